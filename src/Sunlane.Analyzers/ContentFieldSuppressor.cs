/*
 * Silences six unused-field or readonly diagnostics on fields that are filled by reflection.
 * ReportSuppressions takes each reported diagnostic, finds its descriptor by id, goes from its
 * location to the field's symbol and lets IsContentField decide. A diagnostic that fails a step on
 * the way is left standing.
 */
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Sunlane.Analyzers;

/// <summary>
/// The content loader fills public fields and fields marked [SerializeField] by reflection, so the
/// compiler's "never assigned / never read / could be readonly" findings on those fields are not
/// dead code. Every other field keeps them.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ContentFieldSuppressor : DiagnosticSuppressor
{
    public const string SerializeFieldType = "Sunlane.Engine.SerializeFieldAttribute";

    /// <summary>
    /// The ids listed here are the only ones that can be suppressed; both SupportedSuppressions and
    /// the lookup in ReportSuppressions read this table.
    /// </summary>
    private static readonly ImmutableArray<SuppressionDescriptor> All = ImmutableArray.Create(
        Suppress("CS0649", "never assigned"),
        Suppress("CS0169", "never used"),
        Suppress("CS0414", "assigned but never read"),
        Suppress("IDE0044", "could be readonly"),
        Suppress("IDE0051", "unused private member"),
        Suppress("IDE0052", "unread private member"));

    /// <summary>
    /// The suppression's own id is the prefix plus the suppressed id: CS0649 gives SLSCS0649.
    /// </summary>
    private static SuppressionDescriptor Suppress(string id, string what)
        => new("SLS" + id, id, $"A field filled from content is not {what}: the content loader sets it");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => All;

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var descriptor = All.FirstOrDefault(s => s.SuppressedDiagnosticId == diagnostic.Id);
            if (descriptor is null) continue;
            var tree = diagnostic.Location.SourceTree;
            if (tree is null) continue;
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan);
            // The span may land on the declarator or on something inside it, so the search also
            // climbs through the ancestors. One declarator is one field, which keeps the fields of
            // "int a, b;" apart.
            var declarator = node as VariableDeclaratorSyntax ?? node.FirstAncestorOrSelf<VariableDeclaratorSyntax>();
            if (declarator is null) continue;
            var model = context.GetSemanticModel(tree);
            // Local variables use declarators too; they end here because their symbol is not a
            // field.
            if (model.GetDeclaredSymbol(declarator, context.CancellationToken) is not IFieldSymbol field) continue;
            if (IsContentField(field)) context.ReportSuppression(Suppression.Create(descriptor, diagnostic));
        }
    }

    /// <summary>
    /// A static field never qualifies, even when public or marked.
    /// </summary>
    private static bool IsContentField(IFieldSymbol field)
        => !field.IsStatic && (field.DeclaredAccessibility == Accessibility.Public
            || field.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == SerializeFieldType));
}
