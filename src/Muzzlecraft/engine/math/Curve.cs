using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muzzlecraft.Engine;

/// <summary>
/// A keyframed curve: cubic Hermite between neighbouring keys, tangents in value per unit of time.
/// Before the first key and after the last one the end values hold; one key is a constant and a
/// curve with no key reads 0. Tuning JSON holds it as {"keys":[{"time":0,"value":1,"in":0,"out":0}]}.
/// </summary>
[JsonConverter(typeof(CurveJsonConverter))]
public sealed class Curve
{
    Keyframe[] m_Keys;

    public Curve() { m_Keys = Array.Empty<Keyframe>(); }

    /// <summary>Keys in any order; they are kept sorted by time (equal times keep their given order).</summary>
    public Curve(params Keyframe[] keys)
    {
        m_Keys = (Keyframe[])keys.Clone();
        SortKeys();
    }

    public IReadOnlyList<Keyframe> Keys => m_Keys;
    public int Length => m_Keys.Length;
    public Keyframe this[int index] => m_Keys[index];

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    public void AddKey(Keyframe key)
    {
        var keys = new Keyframe[m_Keys.Length + 1];
        m_Keys.CopyTo(keys, 0);
        keys[^1] = key;
        m_Keys = keys;
        SortKeys();
    }

    public float Evaluate(float time)
    {
        var keys = m_Keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Last key with Time <= time; the one after it is strictly later.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        return Hermite(keys[lo], keys[hi], time);
    }

    static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        // An infinite tangent marks a step: hold the left value until the next key.
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }

    void SortKeys()
    {
        // Insertion sort: stable, and curves hold a handful of keys.
        for (int i = 1; i < m_Keys.Length; i++)
        {
            var k = m_Keys[i];
            int j = i - 1;
            while (j >= 0 && m_Keys[j].Time > k.Time)
            {
                m_Keys[j + 1] = m_Keys[j];
                j--;
            }
            m_Keys[j + 1] = k;
        }
    }

    /// <summary>Reads a curve from its JSON form; malformed text logs an error and gives a constant-0 curve.</summary>
    public static Curve FromJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return CurveJsonConverter.FromElement(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"Bad curve JSON: {e.Message}");
            return new Curve();
        }
    }

    public string ToJson() => JsonSerializer.Serialize(this);
}
