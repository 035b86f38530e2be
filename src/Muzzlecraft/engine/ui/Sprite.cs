namespace Muzzlecraft.Engine;

/// <summary>
/// What an image shows, as a value that screens can keep and swap (an "on" and an "off" look of
/// a toggle). Everything is procedural: a shape, or an icon drawn from primitives. Icons are
/// numbered by the game (0 = none); the renderer knows how to draw each number.
/// </summary>
public sealed record Sprite(ImageShape Shape, int IconId = 0, float CornerRadius = 0f, float Thickness = 0f)
{
    public static readonly Sprite Rect = new(ImageShape.Rect);
    public static readonly Sprite Circle = new(ImageShape.Circle);

    public static Sprite Rounded(float radius) => new(ImageShape.RoundedRect, CornerRadius: radius);
    public static Sprite Ring(float thickness) => new(ImageShape.Ring, Thickness: thickness);
    public static Sprite OfIconId(int iconId) => new(ImageShape.Icon, iconId);
}
