using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The UI faces (regular and bold), each rasterised at a few sizes with Latin-1, the euro sign
/// and typographic punctuation, so French, German and Spanish texts draw. A text picks the
/// smallest atlas at least as big as it is drawn (downscaling stays crisp). Loaded once, after the window.
/// </summary>
internal static class UiFonts
{
    public const int Regular = 0, Bold = 1;
    static readonly int[] s_Sizes = { 28, 56, 112 };
    static readonly string[] s_Files = { "LeagueSpartan-SemiBold.otf", "LeagueSpartan-ExtraBold.otf" };

    /// <summary>Where a glyph's cell top sits above the baseline, as a fraction of the size.</summary>
    public const float Ascent = 0.8f;

    static Font[]? s_Fonts;
    static bool s_Fallback;

    public static bool Loaded => s_Fonts != null;

    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in new[] { 0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC })
            list.Add(c);
        return list.ToArray();
    }

    public static void EnsureLoaded()
    {
        if (s_Fonts != null) return;
        s_Fonts = new Font[s_Files.Length * s_Sizes.Length];
        var cps = Codepoints();
        var dir = FindFontFolder();
        for (int f = 0; f < s_Files.Length; f++)
        {
            var path = dir == null ? null : Path.Combine(dir, s_Files[f]);
            for (int s = 0; s < s_Sizes.Length; s++)
            {
                Font font = default;
                if (path != null && File.Exists(path)) font = Raylib.LoadFontEx(path, s_Sizes[s], cps, cps.Length);
                if (font.Texture.Id == 0 || font.GlyphCount == 0)
                {
                    if (!s_Fallback) Log.Error($"UI font {s_Files[f]} could not be loaded from {dir ?? "(no content/fonts folder)"}; using the built-in font");
                    s_Fallback = true;
                    font = Raylib.GetFontDefault();
                }
                else Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                s_Fonts[f * s_Sizes.Length + s] = font;
            }
        }
    }

    static string? FindFontFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content", "fonts");
        if (Directory.Exists(beside)) return beside;
        // Running from a build folder of a fresh clone: look up for the source tree.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Muzzlecraft", "content", "fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The atlas index for a face at a drawn size in pixels.</summary>
    public static int Pick(int face, float pixelSize)
    {
        int s = 0;
        while (s < s_Sizes.Length - 1 && s_Sizes[s] < pixelSize * 0.95f) s++;
        return face * s_Sizes.Length + s;
    }

    public static Font Get(int index) => s_Fonts![index];

    /// <summary>Advance of a codepoint at a drawn size, in pixels.</summary>
    public static float Advance(int index, int codepoint, float pixelSize)
    {
        var font = s_Fonts![index];
        var glyph = Raylib.GetGlyphInfo(font, codepoint);
        float adv = glyph.AdvanceX != 0 ? glyph.AdvanceX : Raylib.GetGlyphAtlasRec(font, codepoint).Width;
        return adv * pixelSize / font.BaseSize;
    }

    public static void Unload()
    {
        if (s_Fonts == null) return;
        if (!s_Fallback)
            foreach (var f in s_Fonts) Raylib.UnloadFont(f);
        s_Fonts = null;
    }
}
