/*
 * Turns the process arguments into a filled LaunchArguments, a printed help or version text, or an
 * error text. Parse is the way in: Build hangs each row's option on a new root command, the
 * library parses the arguments and runs the rows' value checks, and the rows copy their values
 * only when no error was found and no action such as help was asked for. The Try methods are the
 * checks behind the Parsed rows: each returns a verdict, the value and the reason that goes into
 * the error message.
 */
using System.CommandLine;
using Muzzlecraft.Desktop.Scenes;
using Muzzlecraft.Meta.Localization;
using Muzzlecraft.Services;

namespace Muzzlecraft.Desktop.Cli;

/// <summary>
/// The command line, on System.CommandLine: every option is one row of <see cref="Rows"/>; add a
/// row to add an option (README's option table lists the same rows). Values follow their option
/// as the next argument or after '=' or ':' (<c>--level 3</c>, <c>--level=3</c>).
/// </summary>
internal static class CommandLine
{
    public const string ProgramName = "Muzzlecraft.Desktop";

    /// <summary>
    /// Created once and shared by every parse. The same Option objects serve Build, which registers
    /// them, and Apply, which looks the result up by object, so an option has to be in this list
    /// for both to work. Number's bounds also word its error: --winstreak 5 is refused with "needs
    /// a whole number from 0 to 4", while a maximum of int.MaxValue reads as "1 or more" for
    /// --level 0.
    /// </summary>
    static readonly CliRow[] Rows =
    [
        CliRow.Text("--data-dir", "DIR", "where the player's data is kept (default $XDG_DATA_HOME/muzzlecraft or ~/.local/share/muzzlecraft)",
            static (a, v) => a.DataDir = v),
        CliRow.Text("--cohort", "NAME", "the A/B cohort the publisher kit reports",
            static (a, v) => a.Cohort = v),
        CliRow.Number("--level", "N", "play from level N (1 or more) without storing it: the saved level is kept",
            1, int.MaxValue, static (a, v) => a.Level = v),
        CliRow.Switch("--store-level", "with --level: make level N the saved progress",
            static a => a.StoreLevel = true),
        CliRow.Number("--winstreak", "N", "start with a win streak of N (0 to 4): with --cohort winstreakBreaker, 2 to 4 make the next normal level a streak breaker",
            0, 4, static (a, v) => a.Winstreak = v),
        CliRow.Number("--seed", "N", "seed the game's random generator (a whole number)",
            int.MinValue, int.MaxValue, static (a, v) => a.Seed = v),
        CliRow.Number("--frames", "N", "quit after N frames, each exactly 1/60 s, so the run repeats",
            1, int.MaxValue, static (a, v) => a.Frames = v),
        CliRow.Parsed<string>("--screenshot", "FILE", "save the last frame as a PNG (FILE ends in .png)",
            TryScreenshot, static (a, v) => a.Screenshot = v),
        CliRow.Switch("--headless", "run the same simulation without a window",
            static a => a.Headless = true),
        CliRow.Switch("--tester", "show the testers' level panel on the construction screen (pick any level)",
            static a => a.Tester = true),
        CliRow.Switch("--autoplay", "let a bot play: it builds a gun, then presses the buttons that lead on, aims and fires",
            static a => a.Autoplay = true),
        CliRow.Text("--autoplay-pictures", "DIR", "with --autoplay in the window: save pictures of the run (mid-wave, revive, results, after the run) in DIR",
            static (a, v) => a.AutoplayPictures = v),
        CliRow.Parsed<string>("--scene", "NAME", "open a named scene instead of the boot scene: " + string.Join(", ", SceneCatalog.Names),
            TryScene, static (a, v) => a.Scene = v),
        CliRow.Number("--open-notification", "ID", "start as if the player tapped the local notification ID",
            int.MinValue, int.MaxValue, static (a, v) => a.OpenNotification = v),
        CliRow.Parsed<string>("--language", "NAME", "the language to show (English, French, fr, de_DE...)",
            TryLanguage, static (a, v) => a.Language = v),
        CliRow.Parsed<float>("--kit-init-delay", "SECONDS", "seconds the publisher kit takes to start, or 'never'",
            TryDelay, static (a, v) => a.KitInitDelay = v),
        CliRow.Number("--campaign", "LAST", "with --autoplay and --headless: play level after level from the saved progress until level LAST is won, one line per run",
            1, int.MaxValue, static (a, v) => a.Campaign = v),
        CliRow.Text("--stats-log", "FILE", "in the window: write memory and frame-time figures every 10 s to FILE (CSV), for long sessions",
            static (a, v) => a.StatsLog = v),
        CliRow.Parsed<int>("--msaa", "N", "anti-aliasing samples of the 3D scene: 0 (off), 2, 4 or 8; without it the quality level's, none on a software renderer",
            TryMsaa, static (a, v) => a.Msaa = v),
        CliRow.Switch("--frame-stats", "draw unthrottled and print frame-time figures at exit",
            static a => a.FrameStats = true),
        CliRow.Number("--frame-stats-warmup", "N", "with --frame-stats: leave the first N frames out of the figures (default 60)",
            0, int.MaxValue, static (a, v) => a.FrameStatsWarmup = v),
    ];

