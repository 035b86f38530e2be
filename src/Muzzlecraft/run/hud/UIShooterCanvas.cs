using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.UI;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// The shooting run's HUD: the crosshair the player drags, the wave progress and boss health
/// bars, the revive countdown circle, the freeze and danger borders, and one full screen per
/// state, of which one shows at a time. The run director and the bosses drive it. This file
/// holds the fields and the states; the crosshair and the bars have their own files.
/// </summary>
public sealed partial class UIShooterCanvas : SingletonMB<UIShooterCanvas>
{
    /// <summary>One screen per state; entry i is the screen of state i.</summary>
    public enum ShooterUIState
    {
        None = -1,
        Ingame = 0,
        BossStage = 1,
        Finished = 2,
        GameOver = 3,
        RevivalCountdown = 4,
        Score = 5,
        Leaderboard = 6,
        CurrencyFinish = 7,
    }

    public const string ShotTrigger = "onShot";

    /// <summary>Entry i is the screen of state i (null where a state has none).</summary>
    public List<GameObject?> screens = new();

    public Camera? camera;
    public Canvas? canvas;
    public RectTransform? crosshairUI;
    public Slider? progressBar;
    public Slider? bossHealthBar;
    public float progressBarTarget;
    public float bossHealthBarTarget = 1f;
    public Text? waveText;
    public Text? bossHealthText;
    public Text? currentLevel;
    public Text? nextLevel;
    public Animator? animator;
    public ShooterUIState currentState = ShooterUIState.None;
    public Image? m_ReviveCountdownCircle;
    public CrossPromoPlacer? m_crossPromoPlacer;
    public GameObject? m_FreezeBorder;
    public GameObject? m_DangerBorder;

    /// <summary>The win's confetti, thrown behind the shown screen's card and buttons.</summary>
    public UIConfetti? confetti;

    /// <summary>Shown only while playing (in-game and boss stage): the special shot indicator.</summary>
    public GameObject? m_PlayingOnly;

    Gun? m_Gun;
    Action? m_OnShot;
    Action<bool>? m_SetFreezeBorder;
    bool m_FirstEnableDone;


    /// <summary>Raised after every change of state, with the new state.</summary>
    public readonly GameEvent<ShooterUIState> OnStateChanged = new();

    // The HUD of the loaded run scene: a new run's HUD takes over from any left over.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        canvas ??= GetComponent<Canvas>();
        // The run's kills and drops are counted by these two; they must be listening before the first wave.
        CurrencyManager.Ensure();
        ScoreManager.Ensure();
    }

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        camera ??= Camera.Main;

        m_Gun = GameObject.FindObjectOfType<Gun>();
        if (m_Gun != null)
        {
            m_OnShot ??= OnGunShot;
            m_Gun.onShot.AddListener(m_OnShot);
        }
        InitProgressBar();
        m_SetFreezeBorder ??= SetFreezeBorderState;
        EnemyBase.onFreezeStateChanged.AddListener(m_SetFreezeBorder);
        SetState(ShooterUIState.Ingame);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_Gun != null && m_OnShot != null) m_Gun.onShot.RemoveListener(m_OnShot);
        m_Gun = null;
        if (m_SetFreezeBorder != null) EnemyBase.onFreezeStateChanged.RemoveListener(m_SetFreezeBorder);
        UnbindDirector();
    }

    void OnGunShot() => animator?.SetTrigger(ShotTrigger);

    /// <summary>Shows the screen of <paramref name="state"/> and hides the others; false when it is already the state.</summary>
    public bool SetState(ShooterUIState state)
    {
        if (state == currentState) return false;
        currentState = state;
        int index = (int)state;
        for (int i = 0; i < screens.Count; i++)
        {
            var screen = screens[i];
            if (screen == null) continue;
            bool show = i == index;
            screen.SetActive(show);
            if (!show) continue;
            // The second request replaces the first: the screen fades from where it is to opaque.
            screen.CrossFadeAlphaRecursively(0f, 1f, true);
            screen.CrossFadeAlphaRecursively(1f, 1f, true);
        }
        if (crosshairUI != null) crosshairUI.GameObject.SetActive(state != ShooterUIState.None);
        m_PlayingOnly?.SetActive(state is ShooterUIState.Ingame or ShooterUIState.BossStage);
        OnStateChanged.Invoke(state);
        return true;
    }

    /// <summary>Sets the revive countdown circle's fill.</summary>
    public void UpdateRevivalCountdown(float _FillAmount)
    {
        if (m_ReviveCountdownCircle != null) m_ReviveCountdownCircle.FillAmount = _FillAmount;
    }

    public void SetFreezeBorderState(bool _State) => m_FreezeBorder?.SetActive(_State);

    public void SetDangerBorder(bool _State) => m_DangerBorder?.SetActive(_State);

    /// <summary>Celebrates on the shown screen: in its confetti layer when it has one, over the HUD otherwise.</summary>
    public void PlayConfetti()
    {
        if (confetti == null) return;
        int index = (int)currentState;
        var screen = index >= 0 && index < screens.Count ? screens[index] : null;
        confetti.Play(screen?.Transform.Find(UIConfetti.LayerName)?.GameObject.GetComponent<RectTransform>());
    }
}
