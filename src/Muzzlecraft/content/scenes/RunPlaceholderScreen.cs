using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// The run scene until the shooting run lands: it reports the run to the kit and ends it as a win
/// or a loss the way the real run will (level counter, interstitial, report, back to construction).
/// </summary>
public sealed class RunPlaceholderScreen : Component
{
    public Text? m_Result;

    bool m_Finished;

    protected internal override void Start() => Orvane.OnGameStarted(LevelText(), null);

    public void Win() => Finish(true);

    public void Lose() => Finish(false);

    /// <summary>A rewarded video as a revive offer would show it; only the result is shown here.</summary>
    public void WatchVideo()
    {
        if (m_Finished) return;
        Orvane.ShowRewardedVideo(OnVideo, "ReviveRV");
    }

    void OnVideo(bool watched)
    {
        if (m_Result != null && IsAlive) m_Result.Value = watched ? "Video watched: reward granted" : "No reward";
    }

    void Finish(bool success)
    {
        if (m_Finished) return;
        m_Finished = true;
        LevelManager.OnLevelFinished(success);
        Orvane.ShowInterstitial(SceneFlow.LoadConstructionScene, false, success ? "Win" : "GameOver");
        // The level as it stands after the update: a win reports the next level.
        Orvane.OnGameFinished(success, 0, LevelText(), null);
    }

    static string LevelText() => LevelManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
}
