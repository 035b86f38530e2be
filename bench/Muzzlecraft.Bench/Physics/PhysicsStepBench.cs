namespace Muzzlecraft.Bench.Physics;

internal static class PhysicsStepBench
{
    public static void Run(string[] args) => Console.WriteLine("physics: not written yet");
}
