using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Offers;

/// <summary>One multiplier of the bonus offer's row: "x" and its multiplier, dimmed unless the cursor is on it.</summary>
public sealed class BonusRVLabelScript : Component
{
    public const float DimAlpha = 0.4f;

    public float multiplier = 1f;
    public Text? label;
    public CanvasGroup? canvasGroup;
    public RectTransform? rectTRN;

    bool m_Labelled;

    protected internal override void OnEnable()
    {
        if (m_Labelled) return;
        m_Labelled = true;
        rectTRN ??= GetComponent<RectTransform>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (label != null) label.Value = "x" + multiplier.ToString(CultureInfo.InvariantCulture);
    }

    public void Hilight(bool on)
    {
        if (canvasGroup != null) canvasGroup.Alpha = on ? 1f : DimAlpha;
    }

    /// <summary>The label's rectangle (anchored position ± half its size) holds the point.</summary>
    public bool Holds(System.Numerics.Vector2 point)
    {
        if (rectTRN == null) return false;
        var c = rectTRN.AnchoredPosition;
        var half = rectTRN.SizeDelta * 0.5f;
        return point.X >= c.X - half.X && point.X <= c.X + half.X && point.Y >= c.Y - half.Y && point.Y <= c.Y + half.Y;
    }
}
