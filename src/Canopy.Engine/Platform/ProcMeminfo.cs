using System.Globalization;
using Canopy.Engine.Core;

namespace Canopy.Engine.Platform;

/// <summary>Reads the machine's total memory from the kernel's /proc/meminfo ("MemTotal:  16318412 kB"),
/// once, and reports it in megabytes. The default of <see cref="PlatformServices.memory"/>.</summary>
public sealed class ProcMeminfo : IDeviceMemory
{
    private readonly string _path;
    private int? _megabytes;

    public ProcMeminfo(string path = "/proc/meminfo") => _path = path;

    public int systemMemorySize => _megabytes ??= Read();

    private int Read()
    {
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"device memory unknown: \"{_path}\" cannot be read ({e.Message}); reporting 0 MB");
            return 0;
        }
        int? megabytes = ParseMemTotal(text);
        if (megabytes is null) Debug.LogWarning($"device memory unknown: \"{_path}\" has no \"MemTotal: <n> kB\" line; reporting 0 MB");
        return megabytes ?? 0;
    }

    /// <summary>The MemTotal figure in whole megabytes, or null when the text has no such line.</summary>
    internal static int? ParseMemTotal(string text)
    {
        foreach (var line in text.AsSpan().EnumerateLines())
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
            var rest = line["MemTotal:".Length..].Trim();
            int space = rest.IndexOf(' ');
            if (space < 0 || !rest[(space + 1)..].Trim().Equals("kB", StringComparison.Ordinal)) return null;
            if (!long.TryParse(rest[..space], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes)) return null;
            return (int)Math.Min(kilobytes / 1024, int.MaxValue);
        }
        return null;
    }
}
