using Raylib_cs;
using Canopy.Desktop.Audio;
using Canopy.Desktop.Cli;
using Canopy.Desktop.Diagnostics;
using Canopy.Desktop.Hosting;
using Canopy.Desktop.InputDevices;
using Canopy.Desktop.Rendering;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;

namespace Canopy.Desktop.Window;

/// <summary>
/// A run in the window: opens the window and the audio device, then each frame reads the devices
/// (unless replaying), steps the world, draws its draw list into the letterbox, and takes the
/// screenshot when its frame comes. Stops when the window closes, the game calls Application.Quit,
/// or after <c>--frames</c>.
/// </summary>
public sealed class WindowRunner
{
    private readonly HostOptions _o;
    private readonly GameWindow _window;
    private readonly DrawListRenderer _renderer;
    private readonly DeviceInput _devices = new();
    private readonly RunLogSink _log;
    private readonly BenchRecorder? _bench;
    private readonly FramePacer _pacer = new(GameHost.FrameSeconds);

    private WindowRunner(HostOptions o, GameWindow window, RunLogSink log)
    {
        _o = o;
        _window = window;
        _log = log;
        _renderer = new DrawListRenderer { wholeNumberScale = window.wholeNumberScale };
        if (o.bench) _bench = new BenchRecorder();
    }

    public static int Run(HostOptions o, DataPaths paths, RunLogSink log, Task<Canopy.Game.Scenes.GameAssets>? content)
    {
        NativeLogs.Install(log);
        var settings = WindowSettings.Load(paths.windowSettingsFile, out string? problem);
        if (problem is not null) log.Write(LogLevel.Warning, problem);
        if (o.windowWidth is { } w && o.windowHeight is { } h)
        {
            settings.width = w;
            settings.height = h;
        }
        // Target 0: raylib does not wait (its wait spins for the last 5 % of every frame); the loop's
        // FramePacer sleeps instead.
        using var window = GameWindow.Open(settings, paths.windowSettingsFile, o.fullscreen, 0);
        if (WindowButtonEvents.Install(window.handle) is { } noHook)
            log.Write(LogLevel.Info, "input: mouse clicks are read once a poll (" + noHook + ")");
        // Muted, no device is opened at all, and with no device no sound is ever synthesized.
        var device = o.mute ? null : RaylibAudioDevice.TryOpen();
        if (o.mute) log.Write(LogLevel.Info, "audio: muted; no audio device is opened");
        else if (device is null) log.Write(LogLevel.Info, "audio: no audio device could be opened; the game runs silently");
        IAudioDevice audio = device is null ? new NullAudioDevice() : device;
        string backend = o.mute ? "none (muted)" : device is null ? "none (no device)" : RaylibAudioDevice.BackendName;
        log.Write(LogLevel.Info, GameHost.StartupLine(paths, window.graphicsBackend, backend));
        StartupTimeline.Mark("window and audio device opened");
        var runner = new WindowRunner(o, window, log);
        try
        {
            return GameHost.RunFrames(o, paths, log, audio, runner, content);
        }
        finally
        {
            runner._renderer.Dispose();
            device?.Dispose();
            if (window.SaveSettings() is { } saveProblem) log.Write(LogLevel.Warning, saveProblem);
        }
    }

    private bool Screenshot(int frame)
    {
        if (_o.screenshotFile is not { } path) return false;
        if (!GameWindow.SaveScreenshot(path)) throw new HostException($"the screenshot could not be written to '{path}'");
        _log.Write(LogLevel.Info, $"screenshot of frame {frame} saved to {path}");
        return true;
    }

    private void ProbePicture(int frame)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        bool shown = ScreenProbe.ShowsPicture();
        _bench!.NotePicture(shown, System.Diagnostics.Stopwatch.GetTimestamp() - start, frame);
    }

    /// <summary>
    /// The first frame uploads the sprite atlas, whose 4 MB of pixels the engine texture then drops;
    /// one compacting collection gives that memory back to the system at once, where the game would
    /// otherwise keep it until a full collection, which a steady level may never need.
    /// </summary>
    /// <summary>Frames after a scene starts before the working set is trimmed.</summary>
    private const int TrimDelayFrames = 120;

    private static void ReclaimUploadedPixels() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>
    /// Sleeps until the next frame is due, keeping input fresh: the swap polled the devices, so what
    /// came in until then (key presses, the fullscreen keys, focus) is taken now, and the devices are
    /// polled again after the wait, so the next step sees what was pressed during it.
    /// </summary>
    private void WaitForNextFrame(World world, FrameDriver driver)
    {
        ReadDevices(world, driver);
        _pacer.Wait();
        Raylib.PollInputEvents();
    }

    /// <summary>Takes what the last poll brought: the devices into the game's raw input (a replay feeds
    /// the game instead, but the window keys still work), then the fullscreen keys and focus.</summary>
    private void ReadDevices(World world, FrameDriver driver)
    {
        if (driver.replaying) _devices.DrainKeyQueue(null);
        else _devices.Read(world.Input.raw, _renderer.viewport, _window.pointToFramebuffer);
        if (_window.Poll(_devices.TakeFullscreenToggle()) is { } focus) world.NotifyFocus(focus);
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit; returns the exit code.</summary>
    public int Loop(World world, FrameDriver driver)
    {
        int limit = _o.frames ?? int.MaxValue;
        int shotFrame = _o.screenshotFrame ?? limit;
        bool shotTaken = false;
        world.Time.targetFrameRate = 60;
        // The working set is trimmed once a scene has drawn its first two seconds (its shaders
        // compiled, its start-up garbage gone): after the start and again after every scene load.
        int trimFrame = TrimDelayFrames;
        world.Scenes.sceneLoaded += _ => trimFrame = driver.frame + TrimDelayFrames;
        while (driver.frame < limit && !_window.closeRequested && !world.Platform.quitRequested)
        {
            _bench?.BeginFrame();
            ReadDevices(world, driver);
            float seconds = _o.fixedFrameTime ? GameHost.FrameSeconds : Raylib.GetFrameTime();
            driver.Step(seconds);
            _devices.FrameStepped();

            Raylib.BeginDrawing();
            _renderer.Draw(driver.drawList, _window.framebufferWidth, _window.framebufferHeight);
            if (_bench is not null)
            {
                var (visited, drawn) = driver.renderStats;
                _bench.NoteCollect(driver.collectTicks, visited, drawn);
                _bench.EndWork(driver.frame);
            }
            if (_bench is { wantsPicture: true }) ProbePicture(driver.frame - 1);
            if (!shotTaken && driver.frame == shotFrame) shotTaken = Screenshot(driver.frame);
            Raylib.EndDrawing();
            _bench?.EndFrame(driver.frame);
            if (driver.frame == 1) ReclaimUploadedPixels();
            if (driver.frame == trimFrame) WorkingSetTrim.Start();
            WaitForNextFrame(world, driver);
        }
        if (_o.screenshotFile is not null && !shotTaken)
        {
            // The window was closed first: the last frame is drawn once more for the picture.
            Raylib.BeginDrawing();
            _renderer.Draw(driver.drawList, _window.framebufferWidth, _window.framebufferHeight);
            if (_o.screenshotFrame is null) Screenshot(driver.frame);
            else _log.Write(LogLevel.Warning, $"no screenshot was taken: the run ended at frame {driver.frame}, before frame {shotFrame}");
            Raylib.EndDrawing();
        }
        _bench?.Report(Console.Out, _renderer.uploadedTextures);
        return 0;
    }
}
