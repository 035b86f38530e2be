using Muzzlecraft.Engine;

namespace Muzzlecraft.Weapon;

/// <summary>The laser beam effect at one joint: an outer glow, a focus point at the muzzle and the beam.</summary>
public sealed class LaserColorHandler : Component
{
    public ParticleSystem? Glowing;
    public ParticleSystem? Focus;
    public ParticleSystem? Laser;

    /// <summary>Sets the start colours of the glow, the focus point and the beam.</summary>
    public void SetColors(Color glowingColor, Color focusColor, Color laserColor)
    {
        if (Glowing != null) Glowing.StartColor = glowingColor;
        if (Focus != null) Focus.StartColor = focusColor;
        if (Laser != null) Laser.StartColor = laserColor;
    }

    /// <summary>Takes the three start colours of another beam.</summary>
    public void Copy(LaserColorHandler other)
    {
        if (other == null) return;
        SetColors(other.Glowing?.StartColor ?? Color.White, other.Focus?.StartColor ?? Color.White, other.Laser?.StartColor ?? Color.White);
    }
}
