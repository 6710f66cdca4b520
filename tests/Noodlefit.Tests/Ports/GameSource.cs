using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Noodlefit.Tests.Ports;

/// <summary>
/// The game's own sources compiled once for the tests that read the code itself: the syntax trees and a
/// semantic model against the assemblies the tests run with.
/// </summary>
public static class GameSource
{
    private static readonly Lazy<CSharpCompilation> s_compilation = new(Compile);

    /// <summary>The folder of the game's sources, found from the tests' own folder upwards.</summary>
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Noodlefit.slnx")))
                {
                    return Path.Combine(dir.FullName, "src", "Noodlefit");
                }
            }
            throw new DirectoryNotFoundException("no Noodlefit.slnx above " + AppContext.BaseDirectory);
        }
    }

    public static CSharpCompilation Compilation => s_compilation.Value;

    /// <summary>The file name given to the project's implicit usings, which have no file of their own.</summary>
    public const string ImplicitUsings = "ImplicitUsings.g.cs";

    /// <summary>A path below the game's source folder, with forward slashes.</summary>
    public static string Relative(SyntaxTree tree) => Path.GetRelativePath(Folder, tree.FilePath).Replace('\\', '/');

    /// <summary>Where a node stands, as "folder/File.cs:line".</summary>
    public static string Where(SyntaxNode node) =>
        Relative(node.SyntaxTree) + ":" + (node.GetLocation().GetLineSpan().StartLinePosition.Line + 1);

    /// <summary>The game compiled from <paramref name="sources"/> (path and text) instead of its own files: a planted fault.</summary>
    public static CSharpCompilation With(params (string Path, string Text)[] sources)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, Options, Path.Combine(Folder, s.Path)));
        var replaced = sources.Select(s => Path.Combine(Folder, s.Path)).ToHashSet();
        return Compilation.RemoveSyntaxTrees(Compilation.SyntaxTrees.Where(t => replaced.Contains(t.FilePath))).AddSyntaxTrees(trees);
    }

    /// <summary>The game with one text replaced in each file; every text must stand in its file.</summary>
    public static CSharpCompilation Planted(IEnumerable<(string File, string From, string To)> plants) =>
        With([.. plants.Select(p =>
        {
            var text = File.ReadAllText(Path.Combine(Folder, p.File));
            Assert.Contains(p.From, text);
            return (p.File, text.Replace(p.From, p.To));
        })]);

    /// <summary>Each planted file has exactly one problem, and it ends as expected.</summary>
    public static void AssertFoundOncePerPlant(IReadOnlyCollection<string> problems, IEnumerable<(string File, string Expected)> plants)
    {
        var expected = plants.ToList();
        foreach (var (file, end) in expected)
        {
            Assert.True(problems.Any(p => p.StartsWith(file + ":", StringComparison.Ordinal) && p.EndsWith(end, StringComparison.Ordinal)),
                end + " was not found in:\n" + string.Join("\n", problems));
        }
        Assert.Equal(expected.Count, problems.Count);
    }

    private static readonly CSharpParseOptions Options = new(LanguageVersion.Latest);

    private static CSharpCompilation Compile()
    {
        var folder = Folder;
        var files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                        && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar));
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), Options, f)).ToList();
        // The project's implicit usings.
        trees.Add(CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq;"
            + " global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", Options,
            Path.Combine(folder, ImplicitUsings)));
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        // Everything the tests run with except the game itself (and what is built on it), which these sources are.
        static bool OfTheGame(string f) => Path.GetFileName(f).StartsWith("Noodlefit", StringComparison.Ordinal)
            && Path.GetFileName(f) is not ("Noodlefit.Engine.dll" or "Noodlefit.Engine.Raylib.dll");
        var references = platform.Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll"))
            .Where(f => !OfTheGame(f))
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(g => MetadataReference.CreateFromFile(g.First()));
        var compilation = CSharpCompilation.Create("Noodlefit", trees, references,
            new CSharpCompilationOptions(OutputKind.ConsoleApplication, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        if (errors.Count > 0)
        {
            throw new InvalidOperationException("the game's sources do not compile here: " + string.Join("; ", errors));
        }
        return compilation;
    }
}
