using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Audio;

/// <summary>All haptic feedback goes through this switch ("vibrationenabled", absent means on).</summary>
public static class VibrationManager
{
    public const string VibrationEnabledKey = "vibrationenabled";

    /// <summary>Length of the plain vibration that confirms switching haptics on.</summary>
    public const long FeedbackMilliseconds = 400;

    static bool isEnabled = true;

    public static bool IsEnabled => isEnabled;

    public static void Vibrate(HapticTypes type)
    {
        if (!isEnabled) return;
        switch (type)
        {
            case HapticTypes.LightImpact: PlatformServices.Haptics.LightImpact(); break;
            case HapticTypes.MediumImpact: PlatformServices.Haptics.MediumImpact(); break;
            default: Log.Error($"Unknown haptic kind {type}"); break;
        }
    }

    /// <summary>
    /// A device vibration pattern (off/on milliseconds), only while haptics are on. The gun's
    /// firing rhythm uses it.
    /// </summary>
    public static void VibratePattern(long[] pattern, int repeat, int[]? amplitudes = null)
    {
        if (!isEnabled) return;
        PlatformServices.Haptics.Pattern(pattern, repeat, amplitudes);
    }

    /// <summary>Stops a running pattern; always passed on, so switching off mid-pattern cannot leave it buzzing.</summary>
    public static void Cancel() => PlatformServices.Haptics.Cancel();

    /// <summary>Takes the stored switch, when there is one. Boot calls it.</summary>
    public static void UpdateEnableState()
    {
        if (PlayerPrefs.HasKey(VibrationEnabledKey)) isEnabled = PlayerPrefs.GetInt(VibrationEnabledKey) > 0;
    }

    public static void SetEnabledState(bool on)
    {
        isEnabled = on;
        PlayerPrefs.SetInt(VibrationEnabledKey, on ? 1 : 0);
    }

    /// <summary>Flips the switch; switching on gives one plain vibration as feedback.</summary>
    public static bool ToggleVibrationState()
    {
        SetEnabledState(!isEnabled);
        if (isEnabled) PlatformServices.Haptics.Vibrate(FeedbackMilliseconds);
        return isEnabled;
    }

    [ClassReset]
    static void Reset() => isEnabled = true;
}
