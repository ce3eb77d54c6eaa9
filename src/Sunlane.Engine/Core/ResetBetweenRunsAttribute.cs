namespace Sunlane.Engine;

/// <summary>
/// Declares process-wide state. On a static field or auto-property: <see cref="Runtime.ResetStatics"/>
/// sets it back to its type's default before a fresh run. On a static parameterless method: the method
/// runs after those defaults, for state that starts otherwise (a fresh list). The build refuses a
/// mutable static that carries neither.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ResetBetweenRunsAttribute : Attribute { }

/// <summary>Marks a non-public field that content may set by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>
/// Marks a parameter that names an operation to be called later by name (a delayed call). The build
/// requires nameof(...) or a named constant for it and checks that the receiver has the operation.
/// </summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class OperationNameAttribute : Attribute { }
