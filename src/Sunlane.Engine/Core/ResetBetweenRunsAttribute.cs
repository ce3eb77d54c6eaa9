namespace Sunlane.Engine;

/// <summary>
/// Marks a static parameterless method that clears process-wide state (singletons, shared lists).
/// The harness calls every such method before a fresh run so that runs stay independent.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetBetweenRunsAttribute : Attribute { }

/// <summary>Marks a non-public field that content may set by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }
