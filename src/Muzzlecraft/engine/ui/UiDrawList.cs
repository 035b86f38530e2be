using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Walks every active canvas in drawing order, lays out layout groups, resolves rectangles,
/// canvas-group alphas and switches, and collects the graphics to draw, back to front.
/// The UI system builds it before hit-testing; the renderer builds it again before drawing,
/// so changes made during the frame show at once. Allocation-free once the buffer has grown.
/// </summary>
public static class UiDrawList
{
    static UiDrawItem[] s_Items = new UiDrawItem[256];
    static int s_Count;

    public static int Count => s_Count;

    public static ref readonly UiDrawItem Get(int index) => ref s_Items[index];

    public static ReadOnlySpan<UiDrawItem> Items => new(s_Items, 0, s_Count);

    public static void Build()
    {
        // Clear references so destroyed graphics are not kept alive by the buffer.
        Array.Clear(s_Items, 0, s_Count);
        s_Count = 0;
        var canvases = Canvas.Active;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var rt = canvas.GetComponent<RectTransform>();
            if (rt == null) continue;
            var root = rt.RootCanvas ?? canvas;
            var scale = root.ScaleFactor;
            var parent = rt.ParentRect;
            var space = parent == null ? rt.RootSpace() : rt.ComputeSpace(parent.GetSpace());
            var state = InheritedState(canvas.GameObject);
            Visit(canvas.GameObject, space, scale, state, i);
        }
    }

    struct State
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool HasClip;
        public Rect Clip;
    }

    /// <summary>Groups above a nested canvas still apply to it.</summary>
    static State InheritedState(GameObject go)
    {
        var s = new State { Alpha = 1f, Interactable = true, Blocks = true };
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g == null || !g.IsActiveAndEnabled) continue;
            s.Alpha *= g.Alpha;
            s.Interactable &= g.Interactable;
            s.Blocks &= g.BlocksRaycasts;
            if (g.IgnoreParentGroups) break;
        }
        return s;
    }

    static void Visit(GameObject go, RectSpace space, float scale, State state, int canvasIndex)
    {
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups) state = new State { Alpha = 1f, Interactable = true, Blocks = true, HasClip = state.HasClip, Clip = state.Clip };
            state.Alpha *= group.Alpha;
            state.Interactable &= group.Interactable;
            state.Blocks &= group.BlocksRaycasts;
        }

        var layout = go.GetComponent<LayoutGroup>();
        if (layout != null && layout.IsActiveAndEnabled) layout.Apply(space.Local);

        var canvasRect = space.CanvasRect;
        var screenRect = canvasRect.Scaled(scale);

        var mask = go.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            state.Clip = state.HasClip ? state.Clip.Intersect(screenRect) : screenRect;
            state.HasClip = true;
        }

        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable sel)
            {
                sel.m_GroupsAllow = state.Interactable;
                sel.RefreshTint();
            }
        }

        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled)
        {
            if (s_Count == s_Items.Length) Array.Resize(ref s_Items, s_Items.Length * 2);
            s_Items[s_Count++] = new UiDrawItem
            {
                Graphic = graphic,
                ScreenRect = screenRect,
                PixelScale = new Vector2(MathF.Abs(space.Scale.X), MathF.Abs(space.Scale.Y)) * scale,
                Alpha = state.Alpha * graphic.CanvasAlpha,
                HasClip = state.HasClip,
                Clip = state.Clip,
                BlocksPointer = state.Blocks && graphic.RaycastTarget,
                Shadow = ShadowOf(go),
                Rotation = TiltOf(go.Transform),
                CanvasIndex = canvasIndex,
            };
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy || !child.IsAlive) continue;
            var nested = child.GetComponent<Canvas>();
            if (nested != null && nested.IsActiveAndEnabled) continue; // drawn on its own, at its own order
            var rt = child.GetComponent<RectTransform>();
            var childSpace = rt != null ? rt.ComputeSpace(space) : space;
            Visit(child, childSpace, scale, state, canvasIndex);
        }
    }

    // Only the turn about the screen's normal is drawn; an upright object costs nothing.
    static float TiltOf(Transform t)
    {
        var q = t.LocalRotation;
        if (q.Z == 0f) return 0f;
        return 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
    }

    static Shadow? ShadowOf(GameObject go)
    {
        var s = go.GetComponent<Shadow>();
        return s != null && s.IsActiveAndEnabled ? s : null;
    }

    /// <summary>The topmost item under a window point that stops the pointer, or -1.</summary>
    public static int HitTest(Vector2 screen)
    {
        for (int i = s_Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref s_Items[i];
            if (!item.BlocksPointer) continue;
            if (!item.ScreenRect.Contains(screen)) continue;
            if (item.HasClip && !item.Clip.Contains(screen)) continue;
            return i;
        }
        return -1;
    }

    [ClassReset]
    internal static void Reset()
    {
        Array.Clear(s_Items);
        s_Count = 0;
    }
}
