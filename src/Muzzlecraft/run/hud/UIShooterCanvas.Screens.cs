using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    public Button? m_ReviveButton;
    public Button? m_FinishedContinue;
    public Button? m_GameOverContinue;
    public Button? m_LeaderboardContinue;

    Action? m_Revive, m_Quit;

    /// <summary>The end screens' buttons lead to the run's ending operations.</summary>
    protected internal override void Start()
    {
        m_Revive ??= static () => IRunEnding.Find()?.ShowRewarded();
        m_Quit ??= static () => IRunEnding.Find()?.Quit(false);
        m_ReviveButton?.OnClick.AddListener(m_Revive);
        m_FinishedContinue?.OnClick.AddListener(m_Quit);
        m_GameOverContinue?.OnClick.AddListener(m_Quit);
        m_LeaderboardContinue?.OnClick.AddListener(m_Quit);
    }
}
