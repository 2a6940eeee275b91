using System.Numerics;

namespace Canopy.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn in the world: <see cref="rect"/> in texture pixels (x, y from the
/// top left), <see cref="pivot"/> normalised within the rectangle (0,0 bottom left, 0.5,0.5 centre),
/// and <see cref="pixelsPerUnit"/> pixels per world unit.
/// </summary>
public sealed class Sprite
{
    public string name { get; }
    public Texture2D texture { get; internal set; }
    public SpriteRect rect { get; internal set; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    public Sprite(string name, Texture2D texture, SpriteRect rect, Vector2 pivot, float pixelsPerUnit)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), pixelsPerUnit, "pixels per unit must be positive");
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Size in world units.</summary>
    public Vector2 size => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    /// <summary>Moves the sprite into an atlas texture at the given place (used when packing).</summary>
    public void Relocate(Texture2D atlas, int x, int y)
    {
        texture = atlas;
        rect = new SpriteRect(x, y, rect.width, rect.height);
    }
}

/// <summary>A pixel rectangle of a texture; x, y from the top left.</summary>
public readonly record struct SpriteRect(int x, int y, int width, int height);
