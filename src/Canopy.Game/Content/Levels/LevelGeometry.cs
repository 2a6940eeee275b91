namespace Canopy.Game.Content.Levels;

/// <summary>A collider rectangle in world units: (x, y) its bottom-left corner.</summary>
public readonly record struct LevelRect(float x, float y, float width, float height, TileCollision collision)
{
    public float xMax => x + width;
    public float yMax => y + height;
}

/// <summary>
/// Turns a level's colliding tiles into few rectangles for the physics tile collider: solid tiles
/// merge into horizontal runs per row and runs with the same span in neighbouring rows stack into one
/// rectangle; one-way tiles merge only along their row, into a thin plank at the top of the tile (a
/// platform is stood on from above only). Called by the level builder once per level.
/// </summary>
public static class LevelGeometry
{
    /// <summary>Height of a one-way platform's collider, measured down from the top of its tile.</summary>
    public const float OneWayThickness = 0.5f;

    public static List<LevelRect> Colliders(LevelData level)
    {
        var result = new List<LevelRect>();
        // Open rectangles keyed by their column span; closed when the row above does not continue them.
        var open = new Dictionary<(int start, int end), (int bottomRow, int topRow)>();
        var next = new Dictionary<(int start, int end), (int bottomRow, int topRow)>();

        for (int row = 0; row < level.height; row++)
        {
            next.Clear();
            int col = 0;
            while (col < level.width)
            {
                var collision = level.CollisionAt(col, row);
                if (collision == TileCollision.None) { col++; continue; }
                int start = col;
                while (col < level.width && level.CollisionAt(col, row) == collision) col++;
                if (collision == TileCollision.OneWay)
                {
                    result.Add(new LevelRect(start, row + 1 - OneWayThickness, col - start, OneWayThickness, TileCollision.OneWay));
                    continue;
                }
                var span = (start, col);
                next[span] = open.Remove(span, out var below) ? (below.bottomRow, row) : (row, row);
            }
            foreach (var (span, rows) in open) result.Add(Solid(span, rows));
            (open, next) = (next, open);
        }
        foreach (var (span, rows) in open) result.Add(Solid(span, rows));
        return result;
    }

    private static LevelRect Solid((int start, int end) span, (int bottomRow, int topRow) rows) =>
        new(span.start, rows.bottomRow, span.end - span.start, rows.topRow - rows.bottomRow + 1, TileCollision.Solid);
}
