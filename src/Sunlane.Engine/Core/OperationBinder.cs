using System.Reflection;

namespace Sunlane.Engine;

/// <summary>
/// Turns a parameterless operation found by name into a delegate once, so calling it costs a
/// delegate call instead of a reflective invoke (which allocates and wraps what it throws).
/// </summary>
internal static class OperationBinder
{
    private static readonly MethodInfo BindTyped = typeof(OperationBinder).GetMethod(nameof(Typed), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo BindTypedOne = typeof(OperationBinder).GetMethod(nameof(TypedOne), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>A delegate for a parameterless instance method of a behaviour type, or none when it returns a value.</summary>
    public static Action<Behaviour>? Bind(MethodInfo method)
    {
        if (method.ReturnType != typeof(void) || method.IsStatic || method.ContainsGenericParameters || method.GetParameters().Length != 0) return null;
        if (method.DeclaringType is not { } owner || !typeof(Behaviour).IsAssignableFrom(owner)) return null;
        return (Action<Behaviour>)BindTyped.MakeGenericMethod(owner).Invoke(null, new object[] { method })!;
    }

    /// <summary>
    /// A delegate for an instance method of a behaviour type taking one argument (an animation event's
    /// argument, already converted to the parameter's type), or none when it returns a value.
    /// </summary>
    public static Action<Behaviour, object?>? BindOne(MethodInfo method)
    {
        if (method.ReturnType != typeof(void) || method.IsStatic || method.ContainsGenericParameters || method.GetParameters() is not [var p]) return null;
        var type = p.ParameterType;
        if (type.IsByRef || type.IsPointer || type.IsByRefLike) return null;
        if (method.DeclaringType is not { } owner || !typeof(Behaviour).IsAssignableFrom(owner)) return null;
        return (Action<Behaviour, object?>)BindTypedOne.MakeGenericMethod(owner, type).Invoke(null, new object[] { method })!;
    }

    private static Action<Behaviour, object?> TypedOne<T, TArg>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T, TArg>>();
        return (b, arg) => call((T)b, (TArg)arg!);
    }

    private static Action<Behaviour> Typed<T>(MethodInfo method) where T : Behaviour
    {
        var call = method.CreateDelegate<Action<T>>();
        return b => call((T)b);
    }
}
