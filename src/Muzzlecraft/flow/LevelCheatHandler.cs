using System.Globalization;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Flow;

/// <summary>The testers' level-selection panel: two buttons move the level up and down.</summary>
public sealed class LevelCheatHandler : Component
{
    public Text? LevelText;
    public Button? UpButton;
    public Button? DownButton;

    Action? m_Up, m_Down;

    protected internal override void Awake()
    {
        m_Up = LevelUp;
        m_Down = LevelDown;
        UpButton?.OnClick.AddListener(m_Up);
        DownButton?.OnClick.AddListener(m_Down);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDestroy()
    {
        if (m_Up != null) UpButton?.OnClick.RemoveListener(m_Up);
        if (m_Down != null) DownButton?.OnClick.RemoveListener(m_Down);
    }

    public void LevelUp()
    {
        LevelManager.AddToLevel(1);
        Refresh();
    }

    public void LevelDown()
    {
        LevelManager.AddToLevel(-1);
        Refresh();
    }

    void Refresh()
    {
        if (LevelText != null) LevelText.Value = "Level " + LevelManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
    }
}
