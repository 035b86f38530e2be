using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>Sways an enemy-sized body to and fro in fixed steps, like a crowd walking on the spot.</summary>
public sealed class DrawBenchMarcher : Component
{
    Vector3 m_Home;
    float m_Phase;

    protected internal override void Start()
    {
        m_Home = Transform.Position;
        m_Phase = (m_Home.X * 0.013f + m_Home.Z * 0.007f) % 6.283f;
    }

    protected internal override void FixedUpdate()
    {
        m_Phase += 3f * Time.FixedDeltaTime;
        Transform.Position = m_Home + new Vector3(MathF.Sin(m_Phase) * 8f, MathF.Abs(MathF.Sin(m_Phase * 2f)) * 6f, 0f);
    }
}
