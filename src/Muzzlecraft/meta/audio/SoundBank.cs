using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// The clips and minimal intervals of every sound kind, synthesised from the recipes in
/// content/data/audio/sounds.json. Rendered once per process: clips never change.
/// </summary>
public static class SoundBank
{
    public readonly record struct Entry(AudioClip Clip, float MinimalInterval, bool Loop, float Volume);

    const float FallbackInterval = 0.05f;

    static Entry[]? s_Entries;
    static string? s_LoadedFrom;

    /// <summary>The bank's file; tests point it elsewhere.</summary>
    public static string FilePath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content", "data", "audio", "sounds.json");

    /// <summary>One entry per sound kind, indexed by its value. A kind without a usable recipe gets a short beep.</summary>
    public static Entry[] Load()
    {
        if (s_Entries != null && s_LoadedFrom == FilePath) return s_Entries;
        var entries = new Entry?[SoundManager.SoundCount];
        var file = ReadFile(FilePath);
        if (file?.Sounds != null)
        {
            foreach (var s in file.Sounds)
            {
                if (s == null) continue;
                if (!Enum.TryParse<SoundManager.Sound>(s.Sound, false, out var kind) || !Enum.IsDefined(kind))
                {
                    Log.Error($"Sound bank names an unknown sound \"{s.Sound}\"");
                    continue;
                }
                if (entries[(int)kind] != null)
                {
                    Log.Error($"Sound bank has {kind} twice; the first recipe is kept");
                    continue;
                }
                entries[(int)kind] = Build(kind, s);
            }
        }

        var result = new Entry[SoundManager.SoundCount];
        for (int i = 0; i < result.Length; i++)
        {
            if (entries[i] is { } e) { result[i] = e; continue; }
            if (file != null) Log.Error($"Sound bank has no recipe for {(SoundManager.Sound)i}; a beep stands in");
            result[i] = Fallback((SoundManager.Sound)i);
        }
        s_Entries = result;
        s_LoadedFrom = FilePath;
        return result;
    }

    static Entry Build(SoundManager.Sound kind, SoundEntryFile s)
    {
        var layers = new List<SoundLayer>();
        if (s.Layers != null)
            foreach (var l in s.Layers)
                if (l != null && l.Duration > 0f) layers.Add(l.ToLayer());
        if (layers.Count == 0)
        {
            Log.Error($"Sound bank recipe of {kind} has no layer; a beep stands in");
            return Fallback(kind) with { MinimalInterval = Math.Max(0f, s.MinimalInterval), Loop = s.Loop };
        }
        var clip = SoundSynth.Render(new SoundRecipe(kind.ToString(), [.. layers], Math.Clamp(s.Peak, 0.05f, 1f)));
        return new Entry(clip, Math.Max(0f, s.MinimalInterval), s.Loop, Math.Clamp(s.Volume, 0f, 1f));
    }

    static Entry Fallback(SoundManager.Sound kind)
    {
        var clip = SoundSynth.Render(new SoundRecipe(kind.ToString(), [new SoundLayer(Waveform.Sine, 880f, 660f, 0.06f, 0.4f, Decay: 30f)], 0.5f));
        return new Entry(clip, FallbackInterval, false, 1f);
    }

    static SoundBankFile? ReadFile(string path)
    {
        try
        {
            var json = File.ReadAllText(path);
            var options = new JsonSerializerOptions { Converters = { new JsonStringEnumConverter() }, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
            return JsonSerializer.Deserialize<SoundBankFile>(json, options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Error($"Sound bank {path} cannot be loaded ({e.Message}); every sound is a beep");
            return null;
        }
    }
}
