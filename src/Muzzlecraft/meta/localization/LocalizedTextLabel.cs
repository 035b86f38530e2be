using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Localization;

/// <summary>A label whose authored text is a localization key; it shows the key's text.</summary>
public sealed class LocalizedTextLabel : Component
{
    Text? m_Label;
    string? m_Key;

    public string? Key => m_Key;

    protected internal override void Awake()
    {
        m_Label = GetComponent<Text>();
        if (m_Label == null)
        {
            Log.Error($"LocalizedTextLabel on '{Name}' has no text label");
            return;
        }
        // The key is kept: once replaced, the label's text is no longer a key.
        m_Key = m_Label.Value;
        UpdateText();
    }

    public void UpdateText()
    {
        if (m_Label == null || m_Key == null) return;
        m_Label.Value = LocalizationManager.GetLocalized(m_Key);
    }

    /// <summary>Gives the label a new key and shows its text.</summary>
    public void SetKey(string key)
    {
        m_Key = key;
        UpdateText();
    }
}
