/*
 * Reports member and nested type declarations that carry the 'new' modifier. The check is purely
 * syntactic: Analyze scans the modifiers of each registered declaration kind and, at the first
 * 'new', reports at that keyword with a label from Name.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Sunlane.Analyzers;

/// <summary>Members declared with 'new' to hide an inherited one.</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class NoHidingAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.NoHiding);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        // Only these kinds reach Analyze, and its cast relies on each of them being a
        // MemberDeclarationSyntax. A kind added here may also need a case in Name, or the message
        // shows the syntax kind instead of a name.
        context.RegisterSyntaxNodeAction(Analyze,
            SyntaxKind.MethodDeclaration, SyntaxKind.PropertyDeclaration, SyntaxKind.FieldDeclaration, SyntaxKind.EventDeclaration,
            SyntaxKind.EventFieldDeclaration, SyntaxKind.IndexerDeclaration, SyntaxKind.ClassDeclaration, SyntaxKind.StructDeclaration,
            SyntaxKind.InterfaceDeclaration, SyntaxKind.RecordDeclaration, SyntaxKind.DelegateDeclaration, SyntaxKind.EnumDeclaration);
    }

    private static void Analyze(SyntaxNodeAnalysisContext ctx)
    {
        var member = (MemberDeclarationSyntax)ctx.Node;
        foreach (var m in member.Modifiers)
        {
            if (!m.IsKind(SyntaxKind.NewKeyword)) continue;
            ctx.ReportDiagnostic(Diagnostic.Create(Rules.NoHiding, m.GetLocation(), Name(member)));
            // One report per declaration is enough.
            return;
        }
    }

    /// <summary>
    /// Classes, structs, interfaces, records and enums share the BaseTypeDeclarationSyntax case;
    /// fields and field-like events share BaseFieldDeclarationSyntax. A declaration of several
    /// variables is labelled by its first: "new int a, b;" is reported as a.
    /// </summary>
    private static string Name(MemberDeclarationSyntax member) => member switch
    {
        MethodDeclarationSyntax x => x.Identifier.ValueText,
        PropertyDeclarationSyntax x => x.Identifier.ValueText,
        BaseTypeDeclarationSyntax x => x.Identifier.ValueText,
        DelegateDeclarationSyntax x => x.Identifier.ValueText,
        EventDeclarationSyntax x => x.Identifier.ValueText,
        BaseFieldDeclarationSyntax x => x.Declaration.Variables.Count > 0 ? x.Declaration.Variables[0].Identifier.ValueText : "field",
        IndexerDeclarationSyntax => "this[]",
        _ => member.Kind().ToString(),
    };
}
