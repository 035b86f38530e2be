using System.Numerics;

namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Brings the world up to date with the scene: moved transforms, new layers, new scales,
    /// queued moves. With <paramref name="drive"/> a moved kinematic body gets there by velocity
    /// over the coming step (and pushes); without (a sync for queries) it is placed at once.
    /// Colliders on a body's own object are brought along with the body; the rest one by one.
    /// </summary>
    static void SyncBeforeStep(float dt, bool drive)
    {
        for (int i = s_Bodies.Count - 1; i >= 0; i--)
        {
            var rb = s_Bodies[i];
            // Taken on early but destroyed before it ever woke: no hook will say goodbye.
            if (rb.m_Destroyed) Forget(rb);
            else SyncBody(rb, dt, drive);
        }
        for (int i = s_Loose.Count - 1; i >= 0; i--)
        {
            var c = s_Loose[i];
            if (c.m_Destroyed) Forget(c);
            else SyncCollider(c);
        }
    }

    static void SyncBody(Rigidbody rb, float dt, bool drive)
    {
        var t = rb.m_Transform!;
        bool moved = t.Version != rb.m_SeenVersion;
        if (rb.m_RidersStale || t.GameObject.Layer != rb.m_SeenLayer || (moved && t.LossyScale != rb.m_SeenScale)) SyncRiders(rb);
        // Queued moves belong to the step; a sync for queries only follows transforms.
        bool queued = drive && (rb.m_HasMovePosition || rb.m_HasMoveRotation);
        if (!moved && !queued && !(drive && rb.m_PoseStale)) return;
        var body = rb.m_Body!;
        var position = queued && rb.m_HasMovePosition ? rb.m_MovePosition : t.Position;
        var rotation = queued && rb.m_HasMoveRotation ? rb.m_MoveRotation : t.Rotation;
        rb.m_SeenVersion = t.Version;
        if (body.Motion == BodyMotion.Kinematic)
        {
            if (moved || queued)
            {
                if (body.IsSwept) body.MoveSwept(position, rotation);
                else if (drive) body.DriveKinematic(position, rotation, dt);
                else body.SetPose(position, rotation);
            }
            // Nothing in the step moves it but a queued move, which the write-back records.
            if (!drive) rb.m_PoseStale = true;
            else if (!queued)
            {
                rb.m_Pose.Push(s_StepCount, position, rotation);
                rb.m_PoseStale = false;
            }
        }
        else
        {
            // Moving a dynamic body's transform (or MovePosition) teleports it, keeping its velocity.
            body.SetPose(position, rotation);
        }
    }

    /// <summary>The colliders on the body's own object take its object's layer and world scale.</summary>
    static void SyncRiders(Rigidbody rb)
    {
        var t = rb.m_Transform!;
        int layer = t.GameObject.Layer;
        var scale = t.LossyScale;
        var colliders = rb.m_Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var shape = c.m_Shape;
            if (c.m_LooseSlot >= 0 || shape == null) continue;
            if (shape.Layer != layer) shape.Body.SetFilter(shape, layer, c.IsTrigger);
            if (scale == c.m_SeenScale) continue;
            c.m_SeenScale = scale;
            shape.Body.SetGeometry(shape, GeometryOnBody(c, rb, scale));
        }
        rb.m_SeenLayer = layer;
        rb.m_SeenScale = scale;
        rb.m_RidersStale = false;
    }

    /// <summary>A static collider, or one below its body's object: it may have moved, or moved under another body.</summary>
    static void SyncCollider(Collider c)
    {
        var shape = c.m_Shape;
        if (shape == null) return;
        var go = c.GameObject;
        if (go.Layer != shape.Layer) shape.Body.SetFilter(shape, go.Layer, c.IsTrigger);
        var t = c.Transform;
        if (t.Version == c.m_SeenVersion) return;
        c.m_SeenVersion = t.Version;
        var rb = c.m_Attached;
        var carrier = FindBodyFor(c);
        if (carrier != rb)
        {
            Detach(c);
            Attach(c, carrier);
            return;
        }
        var s = t.LossyScale;
        c.m_SeenScale = s;
        shape.Body.SetGeometry(shape, GeometryOnBody(c, rb, s));
        if (rb == null) shape.Body.SetPose(t.Position, t.Rotation);
    }

    /// <summary>
    /// After the step: dynamic bodies and bodies with queued moves write their transforms and record
    /// their poses for drawing. A kinematic body without a queued move was recorded when it was synced.
    /// </summary>
    static void WriteBack()
    {
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var rb = s_Bodies[i];
            bool queued = rb.m_HasMovePosition || rb.m_HasMoveRotation;
            if (rb.m_IsKinematic && !queued) continue;
            var body = rb.m_Body!;
            var t = rb.m_Transform!;
            if (body.Motion == BodyMotion.Dynamic)
            {
                if (body.IsAwake || queued) t.SetPositionAndRotation(body.Position, body.Rotation);
            }
            else
            {
                t.SetPositionAndRotation(rb.m_HasMovePosition ? rb.m_MovePosition : t.Position, rb.m_HasMoveRotation ? rb.m_MoveRotation : t.Rotation);
            }
            rb.m_HasMovePosition = rb.m_HasMoveRotation = false;
            // Our own writes are not moves by the game.
            rb.m_SeenVersion = t.Version;
            var colliders = rb.m_Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].m_SeenVersion = colliders[k].Transform.Version;
            rb.m_Pose.Push(s_StepCount, t.Position, t.Rotation);
        }
    }

    /// <summary>Makes queries see transforms moved since the last fixed step; kinematic bodies are placed, not driven.</summary>
    internal static void SyncTransforms()
    {
        if (s_World == null) return;
        SyncBeforeStep(Time.FixedDeltaTime, drive: false);
    }
}
