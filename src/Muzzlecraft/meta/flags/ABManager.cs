using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Flags;

/// <summary>
/// Feature flags. Each property is worked out on every read, either a constant or an exact,
/// case-sensitive match of the publisher kit's cohort, so a cohort that changes while the game
/// runs is seen at the next read. Nothing is cached.
/// </summary>
public sealed class ABManager : SingletonMB<ABManager>
{
    /// <summary>The live instance (setup makes it); without one the flags answer as a new manager would, after one logged error.</summary>
    public static new ABManager Instance => InstanceOrStandIn;

    static bool InCohort(string cohort) => string.Equals(Orvane.GetPlayerCohort(), cohort, StringComparison.Ordinal);

    public bool Laser => true;
    public bool MachinegunRV => InCohort("machinegunrv");
    public bool Leaderboard => true;
    public bool ShieldEnemy => InCohort("moreenemies");
    public bool FlyingEnemy => InCohort("moreenemies");
    public bool BombEnemy => InCohort("moreenemies");
    public bool SnakeEnemy => InCohort("moreenemies");
    public bool FlightModeFighter => true;
    public bool Currency => true;
    public bool Incremental => true;
    public bool AdsAfterGunConstruction => true;
    public bool Wordings => InCohort("wordings");
    public bool Merging => InCohort("merging");
    public bool WinstreakBreaker => InCohort("winstreakBreaker");
    public bool FSBetweenWaves => InCohort("fsBetweenWaves");
    public bool FSAfterEndScreen => InCohort("fsAfterEndScreen");
    public bool AutomaticBomb => InCohort("autoBomb");
    public bool Shop => true;
    public bool ShopGridGameplay => InCohort("shopGameplay");
    public bool ChestRoom => true;
    public bool ScoringScreenWithCurrency => InCohort("scoringScreenWithCurrency");
    public bool BiggerBomb => InCohort("biggerBomb");
    public bool GlassEnding => InCohort("glassEnding");
    public bool PlungerBoss => true;
    public bool Notifications => InCohort("notifications");
    public bool IncrementalRV => InCohort("incrementalRVs");
    public bool FlatLadderStepFix => InCohort("flatLadderStepFix");
    public bool AdaptableDifficulty => InCohort("adaptableDifficulty");
    public bool Zoning => InCohort("zoning");
    public bool Tetris => InCohort("tetris");
    public bool Trails => InCohort("trails");
}
