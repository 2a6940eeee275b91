namespace Canopy.Engine.Animation;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>A named parameter of an <see cref="AnimatorController"/> with its value when an animator
/// starts (a trigger starts unset).</summary>
public sealed record AnimatorControllerParameter(
    string name,
    AnimatorControllerParameterType type,
    float defaultFloat = 0f,
    int defaultInt = 0,
    bool defaultBool = false);
