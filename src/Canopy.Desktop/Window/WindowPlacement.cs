namespace Canopy.Desktop.Window;

/// <summary>A monitor's area on the desktop, in screen coordinates.</summary>
public readonly record struct MonitorArea(int x, int y, int width, int height)
{
    public bool Contains(int px, int py) => px >= x && py >= y && px < x + width && py < y + height;
}

/// <summary>
/// Fits a remembered window to the monitors that exist now: the size is cut to the monitor it will
/// open on (never below the window's minimum), and a remembered place is moved so that the whole
/// window is on that monitor. The monitor is the one holding the window's centre, else the first.
/// A settings file from another machine, a monitor since unplugged or a hand-edited size of
/// 16384 × 16384 therefore never opens a window off screen or larger than the screen.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 320;
    public const int MinHeight = 180;

    public static (int width, int height, int? x, int? y) Fit(int width, int height, int? x, int? y, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return (width, height, x, y);
        var m = monitors[0];
        if (x is { } cx && y is { } cy)
            foreach (var candidate in monitors)
                if (candidate.Contains(cx + width / 2, cy + height / 2)) { m = candidate; break; }

        int w = Math.Min(Math.Max(width, MinWidth), m.width);
        int h = Math.Min(Math.Max(height, MinHeight), m.height);
        if (x is not { } px || y is not { } py) return (w, h, null, null);
        return (w, h, Math.Clamp(px, m.x, m.x + m.width - w), Math.Clamp(py, m.y, m.y + m.height - h));
    }
}
