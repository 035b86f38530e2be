/*
 * Stores each object's local pose as the source of truth and derives the world pose from it on
 * demand. Setters write local values and call MarkDirty, which flags the subtree; world getters
 * call Refresh, which first refreshes the parent and then rebuilds the cache. World setters
 * convert their value to local through the parent. The parent link and the parent's child list are
 * changed together by the detach and attach helpers, and SetParent then lets the GameObject work
 * out its active state again.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Axes: +X right,
/// +Y up, +Z forward. World values are cached and recomputed lazily after a change up the tree.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> m_Children = new();
    Transform? m_Parent;
    Vector3 m_LocalPosition;
    Quaternion m_LocalRotation = Quaternion.Identity;
    Vector3 m_LocalScale = Vector3.One;

    /// <summary>
    /// When this is set, the whole subtree is dirty too: MarkDirty flags downwards, and Refresh
    /// cleans the parent before the child. MarkDirty relies on this to stop early, so code that
    /// changes the pose or the parent must end in MarkDirty.
    /// </summary>
    bool m_WorldDirty = true;
    Vector3 m_Position;
    Quaternion m_Rotation = Quaternion.Identity;
    Vector3 m_LossyScale = Vector3.One;
    Matrix4x4 m_LocalToWorld = Matrix4x4.Identity;

    internal Transform(GameObject owner) { GameObject = owner; }

    public GameObject GameObject { get; }

    /// <summary>Raised counter of changes; consumers (physics, renderer) compare it to skip work.</summary>
    public int Version { get; private set; }

    public Transform? Parent => m_Parent;
    public int ChildCount => m_Children.Count;
    public Transform GetChild(int index) => m_Children[index];
    internal List<Transform> Children => m_Children;

    /// <summary>Goes up whenever a child is added, removed or moved among its siblings (layout groups watch it).</summary>
    internal int ChildrenVersion { get; private set; }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.m_Parent != null) t = t.m_Parent;
            return t;
        }
    }

    public int SiblingIndex => m_Parent == null ? 0 : m_Parent.m_Children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (m_Parent == null) return;
        var list = m_Parent.m_Children;
        list.Remove(this);
        // The index counts positions after the removal, and list.Count is already one shorter.
        // Moving A to int.MaxValue in A, B, C leaves B, C, clamps to 2 and gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        m_Parent.ChildrenVersion++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => m_LocalPosition;
        set { m_LocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => m_LocalRotation;
        set { m_LocalRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => m_LocalScale;
        set { m_LocalScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return m_Position; }
        set => LocalPosition = m_Parent == null ? value : m_Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return m_Rotation; }
        // World rotation is parent times local, so the inverse of the parent goes on the left;
        // quaternion products depend on order.
        set => LocalRotation = m_Parent == null ? value : Quaternion.Inverse(m_Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { Refresh(); return m_LossyScale; } }

    public Matrix4x4 LocalToWorldMatrix { get { Refresh(); return m_LocalToWorld; } }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        m_LocalPosition = position;
        m_LocalRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        // A target at this position gives no direction, and normalising a zero vector would put
        // NaN into the rotation, so the current rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes translation, rotation and scale in that order. With position (10, 0, 0), no
        // rotation and scale 2, world (14, 0, 0) becomes 4 and then 2 on X. It divides by
        // LossyScale, so shear is left out here as well.
        var p = Vector3.Transform(world - m_Position, Quaternion.Inverse(m_Rotation));
        return new Vector3(SafeDiv(p.X, m_LossyScale.X), SafeDiv(p.Y, m_LossyScale.Y), SafeDiv(p.Z, m_LossyScale.Z));
    }

    /// <summary>
    /// Directions use the rotation only; position and scale do not affect them.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with the name is taken and there is no going back: "A/B" gives null
            // if the first A has no B, even when a second A has one.
            foreach (var c in t.m_Children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in m_Children)
        {
            if (c.GameObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse an object as its own parent.
        for (var t = this; t != null; t = t.m_Parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == m_Parent) return;
        // A loop in the tree would make walks such as Root and IsChildOf run forever.
        if (parent != null && parent.IsChildOf(this))
        {
            Log.Error($"SetParent: {GameObject.Name} cannot become a child of its own descendant {parent.GameObject.Name}");
            return;
        }
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Read before the detach, because these values derive from the old parent.
        if (worldPositionStays) { wp = Position; wr = Rotation; ws = LossyScale; }

        var wasActive = GameObject.ActiveInHierarchy;
        // Detaching needs m_Parent to hold the old parent still, and attaching needs the new one,
        // so the assignment must stand between them. The object becomes the last sibling.
        DetachFromParent();
        m_Parent = parent;
        AttachToParent();
        GameObject.OnParentChanged();

        if (worldPositionStays)
        {
            m_LocalPosition = parent == null ? wp : parent.InverseTransformPoint(wp);
            m_LocalRotation = parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 1 under a parent of scale 2 gives local 0.5. A parent axis of zero scale
            // gives 0, so the old world scale cannot be kept there.
            m_LocalScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
        }
        MarkDirty();
        // Comes last, so whatever PropagateActive sets off sees the new parent and the final pose.
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
    }

    /// <summary>Detaches without hooks or pose keeping; used when an object is finally destroyed.</summary>
    internal void SetParentRaw(Transform? parent)
    {
        // Unlike SetParent, this makes no loop check and leaves the active state as it was.
        DetachFromParent();
        m_Parent = parent;
        AttachToParent();
        MarkDirty();
    }

    void DetachFromParent()
    {
        if (m_Parent == null) return;
        // Leaves m_Parent pointing at the old parent, so callers must assign it straight after.
        m_Parent.m_Children.Remove(this);
        m_Parent.ChildrenVersion++;
    }

    void AttachToParent()
    {
        if (m_Parent == null) return;
        m_Parent.m_Children.Add(this);
        m_Parent.ChildrenVersion++;
    }

    /// <summary>The rotation that turns +Z to <paramref name="forward"/> with +Y as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        // Up cross forward gives right in these axes: +Y cross +Z is +X. Swapping the operands
        // would mirror it.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
        {
            // forward is parallel to up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // The axes go in as rows because System.Numerics multiplies row vectors, so +X maps to r,
        // +Y to u and +Z to f.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// A flattened axis answers 0, which keeps infinity and NaN out of the local values.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    void MarkDirty()
    {
        // Raised before the early return, so repeated changes to this transform each count, while
        // descendants that are already dirty keep their number.
        Version++;
        if (m_WorldDirty) return; // its subtree is already dirty
        m_WorldDirty = true;
        for (int i = 0; i < m_Children.Count; i++) m_Children[i].MarkDirty();
    }

    /// <summary>
    /// Scale, then rotation, then translation, built in place: the same numbers as multiplying the
    /// three matrices, without the two products (every moving limb of a crowd pays this each step).
    /// </summary>
    static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Each row is the image of one local axis, so scaling whole rows applies the scale before
        // the rotation.
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    void Refresh()
    {
        if (!m_WorldDirty) return;
        var local = Trs(m_LocalPosition, m_LocalRotation, m_LocalScale);
        if (m_Parent == null)
        {
            m_Position = m_LocalPosition;
            m_Rotation = m_LocalRotation;
            m_LossyScale = m_LocalScale;
            m_LocalToWorld = local;
        }
        else
        {
            m_Parent.Refresh();
            // Matrices apply the left operand first and quaternions the right one, hence local
            // times parent here but parent times local for the rotation below.
            m_LocalToWorld = local * m_Parent.m_LocalToWorld;
            m_Position = Vector3.Transform(m_LocalPosition, m_Parent.m_LocalToWorld);
            m_Rotation = Quaternion.Normalize(m_Parent.m_Rotation * m_LocalRotation);
            m_LossyScale = m_Parent.m_LossyScale * m_LocalScale;
        }
        m_WorldDirty = false;
    }
}
