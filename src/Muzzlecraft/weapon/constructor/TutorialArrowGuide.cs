using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>
/// Moves the first levels' arrow to what the player should touch next: the loose part nearest the
/// gun's open joints, and while a part is held, the open joint nearest to it (past the part once it
/// has snapped there, so the arrow does not cover it). A fixed arrow ends up pointing at an empty
/// spot once its part has been taken.
/// </summary>
public sealed class TutorialArrowGuide : Component
{
    public GunConstructor? constructor;
    /// <summary>Where the arrow lies from the point it shows: beyond it, pointing back at it.</summary>
    public Vector3 offset = new(0f, 1.2f, 3.6f);
    /// <summary>How quickly the arrow slides to a new target (per second).</summary>
    public float sharpness = 12f;

    readonly List<ModPart.Connection> m_Joints = new();
    bool m_Placed;

    protected internal override void OnEnable() => m_Placed = false;

    protected internal override void LateUpdate()
    {
        if (constructor == null || !TryGetTarget(out var target)) return;
        var wanted = target + offset;
        if (!m_Placed)
        {
            Transform.Position = wanted;
            m_Placed = true;
            return;
        }
        float follow = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, follow);
    }

    /// <summary>The point the arrow should show now, if there is one.</summary>
    public bool TryGetTarget(out Vector3 target)
    {
        target = default;
        var root = GunSkinManager.HasInstance ? GunSkinManager.Instance?.CurrentGun?.m_ModPart : null;
        m_Joints.Clear();
        if (root != null) CollectOpenJoints(root, 0);
        var held = constructor!.currentDragging;
        if (held != null && held.IsAlive)
        {
            if (!Nearest(held.Transform.Position + held.CenterOffset, out target)) return false;
            // Snapped onto that joint, the part lies under the arrow's tip: the arrow shows the part's
            // middle instead, which puts the tip just past the part's end.
            if (PlugSitsOn(held, target)) target = held.Transform.Position + held.CenterOffset;
            return true;
        }

        // The loose part nearest an open joint (nearest the gun when none is open).
        var near = m_Joints.Count > 0 ? m_Joints[0].jointTransform.Position : root?.Transform.Position ?? Vector3.Zero;
        float best = float.MaxValue;
        bool found = false;
        var parts = constructor.SpawnedParts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part == null || !part.IsAlive || part.IsAttached() || part.m_IsMergingNow || !part.GameObject.ActiveInHierarchy) continue;
            var at = part.Transform.Position + part.CenterOffset;
            float d = Vector3.DistanceSquared(at, near);
            if (d >= best) continue;
            best = d;
            target = at;
            found = true;
        }
        return found;
    }

    static bool PlugSitsOn(ModPart part, Vector3 joint)
    {
        var plugs = part.rootPositions;
        for (int i = 0; i < plugs.Length; i++)
            if (Vector3.DistanceSquared(part.Transform.Position + plugs[i], joint) < 1e-4f) return true;
        return false;
    }

    bool Nearest(Vector3 from, out Vector3 target)
    {
        target = default;
        float best = float.MaxValue;
        for (int i = 0; i < m_Joints.Count; i++)
        {
            var at = m_Joints[i].jointTransform.Position;
            float d = Vector3.DistanceSquared(at, from);
            if (d >= best) continue;
            best = d;
            target = at;
        }
        return best < float.MaxValue;
    }

    void CollectOpenJoints(ModPart part, int depth)
    {
        if (depth > 64) return;
        for (int i = 0; i < part.childConnections.Count; i++)
        {
            var joint = part.childConnections[i];
            if (joint.attachedMod != null) CollectOpenJoints(joint.attachedMod, depth + 1);
            else if (part.IsConnectable(joint.jointTransform)) m_Joints.Add(joint);
        }
    }
}
