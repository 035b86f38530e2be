using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Run;

/// <summary>Small builders for the run scene's templates.</summary>
internal static class RunPieces
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    public static MeshRenderer Mesh(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition,
        Quaternion? rotation = null, Vector3? scale = null, int layer = Layers.Default)
    {
        var go = Child(parent, name, localPosition, layer);
        if (rotation.HasValue) go.Transform.LocalRotation = rotation.Value;
        if (scale.HasValue) go.Transform.LocalScale = scale.Value;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>A box that draws and collides on the world layer.</summary>
    public static MeshRenderer SolidBox(GameObject parent, string name, Vector3 size, Material material, Vector3 localPosition, int layer = Layers.World)
    {
        var r = Mesh(parent, name, Meshes.Box(size), material, localPosition, layer: layer);
        r.AddComponent<BoxCollider>().Size = size;
        return r;
    }

    public static Material Toon(string hex, string name) => new(Color.FromHex(hex), name);

    /// <summary>A see-through toon colour.</summary>
    public static Material Glass(string hex, float alpha, string name)
    {
        var m = new Material(Color.FromHex(hex).WithAlpha(alpha), name);
        m.HighlightColor = Color.Lerp(m.Color, Color.White, 0.5f).WithAlpha(alpha);
        return m;
    }
}
