/*
 * Converts curves to and from JSON, with all validation on the reading side. Read and
 * Curve.FromJson both end in FromElement, which has TryRead check the whole element and then
 * builds either the full curve or, after logging the problem, an empty one. Write emits the same
 * shape, with infinite tangents as the strings that TryNumber accepts back.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Muzzlecraft.Engine;

/// <summary>
/// Reads and writes <see cref="Curve"/> as {"keys":[{"time":..,"value":..,"in":..,"out":..}]}.
/// A malformed curve logs one error and reads as a constant 0, so one bad table cannot stop the game.
/// </summary>
public sealed class CurveJsonConverter : JsonConverter<Curve>
{
    public override Curve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Parse the whole value first, so a bad curve is skipped cleanly and the rest of the file still reads.
        using var doc = JsonDocument.ParseValue(ref reader);
        // The keys are copied out as plain floats before the document is disposed, so the curve
        // holds no reference to it.
        return FromElement(doc.RootElement);
    }

    public override void Write(Utf8JsonWriter writer, Curve value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("keys");
        // Keys go out in the curve's own time order. A curve without keys writes an empty array,
        // which reads back without an error.
        for (int i = 0; i < value.Length; i++)
        {
            var k = value[i];
            writer.WriteStartObject();
            writer.WriteNumber("time", k.Time);
            writer.WriteNumber("value", k.Value);
            WriteTangent(writer, "in", k.InTangent);
            WriteTangent(writer, "out", k.OutTangent);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    // An infinite tangent makes a step; JSON has no infinity, so it is written as a string.
    static void WriteTangent(Utf8JsonWriter writer, string name, float tangent)
    {
        if (float.IsPositiveInfinity(tangent)) writer.WriteString(name, "Infinity");
        else if (float.IsNegativeInfinity(tangent)) writer.WriteString(name, "-Infinity");
        else writer.WriteNumber(name, tangent);
    }

    internal static Curve FromElement(JsonElement root)
    {
        if (!TryRead(root, out var keys, out var problem))
        {
            Log.Error($"Bad curve: {problem}; using a constant 0");
            return new Curve();
        }
        // The constructor sorts by time, so keys may stand in any order in the JSON; those with
        // equal times keep their JSON order.
        return new Curve(keys);
    }

    /// <summary>
    /// All or nothing: one bad key rejects the curve, and keys stays empty because it is assigned
    /// only after the loop has finished.
    /// </summary>
    static bool TryRead(JsonElement root, out Keyframe[] keys, out string problem)
    {
        keys = Array.Empty<Keyframe>();
        // The object test must come before TryGet, since enumerating the properties of any other
        // JSON kind throws.
        if (root.ValueKind != JsonValueKind.Object || !TryGet(root, "keys", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "expected an object with a \"keys\" array";
            return false;
        }
        var result = new Keyframe[list.GetArrayLength()];
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            if (key.ValueKind != JsonValueKind.Object
                || !TryNumber(key, "time", required: true, out var time)
                || !TryNumber(key, "value", required: true, out var value)
                || !TryNumber(key, "in", required: false, out var inT)
                || !TryNumber(key, "out", required: false, out var outT))
            {
                // The index counts from zero and advances only after a good key, so it names the
                // one that failed.
                problem = $"key {i} needs numbers \"time\" and \"value\" (and optional \"in\", \"out\")";
                return false;
            }
            result[i++] = new Keyframe(time, value, inT, outT);
        }
        keys = result;
        problem = "";
        return true;
    }

    static bool TryNumber(JsonElement obj, string name, bool required, out float value)
    {
        value = 0f;
        // A missing optional tangent succeeds with the 0 set above, a flat slope. One present as
        // null is not missing and fails the number test below.
        if (!TryGet(obj, name, out var e)) return !required;
        // Strings are accepted for tangents only, where an infinity means a step;
        // "time":"Infinity" falls through and is rejected.
        if (e.ValueKind == JsonValueKind.String && name is "in" or "out")
        {
            var text = e.GetString();
            if (text == "Infinity") { value = float.PositiveInfinity; return true; }
            if (text == "-Infinity") { value = float.NegativeInfinity; return true; }
            return false;
        }
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d)) return false;
        value = (float)d;
        // Narrowing can overflow: 1e39 fits a double but becomes infinity as a float, so it is
        // refused here.
        return float.IsFinite(value);
    }

    /// <summary>
    /// Ignores case, and the first match wins when a name is repeated. The caller must pass a JSON
    /// object.
    /// </summary>
    static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return true;
            }
        }
        value = default;
        return false;
    }
}
