using Muzzlecraft.Engine;
using Muzzlecraft.Meta.Flags;
using Muzzlecraft.Services;

namespace Muzzlecraft.Flow;

public sealed partial class LevelManager
{
    /// <summary>
    /// The end of a run. With the winstreak breaker on (from level 4): a loss clears the streak and
    /// keeps the level; a win counts the streak 1, 2, 3, 4, 0, … (boss levels leave it) and moves on.
    /// Otherwise a win moves on and a loss changes nothing.
    /// </summary>
    public static void OnLevelFinished(bool _Success)
    {
        if (ABManager.Instance.WinstreakBreaker && s_CurrentLevel > 3)
        {
            if (!_Success)
            {
                s_Winstreak = 0;
                return;
            }
            if (!IsBossLevel)
            {
                s_Winstreak++;
                if (s_Winstreak > MaxStreak) s_Winstreak = 0;
            }
            s_CurrentLevel++;
            SaveGame();
            return;
        }
        if (!_Success) return;
        s_CurrentLevel++;
        SaveGame();
    }

    /// <summary>Moves the level by <paramref name="delta"/>, never below 0 (the level-selection panel).</summary>
    public static void AddToLevel(int delta)
    {
        s_CurrentLevel = Math.Max(0, s_CurrentLevel + delta);
        SaveGame();
    }

    /// <summary>
    /// Reads the stored level. Levels are counted from 1 and only positive ones are ever written,
    /// so a stored 0 or less was not written by the game: it is logged and play starts at level 1.
    /// </summary>
    public static void LoadGame()
    {
        if (!PlayerPrefs.HasKey(LevelKey))
        {
            s_CurrentLevel = 1;
            return;
        }
        int stored = PlayerPrefs.GetInt(LevelKey);
        if (stored < 1) Log.Error($"Stored level {stored} is not a level; playing from level 1");
        s_CurrentLevel = Math.Max(1, stored);
    }

    /// <summary>Writes the level; a level of 0 or less stays in memory only, and so does a visit (--level).</summary>
    public static void SaveGame()
    {
        if (s_CurrentLevel > 0 && !s_VisitingLevel) PlayerPrefs.SetInt(LevelKey, s_CurrentLevel);
    }

    /// <summary>
    /// --level N: once per process, the level starts at N. Without --store-level the process only
    /// visits it and stores no level at all, so the player's saved progress is there next time.
    /// </summary>
    static void ApplyLaunchLevel()
    {
        if (s_LaunchLevelApplied || LaunchOptions.Level is not int level) return;
        s_LaunchLevelApplied = true;
        s_CurrentLevel = Math.Max(0, level);
        s_VisitingLevel = !LaunchOptions.StoreLevel;
        SaveGame();
    }

    /// <summary>--winstreak N: once per process, the streak starts at N (0 to 4) instead of 0.</summary>
    static void ApplyLaunchWinstreak()
    {
        if (s_LaunchWinstreakApplied || LaunchOptions.Winstreak is not int streak) return;
        s_LaunchWinstreakApplied = true;
        s_Winstreak = Math.Clamp(streak, 0, MaxStreak);
    }

    /// <summary>True while the level comes from a one-off --level and is not stored.</summary>
    public static bool IsVisitingLevel => s_VisitingLevel;

    static LevelManager? s_Unplaced;

    /// <summary>The live manager's curves; before one exists, the shipped curves on an unplaced manager.</summary>
    static LevelManager Curves => Instance ?? (s_Unplaced ??= Unplaced());

    static LevelManager Unplaced()
    {
        var m = new LevelManager();
        m.UseCurves(DifficultyCurves.Shipped);
        return m;
    }

    [ClassReset]
    static void Reset()
    {
        s_CurrentLevel = -1;
        s_Winstreak = 0;
        s_LaunchLevelApplied = false;
        s_LaunchWinstreakApplied = false;
        s_VisitingLevel = false;
        s_Unplaced = null;
    }
}
