using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// The last two fixed-step poses of a transform, so a body moved at 50 Hz is drawn smoothly at
/// 60 frames per second. A transform changed outside the fixed steps (in a frame hook) is drawn
/// where it is, and the next fixed step interpolates from there.
/// </summary>
internal struct PoseTrack
{
    /// <summary>Slot + 1 in a <see cref="PoseTrackedList{T}"/>; 0 while its poses are not recorded.</summary>
    internal int m_TrackedSlot;
    /// <summary>The last frame the host asked for the pose to draw.</summary>
    internal int m_AskedFrame;
    /// <summary>Until this frame the poses are not recorded: they were found moved outside the steps.</summary>
    internal int m_UnrecordedUntil;
    int m_Version;
    bool m_Moving;
    Vector3 m_PrevPosition, m_Position;
    Quaternion m_PrevRotation, m_Rotation;
    Vector3 m_PrevScale, m_Scale;

    public void Reset(Transform t)
    {
        m_Version = t.Version;
        m_Moving = false;
        m_Position = m_PrevPosition = t.Position;
        m_Rotation = m_PrevRotation = t.Rotation;
        m_Scale = m_PrevScale = t.LossyScale;
    }

    /// <summary>Called after each fixed step's physics.</summary>
    public void RecordFixed(Transform t)
    {
        if (t.Version == m_Version)
        {
            if (!m_Moving) return;
            m_PrevPosition = m_Position;
            m_PrevRotation = m_Rotation;
            m_PrevScale = m_Scale;
            m_Moving = false;
            return;
        }
        m_PrevPosition = m_Position;
        m_PrevRotation = m_Rotation;
        m_PrevScale = m_Scale;
        m_Position = t.Position;
        m_Rotation = t.Rotation;
        m_Scale = t.LossyScale;
        m_Version = t.Version;
        m_Moving = true;
    }

    /// <summary>True when the recorded poses are of no use to the draw: the transform moved outside the steps since.</summary>
    public readonly bool IsStale(Transform t) => t.Version != m_Version;

    /// <summary>True when the transform moved in the last fixed step and not since.</summary>
    public readonly bool IsInterpolating(Transform t) => m_Moving && t.Version == m_Version;

    /// <summary>The world matrix to draw with, <paramref name="alpha"/> of the way from the previous fixed pose to the last.</summary>
    public Matrix4x4 DrawMatrix(Transform t, float alpha)
    {
        if (t.Version != m_Version) Reset(t);
        if (!m_Moving) return t.LocalToWorldMatrix;
        return Matrix4x4.CreateScale(Vector3.Lerp(m_PrevScale, m_Scale, alpha))
               * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(m_PrevRotation, m_Rotation, alpha))
               * Matrix4x4.CreateTranslation(Vector3.Lerp(m_PrevPosition, m_Position, alpha));
    }

    public Vector3 DrawPosition(Transform t, float alpha)
    {
        if (t.Version != m_Version) Reset(t);
        return m_Moving ? Vector3.Lerp(m_PrevPosition, m_Position, alpha) : t.Position;
    }

    public Quaternion DrawRotation(Transform t, float alpha)
    {
        if (t.Version != m_Version) Reset(t);
        return m_Moving ? Quaternion.Slerp(m_PrevRotation, m_Rotation, alpha) : t.Rotation;
    }
}
