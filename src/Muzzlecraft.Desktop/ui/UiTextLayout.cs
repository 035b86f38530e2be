/*
 * Turns a label's plain text into one codepoint, position, size, font and run index per character,
 * ready to draw. The caller asks Matches first and calls Build on a mismatch; Build breaks the
 * text into lines, retries smaller under best fit, then places the result. The line and advance
 * buffers are static and shared by all layouts, so Place must directly follow the BreakLines of
 * the same text, on one thread.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// A text laid out into glyphs, kept on the label and rebuilt only when its version, its
/// rectangle's size or its scale changes. Glyph positions are relative to the rectangle's
/// top-left corner, so a label that only moves is not laid out again.
/// </summary>
internal sealed class UiTextLayout
{
    public int Version = -1;
    public float Width, Height, Scale;
    /// <summary>
    /// Entries in use. The arrays may be longer and keep leftovers past it, so readers stop here.
    /// </summary>
    public int Count;
    public int[] Codepoints = new int[32];
    public Vector2[] Positions = new Vector2[32];
    public float[] Sizes = new float[32];
    public byte[] Fonts = new byte[32];
    public short[] Runs = new short[32];

    struct Line
    {
        /// <summary>
        /// Half-open range of character indexes: End is the space, newline or character the line
        /// stopped before.
        /// </summary>
        public int Start, End;
        public float Width, MaxSize;
    }

    static Line[] s_Lines = new Line[16];
    static float[] s_Advance = new float[256];

    public bool Matches(Text t, float w, float h, float scale) =>
        Version == t.Version && MathF.Abs(Width - w) < 0.5f && MathF.Abs(Height - h) < 0.5f && MathF.Abs(Scale - scale) < 1e-4f;

    public void Build(Text t, float w, float h, float scale)
    {
        Version = t.Version;
        Width = w;
        Height = h;
        Scale = scale;
        var plain = t.PlainText;
        var runs = t.Runs;
        Grow(plain.Length);
        float factor = 1f;
        int lines = 0;
        for (int attempt = 0; attempt < 24; attempt++)
        {
            lines = BreakLines(t, plain, runs, w, scale * factor);
            if (!t.BestFit || Fits(t, lines, w, h)) break;
            // The last step lands on the minimum size instead of passing it, and is kept whether
            // it fits or not. With size 40 and minimum 34, the tries are 40, 36.8, then 34, as
            // 33.86 would be too small.
            if (t.FontSize * factor * 0.92f < t.MinFontSize) { factor = t.FontSize > 0f ? t.MinFontSize / t.FontSize : 1f; lines = BreakLines(t, plain, runs, w, scale * factor); break; }
            factor *= 0.92f;
        }
        Place(t, plain, lines, w, h);
    }

    void Grow(int n)
    {
        // Only one length is tested, so the five arrays must grow together.
        if (Codepoints.Length >= n) return;
        int size = Math.Max(n, Codepoints.Length * 2);
        Array.Resize(ref Codepoints, size);
        Array.Resize(ref Positions, size);
        Array.Resize(ref Sizes, size);
        Array.Resize(ref Fonts, size);
        Array.Resize(ref Runs, size);
    }

    int BreakLines(Text t, string plain, IReadOnlyList<TextRun> runs, float boxWidth, float scale)
    {
        if (s_Advance.Length < plain.Length) s_Advance = new float[plain.Length * 2];
        Count = plain.Length;
        // The runs have to cover the whole text: a character outside them would keep values from
        // an earlier layout.
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float px = run.Size * scale;
            for (int i = run.Start; i < run.Start + run.Length; i++)
            {
                int font = UiFonts.Pick(run.Bold ? UiFonts.Bold : UiFonts.Regular, px);
                int cp = plain[i];
                Codepoints[i] = cp;
                Sizes[i] = px;
                Fonts[i] = (byte)font;
                Runs[i] = (short)r;
                s_Advance[i] = cp == '\n' ? 0f : UiFonts.Advance(font, cp, px);
            }
        }

        int lines = 0;
        int start = 0, lastSpace = -1;
        float width = 0f, widthAtSpace = 0f;
        // Runs one past the last character to close the final line, so even an empty text yields
        // one line.
        for (int i = 0; i <= plain.Length; i++)
        {
            bool end = i == plain.Length;
            if (end || plain[i] == '\n')
            {
                AddLine(ref lines, start, i, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (plain[i] == ' ') { lastSpace = i; widthAtSpace = width; }
            width += s_Advance[i];
            // A line takes at least one character, however narrow the box, so breaking always
            // moves forward.
            if (!t.WordWrap || width <= boxWidth + 0.5f || i == start) continue;
            // Breaks at the last space, which belongs to neither line. With advances of 10 and a
            // box of 35, "ab cd" overflows at c (40): the first line is "ab", 20 wide, and c
            // starts the next with 10.
            if (lastSpace > start)
            {
                AddLine(ref lines, start, lastSpace, widthAtSpace);
                start = lastSpace + 1;
                width = 0f;
                for (int k = start; k <= i; k++) width += s_Advance[k];
            }
            else
            {
                // With no space to break at, the word is cut before the character that overflowed.
                AddLine(ref lines, start, i, width - s_Advance[i]);
                start = i;
                width = s_Advance[i];
            }
            lastSpace = -1;
        }
        for (int l = 0; l < lines; l++)
        {
            float max = 0f;
            for (int i = s_Lines[l].Start; i < s_Lines[l].End; i++) max = MathF.Max(max, Sizes[i]);
            // An empty line has no glyph to measure, so it takes the label's own size and still
            // occupies height.
            if (max == 0f) max = t.FontSize * scale;
            s_Lines[l].MaxSize = max;
        }
        return lines;
    }

    static void AddLine(ref int lines, int start, int end, float width)
    {
        if (lines == s_Lines.Length) Array.Resize(ref s_Lines, lines * 2);
        s_Lines[lines++] = new Line { Start = start, End = end, Width = width };
    }

    static float BlockHeight(Text t, int lines)
    {
        float h = 0f;
        for (int l = 0; l < lines; l++)
            h += s_Lines[l].MaxSize * (l == lines - 1 ? 1f : Text.LineAdvance * t.LineSpacing);
        return h;
    }

    static bool Fits(Text t, int lines, float w, float h)
    {
        if (BlockHeight(t, lines) > h + 0.5f) return false;
        for (int l = 0; l < lines; l++)
            if (s_Lines[l].Width > w + 0.5f) return false;
        return true;
    }

    void Place(Text t, string plain, int lines, float w, float h)
    {
        // Characters not on any line (the spaces lines broke at, newlines) are marked as nothing to draw.
        for (int i = 0; i < Count; i++) Codepoints[i] = plain[i] == '\n' ? 0 : -Math.Max(1, Codepoints[i]);
        float hAlign = t.Alignment.Horizontal();
        float vAlign = t.Alignment.Vertical();
        // A vertical alignment of 1 is the top: with 60 spare pixels, 1 gives 0, 0.5 gives 30 and
        // 0 gives 60.
        float y = (h - BlockHeight(t, lines)) * (1f - vAlign);
        for (int l = 0; l < lines; l++)
        {
            ref var line = ref s_Lines[l];
            float x = (w - line.Width) * hAlign;
            float baseline = y + line.MaxSize * UiFonts.Ascent;
            for (int i = line.Start; i < line.End; i++)
            {
                Codepoints[i] = -Codepoints[i];
                // Smaller glyphs start lower, so mixed sizes share one baseline.
                Positions[i] = new Vector2(x, baseline - Sizes[i] * UiFonts.Ascent);
                x += s_Advance[i];
            }
            y += line.MaxSize * Text.LineAdvance * t.LineSpacing;
        }
    }
}
