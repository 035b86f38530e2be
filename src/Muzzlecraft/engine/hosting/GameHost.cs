namespace Muzzlecraft.Engine;

/// <summary>
/// Starts a fresh game process state and runs the frame loop. The headless and the desktop hosts
/// derive from it and differ only in how they draw and where input comes from.
/// </summary>
public abstract class GameHost : IDisposable
{
    static GameHost? s_Current;

    /// <summary>Called once per new host, after the engine's systems are installed, for systems outside the engine.</summary>
    public static event Action? SystemsSetup;

    /// <summary>Called after systems are set up; the game registers its scenes and services here.</summary>
    public static Action<GameHost>? GameSetup { get; set; }

    readonly Action m_Draw;

    protected GameHost()
    {
        m_Draw = Draw; // one delegate for the host's life: no garbage per frame
        s_Current?.Dispose();
        ClassState.ResetAll();
        s_Current = this;
        EngineSystems.Install();
        SystemsSetup?.Invoke();
    }

    public static GameHost? Current => s_Current;

    /// <summary>Frames run so far by this host.</summary>
    public int FramesRun { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Loads the first scene at once (the boot scene of the game, or a test scene).</summary>
    public void LoadFirstScene(int buildIndex) => SceneManager.LoadNow(buildIndex);

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        if (IsDisposed || IsShutDown) throw new ObjectDisposedException(nameof(GameHost));
        EngineLoop.RunFrame(realDelta, m_Draw);
        FramesRun++;
    }

    /// <summary>The host's drawing; the headless host draws nothing.</summary>
    protected virtual void Draw() { }

    public bool IsShutDown { get; private set; }

    /// <summary>The window gained or lost the player's focus; raised between frames.</summary>
    public void SetFocus(bool focused)
    {
        if (IsShutDown || Application.IsFocused == focused) return;
        Application.IsFocused = focused;
        SceneWorld.SendApplicationHook(SceneWorld.ApplicationHook.Focus, focused);
    }

    /// <summary>The game went to the background (minimised) or came back; raised between frames.</summary>
    public void SetPaused(bool paused)
    {
        if (IsShutDown || Application.IsPaused == paused) return;
        Application.IsPaused = paused;
        SceneWorld.SendApplicationHook(SceneWorld.ApplicationHook.Pause, paused);
    }

    /// <summary>
    /// Ends the game: the quit hooks run, then every object, persistent ones too, is destroyed so
    /// its disable and destroy hooks run. Once only; disposing the host does it if nobody did.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        Application.IsQuitting = true;
        SceneWorld.SendApplicationHook(SceneWorld.ApplicationHook.Quit, true);
        SceneWorld.DestroyEverything();
    }

    public virtual void Dispose()
    {
        if (IsDisposed) return;
        // A host replaced by a newer one has had its state reset already: nothing of it is left to end.
        if (s_Current == this) Shutdown();
        IsDisposed = true;
        if (s_Current == this) s_Current = null;
    }
}
