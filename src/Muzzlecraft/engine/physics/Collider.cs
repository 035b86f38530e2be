using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A collision volume on a scene object, on the object's layer. With a <see cref="Rigidbody"/> on
/// the object or an ancestor it moves with that body; without one it is static, but still follows
/// its transform when the transform is moved.
/// A trigger pushes nothing: it reports OnTriggerEnter/OnTriggerExit to the components of both
/// objects (and of the ancestor that owns the rigid body) after each fixed step, when at least one
/// of the two has a rigid body and their layers collide. A collider that is disabled, deactivated
/// or destroyed while inside a trigger makes the other side receive OnTriggerExit at the next
/// fixed step; it never receives a stale OnTriggerEnter later.
/// </summary>
public abstract class Collider : Component
{
    static int s_NextId;

    bool m_IsTrigger;

    internal readonly int m_Id = ++s_NextId;
    /// <summary>The shape in the physics world, while the collider is registered.</summary>
    internal PhysicsShape? m_Shape;
    /// <summary>The collider's own static body when no rigid body carries it.</summary>
    internal PhysicsBody? m_StaticBody;
    internal Rigidbody? m_Attached;
    internal int m_Slot = -1;
    /// <summary>
    /// Index in the list of colliders the step syncs one by one (static ones, and those below their
    /// body's object), or -1: a collider on its body's own object is synced with the body.
    /// </summary>
    internal int m_LooseSlot = -1;
    internal int m_SeenVersion = -1;
    internal Vector3 m_SeenScale;
    /// <summary>Pair keys of the trigger contacts this collider is in, made at its first (pooled objects keep theirs).</summary>
    internal List<long>? m_ContactKeys;
    /// <summary>Pair keys of the solid contacts this collider is reported in, made at its first.</summary>
    internal List<long>? m_SolidKeys;

    public bool IsTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            PhysicsSystem.OnColliderFilterChanged(this);
        }
    }

    /// <summary>The rigid body that carries this collider: on this object or the nearest ancestor.</summary>
    public Rigidbody? AttachedRigidbody => m_Shape != null ? m_Attached : PhysicsSystem.FindBodyFor(this);

    /// <summary>The world box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            var t = Transform;
            var g = LocalGeometry(t.LossyScale);
            var rotation = t.Rotation;
            var center = t.Position + Vector3.Transform(g.LocalPosition, rotation);
            var half = g.Kind switch
            {
                ShapeKind.Box => Vector3.Abs(g.Size) * 0.5f,
                ShapeKind.Sphere => new Vector3(g.Radius),
                _ => CapsuleHalf(g),
            };
            var m = Matrix4x4.CreateFromQuaternion(rotation * g.LocalRotation);
            var e = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds { Center = center, Extents = e };

            static Vector3 CapsuleHalf(in ShapeGeometry g)
            {
                var h = MathF.Max(g.Height * 0.5f, g.Radius);
                return g.Direction switch
                {
                    0 => new Vector3(h, g.Radius, g.Radius),
                    2 => new Vector3(g.Radius, g.Radius, h),
                    _ => new Vector3(g.Radius, h, g.Radius),
                };
            }
        }
    }

    /// <summary>The shape in the collider's own frame, sizes scaled by the transform's world scale.</summary>
    internal abstract ShapeGeometry LocalGeometry(Vector3 lossyScale);

    /// <summary>Shape properties call this when they change.</summary>
    private protected void OnShapeChanged() => PhysicsSystem.OnColliderGeometryChanged(this);

    protected internal sealed override void OnEnable() => PhysicsSystem.Register(this);
    protected internal sealed override void OnDisable() => PhysicsSystem.Unregister(this);
    protected internal sealed override void OnDestroy() => PhysicsSystem.Forget(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
