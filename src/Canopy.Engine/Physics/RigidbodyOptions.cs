namespace Canopy.Engine.Physics;

/// <summary>How a <see cref="Rigidbody2D"/> moves: dynamic bodies fall and are pushed out of solid
/// colliders, kinematic ones move only by their velocity or MovePosition, static ones not at all.</summary>
public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>Axes a <see cref="Rigidbody2D"/> may not move on. Bodies never turn on their own, so
/// freezing rotation only documents intent.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>A force applied over the next step, or an impulse that changes the velocity at once.</summary>
public enum ForceMode2D { Force, Impulse }
