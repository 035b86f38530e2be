/*
 * Checks the chest room keys from spawn to spending: when a level carries a key, how bullets
 * collect it, how the count is stored and shown, and how enough keys open the room. The key count
 * and the last key level live in PlayerPrefs, which tests set directly to reach a state quickly.
 * The first tests use the manager alone in a GameTestHost; the later ones play a real level
 * through RunFixture. Three keys open the room, and the caller's next step then waits until the
 * room closes.
 */
using System.Numerics;
using Muzzlecraft.Content.Meta;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Keys;
using Muzzlecraft.Run;
using Muzzlecraft.Tests.Run;
using Muzzlecraft.Tests.Services;

namespace Muzzlecraft.Tests.Meta.Keys;

public class ChestRoomKeysTests
{
    /// <summary>
    /// Makes sure the chest room objects exist and runs one step before a test uses the manager.
    /// </summary>
    static ChestRoomKeysManager Manager(GameTestHost t)
    {
        var m = ChestRoomSetup.Ensure();
        t.Host.Step();
        return m;
    }

    /// <summary>
    /// Two conditions must hold: the level is at least 3, and at least 2 above the last key level.
    /// Level 2 with no key passes the second (2 &gt;= 0 + 2) but fails the first; after a key on 5,
    /// level 6 fails (6 &lt; 7) and 7 passes.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]  // too early in the game
    [InlineData(0, 3, true)]   // no key yet: 3 >= 0 + 2
    [InlineData(5, 6, false)]  // a key on level 5 skips level 6
    [InlineData(5, 7, true)]
    [InlineData(7, 8, false)]
    [InlineData(7, 12, true)]  // keys left uncollected leave the last level as it was
    public void ShouldSpawnKey_EveryOtherLevelFromLevelThree(int lastKeyLevel, int level, bool expected)
    {
        using var t = new GameTestHost();
        var m = Manager(t);
        // A last level of 0 is left unset, so these rows also test the default of a new player.
        if (lastKeyLevel > 0) PlayerPrefs.SetInt(ChestRoomKeysManager.LastKeyLevelKey, lastKeyLevel);
        Assert.Equal(expected, m.ShouldSpawnKey(level));
    }

    [Fact]
    public void ComputeKeyCollected_CountsTheKeyAndItsLevel_AndBothSurviveARestart()
    {
        using var t = new GameTestHost();
        // Comes before any key is collected, so that the writes go to the file reopened below.
        t.UseStoreFile();
        var m = Manager(t);
        int raised = 0;
        m.OnKeyCollected.AddListener(() => raised++);
        m.ComputeKeyCollected(5);
        m.ComputeKeyCollected(7);
        Assert.Equal(1 + 1, raised);
        Assert.Equal(2, ChestRoomKeysManager.CurrentKeys);
        // Two keys are one short of the three that open the room.
        Assert.False(m.HasEnoughKey());

        // What a crash leaves: the file on disk, read by a fresh store.
        PlayerPrefs.Open(t.PathOf("prefs.json"));
        // The test never saves, so ComputeKeyCollected must have written the count to disk itself.
        Assert.Equal(2, ChestRoomKeysManager.CurrentKeys);
        Assert.Equal(7, ChestRoomKeysManager.LastKeyLevel);
        // The reopened store still blocks level 8, since 8 < 7 + 2.
        Assert.False(m.ShouldSpawnKey(8));
    }

    [Fact]
    public void TryOpenChestRoom_WithTooFewKeys_GoesOnAtOnce_WithEnough_SpendsThemAsTheRoomOpens()
    {
        using var t = new GameTestHost();
        var m = Manager(t);
        PlayerPrefs.SetInt(ChestRoomKeysManager.TotalKeysKey, 2);
        int closed = 0;
        m.TryOpenChestRoom(() => closed++);
        // With two keys the callback runs within the call, the keys stay unspent and the room
        // stays hidden.
        Assert.Equal(1, closed);
        Assert.Equal(2, ChestRoomKeysManager.CurrentKeys);
        Assert.False(ChestRoomAdapter.Instance!.GameObject.ActiveSelf);

        PlayerPrefs.SetInt(ChestRoomKeysManager.TotalKeysKey, 3);
        m.TryOpenChestRoom(() => closed++);
        // The keys are spent on opening, not on closing, while the callback count stays at 1
        // because the room is still open.
        Assert.Equal(0, ChestRoomKeysManager.CurrentKeys);
        Assert.Equal(1, closed);
        var room = ChestRoomAdapter.Instance;
        Assert.True(room.GameObject.ActiveSelf);
        // The fade-in must be complete within 0.6 seconds.
        t.Host.RunFor(0.6f);
        Assert.Equal(1f, room.canvasGroup!.Alpha);
        room.Hide();
        // Hiding the room is what finally runs the callback passed to TryOpenChestRoom.
        Assert.Equal(2, closed);
        Assert.False(room.GameObject.ActiveSelf);
    }

