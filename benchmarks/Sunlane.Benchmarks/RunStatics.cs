using System.Reflection;
using Sunlane.Engine;

namespace Sunlane.Benchmarks;

/// <summary>
/// The process-wide state of one run (every static marked <see cref="ResetBetweenRunsAttribute"/>:
/// the scene's managers, the battle's grid points and the like), kept while other runs in the same
/// process are stepped and put back before this one is stepped again. Without it, every scene opened
/// in turn would talk to the managers of the one opened last: its zombies would look ahead through
/// another scene's physics.
/// </summary>
internal sealed class RunStatics
{
    private static readonly List<FieldInfo> Fields = new();
    private static readonly List<PropertyInfo> Properties = new();
    private readonly object?[] fieldValues;
    private readonly object?[] propertyValues;

    static RunStatics()
    {
        var engine = typeof(Runtime).Assembly;
        const BindingFlags S = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm != engine && !asm.GetReferencedAssemblies().Any(a => a.Name == engine.GetName().Name)) continue;
            foreach (var t in asm.GetTypes())
            {
                if (t.ContainsGenericParameters) continue;
                Fields.AddRange(t.GetFields(S).Where(f => !f.IsInitOnly && !f.IsLiteral && f.IsDefined(typeof(ResetBetweenRunsAttribute))));
                Properties.AddRange(t.GetProperties(S).Where(p => p.SetMethod is not null && p.IsDefined(typeof(ResetBetweenRunsAttribute))));
            }
        }
    }

    private RunStatics()
    {
        fieldValues = new object?[Fields.Count];
        propertyValues = new object?[Properties.Count];
    }

    /// <summary>The statics as they stand now, for the run that was stepped last.</summary>
    public static RunStatics Capture()
    {
        var kept = new RunStatics();
        kept.Save();
        return kept;
    }

    public void Save()
    {
        for (var i = 0; i < Fields.Count; i++) fieldValues[i] = Fields[i].GetValue(null);
        for (var i = 0; i < Properties.Count; i++) propertyValues[i] = Properties[i].GetValue(null);
    }

    public void Restore()
    {
        for (var i = 0; i < Fields.Count; i++) Fields[i].SetValue(null, fieldValues[i]);
        for (var i = 0; i < Properties.Count; i++) Properties[i].SetMethod!.Invoke(null, new[] { propertyValues[i] });
    }
}
