namespace Canopy.Engine.Animation;

/// <summary>What a transition condition asks of its parameter: <see cref="If"/> a bool is true or a
/// trigger is set, <see cref="IfNot"/> a bool is false; <see cref="Greater"/>, <see cref="Less"/>,
/// <see cref="Equals"/> and <see cref="NotEqual"/> compare an int or float with the threshold.</summary>
public enum AnimatorConditionMode { If, IfNot, Greater, Less, Equals, NotEqual }

/// <summary>One condition of a transition; <see cref="parameterIndex"/> is the parameter's place in
/// the controller, resolved when the condition is added.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold, int parameterIndex);
