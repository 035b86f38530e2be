using System.Numerics;

namespace Muzzlecraft.Engine;

/// <summary>
/// A private generator for particle looks. Particles must not draw from the game's shared
/// generator: how many sparks a hit makes would then change the game's own random sequence.
/// </summary>
internal struct ParticleRandom
{
    uint m_State;

    public ParticleRandom(uint seed) => m_State = seed == 0 ? 0x9E3779B9u : seed;

    public float Value()
    {
        // xorshift32: cheap and good enough for looks.
        uint x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return (x >> 8) * (1f / 16777216f);
    }

    public float Range(float min, float max) => min + (max - min) * Value();

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f), a = Range(0f, 2f * MathF.PI);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
