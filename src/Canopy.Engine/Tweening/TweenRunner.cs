using System.Numerics;
using Canopy.Engine.Core;

namespace Canopy.Engine.Tweening;

/// <summary>
/// The world's running tweens (<see cref="World.Tweens"/>; the <see cref="Tween"/> facade forwards
/// here). The world calls <see cref="Advance"/> once a frame after Update with the frame's scaled and
/// real time; each tween counts the one it was told to. Moves of an object with a rigid body are the
/// exception: they advance in every fixed step (<see cref="AdvanceFixed"/>) and move the body through
/// the physics step. Tween records are pooled and handles name them
/// by slot and serial, so running tweens allocate nothing. A tween whose target was destroyed ends
/// silently: no completion callback, no error. Tweens created during <see cref="Advance"/> (from a
/// completion callback) first move on the next frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<TweenRecord> _records = new();
    private readonly List<int> _free = new();
    /// <summary>Running records in creation order; a record killed mid-frame stays until the compaction.</summary>
    private readonly List<TweenRecord> _active = new();
    private int _liveCount;

    public TweenRunner(World world) => _world = world;

    /// <summary>Tweens created and not yet finished or cancelled.</summary>
    public int activeCount => _liveCount;

    internal void Advance(float scaledDeltaTime, float unscaledDeltaTime)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (!r.alive || r.paused || r.stepsWithPhysics) continue;
            if (r.targetGone)
            {
                Kill(r);
                continue;
            }
            float dt = r.ignoreTimeScale ? unscaledDeltaTime : scaledDeltaTime;
            if (dt > 0f) Step(r, dt);
        }
        Compact();
    }

    /// <summary>Advances the moves of bodies by one fixed step, before the physics step that carries
    /// them out (see <see cref="TweenRecord.stepsWithPhysics"/>), so a tweened platform moves inside the
    /// step like any kinematic body and its riders move with it.</summary>
    internal void AdvanceFixed(float fixedDeltaTime)
    {
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _active[i];
            if (!r.alive || r.paused || !r.stepsWithPhysics) continue;
            if (r.targetGone)
            {
                Kill(r);
                continue;
            }
            Step(r, fixedDeltaTime);
        }
    }

    private void Step(TweenRecord r, double dt)
    {
        if (r.delayLeft > 0)
        {
            r.delayLeft -= dt;
            if (r.delayLeft > 0) return;
            dt = -r.delayLeft;
            r.delayLeft = 0;
        }
        if (!r.started)
        {
            r.started = true;
            r.CaptureStart();
        }
        r.elapsed += dt;
        if (r.duration <= 0f)
        {
            Finish(r);
            return;
        }
        double cycle = r.loop == LoopType.PingPong ? 2.0 * r.duration : r.duration;
        int cycles = r.loop == LoopType.Once ? 1 : r.cycles;
        if (cycles > 0 && r.elapsed >= cycle * cycles)
        {
            Finish(r);
            return;
        }
        double inCycle = r.elapsed - Math.Floor(r.elapsed / cycle) * cycle;
        double leg = inCycle / r.duration;
        float progress = (float)(leg <= 1.0 ? leg : 2.0 - leg);
        r.Apply(Easing.Evaluate(r.ease, progress));
    }

    /// <summary>Puts the target at its exact end (the start again for ping-pong), then calls the completion callback.</summary>
    private void Finish(TweenRecord r)
    {
        r.Apply(r.loop == LoopType.PingPong ? 0f : 1f);
        var done = r.onComplete;
        Kill(r);
        if (done is null) return;
        try { done(); }
        catch (Exception e) { Debug.LogException(e); }
    }

    /// <summary>Ends a tween at once; its slot is reused after the next compaction.</summary>
    private void Kill(TweenRecord r)
    {
        if (!r.alive) return;
        r.alive = false;
        r.serial++;
        r.onComplete = null;
        r.onFloat = null;
        r.onVector = null;
        r.target = null;
        r.component = null;
        r.body = null;
        _liveCount--;
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.alive) _active[w++] = r;
            else _free.Add(r.slot);
        }
        _active.RemoveRange(w, _active.Count - w);
    }

    internal TweenHandle Create(TweenKind kind, GameObject? target, Component? component, Vector3 to, float duration)
    {
        if (float.IsNaN(duration) || duration < 0f) throw new ArgumentOutOfRangeException(nameof(duration), duration, "a tween's duration must be 0 or more seconds");
        int slot;
        if (_free.Count > 0)
        {
            slot = _free[^1];
            _free.RemoveAt(_free.Count - 1);
        }
        else
        {
            slot = _records.Count;
            _records.Add(new TweenRecord { slot = slot });
        }
        var r = _records[slot];
        r.Reset();
        r.alive = true;
        r.kind = kind;
        r.target = target;
        r.component = component;
        if (r.movesPosition && target is not null) r.body = target.GetComponent<Physics.Rigidbody2D>();
        r.to = to;
        r.duration = duration;
        _active.Add(r);
        _liveCount++;
        return new TweenHandle(this, slot, r.serial);
    }

    internal TweenRecord? Get(int slot, int serial)
    {
        if ((uint)slot >= (uint)_records.Count) return null;
        var r = _records[slot];
        return r.alive && r.serial == serial ? r : null;
    }

    internal void Cancel(TweenRecord r) => Kill(r);

    /// <summary>Ends every tween on <paramref name="target"/> (or on one of its components) without callbacks.</summary>
    public void Cancel(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.alive && ReferenceEquals(r.target, target)) Kill(r);
        }
    }

    /// <summary>Ends every running tween without callbacks.</summary>
    public void CancelAll()
    {
        for (int i = 0; i < _active.Count; i++) Kill(_active[i]);
    }

    public void Pause(GameObject target) => SetPaused(target, true);

    public void Resume(GameObject target) => SetPaused(target, false);

    private void SetPaused(GameObject target, bool paused)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.alive && ReferenceEquals(r.target, target)) r.paused = paused;
        }
    }

    /// <summary>Whether any tween on <paramref name="target"/> is running or waiting.</summary>
    public bool IsTweening(GameObject target)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var r = _active[i];
            if (r.alive && ReferenceEquals(r.target, target)) return true;
        }
        return false;
    }
}
