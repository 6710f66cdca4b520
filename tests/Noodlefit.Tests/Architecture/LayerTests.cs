/*
 * Holds the game's sources to the folder layers and then shows that the same checks can fail.
 * FolderReferences.Find lists uses across folders, Layers.Violations turns those that break a rule
 * into lines of text, and Misplaced compares declared namespaces with Layers.NamespaceOf; an empty
 * list means the rules hold. The planted tests send altered or invented sources down the same
 * path, so a search that has stopped finding things cannot pass for success. Layers.Rule is also
 * tried directly on pairs of folder names.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Noodlefit.Tests.Ports;

namespace Noodlefit.Tests.Architecture;

/// <summary>The game's folders keep their layers, and each folder is one namespace.</summary>
public sealed class LayerTests
{
    [Fact]
    public void NoFolderUsesOneAboveItOrASiblingOfItsLayer()
    {
        // With no trees given, Find walks the whole compilation. Violations groups by using and
        // used type, so a type named ten times by the same user gives one line, at its first use.
        var violations = Layers.Violations(FolderReferences.Find(GameSource.Compilation));
        Assert.True(violations.Count == 0, string.Join("\n", violations));
    }

    [Fact]
    public void EveryFileIsInTheNamespaceOfItsFolder()
    {
        // A file with no namespace counts as misplaced too, and one with several has each of them
        // compared.
        var wrong = Misplaced(GameSource.Compilation.SyntaxTrees);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    /// <summary>Uses planted in the game's own files (one each), and what the check must say of each.</summary>
    private static readonly (string File, string From, string To, string Expected)[] Plants =
    [
        // A service calling into the hub, as the quit once did.
        ("services/AppHost.cs", "QuitRequests++;", "QuitRequests++; _ = typeof(Noodlefit.Hub.WS_ControlCenter);",
            "Noodlefit.Services.AppHost uses Noodlefit.Hub.WS_ControlCenter; hub/ is above services/"),
        // A screen naming the host's sequence bar: siblings of one layer.
        ("screens/ProfileDisplayScript.cs", "public ISequenceBar? m_SequenceScript;", "public Noodlefit.Host.SequenceScript? m_SequenceScript;",
            "Noodlefit.Screens.ProfileDisplayScript uses Noodlefit.Host.SequenceScript; host/ is in the layer of screens/"),
        // A widget naming the framework.
        ("ui/NumpadScript.cs", "public sealed class NumpadScript : CRVInterface, IBlockablePad", "public sealed class NumpadScript : CRVInterface, IBlockablePad, Noodlefit.Framework.IGameHub",
            "Noodlefit.UI.NumpadScript uses Noodlefit.Framework.IGameHub; framework/ is above ui/"),
        // One game using another's rules.
        ("games/calc/simple_calc.Tasks.cs", "public const string GAME_IDENT", "public const string OTHER = Noodlefit.Games.Daily.Counting_Test.GAME_IDENT; public const string GAME_IDENT",
            "Noodlefit.Games.Calc.simple_calc uses Noodlefit.Games.Daily.Counting_Test; games/daily/ is a sibling of games/calc/"),
    ];

    [Fact]
    public void EveryPlantedUseIsFoundWithItsTypeAndWhatItUses()
    {
        var compilation = GameSource.Planted(Plants.Select(p => (p.File, p.From, p.To)));
        var files = Plants.Select(p => Path.Combine(GameSource.Folder, p.File)).ToHashSet();
        // Only the planted files are searched, but the semantic model still spans the whole
        // compilation, so a used type resolves to its declaration in a file outside the search.
        // Paths are matched as exact strings.
        var violations = Layers.Violations(FolderReferences.Find(compilation, compilation.SyntaxTrees.Where(t => files.Contains(t.FilePath))));

        GameSource.AssertFoundOncePerPlant(violations, Plants.Select(p => (p.File, p.Expected)));
    }

    /// <summary>
    /// A null expectation means the use is allowed. From hub to "" is layer 8 against 7, so the app
    /// is above; scenes/Showcase and scenes/games share a top folder but neither path contains the
    /// other, so they are siblings; widgets is in no layer and is refused before any comparison.
    /// </summary>
    [Theory]
    [InlineData("framework", "ports", null)]
    [InlineData("games/calc", "games", null)]
    [InlineData("scenes", "scenes/games", null)]
    [InlineData("hub/standins", "hub", null)]
    [InlineData("", "hub", null)]
    [InlineData("profile", "catalogue", null)]
    [InlineData("catalogue", "profile", "profile/ is above catalogue/")]
    [InlineData("ui", "profile", "profile/ is in the layer of ui/")]
    [InlineData("scenes/Showcase", "scenes/games", "scenes/games/ is a sibling of scenes/Showcase/")]
    [InlineData("hub", "", "the app is above hub/")]
    [InlineData("widgets", "ui", "widgets/ has no place in the layers")]
    public void TheRulesOfOneUse(string from, string to, string? expected) => Assert.Equal(expected, Layers.Rule(from, to));

    [Fact]
    public void APlantedFileInAnotherFolderNamespaceIsFound()
    {
        // The tree joins no compilation, since Misplaced reads only syntax and path. The path puts
        // it in hub, which calls for Noodlefit.Hub.
        var planted = CSharpSyntaxTree.ParseText("namespace Noodlefit.Shell;\npublic static class Planted { }",
            path: Path.Combine(GameSource.Folder, "hub", "Planted.cs"));

        Assert.Equal(["hub/Planted.cs:1: namespace Noodlefit.Shell, not Noodlefit.Hub"], Misplaced([planted]));
    }

    /// <summary>Every file whose namespace is not its folder's.</summary>
    private static List<string> Misplaced(IEnumerable<SyntaxTree> trees) =>
    [
        .. trees.Where(t => GameSource.Relative(t) != GameSource.ImplicitUsings)
            .SelectMany(t => t.GetRoot().DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>()
                .DefaultIfEmpty(null)
                .Select(n => (Tree: t, Node: n, Expected: Layers.NamespaceOf(FolderReferences.FolderOf(t)))))
            .Where(x => x.Node?.Name.ToString() != x.Expected)
            .Select(x => x.Node is null
                ? $"{GameSource.Relative(x.Tree)}: no namespace, not {x.Expected}"
                : $"{GameSource.Where(x.Node)}: namespace {x.Node.Name}, not {x.Expected}"),
    ];
}
