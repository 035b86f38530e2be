/*
 * Checks how MetaDataStore saves progress lists to one JSON file and reads them back, migrating
 * kinds stored under earlier type names. Each test has its own GameTestHost, whose data folder
 * holds the file. A test writes old or damaged text there, or fills lists through Get and saves
 * them, and then looks at both the records and the file on disk. Data the store cannot use must
 * never be lost: it stays in the file or is set aside.
 */
using Harbek.Data;
using Muzzlecraft.Tests.Services;
using New = Harbek.Meta.Collectibles;

namespace Muzzlecraft.Tests.Meta.Data;

public class MetaDataStoreTests
{
    /// <summary>
    /// Two lists under earlier kind names. The category list has a current counterpart, the mission
    /// list has none, so one file covers both outcomes.
    /// </summary>
    const string EarlierCategoryList = """
        {"lists":[
          {"kind":"HarbekPackages.Tool.Collectible.CategoryProgress","data":[{"id":3,"configId":1,"amount":1,"usedCollectibleId":2,"nextId":5}]},
          {"kind":"HarbekPackages.Meta.Missions.MissionProgress","data":[{"id":9,"missions":[{"title":"Kill 10","value":4,"goalValue":10}]}]}
        ]}
        """;

    [Fact]
    public void Save_RoundTripsListsAcrossALaunch()
    {
        using var t = new GameTestHost();
        // Get hands out the store's own list: records added to it are what Save writes.
        var skins = MetaDataStore.Get<New.CollectibleProgress<New.CollectibleConfig>>();
        skins.data.Add(new New.CollectibleProgress<New.CollectibleConfig> { id = 1, amount = 1 });
        // No amount is set, so it is NaN. JSON has no number for NaN, so the round trip needs its
        // own check.
        skins.data.Add(new New.CollectibleProgress<New.CollectibleConfig> { id = 2 });
        MetaDataStore.Save();

        // Reads the file again, as the next launch would.
        MetaDataStore.Load();
        var read = MetaDataStore.Get<New.CollectibleProgress<New.CollectibleConfig>>();

        Assert.Equal([1, 2], read.data.Select(r => r.id));
        Assert.Equal(1.0, read.data[0].amount);
        Assert.True(double.IsNaN(read.data[1].amount));
        // No temporary file may be left behind once the save is complete.
        Assert.False(File.Exists(t.PathOf(MetaDataStore.FileName + ".tmp")));
    }

    [Fact]
    public void Load_MigratesEarlierListsAndKeepsWhatCannotBeMigrated()
    {
        using var t = new GameTestHost();
        t.WriteData(MetaDataStore.FileName, EarlierCategoryList);

        var categories = MetaDataStore.Get<New.CategoryProgress>();

        var c = Assert.Single(categories.data);
        Assert.Equal((3, 1, 1.0, 2, 5), (c.id, c.configId, c.amount, c.usedCollectibleId, c.nextId));
        // The test has not called Save, so the migration itself must have rewritten the file under
        // the current kind name.
        var onDisk = File.ReadAllText(t.PathOf(MetaDataStore.FileName));
        Assert.Contains("\"Harbek.Meta.Collectibles.CategoryProgress\"", onDisk);
        Assert.DoesNotContain("HarbekPackages.Tool.Collectible.CategoryProgress", onDisk);
        // Missions have no current kind: their stored list stays in the file for a later build.
        Assert.Contains("HarbekPackages.Meta.Missions.MissionProgress", onDisk);
        Assert.Contains("Kill 10", onDisk);
        Assert.Contains("Failed To convert MissionProgress", t.Errors);
    }

    [Fact]
    public void Load_MigratedListIsNotMigratedAgain()
    {
        using var t = new GameTestHost();
        t.WriteData(MetaDataStore.FileName, EarlierCategoryList);
        // Changes the migrated value from 2 to 4. If the next Load migrated the old list again, 2
        // would come back.
        MetaDataStore.Get<New.CategoryProgress>().data[0].usedCollectibleId = 4;
        MetaDataStore.Save();

        MetaDataStore.Load();

        Assert.Equal(4, Assert.Single(MetaDataStore.Get<New.CategoryProgress>().data).usedCollectibleId);
    }

    /// <summary>
    /// The three cases are broken JSON, valid JSON of the wrong shape, and a list without a kind.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"lists\":[{\"data\":[]}]}")]
    public void Load_DamagedFileIsKeptAsideAndTheStoreStartsEmpty(string text)
    {
        using var t = new GameTestHost();
        t.WriteData(MetaDataStore.FileName, text);

        Assert.Empty(MetaDataStore.Get<New.CategoryProgress>().data);

        Assert.Single(t.Errors, e => e.Contains("is damaged"));
        var aside = Assert.Single(Directory.GetFiles(t.DataDir, MetaDataStore.FileName + ".damaged-*"));
        // The copy set aside must hold the exact text, so that nothing is lost when the store
        // starts empty.
        Assert.Equal(text, File.ReadAllText(aside));
    }

    [Fact]
    public void Load_UnknownKindIsKeptAsStored()
    {
        using var t = new GameTestHost();
        t.WriteData(MetaDataStore.FileName, "{\"lists\":[{\"kind\":\"Harbek.Meta.Quests.QuestProgress\",\"data\":[{\"id\":1}]}]}");

        // Adds a list of a known kind so that Save has something new to write; the unknown list
        // must be carried along beside it.
        MetaDataStore.Get<New.CategoryProgress>().data.Add(new New.CategoryProgress { id = 1 });
        MetaDataStore.Save();

        var onDisk = File.ReadAllText(t.PathOf(MetaDataStore.FileName));
        Assert.Contains("Harbek.Meta.Quests.QuestProgress", onDisk);
        Assert.Contains("Harbek.Meta.Collectibles.CategoryProgress", onDisk);
    }
}
