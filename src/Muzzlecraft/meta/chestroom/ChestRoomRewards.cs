using System.Text.Json.Serialization;
using Muzzlecraft.Engine;
using RewardInfo = Muzzlecraft.Meta.Chestroom.ChestRoomAdapter.RewardInfo;

namespace Muzzlecraft.Meta.Chestroom;

/// <summary>The chest room's reward lists and key count from content/data/chestroom/rewards.json.</summary>
public sealed class ChestRoomRewards
{
    public const string ContentPath = "data/chestroom/rewards.json";
    /// <summary>The best reward is put in at index 3 or later in half the rooms, so a pool needs 4 entries.</summary>
    public const int MinimumPool = 4;
    public const int MinimumTetrisBest = 6;

    [JsonPropertyName("keysNeededToOpen")] public int KeysNeededToOpen { get; set; } = 3;
    [JsonPropertyName("defaultRewards")] public List<RewardInfo> DefaultRewards { get; set; } = new();
    [JsonPropertyName("tetrisRewards")] public List<RewardInfo> TetrisRewards { get; set; } = new();
    [JsonPropertyName("defaultBestReward")] public RewardInfo? DefaultBestReward { get; set; }
    [JsonPropertyName("tetrisBestRewards")] public List<RewardInfo> TetrisBestRewards { get; set; } = new();

    static ChestRoomRewards? s_Loaded;
    bool m_StandIn;

    /// <summary>Read once per process; a missing or damaged file gives a small gems-only room, logged.</summary>
    public static ChestRoomRewards Load()
    {
        if (s_Loaded != null) return s_Loaded;
        var path = ContentFolder.File(ContentPath);
        var loaded = JsonContent.Load(path, "Chest room rewards", "the room holds gems only", Fallback);
        loaded.Check(path);
        return s_Loaded = loaded;
    }

    public void ApplyTo(ChestRoomAdapter adapter)
    {
        adapter.defaultRewards = DefaultRewards;
        adapter.tetrisRewards = TetrisRewards;
        adapter.defaultBestReward = DefaultBestReward;
        adapter.tetrisBestRewards = TetrisBestRewards;
    }

    void Check(string path)
    {
        // The stand-in for a file that could not be used is gems only by design; its one line is already written.
        if (m_StandIn) return;
        if (DefaultRewards.Count < MinimumPool)
        {
            Log.Error($"Chest room rewards in {path}: the default pool holds {DefaultRewards.Count} entries, fewer than {MinimumPool}; gems stand in");
            DefaultRewards = Fallback().DefaultRewards;
        }
        if (TetrisRewards.Count < MinimumPool)
        {
            Log.Error($"Chest room rewards in {path}: the tetris pool holds {TetrisRewards.Count} entries, fewer than {MinimumPool}; the default pool stands in");
            TetrisRewards = DefaultRewards;
        }
        if (TetrisBestRewards.Count < MinimumTetrisBest)
            Log.Error($"Chest room rewards in {path}: {TetrisBestRewards.Count} tetris best rewards, fewer than {MinimumTetrisBest}; the default best reward stands in");
        DefaultBestReward ??= Fallback().DefaultBestReward;
        if (KeysNeededToOpen < 1) KeysNeededToOpen = 3;
    }

    static ChestRoomRewards Fallback()
    {
        var gems = new List<RewardInfo>();
        foreach (int amount in (ReadOnlySpan<int>)[10, 20, 30, 50]) gems.Add(new RewardInfo { type = RewardInfo.REWARDTYPE.GEMS, Amount = amount });
        return new ChestRoomRewards
        {
            m_StandIn = true,
            DefaultRewards = gems,
            TetrisRewards = gems,
            DefaultBestReward = new RewardInfo { type = RewardInfo.REWARDTYPE.GEMS, Icon = IconKind.Star, Amount = 150 },
        };
    }

    [ClassReset]
    static void Reset() => s_Loaded = null;
}
