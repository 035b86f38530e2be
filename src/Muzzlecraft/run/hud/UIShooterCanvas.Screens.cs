using Muzzlecraft.Engine;

namespace Muzzlecraft.Run;

public sealed partial class UIShooterCanvas
{
    public Button? m_ReviveButton;
    public Button? m_FinishedContinue;
    public Button? m_GameOverContinue;
    public Button? m_LeaderboardContinue;

    Action? m_Revive, m_Quit;
    Action<bool>? m_SetDangerBorder;
    ShooterDirector? m_Director;

    /// <summary>
    /// The end screens' buttons lead to the run's ending operations, and the danger border follows
    /// the director's boss danger zone. Done at the first frame: the scene builds the HUD before the rig.
    /// </summary>
    protected internal override void Start()
    {
        m_Director = ShooterDirector.Instance;
        if (m_Director != null)
        {
            m_SetDangerBorder ??= SetDangerBorder;
            m_Director.OnBossDangerZone.AddListener(m_SetDangerBorder);
        }
        m_Revive ??= static () => IRunEnding.Find()?.ShowRewarded();
        m_Quit ??= static () => IRunEnding.Find()?.Quit(false);
        m_ReviveButton?.OnClick.AddListener(m_Revive);
        m_FinishedContinue?.OnClick.AddListener(m_Quit);
        m_GameOverContinue?.OnClick.AddListener(m_Quit);
        m_LeaderboardContinue?.OnClick.AddListener(m_Quit);
    }

    void UnbindDirector()
    {
        if (m_Director != null && m_SetDangerBorder != null) m_Director.OnBossDangerZone.RemoveListener(m_SetDangerBorder);
        m_Director = null;
    }
}
