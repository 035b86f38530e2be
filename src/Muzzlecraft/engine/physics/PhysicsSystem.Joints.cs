namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsSystem
{
    static readonly List<Joint> s_Joints = new();
    static readonly List<Joint> s_Breaking = new();

    internal static int JointCount => s_Joints.Count;

    internal static void Register(Joint j)
    {
        if (j.m_Slot >= 0 || !j.IsAlive) return;
        j.m_Slot = s_Joints.Count;
        s_Joints.Add(j);
    }

    internal static void Unregister(Joint j)
    {
        // Switched off (a pooled ragdoll): its constraints wait for the same bodies; destroyed: they go.
        if (j.m_Destroyed || !j.IsAlive || j.m_Dirty) Release(j);
        else Park(j);
        if (j.m_Slot < 0) return;
        RemoveSlot(s_Joints, j.m_Slot, static (x, s) => x.m_Slot = s);
        j.m_Slot = -1;
    }

    static void Park(Joint j)
    {
        if (j.m_Constraints == null) return;
        j.m_Constraints.Park();
        j.CurrentForce = j.CurrentTorque = 0f;
    }

    static void Release(Joint j)
    {
        j.m_Constraints?.Remove();
        j.m_Constraints = null;
        j.m_Body = null;
    }

    /// <summary>A body leaves the world for good: joints on it let go first, while its Jitter body still stands.</summary>
    static void ReleaseJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < s_Joints.Count; i++)
        {
            var j = s_Joints[i];
            if (j.m_Constraints != null && (j.m_Body == rb || j.ConnectedBody == rb)) Release(j);
        }
    }

    /// <summary>
    /// After the bodies are synced: joints whose bodies are both on take hold with the poses they
    /// have now; joints whose settings changed, or whose bodies went off or changed, let go first.
    /// </summary>
    static void SyncJoints()
    {
        for (int i = s_Joints.Count - 1; i >= 0; i--) SyncJoint(s_Joints[i]);
    }

    internal static void SyncJoint(Joint j)
    {
        if (j.m_Destroyed) { Unregister(j); return; }
        if (j.IsBroken) return;
        var rb = j.m_Body ?? j.GetComponent<Rigidbody>();
        var other = j.ConnectedBody;
        bool ready = rb != null && rb.m_Registered && (other == null || (other.m_Registered && other.IsAlive));
        if (j.m_Constraints != null && j.m_Dirty) Release(j);
        else if (!ready) Park(j);
        if (!ready || j.m_Refused) return;
        var held = j.m_Constraints;
        if (held != null)
        {
            if (!held.IsParked) return;
            if (held.TryResume(rb!.m_Body!, other?.m_Body, j.Describe())) { j.m_Body = rb; return; }
            Release(j);
        }
        j.m_Dirty = false;
        j.m_Constraints = JointConstraints.Make(World, rb!.m_Body!, other?.m_Body, j.Describe(), j.EnableCollision);
        if (j.m_Constraints == null)
        {
            j.m_Refused = true;
            Log.Warning($"Joint on '{j.Name}' cannot hold its bodies (a swept trigger body, or the body to itself)");
            return;
        }
        j.m_Body = rb;
    }

    /// <summary>After the step: what each joint held with, and the joints that gave way, which let go and say so.</summary>
    static void CheckJoints(float dt)
    {
        float substep = dt / Math.Max(1, s_Settings.Substeps);
        if (substep <= 0f) return;
        s_Breaking.Clear();
        for (int i = 0; i < s_Joints.Count; i++)
        {
            var j = s_Joints[i];
            var c = j.m_Constraints;
            if (c == null || c.IsParked) continue;
            c.Measure(substep, out float force, out float torque);
            j.CurrentForce = force;
            j.CurrentTorque = torque;
            if (force > j.BreakForce || torque > j.BreakTorque) s_Breaking.Add(j);
        }
        for (int i = 0; i < s_Breaking.Count; i++)
        {
            var j = s_Breaking[i];
            Release(j);
            j.IsBroken = true;
        }
        // Listeners run once every joint that gave way has let go.
        for (int i = 0; i < s_Breaking.Count; i++) s_Breaking[i].OnBreak.Invoke(s_Breaking[i]);
        s_Breaking.Clear();
    }
}
