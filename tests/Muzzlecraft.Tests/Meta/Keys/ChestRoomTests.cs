/*
 * Tests how the chest room draws its rewards, hands them out and spends keys. Each test creates a
 * GameTestHost first and then calls Room, which readies localization, currency and the chest room.
 * The pool and collection tests drive the adapter through InitRewards and CollectReward, while the
 * view test goes through Show and opens chests by index. Prefs, the random seed and the currency
 * event are static, so tests set the values they depend on.
 */
using Muzzlecraft.Content.Meta;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Keys;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services.Chestroom;
using Muzzlecraft.Tests.Offers;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;
using RewardInfo = Muzzlecraft.Meta.Chestroom.ChestRoomAdapter.RewardInfo;

namespace Muzzlecraft.Tests.Meta.Keys;

public class ChestRoomTests
{
    /// <summary>
    /// Steps the host once between the setup and the read of Instance, which callers then use
    /// without a null check.
    /// </summary>
    static ChestRoomAdapter Room(GameTestHost t)
    {
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        CurrencyManager.Ensure();
        ChestRoomSetup.Ensure();
        t.Host.Step();
        return ChestRoomAdapter.Instance!;
    }

    static RewardInfo Gems(int amount) => new() { type = RewardInfo.REWARDTYPE.GEMS, Amount = amount };

    /// <summary>
    /// The level is written to the prefs before LoadGame, so the load finds it there.
    /// </summary>
    static void Level(int level)
    {
        PlayerPrefs.SetInt(LevelManager.LevelKey, level);
        LevelManager.Ensure();
        LevelManager.LoadGame();
    }

    /// <summary>
    /// The flag alone is not enough for the pool: at level 10 the tetris cohort still draws the
    /// default pool but already gets a tetris best reward, and at 11 both are tetris.
    /// </summary>
    [Theory]
    [InlineData(null, 5, "default", "default")]
    [InlineData("tetris", 10, "default", "tetris")]
    [InlineData("tetris", 11, "tetris", "tetris")]
    public void InitRewards_TakesThePoolAndTheBestRewardByFlagAndLevel(string? cohort, int level, string pool, string best)
    {
        using var t = new GameTestHost(cohort: cohort);
        var room = Room(t);
        Level(level);
        room.InitRewards();
        var expectedPool = pool == "tetris" ? room.tetrisRewards : room.defaultRewards;
        // The best reward is mixed into the same list as the pool, hence one entry more than the
        // pool holds.
        Assert.Equal(expectedPool.Count + 1, room.rewardsLeft.Count);
        Assert.All(expectedPool, r => Assert.Contains(r, room.rewardsLeft));
        if (best == "tetris") Assert.Contains(room.BestReward, room.tetrisBestRewards.Take(6));
        else Assert.Same(room.defaultBestReward, room.BestReward);
        Assert.Contains(room.BestReward, room.rewardsLeft);
    }

    [Fact]
    public void InitRewards_NeverPutsTheBestRewardLast_AndInHalfTheRoomsNotAmongTheFirstThree()
    {
        using var t = new GameTestHost();
        var room = Room(t);
        // Five gem rewards plus the best one make six entries, indices 0 to 5.
        room.defaultRewards = [Gems(1), Gems(2), Gems(3), Gems(4), Gems(5)];
        int early = 0, rooms = 400;
        var seen = new HashSet<int>();
        for (int seed = 0; seed < rooms; seed++)
        {
            // One fixed seed per room keeps the 400 draws the same on every run, so the share
            // checked below cannot flicker.
            GameRandom.Seed(seed);
            room.InitRewards();
            int at = room.rewardsLeft.IndexOf(room.BestReward!);
            // With six entries the upper bound is 6 - 2 = 4, which rules out index 5, the last
            // chest.
            Assert.InRange(at, 0, room.rewardsLeft.Count - 2);
            seen.Add(at);
            // The expected count is 400 × 1/2 × 3/5 = 120, in the middle of the accepted 80 to
            // 160.
            if (at < 3) early++;
        }
        // Early slots come only from the half of rooms drawn from index 0: 3/5 of them.
        Assert.InRange(early, rooms * 0.2, rooms * 0.4);
        // Every permitted slot must turn up at least once, so a draw that sticks to a few
        // positions fails even if its early share fits.
        Assert.Equal([0, 1, 2, 3, 4], seen.Order());
    }

