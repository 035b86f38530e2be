/*
 * Runs the tetris panel inside the whole construction scene that ConstructionFixture builds, using
 * direct panel calls, simulated pointer input and host steps. A test creates its fixture first,
 * because the panel is then looked up in the live scene. Tests that check stock set a known count
 * before acting, so the asserted numbers follow from that start. A spawned shape waits in the
 * constructor's draggingOverride until a press picks it up, and a shape that is not placed is
 * destroyed and counted back into stock.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>The tetris drawer: when it shows, its stored stock, and shapes taken out and given back.</summary>
public class TetrisDrawerTests
{
    const string Cohort = "tetris";

    /// <summary>
    /// The search has to reach inactive objects too, since the hidden cases still need a panel to
    /// ask about.
    /// </summary>
    static TetrisPanel Panel() => GameObject.FindObjectOfType<TetrisPanel>(true)!;

    [Theory]
    [InlineData(10, null, false)]
    [InlineData(11, null, true)]
    [InlineData(11, "", false)]
    public void Drawer_ShowsFromLevelElevenWithTheFlag(int level, string? cohortOverride, bool shown)
    {
        // A null in the data falls back to Cohort. Level 10 with that cohort stays hidden and
        // level 11 with another one does too, so both conditions are needed.
        using var f = new ConstructionFixture(level: level, cohort: cohortOverride ?? Cohort);
        Assert.Equal(shown, Panel().GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(12, 4)]
    public void Stock_LevelElevenHandsOutAStarterSet_LaterLevelsKeepTheStore(int level, int expected)
    {
        using var f = new ConstructionFixture(level: 1, cohort: Cohort);
        // The stored values must be in place before LoadGame and the scene load, which build the
        // panel that is checked below. The fixture's first scene, at level 1, only provides the
        // host.
        PlayerPrefs.SetInt("tetrisBlock_TSHAPE", 4);
        PlayerPrefs.SetInt("level", level);
        LevelManager.LoadGame();
        SceneFlow.LoadConstructionScene();
        f.Host.RunFrames(3);

        // The same stored 4 reads as 1 at level 11, where the starter set replaces it, and as 4 at
        // level 12. The panel is looked up again here because the scene was reloaded.
        Assert.Equal(expected, Panel().GetShapeCount(TetrisPart.TETRISBLOCK.TSHAPE));
        Assert.Equal(expected.ToString(), Panel().blockCounters[1]!.Value);
    }

    [Fact]
    public void SpawnBlock_WithNoStock_OnlyBuzzes()
    {
        using var f = new ConstructionFixture(level: 12, cohort: Cohort);
        var panel = Panel();
        panel.SetShapeCount(TetrisPart.TETRISBLOCK.ISHAPE, 0, false);
        // Counted beforehand so that the check does not depend on how many shapes the scene
        // already holds.
        int parts = GameObject.FindObjectsOfType<TetrisPart>().Count;

        panel.SpawnBlock(0);

        Assert.Equal(parts, GameObject.FindObjectsOfType<TetrisPart>().Count);
        Assert.Null(f.Constructor.draggingOverride);
    }

    [Fact]
    public void SpawnBlock_TakesOneOut_TheNextPressDragsIt_AndUnusedItComesBack()
    {
        using var f = new ConstructionFixture(level: 12, cohort: Cohort);
        var panel = Panel();
        panel.SetShapeCount(TetrisPart.TETRISBLOCK.LSHAPETOP, 2, false);

        // 2 + 5 * 3 is 17, which has to land on index 2, the same index that blockCounters uses
        // for LSHAPETOP below.
        panel.SpawnBlock(2 + 5 * 3); // any index wraps onto the shapes
        Assert.Equal(1, panel.GetShapeCount(TetrisPart.TETRISBLOCK.LSHAPETOP));
        var shape = f.Constructor.draggingOverride;
        Assert.NotNull(shape);
        Assert.Equal(TetrisPart.TETRISBLOCK.LSHAPETOP, shape!.GetComponent<TetrisPart>()!.blockType);

        // A press far from the shape still takes it; let go on the table and it goes back to the drawer.
        var table = f.ScreenOf(new System.Numerics.Vector3(-9f, 0f, 9f));
        f.Host.PointerDown(table);
        f.Host.Step();
        Assert.Same(shape, f.Constructor.currentDragging);
        for (int i = 0; i < 10; i++) f.Host.Step();
        f.Host.PointerUp(table);
        f.Host.RunFrames(2);

        // The shape itself is destroyed; only the number returns, from 1 to 2, in both the stock
        // and its label.
        Assert.False(shape.IsAlive);
        Assert.Equal(2, panel.GetShapeCount(TetrisPart.TETRISBLOCK.LSHAPETOP));
        Assert.Equal("2", panel.blockCounters[2]!.Value);
    }

    [Fact]
    public void Shape_LetGoOverLockedCells_GoesBackAndLeavesNoCellLit()
    {
        using var f = new ConstructionFixture(level: 12, cohort: Cohort);
        var panel = Panel();
        panel.SetShapeCount(TetrisPart.TETRISBLOCK.ISHAPE, 1, false);
        // Limits without a warnRenderer are left out, because the checks below read its material
        // on each cell.
        var cells = GameObject.FindObjectsOfType<ConstructorLimit>().Where(l => l.warnRenderer != null).ToList();
        // Taken before a shape exists, while no cell is lit. The last check compares all cells
        // with this one material, so they must share it at rest.
        var usual = cells[0].warnRenderer!.SharedMaterial;
        var locked = GameObject.FindObjectsOfType<GridLockedElement>().First(c => c.IsLocked);

        panel.SpawnBlock((int)TetrisPart.TETRISBLOCK.ISHAPE);
        var shape = f.Constructor.draggingOverride!;
        var over = f.ScreenOf(locked.Transform.Position);
        f.Host.PointerDown(over);
        f.Host.Step();
        f.Host.PointerMove(over);
        for (int i = 0; i < 20; i++) f.Host.Step();
        // Proves that the shape really lit a cell. Without this, the checks after the release
        // could pass on cells that were never touched.
        Assert.Contains(cells, c => c.warnRenderer!.SharedMaterial == c.warnMaterial);
        f.Host.PointerUp(over);
        // Frames quicker than the fixed step, as in a fast window: the shape is gone before the
        // physics step that reports it leaving.
        for (int i = 0; i < 4; i++) f.Host.Step(0.004f);
        // Only 0.016 s (4 steps of 0.004 s) has passed since the release, so the shape must be
        // gone before the longer run below.
        Assert.False(shape.IsAlive);
        f.Host.RunFrames(4);

        Assert.Equal(1, panel.GetShapeCount(TetrisPart.TETRISBLOCK.ISHAPE));
        // A destroyed shape must be taken off each cell's count just like one that moves away.
        Assert.All(cells, c => Assert.Equal(0, c.PartCollidersInside));
        Assert.All(cells, c => Assert.Same(usual, c.warnRenderer!.SharedMaterial));
    }

    [Fact]
    public void OpenAndClose_HideTheLooseParts_UntilTheDrawerIsShutAgain()
    {
        using var f = new ConstructionFixture(level: 12, cohort: Cohort);
        var panel = Panel();
        var loose = f.Constructor.SpawnedParts[0];

        panel.OpenPanel();
        Assert.True(panel.isOpen);
        Assert.False(loose.GameObject.ActiveSelf);
        // isOpen and the hidden parts are checked right after the call, but the close button only
        // after half a second. On closing, all checks wait that long.
        f.Host.RunFor(0.5f);
        Assert.True(panel._closeButton!.ActiveSelf);

        panel.ClosePanel();
        f.Host.RunFor(0.5f);
        Assert.False(panel.isOpen);
        Assert.True(loose.GameObject.ActiveSelf);
        Assert.True(panel._openButton!.ActiveSelf);
    }
}
