namespace Canopy.Engine.Tiles;

/// <summary>A rectangle of whole cells: column and row of its bottom-left cell, width and height in cells.</summary>
public readonly record struct TileRect(int col, int row, int width, int height)
{
    public int colEnd => col + width;
    public int rowEnd => row + height;
}
