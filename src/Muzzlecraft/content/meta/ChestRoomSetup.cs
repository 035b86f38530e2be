using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Keys;

namespace Muzzlecraft.Content.Meta;

/// <summary>Makes the keys' manager with its key and chest room templates, once per process.</summary>
public static class ChestRoomSetup
{
    static readonly Template s_Manager = new("ChestRoomKeysManager", go =>
    {
        var manager = go.AddComponent<ChestRoomKeysManager>();
        manager.chestRoomPanel = ChestRoomBuilder.Template;
        manager.KeyTemplate = KeyTemplate.Template;
        manager.KeysNeededToOpen = ChestRoomRewards.Load().KeysNeededToOpen;
    });

    public static ChestRoomKeysManager Ensure() =>
        ChestRoomKeysManager.Instance ?? GameObject.Instantiate(s_Manager).GetComponent<ChestRoomKeysManager>()!;
}
