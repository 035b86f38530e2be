using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A runner's limbs as a ragdoll. Each limb has a body, a collider and a joint to the torso, all
/// off while the runner lives. Switched on, the limbs join the physics loose and are thrown away
/// from the hit; torn apart by a blast they fly without their joints, each piece its own way.
/// The runner's own body is not one of them: it stays kinematic and carries the limbs down.
/// </summary>
public sealed class RunnerRagdoll
{
    readonly List<Rigidbody> m_Bodies = new();
    readonly List<Collider> m_Colliders = new();
    readonly List<Joint> m_Joints = new();
    /// <summary>Where the limbs sit on a living runner, to put them back after a ragdoll.</summary>
    readonly List<(Transform limb, Vector3 position, Quaternion rotation)> m_Rest = new();
    static readonly List<Rigidbody> s_FoundBodies = new();
    static readonly List<Collider> s_FoundColliders = new();
    static readonly List<Joint> s_FoundJoints = new();

    public int LimbCount => m_Bodies.Count;

    /// <summary>Collects every body, collider and joint below <paramref name="root"/> except the runner's own.</summary>
    public void Find(GameObject root, Rigidbody? ownBody, Collider? ownCollider)
    {
        m_Bodies.Clear();
        m_Colliders.Clear();
        m_Joints.Clear();
        m_Rest.Clear();
        root.GetComponentsInChildren(s_FoundBodies, includeInactive: true);
        root.GetComponentsInChildren(s_FoundColliders, includeInactive: true);
        root.GetComponentsInChildren(s_FoundJoints, includeInactive: true);
        for (int i = 0; i < s_FoundBodies.Count; i++)
        {
            var body = s_FoundBodies[i];
            if (body == ownBody) continue;
            m_Bodies.Add(body);
            m_Rest.Add((body.Transform, body.Transform.LocalPosition, body.Transform.LocalRotation));
        }
        for (int i = 0; i < s_FoundColliders.Count; i++)
            if (s_FoundColliders[i] != ownCollider) m_Colliders.Add(s_FoundColliders[i]);
        m_Joints.AddRange(s_FoundJoints);
        s_FoundBodies.Clear();
        s_FoundColliders.Clear();
        s_FoundJoints.Clear();
    }

    /// <summary>
    /// Makes the limbs' bodies, shapes and joints now and switches them off again, limbs in place:
    /// made at the runner's first death they would cost their memory in the middle of a fight.
    /// </summary>
    public void Prepare()
    {
        Set(true, Vector3.Zero, blasted: false);
        for (int i = 0; i < m_Joints.Count; i++)
            if (m_Joints[i].IsAlive) m_Joints[i].HoldNow();
        Set(false, Vector3.Zero, blasted: false);
        Restore();
    }

    /// <summary>
    /// Ragdoll on: the limbs go loose, thrown along <paramref name="away"/>; <paramref name="blasted"/>
    /// leaves the joints off. Off: they stop and their colliders go out.
    /// </summary>
    public void Set(bool on, Vector3 away, bool blasted)
    {
        // Bodies on before their colliders and off after them, so a collider never rides the
        // runner's own body for a moment (it would get a new shape there, and again on its limb).
        if (!on)
        {
            EnableColliders(false);
            EnableJoints(false);
        }
        for (int i = 0; i < m_Bodies.Count; i++)
        {
            var body = m_Bodies[i];
            if (!body.IsAlive) continue;
            if (on)
            {
                body.Enabled = true;
                body.IsKinematic = false;
                body.Velocity = ThrowVelocity(i, away, blasted);
                body.AngularVelocity = Vector3.Zero;
            }
            else
            {
                body.IsKinematic = true;
                body.Enabled = false;
            }
        }
        if (on)
        {
            EnableColliders(true);
            EnableJoints(!blasted);
        }
    }

    /// <summary>Puts the limbs back where they sit on a living runner.</summary>
    public void Restore()
    {
        for (int i = 0; i < m_Rest.Count; i++)
        {
            var (limb, position, rotation) = m_Rest[i];
            limb.LocalPosition = position;
            limb.LocalRotation = rotation;
        }
    }

    void EnableJoints(bool on)
    {
        for (int i = 0; i < m_Joints.Count; i++)
            if (m_Joints[i].IsAlive) m_Joints[i].Enabled = on;
    }

    void EnableColliders(bool on)
    {
        for (int i = 0; i < m_Colliders.Count; i++)
            if (m_Colliders[i].IsAlive) m_Colliders[i].Enabled = on;
    }

    // Spread by a fixed turn per piece, not the shared random generator: looks draw no game numbers.
    static Vector3 ThrowVelocity(int index, Vector3 away, bool blasted)
    {
        var v = away * 90f + new Vector3(0f, 70f, 0f);
        if (!blasted) return v;
        float angle = index * 2.39996f;
        return v + new Vector3(MathF.Cos(angle) * 70f, 40f + 25f * (index % 3), MathF.Sin(angle) * 70f);
    }
}
