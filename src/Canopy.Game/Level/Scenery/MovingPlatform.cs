using Canopy.Engine.Core;

namespace Canopy.Game.Level.Scenery;

/// <summary>Marks a platform that a <see cref="PathMovement"/> on the same object moves; <see cref="type"/>
/// names the shape of its path for the level's author and is read by no code.</summary>
public sealed class MovingPlatform : Behaviour
{
    public enum Type
    {
        Vertical = 0,
        horizontal = 1,
        zigzag = 2,
    }

    public Type type;
}
