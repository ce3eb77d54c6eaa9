/*
 * Scans the given assemblies once, in the constructor, and indexes their concrete component types
 * by simple class name. Find and All then only read what that scan stored.
 */
using System.Reflection;

namespace Sunlane.Engine.Content;

/// <summary>Component types by class name, from the engine and the game's behaviour assemblies.</summary>
public sealed class TypeRegistry
{
    private readonly Dictionary<string, Type> byName = new();
    private readonly HashSet<string> ambiguous = new();

    public TypeRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var asm in assemblies.Distinct())
        {
            Type[] types;
            // When some types fail to load, the exception still carries the others, with null for
            // each failure.
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (!typeof(Component).IsAssignableFrom(t) || t.IsAbstract) continue;
                // Names are compared without namespace: with A.Door and B.Door, the first stays in
                // byName, but Find refuses "Door".
                if (byName.TryGetValue(t.Name, out var other) && other != t) ambiguous.Add(t.Name);
                else byName[t.Name] = t;
            }
        }
    }

    public Type? Find(string name, out string? problem)
    {
        problem = null;
        if (ambiguous.Contains(name)) { problem = $"component type '{name}' is ambiguous"; return null; }
        if (byName.TryGetValue(name, out var t)) return t;
        problem = $"unknown component type '{name}'";
        return null;
    }

    public IEnumerable<Type> All => byName.Values;
}
