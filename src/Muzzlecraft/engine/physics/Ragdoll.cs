using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The bodies and joints of a ragdoll below this object, so it can go limp and stiffen again in
/// one call. <see cref="RagdollBuilder"/> makes one; a hand-built tree of jointed bodies can use
/// <see cref="Collect"/>.
/// </summary>
public sealed class Ragdoll : Component
{
    readonly List<Rigidbody> m_Bodies = new();
    readonly List<Joint> m_Joints = new();
    readonly List<Collider> m_Colliders = new();

    public IReadOnlyList<Rigidbody> Bodies => m_Bodies;
    public IReadOnlyList<Joint> Joints => m_Joints;

    /// <summary>True while the limbs are left to the physics.</summary>
    public bool IsLimp { get; private set; }

    /// <summary>Takes in every rigid body, joint and collider below this object (this object's own excluded).</summary>
    public void Collect()
    {
        m_Bodies.Clear();
        m_Joints.Clear();
        m_Colliders.Clear();
        GameObject.GetComponentsInChildren(m_Bodies, includeInactive: true);
        GameObject.GetComponentsInChildren(m_Joints, includeInactive: true);
        GameObject.GetComponentsInChildren(m_Colliders, includeInactive: true);
        m_Bodies.RemoveAll(b => b.GameObject == GameObject);
        m_Colliders.RemoveAll(c => c.GameObject == GameObject);
        IsLimp = m_Bodies.Count > 0 && !m_Bodies[0].IsKinematic;
    }

    /// <summary>
    /// Limp: every limb simulated and colliding, held only by its joints. Stiff: limbs kinematic
    /// (they follow their transforms, and so this object) with their colliders off.
    /// </summary>
    public void SetLimp(bool limp)
    {
        IsLimp = limp;
        for (int i = 0; i < m_Colliders.Count; i++)
            if (m_Colliders[i].IsAlive) m_Colliders[i].Enabled = limp;
        for (int i = 0; i < m_Bodies.Count; i++)
        {
            var rb = m_Bodies[i];
            if (!rb.IsAlive) continue;
            rb.IsKinematic = !limp;
            if (limp) rb.WakeUp();
        }
    }

    /// <summary>Pushes every limb away from a point, the way a blast throws a body.</summary>
    public void AddExplosionForce(float force, Vector3 point, float radius)
    {
        for (int i = 0; i < m_Bodies.Count; i++)
            if (m_Bodies[i].IsAlive) m_Bodies[i].AddExplosionForce(force, point, radius);
    }
}
