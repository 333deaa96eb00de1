/*
 * Runs EngineObjectNullPatternAnalyzer over small source snippets compiled in memory and checks
 * which null tests it reports. Analyze compiles EngineSource into an assembly image, compiles the
 * game snippet against it, and hands the result to RunAnalyzer. One test skips that path and
 * analyses the engine compilation itself. Nothing is written to disk, and each call builds its own
 * compilations.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Squadbreak.Analyzers.Tests;

public class EngineObjectNullPatternAnalyzerTests
{
    // A stand-in for the engine: its own assembly, as in the real build.
    private const string EngineSource = """
        namespace Squadbreak.Engine.Core;
        public abstract class EngineObject
        {
            public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, b);
            public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);
            public override bool Equals(object? o) => ReferenceEquals(this, o);
            public override int GetHashCode() => 0;
            protected static bool RawCheck(EngineObject? o) => o is null;
        }
        public class Component : EngineObject { }
        """;

    /// <summary>
    /// Each condition becomes the body of Check, where c is a component, g a constrained type
    /// parameter and s a string. The last row holds two tests but expects one report: the pattern
    /// counts, while the == after it uses the engine's operator.
    /// </summary>
    [Theory]
    [InlineData("c is null", true)]
    [InlineData("c is not null", true)]
    [InlineData("c is { }", true)]
    [InlineData("c is (null)", true)]
    [InlineData("g is null", true)] // a type parameter constrained to a component
    [InlineData("c == null", false)]
    [InlineData("c != null", false)]
    [InlineData("(object?)c is null", false)] // the deliberate raw reference test
    [InlineData("s is null", false)] // not an engine object
    [InlineData("c is Component", false)] // a type test, not a null test
    [InlineData("c is { } x && x == c", true)]
    public void Flags_pattern_null_tests_of_engine_objects_only(string condition, bool flagged)
    {
        // With two dollar signs only doubled braces interpolate, so the braces of the class stay
        // literal and a condition such as "c is { }" goes in unchanged.
        var game = $$"""
            using Squadbreak.Engine.Core;
            public class Mine : Component
            {
                public bool Check<T>(Component? c, T? g, string? s) where T : Component => {{condition}};
            }
            """;

        var diagnostics = Analyze(game);

        // The count is exact, so a condition reported twice fails as well.
        Assert.Equal(flagged ? 1 : 0, diagnostics.Count(d => d.Id == EngineObjectNullPatternAnalyzer.DiagnosticId));
    }

    [Fact]
    public void The_engine_assembly_itself_is_not_checked()
    {
        // EngineSource contains "o is null" in RawCheck, the very form that is flagged in game
        // code, so this test has something to leave unreported.
        var engine = Compile("Engine", EngineSource);
        var diagnostics = RunAnalyzer(engine);

        Assert.DoesNotContain(diagnostics, d => d.Id == EngineObjectNullPatternAnalyzer.DiagnosticId);
    }

    [Fact]
    public void The_diagnostic_names_the_expression_and_is_an_error()
    {
        var d = Assert.Single(Analyze("""
            using Squadbreak.Engine.Core;
            public class Mine : Component { public Component? other; public bool Gone => other is null; }
            """));

        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        Assert.Contains("'other'", d.GetMessage());
    }

    private static IReadOnlyList<Diagnostic> Analyze(string gameSource)
    {
        var engine = Compile("Engine", EngineSource);
        using var stream = new MemoryStream();
        var emitted = engine.Emit(stream);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        // The game sees the engine as compiled metadata, which puts EngineObject in a different
        // assembly from the code under test.
        var engineReference = MetadataReference.CreateFromImage(stream.ToArray());
        var game = Compile("Game", gameSource, engineReference);
        // A snippet that does not compile fails here; otherwise a mistyped condition could pass as
        // one that is not flagged. Warnings are let through.
        var errors = game.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        return RunAnalyzer(game);
    }

    /// <summary>
    /// Returns the analyzer's own diagnostics without the compiler's, and blocks until the
    /// asynchronous run ends.
    /// </summary>
    private static IReadOnlyList<Diagnostic> RunAnalyzer(Compilation compilation)
        => compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new EngineObjectNullPatternAnalyzer()))
            .GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();

    private static CSharpCompilation Compile(string name, string source, params MetadataReference[] extra)
    {
        // The runtime lists its assembly paths in one string joined by the platform's path
        // separator; referencing them all gives the snippets the basic types they need.
        var runtime = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p));
        return CSharpCompilation.Create(name,
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            runtime.Concat(extra),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
    }
}
