/*
 * Checks the kit's simple screens (privacy notice, banner, cross promotion) and the gate that can
 * hold the game's start until there is a connection. The tests call Orvane or PlaneModeController,
 * then run frames where the result depends on polling or layout, and read the state from
 * KitPlaceholders or from callbacks. Connection changes are made by setting the headless device's
 * IsConnected.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

public class PlaceholderAndGateTests
{
    // Escape on the notice is its OK: it closes the notice, not the game.
    [Fact]
    public void Privacy_BackKeyClosesTheNotice_AsItsOkDoes()
    {
        using var t = new GameTestHost();
        Orvane.ShowGDPRBanner();
        Assert.True(KitPlaceholders.IsPrivacyShown);

        // The key is held for one frame and released for the next, so the press is seen as a
        // single one.
        Input.SetKey(BackKey.Key, true);
        t.Host.Step();
        Input.SetKey(BackKey.Key, false);
        t.Host.Step();

        Assert.False(KitPlaceholders.IsPrivacyShown);
        // The press must be used up by the notice; otherwise the same key would also ask the game
        // to quit.
        Assert.False(Application.QuitRequested);
        Assert.True(File.Exists(t.PathOf(KitPlaceholders.PrivacyMarkerFile)));
    }

    [Fact]
    public void Privacy_ShownUntilAcknowledgedThenOnlyFromSettings()
    {
        // Two hosts in turn use this folder to act as two sittings. A host deletes only a folder
        // it made itself, so this one outlives the first host and is removed in the finally block,
        // even when an assertion fails.
        var dir = GameTestHost.NewFolder();
        try
        {
            using (var t = new GameTestHost(dataDir: dir))
            {
                Orvane.ShowGDPRBanner();
                Assert.True(KitPlaceholders.IsPrivacyShown);
                var ok = GameObject.Find("Ok")!.GetComponent<Button>()!;
                // Tapped through the screen, so the button's wiring is tested as well as the
                // acknowledgement.
                t.Host.Tap(ok.GetComponent<RectTransform>()!.ScreenRect.Center);
                Assert.False(KitPlaceholders.IsPrivacyShown);
            }
            using (var t = new GameTestHost(dataDir: dir))
            {
                Orvane.ShowGDPRBanner();
                // The second host knows of the acknowledgement only from what the first left in
                // the folder.
                Assert.False(KitPlaceholders.IsPrivacyShown);

                int closed = 0;
                // Opened from settings, the notice appears although it was acknowledged before,
                // and its callback comes once when it closes.
                Orvane.ShowGDPRSettings(() => closed++);
                Assert.True(KitPlaceholders.IsPrivacyShown);
                KitPlaceholders.AcknowledgePrivacy();
                Assert.Equal(1, closed);
            }
        }
        finally
        {
            GameTestHost.DeleteFolder(dir);
        }
    }

    [Fact]
    public void Banner_SettingsCanKeepItAway()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"bannerAvailable\": false }");
        var results = new List<bool>();
        Orvane.ShowBanner(results.Add);
        // The refusal is reported within the call, so a caller can lay out its screen without
        // waiting.
        Assert.Equal([false], results);
        Assert.False(KitPlaceholders.IsBannerShown);
    }

    [Fact]
    public void CrossPromo_SitsOverTheScreensSlotAndHides()
    {
        using var t = new GameTestHost();
        var screen = Canvas.Create("Screen");
        var slot = UiBuilder.Box(screen, "Slot", new Vector2(0f, 0f), new Vector2(100f, 200f), new Vector2(300f, 300f));
        slot.AddComponent<CrossPromoSlot>();

        Orvane.ShowCrossPromo(null, null);
        // The tile takes its place from the slot during a frame, so a step is needed before
        // measuring, and again after the slot moves. Half a unit of tolerance allows for rounding.
        t.Host.Step();
        var tile = GameObject.Find("Tile")!.GetComponent<RectTransform>()!;
        var expected = slot.ScreenRect;
        Assert.Equal(expected.X, tile.ScreenRect.X, 0.5f);
        Assert.Equal(expected.Y, tile.ScreenRect.Y, 0.5f);
        Assert.Equal(expected.Width, tile.ScreenRect.Width, 0.5f);

        // Moving the slot while the tile is shown proves that the place is followed and not just
        // taken once at opening.
        slot.AnchoredPosition = new Vector2(500f, 900f);
        t.Host.Step();
        Assert.Equal(slot.ScreenRect.X, tile.ScreenRect.X, 0.5f);

        Orvane.HideCrossPromo();
        Assert.False(KitPlaceholders.IsCrossPromoShown);
    }

    [Fact]
    public void Gate_WaitsForTheConnectionWhenOneIsRequired()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"connectionRequired\": true }");
        PlatformServices.HeadlessDevice.IsConnected = false;
        int starts = 0;

        PlaneModeController.TryStartGame(() => starts++);
        // Ten frames offline must not start the game; the request stays pending.
        t.Host.RunFrames(10);
        Assert.Equal(0, starts);
        Assert.True(PlaneModeController.IsWaitingToStart);

        PlatformServices.HeadlessDevice.IsConnected = true;
        // Several frames after the connection returns, the start has happened exactly once, so the
        // pending request was cleared when it was used.
        t.Host.RunFrames(3);
        Assert.Equal(1, starts);
        Assert.False(PlaneModeController.IsWaitingToStart);
    }

    [Fact]
    public void Gate_StartsAtOnceOfflineWhenNoConnectionIsRequired()
    {
        using var t = new GameTestHost();
        PlatformServices.HeadlessDevice.IsConnected = false;
        int starts = 0;
        PlaneModeController.TryStartGame(() => starts++);
        // Without a settings file no connection is required, so the start comes inside the call,
        // even offline.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Gate_ReportsLosingAndRegainingTheConnectionUntilUnregistered()
    {
        using var t = new GameTestHost();
        var events = new List<string>();
        PlaneModeController.RegisterToInGameDisconnection(() => events.Add("lost"), () => events.Add("back"));

        PlatformServices.HeadlessDevice.IsConnected = false;
        // Frames are run after each change so that the controller can notice it; a change undone
        // before the next frame could pass unseen.
        t.Host.RunFrames(2);
        PlatformServices.HeadlessDevice.IsConnected = true;
        t.Host.RunFrames(2);
        PlaneModeController.UnregisterFromInGameDisconnection();
        // A further loss after unregistering must add nothing, so the list ends with one loss and
        // one return.
        PlatformServices.HeadlessDevice.IsConnected = false;
        t.Host.RunFrames(2);

        Assert.Equal(["lost", "back"], events);
    }
}
