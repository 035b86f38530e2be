namespace Muzzlecraft.Engine;

/// <summary>
/// The frame order, defined once for every host:
/// input → systems' begin frame (UI hit-testing) → pending Starts → fixed steps (each: FixedUpdate → systems' fixed step (physics,
/// triggers) → fixed-step routines) → pending Starts → Update → systems' frame (tweens) →
/// frame routines → LateUpdate → systems' late frame → draw → end-of-frame routines →
/// deferred destroys and scene loads.
/// </summary>
public static class EngineLoop
{
    /// <summary>At most this many fixed steps per frame; the rest of a long frame is dropped.</summary>
    public const int MaxFixedStepsPerFrame = 5;

    static readonly List<IEngineSystem> s_Systems = new();
    static double s_Accumulator;

    /// <summary>Fraction of a fixed step between the last step and this frame, for drawing interpolated poses.</summary>
    public static float FixedInterpolation { get; private set; }

    public static int FixedStepsThisFrame { get; private set; }

    public static void AddSystem(IEngineSystem system)
    {
        if (s_Systems.Contains(system)) return;
        s_Systems.Add(system);
        s_Systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IEngineSystem system) => s_Systems.Remove(system);

    public static T? GetSystem<T>() where T : class, IEngineSystem
    {
        for (int i = 0; i < s_Systems.Count; i++)
            if (s_Systems[i] is T t) return t;
        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds; <paramref name="draw"/> is the host's drawing.</summary>
    public static void RunFrame(float realDelta, Action? draw = null)
    {
        Time.BeginFrame(realDelta);
        Input.BeginFrame();
        for (int i = 0; i < s_Systems.Count; i++) SafeSystem(s_Systems[i], 3);
        SceneWorld.RunPendingStarts();

        s_Accumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        int steps = 0;
        while (s_Accumulator + Time.Epsilon >= step && steps < MaxFixedStepsPerFrame)
        {
            s_Accumulator -= step;
            steps++;
            RunFixedStep();
            SceneWorld.RunPendingStarts();
        }
        if (steps == MaxFixedStepsPerFrame && s_Accumulator > step) s_Accumulator = 0; // do not snowball
        if (s_Accumulator < 0) s_Accumulator = 0;
        FixedStepsThisFrame = steps;
        FixedInterpolation = step > 0 ? (float)Math.Clamp(s_Accumulator / step, 0, 1) : 1f;

        SceneWorld.RunHookList(SceneWorld.UpdateList, SceneWorld.HookCall.Update);
        for (int i = 0; i < s_Systems.Count; i++) SafeSystem(s_Systems[i], 1);
        Routines.TickFrame();
        SceneWorld.RunHookList(SceneWorld.LateList, SceneWorld.HookCall.LateUpdate);
        for (int i = 0; i < s_Systems.Count; i++) SafeSystem(s_Systems[i], 2);

        if (draw != null)
        {
            try { draw(); }
            catch (Exception e) { Log.Exception(e, "Drawing"); }
        }

        Routines.TickEndOfFrame();
        SceneWorld.FlushDestroys();
        SceneManager.ApplyPending();
        SceneWorld.CompactHookLists();
    }

    static void RunFixedStep()
    {
        Time.AdvanceFixed();
        Time.InFixedStep = true;
        try
        {
            SceneWorld.RunHookList(SceneWorld.FixedList, SceneWorld.HookCall.FixedUpdate);
            for (int i = 0; i < s_Systems.Count; i++) SafeSystem(s_Systems[i], 0);
            Routines.TickFixed();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    static void SafeSystem(IEngineSystem s, int phase)
    {
        try
        {
            switch (phase)
            {
                case 0: s.FixedStep(); break;
                case 1: s.Frame(); break;
                case 3: s.BeginFrame(); break;
                default: s.LateFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"System {s.GetType().Name}");
        }
    }

    [ClassReset]
    internal static void Reset()
    {
        s_Systems.Clear();
        s_Accumulator = 0;
        FixedInterpolation = 0;
        FixedStepsThisFrame = 0;
    }
}
