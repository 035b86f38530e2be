using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// How the snake shows what it does: the whole chain shrinks as its pool drains, a wave runs
/// down the body from side to side while it slithers, the tongue flicks, and the segments ice
/// over while it is frozen. Looks only: the route and the pool do not depend on them, except
/// that a shrunk segment is a smaller target.
/// </summary>
public sealed partial class SnakeEnemy
{
    /// <summary>Share of its size a segment keeps when only one hit point is left.</summary>
    public float m_ShrinkFloor = 0.55f;
    /// <summary>Share of the size the chain shrinks or grows by per second, so a burst of hits reads as a squeeze.</summary>
    public float m_ShrinkRate = 0.8f;
    /// <summary>Side-to-side sway of a segment, in units of its size, and the wave's pace.</summary>
    public float m_SwayWidth = 0.16f;
    public float m_SwayRate = 7f;
    /// <summary>Phase lag of the wave from one segment to the next, radians.</summary>
    public float m_SwayLag = 0.75f;
    public Transform? tongue;

    const float FlickEvery = 1.3f, FlickLength = 0.3f;

    float m_Shrink = 1f;
    float m_SwayPhase;
    float m_FlickClock;

    public float Shrink => m_Shrink;

    protected internal override void Update()
    {
        if (!m_IsInitialized || !m_IsAlive || m_HeadSegment == null) return;
        UpdateShrink();
        if (m_IsAware && !FreezeActive) Slither(Time.DeltaTime);
    }

    void UpdateShrink()
    {
        float left = m_FullHealth > 1 ? (m_Health - 1) / (float)(m_FullHealth - 1) : 1f;
        float target = m_ShrinkFloor + (1f - m_ShrinkFloor) * Math.Clamp(left, 0f, 1f);
        if (m_Shrink == target) return;
        m_Shrink = Mathf.MoveTowards(m_Shrink, target, m_ShrinkRate * Time.DeltaTime);
        m_HeadSegment!.SetShrink(m_Shrink);
        m_HeadSegment.UpdateTailPosition();
    }

    void Slither(float dt)
    {
        m_SwayPhase += m_SwayRate * dt;
        int k = 0;
        for (var s = m_HeadSegment; s != null; s = s.m_NextSegment, k++)
        {
            if (s.model == null) continue;
            // The head only nods along; the wave grows down the body.
            float width = k == 0 ? m_SwayWidth * 0.35f : m_SwayWidth;
            s.model.LocalPosition = new Vector3(MathF.Sin(m_SwayPhase - k * m_SwayLag) * width, 0f, 0f);
        }
        if (tongue == null) return;
        m_FlickClock += dt;
        if (m_FlickClock >= FlickEvery) m_FlickClock -= FlickEvery;
        float out01 = m_FlickClock < FlickLength ? MathF.Sin(m_FlickClock / FlickLength * MathF.PI) : 0f;
        tongue.LocalScale = new Vector3(1f, 1f, 0.05f + out01);
    }

    protected override void SetFrozen(bool _State)
    {
        base.SetFrozen(_State);
        m_HeadSegment?.SetIce(_State);
    }
}
