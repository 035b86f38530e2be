/*
 * RemoteSettingsLoader starts with these initial values and replaces the whole object when it
 * loads, so a reference taken earlier keeps the old ones.
 */
namespace Muzzlecraft.Meta.Flags;

/// <summary>Remote record of the A/B test set-up. Loaded and held; the flags do not consult it.</summary>
public sealed class ABTestConfig
{
    public string ABTestName = "None";
    public bool machineGunRV;
    public bool leaderboard = true;
    public bool laser = true;
    public bool flightModeFighter = true;
    public bool currency = true;
    public bool incremental = true;
    public bool adsAfterGunConstructor = true;
    public bool modsMerging;
    public bool winstreakBreaker;
    public bool FSAfterEndScreen;
    public bool FSBetweenWaves;
    public bool AutomaticBomb;
    public bool wordings;
    public bool shopV2;
    public bool shopGridGameplay;
    /// <summary>
    /// Starts false although ABManager.ChestRoom is constantly true, as with plungerBoss below:
    /// these initial values do not tell which features run.
    /// </summary>
    public bool chestRoom;
    public bool scoringScreenWithCurrency;
    public bool biggerBomb;
    public bool delayedGlassEnding;
    public bool plungerBoss;
    public bool flatLadderStepFix;
    public bool notifications;
    public bool incrementalRVs;
    public bool adaptableDifficulty;
    public bool zoning;
    public bool tetris;
    public bool trails;
}
