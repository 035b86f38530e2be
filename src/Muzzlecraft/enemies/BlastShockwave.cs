using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Enemies;

/// <summary>
/// A translucent dome that swells to a blast's reach and fades, so a player sees at a glance how
/// far a bomb carrier's blast went. It leaves its carrier when played (the carrier sinks away)
/// and goes back to it, hidden, when it has faded, for the carrier's next life; without a
/// carrier left it destroys itself.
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
    Transform? m_Home;
    Vector3 m_HomePosition, m_HomeScale;
    Quaternion m_HomeRotation;

    public bool IsPlaying => m_T >= 0f;

    public void Play(Vector3 at, float radius)
    {
        if (m_Home == null && Transform.Parent != null)
        {
            m_Home = Transform.Parent;
            m_HomePosition = Transform.LocalPosition;
            m_HomeRotation = Transform.LocalRotation;
            m_HomeScale = Transform.LocalScale;
        }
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
            GoHome();
            return;
        }
        Apply(k);
    }

    void GoHome()
    {
        if (m_Home == null || !m_Home.GameObject.IsAlive)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Transform.SetParent(m_Home, worldPositionStays: false);
        Transform.SetLocalPositionAndRotation(m_HomePosition, m_HomeRotation);
        Transform.LocalScale = m_HomeScale;
        GameObject.SetActive(false);
    }

    void Apply(float k)
    {
        // A unit sphere mesh has a radius of 0.5.
        float r = 2f * m_Radius * MathF.Max(0.05f, Easings.EaseOutCubic(k));
        Transform.LocalScale = new Vector3(r, r * flatness, r);
        m_Own?.SetColor(Material.ColorName, m_Colour.WithAlpha(m_Colour.A * (1f - k) * (1f - k)));
    }
}
