/*
 * Supplies the progress records of three modules in a form MetaDataStore can keep as lists: public
 * int counters on top of the id and config reference from Progress. The empty config classes serve
 * as its type argument.
 */
using Harbek.Meta.Collectibles;

// Current generation of the meta modules' records; their names and field names are stored.

namespace Harbek.Meta.Shop
{
    public class ShopConfig { }

    public class ShopProgress : Harbek.Data.Progress<ShopConfig>
    {
        public int numberOfPurchaseDone;
        public int moduleOpenCount;
        public int rewardedVideoWatched;
        public int totalSecondSpentInShop;
        public int lastOpeningTotalSecondSpentInShop;
    }
}

namespace Harbek.Meta.DailyReward
{
    public class DailyRewardConfig { }

    /// <summary>
    /// Through CollectibleProgress its amount starts as NaN, not 0.
    /// </summary>
    public class DailyRewardProgress : CollectibleProgress<DailyRewardConfig>
    {
        public int moduleOpenCount;
        public int currentLoginDay;
    }
}

namespace Harbek.Meta.RVModules
{
    public class RVModuleConfig { }

    public class RVModuleProgress : Harbek.Data.Progress<RVModuleConfig>
    {
        public int moduleOpenCount;
    }
}
