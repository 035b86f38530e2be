/*
 * Checks which grid cells are unlocked as upgrade levels rise, and what happens to the gun when
 * another skin is picked. Two grid tests build a bare grid through Grid, raise its upgrade track
 * and compare the flags read by Locked. The other two run a whole ConstructionFixture, where a
 * skin is paid for, bought and then selected, and the outcome is read after a host step. Remote
 * settings and currency are shared Instance objects, so the host or fixture is created before they
 * are touched.
 */
using System.Numerics;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Meta.Shop;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The grid's cells opening by upgrade level, and the gun made again when the skin changes.</summary>
public class GridAndSkinTests
{
    /// <summary>
    /// A cell's number is its index in OrdonnedElements, while DefaultGridOrder lists those numbers
    /// in opening order. With 4 cells the order is 3, 2, 1, 0, so 3 initial points leave only cell
    /// 0 locked.
    /// </summary>
    static (ConstructIncrementalGrid grid, IncrementalConfig track) Grid(int cells, int initialPoints)
    {
        RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints = initialPoints;
        var track = new IncrementalConfig { ID = "GridTest", PricesCurve = Curve.Linear(0f, 10f, 20f, 100f) };
        var go = new GameObject("Grid");
        // Kept inactive while it is filled, so the grid first becomes active with its cells, order
        // and track already in place.
        go.SetActive(false);
        var grid = go.AddComponent<ConstructIncrementalGrid>();
        for (int i = 0; i < cells; i++)
        {
            var cell = new GameObject("Cell" + i).AddComponent<GridLockedElement>();
            cell.LockedDock = new GameObject("Dock" + i);
            cell.UnlockFX = new GameObject("FX" + i);
            // The effect starts hidden, so finding it active later means that the cell burst open.
            cell.UnlockFX.SetActive(false);
            grid.OrdonnedElements.Add(cell);
        }
        // Unlocking from the last cell to the first, so order and cell numbers differ.
        for (int i = cells - 1; i >= 0; i--) grid.DefaultGridOrder.Add(i);
        grid.GridIncrementalConfig = track;
        go.SetActive(true);
        return (grid, track);
    }

    static bool[] Locked(ConstructIncrementalGrid grid) => grid.OrdonnedElements.Select(c => c.IsLocked).ToArray();

    [Fact]
    public void Grid_ThreePointsAndLevelTwo_OpenTheFirstFiveOfTheOrder_AndTheNextLevelBurstsTheSixth()
    {
        using var t = new GameTestHost();
        var (grid, track) = Grid(8, 3);
        track.Upgrade();
        track.Upgrade();
        t.Host.Step();

        // 3 points plus level 2 open 5 cells: 7, 6, 5, 4 and 3. Cells 0 to 2 stay locked.
        Assert.Equal(new[] { true, true, true, false, false, false, false, false }, Locked(grid));

        track.Upgrade();
        // Order position 5 is cell 2.
        Assert.True(grid.OrdonnedElements[2].UnlockFX!.ActiveSelf);
        Assert.False(grid.OrdonnedElements[2].IsLocked);
        // One burst in total: the cells opened before the first step show no effect, only the one
        // opened by the latest level.
        Assert.Equal(1, grid.OrdonnedElements.Count(c => c.UnlockFX!.ActiveSelf));
    }

    [Fact]
    public void Grid_LevelBeyondTheOrder_OpensEveryCellAndBurstsNothing()
    {
        using var t = new GameTestHost();
        var (grid, track) = Grid(4, 3);
        t.Host.Step();
        track.Upgrade();
        track.Upgrade();

        Assert.All(grid.OrdonnedElements, c => Assert.False(c.IsLocked));
        // The first upgrade makes 4 open cells and rightly bursts cell 0, the last in the order,
        // so that cell is exempt. The second upgrade asks for a fifth cell that does not exist and
        // must burst nothing.
        Assert.All(grid.OrdonnedElements, c => Assert.False(c.UnlockFX!.ActiveSelf && c != grid.OrdonnedElements[0]));
    }

