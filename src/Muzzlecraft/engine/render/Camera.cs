using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A view of the scene. The camera looks along its transform's +Z with +Y up. Screen points are
/// window pixels with the origin at the bottom-left (like <see cref="Input.MousePosition"/>);
/// viewport points run from (0, 0) bottom-left to (1, 1) top-right; the z of a screen or
/// viewport point is the distance in front of the camera in world units.
/// </summary>
public sealed partial class Camera : Component
{
    float? m_Aspect;
    internal PoseTrack m_Pose;

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units (orthographic cameras).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras draw from the lowest depth up; a higher camera paints over a lower one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Marks the game's main camera (what <see cref="Main"/> answers first).</summary>
    public bool IsMain { get; set; }

    /// <summary>Width over height; follows the window unless set. <see cref="ResetAspect"/> follows it again.</summary>
    public float Aspect
    {
        get => m_Aspect ?? Screen.Aspect;
        set => m_Aspect = value > 0f && float.IsFinite(value) ? value : null;
    }

    public void ResetAspect() => m_Aspect = null;

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;

    /// <summary>
    /// The enabled camera marked <see cref="IsMain"/> or named "Main Camera", else the first
    /// enabled camera; null when no camera is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var list = RenderRegistry.Cameras;
            for (int i = 0; i < list.Count; i++)
                if (list[i].IsMain) return list[i];
            for (int i = 0; i < list.Count; i++)
            {
                var name = list[i].GameObject.Name;
                if (name == "Main Camera" || name == "MainCamera") return list[i];
            }
            return list.Count > 0 ? list[0] : null;
        }
    }

    /// <summary>Enabled cameras in drawing order (depth, then enabling order).</summary>
    public static int GetAllCameras(List<Camera> results)
    {
        results.Clear();
        results.AddRange(RenderRegistry.Cameras);
        SortByDepth(results);
        return results.Count;
    }

    internal static void SortByDepth(List<Camera> cameras)
    {
        // Insertion sort: stable and allocation-free for the handful of cameras a scene has.
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    protected internal override void OnEnable()
    {
        m_Pose.Reset(Transform);
        if (!RenderRegistry.Cameras.Contains(this)) RenderRegistry.Cameras.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Cameras.Remove(this);

    // ---- matrices (row vectors, as System.Numerics multiplies) ----

    /// <summary>World to camera space: x right, y up, z forward, ignoring the transform's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to clip space, depth -1 at the near plane and +1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, aspect = Aspect;
            if (Orthographic)
            {
                float size = MathF.Max(1e-6f, OrthographicSize);
                return new Matrix4x4(
                    1f / (size * aspect), 0, 0, 0,
                    0, 1f / size, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float cot = 1f / TanHalfFov;
            return new Matrix4x4(
                cot / aspect, 0, 0, 0,
                0, cot, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    internal static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>The view the renderer draws: the camera's pose interpolated between fixed steps like the objects it follows.</summary>
    internal Matrix4x4 DrawViewMatrix(float alpha) =>
        ViewMatrix(m_Pose.DrawPosition(Transform, alpha), m_Pose.DrawRotation(Transform, alpha));

    internal Vector3 DrawPosition(float alpha) => m_Pose.DrawPosition(Transform, alpha);

    internal Quaternion DrawRotation(float alpha) => m_Pose.DrawRotation(Transform, alpha);

    float TanHalfFov => MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
}
