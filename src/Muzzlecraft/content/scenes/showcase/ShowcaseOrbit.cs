using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>A small ball circling over the deck at bullet-like speed, moved in fixed steps, drawing a trail.</summary>
public sealed class ShowcaseOrbit : Component
{
    float m_Angle;

    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 180f;
    public float Speed { get; set; } = 600f;

    protected internal override void FixedUpdate()
    {
        m_Angle += Speed / Radius * Time.FixedDeltaTime;
        float bob = MathF.Sin(m_Angle * 2f) * 25f;
        Transform.Position = Centre + new Vector3(MathF.Cos(m_Angle) * Radius, bob, MathF.Sin(m_Angle) * Radius);
    }
}
