using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Muzzlecraft.Desktop.Cli;

/// <summary>
/// One row of the command line: an option and what it writes into <see cref="LaunchArguments"/>.
/// The factories below build the kinds the game uses; a value that does not fit is refused with
/// a message that names the option and says what it needs.
/// </summary>
internal abstract class CliRow
{
    public abstract Option Option { get; }

    /// <summary>Copies the option's value into the arguments when the command line gave it.</summary>
    public abstract void Apply(ParseResult result, LaunchArguments into);

    public static CliRow Switch(string name, string help, Action<LaunchArguments> set) =>
        new Row<bool>(new Option<bool>(name) { Description = help, Arity = ArgumentArity.Zero }, (a, _) => set(a));

    public static CliRow Text(string name, string valueName, string help, Action<LaunchArguments, string> set) =>
        new Row<string>(new Option<string>(name)
        {
            Description = help,
            HelpName = valueName,
            CustomParser = r => NotBlank(r, name, valueName),
        }, set);

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static CliRow Number(string name, string valueName, string help, int min, int max, Action<LaunchArguments, int> set) =>
        new Row<int>(new Option<int>(name)
        {
            Description = help,
            HelpName = valueName,
            CustomParser = r => WholeNumber(r, name, min, max),
        }, set);

    /// <summary>A text that <paramref name="read"/> turns into a value, or refuses with its reason.</summary>
    public static CliRow Parsed<T>(string name, string valueName, string help, TryRead<T> read, Action<LaunchArguments, T> set) =>
        new Row<T>(new Option<T>(name)
        {
            Description = help,
            HelpName = valueName,
            CustomParser = r =>
            {
                var text = Token(r);
                if (read(text, out var value, out var problem)) return value;
                r.AddError($"{name} {Quote(text)}: {problem}");
                return default!;
            },
        }, set);

    public delegate bool TryRead<T>(string text, out T value, out string problem);

    sealed class Row<T>(Option<T> option, Action<LaunchArguments, T> set) : CliRow
    {
        public override Option Option => option;

        public override void Apply(ParseResult result, LaunchArguments into)
        {
            if (result.GetResult(option) is { Implicit: false }) set(into, result.GetValue(option)!);
        }
    }

    static string Token(ArgumentResult r) => r.Tokens.Count > 0 ? r.Tokens[0].Value : string.Empty;

    static string Quote(string text) => text.Length == 0 ? "\"\"" : Engine.Log.Cut(text, 60);

    static string NotBlank(ArgumentResult r, string name, string valueName)
    {
        var text = Token(r);
        if (string.IsNullOrWhiteSpace(text)) r.AddError($"{name} needs a {valueName.ToLowerInvariant()}");
        return text;
    }

    static int WholeNumber(ArgumentResult r, string name, int min, int max)
    {
        var text = Token(r);
        string range = max == int.MaxValue && min != int.MinValue ? $"{min} or more" : $"from {min} to {max}";
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            r.AddError($"{name} {Quote(text)}: needs a whole number {range}");
            return 0;
        }
        if (v < min || v > max)
        {
            r.AddError($"{name} {Quote(text)}: out of range; needs a whole number {range}");
            return 0;
        }
        return (int)v;
    }
}
