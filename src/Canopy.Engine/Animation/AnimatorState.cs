namespace Canopy.Engine.Animation;

/// <summary>A state of an <see cref="AnimatorController"/>: the clip it plays (none keeps the current
/// sprite and lasts one second), a speed factor, its outgoing transitions in priority order and the
/// <see cref="StateMachineBehaviour"/> hooks called on entering and leaving it.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<StateMachineBehaviour> _behaviours = new();

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip)
    {
        _controller = controller;
        this.name = name;
        this.clip = clip;
    }

    public string name { get; }
    public AnimationClip? clip { get; set; }

    /// <summary>Multiplies the animator's speed while in this state; 0 or more.</summary>
    public float speed { get; set; } = 1f;

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    public IReadOnlyList<StateMachineBehaviour> behaviours => _behaviours;

    /// <summary>Seconds of one pass of the state.</summary>
    public float length => clip?.length ?? 1f;

    public bool loop => clip?.loop ?? false;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        _controller.CheckOwned(destination);
        var t = new AnimatorStateTransition(_controller, destination);
        _transitions.Add(t);
        return t;
    }

    public T AddStateMachineBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        _behaviours.Add(b);
        return b;
    }

    public void AddStateMachineBehaviour(StateMachineBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
    }
}
