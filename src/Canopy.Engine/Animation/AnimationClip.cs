using Canopy.Engine.Rendering;

namespace Canopy.Engine.Animation;

/// <summary>
/// A sprite-frame animation: <see cref="frames"/> shown one after another at <see cref="frameRate"/>
/// frames a second, repeating when <see cref="loop"/> (otherwise holding the last frame), with
/// <see cref="events"/> that call a named method when playback reaches a frame. Played by the
/// <see cref="Animator"/> through the states of an <see cref="AnimatorController"/>; one clip may be
/// shared by many states and animators.
/// </summary>
public sealed class AnimationClip
{
    private readonly Sprite[] _frames;
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, IReadOnlyList<Sprite> frames, float frameRate, bool loop = true)
    {
        ArgumentNullException.ThrowIfNull(frames);
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), frameRate, $"clip '{name}': frame rate must be positive");
        _frames = new Sprite[frames.Count];
        for (int i = 0; i < _frames.Length; i++)
            _frames[i] = frames[i] ?? throw new ArgumentException($"clip '{name}': frame {i} has no sprite", nameof(frames));
        this.name = name;
        this.frameRate = frameRate;
        this.loop = loop;
    }

    public string name { get; }
    public IReadOnlyList<Sprite> frames => _frames;
    public float frameRate { get; }
    public bool loop { get; }

    /// <summary>Events sorted by frame (events of one frame keep the order they were added in).</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Seconds of one pass; a clip without frames lasts one frame.</summary>
    public float length => Math.Max(_frames.Length, 1) / frameRate;

    /// <summary>Makes playback call the parameterless method <paramref name="functionName"/> on the
    /// behaviours of the animated object when it reaches the start of <paramref name="frame"/>.</summary>
    public AnimationClip AddEvent(int frame, string functionName)
    {
        if (frame < 0 || frame >= Math.Max(_frames.Length, 1))
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"clip '{name}' has {_frames.Length} frames");
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"clip '{name}': an event needs a method name", nameof(functionName));
        var e = new AnimationEvent(frame, frame / frameRate, functionName);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].frame > frame) at--;
        _events.Insert(at, e);
        return this;
    }

    /// <summary>The sprite shown <paramref name="seconds"/> after the clip started, or null for a clip without frames.</summary>
    public Sprite? FrameAt(float seconds)
    {
        if (_frames.Length == 0) return null;
        int index = (int)(seconds * frameRate);
        if (index < 0) index = 0;
        index = loop ? index % _frames.Length : Math.Min(index, _frames.Length - 1);
        return _frames[index];
    }
}

/// <summary>A clip event: call <see cref="functionName"/> when playback reaches <see cref="frame"/>
/// (<see cref="time"/> seconds into the clip).</summary>
public sealed record AnimationEvent(int frame, float time, string functionName);
