namespace Muzzlecraft.Engine;

/// <summary>
/// A procedural animation: a pose function of the clip time written in code, a length, and
/// events at clip times. A clip may be shared by many animators; events that need the
/// animated object take it as their argument.
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipEvent> m_Events = new();

    public AnimationClip(string name, float length, bool loop, Action<GameObject, float>? pose = null)
    {
        Name = name;
        Length = MathF.Max(0f, length);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }

    /// <summary>Poses the object at a clip time in [0, Length].</summary>
    public Action<GameObject, float>? Pose { get; set; }

    internal List<ClipEvent> Events => m_Events;

    public AnimationClip AddEvent(float time, Action callback) => Add(new ClipEvent(time, callback, null));

    public AnimationClip AddEvent(float time, Action<GameObject> callback) => Add(new ClipEvent(time, null, callback));

    AnimationClip Add(ClipEvent e)
    {
        if (e.Time < 0f || e.Time > Length)
        {
            Log.Error($"Event at {e.Time} s is outside clip '{Name}' of {Length} s");
            return this;
        }
        int i = 0;
        while (i < m_Events.Count && m_Events[i].Time <= e.Time) i++;
        m_Events.Insert(i, e);
        return this;
    }

    internal readonly record struct ClipEvent(float Time, Action? Plain, Action<GameObject>? WithObject);
}
