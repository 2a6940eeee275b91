using System.Numerics;

namespace Canopy.Engine.Physics;

/// <summary>
/// Level geometry from a grid of solid cells. <see cref="SetCells"/> merges the solid cells into few
/// boxes (horizontal runs first, then runs of equal span stacked upwards), so a long floor is one box:
/// fewer shapes for the broadphase and no seams for a walker to catch on. Cell (x, y) covers
/// origin + (x, y) × cellSize to origin + (x + 1, y + 1) × cellSize in local units, y up. The level
/// loader calls it once when it builds a level.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    private LocalShape[] _boxes = Array.Empty<LocalShape>();
    private int _boxCount;

    /// <summary>Number of merged boxes.</summary>
    public int boxCount => _boxCount;

    /// <summary>Merged box <paramref name="index"/> in local units (offset included).</summary>
    public Bounds2D GetBox(int index)
    {
        if ((uint)index >= (uint)_boxCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"the tilemap has {_boxCount} boxes");
        var b = GetLocalShape(index);
        return new Bounds2D(b.center - b.half, b.center + b.half);
    }

    /// <param name="solid">solid[x, y]: x to the right, y upwards.</param>
    public void SetCells(bool[,] solid, Vector2 origin, float cellSize = 1f)
    {
        ArgumentNullException.ThrowIfNull(solid);
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        int w = solid.GetLength(0), h = solid.GetLength(1);
        var used = new bool[w, h];
        var boxes = new List<LocalShape>();
        for (int y = 0; y < h; y++)
        {
            int x = 0;
            while (x < w)
            {
                if (!solid[x, y] || used[x, y])
                {
                    x++;
                    continue;
                }
                int x1 = x;
                while (x1 + 1 < w && solid[x1 + 1, y] && !used[x1 + 1, y]) x1++;
                int y1 = y;
                while (y1 + 1 < h && RowFree(solid, used, x, x1, y1 + 1)) y1++;
                for (int yy = y; yy <= y1; yy++)
                for (int xx = x; xx <= x1; xx++) used[xx, yy] = true;
                var min = origin + new Vector2(x, y) * cellSize;
                var max = origin + new Vector2(x1 + 1, y1 + 1) * cellSize;
                boxes.Add(new LocalShape { kind = ShapeKind.Box, center = (min + max) * 0.5f, half = (max - min) * 0.5f });
                x = x1 + 1;
            }
        }
        _boxes = boxes.ToArray();
        _boxCount = _boxes.Length;
        ShapesChanged();
    }

    private static bool RowFree(bool[,] solid, bool[,] used, int x0, int x1, int y)
    {
        for (int x = x0; x <= x1; x++)
            if (!solid[x, y] || used[x, y]) return false;
        return true;
    }

    internal override int ShapeCount => _boxCount;

    internal override LocalShape GetLocalShape(int index)
    {
        var b = _boxes[index];
        b.center += offset;
        return b;
    }
}
