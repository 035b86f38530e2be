namespace Muzzlecraft.Engine;

/// <summary>Clips drawing and pointer hits of everything below it to its rectangle (scroll lists).</summary>
public sealed class RectMask : Component { }
