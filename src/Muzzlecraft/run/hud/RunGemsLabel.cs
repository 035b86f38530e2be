using System.Globalization;
using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Currency;

namespace Muzzlecraft.Run;

/// <summary>Shows the gems collected in this run; the text changes only when the count does.</summary>
public sealed class RunGemsLabel : Component
{
    public Text? m_Text;

    int m_Shown = int.MinValue;

    protected internal override void Update()
    {
        int gems = CurrencyManager.Instance.currentCurrency;
        if (gems == m_Shown || m_Text == null) return;
        m_Shown = gems;
        m_Text.Value = gems.ToString(CultureInfo.InvariantCulture);
    }
}
