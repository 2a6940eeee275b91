namespace Canopy.Game.Character;

/// <summary>What <see cref="PlayerBounds"/> does at one side of the level's bounds.</summary>
public enum BoundsBehavior
{
    Nothing = 0,
    Constrain = 1,
    Kill = 2,
}
