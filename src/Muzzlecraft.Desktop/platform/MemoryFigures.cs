using System.Globalization;
using System.Runtime.InteropServices;

namespace Muzzlecraft.Desktop;

/// <summary>
/// Where the process's memory sits, for the stats log: the collector's heap (live, committed,
/// fragmented), the C allocator's (the GL driver and Raylib allocate there), and the resident pages
/// split into anonymous and file-backed, and how often the first generation was collected (its
/// budget is what the collector lets pile up between collections). Linux-only parts read 0 elsewhere.
/// </summary>
internal static class MemoryFigures
{
    public const string Columns = "gc_heap_mb,gc_committed_mb,gc_fragmented_mb,malloc_used_mb,malloc_free_mb,rss_anon_mb,rss_file_mb,gen0_collections";

    const double MiB = 1048576.0;

    /// <summary>The figures of <see cref="Columns"/>, comma-separated.</summary>
    public static string Line()
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        Malloc(out double used, out double free);
        Resident(out double anon, out double file);
        return string.Create(CultureInfo.InvariantCulture,
            $"{gc.HeapSizeBytes / MiB:F1},{gc.TotalCommittedBytes / MiB:F1},{gc.FragmentedBytes / MiB:F1},{used:F1},{free:F1},{anon:F1},{file:F1},{GC.CollectionCount(0)}");
    }

    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    static extern MallInfo2 MallInfo2Native();

    [DllImport("libc", EntryPoint = "malloc_trim")]
    static extern int MallocTrimNative(nuint pad);

    static bool s_NoGlibc = !OperatingSystem.IsLinux();

    /// <summary>In use and held free by the C allocator (glibc's main and thread arenas plus its mapped blocks).</summary>
    static void Malloc(out double used, out double free)
    {
        used = free = 0;
        if (s_NoGlibc) return;
        try
        {
            var m = MallInfo2Native();
            used = (m.Uordblks + m.Hblkhd) / MiB;
            free = m.Fordblks / MiB;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_NoGlibc = true; // another C library: no figures, no trim
        }
    }

    /// <summary>
    /// Hands the C allocator's free pages back to the system. Freed driver buffers otherwise stay
    /// in glibc's arenas at their high-water mark. True when it ran.
    /// </summary>
    public static bool TrimNativeHeap()
    {
        if (s_NoGlibc) return false;
        try
        {
            MallocTrimNative(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_NoGlibc = true;
            return false;
        }
    }

    static void Resident(out double anon, out double file)
    {
        anon = file = 0;
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anon = Kilobytes(line) / 1024.0;
                else if (line.StartsWith("Rss:", StringComparison.Ordinal)) file = Kilobytes(line) / 1024.0;
            }
            file = Math.Max(0, file - anon);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], CultureInfo.InvariantCulture, out long kb) ? kb : 0;
    }
}
