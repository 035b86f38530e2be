using System.Text.Json.Serialization;

namespace Muzzlecraft.UI;

/// <summary>
/// One graphics quality level. The renderer reads anti-aliasing and shadows; effects scale their
/// particle counts by the density and skip bullet trails when they are off.
/// </summary>
public sealed record QualityLevel
{
    [JsonPropertyName("name")] public string Name { get; init; } = "Default";

    /// <summary>Multisample count: 0 (off), 2, 4 or 8.</summary>
    [JsonPropertyName("antiAliasing")] public int AntiAliasing { get; init; }

    [JsonPropertyName("shadows")] public bool Shadows { get; init; }

    /// <summary>Fraction of the authored particles that are emitted, 0 to 1.</summary>
    [JsonPropertyName("particleDensity")] public float ParticleDensity { get; init; } = 1f;

    [JsonPropertyName("trails")] public bool Trails { get; init; } = true;
}
