using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Sunlane.Analyzers;

/// <summary>
/// An override of a lifecycle call (a virtual first declared by the engine's Behaviour) whose base
/// class implements it with a body of its own must call base.X(). Overriding the engine's own empty
/// virtuals needs no base call.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class LifecycleBaseCallAnalyzer : DiagnosticAnalyzer
{
    public const string BehaviourType = "Sunlane.Engine.Behaviour";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.LifecycleBaseCall);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(Analyze, SyntaxKind.MethodDeclaration);
    }

    private static void Analyze(SyntaxNodeAnalysisContext ctx)
    {
        var decl = (MethodDeclarationSyntax)ctx.Node;
        if (!decl.Modifiers.Any(SyntaxKind.OverrideKeyword)) return;
        if (ctx.SemanticModel.GetDeclaredSymbol(decl, ctx.CancellationToken) is not { } method) return;
        var overridden = method.OverriddenMethod;
        if (overridden is null || overridden.IsAbstract) return;
        if (!IsLifecycle(method)) return;
        if (overridden.ContainingType.ToDisplayString() == BehaviourType) return;
        if (IsEmpty(overridden)) return;
        if (CallsBase(decl, method.Name)) return;
        ctx.ReportDiagnostic(Diagnostic.Create(Rules.LifecycleBaseCall, decl.Identifier.GetLocation(),
            method.ContainingType.Name, method.Name, overridden.ContainingType.Name));
    }

    private static bool IsLifecycle(IMethodSymbol method)
    {
        var root = method;
        while (root.OverriddenMethod is { } up) root = up;
        return root.ContainingType.ToDisplayString() == BehaviourType;
    }

    /// <summary>A base implementation in source with no statements does no work to keep.</summary>
    private static bool IsEmpty(IMethodSymbol method)
    {
        var refs = method.DeclaringSyntaxReferences;
        if (refs.Length == 0) return false;
        foreach (var r in refs)
            if (r.GetSyntax() is MethodDeclarationSyntax m && (m.ExpressionBody is not null || m.Body is { Statements.Count: > 0 })) return false;
        return true;
    }

    private static bool CallsBase(MethodDeclarationSyntax decl, string name)
        => decl.DescendantNodes().OfType<InvocationExpressionSyntax>().Any(inv =>
            inv.Expression is MemberAccessExpressionSyntax { Expression: BaseExpressionSyntax } access && access.Name.Identifier.ValueText == name);
}
