using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Holds the window's frames to a steady rate without keeping a core busy: frames are due on a fixed
/// schedule of <see cref="frameSeconds"/>, the main thread sleeps until <see cref="SpinSeconds"/>
/// before the next one is due and spins only that last fraction of a millisecond, which a sleep
/// cannot hit exactly. A frame a little late starts at once and the schedule stays; one more than a
/// frame late (a scene load, a stall) restarts the schedule from now instead of rushing to catch up. With vsync on a real display the buffer swap already waits and the
/// schedule finds the frame due. Called by the window loop once a frame, after the swap.
/// </summary>
public sealed class FramePacer
{
    /// <summary>A sleep on Linux wakes within about 50 µs once the timer slack is cut (see the constructor);
    /// a quarter of a millisecond of spinning covers that with room to spare on a loaded machine.</summary>
    public const double SpinSeconds = 0.00025;

    private readonly long _frameTicks;
    private readonly long _spinTicks;
    private readonly bool _absoluteSleep;
    private long _due;

    public double frameSeconds { get; }

    public FramePacer(double frameSeconds)
    {
        this.frameSeconds = frameSeconds;
        _frameTicks = (long)(frameSeconds * Stopwatch.Frequency);
        _spinTicks = (long)(SpinSeconds * Stopwatch.Frequency);
        // On Linux the stopwatch reads the monotonic clock in nanoseconds, so its timestamps can be
        // handed to an absolute sleep on that clock directly.
        _absoluteSleep = OperatingSystem.IsLinux() && Stopwatch.Frequency == 1_000_000_000;
        // The kernel may delay a sleeping thread's wake-up by its timer slack (50 µs by default) to
        // group wake-ups; the frame wait wants it on time.
        if (_absoluteSleep) SetTimerSlack(PrSetTimerSlack, 1, 0, 0, 0);
    }

    /// <summary>Waits until the next frame is due.</summary>
    public void Wait()
    {
        long now = Stopwatch.GetTimestamp();
        long next = _due + _frameTicks;
        if (_due == 0 || now - next > _frameTicks)
        {
            // First frame, or more than a frame behind: go on at once and count from here.
            _due = now;
            return;
        }
        _due = next;
        if (next <= now) return; // a little late: no wait, and the schedule stays (the next frame makes it up)
        long wakeAt = _due - _spinTicks;
        while ((now = Stopwatch.GetTimestamp()) < wakeAt) Sleep(now, wakeAt);
        while (Stopwatch.GetTimestamp() < _due) Thread.SpinWait(16);
    }

    private void Sleep(long now, long until)
    {
        if (_absoluteSleep)
        {
            var at = new TimeSpec { seconds = until / 1_000_000_000, nanoseconds = until % 1_000_000_000 };
            ClockNanosleep(ClockMonotonic, TimerAbsolute, in at, IntPtr.Zero);
        }
        else Thread.Sleep(Math.Max(0, (int)((until - now) * 1000 / Stopwatch.Frequency)));
    }

    private const int ClockMonotonic = 1, TimerAbsolute = 1, PrSetTimerSlack = 29;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_nanosleep")]
    private static extern int ClockNanosleep(int clock, int flags, in TimeSpec request, IntPtr remaining);

    [DllImport("libc", EntryPoint = "prctl")]
    private static extern int SetTimerSlack(int option, ulong value, ulong a, ulong b, ulong c);
}
