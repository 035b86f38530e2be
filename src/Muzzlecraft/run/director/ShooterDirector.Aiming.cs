using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class ShooterDirector
{
    const float AimDistance = 10000f;
    const float RecoilDecay = 0.8f;
    const float TurnRate = 0.02f;
    const float LeanRate = 0.01f;
    // Far enough that the rig's own sway does not move the point the crosshair holds.
    const float LeanAnchorDistance = 1000f;

    int m_AimMask;

    /// <summary>
    /// Every fixed step: the crosshair's ray places the gun's target, recoil pushes the hand back
    /// and fades, the rig turns toward where it is going and the camera leans toward the crosshair.
    /// </summary>
    protected internal override void FixedUpdate()
    {
        if (gunPoint != null && mainCamera != null && uiCanvas != null && crosshairTarget != null) Aim();
        recoilState *= RecoilDecay;
        if (handTransform != null) handTransform.LocalPosition = m_HandRest + new Vector3(0f, 0f, -recoilState);
        Turn();
        if (mainCamera != null && uiCanvas != null) Lean();
    }

    // The hand's place in the rig; recoil pushes it straight back from here.
    Vector3 m_HandRest;
    bool m_HandRestKnown;

    protected internal override void Start()
    {
        if (handTransform == null || m_HandRestKnown) return;
        m_HandRest = handTransform.LocalPosition;
        m_HandRestKnown = true;
    }

    void Aim()
    {
        var p = uiCanvas!.CrosshairUIPosition;
        var origin = mainCamera!.Transform.Position;
        var direction = mainCamera.ScreenToWorldPoint(new Vector3(p, 1f)) - origin;
        if (Physics.Raycast(origin, direction, out var h, AimDistance, m_AimMask, QueryTriggerInteraction.Ignore))
        {
            crosshairTarget!.Position = h.Point;
            hit = h;
        }
        else crosshairTarget!.Position = mainCamera.ScreenToWorldPoint(new Vector3(p, AimDistance));
    }

    void Turn()
    {
        var to = lookTarget - Transform.Position;
        if (to.LengthSquared() < 1e-6f) return;
        var look = Transform.LookRotation(to, Vector3.UnitY);
        Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, TurnRate);
    }

    // Right edge turns the camera right by the free angle, the top edge tilts it up.
    // The crosshair keeps its place in the world while the camera leans: left where it was on
    // the screen, the lean would carry the aim further out with every step, and the crowd the
    // player aimed at would slide off the other edge (with a mouse the view ran away from the
    // pointer). Kept on its world point, the camera turns toward the aim and settles.
    void Lean()
    {
        float h = headRotationFreeAngle, v = verticalRotationFreeAngle;
        float hr = uiCanvas!.CrosshairHorizontalRate, vr = uiCanvas.CrosshairVerticalRate;
        var target = VectorMath.Euler(-(2f * v * vr - v), 2f * h * hr - h, 0f);
        var cam = mainCamera!.Transform;
        var aimed = mainCamera.ScreenToWorldPoint(new Vector3(uiCanvas.CrosshairUIPosition, LeanAnchorDistance));
        cam.LocalRotation = Quaternion.Lerp(cam.LocalRotation, target, LeanRate);
        var screen = mainCamera.WorldToScreenPoint(aimed);
        if (screen.Z > 0f) uiCanvas.PlaceCrosshair(new Vector2(screen.X, screen.Y));
    }
}
