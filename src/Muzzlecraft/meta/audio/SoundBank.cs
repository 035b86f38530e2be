/*
 * Turns the JSON recipe list into one playable entry per sound kind, with a beep wherever a recipe
 * is missing or unusable, so a caller can index the result by kind. Load parses each recipe on its
 * own and hands it to Take, which resolves the kind, has Problem check the numbers and lets Build
 * render the clip. Two arrays indexed by kind carry one load's state: the finished entries, and
 * the kinds already named, which keeps duplicates out and avoids reporting a kind twice. The
 * result stays in static fields and is reused while the file reads the same.
 */
using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// The clips and minimal intervals of every sound kind, synthesised from the recipes in
/// content/data/audio/sounds.json. Rendered once per process: clips never change.
/// </summary>
public static class SoundBank
{
    /// <summary>
    /// Being a struct, it makes Entry? usable as "no entry yet" while the list is read.
    /// </summary>
    public readonly record struct Entry(AudioClip Clip, float MinimalInterval, bool Loop, float Volume);

    const float FallbackInterval = 0.05f;

    static Entry[]? s_Entries;
    static string? s_LoadedText;
    /// <summary>
    /// Compared along with the text, so a failed read never matches a successful one.
    /// </summary>
    static ContentProblem s_LoadedProblem;

    public const string ContentPath = "data/audio/sounds.json";

    // Longest clip a recipe may ask for, and the audible band of a layer's pitch.
    const float MaxSeconds = 10f;
    const float MaxFrequency = 20000f;

    /// <summary>One entry per sound kind, indexed by its value. A kind without a usable recipe gets a short beep.</summary>
    public static Entry[] Load()
    {
        var path = ContentFolder.File(ContentPath);
        // Rendering takes a while: the same text (another copy of the content, a new host) renders once.
        var problem = JsonContent.ReadText(path, out var text, out var reason);
        // Parsing overwrites problem below. The cache needs the outcome of the read alone,
        // otherwise a file that reads but does not parse would never match and would be rendered
        // again on every call.
        var readProblem = problem;
        // Callers get the same array each time, so a change made to it would reach all of them.
        if (s_Entries != null && s_LoadedProblem == readProblem && s_LoadedText == text) return s_Entries;
        var entries = new Entry?[SoundManager.SoundCount];
        var named = new bool[SoundManager.SoundCount];
        JsonDocument? doc = null;
        if (problem == ContentProblem.None) problem = JsonContent.ParseDocument(text, out doc, out reason);
        bool read = problem == ContentProblem.None;
        if (!read) JsonContent.Report(problem, path, "Sound bank", reason, "every sound is a beep");
        // The elements belong to the document, so they are consumed before it is disposed; using
        // accepts the null left when nothing was parsed.
        using (doc)
        {
            if (read && doc!.RootElement.TryGetProperty("sounds", out var sounds) && sounds.ValueKind == JsonValueKind.Array)
            {
                int index = 0;
                foreach (var element in sounds.EnumerateArray())
                {
                    // Counted before parsing, so the number in the message is the recipe's place
                    // in the list from 1, damaged ones included.
                    index++;
                    // Each recipe is read on its own: a slip in one leaves the others playing.
                    if (JsonContent.Parse<SoundEntryFile>(element, out var s, out var why) != ContentProblem.None)
                    {
                        var which = KindNamedBy(element, named);
                        Log.Error($"Sound bank recipe {which ?? "#" + index} in {path} is damaged ({why}); " +
                                  (which != null ? "a beep stands in" : "skipped"));
                        continue;
                    }
                    Take(s!, entries, named);
                }
            }
            else if (read)
            {
                Log.Error($"Sound bank {path} has no \"sounds\" list; every sound is a beep");
                // One message covers the whole bank; clearing read silences the per-kind messages
                // below.
                read = false;
            }
        }

        var result = new Entry[SoundManager.SoundCount];
        for (int i = 0; i < result.Length; i++)
        {
            if (entries[i] is { } e) { result[i] = e; continue; }
            // A kind that was named but has no entry was already reported when its recipe failed.
            if (read && !named[i]) Log.Error($"Sound bank has no recipe for {(SoundManager.Sound)i}; a beep stands in");
            result[i] = Fallback((SoundManager.Sound)i);
        }
        // A failed load is cached too, so the beeps are not rendered again for the same outcome.
        s_Entries = result;
        s_LoadedText = text;
        s_LoadedProblem = readProblem;
        return result;
    }

