/*
 * Checks each method call for arguments whose parameter carries the operation-name attribute.
 * Analyze first looks at how the argument is written, and reports anything other than nameof or a
 * constant. Only an argument that passes has its text looked up by HasOperation on the type the
 * method is called on, so one argument gets at most one of the two errors.
 */
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Sunlane.Analyzers;

/// <summary>
/// Arguments for parameters marked [OperationName] (delayed calls bind operations by name) are
/// nameof(...) or a named constant, and name a parameterless operation of the receiver's type.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class BoundNameAnalyzer : DiagnosticAnalyzer
{
    public const string AttributeType = "Sunlane.Engine.OperationNameAttribute";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rules.BoundNameLiteral, Rules.BoundNameUnknown);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(Analyze, OperationKind.Invocation);
    }

    private static void Analyze(OperationAnalysisContext ctx)
    {
        var call = (IInvocationOperation)ctx.Operation;
        foreach (var arg in call.Arguments)
        {
            // The attribute is matched by its full name as text, so moving or renaming it means
            // changing AttributeType too.
            if (arg.Parameter is not { } p || !p.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeType)) continue;
            // Omitted optional arguments are skipped: the caller wrote nothing there to correct.
            if (arg.ArgumentKind != ArgumentKind.Explicit) continue;
            // Conversions wrap the written expression, so they are peeled off before its form is
            // tested.
            var value = arg.Value;
            while (value is IConversionOperation conv) value = conv.Operand;
            var named = value is INameOfOperation
                || value is IFieldReferenceOperation { Field.IsConst: true }
                || value is ILocalReferenceOperation { Local.IsConst: true };
            if (!named)
            {
                var what = value is ILiteralOperation ? $"the string literal {value.Syntax}" : $"the computed value '{value.Syntax}'";
                ctx.ReportDiagnostic(Diagnostic.Create(Rules.BoundNameLiteral, arg.Syntax.GetLocation(), call.TargetMethod.Name, what));
                continue;
            }
            // A constant holding null has no name to look up and passes.
            if (value.ConstantValue is not { HasValue: true, Value: string name }) continue;
            var receiver = call.Instance?.Type as INamedTypeSymbol;
            // A static call has no instance, so there is no type to search and the name goes
            // unchecked.
            if (receiver is null || HasOperation(receiver, name)) continue;
            ctx.ReportDiagnostic(Diagnostic.Create(Rules.BoundNameUnknown, arg.Syntax.GetLocation(), receiver.Name, name, call.TargetMethod.Name));
        }
    }

    private static bool HasOperation(INamedTypeSymbol type, string name)
    {
        // GetMembers returns only what a type itself declares, hence the walk up the base types.
        for (var t = type; t is not null; t = t.BaseType)
            if (t.GetMembers(name).OfType<IMethodSymbol>().Any(m => !m.IsStatic && m.Parameters.Length == 0)) return true;
        return false;
    }
}
