namespace Muzzlecraft.Services;

/// <summary>The scene data shipped beside the game (content/ is copied next to the assembly).</summary>
public static class ContentFolder
{
    /// <summary>Folder that holds data/ and Localizations/; tests may point it elsewhere.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static string File(string relativePath) => Path.Combine(Root, relativePath);
}
