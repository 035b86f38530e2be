using Muzzlecraft.Enemies;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Run;

/// <summary>
/// The run's score counters and the player's total score. A run's score is the enemies defeated
/// times the gun's power times the bonus; with the glass ending its multiplier joins the product,
/// and with scoring by currency the run's gems take the bonus's place. The counters carry from
/// the construction screen into the run and are reset when the player leaves a run.
/// </summary>
public sealed class ScoreManager : SingletonMB<ScoreManager>
{
    public const string m_scoreSave = "scoreSave";

    /// <summary>Enemies killed in this run other than by falling.</summary>
    public int defeatedEnemies;

    /// <summary>The gun's power for scoring, set by the construction screen's rate-of-fire plate.</summary>
    public int blocksPower;

    /// <summary>1, or 2 after the double-score video.</summary>
    public int m_bonusMultiplier = 1;

    /// <summary>The live manager (setup makes it); without one a stand-in in no scene answers, after one logged error.</summary>
    public static new ScoreManager Instance => InstanceOrStandIn;

    Action? m_OnEnemyDefeated;

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        m_OnEnemyDefeated = OnEnemyDefeated;
        EnemyBase.onEnemyDefeated.AddListener(m_OnEnemyDefeated);
    }

    protected override void OnSingletonDestroy()
    {
        if (m_OnEnemyDefeated != null) EnemyBase.onEnemyDefeated.RemoveListener(m_OnEnemyDefeated);
    }

    /// <summary>A kill that counts (not a fall).</summary>
    void OnEnemyDefeated() => defeatedEnemies++;

    /// <summary>The stored total of every run's score.</summary>
    public int totalScore
    {
        get => PlayerPrefs.GetInt(m_scoreSave, 0);
        set => PlayerPrefs.SetInt(m_scoreSave, value);
    }

    public int currentScore
    {
        get
        {
            var flags = ABManager.Instance;
            if (flags.GlassEnding)
            {
                float ending = IRunEnding.Find()?.EndingMultiply ?? 1f;
                return (int)(ending * (float)(defeatedEnemies * blocksPower * m_bonusMultiplier));
            }
            if (flags.ScoringScreenWithCurrency)
                return defeatedEnemies * (blocksPower + CurrencyManager.Instance.currentCurrency);
            return blocksPower * defeatedEnemies * m_bonusMultiplier;
        }
    }

    public void ResetScore()
    {
        defeatedEnemies = 0;
        blocksPower = 0;
        m_bonusMultiplier = 1;
    }

    public void activateBonus() => m_bonusMultiplier = 2;
}
