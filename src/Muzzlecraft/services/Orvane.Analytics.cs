/*
 * Turns game events into entries of the local analytics log. Each method passes Append an event
 * kind and a callback that writes the fields with a Utf8JsonWriter, in the order of the calls.
 * Optional properties go through WriteProperties, which nests them in an object of their own, so
 * their keys cannot clash with fields such as "level" or "score".
 */
using System.Text.Json;

namespace Muzzlecraft.Services;

public static partial class Orvane
{
    /// <summary>
    /// A provider added to the enum has to be added here too, or events that name no providers will
    /// leave it out.
    /// </summary>
    static readonly AnalyticsProvider[] s_AllProviders = [AnalyticsProvider.HarbekAnalytics, AnalyticsProvider.GameAnalytics, AnalyticsProvider.Mixpanel];

    /// <summary>A run has started; <paramref name="levelNumber"/> is the level as decimal text.</summary>
    public static void OnGameStarted(string levelNumber, IReadOnlyDictionary<string, object>? eventProperties) =>
        LocalPublisherKit.Analytics.Append("game_started", w =>
        {
            w.WriteString("level", levelNumber);
            WriteProperties(w, eventProperties);
        });

    /// <summary>A run has ended.</summary>
    public static void OnGameFinished(bool levelComplete, int score, string levelNumber, IReadOnlyDictionary<string, object>? eventProperties)
    {
        // Runs for lost runs as well as won ones, since levelComplete is not looked at.
        LocalAds.RunFinished();
        LocalPublisherKit.Analytics.Append("game_finished", w =>
        {
            w.WriteBoolean("levelComplete", levelComplete);
            w.WriteNumber("score", score);
            w.WriteString("level", levelNumber);
            WriteProperties(w, eventProperties);
        });
    }

    /// <summary>A custom event with text-to-value properties, for the given providers (all when none are named).</summary>
    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? eventProperties, string eventType,
        IReadOnlyList<AnalyticsProvider>? analyticsProviders) =>
        LocalPublisherKit.Analytics.Append("custom", w =>
        {
            w.WriteString("name", eventName);
            w.WriteString("type", eventType);
            WriteProperties(w, eventProperties);
            w.WriteStartArray("providers");
            // Only null stands for the full set; an empty list writes an empty array.
            var providers = analyticsProviders ?? s_AllProviders;
            for (int i = 0; i < providers.Count; i++) w.WriteStringValue(providers[i].ToString());
            w.WriteEndArray();
        });

    static void WriteProperties(Utf8JsonWriter w, IReadOnlyDictionary<string, object>? properties)
    {
        // Null leaves the "properties" field out, while an empty dictionary still writes an empty
        // object.
        if (properties == null) return;
        w.WriteStartObject("properties");
        foreach (var (key, value) in properties)
        {
            w.WritePropertyName(key);
            // Has to write exactly one value for the name just written, or the JSON breaks.
            AnalyticsLog.WriteValue(w, value);
        }
        w.WriteEndObject();
    }
}
