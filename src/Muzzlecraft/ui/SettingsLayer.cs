using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.UI;

/// <summary>
/// The settings panel over a screen: hidden until toggled, then shown and faded in over half a
/// second of real time (the game may be paused behind it); hidden again at once.
/// </summary>
public sealed class SettingsLayer : Component
{
    public const float FadeInSeconds = 0.5f;

    public ToggleSoundButton? SoundToggle;
    public ToggleVibrationButton? VibrationToggle;
    public Button? PrivacyButton;
    public FPSButton? FrameRateButton;
    public VolumeSlider? MasterVolume;
    public VolumeSlider? EffectsVolume;

    bool m_SettingsLayerState;
    Action? m_Close;

    public bool IsShown => m_SettingsLayerState;

    public void Toggle()
    {
        m_SettingsLayerState = !m_SettingsLayerState;
        if (m_SettingsLayerState)
        {
            GameObject.SetActive(true);
            GameObject.CrossFadeAlphaRecursively(1f, FadeInSeconds, true);
            // The back key closes the layer before it closes anything else.
            BackKey.Opened(this, m_Close ??= Close);
        }
        else
        {
            GameObject.SetActive(false);
            BackKey.Closed(this);
        }
    }

    void Close()
    {
        if (m_SettingsLayerState) Toggle();
    }

    /// <summary>Hides the layer fully transparent, ready to fade in.</summary>
    public void HideAtOnce()
    {
        BackKey.Closed(this);
        m_SettingsLayerState = false;
        GameObject.SetAlphaRecursively(0f);
        GameObject.SetActive(false);
    }
}
