namespace Canopy.Engine.Animation;

/// <summary>
/// A move from one state (or from any state) to <see cref="destination"/>, taken the first time the
/// animator finds every condition true and, with <see cref="hasExitTime"/>, the exit time reached.
/// The switch is instant (sprite clips do not blend); triggers the conditions use are consumed.
/// Exit time is in passes of the source clip: for a looping clip and an exit time below 1 it is
/// reached once per pass (at that fraction), otherwise once the state's normalised time is at least
/// the exit time. A transition with neither conditions nor exit time is never taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        _controller = controller;
        this.destination = destination;
    }

    public AnimatorState destination { get; }
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;
    public bool hasExitTime { get; set; }
    public float exitTime { get; set; } = 1f;

    /// <summary>For a transition from any state: may it restart the state it leads to while that
    /// state plays? Off by default, so a held bool does not restart its state every frame.</summary>
    public bool canTransitionToSelf { get; set; }

    /// <summary>Adds a condition on a parameter the controller already declares; throws when the
    /// parameter is unknown or the mode does not fit its type (a trigger takes only <see cref="AnimatorConditionMode.If"/>,
    /// a bool <see cref="AnimatorConditionMode.If"/> or <see cref="AnimatorConditionMode.IfNot"/>, numbers only comparisons).</summary>
    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        int index = _controller.ParameterIndex(parameter);
        if (index < 0) throw new ArgumentException($"controller '{_controller.name}': condition on undeclared parameter '{parameter}'", nameof(parameter));
        var type = _controller.parameters[index].type;
        bool fits = type switch
        {
            AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If,
            AnimatorControllerParameterType.Bool => mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
            _ => mode is not (AnimatorConditionMode.If or AnimatorConditionMode.IfNot),
        };
        if (!fits) throw new ArgumentException($"controller '{_controller.name}': condition {mode} does not apply to {type} parameter '{parameter}'", nameof(mode));
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold, index));
        return this;
    }

    /// <summary>Makes the transition wait for <paramref name="normalizedExitTime"/> of the source state.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedExitTime)
    {
        if (!(normalizedExitTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedExitTime), normalizedExitTime, "exit time must be 0 or more");
        hasExitTime = true;
        exitTime = normalizedExitTime;
        return this;
    }
}
