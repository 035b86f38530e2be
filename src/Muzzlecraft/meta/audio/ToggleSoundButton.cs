/*
 * Copies the sound switch into the button's state on first enable and after each toggle, then
 * redraws itself and the linked setting button.
 */
using Muzzlecraft.UI;

namespace Muzzlecraft.Meta.Audio;

/// <summary>The sound on/off toggle; switching sound on plays a short confirmation.</summary>
public sealed class ToggleSoundButton : ToggleButtonBase
{
    public SettingButton? m_SettingButton;

    protected override void OnFirstEnable()
    {
        m_State = SoundManager.IsEnabled;
        UpdateButton();
        m_SettingButton?.SetState(m_State);
    }

    public override void Toggle()
    {
        m_State = SoundManager.ToggleEnabled();
        UpdateButton();
        m_SettingButton?.SetState(m_State);
        // PlaySound ignores calls while sound is off, so the switch must flip first.
        if (m_State) SoundManager.PlaySound(SoundManager.Sound.Impact);
    }
}
