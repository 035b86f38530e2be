namespace Muzzlecraft.Engine;

/// <summary>
/// Plays every top-level tween once per frame, after the Update hooks. A tween started during a
/// frame's hooks first moves on the next frame, so it never counts time from before it existed.
/// Killed tweens are dropped after the pass and their cores go back to the pools.
/// </summary>
public sealed class TweenRunner : IEngineSystem
{
    public static TweenRunner Instance { get; } = new();

    static readonly List<TweenCore> s_Active = new();
    static readonly List<TweenCore> s_Released = new();

    TweenRunner() { }

    /// <summary>Top-level tweens alive now (including paused and kept complete ones).</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_Active.Count; i++)
                if (s_Active[i] is { Killed: false, Parent: null }) n++;
            return n;
        }
    }

    internal static List<TweenCore> Active => s_Active;

    internal static void Add(TweenCore core)
    {
        core.SkipFrame = Time.FrameCount;
        s_Active.Add(core);
    }

    /// <summary>
    /// A tween that became part of a sequence leaves the top level. Every pass skips it from now on
    /// (it has a parent) and the next clean-up drops it, so no list shifts under a running loop.
    /// </summary>
    internal static void Detach(TweenCore core) { }

    public void Frame()
    {
        double scaled = Time.DeltaTime;
        double real = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        try
        {
            // Tweens started inside this pass are appended and skipped: their first frame is the next one.
            for (int i = 0; i < s_Active.Count; i++)
            {
                var t = s_Active[i];
                if (t.Killed || t.Parent != null || t.SkipFrame == frame) continue;
                if (!t.IsTargetAlive())
                {
                    t.KillForLostTarget();
                    continue;
                }
                try
                {
                    t.Tick(t.Unscaled ? real : scaled);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Tween on {t.Target ?? t.Id ?? "(no target)"}");
                    t.Kill();
                }
            }
        }
        finally
        {
            Sweep();
        }
    }

    static void Sweep()
    {
        int w = 0;
        for (int r = 0; r < s_Active.Count; r++)
        {
            var t = s_Active[r];
            if (t.Parent != null) continue;
            if (t.Killed) { s_Released.Add(t); continue; }
            s_Active[w++] = t;
        }
        s_Active.RemoveRange(w, s_Active.Count - w);
        // Released only after the list is clean, so a recycled core can never still sit in it.
        for (int i = 0; i < s_Released.Count; i++) s_Released[i].Release();
        s_Released.Clear();
    }

    [ClassReset]
    static void Reset()
    {
        // Tweens of the previous game process die with it; old handles read as inactive.
        for (int i = 0; i < s_Active.Count; i++) s_Active[i].Abandon();
        s_Active.Clear();
        s_Released.Clear();
    }
}
