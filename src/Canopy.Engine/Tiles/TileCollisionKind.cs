namespace Canopy.Engine.Tiles;

/// <summary>How the cells of a tile collide once <see cref="TileLayer.AddColliders"/> has built the
/// layer's colliders: not at all, as solid blocks, as platforms stood on from above only, or as
/// triggers that stop nothing and report contacts (traps).</summary>
public enum TileCollisionKind
{
    None,
    Solid,
    OneWay,
    Trigger,
}
