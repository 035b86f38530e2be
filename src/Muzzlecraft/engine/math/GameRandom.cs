using System.Diagnostics;
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The game's one shared random generator (xoshiro128**, main thread only). Game code never seeds
/// it; tests and the command line may, to replay a run. Integer draws exclude the upper bound,
/// float draws include both bounds.
/// </summary>
public static class GameRandom
{
    // 24 random bits divided by 2^24 - 1: the all-zero and all-one draws give exactly 0 and 1.
    const float UnitDivisor = 16777215f;

    static uint s_A, s_B, s_C, s_D;

    /// <summary>The seed the sequence last restarted from (the clock's when nobody chose one).</summary>
    public static int LastSeed { get; private set; }

    static GameRandom() => SeedFromClock();

    /// <summary>Restarts the sequence; the same seed gives the same draws.</summary>
    public static void Seed(int seed)
    {
        LastSeed = seed;
        ulong x = (ulong)(uint)seed;
        s_A = (uint)SplitMix(ref x);
        s_B = (uint)SplitMix(ref x);
        s_C = (uint)SplitMix(ref x);
        s_D = (uint)SplitMix(ref x);
    }

    /// <summary>Uniform integer in [min, max); min when max ≤ min.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        uint range = (uint)((long)max - min);
        // Multiply-shift with rejection of the short first band, so every value is equally likely.
        ulong m = (ulong)NextUInt() * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>Uniform float in [min, max], both bounds included (bounds may come in either order).</summary>
    public static float Range(float min, float max) => MapRange(min, max, ToUnit(NextUInt()));

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float Value => ToUnit(NextUInt());

    /// <summary>A point uniformly distributed inside the unit circle (its edge included).</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            float r = MathF.Sqrt(Value);
            float a = Value * 2f * MathF.PI;
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }

    /// <summary>A point uniformly distributed on the unit sphere.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float a = Value * 2f * MathF.PI;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>A point uniformly distributed inside the unit sphere.</summary>
    public static Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    /// <summary>The top 24 bits of a raw draw as a float in [0, 1].</summary>
    internal static float ToUnit(uint draw) => (draw >> 8) / UnitDivisor;

    /// <summary>A unit value mapped onto [min, max]; exact at both ends.</summary>
    internal static float MapRange(float min, float max, float unit)
    {
        float v = (1f - unit) * min + unit * max;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }

    internal static uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(s_B * 5u, 7) * 9u;
        uint t = s_B << 9;
        s_C ^= s_A;
        s_D ^= s_B;
        s_B ^= s_C;
        s_A ^= s_D;
        s_C ^= t;
        s_D = BitOperations.RotateLeft(s_D, 11);
        return result;
    }

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15ul;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9ul;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBul;
        return z ^ (z >> 31);
    }

    [ClassReset]
    static void SeedFromClock() => Seed((int)(Stopwatch.GetTimestamp() ^ Environment.TickCount64 ^ (Stopwatch.GetTimestamp() >> 32)));
}
