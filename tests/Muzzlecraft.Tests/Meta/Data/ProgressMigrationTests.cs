/*
 * Checks the step that turns earlier progress lists into current ones. Convert looks at the list's
 * record type, finds the matching current type and copies fields of the same name; a type without
 * a match is logged and gives null. The rest covers the helpers around it: the readable type names
 * used in those log lines, the goal check of earlier missions and the reading of bare JSON arrays.
 * Both generations have types of the same name, so aliases and full names keep them apart.
 */
using Harbek.Data;
using HarbekPackages.Tool.Data;
using Muzzlecraft.Engine;
using Muzzlecraft.Tests.Localization;
using Old = HarbekPackages.Tool.Collectible;
using OldMissions = HarbekPackages.Meta.Missions;
using OldShop = HarbekPackages.Meta.Shop;
using New = Harbek.Meta.Collectibles;

namespace Muzzlecraft.Tests.Meta.Data;

public class ProgressMigrationTests
{
    /// <summary>
    /// Builds an earlier list from the given records; with no arguments it is empty but still has
    /// its record type.
    /// </summary>
    static HarbekPackages.Tool.Data.ProgressList<T> Earlier<T>(params T[] records) where T : class, new()
    {
        var list = new HarbekPackages.Tool.Data.ProgressList<T>();
        list.data.AddRange(records);
        return list;
    }

    /// <summary>
    /// Reflection names a generic type with a tick and a count, such as CollectibleProgress`1. The
    /// name is cut there and the arguments follow in brackets, nested ones in the same way.
    /// </summary>
    [Theory]
    [InlineData(typeof(Old.CollectibleProgress<Old.PackConfig>), "CollectibleProgress[PackConfig]")]
    [InlineData(typeof(OldShop.ShopProgress), "ShopProgress")]
    [InlineData(typeof(Dictionary<string, List<int>>), "Dictionary[String,List[Int32]]")]
    public void FriendlyName_CutsTheTickAndListsArguments(Type type, string expected) =>
        Assert.Equal(expected, type.FriendlyName());

