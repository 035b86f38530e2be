using HarbekPackages.Tool.Collectible;

namespace HarbekPackages.Meta.Shop
{
    /// <summary>
    /// Earlier progress records of the shop, daily reward, RVModule and missions. ProgressMigration
    /// finds the current kind by full type name, then copies public members whose name and type
    /// match, so a rename here drops stored values. Missions have no row there: converting their
    /// list logs an error and gives null.
    /// </summary>
    public class ShopConfig { }

    public class ShopProgress : HarbekPackages.Tool.Data.Progress<ShopConfig>
    {
        public int numberOfPurchaseDone;
        public int moduleOpenCount;
        public int rewardedVideoWatched;
        public int totalSecondSpentInShop;
        public int lastOpeningTotalSecondSpentInShop;
    }
}

namespace HarbekPackages.Meta.DailyReward
{
    public class DailyRewardConfig { }

    public class DailyRewardProgress : CollectibleProgress<DailyRewardConfig>
    {
        public int moduleOpenCount;
        public int currentLoginDay;
    }
}

namespace HarbekPackages.Meta.RVModule
{
    public class RVModuleConfig { }

    public class RVModuleProgress : HarbekPackages.Tool.Data.Progress<RVModuleConfig>
    {
        public int moduleOpenCount;
    }
}

namespace HarbekPackages.Meta.Missions
{
    public class MissionConfig { }

    public class MissionProgress : HarbekPackages.Tool.Data.Progress<MissionConfig>
    {
        public List<Mission> missions = new();
    }

    public class Mission
    {
        public string title = string.Empty;
        public string description = string.Empty;
        public float baseValue;
        public float value;
        public float goalValue = 1f;

        public string Title => title;
        public string Description => description;
        public float Value => value;
        public float GoalValue => goalValue;
        public float BaseValue => baseValue;
        /// <summary>
        /// Compares value itself, without subtracting baseValue: with baseValue 5, value 8 and
        /// goalValue 10 it is false, and at value 10 it turns true.
        /// </summary>
        public bool IsGoalReached => value >= goalValue;
    }
}
