using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>Calls an operation by name on every behaviour of an object (animation events, buttons).</summary>
public static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), Operation?> Cache = new();

    /// <summary>Returns whether any behaviour of <paramref name="obj"/> had the operation.</summary>
    public static bool Send(SceneObject obj, string operation, object? argument = null)
    {
        var found = false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b.destroyed) continue;
            var op = Find(b.GetType(), operation, argument?.GetType());
            if (op is null) continue;
            found = true;
            try { op.Call(b, argument); }
            catch (Exception e)
            {
                var inner = e is TargetInvocationException { InnerException: { } ie } ? ie : e;
                obj.runtime?.Log.Error($"{b.GetType().Name}.{operation} on '{obj.name}' failed: {inner.GetType().Name}: {inner.Message}");
            }
        }
        return found;
    }

    /// <summary>A found operation: a bound delegate when it takes nothing (the common case), else its method.</summary>
    private sealed class Operation(MethodInfo method)
    {
        private readonly Action<Behaviour>? direct = method.GetParameters().Length == 0 ? OperationBinder.Bind(method) : null;
        private readonly Type? parameter = method.GetParameters() is [var p] ? p.ParameterType : null;

        public void Call(Behaviour b, object? argument)
        {
            if (direct is not null) direct(b);
            else method.Invoke(b, parameter is null ? null : new[] { Convert(argument, parameter) });
        }
    }

    private static object? Convert(object? arg, Type target)
    {
        if (arg is null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(arg)) return arg;
        try { return System.Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return target.IsValueType ? Activator.CreateInstance(target) : null; }
    }

    private static Operation? Find(Type type, string name, Type? argType) => Cache.GetOrAdd((type, name, argType), static k =>
        FindMethod(k.Item1, k.Item2, k.Item3) is { } m ? new Operation(m) : null);

    private static MethodInfo? FindMethod(Type type, string name, Type? argType)
    {
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? oneArg = null, noArg = null;
            foreach (var m in t.GetMethods(F))
            {
                if (m.Name != name) continue;
                var n = m.GetParameters().Length;
                if (n == 0) noArg = m;
                else if (n == 1) oneArg = m;
            }
            if (argType is not null && oneArg is not null) return oneArg;
            if (noArg is not null) return noArg;
            if (oneArg is not null) return oneArg;
        }
        return null;
    }
}
