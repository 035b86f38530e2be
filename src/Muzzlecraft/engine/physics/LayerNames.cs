namespace Muzzlecraft.Engine;

/// <summary>
/// Names of the layers (index = bit in a layer mask, 0 to 31). The game registers its names at
/// setup; like the scenes they stay for the whole process. An unnamed layer has the empty name.
/// </summary>
public static class LayerNames
{
    public const int MaxLayers = 32;

    static readonly string[] s_Names = new string[MaxLayers];

    /// <summary>Names <paramref name="layer"/>; a bad index or a name another layer has is logged and skipped.</summary>
    public static void Register(int layer, string name)
    {
        if ((uint)layer >= MaxLayers)
        {
            Log.Error($"Layers: no layer {layer}; layers go from 0 to {MaxLayers - 1}");
            return;
        }
        int other = IndexOf(name);
        if (other >= 0 && other != layer)
        {
            Log.Error($"Layers: \"{name}\" already names layer {other}; layer {layer} keeps its name");
            return;
        }
        s_Names[layer] = name;
    }

    public static string NameOf(int layer) => (uint)layer < MaxLayers ? s_Names[layer] ?? string.Empty : string.Empty;

    /// <summary>Layer index of a name, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < MaxLayers; i++)
            if (s_Names[i] == name) return i;
        return -1;
    }
}
