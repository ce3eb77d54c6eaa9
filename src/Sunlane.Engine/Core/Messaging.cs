using System.Collections.Concurrent;
using System.Reflection;

namespace Sunlane.Engine;

/// <summary>Calls an operation by name on every behaviour of an object (animation events, buttons).</summary>
public static class Messaging
{
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> Cache = new();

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
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new[] { Convert(argument, ps[0].ParameterType) };
            try { m.Invoke(b, args); }
            catch (TargetInvocationException e)
            {
                obj.runtime?.Log.Error($"{b.GetType().Name}.{operation} on '{obj.name}' failed: {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            }
        }
        return found;
    }

    private static object? Convert(object? arg, Type target)
    {
        if (arg is null) return target.IsValueType ? Activator.CreateInstance(target) : null;
        if (target.IsInstanceOfType(arg)) return arg;
        try { return System.Convert.ChangeType(arg, target, System.Globalization.CultureInfo.InvariantCulture); }
        catch (Exception) { return target.IsValueType ? Activator.CreateInstance(target) : null; }
    }

    private static MethodInfo? Find(Type type, string name, Type? argType) => Cache.GetOrAdd((type, name, argType), static k =>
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
