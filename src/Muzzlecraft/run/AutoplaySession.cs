using Muzzlecraft.Engine;
using Muzzlecraft.Flow;

namespace Muzzlecraft.Run;

/// <summary>
/// One headless autoplay run: steps the host from the boot scene until the bot has played a run
/// and left it (back on the construction screen), and gives the run's figures. The same seed
/// gives the same figures.
/// </summary>
public static class AutoplaySession
{
    /// <summary>The longest run the session waits for: ten minutes of game time.</summary>
    public const int DefaultMaxFrames = 60 * 60 * 10;

    /// <summary>Runs frames until a run has been left and the construction scene is up; null when none was within <paramref name="maxFrames"/>.</summary>
    public static RunResult? PlayOneRun(HeadlessHost host, int maxFrames = DefaultMaxFrames)
    {
        RunResult? left = null;
        Action<RunResult> onLeft = r => left = r;
        ShooterDirector.OnRunLeft.AddListener(onLeft);
        try
        {
            for (int i = 0; i < maxFrames; i++)
            {
                host.Step();
                if (left != null && !SceneManager.IsLoadPending && SceneManager.ActiveSceneIndex != SceneFlow.Run) return left;
            }
            Log.Warning($"Autoplay: no run ended within {maxFrames} frames: {StuckRunReport.Describe()}");
            return null;
        }
        finally
        {
            ShooterDirector.OnRunLeft.RemoveListener(onLeft);
        }
    }
}
