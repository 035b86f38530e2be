using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// The local publisher kit's life: it starts when the game first asks for it, initialises after a
/// delay of real time (settings or <c>--kit-init-delay</c>; default 1 s; "never" keeps it waiting
/// for ever) and from then on reports the cohort and the remote records. Before that the cohort is
/// empty and every record has its defaults, as with a kit that has not heard from its servers yet.
/// </summary>
internal static class LocalPublisherKit
{
    enum State { NotStarted, Initializing, Initialized }

    static State s_State;
    static double s_Elapsed;
    static float s_Delay;
    static KitSettings s_Settings = new();
    static RemoteRecordStore? s_Records;
    static string s_Cohort = string.Empty;
    static AnalyticsLog? s_Analytics;
    static readonly List<Action> s_InitListeners = new();

    public static bool IsInitialized => s_State == State.Initialized;

    public static KitSettings Settings
    {
        get
        {
            EnsureStarted();
            return s_Settings;
        }
    }

    public static AnalyticsLog Analytics
    {
        get
        {
            EnsureStarted();
            return s_Analytics ??= new AnalyticsLog(KitDataFolder.File(AnalyticsLog.FileName));
        }
    }

    public static string Cohort
    {
        get
        {
            EnsureStarted();
            return s_Cohort;
        }
    }

    public static void EnsureStarted()
    {
        if (s_State != State.NotStarted) return;
        s_State = State.Initializing;
        s_Settings = KitSettings.Load(KitDataFolder.File(KitSettings.FileName));
        s_Analytics = new AnalyticsLog(KitDataFolder.File(AnalyticsLog.FileName));
        s_Delay = LaunchOptions.KitInitDelay ?? s_Settings.KitInitDelay ?? KitSettings.DefaultInitDelay;
        s_Elapsed = 0;
        EngineLoop.AddSystem(new KitClock());
        if (s_Delay <= 0f) Finish();
    }

    public static void Subscribe(Action? listener)
    {
        if (listener == null) return;
        EnsureStarted();
        // A kit that is already up answers at once, so late subscribers are never left waiting.
        if (s_State == State.Initialized)
        {
            Call(listener);
            return;
        }
        s_InitListeners.Add(listener);
    }

    public static void Unsubscribe(Action? listener)
    {
        if (listener != null) s_InitListeners.Remove(listener);
    }

    public static T GetItemOrDefault<T>() where T : class, new()
    {
        EnsureStarted();
        if (s_State != State.Initialized || s_Records == null) return new T();
        return s_Records.GetItemOrDefault<T>();
    }

    /// <summary>Moves the player to another cohort while the game runs (debug tools, tests).</summary>
    public static void SetCohort(string? cohort)
    {
        EnsureStarted();
        s_Cohort = cohort ?? string.Empty;
    }

    internal static void Tick(float realDelta)
    {
        if (s_State != State.Initializing || float.IsPositiveInfinity(s_Delay)) return;
        s_Elapsed += realDelta;
        if (s_Elapsed + Time.Epsilon >= s_Delay) Finish();
    }

    // Records first, then the state: a listener called from here finds the records it asks for.
    static void Finish()
    {
        s_Cohort = LaunchOptions.Cohort ?? s_Settings.Cohort ?? string.Empty;
        s_Records = LoadRecords();
        s_State = State.Initialized;
        Log.Info($"Publisher kit initialised (cohort \"{Log.Cut(s_Cohort)}\")");

        var listeners = s_InitListeners.ToArray();
        s_InitListeners.Clear();
        foreach (var l in listeners) Call(l);
        LocalAds.OnKitInitialized();
    }

    static RemoteRecordStore LoadRecords()
    {
        try
        {
            return RemoteRecordStore.Load(
                ContentFolder.File(RemoteRecordStore.ContentPath),
                KitDataFolder.File(RemoteRecordStore.OverrideFileName));
        }
        catch (Exception e)
        {
            // The kit runs on the frame clock: a fault here must not stop it initialising.
            Log.Exception(e, "Remote records");
            return new RemoteRecordStore();
        }
    }

    static void Call(Action listener)
    {
        try { listener(); }
        catch (Exception e) { Log.Exception(e, "Kit init listener"); }
    }

    [ClassReset]
    static void Reset()
    {
        s_State = State.NotStarted;
        s_Elapsed = 0;
        s_Delay = 0f;
        s_Settings = new KitSettings();
        s_Records = null;
        s_Cohort = string.Empty;
        s_Analytics = null;
        s_InitListeners.Clear();
    }
}
