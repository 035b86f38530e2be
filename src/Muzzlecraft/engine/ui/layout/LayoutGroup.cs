using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Places the active child rectangles of its object, in sibling order, when the UI lays out
/// (before hit-testing and drawing) and something changed since the last time: a setting of the
/// group, its own size, a child's rectangle, a child added, removed, moved, switched on or off.
/// Children are anchored at the group's bottom-left corner and keep their pivot; the group sets
/// their position and size.
/// </summary>
public abstract class LayoutGroup : Component
{
    static readonly List<RectTransform> s_Children = new();

    Padding m_Padding;
    TextAnchor m_ChildAlignment = TextAnchor.UpperLeft;
    bool m_Dirty = true;
    Rect m_LaidOutIn;
    int m_ChildrenVersion;

    public Padding Padding { get => m_Padding; set => Set(ref m_Padding, value); }
    public TextAnchor ChildAlignment { get => m_ChildAlignment; set => Set(ref m_ChildAlignment, value); }

    /// <summary>Times the children were laid out (a layout that was not needed is not counted).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Lays the children out at the next layout pass even if nothing seems changed.</summary>
    public void SetDirty() => m_Dirty = true;

    /// <summary>Lays out the children now against this object's current rectangle.</summary>
    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        m_Dirty = true;
        Apply(rt.GetSpace().Local);
    }

    protected internal override void OnEnable() => m_Dirty = true;

    /// <summary>Sets a setting of the group, marking the layout dirty when it changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        m_Dirty = true;
    }

    internal void Apply(Rect local)
    {
        int childrenVersion = Transform.ChildrenVersion;
        if (!m_Dirty && local == m_LaidOutIn && childrenVersion == m_ChildrenVersion) return;
        m_LaidOutIn = local;
        m_ChildrenVersion = childrenVersion;
        LayoutCount++;
        s_Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || !go.IsAlive) continue;
            var r = go.GetComponent<RectTransform>();
            if (r != null) s_Children.Add(r);
        }
        if (s_Children.Count == 0)
        {
            m_Dirty = false;
            return;
        }
        var inner = new Rect(Padding.Left, Padding.Bottom,
            MathF.Max(0f, local.Width - Padding.Left - Padding.Right),
            MathF.Max(0f, local.Height - Padding.Top - Padding.Bottom));
        Arrange(inner, s_Children);
        s_Children.Clear();
        m_Dirty = false; // after placing: the children's own changes made above do not count
    }

    /// <summary>Places children inside <paramref name="inner"/>, given from the group's bottom-left corner.</summary>
    protected abstract void Arrange(Rect inner, List<RectTransform> children);

    /// <summary>Puts a child's bottom-left corner at <paramref name="corner"/> with the given size.</summary>
    protected static void Place(RectTransform child, Vector2 corner, Vector2 size)
    {
        if (child.AnchorMin != Vector2.Zero || child.AnchorMax != Vector2.Zero) child.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (child.SizeDelta != size) child.SizeDelta = size;
        var pos = corner + size * child.Pivot;
        if (child.AnchoredPosition != pos) child.AnchoredPosition = pos;
    }

    /// <summary>The size a child asks for: its own size with anchors together.</summary>
    protected static Vector2 Preferred(RectTransform child) =>
        child.AnchorMin == child.AnchorMax ? child.SizeDelta : child.Size;
}
