using Raylib_cs;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// A white dot whose alpha falls smoothly from the centre to exactly zero at the circle's edge
/// (and stays zero in the corners), so a particle quad reads as a round soft blob at any size.
/// </summary>
internal static class DotTexture
{
    const int Size = 64;

    public static unsafe Texture2D Create()
    {
        var image = Raylib.GenImageColor(Size, Size, new Color(255, 255, 255, 0));
        var pixels = (Color*)image.Data;
        float half = Size * 0.5f;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Texel centres; the radius reaches 1 one texel inside the border so mipmaps keep a clear rim.
                float dx = (x + 0.5f - half) / (half - 1f), dy = (y + 0.5f - half) / (half - 1f);
                float k = MathF.Max(0f, 1f - (dx * dx + dy * dy));
                pixels[y * Size + x] = new Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(255f * k * k));
            }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
