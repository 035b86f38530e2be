/*
 * Measures pieces of the construction screen in window pixels and requires them to keep apart on
 * windows of several shapes. Interface pieces are read from their RectTransform by ScreenRectOf,
 * while the grid and the parts are 3D objects, so GridPicture and PartPicture project their
 * corners to the screen and take the surrounding rectangle. Each test builds a fixture, resizes
 * the window and runs two frames before measuring, so the rectangles belong to the new size. Y
 * grows upwards: Y is a rectangle's bottom edge and YMax its top.
 */
using System.Numerics;
using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>Pieces of the construction screen that must not lie over one another, on windows of several shapes.</summary>
public class ScreenOverlapTests
{
    /// <summary>The grid board's picture in window pixels.</summary>
    static Rect GridPicture(ConstructionFixture f)
    {
        // Starting from the opposite extremes makes the first projected corner set both min and
        // max.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // The board's picture reaches 0.4 beyond the grid on each side. The same margin is used
        // for the near and far edges below.
        float half = ConstructionLayout.GridHalfWidth + 0.4f;
        foreach (var x in new[] { -half, half })
            foreach (var z in new[] { ConstructionLayout.GridNear - 0.4f, ConstructionLayout.GridFar + 0.4f })
            {
                // All four corners are needed, because under a perspective view the near edge and
                // the far edge can differ in width on screen.
                var p = f.ScreenOf(new Vector3(x, ConstructionLayout.TableTop + 0.25f, z));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>
    /// Looks the object up by name, so renaming one of these objects in the scene makes the tests
    /// fail here with a null reference.
    /// </summary>
    static Rect ScreenRectOf(string name) => GameObject.Find(name)!.GetComponent<RectTransform>()!.ScreenRect;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(480, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    public void UpgradeCards_StayOffTheGrid(int width, int height)
    {
        using var f = new ConstructionFixture(level: 3);
        Screen.SetSize(width, height);
        f.Host.RunFrames(2);

        var grid = GridPicture(f);
        foreach (var card in new[] { "SpeedUpgradeSlot", "GridUpgradeSlot" })
        {
            var rect = ScreenRectOf(card);
            // An empty rectangle would overlap nothing and pass the next check for the wrong
            // reason.
            Assert.True(rect.Width > 0f, card);
            // The overlap must have no width, so the cards have to stand beside the grid.
            Assert.True(rect.Intersect(grid).Width <= 0f, $"{card} {rect.X:0}..{rect.XMax:0} over the grid {grid.X:0}..{grid.XMax:0} at {width}×{height}");
            // Checks both edges at once: X from 0 keeps the left edge inside, and X up to width
            // minus the card's width keeps the right edge inside.
            Assert.InRange(rect.X, 0f, width - rect.Width);
            // A card bounces to 1.1 times its size on its first level; the bounce must not leave the window.
            float grow = rect.Width * 0.05f;
            // Growing to 1.1 times around the centre adds 5% of the width on each side, so a
            // 100-pixel card needs 5 free pixels left and right.
            Assert.True(rect.X - grow >= 0f && rect.XMax + grow <= width, $"{card} {rect.X:0}..{rect.XMax:0} bounces out of a {width}-pixel window");
        }
    }

    /// <summary>The picture of every loose part's meshes, in window pixels.</summary>
    static Rect PartPicture(ConstructionFixture f, ModPart part)
    {
        // Joins the bounds of the meshes on the part and its children. Projecting whole boxes can
        // give a larger picture than the meshes themselves, so the test errs on the strict side.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in part.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.Bounds;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose min or max for X, Y and Z, which covers the 8
                // corners. For i = 5 that is max X, min Y, max Z.
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = f.ScreenOf(corner);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        return Rect.FromMinMax(min, max);
    }

    // Window shapes the game area takes: tall and narrow, 3:4 (the widest; a landscape window is
    // pillarboxed to it), and the pillarboxed areas of 800×600, 1280×720 and 1920×1080.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    [InlineData(450, 600)]
    [InlineData(540, 720)]
    [InlineData(810, 1080)]
    public void PlayAndPlate_StayOffTheTable(int width, int height)
    {
        // Level 12 lays out two rows of parts.
        using var f = new ConstructionFixture(level: 12);
        Screen.SetSize(width, height);
        f.Host.RunFrames(2);

        var play = ScreenRectOf("PlayButton");
        var plate = ScreenRectOf("RateOfFirePlate");
        var parts = f.Constructor.SpawnedParts;
        // A row holds four parts, so five or more prove that a second row exists. With fewer parts
        // the test would miss the harder layout.
        Assert.True(parts.Count >= 5, $"{parts.Count} parts");
        foreach (var part in parts)
        {
            var picture = PartPicture(f, part);
            // The part's lowest pixel must be above the top of the Play button.
            Assert.True(picture.Y > play.YMax, $"{part.Name} reaches down to {picture.Y:0}, Play's top is {play.YMax:0} at {width}×{height}");
            Assert.InRange(picture.X, 0f, width - picture.Width);
        }
        var grid = GridPicture(f);
        // At the other end of the screen, the grid's top must stay under the bottom of the plate.
        Assert.True(grid.YMax < plate.Y, $"grid up to {grid.YMax:0}, the plate's bottom at {plate.Y:0} at {width}×{height}");
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(432, 960)]
    [InlineData(600, 800)]
    public void TopBar_CaptionAndPlateStayBetweenTheSideButtons(int width, int height)
    {
        using var f = new ConstructionFixture(level: 12);
        Screen.SetSize(width, height);
        f.Host.RunFrames(2);

        var caption = ScreenRectOf("LevelCaption");
        var plate = ScreenRectOf("RateOfFirePlate");
        foreach (var side in new[] { "Wallet", "ShopButton" })
        {
            var rect = ScreenRectOf(side);
            // Two rectangles are apart as soon as the overlap is empty along one axis, so the
            // caption may share a height with a side button if it does not share its width.
            Assert.True(caption.Intersect(rect).Width <= 0f || caption.Intersect(rect).Height <= 0f, $"caption {caption.X:0}..{caption.XMax:0} over {side} {rect.X:0}.. at {width}×{height}");
            Assert.True(plate.Intersect(rect).Width <= 0f || plate.Intersect(rect).Height <= 0f, $"plate {plate.X:0}..{plate.XMax:0} over {side} {rect.X:0}.. at {width}×{height}");
        }
    }
}
