using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>One live particle, in world space. Colour and size are this frame's, ready to draw.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Size;
    public Color Color;
}
