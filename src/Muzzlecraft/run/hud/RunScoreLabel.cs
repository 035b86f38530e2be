using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

/// <summary>Shows the run's score when its screen comes up (the score no longer changes by then).</summary>
public sealed class RunScoreLabel : Component
{
    public Text? m_Text;

    protected internal override void OnEnable()
    {
        if (m_Text != null) m_Text.Value = ScoreManager.Instance.currentScore.ToString(CultureInfo.InvariantCulture);
    }
}
