/*
 * Checks the path from a level's text to the objects in the scene: LevelParser reads the text with
 * a legend's vocabulary, LevelTemplateBuilder turns the result into a prefab, and Instantiate
 * builds the tree that the tests inspect. One test runs the shipped levels through GameContent,
 * while the others build a small fixture and probe it with rays, component searches and child
 * lookups. Several tests edit the fixture's text by replacement before parsing it. The constructor
 * has to prepare the current world, the statics and the layers first.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tiles;
using Canopy.Game.Character;
using Canopy.Game.Content;
using Canopy.Game.Content.Levels;
using Canopy.Game.Scenes;
using Canopy.Game.State;

namespace Canopy.Game.Tests.Scenes;

public class LevelTemplateTests
{
    private readonly World _world = new();

    /// <summary>
    /// Runs before each test. Instantiate and Raycast take no world argument, so one must be
    /// current, and the layer names must be registered before LayerMask.GetMask can look them up.
    /// These tests never call GameBootstrap.Register.
    /// </summary>
    public LevelTemplateTests()
    {
        _world.MakeCurrent();
        GameStatics.ResetAll();
        GameBootstrap.RegisterLayers(_world);
    }

    [Fact]
    public void EveryShippedLevelLoadsThroughTheLegendAndResolvesEveryName()
    {
        // The same legend loads the templates and parses the files again below, so the kinds
        // checked here are those the templates were built with.
        var legend = LevelLegend.CreateShipped(ContentPaths.Levels);
        var assets = GameContent.Load(ShippedAssets.sprites, null, ContentPaths.Levels, legend);
        var files = GameContent.LevelFiles(ContentPaths.Levels);
        Assert.NotEmpty(files);
        foreach (var path in files)
        {
            var level = legend.Parse(path);
            // Tiles end up in the tile layer and need no factory. Any other kind that a level's
            // legend names must have one.
            foreach (var kind in level.legend.Values)
                Assert.True(kind.isTile || legend.HasFactory(kind.name), $"{Path.GetFileName(path)}: no factory for '{kind.name}'");

            int index = GameContent.TemplateIndexOfFile(path);
            var root = EngineObject.Instantiate(assets.levelTemplates[index]!);
            var constraints = root.GetComponent<LevelConstraints>()!;
            Assert.Equal(new Vector3(level.playerSpawnPos, 0f), constraints.playerSpawnPos);
            Assert.Equal((level.playerMinPosX, level.playerMaxPosX, level.isNightLevel), (constraints.playerMinPosX, constraints.playerMaxPosX, constraints.isNightLevel));
            Assert.NotNull(constraints.dayBackground);
            Assert.NotNull(constraints.nightBackground);

            // Every background strip and object has the sprite it names; every tile that collides is drawn.
            foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>())
            {
                var p = renderer.transform.position;
                Assert.True(renderer.sprite != null, $"{Path.GetFileName(path)}: the {renderer.gameObject.name} at {p.X},{p.Y} has no sprite");
            }
            // Single also demands exactly one tile layer per level.
            var tiles = Assert.Single(root.GetComponentsInChildren<TileLayer>());
            for (int row = 0; row < level.height; row++)
            for (int col = 0; col < level.width; col++)
            {
                ushort id = tiles.grid![col, row];
                // The comparison works both ways: a colliding cell without a sprite fails, and so
                // does a cell that has a sprite but does not collide.
                Assert.True((level.CollisionAt(col, row) != TileCollision.None) == (tiles.tiles!.GetSprite(id) != null),
                    $"{Path.GetFileName(path)}: tile ({col}, {row})");
            }
            Assert.True(tiles.drawnTiles > level.width, $"{Path.GetFileName(path)} draws only {tiles.drawnTiles} tiles");
            // Removed at once, so the next level is built and searched without this one's tree
            // beside it.
            EngineObject.DestroyImmediate(root);
        }

        for (int i = 0; i < LevelLoad.TemplateCount; i++)
        {
            // Template i is level i + 1's file (the alternative first level's is level01_alt.txt): loaded exactly when it is shipped.
            string file = i == LevelLoad.AlternativeLevel1Index ? "level01_alt.txt" : $"level{i + 1:00}.txt";
            // Slots 0, 1 and the alternative first level count as shipped even when the file is
            // missing, so losing level02.txt fails the test. For the others a missing file only
            // means that the template must be null.
            bool shipped = i is 0 or 1 or LevelLoad.AlternativeLevel1Index || File.Exists(Path.Combine(ContentPaths.Levels, file));
            Assert.True(shipped == (assets.levelTemplates[i] != null), $"template {i}");
        }
    }

    /// <summary>
    /// Ten columns by four rows, with the top row written first and y counted up from the bottom.
    /// The ground's top is y 2, the pit covers columns 4 and 5, the plank columns 5 to 7 of row 3,
    /// and the marker sits in column 2 of row 2. Other tests change this text with Replace, which
    /// does nothing when its pattern is not found, so edits here must keep those patterns intact.
    /// </summary>
    private const string Fixture = """
        [header]
        name = "fixture"
        isNightLevel = true
        timeMax = 100
        playerMinPosX = 2
        playerMaxPosX = 8
        vCamStartPos = 2,8
        vCamFinish = 8,8
        playerSpawnPos = 1,2
        [legend]
        . = empty
        G = grass
        - = oneway
        x = marker
        [grid]
        .....---..
        ..x.......
        GGGG..GGGG
        GGGG..GGGG
        """;

    /// <summary>
    /// The marker kind is added before the vocabulary is read, because the fixture's legend names
    /// it. Its factory records each placement in the caller's list, which lets a test compare what
    /// was parsed with what was built.
    /// </summary>
    private static (LevelData level, LevelLegend legend) ParseFixture(List<LevelObject> built)
    {
        var legend = LevelLegend.CreateDefault().Add(LevelKind.Object("marker"), (placement, _) =>
        {
            built.Add(placement);
            return new GameObject("marker");
        });
        return (LevelParser.Parse(Fixture, "fixture.txt", legend.vocabulary), legend);
    }

    [Fact]
    public void TheTemplateCollidesWhereTheGridIsSolidAndOnTopOfOneWayPlanks()
    {
        var built = new List<LevelObject>();
        var (level, legend) = ParseFixture(built);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));
        _world.Step(1f / 60f);

        int platforms = LayerMask.GetMask("Platforms"), oneWay = LayerMask.GetMask("OneWayPlatforms");
        (float x, int mask, float? top)[] rays =
        {
            (1.5f, platforms, 2f),   // on the ground
            (4.5f, platforms, null), // over the pit
            (6.5f, oneWay, 4f),      // through the plank above the pit: its top is the top of row 3
            (6.5f, platforms, 2f),   // and on to the ground below it
            (4.5f, oneWay, null),
        };
        // Each ray starts at y 10 and reaches down to y -10, past the whole grid. A null top means
        // that the ray must hit nothing on that layer.
        foreach (var (x, mask, top) in rays)
        {
            var hit = Physics2D.Raycast(new Vector2(x, 10f), new Vector2(0f, -1f), 20f, mask);
            Assert.True(top.HasValue == (bool)hit, $"ray at x {x}");
            if (top.HasValue) Assert.Equal(top.Value, hit.point.Y, 3);
        }

        // Walls just outside both ends of the grid.
        foreach (var (from, direction, wallX) in new[] { (new Vector2(1f, 3f), -1f, 0f), (new Vector2(8f, 3f), 1f, 10f) })
        {
            // The rays run at y 3, above the ground's top at 2, so on this layer only the end
            // walls can stop them: at x 0 on the left and x 10 on the right.
            var hit = Physics2D.Raycast(from, new Vector2(direction, 0f), 20f, platforms);
            Assert.True((bool)hit, $"no wall toward {direction}");
            Assert.Equal(wallX, hit.point.X, 3);
        }

        var marker = Assert.Single(built);
        var placed = root.transform.Find("Objects")!.GetChild(0);
        Assert.Equal(new Vector3(marker.position, 0f), placed.position);
        // The marker's cell is column 2, row 2, and an object written in the grid is placed at the
        // cell's centre.
        Assert.Equal(new Vector3(2.5f, 2.5f, 0f), placed.position);
    }

    [Fact]
    public void AButtonZonePlacementBuildsATriggerWithItsSettingsAndThePromptArt()
    {
        var legend = LevelLegend.CreateDefault();
        // This legend adds no marker kind, so the marker leaves both the legend section and the
        // grid. The appended text begins with an empty line because the fixture does not end in a
        // line break.
        var text = Fixture.Replace("x = marker\n", "").Replace("..x...", "......") + """

            [objects]
            buttonZone 3 2 size=3,2 updateState=false promptAt=0,4
            buttonZone 8 2
            """;
        var level = LevelParser.Parse(text, "fixture.txt", legend.vocabulary);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));
        var zones = root.GetComponentsInChildren<ButtonActivated>();
        Assert.Equal(2, zones.Length);
        foreach (var zone in zones)
        {
            Assert.Equal(ButtonActivated.PromptResource, zone.promptSprite!.name);
            var box = zone.GetComponent<BoxCollider2D>()!;
            Assert.True(box.isTrigger);
            Assert.Equal(2f, box.bounds.min.Y, 3); // it stands on its placement point
        }
        // The first zone overrides each setting and must show the values written for it.
        Assert.Equal((new Vector2(3f, 2f), false, new Vector3(0f, 4f, 0f)),
            (zones[0].GetComponent<BoxCollider2D>()!.size, zones[0].ShouldUpdateState, zones[0].PromptRelativePosition));
        // The second zone gives only its position, so it must fall back to the default size, to
        // updating the state, and to a prompt PromptGap above y 2.
        Assert.Equal((ButtonZonePrefab.DefaultSize, true, new Vector3(0f, 2f + ButtonZonePrefab.PromptGap, 0f)),
            (zones[1].GetComponent<BoxCollider2D>()!.size, zones[1].ShouldUpdateState, zones[1].PromptRelativePosition));
    }

    [Fact]
    public void Trap_tiles_build_into_trigger_boxes_under_the_trap_object_the_heros_contact_rule_looks_for()
    {
        var legend = LevelLegend.CreateDefault();
        // The thorns replace columns 2 and 3 of the upper ground row. The pattern covers both
        // ground rows because the two read the same, and replacing one alone would change both.
        var text = Fixture.Replace("x = marker\n", "^ = thorns\n").Replace("..x.......", "..........").Replace("GGGG..GGGG\nGGGG..GGGG", "GG^^..GGGG\nGGGG..GGGG");
        var level = LevelParser.Parse(text, "fixture.txt", legend.vocabulary);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));
        _world.Step(1f / 60f);

        var trap = root.transform.Find(CharacterBehavior.TrapParentName)!;
        // Two neighbouring thorns must share one box. It spans x 2 to 4 and y 1 to 2, which gives
        // the centre (3, 1.5) and the size (2, 1).
        var box = Assert.Single(trap.gameObject.GetComponentsInChildren<BoxCollider2D>());
        Assert.True(box.isTrigger);
        Assert.Equal((new Vector2(3f, 1.5f), new Vector2(2f, 1f)), (box.bounds.center, box.bounds.size));
        // The thorns stop nothing: a ray down through them meets the ground below.
        var hit = Physics2D.Raycast(new Vector2(2.5f, 5f), new Vector2(0f, -1f), 10f, LayerMask.GetMask("Platforms"));
        // The ray goes down through the thorn cell in column 2 and stops at y 1, the top of the
        // bottom row.
        Assert.Equal(1f, hit.point.Y, 3);
    }

    /// <summary>A link step wires each reference to the object built for its target, also when the
    /// target is written after the object that refers to it.</summary>
    [Fact]
    public void References_are_wired_to_the_objects_built_for_their_targets()
    {
        // Filled by the door's link step: the key is the built door's name, and the value is the
        // object that builtOf returns for its exit.
        var links = new Dictionary<string, GameObject>();
        var legend = LevelLegend.CreateDefault()
            .Add(LevelKind.Object("door", LevelSetting.Ref("exit", "hatch") with { required = true }),
                (placement, _) => new GameObject("door " + placement.id),
                (built, placement, builtOf) => links[built.name] = builtOf(placement.GetRef("exit")!))
            .Add(LevelKind.Object("hatch"), (placement, _) => new GameObject("hatch " + placement.id));
        // The hatches are written after the doors and in the opposite order to the references, so
        // pairing them by position would give the wrong result.
        var text = Fixture.Replace("x = marker\n", "").Replace("..x.......", "..........") + """

            [objects]
            door 1 2 id=a exit=low
            door 3 2 id=b exit=high
            hatch 5 2 id=high
            hatch 7 2 id=low
            """;
        var level = LevelParser.Parse(text, "fixture.txt", legend.vocabulary);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));

        Assert.Equal(2, links.Count);
        Assert.Equal("hatch low", links["door a"].name);
        Assert.Equal("hatch high", links["door b"].name);
        // Objects keeps the written order, so child 3 is the hatch "low". Same checks that the
        // link holds the very object in the tree and not another with an equal name.
        Assert.Same(root.transform.Find("Objects")!.GetChild(3).gameObject, links["door a"]);
    }

    [Theory]
    [InlineData(true, "bg_night/hills")]
    [InlineData(false, "bg_day/hills")]
    public void TheBackgroundLayersFollowTheLevelsLook(bool night, string hills)
    {
        // Only the legend is kept from this call; the level is parsed again below with the look
        // under test.
        var (level, legend) = ParseFixture(new List<LevelObject>());
        var text = Fixture.Replace("isNightLevel = true", "isNightLevel = " + (night ? "true" : "false"));
        level = LevelParser.Parse(text, "fixture.txt", legend.vocabulary);
        var root = EngineObject.Instantiate(LevelTemplateBuilder.Build(level, legend, ShippedAssets.Load()));
        var backgrounds = root.GetComponent<LevelConstraints>()!.backgrounds!;
        var strips = backgrounds.transform.Find("hills")!.gameObject.GetComponentsInChildren<SpriteRenderer>();
        // Needed because Assert.All passes on an empty array.
        Assert.NotEmpty(strips);
        Assert.All(strips, r => Assert.Equal(hills, r.sprite!.name));
    }

    [Theory]
    [InlineData("level07.txt", 6)]
    [InlineData("level40.txt", 39)]
    [InlineData("level01_alt.txt", 40)]
    [InlineData("level41.txt", -1)]
    [InlineData("level00.txt", -1)]
    [InlineData("level7.txt", -1)]
    [InlineData("bonus.txt", -1)]
    public void LevelFilesMapToTemplateIndexes(string file, int index)
    {
        // An index of -1 marks a name that must be refused. Level n maps to n - 1, so level07.txt
        // gives 6, and the alternative first level follows level40.txt at 40. The number needs two
        // digits, so level7.txt is refused, as are 00 and 41, which lie outside the range.
        if (index >= 0) Assert.Equal(index, GameContent.TemplateIndexOfFile(file));
        else Assert.Contains("level01.txt to level40.txt", Assert.Throws<ContentException>(() => GameContent.TemplateIndexOfFile(file)).Message);
    }
}
