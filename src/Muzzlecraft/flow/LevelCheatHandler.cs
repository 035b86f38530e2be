using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Localization;

namespace Muzzlecraft.Flow;

/// <summary>The testers' level-selection panel: two buttons move the level up and down.</summary>
public sealed class LevelCheatHandler : Component
{
    public Text? LevelText;
    public Button? UpButton;
    public Button? DownButton;
    /// <summary>Builds the current screen again for the new level (the construction screen lays out its parts by level).</summary>
    public bool m_ReloadScene;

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
        Changed();
    }

    public void LevelDown()
    {
        LevelManager.AddToLevel(-1);
        Changed();
    }

    void Changed()
    {
        Refresh();
        if (m_ReloadScene) SceneManager.LoadScene(SceneManager.ActiveSceneIndex);
    }

    void Refresh()
    {
        if (LevelText != null) LevelText.Value = LocalizationManager.Format("Common.LevelX", LevelManager.CurrentLevel);
    }
}
