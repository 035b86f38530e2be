using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A copy of the object's graphic drawn under it, moved by <see cref="EffectDistance"/> canvas units.</summary>
public sealed class Shadow : Component
{
    public Vector2 EffectDistance { get; set; } = new(0f, -12f);
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Multiply the shadow's alpha by the graphic's own alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;
}
