namespace Muzzlecraft.Content.Weapon;

/// <summary>The part kinds, as named in the tuning file.</summary>
public static class PartIds
{
    public const string Barrel = "Barrel";
    public const string LongBarrel = "LongBarrel";
    public const string Splitter2 = "Splitter2";
    public const string Splitter3 = "Splitter3";
    public const string Bridge = "Bridge";
    public const string BombCharger = "BombCharger";
    public const string FireCharger = "FireCharger";
}
