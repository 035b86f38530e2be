using System.Numerics;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Content.Scenes;

/// <summary>A lit shape with a rigid body that the showcase drops onto the deck again and again.</summary>
public sealed class ShowcaseShape : Component
{
    Rigidbody? m_Body;

    /// <summary>Where it stands when it lands straight.</summary>
    public Vector3 Home { get; set; }

    protected internal override void Awake() => m_Body = GetComponent<Rigidbody>();

    /// <summary>Puts the shape above its home at <paramref name="height"/>, still, with a spin.</summary>
    public void Drop(float height, Vector3 spin)
    {
        Transform.SetPositionAndRotation(new Vector3(Home.X, height, Home.Z), Quaternion.CreateFromYawPitchRoll(spin.Y, spin.X, spin.Z));
        if (m_Body == null) return;
        m_Body.Velocity = Vector3.Zero;
        m_Body.AngularVelocity = spin;
        m_Body.WakeUp();
    }

    /// <summary>On the deck's square (a shape that rolled off counts as not).</summary>
    public bool IsOnDeck(float halfWidth, float halfDepth) =>
        MathF.Abs(Transform.Position.X) <= halfWidth && MathF.Abs(Transform.Position.Z) <= halfDepth && Transform.Position.Y > 0f;

    public bool IsResting => m_Body == null || m_Body.IsSleeping || m_Body.Velocity.LengthSquared() < 4f;
}
