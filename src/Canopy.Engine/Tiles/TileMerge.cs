namespace Canopy.Engine.Tiles;

/// <summary>
/// Merges the cells of one collision kind into few rectangles, for colliders: cells merge into
/// horizontal runs per row, and (unless <c>rowsOnly</c>) runs of the same span in neighbouring rows
/// stack into one rectangle. One-way platforms merge along their row only, since each row is stood on
/// at its own top. Cost and result grow with the cells of the grid.
/// </summary>
public static class TileMerge
{
    public static List<TileRect> Rects(TileGrid grid, TileSet tiles, TileCollisionKind kind, bool rowsOnly)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(tiles);
        var result = new List<TileRect>();
        // Open rectangles keyed by their column span; closed when the row above does not continue them.
        var open = new Dictionary<(int start, int end), int>();
        var next = new Dictionary<(int start, int end), int>();
        for (int row = 0; row < grid.height; row++)
        {
            next.Clear();
            int col = 0;
            while (col < grid.width)
            {
                if (tiles.GetCollision(grid[col, row]) != kind) { col++; continue; }
                int start = col;
                while (col < grid.width && tiles.GetCollision(grid[col, row]) == kind) col++;
                if (rowsOnly)
                {
                    result.Add(new TileRect(start, row, col - start, 1));
                    continue;
                }
                var span = (start, col);
                next[span] = open.Remove(span, out int bottom) ? bottom : row;
            }
            foreach (var (span, bottom) in open) result.Add(new TileRect(span.start, bottom, span.end - span.start, row - bottom));
            (open, next) = (next, open);
        }
        foreach (var (span, bottom) in open) result.Add(new TileRect(span.start, bottom, span.end - span.start, grid.height - bottom));
        return result;
    }
}
