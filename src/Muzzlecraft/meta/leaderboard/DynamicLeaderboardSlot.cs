using Muzzlecraft.Engine;

namespace Muzzlecraft.Meta.Leaderboard;

/// <summary>A row of the scrolling list: the invented player's rank on its coloured pill, flag and name. A row of rank 0 or less is blank.</summary>
public sealed class DynamicLeaderboardSlot : Component
{
    public const string ObjectName = "PlayerSlot";

    public Image? background;
    public Image? flag;
    /// <summary>The flag's band, drawn over <see cref="flag"/>.</summary>
    public Image? flagBand;
    public Image? rankBackground;
    public Text? name;
    public Text? rank;

    /// <summary>The index shown now (for tests and tools).</summary>
    public int Index { get; private set; } = -1;

    public void Show(in PlayerSlotData data, int index)
    {
        Index = index;
        // Named once it shows a row: the list makes it from its own template.
        if (GameObject.Name != ObjectName) GameObject.Name = ObjectName;
        bool blank = data.rank <= 0;
        if (rank != null) rank.Value = blank ? string.Empty : data.rankText;
        if (name != null) name.Value = blank ? string.Empty : data.name;
        flag?.GameObject.SetActive(!blank);
        if (!blank && flag != null)
        {
            flag.Color = data.flag.Field;
            if (flagBand != null) flagBand.Color = data.flag.Band;
        }
        if (rankBackground != null) rankBackground.Color = blank ? Color.White.WithAlpha(0f) : data.color;
        if (background != null) background.Color = blank ? Color.White.WithAlpha(0.25f) : Color.White;
    }
}
