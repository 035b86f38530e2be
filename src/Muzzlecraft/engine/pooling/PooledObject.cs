using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Put on the root of each tree a pool makes: which pool it belongs to, whether it is in it, its
/// <see cref="IPooled"/> components, and the local poses of its transforms as made, which are put
/// back when it returns (a ragdoll's limbs or a squashed body come back as the template built them).
/// </summary>
public sealed class PooledObject : Component
{
    struct Pose
    {
        public Transform Transform;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
    }

    internal ObjectPool? m_Pool;
    internal bool m_InPool;
    readonly List<IPooled> m_PoolHooks = new();
    readonly List<Rigidbody> m_Bodies = new();
    Pose[] m_Poses = [];

    /// <summary>The pool that made this tree (null once that pool is gone).</summary>
    public ObjectPool? Pool => m_Pool != null && m_Pool.IsAlive ? m_Pool : null;

    /// <summary>True while the tree waits in its pool.</summary>
    public bool InPool => m_InPool;

    /// <summary>Sends the tree back to its pool; without a pool it is destroyed.</summary>
    public void ReturnToPool()
    {
        var pool = Pool;
        if (pool != null) pool.Return(GameObject);
        else GameObject.Destroy(GameObject);
    }

    /// <summary>Records the tree as the template built it (its hooks, bodies and local poses).</summary>
    internal void Capture()
    {
        m_PoolHooks.Clear();
        GameObject.GetComponentsInChildren(m_PoolHooks, includeInactive: true);
        m_Bodies.Clear();
        GameObject.GetComponentsInChildren(m_Bodies, includeInactive: true);
        var transforms = new List<Transform> { Transform };
        Collect(Transform, transforms);
        m_Poses = new Pose[transforms.Count];
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            m_Poses[i] = new Pose { Transform = t, Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };
        }

        static void Collect(Transform t, List<Transform> into)
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                into.Add(child);
                Collect(child, into);
            }
        }
    }

    internal void CallTaken()
    {
        for (int i = 0; i < m_PoolHooks.Count; i++)
        {
            var hook = m_PoolHooks[i];
            if (hook is Component { IsAlive: false }) continue;
            try { hook.OnTakenFromPool(); }
            catch (Exception e) { Log.Exception(e, $"OnTakenFromPool of {hook.GetType().Name} on '{Name}'"); }
        }
    }

    internal void CallReturned()
    {
        for (int i = 0; i < m_PoolHooks.Count; i++)
        {
            var hook = m_PoolHooks[i];
            if (hook is Component { IsAlive: false }) continue;
            try { hook.OnReturnedToPool(); }
            catch (Exception e) { Log.Exception(e, $"OnReturnedToPool of {hook.GetType().Name} on '{Name}'"); }
        }
    }

    /// <summary>On the shelf (inactive): the tree's own transforms go back to their made poses and its bodies come to rest.</summary>
    internal void Restore()
    {
        for (int i = 0; i < m_Poses.Length; i++)
        {
            ref var p = ref m_Poses[i];
            var t = p.Transform;
            // A limb given away to another object stays where it went.
            if (!t.GameObject.IsAlive || (t != Transform && !t.IsChildOf(Transform))) continue;
            t.SetLocalPositionAndRotation(p.Position, p.Rotation);
            t.LocalScale = p.Scale;
        }
        for (int i = 0; i < m_Bodies.Count; i++)
        {
            var rb = m_Bodies[i];
            if (!rb.IsAlive) continue;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    protected internal override void OnDestroy() => m_Pool?.Forget(this);
}
