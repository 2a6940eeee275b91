namespace Canopy.Game.Level.Scenery;

/// <summary>How a <see cref="PathMovement"/> closes in on its next point: at a constant speed, or by a
/// share of the remaining way each step (fast at first, slowing as it arrives).</summary>
public enum PossibleMovementType
{
    ConstantSpeed = 0,
    EaseOut = 1,
}
