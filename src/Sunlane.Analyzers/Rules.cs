/*
 * Holds the diagnostic descriptors that the analyzers report, all errors and enabled by default.
 * Each analyzer lists its own in SupportedDiagnostics and passes message arguments to
 * Diagnostic.Create by position, so a change to the placeholders here must be matched at the
 * reporting call.
 */
using Microsoft.CodeAnalysis;

namespace Sunlane.Analyzers;

/// <summary>The engine's rules, each a build error in the engine and the game.</summary>
public static class Rules
{
    private const string Category = "Sunlane.Engine";

    /// <summary>
    /// Arguments: the overriding type, the method, the base type. The method name serves both
    /// sides, since an override keeps its name.
    /// </summary>
    public static readonly DiagnosticDescriptor LifecycleBaseCall = new(
        "SL1001", "A lifecycle override keeps the base behaviour",
        "'{0}.{1}' overrides '{2}.{1}', which does work of its own, without calling base.{1}()",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "A behaviour that overrides a lifecycle call its base class implements must call base.X(), or the base's work (a sorting order, a freed grid point) silently stops.");

    public static readonly DiagnosticDescriptor NoHiding = new(
        "SL1002", "No hiding of inherited members",
        "'{0}' hides an inherited member with 'new'; make the base member virtual and override it, or give this one its own name",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "With 'new', which member runs depends on the type of the reference, not of the object.");

    /// <summary>
    /// {1} is a whole phrase built by BoundNameAnalyzer, such as: the string literal "Fire". The
    /// sentence must still read well around it.
    /// </summary>
    public static readonly DiagnosticDescriptor BoundNameLiteral = new(
        "SL1003", "Operation names are nameof or constants",
        "The operation name given to '{0}' must be nameof(...) or a named constant, not {1}",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "Delayed calls bind operations by name; a string literal or a computed name breaks silently on a rename.");

    /// <summary>
    /// Arguments: the receiver's type, the name looked up, the method it was passed to. It is
    /// reported only for names that already satisfy SL1003.
    /// </summary>
    public static readonly DiagnosticDescriptor BoundNameUnknown = new(
        "SL1004", "Operation names name an operation",
        "'{0}' has no parameterless operation '{1}' for '{2}' to call",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "The name would only be reported missing when the call comes due.");

    /// <summary>
    /// {0} arrives as Type.Member, already joined by MutableStaticAnalyzer.
    /// </summary>
    public static readonly DiagnosticDescriptor MutableStatic = new(
        "SL1005", "Process-wide state is declared",
        "Static '{0}' is mutable process-wide state: mark it [ResetBetweenRuns], or make it readonly or const",
        Category, DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "Runtime.ResetStatics clears marked statics before every run so that runs stay independent; an unmarked one leaks from one run into the next.");
}
