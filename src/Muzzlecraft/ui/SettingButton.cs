using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>A settings-screen button whose inner image is coloured by its state (0 off, 1 on).</summary>
public sealed class SettingButton : Component
{
    public Image? m_InnerButtonImage;
    public Color[]? m_StateColors;

    public void SetState(bool state) => SetState(state ? 1 : 0);

    public void SetState(int state)
    {
        if (m_StateColors == null || state < 0 || state >= m_StateColors.Length || m_InnerButtonImage == null) return;
        m_InnerButtonImage.Color = m_StateColors[state];
    }
}
