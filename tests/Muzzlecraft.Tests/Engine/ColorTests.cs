/*
 * Covers the parts of Color where input can go wrong or out of range: reading hex text, blending
 * and replacing the alpha.
 */
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class ColorTests
{
    /// <summary>
    /// The hash sign is optional, case does not matter, and six digits mean full alpha. Hex 80 is
    /// 128 and hex 40 is 64, each divided by 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#ff800040", 1f, 128f / 255f, 0f, 64f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    public void FromHex_ReadsSixAndEightDigits(string hex, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));
    }

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("")]
    public void FromHex_BadTextLogsAndGivesMagenta(string hex)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        Log.EchoToConsole = false;
        // The sink keeps only errors, so Single demands exactly one for each bad text.
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) errors.Add(m); };
        Assert.Equal(Color.Magenta, Color.FromHex(hex));
        Assert.Single(errors);
    }

    [Fact]
    public void Lerp_ClampsAndWithAlphaKeepsTheRest()
    {
        var a = new Color(0f, 0f, 0f, 0f);
        var b = new Color(1f, 0.5f, 0.25f, 1f);
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        // A factor of 3 is clamped to 1, which gives the second colour exactly.
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.3f), b.WithAlpha(0.3f));
    }
}
