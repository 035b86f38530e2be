using System.Collections;
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // Probe around each plug point: a capsule reaching half a unit to the left, radius 1.
    static readonly Vector3 s_ProbeReach = new(-0.5f, 0f, 0f);
    const float ProbeRadius = 1f;

    static readonly List<Collider> s_ProbeHits = new();

    /// <summary>
    /// Raised on a tetris part just before it removes itself after going home, so the panel can
    /// take the shape back.
    /// </summary>
    public GameEvent onReturnedToPanel = new();

    /// <summary>Rebuilds the joints this part's plug points overlap and snaps onto the free ones.</summary>
    public void UpdateActiveJointTriggers()
    {
        overlappingConnections.Clear();
        // Joints that moved or woke since the last fixed step must be found where they are now.
        Physics.SyncTransforms();
        for (int i = 0; i < rootPositions.Length; i++)
        {
            // Re-read each time: snapping to an earlier joint moves the later probes.
            var p = Transform.Position + rootPositions[i];
            s_ProbeHits.Clear();
            ProbeJointTriggers(p + s_ProbeReach, p, ProbeRadius, s_ProbeHits);
            for (int h = 0; h < s_ProbeHits.Count; h++)
            {
                var collider = s_ProbeHits[h];
                var owner = collider.GetComponentInParent<ModPart>();
                if (owner == null || owner == this) continue;
                var joint = owner.FindJoint(collider.Transform);
                if (joint == null || overlappingConnections.Contains(joint)) continue;
                overlappingConnections.Add(joint);
                if (joint.attachedMod == null) Transform.Position = joint.jointTransform.Position - rootPositions[i];
            }
        }
        s_ProbeHits.Clear();
    }

    /// <summary>The finger let go of this part: plug into every overlapped joint, or go home.</summary>
    public void TryAttach()
    {
        if (m_IsMergingNow) return;
        if (!CanAttachToOverlapped())
        {
            ResetPosition();
            return;
        }
        for (int i = 0; i < overlappingConnections.Count; i++)
        {
            var joint = overlappingConnections[i];
            var owner = OwnerOf(joint);
            owner?.ConnectChild(joint.jointTransform, this);
        }
    }

    bool CanAttachToOverlapped()
    {
        if (overlappingConnections.Count == 0) return false;
        if (m_OverlappingForbiddenColliders > 0) return false;
        if (overlappingConnections.Count < m_OverlappingColliders) return false;
        for (int i = 0; i < overlappingConnections.Count; i++)
        {
            var joint = overlappingConnections[i];
            if (joint.attachedMod != null) return false;
            var owner = OwnerOf(joint);
            if (owner == null || !owner.IsConnectable(joint.jointTransform)) return false;
        }
        return true;
    }

    static ModPart? OwnerOf(Connection joint) => joint.jointTransform.GameObject.GetComponentInParent<ModPart>();

    /// <summary>Sends the part back to where it was laid out.</summary>
    public void ResetPosition()
    {
        if (m_IsMergingNow) return;
        Transform.Position = m_InitialPosition;
        Transform.Rotation = VectorMath.Euler(initialRotation);
        UpdateActiveJointTriggers();
        if (m_isTetris) RemoveReturnedTetrisPart();
    }

    void RemoveReturnedTetrisPart()
    {
        onReturnedToPanel.Invoke();
        HideAndDisable();
        if (GameObject.ActiveInHierarchy) StartCoroutine(DestroyNextFrame());
        else GameObject.Destroy(GameObject);
    }

    IEnumerator DestroyNextFrame()
    {
        yield return null;
        GameObject.Destroy(GameObject);
    }

    static readonly List<Collider> s_OwnColliders = new();

    void HideAndDisable()
    {
        s_OwnColliders.Clear();
        GameObject.GetComponentsInChildren(s_OwnColliders, includeInactive: true);
        for (int i = 0; i < s_OwnColliders.Count; i++) s_OwnColliders[i].Enabled = false;
        s_OwnColliders.Clear();
        HideRenderers();
    }
}
