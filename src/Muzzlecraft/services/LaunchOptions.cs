using System.Globalization;

namespace Muzzlecraft.Services;

/// <summary>
/// Values from the command line that the game reads: the desktop program fills them before the
/// host starts. They describe the process, so a new host keeps them; tests set and clear them.
/// Null means "not given": settings.json or the defaults decide.
/// </summary>
public static class LaunchOptions
{
    /// <summary>Seconds the local publisher kit takes to initialise; <see cref="Never"/> keeps it from ever finishing.</summary>
    public const float Never = float.PositiveInfinity;

    /// <summary><c>--cohort NAME</c>: the A/B cohort the kit reports once initialised.</summary>
    public static string? Cohort { get; set; }

    /// <summary>
    /// <c>--level N</c>: the level to play from. It is a visit: nothing of the level is stored in
    /// that process, so the player's saved progress stays as it was, unless <see cref="StoreLevel"/>.
    /// </summary>
    public static int? Level { get; set; }

    /// <summary><c>--store-level</c>: <see cref="Level"/> becomes the player's stored progress, and play goes on from it.</summary>
    public static bool StoreLevel { get; set; }

    /// <summary>
    /// <c>--winstreak N</c>: the win streak the process starts with instead of 0, for testers: with the
    /// winstreak-breaker cohort a streak of 2 to 4 makes the next normal level a streak breaker.
    /// </summary>
    public static int? Winstreak { get; set; }

    /// <summary><c>--kit-init-delay SECONDS|never</c>.</summary>
    public static float? KitInitDelay { get; set; }

    /// <summary><c>--data-dir DIR</c>: where settings.json, remote.json and analytics.jsonl live.</summary>
    public static string? DataDir { get; set; }

    /// <summary><c>--autoplay</c>: a bot plays through the pointer; the host stops writing the mouse into it.</summary>
    public static bool Autoplay { get; set; }

    /// <summary><c>--autoplay-pictures DIR</c>: where the bot saves its pictures of a run.</summary>
    public static string? AutoplayPictures { get; set; }

    /// <summary><c>--tester</c>: the construction screen shows the testers' level panel.</summary>
    public static bool Tester { get; set; }

    public static void Clear()
    {
        Tester = false;
        Cohort = null;
        Level = null;
        StoreLevel = false;
        Winstreak = null;
        KitInitDelay = null;
        DataDir = null;
        Autoplay = false;
        AutoplayPictures = null;
    }

    /// <summary>
    /// Reads a kit delay as given on the command line: seconds (invariant culture, 0 or more),
    /// or "never" / a negative number for a kit that never reports.
    /// </summary>
    public static bool TryParseDelay(string? text, out float seconds)
    {
        seconds = 0f;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (string.Equals(text.Trim(), "never", StringComparison.OrdinalIgnoreCase))
        {
            seconds = Never;
            return true;
        }
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || float.IsNaN(v)) return false;
        seconds = v < 0f ? Never : v;
        return true;
    }
}
