namespace Muzzlecraft.Engine;

/// <summary>A named state playing one clip (or none: a rest pose) with its outgoing transitions.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> m_Transitions = new();

    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; }

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies the speed in this state too (a run cycle paced by the runner), or null.</summary>
    public string? SpeedParameter { get; set; }

    public IReadOnlyList<AnimatorTransition> Transitions => m_Transitions;

    public AnimatorTransition AddTransition(string to)
    {
        var t = new AnimatorTransition(to);
        m_Transitions.Add(t);
        return t;
    }
}
