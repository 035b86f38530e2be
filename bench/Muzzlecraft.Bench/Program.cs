using Muzzlecraft.Bench;

// Runs one benchmark by name: dotnet run -c Release --project bench/Muzzlecraft.Bench -- <name>
var cases = new SortedDictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = Muzzlecraft.Bench.Engine.FrameCostBench.Run,
};
BenchCases.AddTo(cases);

if (args.Length == 0 || !cases.TryGetValue(args[0], out var run))
{
    Console.Error.WriteLine("usage: Muzzlecraft.Bench <case>; cases: " + string.Join(", ", cases.Keys));
    return 2;
}
run();
return 0;
