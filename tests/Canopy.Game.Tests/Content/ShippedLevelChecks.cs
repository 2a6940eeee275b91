using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Content;

/// <summary>
/// What every shipped level must satisfy before anyone plays it: its archetypes and references resolve
/// and every kind has a prefab; the spawn point, the checkpoints and the finish lie inside the grid on
/// or above ground; the fixed camera views stay inside the grid; walls close both sides; and no object
/// stands inside solid tiles unless its kind may. Each check is a small function over the parsed level,
/// so a failure names the level and the placement.
/// </summary>
public class ShippedLevelChecks
{
    public static TheoryData<string> LevelFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in GameContent.LevelFiles(ContentPaths.Levels)) data.Add(Path.GetFileName(f));
        return data;
    }

    private static readonly LevelLegend Legend = LevelLegend.CreateShipped(ContentPaths.Levels);

    [Theory]
    [MemberData(nameof(LevelFiles))]
    public void Every_shipped_level_passes_the_level_checks(string file)
    {
        var level = Legend.Parse(Path.Combine(ContentPaths.Levels, file)); // archetypes, overrides and references resolve here
        var problems = Check(level, Legend);
        Assert.True(problems.Count == 0, $"{file}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void The_archetypes_file_names_only_registered_kinds_and_every_archetype_is_placeable()
    {
        foreach (var archetype in Legend.vocabulary.archetypes.Values)
            Assert.True(Legend.HasFactory(archetype.kind.name), $"kinds.txt:{archetype.line}: no prefab builds {archetype.kind.name}");
    }

    /// <summary>The checks fail where they should: a fixture breaks each rule once.</summary>
    [Fact]
    public void The_checks_catch_a_buried_object_a_spawn_over_a_pit_a_finish_in_a_pit_and_a_view_outside_the_grid()
    {
        var legend = LevelLegend.CreateDefault()
            .Add(LevelKind.Object("crate"), (_, _) => new GameObject("crate"))
            .Add(LevelKind.Object("pipe") with { overlapsSolid = true }, (_, _) => new GameObject("pipe"))
            .Add(LevelKind.Object("pole") with { role = LevelKindRole.Finish }, (_, _) => new GameObject("pole"));
        string Level(string spawn, string objects, string finishView = "25.75,8") => $"""
            [header]
            name = "checks"
            isNightLevel = false
            timeMax = 100
            playerMinPosX = 14.25
            playerMaxPosX = 25.75
            vCamStartPos = 14.25,8
            vCamFinish = {finishView}
            playerSpawnPos = {spawn}
            [legend]
            . = empty
            G = grass
            [grid]
            {string.Concat(Enumerable.Repeat(new string('.', 40) + "\n", 14))}GGGGGGGGGGGGGGGGGGGG..GGGGGGGGGGGGGGGGGG
            GGGGGGGGGGGGGGGGGGGG..GGGGGGGGGGGGGGGGGG
            [objects]
            {objects}
            """;

        var good = LevelParser.Parse(Level("3,2", "crate 5 2\npipe 8.5 1.5\npole 36 2"), "good.txt", legend.vocabulary);
        var none = Check(good, legend);
        Assert.True(none.Count == 0, string.Join("\n", none));

        (string spawn, string objects, string view, string problem)[] bad =
        {
            ("3,2", "crate 5.5 1.5\npole 36 2", "25.75,8", "crate at 5.5,1.5 stands inside solid tiles"),
            ("21,5", "pole 36 2", "25.75,8", "spawn at 21,5 has no ground below it"),
            ("3,2", "pole 20.5 2", "25.75,8", "finish pole at 20.5,2 has no ground below it"),
            ("3,2", "pole 36 2\npole 37 2", "25.75,8", "2 finishes: expected one"),
            ("3,2", "pole 36 2", "30,8", "the finish view at 30,8 reaches past the grid"),
        };
        foreach (var (spawn, objects, view, problem) in bad)
        {
            var level = LevelParser.Parse(Level(spawn, objects, view), "bad.txt", legend.vocabulary);
            var found = Check(level, legend);
            Assert.True(found.Contains(problem), $"expected '{problem}', found:\n{string.Join("\n", found)}");
        }
        // A spawn outside the grid does not get this far: the parser refuses it with its line.
        var outside = Assert.Throws<ContentException>(() => LevelParser.Parse(Level("45,2", "pole 36 2", "25.75,8"), "bad.txt", legend.vocabulary));
        Assert.Contains("playerSpawnPos 45,2 is outside the grid", outside.reason);
    }

    /// <summary>Half the fixed views' size in tiles (the letterboxed 16:9 view, 8 tiles above and below its centre).</summary>
    private static readonly Vector2 ViewHalf = new(SceneParts.CameraHalfHeight * 16f / 9f, SceneParts.CameraHalfHeight);

    private static List<string> Check(LevelData level, LevelLegend legend)
    {
        var problems = new List<string>();
        string size = $"{level.width}x{level.height}";

        foreach (var o in level.objects)
            if (!legend.HasFactory(o.kind.name)) problems.Add($"line {o.line}: no prefab builds {o.kind.name}");

        void Stands(string what, Vector2 at)
        {
            if (at.X < 0 || at.X >= level.width || at.Y < 0 || at.Y >= level.height)
                problems.Add($"{what} at {P(at)} lies outside the {size} grid");
            else if (IsSolid(level, at)) problems.Add($"{what} at {P(at)} stands inside solid tiles");
            else if (!GroundBelow(level, at)) problems.Add($"{what} at {P(at)} has no ground below it");
        }
        Stands("spawn", level.playerSpawnPos);
        var finishes = level.objects.Where(o => o.kind.role == LevelKindRole.Finish).ToList();
        if (finishes.Count > 1) problems.Add($"{finishes.Count} finishes: expected one");
        foreach (var o in level.objects)
        {
            if (o.kind.role == LevelKindRole.Finish) Stands("finish " + o.archetype.name, o.position);
            else if (o.kind.role == LevelKindRole.Checkpoint) Stands("checkpoint " + o.archetype.name, o.position);
            else if (!o.kind.overlapsSolid && IsSolid(level, o.position)) problems.Add($"{o.archetype.name} at {P(o.position)} stands inside solid tiles");
        }

        foreach (var (what, view) in new[] { ("start", level.vCamStartPos), ("finish", level.vCamFinish) })
            if (view.X - ViewHalf.X < -0.01f || view.X + ViewHalf.X > level.width + 0.01f)
                problems.Add($"the {what} view at {P(view)} reaches past the grid");

        if (!ClosedAtBothSides(level, legend)) problems.Add("the level is not closed at its sides");
        return problems;
    }

    private static string P(Vector2 p) => $"{p.X.ToString(System.Globalization.CultureInfo.InvariantCulture)},{p.Y.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    private static bool IsSolid(LevelData level, Vector2 at) =>
        level.CollisionAt((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y)) == TileCollision.Solid;

    /// <summary>A solid or one-way tile in the column at or below the point: what stands there lands on it.</summary>
    private static bool GroundBelow(LevelData level, Vector2 at)
    {
        int col = (int)MathF.Floor(at.X);
        for (int row = (int)MathF.Floor(at.Y) - (at.Y == MathF.Floor(at.Y) ? 1 : 0); row >= 0; row--)
            if (level.CollisionAt(col, row) is TileCollision.Solid or TileCollision.OneWay) return true;
        return false;
    }

    /// <summary>Builds the level and casts rays outwards at every row from just inside each edge, and from
    /// far below and above the grid: a wall stops every one at the grid's edge.</summary>
    private static bool ClosedAtBothSides(LevelData level, LevelLegend legend)
    {
        var world = new World();
        world.MakeCurrent();
        GameStatics.ResetAll();
        GameBootstrap.RegisterLayers(world);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, GameContent.Assets(ShippedAssets.sprites, null)));
        world.Step(1f / 60f);
        int platforms = LayerMask.GetMask("Platforms");
        try
        {
            for (float y = -10f; y <= level.height + 10f; y += 0.5f)
            {
                var left = Physics2D.Raycast(new Vector2(0.01f, y), new Vector2(-1f, 0f), 5f, platforms);
                var right = Physics2D.Raycast(new Vector2(level.width - 0.01f, y), new Vector2(1f, 0f), 5f, platforms);
                if (!left || MathF.Abs(left.point.X) > 0.02f || !right || MathF.Abs(right.point.X - level.width) > 0.02f) return false;
            }
            return true;
        }
        finally { EngineObject.DestroyImmediate(root); }
    }
}
