using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Tests.Weapon.Bullets;

/// <summary>
/// Something bullets can damage: a sphere on "Enemies" that counts the calls it gets. Told to, it
/// falls apart on a bomb hit the way enemies do: its body turns dynamic on "Ragdolls".
/// </summary>
internal sealed class TestTarget : Component, IBulletTarget
{
    public int Hits;
    public int BombHits;
    public float BombHitAt = -1f;
    public bool RagdollOnBomb;
    public float? HeadHeight;
    public Rigidbody? Body;
    /// <summary>The last hit of any kind, as it was handed over.</summary>
    public BulletHit LastHit;

    public static TestTarget At(Vector3 position, float radius = 12f, int layer = Layers.Enemies)
    {
        var go = new GameObject("Target") { Layer = layer };
        go.Transform.Position = position;
        var target = go.AddComponent<TestTarget>();
        target.Body = go.AddComponent<Rigidbody>();
        target.Body.IsKinematic = true;
        target.Body.UseGravity = false;
        go.AddComponent<SphereCollider>().Radius = radius;
        return target;
    }

    public bool TakeDamage(bool instantDead, in BulletHit hit)
    {
        LastHit = hit;
        Hits++;
        return true;
    }

    public bool TakeBombDamage(in BulletHit hit)
    {
        LastHit = hit;
        BombHits++;
        BombHitAt = Time.CurrentTime;
        if (RagdollOnBomb && Body != null)
        {
            GameObject.Layer = Layers.Ragdolls;
            Body.IsKinematic = false;
        }
        return true;
    }

    public bool TryGetHeadshotHeight(out float heightAboveCollider)
    {
        heightAboveCollider = HeadHeight ?? 0f;
        return HeadHeight.HasValue;
    }
}
