using System.Numerics;
using Raylib_cs;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Window;

/// <summary>
/// The native window: created resizable with vsync, our icon and the remembered size and place;
/// borderless fullscreen on its own monitor toggled with F11 or Alt+Enter (raylib restores the
/// windowed size and place); Esc is left to the game. The remembered size and place are fitted to
/// the monitors there are when it opens; a fullscreen start asked for on the command line is not
/// remembered for later runs. Reports focus changes. Created and driven by
/// <see cref="WindowRunner"/>.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Canopy";

    private readonly WindowSettings _settings;
    private readonly string _settingsPath;
    private bool _focused = true;
    /// <summary>Started fullscreen by the command line: the remembered mode is left as it was.</summary>
    private bool _fullscreenThisRunOnly;

    public string graphicsBackend { get; }

    private GameWindow(WindowSettings settings, string settingsPath, string backend)
    {
        _settings = settings;
        _settingsPath = settingsPath;
        graphicsBackend = backend;
    }

    /// <summary>Opens the window, or throws <see cref="HostException"/> saying why it cannot. With
    /// <paramref name="fullscreenThisRun"/> the window starts fullscreen without that being remembered.</summary>
    public static GameWindow Open(WindowSettings settings, string settingsPath, bool fullscreenThisRun, int targetFps)
    {
        LimitSoftwareRendererThreads();
        if (DisplayProbe.Problem() is { } problem) throw new HostException(problem);
        // No larger than the X screen before raylib can be asked for the monitors.
        var (startWidth, startHeight) = (settings.width, settings.height);
        if (DisplayProbe.screenSize is { } screen)
            (startWidth, startHeight, _, _) = WindowPlacement.Fit(settings.width, settings.height, null, null, new[] { new MonitorArea(0, 0, screen.width, screen.height) });
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        NativeLogs.OpeningWindow(true);
        Raylib.InitWindow(startWidth, startHeight, Title);
        NativeLogs.OpeningWindow(false);
        if (!Raylib.IsWindowReady())
            throw new HostException("cannot open a window: the graphics driver could not create an OpenGL 3.3 context (OpenGL too old or missing)");
        if (Rlgl.GetVersion() < GlVersion.OpenGl33)
        {
            Raylib.CloseWindow();
            throw new HostException($"cannot run: OpenGL 3.3 is needed, the driver offers only {Rlgl.GetVersion()}");
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Extra controller mappings in SDL's text format, one per line, on top of raylib's own.
        if (Environment.GetEnvironmentVariable("SDL_GAMECONTROLLERCONFIG") is { Length: > 0 } mappings) Raylib.SetGamepadMappings(mappings);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceOnMonitors(settings);
        SetIcon();
        Raylib.SetTargetFPS(targetFps);
        var window = new GameWindow(settings, settingsPath, "OpenGL 3.3 (raylib " + Raylib.RAYLIB_VERSION + ")") { _fullscreenThisRunOnly = fullscreenThisRun };
        if (fullscreenThisRun || settings.fullscreen) Raylib.ToggleBorderlessWindowed();
        return window;
    }

    /// <summary>Fits the remembered size and place to the monitors there are now (see <see cref="WindowPlacement"/>).</summary>
    private static void PlaceOnMonitors(WindowSettings settings)
    {
        int count = Raylib.GetMonitorCount();
        var monitors = new MonitorArea[count];
        for (int i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new MonitorArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var (w, h, x, y) = WindowPlacement.Fit(settings.width, settings.height, settings.x, settings.y, monitors);
        if (w != settings.width || h != settings.height || x != settings.x || y != settings.y)
            Canopy.Engine.Core.Debug.LogWarning($"window settings: {settings.width}x{settings.height} at {settings.x},{settings.y} does not fit the {count} monitors; opening {w}x{h} at {x},{y}");
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        (settings.width, settings.height, settings.x, settings.y) = (w, h, x, y);
        if (x is { } px && y is { } py) Raylib.SetWindowPosition(px, py);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Mesa's software renderer starts one rasteriser thread per core. Measured with --bench in level
    /// 1 (README, Speed), one thread no longer holds 60 frames a second, two and three cost the same
    /// CPU within the noise, and three keep the frame interval's 99th percentile lowest both on 15
    /// cores and on a 4-core budget; more only add overhead. So three, less one core left for the main
    /// thread on small machines. It reads the variable from the native environment when the context is
    /// made, hence setenv; a value the user set wins, and hardware drivers ignore it.
    /// </summary>
    private static void LimitSoftwareRendererThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") is not null) return;
        SetEnv("LP_NUM_THREADS", DefaultRendererThreads(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    /// <summary>Rasteriser threads for a machine of <paramref name="cores"/> usable cores.</summary>
    public static int DefaultRendererThreads(int cores) => Math.Clamp(cores - 1, 1, 3);

    private static void SetIcon()
    {
        fixed (byte* p = IconArt.Pixels())
        {
            var image = new Image { Data = p, Width = IconArt.Size, Height = IconArt.Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    public bool wholeNumberScale => _settings.wholeNumberScale;

    public bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>The native window handle (the windowing library's window record).</summary>
    public nint handle => (nint)Raylib.GetWindowHandle();

    public int framebufferWidth => Raylib.GetRenderWidth();
    public int framebufferHeight => Raylib.GetRenderHeight();

    /// <summary>Framebuffer pixels per unit of mouse position.</summary>
    public Vector2 pointToFramebuffer
    {
        get
        {
            int sw = Raylib.GetScreenWidth(), sh = Raylib.GetScreenHeight();
            return sw > 0 && sh > 0 ? new Vector2((float)Raylib.GetRenderWidth() / sw, (float)Raylib.GetRenderHeight() / sh) : Vector2.One;
        }
    }

    /// <summary>Toggles fullscreen when the fullscreen keys were pressed (read from the key queue by the
    /// device input); returns the new focus state when it changed.</summary>
    public bool? Poll(bool toggleFullscreen)
    {
        if (toggleFullscreen) ToggleFullscreen();
        bool focused = Raylib.IsWindowFocused();
        if (focused == _focused) return null;
        _focused = focused;
        return focused;
    }

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) RememberWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    private void RememberWindowed()
    {
        _settings.width = Raylib.GetScreenWidth();
        _settings.height = Raylib.GetScreenHeight();
        var pos = Raylib.GetWindowPosition();
        _settings.x = (int)pos.X;
        _settings.y = (int)pos.Y;
    }

    /// <summary>Saves the window settings; a failure only costs the remembered size.</summary>
    public string? SaveSettings()
    {
        bool fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!fullscreen) RememberWindowed();
        if (!_fullscreenThisRunOnly) _settings.fullscreen = fullscreen;
        try
        {
            _settings.Save(_settingsPath);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"window settings '{_settingsPath}' could not be saved: {e.Message}";
        }
    }

    /// <summary>Saves the picture being drawn (call before EndDrawing) as a PNG.</summary>
    public static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose() => Raylib.CloseWindow();
}
