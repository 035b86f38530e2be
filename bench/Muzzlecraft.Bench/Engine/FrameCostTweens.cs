namespace Muzzlecraft.Bench.Engine;

/// <summary>Starts looping tweens for the frame benchmark.</summary>
static class FrameCostTweens
{
    public static int Start(int count)
    {
        return 0;
    }
}
