namespace Muzzlecraft.Engine;

/// <summary>
/// A move to <see cref="To"/> when every condition holds. With <see cref="HasExitTime"/> it also
/// waits for the clip to reach <see cref="ExitTime"/> (normalised: 1 = the clip's end; a looping
/// clip counts passes, so 1 = after one whole pass), and the clip plays up to that point, its
/// events and its pose there, before the state is left. Triggers a transition uses are consumed.
/// </summary>
public sealed class AnimatorTransition
{
    internal readonly List<AnimatorCondition> m_Conditions = new();

    internal AnimatorTransition(string to) { To = to; }

    public string To { get; }
    public bool HasExitTime { get; private set; }
    public float ExitTime { get; private set; } = 1f;
    public IReadOnlyList<AnimatorCondition> Conditions => m_Conditions;

    public AnimatorTransition WhenTrigger(string trigger)
    {
        m_Conditions.Add(new AnimatorCondition(AnimatorConditionKind.Trigger, trigger));
        return this;
    }

    public AnimatorTransition WhenBool(string name, bool value)
    {
        m_Conditions.Add(new AnimatorCondition(AnimatorConditionKind.BoolIs, name, Flag: value));
        return this;
    }

    public AnimatorTransition WhenGreater(string name, float threshold)
    {
        m_Conditions.Add(new AnimatorCondition(AnimatorConditionKind.FloatGreater, name, threshold));
        return this;
    }

    public AnimatorTransition WhenLess(string name, float threshold)
    {
        m_Conditions.Add(new AnimatorCondition(AnimatorConditionKind.FloatLess, name, threshold));
        return this;
    }

    /// <summary>Waits for the clip to reach its end (or <paramref name="normalizedTime"/>).</summary>
    public AnimatorTransition AtEnd(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = MathF.Max(0f, normalizedTime);
        return this;
    }
}
