using Canopy.Engine.Rendering;

namespace Canopy.Engine.Tiles;

/// <summary>
/// The tiles a <see cref="TileLayer"/>'s grid refers to by id: each id has a sprite (or none: an
/// invisible collider) and a collision kind. Id 0 is the empty cell and cannot be redefined; ids are
/// handed out from 1 in the order tiles are added. Built once by whoever builds the layer.
/// </summary>
public sealed class TileSet
{
    public const ushort Empty = 0;

    private readonly List<Sprite?> _sprites = new() { null };
    private readonly List<TileCollisionKind> _collisions = new() { TileCollisionKind.None };

    /// <summary>Number of ids, the empty one included.</summary>
    public int count => _sprites.Count;

    /// <summary>Adds a tile and returns its id.</summary>
    public ushort Add(Sprite? sprite, TileCollisionKind collision)
    {
        if (_sprites.Count > ushort.MaxValue) throw new InvalidOperationException($"a tile set holds at most {ushort.MaxValue} tiles");
        _sprites.Add(sprite);
        _collisions.Add(collision);
        return (ushort)(_sprites.Count - 1);
    }

    public Sprite? GetSprite(ushort id) => _sprites[id];

    public TileCollisionKind GetCollision(ushort id) => _collisions[id];
}
