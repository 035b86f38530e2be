/*
 * Holds the settings of a run, filled by one left-to-right pass over the arguments. TryParse
 * starts from the field defaults, lets each option take the argument after it where it needs a
 * value, and stops at the first one it can't accept with a message for the caller to print. A
 * repeated option replaces the earlier value, except --seeds, which adds to the list. Settings are
 * not matched against the mode, so --kills with --soak parses and has no effect.
 */
using System.Globalization;

namespace Muzzlecraft.Playtest;

/// <summary>
/// A new mode needs its own arm in Main's switch, or it falls through to the help text.
/// </summary>
internal enum ToolMode { Help, Campaign, Soak, StoreTrial, StoreWriter }

/// <summary>The tool's command line: one mode and its settings.</summary>
internal sealed class ToolOptions
{
    /// <summary>
    /// The defaults quoted here are typed by hand, so a change to the fields below must be made
    /// here too.
    /// </summary>
    public const string Usage = """
        usage: dotnet run -c Release --project tools/Muzzlecraft.Playtest -- MODE [settings]
          --campaign [--levels A-B] [--seeds 1,2,3] [--parallel N] [--cohort NAME] [--out DIR]
              the bot plays levels A-B (default 1-50) from a fresh save, one headless game a seed;
              writes campaign.csv, campaign.png and summary.md
          --soak [--minutes M] [--start-level N] [--cohort NAME] [--out DIR]
              the bot plays on in the window under Xvfb for M minutes (default 60), from a fresh save
              or from level N; writes stats.csv and soak.md
          --store-trial [--kills N] [--seeds S] [--out DIR]
              kills a process writing the store N times (default 100) with SIGKILL and checks every value
          --store-writer DIR
              (started by --store-trial) writes bursts to the store in DIR until it is killed
        """;

    /// <summary>
    /// An empty command line keeps this, so it prints the usage and exits with 0.
    /// </summary>
    public ToolMode Mode = ToolMode.Help;
    public int FirstLevel = 1, LastLevel = 50;
    /// <summary>
    /// Empty means none were given, and each mode then picks its own.
    /// </summary>
    public List<int> Seeds = new();
    /// <summary>
    /// Half the processors, held between 1 and 8: 1 processor gives 0, raised to 1; 12 give 6; 32
    /// give 16, cut to 8.
    /// </summary>
    public int Parallel = Math.Max(1, Math.Min(Environment.ProcessorCount / 2, 8));
    public string? Cohort;
    public string? Out;
    public int Minutes = 60;
    /// <summary>
    /// Null starts the soak from a fresh save.
    /// </summary>
    public int? StartLevel;
    public int Kills = 100;
    /// <summary>
    /// Set whenever the mode is StoreWriter, since parsing fails without it; Main relies on that.
    /// </summary>
    public string? WriterDir;

    /// <summary>
    /// On false, the options may be half filled and only the error is of use.
    /// </summary>
    public static bool TryParse(string[] args, out ToolOptions o, out string error)
    {
        o = new ToolOptions();
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own index, so the value is not read again as an option. Null at the
            // end of the arguments, which each caller turns into an error.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--campaign": o.Mode = ToolMode.Campaign; break;
                case "--soak": o.Mode = ToolMode.Soak; break;
                case "--store-trial": o.Mode = ToolMode.StoreTrial; break;
                case "--store-writer":
                    o.Mode = ToolMode.StoreWriter;
                    o.WriterDir = Next();
                    if (o.WriterDir == null) { error = "--store-writer needs a folder"; return false; }
                    break;
                // Returns at once, so whatever follows is not checked.
                case "--help" or "-h": o.Mode = ToolMode.Help; return true;
                case "--levels":
                    if (!TryRange(Next(), out o.FirstLevel, out o.LastLevel)) { error = "--levels needs A-B with 1 <= A <= B"; return false; }
                    break;
                case "--seeds":
                    if (!TrySeeds(Next(), o.Seeds)) { error = "--seeds needs whole numbers separated by commas"; return false; }
                    break;
                case "--parallel":
                    if (!TryCount(Next(), out o.Parallel)) { error = "--parallel needs a count of 1 or more"; return false; }
                    break;
                case "--minutes":
                    if (!TryCount(Next(), out o.Minutes)) { error = "--minutes needs a count of 1 or more"; return false; }
                    break;
                case "--start-level":
                    // Parsed into a local because an out int can't be bound to a nullable field.
                    if (!TryCount(Next(), out int start)) { error = "--start-level needs a level of 1 or more"; return false; }
                    o.StartLevel = start;
                    break;
                case "--kills":
                    if (!TryCount(Next(), out o.Kills)) { error = "--kills needs a count of 1 or more"; return false; }
                    break;
                case "--cohort":
                    o.Cohort = Next();
                    if (string.IsNullOrWhiteSpace(o.Cohort)) { error = "--cohort needs a name"; return false; }
                    break;
                case "--out":
                    o.Out = Next();
                    if (string.IsNullOrWhiteSpace(o.Out)) { error = "--out needs a folder"; return false; }
                    break;
                default:
                    error = $"unknown argument '{a}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Digits only: "+5", "-1", " 5" and numbers too large for an int fail, as does null; "0"
    /// parses but is below the minimum.
    /// </summary>
    static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1;

    /// <summary>
    /// Both ends are included, so "5-5" is one level. "5" has one part and "-3-7" has three, so
    /// both fail on the length; "7-3" fails on the order.
    /// </summary>
    static bool TryRange(string? text, out int first, out int last)
    {
        first = last = 0;
        var parts = text?.Split('-');
        return parts is { Length: 2 } && TryCount(parts[0], out first) && TryCount(parts[1], out last) && first <= last;
    }

    /// <summary>
    /// Negative seeds are allowed, but an empty part, as in "1,,2", fails the whole list.
    /// Duplicates are dropped and the order kept: "3,1,3" gives 3, 1, and the store trial would use
    /// 3.
    /// </summary>
    static bool TrySeeds(string? text, List<int> seeds)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        foreach (var part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s)) return false;
            if (!seeds.Contains(s)) seeds.Add(s);
        }
        return true;
    }
}
