using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The UI's part of the frame. At the start of each frame (after input, before any hook) it lays
/// the canvases out, finds the topmost raycast target under the pointer, sets
/// <see cref="Input.PointerOverUI"/> while the pointer is over one, and sends pointer down, drag,
/// up and click to the handlers. After the Update hooks it advances cross-fades.
/// </summary>
public sealed class UiSystem : IEngineSystem
{
    static readonly List<Graphic> s_Fades = new();
    static readonly List<IPointerHandler> s_Handlers = new();
    static GameObject? s_Pressed;
    static Vector2 s_PressPosition;

    public static void Install() => EngineLoop.AddSystem(new UiSystem());

    /// <summary>The object that took the current press, if the pointer is held on a UI handler.</summary>
    public static GameObject? PressedObject => s_Pressed;

    public void BeginFrame()
    {
        UiDrawList.Build();
        var pos = Input.MousePosition;
        int hit = UiDrawList.HitTest(pos);
        if (hit >= 0) Input.PointerOverUI = true;

        if (Input.GetMouseButtonDown(0))
        {
            s_PressPosition = pos;
            s_Pressed = hit >= 0 ? HandlerObject(UiDrawList.Get(hit).Graphic.GameObject) : null;
            if (s_Pressed != null) Send(s_Pressed, 0, pos);
        }
        else if (Input.GetMouseButton(0) && s_Pressed != null && Input.PointerDelta != Vector2.Zero)
        {
            Send(s_Pressed, 3, pos);
        }

        if (Input.GetMouseButtonUp(0) && s_Pressed != null)
        {
            var pressed = s_Pressed;
            s_Pressed = null;
            if (!pressed.IsAlive) return;
            Send(pressed, 1, pos);
            // The pressed object may have moved or switched off in its up handler: look again.
            UiDrawList.Build();
            int upHit = UiDrawList.HitTest(pos);
            var under = upHit >= 0 ? HandlerObject(UiDrawList.Get(upHit).Graphic.GameObject) : null;
            if (under == pressed) Send(pressed, 2, pos);
        }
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

    /// <summary>The first object from <paramref name="go"/> upwards that holds an active pointer handler.</summary>
    static GameObject? HandlerObject(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler && comps[i].IsActiveAndEnabled) return t.GameObject;
            if (t.GameObject.GetComponent<Canvas>() != null) return null;
        }
        return null;
    }

    static void Send(GameObject target, int kind, Vector2 pos)
    {
        s_Handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled) s_Handlers.Add(h);
        var e = new PointerEvent(pos, Input.PointerDelta, s_PressPosition);
        // Handlers may add or remove components; the copy keeps this loop stable.
        for (int i = 0; i < s_Handlers.Count; i++)
        {
            try
            {
                switch (kind)
                {
                    case 0: s_Handlers[i].OnPointerDown(e); break;
                    case 1: s_Handlers[i].OnPointerUp(e); break;
                    case 2: s_Handlers[i].OnPointerClick(e); break;
                    default: s_Handlers[i].OnDrag(e); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Pointer event on '{target.Name}'");
            }
        }
        s_Handlers.Clear();
    }

    [ClassReset]
    internal static void Reset()
    {
        s_Fades.Clear();
        s_Handlers.Clear();
        s_Pressed = null;
        s_PressPosition = Vector2.Zero;
    }
}
