using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A UI rectangle placed against its parent rectangle. Anchors are fractions of the parent
/// (min = bottom-left corner, max = top-right corner); with equal anchors the size is
/// <see cref="SizeDelta"/>, with spread anchors <see cref="SizeDelta"/> adds to the spread.
/// <see cref="AnchoredPosition"/> is the pivot's offset from the anchor point. Units are canvas
/// units; y goes up. The object's local scale (x, y) scales the rectangle around its pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 m_AnchorMin = new(0.5f, 0.5f);
    Vector2 m_AnchorMax = new(0.5f, 0.5f);
    Vector2 m_Pivot = new(0.5f, 0.5f);
    Vector2 m_AnchoredPosition;
    Vector2 m_SizeDelta = new(100f, 100f);

    /// <summary>Raised on every change of this rectangle's own values.</summary>
    public int Version { get; private set; }

    // A layout group lays its children out again only when something it depends on changed:
    // a child's rectangle, a child switched on or off (or destroyed), or its own size (which it checks itself).
    void Changed()
    {
        Version++;
        ParentLayout()?.SetDirty();
    }

    LayoutGroup? ParentLayout() => Transform.Parent?.GameObject.GetComponent<LayoutGroup>();

    protected internal override void OnEnable() => ParentLayout()?.SetDirty();

    protected internal override void OnDisable() => ParentLayout()?.SetDirty();

    public Vector2 AnchorMin { get => m_AnchorMin; set { m_AnchorMin = value; Changed(); } }
    public Vector2 AnchorMax { get => m_AnchorMax; set { m_AnchorMax = value; Changed(); } }
    public Vector2 Pivot { get => m_Pivot; set { m_Pivot = value; Changed(); } }
    public Vector2 AnchoredPosition { get => m_AnchoredPosition; set { m_AnchoredPosition = value; Changed(); } }
    public Vector2 SizeDelta { get => m_SizeDelta; set { m_SizeDelta = value; Changed(); } }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        m_AnchorMin = min;
        m_AnchorMax = max;
        Changed();
    }

    /// <summary>Anchors spread over the whole parent with no margin.</summary>
    public void Stretch()
    {
        m_AnchoredPosition = Vector2.Zero;
        m_SizeDelta = Vector2.Zero;
        SetAnchors(Vector2.Zero, Vector2.One);
    }

    /// <summary>Offset of the bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => m_AnchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var delta = value - OffsetMin;
            m_SizeDelta -= delta;
            m_AnchoredPosition += delta * (Vector2.One - m_Pivot);
            Changed();
        }
    }

    /// <summary>Offset of the top-right corner from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => m_AnchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var delta = value - OffsetMax;
            m_SizeDelta += delta;
            m_AnchoredPosition += delta * m_Pivot;
            Changed();
        }
    }

    /// <summary>The nearest rectangle up the tree, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var r = t.GameObject.GetComponent<RectTransform>();
                if (r != null) return r;
            }
            return null;
        }
    }

    /// <summary>The canvas at the root of this tree (it decides the scale factor).</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Own rectangle in local space, the pivot at the origin.</summary>
    public Rect LocalRect => GetSpace().Local;

    /// <summary>The actual size in local units.</summary>
    public Vector2 Size => GetSpace().Local.Size;

    /// <summary>The rectangle in canvas units (bottom-left origin).</summary>
    public Rect CanvasRect => GetSpace().CanvasRect;

    /// <summary>The rectangle in window pixels (bottom-left origin, like the pointer).</summary>
    public Rect ScreenRect => CanvasRect.Scaled(RootCanvas?.ScaleFactor ?? 1f);

    public bool ContainsScreenPoint(Vector2 screen) => ScreenRect.Contains(screen);

    /// <summary>A pointer position (window pixels) in this rectangle's local space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var k = RootCanvas?.ScaleFactor ?? 1f;
        return GetSpace().FromCanvas(screen / k);
    }

    /// <summary>Resolves the placement through the tree; cheap enough to call on demand (UI trees are shallow).</summary>
    public RectSpace GetSpace()
    {
        var parent = ParentRect;
        if (parent == null) return RootSpace();
        return ComputeSpace(parent.GetSpace());
    }

    internal RectSpace RootSpace()
    {
        var canvas = GetComponent<Canvas>();
        var size = canvas != null ? canvas.Size : new Vector2(Screen.Width, Screen.Height);
        return new RectSpace(Vector2.Zero, Vector2.One, new Rect(0f, 0f, size.X, size.Y));
    }

    /// <summary>This rectangle's placement given its parent's.</summary>
    public RectSpace ComputeSpace(in RectSpace parent)
    {
        var p = parent.Local;
        var aMin = p.PointAt(m_AnchorMin);
        var aMax = p.PointAt(m_AnchorMax);
        var size = aMax - aMin + m_SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * m_Pivot + m_AnchoredPosition;
        var local = new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        var ls = Transform.LocalScale;
        return new RectSpace(parent.ToCanvas(pivotPos), parent.Scale * new Vector2(ls.X, ls.Y), local);
    }

    /// <summary>Sets the size along the current anchors (for anchors together this is the size itself).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        var parentSize = parent != null ? parent.Size : RootSpace().Local.Size;
        m_SizeDelta = size - parentSize * (m_AnchorMax - m_AnchorMin);
        Changed();
    }

    /// <summary>A new UI object with a rectangle under <paramref name="parent"/>.</summary>
    public static RectTransform Create(string name, Component? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
            go.Layer = parent.GameObject.Layer;
        }
        return go.AddComponent<RectTransform>();
    }
}
