using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Run;

/// <summary>
/// The shooting tutorial: made by the construction screen on the first levels, it waits for the
/// run scene, plays its "hold to shoot" hint once, 8 seconds, and goes. Carried into any other
/// scene, or once it has played, it goes at once.
/// </summary>
public sealed class TutorialCanvas : Component
{
    public const string ShootingTrigger = "shooting";
    public const float ShowSeconds = 8f;

    public Animator? animator;
    public bool triggered;

    /// <summary>What the hint's clip moves: the whole overlay's group and the sweeping hand.</summary>
    public CanvasGroup? m_Group;
    public RectTransform? m_Hand;

    /// <summary>The run's hint; the construction screen's hints on the same overlay go when it plays.</summary>
    public GameObject? m_ShootingHint;

    Action<int>? m_OnSceneLoaded;

    protected internal override void Awake()
    {
        animator ??= GetComponent<Animator>();
        GameObject.DontDestroyOnLoad(GameObject);
        m_OnSceneLoaded = OnSceneLoaded;
        SceneManager.SceneLoaded += m_OnSceneLoaded;
    }

    protected internal override void OnDestroy()
    {
        if (m_OnSceneLoaded != null) SceneManager.SceneLoaded -= m_OnSceneLoaded;
    }

    void OnSceneLoaded(int buildIndex)
    {
        if (!IsAlive) return;
        if (buildIndex != SceneFlow.Run || triggered)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        triggered = true;
        HideOtherHints();
        // A construction trigger still pending would pull the overlay back to its construction hints.
        animator?.ResetTriggers();
        animator?.SetTrigger(ShootingTrigger);
        StartCoroutine(PlayThenGo());
    }

    void HideOtherHints()
    {
        if (m_ShootingHint == null) return;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child != m_ShootingHint) child.SetActive(false);
        }
    }

    IEnumerator PlayThenGo()
    {
        yield return new WaitForSeconds(ShowSeconds);
        GameObject.Destroy(GameObject);
    }
}
