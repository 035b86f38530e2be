/*
 * Checks that the sound and vibration switches outlive the process, with each HeadlessHost
 * standing for one launch and a shared preferences file linking them. In a launch the file is
 * opened first; then SoundManager.Create and VibrationManager.UpdateEnableState take the stored
 * values.
 */
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Tests.Audio;

public class TogglePersistenceTests
{
    /// <summary>
    /// Makes a new, unused path on each call, so a test that reopens its store has to keep the
    /// result. Nothing is stored there yet.
    /// </summary>
    static string NewStoreFile() => Path.Combine(Path.GetTempPath(), "mc-prefs-" + Guid.NewGuid().ToString("N"), "prefs.json");

    [Fact]
    public void SoundAndVibrationSwitches_SurviveANewProcess()
    {
        var file = NewStoreFile();
        // The block ends the first launch before the second begins, so the values can only travel
        // through the file.
        using (var first = new HeadlessHost())
        {
            PlayerPrefs.Open(file);
            SoundManager.Create();
            Assert.True(SoundManager.IsEnabled);
            Assert.False(SoundManager.ToggleEnabled());
            Assert.False(VibrationManager.ToggleVibrationState());
        }

        using (var second = new HeadlessHost())
        {
            // Class state is fresh: both read as on until the stored values are taken.
            Assert.True(SoundManager.IsEnabled);
            Assert.True(VibrationManager.IsEnabled);
            PlayerPrefs.Open(file);
            SoundManager.Create();
            VibrationManager.UpdateEnableState();
            Assert.False(SoundManager.IsEnabled);
            Assert.False(VibrationManager.IsEnabled);

            // Stores "on" over the earlier "off", so the third launch reads a real 1 and not the
            // default for an absent key.
            SoundManager.SetEnabled(true);
            VibrationManager.SetEnabledState(true);
        }

        using var third = new HeadlessHost();
        PlayerPrefs.Open(file);
        SoundManager.Create();
        VibrationManager.UpdateEnableState();
        Assert.True(SoundManager.IsEnabled);
        Assert.True(VibrationManager.IsEnabled);
        Assert.Equal(1, PlayerPrefs.GetInt(SoundManager.SoundEnabledKey));
        Assert.Equal(1, PlayerPrefs.GetInt(VibrationManager.VibrationEnabledKey));
    }

    [Fact]
    public void AbsentKeys_ReadAsOn()
    {
        using var host = new HeadlessHost();
        PlayerPrefs.Open(NewStoreFile());
        SoundManager.Create();
        VibrationManager.UpdateEnableState();
        Assert.True(SoundManager.IsEnabled);
        Assert.True(VibrationManager.IsEnabled);
        // Taking the default must not write it to the store.
        Assert.False(PlayerPrefs.HasKey(SoundManager.SoundEnabledKey));
    }
}
