using Muzzlecraft.Content;
using Muzzlecraft.Engine;
using Muzzlecraft.Services;

namespace Muzzlecraft.Tests.Services;

/// <summary>
/// A headless host with its own data folder and launch options, and the log's error lines kept.
/// The publisher kit starts lazily, so files written before the first kit call are read by it.
/// </summary>
sealed class GameTestHost : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string DataDir;
    public readonly List<string> Errors = new();
    readonly bool m_OwnsFolder;

    public GameTestHost(float? kitInitDelay = 0f, string? cohort = null, float frameTime = 1f / 60f, string? dataDir = null)
    {
        m_OwnsFolder = dataDir == null;
        DataDir = dataDir ?? NewFolder();
        Directory.CreateDirectory(DataDir);
        LaunchOptions.Clear();
        LaunchOptions.DataDir = DataDir;
        LaunchOptions.KitInitDelay = kitInitDelay;
        LaunchOptions.Cohort = cohort;
        Host = new HeadlessHost(frameTime);
        Log.EchoToConsole = false;
        Log.Sink = (level, line) => { if (level == LogLevel.Error) Errors.Add(line); };
        GameSetup.CreateFlagManagers(); // as the game's setup does before any scene
    }

    public string PathOf(string file) => Path.Combine(DataDir, file);

    public void WriteData(string file, string text) => File.WriteAllText(PathOf(file), text);

    public string[] AnalyticsLines() =>
        File.Exists(PathOf("analytics.jsonl")) ? File.ReadAllLines(PathOf("analytics.jsonl")) : [];

    /// <summary>Uses a store file in the data folder (the default store lives in memory).</summary>
    public void UseStoreFile() => PlayerPrefs.Open(PathOf("prefs.json"));

    public void Dispose()
    {
        Host.Dispose();
        LaunchOptions.Clear();
        Log.Sink = null;
        Log.EchoToConsole = true;
        if (m_OwnsFolder) DeleteFolder(DataDir);
    }

    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "muzzlecraft-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Removes a data folder a test kept across two hosts.</summary>
    public static void DeleteFolder(string dir)
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }
}
