using Muzzlecraft.Engine;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Installs the desktop's platform services. Call it after the host is created (a new host puts
/// the headless services back) and before the first scene loads. Haptics stay recorded: a desktop
/// has no motor, and medium impacts shake the camera instead (<see cref="CameraShake.Offset"/>).
/// </summary>
public static class DesktopPlatform
{
    sealed class Pump : IEngineSystem
    {
        public void Frame()
        {
            PlatformServices.Audio.Update();
            if (PlatformServices.Notifications is DesktopNotifications n) n.Poll();
        }
    }

    public static DesktopDevice? Device { get; private set; }

    /// <param name="silent">Skip opening an audio device (headless runs and benchmarks).</param>
    public static void Install(string dataPath, int? openedNotificationId, bool offline, bool silent)
    {
        Device = new DesktopDevice(dataPath, offline);
        PlatformServices.Device = Device;
        PlatformServices.Notifications = new DesktopNotifications(dataPath, openedNotificationId);
        // Silent runs keep no record of the calls either: nobody reads it, and filling it would
        // show up as garbage in a benchmark's first minutes.
        PlatformServices.Audio = silent ? new HeadlessAudio { KeepsRecord = false } : new DesktopAudio();
        EngineLoop.AddSystem(new Pump());
    }

    /// <summary>Closes the audio device; the process is about to end.</summary>
    public static void Shutdown()
    {
        if (PlatformServices.Audio is IDisposable d) d.Dispose();
        PlatformServices.Audio = PlatformServices.HeadlessAudio;
    }
}
