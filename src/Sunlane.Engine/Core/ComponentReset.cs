using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Sunlane.Engine;

/// <summary>
/// How a component of one type is put back to the state of a freshly built one: every writable field
/// declared below <see cref="Component"/> is copied from a never-used prototype by emitted code (no
/// reflection and no boxing per reuse). Whether that is enough depends on the values, so
/// <see cref="Refusal"/> checks a prototype's fields: a field that holds an object of its own (an
/// array, a delegate, a boxed value, a collection it could swap) would be shared with the prototype,
/// so such a component is not reset and its template is not pooled; an empty collection in a readonly
/// field is emptied instead of copied.
/// </summary>
internal sealed class ComponentReset
{
    private static readonly ConcurrentDictionary<Type, ComponentReset> Cache = new();

    // Shared content or immutable values: a fresh build points at the same ones.
    private static readonly Type[] SharedTypes =
    {
        typeof(string), typeof(Template), typeof(Sprite), typeof(AudioClip), typeof(AnimatorController),
        typeof(AnimatorState), typeof(AnimationClip), typeof(BehaviourCalls),
    };

    private readonly Action<Component, Component> copy;

    private ComponentReset(Type type)
    {
        Type = type;
        var fields = new List<FieldInfo>();
        const BindingFlags F = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(F))
                if (!f.IsDefined(typeof(KeptOnReuseAttribute))) fields.Add(f);
        Fields = fields.ToArray();
        copy = EmitCopy(type, fields.Where(f => !f.IsInitOnly));
    }

    public static ComponentReset For(Type type) => Cache.GetOrAdd(type, static t => new ComponentReset(t));

    public Type Type { get; }

    /// <summary>Every field the reset considers, readonly ones included.</summary>
    public FieldInfo[] Fields { get; }

    /// <summary>Copies every writable field of <paramref name="prototype"/> into <paramref name="target"/>.</summary>
    public void Copy(Component prototype, Component target) => copy(prototype, target);

    /// <summary>
    /// Why a copy of <paramref name="prototype"/>'s fields would not make a fresh component, or null when
    /// it would. <paramref name="fresh"/> is the same component of another fresh build: a value both
    /// hold is shared by every build (content converted once, an empty array), so a copy shares it as a
    /// build does. <paramref name="inTree"/> says whether an engine object belongs to the prototype's own
    /// tree: such references are remapped to the reused tree (<paramref name="remaps"/>). An empty
    /// collection of the component's own in a readonly field (so it stays that component's) is cleared
    /// on reuse instead (<paramref name="clears"/>).
    /// </summary>
    public string? Refusal(Component prototype, Component fresh, Func<object, bool> inTree, List<FieldInfo> remaps, List<FieldInfo> clears)
    {
        foreach (var f in Fields)
        {
            var type = f.FieldType;
            if (type.IsValueType)
            {
                // A value holding references is fine as long as it holds none (a reference to a life not yet taken).
                if (ContainsReferences(type) && !Equals(f.GetValue(prototype), Activator.CreateInstance(type)))
                    return $"{Type.Name}.{f.Name} is a {type.Name} holding references";
                continue;
            }
            var value = f.GetValue(prototype);
            if (value is null) continue;
            if (value is SceneObject or Transform or Component)
            {
                if (!inTree(value)) return $"{Type.Name}.{f.Name} refers to '{value}' outside the object";
                if (f.IsInitOnly) return $"{Type.Name}.{f.Name} is a readonly reference into the object";
                remaps.Add(f);
                continue;
            }
            if (Array.IndexOf(SharedTypes, value.GetType()) >= 0) continue;
            if (ReferenceEquals(value, f.GetValue(fresh)) || value is Array { Length: 0 }) continue;
            if (f.IsInitOnly && prototype.ResetsOwnState) continue;
            if (f.IsInitOnly && IsClearable(type) && value.GetType() == type && (int)type.GetProperty("Count")!.GetValue(value)! == 0)
            {
                clears.Add(f);
                continue;
            }
            return $"{Type.Name}.{f.Name} holds a {value.GetType().Name} of its own";
        }
        return null;
    }

    private static readonly Type[] ClearableCollections =
    {
        typeof(List<>), typeof(HashSet<>), typeof(Dictionary<,>), typeof(Queue<>), typeof(Stack<>),
    };

    private static bool IsClearable(Type t) => t.IsGenericType && Array.IndexOf(ClearableCollections, t.GetGenericTypeDefinition()) >= 0;

    /// <summary>Empties the collection a readonly field holds, keeping the collection (and its capacity and comparer).</summary>
    public static Action<Component> EmitClear(FieldInfo f)
    {
        var m = new DynamicMethod($"Clear_{f.Name}", null, new[] { typeof(Component) }, typeof(ComponentReset).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldfld, f);
        il.Emit(OpCodes.Callvirt, f.FieldType.GetMethod("Clear", Type.EmptyTypes)!);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component>>();
    }

    private static bool ContainsReferences(Type t)
        => (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!
            .MakeGenericMethod(t).Invoke(null, null)!;

    private static Action<Component, Component> EmitCopy(Type type, IEnumerable<FieldInfo> fields)
    {
        var m = new DynamicMethod($"Reset_{type.Name}", null, new[] { typeof(Component), typeof(Component) }, typeof(ComponentReset).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component, Component>>();
    }

    /// <summary>A setter of one reference field, for the references into the object's own tree.</summary>
    public static Action<Component, object> EmitSetter(FieldInfo f)
    {
        var m = new DynamicMethod($"Set_{f.Name}", null, new[] { typeof(Component), typeof(object) }, typeof(ComponentReset).Module, skipVisibility: true);
        var il = m.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, f.DeclaringType!);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, f.FieldType);
        il.Emit(OpCodes.Stfld, f);
        il.Emit(OpCodes.Ret);
        return m.CreateDelegate<Action<Component, object>>();
    }
}
