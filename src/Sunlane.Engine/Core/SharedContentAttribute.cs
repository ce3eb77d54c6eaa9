namespace Sunlane.Engine;

/// <summary>
/// Marks a field filled from content (a list, an array, a record) that the behaviour only reads: its
/// value is converted once per piece of content and every object built from it shares it, as they
/// share numbers and names. Objects of a pooled kind can then be reset by a copy. Not for values that
/// hold references to objects, which are resolved for each object.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedContentAttribute : Attribute { }
