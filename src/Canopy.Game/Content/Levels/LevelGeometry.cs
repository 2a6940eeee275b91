using Canopy.Engine.Tiles;

namespace Canopy.Game.Content.Levels;

/// <summary>A collider rectangle in world units: (x, y) its bottom-left corner.</summary>
public readonly record struct LevelRect(float x, float y, float width, float height, TileCollision collision)
{
    public float xMax => x + width;
    public float yMax => y + height;
}

/// <summary>
/// The rectangles a level's colliding tiles merge into, in world units, as the tile layer merges them
/// (<see cref="TileMerge"/>): solid and trigger tiles into horizontal runs per row, stacked where
/// neighbouring rows have the same span; one-way tiles only along their row, into a thin plank at the
/// top of the tile (a platform is stood on from above only). Read by the level checks and the preview.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Height of a one-way platform's collider, measured down from the top of its tile.</summary>
    public const float OneWayThickness = 0.5f;

    public static List<LevelRect> Colliders(LevelData level)
    {
        var (grid, tiles) = LevelTiles.Build(level, static _ => null);
        var result = new List<LevelRect>();
        foreach (var r in TileMerge.Rects(grid, tiles, TileCollisionKind.Solid, rowsOnly: false))
            result.Add(new LevelRect(r.col, r.row, r.width, r.height, TileCollision.Solid));
        foreach (var r in TileMerge.Rects(grid, tiles, TileCollisionKind.OneWay, rowsOnly: true))
            result.Add(new LevelRect(r.col, r.rowEnd - OneWayThickness, r.width, OneWayThickness, TileCollision.OneWay));
        foreach (var r in TileMerge.Rects(grid, tiles, TileCollisionKind.Trigger, rowsOnly: false))
            result.Add(new LevelRect(r.col, r.row, r.width, r.height, TileCollision.Trigger));
        return result;
    }
}
