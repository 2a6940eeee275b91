using System.Globalization;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// Where the process's memory is, for the <c>--bench</c> report: resident and peak resident size
/// (<c>/proc/self/status</c>), the anonymous and file-backed parts (<c>/proc/self/smaps_rollup</c>),
/// the largest mappings by resident size (<c>/proc/self/smaps</c>) and the managed heap. Read once at
/// the end of a run; empty lines off Linux.
/// </summary>
public static class MemoryReport
{
    /// <summary>A field of a <c>/proc</c> file in kB ("VmRSS:  1234 kB"), or -1 when it is missing.</summary>
    public static long FieldKb(string text, string name)
    {
        string label = name + ":";
        int at = 0;
        if (!text.StartsWith(label, StringComparison.Ordinal))
        {
            int newline = text.IndexOf("\n" + label, StringComparison.Ordinal);
            if (newline < 0) return -1;
            at = newline + 1;
        }
        int i = at + label.Length;
        while (i < text.Length && (text[i] == ' ' || text[i] == '\t')) i++;
        int end = i;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return long.TryParse(text.AsSpan(i, end - i), NumberStyles.None, CultureInfo.InvariantCulture, out long kb) ? kb : -1;
    }

    /// <summary>Resident kB per mapping name (the file, or "[heap]", "[anon]"...), largest first.</summary>
    public static List<(string name, long kb)> ResidentByMapping(string smaps)
    {
        var byName = new Dictionary<string, long>();
        string current = "[anon]";
        foreach (string line in smaps.Split('\n'))
        {
            if (line.Length == 0) continue;
            if (IsMappingHeader(line))
            {
                // "start-end perms offset dev inode [path]": the path is the sixth field, if any.
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                current = parts.Length >= 6 ? parts[5].Trim() : "[anon]";
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                long kb = FieldKb(line, "Rss");
                if (kb > 0) byName[current] = byName.GetValueOrDefault(current) + kb;
            }
        }
        var list = byName.Select(p => (p.Key, p.Value)).ToList();
        list.Sort((a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    /// <summary>Whether a smaps line starts a mapping ("start-end perms ...").</summary>
    public static bool IsMappingHeader(string line)
    {
        // The address range "start-end" in hexadecimal, then a space.
        int space = line.IndexOf(' ');
        if (space < 3) return false;
        int dash = line.IndexOf('-');
        if (dash <= 0 || dash >= space - 1) return false;
        for (int i = 0; i < space; i++)
            if (i != dash && !Uri.IsHexDigit(line[i])) return false;
        return true;
    }

    public static void Write(TextWriter o, int topMappings)
    {
        if (!OperatingSystem.IsLinux()) return;
        string status = File.ReadAllText("/proc/self/status");
        string rollup = File.Exists("/proc/self/smaps_rollup") ? File.ReadAllText("/proc/self/smaps_rollup") : "";
        o.WriteLine($"bench: resident memory VmRSS {Mb(FieldKb(status, "VmRSS"))} MB, peak VmHWM {Mb(FieldKb(status, "VmHWM"))} MB " +
                    $"(anonymous {Mb(FieldKb(status, "RssAnon"))} MB, files {Mb(FieldKb(status, "RssFile"))} MB, shared memory {Mb(FieldKb(status, "RssShmem"))} MB)");
        if (rollup.Length > 0)
            o.WriteLine($"bench: proportional set {Mb(FieldKb(rollup, "Pss"))} MB (anonymous {Mb(FieldKb(rollup, "Pss_Anon"))} MB, files {Mb(FieldKb(rollup, "Pss_File"))} MB)");
        var gc = GC.GetGCMemoryInfo();
        o.WriteLine($"bench: managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB, committed {gc.TotalCommittedBytes / 1048576.0:F1} MB, " +
                    $"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} collections of generation 0/1/2");
        var maps = ResidentByMapping(File.ReadAllText("/proc/self/smaps"));
        for (int i = 0; i < Math.Min(topMappings, maps.Count); i++)
            o.WriteLine($"bench:   {Mb(maps[i].kb),7} MB  {maps[i].name}");
    }

    private static string Mb(long kb) => kb < 0 ? "?" : (kb / 1024.0).ToString("F1", CultureInfo.InvariantCulture);
}
