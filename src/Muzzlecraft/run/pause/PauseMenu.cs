using Muzzlecraft.Engine;
using Muzzlecraft.UI;

namespace Muzzlecraft.Run;

/// <summary>
/// The run's pause menu: the back key holds the run and shows it (Resume, Settings, Back to
/// construction, Quit); pressed again it resumes. It also comes up by itself when the director
/// holds the run because the window lost focus or went to the background.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameObject? Root;
    public SettingsLayer? Settings;
    public ShooterDirector? director;

    Action? m_OnBack, m_Resume;
    Action<bool>? m_OnPauseChanged;
    ShooterDirector? m_Bound;

    public bool IsShown => Root != null && Root.ActiveSelf;

    protected internal override void Awake()
    {
        m_OnBack = OnBack;
        m_Resume = Resume;
        m_OnPauseChanged = OnPauseChanged;
        Root?.SetActive(false);
    }

    protected internal override void OnEnable() => BackKey.SetScreenAction(this, m_OnBack!);

    protected internal override void OnDisable() => BackKey.ClearScreenAction(this);

    protected internal override void Start() => Bind();

    protected internal override void OnDestroy()
    {
        if (m_Bound != null && m_OnPauseChanged != null) m_Bound.OnPauseChanged.RemoveListener(m_OnPauseChanged);
        m_Bound = null;
    }

    ShooterDirector? Director
    {
        get
        {
            Bind();
            return m_Bound;
        }
    }

    // The rig may be built after the HUD; the director is found when first needed.
    void Bind()
    {
        if (m_Bound != null && m_Bound.IsAlive) return;
        m_Bound = director != null && director.IsAlive ? director : ShooterDirector.Instance;
        if (m_Bound == null) return;
        m_Bound.OnPauseChanged.AddListener(m_OnPauseChanged!);
        if (m_Bound.IsPaused) Show(true);
    }

    // The back key with no panel open: hold the run when it can be held; on the end screens it does nothing.
    void OnBack() => Director?.Pause();

    void OnPauseChanged(bool paused) => Show(paused);

    void Show(bool shown)
    {
        if (Root == null || Root.ActiveSelf == shown) return;
        Root.SetActive(shown);
        if (shown) BackKey.Opened(this, m_Resume!);
        else
        {
            BackKey.Closed(this);
            if (Settings != null && Settings.IsShown) Settings.HideAtOnce();
        }
    }

    public void Resume() => Director?.Resume();

    public void OpenSettings()
    {
        if (Settings != null && !Settings.IsShown) Settings.Toggle();
    }

    public void BackToConstruction() => Director?.LeaveUnfinished();

    /// <summary>Closes the game; the run held is left as it stands, neither won nor lost.</summary>
    public void Quit() => Application.Quit();
}
