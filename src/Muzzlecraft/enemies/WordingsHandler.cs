using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Enemies;

/// <summary>
/// Short praise on the HUD: a headshot text where a bullet hit a runner high, a close-call text
/// for a kill near the camera, and a rampage banner after a quick series of kills. Popped texts
/// rise over the enemy, tilted at random, at most one every half second of real time. The callers
/// ask the wordings flag; this only listens to the bullets' headshots and the enemies' kills.
/// </summary>
public sealed class WordingsHandler : SingletonMB<WordingsHandler>
{
    public const string NoRampageTextsError = "rampage texts are not assigned!";

    public float m_textRotationMagnitude = 20f;
    public int m_killsForRampage = 10;
    public int m_currentKills;
    public float m_secsForRampage = 0.5f;
    public float m_killTimer;
    Routine? m_rampageRoutine;
    public float m_timeBetweenWordings = 0.5f;
    // Real time of the host's clock: it follows the wall clock in the window and steps exactly in tests.
    double m_lastSpawnedWording = double.NegativeInfinity;
    public Template? headshotTemplate;
    public GameObject? rampageObject;
    public List<GameObject> rampageTexts = new();
    public List<GameObject> rampageTextPool = new();
    public FadeOut? rampageFadeout;
    public Template? closeCallTemplate;
    public float closeCallDistance = 350f;
    public RectTransform? canvasRect;
    Vector3 m_headShotPos;
    bool m_headshotToShow;

    Action<Vector3>? m_OnHeadshot, m_OnKilled;
    bool m_FirstEnableDone;

    /// <summary>The rampage routine is running (a series is being counted).</summary>
    public bool IsCountingSeries => m_rampageRoutine != null;

    // Part of the run's HUD: a new run's handler takes over from any left over.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        m_OnHeadshot = ShowHeadshot;
        m_OnKilled = OnEnemyKilled;
        Bullet.onHeadshot.AddListener(m_OnHeadshot);
        EnemyBase.onKillWording.AddListener(m_OnKilled);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_OnHeadshot != null) Bullet.onHeadshot.RemoveListener(m_OnHeadshot);
        if (m_OnKilled != null) EnemyBase.onKillWording.RemoveListener(m_OnKilled);
    }

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        rampageFadeout = rampageObject?.GetComponent<FadeOut>();
        if (rampageTexts.Count > 0) rampageTextPool.AddRange(rampageTexts);
        else Log.Error(NoRampageTextsError);
    }

    /// <summary>Marks a headshot at <paramref name="worldPos"/>; the last of a frame pops after the frame's work.</summary>
    public void ShowHeadshot(Vector3 worldPos)
    {
        m_headShotPos = worldPos;
        m_headshotToShow = true;
    }

    protected internal override void LateUpdate()
    {
        if (!m_headshotToShow) return;
        m_headshotToShow = false;
        Pop(headshotTemplate, m_headShotPos);
    }

    public void ShowCloseCall(Vector3 worldPos) => Pop(closeCallTemplate, worldPos);

    /// <summary>A kill that counts: toward a rampage unless the banner shows, and a close call when near the camera.</summary>
    public void OnEnemyKilled(Vector3 enemyPos)
    {
        if (rampageObject == null || !rampageObject.ActiveSelf)
        {
            m_rampageRoutine ??= StartCoroutine(WatchSeries());
            m_killTimer = 0f;
            m_currentKills++;
        }
        var camera = Camera.Main;
        if (camera != null && Vector3.Distance(enemyPos, camera.Transform.Position) < closeCallDistance)
            Pop(closeCallTemplate, enemyPos);
    }

    // Every kill resets the timer: a rampage is a run of kills with no pause of the limit or more.
    IEnumerator WatchSeries()
    {
        while (true)
        {
            if (m_currentKills >= m_killsForRampage)
            {
                ShowRampage();
                break;
            }
            if (m_killTimer >= m_secsForRampage) break;
            m_killTimer += Time.DeltaTime;
            yield return null;
        }
        m_currentKills = 0;
        m_killTimer = 0f;
        m_rampageRoutine = null;
    }

    /// <summary>The banner with the next of its texts, in a random order without repeats until all have shown.</summary>
    public void ShowRampage()
    {
        if (rampageObject == null) return;
        rampageObject.SetActive(true);
        rampageFadeout?.StartFadeOut();
        rampageObject.Transform.DOKill();
        rampageObject.Transform.LocalScale = Vector3.One;
        rampageObject.Transform.DOPunchScale(new Vector3(0.3f), 0.45f, 5, 1f);
        if (rampageTextPool.Count == 0) rampageTextPool.AddRange(rampageTexts);
        for (int i = 0; i < rampageTexts.Count; i++) rampageTexts[i].SetActive(false);
        if (rampageTextPool.Count == 0) return;
        int pick = GameRandom.Range(0, rampageTextPool.Count);
        rampageTextPool[pick].SetActive(true);
        rampageTextPool.RemoveAt(pick);
    }

    /// <summary>Pops a text over a world point, unless one popped less than the least time ago.</summary>
    void Pop(Template? template, Vector3 worldPos)
    {
        double now = Time.UnscaledTimeExact;
        if (now < m_lastSpawnedWording + m_timeBetweenWordings) return;
        m_lastSpawnedWording = now;
        var camera = Camera.Main;
        if (template == null || canvasRect == null || camera == null) return;
        var v = camera.WorldToViewportPoint(worldPos);
        var size = canvasRect.Size;
        float half = m_textRotationMagnitude / 2f;
        var go = GameObject.Instantiate(template, canvasRect.Transform);
        go.Transform.LocalRotation = VectorMath.AngleAxis(GameRandom.Range(-half, half), Vector3.UnitZ);
        var rect = go.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = new Vector2(v.X * size.X, v.Y * size.Y + size.Y / 10f);
    }
}
