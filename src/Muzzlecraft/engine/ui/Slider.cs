/*
 * Keeps a number within two bounds and shows it through the anchors of an optional fill and
 * handle. Every change, whether from code, a moved bound or the pointer, ends in SetValue, which
 * limits the value, places the visuals and then raises the event. Pointer positions become a
 * fraction of the slider's own screen rectangle and enter through NormalizedValue. Direction,
 * WholeNumbers and the two rectangles only store what they are given, so they show at the next
 * SetValue.
 */
using System.Numerics;

namespace Muzzlecraft.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, dragged along the slider's own
/// rectangle. <see cref="FillRect"/> is stretched to the value and <see cref="HandleRect"/>
/// moved to it (both by anchors, so their parents give the track).
/// </summary>
public sealed class Slider : Selectable
{
    float m_Min, m_Max = 1f, m_Value;

    public GameEvent<float> OnValueChanged { get; } = new();

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    /// <summary>
    /// Moving a bound limits the value again and may raise the event. From the defaults, Min = 5
    /// gives the range 1 to 5 and lifts 0 to 1; Max = 10 then lifts it to 5, a second event.
    /// </summary>
    public float Min { get => m_Min; set { m_Min = value; SetValue(m_Value, true); } }
    public float Max { get => m_Max; set { m_Max = value; SetValue(m_Value, true); } }

    public float Value { get => m_Value; set => SetValue(value, true); }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public float NormalizedValue
    {
        // Equal bounds would divide zero by zero, so they read as 0.
        get => m_Max == m_Min ? 0f : (m_Value - m_Min) / (m_Max - m_Min);
        set => Value = m_Min + (m_Max - m_Min) * value;
    }

    void SetValue(float v, bool notify)
    {
        // The bounds may be set in either order, and Math.Clamp throws when its lower limit
        // exceeds the upper. NaN would pass through the clamp, so it becomes the lower limit.
        var lo = MathF.Min(m_Min, m_Max);
        var hi = MathF.Max(m_Min, m_Max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != m_Value;
        m_Value = v;
        // Runs even for an unchanged value, so a new range or direction is shown, and before the
        // event, so listeners find the anchors already moved.
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        var n = Math.Clamp(NormalizedValue, 0f, 1f);
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = vertical ? 1 : 0;
        if (FillRect != null)
        {
            // Only the anchors along the slide axis change. At n = 0.25, RightToLeft fills from
            // 0.75 to 1 and puts the handle at 0.75.
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            if (axis == 0) { min.X = reverse ? 1f - n : 0f; max.X = reverse ? 1f : n; }
            else { min.Y = reverse ? 1f - n : 0f; max.Y = reverse ? 1f : n; }
            FillRect.SetAnchors(min, max);
        }
        if (HandleRect != null)
        {
            var p = reverse ? 1f - n : n;
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            if (axis == 0) { min.X = max.X = p; } else { min.Y = max.Y = p; }
            HandleRect.SetAnchors(min, max);
        }
    }

    public override void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        RefreshTint();
        SetFromPointer(e.Position);
    }

    public override void OnPointerMove(in PointerEvent e)
    {
        // A press refused in OnPointerDown never set IsPressed, so dragging on from it does
        // nothing.
        if (!IsPressed || !IsInteractable()) return;
        SetFromPointer(e.Position);
    }

    public override void OnPointerUp(in PointerEvent e)
    {
        // Cleared without asking whether the slider is interactable, so one switched off during a
        // drag does not stay pressed.
        IsPressed = false;
        RefreshTint();
    }

    void SetFromPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        var r = rt.ScreenRect;
        bool vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        // Both the pointer and ScreenRect are in window pixels. A rectangle without extent gives 0
        // instead of a division by zero; a pointer beyond the ends is clamped below.
        float t = vertical
            ? (r.Height <= 0f ? 0f : (screen.Y - r.Y) / r.Height)
            : (r.Width <= 0f ? 0f : (screen.X - r.X) / r.Width);
        t = Math.Clamp(t, 0f, 1f);
        if (reverse) t = 1f - t;
        NormalizedValue = t;
    }
}
