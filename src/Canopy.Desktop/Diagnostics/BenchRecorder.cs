using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Diagnostics;

/// <summary>
/// The figures of <c>--bench</c>: the host's own time per frame (input, step, draw-list collection
/// and rlgl batching, up to the buffer swap and vsync wait), as wall time and as the main thread's
/// CPU time, frames a second, whole-process CPU, bytes
/// allocated per frame and resident memory in steady state (after <see cref="WarmupFrames"/>), and the
/// time from process start to the first drawn frame. Driven by the window runner.
/// </summary>
public sealed class BenchRecorder
{
    public const int WarmupFrames = 120;

    private readonly long[] _work = new long[1 << 16];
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
    private long _steadyStart;
    private long _allocStart;
    private TimeSpan _cpuStart;
    private int _steadyFrames;

    public void BeginFrame()
    {
        _frameStart = Stopwatch.GetTimestamp();
        _frameCpuStart = ThreadCpuNanoseconds();
    }

    public void EndWork(int frame)
    {
        if (frame <= WarmupFrames || _count >= _work.Length) return;
        _threadCpu[_count] = ThreadCpuNanoseconds() - _frameCpuStart;
        _work[_count++] = Stopwatch.GetTimestamp() - _frameStart;
    }

    public void EndFrame(int frame)
    {
        if (_firstFrameSeconds < 0)
            _firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (frame == WarmupFrames)
        {
            using (var self = Process.GetCurrentProcess()) _cpuStart = self.TotalProcessorTime;
            _steadyStart = Stopwatch.GetTimestamp();
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
        }
        else if (frame > WarmupFrames) _steadyFrames++;
    }

    public void Report(TextWriter o, int textures)
    {
        if (_steadyFrames == 0)
        {
            o.WriteLine($"bench: too few frames; run at least {WarmupFrames + 60} (--frames)");
            return;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        double wall = Stopwatch.GetElapsedTime(_steadyStart).TotalSeconds;
        using var self = Process.GetCurrentProcess();
        double cpu = (self.TotalProcessorTime - _cpuStart).TotalSeconds;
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
        o.WriteLine($"bench: process cpu {100 * cpu / wall:F0}% of one core");
        o.WriteLine($"bench: allocated {allocated / (double)_steadyFrames:F1} bytes/frame ({allocated} bytes in total)");
        o.WriteLine($"bench: resident memory {self.WorkingSet64 / (1024.0 * 1024.0):F1} MB");
        o.WriteLine($"bench: process start to first frame shown {_firstFrameSeconds:F3} s");
    }
}
