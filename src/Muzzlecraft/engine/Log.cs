namespace Muzzlecraft.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The game's log. Lines go to stderr and to an optional sink (tests capture lines through it).
/// Failures are logged here and the caller goes on; nothing in the game throws to the player.
/// </summary>
public static class Log
{
    /// <summary>Receives every line; set by tests and hosts. Called on the thread that logs.</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>Echo to stderr; tests switch this off to keep their output readable.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Longest outside value a log line quotes in full.</summary>
    public const int MaxQuoted = 120;

    /// <summary>
    /// An outside value (a file's text, a cohort name) fit for a log line: cut to
    /// <see cref="MaxQuoted"/> characters with its full length named, so one long value cannot
    /// flood the log.
    /// </summary>
    public static string Cut(string? value, int max = MaxQuoted)
    {
        if (value == null) return "null";
        if (value.Length <= max) return value;
        return string.Concat(value.AsSpan(0, max), $"… ({value.Length} characters)");
    }

    public static void Exception(Exception e, string context) =>
        Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    static void Write(LogLevel level, string message)
    {
        if (EchoToConsole && level >= ConsoleLevel)
        {
            Console.Error.WriteLine(level switch
            {
                LogLevel.Error => "[error] " + message,
                LogLevel.Warning => "[warn] " + message,
                _ => "[info] " + message,
            });
        }
        Sink?.Invoke(level, message);
    }

    [ClassReset]
    static void Reset() => Sink = null;
}
