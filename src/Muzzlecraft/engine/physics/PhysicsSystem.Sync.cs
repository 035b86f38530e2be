using System.Numerics;

namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsSystem
{
    /// <summary>
    /// Brings the world up to date with the scene: moved transforms, new layers, new scales,
    /// queued moves. With <paramref name="drive"/> a moved kinematic body gets there by velocity
    /// over the coming step (and pushes); without (a sync for queries) it is placed at once.
    /// </summary>
    static void SyncBeforeStep(float dt, bool drive)
    {
        for (int i = s_Bodies.Count - 1; i >= 0; i--)
        {
            // Taken on early but destroyed before it ever woke: no hook will say goodbye.
            if (s_Bodies[i].m_Destroyed) Forget(s_Bodies[i]);
            else SyncBody(s_Bodies[i], dt, drive);
        }
        for (int i = s_Colliders.Count - 1; i >= 0; i--)
        {
            if (s_Colliders[i].m_Destroyed) Forget(s_Colliders[i]);
            else SyncCollider(s_Colliders[i]);
        }
    }

    static void SyncBody(Rigidbody rb, float dt, bool drive)
    {
        var t = rb.Transform;
        bool moved = t.Version != rb.m_SeenVersion;
        // Queued moves belong to the step; a sync for queries only follows transforms.
        bool queued = drive && (rb.m_HasMovePosition || rb.m_HasMoveRotation);
        if (!moved && !queued) return;
        var body = rb.m_Body!;
        var position = queued && rb.m_HasMovePosition ? rb.m_MovePosition : t.Position;
        var rotation = queued && rb.m_HasMoveRotation ? rb.m_MoveRotation : t.Rotation;
        rb.m_SeenVersion = t.Version;
        if (body.Motion == BodyMotion.Kinematic)
        {
            if (body.IsSwept) body.MoveSwept(position, rotation);
            else if (drive) body.DriveKinematic(position, rotation, dt);
            else body.SetPose(position, rotation);
        }
        else
        {
            // Moving a dynamic body's transform (or MovePosition) teleports it, keeping its velocity.
            body.SetPose(position, rotation);
        }
    }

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
        if (rb != null && rb.GameObject == go)
        {
            // On its own body: only a new scale changes the shape.
            var scale = t.LossyScale;
            if (scale == c.m_SeenScale) return;
            c.m_SeenScale = scale;
            shape.Body.SetGeometry(shape, GeometryOnBody(c, rb, scale));
            return;
        }
        // Static, or below its body: it may have been moved under another body.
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

    /// <summary>After the step: dynamic bodies write their transforms; every body records its pose for drawing.</summary>
    static void WriteBack()
    {
        for (int i = 0; i < s_Bodies.Count; i++)
        {
            var rb = s_Bodies[i];
            var body = rb.m_Body!;
            var t = rb.Transform;
            if (body.Motion == BodyMotion.Dynamic)
            {
                if (body.IsAwake || rb.m_HasMovePosition || rb.m_HasMoveRotation) t.SetPositionAndRotation(body.Position, body.Rotation);
            }
            else if (rb.m_HasMovePosition || rb.m_HasMoveRotation)
            {
                t.SetPositionAndRotation(rb.m_HasMovePosition ? rb.m_MovePosition : t.Position, rb.m_HasMoveRotation ? rb.m_MoveRotation : t.Rotation);
            }
            rb.m_HasMovePosition = rb.m_HasMoveRotation = false;
            // Our own writes are not moves by the game.
            rb.m_SeenVersion = t.Version;
            var colliders = rb.m_Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].m_SeenVersion = colliders[k].Transform.Version;
            rb.m_Pose.Push(t.Position, t.Rotation);
        }
    }

    /// <summary>Makes queries see transforms moved since the last fixed step; kinematic bodies are placed, not driven.</summary>
    internal static void SyncTransforms()
    {
        if (s_World == null) return;
        SyncBeforeStep(Time.FixedDeltaTime, drive: false);
    }
}
