using System.Text.Json;
using System.Text.Json.Serialization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// The window as the player left it, kept in "window.json" in the data folder: the windowed
/// size and position, and whether it was fullscreen. Written as one file replace; a file that
/// cannot be read is logged and the window opens at its default size.
/// </summary>
internal sealed class WindowState
{
    public const string FileName = "window.json";

    [JsonPropertyName("x")] public int X { get; set; }
    [JsonPropertyName("y")] public int Y { get; set; }
    [JsonPropertyName("width")] public int Width { get; set; }
    [JsonPropertyName("height")] public int Height { get; set; }
    [JsonPropertyName("fullscreen")] public bool Fullscreen { get; set; }

    /// <summary>False for a position never recorded (a window the desktop placed itself).</summary>
    [JsonPropertyName("placed")] public bool Placed { get; set; }

    static readonly JsonSerializerOptions s_Json = new() { WriteIndented = true };

    public static WindowState? Load(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        var problem = JsonContent.Read<WindowState>(path, out var state, out var reason);
        if (problem == ContentProblem.Missing) return null;
        if (problem != ContentProblem.None || state == null)
        {
            Log.Warning($"Window placement {path} cannot be used ({reason}); the window opens at its default size");
            return null;
        }
        return state;
    }

    public void Save(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        if (!AtomicFile.TryWrite(path, stream => JsonSerializer.Serialize(stream, this, s_Json), out var error))
            Log.Error($"Could not write the window placement {path}: {Log.Cut(error)}");
    }
}
