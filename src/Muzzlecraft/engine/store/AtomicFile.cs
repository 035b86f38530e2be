namespace Muzzlecraft.Engine;

/// <summary>
/// Replaces a file as one step: the new content goes to a temporary file in the same folder, is
/// flushed to the disk and then renamed over the old one, so a crash leaves either the old file
/// or the new one, never half of one. Main thread only.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="path"/> through <paramref name="write"/>; false with the reason when the
    /// disk refused (the old file is then untouched and the temporary file removed).
    /// </summary>
    public static bool TryWrite(string path, Action<Stream> write, out string error)
    {
        var temp = path + TempSuffix;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>Removes a temporary file a crash left behind: the real file was never replaced by it.</summary>
    public static void DeleteStaleTemp(string path) => TryDelete(path + TempSuffix);

    static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temporary file is harmless; the next write replaces it.
        }
    }
}
