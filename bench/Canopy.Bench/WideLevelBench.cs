using System.Diagnostics;
using Canopy.Engine.Core;
using Canopy.Engine.Rendering;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Bench;

/// <summary>What a level's width costs: the gentler first level as shipped and the same level laid ten
/// times end to end, each played headless under the same scripted run near the start (as
/// <see cref="LevelBench"/>) with the draw list collected every frame. Prints both frame times and
/// their ratio from one run (the runs alternate, so drift of the machine falls on both), and the
/// template's build time and the memory it allocates, which grow with the tiles.</summary>
public static class WideLevelBench
{
    private const int Copies = 10;

    public static void Run()
    {
        var assets = GameContent.Load(ContentPaths.Root);
        var legend = LevelLegend.CreateShipped(ContentPaths.Levels);
        var level = legend.Parse(Path.Combine(ContentPaths.Levels, GameContent.AlternativeLevel1File));
        var wide = Widen(level, Copies);
        var templates = new[] { LevelTemplateBuilder.Build(level, legend, assets), LevelTemplateBuilder.Build(wide, legend, assets) };
        string[] names = { $"level 1 ({level.width} tiles wide)", $"{Copies}x wide ({wide.width} tiles wide)" };

        BuildCost(templates[0]); // compiles the builder's code, so neither figure below includes it
        for (int k = 0; k < 2; k++)
        {
            var (ms, allocated) = BuildCost(templates[k]);
            Console.WriteLine($"{names[k]}: template built in {ms:F2} ms (best of 5), allocating {allocated / 1024.0:F0} KiB");
        }

        var samples = new List<double>[] { new(), new() };
        for (int round = 0; round < 5; round++)
            for (int k = 0; k < 2; k++)
                samples[k].AddRange(FrameTimes(assets, templates[k], 2000));
        var medians = new double[2];
        for (int k = 0; k < 2; k++)
        {
            var sorted = samples[k].ToArray();
            Array.Sort(sorted);
            medians[k] = Measure.Percentile(sorted, 0.5);
            Measure.Report($"{names[k]} frame and draw list", sorted);
        }
        Console.WriteLine($"frame cost of the {Copies}x wide level: {medians[1] / medians[0]:F3}x the shipped level's (goal: at most 1.1x)");
    }

    /// <summary>The level laid <paramref name="copies"/> times side by side, its objects copied with
    /// each (but placements with ids or references, which stay once), the finish camera moved to the new right end.</summary>
    public static LevelData Widen(LevelData level, int copies)
    {
        var rows = new string[level.height];
        for (int r = 0; r < rows.Length; r++) rows[r] = string.Concat(Enumerable.Repeat(level.rows[r], copies));
        // The first copy keeps the level's own placements (ids and references included); the others
        // repeat those that stand alone, since an id names one placement.
        var objects = new List<LevelObject>(level.objects);
        for (int c = 1; c < copies; c++)
            foreach (var o in level.objects)
                if (o.id == null && !o.kind.settings.Values.Any(s => s.type == LevelValueType.Ref))
                    objects.Add(new LevelObject(o.archetype, o.position + new System.Numerics.Vector2(c * level.width, 0f), o.settings, o.line));
        float shift = (copies - 1) * level.width;
        return new LevelData
        {
            file = "wide.txt",
            name = level.name,
            isNightLevel = level.isNightLevel,
            timeMax = level.timeMax,
            playerMinPosX = level.playerMinPosX,
            playerMaxPosX = level.playerMaxPosX + shift,
            vCamStartPos = level.vCamStartPos,
            vCamFinish = level.vCamFinish + new System.Numerics.Vector2(shift, 0f),
            playerSpawnPos = level.playerSpawnPos,
            legend = level.legend,
            rows = rows,
            objects = objects,
        };
    }

    /// <summary>Best time of five to instantiate the template, and the bytes one instantiation allocates
    /// (the tile grid, the merged colliders and the objects).</summary>
    private static (double ms, long allocated) BuildCost(Prefab template)
    {
        double best = double.MaxValue;
        long allocated = 0;
        for (int i = 0; i < 5; i++)
        {
            var world = new World(seed: 1) { Log = new ScriptedWalk.SilentLog() };
            world.MakeCurrent();
            GameBootstrap.RegisterLayers(world);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            EngineObject.Instantiate(template);
            best = Math.Min(best, watch.Elapsed.TotalMilliseconds);
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
        return (best, allocated);
    }

    private static double[] FrameTimes(GameAssets shipped, Prefab template, int samples)
    {
        var assets = new GameAssets { sprite = shipped.sprite, animation = shipped.animation, clip = shipped.clip };
        assets.levelTemplates[LevelLoad.AlternativeLevel1Index] = template;
        var world = new World(seed: 1) { Log = new ScriptedWalk.SilentLog() };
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
        return Measure.Microseconds(Step, samples, warmup: 200);
    }
}
