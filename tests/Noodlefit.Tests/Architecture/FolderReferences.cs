using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Noodlefit.Tests.Ports;

namespace Noodlefit.Tests.Architecture;

/// <summary>One use of a game type by code in another folder: who uses what, and where.</summary>
public sealed record FolderReference(string From, string FromFolder, string To, string ToFolder, string Where);

/// <summary>
/// Every place where code of the game names a type of the game declared in another folder: as a type, by a
/// member, a base type, an attribute or a <c>nameof</c>. Documentation references are not uses.
/// </summary>
public static class FolderReferences
{
    /// <summary>The folder of a source file below the game's folder ("" for the top), with forward slashes.</summary>
    public static string FolderOf(SyntaxTree tree) => Path.GetDirectoryName(GameSource.Relative(tree))!.Replace('\\', '/');

    /// <summary>The uses in <paramref name="trees"/> (all of the compilation's when null).</summary>
    public static IEnumerable<FolderReference> Find(CSharpCompilation compilation, IEnumerable<SyntaxTree>? trees = null)
    {
        foreach (var tree in trees ?? compilation.SyntaxTrees)
        {
            var from = FolderOf(tree);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                var info = model.GetSymbolInfo(name);
                if (OwningType(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()) is not { } target
                    || target.DeclaringSyntaxReferences.FirstOrDefault() is not { } declaration)
                {
                    continue;
                }
                var to = FolderOf(declaration.SyntaxTree);
                if (to == from)
                {
                    continue;
                }
                var user = name.Ancestors().OfType<BaseTypeDeclarationSyntax>().FirstOrDefault();
                var userName = user is null ? Path.GetFileName(tree.FilePath) : OwningType(model.GetDeclaredSymbol(user))!.ToDisplayString();
                yield return new FolderReference(userName, from, target.ToDisplayString(), to, GameSource.Where(name));
            }
        }
    }

    /// <summary>The top-level type a symbol belongs to: nested types count as their outermost type.</summary>
    private static INamedTypeSymbol? OwningType(ISymbol? symbol)
    {
        var type = symbol as INamedTypeSymbol ?? symbol?.ContainingType;
        while (type?.ContainingType is { } outer)
        {
            type = outer;
        }
        return type?.OriginalDefinition;
    }
}
