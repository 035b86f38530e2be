/*
 * Places the tile over CrossPromoSlot.First, or back at its starting place when there is no slot.
 * Awake stores that place, and Follow does the moving, in every LateUpdate and also directly from
 * KitPlaceholders when the tile is shown.
 */
using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>Keeps the cross-promotion tile over the screen's slot, which may move (the fail screen puts it elsewhere).</summary>
internal sealed class CrossPromoFollower : Component
{
    RectTransform? m_Rect;
    Vector2 m_HomeAnchor, m_HomePosition, m_HomeSize;
    bool m_HomeKept;

    /// <summary>
    /// The tile must already be laid out when this runs, and Follow must not have moved it yet.
    /// Only AnchorMin is kept, and it later serves as both anchors and the pivot.
    /// </summary>
    protected internal override void Awake()
    {
        m_Rect = GetComponent<RectTransform>();
        if (m_Rect == null) return;
        m_HomeAnchor = m_Rect.AnchorMin;
        m_HomePosition = m_Rect.AnchoredPosition;
        m_HomeSize = m_Rect.SizeDelta;
        m_HomeKept = true;
    }

    protected internal override void LateUpdate() => Follow();

    public void Follow()
    {
        if (m_Rect == null || !m_HomeKept) return;
        var slot = CrossPromoSlot.First;
        var canvas = m_Rect.RootCanvas;
        if (slot == null || canvas == null)
        {
            if (m_Rect.AnchoredPosition != m_HomePosition || m_Rect.AnchorMin != m_HomeAnchor)
            {
                m_Rect.SetAnchors(m_HomeAnchor, m_HomeAnchor);
                m_Rect.Pivot = m_HomeAnchor;
                m_Rect.AnchoredPosition = m_HomePosition;
                m_Rect.SizeDelta = m_HomeSize;
            }
            return;
        }
        // Window pixels of the slot into this canvas's units, placed from the bottom-left corner.
        var screen = slot.Rect.ScreenRect;
        // With a scale of 2, a slot at x 300 and 400 pixels wide gives x 150 and width 200.
        var k = canvas.ScaleFactor;
        var origin = new Vector2(screen.X / k, screen.Y / k);
        var size = new Vector2(screen.Width / k, screen.Height / k);
        // Leaves the rect untouched while the slot stands still.
        if (m_Rect.AnchoredPosition == origin && m_Rect.SizeDelta == size && m_Rect.AnchorMin == Vector2.Zero) return;
        m_Rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        m_Rect.Pivot = Vector2.Zero;
        m_Rect.AnchoredPosition = origin;
        m_Rect.SizeDelta = size;
    }
}
