/*
 * Checks how the autoplay bot chooses and presses UI buttons, first on a small canvas and then
 * through the real launch. TwoButtons marks two buttons with priorities and logs their clicks; the
 * bot is created after them and acts as the host runs. The last test starts from the boot scene
 * and expects the bot to get past the privacy notice into the run scene.
 */
using System.Numerics;
using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Services;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.Autoplay;

public class AutoplayButtonTests
{
    /// <summary>
    /// Places the buttons at 30% and 70% of the canvas height, so neither covers the other and a
    /// press on one is not hidden by its neighbour.
    /// </summary>
    static (Canvas canvas, Button low, Button high, List<string> clicks) TwoButtons(int lowPriority, int highPriority)
    {
        var canvas = Canvas.Create("Canvas");
        var clicks = new List<string>();
        var low = UiBuilder.Button(canvas, "Low", "low", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(300f, 120f),
            Color.White, Color.Black, () => clicks.Add("Low"));
        var high = UiBuilder.Button(canvas, "High", "high", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(300f, 120f),
            Color.White, Color.Black, () => clicks.Add("High"));
        AutoplayButton.Mark(low, lowPriority);
        AutoplayButton.Mark(high, highPriority);
        return (canvas, low, high, clicks);
    }

    [Fact]
    public void Bot_PressesTheHighestPriorityButtonAfterReadingIt()
    {
        using var t = new GameTestHost();
        var (_, _, _, clicks) = TwoButtons(0, 5);
        var bot = AutoplayBot.Create();
        // Nothing may be pressed in the first half second, and one press must have come by 1.5 s.
        // Changing the bot's reading time can break either bound.
        t.Host.RunFor(0.5f);
        Assert.Empty(clicks);
        t.Host.RunFor(1f);
        Assert.Equal(["High"], clicks);
        Assert.Equal(1, bot.ButtonsPressed);
    }

    [Fact]
    public void Bot_SkipsButtonsThatCannotBePressed()
    {
        using var t = new GameTestHost();
        var (canvas, low, high, clicks) = TwoButtons(0, 5);
        high.Interactable = false;
        AutoplayBot.Create();
        t.Host.RunFor(1.5f);
        Assert.Equal(["Low"], clicks);

        // A panel drawn over the remaining button hides it from the bot.
        low.Interactable = true;
        // The panel shares the button's anchor and measures 600 x 300 against 300 x 120, so it
        // covers it completely. High is still not interactable, which leaves the bot nothing to
        // press.
        UiBuilder.Panel(canvas, "Cover", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(600f, 300f), Color.Black);
        clicks.Clear();
        t.Host.RunFor(3f);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Bot_ReadsThePrivacyNoticeThenPressesPlay()
    {
        using var t = new GameTestHost(kitInitDelay: 0f);
        // Set before Install, so that the option is already there when the game is set up.
        LaunchOptions.Autoplay = true;
        GameSetup.Install();
        t.Host.LoadFirstScene(SceneFlow.Boot);
        // RunUntil gives up after 600 steps, so a bot stuck at the notice fails the test instead
        // of hanging it.
        Assert.True(t.Host.RunUntil(() => SceneManager.ActiveSceneIndex == SceneFlow.Run, 600));
        Assert.False(KitPlaceholders.IsPrivacyShown);
        Assert.NotNull(AutoplayBot.Instance);
    }
}
