namespace Muzzlecraft.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force (mass × units/s²) acting over one fixed step.</summary>
    Force,
    /// <summary>An acceleration (units/s²) acting over one fixed step, whatever the mass.</summary>
    Acceleration,
    /// <summary>An instant push (mass × units/s).</summary>
    Impulse,
    /// <summary>An instant change of velocity (units/s), whatever the mass.</summary>
    VelocityChange,
}
