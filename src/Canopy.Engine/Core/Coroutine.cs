using System.Collections;

namespace Canopy.Engine.Core;

/// <summary>A running coroutine, owned by the behaviour that started it. Yield it from another
/// coroutine to wait until it finishes.</summary>
public sealed class Coroutine
{
    internal Behaviour owner;
    internal IEnumerator current;
    internal Stack<IEnumerator>? parents;
    internal CoroutineScheduler.Wait wait;
    internal double until;
    internal int readyFrame;
    internal int readyFixedStep;
    internal Func<bool>? condition;
    internal Coroutine? waitingFor;
    internal IYieldInstruction? custom;

    public bool isDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        current = routine;
    }

    internal bool Runs(IEnumerator routine)
    {
        if (ReferenceEquals(current, routine)) return true;
        if (parents is null) return false;
        foreach (var p in parents)
            if (ReferenceEquals(p, routine)) return true;
        return false;
    }
}

/// <summary>A custom wait: the coroutine resumes in the first frame where <see cref="keepWaiting"/> is false.</summary>
public interface IYieldInstruction
{
    bool keepWaiting { get; }
}

/// <summary>Waits a number of seconds of scaled game time (stalls while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public readonly float seconds;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
}

/// <summary>Waits a number of seconds of real time (runs while the game is paused).</summary>
public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}

/// <summary>Resumes after the next physics step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the current frame, after LateUpdate.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes in the first frame where the condition holds.</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
}

/// <summary>Resumes in the first frame where the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
}
