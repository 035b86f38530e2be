using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Turns the pointer into the constructor's finger: where its ray meets the field's plane. A
/// press that starts on a control belongs to the UI. The held part trails the pointer a little,
/// so it glides rather than jumps between frames.
/// </summary>
public sealed class ConstructorInput : Component
{
    public GunConstructor? constructor;
    /// <summary>Height of the field's plane.</summary>
    public float m_PlaneHeight;
    /// <summary>How quickly the held part catches up with the pointer (per second).</summary>
    public float m_FollowSharpness = 28f;

    bool m_Holding;
    Vector3 m_Smoothed;

    /// <summary>The pointer's point on the field's plane this frame, if its ray meets the plane.</summary>
    public bool TryGetFieldPoint(Vector2 screen, out Vector3 point)
    {
        point = default;
        var cam = constructor?.camera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        float dy = ray.Direction.Y;
        if (MathF.Abs(dy) < 1e-6f) return false;
        float t = (m_PlaneHeight - ray.Origin.Y) / dy;
        if (t < 0f) return false;
        point = ray.Origin + ray.Direction * t;
        return true;
    }

    protected internal override void Update()
    {
        if (constructor == null) return;
        if (Input.GetMouseButtonDown(0) && !Input.PointerOverUI && TryGetFieldPoint(Input.MousePosition, out var down))
        {
            m_Holding = true;
            constructor.OnFingerDown(down);
            // The picked part glides from where it lies to its place at the finger.
            var held = constructor.currentDragging;
            m_Smoothed = held != null ? GunConstructor.FingerPoint(held, held.Transform.Position) : down;
        }
        else if (m_Holding && Input.GetMouseButton(0) && TryGetFieldPoint(Input.MousePosition, out var at))
        {
            float follow = 1f - MathF.Exp(-m_FollowSharpness * Time.UnscaledDeltaTime);
            m_Smoothed = Vector3.Lerp(m_Smoothed, at, follow);
            constructor.OnWorldTo(m_Smoothed);
        }
        if (m_Holding && Input.GetMouseButtonUp(0))
        {
            m_Holding = false;
            // Land where the pointer let go, not where the glide had got to.
            if (TryGetFieldPoint(Input.MousePosition, out var up)) constructor.OnWorldTo(up);
            constructor.OnFingerUp();
        }
    }
}
