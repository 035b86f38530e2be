using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Places the active child rectangles of its object, in sibling order, each time the UI lays
/// out (every frame, before hit-testing and drawing). Children are anchored at the group's
/// bottom-left corner and keep their pivot; the group sets their position and size.
/// </summary>
public abstract class LayoutGroup : Component
{
    static readonly List<RectTransform> s_Children = new();

    public Padding Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Lays out the children now against this object's current rectangle.</summary>
    public void Apply()
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        Apply(rt.GetSpace().Local);
    }

    internal void Apply(Rect local)
    {
        s_Children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || !go.IsAlive) continue;
            var r = go.GetComponent<RectTransform>();
            if (r != null) s_Children.Add(r);
        }
        if (s_Children.Count == 0) return;
        var inner = new Rect(Padding.Left, Padding.Bottom,
            MathF.Max(0f, local.Width - Padding.Left - Padding.Right),
            MathF.Max(0f, local.Height - Padding.Top - Padding.Bottom));
        Arrange(inner, s_Children);
        s_Children.Clear();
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
