using Muzzlecraft.Engine;

namespace Muzzlecraft;

/// <summary>The game's layers. Index = bit in a layer mask; <see cref="Register"/> gives the engine their names.</summary>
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
    /// <summary>Trigger volumes that only enemies enter (freeze, danger, climbing).</summary>
    public const int Zones = 12;
    /// <summary>The player's rig: its own layer so the bullets of the gun it holds fly through it.</summary>
    public const int Rig = 13;
    public const int Count = 14;

    static readonly string[] s_Names =
    [
        "Default", "Enemies", "EnemiesNC", "Ragdolls", "World", "Bullets", "Collectable",
        "Joint Triggers", "Mods", "Connections", "Connection", "UI", "Zones", "Rig",
    ];

    /// <summary>Names the layers in the engine, for masks and lookups by name; done once at setup, again does no harm.</summary>
    public static void Register()
    {
        for (int i = 0; i < s_Names.Length; i++) LayerNames.Register(i, s_Names[i]);
    }
}
