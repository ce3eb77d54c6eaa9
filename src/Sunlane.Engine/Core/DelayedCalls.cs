using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>Delayed (optionally repeating) calls of an operation by its name, in game time.</summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Operation;
        public required Action<Behaviour>? Direct;
        public required MethodInfo Method;
        public double Due;
        public float Interval;
        public long Seq;
        public bool Cancelled;
    }

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    private static readonly ConcurrentDictionary<MethodInfo, Action<Behaviour>?> Bound = new();
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();
    private long seq;

    internal DelayedCalls(Runtime runtime) { this.runtime = runtime; }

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
        entries.Add(new Entry { Target = target, Operation = operation, Method = m, Direct = Bound.GetOrAdd(m, OperationBinder.Bind), Due = runtime.Clock.Time + Math.Max(0f, delay), Interval = interval, Seq = ++seq });
    }

    internal void Cancel(Behaviour target, string? operation)
    {
        foreach (var e in entries)
            if (e.Target == target && (operation is null || e.Operation == operation)) e.Cancelled = true;
    }

    internal void CancelAllOf(SceneObject obj)
    {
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
        while (true)
        {
            Entry? next = null;
            foreach (var e in entries)
            {
                if (e.Cancelled || e.Due > now) continue;
                if (next is null || e.Due < next.Due || (e.Due == next.Due && e.Seq < next.Seq)) next = e;
            }
            if (next is null) break;
            if (next.Interval > 0) next.Due += next.Interval; else next.Cancelled = true;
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
        entries.RemoveAll(static e => e.Cancelled);
    }

    internal void Clear() => entries.Clear();
}
