/*
 * Checks how a TileLayer turns a TileGrid and its TileSet into draw commands and colliders.
 * Drawing tests build a layer in the current world, run the render collector through a camera and
 * compare the sprites in the resulting list. Collider tests read the merged boxes back by bounds
 * and by raycasts, and the last test calls TileMerge directly. Cells are one unit wide, with
 * columns growing to the right and rows growing upwards from row 0. The world has to be current
 * before any GameObject is made.
 */
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;
using Canopy.Engine.Tiles;
using static Canopy.Engine.Tests.Rendering.RenderFixtures;

namespace Canopy.Engine.Tests.Tiles;

public class TileLayerTests
{
    /// <summary>
    /// Builds a layer with the same solid tile in each cell. The zero pivot puts a sprite's
    /// position at its cell's lower left corner, so cell (col, row) is drawn at origin + (col,
    /// row); with origin (-3, 1), cell (2, 0) lands at (-1, 1).
    /// </summary>
    private static (TileLayer layer, TileSet tiles) FilledLayer(int width, int height, Vector2 origin)
    {
        var tiles = new TileSet();
        ushort id = tiles.Add(MakeSprite("tile", pivotX: 0f, pivotY: 0f), TileCollisionKind.Solid);
        var grid = new TileGrid(width, height);
        for (int row = 0; row < height; row++)
        for (int col = 0; col < width; col++) grid[col, row] = id;
        var go = new GameObject("tiles");
        go.transform.position = new Vector3(origin, 0f);
        var layer = go.AddComponent<TileLayer>();
        layer.SetTiles(grid, tiles);
        return (layer, tiles);
    }

    /// <summary>
    /// Both widths go through the same check, so a layer that drew cells in proportion to its width
    /// would fail at 6400.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(6400)]
    public void Only_the_cells_in_view_are_drawn_however_wide_the_grid(int width)
    {
        var world = new World();
        world.MakeCurrent();
        var origin = new Vector2(-3f, 1f);
        FilledLayer(width, 20, origin);
        var camera = MakeCamera(30f, 10f);

        var list = Collect(world, camera);

        // The cells whose square meets the view grown by the collector's margin, worked out cell by cell.
        var (min, max) = camera.ViewBounds();
        // The collector is expected to look one unit beyond the view on each side, so the bounds
        // grow by the same amount. If that margin changes, this has to change with it.
        min -= Vector2.One;
        max += Vector2.One;
        var expected = new HashSet<Vector2>();
        for (int row = 0; row < 20; row++)
        for (int col = 0; col < width; col++)
        {
            var p = origin + new Vector2(col, row);
            // The cell covers p to p + 1 on both axes. The comparisons include equality, so a cell
            // that only touches the edge still counts as drawn.
            if (p.X + 1 >= min.X && p.X <= max.X && p.Y + 1 >= min.Y && p.Y <= max.Y) expected.Add(p);
        }
        // The count is compared before the sets because a cell drawn twice would disappear in a
        // set.
        Assert.Equal(expected.Count, list.world.Count);
        Assert.Equal(expected, list.world.Select(c => c.position).ToHashSet());
        Assert.All(list.world, c => Assert.Equal((DrawKind.Sprite, "tile", new Vector2(1, 1)), (c.kind, c.sprite!.name, c.size)));
    }

    [Fact]
    public void Empty_cells_tiles_without_a_sprite_and_a_layer_out_of_view_draw_nothing()
    {
        var world = new World();
        world.MakeCurrent();
        var tiles = new TileSet();
        ushort drawn = tiles.Add(MakeSprite("grass", pivotX: 0f, pivotY: 0f), TileCollisionKind.Solid);
        ushort hidden = tiles.Add(null, TileCollisionKind.Solid);
        var grid = new TileGrid(40, 3);
        grid[2, 0] = drawn;
        grid[3, 0] = hidden;
        grid[35, 2] = drawn; // in a chunk of its own
        var layer = new GameObject("tiles").AddComponent<TileLayer>();
        layer.SetTiles(grid, tiles);
        // The tile without a sprite is not counted as drawn. The two drawn tiles are 33 columns
        // apart and fall into different chunks, hence two of each.
        Assert.Equal((2, 2), (layer.drawnTiles, layer.occupiedChunks));

        var camera = MakeCamera(5f, 2f);
        Assert.Equal(new[] { new Vector2(2, 0) }, Collect(world, camera).world.Select(c => c.position));
        // The grid ends at x = 40, so a camera at 200 sees none of it. Moving it to 35 then shows
        // the far tile without the one at column 2.
        camera.transform.position = new Vector3(200f, 2f, -10f);
        Assert.Empty(Collect(world, camera).world);
        camera.transform.position = new Vector3(35f, 2f, -10f);
        Assert.Equal(new[] { new Vector2(35, 2) }, Collect(world, camera).world.Select(c => c.position));
    }

