/*
 * Checks which flag properties read true for a given cohort string. Each cohort test builds a
 * host, gathers the true flags by reflection and compares their sorted names with a fixed
 * always-on list plus the cohort's own. Other tests cover when a changed or late cohort becomes
 * visible, what a second manager does, and what is read when no manager exists.
 */
using System.Reflection;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Flags;

public class ABManagerTests
{
    /// <summary>
    /// These are expected under every cohort tested here, even an empty or unknown one. A flag that
    /// becomes on by default must be added, or the exact comparisons fail.
    /// </summary>
    static readonly string[] s_AlwaysOn =
        ["Laser", "Leaderboard", "FlightModeFighter", "Currency", "Incremental", "AdsAfterGunConstruction", "Shop", "ChestRoom", "PlungerBoss"];

    /// <summary>Every flag property that reads true right now, by name.</summary>
    static string[] FlagsOn()
    {
        var flags = ABManager.Instance;
        // DeclaredOnly leaves out inherited bool properties, and sorting here and in With makes
        // the comparison independent of declaration order.
        return typeof(ABManager).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(p => p.PropertyType == typeof(bool) && (bool)p.GetValue(flags)!)
            .Select(p => p.Name).Order().ToArray();
    }

    static string[] With(params string[] extra) => s_AlwaysOn.Concat(extra).Order().ToArray();

    /// <summary>
    /// A cohort must match to the letter: "winstreakBreaker" turns on its flag, while the two other
    /// spellings turn on nothing. One cohort can also switch several flags, as "moreenemies" does
    /// with four.
    /// </summary>
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("moreenemies", new[] { "ShieldEnemy", "FlyingEnemy", "BombEnemy", "SnakeEnemy" })]
    [InlineData("machinegunrv", new[] { "MachinegunRV" })]
    [InlineData("winstreakBreaker", new[] { "WinstreakBreaker" })]
    [InlineData("WinstreakBreaker", new string[0])]
    [InlineData("winstreakbreaker", new string[0])]
    [InlineData("MoreEnemies", new string[0])]
    [InlineData("glassEnding", new[] { "GlassEnding" })]
    [InlineData("incrementalRVs", new[] { "IncrementalRV" })]
    [InlineData("shopGameplay", new[] { "ShopGridGameplay" })]
    [InlineData("autoBomb", new[] { "AutomaticBomb" })]
    [InlineData("fsAfterEndScreen", new[] { "FSAfterEndScreen" })]
    [InlineData("fsBetweenWaves", new[] { "FSBetweenWaves" })]
    [InlineData("scoringScreenWithCurrency", new[] { "ScoringScreenWithCurrency" })]
    [InlineData("unknown cohort", new string[0])]
    public void Flags_MatchTheCohortExactlyWithCase(string cohort, string[] cohortFlags)
    {
        using var t = new GameTestHost(cohort: cohort);
        Assert.Equal(With(cohortFlags), FlagsOn());
    }

    [Theory]
    [InlineData("wordings", "Wordings")]
    [InlineData("merging", "Merging")]
    [InlineData("biggerBomb", "BiggerBomb")]
    [InlineData("notifications", "Notifications")]
    [InlineData("flatLadderStepFix", "FlatLadderStepFix")]
    [InlineData("adaptableDifficulty", "AdaptableDifficulty")]
    [InlineData("zoning", "Zoning")]
    [InlineData("tetris", "Tetris")]
    [InlineData("trails", "Trails")]
    public void Flags_EachSingleCohortSwitchesOnlyItsFlag(string cohort, string flag)
    {
        using var t = new GameTestHost(cohort: cohort);
        Assert.Equal(With(flag), FlagsOn());
    }

    [Fact]
    public void Flags_FollowACohortChangeAtTheNextRead()
    {
        using var t = new GameTestHost(cohort: "merging");
        // The same reference is read before and after the change, so the flags cannot be values
        // fixed when the manager was fetched.
        var flags = ABManager.Instance;
        Assert.True(flags.Merging);

        LocalPublisherKit.SetCohort("zoning");
        Assert.False(flags.Merging);
        Assert.True(flags.Zoning);
    }

    [Fact]
    public void Flags_CohortComesOnlyOnceTheKitReports()
    {
        // The kit reports after one second of host time, and until then the flag reads false; 1.05
        // leaves a small margin past it.
        using var t = new GameTestHost(kitInitDelay: 1f, cohort: "tetris");
        Assert.False(ABManager.Instance.Tetris);
        t.Host.RunFor(1.05f);
        Assert.True(ABManager.Instance.Tetris);
    }

    [Fact]
    public void Instance_SecondManagerDestroysItsOwnObject()
    {
        using var t = new GameTestHost();
        var first = ABManager.Instance;
        var second = new Muzzlecraft.Engine.GameObject("another");
        second.AddComponent<ABManager>();
        // The object is checked after a frame, so it need only be gone by then, not at once.
        t.Host.Step();

        Assert.False(second.IsAlive);
        Assert.Same(first, ABManager.Instance);
    }
    [Fact]
    public void Flags_WithNoManagerAnswerTheirDefaultsAndLogOnce()
    {
        using var host = new Muzzlecraft.Engine.HeadlessHost();
        var errors = new List<string>();
        // The sink is static, so the finally block clears it; otherwise later tests would log into
        // this list.
        Muzzlecraft.Engine.Log.Sink = (level, line) => { if (level == Muzzlecraft.Engine.LogLevel.Error) errors.Add(line); };
        try
        {
            int objects = Muzzlecraft.Engine.SceneWorld.ObjectCount;
            Assert.Equal(With(), FlagsOn());
            // A repeated read of the missing manager must add no further error, since FlagsOn has
            // already caused the first.
            Assert.True(ABManager.Instance.Laser);
            Assert.Equal(9, RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints);
            Assert.Equal(objects, Muzzlecraft.Engine.SceneWorld.ObjectCount); // nothing was made
            Assert.Equal(2, errors.Count); // one for each missing manager
        }
        finally { Muzzlecraft.Engine.Log.Sink = null; }
    }
}
