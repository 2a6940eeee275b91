using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Canopy.Desktop.Tests;

/// <summary>
/// Input shorter than a frame reaches the game: a click whose press and release arrive back to back
/// (as the X server's test extension sends them) presses an interface button, and a quick F11 tap
/// toggles fullscreen. The executable runs in a window on a private virtual display; the click and the
/// key come from the display's test extension (libXtst).
/// </summary>
public sealed class QuickInputTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "canopy-quick-" + Guid.NewGuid().ToString("N"));

    public QuickInputTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableFact]
    public void AClickShorterThanAFramePressesPlayAndAQuickF11TapGoesFullscreen()
    {
        using var display = VirtualDisplay.TryStart(out string? why);
        Skip.If(display is null, why);
        using var x = FakeInput.Open(display!.name, out why);
        Skip.If(x is null, why);

        // A player past level 2 starts on the home screen (at 4, where no review is asked); the advertising question is answered.
        Assert.Equal(0, Executable.Run(null, "--data-dir", _dir, "prefs", "set", "Level", "4", "--type", "int").exitCode);
        Assert.Equal(0, Executable.Run(null, "--data-dir", _dir, "prefs", "set", "AdsConsent", "2", "--type", "int").exitCode);
        // Today's daily gift is taken, so its panel does not open over the play button.
        Assert.Equal(0, Executable.Run(null, "--data-dir", _dir, "prefs", "set", "RewardIndex", "1", "--type", "int").exitCode);

        string trace = Path.Combine(_dir, "trace.csv");
        using var game = Executable.Start(display.name, "--data-dir", _dir, "--frames", "480", "--trace", trace, "--mute");
        string log = Path.Combine(_dir, "logs", "canopy.log");
        var until = DateTime.UtcNow.AddSeconds(40);
        while (DateTime.UtcNow < until && !game.HasExited && !(File.Exists(log) && ReadShared(log).Contains("Home Start"))) Thread.Sleep(50);
        Assert.False(game.HasExited, "the game ended before the home screen showed");
        Thread.Sleep(500);

        // The play button sits at the canvas centre, 70 px below it: (640, 407) in the 1280 × 720 window.
        x!.Click(640, 407);
        Thread.Sleep(300);
        x.TapKey(FakeInput.F11);

        Assert.True(game.WaitForExit(60_000), "the game did not finish");
        Assert.Equal(0, game.ExitCode);
        Assert.Contains(",Game,", File.ReadAllText(trace));
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(Path.Combine(_dir, "settings", "window.json")));
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }
}

/// <summary>Pointer moves, clicks and key taps through the X server's test extension, each press and
/// release sent together, so they arrive within one poll of the game.</summary>
internal sealed class FakeInput : IDisposable
{
    public const ulong F11 = 0xFFC8;

    private readonly IntPtr _display;

    private FakeInput(IntPtr display) => _display = display;

    public static FakeInput? Open(string display, out string? why)
    {
        why = null;
        try
        {
            var d = XOpenDisplay(display);
            if (d == IntPtr.Zero)
            {
                why = $"the display {display} could not be opened for fake input";
                return null;
            }
            return new FakeInput(d);
        }
        catch (DllNotFoundException e)
        {
            why = "fake input needs libX11 and libXtst (apt-get install libxtst6): " + e.Message;
            return null;
        }
    }

    public void Click(int x, int y)
    {
        XTestFakeMotionEvent(_display, 0, x, y, 0);
        XFlush(_display);
        Thread.Sleep(100);
        XTestFakeButtonEvent(_display, 1, true, 0);
        XTestFakeButtonEvent(_display, 1, false, 0);
        XFlush(_display);
    }

    public void TapKey(ulong keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string display);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}
