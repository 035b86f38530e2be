using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public class CurveTests
{
    // Hermite basis at s = (t - t0) / dt:
    //   h00 = 2s³ - 3s² + 1, h10 = s³ - 2s² + s, h01 = -2s³ + 3s², h11 = s³ - s²
    //   v = h00·v0 + h10·dt·out0 + h01·v1 + h11·dt·in1
    // Keys (0, 0, out 1) and (2, 4, in 3), so dt = 2:
    //   t = 1   → s = 0.5:  h00 = 0.5, h10 = 0.125, h01 = 0.5, h11 = -0.125
    //             v = 0 + 0.125·2·1 + 0.5·4 - 0.125·2·3 = 0.25 + 2 - 0.75 = 1.5
    //   t = 0.5 → s = 0.25: h10 = 0.140625, h01 = 0.15625, h11 = -0.046875
    //             v = 0.140625·2·1 + 0.15625·4 - 0.046875·2·3 = 0.28125 + 0.625 - 0.28125 = 0.625
    //   t = 1.5 → s = 0.75: h10 = 0.046875, h01 = 0.84375, h11 = -0.140625
    //             v = 0.046875·2 + 0.84375·4 - 0.140625·6 = 0.09375 + 3.375 - 0.84375 = 2.625
    // Without scaling the tangents by dt, t = 1 would read 1.75 instead.
    static Curve Sloped() => new(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(2f, 4f, 3f, 0f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.625f)]
    [InlineData(1f, 1.5f)]
    [InlineData(1.5f, 2.625f)]
    [InlineData(2f, 4f)]
    [InlineData(-5f, 0f)]  // before the first key: first value
    [InlineData(9f, 4f)]   // after the last key: last value
    public void Evaluate_MatchesHandComputedHermite(float t, float expected)
    {
        Assert.Equal(expected, Sloped().Evaluate(t), 5);
    }

    [Theory]
    // Flat keys (0,0) (1,10) (3,0). t = 1.5 lies in the second segment: s = 0.25, h00 = 0.84375 → 8.4375.
    [InlineData(1.5f, 8.4375f)]
    // t = 0.5 in the first: s = 0.5, h01 = 0.5 → 5.
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void Evaluate_UsesTheSegmentAroundTheTime(float t, float expected)
    {
        // Keys given out of order on purpose.
        var c = new Curve(new Keyframe(3f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 10f));
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Evaluate_OneKeyIsConstantAndNoKeyIsZero()
    {
        var one = new Curve(new Keyframe(5f, 7f, 3f, 3f));
        Assert.Equal(7f, one.Evaluate(-100f));
        Assert.Equal(7f, one.Evaluate(5f));
        Assert.Equal(7f, one.Evaluate(100f));
        Assert.Equal(0f, new Curve().Evaluate(1f));
    }

    [Fact]
    public void FromJson_ReadsTheTuningFormat()
    {
        var c = Curve.FromJson("""{"keys":[{"time":0,"value":0,"in":0,"out":1},{"time":2,"value":4,"in":3,"out":0}]}""");
        Assert.Equal(2, c.Length);
        Assert.Equal(1.5f, c.Evaluate(1f), 5);
        // Written form reads back the same.
        var again = Curve.FromJson(c.ToJson());
        Assert.Equal(c.Keys, again.Keys);
    }

    [Fact]
    public void FromJson_MissingTangentsReadAsFlat()
    {
        var c = Curve.FromJson("""{"keys":[{"time":0,"value":0},{"time":2,"value":4}]}""");
        Assert.Equal(2f, c.Evaluate(1f), 5);
    }

    [Theory]
    [InlineData("""{"keys":[{"time":0}]}""")]
    [InlineData("""{"keys":[{"time":0,"value":"high"}]}""")]
    [InlineData("""{"keys":{"time":0,"value":1}}""")]
    [InlineData("""[1,2,3]""")]
    [InlineData("""{"keys":[{"time":0,"value":1}""")]
    public void FromJson_MalformedLogsOneErrorAndReadsZero(string json)
    {
        using var host = new HeadlessHost();
        var errors = CaptureErrors();
        var c = Curve.FromJson(json);
        Assert.Single(errors);
        Assert.Equal(0f, c.Evaluate(0f));
        Assert.Equal(0f, c.Evaluate(10f));
    }

    sealed record Tuning(Curve Price, int Cap);

    [Fact]
    public void Deserialize_BadCurveInsideARecordLeavesTheRestReadable()
    {
        using var host = new HeadlessHost();
        var errors = CaptureErrors();
        var options = new JsonSerializerOptions { PropertyNameCaseInsensitive = true };
        var t = JsonSerializer.Deserialize<Tuning>("""{"price":{"keys":[{"value":3}]},"cap":12}""", options)!;
        Assert.Equal(12, t.Cap);
        Assert.Equal(0f, t.Price.Evaluate(1f));
        Assert.Single(errors);

        var good = JsonSerializer.Deserialize<Tuning>("""{"price":{"keys":[{"time":1,"value":3}]},"cap":1}""", options)!;
        Assert.Equal(3f, good.Price.Evaluate(0f));
    }

    static List<string> CaptureErrors()
    {
        var errors = new List<string>();
        Log.EchoToConsole = false;
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) errors.Add(m); };
        return errors;
    }

    [Fact]
    public void Curve_SteppedCurveRoundTripsThroughJson()
    {
        var stepped = new Curve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 2, float.PositiveInfinity, 0));
        var back = Curve.FromJson(stepped.ToJson());
        Assert.Equal(stepped.Evaluate(0.5f), back.Evaluate(0.5f));
        Assert.Equal(float.PositiveInfinity, back[0].OutTangent);
    }
}
