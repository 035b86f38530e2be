namespace Muzzlecraft.Desktop;

/// <summary>
/// Looks for somewhere to play sound before the sound library is started: on a machine with none
/// it tries every back end in turn and each prints a page of errors to the terminal. Linux only;
/// elsewhere the library is left to find its device.
/// </summary>
internal static class SoundDeviceProbe
{
    /// <summary>True when a sound server or a playback device is there; otherwise <paramref name="problem"/> says what is missing.</summary>
    public static bool HasDevice(out string problem) => HasDevice(Environment.GetEnvironmentVariable, Path.Exists, Directory.GetFiles, out problem);

    internal static bool HasDevice(Func<string, string?> env, Func<string, bool> exists, Func<string, string, string[]> list, out string problem)
    {
        problem = string.Empty;
        if (!OperatingSystem.IsLinux()) return true;
        // A server named outright, or a socket of PulseAudio, PipeWire or JACK in the session.
        if (!string.IsNullOrEmpty(env("PULSE_SERVER")) || !string.IsNullOrEmpty(env("JACK_DEFAULT_SERVER"))) return true;
        var runtime = env("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime)
            && (exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // A configuration of the player's own may route sound anywhere: trust it.
        var home = env("HOME");
        if (exists("/etc/asound.conf") || (!string.IsNullOrEmpty(home) && exists(Path.Combine(home, ".asoundrc")))) return true;
        try
        {
            // ALSA playback devices are /dev/snd/pcmC<card>D<device>p.
            if (exists("/dev/snd") && list("/dev/snd", "pcmC*p").Length > 0) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot look: let the library try
        }
        problem = "no sound server (PulseAudio, PipeWire) and no ALSA playback device";
        return false;
    }
}