    /// <summary>
    /// Pairs each earlier list with its expected current record type. In the last row the weighted
    /// record becomes a plain CollectibleProgress, and only its config type stays weighted.
    /// </summary>
    public static TheoryData<IDataList, Type> Rows => new()
    {
        { Earlier(new HarbekPackages.Meta.DailyReward.DailyRewardProgress()), typeof(Harbek.Meta.DailyReward.DailyRewardProgress) },
        { Earlier(new Old.CategoryProgress()), typeof(New.CategoryProgress) },
        { Earlier(new OldShop.ShopProgress()), typeof(Harbek.Meta.Shop.ShopProgress) },
        { Earlier(new HarbekPackages.Meta.RVModule.RVModuleProgress()), typeof(Harbek.Meta.RVModules.RVModuleProgress) },
        { Earlier(new Old.CollectibleProgress<Old.CollectibleConfig>()), typeof(New.CollectibleProgress<New.CollectibleConfig>) },
        { Earlier(new Old.CollectibleProgress<Old.PackConfig>()), typeof(New.CollectibleProgress<New.PackConfig>) },
        { Earlier(new Old.WeightedRandomCollectibleProgress<Old.WeightedRandomCollectibleConfig>()),
            typeof(New.CollectibleProgress<New.WeightedRandomCollectibleConfig>) },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Convert_MapsEveryEarlierKindToItsCurrentKind(IDataList earlier, Type current)
    {
        var converted = earlier.Convert();

        Assert.NotNull(converted);
        Assert.Equal(current, converted.RecordType);
        // IsType wants the exact type, so the result must be a current ProgressList closed over
        // the expected record.
        Assert.IsType(typeof(Harbek.Data.ProgressList<>).MakeGenericType(current), converted);
        Assert.Equal(1, converted.Count);
    }

    [Fact]
    public void Convert_CopiesSameNamedFieldsInOrderAndDropsTheRest()
    {
        var first = new Old.CategoryProgress { id = 4, configId = 2, configName = "Skins", amount = 1, nextId = 3, lastId = 1, usedCollectibleId = 7 };
        var second = new Old.CategoryProgress { id = 5, usedCollectibleId = 9 };
        var weighted = new Old.WeightedRandomCollectibleProgress<Old.WeightedRandomCollectibleConfig>
            { id = 8, amount = 2.5, nextId = 6, showCount = 11, pickCount = 12 };

        // The casts check the list types as well: a wrong target type would throw here.
        var categories = (Harbek.Data.ProgressList<New.CategoryProgress>)Earlier(first, second).Convert()!;
        var plain = (Harbek.Data.ProgressList<New.CollectibleProgress<New.WeightedRandomCollectibleConfig>>)Earlier(weighted).Convert()!;

        var a = categories.data[0];
        Assert.Equal((4, 2, "Skins", 1.0, 3, 1, 7), (a.id, a.configId, a.configName, a.amount, a.nextId, a.lastId, a.usedCollectibleId));
        // The second record must keep its place and its own values, not those of the first.
        Assert.Equal((5, 9), (categories.data[1].id, categories.data[1].usedCollectibleId));
        // The current kind of a weighted record is a plain collectible: the draw counters do not survive.
        Assert.Equal((8, 2.5), (plain.data[0].id, plain.data[0].amount));
    }

    [Fact]
    public void Convert_EmptyEarlierListGivesAnEmptyCurrentList()
    {
        var converted = Earlier<OldShop.ShopProgress>().Convert();

        // The target type comes from the list's type parameter, as there is no record to inspect.
        Assert.IsType<Harbek.Data.ProgressList<Harbek.Meta.Shop.ShopProgress>>(converted);
        Assert.Equal(0, converted!.Count);
    }

    [Fact]
    public void Convert_NeverSetAmountCarriesNaN()
    {
        var converted = (Harbek.Data.ProgressList<New.CollectibleProgress<New.PackConfig>>)
            Earlier(new Old.CollectibleProgress<Old.PackConfig> { id = 1 }).Convert()!;

        // An amount never set must arrive as NaN and not as 0, which would look like a real
        // amount.
        Assert.True(double.IsNaN(converted.data[0].amount));
    }

    /// <summary>
    /// The second case shows that the whole closed type must match: CollectibleProgress converts
    /// with PackConfig but not with CategoryConfig.
    /// </summary>
    [Theory]
    [InlineData(typeof(OldMissions.MissionProgress), "MissionProgress")]
    [InlineData(typeof(Old.CollectibleProgress<Old.CategoryConfig>), "CollectibleProgress[CategoryConfig]")]
    public void Convert_KindWithoutARowLogsAndGivesNothing(Type kind, string name)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        // The record type is known only at run time, so the list has to be built through
        // reflection.
        var list = (IDataList)Activator.CreateInstance(typeof(HarbekPackages.Tool.Data.ProgressList<>).MakeGenericType(kind))!;

        Assert.Null(list.Convert());
        // The Info line comes from the attempt and the Error line from its failure; both use the
        // readable type name.
        Assert.Contains((LogLevel.Info, "Converting " + name), log.Lines);
        Assert.Equal(1, log.Errors("Failed To convert " + name));
    }

    /// <summary>
    /// A plain DataList gives null even when it holds a record whose type could be migrated from a
    /// ProgressList.
    /// </summary>
    [Fact]
    public void BaseDataList_HasNothingToMigrateTo() =>
        Assert.Null(new DataList<OldShop.ShopProgress> { data = { new OldShop.ShopProgress() } }.Convert());

    [Fact]
    public void Mission_GoalReachedAtOrAboveTheGoal()
    {
        var fresh = new OldMissions.Mission();
        // With nothing set the goal reads as 1, so a new mission does not count as reached.
        Assert.Equal(1f, fresh.GoalValue);
        Assert.False(fresh.IsGoalReached);
        Assert.True(new OldMissions.Mission { value = 3f, goalValue = 3f }.IsGoalReached);
    }

    [Fact]
    public void GetJsonArray_ReadsABareArray()
    {
        // The root is an array, not an object with a data list. The second record leaves out
        // moduleOpenCount and must still be read.
        var records = JsonHelper.getJsonArray<OldShop.ShopProgress>("[{\"id\":1,\"moduleOpenCount\":4},{\"id\":2}]");

        Assert.NotNull(records);
        Assert.Equal([1, 2], records.Select(r => r.id));
        Assert.Equal(4, records[0].moduleOpenCount);
    }
}
