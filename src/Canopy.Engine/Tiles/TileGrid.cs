namespace Canopy.Engine.Tiles;

/// <summary>
/// A rectangle of tile ids (2 bytes a cell), column 0 at the left and row 0 at the bottom; cells
/// outside it read as empty. Memory grows with the number of cells and nothing else.
/// </summary>
public sealed class TileGrid
{
    private readonly ushort[] _cells;

    public int width { get; }
    public int height { get; }

    public TileGrid(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a tile grid of {width}×{height} has no cells");
        this.width = width;
        this.height = height;
        _cells = new ushort[width * height];
    }

    public ushort this[int col, int row]
    {
        get => Contains(col, row) ? _cells[row * width + col] : TileSet.Empty;
        set
        {
            if (!Contains(col, row)) throw new ArgumentOutOfRangeException(nameof(col), $"cell ({col}, {row}) is outside the {width}×{height} grid");
            _cells[row * width + col] = value;
        }
    }

    public bool Contains(int col, int row) => (uint)col < (uint)width && (uint)row < (uint)height;
}
