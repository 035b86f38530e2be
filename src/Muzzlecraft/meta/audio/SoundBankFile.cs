/*
 * Holds one recipe as read from JSON, the initial values standing in for properties left out.
 * SoundBank parses each element into a SoundEntryFile, checks and clamps its numbers, and converts
 * the layers with ToLayer.
 */
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>The sound bank's JSON: one recipe per sound kind with its minimal interval.</summary>
internal sealed class SoundBankFile
{
    [JsonPropertyName("sounds")]
    public List<SoundEntryFile>? Sounds { get; set; }
}

internal sealed class SoundEntryFile
{
    /// <summary>
    /// Matched to the names of SoundManager.Sound with case: "Shot" is found, "shot" is not.
    /// </summary>
    [JsonPropertyName("sound")] public string? Sound { get; set; }

    /// <summary>Least real seconds between two starts of this kind.</summary>
    [JsonPropertyName("minimalInterval")] public float MinimalInterval { get; set; } = 0.05f;

    [JsonPropertyName("loop")] public bool Loop { get; set; }
    [JsonPropertyName("volume")] public float Volume { get; set; } = 1f;
    [JsonPropertyName("peak")] public float Peak { get; set; } = 0.8f;
    /// <summary>
    /// A missing list or a null item is tolerated; without a usable layer the kind gets a beep.
    /// </summary>
    [JsonPropertyName("layers")] public List<SoundLayerFile>? Layers { get; set; }
}

internal sealed class SoundLayerFile
{
    [JsonPropertyName("wave")] public Waveform Wave { get; set; } = Waveform.Sine;
    [JsonPropertyName("from")] public float From { get; set; } = 440f;
    /// <summary>
    /// Null holds the pitch at From, so a layer giving only 440 stays at 440 Hz.
    /// </summary>
    [JsonPropertyName("to")] public float? To { get; set; }
    [JsonPropertyName("duration")] public float Duration { get; set; } = 0.1f;
    [JsonPropertyName("volume")] public float Volume { get; set; } = 0.5f;
    [JsonPropertyName("start")] public float Start { get; set; }
    [JsonPropertyName("attack")] public float Attack { get; set; } = 0.005f;
    [JsonPropertyName("decay")] public float Decay { get; set; } = 8f;
    [JsonPropertyName("vibrato")] public float Vibrato { get; set; }
    [JsonPropertyName("vibratoRate")] public float VibratoRate { get; set; }

    public SoundLayer ToLayer() => new(Wave, From, To ?? From, Duration, Volume, Start, Attack, Decay, Vibrato, VibratoRate);
}
