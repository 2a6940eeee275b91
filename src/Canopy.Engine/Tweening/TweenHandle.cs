namespace Canopy.Engine.Tweening;

/// <summary>
/// A small value naming one tween, returned by the <see cref="Tween"/> facade for fluent set-up:
/// <c>Tween.Move(go, to, 0.5f).SetEase(Ease.OutQuad).SetDelay(0.2f).OnComplete(done)</c>. Once its tween
/// has finished or was cancelled, the handle is inert: every call does nothing and
/// <see cref="isActive"/> is false (a later tween reusing the same pooled record is not affected).
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenRunner? _runner;
    private readonly int _slot;
    private readonly int _serial;

    internal TweenHandle(TweenRunner runner, int slot, int serial)
    {
        _runner = runner;
        _slot = slot;
        _serial = serial;
    }

    private TweenRecord? Record => _runner?.Get(_slot, _serial);

    /// <summary>The record while the tween lives (for the facade's set-up).</summary>
    internal TweenRecord? record => Record;

    /// <summary>The tween is running, waiting out its delay, or paused.</summary>
    public bool isActive => Record is not null;

    public bool isPaused => Record?.paused ?? false;

    public TweenHandle SetEase(Ease ease)
    {
        var r = Record;
        if (r is not null) r.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait (in the tween's own clock) before it starts; no effect once it started.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a delay must be 0 or more seconds");
        var r = Record;
        if (r is not null && !r.started) r.delayLeft = seconds;
        return this;
    }

    /// <summary>How the tween repeats: <paramref name="cycles"/> passes (ping-pong: there-and-back cycles), -1 for ever.</summary>
    public TweenHandle SetLoops(LoopType type, int cycles = -1)
    {
        if (cycles == 0 || cycles < -1) throw new ArgumentOutOfRangeException(nameof(cycles), cycles, "cycles must be 1 or more, or -1 for ever");
        var r = Record;
        if (r is not null)
        {
            r.loop = type;
            r.cycles = type == LoopType.Once ? 1 : cycles;
        }
        return this;
    }

    /// <summary>Count real time, so the tween runs while the game is paused (time scale 0).</summary>
    public TweenHandle SetIgnoreTimeScale(bool ignore = true)
    {
        var r = Record;
        if (r is not null) r.ignoreTimeScale = ignore;
        return this;
    }

    /// <summary>Called once when the tween reaches its end; not called when it is cancelled or its target is destroyed.</summary>
    public TweenHandle OnComplete(Action action)
    {
        var r = Record;
        if (r is not null) r.onComplete = action;
        return this;
    }

    public TweenHandle Pause()
    {
        var r = Record;
        if (r is not null) r.paused = true;
        return this;
    }

    public TweenHandle Resume()
    {
        var r = Record;
        if (r is not null) r.paused = false;
        return this;
    }

    /// <summary>Stops the tween where it is, without calling its completion callback.</summary>
    public void Cancel()
    {
        var r = Record;
        if (r is not null) _runner!.Cancel(r);
    }

    public bool Equals(TweenHandle other) => ReferenceEquals(_runner, other._runner) && _slot == other._slot && _serial == other._serial;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_slot, _serial);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
