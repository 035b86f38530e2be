using System.Collections;
using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Starts at the highest quality and steps down, at most once per five seconds, while the
/// game runs below 25 frames per second. It never steps back up during the process's life.
/// </summary>
public sealed class QualityManager : SingletonMB<QualityManager>
{
    public const float SlowFrameTime = 0.04f;
    public const int TicksPerCheck = 5;

    public int m_CurrentLevel;
    public Text? m_DebugText;

    static readonly WaitForSecondsRealtime s_Tick = new(1f);
    int m_Ticks;
    float m_ShownFps = float.NaN;
    int m_ShownLevel = -1;

    protected override void OnSingletonAwake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        m_CurrentLevel = QualitySettings.Levels.Count - 1;
        QualitySettings.SetQualityLevel(m_CurrentLevel);
        StartCoroutine(Watch());
    }

    IEnumerator Watch()
    {
        while (true)
        {
            yield return s_Tick;
            float smooth = Time.SmoothDeltaTime;
            ShowDebug(smooth);
            if (++m_Ticks < TicksPerCheck) continue;
            m_Ticks = 0;
            if (m_CurrentLevel > 0 && smooth > SlowFrameTime) LowerSettings();
        }
    }

    public void LowerSettings()
    {
        if (m_CurrentLevel <= 0) return;
        m_CurrentLevel--;
        QualitySettings.SetQualityLevel(m_CurrentLevel);
        Log.Info("Quality Lowered to " + QualitySettings.Levels[m_CurrentLevel].Name);
        if (m_CurrentLevel == 0) Enabled = false;
    }

    void ShowDebug(float smooth)
    {
        if (m_DebugText == null) return;
        float fps = smooth > 0f ? MathF.Round(1f / smooth, 1) : 0f;
        // The text changes rarely; building it only then keeps the watcher free of garbage.
        if (fps == m_ShownFps && m_CurrentLevel == m_ShownLevel) return;
        m_ShownFps = fps;
        m_ShownLevel = m_CurrentLevel;
        m_DebugText.Value = "FPS: " + fps.ToString("F1", CultureInfo.InvariantCulture) + " Q: " + QualitySettings.Levels[m_CurrentLevel].Name;
    }

    [ClassReset]
    static void Reset() => ResetInstance();
}
