/*
 * Checks the master and effects levels from the slider down to the volume of a sound source and
 * the stored percentages. Settings opens the real settings layer for the tests that need sliders,
 * while the others use VolumeSettings directly. Levels run from 0 to 1 in code but are stored as
 * whole percentages, and Shot's volume serves as the sample for the sounds.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.Tests.UiHelpers;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.Audio;

public class VolumeTests
{
    /// <summary>
    /// Fixes the screen size before the layer is laid out and creates SoundManager before the
    /// sliders need it. Toggle opens the layer, and the two frames let it settle before a test
    /// reads positions.
    /// </summary>
    static SettingsLayer Settings(HeadlessHost host)
    {
        Screen.SetSize(540, 960);
        if (!LocalizationManager.IsLoaded) LocalizationManager.LoadLocalization();
        SoundManager.Create();
        var layer = SettingsLayerBuilder.Build(UiFixture.Canvas());
        layer.Toggle();
        host.RunFrames(2);
        return layer;
    }

    static float ShotVolume() => SoundManager.SourceOf(SoundManager.Sound.Shot)!.Volume;

    // Dragging the master slider halfway: sounds follow at once, the store is written once, on release.
    [Fact]
    public void MasterSlider_ScalesEverySoundWhileDragged_StoresOnRelease()
    {
        using var t = new GameTestHost();
        var layer = Settings(t.Host);
        float full = ShotVolume();
        var track = layer.MasterVolume!.m_Slider!.GetComponent<RectTransform>()!.ScreenRect;
        var y = track.Center.Y;

        // Presses at 90% of the track and then moves to 50%, so the value has to come from the
        // drag and not from the press. Until the release the sound follows while the key stays
        // absent.
        t.Host.PointerDown(new Vector2(track.X + track.Width * 0.9f, y));
        t.Host.Step();
        t.Host.PointerMove(new Vector2(track.X + track.Width * 0.5f, y));
        t.Host.RunFrames(3);
        Assert.Equal(full * 0.5f, ShotVolume(), 2);
        Assert.False(PlayerPrefs.HasKey(VolumeSettings.MasterKey));

        t.Host.PointerUp(new Vector2(track.X + track.Width * 0.5f, y));
        t.Host.RunFrames(2);
        Assert.Equal(50, PlayerPrefs.GetInt(VolumeSettings.MasterKey));
        // Passes if the effects key is absent or holds 100; either way the master drag has not
        // changed that level.
        Assert.False(PlayerPrefs.HasKey(VolumeSettings.EffectsKey) && PlayerPrefs.GetInt(VolumeSettings.EffectsKey) != 100);
    }

    // Both levels multiply each sound's own level, and a new process reads them back from the store file.
    [Fact]
    public void Levels_AreKeptAcrossLaunches_AndMultiply()
    {
        // The folder is made outside both hosts because the second launch has to find the first
        // one's file. The finally block removes it even when an assertion fails.
        var dir = GameTestHost.NewFolder();
        try
        {
            float full;
            using (var t = new GameTestHost(dataDir: dir))
            {
                t.UseStoreFile();
                SoundManager.Create();
                full = ShotVolume();
                VolumeSettings.SetMaster(0.5f);
                VolumeSettings.SetEffects(0.4f);
                VolumeSettings.Store();
                // The levels multiply: 0.5 x 0.4 = 0.2 of the sound's own volume.
                Assert.Equal(full * 0.2f, ShotVolume(), 3);
            }
            using (var t = new GameTestHost(dataDir: dir))
            {
                t.UseStoreFile();
                var layer = Settings(t.Host);
                Assert.Equal(0.5f, layer.MasterVolume!.m_Slider!.Value, 3);
                Assert.Equal(0.4f, layer.EffectsVolume!.m_Slider!.Value, 3);
                Assert.Equal(full * 0.2f, ShotVolume(), 3);
                // The sound switch keeps its own key, untouched by the sliders.
                Assert.False(PlayerPrefs.HasKey(SoundManager.SoundEnabledKey));
            }
        }
        finally { GameTestHost.DeleteFolder(dir); }
    }

    /// <summary>
    /// The stored number is a percentage, so 35 reads as 0.35. Values outside 0 to 100 are limited
    /// when read: -20 gives 0 and 250 gives 1.
    /// </summary>
    [Theory]
    [InlineData(-20, 0f)]
    [InlineData(250, 1f)]
    [InlineData(35, 0.35f)]
    public void StoredLevels_OutsideTheRange_AreClamped(int stored, float level)
    {
        using var t = new GameTestHost();
        PlayerPrefs.SetInt(VolumeSettings.EffectsKey, stored);
        Assert.Equal(level, VolumeSettings.Effects, 3);
    }
}
