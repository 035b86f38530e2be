using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A directional light: it shines along its transform's +Z.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, unit length.</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The first enabled light, the one the renderer shades with; null when there is none.</summary>
    public static Light? Main => RenderRegistry.Lights.Count > 0 ? RenderRegistry.Lights[0] : null;

    /// <summary>The light used when a scene has none: from above, a little from the front and left.</summary>
    public static Vector3 DefaultDirection => Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    protected internal override void OnEnable()
    {
        if (!RenderRegistry.Lights.Contains(this)) RenderRegistry.Lights.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Lights.Remove(this);
}
