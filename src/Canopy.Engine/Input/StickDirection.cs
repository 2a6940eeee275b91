namespace Canopy.Engine.Input;

/// <summary>Which part of the left stick feeds an axis (<see cref="X"/>, <see cref="Y"/>) or holds a
/// button (<see cref="Left"/> … <see cref="Down"/>, past <see cref="InputSystem.StickButtonThreshold"/>).</summary>
public enum StickDirection
{
    None, X, Y, Left, Right, Up, Down,
}
