using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Materials of the parts: body, forbidden warning, merge flash and merged looks.</summary>
public static class PartLooks
{
    public static readonly Color Trim = new(0.16f, 0.17f, 0.2f);
    public static readonly Color Forbidden = new(0.92f, 0.16f, 0.14f);
    public static readonly Color Label = new(1f, 1f, 1f);

    public static Material Body(string hex, string name) => new(Color.FromHex(hex), name);

    public static Material TrimMaterial() => new(Trim, "Trim");

    public static Material ForbiddenMaterial() => new(Forbidden, "Forbidden");

    /// <summary>Element 0 is the flash, then one material per merged look.</summary>
    public static Material[] MergeMaterials(string flashHex, List<string> looks, string name)
    {
        var result = new Material[looks.Count + 1];
        result[0] = new Material(Color.FromHex(flashHex), name + " flash");
        for (int i = 0; i < looks.Count; i++) result[i + 1] = new Material(Color.FromHex(looks[i]), $"{name} merged {i + 1}");
        return result;
    }
}
