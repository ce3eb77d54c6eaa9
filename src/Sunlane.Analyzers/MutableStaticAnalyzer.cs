/*
 * Reports static state that can be reassigned and lacks the reset attribute. Fields and properties
 * arrive through separate callbacks, each of which filters out what cannot be reassigned or holds
 * no storage, and both end in Check, which looks for the attribute and reports.
 */
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Sunlane.Analyzers;

/// <summary>Assignable static fields and static auto-properties with a setter must carry [ResetBetweenRuns].</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class MutableStaticAnalyzer : DiagnosticAnalyzer
{
    public const string AttributeType = "Sunlane.Engine.ResetBetweenRunsAttribute";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.MutableStatic);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(AnalyzeField, SymbolKind.Field);
        context.RegisterSymbolAction(AnalyzeProperty, SymbolKind.Property);
    }

    private static void AnalyzeField(SymbolAnalysisContext ctx)
    {
        var f = (IFieldSymbol)ctx.Symbol;
        // The hidden backing field of an auto-property is implicitly declared; skipping it leaves
        // the property to AnalyzeProperty, so it is not reported twice.
        if (!f.IsStatic || f.IsConst || f.IsReadOnly || f.IsImplicitlyDeclared) return;
        if (f.ContainingType.TypeKind == TypeKind.Enum) return;
        Check(ctx, f);
    }

    private static void AnalyzeProperty(SymbolAnalysisContext ctx)
    {
        var p = (IPropertySymbol)ctx.Symbol;
        // A property with written accessors stores nothing itself; a static field behind it is
        // judged by AnalyzeField.
        if (!p.IsStatic || p.SetMethod is null || !IsAuto(p)) return;
        Check(ctx, p);
    }

    /// <summary>
    /// Decided from syntax: there is an accessor list and no accessor in it has a block or an
    /// expression body, as in "{ get; set; }".
    /// </summary>
    private static bool IsAuto(IPropertySymbol p)
    {
        foreach (var r in p.DeclaringSyntaxReferences)
            if (r.GetSyntax() is PropertyDeclarationSyntax { AccessorList: { } list }
                && list.Accessors.All(a => a.Body is null && a.ExpressionBody is null)) return true;
        return false;
    }

    /// <summary>
    /// The message names the member with its type, for example Score.Total for a static Total in
    /// class Score.
    /// </summary>
    private static void Check(SymbolAnalysisContext ctx, ISymbol symbol)
    {
        if (symbol.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeType)) return;
        foreach (var location in symbol.Locations)
            ctx.ReportDiagnostic(Diagnostic.Create(Rules.MutableStatic, location, $"{symbol.ContainingType.Name}.{symbol.Name}"));
    }
}
