using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// Placing a UI item, anchored and pivoted at its parent's centre, over a point given in canvas
/// units (lower left origin): what flying icons need to start over one rectangle and land on another.
/// </summary>
public static class RectPlacement
{
    /// <summary>The anchored position that puts a centre-anchored child of <paramref name="parent"/> at <paramref name="canvasPoint"/>.</summary>
    public static Vector2 CenteredPositionOf(RectTransform parent, Vector2 canvasPoint)
    {
        var space = parent.GetSpace();
        return space.FromCanvas(canvasPoint) - space.Local.Center;
    }

    /// <summary>The anchored position that puts a centre-anchored child of <paramref name="parent"/> over the centre of <paramref name="target"/>.</summary>
    public static Vector2 CenteredPositionOver(RectTransform parent, RectTransform target) =>
        CenteredPositionOf(parent, target.CanvasRect.Center);

    /// <summary>Makes <paramref name="rect"/> a centre-anchored, centre-pivoted child of <paramref name="parent"/>.</summary>
    public static void AnchorAtCentre(RectTransform rect, RectTransform parent)
    {
        if (rect.Transform.Parent != parent.Transform) rect.Transform.SetParent(parent.Transform, false);
        var half = new Vector2(0.5f, 0.5f);
        rect.SetAnchors(half, half);
        rect.Pivot = half;
    }
}
