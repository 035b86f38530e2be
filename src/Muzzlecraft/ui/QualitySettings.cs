/*
 * Holds the quality levels and the index in use for the whole process. The first read of Levels
 * loads and caches the list, from JSON or the built-in fallback. SetQualityLevel stores an index
 * and tells the LevelApplied listeners; until it is called, the highest level counts as current.
 */
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// The ordered quality levels (0 = lowest) from content/data/quality/levels.json and the one in
/// use. A new game process starts at the highest level.
/// </summary>
public static class QualitySettings
{
    sealed class LevelsFile
    {
        [JsonPropertyName("levels")] public List<QualityLevel>? Levels { get; set; }
    }

    static readonly QualityLevel[] s_BuiltIn =
    [
        new() { Name = "Low", AntiAliasing = 0, Shadows = false, ParticleDensity = 0.35f, Trails = false },
        new() { Name = "Medium", AntiAliasing = 2, Shadows = false, ParticleDensity = 0.65f, Trails = true },
        new() { Name = "High", AntiAliasing = 4, Shadows = true, ParticleDensity = 1f, Trails = true },
    ];

    static QualityLevel[]? s_Levels;
    /// <summary>
    /// -1 means no level has been applied yet; CurrentIndex then gives the last one, 2 for the
    /// three built-in levels.
    /// </summary>
    static int s_Current = -1;

    public const string ContentPath = "data/quality/levels.json";

    /// <summary>Raised with the new level whenever a level is applied.</summary>
    public static GameEvent<QualityLevel> LevelApplied { get; } = new();

    public static IReadOnlyList<QualityLevel> Levels => s_Levels ??= Load();

    public static int CurrentIndex => s_Current < 0 ? Levels.Count - 1 : s_Current;

    public static QualityLevel Current => Levels[CurrentIndex];

    public static string[] Names
    {
        get
        {
            var names = new string[Levels.Count];
            for (int i = 0; i < names.Length; i++) names[i] = Levels[i].Name;
            return names;
        }
    }

    public static void SetQualityLevel(int index)
    {
        var levels = Levels;
        // Out-of-range indexes are clamped: with three levels, 7 becomes 2 and -1 becomes 0. The
        // index is stored before the event, so listeners reading Current see the new level.
        s_Current = Math.Clamp(index, 0, levels.Count - 1);
        LevelApplied.Invoke(levels[s_Current]);
    }

    static QualityLevel[] Load()
    {
        var path = ContentFolder.File(ContentPath);
        if (!JsonContent.TryLoad<LevelsFile>(path, "Quality levels", "using the built-in levels", out var file)) return s_BuiltIn;
        // One null entry rejects the whole list, because readers use each level unchecked.
        if (file.Levels is { Count: > 0 } list && !list.Contains(null!)) return [.. list];
        Log.Error($"Quality levels in {path} are empty; using the built-in levels");
        return s_BuiltIn;
    }

    [ClassReset]
    static void Reset()
    {
        s_Levels = null;
        s_Current = -1;
        LevelApplied.RemoveAllListeners();
    }
}
