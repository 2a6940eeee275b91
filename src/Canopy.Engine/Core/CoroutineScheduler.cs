/*
 * Drives coroutines from one list in start order. Start appends a coroutine and lets Advance run
 * it to its first real wait; from then on RunPhase asks Ready whether that wait is over and, if
 * so, calls Advance again. Finish only marks a coroutine as done, a later RunPhase turns its entry
 * into a null hole, and Compact closes the holes. Entries therefore keep their index while the
 * list is walked, and Compact must run outside such walks.
 */
using System.Collections;

namespace Canopy.Engine.Core;

/// <summary>
/// Runs the world's coroutines. A coroutine runs at once up to its first yield, then resumes in the
/// phase its wait belongs to: frame waits, timed waits and conditions after Update; fixed-step waits
/// after each physics step; end-of-frame waits after LateUpdate. Yielding an <see cref="IEnumerator"/>
/// runs it nested; yielding a <see cref="Coroutine"/> waits for it. Waiting allocates nothing.
/// </summary>
internal sealed class CoroutineScheduler
{
    internal enum Wait { NextFrame, ScaledSeconds, RealSeconds, FixedStep, EndOfFrame, Until, While, Coroutine, Custom }

    internal enum Phase { Update, Fixed, EndOfFrame }

    private readonly World _world;
    private readonly List<Coroutine?> _running = new();
    /// <summary>
    /// Null entries in _running, not finished ones: a finished coroutine counts here only after
    /// RunPhase has cleared its entry.
    /// </summary>
    private int _holes;
    private int _unfinished;

    public CoroutineScheduler(World world) => _world = world;

