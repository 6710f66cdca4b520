using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using Noodlefit.Road;
using Xunit.Abstractions;

namespace Noodlefit.Tests.Road;

/// <summary>The new player's road through the real application, headless, driven by taps and keys only.</summary>
public sealed class RoadTests(ITestOutputHelper output) : TestWorld
{
    private readonly string _data = Directory.CreateTempSubdirectory("noodlefit-road").FullName;

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private int Run(string layout, string language, Action<NewPlayerRoad> road)
    {
        // A new process of the game each time.
        Clean();
        Preferences.Reload();
        return RoadApp.Start(["--data-dir", _data, "--layout", layout, "--lang", language], options =>
        {
            var host = RoadApp.Headless(options);
            var script = new NewPlayerRoad(new RoadPlayer(host), name => output.WriteLine($"{host.FramesRun,6} {name}"));
            try
            {
                road(script);
            }
            catch (RoadFailure)
            {
                foreach (var line in RoadApp.Log.Where(l => !l.StartsWith("[Debug]", StringComparison.Ordinal)).TakeLast(60))
                {
                    output.WriteLine(line);
                }
                throw;
            }
            return 0;
        });
    }

    [Theory]
    [InlineData("tablet", "en")]
    [InlineData("tablet", "de")]
    [InlineData("phone", "de")]
    public void ANewPlayerGoesFromTheFirstStartToASavedScore(string layout, string language)
    {
        var score = 0;
        Assert.Equal(0, Run(layout, language, road =>
        {
            road.LookAtCredits = true;
            road.FirstStart();
            score = road.Score;
        }));
        Assert.Empty(RoadApp.Errors);
        Assert.True(score > 0, "the game scored nothing");

        string shown = "";
        Assert.Equal(0, Run(layout, language, road =>
        {
            road.SecondStart();
            shown = NewPlayerRoad.ShownBest(NewPlayerRoad.Game);
            output.WriteLine("stored best after the second start: " + NewPlayerRoad.StoredBest());
        }));
        Assert.Empty(RoadApp.Errors);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);

        var save = Path.Combine(_data, "Save");
        Assert.True(File.Exists(Path.Combine(save, "profiles.sav")));
        var folder = Assert.Single(Directory.GetDirectories(save));
        var priv = File.ReadAllText(Path.Combine(folder, "profile_priv.sav"));
        Assert.Contains(NewPlayerRoad.PlayerName, priv, StringComparison.Ordinal);
        Assert.Contains(NewPlayerRoad.Game, priv, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "profile_pub.sav")));
        Assert.False(File.Exists(Path.Combine(_data, "errors.log")));
    }

    [Theory]
    [InlineData("tablet", "en")]
    [InlineData("phone", "de")]
    [InlineData("phone", "ja")]
    public void APlayerPlaysTheWholeGameQuitsAndFindsEverythingSavedOnTheNextStart(string layout, string language)
    {
        using var promos = new PromoServer(WholeGameRoad.FirstDay.Date.AddDays(1));
        SavedPlay? saved = null;
        Assert.Equal(0, Run(layout, language, road => saved = new WholeGameRoad(road, output.WriteLine).FirstStart()));
        Assert.Empty(RoadApp.Errors);
        Assert.Equal(30, saved!.Bests.Count);
        Assert.True(saved.Trophies > 0, "thirty games with every task right earned no trophy");
        Assert.True(promos.Requests > 0, "the promo list was never asked for");

        Assert.Equal(0, Run(layout, language, road => new WholeGameRoad(road, output.WriteLine).SecondStart(saved)));
        Assert.Empty(RoadApp.Errors);
        Assert.False(File.Exists(Path.Combine(_data, "errors.log")));
    }

    [Theory]
    [InlineData("tablet", "ja")]
    [InlineData("phone", "ru")]
    public void AStoredPlayerTypesTheWordGameOnTheHubsKeysAndTheListShowsItsBestScore(string layout, string language)
    {
        Assert.Equal(0, Run(layout, language, road => road.FirstStart()));
        var (shown, stored) = ("", 0);
        Assert.Equal(0, Run(layout, language, road =>
        {
            shown = road.PlayFromList(Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT);
            stored = NewPlayerRoad.StoredBest(Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT);
        }));
        Assert.Empty(RoadApp.Errors);
        Assert.True(stored > 0, "every word typed scored nothing");
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
    }
}
