using Noodlefit.Engine.Assets;
using Noodlefit.Shell;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.Shell;

namespace Noodlefit.Tests.Games;

/// <summary>The shipped parameter files, a seedable shared random source and the captured log.</summary>
public sealed class GamesFixture : IDisposable
{
    public const int Seeds = 200;

    private readonly ShellFixture _fx;

    public GamesFixture() : this("en")
    {
    }

    public GamesFixture(string language)
    {
        _fx = new ShellFixture(language);
        Resources.Root = ShippedContent.AssetsRoot;
    }

    public static IEnumerable<int> Levels => Enumerable.Range(1, 5);

    public void Seed(int seed) => HelperFunctions.RandomSource = new Random(seed);

    /// <summary>Everything logged so far, one line per entry.</summary>
    public string Log => _fx.Console.ToString();

    public void ClearLog() => _fx.Console.GetStringBuilder().Clear();

    public void Dispose()
    {
        _fx.Dispose();
        HelperFunctions.RandomSource = new Random(1);
    }
}
