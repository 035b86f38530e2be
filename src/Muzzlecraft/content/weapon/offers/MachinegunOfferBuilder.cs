/*
 * Assembles the machine-gun offer for one rate-of-fire plate and ties the two together. Create
 * finds the plate's parent, instantiates a template that runs Build, and stores the finished offer
 * on the plate; Build gives the offer its way back to the plate. Position and anchors are read
 * from the plate once, during the build, so the plate must be laid out first and later moves are
 * not followed. The whole object starts inactive, not just its pictures.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Weapon;

/// <summary>
/// Builds the machine-gun offer over a rate-of-fire plate: a card with the rate, a big green
/// button and a slowly turning burst of light behind it. Hidden until the plate hands over.
/// </summary>
public static class MachinegunOfferBuilder
{
    public static readonly Vector2 Size = new(660f, 330f);

    static readonly Color s_Card = Color.FromHex("#2B3142");
    static readonly Color s_Edge = Color.FromHex("#FFC53D");
    static readonly Color s_Button = Color.FromHex("#43C463");
    static readonly Color s_Light = new(1f, 0.85f, 0.35f, 0.45f);

    /// <summary>The offer for <paramref name="plate"/>, beside it under the same parent and centred where it is.</summary>
    public static MachinegunRVButton Create(UIRateOfFirePlate plate, ParticleSystem? upgradeParticles = null)
    {
        var plateRect = plate.GetComponent<RectTransform>()!;
        // A plate without a parent rect becomes the parent itself.
        var parent = (Component?)plateRect.ParentRect ?? plate;
        var template = new Template("MachinegunOffer", go => Build(go, plate, plateRect, upgradeParticles));
        var offer = GameObject.Instantiate(template, parent.Transform).GetComponent<MachinegunRVButton>()!;
        // Set here because the offer exists only after instantiation. A second call for the same
        // plate adds another offer and points the plate to that one.
        plate.m_MachinegunRVButton = offer;
        return offer;
    }

    static void Build(GameObject go, UIRateOfFirePlate plate, RectTransform plateRect, ParticleSystem? particles)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(plateRect.AnchorMin, plateRect.AnchorMax);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // Centred where the plate's centre is, so it grows around the plate.
        var plateCentre = plateRect.AnchoredPosition + (new Vector2(0.5f, 0.5f) - plateRect.Pivot) * plateRect.SizeDelta;
        // Lowers the centre by half the extra height, so the top edges meet and the offer grows
        // downwards. For a plate 130 high the shift is (330 - 130) / 2 = 100; the offer's top is
        // then 165 - 100 = 65 above the plate's centre, just as the plate's own is.
        rect.AnchoredPosition = plateCentre - new Vector2(0f, (Size.Y - plateRect.SizeDelta.Y) / 2f);
        rect.SizeDelta = Size;

        // Added before the card so that it lies behind it. At 760 square it stands out 50 at each
        // side of the 660 by 330 offer and 215 above and below.
        var spotlight = UiBuilder.Box(rect, "Spotlight", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 760f));
        var rays = spotlight.AddComponent<Image>();
        rays.Sprite = Sprite.OfIcon(IconKind.Star);
        rays.Color = s_Light;
        rays.RaycastTarget = false;

        var edge = UiBuilder.Fill(rect, "Edge", s_Edge);
        edge.Sprite = Sprite.Rounded(60f);
        edge.RaycastTarget = false;
        var card = UiBuilder.Fill(edge, "Card", s_Card, margin: 8f);
        card.Sprite = Sprite.Rounded(54f);
        card.RaycastTarget = false;

        var caption = UiBuilder.Label(card, "Caption", LocalizationManager.GetLocalized("Offer.MachineGun"), 40f, UiBuilder.Accent,
            new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(600f, 54f));
        caption.Bold = true;
        var current = UiBuilder.Label(card, "Current", string.Empty, 62f, UiBuilder.Paper, new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(600f, 80f));
        current.Bold = true;

        // The radius is half the height of 140, which makes the ends full half circles.
        var button = UiBuilder.Panel(card, "Button", new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(560f, 140f), s_Button, radius: 70f);
        var press = button.AddComponent<Button>();
        var ads = UiBuilder.Box(button, "AdsIcon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(76f, 76f)).AddComponent<Image>();
        ads.Sprite = Sprite.OfIcon(IconKind.Video);
        ads.Color = Color.White;
        // Leaves presses on the icon to the button beneath.
        ads.RaycastTarget = false;
        var big = UiBuilder.Label(button, "Text", LocalizationManager.GetLocalized("Offer.MachineGunUpgrade"), 50f, Color.White,
            new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(420f, 130f));
        big.Bold = true;
        big.RichText = true;
        big.LineSpacing = 0.9f;

        var offer = go.AddComponent<MachinegunRVButton>();
        offer.m_CurrentText = current;
        offer.m_BigButtonText = big;
        offer.m_Spotlight = spotlight.Transform;
        offer.m_UpgradeParticles = particles;
        offer.m_RateOfFirePlate = plate;
        offer.m_AdsIcon = ads;
        press.OnClick.AddListener(offer.OnClick);
        // Comes last, once the fields and the click listener are in place.
        go.SetActive(false);
    }
}
