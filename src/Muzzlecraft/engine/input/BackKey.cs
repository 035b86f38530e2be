namespace Muzzlecraft.Engine;

/// <summary>
/// The back key (Escape on the desktop): a press closes the panel opened last that is still open.
/// With no panel open it runs the screen's own back action when the screen set one
/// (<see cref="SetScreenAction"/>: a pause menu, a quit question), else asks the application to
/// quit. A panel says <see cref="Opened"/> when it shows and <see cref="Closed"/> when it hides;
/// one destroyed or switched off without saying so is passed over, and so is a screen action
/// whose owner is gone.
/// </summary>
public static class BackKey
{
    public const KeyCode Key = KeyCode.Escape;

    static readonly List<(Component Owner, Action Close)> s_Open = new();
    static Component? s_ScreenOwner;
    static Action? s_ScreenAction;

    /// <summary>Panels open now, the last opened at the end.</summary>
    public static int OpenCount => s_Open.Count;

    /// <summary><paramref name="owner"/>'s panel is showing; <paramref name="close"/> hides it.</summary>
    public static void Opened(Component owner, Action close)
    {
        Closed(owner);
        s_Open.Add((owner, close));
    }

    public static void Closed(Component owner)
    {
        for (int i = s_Open.Count - 1; i >= 0; i--)
            if (s_Open[i].Owner == owner) s_Open.RemoveAt(i);
    }

    /// <summary>What a press does on <paramref name="owner"/>'s screen when no panel is open; the last one set wins.</summary>
    public static void SetScreenAction(Component owner, Action action)
    {
        s_ScreenOwner = owner;
        s_ScreenAction = action;
    }

    /// <summary>Removes <paramref name="owner"/>'s screen action, when it is the one set.</summary>
    public static void ClearScreenAction(Component owner)
    {
        if (s_ScreenOwner != owner) return;
        s_ScreenOwner = null;
        s_ScreenAction = null;
    }

    /// <summary>One press: closes the top open panel, or runs the screen's action, or quits.</summary>
    public static void Press()
    {
        while (s_Open.Count > 0)
        {
            var (owner, close) = s_Open[^1];
            s_Open.RemoveAt(s_Open.Count - 1);
            if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy) continue;
            close();
            return;
        }
        if (s_ScreenOwner != null && s_ScreenOwner.IsAlive && s_ScreenOwner.GameObject.ActiveInHierarchy && s_ScreenAction != null)
        {
            s_ScreenAction();
            return;
        }
        Application.Quit();
    }

    sealed class Listener : IEngineSystem
    {
        public void BeginFrame()
        {
            if (Input.GetKeyDown(Key)) Press();
        }
    }

    internal static void Install() => EngineLoop.AddSystem(new Listener());

    [ClassReset]
    static void Reset()
    {
        s_Open.Clear();
        s_ScreenOwner = null;
        s_ScreenAction = null;
    }
}