    // The kind a damaged recipe was meant for, when its name can still be read; marked as named.
    static string? KindNamedBy(JsonElement element, bool[] named)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("sound", out var name) || name.ValueKind != JsonValueKind.String)
            return null;
        // TryParse also accepts numbers: "99" parses, and only IsDefined keeps it from indexing
        // past the array.
        if (!Enum.TryParse<SoundManager.Sound>(name.GetString(), false, out var kind) || !Enum.IsDefined(kind)) return null;
        named[(int)kind] = true;
        return kind.ToString();
    }

    static void Take(SoundEntryFile s, Entry?[] entries, bool[] named)
    {
        if (!Enum.TryParse<SoundManager.Sound>(s.Sound, false, out var kind) || !Enum.IsDefined(kind))
        {
            Log.Error($"Sound bank names an unknown sound \"{Log.Cut(s.Sound)}\"");
            return;
        }
        if (named[(int)kind])
        {
            Log.Error($"Sound bank has {kind} twice; the first recipe is kept");
            return;
        }
        // Marked before the check, so an unusable recipe still claims its kind: a later one counts
        // as a duplicate.
        named[(int)kind] = true;
        var problem = Problem(s);
        if (problem != null)
        {
            Log.Error($"Sound bank recipe of {kind} is unusable ({problem}); a beep stands in");
            return;
        }
        entries[(int)kind] = Build(kind, s);
    }

    /// <summary>
    /// Expects a recipe that passed Problem: clamping would let NaN through. Negative intervals
    /// become 0.
    /// </summary>
    static Entry Build(SoundManager.Sound kind, SoundEntryFile s)
    {
        var layers = new List<SoundLayer>();
        if (s.Layers != null)
            foreach (var l in s.Layers)
                if (l != null && l.Duration > 0f) layers.Add(l.ToLayer());
        // Null layers and those without a positive duration were dropped, which can leave none.
        if (layers.Count == 0)
        {
            Log.Error($"Sound bank recipe of {kind} has no layer; a beep stands in");
            // The beep keeps the recipe's interval and loop, but plays at the fallback's volume of
            // 1.
            return Fallback(kind) with { MinimalInterval = Math.Max(0f, s.MinimalInterval), Loop = s.Loop };
        }
        var clip = SoundSynth.Render(new SoundRecipe(kind.ToString(), [.. layers], Math.Clamp(s.Peak, 0.05f, 1f)));
        return new Entry(clip, Math.Max(0f, s.MinimalInterval), s.Loop, Math.Clamp(s.Volume, 0f, 1f));
    }

    static Entry Fallback(SoundManager.Sound kind)
    {
        // A sine falling from 880 to 660 Hz in 0.06 s.
        var clip = SoundSynth.Render(new SoundRecipe(kind.ToString(), [new SoundLayer(Waveform.Sine, 880f, 660f, 0.06f, 0.4f, Decay: 30f)], 0.5f));
        return new Entry(clip, FallbackInterval, false, 1f);
    }

    /// <summary>What makes a recipe unplayable, or null. One bad layer spoils only its own sound.</summary>
    static string? Problem(SoundEntryFile s)
    {
        if (!Finite(s.MinimalInterval) || !Finite(s.Volume) || !Finite(s.Peak)) return "a level or interval is not a number";
        if (s.Layers == null) return null;
        float length = 0f;
        for (int i = 0; i < s.Layers.Count; i++)
        {
            var l = s.Layers[i];
            if (l == null) continue;
            if (!Finite(l.Start) || l.Start < 0f) return $"layer {i + 1} starts at {l.Start}";
            // A zero or negative duration passes, since Build leaves such a layer out.
            if (!Finite(l.Duration) || l.Duration > MaxSeconds) return $"layer {i + 1} lasts {l.Duration} s";
            // Without a target the pitch stays at From, the same rule as in ToLayer.
            float to = l.To ?? l.From;
            if (!Finite(l.From) || !Finite(to) || l.From < 0f || to < 0f || l.From > MaxFrequency || to > MaxFrequency)
                return $"layer {i + 1} sweeps {l.From} to {to} Hz";
            if (!Finite(l.Volume) || !Finite(l.Attack) || !Finite(l.Decay) || !Finite(l.Vibrato) || !Finite(l.VibratoRate)
                || l.Attack < 0f || l.Decay < 0f)
                return $"layer {i + 1} has a shape that is not a number";
            // Layers may overlap, so the clip lasts until the latest end, not the sum. A start of
            // 4 s and a duration of 7 s each pass alone, but end at 11 s and exceed the limit of
            // 10.
            length = MathF.Max(length, l.Start + MathF.Max(0f, l.Duration));
        }
        return length > MaxSeconds ? $"it lasts {length} s, more than {MaxSeconds}" : null;
    }

    static bool Finite(float v) => float.IsFinite(v);
}
