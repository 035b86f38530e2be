/*
 * Copies the haptics switch into the button's state on first enable and after each toggle, then
 * redraws itself and the linked setting button.
 */
using Muzzlecraft.UI;

namespace Muzzlecraft.Meta.Audio;

/// <summary>The haptics on/off toggle; switching on gives one device vibration.</summary>
public sealed class ToggleVibrationButton : ToggleButtonBase
{
    public SettingButton? m_SettingButton;

    protected override void OnFirstEnable()
    {
        m_State = VibrationManager.IsEnabled;
        UpdateButton();
        m_SettingButton?.SetState(m_State);
    }

    public override void Toggle()
    {
        // This call also gives the confirming vibration, so none is started here.
        m_State = VibrationManager.ToggleVibrationState();
        UpdateButton();
        m_SettingButton?.SetState(m_State);
    }
}
