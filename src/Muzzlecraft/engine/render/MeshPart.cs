/*
 * Pairs a mesh with its placement matrix, which the At overloads build from position, rotation and
 * scale.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>A mesh placed inside a combined mesh by a local transform.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform)
{
    public static MeshPart At(Mesh mesh, Vector3 position) => new(mesh, Matrix4x4.CreateTranslation(position));

    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation) =>
        new(mesh, Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));

    /// <summary>
    /// Row vectors meet the leftmost matrix first, so the part is scaled, turned, then moved,
    /// leaving the offset unscaled.
    /// </summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale) =>
        new(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
}