    /// <summary>Coroutines started and not yet finished or stopped.</summary>
    public int Count => _unfinished;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var c = new Coroutine(owner, routine);
        if (owner.destroyed || owner.destroyPending || !owner.gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Coroutine couldn't be started because '{owner.gameObject.name}' is inactive or destroyed");
            // Returned already done, so a coroutine that yields it carries on at once instead of
            // waiting forever.
            c.isDone = true;
            return c;
        }
        owner.runningCoroutines++;
        _unfinished++;
        // Listed before its first run, so that a StopAll called from inside that run finds it.
        _running.Add(c);
        Advance(c);
        return c;
    }

    public void Stop(Coroutine? c)
    {
        if (c is null || c.isDone) return;
        Finish(c);
    }

    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            // Runs also matches the suspended parents, so naming an outer routine stops the
            // coroutine while a nested one is executing.
            if (c is not null && !c.isDone && ReferenceEquals(c.owner, owner) && c.Runs(routine)) Finish(c);
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.runningCoroutines == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c is not null && !c.isDone && ReferenceEquals(c.owner, owner)) Finish(c);
        }
    }

    private void Finish(Coroutine c)
    {
        c.isDone = true;
        c.owner.runningCoroutines--;
        _unfinished--;
        // Lets go of the routine although the entry stays listed until RunPhase next reaches it.
        c.current = EmptyRoutine.Instance;
        c.parents?.Clear();
        c.condition = null;
        c.custom = null;
        c.waitingFor = null;
    }

    public void RunPhase(Phase phase)
    {
        var time = _world.Time;
        // Coroutines started during this walk land at or beyond n. They have already run to their
        // first wait and are not looked at again before the next phase.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _running[i];
            if (c is null) continue;
            if (c.isDone)
            {
                _running[i] = null;
                _holes++;
                continue;
            }
            if (Ready(c, phase, time)) Advance(c);
        }
    }

    private static bool Ready(Coroutine c, Phase phase, TimeState time)
    {
        switch (c.wait)
        {
            case Wait.FixedStep:
                return phase == Phase.Fixed && time.fixedStepCount >= c.readyFixedStep;
            case Wait.EndOfFrame:
                // Needs no frame check: a walk visits each entry once, so a routine that yields
                // another end-of-frame wait here resumes in the next such phase.
                return phase == Phase.EndOfFrame;
        }
        // A wait begun in frame 10 has readyFrame 11, so even a wait of zero seconds lasts until
        // the next frame.
        if (phase != Phase.Update || time.frameCount < c.readyFrame) return false;
        switch (c.wait)
        {
            case Wait.NextFrame: return true;
            case Wait.ScaledSeconds: return time.timeAsDouble >= c.until;
            case Wait.RealSeconds: return time.unscaledTimeAsDouble >= c.until;
            case Wait.Until: return Check(c, expect: true);
            case Wait.While: return Check(c, expect: false);
            // If the awaited coroutine finishes earlier in this same walk, the waiter resumes in
            // it too; if it stands later in the list, the waiter resumes a frame later.
            case Wait.Coroutine: return c.waitingFor is null || c.waitingFor.isDone;
            case Wait.Custom:
                try { return c.custom is null || !c.custom.keepWaiting; }
                catch (Exception e) { Debug.LogException(e); return true; }
            default: return true;
        }
    }

    private static bool Check(Coroutine c, bool expect)
    {
        // A condition that throws counts as met, so the error is logged once and the coroutine
        // moves on rather than throwing every frame.
        try { return c.condition is null || c.condition() == expect; }
        catch (Exception e) { Debug.LogException(e); return true; }
    }

    private void Advance(Coroutine c)
    {
        var time = _world.Time;
        while (!c.isDone)
        {
            bool moved;
            try { moved = c.current.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                // Ends the whole coroutine: the exception isn't passed to the parents, so an outer
                // routine can't catch what a nested one throws.
                Finish(c);
                return;
            }
            // The routine may have stopped itself during MoveNext. Without this check, a false
            // result would reach Finish a second time and lower the counters twice.
            if (c.isDone) return;
            if (!moved)
            {
                if (c.parents is { Count: > 0 })
                {
                    // The parent goes on in the same pass, so returning from a nested routine
                    // costs no frame.
                    c.current = c.parents.Pop();
                    continue;
                }
                Finish(c);
                return;
            }

            object? y = c.current.Current;
            c.condition = null;
            c.custom = null;
            c.waitingFor = null;
            c.readyFrame = time.frameCount + 1;
            switch (y)
            {
                case null:
                    c.wait = Wait.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.wait = Wait.ScaledSeconds;
                    // Counted from the current time, so lateness adds up: a 0.5 s wait begun at
                    // 2.0 is due at 2.5, and if the frame comes at 2.51, the next one is due at
                    // 3.01.
                    c.until = time.timeAsDouble + w.seconds;
                    return;
                case WaitForSecondsRealtime r:
                    c.wait = Wait.RealSeconds;
                    c.until = time.unscaledTimeAsDouble + r.seconds;
                    return;
                case WaitForFixedUpdate:
                    c.wait = Wait.FixedStep;
                    c.readyFixedStep = time.fixedStepCount + 1;
                    return;
                case WaitForEndOfFrame:
                    c.wait = Wait.EndOfFrame;
                    return;
                case WaitUntil u:
                    c.wait = Wait.Until;
                    c.condition = u.predicate;
                    // A condition that already holds costs no frame; the loop runs straight on to
                    // the next yield.
                    if (Check(c, true)) continue;
                    return;
                case WaitWhile ww:
                    c.wait = Wait.While;
                    c.condition = ww.predicate;
                    if (Check(c, false)) continue;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    c.wait = Wait.Coroutine;
                    c.waitingFor = other;
                    return;
                // Tested before IYieldInstruction, so an object that is both runs as a nested
                // routine.
                case IEnumerator nested:
                    (c.parents ??= new Stack<IEnumerator>()).Push(c.current);
                    c.current = nested;
                    continue;
                case IYieldInstruction custom:
                    if (!custom.keepWaiting) continue;
                    c.wait = Wait.Custom;
                    c.custom = custom;
                    return;
                // Any other yielded value, such as a number, waits one frame just like null.
                default:
                    c.wait = Wait.NextFrame;
                    return;
            }
        }
    }

    public void Compact()
    {
        if (_holes == 0) return;
        // Keeps the remaining order, and so the order of resumption, but shifts indexes.
        _running.RemoveAll(static c => c is null);
        _holes = 0;
    }

    private sealed class EmptyRoutine : IEnumerator
    {
        public static readonly EmptyRoutine Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }
}
