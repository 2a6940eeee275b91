using Canopy.Desktop.Demo;
using Canopy.Desktop.Diagnostics;
using Canopy.Desktop.Storage;
using Canopy.Desktop.Cli;
using Canopy.Desktop.Replay;
using Canopy.Engine.Audio;
using Canopy.Engine.Core;
using Canopy.Game.Scenes;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// A run of the game: opens the store, builds the world with the game's scenes, runs the frames with
/// a window (<see cref="Window.WindowRunner"/>) or without one, and on exit writes the state snapshot.
/// Called by <see cref="Program"/>; returns the exit code.
/// </summary>
public static class GameHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(HostOptions o, DataPaths paths, RunLogSink log)
    {
        CheckRunFiles(o);
        var content = o.benchDemo ? null : GameSetup.StartLoading();
        try
        {
            if (o.headless)
            {
                log.Write(LogLevel.Info, StartupLine(paths, "none (headless)", "none (headless)"));
                return RunFrames(o, paths, log, new NullAudioDevice(), null, content);
            }
            return Window.WindowRunner.Run(o, paths, log, content);
        }
        finally
        {
            // A run that ends before the content is used (no window, say) still waits for the loading
            // thread, so nothing keeps running behind an exit; its outcome no longer matters then.
            if (content is { IsCompleted: false }) ((IAsyncResult)content).AsyncWaitHandle.WaitOne();
        }
    }

    /// <summary>Refuses, before anything opens, a file the run could not write at its end and an input
    /// log with a bad line (read through once, not kept).</summary>
    private static void CheckRunFiles(HostOptions o)
    {
        foreach (var (option, path) in new[] { ("--record", o.recordFile), ("--trace", o.traceFile), ("--state-out", o.stateOutFile), ("--screenshot", o.screenshotFile) })
            if (path is not null) OutputPath.Check(option, path);
        if (o.replayFile is not null) InputLog.Check(o.replayFile);
    }

    public static string StartupLine(DataPaths paths, string graphics, string audio) =>
        $"Canopy {Program.Version}: data {paths.dataDir}, logs {paths.logDir}, settings {paths.settingsDir}; graphics {graphics}; audio {audio}";

    /// <summary>
    /// Builds the world and runs its frames. With <paramref name="window"/> null the frames run as fast
    /// as they can with a fixed frame time; otherwise the window paces and draws them.
    /// </summary>
    public static int RunFrames(HostOptions o, DataPaths paths, RunLogSink log, IAudioDevice audio, Window.WindowRunner? window, Task<GameAssets>? content)
    {
        using var store = StoreFactory.Open(paths);
        var world = new World(o.seed) { Log = log, Store = store };
        world.Audio.device = audio;
        var ctx = new HostContext(o, paths, audio);
        if (o.benchDemo) DemoScene.Register(world, ctx, DemoScene.BenchSprites);
        else GameSetup.Register(world, ctx, content ?? GameSetup.StartLoading());
        world.Scenes.LoadNow(ctx.startScene);
        if (o.level is { } level)
        {
            if (ctx.startLevel is null) throw new HostException($"--level {level}: this build has no levels to start (only the built-in demo scene)");
            ctx.startLevel(world, level);
        }

        StartupTimeline.Mark("start scene built");
        // Loading the content and building the scene leave garbage and a heap grown well past what
        // stays live (about 30 MB more resident); one compacting collection before the first frame
        // gives that memory back to the system.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        StartupTimeline.Mark("heap compacted");
        using var driver = new FrameDriver(world, ctx);
        int exit = window is null ? RunHeadless(o, world, driver) : window.Loop(world, driver);
        if (o.stateOutFile is not null) StateSnapshot.Write(o.stateOutFile, world, ctx);
        ctx.services?.Dispose();
        return exit;
    }

    private static int RunHeadless(HostOptions o, World world, FrameDriver driver)
    {
        int frames = o.frames ?? int.MaxValue;
        while (driver.frame < frames && !world.Platform.quitRequested) driver.Step(FrameSeconds);
        return 0;
    }
}
