using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content;

/// <summary>The two shapes every template is built of: an empty child object, and a child that draws a mesh.</summary>
internal static class TemplatePieces
{
    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, int layer = Layers.Default)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    /// <summary>A child that draws <paramref name="mesh"/> in <paramref name="material"/>; its object is the renderer's.</summary>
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

    /// <summary>A plain toon colour: its highlight and shadow follow from it.</summary>
    public static Material Toon(string hex, string name) => new(Color.FromHex(hex), name);
}
