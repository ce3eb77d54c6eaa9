using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>Calls an operation by name on every behaviour of an object (animation events, buttons).</summary>
public static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();
    private static readonly ConcurrentDictionary<MethodInfo, Operation> Operations = new();

    /// <summary>Returns whether any behaviour of <paramref name="obj"/> had the operation.</summary>
    public static bool Send(SceneObject obj, string operation, object? argument = null)
    {
        var found = false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            var m = Find(b.GetType(), operation, argument?.GetType());
            if (m is null) continue;
            found = true;
            var op = Operations.GetOrAdd(m, static m => new Operation(m));
            object? converted = null;
            if (op.Parameter is { } parameter && !TryConvert(argument, parameter, out converted))
            {
                obj.runtime?.Log.Error($"{b.GetType().Name}.{operation} on '{obj.name}': the argument {argument} does not convert to {parameter.Name}; not called.");
                continue;
            }
            try
            {
                if (op.Direct is not null) op.Direct(b);
                else if (op.DirectOne is not null) op.DirectOne(b, converted);
                else m.Invoke(b, op.Parameter is null ? null : new[] { converted });
            }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                obj.runtime?.Log.Error($"{b.GetType().Name}.{operation} on '{obj.name}' failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
        return found;
    }

    /// <summary>
    /// Looks up now what a first <see cref="Send"/> of <paramref name="operation"/> to a behaviour of
    /// <paramref name="type"/> would (the method by name, its bound delegate), calling nothing.
    /// </summary>
    internal static void Prepare(Type type, string operation, object? argument)
    {
        var m = Find(type, operation, argument?.GetType());
        if (m is not null) Operations.GetOrAdd(m, static m => new Operation(m));
    }

    /// <summary>A found operation: its one parameter's type, if any, and a bound delegate when it takes nothing (the common case).</summary>
    private sealed class Operation(MethodInfo method)
    {
        public Type? Parameter { get; } = method.GetParameters() is [var p] ? p.ParameterType : null;
        public Action<Behaviour>? Direct { get; } = OperationBinder.Bind(method);
        /// <summary>Bound once for a one-argument operation, so an event with an argument allocates no argument array.</summary>
        public Action<Behaviour, object?>? DirectOne { get; } = OperationBinder.BindOne(method);
    }

    /// <summary>No argument gives the parameter's default; anything else must convert exactly (a string is no number).</summary>
    internal static bool TryConvert(object? arg, Type target, out object? value)
    {
        value = null;
        if (arg is null) { value = target.IsValueType ? Activator.CreateInstance(target) : null; return true; }
        if (target.IsInstanceOfType(arg)) { value = arg; return true; }
        if (arg is string != (target == typeof(string))) return false;
        try { value = System.Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture); return true; }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return false; }
    }

    /// <summary>The operation a behaviour of <paramref name="type"/> runs for this name and argument type, as <see cref="Send"/> picks it.</summary>
    internal static MethodInfo? Find(Type type, string name, Type? argType) => Cache.GetOrAdd((type, name, argType), static k =>
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = k.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? oneArg = null, noArg = null;
            foreach (var m in t.GetMethods(F))
            {
                if (m.Name != k.Item2) continue;
                var n = m.GetParameters().Length;
                if (n == 0) noArg = m;
                else if (n == 1) oneArg = m;
            }
            if (k.Item3 is not null && oneArg is not null) return oneArg;
            if (noArg is not null) return noArg;
            if (oneArg is not null) return oneArg;
        }
        return null;
    });
}
