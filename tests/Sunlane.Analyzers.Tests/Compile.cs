/*
 * Compiles a snippet in memory, runs the analyzers and the suppressor over it and hands the
 * results to the rule tests. Diagnostics does the work and fails the calling test if the snippet
 * has compile errors; Findings calls it and narrows the result to the rule ids that still stand.
 * References and analyzers are built once and shared by all calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Sunlane.Engine;

namespace Sunlane.Analyzers.Tests;

/// <summary>Compiles a snippet of game code against the real engine and runs our analyzers and suppressor over it.</summary>
internal static class Compile
{
    private static readonly MetadataReference[] References = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
        .Split(Path.PathSeparator)
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .Append(MetadataReference.CreateFromFile(typeof(Behaviour).Assembly.Location))
        .ToArray();

    private static readonly ImmutableArray<DiagnosticAnalyzer> Analyzers = ImmutableArray.Create<DiagnosticAnalyzer>(
        new LifecycleBaseCallAnalyzer(), new NoHidingAnalyzer(), new BoundNameAnalyzer(), new MutableStaticAnalyzer(), new ContentFieldSuppressor());

    /// <summary>Every diagnostic of the compilation, with whether our suppressor took it off.</summary>
    public static IReadOnlyList<Diagnostic> Diagnostics(string source)
    {
        // No implicit usings apply to this tree, so a snippet has to spell out names such as
        // System.Console.
        var tree = CSharpSyntaxTree.ParseText("using Sunlane.Engine;\nnamespace Game;\n" + source);
        var compilation = CSharpCompilation.Create("Game", new[] { tree }, References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Checked before the analyzers run, since a snippet with a typo could otherwise pass a
        // case that expects no findings.
        var broken = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(broken.Count == 0, "the snippet does not compile: " + string.Join("; ", broken));
        // Suppressed diagnostics stay in the result, flagged, so a test can tell a warning taken
        // off from one never raised.
        var withAnalyzers = compilation.WithAnalyzers(Analyzers, new CompilationWithAnalyzersOptions(
            new AnalyzerOptions(ImmutableArray<AdditionalText>.Empty), null, concurrentAnalysis: false, logAnalyzerExecutionTime: false, reportSuppressedDiagnostics: true));
        return withAnalyzers.GetAllDiagnosticsAsync().Result;
    }

    /// <summary>The ids of our rules' findings (SL…) in source order.</summary>
    public static string[] Findings(string source)
        => Diagnostics(source).Where(d => d.Id.StartsWith("SL", StringComparison.Ordinal) && !d.IsSuppressed)
            .OrderBy(d => d.Location.SourceSpan.Start).Select(d => d.Id).ToArray();
}
