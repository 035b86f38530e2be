/*
 * Checks how rich text markup becomes plain text plus styled runs, both through a Text component
 * and by calling RichText.Parse directly. Label makes a text of a known base size and Describe
 * flattens its runs into one string, so a whole parse can be compared in a single assertion. The
 * other tests cover when a Text parses again and that parsing into reused buffers allocates
 * nothing.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Ui;

public class RichTextTests
{
    static Text Label(string value, float size = 50f)
    {
        var t = new GameObject("Label").AddComponent<Text>();
        t.FontSize = size;
        t.Value = value;
        return t;
    }

    /// <summary>
    /// Writes each run as text|size, then |b if bold and |#r,g,b if coloured, joined by " / ".
    /// Start and Length index into PlainText, not into the marked-up source.
    /// </summary>
    static string Describe(Text t)
    {
        var parts = new List<string>();
        foreach (var r in t.Runs)
        {
            var s = t.PlainText.Substring(r.Start, r.Length) + "|" + r.Size;
            if (r.Bold) s += "|b";
            // Channels are floats from 0 to 1; rounding keeps 128 / 255 from being cut to 127 by
            // the cast.
            if (r.HasColor) s += "|#" + (int)MathF.Round(r.Color.R * 255) + "," + (int)MathF.Round(r.Color.G * 255) + "," + (int)MathF.Round(r.Color.B * 255);
            parts.Add(s);
        }
        return string.Join(" / ", parts);
    }

    [Theory]
    [InlineData("Plain", "Plain", "Plain|50")]
    [InlineData("<b>Big</b> win", "Big win", "Big|50|b /  win|50")]
    [InlineData("x<color=#FF8000>2</color>!", "x2!", "x|50 / 2|50|#255,128,0 / !|50")]
    [InlineData("<size=20>small</size><size=200%>BIG</size>", "smallBIG", "small|20 / BIG|100")]
    [InlineData("<smallcaps>Level</smallcaps> 3", "LEVEL 3", "L|50 / EVEL|40 /  3|50")]
    [InlineData("<color=red><b>A</b>B</color>", "AB", "A|50|b|#255,0,0 / B|50|#255,0,0")]
    [InlineData("<b>open to the end", "open to the end", "open to the end|50|b")]
    [InlineData("a < b </i> <unknown>", "a < b  <unknown>", "a < b  <unknown>|50")]
    [InlineData("</b>stray", "</b>stray", "</b>stray|50")]
    [InlineData("<color=#nothex>x</color>", "<color=#nothex>x</color>", "<color=#nothex>x</color>|50")]
    public void RichText_ParsesTagsIntoRuns(string source, string plain, string runs)
    {
        using var host = new HeadlessHost();
        var t = Label(source);
        Assert.Equal(plain, t.PlainText);
        Assert.Equal(runs, Describe(t));
    }

    [Fact]
    public void Text_ReparsesOnlyWhenItsLayoutChanges()
    {
        using var host = new HeadlessHost();
        var t = Label("<b>10</b> gems");
        var v = t.Version;
        var first = t.PlainText;

        t.Value = "<b>10</b> gems"; // same text: no change
        t.Color = Color.Red;       // colour is drawn, not laid out
        Assert.Equal(v, t.Version);
        // Same instance, not just equal text: the parsed string was kept.
        Assert.Same(first, t.PlainText);

        t.Value = "<b>11</b> gems";
        Assert.NotEqual(v, t.Version);
        Assert.Equal("11 gems", t.PlainText);

        // Switching markup off is a layout change too, so the tags now show as ordinary
        // characters.
        t.RichText = false;
        Assert.Equal("<b>11</b> gems", t.PlainText);
    }

    [Theory]
    [InlineData("x<color=#FF8000>2</color>!")]
    [InlineData("<color=red><b>A</b>B</color> <size=150%>C</size>")]
    public void RichText_ParsingIntoReusedBuffers_AllocatesNothing(string source)
    {
        var plain = new System.Text.StringBuilder(64);
        var runs = new List<TextRun>(8);
        // A first parse outside the measurement takes the one-time costs and lets the buffers grow
        // to the size this source needs.
        RichText.Parse(source, 50f, false, true, plain, runs);

        long bytes = AllocationMeter.Bytes(() => RichText.Parse(source, 50f, false, true, plain, runs));

        Assert.Equal(0, bytes);
        // Guards against a parse that allocates nothing because it produced nothing; the sources
        // give three and four runs.
        Assert.True(runs.Count >= 2);
    }
}
