using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.InputDevices;

/// <summary>
/// Counts the left mouse button's presses as the windowing library (GLFW, inside raylib's native
/// library) reports them, one event at a time. raylib keeps only the button's state at each poll, so a
/// click pressed and released between two polls, shorter than a frame, never shows in it; counted
/// here, it reaches the game as a press that lasts one frame.
///
/// GLFW exports no function from raylib's library, so the hook goes through the window's record of
/// callbacks: <see cref="Install"/> finds, in the record the window handle points at, the run of
/// callback slots raylib fills (position, size, focus, iconify, maximize, mouse button, cursor, enter,
/// scroll, key, char and drop set, the close, refresh, framebuffer-size and char-mods slots empty),
/// checks that each set slot points into raylib's code and that the run is found exactly once, and
/// only then puts its own function in the mouse-button slot, which passes every event on to raylib's
/// unchanged. When the record is not as expected (another raylib build) nothing is written and clicks
/// are read once a poll as before. Linux only (the code's address range comes from /proc/self/maps).
/// </summary>
public static unsafe class WindowButtonEvents
{
    /// <summary>Pointer-sized slots of the window record searched for the callbacks.</summary>
    private const int SearchSlots = 512;

    /// <summary>Offsets, in slots from the first callback, of those raylib sets and of those it leaves empty;
    /// the content-scale slot (8) is set only for high-DPI windows and is not checked.</summary>
    private static readonly int[] SetSlots = { 0, 1, 4, 5, 6, 9, 10, 11, 12, 13, 14, 16 };
    private static readonly int[] EmptySlots = { 2, 3, 7, 15 };

    /// <summary>The mouse-button slot, from the first callback.</summary>
    private const int MouseButtonSlot = 9;

    private const int LeftButton = 0, Press = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static int _presses;

    public static bool installed { get; private set; }

    /// <summary>Hooks the mouse-button events of <paramref name="window"/> (raylib's window handle);
    /// returns null, or why clicks stay read once a poll.</summary>
    public static string? Install(nint window)
    {
        if (installed) return null;
        if (window == 0) return "no window handle";
        if (!OperatingSystem.IsLinux()) return "the native code's address range is known on Linux only";
        var ranges = RaylibCode();
        if (ranges.Count == 0) return "raylib's native code was not found among the process's mappings";
        int found = FindCallbacks((nint*)window, SearchSlots, ranges);
        if (found < 0) return "the window's callback record is not laid out as expected";
        var slot = (nint*)window + found + MouseButtonSlot;
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)*slot;
        *slot = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton;
        installed = true;
        return null;
    }

    /// <summary>Left-button presses since the last call.</summary>
    public static int TakePresses()
    {
        int n = _presses;
        _presses = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action == Press) _presses++;
        _raylibCallback(window, button, action, mods);
    }

    /// <summary>The slot where the callback run starts, when exactly one such run lies within
    /// <paramref name="slots"/>; else −1.</summary>
    internal static int FindCallbacks(nint* record, int slots, IReadOnlyList<(long from, long to)> code)
    {
        int found = -1;
        for (int i = 0; i + 16 < slots; i++)
        {
            if (!Matches(record + i, code)) continue;
            if (found >= 0) return -1;
            found = i;
        }
        return found;
    }

    private static bool Matches(nint* run, IReadOnlyList<(long from, long to)> code)
    {
        foreach (int s in EmptySlots)
            if (run[s] != 0) return false;
        foreach (int s in SetSlots)
            if (!InCode(run[s], code)) return false;
        return true;
    }

    private static bool InCode(nint address, IReadOnlyList<(long from, long to)> code)
    {
        foreach (var (from, to) in code)
            if (address >= from && address < to) return true;
        return false;
    }

    /// <summary>The executable mappings of raylib's native library.</summary>
    private static List<(long from, long to)> RaylibCode()
    {
        var ranges = new List<(long, long)>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                if (!line.Contains("libraylib", StringComparison.Ordinal)) continue;
                var fields = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 2 || !fields[1].Contains('x')) continue;
                var bounds = fields[0].Split('-');
                ranges.Add((long.Parse(bounds[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture),
                    long.Parse(bounds[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture)));
            }
        }
        catch (IOException)
        {
            ranges.Clear();
        }
        return ranges;
    }
}
