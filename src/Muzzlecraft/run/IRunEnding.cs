namespace Muzzlecraft.Run;

/// <summary>
/// The run director's outcome operations that the HUD's screens lead to: the revive video, leaving
/// the run, the leaderboard, and the ending multiplier the score reads. The screens find it in the
/// loaded scene when a button is pressed.
/// </summary>
public interface IRunEnding
{
    /// <summary>The revive offer's video.</summary>
    void ShowRewarded();

    /// <summary>Leaves the run; <paramref name="_AddAdsCounter"/> forces an interstitial first.</summary>
    void Quit(bool _AddAdsCounter);

    /// <summary>From the results (or the bonus offer) to the leaderboard.</summary>
    void ShowLeaderboard();

    /// <summary>The glass ending's multiplier; 1 outside one.</summary>
    float EndingMultiply { get; }

    /// <summary>The ending of the loaded run scene, if it has one.</summary>
    static IRunEnding? Find() => Engine.GameObject.FindObjectOfType<IRunEnding>();
}
