namespace Muzzlecraft.Weapon;

/// <summary>A part that charges while the gun fires and then fires one special bullet.</summary>
public partial class ChargingModPart : ModPart
{
}
