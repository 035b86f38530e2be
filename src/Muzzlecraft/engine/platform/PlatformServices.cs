namespace Muzzlecraft.Engine;

/// <summary>
/// The device services the game reaches through interfaces. Every new game process starts with
/// the headless implementations, which record their calls; the desktop host replaces them with
/// its own right after the host is created. Called on the main thread only.
/// </summary>
/// <remarks>Not named <c>Platform</c>: the game has its own floating <c>Platform</c> class.</remarks>
public static class PlatformServices
{
    static HeadlessAudio s_HeadlessAudio = new();
    static RecordedHaptics s_HeadlessHaptics = new();
    static HeadlessNotifications s_HeadlessNotifications = new();
    static HeadlessDevice s_HeadlessDevice = new();

    public static IAudioBackend Audio { get; set; } = s_HeadlessAudio;
    public static IHaptics Haptics { get; set; } = s_HeadlessHaptics;
    public static INotifications Notifications { get; set; } = s_HeadlessNotifications;
    public static IDevice Device { get; set; } = s_HeadlessDevice;

    /// <summary>The headless audio of this process (tests read its records).</summary>
    public static HeadlessAudio HeadlessAudio => s_HeadlessAudio;
    public static RecordedHaptics HeadlessHaptics => s_HeadlessHaptics;
    public static HeadlessNotifications HeadlessNotifications => s_HeadlessNotifications;
    public static HeadlessDevice HeadlessDevice => s_HeadlessDevice;

    [ClassReset]
    internal static void Reset()
    {
        if (Audio is IDisposable a && !ReferenceEquals(Audio, s_HeadlessAudio)) a.Dispose();
        s_HeadlessAudio = new HeadlessAudio();
        s_HeadlessHaptics = new RecordedHaptics();
        s_HeadlessNotifications = new HeadlessNotifications();
        s_HeadlessDevice = new HeadlessDevice();
        Audio = s_HeadlessAudio;
        Haptics = s_HeadlessHaptics;
        Notifications = s_HeadlessNotifications;
        Device = s_HeadlessDevice;
    }
}
