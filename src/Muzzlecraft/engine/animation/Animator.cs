namespace Muzzlecraft.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its object. Each frame (its Update)
/// it advances the clip by the frame time × <see cref="Speed"/> × the state's speed, raises
/// every clip event the time passed (each once per pass, also when a long frame jumps over
/// several, and once per pass of a looping clip), follows the first transition whose conditions
/// hold, and poses the object. Parameters never set read as false / 0.
/// </summary>
public sealed partial class Animator : Component
{
    readonly Dictionary<string, bool> m_Bools = new();
    readonly Dictionary<string, float> m_Floats = new();
    readonly HashSet<string> m_Triggers = new();

    AnimatorController? m_Controller;
    AnimatorState? m_State;
    float m_Time;
    int m_Passes;
    bool m_Fresh;
    int m_Serial;

    /// <summary>Most wraps of a looping clip handled in one frame; a hitch beyond that skips ahead.</summary>
    const int MaxPassesPerTick = 64;

    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            m_Controller = value;
            Enter(value?.DefaultState);
        }
    }

    public float Speed { get; set; } = 1f;

    /// <summary>Advance with real time instead of scaled time (menus that play while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    public AnimatorState? CurrentState => m_State;
    public string? CurrentStateName => m_State?.Name;

    /// <summary>Seconds into the current pass of the state's clip.</summary>
    public float StateTime => m_Time;

    /// <summary>Passes completed plus the fraction of the current one (a finished one-shot clip reads 1).</summary>
    public float NormalizedTime
    {
        get
        {
            var len = m_State?.Clip?.Length ?? 0f;
            return len <= 0f ? 1f : m_Passes + m_Time / len;
        }
    }

    public bool IsInState(string name) => m_State != null && m_State.Name == name;

    public void SetTrigger(string name) => m_Triggers.Add(name);
    public void ResetTrigger(string name) => m_Triggers.Remove(name);
    public void ResetTriggers() => m_Triggers.Clear();
    public bool IsTriggerSet(string name) => m_Triggers.Contains(name);
    public void SetBool(string name, bool value) => m_Bools[name] = value;
    public bool GetBool(string name) => m_Bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => m_Floats[name] = value;
    public float GetFloat(string name) => m_Floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => m_Floats[name] = value;
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Plays a state from its start. An unknown name logs an error and changes nothing.</summary>
    public void Play(string stateName)
    {
        var s = m_Controller?.GetState(stateName);
        if (s == null)
        {
            Log.Error($"Animator on '{Name}' has no state '{stateName}'");
            return;
        }
        Enter(s);
        PoseNow();
    }

    protected internal override void Update()
    {
        var dt = UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Runs the animator forward by <paramref name="dt"/> seconds (before speeds).</summary>
    public void Advance(float dt)
    {
        if (m_Controller == null) return;
        if (m_State == null) Enter(m_Controller.DefaultState);
        if (m_State == null) return;

        var paced = m_State.SpeedParameter != null ? GetFloat(m_State.SpeedParameter) : 1f;
        var step = MathF.Max(0f, dt * Speed * m_State.Speed * paced);
        AdvanceClip(step);
        TakeTransition();
        if (ShouldPose()) PoseNow();
        else m_PoseSkipped = true;
    }

    void AdvanceClip(float step)
    {
        var state = m_State!;
        var clip = state.Clip;
        int serial = m_Serial;
        if (clip == null || clip.Length <= 0f)
        {
            // A clip without length is over at once; its events (all at 0) fire on the first frame.
            if (clip != null && m_Fresh) RaiseEvents(clip, 0f, 0f, true, serial);
            m_Fresh = false;
            return;
        }
        var len = clip.Length;
        var from = m_Time;
        var to = from + step;
        bool inclusive = m_Fresh;
        m_Fresh = false;
        if (!clip.Loop)
        {
            if (to > len) to = len;
            RaiseEvents(clip, from, to, inclusive, serial);
            if (serial == m_Serial) m_Time = to;
            return;
        }
        int wraps = 0;
        while (to >= len && wraps < MaxPassesPerTick)
        {
            if (!RaiseEvents(clip, from, len, inclusive, serial)) return;
            to -= len;
            from = 0f;
            inclusive = true;
            m_Passes++;
            wraps++;
        }
        if (to >= len) to %= len;
        if (!RaiseEvents(clip, from, to, inclusive, serial)) return;
        m_Time = to;
    }

    /// <summary>Raises events with times in (from, to] ([from, to] when inclusive); false when a callback changed the state.</summary>
    bool RaiseEvents(AnimationClip clip, float from, float to, bool inclusive, int serial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (!inclusive && e.Time == from)) continue;
            try
            {
                if (e.Plain != null) e.Plain();
                else e.WithObject?.Invoke(GameObject);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"Animation event at {e.Time} s of '{clip.Name}' on '{Name}'");
            }
            if (serial != m_Serial) return false;
        }
        return true;
    }

    void TakeTransition()
    {
        var state = m_State;
        if (state == null || m_Controller == null) return;
        var any = m_Controller.m_AnyState;
        for (int i = 0; i < any.Count; i++)
            if (any[i].To != state.Name && Try(any[i])) return;
        var own = state.m_Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Try(own[i])) return;
    }

    bool Try(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime + 1e-5f < t.ExitTime) return false;
        var conds = t.m_Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        var target = m_Controller!.GetState(t.To);
        if (target == null)
        {
            Log.Error($"Animator controller '{m_Controller.Name}' has a transition to a missing state '{t.To}'");
            return false;
        }
        // An event at the exit point may send the animator elsewhere: that move stands.
        if (t.HasExitTime && !PlayUpTo(t.ExitTime)) return true;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].Kind == AnimatorConditionKind.Trigger) m_Triggers.Remove(conds[i].Parameter);
        Enter(target);
        return true;
    }

    /// <summary>
    /// Before leaving at an exit time, the clip gets there: frame times summed in floats can leave
    /// it a hair short, and the events there must still fire. Its pose there is shown too, as the
    /// next state may have none of its own. False when an event changed the state.
    /// </summary>
    bool PlayUpTo(float exitTime)
    {
        var clip = m_State!.Clip;
        if (clip == null || clip.Length <= 0f) return true;
        float at = (exitTime - m_Passes) * clip.Length;
        if (at > m_Time && at <= clip.Length)
        {
            if (!RaiseEvents(clip, m_Time, at, inclusive: false, m_Serial)) return false;
            m_Time = at;
        }
        if (ShouldPose()) PoseNow();
        return true;
    }

    bool Holds(in AnimatorCondition c) => c.Kind switch
    {
        AnimatorConditionKind.Trigger => m_Triggers.Contains(c.Parameter),
        AnimatorConditionKind.BoolIs => GetBool(c.Parameter) == c.Flag,
        AnimatorConditionKind.FloatGreater => GetFloat(c.Parameter) > c.Threshold,
        AnimatorConditionKind.FloatLess => GetFloat(c.Parameter) < c.Threshold,
        _ => false,
    };

    void Enter(AnimatorState? state)
    {
        m_State = state;
        m_Time = 0f;
        m_Passes = 0;
        m_Fresh = true;
        m_Serial++;
    }

    void PoseNow()
    {
        var clip = m_State?.Clip;
        m_PoseSkipped = false;
        if (clip?.Pose == null || !IsAlive) return;
        try { clip.Pose(GameObject, m_Time); }
        catch (Exception e) { Log.Exception(e, $"Pose of '{clip.Name}' on '{Name}'"); }
    }
}
