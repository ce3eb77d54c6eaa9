/*
 * Drives routine bodies written as IEnumerators, each held in a reusable RoutineRun. Start runs a
 * body at once up to its first wait and, if it is still going, lists its record in added; the next
 * Tick moves it to routines, resumes what is due, then recycles what has ended. Stopping only
 * clears the running flag, so a listed record stays until Tick's second pass or Clear. The
 * routineCount of the owner's object has to change together with the lists, because StopAllOf
 * relies on it.
 */
using System.Collections;

namespace Sunlane.Engine;

/// <summary>Runs timed routines: resumed once per frame in the routine phase, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    // Room for the routines a busy level runs at once, made up front so that its peak, where that
    // count is highest, grows nothing.
    private const int Room = 256;
    private readonly List<RoutineRun> routines = new(Room);
    /// <summary>
    /// Starts land here because a body resumed by Tick may start another routine while routines is
    /// being walked.
    /// </summary>
    private readonly List<RoutineRun> added = new(Room);
    // Records of routines that are done, for the next start: handles name a run by its generation,
    // so a record can be reused however long a handle to its last run is kept.
    private readonly Stack<RoutineRun> spare = new(Room);
    private long seq;

    internal RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < Room; i++) spare.Push(new RoutineRun());
    }

    public int Count => routines.Count + added.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = spare.Count > 0 ? spare.Pop() : new RoutineRun();
        r.Begin(owner, body);
        r.seq = ++seq;
        // Taken before the body runs, since a routine that ends at once is recycled below; its
        // handle then reads as not running, even after the record's next Begin.
        var handle = new Routine(r, r.generation);
        if (owner.gameObject.destroyed || !owner.gameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine could not be started because '{owner.gameObject.name}' is inactive.");
            Recycle(r);
            return handle;
        }
        // Runs at once up to its first wait, as the caller expects.
        Advance(r);
        if (r.running) { added.Add(r); owner.gameObject.routineCount++; }
        else Recycle(r);
        return handle;
    }

    private void Recycle(RoutineRun r)
    {
        r.Release();
        spare.Push(r);
    }

    internal void Stop(Routine handle)
    {
        // A handle of generation 3 on a record now at 4 stops nothing.
        if (handle.run is { } r && r.generation == handle.generation) r.running = false;
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var r in routines) if (r.owner == owner) r.running = false;
        foreach (var r in added) if (r.owner == owner) r.running = false;
    }

    internal void StopAllOf(SceneObject obj)
    {
        if (obj.routineCount == 0) return;
        foreach (var r in routines) if (r.owner.sceneObject == obj) r.running = false;
        foreach (var r in added) if (r.owner.sceneObject == obj) r.running = false;
    }

    /// <summary>The routine phase of a frame. A routine never resumes in the frame it yielded in.</summary>
    internal void Tick()
    {
        if (added.Count > 0) { routines.AddRange(added); added.Clear(); }
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.running) continue;
            if (r.waitingFor is not null)
            {
                // The wait ends however the other run ended: finished, failed or stopped. The
                // resume then skips the frame and time tests.
                if (r.waitingFor.IsRunning(r.waitingGeneration)) continue;
                r.waitingFor = null;
            }
            else if (r.yieldFrame >= runtime.Clock.FrameCount || r.resumeAt > WaitClock(r)) continue;
            Advance(r);
        }
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.running)
            {
                // Must come before Recycle, which clears the owner.
                r.owner.gameObject.routineCount--;
                Recycle(r);
                continue;
            }
            // Closes gaps in place and keeps start order: with A, B, C and B stopped, C moves to
            // slot 1 and one entry is cut from the end.
            routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private double WaitClock(RoutineRun r) => r.resumeAt is double.NegativeInfinity ? 0 : (r.unscaled ? runtime.Clock.UnscaledTime : runtime.Clock.Time);

    private void Advance(RoutineRun r)
    {
        while (r.running && r.Top is not null)
        {
            // Checked before each step, as a nested body may have destroyed the owner before its
            // outer body continues.
            if (r.owner.destroyed || r.owner.sceneObject is null || r.owner.sceneObject.destroyed) { r.running = false; return; }
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Error($"Routine of {r.owner.GetType().Name} on '{r.owner.gameObject.name}' failed: {e.Message}");
                // Ends the whole run, outer bodies included, while Tick goes on with the other
                // routines.
                r.running = false;
                return;
            }
            // The outer body continues in this same call, so the end of a nested one costs no
            // extra frame.
            if (!moved) { r.Pop(); continue; }
            r.yieldFrame = runtime.Clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.resumeAt = double.NegativeInfinity; r.unscaled = false;
                    return;
                case WaitSeconds w:
                    // At time 10 a wait of 0.5 gives 10.5: a frame at 10.48 passes it over, one at
                    // 10.51 resumes it. Zero seconds still waits for a later frame, through
                    // yieldFrame.
                    r.resumeAt = runtime.Clock.Time + w.Seconds; r.unscaled = false;
                    return;
                case WaitSecondsUnscaled w:
                    r.resumeAt = runtime.Clock.UnscaledTime + w.Seconds; r.unscaled = true;
                    return;
                // A default handle has no run, so it falls to the last case and waits one frame.
                case Routine { run: { } other } handle:
                    r.waitingFor = other;
                    r.waitingGeneration = handle.generation;
                    return;
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    r.resumeAt = double.NegativeInfinity; r.unscaled = false;
                    return;
            }
        }
        r.running = false;
    }

    internal void Clear()
    {
        foreach (var r in routines) { r.owner.gameObject.routineCount--; Recycle(r); }
        foreach (var r in added) { r.owner.gameObject.routineCount--; Recycle(r); }
        routines.Clear();
        added.Clear();
    }
}
