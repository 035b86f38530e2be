using System.Collections;
using Muzzlecraft.Engine;
using Muzzlecraft.Enemies;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Keys;
using Muzzlecraft.Services;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    const float CountdownRate = 0.2f;

    int m_EnemiesLayer, m_EnemiesNCLayer;
    Action? m_OnFinishAdDone, m_OnQuitAdDone;
    Action<bool>? m_OnRewardedShown;
    bool m_FinishSuccess;
    float m_FinishSeconds;
    bool m_Leaving;
    bool m_QuitAfterRoom;
    Action? m_OnChestRoomClosed;
    readonly List<EnemyBase> m_ReviveList = new();

    /// <summary>Raised once per run when the outcome is final, with the run's figures.</summary>
    public static readonly GameEvent<RunResult> OnRunFinished = new();

    /// <summary>Raised when the player leaves the run, before the counters are reset.</summary>
    public static readonly GameEvent<RunResult> OnRunLeft = new();

    /// <summary>The outcome so far: set when the outcome became final.</summary>
    public RunResult? Result { get; private set; }

    // An enemy touching the rig ends the run, once: the outcome turns isInGame off. The rig's body
    // is swept from step to step, so a long frame's jump cannot carry it past an enemy unseen.
    protected internal override void OnTriggerEnter(Collider other)
    {
        int layer = other.GameObject.Layer;
        if (layer != m_EnemiesLayer && layer != m_EnemiesNCLayer) return;
        if (!isInGame) return;
        var enemy = other.GetComponentInParent<EnemyBase>();
        Log.Info($"Run: caught by {(enemy == null ? other.GameObject.Name : enemy is RegularEnemy r ? $"a runner of power {r.power}" : enemy.GetType().Name)} on platform {currentPlatformIndex}, {EnemyBase.CurrentAwared} aware");
        StartCoroutine(GameOver(false));
    }

    public void ForceWinScreen() => StartCoroutine(GameOver(true));

    public void LoseScreen() => StartCoroutine(GameOver(false));

    /// <summary>
    /// The outcome: on a loss a revive may be offered once, with a five-second countdown that
    /// stands still while the video plays. Then the level counter, the end screen and the report.
    /// </summary>
    public IEnumerator GameOver(bool _Success)
    {
        if (!isInGame) yield break;
        isInGame = false;
        gun?.SetShooting(false);
        if (!_Success)
        {
            SoundManager.PlaySound(SoundManager.Sound.Death);
            VibrationManager.Vibrate(HapticTypes.MediumImpact);
        }
        if (!_Success && m_RewardedRevivalState != RVRevivalState.Success)
        {
            m_RewardedRevivalState = Orvane.IsRewardedVideoAvailable() ? RVRevivalState.Countdown : RVRevivalState.NotAvailable;
            if (m_RewardedRevivalState == RVRevivalState.Countdown)
            {
                uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.RevivalCountdown);
                float t = 1f;
                uiCanvas?.UpdateRevivalCountdown(1f);
                while (true)
                {
                    if (m_RewardedRevivalState == RVRevivalState.Showing)
                    {
                        yield return null;
                        continue;
                    }
                    if (m_RewardedRevivalState == RVRevivalState.Success)
                    {
                        Revive();
                        yield break;
                    }
                    t -= Time.DeltaTime * CountdownRate;
                    if (t <= 0f) break;
                    uiCanvas?.UpdateRevivalCountdown(t);
                    yield return null;
                }
            }
        }
        FinishRun(_Success);
    }

    // Runs to its end without yielding: stopping every routine here stops the caller too.
    void FinishRun(bool success)
    {
        StopAllCoroutines();
        m_result = success;
        LevelManager.OnLevelFinished(success);
        m_FinishSuccess = success;
        if (ABManager.Instance.FSAfterEndScreen) SetFinishState(success);
        else Orvane.ShowInterstitial(m_OnFinishAdDone, false, success ? "Win" : "GameOver");
        Orvane.OnGameFinished(success, 0, LevelText(), null);
        PlaneModeController.UnregisterFromInGameDisconnection();
        m_FinishSeconds = Time.CurrentTime - RunStartTime;
        Result = MeasureRun();
        OnRunFinished.Invoke(Result.Value);
    }

    void OnFinishAdDone() => SetFinishState(m_FinishSuccess);

    /// <summary>The revive button: the video plays and the countdown waits for it.</summary>
    public void ShowRewarded()
    {
        // Set first, so a completion reported during the call is not overwritten.
        m_RewardedRevivalState = RVRevivalState.Showing;
        Orvane.ShowRewardedVideo(m_OnRewardedShown, "ReviveRV");
    }

    public void OnRewardedShown(bool _Finished) =>
        m_RewardedRevivalState = _Finished ? RVRevivalState.Success : RVRevivalState.Failed;

    /// <summary>Back in the run where the player died: every attacking enemy falls, the route goes on.</summary>
    public void Revive()
    {
        m_ReviveList.Clear();
        GameObject.FindObjectsOfType(m_ReviveList);
        for (int i = 0; i < m_ReviveList.Count; i++) m_ReviveList[i].OnRevive();
        m_ReviveList.Clear();
        EnemyBall.DestroyAll();
        isInGame = true;
        uiCanvas?.SetState(LevelManager.IsBossLevel ? UIShooterCanvas.ShooterUIState.BossStage : UIShooterCanvas.ShooterUIState.Ingame);
    }

    /// <summary>The end screen: the results after a win (or the simple win screen), the loss screen otherwise.</summary>
    public void SetFinishState(bool state)
    {
        if (state)
        {
            if (ABManager.Instance.Leaderboard) uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.Score);
            else
            {
                uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.Finished);
                Orvane.ShowCrossPromo(null, null);
            }
            confettiParticles?.Play();
            // The flakes in front of the camera fall under the screen's dim; the HUD's confetti reads over it.
            uiCanvas?.PlayConfetti();
            return;
        }
        uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.GameOver);
        Orvane.ShowCrossPromo(null, null);
        uiCanvas?.m_crossPromoPlacer?.Place(true);
    }

    /// <summary>The results screen's continue: the leaderboard, with the cross-promotion slot back in its place.</summary>
    public void ShowLeaderboard()
    {
        uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.Leaderboard);
        uiCanvas?.m_crossPromoPlacer?.Place(false);
        Orvane.ShowCrossPromo(null, null);
    }

    /// <summary>Leaves the run: resets the run's score and gems and loads the construction scene.</summary>
    public void Quit(bool _AddAdsCounter)
    {
        // The end screens' buttons can be pressed again while the scene change is pending.
        if (m_Leaving) return;
        m_Leaving = true;
        Orvane.HideCrossPromo();
        SoundManager.StopSound(SoundManager.Sound.Leaderboard);
        // A won run with enough keys opens the chest room on top of the run; leaving goes on
        // when it closes, and as the room spent the keys it is not offered a second time.
        var keys = ChestRoomKeysManager.Instance;
        if (m_result && keys != null && keys.HasEnoughKey())
        {
            uiCanvas?.SetState(UIShooterCanvas.ShooterUIState.None);
            m_Leaving = false;
            m_QuitAfterRoom = _AddAdsCounter;
            m_OnChestRoomClosed ??= OnChestRoomClosed;
            keys.TryOpenChestRoom(m_OnChestRoomClosed);
            return;
        }
        OnRunLeft.Invoke(MeasureRun());
        ResetRunCounters();
        if (!ABManager.Instance.FSAfterEndScreen && !_AddAdsCounter) LoadConstructorScene();
        else Orvane.ShowInterstitial(m_OnQuitAdDone, false, m_result ? "Win" : "GameOver");
    }

    // The run's score and gems counters start from zero in the next run.
    static void ResetRunCounters()
    {
        var flags = ABManager.Instance;
        if (flags.Leaderboard)
        {
            var score = ScoreManager.Instance;
            score.defeatedEnemies = 0;
            score.blocksPower = 0;
            score.m_bonusMultiplier = 1;
        }
        if (flags.Currency) CurrencyManager.Instance.Reset();
    }

    void OnChestRoomClosed() => Quit(m_QuitAfterRoom);

    /// <summary>The construction scene by the flags as they read now.</summary>
    public void LoadConstructorScene() => SceneFlow.LoadConstructionScene();

    // The run's length is taken at the outcome; score and gems as they stand now (the results screen may double them).
    RunResult MeasureRun()
    {
        var score = ScoreManager.Instance;
        return new RunResult(m_RunLevel, m_result, m_FinishSeconds, score.defeatedEnemies, score.currentScore,
            CurrencyManager.Instance.currentCurrency, gun != null ? gun.RateOfFire : 0f,
            m_RewardedRevivalState == RVRevivalState.Success, m_RunIsBreaker);
    }
}
