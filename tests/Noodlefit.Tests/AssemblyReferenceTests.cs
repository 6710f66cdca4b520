using System.Reflection;

namespace Noodlefit.Tests;

/// <summary>
/// The assemblies depend one way: the engine on none of ours, the Raylib backend on the engine alone, and
/// only the backend on Raylib-cs. The projects already refuse it at compile time; this names the culprit
/// when a project file is changed to allow it.
/// </summary>
public class AssemblyReferenceTests
{
    private const string Engine = "Noodlefit.Engine";
    private const string Backend = "Noodlefit.Engine.Raylib";
    private const string Raylib = "Raylib-cs";

    private static bool Ours(string name) => name == "Noodlefit" || name.StartsWith("Noodlefit.", StringComparison.Ordinal);

    /// <summary>Every rule an assembly breaks, one line each, naming the assembly and what it references.</summary>
    public static IEnumerable<string> Violations(string assembly, IEnumerable<string> references)
    {
        foreach (var reference in references)
        {
            if (reference == Raylib && assembly != Backend)
            {
                yield return $"{assembly} references {Raylib}; only {Backend} may";
            }
            else if (assembly == Engine && Ours(reference))
            {
                yield return $"{Engine} references {reference}; the engine depends on none of the game's assemblies or its backend";
            }
            else if (assembly == Backend && Ours(reference) && reference != Engine)
            {
                yield return $"{Backend} references {reference}; the backend depends on the engine alone";
            }
        }
    }

    [Theory]
    [InlineData(Engine, "System.Runtime", false)]
    [InlineData(Engine, Raylib, true)]
    [InlineData(Engine, "Noodlefit", true)]
    [InlineData(Engine, Backend, true)]
    [InlineData(Backend, Raylib, false)]
    [InlineData(Backend, Engine, false)]
    [InlineData(Backend, "Noodlefit", true)]
    [InlineData("Noodlefit", Raylib, true)]
    [InlineData("Noodlefit", Backend, false)]
    [InlineData("Noodlefit.Tests", Raylib, true)]
    public void TheRulesCatchAPlantedReference(string assembly, string reference, bool broken)
    {
        var found = Violations(assembly, [reference]).ToList();

        Assert.Equal(broken, found.Count > 0);
        Assert.All(found, line => Assert.StartsWith(assembly + " references " + reference, line, StringComparison.Ordinal));
    }

    [Fact]
    public void OurAssembliesKeepTheRules()
    {
        var assemblies = OurAssemblies().ToList();
        var names = assemblies.Select(a => a.GetName().Name!).ToList();
        Assert.Contains(Engine, names);
        Assert.Contains(Backend, names);
        Assert.Contains("Noodlefit", names);
        // The backend draws through Raylib, so a rule that sees no reference to it would see nothing.
        Assert.Contains(Raylib, assemblies.Single(a => a.GetName().Name == Backend).GetReferencedAssemblies().Select(r => r.Name));

        var violations = assemblies.SelectMany(a => Violations(a.GetName().Name!, a.GetReferencedAssemblies().Select(r => r.Name!))).ToList();

        Assert.True(violations.Count == 0, string.Join(Environment.NewLine, violations));
    }

    /// <summary>This test assembly and every one of ours it reaches through references.</summary>
    private static IEnumerable<Assembly> OurAssemblies()
    {
        var seen = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(AssemblyReferenceTests).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!seen.TryAdd(assembly.GetName().Name!, assembly))
            {
                continue;
            }
            foreach (var reference in assembly.GetReferencedAssemblies().Where(r => Ours(r.Name!)))
            {
                pending.Push(Assembly.Load(reference));
            }
        }
        return seen.Values;
    }
}
