using System.Numerics;

namespace Canopy.Game.Content.Levels;

/// <summary>
/// A parsed level file: the header values that become the template's <c>LevelConstraints</c>, the tile
/// grid with its legend, and the object placements. World coordinates: one unit per tile, x = 0 at the
/// grid's left edge, y = 0 at its bottom edge; the tile in column c and row r (rows counted from the
/// bottom) covers [c, c+1] × [r, r+1]. Produced by <see cref="LevelParser"/>; read by the level builder.
/// </summary>
public sealed class LevelData
{
    public required string file { get; init; }
    public required string name { get; init; }
    public required bool isNightLevel { get; init; }

    /// <summary>Countdown of the level in seconds.</summary>
    public required int timeMax { get; init; }

    public required float playerMinPosX { get; init; }
    public required float playerMaxPosX { get; init; }
    public required Vector2 vCamStartPos { get; init; }
    public required Vector2 vCamFinish { get; init; }
    public required Vector2 playerSpawnPos { get; init; }

    /// <summary>Where the hero comes back from the hidden bonus area (it reappears 5 units above); zero without one.</summary>
    public Vector2 spawnPosition { get; init; }

    /// <summary>Where the hero lands in the hidden bonus area; zero without one.</summary>
    public Vector2 fallPosition { get; init; }

    /// <summary>Legend: grid character → kind.</summary>
    public required IReadOnlyDictionary<char, LevelKind> legend { get; init; }

    /// <summary>Grid rows as written, top row first.</summary>
    public required string[] rows { get; init; }

    /// <summary>Object-list placements followed by the grid's object characters (bottom row first, left to right).</summary>
    public required IReadOnlyList<LevelObject> objects { get; init; }

    public int width => rows[0].Length;
    public int height => rows.Length;

    /// <summary>The kind at column <paramref name="col"/>, row <paramref name="row"/> counted from the bottom; outside the grid is empty.</summary>
    public LevelKind? KindAt(int col, int row)
    {
        if (col < 0 || row < 0 || col >= width || row >= height) return null;
        return legend[rows[height - 1 - row][col]];
    }

    /// <summary>Collision of the tile at a cell; objects and cells outside the grid do not collide.</summary>
    public TileCollision CollisionAt(int col, int row)
    {
        var kind = KindAt(col, row);
        return kind is { isTile: true } ? kind.collision : TileCollision.None;
    }
}
