/*
 * Runs ComponentWiringGenerator in memory over small source strings and checks its errors, the
 * files it writes and how much it redoes after an edit. Compile turns the strings into a
 * compilation that can see the runtime and the engine, and Driver makes a generator driver with an
 * empty cache. A driver is immutable: each run returns a new one holding the cache, so the editing
 * test must carry on with the returned driver.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using PattyHop.Engine;
using PattyHop.Generators.Wiring;

namespace PattyHop.Generators.Tests;

/// <summary>The wiring generator over small sources: what it refuses, and what an edit writes again.</summary>
public sealed class ComponentWiringGeneratorTests
{
    /// <summary>
    /// The runtime lists its own assembly paths in this one string, joined by the platform's path
    /// separator. The engine assembly is added through Component; without it the probe sources
    /// could not resolve their base class.
    /// </summary>
    private static readonly MetadataReference[] References =
    [
        .. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(p => MetadataReference.CreateFromFile(p)),
        MetadataReference.CreateFromFile(typeof(Component).Assembly.Location),
    ];

    /// <summary>
    /// Sources are named File0.cs, File1.cs and so on by position, and a library needs no entry
    /// point. Errors in the sources are not reported here; a test has to ask for them.
    /// </summary>
    private static CSharpCompilation Compile(params string[] sources) =>
        CSharpCompilation.Create(
            "Probe",
            sources.Select((s, i) => CSharpSyntaxTree.ParseText(s, path: $"File{i}.cs")),
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));

    /// <summary>
    /// Step tracking must be on, or the run result would carry no output steps for the editing test
    /// to read.
    /// </summary>
    private static CSharpGeneratorDriver Driver() =>
        CSharpGeneratorDriver.Create(
            [new ComponentWiringGenerator().AsSourceGenerator()],
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));

    /// <summary>
    /// Boot in the wired test has the same private, parameterless method as the last row, but in a
    /// class that is not static, and is accepted; here the static class is what gets refused.
    /// </summary>
    [Theory]
    [InlineData("class Outer { private sealed class Hidden : PattyHop.Engine.Component { } }", "PH0001")]
    [InlineData("public sealed class Box<T> : PattyHop.Engine.Component { }", "PH0001")]
    [InlineData("public sealed class C : PattyHop.Engine.Component { void Go(string n) => Invoke(n, 1f); }", "PH0003")]
    [InlineData("public sealed class C : PattyHop.Engine.Component { void Go() => Invoke(\"Missing\", 1f); }", "PH0003")]
    [InlineData("public static class S { [PattyHop.Engine.StartupMethod] static void Run(int x) { } }", "PH0002")]
    [InlineData("public static class S { [PattyHop.Engine.StartupMethod] private static void Run() { } }", "PH0002")]
    public void Code_the_engine_could_only_reach_by_reflection_is_a_compile_error(string source, string id)
    {
        var run = Driver().RunGenerators(Compile(source)).GetRunResult();

        // These are the generator's diagnostics alone, without the compiler's own, and exactly one
        // is allowed, so a refused shape must not set off further errors.
        var diagnostic = Assert.Single(run.Diagnostics);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
    }

    [Fact]
    public void Wired_code_compiles_with_a_file_per_type_and_a_constant_hook_mask()
    {
        // The setting, the invoked method and the startup method are private on purpose: the
        // generated code has to reach them and still compile.
        const string source = """
            public sealed class Spinner : PattyHop.Engine.Component
            {
                public float Speed;
                [PattyHop.Engine.Setting] private int turns;
                protected override void Update() { }
                private void Spin() { }
                public void Later() => Invoke(nameof(Spin), 1f);
            }
            public sealed class Boot { [PattyHop.Engine.StartupMethod] private static void Run() { } }
            """;
        var compilation = Compile(source);

        Driver().RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);

        Assert.Empty(diagnostics);
        // Warnings are let through; only errors would mean that the generated code does not fit
        // the source.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // The first tree is the source itself and the generated ones follow it. Keys are bare file
        // names because the full paths contain generator folders.
        var generated = output.SyntaxTrees.Skip(1).ToDictionary(t => Path.GetFileName(t.FilePath), t => t.ToString());
        Assert.Equal(["InvokeByName.g.cs", "Spinner.g.cs", "StartupMethods.g.cs"], generated.Keys.Order());
        // The comma straight after Update shows that no further hook is joined on behind it.
        Assert.Contains("global::PattyHop.Engine.HookMask.Update,", generated["Spinner.g.cs"]);
        // A public field is listed by itself, a private one because of its Setting attribute.
        Assert.Contains("[\"Speed\", \"turns\"]", generated["Spinner.g.cs"]);
    }

    [Fact]
    public void Editing_one_component_writes_only_that_components_file_again()
    {
        string[] sources =
        [
            "public sealed class A : PattyHop.Engine.Component { public int X; }",
            "public sealed class B : PattyHop.Engine.Component { public int Y; }",
        ];
        var compilation = Compile(sources);
        var driver = Driver().RunGenerators(compilation);

        // Only the first tree is swapped, under the same path; B's tree stays the same object,
        // which lets its cached results be reused.
        var edited = compilation.ReplaceSyntaxTree(
            compilation.SyntaxTrees.First(),
            CSharpSyntaxTree.ParseText("public sealed class A : PattyHop.Engine.Component { public int X; public int Z; }", path: "File0.cs"));
        var run = driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = run.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(step => step.Outputs).ToList();
        // New and Modified mark outputs whose content was produced afresh. Just one may appear, so
        // B's file and any shared output must come from the cache or turn out unchanged.
        var written = outputs.Where(o => o.Reason is IncrementalStepRunReason.New or IncrementalStepRunReason.Modified).ToList();
        Assert.Single(written);
        Assert.Contains(outputs, o => o.Reason is IncrementalStepRunReason.Cached or IncrementalStepRunReason.Unchanged);
    }
}
