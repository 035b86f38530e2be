using Muzzlecraft.Engine;

namespace Muzzlecraft.Playtest;

/// <summary>
/// The child of the store trial: writes generation after generation to the store until it is
/// killed. Each generation is a batch of keys written as one file replace, then single keys one
/// write at a time, then a "done" line once all of it has reached the disk.
/// </summary>
internal static class StoreWriter
{
    public const string FileName = "store.json";
    public const int BatchKeys = 10, SingleKeys = 5;

    public static int Run(string dir)
    {
        Log.EchoToConsole = false;
        Directory.CreateDirectory(dir);
        PlayerPrefs.Open(Path.Combine(dir, FileName));
        int gen = PlayerPrefs.GetInt("gen");
        Console.WriteLine($"ready {gen}");
        Console.Out.Flush();
        // The generation the last writer was killed in is finished first, so each starts from a whole one.
        Singles(gen);
        while (true)
        {
            gen++;
            using (PlayerPrefs.Batch())
            {
                for (int k = 0; k < BatchKeys; k++) PlayerPrefs.SetInt($"batch.{k}", gen);
                PlayerPrefs.SetInt("gen", gen);
            }
            Singles(gen);
        }
    }

    static void Singles(int gen)
    {
        for (int k = 0; k < SingleKeys; k++) PlayerPrefs.SetInt($"single.{k}", gen);
        Console.WriteLine($"done {gen}");
        Console.Out.Flush();
    }
}