    [Fact]
    public void CollectReward_GrantsInOpeningOrder_BlocksToTheStock_GemsAtOnceWithTheirFlight()
    {
        using var t = new GameTestHost();
        var room = Room(t);
        var animated = new List<(int amount, int images)>();
        // Takes the place of the gem flight: it notes the amount and the image count, then calls
        // done at once so that no host time has to pass.
        Action<int, int, Action?> listener = (a, n, done) => { animated.Add((a, n)); done?.Invoke(); };
        CurrencyManager.OnMultiCurrencyCollected.AddListener(listener);
        try
        {
            room.InitRewards();
            var best = room.BestReward!;
            // Replaces the drawn order with a known one, with the best reward last, so the
            // expected sequence does not depend on the shuffle.
            room.rewardsLeft.Clear();
            room.rewardsLeft.AddRange([Gems(30), Gems(75), new RewardInfo { type = RewardInfo.REWARDTYPE.MOD, Amount = 2, blockType = TetrisPart.TETRISBLOCK.TSHAPE }, best]);
            PlayerPrefs.SetInt("tetrisBlock_TSHAPE", 1);
            for (int i = 0; i < 4; i++) room.CollectReward();
            // The block reward sits third in the list yet leaves no entry here, because only gems
            // raise the currency event.
            Assert.Equal([(30, 10), (75, 25), (best.Amount, 100)], animated);
            // The stock started at 1 and the reward adds 2.
            Assert.Equal(3, PlayerPrefs.GetInt("tetrisBlock_TSHAPE"));
            Assert.Equal(30 + 75 + best.Amount, CurrencyManager.Instance.totalCurrency);
            Assert.Null(room.NextReward());

            // With nothing to show the flight (no gem counter) the gems are credited all the same.
            CurrencyManager.OnMultiCurrencyCollected.RemoveListener(listener);
            room.rewardsLeft.Add(Gems(40));
            room.CollectReward();
            Assert.Equal(30 + 75 + best.Amount + 40, CurrencyManager.Instance.totalCurrency);
        }
        finally
        {
            // The event is static, so the listener has to come off even when an assert throws, or
            // it would record into later tests.
            CurrencyManager.OnMultiCurrencyCollected.RemoveListener(listener);
        }
    }

    [Fact]
    public void View_SpendsAKeyPerChest_OffersTheVideoWhenOut_AndClosesAfterTheLast()
    {
        using var t = new GameTestHost();
        var room = Room(t);
        var ads = new AdRecorder();
        int closed = 0;
        room.Show(() => closed++);
        var view = room.chestRoomView!;
        // There is one reward for each of the nine chests.
        Assert.Equal(9, room.rewardsLeft.Count);
        Assert.False(room.rvButton!.ActiveSelf);

        view.OpenChest(0);
        view.OpenChest(0); // already open: no key spent
        // The view starts with three keys; two calls on chest 0 cost one.
        Assert.Equal(2, view.KeysLeft);
        view.OpenChest(1);
        view.OpenChest(2);
        view.OpenChest(3); // no key left
        // Three of nine chests are open; the try on chest 3 without a key changed nothing.
        Assert.Equal(6, view.ChestsLeft);
        Assert.True(room.rvButton.ActiveSelf);
        Assert.False(room.noThanksButton!.ActiveSelf);
        // The way out without a video appears only after a delay of about three seconds.
        t.Host.RunFor(3.1f);
        Assert.True(room.noThanksButton.ActiveSelf);

        // A failed video leaves the offer as it is; a watched one brings three keys.
        room.OnRVClicked();
        ads.Finish(false);
        Assert.True(room.rvButton.ActiveSelf);
        t.Host.RunFor(1f); // the next video loads
        room.OnRVClicked();
        ads.Finish(true);
        Assert.False(room.rvButton.ActiveSelf);
        Assert.Equal(3, view.KeysLeft);
        Assert.Equal(["ChestRoom", "ChestRoom"], ads.Shown.Select(s => s.Placement));

        // Uses up the three keys from the video, which brings the offer back before FillUpKeys
        // supplies the last three.
        for (int i = 3; i < 6; i++) view.OpenChest(i);
        Assert.True(room.rvButton.ActiveSelf);
        view.FillUpKeys();
        for (int i = 6; i < 9; i++) view.OpenChest(i);
        Assert.Equal(0, view.ChestsLeft);
        Assert.Empty(room.rewardsLeft);
        // The room stays open for a while after the last chest: the close callback must fall
        // between 2.6 and 2.8 seconds.
        t.Host.RunFor(2.6f);
        Assert.Equal(0, closed);
        t.Host.RunFor(0.2f);
        Assert.Equal(1, closed);
        Assert.False(room.GameObject.ActiveSelf);
    }
}
