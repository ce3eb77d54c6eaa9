using System.Collections;

namespace Sunlane.Engine;

/// <summary>
/// The scheduler's record of one running routine. Records are reused once their routine is done, so
/// each run has a generation of its own and a <see cref="Routine"/> handle names the run, not the record.
/// </summary>
internal sealed class RoutineRun
{
    internal Behaviour owner = null!;
    internal long generation;
    // The running body; the bodies it is nested in wait below (most routines nest nothing, so no stack until one does).
    private IEnumerator? top;
    private Stack<IEnumerator>? below;
    internal double resumeAt = double.NegativeInfinity;
    // A routine this one waits for, as the run its handle named.
    internal RoutineRun? waitingFor;
    internal long waitingGeneration;
    internal bool running;
    internal long seq;
    internal bool unscaled;
    internal long yieldFrame;

    /// <summary>Starts a new run on this record: a new generation, nothing of the last run left.</summary>
    internal void Begin(Behaviour newOwner, IEnumerator body)
    {
        generation++;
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
        running = false;
        owner = null!;
        // Bodies still here did not reach their end.
        if (top is ILentRoutine lent) lent.Dropped();
        if (below is { Count: > 0 }) foreach (var b in below) if (b is ILentRoutine l) l.Dropped();
        top = null;
        below?.Clear();
        waitingFor = null;
    }

    /// <summary>Whether the run a handle of <paramref name="gen"/> named is still going.</summary>
    internal bool IsRunning(long gen) => generation == gen && running;

    internal IEnumerator? Top => top;

    internal void Push(IEnumerator nested)
    {
        (below ??= new Stack<IEnumerator>()).Push(top!);
        top = nested;
    }

    internal void Pop() => top = below is { Count: > 0 } ? below.Pop() : null;
}
