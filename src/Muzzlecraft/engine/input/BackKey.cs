namespace Muzzlecraft.Engine;

/// <summary>
/// The back key (Escape on the desktop): a press closes the panel opened last that is still open,
/// and with no panel open asks the application to quit. A panel says <see cref="Opened"/> when it
/// shows and <see cref="Closed"/> when it hides; one destroyed or switched off without saying so
/// is passed over.
/// </summary>
public static class BackKey
{
    public const KeyCode Key = KeyCode.Escape;

    static readonly List<(Component Owner, Action Close)> s_Open = new();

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

    /// <summary>One press: closes the top open panel, or quits when none is open.</summary>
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
    static void Reset() => s_Open.Clear();
}
