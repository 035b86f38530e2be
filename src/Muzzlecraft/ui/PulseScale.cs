using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Breathes its object's scale around 1, to draw the eye to an offer.</summary>
public sealed class PulseScale : Component
{
    public float amplitude = 0.05f;
    public float speed = 5f;
    float m_Phase;

    protected internal override void OnEnable() => m_Phase = 0f;

    protected internal override void Update()
    {
        m_Phase += speed * Time.UnscaledDeltaTime;
        Transform.LocalScale = new Vector3(1f + amplitude * MathF.Sin(m_Phase));
    }
}
