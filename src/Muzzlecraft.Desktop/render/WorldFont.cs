using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The font of world texts: the game's heaviest face from content/fonts when there is one (else Raylib's
/// built-in font), rasterised once, plus a copy of its atlas with a dark rim baked around every
/// glyph so an outlined text costs one quad per letter.
/// </summary>
internal sealed class WorldFont : IDisposable
{
    public const int PixelSize = 64;
    const int RimPixels = 3;

    readonly bool m_Owned;

    public WorldFont()
    {
        var path = FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, PixelSize, codepoints, codepoints.Length);
            m_Owned = Raylib.IsFontValid(Font) && Font.Texture.Id != Raylib.GetFontDefault().Texture.Id;
            if (!m_Owned) Log.Warning($"Font {path} could not be loaded; world text uses the built-in font");
        }
        if (!m_Owned) Font = Raylib.GetFontDefault();
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
        Outlined = BuildOutlined(Font.Texture);
    }

    public Font Font { get; }

    /// <summary>The atlas with white letters on a dark rim; tinting colours the letters only.</summary>
    public Texture2D Outlined { get; }

    /// <summary>Height of one line in atlas pixels.</summary>
    public int LineHeight => Font.BaseSize;

    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x0152, 0x0153]);
        return list.ToArray();
    }

    static string? FindFontFile()
    {
        var dir = FontFolder();
        if (dir == null) return null;
        var files = new List<string>();
        foreach (var f in Directory.GetFiles(dir))
            if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) files.Add(f);
        if (files.Count == 0) return null;
        files.Sort(StringComparer.Ordinal);
        // The heaviest face reads best at a distance.
        foreach (var weight in new[] { "ExtraBold", "Bold" })
            foreach (var f in files)
                if (Path.GetFileName(f).Contains(weight, StringComparison.OrdinalIgnoreCase)) return f;
        return files[0];
    }

    static string? FontFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        if (Directory.Exists(beside)) return beside;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var inTree = Path.Combine(d.FullName, "src", "Muzzlecraft", "content", "fonts");
            if (Directory.Exists(inTree)) return inTree;
        }
        return null;
    }

    static unsafe Texture2D BuildOutlined(Texture2D source)
    {
        var image = Raylib.LoadImageFromTexture(source);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        int w = image.Width, h = image.Height;
        var pixels = new Span<byte>(image.Data, w * h * 4);
        var alpha = new byte[w * h];
        for (int i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
        var rim = Dilate(alpha, w, h, RimPixels);
        for (int i = 0; i < alpha.Length; i++)
        {
            // White letter over a near-black rim: colour = letter share, alpha = rim coverage.
            float a = alpha[i] / 255f, r = rim[i] / 255f;
            float outA = MathF.Max(a, r);
            byte c = (byte)(outA > 0f ? 255f * a / outA : 0f);
            pixels[i * 4] = c;
            pixels[i * 4 + 1] = c;
            pixels[i * 4 + 2] = c;
            pixels[i * 4 + 3] = (byte)(outA * 255f);
        }
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Round-ish maximum filter: a square window, run as rows then columns.</summary>
    static byte[] Dilate(byte[] src, int w, int h, int radius)
    {
        var rows = new byte[src.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte m = 0;
                for (int d = -radius; d <= radius; d++)
                {
                    int xx = x + d;
                    if (xx >= 0 && xx < w && src[y * w + xx] > m) m = src[y * w + xx];
                }
                rows[y * w + x] = m;
            }
        var result = new byte[src.Length];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                byte m = 0;
                for (int d = -radius; d <= radius; d++)
                {
                    int yy = y + d;
                    if (yy >= 0 && yy < h && rows[yy * w + x] > m) m = rows[yy * w + x];
                }
                result[y * w + x] = m;
            }
        return result;
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(Outlined);
        if (m_Owned) Raylib.UnloadFont(Font);
    }
}
