using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Frames a box of the world in the free band of the screen between two pieces of UI (the
/// construction table between the rate-of-fire plate and Play). The camera keeps its direction
/// and field of view and moves nearer or farther, up or down, until the box's picture fills the
/// band, narrowed where the window's width is the tighter limit. A window of another shape moves
/// its buttons against the 3D picture; this keeps them apart at every size. Perspective cameras only.
/// </summary>
public sealed class CameraBoxFit : Component
{
    const int Passes = 8;

    public Camera? camera;
    public Vector3 boxMin, boxMax;
    /// <summary>The band's top is this rectangle's bottom edge (the window's top when null).</summary>
    public RectTransform? above;
    /// <summary>The band's bottom is this rectangle's top edge (the window's bottom when null).</summary>
    public RectTransform? below;
    /// <summary>Canvas units kept free between the box's picture and the band's edges.</summary>
    public float margin = 16f;
    /// <summary>Canvas units kept free between the box's picture and the window's sides.</summary>
    public float sideMargin = 16f;

    Vector3 m_AuthoredPosition;
    bool m_HasAuthored;
    int m_Width, m_Height;

    protected internal override void Start() => Fit();

    protected internal override void Update()
    {
        // Runs before the frame's late hooks, so pieces placed beside the picture see the new pose.
        if (Screen.Width != m_Width || Screen.Height != m_Height) Fit();
    }

    /// <summary>Places the camera for the window as it is now, always starting from the pose it was built with.</summary>
    public void Fit()
    {
        var cam = camera ?? Camera.Main;
        if (cam == null || cam.Orthographic) return;
        m_Width = Screen.Width;
        m_Height = Screen.Height;
        if (!m_HasAuthored)
        {
            m_AuthoredPosition = cam.Transform.Position;
            m_HasAuthored = true;
        }
        if (!Band(out float low, out float high, out float side) || high - low <= 0f || 1f - 2f * side <= 0f)
        {
            Log.Warning($"CameraBoxFit: no room for the picture at {m_Width}×{m_Height}; the camera keeps its pose");
            return;
        }

        var t = cam.Transform;
        t.Position = m_AuthoredPosition;
        float tanHalf = MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        var centre = (boxMin + boxMax) * 0.5f;
        for (int pass = 0; pass < Passes; pass++)
        {
            Measure(cam, out var min, out var max);
            float scale = MathF.Min((high - low) / MathF.Max(max.Y - min.Y, 1e-4f), (1f - 2f * side) / MathF.Max(max.X - min.X, 1e-4f));
            // The picture's size goes as one over the distance: move to the distance that gives the scale.
            float depth = cam.WorldToViewportPoint(centre).Z;
            if (depth <= 0f) break;
            float wanted = depth / scale;
            t.Position += t.Forward * (depth - wanted);
            Measure(cam, out min, out max);
            float dy = (min.Y + max.Y) * 0.5f - (low + high) * 0.5f;
            float dx = (min.X + max.X) * 0.5f - 0.5f;
            float span = 2f * wanted * tanHalf;
            t.Position += t.Up * (dy * span) + t.Right * (dx * span * cam.Aspect);
        }
    }

    // The band in viewport fractions: its bottom and top, and the margin kept at each side.
    bool Band(out float low, out float high, out float side)
    {
        low = 0f;
        high = 1f;
        side = 0f;
        if (m_Height <= 0 || m_Width <= 0) return false;
        var canvas = above?.RootCanvas ?? below?.RootCanvas;
        float k = canvas?.ScaleFactor ?? 1f;
        float topPx = above != null ? above.ScreenRect.Y : m_Height;
        float bottomPx = below != null ? below.ScreenRect.YMax : 0f;
        low = (bottomPx + margin * k) / m_Height;
        high = (topPx - margin * k) / m_Height;
        side = sideMargin * k / m_Width;
        return true;
    }

    // The box's picture in viewport fractions.
    void Measure(Camera cam, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? boxMin.X : boxMax.X, (i & 2) == 0 ? boxMin.Y : boxMax.Y, (i & 4) == 0 ? boxMin.Z : boxMax.Z);
            var v = cam.WorldToViewportPoint(corner);
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
    }
}
