using System.Globalization;
using System.Text.RegularExpressions;

namespace Muzzlecraft.Playtest;

/// <summary>One run of a campaign, as the game printed it.</summary>
internal sealed record CampaignRow(int Seed, int Level, int Attempt, bool Won, double Seconds, int Kills, int Score, int Gems, int Wallet, double RateOfFire)
{
    public const string CsvHeader = "seed,level,attempt,outcome,game_seconds,kills,score,gems,wallet,rate_of_fire";

    static readonly Regex s_Line = new(
        @"^campaign level (\d+) attempt (\d+) (win|loss) ([\d.]+) s kills (\d+) score (-?\d+) gems (\d+) wallet (-?\d+) rate ([\d.]+)$",
        RegexOptions.CultureInvariant);

    public static bool TryParse(int seed, string line, out CampaignRow row)
    {
        row = null!;
        var m = s_Line.Match(line.Trim());
        if (!m.Success) return false;
        var c = CultureInfo.InvariantCulture;
        row = new CampaignRow(seed, int.Parse(m.Groups[1].Value, c), int.Parse(m.Groups[2].Value, c), m.Groups[3].Value == "win",
            double.Parse(m.Groups[4].Value, c), int.Parse(m.Groups[5].Value, c), int.Parse(m.Groups[6].Value, c),
            int.Parse(m.Groups[7].Value, c), int.Parse(m.Groups[8].Value, c), double.Parse(m.Groups[9].Value, c));
        return true;
    }

    public string ToCsv() => string.Create(CultureInfo.InvariantCulture,
        $"{Seed},{Level},{Attempt},{(Won ? "win" : "loss")},{Seconds:0.00},{Kills},{Score},{Gems},{Wallet},{RateOfFire:0.0}");
}
