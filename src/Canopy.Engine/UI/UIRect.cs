using System.Numerics;

namespace Canopy.Engine.UI;

/// <summary>An axis-aligned rectangle in interface units: <see cref="x"/>, <see cref="y"/> is the
/// lower-left corner (y up), as <see cref="RectTransform.rect"/> reports it relative to the pivot.</summary>
public readonly record struct UIRect(float x, float y, float width, float height)
{
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>Inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
