/*
 * Starts tweens on UI components by handing Tweens.To a getter, a setter, an end value and a
 * duration, or Tweens.Punch a swing. The lambdas are static and receive the component as an
 * argument, so they capture nothing. Two tweens that write the same property of one component
 * compete, so kill the old one before starting another.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// Tweens of UI values. Each targets the component it changes, so it ends silently with it and
/// <c>Tweens.Kill(component)</c> stops it. Static lambdas keep starting one free of allocations.
/// </summary>
public static class UiTweens
{
    public static Tween DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, end, duration);

    /// <summary>
    /// The setter rereads the current Y at each write and replaces only X, so this can run beside
    /// DOAnchorPosY on one rectangle. Running it beside DOAnchorPos would clash, since that writes
    /// both axes.
    /// </summary>
    public static Tween DOAnchorPosX(this RectTransform rt, float end, float duration) =>
        Tweens.To(rt, static r => r.AnchoredPosition.X, static (r, v) => r.AnchoredPosition = new Vector2(v, r.AnchoredPosition.Y), end, duration);

    public static Tween DOAnchorPosY(this RectTransform rt, float end, float duration) =>
        Tweens.To(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), end, duration);

    /// <summary>
    /// On a child of an active LayoutGroup, Place writes SizeDelta too, so a layout pass can
    /// overwrite the tweened size.
    /// </summary>
    public static Tween DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(rt, static r => r.SizeDelta, static (r, v) => r.SizeDelta = v, end, duration);

    public static Tween DOAnchorMin(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(rt, static r => r.AnchorMin, static (r, v) => r.AnchorMin = v, end, duration);

    public static Tween DOAnchorMax(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(rt, static r => r.AnchorMax, static (r, v) => r.AnchorMax = v, end, duration);

    /// <summary>Swings the anchored position by <paramref name="punch"/> and back to where it started.</summary>
    public static Tween DOPunchAnchorPos(this RectTransform rt, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(rt, static r => new Vector3(r.AnchoredPosition, 0f), static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y),
            new Vector3(punch, 0f), duration, vibrato, elasticity);

    /// <summary>
    /// Changes Alpha only. UiDrawList multiplies it into the graphics below the group, but HitTest
    /// does not look at alpha, so a group faded to 0 still stops the pointer until BlocksRaycasts
    /// is turned off.
    /// </summary>
    public static Tween DOFade(this CanvasGroup group, float end, float duration) =>
        Tweens.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, end, duration);

    /// <summary>Fades the alpha of the graphic's colour (not its cross-fade alpha).</summary>
    public static Tween DOFade(this Graphic graphic, float end, float duration) =>
        Tweens.To(graphic, static g => g.Color.A, static (g, v) => g.Color = g.Color.WithAlpha(v), end, duration);

    /// <summary>
    /// Writes the whole colour including alpha, so it competes with DOFade on the same graphic.
    /// </summary>
    public static Tween DOColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(graphic, static g => g.Color, static (g, v) => g.Color = v, end, duration);

    public static Tween DOFillAmount(this Image image, float end, float duration) =>
        Tweens.To(image, static i => i.FillAmount, static (i, v) => i.FillAmount = v, end, duration);

    public static Tween DOValue(this Slider slider, float end, float duration) =>
        Tweens.To(slider, static s => s.Value, static (s, v) => s.Value = v, end, duration);
}
