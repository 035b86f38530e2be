using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The UI's part of the frame. At the start of each frame (after input, before any hook) it lays
/// the canvases out, finds the topmost raycast target under the pointer, sets
/// <see cref="Input.PointerOverUI"/> while the pointer is over one, and sends pointer down, move,
/// up and click to the pointer handlers, begin-drag, drag and end-drag to the drag handlers, and
/// the wheel to the scroll handlers. A press that moves further than <see cref="DragThreshold"/>
/// from where it began is a drag and no click. After the Update hooks it advances cross-fades.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    /// <summary>Window pixels a press may wander before it counts as a drag.</summary>
    public const float DragThreshold = 10f;

    enum Kind { Down, Up, Click, Move, BeginDrag, Drag, EndDrag, Scroll }

    static readonly List<Graphic> s_Fades = new();
    static readonly List<Component> s_Handlers = new();
    static GameObject? s_Pressed;
    static GameObject? s_DragTarget;
    static bool s_Held, s_Dragging;
    static Vector2 s_PressPosition;

    public static void Install() => EngineLoop.AddSystem(new UiSystem());

    /// <summary>The object that took the current press, if the pointer is held on a UI handler.</summary>
    public static GameObject? PressedObject => s_Pressed;

    /// <summary>The current press moved past the threshold: it is a drag.</summary>
    public static bool IsDragging => s_Dragging;

    public void BeginFrame()
    {
        UiDrawList.Build();
        var pos = Input.MousePosition;
        int hit = UiDrawList.HitTest(pos);
        if (hit >= 0) Input.PointerOverUI = true;
        var under = hit >= 0 ? UiDrawList.Get(hit).Graphic.GameObject : null;

        if (Input.GetMouseButtonDown(0))
        {
            if (s_Held) Release(pos); // a release the loop never saw ends the old press first
            s_Held = true;
            s_Dragging = false;
            s_PressPosition = pos;
            s_Pressed = under != null ? HandlerObject<IPointerHandler>(under) : null;
            s_DragTarget = under != null ? HandlerObject<IDragHandler>(under) : null;
            if (s_Pressed != null) Send(s_Pressed, Kind.Down, pos, Vector2.Zero);
        }
        else if (s_Held && Input.GetMouseButton(0) && Input.PointerDelta != Vector2.Zero)
        {
            if (s_Pressed != null) Send(s_Pressed, Kind.Move, pos, Input.PointerDelta);
            FollowDrag(pos);
        }

        if (Input.GetMouseButtonUp(0) && s_Held) Release(pos);

        var wheel = Input.MouseScrollDelta;
        if (wheel != Vector2.Zero && under != null)
        {
            var target = HandlerObject<IScrollHandler>(under);
            if (target != null) Send(target, Kind.Scroll, pos, Vector2.Zero, wheel);
        }
    }

    static void FollowDrag(Vector2 pos)
    {
        if (!s_Dragging)
        {
            if (Vector2.DistanceSquared(pos, s_PressPosition) <= DragThreshold * DragThreshold) return;
            s_Dragging = true;
            if (s_DragTarget != null) Send(s_DragTarget, Kind.BeginDrag, pos, pos - s_PressPosition);
            return;
        }
        if (s_DragTarget != null) Send(s_DragTarget, Kind.Drag, pos, Input.PointerDelta);
    }

    static void Release(Vector2 pos)
    {
        var pressed = s_Pressed;
        var dragTarget = s_DragTarget;
        bool dragged = s_Dragging;
        s_Pressed = s_DragTarget = null;
        s_Held = s_Dragging = false;
        if (pressed != null && pressed.IsAlive)
        {
            Send(pressed, Kind.Up, pos, Vector2.Zero);
            if (!dragged)
            {
                // The pressed object may have moved or switched off in its up handler: look again.
                UiDrawList.Build();
                int upHit = UiDrawList.HitTest(pos);
                var under = upHit >= 0 ? HandlerObject<IPointerHandler>(UiDrawList.Get(upHit).Graphic.GameObject) : null;
                if (under == pressed) Send(pressed, Kind.Click, pos, Vector2.Zero);
            }
        }
        if (dragged && dragTarget != null && dragTarget.IsAlive) Send(dragTarget, Kind.EndDrag, pos, Vector2.Zero);
    }

    public void Frame()
    {
        for (int i = s_Fades.Count - 1; i >= 0; i--)
        {
            var g = s_Fades[i];
            var dt = g.m_FadeIgnoresTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (!g.IsAlive || !g.StepFade(dt))
            {
                g.StopFade();
                s_Fades[i] = s_Fades[^1];
                s_Fades.RemoveAt(s_Fades.Count - 1);
            }
        }
    }

    internal static void AddFade(Graphic g)
    {
        if (!s_Fades.Contains(g)) s_Fades.Add(g);
    }

    /// <summary>A control switched off while held gets no click for that press.</summary>
    internal static void ReleaseIfPressed(GameObject go)
    {
        if (s_Pressed == go) s_Pressed = null;
    }

    /// <summary>The first object from <paramref name="go"/> upwards, up to its canvas, that holds an active <typeparamref name="T"/>.</summary>
    static GameObject? HandlerObject<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    static void Send(GameObject target, Kind kind, Vector2 pos, Vector2 delta, Vector2 scroll = default)
    {
        // Handlers may add or remove components; the copy keeps this loop stable.
        s_Handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].IsActiveAndEnabled && Handles(comps[i], kind)) s_Handlers.Add(comps[i]);
        var e = new PointerEvent(pos, delta, s_PressPosition, scroll);
        for (int i = 0; i < s_Handlers.Count; i++)
        {
            var c = s_Handlers[i];
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: ((IPointerHandler)c).OnPointerDown(e); break;
                    case Kind.Up: ((IPointerHandler)c).OnPointerUp(e); break;
                    case Kind.Click: ((IPointerHandler)c).OnPointerClick(e); break;
                    case Kind.Move: ((IPointerHandler)c).OnPointerMove(e); break;
                    case Kind.BeginDrag: ((IDragHandler)c).OnBeginDrag(e); break;
                    case Kind.Drag: ((IDragHandler)c).OnDrag(e); break;
                    case Kind.EndDrag: ((IDragHandler)c).OnEndDrag(e); break;
                    default: ((IScrollHandler)c).OnScroll(e); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Pointer event {kind} on '{target.Name}'");
            }
        }
        s_Handlers.Clear();
    }

    static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.BeginDrag or Kind.Drag or Kind.EndDrag => c is IDragHandler,
        Kind.Scroll => c is IScrollHandler,
        _ => c is IPointerHandler,
    };

    [ClassReset]
    internal static void Reset()
    {
        s_Fades.Clear();
        s_Handlers.Clear();
        s_Pressed = s_DragTarget = null;
        s_Held = s_Dragging = false;
        s_PressPosition = Vector2.Zero;
    }
}
