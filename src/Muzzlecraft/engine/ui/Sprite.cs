namespace Muzzlecraft.Engine;

/// <summary>
/// What an image shows, as a value that screens can keep and swap (an "on" and an "off" look of
/// a toggle). Everything is procedural: a shape, or an icon drawn from primitives.
/// </summary>
public sealed record Sprite(ImageShape Shape, IconKind Icon = IconKind.None, float CornerRadius = 0f, float Thickness = 0f)
{
    public static readonly Sprite Rect = new(ImageShape.Rect);
    public static readonly Sprite Circle = new(ImageShape.Circle);

    public static Sprite Rounded(float radius) => new(ImageShape.RoundedRect, CornerRadius: radius);
    public static Sprite Ring(float thickness) => new(ImageShape.Ring, Thickness: thickness);
    public static Sprite OfIcon(IconKind icon) => new(ImageShape.Icon, icon);
}