    [Fact]
    public void Level_CarriesTheKeyOnTheMiddleCrowdPlatform_WhenTheManagerSaysSo()
    {
        // Level 3 is the first that may carry a key, and no key has been collected yet.
        using var f = new RunFixture(level: 3, crowds: 5f);
        var keys = new List<KeyCollectable>();
        GameObject.FindObjectsOfType(keys);
        var key = Assert.Single(keys);
        // Crowd platform 2 (index 3 of the chain), lifted 200 and pulled back 350, then swayed 150 to the left.
        var p = f.Level.GetPlatform(3)!;
        var expected = p.endSpot + new Vector3(0f, 200f, 0f) + p.Forward * -350f - p.Transform.Right * 150f;
        // The key is swaying, so its position is compared with a tolerance of 3 units.
        Assert.True(Vector3.Distance(expected, key.Transform.Position) < 3f, $"key at {key.Transform.Position}, expected near {expected}");
        Assert.InRange(key.currentHP, 5, 100);
    }

    [Fact]
    public void Key_CountsDownPerBulletAndIsCollectedOnce()
    {
        using var f = new RunFixture(level: 3, crowds: 1f);
        var key = GameObject.FindObjectOfType<KeyCollectable>()!;
        // Sets the life to 3 so that the number of hits needed is fixed.
        key.Init(150f, 3);
        Assert.Equal("3", key.LifeText!.Text);
        key.Hit();
        Assert.Equal("2", key.LifeText.Text);
        key.Hit();
        key.Hit();
        // The fourth hit is one too many: the third already took the life from 1 to 0, and the key
        // count below must still be 1.
        key.Hit();
        Assert.True(key.collected);
        // At zero the label is emptied rather than showing "0".
        Assert.Equal("", key.LifeText.Text);
        Assert.Equal(1, ChestRoomKeysManager.CurrentKeys);
        Assert.Equal(3, ChestRoomKeysManager.LastKeyLevel);
        Assert.False(key.Balloon!.ActiveSelf);
        Assert.False(key.Collider!.Enabled);
        // The sway stopped where it was.
        var at = key.Transform.Position;
        f.Host.RunFor(1f);
        Assert.Equal(at, key.Transform.Position);
    }

    [Fact]
    public void KeyCounter_ShowsTheKeysHeldForThreeSeconds()
    {
        using var f = new RunFixture(level: 3, crowds: 1f);
        var counter = GameObject.FindObjectOfType<KeyCanvas>()!;
        Assert.False(counter.Root!.ActiveSelf);
        PlayerPrefs.SetInt(ChestRoomKeysManager.TotalKeysKey, 1);
        // Collects without any hits. One key was already stored, so the counter must now show two.
        GameObject.FindObjectOfType<KeyCollectable>()!.DoCollect();
        Assert.True(counter.Root.ActiveSelf);
        // The two arrays mirror each other slot by slot: with two keys held, the first two slots
        // show as enabled and the third as disabled.
        Assert.Equal([false, false, true], counter.DisabledKeys.Select(k => k.ActiveSelf));
        Assert.Equal([true, true, false], counter.EnableKeys.Select(k => k.ActiveSelf));
        f.Host.RunFor(2.9f);
        Assert.True(counter.Root.ActiveSelf);
        // The time since collecting is now 3.1 seconds, just past the three the counter stays up;
        // at 2.9 it was still visible.
        f.Host.RunFor(0.2f);
        Assert.False(counter.Root.ActiveSelf);
    }

    [Fact]
    public void WinWithEnoughKeys_OpensTheRoomBeforeLeaving_AndTheSecondQuitLeaves()
    {
        using var f = new RunFixture(level: 4, crowds: 1f);
        var d = f.Director;
        // Lets the run play until it has a result, giving up after 1800 frames.
        Assert.True(f.Host.RunUntil(() => d.Result != null, 60 * 30));
        PlayerPrefs.SetInt(ChestRoomKeysManager.TotalKeysKey, 3);
        int left = 0;
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action<RunResult> onLeft = _ => left++;
        ShooterDirector.OnRunLeft.AddListener(onLeft);
        try
        {
            // With three keys this quit opens the room instead of leaving: the run scene stays
            // active and OnRunLeft is not raised.
            d.Quit(false);
            f.Host.RunFrames(3);
            var room = ChestRoomAdapter.Instance!;
            Assert.True(room.GameObject.ActiveSelf);
            Assert.Equal(UIShooterCanvas.ShooterUIState.None, d.uiCanvas!.currentState);
            Assert.Equal(SceneFlow.Run, SceneManager.ActiveSceneIndex);
            Assert.Equal(0, left);

            // Declining closes the room and completes the quit. Its opening has already spent the
            // keys, so the way out is free.
            room.OnNoThanksClicked();
            f.Host.RunFrames(2);
            Assert.Equal(1, left);
            Assert.Equal(SceneFlow.ConstructionScene, SceneManager.ActiveSceneIndex);
            Assert.False(room.GameObject.ActiveSelf);
        }
        finally
        {
            // OnRunLeft is static and outlives the fixture, so the listener is removed even when
            // an assertion fails.
            ShooterDirector.OnRunLeft.RemoveListener(onLeft);
        }
    }
}
