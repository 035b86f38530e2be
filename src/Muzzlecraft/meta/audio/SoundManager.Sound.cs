namespace Muzzlecraft.Meta.Audio;

public sealed partial class SoundManager
{
    /// <summary>Sound kinds; the value is the index of the kind's audio source.</summary>
    public enum Sound
    {
        Shot = 0,
        Impact = 1,
        Click = 2,
        Clack = 3,
        Explosion = 4,
        Merge = 5,
        LaserShot = 6,
        KeyCollect = 7,
        ChestOpen = 8,
        BigGemCollect = 9,
        BuyItem = 10,
        MachineGun = 11,
        Positive = 12,
        Death = 13,
        Leaderboard = 14,
        LaserStart = 15,
        LaserLoop = 16,
        SlideIn = 17,
        SlideOut = 18,
    }

    /// <summary>Number of sound kinds (and of the player's sources).</summary>
    public const int SoundCount = (int)Sound.SlideOut + 1;
}
