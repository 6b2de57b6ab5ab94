/*
 * Compiles one-statement programs in memory and runs the analyzers from the test output over them,
 * to show which calls the banned list reports as RS0030 and which it lets through. Both theories
 * go through Analyze, which wraps the statement in a class, proves that it compiles, loads the
 * analyzers and hands them the list as an additional file. The theories look only for the id among
 * the diagnostics, so neither depends on a message or a position.
 */
using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Text;

namespace Tamblo.Engine.Tests.Rules;

/// <summary>The engine's and the game's banned list, checked by the analyzer their builds run, on small sources of our own.</summary>
public class BannedApiTests
{
    /// <summary>
    /// Must hold both the analyzer assemblies and BannedSymbols.txt, since Analyze reads the two
    /// from here.
    /// </summary>
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "BannedApi");

    [Theory]
    [InlineData("var t = System.DateTime.Now;")]
    [InlineData("var t = System.DateTime.UtcNow;")]
    [InlineData("var t = System.DateTime.Today;")]
    [InlineData("var t = System.DateTimeOffset.Now;")]
    [InlineData("var t = System.DateTimeOffset.UtcNow;")]
    [InlineData("var t = System.TimeProvider.System.GetUtcNow();")]
    [InlineData("var t = System.Environment.TickCount;")]
    [InlineData("var t = System.Environment.TickCount64;")]
    [InlineData("var t = System.Diagnostics.Stopwatch.GetTimestamp();")]
    [InlineData("var t = System.Diagnostics.Stopwatch.StartNew();")]
    [InlineData("var r = System.Random.Shared.Next();")]
    [InlineData("var r = new System.Random();")]
    [InlineData("var g = System.Guid.NewGuid();")]
    [InlineData("var g = System.Guid.CreateVersion7();")]
    [InlineData("System.Threading.Thread.Sleep(1);")]
    [InlineData("System.Threading.Thread.Sleep(System.TimeSpan.FromMilliseconds(1));")]
    [InlineData("System.Threading.Thread.SpinWait(10);")]
    [InlineData("new System.Threading.SpinWait().SpinOnce();")]
    [InlineData("System.Threading.Tasks.Task.Delay(1).Wait();")]
    [InlineData("System.Threading.Tasks.Task.Delay(System.TimeSpan.FromMilliseconds(1), System.Threading.CancellationToken.None).Wait();")]
    [InlineData("System.Console.WriteLine(\"hello\");")]
    [InlineData("var w = System.Console.Out;")]
    public void A_source_that_reaches_the_clock_chance_sleep_or_console_fails_the_build(string statement)
    {
        var found = Analyze(statement);
        Assert.Contains(found, d => d.Id == "RS0030");
    }

    /// <summary>
    /// A list that banned the whole Random type would still satisfy the theory above; these rows
    /// fail if a ban reaches the seeded constructor or times made from their arguments.
    /// </summary>
    [Theory]
    [InlineData("var r = new System.Random(7).Next();")]
    [InlineData("var t = System.TimeSpan.FromSeconds(2);")]
    [InlineData("var d = new System.DateTimeOffset(2026, 3, 1, 12, 0, 0, System.TimeSpan.Zero);")]
    public void Seeded_chance_and_fixed_times_stay_allowed(string statement) =>
        Assert.DoesNotContain(Analyze(statement), d => d.Id == "RS0030");

    private static ImmutableArray<Diagnostic> Analyze(string statement)
    {
        // The sample has no using directives, so a statement must name its types in full, as in
        // System.Guid.NewGuid().
        var source = $"public static class Sample {{ public static void Run() {{ {statement} }} }}";
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        var compilation = CSharpCompilation.Create("Sample", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        // A misspelt call binds to no symbol and so raises no RS0030, which would let an allowed
        // row pass for the wrong reason. Warnings, such as one for an unused variable, are let
        // through.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // Activator needs a concrete type with a parameterless constructor, so abstract types are
        // dropped, as are analyzers not declared for C#.
        var analyzers = Directory.GetFiles(Folder, "*.dll")
            .SelectMany(path => Assembly.LoadFrom(path).GetTypes())
            .Where(type => !type.IsAbstract && typeof(DiagnosticAnalyzer).IsAssignableFrom(type)
                && type.GetCustomAttribute<DiagnosticAnalyzerAttribute>()?.Languages.Contains(LanguageNames.CSharp) == true)
            .Select(type => (DiagnosticAnalyzer)Activator.CreateInstance(type)!)
            .ToImmutableArray();
        // With no analyzer loaded nothing is ever reported, and the allowed rows would pass
        // without testing anything.
        Assert.NotEmpty(analyzers);
        var options = new AnalyzerOptions([new BannedList(Path.Combine(Folder, "BannedSymbols.txt"))]);
        return compilation.WithAnalyzers(analyzers, options).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    private sealed class BannedList(string path) : AdditionalText
    {
        /// <summary>
        /// Within this class Path means this property and not System.IO.Path, so GetText reads the
        /// very file the analyzer sees named here.
        /// </summary>
        public override string Path { get; } = path;

        public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(File.ReadAllText(Path));
    }
}
