/*
 * Builds the popup's objects in code as a template, then places a copy under the caller's
 * component. Build lays out the backdrop, card, gem icon, amount and button, then wires them into
 * the popup component. From there the popup runs itself: it hides its Root on waking and opens
 * only when the clicked reminder's reward number matches the one part registered here.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;

namespace Muzzlecraft.Meta.Notifications;

/// <summary>Builds the welcome-back gems popup over a screen; it shows itself when its reminder brought the player back.</summary>
public static class NotificationsRewardPopupBuilder
{
    /// <summary>Gems per reminder reward, as a share of the grid upgrade's next price (1000 at its top level).</summary>
    public const float GemsShare = 0.5f;

    public static NotificationsRewardPopup Create(Component parent, RectTransform walletTarget)
    {
        var template = new Template("NotificationsRewardPopup", go => Build(go, walletTarget));
        return GameObject.Instantiate(template, parent.Transform).GetComponent<NotificationsRewardPopup>()!;
    }

    static void Build(GameObject go, RectTransform walletTarget)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        // What the player sees hangs under Root while the popup component sits on the outer
        // object, so hiding Root leaves the component able to react to a later return.
        var root = UiBuilder.Fill(rect, "Root", new Color(0.05f, 0.06f, 0.1f, 0.7f));
        root.AddComponent<UI.WorldCover>();
        var card = UiBuilder.Panel(root, "Card", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(820f, 760f), Color.FromHex("#2B3142"), radius: 60f);
        UiBuilder.Label(card, "Title", LocalizationManager.GetLocalized("Notification.WelcomeBack"), 72f, UiBuilder.Paper,
            new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(760f, 100f)).Bold = true;
        var gems = UiBuilder.Box(card, "Gems", new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(260f, 260f));
        var icon = gems.AddComponent<Image>();
        icon.Sprite = Sprite.OfIcon(IconKind.Gem);
        icon.Color = Color.FromHex("#7FE3FF");
        icon.RaycastTarget = false;
        var qty = UiBuilder.Label(card, "Qty", string.Empty, 80f, UiBuilder.Accent, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 110f));
        qty.Bold = true;
        var popup = go.AddComponent<NotificationsRewardPopup>();
        // The button only closes the popup; Show has already started the credit by then, so the
        // tap itself grants nothing.
        UiBuilder.Button(card, "Collect", LocalizationManager.GetLocalized("Common.Continue"), new Vector2(0.5f, 0f), new Vector2(0f, 50f),
            new Vector2(480f, 140f), Color.FromHex("#43C463"), Color.White, popup.OnCloseClicked, fontSize: 60f);

        popup.Root = root.GameObject;
        popup.GridIncrementalConfig = IncrementalConfigs.Grid;
        popup.AnimDest = walletTarget;
        popup.QtyText = qty;
        // A next price of 75 gives 37 gems, the fraction dropped; a price of 0 counts as 1000 and
        // gives 500.
        popup.RewardPartsConfigs.Add(new NotificationsRewardPopup.RewardParts
            { RewardType = NotificationRewards.Gems, Root = gems.GameObject, GemsAmountMultiply = GemsShare });
    }
}
