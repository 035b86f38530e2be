/*
 * Turns the command line into one run and its result into an exit code. Main parses the arguments
 * first, then hands the chosen mode its settings; the modes that make reports get a folder from
 * Output, while the store writer uses the one it was given. Exit code 2 means bad arguments, 1 a
 * caught failure or a store trial that found faults, and 0 the rest.
 */
namespace Muzzlecraft.Playtest;

/// <summary>
/// The playtest tool: a bot campaign over many levels and seeds, a long soak in the window, and
/// crash trials of the store. Every mode writes what it measured into a folder and says where.
/// </summary>
internal static class Program
{
    static int Main(string[] argv)
    {
        if (!ToolOptions.TryParse(argv, out var o, out var error))
        {
            Console.Error.WriteLine($"Muzzlecraft.Playtest: {error}");
            Console.Error.WriteLine(ToolOptions.Usage);
            return 2;
        }
        try
        {
            return o.Mode switch
            {
                ToolMode.Campaign => Campaign(o),
                ToolMode.Soak => SoakRunner.Run(o.Minutes, Output(o, "soak"), o.Cohort, o.StartLevel),
                ToolMode.StoreTrial => StoreTrial.Run(o.Kills, Output(o, "store-trial"), o.Seeds.Count > 0 ? o.Seeds[0] : 1) ? 0 : 1,
                ToolMode.StoreWriter => StoreWriter.Run(o.WriterDir!),
                _ => Help(),
            };
        }
        catch (Exception e) when (e is IOException or FileNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Muzzlecraft.Playtest: {e.Message}");
            return 1;
        }
    }

    static int Help()
    {
        Console.WriteLine(ToolOptions.Usage);
        return 0;
    }

    /// <summary>
    /// An --out path is resolved against the current directory; without one, the name carries the
    /// time to the second, such as soak-20250131-140509. An existing folder is accepted, so files
    /// of the same name in it are overwritten.
    /// </summary>
    static string Output(ToolOptions o, string name)
    {
        var dir = Path.GetFullPath(o.Out ?? Path.Combine("playtest-out", $"{name}-{DateTime.Now:yyyyMMdd-HHmmss}"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    static int Campaign(ToolOptions o)
    {
        var dir = Output(o, "campaign");
        // No --seeds leaves the list empty, which here means three games; the store trial falls
        // back to seed 1 instead.
        var seeds = o.Seeds.Count > 0 ? o.Seeds : [1, 2, 3];
        Console.WriteLine($"campaign: levels {o.FirstLevel}-{o.LastLevel}, seeds {string.Join(",", seeds)}, {o.Parallel} at once; writing into {dir}");
        var outcomes = CampaignRunner.Run(o.FirstLevel, o.LastLevel, seeds, o.Cohort, dir, o.Parallel);
        CampaignReport.WriteCsv(Path.Combine(dir, "campaign.csv"), outcomes);
        CampaignReport.WriteChart(Path.Combine(dir, "campaign.png"), outcomes);
        // Built from the resolved seeds, so a run on the defaults still records 1,2,3 and can be
        // repeated from its summary.
        var command = $"dotnet run -c Release --project tools/Muzzlecraft.Playtest -- --campaign --levels {o.FirstLevel}-{o.LastLevel} --seeds {string.Join(",", seeds)}" + (o.Cohort != null ? $" --cohort {o.Cohort}" : "");
        var summary = CampaignReport.Summary(outcomes, command);
        File.WriteAllText(Path.Combine(dir, "summary.md"), summary);
        // The head of the summary: the goals' figures.
        foreach (var line in summary.Split('\n').TakeWhile(l => !l.StartsWith('|'))) Console.WriteLine(line.TrimEnd());
        Console.WriteLine($"campaign.csv, campaign.png and summary.md are in {dir}");
        return 0;
    }
}
