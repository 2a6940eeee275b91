using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The figures of <c>--bench</c>: the host's own time per frame (input, step, draw-list collection
/// and rlgl batching, up to the buffer swap and vsync wait), as wall time and as the main thread's
/// CPU time, frames a second, whole-process CPU, bytes allocated per frame (on the main thread and
/// on all threads) in steady state (after <see cref="WarmupFrames"/>), resident memory and where it
/// lies (<see cref="MemoryReport"/>), and the time from process start to the first frame shown and
/// to the first frame that is not wholly black; the share of the host's frame work the render
/// collector takes and the renderers it visits and draws per frame; the spread of the time between
/// frames (the pacing's jitter). Driven by the window runner.
/// </summary>
public sealed class BenchRecorder
{
    public const int WarmupFrames = 120;

    private readonly long[] _work = new long[1 << 16];
    private readonly long[] _interval = new long[1 << 16];
    private long _collectTicks, _workTicks, _visited, _drawn;
    private long _pendingCollect;
    private int _pendingVisited, _pendingDrawn;
    private readonly long[] _threadCpu = new long[1 << 16];
    private long _frameCpuStart;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec { public long seconds, nanoseconds; }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread in nanoseconds (CLOCK_THREAD_CPUTIME_ID); 0 off Linux.</summary>
    private static long ThreadCpuNanoseconds()
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(3, out var t) != 0) return 0;
        return t.seconds * 1_000_000_000L + t.nanoseconds;
    }

    private int _count;
    private long _frameStart;
    private double _firstFrameSeconds = -1;
    private double _firstPictureSeconds = -1;
    private int _firstPictureFrame = -1;
    private bool _pictureThisFrame;
    private long _probeTicks;
    private long _steadyStart;
    private long _allocStart;
    private long _allocAllStart;
    private TimeSpan _cpuStart;
    private int _steadyFrames;
    private readonly ThreadCpuReport _threads = new();

    /// <summary>Whether the runner should still look for the first frame that is not black.</summary>
    public bool wantsPicture => _firstPictureSeconds < 0 && !_pictureThisFrame;

    public void BeginFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_count > 0 && _frameStart != 0 && _count <= _interval.Length) _interval[_count - 1] = now - _frameStart;
        _frameStart = now;
        _frameCpuStart = ThreadCpuNanoseconds();
    }

    public void EndWork(int frame)
    {
        if (frame <= WarmupFrames || _count >= _work.Length) return;
        _threadCpu[_count] = ThreadCpuNanoseconds() - _frameCpuStart;
        _work[_count] = Stopwatch.GetTimestamp() - _frameStart;
        _workTicks += _work[_count++];
        _collectTicks += _pendingCollect;
        _visited += _pendingVisited;
        _drawn += _pendingDrawn;
    }

    /// <summary>The frame's draw-list collection: its time and the renderers it visited and drew.</summary>
    public void NoteCollect(long ticks, int visited, int drawn)
    {
        _pendingCollect = ticks;
        _pendingVisited = visited;
        _pendingDrawn = drawn;
    }

    /// <summary>Notes the look at the drawn frame before its swap: whether it shows anything, and the
    /// time the look took (taken off the start-up figure, since a normal run does not look).</summary>
    public void NotePicture(bool shown, long probeTicks, int frame)
    {
        _probeTicks += probeTicks;
        if (!shown) return;
        _pictureThisFrame = true;
        _firstPictureFrame = frame;
    }

    public void EndFrame(int frame)
    {
        if (_firstFrameSeconds < 0) _firstFrameSeconds = SecondsSinceStart() - _probeTicks / (double)Stopwatch.Frequency;
        if (_pictureThisFrame)
        {
            _firstPictureSeconds = SecondsSinceStart() - _probeTicks / (double)Stopwatch.Frequency;
            _pictureThisFrame = false;
        }
        if (frame == WarmupFrames)
        {
            using (var self = Process.GetCurrentProcess()) _cpuStart = self.TotalProcessorTime;
            _threads.Start();
            _steadyStart = Stopwatch.GetTimestamp();
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _allocAllStart = GC.GetTotalAllocatedBytes(precise: true);
        }
        else if (frame > WarmupFrames) _steadyFrames++;
    }

    private static double SecondsSinceStart() => StartupTimeline.SecondsSinceProcessStart();

    public void Report(TextWriter o, int textures)
    {
        if (_steadyFrames == 0)
        {
            o.WriteLine($"bench: too few frames; run at least {WarmupFrames + 60} (--frames)");
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        long allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - _allocAllStart;
        double wall = Stopwatch.GetElapsedTime(_steadyStart).TotalSeconds;
        double cpu;
        using (var self = Process.GetCurrentProcess()) cpu = (self.TotalProcessorTime - _cpuStart).TotalSeconds;
        var work = _work.AsSpan(0, _count).ToArray();
        Array.Sort(work);
        var threadCpu = _threadCpu.AsSpan(0, _count).ToArray();
        Array.Sort(threadCpu);
        double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        double CpuMs(long ns) => ns / 1e6;
        int p99 = Math.Min(work.Length - 1, work.Length * 99 / 100);
        o.WriteLine($"bench: {_steadyFrames} steady frames after {WarmupFrames} warm-up frames, {textures} textures uploaded");
        o.WriteLine($"bench: fps {_steadyFrames / wall:F1}");
        o.WriteLine($"bench: host wall ms/frame (before the swap) median {Ms(work[work.Length / 2]):F3}, p99 {Ms(work[p99]):F3}, max {Ms(work[^1]):F3}");
        o.WriteLine($"bench: host main-thread cpu ms/frame median {CpuMs(threadCpu[threadCpu.Length / 2]):F3}, p99 {CpuMs(threadCpu[p99]):F3}, max {CpuMs(threadCpu[^1]):F3}");
        // The interval ending at each frame's start, over the frames that were measured whole.
        var intervals = _interval.AsSpan(0, Math.Max(0, _count - 1)).ToArray();
        if (intervals.Length > 0)
        {
            Array.Sort(intervals);
            int i99 = Math.Min(intervals.Length - 1, intervals.Length * 99 / 100);
            o.WriteLine($"bench: frame interval ms median {Ms(intervals[intervals.Length / 2]):F3}, p1 {Ms(intervals[intervals.Length / 100]):F3}, p99 {Ms(intervals[i99]):F3}, max {Ms(intervals[^1]):F3}");
        }
        o.WriteLine($"bench: render collector {100.0 * _collectTicks / Math.Max(1, _workTicks):F1}% of the host's frame work; renderers visited {_visited / (double)Math.Max(1, _count):F0}, drawn {_drawn / (double)Math.Max(1, _count):F0} per frame");
        o.WriteLine($"bench: process cpu {100 * cpu / wall:F0}% of one core; by thread:");
        _threads.Write(o, wall);
        o.WriteLine($"bench: allocated {allocated / (double)_steadyFrames:F1} bytes/frame on the main thread, {allocatedAll / (double)_steadyFrames:F1} on all threads ({allocated} and {allocatedAll} bytes in total)");
        MemoryReport.Write(o, 8);
        o.WriteLine("bench: start-up:");
        StartupTimeline.Write(o);
        o.WriteLine($"bench: process start to first frame shown {_firstFrameSeconds:F3} s");
        o.WriteLine(_firstPictureSeconds < 0
            ? "bench: no frame that is not black was shown"
            : $"bench: process start to first frame that is not black {_firstPictureSeconds:F3} s (frame {_firstPictureFrame})");
    }
}
