namespace Muzzlecraft.Engine;

/// <summary>The device's vibration motor. Calls come on the main thread and never fail.</summary>
public interface IHaptics
{
    void LightImpact();
    void MediumImpact();

    /// <summary>
    /// Vibrates a pattern of alternating off/on durations in milliseconds, starting with "off".
    /// <paramref name="repeat"/> is the index to loop back to, or -1 to play once.
    /// <paramref name="amplitudes"/> (0-255 per entry) may be null for the default strength.
    /// </summary>
    void Pattern(long[] pattern, int repeat, int[]? amplitudes = null);

    /// <summary>A plain vibration of <paramref name="milliseconds"/>.</summary>
    void Vibrate(long milliseconds = 400);

    /// <summary>Stops a running pattern or vibration.</summary>
    void Cancel();
}
