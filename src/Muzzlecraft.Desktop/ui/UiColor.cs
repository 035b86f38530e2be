/*
 * Conversion clamps and rounds float channels to bytes; shading and fading then rework those
 * bytes, each clamping its product before the cast.
 */
using EColor = Muzzlecraft.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Muzzlecraft.Desktop;

/// <summary>The UI's one conversion from engine colours to Raylib's bytes.</summary>
internal static class UiColor
{
    public static RColor ToRaylib(in EColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RColor Shade(RColor c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0f, 255f), (byte)Math.Clamp(c.G * k, 0f, 255f), (byte)Math.Clamp(c.B * k, 0f, 255f), c.A);

    public static RColor Fade(RColor c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * alpha, 0f, 255f));

    /// <summary>
    /// Adding 0.5 before truncation rounds to nearest: 0.5 becomes 128, not 127.
    /// </summary>
    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
