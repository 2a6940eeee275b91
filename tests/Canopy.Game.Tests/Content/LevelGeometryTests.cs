/*
 * Pins down how LevelGeometry.Colliders turns a tile grid into collision rectangles. Small levels
 * drawn as text go through the real parser, and the resulting rectangles are compared with
 * hand-worked lists or, in the last test, counted tile by tile. Rows are written top first, but
 * rectangle coordinates count up from the bottom row, so the last string is y = 0.
 */
using Canopy.Game.Content.Levels;

namespace Canopy.Game.Tests.Content;

public class LevelGeometryTests
{
    private static LevelData Level(params string[] rows)
    {
        // The parser gets a complete header here, though these tests look only at tiles; the grid
        // goes last so that the rows can simply be joined on.
        var text = "[header]\nname = g\nisNightLevel = false\ntimeMax = 1\nplayerMinPosX = 0\nplayerMaxPosX = 1\n" +
                   "vCamStartPos = 0,0\nvCamFinish = 0,0\nplayerSpawnPos = 0,0\n" +
                   "[legend]\n. = empty\nG = grass\nD = ground\nS = stone\n- = oneway\n[grid]\n" + string.Join("\n", rows);
        return LevelParser.Parse(text, "geometry.txt", LevelVocabulary.CreateDefault());
    }

    private static List<LevelRect> Sorted(LevelData level)
    {
        // Ordering by x, then y, lets the expected lists ignore the order in which Colliders emits
        // its rectangles.
        var rects = LevelGeometry.Colliders(level);
        rects.Sort((a, b) => a.x != b.x ? a.x.CompareTo(b.x) : a.y.CompareTo(b.y));
        return rects;
    }

    [Fact]
    public void Solid_tiles_of_any_kind_merge_into_stacked_rectangles_split_by_pits_and_steps()
    {
        var rects = Sorted(Level(
            "......S.",
            "GGG..GSG",
            "DDD..DDD"));
        Assert.Equal(new[]
        {
            new LevelRect(0, 0, 3, 2, TileCollision.Solid), // grass over ground: one block left of the pit
            new LevelRect(5, 0, 3, 2, TileCollision.Solid), // right of the pit, rows 0 and 1
            new LevelRect(6, 2, 1, 1, TileCollision.Solid), // the stone on top
        }, rects);
    }

    [Fact]
    public void A_span_that_changes_width_starts_a_new_rectangle()
    {
        var rects = Sorted(Level(
            ".SS.",
            "SSSS",
            "SSSS"));
        Assert.Equal(new[]
        {
            new LevelRect(0, 0, 4, 2, TileCollision.Solid),
            new LevelRect(1, 2, 2, 1, TileCollision.Solid),
        }, rects);
    }

    [Fact]
    public void One_way_tiles_become_thin_planks_per_row_never_merged_with_solid_ground()
    {
        var rects = Sorted(Level(
            "--..---",
            "--.....",
            "GGGGGGG"));
        // A plank fills the upper half of its cell: a one-way tile in row 1 gives y = 1.5 and
        // height 0.5, so its top lies at 2. The two planks at x = 0 stay separate although their
        // rows touch.
        Assert.Equal(new[]
        {
            new LevelRect(0, 0, 7, 1, TileCollision.Solid),
            new LevelRect(0, 1.5f, 2, 0.5f, TileCollision.OneWay),
            new LevelRect(0, 2.5f, 2, 0.5f, TileCollision.OneWay),
            new LevelRect(4, 2.5f, 3, 0.5f, TileCollision.OneWay),
        }, rects);
    }

    [Fact]
    public void Every_solid_tile_is_covered_exactly_once()
    {
        var level = Level(
            "S.S.SS..",
            "SSS.SSS.",
            "GG-GGGGG",
            "DDDDDDDD");
        var covered = new int[level.width, level.height];
        foreach (var r in LevelGeometry.Colliders(level))
        {
            // One-way planks start at half heights, which the casts to int below would round down
            // into whole cells, so only solid rectangles are counted.
            if (r.collision != TileCollision.Solid) continue;
            for (int x = (int)r.x; x < r.xMax; x++)
                for (int y = (int)r.y; y < r.yMax; y++) covered[x, y]++;
        }
        // A count of 0 on a solid tile means a hole, 2 means an overlap, and 1 on another tile
        // means a rectangle that spilled over.
        for (int x = 0; x < level.width; x++)
            for (int y = 0; y < level.height; y++)
                Assert.Equal(level.CollisionAt(x, y) == TileCollision.Solid ? 1 : 0, covered[x, y]);
    }
}
