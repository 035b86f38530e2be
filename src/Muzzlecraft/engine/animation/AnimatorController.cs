namespace Muzzlecraft.Engine;

/// <summary>
/// States and transitions, built once in code and shared by every animator that uses it.
/// The first state added is the default. Transitions from "any state" are checked before the
/// current state's own (they never lead back into the state already playing).
/// </summary>
public sealed class AnimatorController
{
    readonly Dictionary<string, AnimatorState> m_States = new();
    internal readonly List<AnimatorTransition> m_AnyState = new();

    public AnimatorController(string name = "Controller") { Name = name; }

    public string Name { get; }
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (m_States.ContainsKey(name)) Log.Error($"Animator controller '{Name}' already has a state '{name}'; replaced");
        var s = new AnimatorState(name, clip);
        m_States[name] = s;
        DefaultState ??= s;
        return s;
    }

    public AnimatorState? GetState(string name) => m_States.TryGetValue(name, out var s) ? s : null;

    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(to);
        m_AnyState.Add(t);
        return t;
    }
}
