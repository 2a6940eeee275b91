using Canopy.Engine.Core;
using Canopy.Engine.Rendering;

namespace Canopy.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Advances by scaled time: stops while the game is paused.</summary>
    Normal,
    /// <summary>Advances by real time: menus and panels shown at time scale 0.</summary>
    UnscaledTime,
}

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values and the current
/// state, advances in Update by <see cref="speed"/> × the state's speed × the frame time (scaled, or
/// real with <see cref="updateMode"/>), fires the clip events passed over, takes at most one transition
/// (transitions from any state first, then the state's own, each list in order), and shows the clip's
/// frame on the object's <see cref="SpriteRenderer"/> (or, on an interface element without one, its
/// <see cref="UI.Image"/>). Enabling the animator starts the default state
/// (values back to the controller's defaults unless <see cref="keepAnimatorStateOnDisable"/>); a
/// parameter name the controller does not declare, or of another type, is reported once and ignored.
/// Clip events call a parameterless method of that name on every behaviour of the object, found by
/// reflection the first time the event fires; an event that switches state drops the events still due
/// in the old clip. Leaving a state by disabling the animator calls no exit hook. Game behaviours set parameters in their Update; the
/// animator sees values set before its own Update in the same frame.
/// </summary>
public sealed class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _boundVersion = -1;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private AnimatorState? _state;
    private float _stateTime;
    private int _entries;

    /// <summary>Counts state entries: a hook or event that switched state changes it, which tells the
    /// code that called the hook to drop what it was doing for the old state.</summary>
    internal int entries => _entries;
    private SpriteRenderer? _renderer;
    private UI.Image? _image;
    private bool _reportedNoController;
    private readonly ClipEventDispatcher _events = new();

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _boundVersion = -1;
            _state = null;
            _events.Forget();
            if (live) Rebind();
        }
    }

    /// <summary>The same as <see cref="runtimeAnimatorController"/>.</summary>
    public AnimatorController? controller
    {
        get => runtimeAnimatorController;
        set => runtimeAnimatorController = value;
    }

    /// <summary>Playback speed factor; 0 holds the current frame (negative counts as 0).</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>When set, disabling and enabling the animator keeps its state and parameter values.</summary>
    public bool keepAnimatorStateOnDisable { get; set; }

    /// <summary>Name of the state playing, or null before the animator started.</summary>
    public string? currentStateName => _state?.name;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        var s = _state;
        return s is null ? default : new AnimatorStateInfo(s.name, _stateTime / s.length, s.length, s.loop);
    }

    protected internal override void OnEnable()
    {
        if (_state is not null && keepAnimatorStateOnDisable) return;
        Rebind();
    }

    protected internal override void Update()
    {
        var clock = gameObject.world.Time;
        Advance(updateMode == AnimatorUpdateMode.UnscaledTime ? clock.unscaledDeltaTime : clock.deltaTime);
    }

    /// <summary>Resets every parameter to the controller's default and enters the default state.</summary>
    public void Rebind()
    {
        var c = _controller;
        if (c is null) return;
        Bind(c, keepValues: false);
        if (c.defaultState is not null) Enter(c.defaultState, 0f);
    }

    /// <summary>Switches to the named state from its start, unless it is already playing.</summary>
    public void Play(string stateName)
    {
        var target = LookUpState(stateName);
        if (target is not null && !ReferenceEquals(target, _state)) Enter(target, 0f);
    }

    /// <summary>Switches to the named state at <paramref name="normalizedTime"/>, restarting it if it plays.</summary>
    public void Play(string stateName, int layer, float normalizedTime)
    {
        var target = LookUpState(stateName);
        if (target is not null) Enter(target, MathF.Max(normalizedTime, 0f));
    }

    /// <summary>Moves playback on by <paramref name="deltaTime"/> seconds: events, one transition, the frame shown.</summary>
    public void Advance(float deltaTime)
    {
        var c = _controller;
        if (c is null) return;
        if (_boundVersion != c.parameterVersion) Bind(c, keepValues: true);
        if (_state is null)
        {
            if (c.defaultState is null) return;
            Enter(c.defaultState, 0f);
        }

        var state = _state!;
        int entry = _entries;
        float before = _stateTime;
        float step = deltaTime * MathF.Max(speed, 0f) * MathF.Max(state.speed, 0f);
        if (step > 0f)
        {
            _stateTime += step;
            if (state.clip is { events.Count: > 0 } clip) _events.Fire(this, c, clip, before, _stateTime);
            if (entry != _entries) return;
        }

        var next = FindTransition(c, state, before / state.length, _stateTime / state.length);
        if (next is not null)
        {
            ConsumeTriggers(next);
            Enter(next.destination, 0f);
        }
        else ShowFrame();
    }

    // ---- parameters

    public bool HasParameter(string name) => _controller is not null && _controller.ParameterIndex(name) >= 0;

    public bool HasParameter(string name, AnimatorControllerParameterType type)
    {
        if (_controller is null) return false;
        int i = _controller.ParameterIndex(name);
        return i >= 0 && _controller.parameters[i].type == type;
    }

    public void SetBool(string name, bool value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _ints[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _ints[i] != 0;
    }

    public void SetInteger(string name, int value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public int GetInteger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public float GetFloat(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _ints[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _ints[i] = 0;
    }

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name)
    {
        int i = Resolve(name, AnimatorControllerParameterType.Trigger);
        return i >= 0 && _ints[i] != 0;
    }

    private int Resolve(string name, AnimatorControllerParameterType type)
    {
        var c = _controller;
        if (c is null)
        {
            if (!_reportedNoController) Debug.LogWarning($"animator on '{gameObject.name}' has no controller; parameter '{name}' ignored");
            _reportedNoController = true;
            return -1;
        }
        if (_boundVersion != c.parameterVersion) Bind(c, keepValues: true);
        int i = c.ParameterIndex(name);
        if (i < 0)
        {
            if (c.FirstReport(name)) Debug.LogWarning($"animator controller '{c.name}' has no parameter '{name}'");
            return -1;
        }
        if (c.parameters[i].type != type)
        {
            if (c.FirstReport(name)) Debug.LogWarning($"animator controller '{c.name}': parameter '{name}' is a {c.parameters[i].type}, not a {type}");
            return -1;
        }
        return i;
    }

    private void Bind(AnimatorController c, bool keepValues)
    {
        var ps = c.parameters;
        int kept = keepValues ? Math.Min(_floats.Length, ps.Count) : 0;
        if (_floats.Length != ps.Count)
        {
            Array.Resize(ref _floats, ps.Count);
            Array.Resize(ref _ints, ps.Count);
        }
        for (int i = kept; i < ps.Count; i++)
        {
            var p = ps[i];
            _floats[i] = p.defaultFloat;
            _ints[i] = p.type switch
            {
                AnimatorControllerParameterType.Int => p.defaultInt,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1 : 0,
                _ => 0,
            };
        }
        _boundVersion = c.parameterVersion;
    }

    // ---- states and transitions

    private AnimatorState? LookUpState(string stateName)
    {
        var c = _controller;
        if (c is null) return null;
        if (_boundVersion != c.parameterVersion) Bind(c, keepValues: true);
        var s = c.FindState(stateName);
        if (s is null && c.FirstReport("state:" + stateName))
            Debug.LogWarning($"animator controller '{c.name}' has no state '{stateName}'");
        return s;
    }

    private AnimatorStateTransition? FindTransition(AnimatorController c, AnimatorState state, float fromNorm, float toNorm)
    {
        var any = c.anyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (!t.canTransitionToSelf && ReferenceEquals(t.destination, state)) continue;
            if (Ready(t, state, fromNorm, toNorm)) return t;
        }
        var own = state.transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], state, fromNorm, toNorm)) return own[i];
        return null;
    }

    private bool Ready(AnimatorStateTransition t, AnimatorState source, float fromNorm, float toNorm)
    {
        var conds = t.conditions;
        if (!t.hasExitTime && conds.Count == 0) return false;
        if (t.hasExitTime && !ExitTimeReached(t.exitTime, source.loop, fromNorm, toNorm)) return false;
        for (int i = 0; i < conds.Count; i++)
            if (!Holds(conds[i])) return false;
        return true;
    }

    private static bool ExitTimeReached(float exitTime, bool loop, float fromNorm, float toNorm)
    {
        if (!loop || exitTime >= 1f) return toNorm >= exitTime;
        // Once per pass: reached when this step crossed exitTime + k for some whole k.
        float k = MathF.Floor(toNorm - exitTime);
        if (k < 0f) return false;
        float mark = exitTime + k;
        // An exit time of 0 is also reached by the first step of a pass that starts at 0.
        return fromNorm < mark || (mark == 0f && fromNorm == 0f);
    }

    private bool Holds(in AnimatorCondition cond)
    {
        int i = cond.parameterIndex;
        var type = _controller!.parameters[i].type;
        switch (cond.mode)
        {
            case AnimatorConditionMode.If: return _ints[i] != 0;
            case AnimatorConditionMode.IfNot: return _ints[i] == 0;
        }
        float v = type == AnimatorControllerParameterType.Float ? _floats[i] : _ints[i];
        return cond.mode switch
        {
            AnimatorConditionMode.Greater => v > cond.threshold,
            AnimatorConditionMode.Less => v < cond.threshold,
            AnimatorConditionMode.Equals => v == cond.threshold,
            _ => v != cond.threshold,
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition t)
    {
        var conds = t.conditions;
        var ps = _controller!.parameters;
        for (int i = 0; i < conds.Count; i++)
        {
            int p = conds[i].parameterIndex;
            if (ps[p].type == AnimatorControllerParameterType.Trigger) _ints[p] = 0;
        }
    }

    /// <summary>Leaves the current state (exit hooks), enters <paramref name="next"/> at
    /// <paramref name="normalizedTime"/> (enter hooks) and shows its frame. A hook that itself switches
    /// state wins: the rest of this switch is dropped.</summary>
    private void Enter(AnimatorState next, float normalizedTime)
    {
        int entry = ++_entries;
        var old = _state;
        if (old is not null)
        {
            var hooks = old.behaviours;
            for (int i = 0; i < hooks.Count; i++)
            {
                try { hooks[i].OnStateExit(this); }
                catch (Exception e) { Debug.LogException(e); }
                if (entry != _entries) return;
            }
        }
        _state = next;
        _stateTime = normalizedTime * next.length;
        var enter = next.behaviours;
        for (int i = 0; i < enter.Count; i++)
        {
            try { enter[i].OnStateEnter(this); }
            catch (Exception e) { Debug.LogException(e); }
            if (entry != _entries) return;
        }
        ShowFrame();
    }

    private void ShowFrame()
    {
        var clip = _state?.clip;
        if (clip is null || clip.frames.Count == 0) return;
        if (_renderer is null || _renderer.destroyed) _renderer = gameObject.GetComponent<SpriteRenderer>();
        var frame = clip.FrameAt(_stateTime);
        if (_renderer is not null)
        {
            if (!ReferenceEquals(_renderer.sprite, frame)) _renderer.sprite = frame;
            return;
        }
        // An interface figure (a home screen character) shows its frames on its image instead.
        if (_image is null || _image.destroyed) _image = gameObject.GetComponent<UI.Image>();
        if (_image is not null && !ReferenceEquals(_image.sprite, frame)) _image.sprite = frame;
    }
}
