/*
 * Assembles the laser offer in code and returns the handler that runs it. Create wraps Build in a
 * template and instantiates it under the parent; Build lays out the pictures below a Root box,
 * then adds the handler and joins the ring's button to it. Only Root starts hidden, so the
 * handler's own object stays active.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;
using Muzzlecraft.Weapon;

namespace Muzzlecraft.Content.Weapon;

/// <summary>Builds the laser offer: a round red button with a video mark, shown when a video is ready.</summary>
public static class LaserOfferBuilder
{
    /// <summary>
    /// The 200 high ring at the top and the 50 high caption at the bottom together take up the 250.
    /// </summary>
    public static readonly Vector2 Size = new(220f, 250f);

    static readonly Color s_Laser = Color.FromHex("#E63946");
    static readonly Color s_Ring = Color.FromHex("#FFB3B8");

    /// <summary>The offer under <paramref name="parent"/>, anchored at <paramref name="anchor"/> and offset from it.</summary>
    public static LaserRVHandler Create(Component parent, Vector2 anchor, Vector2 offset)
    {
        var template = new Template("LaserOffer", go => Build(go, anchor, offset));
        // The lookup cannot come back empty, since Build adds the handler to the same object.
        return GameObject.Instantiate(template, parent.Transform).GetComponent<LaserRVHandler>()!;
    }

    static void Build(GameObject go, Vector2 anchor, Vector2 offset)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = Size;

        var root = UiBuilder.Box(rect, "Root", new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var ring = UiBuilder.Panel(root, "Ring", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(200f, 200f), s_Ring);
        ring.Sprite = Sprite.Circle;
        // The margin of 10 leaves a disc 180 across, with the ring showing as a rim around it.
        var disc = UiBuilder.Fill(ring, "Disc", s_Laser, margin: 10f);
        disc.Sprite = Sprite.Circle;
        // The pictures lying over the ring give up raycasts, so that a press reaches the ring,
        // which carries the button.
        disc.RaycastTarget = false;
        var beam = UiBuilder.Box(disc, "Beam", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110f, 110f)).AddComponent<Image>();
        beam.Sprite = Sprite.OfIcon(IconKind.Crosshair);
        beam.Color = Color.White;
        beam.RaycastTarget = false;
        var video = UiBuilder.Panel(ring, "Video", new Vector2(1f, 1f), new Vector2(6f, 6f), new Vector2(76f, 76f), Color.FromHex("#43C463"));
        video.Sprite = Sprite.Circle;
        video.RaycastTarget = false;
        var play = UiBuilder.Fill(video, "Play", Color.White, margin: 16f);
        play.Sprite = Sprite.OfIcon(IconKind.Video);
        play.RaycastTarget = false;
        var caption = UiBuilder.Label(root, "Caption", LocalizationManager.GetLocalized("Offer.Laser"), 40f, UiBuilder.Paper,
            new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(220f, 50f));
        caption.Bold = true;

        var handler = go.AddComponent<LaserRVHandler>();
        // The handler needs Root to show and hide the offer without switching itself off.
        handler.Root = root.GameObject;
        ring.AddComponent<Button>().OnClick.AddListener(handler.BuyLaserWithRV);
        root.GameObject.SetActive(false);
    }
}
