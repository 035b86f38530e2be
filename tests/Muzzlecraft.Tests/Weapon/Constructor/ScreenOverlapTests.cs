using System.Numerics;
using Muzzlecraft.Content.Scenes.Construction;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Weapon.Constructor;

/// <summary>Pieces of the construction screen that must not lie over one another, on windows of several shapes.</summary>
public class ScreenOverlapTests
{
    /// <summary>The grid board's picture in window pixels.</summary>
    static Rect GridPicture(ConstructionFixture f)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        float half = ConstructionLayout.GridHalfWidth + 0.4f;
        foreach (var x in new[] { -half, half })
            foreach (var z in new[] { ConstructionLayout.GridNear - 0.4f, ConstructionLayout.GridFar + 0.4f })
            {
                var p = f.ScreenOf(new Vector3(x, ConstructionLayout.TableTop + 0.25f, z));
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        return Rect.FromMinMax(min, max);
    }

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
            Assert.True(rect.Width > 0f, card);
            Assert.True(rect.Intersect(grid).Width <= 0f, $"{card} {rect.X:0}..{rect.XMax:0} over the grid {grid.X:0}..{grid.XMax:0} at {width}×{height}");
            Assert.InRange(rect.X, 0f, width - rect.Width);
        }
    }
}
