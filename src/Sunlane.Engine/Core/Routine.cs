namespace Sunlane.Engine;

/// <summary>
/// Handle of a timed routine. It names one run: once that run is done the scheduler may give its
/// record to a later routine, and the handle then reads as not running and stops nothing.
/// </summary>
public readonly struct Routine
{
    internal readonly RoutineRun? run;
    internal readonly long generation;

    internal Routine(RoutineRun run, long generation) { this.run = run; this.generation = generation; }

    public bool IsRunning => run is not null && run.IsRunning(generation);
}

/// <summary>
/// Yield this to resume on the first frame at or after the given seconds of game time. The scheduler
/// reads the seconds when the wait is yielded, so a routine can keep one wait and yield it again with
/// other seconds (a wait that several routines share is left as it is).
/// </summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; set; }
}

/// <summary>Yield this to resume after the given seconds of unscaled time (UI effects while paused).</summary>
public sealed class WaitSecondsUnscaled
{
    public WaitSecondsUnscaled(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}
