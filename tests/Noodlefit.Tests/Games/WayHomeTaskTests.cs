/*
 * Checks how the route home is drawn and how its settings are validated, without building the
 * scene. The tests seed the fixture's random source, call PlanRoute or ValidateSettings with
 * counts of pictures instead of the pictures, and read the stops, the returned problems or the
 * fixture's log. The random source is static state that PlanRoute draws from, so a test sets it
 * before it plans a route. AssertDistinctDecisionPoints holds the rules for a complete route and
 * serves both the normal draws and the one with a stuck random source.
 */
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using static Noodlefit.Games.Memory.Mem_Way_Home;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

public sealed class WayHomeTaskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own fixture and log,
    /// while the seeds looped over within a case share them.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>N waypoints, each with a landmark of its own and a way that differs from the one before, then the house.</summary>
    private static void AssertDistinctDecisionPoints(List<RouteStop> stops, int waypoints)
    {
        Assert.Equal(waypoints + 1, stops.Count);
        Assert.Equal(new RoutePicture(PictureKind.House, 0), stops[^1].Picture);
        var landmarks = stops.Take(waypoints).Select(s => s.Picture).ToList();
        // The house is barred in both its forms, as its own kind and as plain picture 0.
        Assert.DoesNotContain(landmarks, p => p.Kind == PictureKind.House || (p.Kind == PictureKind.Plain && p.Index == 0));
        Assert.Equal(waypoints, landmarks.Distinct().Count());
        for (var w = 0; w < stops.Count; w++)
        {
            Assert.InRange(stops[w].Next, DIR_STRAIGHT, DIR_RIGHT);
            // The first stop has no way before it, shown as -1; each later one repeats the Next of
            // the stop before. Ways 0, 2, 1 give Previous -1, 0, 2, and the inequality below then
            // rules out the same way twice in a row.
            Assert.Equal(w == 0 ? -1 : stops[w - 1].Next, stops[w].Previous);
            Assert.NotEqual(stops[w].Previous, stops[w].Next);
        }
    }

    [Fact]
    public void EveryShippedLevelDrawsARouteOfDistinctDecisionPointsAndCompletesItsLookAlikes()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level, SCENE_PLAIN_PICTURES, SCENE_PAIRS);
            // Carries the picture position of one route into the next, as successive tasks would;
            // -1 means that there was no earlier route.
            var old = -1;
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var route = PlanRoute(s.m_iWaypoints, s.m_iSimilarity, SCENE_PLAIN_PICTURES, SCENE_PAIRS, old);
                old = route.OldRandTexture;
                AssertDistinctDecisionPoints(route.Stops, s.m_iWaypoints);
                // Sorted, so that the comparison asks which pairs occur and not when: firsts 3, 1
                // and seconds 1, 3 both become 1, 3.
                var firsts = route.Stops.Where(p => p.Picture.Kind == PictureKind.PairFirst).Select(p => p.Picture.Index).Order();
                var seconds = route.Stops.Where(p => p.Picture.Kind == PictureKind.PairSecond).Select(p => p.Picture.Index).Order();
                // Every look-alike started comes with its twin later on the way.
                Assert.Equal(firsts, seconds);
                Assert.True(s.m_iSimilarity > 0 || !firsts.Any());
                foreach (var j in firsts)
                {
                    var first = route.Stops.FindIndex(p => p.Picture == new RoutePicture(PictureKind.PairFirst, j));
                    // A missing twin gives -1 here and fails as well.
                    Assert.True(route.Stops.FindIndex(p => p.Picture == new RoutePicture(PictureKind.PairSecond, j)) > first);
                }
                // Stops.Count includes the house, which must not be asked about: 4 waypoints make
                // 5 stops, and 0 to 3 are allowed.
                Assert.InRange(DrawAskedWaypoint(route.Stops.Count), 0, s.m_iWaypoints - 1);
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Fact]
    public void OneLookAlikeOnTwoWaypointsStartsAtTheFirstAndEndsAtTheSecond()
    {
        for (var seed = 0; seed < 40; seed++)
        {
            _fx.Seed(seed);
            var stops = PlanRoute(2, 1, SCENE_PLAIN_PICTURES, SCENE_PAIRS, -1).Stops;
            // With two waypoints the pair fills the whole way, so it has to start at once to have
            // room for its twin.
            Assert.Equal(PictureKind.PairFirst, stops[0].Picture.Kind);
            Assert.Equal(new RoutePicture(PictureKind.PairSecond, stops[0].Picture.Index), stops[1].Picture);
        }
    }

    [Fact]
    public void OneLookAlikeOnSixWaypointsKeepsItsTwinWhileThereIsRoomAndPlacesItByTheLast()
    {
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var stops = PlanRoute(6, 1, SCENE_PLAIN_PICTURES, SCENE_PAIRS, -1).Stops;
            // Six waypoints are stops 0 to 5, with the house at 6, so the expected 5 is the last
            // place a twin can take.
            var second = stops.FindIndex(s => s.Picture.Kind == PictureKind.PairSecond);
            // Room N − W − 2S + P stays at least 1 up to waypoint 4 once the pair has started.
            Assert.InRange(second, 5, 5);
        }
    }

    /// <summary>
    /// The plain count includes the house: 3 leaves two landmarks for six waypoints, and 1 leaves
    /// none.
    /// </summary>
    public static TheoryData<int, int, int, int, string> RunningOut => new()
    {
        // waypoints, look-alikes, plain pictures (with the house), pairs, what the log says
        { 6, 0, 3, 5, "plain landmarks are used up; the route repeats one" },
        { 4, 2, 6, 0, "look-alike pairs are used up; a plain landmark comes instead" },
        { 5, 3, 2, 1, "are used up" },
        { 3, 0, 1, 0, "no plain landmark besides the house" },
    };

    [Theory]
    [MemberData(nameof(RunningOut))]
    public void PicturesRunningOutStillMakeEveryWaypointAndSaySo(int waypoints, int similarity, int plain, int pairs, string logged)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            var stops = PlanRoute(waypoints, similarity, plain, pairs, -1).Stops;
            Assert.Equal(waypoints + 1, stops.Count);
            Assert.Equal(PictureKind.House, stops[^1].Picture.Kind);
            Assert.All(stops.Take(waypoints), s => Assert.NotEqual(PictureKind.House, s.Picture.Kind));
        }
        // Checked after the loop, so one seed that logs the text is enough, while the stop counts
        // have to hold for each seed.
        Assert.Contains(logged, _fx.Log);
    }

    [Fact]
    public void RedrawsThatKeepGivingTheSamePositionOrWayEndInAFallback()
    {
        // Every draw answers its lower bound: the way stays straight on, the landmark position stays 1.
        HelperFunctions.RandomSource = new StuckRandom();
        // The last argument, 1, is the position of the earlier route's picture and also what the
        // stuck source keeps drawing, so the redraw loop runs up to its cap. The fallbacks still
        // have to yield distinct landmarks and ways.
        var stops = PlanRoute(3, 0, SCENE_PLAIN_PICTURES, SCENE_PAIRS, 1).Stops;
        AssertDistinctDecisionPoints(stops, 3);
        Assert.Contains($"{MAX_REDRAWS} redraws gave list position 1 again; it is taken", _fx.Log);
        Assert.Contains($"{MAX_REDRAWS} draws repeated direction 0", _fx.Log);
    }

    /// <summary>
    /// The velocity is 1 in the rows about pictures and waypoints, so that it adds no problem of
    /// its own there.
    /// </summary>
    public static TheoryData<WayHomeSettings, string> BadSettings => new()
    {
        { new WayHomeSettings { m_iWaypoints = 0, m_fVelocity = 1f }, "\"waypoints\" 0 must be at least 1" },
        { new WayHomeSettings { m_iWaypoints = 7, m_fVelocity = 1f }, "needs 8 plain landmarks without look-alikes" },
        { new WayHomeSettings { m_iWaypoints = 10, m_iSimilarity = 1, m_fVelocity = 1f }, "needs 8 plain landmarks with look-alikes" },
        { new WayHomeSettings { m_iWaypoints = 9, m_iSimilarity = 4, m_fVelocity = 1f }, "can start 6 look-alike pairs; the scene has 5" },
        { new WayHomeSettings { m_iWaypoints = 3, m_fVelocity = 0f }, "\"velocity\" 0 must lie in 0.25..4" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void SettingsThatRunTheRouteOutOfPicturesAreNamed(WayHomeSettings s, string problem)
    {
        // Looks for the expected problem among those returned; others may stand beside it.
        Assert.Contains(ValidateSettings(s, SCENE_PLAIN_PICTURES, SCENE_PAIRS), p => p.Contains(problem));
    }

    [Fact]
    public void TheSceneHasThePicturesTheValidatorCountsOn()
    {
        // The 1 is the house, which the constant counts and WayHomeScene.Plain does not list. A
        // picture added to the scene without raising the constant fails here; otherwise the tests
        // above would go on planning with the old count.
        Assert.Equal(SCENE_PLAIN_PICTURES, WayHomeScene.Plain.Length + 1);
        Assert.Equal(SCENE_PAIRS, WayHomeScene.Pairs.Length);
    }

    [Theory]
    [InlineData("1", DIR_LEFT)]
    [InlineData("0", DIR_STRAIGHT)]
    [InlineData("2", DIR_RIGHT)]
    [InlineData("3", -1)]
    [InlineData("", -1)]
    public void AButtonAnswersWithTheWayInItsParameter(string param, int direction) => Assert.Equal(direction, DirectionOf(param));
}
