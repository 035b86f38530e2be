namespace Muzzlecraft.Engine;

/// <summary>A drawable whose fixed-step poses are recorded for interpolation while it is being drawn.</summary>
internal interface IPoseTracked
{
    Transform Transform { get; }
    ref PoseTrack Pose { get; }
}

/// <summary>
/// The drawables the host drew in the last few frames, the only ones whose fixed-step poses are
/// worth recording: a crowd off screen, or every drawable on a host that draws nothing, costs the
/// fixed step nothing. A drawable joins when the host first asks for its pose and is drawn where
/// it is that frame; it leaves after <see cref="Slack"/> frames without being asked, and for a
/// while when its recorded poses turn out unused (moved outside the steps, by an animator).
/// </summary>
internal sealed class PoseTrackedList<T> where T : class, IPoseTracked
{
    /// <summary>Frames a drawable may go unasked (a culling pass that skips one frame) before it leaves.</summary>
    internal const int Slack = 2;

    // A busy wave's drawables from the start (a crowd's meshes and labels): growing it was an allocation in the frame.
    T[] m_Items = new T[1024];

    public int Count { get; private set; }

    public T this[int index] => m_Items[index];

    /// <summary>
    /// Frames a drawable goes unrecorded after its recorded poses were of no use (something moved it
    /// outside the steps, as an animator does every frame); then one step is recorded to see again.
    /// </summary>
    internal const int UnrecordedFrames = 8;

    /// <summary>The host is drawing <paramref name="item"/> this frame; call before taking its draw pose.</summary>
    public void Ask(T item)
    {
        ref var pose = ref item.Pose;
        int frame = Time.FrameCount;
        pose.m_AskedFrame = frame;
        if (pose.m_TrackedSlot != 0)
        {
            if (!pose.IsStale(item.Transform)) return;
            // Recorded for nothing: the draw takes the transform as it is.
            RemoveAt(pose.m_TrackedSlot - 1);
            pose.m_UnrecordedUntil = frame + UnrecordedFrames;
            return;
        }
        if (frame < pose.m_UnrecordedUntil) return;
        pose.Reset(item.Transform);
        if (Count == m_Items.Length) Array.Resize(ref m_Items, Count * 2);
        m_Items[Count++] = item;
        pose.m_TrackedSlot = Count;
    }

    public void Remove(T item)
    {
        int slot = item.Pose.m_TrackedSlot - 1;
        if (slot < 0 || slot >= Count || !ReferenceEquals(m_Items[slot], item)) return;
        RemoveAt(slot);
    }

    /// <summary>Records the step's pose of every drawable still being drawn; the others leave.</summary>
    public void RecordFixed()
    {
        int frame = Time.FrameCount;
        int i = 0;
        while (i < Count)
        {
            var item = m_Items[i];
            ref var pose = ref item.Pose;
            if (frame - pose.m_AskedFrame > Slack)
            {
                RemoveAt(i);
                continue;
            }
            pose.RecordFixed(item.Transform);
            i++;
        }
    }

    void RemoveAt(int slot)
    {
        var item = m_Items[slot];
        var last = m_Items[--Count];
        m_Items[slot] = last;
        last.Pose.m_TrackedSlot = slot + 1;
        m_Items[Count] = null!;
        item.Pose.m_TrackedSlot = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < Count; i++) m_Items[i].Pose.m_TrackedSlot = 0;
        Array.Clear(m_Items, 0, Count);
        Count = 0;
    }
}
