/*
 * Plays whole sessions of the application without a window and checks what the player sees and
 * what is on disk afterwards. Run starts the application once with a data folder, layout and
 * language and hands a scripted player to the test's callback. Tests call Run twice on the same
 * folder, so the second start has to find what the first one saved. Results leave the callback
 * through captured variables, and each run is followed by a check that no errors were logged. The
 * last test also watches the hub's events through an EventTimeline.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Platform;
using Noodlefit.Road;
using Noodlefit.UI;
using Xunit.Abstractions;

namespace Noodlefit.Tests.Road;

/// <summary>The new player's road through the real application, headless, driven by taps and keys only.</summary>
public sealed class RoadTests(ITestOutputHelper output) : TestWorld
{
    /// <summary>
    /// One folder for each test case, shared by all its runs; this is how a save gets from the
    /// first start to the second.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("noodlefit-road").FullName;

    public override void Dispose()
    {
        base.Dispose();
        try
        {
            // A folder that cannot be deleted yet must not fail a test that has otherwise passed,
            // so an IOException is ignored.
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Starts the application once and plays the given road in it. The result is the application's
    /// exit code, which callers compare with 0.
    /// </summary>
    private int Run(string layout, string language, Action<NewPlayerRoad> road, EventTimeline? timeline = null)
    {
        // A new process of the game each time.
        Clean();
        Preferences.Reload();
        return RoadApp.Start(["--data-dir", _data, "--layout", layout, "--lang", language], options =>
        {
            var host = RoadApp.Headless(options);
            var script = new NewPlayerRoad(new RoadPlayer(host), name =>
            {
                output.WriteLine($"{host.FramesRun,6} {name}");
                // Attached again at every named step because a scene change can take the watcher
                // away; Attach does nothing while it still exists.
                timeline?.Attach();
            });
            timeline?.Attach();
            try
            {
                road(script);
            }
            catch (RoadFailure)
            {
                // A failed step is hard to place without the game's own log, so its last 60 lines
                // above debug level go to the test output before the failure is passed on.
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
            // Copied out here because the script exists only inside the callback, while the
            // comparison needs the score after the second start.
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
        // Compares the text on screen with the score of the first run, so saving, loading and
        // display all have to work.
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);

        var save = Path.Combine(_data, "Save");
        Assert.True(File.Exists(Path.Combine(save, "profiles.sav")));
        // Single also proves that the second start did not create another profile folder.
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
        // Declared outside both runs so that it keeps answering during the second start, which
        // plays on the following day.
        using var promos = new PromoServer(WholeGameRoad.FirstDay.Date.AddDays(1));
        SavedPlay? saved = null;
        Assert.Equal(0, Run(layout, language, road => saved = new WholeGameRoad(road, output.WriteLine).FirstStart()));
        Assert.Empty(RoadApp.Errors);
        // One best score for each of the thirty games; a smaller number means that a game was
        // skipped or not saved.
        Assert.Equal(30, saved!.Bests.Count);
        Assert.True(saved.Trophies > 0, "thirty games with every task right earned no trophy");
        Assert.True(promos.Requests > 0, "the promo list was never asked for");

        WholeGameRoad? again = null;
        // The first run's results are handed in so that the second start can compare them with
        // what it finds.
        Assert.Equal(0, Run(layout, language, road => (again = new WholeGameRoad(road, output.WriteLine)).SecondStart(saved)));
        Assert.Empty(RoadApp.Errors);
        Assert.True(again!.QuizAnswered, "the awareness quiz due on the second day of play was not answered");
        Assert.False(File.Exists(Path.Combine(_data, "errors.log")));
    }

    [Theory]
    [InlineData("tablet", "ja")]
    [InlineData("phone", "ru")]
    public void AStoredPlayerTypesTheWordGameOnTheHubsKeysAndTheListShowsItsBestScore(string layout, string language)
    {
        // The first run only creates the player and a save; the word game is played in the second,
        // from the list.
        Assert.Equal(0, Run(layout, language, road => road.FirstStart()));
        var (shown, stored) = ("", 0);
        Assert.Equal(0, Run(layout, language, road =>
        {
            shown = road.PlayFromList(Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT);
            stored = NewPlayerRoad.StoredBest(Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT);
        }));
        Assert.Empty(RoadApp.Errors);
        // Checked before the comparison, since a stored 0 shown as "0" would otherwise pass.
        Assert.True(stored > 0, "every word typed scored nothing");
        Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), shown);
    }

    /// <summary>The events of the main road, watched on the game's clock.</summary>
    private static readonly string[] RoadEvents =
    [
        "Prof_Introduction", "Prof_ProfileCreation", "Prof_FirstDaily", "Chars_WhiteSpace", "Greet_Hello", "Greet_Experiment", "Greet_Robot",
        "Chars_IdleZoom", "Chars_EnterZoom", "Zoom_Out", "Chars_WhiteSpace_First", "Chars_RateGame", "Chars_RateGame_First", "Chars_Promo", "Chars_ResultFirst", "Result_0", "Result_1", "Result_2", "Result_3", "Result_4", "Chars_Out2", "Out2_Restart",
    ];

    /// <summary>
    /// A new player's first start and a later one on the phone, on the fake clock: the host's introduction,
    /// the creation's pages, the first daily test's introduction, the greetings, the result comments and
    /// the goodbye of a profile change each run their full time, nothing skipped; the room zooms out, and the
    /// goodbye ends in the hub's restart and the profile choice.
    /// </summary>
    [Fact]
    public void TheMainRoadsEventsPlayForTheirFullTimeOnThePhone()
    {
        // Each start has its own timeline, because ZoomedAt keeps only the first time it sees and
        // would hide the second start's zoom.
        var first = new EventTimeline(RoadEvents);
        Assert.Equal(0, Run("phone", "en", road => road.FirstStart(), first));
        Assert.Empty(RoadApp.Errors);
        var again = new EventTimeline(RoadEvents);
        Assert.Equal(0, Run("phone", "en", road =>
        {
            road.PlayFromList(NewPlayerRoad.Game);
            road.ChangeProfile();
        }, again));
        Assert.Empty(RoadApp.Errors);
        // Only running short is an error. With 5.00 seconds planned, 4.97 passes and 4.90 fails,
        // while a longer run is accepted.
        foreach (var (name, start, end, planned) in first.Runs.Concat(again.Runs))
        {
            output.WriteLine($"{name} {start:F2}..{end:F2} ({end - start:F2} s of {planned:F2})");
            // Seen once a frame, a run may look one frame short.
            Assert.True(end - start >= planned - 0.034f, $"{name} ended after {end - start:F2} s of its {planned:F2}");
        }

        // Single requires that the introduction ran exactly once; the check on Planned below rules
        // out an event without any duration, which would pass the timing loop trivially.
        var intro = Assert.Single(first.Of("Prof_Introduction"));
        Assert.True(intro.Planned > 0f);
        // The creation's pages follow the introduction's end.
        Assert.InRange(Assert.Single(first.Of("Prof_ProfileCreation")).Start - intro.End, -0.05f, 0.05f);
        Assert.True(Assert.Single(first.Of("Prof_FirstDaily")).Planned > 0f);
        foreach (var road in new[] { first, again })
        {
            // The first visit of the room greets through a random pick, a later start with its own greeting.
            Assert.Contains(road.Runs, r => (r.Name.StartsWith("Greet_", StringComparison.Ordinal) || r.Name == "Chars_WhiteSpace_First") && r.Planned > 0f);
            // Runs are listed in the order they ended, so this takes the zoom event that finished
            // first. Without one the start is NaN, and a comparison with NaN is false, so the
            // check below fails; a ZoomedAt that was not set fails it in the same way.
            var zoom = road.Runs.Where(r => r.Name is "Chars_IdleZoom" or "Zoom_Out").Select(r => r.Start).DefaultIfEmpty(float.NaN).First();
            Assert.True(road.ZoomedAt >= zoom, $"the room zoomed out at {road.ZoomedAt}, its zoom began at {zoom}");
            Assert.Contains(road.Runs, r => (r.Name == "Chars_ResultFirst" || r.Name.StartsWith("Result_", StringComparison.Ordinal)) && r.Planned > 0f);
        }
        var bye = Assert.Single(again.Of("Chars_Out2"));
        Assert.True(bye.Planned > 0f);
        // The restart is measured from the goodbye's start: with 4 seconds planned it must begin
        // between 3.95 and 4.05 seconds later.
        Assert.InRange(Assert.Single(again.Of("Out2_Restart")).Start - bye.Start, bye.Planned - 0.05f, bye.Planned + 0.05f);
        // The last state seen must be the profile choice, so a hub that restarts but goes on to
        // another state fails.
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, again.States[^1]);
    }
}
