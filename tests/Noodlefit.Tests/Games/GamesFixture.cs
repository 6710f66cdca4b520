using Noodlefit.Engine.Assets;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.Games;

/// <summary>The shipped parameter files and text tables, a seedable shared random source and the captured log.</summary>
public sealed class GamesFixture : TestWorld
{
    public const int Seeds = 200;

    public GamesFixture() : this("en")
    {
    }

    public GamesFixture(string language) : base(language: language) => Resources.Root = ShippedContent.AssetsRoot;

    public static IEnumerable<int> Levels => Enumerable.Range(1, 5);

    public void ClearLog() => Log.Clear();
}
