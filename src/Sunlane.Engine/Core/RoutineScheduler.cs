using System.Collections;

namespace Sunlane.Engine;

/// <summary>Runs timed routines: resumed once per frame in the routine phase, in start order.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();
    private readonly List<Routine> added = new();
    // Unwatched routines that are done, for the next one: nobody holds their handles.
    private readonly Stack<Routine> spare = new();
    private long seq;

    internal RoutineScheduler(Runtime runtime) { this.runtime = runtime; }

    public int Count => routines.Count + added.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body) { seq = ++seq };
        if (owner.gameObject.destroyed || !owner.gameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine could not be started because '{owner.gameObject.name}' is inactive.");
            r.running = false;
            return r;
        }
        // Runs at once up to its first wait, as the caller expects.
        Advance(r);
        if (r.running) { added.Add(r); owner.gameObject.routineCount++; }
        return r;
    }

    /// <summary>As <see cref="Start"/>, without a handle: nobody can stop it or wait for it, so its routine is reused.</summary>
    internal void Run(Behaviour owner, IEnumerator body)
    {
        Routine r;
        if (spare.Count > 0) { r = spare.Pop(); r.Restart(owner, body); }
        else r = new Routine(owner, body) { unwatched = true };
        r.seq = ++seq;
        if (owner.gameObject.destroyed || !owner.gameObject.ActiveInHierarchy)
        {
            runtime.Log.Error($"Routine could not be started because '{owner.gameObject.name}' is inactive.");
            Recycle(r);
            return;
        }
        Advance(r);
        if (r.running) { added.Add(r); owner.gameObject.routineCount++; }
        else Recycle(r);
    }

    private void Recycle(Routine r)
    {
        r.running = false;
        r.Release();
        spare.Push(r);
    }

    internal void Stop(Routine r) => r.running = false;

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
                if (r.waitingFor.running) continue;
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
                r.owner.gameObject.routineCount--;
                if (r.unwatched) Recycle(r);
                continue;
            }
            routines[kept++] = r;
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }

    private double WaitClock(Routine r) => r.resumeAt is double.NegativeInfinity ? 0 : (r.unscaled ? runtime.Clock.UnscaledTime : runtime.Clock.Time);

    private void Advance(Routine r)
    {
        while (r.running && r.Top is not null)
        {
            if (r.owner.destroyed || r.owner.sceneObject is null || r.owner.sceneObject.destroyed) { r.running = false; return; }
            var top = r.Top;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                runtime.Log.Error($"Routine of {r.owner.GetType().Name} on '{r.owner.gameObject.name}' failed: {e.Message}");
                r.running = false;
                return;
            }
            if (!moved) { r.Pop(); continue; }
            r.yieldFrame = runtime.Clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.resumeAt = double.NegativeInfinity; r.unscaled = false;
                    return;
                case WaitSeconds w:
                    r.resumeAt = runtime.Clock.Time + w.Seconds; r.unscaled = false;
                    return;
                case WaitSecondsUnscaled w:
                    r.resumeAt = runtime.Clock.UnscaledTime + w.Seconds; r.unscaled = true;
                    return;
                case Routine other:
                    r.waitingFor = other;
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
        foreach (var r in routines) r.owner.gameObject.routineCount--;
        foreach (var r in added) r.owner.gameObject.routineCount--;
        routines.Clear();
        added.Clear();
    }
}
