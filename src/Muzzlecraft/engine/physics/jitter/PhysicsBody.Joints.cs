namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsBody
{
    /// <summary>Index in the world's list of bodies whose solid contacts are reported, or -1.</summary>
    internal int ContactSlot = -1;

    /// <summary>Bodies of one nonzero group never collide with each other (the limbs of one ragdoll).</summary>
    internal int Group
    {
        get => m_Group;
        set
        {
            if (m_Group == value) return;
            if (m_Group != 0) m_World.OnUnpairedChanged(-1);
            m_Group = value;
            if (value != 0) m_World.OnUnpairedChanged(+1);
            // Pairs found under the old group would hold on; the next detection sorts them.
            Body.ClearContactCache();
        }
    }

    int m_Group;

    /// <summary>Bodies this one is jointed to without collision (both sides list each other), or null.</summary>
    internal List<PhysicsBody>? Unpaired;

    internal void IgnoreCollisionsWith(PhysicsBody? other)
    {
        if (other == null) return;
        (Unpaired ??= new List<PhysicsBody>(2)).Add(other);
        (other.Unpaired ??= new List<PhysicsBody>(2)).Add(this);
        m_World.OnUnpairedChanged(+1);
        // A contact made before the joint would hold on; the next detection drops it.
        Body.ClearContactCache();
    }

    internal void StopIgnoring(PhysicsBody? other)
    {
        if (other == null) return;
        Unpaired?.Remove(other);
        other.Unpaired?.Remove(this);
        m_World.OnUnpairedChanged(-1);
    }

    /// <summary>True when a joint between the two asks them not to collide. Read by Jitter's workers inside the step.</summary>
    internal bool Ignores(PhysicsBody other)
    {
        if (m_Group != 0 && m_Group == other.m_Group) return true;
        var list = Unpaired;
        if (list == null) return false;
        for (int i = 0; i < list.Count; i++)
            if (list[i] == other) return true;
        return false;
    }
}
