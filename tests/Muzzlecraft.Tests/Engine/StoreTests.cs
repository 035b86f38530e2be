/*
 * Exercises the PlayerPrefs integer store against real files in a temporary folder. Each test
 * opens the store on a path, changes values, then compares three views: what PlayerPrefs returns
 * from memory, what ReadDisk parses from the file, and which errors reached m_Errors. The store
 * and the log sink are static, so the constructor sets the sink and Dispose closes the store
 * again. Damage, failed writes and read-only use are staged by putting files or folders in the way
 * before or between the calls.
 */
using System.Text.Json;
using Muzzlecraft.Engine;

namespace Muzzlecraft.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder and
    /// leftovers of one cannot be found by another.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "muzzlecraft-store-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost m_Host = new();
    readonly List<string> m_Errors = new();

    public StoreTests()
    {
        Directory.CreateDirectory(m_Dir);
        Log.EchoToConsole = false;
        // Only errors are collected, which lets tests count them with Assert.Single or
        // Assert.Empty without other log levels getting in.
        Log.Sink = (lvl, m) => { if (lvl == LogLevel.Error) m_Errors.Add(m); };
    }

    public void Dispose()
    {
        // The store is taken off the file before the folder is deleted. A folder that still cannot
        // be removed is left behind rather than failing the test.
        PlayerPrefs.Open(null);
        m_Host.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    string File_ => Path.Combine(m_Dir, "prefs.json");

    /// <summary>
    /// Parses the file without going through PlayerPrefs, so it shows what is really on disk. The
    /// file must be one flat JSON object of integers, or this throws.
    /// </summary>
    static Dictionary<string, int> ReadDisk(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    [Fact]
    public void Store_RoundTripsAcrossReopen()
    {
        PlayerPrefs.Open(File_);
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.Equal(1, PlayerPrefs.GetInt("level", 1));
        PlayerPrefs.SetInt("level", 7);
        PlayerPrefs.SetInt("currencySave", -3);
        PlayerPrefs.SetInt("gone", 1);
        PlayerPrefs.DeleteKey("gone");

        // Opening null empties the store, so the 7 and -3 read after the next Open can only have
        // come from the file.
        PlayerPrefs.Open(null);
        Assert.False(PlayerPrefs.HasKey("level"));
        PlayerPrefs.Open(File_);
        Assert.Equal(7, PlayerPrefs.GetInt("level", 1));
        Assert.Equal(-3, PlayerPrefs.GetInt("currencySave"));
        Assert.False(PlayerPrefs.HasKey("gone"));
        Assert.Empty(m_Errors);
    }

    [Fact]
    public void Batch_WritesItsChangesTogetherWhenTheOutermostScopeEnds()
    {
        PlayerPrefs.Open(File_);
        PlayerPrefs.SetInt("currencySave", 100);
        using (PlayerPrefs.Batch())
        {
            PlayerPrefs.SetInt("currencySave", 40);
            // The inner scope ends here while the outer one is still open, so its end must not
            // write: the disk keeps 100 while memory already says 40.
            using (PlayerPrefs.Batch()) PlayerPrefs.SetInt("HarbekIncrementalLevelSpeed", 1);
            // Still the state before the purchase: a crash here loses neither the gems nor the level.
            Assert.Equal(new Dictionary<string, int> { ["currencySave"] = 100 }, ReadDisk(File_));
            Assert.Equal(40, PlayerPrefs.GetInt("currencySave"));
        }
        Assert.Equal(new Dictionary<string, int> { ["currencySave"] = 40, ["HarbekIncrementalLevelSpeed"] = 1 }, ReadDisk(File_));
    }

    [Fact]
    public void SetInt_ReachesTheDiskAtOnce()
    {
        PlayerPrefs.Open(File_);
        PlayerPrefs.SetInt("a", 1);
        Assert.Equal(new Dictionary<string, int> { ["a"] = 1 }, ReadDisk(File_));
        PlayerPrefs.SetInt("b", int.MaxValue);
        PlayerPrefs.DeleteKey("a");
        Assert.Equal(new Dictionary<string, int> { ["b"] = int.MaxValue }, ReadDisk(File_));
        PlayerPrefs.DeleteAll();
        Assert.Empty(ReadDisk(File_));
        // Writes go through a neighbouring .tmp file, and none may remain once they have
        // succeeded.
        Assert.False(File.Exists(File_ + ".tmp"));
    }

    /// <summary>
    /// The cases are a cut-off object, an empty file, an array instead of an object, a string
    /// value, a fraction, and a number beyond int.MaxValue (2147483647). One bad value is enough to
    /// set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"level\": 4, ")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": \"four\"}")]
    [InlineData("{\"level\": 4.5}")]
    [InlineData("{\"level\": 99999999999}")]
    public void Open_DamagedFileIsKeptAsideAndDefaultsStart(string damaged)
    {
        File.WriteAllText(File_, damaged);
        PlayerPrefs.Open(File_);

        Assert.Single(m_Errors);
        Assert.False(PlayerPrefs.HasKey("level"));
        var aside = Directory.GetFiles(m_Dir, "prefs.json.damaged-*");
        var one = Assert.Single(aside);
        // The name ends in eight digits, a dash and six digits with nothing after them when no
        // earlier copy has taken that name.
        Assert.Matches(@"prefs\.json\.damaged-\d{8}-\d{6}$", one);
        Assert.Equal(damaged, File.ReadAllText(one));

        // The store goes on working and writes a fresh file; the damaged one stays untouched.
        PlayerPrefs.SetInt("level", 2);
        Assert.Equal(2, ReadDisk(File_)["level"]);
        Assert.Equal(damaged, File.ReadAllText(one));
    }

    // Bytes that are not UTF-8 inside a key, and a key written twice.
    [Theory]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'l', (byte)'e', (byte)'v', 0xFF, (byte)'e', (byte)'l', (byte)'"', (byte)':', (byte)'7', (byte)'}' })]
    [InlineData(new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'1', (byte)',', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'2', (byte)'}' })]
    public void Open_DamagedBytesAreKeptAsideAndDefaultsStart(byte[] damaged)
    {
        // Written as raw bytes, because going through a string would replace the 0xFF before the
        // store ever saw it.
        File.WriteAllBytes(File_, damaged);
        PlayerPrefs.Open(File_);

        Assert.Contains("are damaged", Assert.Single(m_Errors));
        Assert.Equal(damaged, File.ReadAllBytes(Assert.Single(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"))));
        PlayerPrefs.SetInt("level", 2);
        Assert.Equal(2, ReadDisk(File_)["level"]);
    }

    [Fact]
    public void Open_UnreadableFile_IsReportedAsUnreadable_AndKeptAside()
    {
        Directory.CreateDirectory(File_); // a folder where the file should be: present, but no file to read

        PlayerPrefs.Open(File_);

        Assert.Contains("cannot be read", Assert.Single(m_Errors));
        // What was moved aside is the folder itself, hence GetDirectories; this frees the path so
        // the next SetInt can create a real file there.
        Assert.Single(Directory.GetDirectories(m_Dir, "prefs.json.damaged-*"));
        PlayerPrefs.SetInt("level", 2);
        Assert.Equal(2, ReadDisk(File_)["level"]);
    }

    [Fact]
    public void Open_ReadOnly_ReadsTheValues_AndNeverWrites()
    {
        File.WriteAllText(File_, "{\"level\": 7}");
        PlayerPrefs.Open(File_, readOnly: true);

        Assert.Equal(7, PlayerPrefs.GetInt("level"));
        // A read-only store still accepts changes, but they live in memory: GetInt gives 8 while
        // the file text stays the same to the character.
        PlayerPrefs.SetInt("level", 8);
        Assert.Equal(8, PlayerPrefs.GetInt("level"));
        Assert.Equal("{\"level\": 7}", File.ReadAllText(File_));
        Assert.Empty(m_Errors);
    }

    [Fact]
    public void Open_ReadOnlyDamagedFile_IsLeftWhereItIs()
    {
        File.WriteAllText(File_, "{ oops");
        PlayerPrefs.Open(File_, readOnly: true);

        Assert.Single(m_Errors);
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.Equal("{ oops", File.ReadAllText(File_));
        // Setting a file aside would mean renaming it, which read-only mode must not do, although
        // the damage is still reported once.
        Assert.Empty(Directory.GetFiles(m_Dir, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Open_TwoDamagesInOneSecondKeepBothCopies()
    {
        File.WriteAllText(File_, "bad one");
        PlayerPrefs.Open(File_);
        File.WriteAllText(File_, "bad two");
        PlayerPrefs.Open(File_);
        // Both opens usually fall within one second, so a name built from the time alone would
        // collide and lose a copy. The texts are sorted because the directory listing has no
        // promised order.
        var kept = Directory.GetFiles(m_Dir, "prefs.json.damaged-*").Select(File.ReadAllText).OrderBy(s => s);
        Assert.Equal(["bad one", "bad two"], kept);
    }

    [Fact]
    public void Open_LeftoverTempFromACrashLeavesTheOldValues()
    {
        PlayerPrefs.Open(File_);
        PlayerPrefs.SetInt("level", 5);
        PlayerPrefs.Open(null);
        // A crash in the middle of the next write: half a temporary file, the real one untouched.
        File.WriteAllText(File_ + ".tmp", "{\"level\": 6, \"scor");

        PlayerPrefs.Open(File_);
        Assert.Equal(5, PlayerPrefs.GetInt("level"));
        Assert.Empty(m_Errors);
        // The stale temporary file must not block later saves either: this write has to replace it
        // and reach the real file.
        PlayerPrefs.SetInt("level", 6);
        Assert.Equal(6, ReadDisk(File_)["level"]);
    }

    [Fact]
    public void SetInt_FailedWriteKeepsTheOldFileAndLogsOnce()
    {
        PlayerPrefs.Open(File_);
        PlayerPrefs.SetInt("level", 5);
        var before = File.ReadAllText(File_);
        // Block the temporary file: every write now fails before the rename.
        Directory.CreateDirectory(File_ + ".tmp");

        PlayerPrefs.SetInt("level", 6);
        // The second failure in a row must stay silent, so a full or locked disk does not flood
        // the log with one error per change.
        PlayerPrefs.SetInt("scoreSave", 100);

        Assert.Equal(before, File.ReadAllText(File_));
        Assert.Single(m_Errors);
        Assert.Equal(6, PlayerPrefs.GetInt("level")); // still playing from memory
        Assert.Equal(100, PlayerPrefs.GetInt("scoreSave"));

        // Once the folder is writable again the next change carries everything.
        Directory.Delete(File_ + ".tmp");
        PlayerPrefs.SetInt("level", 7);
        // scoreSave was set while writes were failing and is not touched again, so finding it here
        // shows that a write carries the whole table and not just the changed key.
        Assert.Equal(new Dictionary<string, int> { ["level"] = 7, ["scoreSave"] = 100 }, ReadDisk(File_));
    }

    [Fact]
    public void Open_UncreatableFolderLogsOnceAndWorksInMemory()
    {
        var blocker = Path.Combine(m_Dir, "not-a-folder");
        // A plain file stands where the parent folder would have to be, so creating that folder
        // must fail.
        File.WriteAllText(blocker, "x");
        PlayerPrefs.Open(Path.Combine(blocker, "prefs.json"));
        PlayerPrefs.SetInt("level", 3);
        PlayerPrefs.SetInt("level", 4);
        Assert.Equal(4, PlayerPrefs.GetInt("level"));
        // The one error comes from the failed Open or the first change; the store then drops its
        // path and the later changes add no more.
        Assert.Single(m_Errors);
        Assert.Null(PlayerPrefs.FilePath);
    }

    [Fact]
    public void Open_NullKeepsEverythingInMemory()
    {
        PlayerPrefs.Open(null);
        PlayerPrefs.SetInt("level", 3);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Empty(Directory.GetFileSystemEntries(m_Dir));
    }

    [Fact]
    public void NewHost_StartsFromAnEmptyInMemoryStore()
    {
        PlayerPrefs.Open(File_);
        PlayerPrefs.SetInt("level", 9);
        // The older host is still alive here, so it is the creation of a new one that resets the
        // static store, not the disposal of the old.
        using var fresh = new HeadlessHost();
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.Null(PlayerPrefs.FilePath);
    }
}
