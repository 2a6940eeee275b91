namespace Canopy.Game.Level.Scenery;

/// <summary>Which rotation a turning decoration adds to: its own (local) or the world's.</summary>
public enum Space
{
    Self = 0,
    World = 1,
}
