using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Meta.Audio;

/// <summary>
/// An on/off toggle of the settings screen: a picture and a localized label for each state.
/// A button on the same object toggles it.
/// </summary>
public abstract class ToggleButtonBase : Component
{
    public Image? m_Image;
    public Text? m_LabelText;
    public Sprite? m_EnabledSprite;
    public Sprite? m_DisabledSprite;
    public string m_EnabledText = "ON";
    public string m_DisabledText = "OFF";
    protected bool m_State;

    Button? m_Button;
    bool m_FirstEnableDone;

    public bool State => m_State;

    protected internal override void Awake()
    {
        m_Button = GetComponent<Button>();
        m_Button?.OnClick.AddListener(Toggle);
    }

    protected internal override void OnEnable()
    {
        if (m_FirstEnableDone) return;
        m_FirstEnableDone = true;
        OnFirstEnable();
    }

    protected internal override void OnDestroy() => m_Button?.OnClick.RemoveListener(Toggle);

    public abstract void Toggle();

    /// <summary>Takes the switch's state when the toggle is first shown.</summary>
    protected abstract void OnFirstEnable();

    public void UpdateButton()
    {
        if (m_Image != null)
        {
            var sprite = m_State ? m_EnabledSprite : m_DisabledSprite;
            if (sprite != null) m_Image.Sprite = sprite;
        }
        if (m_LabelText != null) m_LabelText.Value = LocalizationManager.GetLocalized(m_State ? m_EnabledText : m_DisabledText);
    }
}
