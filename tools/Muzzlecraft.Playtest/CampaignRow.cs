using System.Globalization;
using System.Text.RegularExpressions;

namespace Muzzlecraft.Playtest;

/// <summary>One run of a campaign, as the game printed it: with whether the rig was caught (and revived) and whether the level was a winstreak breaker.</summary>
internal sealed record CampaignRow(int Seed, int Level, int Attempt, bool Won, double Seconds, int Kills, int Score, int Gems, int Wallet, double RateOfFire,
    bool Revived = false, bool Breaker = false)
{
    public const string CsvHeader = "seed,level,attempt,outcome,game_seconds,kills,score,gems,wallet,rate_of_fire,revived,breaker";

    /// <summary>Boss level, winstreak breaker or a normal level: the goals differ by kind.</summary>
    public string Kind => Level % 5 == 0 ? "boss" : Breaker ? "breaker" : "normal";

    static readonly Regex s_Line = new(
        @"^campaign level (\d+) attempt (\d+) (win|loss) ([\d.]+) s kills (\d+) score (-?\d+) gems (\d+) wallet (-?\d+) rate ([\d.]+)(?: revived ([01]) breaker ([01]))?$",
        RegexOptions.CultureInvariant);

    public static bool TryParse(int seed, string line, out CampaignRow row)
    {
        row = null!;
        var m = s_Line.Match(line.Trim());
        if (!m.Success) return false;
        var c = CultureInfo.InvariantCulture;
        row = new CampaignRow(seed, int.Parse(m.Groups[1].Value, c), int.Parse(m.Groups[2].Value, c), m.Groups[3].Value == "win",
            double.Parse(m.Groups[4].Value, c), int.Parse(m.Groups[5].Value, c), int.Parse(m.Groups[6].Value, c),
            int.Parse(m.Groups[7].Value, c), int.Parse(m.Groups[8].Value, c), double.Parse(m.Groups[9].Value, c),
            m.Groups[10].Value == "1", m.Groups[11].Value == "1");
        return true;
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Seed},{Level},{Attempt},{(Won ? "win" : "loss")},{Seconds:0.00},{Kills},{Score},{Gems},{Wallet},{RateOfFire:0.0},{(Revived ? 1 : 0)},{(Breaker ? 1 : 0)}");
}
