namespace Muzzlecraft.Engine;

/// <summary>
/// A reusable wait that keeps a steady beat: each beat is due a set time after the one before
/// was due, not after the frame that noticed it, so the overshoot of one wait is taken off the
/// next and a pace holds at any frame rate. A beat more than <see cref="MaxLag"/> behind is
/// dropped, so a long hitch does not come back as a salvo.
/// </summary>
public sealed class WaitForBeat : YieldInstruction
{
    /// <summary>Most seconds a beat may lag behind the frame before the lag is dropped.</summary>
    public const double MaxLag = 0.25;

    double m_Due;

    /// <summary>The game time (scaled) the next beat is due.</summary>
    internal double Due => m_Due;

    /// <summary>Makes this frame a beat.</summary>
    public void Start() => m_Due = Time.FrameTimeExact;

    /// <summary>Moves the beat on by <paramref name="interval"/> seconds; yield this to wait for it.</summary>
    public WaitForBeat Next(float interval)
    {
        m_Due += interval;
        if (m_Due < Time.FrameTimeExact - MaxLag) m_Due = Time.FrameTimeExact + interval;
        return this;
    }

    /// <summary>True when the beat is due in this frame already: the caller acts again without waiting.</summary>
    public bool IsDue => Time.FrameTimeExact >= m_Due - Time.Epsilon;
}
