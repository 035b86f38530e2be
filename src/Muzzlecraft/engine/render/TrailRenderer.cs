using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A ribbon behind a moving object (bullets, thrown parts), drawn as a strip facing the camera
/// that narrows from <see cref="StartWidth"/> at the object to <see cref="EndWidth"/> at its tail
/// and blends from <see cref="StartColor"/> to <see cref="EndColor"/>. Positions are recorded once
/// per frame into a ring buffer; points older than <see cref="Time"/> seconds drop off.
/// </summary>
public sealed class TrailRenderer : Component, IRenderListed
{
    TrailPoint[] m_Points = new TrailPoint[32];
    int m_Start, m_Count;
    Vector3 m_Head;
    bool m_HasHead;
    internal PoseTrack m_Pose;
    int m_ListIndex = -1;

    int IRenderListed.ListIndex { get => m_ListIndex; set => m_ListIndex = value; }

    /// <summary>Seconds a point stays on the trail.</summary>
    public float Time { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 1f;
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>A new point is recorded once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no points are added; the ones there age away.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Most points kept; the oldest go first when full.</summary>
    public int Capacity
    {
        get => m_Points.Length;
        set
        {
            value = Math.Max(2, value);
            if (value == m_Points.Length) return;
            m_Points = new TrailPoint[value];
            m_Start = m_Count = 0;
        }
    }

    /// <summary>Recorded points, oldest first (not counting the live head at the object).</summary>
    public int PointCount => m_Count;

    public TrailPoint GetPoint(int index) => m_Points[(m_Start + index) % m_Points.Length];

    /// <summary>Where the trail meets the object this frame (its drawn, interpolated position).</summary>
    public Vector3 HeadPosition => m_Head;

    /// <summary>True when there is something to draw: a point and the head.</summary>
    public bool HasHead => m_HasHead;

    /// <summary>Drops every recorded point, e.g. when a pooled bullet is fired again from elsewhere.</summary>
    public void Clear()
    {
        m_Start = m_Count = 0;
        m_HasHead = false;
    }

    /// <summary>Once per frame after the frame hooks: age out old points and record the head.</summary>
    internal void Record(float now, float alpha)
    {
        float life = MathF.Max(0f, Time);
        while (m_Count > 0 && now - m_Points[m_Start].Time >= life)
        {
            m_Start = (m_Start + 1) % m_Points.Length;
            m_Count--;
        }
        if (!Emitting)
        {
            if (m_Count == 0) m_HasHead = false;
            return;
        }
        m_Head = m_Pose.DrawPosition(Transform, alpha);
        m_HasHead = true;
        if (m_Count > 0)
        {
            var last = m_Points[(m_Start + m_Count - 1) % m_Points.Length];
            if (Vector3.DistanceSquared(last.Position, m_Head) < MinVertexDistance * MinVertexDistance) return;
        }
        if (m_Count == m_Points.Length)
        {
            m_Start = (m_Start + 1) % m_Points.Length;
            m_Count--;
        }
        m_Points[(m_Start + m_Count) % m_Points.Length] = new TrailPoint(m_Head, now);
        m_Count++;
    }

    protected internal override void OnEnable()
    {
        m_Pose.Reset(Transform);
        Clear();
        RenderRegistry.Trails.Add(this);
    }

    protected internal override void OnDisable() => RenderRegistry.Trails.Remove(this);
}
