namespace Muzzlecraft.Services;

/// <summary>
/// The publisher's services kit: ads, cross-promotion, consent, analytics, cohorts and remote
/// settings. The game calls its static operations on the main thread; callbacks come on the main
/// thread too. This build runs the local kit (see the data folder's settings.json).
/// </summary>
public static partial class Orvane
{
    public enum AnalyticsProvider
    {
        HarbekAnalytics = 0,
        GameAnalytics = 1,
        Mixpanel = 2,
    }

    /// <summary>True once the kit has initialised; cohort and remote records are final from then on.</summary>
    public static bool IsInitialized
    {
        get
        {
            LocalPublisherKit.EnsureStarted();
            return LocalPublisherKit.IsInitialized;
        }
    }

    /// <summary>Starts the kit now, so its initialisation delay counts from the game's launch.</summary>
    public static void Start() => LocalPublisherKit.EnsureStarted();

    /// <summary>Runs <paramref name="action"/> when the kit has initialised; at once when it already has.</summary>
    public static void SubscribeOnInitFinishedEvent(Action action) => LocalPublisherKit.Subscribe(action);

    public static void UnSubscribeOnInitFinishedEvent(Action action) => LocalPublisherKit.Unsubscribe(action);

    /// <summary>The player's A/B cohort; empty until the kit has initialised or when the player has none.</summary>
    public static string GetPlayerCohort() => LocalPublisherKit.Cohort;

    /// <summary>The remote record of this type, else a new one with the type's defaults; never null.</summary>
    public static T GetItemOrDefault<T>() where T : class, new() => LocalPublisherKit.GetItemOrDefault<T>();
}
