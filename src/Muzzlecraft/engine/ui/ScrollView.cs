using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A scrolling window onto a larger <see cref="Content"/> rectangle (a child of this object):
/// dragging moves the content with the pointer, the mouse wheel moves it by
/// <see cref="ScrollSensitivity"/> per notch, and a released drag glides on and slows down
/// (<see cref="DecelerationRate"/> of the speed is kept per second). The content never leaves the
/// viewport: a shorter content sits at the top (or left). Put a <see cref="RectMask"/> and a
/// raycast-target image on the same object to clip the rows and catch drags between them
/// (<see cref="Create"/> does). Runs on real time, so a paused game still scrolls.
/// </summary>
public sealed class ScrollView : Component, IDragHandler, IScrollHandler
{
    public RectTransform? Content;
    public bool Horizontal;
    public bool Vertical = true;
    public bool Inertia = true;

    /// <summary>Share of the gliding speed kept after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Content units moved per wheel notch.</summary>
    public float ScrollSensitivity = 80f;

    /// <summary>Raised once in a frame in which the content moved, with the new <see cref="NormalizedPosition"/>.</summary>
    public GameEvent<Vector2> OnValueChanged { get; } = new();

    const float StopSpeed = 1f;

    Vector2 m_Velocity;
    bool m_Dragging;
    Vector2 m_StartContent, m_StartPointer, m_Reported;

    /// <summary>Gliding speed in content units per second.</summary>
    public Vector2 Velocity => m_Velocity;

    public bool IsDragging => m_Dragging;

