namespace Canopy.Engine.Animation;

/// <summary>
/// A sprite animation state machine, built in code or loaded from content data
/// (<see cref="AnimatorControllerLoader"/>): named parameters, states with clips, transitions between
/// states and from any state, and a default state (the first added unless set). Shared by every
/// <see cref="Animator"/> that plays it; each animator keeps its own parameter values and state.
/// Declare parameters before the conditions that use them.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _stateByName = new(StringComparer.Ordinal);
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "controller") => this.name = name;

    public string name { get; }
    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;

    /// <summary>Grows when parameters are added, so animators know to widen their value tables.</summary>
    internal int parameterVersion { get; private set; }

    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null) CheckOwned(value);
            _defaultState = value;
        }
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type) =>
        AddParameter(new AnimatorControllerParameter(name, type));

    public AnimatorControllerParameter AddParameter(AnimatorControllerParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (string.IsNullOrEmpty(parameter.name)) throw new ArgumentException($"controller '{name}': a parameter needs a name", nameof(parameter));
        if (_parameterIndex.ContainsKey(parameter.name)) throw new ArgumentException($"controller '{name}': parameter '{parameter.name}' is declared twice", nameof(parameter));
        _parameterIndex.Add(parameter.name, _parameters.Count);
        _parameters.Add(parameter);
        parameterVersion++;
        return parameter;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException($"controller '{name}': a state needs a name", nameof(stateName));
        if (_stateByName.ContainsKey(stateName)) throw new ArgumentException($"controller '{name}': state '{stateName}' is added twice", nameof(stateName));
        var s = new AnimatorState(this, stateName, clip);
        _states.Add(s);
        _stateByName.Add(stateName, s);
        _defaultState ??= s;
        return s;
    }

    /// <summary>A transition checked in every state before the state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwned(destination);
        var t = new AnimatorStateTransition(this, destination);
        _anyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string stateName) => _stateByName.TryGetValue(stateName, out var s) ? s : null;

    /// <summary>Index of the parameter named <paramref name="parameterName"/>, or -1.</summary>
    public int ParameterIndex(string parameterName) => _parameterIndex.TryGetValue(parameterName, out int i) ? i : -1;

    internal void CheckOwned(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (!_stateByName.TryGetValue(state.name, out var own) || !ReferenceEquals(own, state))
            throw new ArgumentException($"state '{state.name}' does not belong to controller '{name}'", nameof(state));
    }

    /// <summary>True the first time <paramref name="key"/> is seen: misuse (an unknown parameter, a
    /// missing event method) is logged once per controller, not once per frame and animator.</summary>
    internal bool FirstReport(string key) => _reported.Add(key);
}