    [Fact]
    public void Grid_WithShopGameplay_FollowsTheOrderOfTheGunInUse()
    {
        using var f = new ConstructionFixture(level: 1, cohort: "shopGameplay");
        var grid = GameObject.FindObjectOfType<ConstructIncrementalGrid>()!;
        var adapter = HarbekShopAdapter.Instance;
        var category = adapter.shop!.Catalog.ById(adapter.SkinCategoryID)!;
        var skin = category.Collectibles.First(c => c.Item == "GunTrident");
        // The exact price is added first, because the purchase below must succeed before the skin
        // can be selected.
        CurrencyManager.Instance.AddCurrency(skin.Price, false);
        Assert.True(adapter.tradeCenter!.TryBuy(category, skin));
        adapter.SelectSkin(skin);
        f.Host.Step();

        var order = f.Gun.UnlockGridOrder;
        int open = RemoteSettingsLoader.Instance.incrementalRemoteConfig.InitialPoints + IncrementalConfigs.Grid!.CurrentLevel;
        // A cell is expected to be locked when its number is missing from the first `open` entries
        // of the gun's own order.
        var expected = Enumerable.Range(0, grid.OrdonnedElements.Count).Select(c => !order.Take(open).Contains(c)).ToArray();
        Assert.Equal(expected, Locked(grid));
        // Guards the test itself: if the default order gave the same cells, the check above could
        // not tell which order was followed.
        Assert.NotEqual(expected, grid.OrdonnedElements.Select((_, c) => !grid.DefaultGridOrder.Take(open).Contains(c)).ToArray());
    }

    [Fact]
    public void Skin_TheSameSkinKeepsTheGun_AnotherReplacesItInPlaceWithItsLaserAndSendsPartsHome()
    {
        using var f = new ConstructionFixture(level: 1);
        var manager = GunSkinManager.Instance!;
        var gun = f.Gun;
        // The opening bracket ends the part id, so a longer id that merely begins the same way
        // does not match.
        var barrel = f.Constructor.SpawnedParts.First(p => p.GameObject.Name.StartsWith(PartIds.Barrel + "(", StringComparison.Ordinal));
        f.Drag(barrel, f.FingerFor(barrel, gun.m_ModPart!.childConnections[0].jointTransform.Position));
        Assert.True(barrel.IsAttached());
        gun.ToggleLaser(true);
        var place = gun.Transform.Position;

        // With no skin given and the selection unchanged, the manager must keep the very same gun
        // object.
        manager.CreateGun(null);
        Assert.Same(gun, manager.CurrentGun);

        // Bought and picked in the shop: the adapter tells the manager.
        var adapter = HarbekShopAdapter.Instance;
        var category = adapter.shop!.Catalog.ById(adapter.SkinCategoryID)!;
        var skin = category.Collectibles.First(c => c.Item != gun.GameObject.Name.Replace("(Clone)", ""));
        CurrencyManager.Instance.AddCurrency(skin.Price, false);
        int created = 0;
        // Attached after the first gun exists, so the count covers the replacement alone and must
        // end at 1.
        manager.OnGunCreated.AddListener(() => created++);
        Assert.True(adapter.tradeCenter!.TryBuy(category, skin));
        adapter.SelectSkin(skin);
        f.Host.Step();

        var other = manager.CurrentGun!;
        Assert.NotSame(gun, other);
        Assert.False(gun.IsAlive);
        Assert.Equal(skin.Item + "(Clone)", other.GameObject.Name);
        Assert.Equal(place, other.Transform.Position);
        Assert.True(other.IsLaserEnabled);
        Assert.Equal(1, created);
        // The old gun is destroyed, but the barrel that was plugged into it survives: it is
        // detached and stands where it was first laid out.
        Assert.False(barrel.IsAttached());
        Assert.Equal(barrel.m_InitialPosition, barrel.Transform.Position);
    }
}
