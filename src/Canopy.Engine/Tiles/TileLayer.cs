using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tiles;

/// <summary>
/// A grid of tiles drawn and collided as one object, so a level's terrain costs by what the camera
/// sees, not by the level's size. The cell in column c and row r lies at the object's position plus
/// (c, r) × <see cref="cellSize"/> (the layer ignores its rotation and scale); each tile's sprite is placed by
/// its own pivot on the cell's bottom-left corner. Drawing works in chunks of <see cref="ChunkSize"/>²
/// cells: the collector's view picks the chunks in sight by arithmetic, empty chunks are skipped, and
/// only cells in view are emitted, all with the layer's one sort key. <see cref="AddColliders"/> builds
/// the merged colliders once. The level builder creates the layer; nothing here runs per frame but
/// the collection.
/// </summary>
public sealed class TileLayer : Renderer
{
    public const int ChunkSize = 16;

    private TileGrid? _grid;
    private TileSet? _tiles;
    private int[] _chunkTiles = Array.Empty<int>();
    private int _chunksX, _chunksY;

    public TileGrid? grid => _grid;
    public TileSet? tiles => _tiles;

    /// <summary>World units per cell.</summary>
    public float cellSize { get; private set; } = 1f;

    public Color color { get; set; } = Color.white;

    /// <summary>Chunks holding at least one drawn tile.</summary>
    public int occupiedChunks { get; private set; }

    /// <summary>Cells holding a tile with a sprite.</summary>
    public int drawnTiles { get; private set; }

    public void SetTiles(TileGrid grid, TileSet tiles, float cellSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(grid);
        ArgumentNullException.ThrowIfNull(tiles);
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        _grid = grid;
        _tiles = tiles;
        this.cellSize = cellSize;
        _chunksX = (grid.width + ChunkSize - 1) / ChunkSize;
        _chunksY = (grid.height + ChunkSize - 1) / ChunkSize;
        _chunkTiles = new int[_chunksX * _chunksY];
        int drawn = 0, occupied = 0;
        for (int row = 0; row < grid.height; row++)
        for (int col = 0; col < grid.width; col++)
        {
            if (tiles.GetSprite(grid[col, row]) is null) continue;
            if (_chunkTiles[row / ChunkSize * _chunksX + col / ChunkSize]++ == 0) occupied++;
            drawn++;
        }
        drawnTiles = drawn;
        occupiedChunks = occupied;
    }

    private Vector2 origin
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }

    internal override bool MayBeVisible(RenderCollector collector)
    {
        if (_grid is null || drawnTiles == 0 || color.a <= 0f) return false;
        var o = origin;
        // One cell of slack on every side for sprites larger than their cell.
        return collector.BoxVisible(o - new Vector2(cellSize), o + new Vector2(_grid.width + 1, _grid.height + 1) * cellSize);
    }

    internal override void Collect(RenderCollector collector, long sortKey)
    {
        var grid = _grid;
        var tiles = _tiles;
        if (grid is null || tiles is null || drawnTiles == 0 || color.a <= 0f) return;
        var o = origin;
        float inv = 1f / cellSize;
        // Cells in view, with one cell of slack for sprites that reach past their cell.
        int c0 = Math.Max(0, (int)MathF.Floor((collector.cullMin.X - o.X) * inv) - 1);
        int r0 = Math.Max(0, (int)MathF.Floor((collector.cullMin.Y - o.Y) * inv) - 1);
        int c1 = Math.Min(grid.width - 1, (int)MathF.Floor((collector.cullMax.X - o.X) * inv) + 1);
        int r1 = Math.Min(grid.height - 1, (int)MathF.Floor((collector.cullMax.Y - o.Y) * inv) + 1);
        if (c0 > c1 || r0 > r1) return;

        for (int cy = r0 / ChunkSize; cy <= r1 / ChunkSize; cy++)
        for (int cx = c0 / ChunkSize; cx <= c1 / ChunkSize; cx++)
        {
            if (_chunkTiles[cy * _chunksX + cx] == 0) continue;
            int rowFrom = Math.Max(r0, cy * ChunkSize), rowTo = Math.Min(r1, cy * ChunkSize + ChunkSize - 1);
            int colFrom = Math.Max(c0, cx * ChunkSize), colTo = Math.Min(c1, cx * ChunkSize + ChunkSize - 1);
            for (int row = rowFrom; row <= rowTo; row++)
            for (int col = colFrom; col <= colTo; col++)
            {
                var sprite = tiles.GetSprite(grid[col, row]);
                if (sprite is null) continue;
                var position = o + new Vector2(col, row) * cellSize;
                var size = sprite.size;
                if (!collector.QuadVisible(position, size, sprite.pivot, 0f)) continue;
                collector.Add(new DrawCommand
                {
                    kind = DrawKind.Sprite,
                    sprite = sprite,
                    position = position,
                    size = size,
                    pivot = sprite.pivot,
                    color = color,
                    sortKey = sortKey,
                });
            }
        }
    }

    /// <summary>
    /// Builds the layer's colliders from its grid, at the layer's position: one merged tile collider on
    /// <paramref name="solid"/> for the solid cells; under <paramref name="oneWay"/> a child box per run
    /// of one-way cells, <paramref name="oneWayThickness"/> thick at the top of its row; under
    /// <paramref name="trigger"/> a trigger box per merged rectangle of trigger cells. The three objects
    /// carry the physics layers the game gives them; a null one skips its kind.
    /// </summary>
    public void AddColliders(GameObject? solid, GameObject? oneWay, GameObject? trigger, float oneWayThickness)
    {
        var grid = _grid ?? throw new InvalidOperationException("the tile layer has no tiles: call SetTiles first");
        var tiles = _tiles!;
        if (solid != null)
        {
            var cells = new bool[grid.width, grid.height];
            for (int row = 0; row < grid.height; row++)
            for (int col = 0; col < grid.width; col++)
                cells[col, row] = tiles.GetCollision(grid[col, row]) == TileCollisionKind.Solid;
            solid.AddComponent<TilemapCollider2D>().SetCells(cells, Vector2.Zero, cellSize);
        }
        if (oneWay != null)
            foreach (var r in TileMerge.Rects(grid, tiles, TileCollisionKind.OneWay, rowsOnly: true))
                AddBox(oneWay, "Plank", r.col, r.rowEnd - oneWayThickness / cellSize, r.width, oneWayThickness / cellSize, false);
        if (trigger != null)
            foreach (var r in TileMerge.Rects(grid, tiles, TileCollisionKind.Trigger, rowsOnly: false))
                AddBox(trigger, "TrapTiles", r.col, r.row, r.width, r.height, true);
    }

    private void AddBox(GameObject parent, string name, float col, float row, float width, float height, bool isTrigger)
    {
        var go = new GameObject(name) { layer = parent.layer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3((col + width * 0.5f) * cellSize, (row + height * 0.5f) * cellSize, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.size = new Vector2(width, height) * cellSize;
        box.isTrigger = isTrigger;
    }
}
