namespace Muzzlecraft.Meta.Audio;

/// <summary>The haptic kinds the game plays through <see cref="VibrationManager.Vibrate"/>.</summary>
public enum HapticTypes
{
    LightImpact,
    MediumImpact,
}
