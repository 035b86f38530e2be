using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// One link of a snake's body: a ball of its own size that trails the link before it. The head
/// is a segment too; each segment knows only the next one toward the tail. The snake shrinks
/// its chain as it is hurt, which scales every link and closes the gaps between them.
/// </summary>
public sealed class SnakeSegment : Component
{
    public SnakeSegment? m_NextSegment;
    public float m_Size = 20f;
    /// <summary>What sways from side to side as the snake slithers; the collider stays on the segment.</summary>
    public Transform? model;
    /// <summary>The ice around the segment while the snake is frozen.</summary>
    public GameObject? iceShell;

    float m_Shrink = 1f;
    MeshRenderer? m_Renderer;

    /// <summary>The segment's length along the chain now: its size, shrunk as the snake is hurt.</summary>
    public float CurrentSize => m_Size * m_Shrink;

    public SnakeSegment Initialize(float _Size)
    {
        m_Size = _Size;
        Transform.LocalScale = new Vector3(CurrentSize);
        return this;
    }

    /// <summary>Appends a segment behind the last one of the chain.</summary>
    public void ConnectTail(SnakeSegment _TailSegment)
    {
        var last = this;
        while (last.m_NextSegment != null) last = last.m_NextSegment;
        last.m_NextSegment = _TailSegment;
    }

    public void SetMaterial(Material _Material, bool _Recursively)
    {
        for (var s = this; s != null; s = _Recursively ? s.m_NextSegment : null)
        {
            s.m_Renderer ??= s.GetComponentInChildren<MeshRenderer>(includeInactive: true);
            if (s.m_Renderer != null) s.m_Renderer.SharedMaterial = _Material;
        }
    }

    /// <summary>
    /// Each following segment turns toward the one before it and stands behind it at the sum of
    /// their half sizes: the chain keeps its bearing and closes up behind a moving head.
    /// </summary>
    public void UpdateTailPosition()
    {
        for (var a = this; a.m_NextSegment != null; a = a.m_NextSegment)
        {
            var b = a.m_NextSegment;
            var bt = b.Transform;
            var at = a.Transform.Position;
            var to = at - bt.Position;
            if (to.LengthSquared() > 1e-8f) bt.Rotation = Transform.LookRotation(to, Vector3.UnitY);
            bt.Position = at - bt.Forward * ((a.CurrentSize + b.CurrentSize) / 2f);
        }
    }

    /// <summary>Scales this segment and the ones behind it to a share of their sizes.</summary>
    public void SetShrink(float factor)
    {
        for (var s = this; s != null; s = s.m_NextSegment)
        {
            s.m_Shrink = factor;
            s.Transform.LocalScale = new Vector3(s.CurrentSize);
        }
    }

    /// <summary>Shows or hides the ice on this segment and the ones behind it.</summary>
    public void SetIce(bool frozen)
    {
        for (var s = this; s != null; s = s.m_NextSegment)
            if (s.iceShell != null && s.iceShell.ActiveSelf != frozen) s.iceShell.SetActive(frozen);
    }
}
