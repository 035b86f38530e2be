/*
 * Splits marked-up text into the characters to draw and a list of style runs that cover them in
 * order without gaps. Parse walks the source once: at a '<' it offers the text up to the next '>'
 * to ApplyTag, which either updates the open-tag stacks and counters or refuses, and a refused '<'
 * is then drawn like any other character. Each character goes through a local function that starts
 * a new run when the style changes. Strip uses the same walk and drops the runs, so both agree on
 * what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Muzzlecraft.Engine;

/// <summary>
/// The markup labels accept: &lt;b&gt;, &lt;i&gt; (accepted, drawn upright), &lt;color=#RRGGBB[AA]&gt;
/// or a colour name, &lt;size=N&gt; (canvas units) or &lt;size=N%&gt;, and &lt;smallcaps&gt; (lower-case
/// letters shown as capitals at 80 % size), each with its closing tag. Anything else that looks
/// like a tag is shown as written. Unclosed tags run to the end.
/// </summary>
public static class RichText
{
    public const float SmallCapsScale = 0.8f;

    struct Style
    {
        public float Size;
        public bool Bold;
        public bool HasColor;
        public Color Color;

        /// <summary>
        /// The colour counts only when one is set, so two uncoloured styles match whatever their
        /// Color field holds.
        /// </summary>
        public readonly bool SameAs(in Style o) =>
            Size == o.Size && Bold == o.Bold && HasColor == o.HasColor && (!HasColor || Color == o.Color);
    }

    /// <summary>
    /// One pair per thread, so labels can be parsed on several threads at once. Created on first
    /// use in Parse, because an initialiser on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] static List<float>? t_Sizes;
    [ThreadStatic] static List<Color>? t_Colors;

    /// <summary>Fills <paramref name="plain"/> with the characters to draw and <paramref name="runs"/> with their styles.</summary>
    public static void Parse(string? source, float baseSize, bool bold, bool markup, StringBuilder plain, List<TextRun> runs)
    {
        // Cleared before the empty check, so a null or empty source leaves both outputs empty
        // instead of keeping the previous label's text.
        plain.Clear();
        runs.Clear();
        if (string.IsNullOrEmpty(source)) return;

        // The tag stacks are reused: a label rebuilt when its number changes made two lists each time.
        var sizes = t_Sizes ??= new List<float>(8);
        var colors = t_Colors ??= new List<Color>(8);
        sizes.Clear();
        colors.Clear();
        // Depths rather than flags: nested tags need as many closings as openings before the
        // effect ends.
        int boldDepth = 0, smallCaps = 0;
        var current = new Style { Size = baseSize, Bold = bold };
        int runStart = 0;
        var runStyle = current;

        // Closes the open run when the style differs, then appends. For "a<b>c</b>", 'c' arrives
        // with plain length 1 and a bolder style, so run (0, 1) is stored and the next starts at
        // 1. Tags with no characters between them produce no run.
        void Emit(char c, in Style style)
        {
            if (plain.Length > runStart && !style.SameAs(runStyle))
            {
                runs.Add(new TextRun(runStart, plain.Length - runStart, runStyle.Size, runStyle.Bold, runStyle.HasColor, runStyle.Color));
                runStart = plain.Length;
            }
            if (plain.Length == runStart) runStyle = style;
            plain.Append(c);
        }

        int i = 0;
        while (i < source.Length)
        {
            char ch = source[i];
            if (markup && ch == '<')
            {
                // A missing '>' gives -1 and fails the test below. In "1 < 2 <b>x" the first '<'
                // is paired with the '>' of the bold tag, is refused and drawn, and the scan moves
                // on one character, so the real tag is still found.
                int close = source.IndexOf('>', i + 1);
                if (close > i && ApplyTag(source.AsSpan(i + 1, close - i - 1), baseSize, bold, sizes, colors, ref boldDepth, ref smallCaps))
                {
                    // Rebuilt from the stacks after each accepted tag, so a closing tag brings
                    // back the enclosing size or colour, or the base style when none is left open.
                    current.Size = sizes.Count > 0 ? sizes[^1] : baseSize;
                    current.Bold = bold || boldDepth > 0;
                    current.HasColor = colors.Count > 0;
                    current.Color = colors.Count > 0 ? colors[^1] : default;
                    i = close + 1;
                    continue;
                }
            }
            if (smallCaps > 0 && char.IsLower(ch))
            {
                // Works on a copy, so the reduction applies to this character alone: at size 20 a
                // lower-case letter becomes a 16-unit capital, while capitals and digits beside it
                // stay at 20.
                var small = current;
                small.Size = current.Size * SmallCapsScale;
                Emit(char.ToUpperInvariant(ch), small);
            }
            else Emit(ch, current);
            i++;
        }
        // A run is stored only when the next one begins, so the last is still open here.
        if (plain.Length > runStart)
            runs.Add(new TextRun(runStart, plain.Length - runStart, runStyle.Size, runStyle.Bold, runStyle.HasColor, runStyle.Color));
    }

    /// <summary>The text without markup.</summary>
    public static string Strip(string? source)
    {
        var sb = new StringBuilder();
        Parse(source, 1f, false, true, sb, new List<TextRun>());
        return sb.ToString();
    }

    /// <summary>
    /// Returns true when the tag is consumed. Every refusal comes before any stack or counter is
    /// touched, so the caller can draw the text as written with the style unchanged.
    /// </summary>
    static bool ApplyTag(ReadOnlySpan<char> tag, float baseSize, bool bold, List<float> sizes, List<Color> colors, ref int boldDepth, ref int smallCaps)
    {
        tag = tag.Trim();
        if (tag.Length == 0) return false;
        bool closing = tag[0] == '/';
        if (closing) tag = tag[1..].Trim();
        int eq = tag.IndexOf('=');
        var name = (eq >= 0 ? tag[..eq] : tag).Trim();
        var value = eq >= 0 ? Unquote(tag[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;

        if (Is(name, "b"))
        {
            if (eq >= 0) return false;
            if (!closing) { boldDepth++; return true; }
            if (boldDepth == 0) return false;
            boldDepth--;
            return true;
        }
        // Keeps no depth, since italics do not alter the style; a closing tag without an opening
        // one is swallowed too.
        if (Is(name, "i")) return eq < 0;
        if (Is(name, "smallcaps"))
        {
            if (eq >= 0) return false;
            if (!closing) { smallCaps++; return true; }
            if (smallCaps == 0) return false;
            smallCaps--;
            return true;
        }
        if (Is(name, "color"))
        {
            if (closing)
            {
                if (colors.Count == 0) return false;
                colors.RemoveAt(colors.Count - 1);
                return true;
            }
            if (!TryColor(value, out var c)) return false;
            colors.Add(c);
            return true;
        }
        if (Is(name, "size"))
        {
            if (closing)
            {
                if (sizes.Count == 0) return false;
                sizes.RemoveAt(sizes.Count - 1);
                return true;
            }
            // A percentage is taken of the enclosing size, not the base: inside size=40, 50% gives
            // 20, and a further 50% inside that gives 10.
            var current = sizes.Count > 0 ? sizes[^1] : baseSize;
            bool percent = value.Length > 0 && value[^1] == '%';
            if (percent) value = value[..^1];
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) || n < 0f) return false;
            sizes.Add(percent ? current * n / 100f : n);
            return true;
        }
        return false;
    }

    static bool Is(ReadOnlySpan<char> name, string tag) => name.Equals(tag, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Removes quotes only as a matching pair; a lone or mismatched quote stays and makes the value
    /// fail to parse.
    /// </summary>
    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    // On the span, so a label with a colour tag is rebuilt without making strings.
    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#') return Color.TryParseHex(v, out c);
        c = Is(v, "white") ? Color.White
            : Is(v, "black") ? Color.Black
            : Is(v, "red") ? Color.Red
            : Is(v, "green") ? Color.Green
            : Is(v, "blue") ? Color.Blue
            : Is(v, "yellow") ? Color.Yellow
            : Is(v, "orange") ? new Color(1f, 0.5f, 0f)
            : Is(v, "purple") ? new Color(0.5f, 0f, 0.5f)
            : Is(v, "grey") || Is(v, "gray") ? Color.Gray
            : default;
        // The named colours are opaque and the fallback has zero alpha, so alpha tells a known
        // name from an unknown one.
        return c.A > 0f;
    }
}
