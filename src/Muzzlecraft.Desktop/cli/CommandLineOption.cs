namespace Muzzlecraft.Desktop.Cli;

/// <summary>
/// One option: its name, the name of its value (null for a switch), a line of help, and what it
/// does with the value. <c>Apply</c> returns an error message, or null when the value was good.
/// </summary>
internal sealed record CommandLineOption(string Name, string? ValueName, string Help, Func<LaunchArguments, string?, string?> Apply);
