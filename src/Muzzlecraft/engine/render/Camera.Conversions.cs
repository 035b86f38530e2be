/*
 * Converts points between world, viewport and screen space, and turns screen or viewport points
 * into rays. The world and viewport pair does the geometry in the camera's local frame, while the
 * screen methods only scale x and y by the pixel size and delegate to that pair. The z is carried
 * through unchanged as distance along the camera's forward axis, so converting back needs the same
 * z.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public sealed partial class Camera
{
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        // The conjugate undoes the rotation only while it is a unit quaternion; the transform's
        // scale plays no part.
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
        }
        // A point on the camera plane has no projection; keep it finite rather than infinite.
        float z = MathF.Abs(local.Z) < 1e-6f ? (local.Z < 0f ? -1e-6f : 1e-6f) : local.Z;
        // The half extents grow with depth: at 90 degrees and aspect 1, local (1, 0, 2) gives x =
        // 0.5 + 0.5 * 1 / 2 = 0.75. Behind the camera they turn negative, which mirrors x and y.
        halfH = z * TanHalfFov;
        halfW = halfH * Aspect;
        return new Vector3(0.5f + 0.5f * local.X / halfW, 0.5f + 0.5f * local.Y / halfH, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float halfH = Orthographic ? OrthographicSize : viewport.Z * TanHalfFov;
        float halfW = halfH * Aspect;
        var local = new Vector3((viewport.X - 0.5f) * 2f * halfW, (viewport.Y - 0.5f) * 2f * halfH, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    /// <summary>The ray from the near plane through a screen point (z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        // The caller's z is replaced by the near distance, so it cannot affect the ray.
        var onNear = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(onNear, Transform.Forward);
        return new Ray(onNear, onNear - Transform.Position);
    }
}
