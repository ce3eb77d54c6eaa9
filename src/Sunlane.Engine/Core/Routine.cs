using System.Collections;

namespace Sunlane.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Behaviour owner;
    /// <summary>Started without a handle (<see cref="Behaviour.RunRoutine"/>): the scheduler reuses it once it is done.</summary>
    internal bool unwatched;
    // The running body; the bodies it is nested in wait below (most routines nest nothing, so no stack until one does).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal double resumeAt = double.NegativeInfinity;
    internal Routine? waitingFor;
    internal bool running = true;
    internal long seq;
    internal bool unscaled;
    internal long yieldFrame;

    internal Routine(Behaviour owner, IEnumerator body) { this.owner = owner; top = body; }

    /// <summary>A reused unwatched routine starts as a new one would.</summary>
    internal void Restart(Behaviour newOwner, IEnumerator body)
    {
        owner = newOwner;
        top = body;
        below?.Clear();
        resumeAt = double.NegativeInfinity;
        waitingFor = null;
        running = true;
        unscaled = false;
        yieldFrame = 0;
    }

    /// <summary>Done and dropped by the scheduler: nothing of its last run is kept alive.</summary>
    internal void Release()
    {
        owner = null!;
        top = null;
        below?.Clear();
        waitingFor = null;
    }

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        (below ??= new Stack<IEnumerator>()).Push(top!);
        top = nested;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;

    public bool IsRunning => running;
}

/// <summary>Yield this to resume on the first frame at or after the given seconds of game time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Yield this to resume after the given seconds of unscaled time (UI effects while paused).</summary>
public sealed class WaitSecondsUnscaled
{
    public WaitSecondsUnscaled(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
