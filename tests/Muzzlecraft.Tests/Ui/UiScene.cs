/*
 * Shared builders and input helpers for the UI tests, meant for using static. Host gives a scene
 * its window size, Box and Button place elements in it, and DragBy and Centre turn elements into
 * pointer input. The caller owns the host that Host returns and disposes it.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Ui;

/// <summary>Small builders for UI trees on a fresh headless host.</summary>
internal static class UiScene
{
    public static HeadlessHost Host(int width, int height)
    {
        var host = new HeadlessHost();
        Screen.SetSize(width, height);
        return host;
    }

    /// <summary>
    /// With equal anchors, as the callers here pass them, size is the box's own size and pos is the
    /// offset of its pivot from the anchor point.
    /// </summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SetAnchors(anchorMin, anchorMax);
        rt.Pivot = pivot;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A centred button with an image of <paramref name="size"/> canvas units.</summary>
    public static Button Button(Component parent, string name, Vector2 pos, Vector2 size)
    {
        var half = new Vector2(0.5f, 0.5f);
        var rt = Box(parent, name, half, half, half, pos, size);
        rt.AddComponent<Image>();
        return rt.AddComponent<Button>();
    }

    /// <summary>Press at <paramref name="from"/>, move by <paramref name="by"/> in <paramref name="steps"/> frames, release.</summary>
    public static void DragBy(HeadlessHost host, Vector2 from, Vector2 by, int steps)
    {
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Each point is worked out from the start, so the last one is from + by without summed
            // rounding errors.
            host.PointerMove(from + by * i / steps);
            host.Step();
        }
        host.PointerUp();
        host.Step();
    }

    /// <summary>
    /// In screen pixels, the space the pointer calls expect, not in canvas units.
    /// </summary>
    public static Vector2 Centre(Component c) => c.GetComponent<RectTransform>()!.ScreenRect.Center;

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance
            && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance
            && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
