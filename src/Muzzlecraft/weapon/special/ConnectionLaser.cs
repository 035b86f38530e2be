namespace Muzzlecraft.Weapon;

/// <summary>The laser ray of a joint.</summary>
public static class ConnectionLaser
{
    /// <summary>Casts one ray from the joint along its forward axis and damages what it hits.</summary>
    public static void Laser(this ModPart.Connection joint, float laserRange)
    {
    }
}
