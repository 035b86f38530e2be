namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    // "Click" and a medium impact when a part plugs in.
    static void PlayConnectFeedback()
    {
    }

    // "Clack" and a light impact when a part comes off.
    static void PlayDetachFeedback()
    {
    }
}
