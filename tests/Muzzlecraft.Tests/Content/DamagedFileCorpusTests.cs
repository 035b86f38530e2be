using System.Text;
using Muzzlecraft.Content;
using Muzzlecraft.Content.Enemies;
using Muzzlecraft.Content.Weapon;
using Muzzlecraft.Engine;
using Muzzlecraft.Flow;
using Muzzlecraft.Meta.Audio;
using Muzzlecraft.Tests.Services;
using Muzzlecraft.UI;

namespace Muzzlecraft.Tests.Content;

/// <summary>
/// Every file the game reads, damaged each way a file gets damaged, and the game started on it:
/// no crash, one line that names the file, the game on its way with defaults, and a damaged file
/// of the player's kept aside rather than written over.
/// </summary>
public class DamagedFileCorpusTests
{
    // Where the file lives, and whether the game writes it (then a damaged one is kept aside).
    enum Home { Content, PlayerWritten, PlayerEdited }

    static readonly (string File, Home Home)[] s_Files =
    [
        ("data/audio/sounds.json", Home.Content),
        ("data/bullets/bullets.json", Home.Content),
        ("data/parts/parts.json", Home.Content),
        ("data/levels/difficulty.json", Home.Content),
        ("data/quality/levels.json", Home.Content),
        ("data/remote/records.json", Home.Content),
        ("Localizations/English.json", Home.Content),
        ("prefs.json", Home.PlayerWritten),
        ("notifications.json", Home.PlayerWritten),
        ("metadata.json", Home.PlayerWritten),
        ("data/guns/pistol.json", Home.Content),
        ("data/constructor/field.json", Home.Content),
        ("data/enemies/looks.json", Home.Content),
        ("settings.json", Home.PlayerEdited),
        ("remote.json", Home.PlayerEdited),
        ("data/shop/shop.json", Home.Content),
        ("data/upgrades/upgrades.json", Home.Content),
        ("data/chestroom/rewards.json", Home.Content),
        ("data/leaderboard/leaderboard.json", Home.Content),
        ("data/notifications/notifications.json", Home.Content),
        ("data/zones/zones.json", Home.Content),
    ];

    static readonly (string Kind, byte[] Bytes)[] s_Damage =
    [
        ("cut short", Encoding.UTF8.GetBytes("{ \"sounds\": [ { \"level\": 7, ")),
        ("not JSON", Encoding.UTF8.GetBytes("this is not JSON")),
        ("empty", []),
        ("an array", Encoding.UTF8.GetBytes("[1, 2, 3]")),
        ("a byte that is not UTF-8", [(byte)'{', (byte)'"', (byte)'l', (byte)'e', (byte)'v', 0xFF, (byte)'"', (byte)':', (byte)'7', (byte)'}']),
        ("a key twice", Encoding.UTF8.GetBytes("{ \"data\": [], \"data\": [] }")),
    ];

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var (file, _) in s_Files)
            {
                foreach (var (kind, _) in s_Damage) cases.Add(file, kind);
                cases.Add(file, "missing");
            }
            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Game_StartsOnADamagedFile_WithOneLineAndDefaults(string file, string damage)
    {
        var home = Array.Find(s_Files, f => f.File == file).Home;
        using var content = new ContentCopy();
        using var t = new GameTestHost(kitInitDelay: 0.1f);
        string target = home == Home.Content ? content.PathOf(file) : t.PathOf(file);
        byte[]? written = null;
        if (damage == "missing")
        {
            if (home == Home.Content) File.Delete(target);
        }
        else File.WriteAllBytes(target, written = Array.Find(s_Damage, d => d.Kind == damage).Bytes);

        t.UseStoreFile();
        PlatformServices.Notifications = new FileNotifications(t.DataDir);
        GameSetup.Install();
        t.Host.LoadFirstScene(SceneFlow.Boot);
        t.Host.RunFrames(40);
        // What the start may not have read yet, read as the run and the screens would.
        SoundManager.Create();
        _ = QualitySettings.Current;
        _ = EnemyLooks.Current;
        _ = GunTuning.Load("pistol", "Pistol");
        Harbek.Data.MetaDataStore.Load();
        _ = Harbek.Meta.Shop.ShopCatalog.Load();
        _ = Muzzlecraft.Meta.Upgrades.IncrementalConfigs.All;
        _ = Muzzlecraft.Meta.Chestroom.ChestRoomRewards.Load();
        _ = Muzzlecraft.Meta.Leaderboard.LeaderboardContent.Load();
        _ = Muzzlecraft.Content.Run.ZoneLooks.Current;
        t.Host.RunFrames(5);

        // A player's file that is not there is a fresh start, not a fault.
        bool quiet = damage == "missing" && home != Home.Content;
        var about = t.Errors.FindAll(e => e.Contains(Path.GetFileName(file), StringComparison.Ordinal));
        Assert.True(quiet ? t.Errors.Count == 0 : t.Errors.Count == 1 && about.Count == 1,
            $"{file} {damage}: expected {(quiet ? "no line" : "one line naming the file")}, got:\n{string.Join("\n", t.Errors)}");
        Assert.DoesNotContain(t.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
        Assert.True(SceneManager.ActiveSceneIndex is SceneFlow.Constructor or SceneFlow.ConstructorVariant,
            $"the game stopped in scene {SceneManager.ActiveSceneIndex}");
        Assert.Equal(1, LevelManager.CurrentLevel);

        if (written == null) return;
        var aside = Directory.GetFileSystemEntries(Path.GetDirectoryName(target)!, Path.GetFileName(file) + ".damaged-*");
        if (home == Home.PlayerWritten)
            Assert.Equal(written, File.ReadAllBytes(Assert.Single(aside)));
        else
        {
            // Shipped data and the player's own settings are left where they are.
            Assert.Empty(aside);
            Assert.Equal(written, File.ReadAllBytes(target));
        }
    }
}
