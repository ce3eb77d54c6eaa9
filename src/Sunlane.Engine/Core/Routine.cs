using System.Collections;

namespace Sunlane.Engine;

/// <summary>Handle of a running timed routine.</summary>
public sealed class Routine
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt = double.NegativeInfinity;
    internal Routine? waitingFor;
    internal bool running = true;
    internal long seq;
    internal bool unscaled;
    internal long yieldFrame;

    internal Routine(Behaviour owner, IEnumerator body) { this.owner = owner; stack.Push(body); }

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
