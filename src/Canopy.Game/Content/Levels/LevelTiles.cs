using Canopy.Engine.Rendering;
using Canopy.Engine.Tiles;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// Turns a level's grid into the engine's tile layer data: one tile id per distinct pair of sprite
/// (chosen by <see cref="LevelTileArt"/> from the cell's neighbours) and collision, and the grid of
/// those ids. Object cells and empty cells stay empty. Called by the level builder and the preview
/// once per level; without sprites (<c>sprite</c> answering null) the layer still collides.
/// </summary>
public static class LevelTiles
{
    public static (TileGrid grid, TileSet tiles) Build(LevelData level, Func<string, Sprite?> sprite)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(sprite);
        var grid = new TileGrid(level.width, level.height);
        var tiles = new TileSet();
        var ids = new Dictionary<(string? name, TileCollision collision), ushort>();
        for (int row = 0; row < level.height; row++)
        for (int col = 0; col < level.width; col++)
        {
            var collision = level.CollisionAt(col, row);
            var name = LevelTileArt.SpriteName(level, col, row);
            if (name == null && collision == TileCollision.None) continue;
            if (!ids.TryGetValue((name, collision), out var id))
            {
                id = tiles.Add(name == null ? null : sprite(name), Kind(collision));
                ids.Add((name, collision), id);
            }
            grid[col, row] = id;
        }
        return (grid, tiles);
    }

    public static TileCollisionKind Kind(TileCollision collision) => collision switch
    {
        TileCollision.Solid => TileCollisionKind.Solid,
        TileCollision.OneWay => TileCollisionKind.OneWay,
        TileCollision.Trigger => TileCollisionKind.Trigger,
        _ => TileCollisionKind.None,
    };
}