    [Fact]
    public void Colliders_merge_solid_cells_into_boxes_one_way_cells_into_planks_and_trap_cells_into_triggers()
    {
        var world = new World();
        world.MakeCurrent();
        var tiles = new TileSet();
        ushort s = tiles.Add(MakeSprite("stone"), TileCollisionKind.Solid);
        ushort o = tiles.Add(MakeSprite("plank"), TileCollisionKind.OneWay);
        ushort t = tiles.Add(MakeSprite("spikes"), TileCollisionKind.Trigger);
        string[] rows = // top row first
        {
            "..^^..--",
            "SS^^....",
            "SSSS..SS",
            "SSSS..SS",
        };
        var grid = new TileGrid(8, 4);
        // The picture lists its top row first while grid rows count upwards, so text row r becomes
        // grid row 3 - r and the last line is row 0.
        for (int r = 0; r < 4; r++)
        for (int c = 0; c < 8; c++)
            grid[c, 3 - r] = rows[r][c] switch { 'S' => s, '-' => o, '^' => t, _ => TileSet.Empty };
        var layer = new GameObject("tiles").AddComponent<TileLayer>();
        layer.SetTiles(grid, tiles);
        var solid = new GameObject("solid") { layer = 8 };
        var oneWay = new GameObject("oneWay") { layer = 9 };
        var traps = new GameObject("trap") { layer = 10 };
        layer.AddColliders(solid, oneWay, traps, 0.5f);
        world.Step(1f / 60f);

        var boxes = solid.GetComponent<TilemapCollider2D>()!;
        // The boxes are columns 0-3 over rows 0-1, columns 0-1 on row 2, and columns 6-7 over rows
        // 0-1.
        Assert.Equal(3, boxes.boxCount);
        var plank = Assert.Single(oneWay.GetComponentsInChildren<BoxCollider2D>());
        // The plank hangs from the top of its cells: row 3 ends at y = 4, so a thickness of 0.5
        // puts the centre at 3.75.
        Assert.Equal((new Vector2(7f, 3.75f), new Vector2(2f, 0.5f), false, 9), (plank.bounds.center, plank.bounds.size, plank.isTrigger, plank.gameObject.layer));
        var trap = Assert.Single(traps.GetComponentsInChildren<BoxCollider2D>());
        Assert.Equal((new Vector2(3f, 3f), new Vector2(2f, 2f), true, 10), (trap.bounds.center, trap.bounds.size, trap.isTrigger, trap.gameObject.layer));

        (float x, int layerBit, float? top)[] rays = { (0.5f, 8, 3f), (2.5f, 8, 2f), (4.5f, 8, null), (7.5f, 9, 4f), (7.5f, 8, 2f) };
        foreach (var (x, bit, top) in rays)
        {
            // Each ray falls from y = 10 and sees a single layer, so the hit height is the top of
            // that kind of tile. At x = 7.5 it is 4 for the plank and 2 for the stone beneath; at
            // x = 4.5 the column is empty and nothing may be hit.
            var hit = Physics2D.Raycast(new Vector2(x, 10f), new Vector2(0f, -1f), 20f, 1 << bit);
            Assert.True(top.HasValue == (bool)hit, $"ray at {x} on layer {bit}");
            if (top.HasValue) Assert.Equal(top.Value, hit.point.Y, 3);
        }
    }

    [Fact]
    public void Merging_stacks_runs_of_the_same_span_and_keeps_one_way_runs_to_their_row()
    {
        var tiles = new TileSet();
        // The tile has no sprite, which shows that merging looks at the collision kind and not at
        // what is drawn.
        ushort s = tiles.Add(null, TileCollisionKind.Solid);
        var grid = new TileGrid(6, 3);
        foreach (var (c, r) in new[] { (0, 0), (1, 0), (0, 1), (1, 1), (0, 2), (1, 2), (3, 0), (4, 0), (5, 0), (4, 1) })
            grid[c, r] = s;

        // Sorting makes the check independent of the order in which Rects returns its results.
        // Cell (4, 1) lies on the run of columns 3-5 but has a different span, so it stays a
        // rectangle of its own.
        var stacked = TileMerge.Rects(grid, tiles, TileCollisionKind.Solid, rowsOnly: false).OrderBy(r => (r.col, r.row)).ToArray();
        Assert.Equal(new[] { new TileRect(0, 0, 2, 3), new TileRect(3, 0, 3, 1), new TileRect(4, 1, 1, 1) }, stacked);
        var byRow = TileMerge.Rects(grid, tiles, TileCollisionKind.Solid, rowsOnly: true);
        // By row, the 2 by 3 block counts as three runs; the run of three and the single cell
        // bring it to five.
        Assert.Equal(5, byRow.Count);
        Assert.Empty(TileMerge.Rects(grid, tiles, TileCollisionKind.Trigger, rowsOnly: false));
    }
}
