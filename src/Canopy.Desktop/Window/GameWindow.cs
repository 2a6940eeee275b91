using System.Numerics;
using Raylib_cs;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.Rendering;

namespace Canopy.Desktop.Window;

/// <summary>
/// The native window: created resizable with vsync, our icon and the remembered size and place;
/// borderless fullscreen on its own monitor toggled with F11 or Alt+Enter (raylib restores the
/// windowed size and place); Esc is left to the game. Reports focus changes. Created and driven by
/// <see cref="WindowRunner"/>.
/// </summary>
public sealed unsafe class GameWindow : IDisposable
{
    public const string Title = "Canopy";

    private readonly WindowSettings _settings;
    private readonly string _settingsPath;
    private bool _focused = true;

    public string graphicsBackend { get; }

    private GameWindow(WindowSettings settings, string settingsPath, string backend)
    {
        _settings = settings;
        _settingsPath = settingsPath;
        graphicsBackend = backend;
    }

    /// <summary>Opens the window, or throws <see cref="HostException"/> saying why it cannot.</summary>
    public static GameWindow Open(WindowSettings settings, string settingsPath, bool fullscreen, int targetFps)
    {
        LimitSoftwareRendererThreads();
        if (DisplayProbe.Problem() is { } problem) throw new HostException(problem);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.width, settings.height, Title);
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
        Raylib.SetWindowMinSize(320, 180);
        if (settings.x is { } x && settings.y is { } y) Raylib.SetWindowPosition(x, y);
        SetIcon();
        Raylib.SetTargetFPS(targetFps);
        var window = new GameWindow(settings, settingsPath, "OpenGL 3.3 (raylib " + Raylib.RAYLIB_VERSION + ")");
        if (fullscreen || settings.fullscreen) Raylib.ToggleBorderlessWindowed();
        return window;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Mesa's software renderer starts one rasteriser thread per core; for a 640 × 360 world scaled
    /// once, two threads hold 60 frames a second while more only add overhead (measured with --bench).
    /// It reads the variable from the native environment when the context is made, hence setenv;
    /// a value the user set is kept, and hardware drivers ignore it.
    /// </summary>
    private static void LimitSoftwareRendererThreads()
    {
        if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("LP_NUM_THREADS") is null) SetEnv("LP_NUM_THREADS", "2", 0);
    }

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

    /// <summary>Handles the fullscreen keys; returns the new focus state when it changed.</summary>
    public bool? Poll()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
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
        _settings.fullscreen = fullscreen;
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
