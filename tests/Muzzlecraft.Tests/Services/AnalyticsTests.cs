/*
 * Checks the log that the kit writes to analytics.jsonl in the host's data folder. Tests make kit
 * calls, read the file back through the host, and parse each line as a JSON document of its own.
 * No frames are run between the calls and the reading, so the lines must be written within the
 * calls.
 */
using System.Text.Json;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// Throws when the text is not exactly one JSON document, so parsing is itself a check of the
    /// format.
    /// </summary>
    static JsonElement Line(string text) => JsonDocument.Parse(text).RootElement;

    [Fact]
    public void Analytics_EveryCallIsOneJsonLine()
    {
        using var t = new GameTestHost();

        Orvane.OnGameStarted("7", null);
        Orvane.OnGameFinished(true, 0, "8", null);
        Orvane.TrackCustomEvent("GunUsed", new Dictionary<string, object> { ["ID"] = "Gun_Default", ["parts"] = 5 }, "custom",
            [Orvane.AnalyticsProvider.HarbekAnalytics, Orvane.AnalyticsProvider.GameAnalytics, Orvane.AnalyticsProvider.Mixpanel]);
        // Holds quotes and a line break. If the break were written unescaped, this event would
        // spread over two lines and the count below would be wrong.
        Orvane.TrackCustomEvent("NotificationClicked", new Dictionary<string, object> { ["id"] = "a \"quoted\"\nline" }, "custom",
            [Orvane.AnalyticsProvider.HarbekAnalytics, Orvane.AnalyticsProvider.GameAnalytics]);

        var lines = t.AnalyticsLines();
        // The exact count also shows that starting the kit adds no line of its own.
        Assert.Equal(4, lines.Length);
        var started = Line(lines[0]);
        Assert.Equal("game_started", started.GetProperty("event").GetString());
        Assert.Equal("7", started.GetProperty("level").GetString());
        // Only the presence of the time is checked, as its value changes from run to run.
        Assert.True(started.TryGetProperty("time", out _));

        var finished = Line(lines[1]);
        Assert.Equal("game_finished", finished.GetProperty("event").GetString());
        Assert.True(finished.GetProperty("levelComplete").GetBoolean());
        Assert.Equal("8", finished.GetProperty("level").GetString());

        var gun = Line(lines[2]);
        Assert.Equal("GunUsed", gun.GetProperty("name").GetString());
        Assert.Equal("Gun_Default", gun.GetProperty("properties").GetProperty("ID").GetString());
        // Property values keep their JSON kind: the number stays a number and is not turned into
        // text.
        Assert.Equal(5, gun.GetProperty("properties").GetProperty("parts").GetInt32());
        Assert.Equal(3, gun.GetProperty("providers").GetArrayLength());

        var clicked = Line(lines[3]);
        Assert.Equal("a \"quoted\"\nline", clicked.GetProperty("properties").GetProperty("id").GetString());
        // Providers are written as their enum names, in the order given, so renaming an enum
        // member changes the log.
        Assert.Equal(["HarbekAnalytics", "GameAnalytics"], clicked.GetProperty("providers").EnumerateArray().Select(p => p.GetString()));
    }

    [Fact]
    public void Analytics_AdsAndOfferButtonsAreRecorded()
    {
        using var t = new GameTestHost();
        t.WriteData("settings.json", "{ \"rewardedVideosAvailable\": false }");

        Orvane.OnRewardedVideoButtonShown("EndMultiply");
        Orvane.ShowRewardedVideo(null, "EndMultiply");

        var lines = t.AnalyticsLines().Select(Line).ToArray();
        Assert.Equal("rewarded_button_shown", lines[0].GetProperty("event").GetString());
        Assert.Equal("rewarded_video", lines[1].GetProperty("event").GetString());
        // A request that can't show a video is recorded too, with the reason as its result. The
        // null callback is accepted.
        Assert.Equal("unavailable", lines[1].GetProperty("result").GetString());
    }
}
