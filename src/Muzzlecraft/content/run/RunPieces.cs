using System.Numerics;
using Muzzlecraft.Engine;
using static Muzzlecraft.Content.TemplatePieces;

namespace Muzzlecraft.Content.Run;

/// <summary>Builders the run scene's templates share besides the common pieces.</summary>
internal static class RunPieces
{
    /// <summary>A box that draws and collides on the world layer.</summary>
    public static MeshRenderer SolidBox(GameObject parent, string name, Vector3 size, Material material, Vector3 localPosition, int layer = Layers.World)
    {
        var r = Mesh(parent, name, Meshes.Box(size), material, localPosition, layer: layer);
        r.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    /// <summary>A see-through toon colour.</summary>
    public static Material Glass(string hex, float alpha, string name)
    {
        var m = new Material(Color.FromHex(hex).WithAlpha(alpha), name);
        m.HighlightColor = Color.Lerp(m.Color, Color.White, 0.5f).WithAlpha(alpha);
        return m;
    }
}
