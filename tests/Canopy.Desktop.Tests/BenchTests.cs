/*
 * Checks three separate pieces behind the bench: the scripted walk's input log, the command-line
 * choice between the demo and the level walk, and the reading of Linux proc memory text. The tests
 * share no state and feed in only a length, arguments or literal text, so the expected numbers can
 * be worked out from the test itself.
 */
using Canopy.Desktop.Cli;
using Canopy.Desktop.Diagnostics;
using Canopy.Desktop.Replay;

namespace Canopy.Desktop.Tests;

public class BenchTests
{
    [Fact]
    public void WalkRunsRightThenLeftAndHopsOnceASecond()
    {
        var log = BenchWalk.Build(2000);
        // Each line is paired with its successor, and the strict comparison also rules out two
        // lines for the same frame, which the log parser would reject.
        Assert.All(log.lines.Zip(log.lines.Skip(1)), p => Assert.True(p.First.frame < p.Second.frame));
        // The script must reach into the final hop period yet put no line at or past the requested
        // length.
        Assert.True(log.lines[^1].frame < 2000 && log.lines[^1].frame >= 2000 - BenchWalk.HopPeriod);

        // A line's input holds until the next line, so the state at a frame is that of the last
        // line at or before it. Last throws if there is none, so the walk needs a line at frame 0.
        HeldInput HeldAt(int frame) => log.lines.Last(l => l.frame <= frame).held;
        Assert.Equal(HeldInput.Right | HeldInput.RunButton, HeldAt(0));
        // The jump ends its period: still held on the last frame, released on the first frame of
        // the next.
        Assert.Equal(HeldInput.Right | HeldInput.RunButton | HeldInput.JumpButton, HeldAt(BenchWalk.HopPeriod - 1));
        Assert.Equal(HeldInput.Right | HeldInput.RunButton, HeldAt(BenchWalk.HopPeriod));
        Assert.Equal(HeldInput.Left | HeldInput.RunButton, HeldAt(BenchWalk.RightFrames));
        Assert.Equal(HeldInput.Right | HeldInput.RunButton, HeldAt(BenchWalk.RightFrames + BenchWalk.LeftFrames));
        int jumpFrames = Enumerable.Range(0, BenchWalk.HopPeriod * 10).Count(f => (HeldAt(f) & HeldInput.JumpButton) != 0);
        Assert.Equal(BenchWalk.JumpFrames * 10, jumpFrames);
    }

    /// <summary>
    /// A replay rules out both modes, even beside a level; a level alone gives the walk, and
    /// neither gives the demo.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bench" }, true, false)]
    [InlineData(new[] { "--bench", "--level", "1" }, false, true)]
    [InlineData(new[] { "--bench", "--replay", "run.log" }, false, false)]
    [InlineData(new[] { "--bench", "--level", "2", "--replay", "run.log" }, false, false)]
    [InlineData(new[] { "--level", "1" }, false, false)]
    public void BenchRunsTheDemoOnlyWithoutALevelOrReplay(string[] args, bool demo, bool walk)
    {
        var o = CommandLine.Parse(args).options!;
        Assert.Equal(demo, o.benchDemo);
        Assert.Equal(walk, o.benchLevel);
    }

    [Fact]
    public void ProcFieldsAreReadByTheirWholeName()
    {
        const string rollup = "Rss:              204800 kB\nPss:              190000 kB\nPss_Anon:          98000 kB\nSwapPss:               7 kB\n";
        Assert.Equal(204800, MemoryReport.FieldKb(rollup, "Rss"));
        Assert.Equal(190000, MemoryReport.FieldKb(rollup, "Pss"));
        Assert.Equal(98000, MemoryReport.FieldKb(rollup, "Pss_Anon"));
        Assert.Equal(7, MemoryReport.FieldKb(rollup, "SwapPss"));
        Assert.Equal(-1, MemoryReport.FieldKb(rollup, "Pss_File"));
        // "Anon" only ends the name Pss_Anon, so a substring search would wrongly give 98000; -1
        // means the field is absent.
        Assert.Equal(-1, MemoryReport.FieldKb(rollup, "Anon"));
        Assert.Equal(1234, MemoryReport.FieldKb("Name:\tcanopy\nVmRSS:\t    1234 kB\n", "VmRSS"));
    }

    [Fact]
    public void ResidentMemoryIsSummedPerMappingLargestFirst()
    {
        const string smaps = """
            55d0c0000000-55d0c0021000 r--p 00000000 08:01 1234    /usr/lib/libLLVM.so
            Size:                132 kB
            Rss:                 100 kB
            Pss:                 100 kB
            7f0000000000-7f0000400000 rw-p 00000000 00:00 0
            Rss:                 300 kB
            7f0000400000-7f0000500000 r-xp 00001000 08:01 1234    /usr/lib/libLLVM.so
            Rss:                 250 kB
            7ffd00000000-7ffd00021000 rw-p 00000000 00:00 0       [stack]
            Rss:                  20 kB
            7f0000600000-7f0000700000 rw-p 00000000 00:00 0
            Rss:                   0 kB
            """;
        var maps = MemoryReport.ResidentByMapping(smaps);
        // Mappings of one path are added up, 100 + 250 = 350, which puts the library ahead of the
        // nameless 300 + 0. Only Rss counts: adding the Size or Pss lines would raise the first
        // sum.
        Assert.Equal(new (string, long)[] { ("/usr/lib/libLLVM.so", 350), ("[anon]", 300), ("[stack]", 20) }, maps);
    }
}
