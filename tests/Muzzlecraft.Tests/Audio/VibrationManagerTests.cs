/*
 * Checks through the recorded haptic calls that VibrationManager confirms being switched on with
 * one vibration and passes nothing on while it is off. The switch is taken to be on when a new
 * host starts.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Tests.Audio;

public class VibrationManagerTests
{
    static RecordedHaptics Haptics => PlatformServices.HeadlessHaptics;

    [Fact]
    public void ToggleVibrationState_OnlySwitchingOnGivesOneVibration()
    {
        using var host = new HeadlessHost();

        // The first toggle switches off, because the state starts as on.
        Assert.False(VibrationManager.ToggleVibrationState());
        Assert.Equal(0, Haptics.Count(HapticKind.Vibrate));

        Assert.True(VibrationManager.ToggleVibrationState());
        Assert.Equal(1, Haptics.Count(HapticKind.Vibrate));
    }

    [Theory]
    [InlineData(HapticTypes.LightImpact, HapticKind.LightImpact)]
    [InlineData(HapticTypes.MediumImpact, HapticKind.MediumImpact)]
    public void Vibrate_PlaysItsKindOnlyWhileOn(HapticTypes type, HapticKind kind)
    {
        using var host = new HeadlessHost();
        VibrationManager.Vibrate(type);
        VibrationManager.SetEnabledState(false);
        VibrationManager.Vibrate(type);
        VibrationManager.VibratePattern([0, 30, 70], 1);

        Assert.Equal(1, Haptics.Count(kind));
        // Counts calls of whatever kind, so it also proves that the pattern sent while off was
        // dropped, which the count by kind above would miss.
        Assert.Single(Haptics.Calls);
    }
}
