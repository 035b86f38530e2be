/*
 * Follows the player out of the construction screen into the run, and checks what must be true on
 * the way. Tests start either by tapping Play or by calling StartShootingRange, then advance the
 * host until the effect they look for can be seen. The gun object itself crosses the scene change
 * with its parts, so references taken before leaving are compared with what the run holds. The
 * tutorial tests stay on the screen and check what leads up to Play: parts are dragged to joints
 * found by FreeJoint until all are attached.
 */
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>Leaving the construction screen: the gate, the gun readied and carried, the reward, the interstitial.</summary>
public class StartTests
{
    /// <summary>
    /// Takes the first barrel that is alive and not yet attached. First throws if none is left, so
    /// the level must lay one out.
    /// </summary>
    static ModPart LooseBarrel(ConstructionFixture f) =>
        f.Constructor.SpawnedParts.First(p => p.IsAlive && !p.IsAttached() && p.GameObject.Name.StartsWith(PartIds.Barrel + "(", StringComparison.Ordinal));

    [Fact]
    public void Play_ShowsTheInterstitialThenCarriesTheBuiltGunIntoTheRun()
    {
        // Zero pacing and zero runs before the first interstitial let an ad appear on this very
        // first start.
        using var f = new ConstructionFixture(level: 1, kitSettings: "{ \"interstitialPacingSeconds\": 0, \"interstitialsAfterRuns\": 0 }");
        var gun = f.Gun;
        var barrel = LooseBarrel(f);
        f.Drag(barrel, f.FingerFor(barrel, gun.m_ModPart!.childConnections[0].jointTransform.Position));
        // Read before leaving, so the carried gun can be shown to keep the rate it was built with.
        float rate = gun.RateOfFire;
        var play = GameObject.Find("PlayButton")!.GetComponent<RectTransform>()!;

        f.Host.Tap(play.ScreenRect.Center);
        // Building stops on the tap itself, while the interstitial is still showing and before the
        // scene changes.
        Assert.False(f.Constructor.isConstructing);
        Assert.Equal("AfterGunContructor", AdOverlay.Current?.Placement);
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 600));
        f.Host.Step();

        var carried = GameObject.FindObjectOfType<Gun>();
        Assert.Same(gun, carried);
        Assert.Equal(rate, carried!.RateOfFire);
        Assert.True(barrel.IsAlive);
        // The run put the gun in the rig's hand, its parts with it.
        Assert.Same(Muzzlecraft.Run.ShooterDirector.Instance!.handTransform, gun.Transform.Parent);
        // Climbs from the barrel to the gun or to the top of the hierarchy. If the barrel had been
        // left behind, t would end as null and the check would fail.
        var t = barrel.Transform;
        while (t != null && t != gun.Transform) t = t.Parent;
        Assert.Same(gun.Transform, t);
        Assert.Empty(GameObject.FindObjectsOfType<GunConstructor>());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void GunUsed_IsReportedWhenTheRunTakesTheGun_OnceAtMostThreeSkinsAreLocked(int skinsBought, bool reported)
    {
        using var f = new ConstructionFixture(level: 1);
        var adapter = Muzzlecraft.Meta.Shop.HarbekShopAdapter.Instance;
        var category = adapter.shop!.Catalog.ById(adapter.SkinCategoryID)!;
        var locked = adapter.GetSkinsToUnlock();
        // Keeps the two cases on either side of the limit: more than 3 skins are locked at the
        // start, and at most 3 after buying 5. With 8 locked, 8 - 5 = 3 and the event is due.
        Assert.True(locked.Count - 5 <= 3 && locked.Count > 3, $"{locked.Count} skins locked");
        foreach (var skin in locked.Take(skinsBought))
        {
            Muzzlecraft.Meta.Currency.CurrencyManager.Instance.AddCurrency(skin.Price, false);
            Assert.True(adapter.tradeCenter!.TryBuy(category, skin));
        }
        f.Host.Step();
        // Taken after the purchases and a step, so the id belongs to the gun that goes into the
        // run.
        var name = Gun.GunUsedId(f.Gun.GameObject.Name);

        f.Constructor.StartShootingRange();
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 600));
        f.Host.RunFrames(3);

        var used = f.T.AnalyticsLines().Where(l => l.Contains("\"GunUsed\"", StringComparison.Ordinal)).ToArray();
        // Counts the lines exactly, so a second report of the same gun fails as well as a missing
        // one.
        Assert.Equal(reported ? 1 : 0, used.Length);
        if (reported) Assert.Contains($"\"ID\":\"{name}\"", used[0]);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(5, false)]
    public void Start_ReachingTheTargetGrantsMachinegunMode_NeverBelowLevelSix(int level, bool granted)
    {
        using var f = new ConstructionFixture(level: level);
        var gun = f.Gun;
        var c = f.Constructor;
        // Whatever the field offers, stand exactly on the target.
        if (c.bonusMultiplier > 0f) c.bonusMultiplier = gun.RateOfFire;
        float pace = gun.m_ShotsPerSecond;

        c.StartShootingRange();
        f.Host.Step();

        Assert.Equal(granted, gun.m_IsMachinegun);
        // The reward doubles the gun's own pace, so 3 shots per second become 6; without it the
        // pace must be unchanged.
        Assert.Equal(granted ? 2f * pace : pace, gun.m_ShotsPerSecond);
    }

    [Fact]
    public void Tutorial_OnTheFirstLevels_PointsAtTheParts_ThenAtPlayOnceAllAreOn()
    {
        using var f = new ConstructionFixture(level: 1);
        var c = f.Constructor;
        Assert.True(c.tutorialArrow!.ActiveSelf);
        var overlay = c.TutorialCanvas!;
        Assert.True(overlay.IsInState("Constructor"));

        // Splitters first, so the barrels find joints inside the open cells.
        foreach (var part in c.SpawnedParts.OrderByDescending(p => p.childConnections.Count).ToList())
        {
            // Looked up again for each part, since the previous one took a joint and may have
            // added new ones.
            var joint = FreeJoint(f.Gun.m_ModPart!);
            Assert.NotNull(joint);
            f.Drag(part, f.FingerFor(part, joint!.jointTransform.Position));
            Assert.True(part.IsAttached(), part.Name);
            // Worked out before the step, because the overlay and the arrow are expected to catch
            // up during it. Only the last part may switch the state to Play.
            bool allOn = c.SpawnedParts.All(p => p.IsAttached());
            f.Host.Step();
            Assert.Equal(allOn ? "Play" : "Constructor", overlay.CurrentStateName);
            Assert.Equal(!allOn, c.tutorialArrow.ActiveSelf);
        }
        Assert.True(overlay.IsInState("Play"));
    }

    [Fact]
    public void Tutorial_IsGoneFromLevelThree()
    {
        using var f = new ConstructionFixture(level: 3);
        // The arrow object still exists and is merely inactive, whereas the tutorial canvas is not
        // there at all.
        Assert.False(f.Constructor.tutorialArrow!.ActiveSelf);
        Assert.Null(f.Constructor.TutorialCanvas);
    }

    // The nearest free joint to the gun, breadth first.
    static ModPart.Connection? FreeJoint(ModPart root)
    {
        var queue = new Queue<ModPart>();
        queue.Enqueue(root);
        while (queue.Count > 0)
        {
            var part = queue.Dequeue();
            foreach (var joint in part.childConnections)
            {
                if (joint.attachedMod == null) return joint;
                queue.Enqueue(joint.attachedMod);
            }
        }
        return null;
    }
}