    /// <summary>
    /// RootCommand brings the help and version options itself, which is why Rows has neither.
    /// </summary>
    static RootCommand Build()
    {
        var root = new RootCommand("Muzzlecraft: build a gun from parts, then shoot the crowds on the platforms.");
        foreach (var row in Rows) root.Options.Add(row.Option);
        return root;
    }

    /// <summary>What a parse came to: arguments to run with, help or version shown, or an error.</summary>
    public enum Outcome { Run, Shown, Error }

    /// <summary>
    /// Parses <paramref name="args"/>. Help and version are printed here (<see cref="Outcome.Shown"/>);
    /// on <see cref="Outcome.Error"/>, <paramref name="error"/> says what was wrong, one line per fault.
    /// </summary>
    public static Outcome Parse(string[] args, out LaunchArguments result, out string error)
    {
        // Set before anything can return, so on Error and Shown the caller still gets an object,
        // with every field at "not given".
        result = new LaunchArguments();
        error = string.Empty;
        var parsed = Build().Parse(args);
        // Bad values land here too, because the rows' parsers report through AddError. This test
        // comes before the action, so a faulty command line returns without invoking anything.
        if (parsed.Errors.Count > 0)
        {
            var lines = new List<string>();
            foreach (var e in parsed.Errors) lines.Add(e.Message);
            error = string.Join("\n", lines);
            return Outcome.Error;
        }
        // The root command has no action of its own, so one is present only when a built-in option
        // such as --help supplied it; Invoke then does the printing.
        if (parsed.Action != null)
        {
            parsed.Invoke();
            return Outcome.Shown;
        }
        // A row whose option was not given leaves its field alone, so null stays distinct from an
        // explicit 0. Options that need each other are not compared here: --store-level without
        // --level still ends in Run, with Level null.
        foreach (var row in Rows) row.Apply(parsed, result);
        return Outcome.Run;
    }

    /// <summary>The line that points at the help after an error.</summary>
    public static string UsageHint => $"usage: {ProgramName} [options]; {ProgramName} --help lists them";

    /// <summary>
    /// The reason is filled in even on success; Parsed reads it only when the result is false, and
    /// puts the option's name and the refused text in front of it.
    /// </summary>
    static bool TryScene(string text, out string scene, out string problem)
    {
        scene = text;
        problem = "no such scene; scenes: " + string.Join(", ", SceneCatalog.Names);
        return SceneCatalog.Contains(text);
    }

    /// <summary>
    /// The ending is compared without regard to case, so shot.PNG passes, and the name is handed on
    /// as typed.
    /// </summary>
    static bool TryScreenshot(string text, out string file, out string problem)
    {
        file = text;
        problem = "needs a file name ending in .png";
        return !string.IsNullOrWhiteSpace(text) && text.EndsWith(".png", StringComparison.OrdinalIgnoreCase);
    }

    static bool TryLanguage(string text, out string language, out string problem)
    {
        language = text;
        var available = LocalizationManager.AvailableLanguages();
        problem = "no such language; languages: " + string.Join(", ", available) + " (or a locale such as fr or de_DE)";
        // The resolved name serves only for the check against the available languages. What goes
        // into the arguments is the text as typed, so "fr" stays "fr" and whoever reads Language
        // has to resolve it again.
        if (!SystemLanguageNames.TryFromLocale(text, out var name)) return false;
        return Array.IndexOf(available, name) >= 0;
    }

    static bool TryMsaa(string text, out int samples, out string problem)
    {
        problem = "needs 0, 2, 4 or 8";
        // NumberStyles.None takes digits only, so "+4" and " 4" are refused. A failed TryParse
        // leaves samples at 0, which is itself a choice (off); the && keeps that 0 from being
        // accepted.
        return int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out samples)
               && Array.IndexOf(Render.AntiAliasing.Choices, samples) >= 0;
    }

    static bool TryDelay(string text, out float seconds, out string problem)
    {
        problem = "needs seconds (0 or more) or 'never'";
        // TryParseDelay alone decides what counts as a delay, "never" included; the message above
        // has to be kept in step with it.
        return LaunchOptions.TryParseDelay(text, out seconds);
    }
}
