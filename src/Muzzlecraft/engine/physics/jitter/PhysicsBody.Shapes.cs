using System.Numerics;
using Jitter2.Dynamics;

namespace Muzzlecraft.Engine;

internal sealed partial class PhysicsBody
{
    readonly List<PhysicsShape> m_Shapes = new();
    Vector3 m_CenterOfMass;

    internal List<PhysicsShape> Shapes => m_Shapes;

    /// <summary>Jitter's lists for this body were given room when its first shape went into the world.</summary>
    internal bool Reserved;

    /// <summary>
    /// The body's one shape when that is an active sphere (every bullet), so its sweep needs no
    /// walk over the shape list; null otherwise.
    /// </summary>
    internal PhysicsShape? SweptSphere;

    /// <summary>Centre of <see cref="SweptSphere"/> relative to the body's origin, in the body's frame (game units).</summary>
    internal Vector3 SweptSphereCentre;

    /// <summary>Centre of mass relative to the origin, in the body's frame.</summary>
    internal Vector3 CenterOfMass => m_CenterOfMass;

    internal PhysicsShape AddShape(in ShapeGeometry geometry, int layer, bool isTrigger, object? owner)
    {
        var shape = new PhysicsShape(this, geometry, layer, isTrigger, owner);
        m_Shapes.Add(shape);
        RebuildShapes();
        return shape;
    }

    internal void RemoveShape(PhysicsShape shape)
    {
        if (!m_Shapes.Remove(shape)) return;
        Unplace(shape);
        shape.Proxy = null;
        RebuildShapes();
        UpdateSweptSphere();
    }

    internal void SetGeometry(PhysicsShape shape, in ShapeGeometry geometry)
    {
        if (shape.Geometry.Equals(geometry)) return;
        shape.Geometry = geometry;
        if (!m_Removed && ReshapeInPlace(Position, Rotation)) return;
        RebuildShapes();
    }

    /// <summary>An inactive shape keeps its place on the body but is out of the world and of every sweep.</summary>
    internal void SetShapeActive(PhysicsShape shape, bool active)
    {
        if (shape.Active == active) return;
        shape.Active = active;
        if (active) Place(shape);
        else Unplace(shape);
        UpdateSweptSphere();
    }

    void UpdateSweptSphere()
    {
        var one = m_Shapes.Count == 1 ? m_Shapes[0] : null;
        SweptSphere = one != null && one.Active && one.Proxy != null && one.Form.Kind == ShapeKind.Sphere ? one : null;
        SweptSphereCentre = SweptSphere != null ? m_CenterOfMass + SweptSphere.Form.Offset * Conversions.UnitsPerMetre : Vector3.Zero;
        m_World.QueuePlan(this);
    }

    /// <summary>A new layer re-pairs only this shape; a new trigger flag also moves the centre of mass.</summary>
    internal void SetFilter(PhysicsShape shape, int layer, bool isTrigger)
    {
        if (shape.Layer == layer && shape.IsTrigger == isTrigger) return;
        bool weighs = shape.IsTrigger != isTrigger;
        shape.Layer = layer;
        shape.IsTrigger = isTrigger;
        m_World.QueuePlan(this);
        if (m_Removed) return;
        if (weighs) { RebuildShapes(); return; }
        Unplace(shape);
        Place(shape);
    }

    /// <summary>Puts a shape's proxy into the world when the shape, the body and ghost state allow.</summary>
    void Place(PhysicsShape shape)
    {
        if (shape.InWorld || shape.Proxy == null || !shape.Active || !m_Enabled || m_Ghost || m_Removed) return;
        if (!Reserved)
        {
            Reserved = true;
            m_World.Reserve.Body(Body);
        }
        Body.AddShape(shape.Proxy, MassInertiaUpdateMode.Preserve);
        shape.InWorld = true;
        m_World.OnShapeAttached(shape);
    }

    void Unplace(PhysicsShape shape)
    {
        if (!shape.InWorld) return;
        m_World.OnShapeDetached(shape);
        if (!m_Removed) Body.RemoveShape(shape.Proxy!, MassInertiaUpdateMode.Preserve);
        shape.InWorld = false;
    }

    bool ShouldBeGhost()
    {
        if (m_Removed || !IsSwept) return false;
        for (int i = 0; i < m_Shapes.Count; i++)
            if (!m_Shapes[i].IsTrigger) return false;
        return true;
    }

    /// <summary>Moves the body into or out of Jitter's world when it starts or stops being a ghost.</summary>
    void UpdateGhost()
    {
        if (ShouldBeGhost() != m_Ghost) RebuildShapes();
    }

    /// <summary>Places every shape around the new centre of mass and keeps the origin where it was.</summary>
    void RebuildShapes()
    {
        if (m_Removed) return;
        var origin = Position;
        var rotation = Rotation;
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            Unplace(m_Shapes[i]);
            m_Shapes[i].Proxy = null;
        }
        bool ghost = ShouldBeGhost();
        if (ghost != m_Ghost)
        {
            m_Ghost = ghost;
            if (ghost)
            {
                // Parked where nothing happens; Jitter keeps only a shapeless kinematic body.
                Body.Velocity = default;
                Body.AngularVelocity = default;
            }
        }
        m_CenterOfMass = ComputeCenterOfMass();
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            m_Shapes[i].BuildProxy(m_CenterOfMass);
            Place(m_Shapes[i]);
        }
        if (!m_Ghost) Body.SetMassInertia(m_Mass);
        SetPose(origin, rotation);
        UpdateSweptSphere();
    }

    /// <summary>
    /// A collider that is resized or moved on its body every step (a gun part punched in scale as
    /// it fires) changes its body's shapes every step: the Jitter shapes are given their new sizes
    /// and places where they stand, in the world and in the tree, instead of being made anew.
    /// False, with nothing changed, when a shape has none yet or changed kind.
    /// </summary>
    bool ReshapeInPlace(Vector3 origin, Quaternion rotation)
    {
        var centre = ComputeCenterOfMass();
        for (int i = 0; i < m_Shapes.Count; i++)
            if (!m_Shapes[i].CanReshape(centre)) return false;
        m_CenterOfMass = centre;
        var tree = m_World.World.DynamicTree;
        for (int i = 0; i < m_Shapes.Count; i++)
        {
            var shape = m_Shapes[i];
            shape.Reshape(m_CenterOfMass);
            if (!shape.InWorld) continue;
            shape.Proxy!.UpdateWorldBoundingBox();
            // The tree refreshes the boxes of moving bodies only; a static one is told.
            tree.Update(shape.Proxy);
        }
        if (!m_Ghost && m_Shapes.Count > 0) Body.SetMassInertia(m_Mass);
        SetPose(origin, rotation);
        UpdateSweptSphere();
        return true;
    }

    Vector3 ComputeCenterOfMass()
    {
        // Triggers do not weigh; a body of triggers only turns about their middle.
        Vector3 sum = default;
        float total = 0f;
        for (int pass = 0; pass < 2 && total <= 0f; pass++)
        {
            for (int i = 0; i < m_Shapes.Count; i++)
            {
                var s = m_Shapes[i];
                if (pass == 0 && s.IsTrigger) continue;
                var c = s.Geometry.LocalPosition;
                if (!float.IsFinite(c.X + c.Y + c.Z)) continue;
                var v = float.IsFinite(s.Geometry.Volume) ? MathF.Max(s.Geometry.Volume, 1e-6f) : 1e-6f;
                sum += s.Geometry.LocalPosition * v;
                total += v;
            }
        }
        return total > 0f ? sum / total : Vector3.Zero;
    }
}
