namespace Muzzlecraft.Engine;

/// <summary>Where a world text's lines sit relative to its position.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
