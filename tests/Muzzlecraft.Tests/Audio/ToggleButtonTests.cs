/*
 * Builds the settings rows, or a single vibration button, without a display and checks that a
 * toggle's label, picture and colour agree with the switch in SoundManager or VibrationManager.
 * The row tests create their parent with Content, let SettingsLayerBuilder fill it, step the host
 * and then tap through UiFixture. Label texts depend on the language: the French helper loads one
 * before the rows are built, and without one the key itself is shown.
 */
using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Tests.UiHelpers;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.Audio;

public class ToggleButtonTests
{
    sealed class French : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so this holds the override from
        /// before French is set.
        /// </summary>
        readonly string? m_Previous = LocalizationManager.LanguageOverride;

        public French()
        {
            LocalizationManager.LanguageOverride = "French";
            LocalizationManager.LoadLocalization();
        }

        public void Dispose() => LocalizationManager.LanguageOverride = m_Previous;
    }

    /// <summary>
    /// Both anchors sit on the same top-centre point, so SizeDelta is the actual size: the rows get
    /// 860 x 900 whatever the canvas measures.
    /// </summary>
    static RectTransform Content()
    {
        var canvas = UiFixture.Canvas();
        var content = RectTransform.Create("Content", canvas);
        content.SetAnchors(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(860f, 900f);
        return content;
    }

    /// <summary>
    /// Fails on none as well as on several, so a row that is built twice is noticed too.
    /// </summary>
    static T Only<T>() where T : class => Assert.Single(GameObject.FindObjectsOfType<T>());

    [Fact]
    public void SettingsRows_TapsFlipTheSwitchesWithLocalizedStates()
    {
        using var host = new HeadlessHost();
        using var french = new French();
        SoundManager.Create();
        SettingsLayerBuilder.BuildContent(Content());
        host.Step();

        var sound = Only<ToggleSoundButton>();
        var vibration = Only<ToggleVibrationButton>();
        Assert.Equal("OUI", sound.m_LabelText!.Value);
        Assert.Equal(Sprite.OfIcon(IconKind.Speaker), sound.m_Image!.Sprite);
        // The plate is the Image on the button's own object, separate from the icon in m_Image.
        // Its colour is compared with the one seen while on, so the test does not depend on the
        // palette.
        var plate = sound.GetComponent<Image>()!;
        var onColour = plate.Color;

        UiFixture.Tap(host, sound);
        Assert.False(SoundManager.IsEnabled);
        Assert.Equal("NON", sound.m_LabelText.Value);
        Assert.Equal(Sprite.OfIcon(IconKind.SpeakerOff), sound.m_Image.Sprite);
        Assert.NotEqual(onColour, plate.Color);
        // Switching off gives no sound, while switching on confirms itself with one Impact. The
        // count of 1 after the second tap therefore belongs to that tap. Vibration follows the
        // same pattern below.
        Assert.Equal(0, PlatformServices.HeadlessAudio.PlayCount("Impact"));

        UiFixture.Tap(host, sound);
        Assert.True(SoundManager.IsEnabled);
        Assert.Equal(onColour, plate.Color);
        Assert.Equal(1, PlatformServices.HeadlessAudio.PlayCount("Impact"));

        var haptics = PlatformServices.HeadlessHaptics;
        UiFixture.Tap(host, vibration);
        Assert.False(VibrationManager.IsEnabled);
        Assert.Equal("NON", vibration.m_LabelText!.Value);
        Assert.Equal(0, haptics.Count(HapticKind.Vibrate));
        UiFixture.Tap(host, vibration);
        Assert.True(VibrationManager.IsEnabled);
        Assert.Equal(1, haptics.Count(HapticKind.Vibrate));
        // The title is a sibling of the button, so it is found through their common parent.
        Assert.Equal("Son", sound.Transform.Parent!.Find("Title")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void SettingsRows_EachToggleShowsADifferentPictureWhenOff()
    {
        using var host = new HeadlessHost();
        SoundManager.Create();
        SettingsLayerBuilder.BuildContent(Content());
        host.Step();

        // The loop goes through the base type, so both toggles meet the same rule: one tap changes
        // the picture, and a second brings the first one back.
        foreach (ToggleButtonBase toggle in new ToggleButtonBase[] { Only<ToggleSoundButton>(), Only<ToggleVibrationButton>() })
        {
            var on = toggle.m_Image!.Sprite;
            UiFixture.Tap(host, toggle);
            Assert.False(toggle.State);
            Assert.NotEqual(on, toggle.m_Image.Sprite);
            UiFixture.Tap(host, toggle);
            Assert.Equal(on, toggle.m_Image.Sprite);
        }
    }

    /// <summary>
    /// Both switches are turned off before the rows exist, so a toggle that assumed "on" until its
    /// first tap would fail here.
    /// </summary>
    [Fact]
    public void Toggles_TakeTheStoredStateWhenFirstShown()
    {
        using var host = new HeadlessHost();
        // Writing the key does not go through the manager; UpdateEnableState makes it take the
        // stored 0.
        PlayerPrefs.SetInt(VibrationManager.VibrationEnabledKey, 0);
        VibrationManager.UpdateEnableState();
        SoundManager.SetEnabled(false);
        var content = Content();
        // Building under an inactive parent delays the toggles' first showing until
        // SetActive(true), as with a settings panel that starts out closed.
        content.GameObject.SetActive(false);
        SettingsLayerBuilder.BuildContent(content);
        content.GameObject.SetActive(true);
        host.Step();

        var sound = GameObject.FindObjectOfType<ToggleSoundButton>()!;
        var vibration = GameObject.FindObjectOfType<ToggleVibrationButton>()!;
        Assert.False(sound.State);
        Assert.False(vibration.State);
        Assert.Equal("OFF", sound.m_LabelText!.Value);   // no language file loaded: the key shows
    }

    [Fact]
    public void VibrationButton_PictureFollowsTheSwitch()
    {
        using var host = new HeadlessHost();
        var on = Sprite.OfIcon(IconKind.Vibration);
        var off = Sprite.OfIcon(IconKind.Cross);
        // The callback adds the Image and sets both sprites during creation, because the picture
        // is expected to be right as soon as Make returns, with no step between.
        var button = UiFixture.Make<VibrationButton>(b =>
        {
            b.AddComponent<Image>();
            b.enabledSprite = on;
            b.disabledSprite = off;
        });
        var image = button.GetComponent<Image>()!;
        Assert.Equal(on, image.Sprite);

        // Called directly instead of by a tap, so this covers the button's own link between switch
        // and picture.
        button.ToggleVibration();
        Assert.Equal(off, image.Sprite);
        Assert.False(VibrationManager.IsEnabled);
        button.ToggleVibration();
        Assert.Equal(on, image.Sprite);
    }
}
