/*
 * Gives sound and haptic cues once ConnectChild or TryDetach succeeds; ForceConnect stays silent.
 */
using Muzzlecraft.Meta.Audio;

namespace Muzzlecraft.Weapon;

public partial class ModPart
{
    static void PlayConnectFeedback()
    {
        SoundManager.PlaySound(SoundManager.Sound.Click);
        VibrationManager.Vibrate(HapticTypes.MediumImpact);
    }

    /// <summary>
    /// DetachRecursive triggers this once per part it unplugs.
    /// </summary>
    static void PlayDetachFeedback()
    {
        VibrationManager.Vibrate(HapticTypes.LightImpact);
        SoundManager.PlaySound(SoundManager.Sound.Clack);
    }
}
