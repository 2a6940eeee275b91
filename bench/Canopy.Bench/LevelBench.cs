using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Content;
using Canopy.Game.Scenes;

namespace Canopy.Bench;

/// <summary>Headless cost of a real level: level 1 with the hero running right and hopping, stepped
/// frame by frame and collected into the draw list as the host does; reports the frame time, the share
/// of it the render collector takes, the renderers it visits and draws per frame, and the bytes each
/// frame allocates.</summary>
public static class LevelBench
{
    public static void Run()
    {
        var world = new World(seed: 1);
        world.Log = new ScriptedWalk.SilentLog();
        var assets = GameContent.Load(ContentPaths.Root);
        GameBootstrap.Register(world, assets);
        GameBootstrap.StartLevel(world, 1);
        var input = world.Input;
        var collector = new RenderCollector();
        var list = new DrawList();

        int frame = 0;
        void Step()
        {
            ScriptedWalk.Drive(input, frame);
            world.Step(1f / 60f);
            collector.Collect(world, Camera.main, list);
            frame++;
        }

        for (int i = 0; i < 600; i++) Step();
        var times = Measure.Microseconds(Step, samples: 5000, warmup: 200);
        Measure.Report("level 1 frame and draw list (hero running and hopping)", times);

        long stepTicks = 0, collectTicks = 0, visited = 0, drawn = 0;
        const int shareFrames = 3000;
        for (int i = 0; i < shareFrames; i++)
        {
            ScriptedWalk.Drive(input, frame);
            long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
            world.Step(1f / 60f);
            long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            collector.Collect(world, Camera.main, list);
            long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
            stepTicks += t1 - t0;
            collectTicks += t2 - t1;
            visited += collector.renderersVisited;
            drawn += collector.renderersDrawn;
            frame++;
        }
        Console.WriteLine($"render collector: {100.0 * collectTicks / (stepTicks + collectTicks):F1} % of the frame; " +
            $"renderers visited {visited / (double)shareFrames:F0} per frame, drawn {drawn / (double)shareFrames:F0}");

        int allocatingFrames = 0;
        long total = 0;
        for (int i = 0; i < 3000; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocatingFrames++;
            total += bytes;
        }
        Console.WriteLine($"allocated per frame: {total / 3000.0:F2} bytes ({allocatingFrames} of 3000 frames allocated)");
    }
}
