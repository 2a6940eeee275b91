using System.Globalization;
using System.Runtime.InteropServices;
using Canopy.Desktop.Diagnostics;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Gives back, once a scene has settled, memory the process touched while starting it but no longer
/// uses: glibc's free heap pages (<c>malloc_trim</c>) and the resident pages of read-only file
/// mappings (<c>madvise(MADV_DONTNEED)</c>). Most of the latter is the software renderer's shader
/// compiler (libLLVM), which runs while a scene's first frames are drawn and then sits idle; code
/// that is still used is mapped in again from the page cache on its next call, so the resident set
/// that remains is what the game actually runs. Only mappings that cannot be written and hold no
/// private copies of pages (smaps "Anonymous: 0") are dropped: their pages are exactly the file's,
/// so nothing is lost. Linux only; elsewhere it does nothing.
/// </summary>
public static partial class WorkingSetTrim
{
    private const int MadvDontNeed = 4;

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "madvise", SetLastError = true)]
    private static partial int Madvise(nint address, nuint length, int advice);

    /// <summary>Trims on a thread-pool thread, so the frame that asks does not wait for it.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            Run();
            // Reading smaps leaves a few MB of strings in a young generation that a level, which
            // allocates almost nothing, would not collect for minutes: collect and give them back.
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }, null);
    }

    /// <summary>Trims now; returns the kB of file pages dropped (0 off Linux or when nothing was read).</summary>
    public static long Run()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            MallocTrim(0);
            string smaps = File.ReadAllText("/proc/self/smaps");
            long dropped = 0;
            foreach (var (start, end, kb) in ReadOnlyFileMappings(smaps))
                if (Madvise((nint)start, (nuint)(end - start), MadvDontNeed) == 0) dropped += kb;
            return dropped;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            // A missing /proc or libc leaves the memory where it is; the game runs on the same.
            return 0;
        }
    }

    /// <summary>
    /// The mappings of a <c>/proc/PID/smaps</c> text that are backed by a file that still exists,
    /// is not a device, cannot be written, hold resident pages and none of their own (no anonymous pages): their
    /// address range and resident kB.
    /// </summary>
    public static List<(ulong start, ulong end, long residentKb)> ReadOnlyFileMappings(string smaps)
    {
        var found = new List<(ulong, ulong, long)>();
        ulong start = 0, end = 0;
        bool candidate = false;
        long rss = 0;
        foreach (string line in smaps.Split('\n'))
        {
            if (MemoryReport.IsMappingHeader(line))
            {
                // "start-end perms offset dev inode [path]"
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                int dash = parts[0].IndexOf('-');
                start = ulong.Parse(parts[0].AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                end = ulong.Parse(parts[0].AsSpan(dash + 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
                string path = parts.Length >= 6 ? parts[5].Trim() : "";
                candidate = parts[1].Length >= 2 && parts[1][1] != 'w' && parts[1][0] == 'r'
                    && path.StartsWith('/') && !path.StartsWith("/dev/", StringComparison.Ordinal)
                    && !path.EndsWith("(deleted)", StringComparison.Ordinal);
                rss = 0;
            }
            else if (candidate && line.StartsWith("Rss:", StringComparison.Ordinal))
                rss = MemoryReport.FieldKb(line, "Rss");
            else if (candidate && line.StartsWith("Anonymous:", StringComparison.Ordinal))
            {
                // The last field this method needs: decide the mapping here.
                if (MemoryReport.FieldKb(line, "Anonymous") == 0 && rss > 0) found.Add((start, end, rss));
                candidate = false;
            }
        }
        return found;
    }
}
