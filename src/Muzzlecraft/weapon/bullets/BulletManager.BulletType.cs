namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    /// <summary>Kind of a bullet; the value indexes the manager's templates and speeds.</summary>
    public enum BulletType
    {
        Standard = 0,
        Bomb = 1,
        Fire = 2,
    }

    public const int BulletTypeCount = 3;
}
