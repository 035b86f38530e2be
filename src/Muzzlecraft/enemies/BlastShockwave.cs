using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A translucent dome that swells to a blast's reach and fades, so a player sees at a glance how
/// far a bomb carrier's blast went. It leaves its carrier when played (the carrier sinks away)
/// and destroys itself when it has faded.
/// </summary>
public sealed class BlastShockwave : Component
{
    public MeshRenderer? dome;
    public float seconds = 0.45f;
    /// <summary>Height of the dome as a share of its width: a low wave along the deck.</summary>
    public float flatness = 0.45f;

    float m_T = -1f;
    float m_Radius;
    Color m_Colour;
    Material? m_Own;

    public bool IsPlaying => m_T >= 0f;

    public void Play(Vector3 at, float radius)
    {
        Transform.SetParent(null, worldPositionStays: false);
        Transform.Position = at;
        Transform.Rotation = Quaternion.Identity;
        m_Radius = radius;
        m_T = 0f;
        if (dome != null)
        {
            m_Own ??= new Material(dome.SharedMaterial ?? new Material(Color.White));
            m_Colour = m_Own.Color;
            dome.Material = m_Own;
        }
        GameObject.SetActive(true);
        Apply(0f);
    }

    protected internal override void Update()
    {
        if (m_T < 0f) return;
        m_T += Time.DeltaTime;
        float k = m_T / seconds;
        if (k >= 1f)
        {
            m_T = -1f;
            GameObject.Destroy(GameObject);
            return;
        }
        Apply(k);
    }

    void Apply(float k)
    {
        // A unit sphere mesh has a radius of 0.5.
        float r = 2f * m_Radius * MathF.Max(0.05f, Easings.EaseOutCubic(k));
        Transform.LocalScale = new Vector3(r, r * flatness, r);
        m_Own?.SetColor(Material.ColorName, m_Colour.WithAlpha(m_Colour.A * (1f - k) * (1f - k)));
    }
}
