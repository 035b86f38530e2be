namespace Muzzlecraft.Engine;

/// <summary>The named layers of the game. Index = bit in a layer mask.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Enemies = 1;
    public const int EnemiesNC = 2;
    public const int Ragdolls = 3;
    public const int World = 4;
    public const int Bullets = 5;
    public const int Collectable = 6;
    public const int JointTriggers = 7;
    public const int Mods = 8;
    public const int Connections = 9;
    public const int Connection = 10;
    public const int UI = 11;
    public const int Count = 12;

    static readonly string[] s_Names =
    [
        "Default", "Enemies", "EnemiesNC", "Ragdolls", "World", "Bullets", "Collectable",
        "Joint Triggers", "Mods", "Connections", "Connection", "UI",
    ];

    public static string NameOf(int layer) => layer >= 0 && layer < s_Names.Length ? s_Names[layer] : string.Empty;

    /// <summary>Layer index of a name, or -1 when no layer has that name.</summary>
    public static int IndexOf(string name) => Array.IndexOf(s_Names, name);
}
