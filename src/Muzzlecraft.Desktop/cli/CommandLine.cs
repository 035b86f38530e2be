using System.Globalization;
using System.Text;
using Muzzlecraft.Desktop.Scenes;
using Muzzlecraft.Services;

namespace Muzzlecraft.Desktop.Cli;

/// <summary>
/// The command line. Every option is one row of <see cref="Options"/>; add a row to add an option.
/// Values follow their option as the next argument or after '=' (<c>--level 3</c>, <c>--level=3</c>).
/// </summary>
internal static class CommandLine
{
    public static readonly CommandLineOption[] Options =
    [
        new("--data-dir", "DIR", "where the player's data is kept (default $XDG_DATA_HOME/muzzlecraft or ~/.local/share/muzzlecraft)",
            static (a, v) => { a.DataDir = v; return string.IsNullOrWhiteSpace(v) ? "needs a folder" : null; }),
        new("--cohort", "NAME", "the A/B cohort the publisher kit reports",
            static (a, v) => { a.Cohort = v; return string.IsNullOrWhiteSpace(v) ? "needs a name" : null; }),
        new("--level", "N", "play from level N (1 or more)",
            static (a, v) => Int(v, 1, out a.Level)),
        new("--seed", "N", "seed the game's random generator",
            static (a, v) => Int(v, int.MinValue, out a.Seed)),
        new("--frames", "N", "quit after N frames",
            static (a, v) => Int(v, 1, out a.Frames)),
        new("--screenshot", "FILE", "save the last frame as a PNG",
            static (a, v) => { a.Screenshot = v; return string.IsNullOrWhiteSpace(v) ? "needs a file name" : null; }),
        new("--headless", null, "run the same simulation without a window",
            static (a, _) => { a.Headless = true; return null; }),
        new("--autoplay", null, "let a bot play: it presses the buttons that lead on, aims and fires",
            static (a, _) => { a.Autoplay = true; return null; }),
        new("--scene", "NAME", "open a named scene instead of the boot scene (e.g. showcase)",
            static (a, v) =>
            {
                a.Scene = v;
                return v != null && SceneCatalog.Contains(v) ? null : "no such scene; scenes: " + string.Join(", ", SceneCatalog.Names);
            }),
        new("--open-notification", "ID", "start as if the player tapped the local notification ID",
            static (a, v) => Int(v, int.MinValue, out a.OpenNotification)),
        new("--language", "NAME", "the language to show (English, French, fr, de_DE...)",
            static (a, v) => { a.Language = v; return string.IsNullOrWhiteSpace(v) ? "needs a language" : null; }),
        new("--kit-init-delay", "SECONDS", "seconds the publisher kit takes to start, or 'never'",
            static (a, v) => { if (!LaunchOptions.TryParseDelay(v, out var s)) return "needs seconds or 'never'"; a.KitInitDelay = s; return null; }),
        new("--frame-stats", null, "draw unthrottled and print frame-time figures at exit",
            static (a, _) => { a.FrameStats = true; return null; }),
        new("--help", null, "show this help",
            static (a, _) => { a.Help = true; return null; }),
    ];

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(string[] args, out LaunchArguments result, out string error)
    {
        result = new LaunchArguments();
        error = string.Empty;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            var option = Find(name);
            if (option == null)
            {
                error = arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected argument \"{arg}\"";
                return false;
            }
            string? value = null;
            if (option.ValueName != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
                else
                {
                    error = $"{option.Name} needs a value ({option.ValueName})";
                    return false;
                }
            }
            else if (inline != null)
            {
                error = $"{option.Name} takes no value";
                return false;
            }
            var problem = option.Apply(result, value);
            if (problem != null)
            {
                error = $"{option.Name} {value}: {problem}";
                return false;
            }
        }
        return true;
    }

    public static string Usage()
    {
        var sb = new StringBuilder("usage: Muzzlecraft.Desktop [options]\n");
        foreach (var o in Options)
        {
            var left = o.ValueName == null ? o.Name : $"{o.Name} {o.ValueName}";
            sb.Append("  ").Append(left.PadRight(28)).Append(o.Help).Append('\n');
        }
        return sb.ToString();
    }

    static CommandLineOption? Find(string name)
    {
        foreach (var o in Options)
            if (string.Equals(o.Name, name, StringComparison.Ordinal)) return o;
        return null;
    }

    static string? Int(string? text, int min, out int? value)
    {
        value = null;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return "needs a whole number";
        if (v < min) return $"must be {min} or more";
        value = v;
        return null;
    }
}
