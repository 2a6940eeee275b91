using Canopy.Engine.Core;

namespace Canopy.Game.Character;

/// <summary>
/// Marks a level's boundary wall (built beside each end of the grid by the level template): solid, so
/// nothing walks off the level, but not a wall the hero clings to or jumps off, so pressing into it and
/// jumping cannot climb out of the level past its view. <see cref="CharacterBehavior.WallClinging"/>
/// reads it.
/// </summary>
public sealed class LevelBoundary : Component
{
}
