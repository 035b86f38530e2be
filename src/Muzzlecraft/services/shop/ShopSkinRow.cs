using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Harbek.Meta.Shop;

/// <summary>One collectible in the shop's list: swatch, name, and a button that buys it, puts it in use or shows it is in use.</summary>
public sealed class ShopSkinRow : Component
{
    public enum State { Locked, Owned, Used }

    public ShopCollectible? Collectible;
    public Image? Frame;
    public Image? SwatchBody;
    public Image? SwatchTrim;
    public Text? NameText;
    public Button? Action;
    public Image? ActionBack;
    public Text? ActionCaption;
    public Text? PriceText;
    public GameObject? PriceGroup;
    public Image? UsedMark;

    public static readonly Color DefaultBody = Color.FromHex("#3A3F4B");
    public static readonly Color DefaultTrim = Color.FromHex("#F08A24");
    static readonly Color s_Frame = Color.FromHex("#2B3142");
    static readonly Color s_FrameHighlight = Color.FromHex("#FFC53D");
    static readonly Color s_Buy = Color.FromHex("#43C463");
    static readonly Color s_Use = Color.FromHex("#3FA7F5");
    static readonly Color s_Used = Color.FromHex("#39414F");

    State m_Shown = (State)(-1);
    bool m_ShownAffordable;
    bool m_ShownHighlight;
    bool m_Dressed;

    /// <summary>The row now shows <paramref name="collectible"/> (the list moved it); it is dressed again at the next <see cref="Show"/>.</summary>
    public void Bind(ShopCollectible collectible, (Color body, Color trim) swatch)
    {
        if (collectible != Collectible) m_Dressed = false;
        Collectible = collectible;
        if (SwatchBody != null) SwatchBody.Color = swatch.body;
        if (SwatchTrim != null) SwatchTrim.Color = swatch.trim;
    }

    /// <summary>Shows the row's state; texts change only when the state does.</summary>
    public void Show(State state, bool affordable, bool highlighted)
    {
        if (m_Dressed && state == m_Shown && affordable == m_ShownAffordable && highlighted == m_ShownHighlight) return;
        m_Dressed = true;
        m_Shown = state;
        m_ShownAffordable = affordable;
        m_ShownHighlight = highlighted;
        if (Frame != null) Frame.Color = highlighted ? s_FrameHighlight : s_Frame;
        if (NameText != null && Collectible != null) NameText.Value = LocalizationManager.GetLocalized(Collectible.NameKey);
        PriceGroup?.SetActive(state == State.Locked);
        if (PriceText != null && Collectible != null) PriceText.Value = Collectible.Price.ToString(CultureInfo.InvariantCulture);
        UsedMark?.GameObject.SetActive(state == State.Used);
        if (ActionCaption != null)
        {
            ActionCaption.GameObject.SetActive(state != State.Locked);
            ActionCaption.Value = LocalizationManager.GetLocalized(state == State.Used ? "Shop.Selected" : "Shop.Use");
            // Beside the check mark when in use, centred otherwise.
            var rect = ActionCaption.GetComponent<RectTransform>();
            if (rect != null) rect.AnchoredPosition = new System.Numerics.Vector2(state == State.Used ? 22f : 0f, 0f);
        }
        if (ActionBack != null) ActionBack.Color = state switch { State.Locked => s_Buy, State.Owned => s_Use, _ => s_Used };
        if (Action != null) Action.Interactable = state == State.Owned || (state == State.Locked && affordable);
    }
}
