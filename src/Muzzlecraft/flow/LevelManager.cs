using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Flow;

/// <summary>
/// The player's level and winning streak, and every "how many, how likely, how strong" answer,
/// each a difficulty curve read at the level number. The level persists under "level"; the
/// streak lives only as long as the process.
/// </summary>
public sealed partial class LevelManager : SingletonMB<LevelManager>
{
    public const string LevelKey = "level";
    const int MaxStreak = 4;

    static int s_CurrentLevel = -1;
    static int s_Winstreak;
    static bool s_LaunchLevelApplied;
    static bool s_LaunchWinstreakApplied;
    static bool s_VisitingLevel;

    public Curve m_CrowdsCountCurve = new();
    public Curve[] m_CountPerPower = Array.Empty<Curve>();
    public Curve m_FlyingEnemyOdds = new();
    public Curve m_FlyingEnemyMax = new();
    public Curve m_BombGuyOdds = new();
    public Curve m_BombGuyPower = new();
    public Curve m_ShieldGuyOdds = new();
    public Curve m_ShieldEnemyPower = new();
    public Curve m_ShieldEnemyMax = new();
    public Curve m_SnakeEnemyOdds = new();
    public Curve m_currencyDropOdds = new();
    public Curve m_currencyMaxPerWave = new();

    public static int CurrentLevel => s_CurrentLevel;
    public static int CurrentWinstreak => s_Winstreak;

    public static bool IsBossLevel => s_CurrentLevel % 5 == 0;

    public static bool IsWinstreakBreakerLevel => s_CurrentLevel % 5 != 0 && s_Winstreak > 1;

    /// <summary>Levels that end on the glass finish: flag on, not a boss level, past level 10.</summary>
    public static bool IsGlassEndingLevel => ABManager.Instance.GlassEnding && s_CurrentLevel % 5 != 0 && s_CurrentLevel > 10;

    // A newer manager (a scene's own) takes over from one kept from before.
    protected override bool NewerReplacesOlder => true;

    protected override void OnSingletonAwake()
    {
        if (Transform.Parent == null) GameObject.DontDestroyOnLoad(GameObject);
        UseCurves(DifficultyCurves.Shipped);
        LoadGame();
        ApplyLaunchLevel();
        ApplyLaunchWinstreak();
    }

    /// <summary>Takes the curves of a table (the shipped one on creation).</summary>
    public void UseCurves(DifficultyCurves c)
    {
        m_CrowdsCountCurve = c.CrowdsCountCurve;
        m_CountPerPower = c.CountPerPower;
        m_FlyingEnemyOdds = c.FlyingEnemyOdds;
        m_FlyingEnemyMax = c.FlyingEnemyMax;
        m_BombGuyOdds = c.BombGuyOdds;
        m_BombGuyPower = c.BombGuyPower;
        m_ShieldGuyOdds = c.ShieldGuyOdds;
        m_ShieldEnemyPower = c.ShieldEnemyPower;
        m_ShieldEnemyMax = c.ShieldEnemyMax;
        m_SnakeEnemyOdds = c.SnakeEnemyOdds;
        m_currencyDropOdds = c.currencyDropOdds;
        m_currencyMaxPerWave = c.currencyMaxPerWave;
    }

    /// <summary>Crowd platforms of this level: 1 on a boss level, fewer on a winstreak-breaker level.</summary>
    public static int CrowdsCount
    {
        get
        {
            var curveValue = Mathf.Nearest(Curves.m_CrowdsCountCurve.Evaluate(Level));
            if (ABManager.Instance.WinstreakBreaker && IsWinstreakBreakerLevel)
            {
                // The floor goes first, so a curve below 2 still caps the count.
                var v = 6 - s_Winstreak;
                if (v < 2) v = 2;
                if (v > curveValue) v = curveValue;
                return v;
            }
            if (IsBossLevel) return 1;
            return curveValue;
        }
    }

    /// <summary>Regular enemies of <paramref name="power"/> (0..6) in one full crowd.</summary>
    public static int GetCountByPower(int power)
    {
        var curves = Curves.m_CountPerPower;
        if ((uint)power >= (uint)curves.Length)
        {
            Log.Error($"GetCountByPower: no curve for power {power}");
            return 0;
        }
        return Mathf.Nearest(curves[power].Evaluate(Level));
    }

    public static float GetFlyingOdd => Curves.m_FlyingEnemyOdds.Evaluate(Level);
    public static int GetFlyingMaxQuantity => Floor(Curves.m_FlyingEnemyMax.Evaluate(Level));
    public static float GetBombGuyOdd => Curves.m_BombGuyOdds.Evaluate(Level);
    public static int GetBombGuyPower => Mathf.Nearest(Curves.m_BombGuyPower.Evaluate(Level));
    public static float GetShieldGuyOdd => Curves.m_ShieldGuyOdds.Evaluate(Level);
    public static float GetShieldMaxPower => Curves.m_ShieldEnemyPower.Evaluate(Level);
    public static int GetShieldMaxQuantity => Floor(Curves.m_ShieldEnemyMax.Evaluate(Level));
    public static float GetSnakeOdd => Curves.m_SnakeEnemyOdds.Evaluate(Level);
    public static int GetCurrencyDropOdds => Floor(Curves.m_currencyDropOdds.Evaluate(Level));
    public static int GetCurrencyMaxPerWave => Floor(Curves.m_currencyMaxPerWave.Evaluate(Level));

    static float Level => s_CurrentLevel;

    static int Floor(float v) => (int)MathF.Floor(v);
}
