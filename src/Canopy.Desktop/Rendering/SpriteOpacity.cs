using Canopy.Engine.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>
/// Tells whether every pixel of a sprite is fully opaque, worked out once per sprite from the texture's
/// pixels and remembered. The renderer draws such a sprite with blending off when it covers the whole
/// picture, and leaves out whatever it hides.
/// </summary>
public sealed class SpriteOpacity
{
    private readonly Dictionary<Sprite, bool> _known = new(ReferenceEqualityComparer.Instance);

    public bool IsOpaque(Sprite sprite)
    {
        if (_known.TryGetValue(sprite, out bool known)) return known;
        var tex = sprite.texture;
        var r = sprite.rect;
        bool opaque = true;
        for (int y = r.y; y < r.y + r.height && opaque; y++)
            for (int x = r.x; x < r.x + r.width; x++)
                if (!tex.IsOpaque(x, y)) { opaque = false; break; }
        _known[sprite] = opaque;
        return opaque;
    }
}
