/*
 * Holds a canvas group opaque for a delay, lowers its alpha to zero, then applies the chosen
 * finish. StartFadeOut, called by Awake or from outside, runs the Fade coroutine and keeps its
 * handle in m_Fade. Fade clears that handle when the alpha has run out.
 */
using System.Collections;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Fades a whole panel out through its canvas group, then leaves, hides or destroys it.</summary>
public sealed class FadeOut : Component
{
    public enum FINISHBEHAVIOUR
    {
        NONE = 0,
        DEACTIVATE = 1,
        DESTROY = 2,
    }

    public const string BadTimeError = "ERROR: time for fadeout <= 0";

    public float m_delay = 1f;
    public float m_fadeOutSeconds = 1f;
    public bool m_fadeOnStart;
    public FINISHBEHAVIOUR m_onFinish;

    CanvasGroup? m_cGroup;
    Routine? m_Fade;
    readonly WaitForSeconds m_Wait = new(0f);

    public bool IsFading => m_Fade != null;

    protected internal override void Awake()
    {
        if (m_fadeOutSeconds <= 0f)
        {
            Log.Error(BadTimeError);
            return;
        }
        m_cGroup = GetComponent<CanvasGroup>();
        if (m_fadeOnStart) StartFadeOut();
    }

    /// <summary>An explicit start with no fade time skips the fade and finishes at once (only creation logs the bad time).</summary>
    public void StartFadeOut()
    {
        // Awake returns before its own lookup when the fade time is bad, so the group may still be
        // unset here.
        m_cGroup ??= GetComponent<CanvasGroup>();
        if (m_cGroup == null)
        {
            Log.Error($"FadeOut on '{Name}' has no canvas group to fade");
            return;
        }
        // Two live fades would both write the alpha and finish twice, so the old one stops first.
        if (m_Fade != null) StopCoroutine(m_Fade);
        m_cGroup.Alpha = 1f;
        m_Fade = StartCoroutine(Fade(m_cGroup));
    }

    IEnumerator Fade(CanvasGroup group)
    {
        float timer = m_fadeOutSeconds;
        m_Wait.Seconds = m_delay;
        yield return m_Wait;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            // With a 2 second fade and 0.5 left, alpha is 0.25.
            group.Alpha = timer / m_fadeOutSeconds;
            yield return null;
        }
        // Cleared before the finish, so IsFading is already false when the object is hidden or
        // destroyed.
        m_Fade = null;
        switch (m_onFinish)
        {
            case FINISHBEHAVIOUR.DESTROY: GameObject.Destroy(GameObject); break;
            case FINISHBEHAVIOUR.DEACTIVATE: GameObject.SetActive(false); break;
        }
    }
}
