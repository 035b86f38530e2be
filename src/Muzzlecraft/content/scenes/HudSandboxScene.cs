using System.Numerics;
using Muzzlecraft.Content.Hud;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Run;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The run HUD on its own, over a sky: every screen reachable by the number keys (1 in-game,
/// 2 boss, 3 finished, 4 game over, 5 revive, 6 results, 7 leaderboard, 8 bonus offer), G drops
/// gems, C throws confetti. The variants open straight on one screen, for screenshots.
/// </summary>
public static class HudSandboxScene
{
    public const int BuildIndex = 94;

    /// <summary>Scene names: "hud" opens in-game, "hud-" + a state's name in lower case opens on that screen.</summary>
    public static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var names = new List<string> { "hud" };
        foreach (var state in Enum.GetValues<UIShooterCanvas.ShooterUIState>())
            if (state >= 0) names.Add("hud-" + state.ToString().ToLowerInvariant());
        return names.ToArray();
    }

    public static int Register(string name)
    {
        var first = UIShooterCanvas.ShooterUIState.Ingame;
        if (name.StartsWith("hud-", StringComparison.Ordinal)) Enum.TryParse(name[4..], true, out first);
        SceneManager.Register(BuildIndex, name, () => Build(first));
        return BuildIndex;
    }

    static void Build(UIShooterCanvas.ShooterUIState first)
    {
        RenderSettings.SkyTopColor = Color.FromHex("#4F9BE0");
        RenderSettings.SkyBottomColor = Color.FromHex("#CFE8F6");
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        if (SoundManager.Instance == null) SoundManager.Create();
        // A manager, as the boot makes it: it takes --level.
        if (LevelManager.Instance == null) GameObject.DontDestroyOnLoad(new GameObject(nameof(LevelManager)).AddComponent<LevelManager>().GameObject);
        if (LevelManager.CurrentLevel < 0) LevelManager.LoadGame();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Transform.Position = new Vector3(0f, 100f, -300f);

        // The results' zone bar reads the zones (zoning cohort), as in the run.
        Content.Run.ZoneSceneryTemplates.Create();
        var hud = ShooterHudBuilder.Build();
        var sandbox = hud.AddComponent<HudSandbox>();
        sandbox.m_First = first;
    }
}

/// <summary>Drives the sandbox HUD the way the run would, and stands in for the run's ending.</summary>
public sealed class HudSandbox : Component, IRunEnding
{
    internal UIShooterCanvas.ShooterUIState m_First;

    UIShooterCanvas? m_Hud;
    float m_Countdown = 1f;
    int m_Waves;

    public float EndingMultiply => 1f;

    protected internal override void Start()
    {
        m_Hud = GetComponent<UIShooterCanvas>();
        var score = ScoreManager.Instance;
        score.defeatedEnemies = 34;
        score.blocksPower = 12;
        CurrencyManager.Instance.AddCurrency(27, true);
        m_Waves = 1;
        m_Hud?.UpdateProgressBar(m_Waves);
        m_Hud?.UpdateBossHealthBar(406, 512);
        Show(m_First);
    }

    protected internal override void Update()
    {
        if (m_Hud == null) return;
        for (int i = 0; i < 8; i++)
            if (Input.GetKeyDown(KeyCode.Alpha1 + i)) Show((UIShooterCanvas.ShooterUIState)i);
        if (Input.GetKeyDown(KeyCode.G))
            for (int i = 0; i < 5; i++) CurrencyManager.Instance.GetRandomCurrency(new Vector3(GameRandom.Range(-200f, 200f), 100f, 200f), 1, true);
        if (Input.GetKeyDown(KeyCode.C)) m_Hud.PlayConfetti();
        if (Input.GetKeyDown(KeyCode.W)) m_Hud.UpdateProgressBar(++m_Waves);
        if (Input.GetMouseButton(0) && !Input.PointerOverUI) m_Hud.MoveCrosshair(Input.PointerDelta);

        if (m_Hud.currentState == UIShooterCanvas.ShooterUIState.RevivalCountdown)
        {
            m_Countdown -= Time.DeltaTime * 0.2f;
            if (m_Countdown <= 0f) m_Countdown = 1f;
            m_Hud.UpdateRevivalCountdown(m_Countdown);
        }
    }

    void Show(UIShooterCanvas.ShooterUIState state)
    {
        if (m_Hud == null) return;
        m_Countdown = 0.62f;
        m_Hud.UpdateRevivalCountdown(m_Countdown);
        m_Hud.SetState(state);
        if (state is UIShooterCanvas.ShooterUIState.Finished or UIShooterCanvas.ShooterUIState.Score) m_Hud.PlayConfetti();
    }

    public void ShowRewarded() => Services.Orvane.ShowRewardedVideo(watched => { if (watched) Show(UIShooterCanvas.ShooterUIState.Ingame); }, "ReviveRV");

    public void Quit(bool _AddAdsCounter) => Show(UIShooterCanvas.ShooterUIState.Ingame);

    public void ShowLeaderboard() => Show(UIShooterCanvas.ShooterUIState.Leaderboard);
}
