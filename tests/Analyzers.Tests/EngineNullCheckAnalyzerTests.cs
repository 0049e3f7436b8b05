/*
 * Checks that tests which only compare references (such as ?. or "is null") are reported on engine
 * objects, and that engine-aware tests and plain types pass. Each case's statement replaces BODY
 * in a small program, which is compiled in memory and then run through the analyzer. The theories
 * look only at the diagnostics that come back.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Fossilon.Analyzers.Tests;

/// <summary>Runs the engine-null rule over small programs compiled against the real engine assembly.</summary>
public sealed class EngineNullCheckAnalyzerTests
{
    /// <summary>
    /// Bodies land inside a void method, so a bare return compiles. Label is a plain string, there
    /// to show that the rule leaves ordinary references alone.
    /// </summary>
    private const string Prelude = """
        using Fossilon.Engine;
        public sealed class Probe : Behaviour
        {
            public SceneObject Target = null!;
            public SceneObject? Other;
            public string? Label;
            public void Run()
            {
                BODY
            }
        }
        """;

    [Theory]
    [InlineData("var n = Target?.Name;", "?.")]
    [InlineData("var o = Other ?? Target;", "??")]
    [InlineData("Other ??= Target;", "??=")]
    [InlineData("if (Target is null) return;", "is null")]
    [InlineData("if (Target is not null) return;", "is not null")]
    [InlineData("var t = Target.Transform?.Parent;", "?.")]
    public void ReferenceOnlyTestsOnEngineObjectsAreErrors(string body, string form)
    {
        var found = Analyze(body);
        // Exactly one report is allowed, so ??= must not also be counted as ??.
        var d = Assert.Single(found);
        Assert.Equal("FOS001", d.Id);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        // The quotes belong to the match: '??' is not found in a message that names '??='.
        Assert.Contains($"'{form}'", d.GetMessage(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The last two cases use ?? and ?. on component lookups, which must pass even though Probe is
    /// a Behaviour.
    /// </summary>
    [Theory]
    [InlineData("if (Target == null) return;")]
    [InlineData("if (!Target) return;")]
    [InlineData("if (Target.IsAlive) return;")]
    [InlineData("var s = Label ?? \"none\";")]
    [InlineData("var n = Label?.Length;")]
    [InlineData("if (Label is null) return;")]
    [InlineData("var c = Target.GetComponent<Probe>() ?? this;")]
    [InlineData("var c = GetComponentInChildren<Probe>()?.Target;")]
    public void EngineNullSemanticsAndPlainTypesPass(string body) => Assert.Empty(Analyze(body));

    private static ImmutableArray<Diagnostic> Analyze(string body)
    {
        var tree = CSharpSyntaxTree.ParseText(Prelude.Replace("BODY", body, StringComparison.Ordinal));
        var compilation = CSharpCompilation.Create(
            "Probe",
            new[] { tree },
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A body that fails to compile could yield no diagnostics and make a passing case succeed
        // for the wrong reason, so compile errors stop the test first.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, "the probe must compile: " + string.Join("; ", errors));
        var analyzers = ImmutableArray.Create<DiagnosticAnalyzer>(new EngineNullCheckAnalyzer());
        return compilation.WithAnalyzers(analyzers).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    private static IEnumerable<MetadataReference> References()
    {
        // The runtime lists its own assemblies as one string of paths; the engine assembly is
        // added after them so that SceneObject and Behaviour resolve.
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        foreach (var path in platform) yield return MetadataReference.CreateFromFile(path);
        yield return MetadataReference.CreateFromFile(typeof(Fossilon.Engine.SceneObject).Assembly.Location);
    }
}
