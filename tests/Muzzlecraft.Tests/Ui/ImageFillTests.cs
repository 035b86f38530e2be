/*
 * Checks two Image setters that guard or combine state, on bare objects without a canvas:
 * FillAmount, which limits what it stores, and Sprite, which writes several drawing properties at
 * once.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Ui;

public class ImageFillTests
{
    /// <summary>
    /// The NaN row needs care: Math.Clamp passes NaN through, so a plain clamp would store it,
    /// whereas 0 is expected here. Infinity ends at 1 like other values above the range.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Horizontal, -0.5f, 0f)]
    [InlineData(FillMethod.Horizontal, 1.5f, 1f)]
    [InlineData(FillMethod.Radial360, 2f, 1f)]
    [InlineData(FillMethod.Radial360, -1f, 0f)]
    [InlineData(FillMethod.Radial360, float.NaN, 0f)]
    [InlineData(FillMethod.Vertical, float.PositiveInfinity, 1f)]
    public void FillAmount_IsClampedToUnitRange(FillMethod method, float set, float expected)
    {
        using var host = new HeadlessHost();
        var image = new GameObject("Bar").AddComponent<Image>();
        image.FillMethod = method;
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Sprite_SwapsShapeAndIconAsOneValue()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("Toggle").AddComponent<Image>();
        var on = Sprite.OfIcon(IconKind.Speaker);
        var off = Sprite.OfIcon(IconKind.SpeakerOff);

        image.Sprite = on;
        Assert.Equal(on, image.Sprite);
        image.Sprite = off;
        Assert.Equal((ImageShape.Icon, IconKind.SpeakerOff), (image.Shape, image.Icon));
        // Going from an icon to a rounded shape must replace Shape and bring the radius along.
        image.Sprite = Sprite.Rounded(30f);
        Assert.Equal((ImageShape.RoundedRect, 30f), (image.Shape, image.CornerRadius));
    }
}
