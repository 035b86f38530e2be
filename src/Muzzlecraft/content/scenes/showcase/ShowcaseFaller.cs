using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>
/// A shape that drops onto the showcase deck in fixed steps (so it is drawn interpolated),
/// bounces a little, tumbles while it falls and comes to rest upright.
/// </summary>
public sealed class ShowcaseFaller : Component
{
    /// <summary>Fall acceleration in game units per second squared (a unit is about a centimetre).</summary>
    public const float Gravity = 981f;

    Vector3 m_Velocity;
    Vector3 m_Spin;
    bool m_Resting = true;

    /// <summary>Distance from the object's centre down to its lowest point when upright.</summary>
    public float HalfHeight { get; set; } = 20f;

    /// <summary>Height of the deck's top surface.</summary>
    public float Floor { get; set; }

    public bool IsResting => m_Resting;

    public void Drop(Vector3 from, Vector3 spin)
    {
        Transform.Position = from;
        m_Velocity = Vector3.Zero;
        m_Spin = spin;
        m_Resting = false;
    }

    protected internal override void FixedUpdate()
    {
        if (m_Resting) return;
        float dt = Time.FixedDeltaTime;
        m_Velocity.Y -= Gravity * dt;
        var p = Transform.Position + m_Velocity * dt;
        var rotation = Transform.Rotation;
        if (m_Spin != Vector3.Zero)
            rotation = Quaternion.Normalize(Quaternion.CreateFromYawPitchRoll(m_Spin.Y * dt, m_Spin.X * dt, m_Spin.Z * dt) * rotation);
        float floor = Floor + HalfHeight;
        if (p.Y <= floor)
        {
            p.Y = floor;
            m_Velocity.Y = -m_Velocity.Y * 0.35f;
            m_Spin *= 0.4f;
            // Settle upright so the shapes end in a tidy row rather than sunk into the deck.
            rotation = Quaternion.Slerp(rotation, Quaternion.CreateFromYawPitchRoll(Yaw(rotation), 0f, 0f), 0.6f);
            if (m_Velocity.Y < 60f)
            {
                m_Velocity = Vector3.Zero;
                m_Spin = Vector3.Zero;
                rotation = Quaternion.CreateFromYawPitchRoll(Yaw(rotation), 0f, 0f);
                m_Resting = true;
            }
        }
        Transform.SetPositionAndRotation(p, rotation);
    }

    static float Yaw(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(f.X, f.Z);
    }
}
