/*
 * Tests the popup that pays out gems after a return through a reminder. Each test sets
 * OpenedNotificationId first and then calls Popup, which creates the notifications manager that
 * reads the tap, and after it the popup that shows the reward. Host time then lets the gems fly to
 * the wallet, where they are credited. Reminder 2 carries gems; reminder 1 carries another reward
 * that the popup leaves alone.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Meta.Notifications;
using Muzzlecraft.Meta.Upgrades;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using static Muzzlecraft.Tests.Meta.Upgrades.UpgradeFixture;

namespace Muzzlecraft.Tests.Meta.Notifications;

public class RewardPopupTests
{
    /// <summary>
    /// The managers come before the popup, which needs the clicked notification already known when
    /// it is created. The tapped ID must therefore be set before this call. The wallet box is
    /// handed to the builder along with the canvas.
    /// </summary>
    static NotificationsRewardPopup Popup()
    {
        Screen.SetSize(540, 960);
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        CurrencyManager.Ensure();
        OldGenericRewardAnimator.Ensure();
        NotificationsManager.Ensure();
        var canvas = Canvas.Create("Constructor");
        var wallet = UiBuilder.Box(canvas, "Wallet", new Vector2(1f, 1f), new Vector2(-100f, -60f), new Vector2(200f, 80f));
        return NotificationsRewardPopupBuilder.Create(canvas, wallet);
    }

    [Theory]
    [InlineData(0, 11)]    // half the grid's first price, 22
    [InlineData(21, 500)]  // top level: half of 1000
    public void GemsReminder_ShowsHalfTheGridPrice_CreditedWhenTheGemsLand(int gridLevel, int gems)
    {
        using var t = new GameTestHost();
        var grid = IncrementalConfigs.Grid!;
        // Upgrades the shared grid config step by step, so the price behind the reward is that of
        // the wanted level.
        for (int i = 0; i < gridLevel; i++) grid.Upgrade();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 2;

        var popup = Popup();

        Assert.True(popup.Root!.ActiveSelf);
        Assert.Equal("x" + gems, popup.QtyText!.Value);
        // The amount is already on the label while the wallet is still empty: the credit waits for
        // the flight.
        Assert.Equal(0, Gems());
        t.Host.RunFor(6f);
        Assert.Equal(gems, Gems());
        // The notification is cleared once its reward is collected, which is what keeps it from
        // paying twice.
        Assert.Null(NotificationsManager.Instance.ClickedNotification);
    }

    [Fact]
    public void OtherReminders_LeaveThePopupHiddenAndTheirRewardUncollected()
    {
        using var t = new GameTestHost();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 1;

        var popup = Popup();
        t.Host.RunFrames(2);

        Assert.False(popup.Root!.ActiveSelf);
        // The laser reward stays on the manager, still there for whatever collects it.
        Assert.Equal(NotificationRewards.Laser, NotificationsManager.Instance.ClickedNotification!.RewardIndex);
    }

    // One tap, one reward: going to the background and back later is not a second return through it.
    [Fact]
    public void GemsReminder_IsGrantedOnce_ThoughThePlayerLeavesAndComesBackAgain()
    {
        using var t = new GameTestHost();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 2;
        var popup = Popup();
        int comeBacks = 0;
        // Added only after the first return was handled, so the count covers later returns alone
        // and must stay 0.
        NotificationsManager.Instance.OnComeBackWithNotification.AddListener(() => comeBacks++);
        t.Host.RunFor(6f);
        int credited = Gems();
        Assert.True(credited > 0);
        // The popup is closed by hand first, so its staying hidden below shows that the resume did
        // not reopen it.
        popup.OnCloseClicked();

        t.Host.SetPaused(true);
        t.Host.Step();
        t.Host.SetPaused(false);
        t.Host.RunFor(6f);

        Assert.Equal(0, comeBacks);
        Assert.False(popup.Root!.ActiveSelf);
        Assert.Equal(credited, Gems());
    }

    // The back key closes the popup before it does anything else.
    [Fact]
    public void BackKey_ClosesThePopup()
    {
        using var t = new GameTestHost();
        PlatformServices.HeadlessNotifications.OpenedNotificationId = 2;
        var popup = Popup();
        Assert.True(popup.Root!.ActiveSelf);

        // A single press is used up by the popup; the quit check below shows that it does not go
        // on to the application.
        t.Host.TapKey(BackKey.Key);

        Assert.False(popup.Root.ActiveSelf);
        Assert.False(Application.QuitRequested);
    }
}
