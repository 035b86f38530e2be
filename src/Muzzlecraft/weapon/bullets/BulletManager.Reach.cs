namespace Muzzlecraft.Weapon;

public sealed partial class BulletManager
{
    // How far a bullet flies before it ends unseen: past the camera's far plane nothing it could
    // meet is drawn. A shot that misses everything would otherwise fly on to the catcher's walls
    // at the level's far end (seconds at a fast gun's hundreds of shots a second, every one a
    // pooled object), and on the construction screen, where nothing catches the slowed bullets,
    // until the screen closed: the pools then held the high-water mark of every bullet in the air.
    const float RunReach = 9000f;
    const float ConstructionReach = 600f;

    /// <summary>Units a bullet may fly in the current mode before it goes back to the pool without a hit.</summary>
    public static float Reach => isConstructor ? ConstructionReach : RunReach;
}
