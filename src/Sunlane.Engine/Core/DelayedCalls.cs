using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>
/// Delayed (optionally repeating) calls of an operation by its name, in game time. Pending calls wait
/// in a heap by due time (then by scheduling order), so a frame touches only the calls that are due;
/// a cancelled call stays in the heap until it comes up and is dropped there.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public Behaviour Target = null!;
        public string Operation = "";
        public Action<Behaviour>? Direct;
        public MethodInfo Method = null!;
        public double Due;
        public float Interval;
        public long Seq;
        public bool Cancelled;
        // Where it is held: an entry goes back to the pool only once neither holds it.
        public bool Listed, Queued;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>?> Bound = new();
    private readonly Runtime runtime;
    // Room for the calls a busy level has pending at once (each walking zombie's next stop, say),
    // made up front so that the level's peak, where that count is highest, grows nothing.
    private const int Room = 256;
    private readonly List<Entry> entries = new(Room);
    private readonly PriorityQueue<Entry, (double due, long seq)> due = new(Room);
    // Games schedule the same few calls over and over: used entries are reused rather than left to the collector.
    private readonly Stack<Entry> free = new(Room);
    private long seq;

    internal DelayedCalls(Runtime runtime)
    {
        this.runtime = runtime;
        for (var i = 0; i < Room; i++) free.Push(new Entry());
    }

    public int Count => entries.Count;

    /// <summary>Finds a parameterless instance operation by name, on the type or its bases.</summary>
    internal static MethodInfo? FindOperation(Type type, string name) => Methods.GetOrAdd((type, name), static k =>
    {
        for (var t = k.Item1; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(k.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    });

    internal void Schedule(Behaviour target, string operation, float delay, float interval)
    {
        var m = FindOperation(target.GetType(), operation);
        if (m is null)
        {
            runtime.Log.Error($"Delayed call: {target.GetType().Name} has no operation '{operation}'.");
            return;
        }
        if (interval == 0f)
        {
            runtime.Log.Error($"Delayed call: repeating '{operation}' needs an interval above 0.");
            return;
        }
        var entry = free.Count > 0 ? free.Pop() : new Entry();
        entry.Target = target;
        entry.Operation = operation;
        entry.Method = m;
        entry.Direct = Bound.GetOrAdd(m, OperationBinder.Bind);
        entry.Due = runtime.Clock.Time + Math.Max(0f, delay);
        entry.Interval = interval;
        entry.Seq = ++seq;
        entry.Cancelled = false;
        entry.Listed = entry.Queued = true;
        entries.Add(entry);
        due.Enqueue(entry, (entry.Due, entry.Seq));
        target.gameObject.delayedCount++;
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        foreach (var e in entries)
            if (e.Target == target && (operation is null || e.Operation == operation)) e.Cancelled = true;
    }

    internal void CancelAllOf(SceneObject obj)
    {
        if (obj.delayedCount == 0) return;
        foreach (var e in entries) if (e.Target.sceneObject == obj) e.Cancelled = true;
    }

    internal bool IsPending(Behaviour target, string operation)
    {
        foreach (var e in entries) if (!e.Cancelled && e.Target == target && e.Operation == operation) return true;
        return false;
    }

    /// <summary>The delayed-call phase: every due call runs, earliest first; a repeating call catches up.</summary>
    internal void Tick()
    {
        var now = runtime.Clock.Time;
        while (due.TryPeek(out var next, out var when))
        {
            if (next.Cancelled) { due.Dequeue(); next.Queued = false; Release(next); continue; }
            if (when.due > now) break;
            due.Dequeue();
            if (next.Interval > 0)
            {
                next.Due += next.Interval;
                due.Enqueue(next, (next.Due, next.Seq));
            }
            else
            {
                next.Cancelled = true;
                next.Queued = false;
            }
            var target = next.Target;
            if (target.destroyed || target.sceneObject is null || target.sceneObject.destroyed) { next.Cancelled = true; continue; }
            try
            {
                if (next.Direct is not null) next.Direct(target);
                else next.Method.Invoke(target, null);
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                runtime.Log.Error($"Delayed call {target.GetType().Name}.{next.Operation} failed: {inner.Message}");
            }
        }
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Cancelled)
            {
                e.Target.gameObject.delayedCount--;
                e.Listed = false;
                Release(e);
                continue;
            }
            entries[kept++] = e;
        }
        entries.RemoveRange(kept, entries.Count - kept);
    }

    private void Release(Entry e)
    {
        if (e.Listed || e.Queued) return;
        e.Target = null!;
        e.Direct = null;
        e.Method = null!;
        free.Push(e);
    }

    internal void Clear()
    {
        foreach (var e in entries) e.Target.gameObject.delayedCount--;
        entries.Clear();
        due.Clear();
    }
}
