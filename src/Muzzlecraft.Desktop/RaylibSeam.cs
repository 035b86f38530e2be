using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The one place where the game's types meet Raylib's. Raylib matrices are the transpose of
/// System.Numerics ones (column vectors), and its colours are bytes.
/// </summary>
internal static class RaylibSeam
{
    public static RlColor ToRaylib(this Engine.Color c) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static RlColor ToRaylib(this Engine.Color c, float alpha) => new(
        ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alpha));

    public static Vector4 ToVector4(this Engine.Color c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A row-vector matrix (ours) as the column-vector matrix Raylib and GLSL expect.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Raylib's window y runs down from the top; ours runs up from the bottom.</summary>
    public static Vector2 WindowToScreen(Vector2 window, int height) => new(window.X, height - window.Y);

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
