namespace Canopy.Game.Level.Scenery;

/// <summary>Which way a <see cref="PathMovement"/> first walks its list of points.</summary>
public enum MovementDirection
{
    Ascending = 0,
    Descending = 1,
}
