using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>
/// "Quit the game?" over a screen: the back key with no panel open asks it instead of closing the
/// window at once; pressed again, or with "Keep playing", it goes away.
/// </summary>
public sealed class QuitDialog : Component
{
    public GameObject? Root;

    Action? m_Show, m_Hide;

    public bool IsShown => Root != null && Root.ActiveSelf;

    protected internal override void Awake()
    {
        m_Show = Show;
        m_Hide = Hide;
        Root?.SetActive(false);
    }

    protected internal override void OnEnable() => BackKey.SetScreenAction(this, m_Show!);

    protected internal override void OnDisable()
    {
        BackKey.ClearScreenAction(this);
        BackKey.Closed(this);
    }

    public void Show()
    {
        if (Root == null || IsShown) return;
        Root.SetActive(true);
        BackKey.Opened(this, m_Hide!);
    }

    public void Hide()
    {
        BackKey.Closed(this);
        Root?.SetActive(false);
    }

    public void Quit() => Application.Quit();
}
