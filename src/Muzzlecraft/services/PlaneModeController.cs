using Muzzlecraft.Engine;

namespace Muzzlecraft.Services;

/// <summary>
/// The connectivity gate of the maker's distribution package. <see cref="TryStartGame"/> lets a run
/// start, at once when the device is online or when the kit's settings do not ask for a
/// connection, otherwise once the connection is back. During a run it reports losing and
/// regaining the connection. Settings: "connectionRequired" and "offline" (pretend to be offline).
/// </summary>
public static class PlaneModeController
{
    static Action? s_OnDisconnected;
    static Action? s_OnReconnected;
    static Action? s_PendingStart;
    static bool s_Registered;
    static bool s_WasConnected = true;
    static ConnectivityWatch? s_Watch;

    public static bool IsConnected => !LocalPublisherKit.Settings.Offline && PlatformServices.Device.IsConnected;

    /// <summary>True while a start waits for the connection.</summary>
    public static bool IsWaitingToStart => s_PendingStart != null;

    /// <summary>Calls <paramref name="onCanStart"/> once, when the game may start.</summary>
    public static void TryStartGame(Action onCanStart)
    {
        if (!LocalPublisherKit.Settings.ConnectionRequired || IsConnected)
        {
            Call(onCanStart, "Start callback");
            return;
        }
        // A second press while waiting replaces the first; only one start may come.
        s_PendingStart = onCanStart;
        ConnectivityNotice.Show();
        EnsureWatching();
    }

    public static void RegisterToInGameDisconnection(Action onDisconnected, Action onReconnected)
    {
        s_OnDisconnected = onDisconnected;
        s_OnReconnected = onReconnected;
        s_Registered = true;
        s_WasConnected = IsConnected;
        EnsureWatching();
    }

    public static void UnregisterFromInGameDisconnection()
    {
        s_Registered = false;
        s_OnDisconnected = null;
        s_OnReconnected = null;
    }

    internal static void Poll()
    {
        if (!s_Registered && s_PendingStart == null) return;
        var connected = IsConnected;
        if (s_PendingStart != null && connected)
        {
            var start = s_PendingStart;
            s_PendingStart = null;
            ConnectivityNotice.Hide();
            Call(start, "Start callback");
        }
        if (!s_Registered || connected == s_WasConnected) return;
        s_WasConnected = connected;
        Call(connected ? s_OnReconnected : s_OnDisconnected, "Connectivity callback");
    }

    static void EnsureWatching()
    {
        if (s_Watch != null && EngineLoop.GetSystem<ConnectivityWatch>() == s_Watch) return;
        s_Watch = new ConnectivityWatch();
        EngineLoop.AddSystem(s_Watch);
    }

    static void Call(Action? a, string what)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e, what); }
    }

    [ClassReset]
    static void Reset()
    {
        s_OnDisconnected = null;
        s_OnReconnected = null;
        s_PendingStart = null;
        s_Registered = false;
        s_WasConnected = true;
        s_Watch = null;
    }
}
