/*
 * Builds posed cameras and mesh objects for render tests and compares vectors within a tolerance.
 * The builders create live GameObjects and return the component, from which a test reaches the
 * object itself.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Render;

using Camera = Muzzlecraft.Engine.Camera;

/// <summary>Small builders for render-model tests.</summary>
static class RenderScene
{
    /// <summary>
    /// The position is set before LookAt, because the viewing direction depends on where the camera
    /// stands. Both the field of view and the orthographic size are filled in, so a test can flip
    /// the projection afterwards.
    /// </summary>
    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 60f;
        camera.OrthographicSize = 240f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 5000f;
        return camera;
    }

    public static MeshRenderer Solid(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance, not each axis: an error of 0.8 on two axes
    /// is about 1.13 and fails a tolerance of 1.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");
    }
}
