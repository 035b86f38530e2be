/*
 * Brings rigid bodies and colliders into the physics world and takes them out again, while keeping
 * the lists of registered bodies, registered colliders and loose colliders. Register and
 * Unregister switch an item on and off but keep its physics body and shape for reuse; Forget lets
 * go of them for good. A collider's shape sits on the nearest active rigid body at or above it,
 * found by FindBodyFor, or else on a static body of its own. Whenever that carrier changes, Detach
 * must run before Attach. List membership is held as slot indices on the items, which RemoveSlot
 * keeps right.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsSystem
{
    // ---- rigid bodies ----

    internal static void Register(Rigidbody rb)
    {
        if (rb.m_Registered || !rb.IsAlive) return;
        var t = rb.Transform;
        // A body kept from an earlier Unregister is switched on again at the transform's present
        // pose; one that was never made, or was removed by Forget, is created anew.
        if (rb.m_Body == null || rb.m_Body.IsRemoved)
        {
            rb.m_Body = World.CreateBody(rb.Motion, t.Position, t.Rotation, rb);
        }
        else
        {
            rb.m_Body.Enabled = true;
            rb.m_Body.SetPose(t.Position, t.Rotation);
        }
        rb.ApplyTo(rb.m_Body);
        rb.m_Body.ResetSweep();
        // Must be set before the collider loop below: FindBodyFor registers any active body that
        // lacks this flag, so it would call back into this method.
        rb.m_Registered = true;
        rb.m_Slot = s_Bodies.Count;
        s_Bodies.Add(rb);
        rb.m_Transform = t;
        rb.m_RidersStale = true;
        rb.m_PoseStale = false;
        rb.m_SeenVersion = t.Version;
        rb.m_Pose.Reset(t.Position, t.Rotation);
        rb.m_HasMovePosition = rb.m_HasMoveRotation = false;

        // Colliders below that were static, or on a body higher up, now ride on this one.
        s_Scratch.Clear();
        rb.GameObject.GetComponentsInChildren(s_Scratch);
        for (int i = 0; i < s_Scratch.Count; i++)
        {
            var c = s_Scratch[i];
            // Colliders that are off are left alone; they look for their body when they register
            // themselves.
            if (c.m_Slot < 0 || c.m_Attached == rb) continue;
            // A collider with a nearer active body between it and this one stays with that body.
            if (FindBodyFor(c) != rb) continue;
            Detach(c);
            Attach(c, rb);
        }
        s_Scratch.Clear();
    }

    internal static void Unregister(Rigidbody rb)
    {
        if (!rb.m_Registered) return;
        rb.m_Registered = false;
        RemoveSlot(s_Bodies, rb.m_Slot, static (r, s) => r.m_Slot = s);
        rb.m_Slot = -1;
        rb.KeepState();
        var body = rb.m_Body!;

        // Colliders that stay on (only the body was switched off) move to what carries them now.
        for (int i = rb.m_Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.m_Colliders[i];
            if (c.m_Slot < 0 || !c.IsActiveAndEnabled) continue;
            Detach(c);
            Attach(c, FindBodyFor(c));
        }
        body.Enabled = false;
    }

    internal static void Forget(Rigidbody rb)
    {
        ReleaseJointsOf(rb);
        Unregister(rb);
        for (int i = 0; i < rb.m_Colliders.Count; i++)
        {
            // Only the references are cleared, since the body that holds the shapes is removed
            // below. With no shape left, a later Register attaches the collider afresh.
            var c = rb.m_Colliders[i];
            c.m_Shape = null;
            c.m_Attached = null;
            UpdateLoose(c);
        }
        rb.m_Colliders.Clear();
        rb.m_Body?.Remove();
        rb.m_Body = null;
    }

    internal static void OnMotionChanged(Rigidbody rb)
    {
        var body = rb.m_Body;
        // Nothing to update yet: Register creates the body with the motion set by then.
        if (body == null) return;
        body.Motion = rb.Motion;
        body.Continuous = rb.CollisionDetection == CollisionDetectionMode.Continuous;
        body.ResetSweep();
    }

    /// <summary>The nearest rigid body on the collider's object or above it that is (or is about to be) on.</summary>
    internal static Rigidbody? FindBodyFor(Collider c)
    {
        // A body that is switched off is passed over and the climb goes on: with an active body on
        // the root and a disabled one on the arm, a collider on the hand gets the root's.
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb == null || !rb.IsActiveAndEnabled) continue;
            // Its own OnEnable may come after this collider's; take it on now.
            if (!rb.m_Registered) Register(rb);
            return rb.m_Registered ? rb : null;
        }
        return null;
    }

    // ---- colliders ----

    internal static void Register(Collider c)
    {
        if (c.m_Slot >= 0 || !c.IsAlive) return;
        c.m_Slot = s_Colliders.Count;
        s_Colliders.Add(c);
        s_Triggers.Prepare(c);
        var rb = FindBodyFor(c);
        var shape = c.m_Shape;
        // The old shape can be reused only if it still sits on the carrier just found: the same
        // rigid body or, without one, the collider's own static body.
        bool same = shape != null && !shape.Body.IsRemoved && (rb != null ? c.m_Attached == rb : c.m_Attached == null && c.m_StaticBody == shape.Body);
        if (!same)
        {
            Detach(c);
            Attach(c, rb);
            return;
        }
        // Back from a pool: the same shape on the same body, brought up to date.
        var t = c.Transform;
        c.m_SeenVersion = t.Version;
        c.m_SeenScale = t.LossyScale;
        var body = shape!.Body;
        if (rb == null) body.SetPose(t.Position, t.Rotation);
        body.SetGeometry(shape, GeometryOnBody(c, rb, c.m_SeenScale));
        body.SetFilter(shape, c.GameObject.Layer, c.IsTrigger);
        body.SetShapeActive(shape, true);
        if (rb == null) body.Enabled = true;
        UpdateLoose(c);
    }

    internal static void Unregister(Collider c)
    {
        if (c.m_Slot < 0) return;
        RemoveSlot(s_Colliders, c.m_Slot, static (x, s) => x.m_Slot = s);
        c.m_Slot = -1;
        UpdateLoose(c);
        s_Triggers.Drop(c);
        s_Contacts.Drop(c);
        var shape = c.m_Shape;
        if (shape == null || shape.Body.IsRemoved) return;
        // The shape is silenced, not removed, and the attachment stays, which is what lets
        // Register take the short way back.
        shape.Body.SetShapeActive(shape, false);
        // Only the collider's own static body goes off with it; a rigid body may carry other
        // shapes.
        if (c.m_Attached == null) shape.Body.Enabled = false;
    }

    internal static void Forget(Collider c)
    {
        Unregister(c);
        Detach(c);
        s_Triggers.Release(c);
        s_Contacts.Release(c);
        c.m_StaticBody?.Remove();
        c.m_StaticBody = null;
    }

    /// <summary>Takes the collider's shape off its body.</summary>
    static void Detach(Collider c)
    {
        s_Triggers.Drop(c);
        s_Contacts.Drop(c);
        var shape = c.m_Shape;
        if (shape != null && !shape.Body.IsRemoved) shape.Body.RemoveShape(shape);
        c.m_Shape = null;
        c.m_Attached?.m_Colliders.Remove(c);
        c.m_Attached = null;
        UpdateLoose(c);
    }

    /// <summary>Puts the collider's shape on the rigid body that carries it, or on its own static body.</summary>
    static void Attach(Collider c, Rigidbody? rb)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        c.m_SeenVersion = t.Version;
        c.m_SeenScale = scale;
        var geometry = GeometryOnBody(c, rb, scale);
        PhysicsBody body;
        if (rb != null)
        {
            // A collider has one carrier at a time, so its static body goes when a rigid body
            // takes over.
            if (c.m_StaticBody != null) { c.m_StaticBody.Remove(); c.m_StaticBody = null; }
            body = rb.m_Body!;
            c.m_Attached = rb;
            rb.m_Colliders.Add(c);
        }
        else
        {
            if (c.m_StaticBody == null || c.m_StaticBody.IsRemoved)
                c.m_StaticBody = World.CreateBody(BodyMotion.Static, t.Position, t.Rotation, c);
            else
            {
                c.m_StaticBody.Enabled = true;
                c.m_StaticBody.SetPose(t.Position, t.Rotation);
            }
            body = c.m_StaticBody;
        }
        c.m_Shape = body.AddShape(geometry, c.GameObject.Layer, c.IsTrigger, c);
        WatchContacts(c, body);
        UpdateLoose(c);
        if (rb != null) rb.m_RidersStale = true;
    }

    /// <summary>
    /// Keeps the list of colliders the step syncs one by one: registered, with a shape, and not on
    /// their body's own object (those follow the body).
    /// </summary>
    static void UpdateLoose(Collider c)
    {
        bool loose = c.m_Slot >= 0 && c.m_Shape != null && (c.m_Attached == null || c.m_Attached.GameObject != c.GameObject);
        // Reads as loose == (slot >= 0): the list already agrees, so a repeated call changes
        // nothing.
        if (loose == c.m_LooseSlot >= 0) return;
        if (loose)
        {
            c.m_LooseSlot = s_Loose.Count;
            s_Loose.Add(c);
        }
        else
        {
            RemoveSlot(s_Loose, c.m_LooseSlot, static (x, s) => x.m_LooseSlot = s);
            c.m_LooseSlot = -1;
        }
    }

    /// <summary>The collider's shape in the frame of the body that carries it.</summary>
    static ShapeGeometry GeometryOnBody(Collider c, Rigidbody? rb, Vector3 scale)
    {
        var g = c.LocalGeometry(scale);
        if (rb == null || rb.GameObject == c.GameObject) return g;
        // A child collider: its place relative to the body's pivot, in world units.
        var bt = rb.Transform;
        var ct = c.Transform;
        var inv = Quaternion.Inverse(bt.Rotation);
        var relRot = Quaternion.Normalize(inv * ct.Rotation);
        // Example: body at (10,0,0) turned 90° about Y, collider at (10,0,-2) turned the same way.
        // The offset (0,0,-2) becomes (2,0,0) in the body's frame; a shape centre of (0,1,0) then
        // ends at (2,1,0).
        var relPos = Vector3.Transform(ct.Position - bt.Position, inv);
        g.LocalPosition = relPos + Vector3.Transform(g.LocalPosition, relRot);
        g.LocalRotation = relRot;
        return g;
    }

    internal static void OnColliderFilterChanged(Collider c)
    {
        var shape = c.m_Shape;
        if (shape == null || shape.Body.IsRemoved) return;
        shape.Body.SetFilter(shape, c.GameObject.Layer, c.IsTrigger);
    }

    internal static void OnColliderGeometryChanged(Collider c)
    {
        var shape = c.m_Shape;
        // A collider that is off is skipped, as Register computes its geometry again.
        if (shape == null || shape.Body.IsRemoved || c.m_Slot < 0) return;
        shape.Body.SetGeometry(shape, GeometryOnBody(c, c.m_Attached, c.Transform.LossyScale));
    }

    static void RemoveSlot<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot < 0 || slot > last) return;
        // The last item fills the gap, so removal needs no shifting but order is lost: taking slot
        // 1 from A, B, C, D leaves A, D, C, and D is told its slot is now 1. The caller resets the
        // removed item's own slot.
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }
        list.RemoveAt(last);
    }
}