    /// <summary>
    /// Where the view stands in the content: x 0 = left edge shown, 1 = right edge; y 1 = top edge
    /// shown, 0 = bottom edge. An axis whose content fits the view reads 0 (x) or 1 (y).
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Rects(out var view, out var content)) return new Vector2(0f, 1f);
            float rangeX = content.Width - view.Width, rangeY = content.Height - view.Height;
            float x = rangeX > 0f ? Math.Clamp((view.X - content.X) / rangeX, 0f, 1f) : 0f;
            float y = rangeY > 0f ? Math.Clamp(1f - (content.YMax - view.YMax) / rangeY, 0f, 1f) : 1f;
            return new Vector2(x, y);
        }
        set
        {
            if (Content == null || !Rects(out var view, out var content)) return;
            float rangeX = MathF.Max(0f, content.Width - view.Width), rangeY = MathF.Max(0f, content.Height - view.Height);
            var wantedMin = new Vector2(view.X - Math.Clamp(value.X, 0f, 1f) * rangeX,
                view.YMax + (1f - Math.Clamp(value.Y, 0f, 1f)) * rangeY - content.Height);
            var move = wantedMin - content.Min;
            if (!Horizontal) move.X = 0f;
            if (!Vertical) move.Y = 0f;
            m_Velocity = Vector2.Zero;
            MoveContent(CanvasToLocal(move));
        }
    }

    /// <summary>
    /// How far the content is scrolled from its start (its left and top edges at the view's), in
    /// the content's own units: x grows as it moves left, y as it moves up. Setting it stops a
    /// glide and keeps the content inside the view.
    /// </summary>
    public Vector2 ContentOffset
    {
        get
        {
            if (Content == null || !Rects(out var view, out var content)) return Vector2.Zero;
            return CanvasToLocal(new Vector2(view.X - content.X, content.YMax - view.YMax));
        }
        set
        {
            if (Content == null) return;
            var move = value - ContentOffset;
            m_Velocity = Vector2.Zero;
            MoveContent(OnAxes(new Vector2(-move.X, move.Y)));
        }
    }

    /// <summary>The view's size in the content's units.</summary>
    public Vector2 ViewportSize
    {
        get
        {
            if (Content == null || !Rects(out var view, out _)) return Vector2.Zero;
            return CanvasToLocal(view.Size);
        }
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    public void OnBeginDrag(in PointerEvent e)
    {
        if (Content == null) return;
        m_Dragging = true;
        m_Velocity = Vector2.Zero;
        m_StartContent = Content.AnchoredPosition;
        // From the press, not from where the threshold was passed: the row pressed stays under the finger.
        m_StartPointer = PointerInContentSpace(e.PressPosition);
    }

    public void OnDrag(in PointerEvent e)
    {
        if (!m_Dragging || Content == null) return;
        var before = Content.AnchoredPosition;
        var target = m_StartContent + OnAxes(PointerInContentSpace(e.Position) - m_StartPointer);
        MoveContent(target - before);
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f) m_Velocity = Vector2.Lerp(m_Velocity, (Content.AnchoredPosition - before) / dt, MathF.Min(1f, dt * 10f));
    }

    public void OnEndDrag(in PointerEvent e) => m_Dragging = false;

    public void OnScroll(in PointerEvent e)
    {
        if (Content == null) return;
        // Wheel away from the player shows what is above; a list that only scrolls sideways takes the wheel for that.
        var notches = e.Scroll;
        var move = new Vector2(Vertical ? -notches.X : notches.Y - notches.X, -notches.Y) * ScrollSensitivity;
        m_Velocity = Vector2.Zero;
        MoveContent(OnAxes(move));
    }

    protected internal override void OnDisable()
    {
        m_Dragging = false;
        m_Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content == null) return;
        if (!m_Dragging && m_Velocity != Vector2.Zero && Inertia)
        {
            var dt = Time.UnscaledDeltaTime;
            m_Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
            if (m_Velocity.LengthSquared() < StopSpeed * StopSpeed) m_Velocity = Vector2.Zero;
            var stopped = MoveContent(m_Velocity * dt);
            if (stopped.X != 0f) m_Velocity.X = 0f;
            if (stopped.Y != 0f) m_Velocity.Y = 0f;
        }
        else if (!m_Dragging)
        {
            if (!Inertia) m_Velocity = Vector2.Zero;
            MoveContent(Vector2.Zero); // content that changed size is brought back inside
        }
        if (Content.AnchoredPosition != m_Reported)
        {
            m_Reported = Content.AnchoredPosition;
            OnValueChanged.Invoke(NormalizedPosition);
        }
    }

    /// <summary>Moves the content by <paramref name="local"/>, then back inside the view; returns the correction made (zero when none).</summary>
    Vector2 MoveContent(Vector2 local)
    {
        var content = Content!;
        if (local != Vector2.Zero) content.AnchoredPosition += local;
        if (!Rects(out var view, out var rect)) return Vector2.Zero;
        var back = CanvasToLocal(Overflow(view, rect));
        if (!Horizontal) back.X = 0f;
        if (!Vertical) back.Y = 0f;
        if (back != Vector2.Zero) content.AnchoredPosition += back;
        return back;
    }

    /// <summary>What to add (canvas units) to bring the content inside the view: its top and left edges first.</summary>
    static Vector2 Overflow(in Rect view, in Rect content)
    {
        float dx;
        if (content.Width <= view.Width || content.X > view.X) dx = view.X - content.X;
        else if (content.XMax < view.XMax) dx = view.XMax - content.XMax;
        else dx = 0f;
        float dy;
        if (content.Height <= view.Height || content.YMax < view.YMax) dy = view.YMax - content.YMax;
        else if (content.Y > view.Y) dy = view.Y - content.Y;
        else dy = 0f;
        return new Vector2(dx, dy);
    }

    Vector2 OnAxes(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    bool Rects(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        var own = GetComponent<RectTransform>();
        if (own == null || Content == null) return false;
        view = own.CanvasRect;
        content = Content.CanvasRect;
        return true;
    }

    Vector2 PointerInContentSpace(Vector2 screen)
    {
        var parent = Content!.ParentRect;
        return parent != null ? parent.ScreenToLocal(screen) : screen;
    }

    Vector2 CanvasToLocal(Vector2 canvas)
    {
        var parent = Content!.ParentRect;
        if (parent == null) return canvas;
        var scale = parent.GetSpace().Scale;
        return new Vector2(scale.X == 0f ? 0f : canvas.X / scale.X, scale.Y == 0f ? 0f : canvas.Y / scale.Y);
    }

    /// <summary>
    /// A vertical scroll view filling <paramref name="parent"/> with a clear, pointer-catching
    /// background, a mask and a content strip anchored to its top at full width. Set the content's
    /// height (or give it a layout group that sizes it) and add rows under it.
    /// </summary>
    public static ScrollView Create(string name, Component parent)
    {
        var view = RectTransform.Create(name, parent);
        view.Stretch();
        view.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        view.AddComponent<RectMask>();
        var content = RectTransform.Create("Content", view);
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        return scroll;
    }
}
