using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Meta.Currency;

/// <summary>The wallet as plain text, for screens without flying gems; hidden while the currency feature is off.</summary>
public sealed class SimplifiedCurrencyCounter : Component
{
    public Text? currencyText;
    public bool autoRefresh;

    Action<int>? m_Refresh;

    protected internal override void Awake()
    {
        if (!ABManager.Instance.Currency)
        {
            GameObject.SetActive(false);
            return;
        }
        Show();
        if (autoRefresh)
        {
            m_Refresh = _ => Show();
            CurrencyManager.OnCurrencyChanged.AddListener(m_Refresh);
        }
    }

    protected internal override void OnDestroy()
    {
        // The event outlives the manager, so the listener goes whether or not the manager still exists.
        if (m_Refresh != null) CurrencyManager.OnCurrencyChanged.RemoveListener(m_Refresh);
    }

    void Show()
    {
        if (currencyText != null) currencyText.Value = CurrencyManager.Instance.totalCurrency.ToString(CultureInfo.InvariantCulture);
    }
}
