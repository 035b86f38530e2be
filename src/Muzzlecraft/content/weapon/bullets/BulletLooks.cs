/*
 * Holds the sizes, colours and trails that the bullet templates build their meshes, colliders and
 * trails from. Current hands out one shared set through the cache, which uses Load to read the
 * JSON and Sanitised to replace null looks. The objects are mutable and shared, so a resized look
 * comes from Scaled, which fills a new object and leaves the loaded one as it was.
 */
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>How the bullets look, from content/data/bullets/bullets.json. Loaded once.</summary>
public sealed class BulletLooks
{
    [JsonPropertyName("standard")] public BulletLook Standard { get; set; } = new();
    /// <summary>
    /// This radius over the standard one is also the scale of the small bomb and fire: 0.15 / 1.3
    /// is about 0.115, so a bomb of radius 7 shrinks to about 0.81.
    /// </summary>
    [JsonPropertyName("small")] public BulletLook Small { get; set; } = new() { Radius = 0.15f, ColliderRadius = 0.3f };
    [JsonPropertyName("bomb")] public BulletLook Bomb { get; set; } = new() { Radius = 7f, ColliderRadius = 7f, Color = "#3B3F48" };
    [JsonPropertyName("fire")] public BulletLook Fire { get; set; } = new() { Radius = 6f, ColliderRadius = 6f, Color = "#FF6A1A" };

    public const string ContentPath = "data/bullets/bullets.json";

    static readonly ContentCache<BulletLooks> s_Loaded = new(ContentPath, Load);

    /// <summary>The looks; a missing or broken file is logged once and the built-in looks are used.</summary>
    public static BulletLooks Current => s_Loaded.Current;

    public static BulletLooks Load(string path) =>
        JsonContent.Load(path, "Bullet looks", "built-in looks used", static () => new BulletLooks()).Sanitised();

    /// <summary>
    /// An explicit null in the JSON overwrites a property's initialiser, so the defaults are
    /// repeated here; change both places together. Null trails are left alone, since they mean the
    /// bullet has none.
    /// </summary>
    BulletLooks Sanitised()
    {
        Standard ??= new();
        Small ??= new() { Radius = 0.15f, ColliderRadius = 0.3f };
        Bomb ??= new() { Radius = 7f, ColliderRadius = 7f, Color = "#3B3F48" };
        Fire ??= new() { Radius = 6f, ColliderRadius = 6f, Color = "#FF6A1A" };
        return this;
    }
}

public sealed class BulletLook
{
    /// <summary>
    /// A tracer's length is raised to at least twice this, so length 0 with radius 1.3 gives 2.6.
    /// </summary>
    [JsonPropertyName("radius")] public float Radius { get; set; } = 1.3f;
    /// <summary>Length of a stretched bullet along its flight; 0 for a round one.</summary>
    [JsonPropertyName("length")] public float Length { get; set; }
    [JsonPropertyName("color")] public string Color { get; set; } = "#FFE27A";
    [JsonPropertyName("bandColor")] public string BandColor { get; set; } = "#FFFFFF";
    [JsonPropertyName("colliderRadius")] public float ColliderRadius { get; set; } = 2.5f;
    [JsonPropertyName("trail")] public TrailLook? Trail { get; set; }
    [JsonPropertyName("abTrail")] public TrailLook? ABTrail { get; set; }

    /// <summary>The same look <paramref name="factor"/> times the size: ball, collider and trails.</summary>
    public BulletLook Scaled(float factor) => new()
    {
        Radius = Radius * factor,
        Length = Length * factor,
        Color = Color,
        BandColor = BandColor,
        ColliderRadius = ColliderRadius * factor,
        Trail = Trail?.Scaled(factor),
        ABTrail = ABTrail?.Scaled(factor),
    };
}

public sealed class TrailLook
{
    [JsonPropertyName("time")] public float Time { get; set; } = 0.1f;
    [JsonPropertyName("startWidth")] public float StartWidth { get; set; } = 1f;
    [JsonPropertyName("endWidth")] public float EndWidth { get; set; }
    [JsonPropertyName("startColor")] public string StartColor { get; set; } = "#FFFFFF";
    [JsonPropertyName("endColor")] public string EndColor { get; set; } = "#FFFFFF00";
    [JsonPropertyName("minVertexDistance")] public float MinVertexDistance { get; set; } = 1f;

    /// <summary>
    /// Time keeps its value because it is a duration, not a size; only widths and vertex spacing
    /// shrink or grow.
    /// </summary>
    public TrailLook Scaled(float factor) => new()
    {
        Time = Time,
        StartWidth = StartWidth * factor,
        EndWidth = EndWidth * factor,
        StartColor = StartColor,
        EndColor = EndColor,
        MinVertexDistance = MinVertexDistance * factor,
    };
}
