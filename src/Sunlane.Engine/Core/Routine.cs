using System.Collections;

namespace Sunlane.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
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
