namespace Muzzlecraft.Engine;

/// <summary>Which layers collide with which (and report triggers to each other). Symmetric; all pairs on at first.</summary>
internal sealed class LayerCollisionMatrix
{
    public const int MaxLayers = 32;

    readonly uint[] m_Masks = new uint[MaxLayers];

    public LayerCollisionMatrix() => Reset();

    /// <summary>Raised on every change so the world can re-pair its shapes.</summary>
    public int Version { get; private set; }

    public void Reset()
    {
        Array.Fill(m_Masks, uint.MaxValue);
        Version++;
    }

    public bool Collides(int a, int b) =>
        (uint)a < MaxLayers && (uint)b < MaxLayers && (m_Masks[a] & (1u << b)) != 0;

    /// <summary>Bit mask of the layers that collide with <paramref name="layer"/>.</summary>
    public uint MaskOf(int layer) => (uint)layer < MaxLayers ? m_Masks[layer] : 0u;

    public void Set(int a, int b, bool collide)
    {
        if ((uint)a >= MaxLayers || (uint)b >= MaxLayers)
        {
            Log.Error($"Layer collision: layer out of range ({a}, {b})");
            return;
        }
        if (Collides(a, b) == collide) return;
        if (collide)
        {
            m_Masks[a] |= 1u << b;
            m_Masks[b] |= 1u << a;
        }
        else
        {
            m_Masks[a] &= ~(1u << b);
            m_Masks[b] &= ~(1u << a);
        }
        Version++;
    }
}
