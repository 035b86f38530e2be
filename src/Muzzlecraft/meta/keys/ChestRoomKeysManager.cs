using System.Numerics;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Chestroom;
using Muzzlecraft.Meta.Flags;

namespace Muzzlecraft.Meta.Keys;

/// <summary>
/// The chest room's keys: whether a level carries one, the count the player holds, and the room
/// that opens when enough are held after a win. Both counts live in the key-value store, so a key
/// collected is kept across a crash. The level constructor reaches it through <see cref="ILevelKeys"/>.
/// </summary>
public sealed class ChestRoomKeysManager : SingletonMB<ChestRoomKeysManager>, ILevelKeys
{
    public const string TotalKeysKey = "Harbek_Total_Collected_Key";
    public const string LastKeyLevelKey = "Harbek_Last_Collected_Key_Level";

    /// <summary>Levels between two keys: after a key on level n the next may stand on level n + 2.</summary>
    public const int LevelsToWaitValue = 2;

    /// <summary>The chest room screen, made once when the manager wakes.</summary>
    public Template? chestRoomPanel;

    /// <summary>The key on its balloon, placed on a platform of a key level.</summary>
    public Template? KeyTemplate;

    public int KeysNeededToOpen = 3;

    /// <summary>Raised after a key was counted.</summary>
    public readonly GameEvent OnKeyCollected = new();

    public int LevelsToWait => LevelsToWaitValue;

    /// <summary>Keys held now.</summary>
    public static int CurrentKeys
    {
        get => PlayerPrefs.GetInt(TotalKeysKey, 0);
        private set => PlayerPrefs.SetInt(TotalKeysKey, value);
    }

    /// <summary>The game level on which the last key was collected (0 before the first).</summary>
    public static int LastKeyLevel => PlayerPrefs.GetInt(LastKeyLevelKey, 0);

    protected override void OnSingletonAwake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        LevelConstructor.Keys = this;
        if (chestRoomPanel != null && !ChestRoomAdapter.HasInstance) GameObject.Instantiate(chestRoomPanel);
    }

    protected override void OnSingletonDestroy()
    {
        if (LevelConstructor.Keys == this) LevelConstructor.Keys = null;
    }

    public bool ShouldSpawnKey(int currentLevel) =>
        currentLevel > 2 && ABManager.Instance.ChestRoom && currentLevel >= LastKeyLevel + LevelsToWait;

    public bool HasEnoughKey() => CurrentKeys >= KeysNeededToOpen;

    /// <summary>A key was shot down on <paramref name="currentLevel"/>: both counts are written in one store write.</summary>
    public void ComputeKeyCollected(int currentLevel)
    {
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt(LastKeyLevelKey, currentLevel);
            CurrentKeys = CurrentKeys + 1;
        }
        Log.Info($"Key collected on level {currentLevel}: {CurrentKeys} held");
        OnKeyCollected.Invoke();
    }

    /// <summary>
    /// Opens the room when enough keys are held: the keys are spent as it opens, and
    /// <paramref name="onClose"/> runs when it closes. Otherwise <paramref name="onClose"/> runs at once.
    /// </summary>
    public void TryOpenChestRoom(Action onClose)
    {
        if (!HasEnoughKey())
        {
            onClose();
            return;
        }
        CurrentKeys = 0;
        var room = ChestRoomAdapter.Instance;
        if (room == null)
        {
            Log.Error("ChestRoomKeysManager: no chest room screen; the keys are spent and the way goes on");
            onClose();
            return;
        }
        room.Show(onClose);
    }

    public void SpawnKey(Vector3 position, Quaternion rotation, Transform parent, float size, int hp)
    {
        if (KeyTemplate == null)
        {
            Log.Error("ChestRoomKeysManager: no key template; this level carries no key");
            return;
        }
        var go = GameObject.Instantiate(KeyTemplate, position, rotation, parent);
        var key = go.GetComponent<KeyCollectable>();
        if (key == null)
        {
            Log.Error("ChestRoomKeysManager: the key template has no KeyCollectable");
            return;
        }
        key.Init(size, hp);
    }

    [ClassReset]
    static void ResetLevelHook() => LevelConstructor.Keys = null;
}
