namespace Muzzlecraft.Bench;

/// <summary>Benchmark cases beyond the engine's own; one line per case.</summary>
static partial class BenchCases
{
    public static void AddTo(IDictionary<string, Action> cases)
    {
    }
}
