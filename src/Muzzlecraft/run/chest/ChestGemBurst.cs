using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.UI;

namespace Muzzlecraft.Run;

/// <summary>
/// The look of a chest's pay-out: one gem icon per gem bursts from where the chest is seen and
/// flies to the wallet on the HUD. It only shows the reward; the chest credits it itself.
/// </summary>
public static class ChestGemBurst
{
    const float IconSize = 120f;
    const float Scatter = 220f;

    /// <summary>Plays the burst from <paramref name="worldPosition"/>; nothing when no wallet is on screen.</summary>
    public static void Play(Vector3 worldPosition, int gems)
    {
        var counter = GameObject.FindObjectOfType<CurrencyCounter>();
        var canvas = counter?.canvasRect;
        var wallet = counter?.m_moveTarget;
        var cam = Camera.Main;
        if (canvas == null || wallet == null || cam == null || gems <= 0) return;
        var origin = Origin(canvas);
        var viewport = cam.WorldToViewportPoint(worldPosition);
        // Behind the camera the chest is not seen: the burst starts from the middle instead.
        if (viewport.Z <= 0f) viewport = new Vector3(0.5f, 0.5f, 1f);
        var size = canvas.Size;
        origin.AnchoredPosition = new Vector2(viewport.X * size.X, viewport.Y * size.Y) - size * 0.5f;
        OldGenericRewardAnimator.Instance.AnimateCurrency(gems, gems, origin, wallet, false, true, null,
            new Vector2(IconSize, IconSize), 0f, Scatter, null, canvas.Transform, null);
    }

    // One invisible point on the HUD's canvas the bursts start from, made at the first.
    static RectTransform Origin(RectTransform canvas)
    {
        var found = canvas.Transform.Find("ChestBurstOrigin");
        var rect = found?.GameObject.GetComponent<RectTransform>();
        if (rect != null) return rect;
        rect = RectTransform.Create("ChestBurstOrigin", canvas);
        RectPlacement.AnchorAtCentre(rect, canvas);
        rect.SizeDelta = new Vector2(10f, 10f);
        return rect;
    }
}
