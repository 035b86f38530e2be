using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    Action? m_RaiseOnShot;
    readonly List<ModPart> m_ShotsForwardedTo = new();
    bool m_FrozenIntoParent;

    /// <summary>This part can take a child at the joint whose trigger is <paramref name="_Trigger"/>.</summary>
    public bool IsConnectable(Transform _Trigger)
    {
        // Only the gun or parts already on it accept children, so everything attached is reachable.
        if (!isRoot && !IsAttached()) return false;
        var joint = FindJoint(_Trigger);
        return joint != null && joint.attachedMod == null;
    }

    public bool ConnectChild(Transform _Trigger, ModPart _ToConnect)
    {
        if (_ToConnect == this) return false;
        if (!IsConnectable(_Trigger)) return false;
        if (_ToConnect.overlappingConnections.Count < _ToConnect.m_OverlappingColliders) return false;
        if (_ToConnect.m_OverlappingForbiddenColliders > 0) return false;
        var joint = FindJoint(_Trigger);
        if (joint == null) return false;
        joint.attachedMod = _ToConnect;
        _ToConnect.OnPluggedInto(this);
        PlayConnectFeedback();
        return true;
    }

    /// <summary>Plugs without checks into the first joint, which is moved to <paramref name="_Trigger"/> (debug chains).</summary>
    public void ForceConnect(Transform _Trigger, ModPart _ToConnect)
    {
        if (childConnections.Count == 0)
        {
            Log.Error($"ForceConnect: part '{Name}' has no joint");
            return;
        }
        var joint = childConnections[0];
        joint.jointTransform = _Trigger;
        joint.attachedMod = _ToConnect;
        _ToConnect.OnPluggedInto(this);
    }

    void OnPluggedInto(ModPart parent)
    {
        parentMods.Add(parent);
        jointsParentGO?.SetActive(true);
        OnConstructionChanged();
    }

    /// <summary>Unplugs this part from all its parents; refused while any of its joints holds a child.</summary>
    public bool TryDetach()
    {
        for (int i = 0; i < childConnections.Count; i++)
            if (childConnections[i].attachedMod != null) return false;

        jointsParentGO?.SetActive(false);
        while (parentMods.Count > 0)
        {
            var parent = parentMods[0];
            var joints = parent.childConnections;
            for (int i = 0; i < joints.Count; i++)
                if (joints[i].attachedMod == this) joints[i].attachedMod = null;
            parent.OnConstructionChanged();
            OnConstructionChanged();
            parentMods.RemoveAt(0);
        }
        PlayDetachFeedback();
        return true;
    }

    /// <summary>Strips the subtree below this part, leaves first; with <paramref name="doReset"/> this part goes home too.</summary>
    public void DetachRecursive(bool doReset)
    {
        for (int i = 0; i < childConnections.Count; i++)
        {
            var child = childConnections[i].attachedMod;
            // A child on two of our joints is already gone by the second one.
            if (child != null && child.IsAlive) child.DetachRecursive(true);
        }
        if (!doReset) return;
        TryDetach();
        ResetPosition();
    }

    /// <summary>Reports a graph change to every parent (so the root hears once per path), then to this part's listeners.</summary>
    public void OnConstructionChanged() => OnConstructionChanged(0);

    void OnConstructionChanged(int depth)
    {
        if (TooDeep(depth)) return;
        for (int i = 0; i < parentMods.Count; i++) parentMods[i].OnConstructionChanged(depth + 1);
        onConstructionChanged.Invoke();
    }

    /// <summary>Freezes the attached graph into one rigid object and chains every part's shot event up to the root.</summary>
    public void SetParentToAttached()
    {
        for (int i = 0; i < childConnections.Count; i++)
        {
            var joint = childConnections[i];
            var child = joint.attachedMod;
            if (child == null) continue;
            child.Transform.SetParent(joint.jointTransform, true);
            // A part under two joints is walked twice; its own subtree and each link are chained once.
            if (!child.m_FrozenIntoParent)
            {
                child.m_FrozenIntoParent = true;
                child.SetParentToAttached();
            }
            if (!child.m_ShotsForwardedTo.Contains(this))
            {
                child.m_ShotsForwardedTo.Add(this);
                child.onShot.AddListener(m_RaiseOnShot ??= RaiseOnShot);
            }
        }
    }

    void RaiseOnShot() => onShot.Invoke();

    /// <summary>Stops all firing activity in the subtree.</summary>
    public void ForceStop()
    {
        StopAllCoroutines();
        m_BulletsInQueue = 0;
        for (int i = 0; i < childConnections.Count; i++)
        {
            var child = childConnections[i].attachedMod;
            if (child != null && child != this) child.ForceStop();
        }
        for (int i = 0; i < childConnections.Count; i++) childConnections[i].isBusy = false;
    }

    /// <summary>The plug point offset nearest to <paramref name="_Position"/>; the earlier one on a tie.</summary>
    public Vector3 GetClosestRoot(Vector3 _Position)
    {
        var best = rootPositions.Length > 0 ? rootPositions[0] : Vector3.Zero;
        float bestSq = float.MaxValue;
        for (int i = 0; i < rootPositions.Length; i++)
        {
            float d = Vector3.DistanceSquared(rootPositions[i], _Position);
            if (d < bestSq)
            {
                bestSq = d;
                best = rootPositions[i];
            }
        }
        return best;
    }

    /// <summary>The own joint whose trigger is <paramref name="trigger"/>, if any.</summary>
    public Connection? FindJoint(Transform trigger)
    {
        for (int i = 0; i < childConnections.Count; i++)
            if (childConnections[i].jointTransform == trigger) return childConnections[i];
        return null;
    }
}
