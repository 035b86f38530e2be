using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Run;

/// <summary>
/// The round target on a glass wall. It is placed at random on its wall, never too low and never
/// close to where the previous wall's target stood; a bullet in it shatters the wall.
/// </summary>
public sealed class GlassTarget : Component
{
    /// <summary>Tries at a placement before the last one is taken as it is.</summary>
    public const int MaxPlacementTries = 200;

    public GlassEndingElement? GlassParent;
    public float MinHeight = 90f;
    public float MaxRadius = 120f;
    public float MinDist = 90f;
    /// <summary>Added to the rig's speed factor for each target hit.</summary>
    public float SpeedIncrease = 0.1f;
    public Collider? HitCollider;

    /// <summary>The target can be hit: the stage is on and it has not been hit.</summary>
    public bool IsLive => HitCollider != null && HitCollider.Enabled && GameObject.ActiveInHierarchy;

    /// <summary>Shrinks the target across its face and finds it a place on its wall.</summary>
    public void Initialize(float scaleMultiply, Vector3 previousPointPosition)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X * scaleMultiply, s.Y * scaleMultiply, s.Z);
        var origin = Transform.LocalPosition;
        var prev = new Vector2(previousPointPosition.X, previousPointPosition.Y);
        for (int i = 0; i < MaxPlacementTries; i++)
        {
            var offset = GameRandom.InsideUnitCircle * MaxRadius;
            var at = origin + new Vector3(offset.X, offset.Y, 0f);
            Transform.LocalPosition = at;
            if (at.Y > MinHeight && Vector2.Distance(new Vector2(at.X, at.Y), prev) > MinDist) return;
        }
        Log.Error($"GlassTarget: no place above {MinHeight} and {MinDist} from the last target within {MaxRadius}; it stays at its last try");
    }

    /// <summary>The stage is on: the target takes hits.</summary>
    public void OnEndingStart()
    {
        if (HitCollider != null) HitCollider.Enabled = true;
    }

    protected internal override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<Bullet>() != null) DoHit();
    }

    /// <summary>A bullet is in.</summary>
    public void DoHit()
    {
        if (!IsLive) return;
        OnHit();
    }

    public void OnHit()
    {
        Disable();
        GlassParent?.OnBulletHit();
    }

    /// <summary>Hidden and out of reach.</summary>
    public void Disable()
    {
        if (HitCollider != null) HitCollider.Enabled = false;
        GameObject.SetActive(false);
    }
}
