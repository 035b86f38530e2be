/*
 * Checks how Orvane.GetItemOrDefault resolves a config record by type against remote.json, and how
 * RemoteSettingsLoader keeps its own copies of such records. Every test builds a GameTestHost
 * first and, where it needs a file, writes it before the first read. The expected numbers tell
 * three sources apart: a value from the file, a shipped value, and the initialiser of the record
 * class. The host gathers error lines in Errors, so its count shows whether bad input was reported
 * once. The last test leaves records aside and bounds the length of log lines.
 */
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

public class RemoteRecordTests
{
    /// <summary>A record type the kit has never heard of.</summary>
    sealed class UnknownRecord
    {
        /// <summary>
        /// The 42 proves that the fallback object is built by running the class's initialisers; a
        /// zeroed object would give 0.
        /// </summary>
        public int value = 42;
    }

    [Fact]
    public void Records_ShippedValuesWithoutRemoteFile()
    {
        using var t = new GameTestHost();
        var incremental = Orvane.GetItemOrDefault<IncrementalRemoteConfig>();
        var currency = Orvane.GetItemOrDefault<CurrencyConfig>();
        var ab = Orvane.GetItemOrDefault<ABTestConfig>();

        Assert.Equal(9, incremental.InitialPoints);
        Assert.Equal(3.0f, incremental.InitialSpeed);
        Assert.Equal(20, currency.gemDropChance);
        Assert.Equal(10, currency.maxGemsPerWave);
        Assert.Equal("None", ab.ABTestName);
        Assert.True(ab.leaderboard);
        Assert.False(ab.tetris);
        Assert.Empty(t.Errors);
    }

    /// <summary>
    /// Merging is per field: the file's CurrencyConfig names gemDropChance alone, so that becomes
    /// 35 while maxGemsPerWave stays at the shipped 10. A record absent from the file keeps its
    /// shipped values.
    /// </summary>
    [Fact]
    public void Records_RemoteFileOverridesFieldByField()
    {
        using var t = new GameTestHost();
        t.WriteData("remote.json", "{ \"CurrencyConfig\": { \"gemDropChance\": 35 }, \"EnemiesConfig\": { \"snakeEnemy\": true } }");

        var currency = Orvane.GetItemOrDefault<CurrencyConfig>();
        Assert.Equal(35, currency.gemDropChance);
        Assert.Equal(10, currency.maxGemsPerWave);
        Assert.True(Orvane.GetItemOrDefault<EnemiesConfig>().snakeEnemy);
        Assert.Equal(9, Orvane.GetItemOrDefault<IncrementalRemoteConfig>().InitialPoints);
    }

    [Fact]
    public void Records_DamagedRemoteFileLogsOneLineKeepsTheFileAndServesShippedValues()
    {
        using var t = new GameTestHost();
        // Two closing braces are missing. The 35 is legible before the break, so the 20 expected
        // below shows that nothing is salvaged from a file that fails to parse.
        const string damaged = "{ \"CurrencyConfig\": { \"gemDropChance\": 35 ";
        t.WriteData("remote.json", damaged);

        Assert.Equal(20, Orvane.GetItemOrDefault<CurrencyConfig>().gemDropChance);
        Assert.Single(t.Errors);
        Assert.Contains("remote.json", t.Errors[0]);
        Assert.Equal(damaged, File.ReadAllText(t.PathOf("remote.json")));
    }

    [Fact]
    public void Records_OneTheKitLacksOrThatDoesNotFitComesBackWithDefaults()
    {
        using var t = new GameTestHost();
        t.WriteData("remote.json", "{ \"IncrementalRemoteConfig\": { \"InitialPoints\": \"lots\" } }");

        var unknown = Orvane.GetItemOrDefault<UnknownRecord>();
        var unfit = Orvane.GetItemOrDefault<IncrementalRemoteConfig>();

        Assert.NotNull(unknown);
        Assert.Equal(42, unknown.value);
        Assert.Equal(9, unfit.InitialPoints);
        // The shipped speed is 3.0, so 1.0 shows that an unfit record falls back to the class's
        // own initialisers and not to the shipped values. InitialPoints is 9 either way and cannot
        // tell the two apart.
        Assert.Equal(1.0f, unfit.InitialSpeed);
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Loader_HoldsDefaultsUntilLoadedAndKeepsWhatItLoaded()
    {
        using var t = new GameTestHost(kitInitDelay: 1f);
        t.WriteData("remote.json", "{ \"IncrementalRemoteConfig\": { \"InitialPoints\": 12 } }");
        var loader = RemoteSettingsLoader.Instance;

        // Loaded before the kit reported: the kit has nothing yet.
        loader.LoadRemoteSettings();
        Assert.Equal(9, loader.incrementalRemoteConfig.InitialPoints);

        // Passing the 1 second delay makes the kit ready, but the loader still holds 9: its copies
        // change when LoadRemoteSettings is called again, not when the kit reports.
        t.Host.RunFor(1.1f);
        Assert.Equal(9, loader.incrementalRemoteConfig.InitialPoints);
        loader.LoadRemoteSettings();
        Assert.Equal(12, loader.incrementalRemoteConfig.InitialPoints);
        Assert.Equal(20, loader.currencyConfig.gemDropChance);
        Assert.True(loader.GameObject.IsPersistent);
    }

    // A key written twice cannot be read one way: damaged, one line, the shipped values, and the
    // kit still reports to its listeners with its records in place.
    [Theory]
    [InlineData("{\"CurrencyConfig\":{},\"CurrencyConfig\":{}}")]
    [InlineData("{\"CurrencyConfig\":{\"gemDropChance\":5,\"gemDropChance\":6}}")]
    public void Records_DuplicateKeys_AreDamage_AndTheKitStillInitialises(string remote)
    {
        using var t = new GameTestHost(kitInitDelay: 0.5f);
        t.WriteData("remote.json", remote);
        // Starts at -1 so that a listener that never ran is told apart from one that read a value.
        int heard = -1;
        Orvane.SubscribeOnInitFinishedEvent(() => heard = Orvane.GetItemOrDefault<CurrencyConfig>().gemDropChance);

        t.Host.RunFor(1f);

        Assert.Equal(20, heard);
        Assert.Contains("is damaged", Assert.Single(t.Errors));
    }

    [Fact]
    public void LongCohortName_IsCutInTheLog()
    {
        using var t = new GameTestHost(cohort: new string('x', 10_000_000));
        var lines = new List<string>();
        Muzzlecraft.Engine.Log.Sink = (_, line) => lines.Add(line);

        Assert.Equal(10_000_000, Orvane.GetPlayerCohort().Length);
        Assert.All(lines, l => Assert.True(l.Length < 400, $"a log line of {l.Length} characters"));
        // Assert.All passes on an empty list, so this line is what proves that the cohort was
        // logged at all, with its length in place of the full text.
        Assert.Contains(lines, l => l.Contains("10000000 characters"));
    }
}
