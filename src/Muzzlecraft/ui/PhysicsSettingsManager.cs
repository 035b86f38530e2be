using Muzzlecraft.Engine;

namespace Muzzlecraft.UI;

/// <summary>Fixes the physics step on phones, where the platform default differs; elsewhere it does nothing.</summary>
public sealed class PhysicsSettingsManager : Component
{
    public const float FixedStep = 0.02f;
    public const float LargestFrameStep = 0.06f;

    protected internal override void Start()
    {
        if (!OperatingSystem.IsAndroid()) return;
        Time.FixedDeltaTime = FixedStep;
        Time.MaximumDeltaTime = LargestFrameStep;
    }
}
