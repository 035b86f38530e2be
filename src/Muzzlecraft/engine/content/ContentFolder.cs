namespace Muzzlecraft.Engine;

/// <summary>
/// The scene data shipped beside the game: content/ is copied next to the assembly and holds
/// data/, Localizations/ and fonts/. Every loader finds its file here.
/// </summary>
public static class ContentFolder
{
    static readonly string s_Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder in use; tests point it at a copy with a file changed.</summary>
    public static string Root { get; set; } = s_Shipped;

    /// <summary>The folder that ships with the game, whatever <see cref="Root"/> says.</summary>
    public static string Shipped => s_Shipped;

    public static string File(string relativePath) => Path.Combine(Root, relativePath);
}
