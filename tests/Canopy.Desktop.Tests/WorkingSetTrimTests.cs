/*
 * Checks that WorkingSetTrim picks the right mappings out of Linux smaps text and that the process
 * still works after its pages are dropped. The first test feeds fixed text to the parser, so it
 * needs no particular system; the second drops pages of the running test process itself.
 */
using System.Text.RegularExpressions;
using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Tests;

public class WorkingSetTrimTests
{
    [Fact]
    public void OnlyReadOnlyFilePagesWithoutPrivateCopiesAreDropped()
    {
        // Only two entries qualify: the r-xp libLLVM one and the shared r--s CoreLib one. The
        // others fail on 800 kB of anonymous copies, write permission, no file behind them, a
        // memfd, a device path, zero resident pages or the [vdso] pseudo-path.
        const string smaps = """
            7f0000000000-7f0000100000 r-xp 00001000 08:01 11    /usr/lib/libLLVM.so
            Size:               1024 kB
            Rss:                 700 kB
            Private_Dirty:         0 kB
            Anonymous:             0 kB
            VmFlags: rd ex mr mw me
            7f0000100000-7f0000200000 r--p 00100000 08:01 11    /usr/lib/libLLVM.so
            Rss:                 900 kB
            Private_Dirty:       800 kB
            Anonymous:           800 kB
            7f0000200000-7f0000210000 rw-p 00200000 08:01 11    /usr/lib/libLLVM.so
            Rss:                  64 kB
            Anonymous:             0 kB
            7f0000300000-7f0000400000 rw-p 00000000 00:00 0
            Rss:                1024 kB
            Anonymous:          1024 kB
            7f0000400000-7f0000410000 r-xs 00000000 00:01 12    /memfd:doublemapper (deleted)
            Rss:                  64 kB
            Anonymous:             0 kB
            7f0000500000-7f0000510000 r--s 00000000 00:05 13    /dev/dri/card0
            Rss:                  64 kB
            Anonymous:             0 kB
            7f0000600000-7f0000610000 r--p 00000000 08:01 14    /usr/lib/libidle.so
            Rss:                   0 kB
            Anonymous:             0 kB
            7f0000700000-7f0000780000 r--s 00000000 08:01 15    /usr/share/dotnet/System.Private.CoreLib.dll
            Rss:                 300 kB
            Anonymous:             0 kB
            7ffd00000000-7ffd00001000 r-xp 00000000 00:00 0       [vdso]
            Rss:                   4 kB
            Anonymous:             0 kB
            """;
        var found = WorkingSetTrim.ReadOnlyFileMappings(smaps);
        // The third value is the Rss figure in kB, not the mapping size: the first range spans
        // 1024 kB but counts 700.
        Assert.Equal(new (ulong, ulong, long)[]
        {
            (0x7f0000000000, 0x7f0000100000, 700),
            (0x7f0000700000, 0x7f0000780000, 300),
        }, found);
    }

    [Fact]
    public void CodeStillRunsAfterItsPagesWereDropped()
    {
        if (!OperatingSystem.IsLinux()) return;
        string Work() => string.Join(",", Regex.Matches("a1 b22 c333", @"\d+").Select(m => m.Value)) + Math.Sqrt(2).ToString("F6");
        string before = Work();
        // Run must report a positive result, otherwise the comparisons below would pass without
        // anything having been dropped.
        Assert.True(WorkingSetTrim.Run() > 0, "the test process has read-only file pages to drop");
        Assert.Equal(before, Work());
        // A collection exercises the runtime's own code after the drop, beyond the regex and
        // formatting code that Work covers.
        GC.Collect();
        Assert.Equal(before, Work());
    }
}
