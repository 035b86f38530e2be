/*
 * Lays a string out in a single walk: Build moves a pen along the characters, appends a quad for
 * each visible glyph, and at each line end has Align shift that line's quads, since its width is
 * known only then. The glyph array is kept between builds and replaced only by a longer one, so
 * Count, not the array's length, tells how many entries are valid. Build leaves Version, Outline
 * and LastUsedFrame for its caller to keep.
 */
using Raylib_cs;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop.Render;

/// <summary>
/// The letters of one world text as quads in its own plane (atlas pixels, x right, y up, centred
/// vertically on the text's position), with their atlas rectangles. Built when the text changes.
/// </summary>
internal sealed class TextLayout
{
    public struct Glyph
    {
        public float X0, Y0, X1, Y1;
        public float U0, V0, U1, V1;
    }

    // Room for a hit-point label or a short word: most texts never grow it.
    Glyph[] m_Glyphs = new Glyph[8];

    public int Version = -1;
    public bool Outline;
    public TextAlignment Alignment;
    public int Count;
    public float Width, Height;
    public int LastUsedFrame;

    /// <summary>
    /// A view of the live array, not a copy: take it again after each Build, which overwrites or
    /// replaces that array.
    /// </summary>
    public ReadOnlySpan<Glyph> Glyphs => new(m_Glyphs, 0, Count);

    public unsafe void Build(string text, WorldFont worldFont, TextAlignment alignment)
    {
        var font = worldFont.Font;
        float tw = font.Texture.Width, th = font.Texture.Height;
        float pad = font.GlyphPadding;
        int lines = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') lines++;
        // One quad per char is the upper bound; spaces, newlines and surrogate pairs only lower
        // it.
        if (m_Glyphs.Length < text.Length) m_Glyphs = new Glyph[text.Length];
        Count = 0;
        Alignment = alignment;
        float lineHeight = worldFont.LineHeight;
        Height = lines * lineHeight;
        Width = 0f;
        float top = Height * 0.5f;
        int lineStart = 0, line = 0;
        float pen = 0f;
        // Goes one step past the end so the last line is closed like the others; empty text still
        // counts as one line high.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                Align(lineStart, Count, pen, alignment);
                Width = MathF.Max(Width, pen);
                lineStart = Count;
                pen = 0f;
                line++;
                continue;
            }
            int codepoint = text[i];
            // A surrogate pair is one codepoint, and the increment skips its low half.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                codepoint = char.ConvertToUtf32(text[i], text[++i]);
            int index = Raylib.GetGlyphIndex(font, codepoint);
            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            if (codepoint != ' ' && rec.Width > 0f)
            {
                // Raylib's glyph offsets run down from the top of the line.
                float x0 = pen + info.OffsetX - pad, yTop = top - line * lineHeight - (info.OffsetY - pad);
                ref var g = ref m_Glyphs[Count++];
                g.X0 = x0;
                // Quad and atlas rectangle grow by the same padding, so the glyph keeps its scale:
                // width 20 with padding 4 spans 28 in both.
                g.X1 = x0 + rec.Width + 2f * pad;
                g.Y1 = yTop;
                g.Y0 = yTop - (rec.Height + 2f * pad);
                g.U0 = (rec.X - pad) / tw;
                g.U1 = (rec.X + rec.Width + pad) / tw;
                g.V0 = (rec.Y - pad) / th;
                g.V1 = (rec.Y + rec.Height + pad) / th;
            }
            pen += info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            pen += 1f;
        }
    }

    void Align(int from, int to, float lineWidth, TextAlignment alignment)
    {
        float shift = alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => -lineWidth,
            _ => -lineWidth * 0.5f,
        };
        for (int i = from; i < to; i++)
        {
            m_Glyphs[i].X0 += shift;
            m_Glyphs[i].X1 += shift;
        }
    }
}
