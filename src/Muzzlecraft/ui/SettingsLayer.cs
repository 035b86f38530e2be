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

    bool m_SettingsLayerState;

    public bool IsShown => m_SettingsLayerState;

    public void Toggle()
    {
        m_SettingsLayerState = !m_SettingsLayerState;
        if (m_SettingsLayerState)
        {
            GameObject.SetActive(true);
            GameObject.CrossFadeAlphaRecursively(1f, FadeInSeconds, true);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    /// <summary>Hides the layer fully transparent, ready to fade in.</summary>
    public void HideAtOnce()
    {
        m_SettingsLayerState = false;
        GameObject.SetAlphaRecursively(0f);
        GameObject.SetActive(false);
    }
}
