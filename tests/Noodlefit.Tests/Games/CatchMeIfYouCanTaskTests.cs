/*
 * Exercises the path finder, obstacle placer, settings checks and tile states of a grid game by
 * calling them directly. The path tests seed the random source through the fixture, draw a path
 * and hand it to AssertWalkableAndUnique, Turns and Quadrants, which recompute from bare
 * coordinates what the finder claims about itself. A path comes in three pieces, an entry outside
 * the grid, the inside fields and an exit outside, and the helpers join them again where the ends
 * matter. Where a seed cannot force one particular case, ScriptedRandom takes the place of the
 * random source and dictates the draws.
 */
using System.Numerics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.Services;
using static Noodlefit.Games.Memory.GameLogicCatchMeIfYouCan;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;
using Origin = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.PathOrigin;

namespace Noodlefit.Tests.Games;

public sealed class CatchMeIfYouCanTaskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case starts with its
    /// own fixture and disposes it at the end.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static bool Inside(int g, Field f) => f.m_X >= 0 && f.m_Y >= 0 && f.m_X < g && f.m_Y < g;

    private static bool Neighbours(Field a, Field b) => IsNeighbor(a.m_X, a.m_Y, b.m_X, b.m_Y);

    /// <summary>Start, path and end form one chain of neighbours inside the grid between two outside fields, no field twice.</summary>
    private static void AssertWalkableAndUnique(int g, Field start, List<Field> path, Field end)
    {
        // Has to be asserted, because the inside check and the uniqueness check below both hold
        // trivially for an empty list.
        Assert.NotEmpty(path);
        Assert.False(Inside(g, start), $"the entry {start} lies inside");
        Assert.False(Inside(g, end), $"the exit {end} lies inside");
        Assert.All(path, f => Assert.True(Inside(g, f), $"{f} lies outside a grid of {g}"));
        // With the outside ends joined on, the loop also proves that the entry touches the first
        // inside field and the exit the last one.
        Field[] chain = [start, .. path, end];
        for (var i = 1; i < chain.Length; i++)
            Assert.True(Neighbours(chain[i - 1], chain[i]), $"{chain[i - 1]} and {chain[i]} are no neighbours");
        // Only the inside fields need comparing, since the two ends were just shown to lie
        // outside. That entry and exit differ is not covered here; the level test asserts it
        // separately.
        Assert.Equal(path.Count, path.Distinct().Count());
    }

    /// <summary>
    /// Counts the places where one step differs from the step before it, ends included, so a turn
    /// on the first or last inside field counts too. Entry (-1, 1), path (0, 1), (1, 1) and exit
    /// (1, 2) give the steps (1, 0), (1, 0), (0, 1) and so one turn.
    /// </summary>
    private static int Turns(Field start, List<Field> path, Field end)
    {
        Field[] chain = [start, .. path, end];
        var turns = 0;
        for (var i = 2; i < chain.Length; i++)
        {
            var straight = chain[i].m_X - chain[i - 1].m_X == chain[i - 1].m_X - chain[i - 2].m_X
                && chain[i].m_Y - chain[i - 1].m_Y == chain[i - 1].m_Y - chain[i - 2].m_Y;
            turns += straight ? 0 : 1;
        }
        return turns;
    }

    /// <summary>
    /// Quadrant yields a bit mask per field; the masks are joined with OR and the set bits counted,
    /// so repeated quadrants count once. Masks 1, 2 and 2 join to 3, which is two quadrants.
    /// </summary>
    private static int Quadrants(CatchMeIfYouCanPathfinder finder, IEnumerable<Field> fields) =>
        BitOperations.PopCount((uint)fields.Aggregate(0, (q, f) => q | finder.Quadrant(f.m_X, f.m_Y)));

    [Fact]
    public void EveryShippedLevelDrawsAWalkableUniquePathWithItsTurnsAndObstaclesOnFreeFields()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Equal(LEVEL_GRID[level - 1], s.m_iGridSize);
            var g = s.m_iGridSize;
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                // Seeding right before the draw makes each level and seed pair repeatable alone,
                // and the text in what names the pair that failed.
                _fx.Seed(seed);
                var task = DrawTask(s);
                var what = $"level {level} seed {seed}";
                // Comes before the turn checks because a fallback path may be walkable and still
                // miss the requested turns.
                Assert.True(task.Finder.m_Origin == Origin.Random, $"{what}: the random search gave up");
                AssertWalkableAndUnique(g, task.Start, task.Path, task.End);
                Assert.NotEqual(task.Start, task.End);
                // Counted anew from the coordinates, so the finder's own counter is held against
                // the geometry before the range of the settings is applied.
                var turns = Turns(task.Start, task.Path, task.End);
                Assert.Equal(task.Finder.m_iTurnsMade, turns);
                Assert.InRange(turns, s.m_iTurnsMin, s.m_iTurnsMax);
                // The entry is never at position 0 of its side, and the walk goes straight on over the first field.
                Assert.InRange(task.Start.m_X == -1 || task.Start.m_X == g ? task.Start.m_Y : task.Start.m_X, 1, g - 1);
                // A path of one field has no second step to compare. For single orthogonal steps X
                // alone is enough: if both X steps are 0, both run vertically, and a reversal
                // would lead back to the entry, which lies outside.
                if (task.Path.Count >= 2)
                    Assert.Equal(task.Path[1].m_X - task.Path[0].m_X, task.Path[0].m_X - task.Start.m_X);
                // The inside fields alone reach a third quadrant: the exit never has to.
                Assert.True(Quadrants(task.Finder, task.Path) >= 3, $"{what}: the path touches fewer than three quadrants");
                // The setting is an upper limit, not a promise: an obstacle that finds no free
                // field is dropped, so fewer are accepted.
                Assert.InRange(task.Obstacles.Count, 0, s.m_iObstacles);
                // Reduced to plain fields so that Distinct and Contains compare positions with the
                // path's own type.
                var obstacles = task.Obstacles.Select(o => new Field(o.m_X, o.m_Y)).ToList();
                Assert.Equal(obstacles.Count, obstacles.Distinct().Count());
                Assert.All(obstacles, o => Assert.True(Inside(g, o) && !task.Path.Contains(o), $"{what}: obstacle {o}"));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// Each row names the fallback that has to answer the request. An Ordered path still owes three
    /// quadrants, while a Straight one is excused from them.
    /// </summary>
    public static TheoryData<int, int, Origin> UnwalkableRequests => new()
    {
        // grid, turns, how the path comes: 0 turns touch two quadrants only; a 3 × 3 grid has entries without a
        // path of six turns and none of nine; grids of two and one have no third quadrant at all.
        { 5, 0, Origin.Ordered },
        { 3, 9, Origin.Ordered },
        { 2, 1, Origin.Straight },
        { 1, 3, Origin.Straight },
    };

    [Theory]
    [MemberData(nameof(UnwalkableRequests))]
    public void AnUnwalkableRequestEndsAfterItsAttemptsWithAWalkablePathAndSaysSo(int g, int turns, Origin origin)
    {
        _fx.Seed(4);
        var finder = new CatchMeIfYouCanPathfinder(g);
        finder.MakePath(turns);
        Assert.Equal(origin, finder.m_Origin);
        AssertWalkableAndUnique(g, finder.GetStart(), finder.GetPath(), finder.GetEnd());
        // The counter must describe the path that came out, not the request: the 3 × 3 row asks
        // for 9 turns, which no path there has.
        Assert.Equal(finder.m_iTurnsMade, Turns(finder.GetStart(), finder.GetPath(), finder.GetEnd()));
        // The exit counts towards the three quadrants here, unlike in the level test, where the
        // inside fields must reach them alone.
        if (origin == Origin.Ordered)
            Assert.True(Quadrants(finder, [.. finder.GetPath(), finder.GetEnd()]) >= 3);
        Assert.Contains($"no path with {turns} turns on a grid of {g} in {CatchMeIfYouCanPathfinder.MAX_ATTEMPTS} attempts", _fx.Log);
    }

    [Fact]
    public void ThreeByThreeWithSixTurnsIsRefusedAndStillEndsFromEveryEntry()
    {
        // Validation names the turn limit for these settings, yet MakePath is then called directly
        // with the same numbers, so the finder must also end on requests that validation would
        // have stopped.
        var s = new RobotSettings { m_iGridSize = 3, m_iTurnsMin = 6, m_iTurnsMax = 6, m_iObstacles = 1, m_fRoboMoveTime = 0.8f };
        Assert.Contains(ValidateSettings(s, 1), p => p.Contains("Turns_Max"));
        // The seeds vary the entry. The origin is not asserted, because six turns are possible
        // from some entries of this grid and not from others.
        for (var seed = 0; seed < 40; seed++)
        {
            _fx.Seed(seed);
            var finder = new CatchMeIfYouCanPathfinder(3);
            finder.MakePath(6);
            AssertWalkableAndUnique(3, finder.GetStart(), finder.GetPath(), finder.GetEnd());
        }
    }

    public static TheoryData<int, RobotSettings, string> BadSettings => new()
    {
        // level, settings, the parameter the problem names
        { 2, new RobotSettings { m_iGridSize = 5, m_iTurnsMin = 2, m_iTurnsMax = 3, m_fRoboMoveTime = 0.7f }, "Grid_Size" },
        { 1, new RobotSettings { m_iGridSize = 3, m_iTurnsMin = 0, m_iTurnsMax = 2, m_fRoboMoveTime = 0.7f }, "Turns_Min" },
        { 3, new RobotSettings { m_iGridSize = 5, m_iTurnsMin = 4, m_iTurnsMax = 3, m_fRoboMoveTime = 0.7f }, "Turns_Min" },
        { 3, new RobotSettings { m_iGridSize = 5, m_iTurnsMin = 2, m_iTurnsMax = 3, m_iObstacles = -1, m_fRoboMoveTime = 0.7f }, "Number_Of_Obstacles" },
        { 4, new RobotSettings { m_iGridSize = 6, m_iTurnsMin = 2, m_iTurnsMax = 3, m_fRoboMoveTime = 0f }, "Move_Time" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void UnplayableSettingsAreNamedAndBroughtIntoAPlayableRange(int level, RobotSettings s, string parameter)
    {
        // Proves first that the row really is rejected, so the empty problem list at the end is
        // the work of Playable. Further problems beside the named one are allowed.
        Assert.Contains(ValidateSettings(s, level), p => p.Contains(parameter));
        var p = Playable(s, level);
        Assert.Empty(ValidateSettings(p, level));
    }

    /// <summary>
    /// Y grows downwards, so (1, 0) lies above (1, 1). CURVE_TL joins the fields above and to the
    /// left, CURVE_BR those to the right and below.
    /// </summary>
    public static TheoryData<int[], string> Connectors => new()
    {
        // K, L, N as x, y triples: the state L shows between K and N
        { [0, 1, 1, 1, 2, 1], PATH_HORIZONTAL },
        { [1, 0, 1, 1, 1, 2], PATH_VERTICAL },
        { [1, 0, 1, 1, 0, 1], CURVE_TL },
        { [2, 1, 1, 1, 1, 2], CURVE_BR },
        // Right, then down, then right: left and down, then up and right.
        { [0, 0, 1, 0, 1, 1], CURVE_TR },
        { [1, 0, 1, 1, 2, 1], CURVE_BL },
    };

    /// <summary>
    /// Each row is asked in both orders, because the connector depends on which sides are joined
    /// and not on the direction of the walk.
    /// </summary>
    [Theory]
    [MemberData(nameof(Connectors))]
    public void ADrawnFieldBetweenTwoOthersShowsTheirConnector(int[] c, string state)
    {
        var (k, l, n) = (new Field(c[0], c[1]), new Field(c[2], c[3]), new Field(c[4], c[5]));
        Assert.Equal(state, ConnectorState(k, l, n));
        Assert.Equal(state, ConnectorState(n, l, k));
    }

    /// <summary>
    /// The arrow follows the step from the first field to the second: (1, 1) to (1, 0) lowers Y and
    /// points up. A step onto the same field has no direction and gets none of the four arrows.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, ARROW_LEFT)]
    [InlineData(1, 1, 2, 1, ARROW_RIGHT)]
    [InlineData(1, 1, 1, 0, ARROW_UP)]
    [InlineData(1, 1, 1, 2, ARROW_DOWN)]
    [InlineData(1, 1, 1, 1, "")]
    public void TheLastDrawnFieldPointsTheWayItWasEntered(int fx, int fy, int tx, int ty, string state) =>
        Assert.Equal(state, ArrowState(new Field(fx, fy), new Field(tx, ty)));

    /// <summary>
    /// Row and column are one digit each and whatever follows them is ignored, so
    /// "34user_path_arrow_left" reads as row 3, column 4. On failure both outputs are -1, even if
    /// one digit was readable.
    /// </summary>
    [Theory]
    [InlineData("34user_path_arrow_left", true, 3, 4)]
    [InlineData("07", true, 0, 7)]
    [InlineData("3", false, -1, -1)]
    [InlineData("x4", false, -1, -1)]
    [InlineData("", false, -1, -1)]
    public void ATileReportsItsRowAndColumnFirst(string coords, bool read, int row, int column)
    {
        Assert.Equal(read, TryReadCoords(coords, out var r, out var c));
        Assert.Equal((row, column), (r, c));
    }

    [Fact]
    public void ObstaclesBeyondTheFreeFieldsAreDroppedAndNeverShareAFieldOrTakeThePath()
    {
        // The path takes the middle row and the rest of the right column, 5 of 9 fields. That
        // leaves (0, 0), (1, 0), (0, 2) and (1, 2), so at most 4 of the 9 requested obstacles fit.
        var path = Enumerable.Range(0, 3).Select(x => new Field(x, 1)).Concat([new Field(2, 0), new Field(2, 2)]).ToList();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var placed = new CatchMeIfYouCanObstaclePlacer(3).PlaceObstacles(path, 9).Select(o => new Field(o.m_X, o.m_Y)).ToList();
            Assert.InRange(placed.Count, 1, 4);
            Assert.Equal(placed.Count, placed.Distinct().Count());
            Assert.DoesNotContain(placed, path.Contains);
        }
    }

    [Fact]
    public void AScanCoversOnlyTheRectangleTowardsItsDrawnCorner()
    {
        // The drawn field (1, 1) is taken; the scan runs towards (0, 0), whose rectangle is full, so the free
        // field (2, 2) does not save the obstacle.
        HelperFunctions.RandomSource = new ScriptedRandom(1, 1, 0, 0, 0);
        List<Field> path = [new Field(0, 0), new Field(1, 0), new Field(0, 1), new Field(1, 1)];
        Assert.Empty(new CatchMeIfYouCanObstaclePlacer(3).PlaceObstacles(path, 1));
        // A new source starts its script from the beginning. The same taken field (1, 1) is drawn,
        // but the scan now runs towards the far corner and settles on (1, 2).
        HelperFunctions.RandomSource = new ScriptedRandom(1, 1, 1, 1, 1);
        var towardsFar = new CatchMeIfYouCanObstaclePlacer(3).PlaceObstacles(path, 1);
        Assert.Equal((1, 2), (towardsFar[0].m_X, towardsFar[0].m_Y));
    }

    [Fact]
    public void EveryObstaclePictureCanShowTheLastOneToo()
    {
        // The numbered names give the pictures a sort order, which the final comparison relies on.
        var textures = Enumerable.Range(0, 3).Select(i => new Texture2D(2, 2, "obstacle" + i)).ToArray();
        var go = new Engine.Core.GameObject("Tile");
        var tile = go.AddComponent<TileScript>();
        var body = new Engine.Core.GameObject("Body");
        var icon = Engine.Rendering.Primitives.Create(PrimitiveType.Quad, TileScript.ICON_PLANE);
        icon.Transform.SetParent(body.Transform);
        tile.m_TileMesh = body.Transform;
        tile.m_TexObstacle = textures;
        var seen = new HashSet<Texture?>();
        for (var seed = 0; seed < 60; seed++)
        {
            _fx.Seed(seed);
            tile.SetState(STATE_OBSTACLE);
            seen.Add(icon.GetComponent<Renderer>()!.Material!.MainTexture);
        }
        // A HashSet promises no order, so the pictures seen are sorted by name first. Equality
        // then demands all three, the last included, and nothing else.
        Assert.Equal(textures, seen.OrderBy(t => t!.Name));
    }
}

/// <summary>A random source that answers a script of draws, then its lower bounds.</summary>
public sealed class ScriptedRandom(params int[] draws) : Random
{
    private int _next;

    /// <summary>
    /// Scripted values are returned without a look at the bounds, so a script must itself stay
    /// within the ranges its caller asks for.
    /// </summary>
    public override int Next(int minValue, int maxValue) => _next < draws.Length ? draws[_next++] : minValue;

    /// <summary>
    /// Passes through the other overload so both kinds of draw consume one script; once it has run
    /// out, the answer is 0.
    /// </summary>
    public override int Next(int maxValue) => Next(0, maxValue);
}
