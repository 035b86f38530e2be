namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    public sealed partial class Connection
    {
        /// <summary>Laser beam at this joint; the construction screen adds it when the laser feature is on.</summary>
        public LaserColorHandler? LaserParticles;
    }
}
