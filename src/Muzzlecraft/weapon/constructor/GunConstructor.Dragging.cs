using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

public sealed partial class GunConstructor
{
    const float PickRadius = 2f;
    const float PickReach = 100f;
    /// <summary>
    /// Where a held part's pivot goes for the pointer at <paramref name="finger"/> (on the field's
    /// plane): its middle under the pointer. A mouse pointer hides nothing, and a part held off to
    /// one side reads as lagging behind the hand.
    /// </summary>
    public static Vector3 HeldPosition(ModPart part, Vector3 finger) => finger - Flat(part.CenterOffset);

    /// <summary>The pointer's point on the field that holds <paramref name="part"/> with its pivot at <paramref name="heldPosition"/>.</summary>
    public static Vector3 FingerPoint(ModPart part, Vector3 heldPosition) => heldPosition + Flat(part.CenterOffset);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    static readonly Vector3 s_PickCentre = new(1f, 0f, 0f);
    static readonly int s_ModsMask = 1 << Layers.Mods;

    readonly List<RaycastHit> m_PickHits = new();
    readonly List<ModPart> m_Candidates = new();
    Vector3 m_PickPoint;
    Comparison<ModPart>? m_ByPickDistance;

    /// <summary>The finger went down at <paramref name="position"/> (on the field): pick the part under it.</summary>
    public void OnFingerDown(Vector3 position)
    {
        if (!isConstructing) return;
        if (draggingOverride != null)
        {
            currentDragging = draggingOverride;
            draggingOverride = null;
            return;
        }
        currentDragging = null;
        if (camera == null) return;
        Physics.SyncTransforms();
        m_PickHits.Clear();
        m_Candidates.Clear();
        var from = camera.Transform.Position;
        var direction = position - from;
        if (direction.LengthSquared() < 1e-8f) return;
        Physics.SphereCastAll(from, PickRadius, Vector3.Normalize(direction), m_PickHits, PickReach, s_ModsMask, QueryTriggerInteraction.Collide);
        for (int i = 0; i < m_PickHits.Count; i++)
        {
            var part = m_PickHits[i].Collider?.GetComponentInParent<ModPart>();
            if (part != null && part.IsAlive && !part.isRoot) m_Candidates.Add(part);
        }
        m_PickHits.Clear();
        m_PickPoint = position;
        m_Candidates.Sort(m_ByPickDistance ??= CompareByPickDistance);
        for (int i = 0; i < m_Candidates.Count; i++)
        {
            var part = m_Candidates[i];
            if (part.m_IsMergingNow || !part.TryDetach()) continue;
            part.Transform.SetParent(null, true);
            part.Transform.Rotation = Quaternion.Identity;
            currentDragging = part;
            break;
        }
        m_Candidates.Clear();
    }

    // Nearest first, to a hundredth of a squared unit; closer than that counts as a tie.
    int CompareByPickDistance(ModPart a, ModPart b)
    {
        float da = Vector3.DistanceSquared(a.Transform.Position + s_PickCentre, m_PickPoint);
        float db = Vector3.DistanceSquared(b.Transform.Position + s_PickCentre, m_PickPoint);
        return Mathf.Nearest((da - db) * 100f);
    }

    /// <summary>The finger moved to <paramref name="position"/>: the held part follows and snaps onto joints it reaches.</summary>
    public void OnWorldTo(Vector3 position)
    {
        if (!isConstructing || currentDragging == null) return;
        if (!currentDragging.IsAlive)
        {
            currentDragging = null;
            return;
        }
        currentDragging.Transform.Position = HeldPosition(currentDragging, position);
        currentDragging.UpdateActiveJointTriggers();
        currentDragging.ShowHeldLook();
    }

    /// <summary>The finger lifted: the held part plugs in where it snapped, or goes home.</summary>
    public void OnFingerUp()
    {
        if (!isConstructing) return;
        var part = currentDragging;
        currentDragging = null;
        if (part == null || !part.IsAlive) return;
        part.TryAttach();
        part.EndHeldLook();
        if (m_tutorialCanvas == null || !m_tutorialCanvas.IsAlive) return;
        bool allOn = AllSpawnedAttached();
        // A trigger for the state already shown stays pending; clear it so it cannot pull the overlay back later.
        m_tutorialCanvas.ResetTrigger(allOn ? "constructor" : "play");
        m_tutorialCanvas.SetTrigger(allOn ? "play" : "constructor");
        tutorialArrow?.SetActive(!allOn);
    }

    bool AllSpawnedAttached()
    {
        for (int i = 0; i < m_mods.Count; i++)
        {
            var part = m_mods[i];
            if (part != null && part.IsAlive && !part.IsAttached()) return false;
        }
        return true;
    }

    /// <summary>The next finger-down drags <paramref name="_modPart"/>, wherever the finger is.</summary>
    public void ForceCurrentDragging(ModPart _modPart) => draggingOverride = _modPart;
}
