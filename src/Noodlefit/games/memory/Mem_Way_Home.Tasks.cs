using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>The route of the way home: directions and landmark pictures, drawn on the shared random source.</summary>
public partial class Mem_Way_Home
{
    public const string GAME_IDENT = "05_mem_way_home";

    public const int DIR_STRAIGHT = 0;
    public const int DIR_LEFT = 1;
    public const int DIR_RIGHT = 2;

    /// <summary>Redraws of a repeated direction or of the last plain landmark's list position before a fallback.</summary>
    public const int MAX_REDRAWS = 1000;

    /// <summary>The landmark pictures the scene has: the house and the plain ones, and the look-alike pairs.</summary>
    public const int SCENE_PLAIN_PICTURES = 8;
    public const int SCENE_PAIRS = 5;

    public struct WayHomeSettings
    {
        [Param("waypoints")] public int m_iWaypoints;
        [Param("similarity")] public int m_iSimilarity;
        [Param("velocity")] public float m_fVelocity;
    }

    public enum PictureKind
    {
        /// <summary>A plain landmark, <see cref="RoutePicture.Index"/> in the plain pictures (never 0).</summary>
        Plain,

        /// <summary>The first picture of look-alike pair <see cref="RoutePicture.Index"/>.</summary>
        PairFirst,

        /// <summary>The second picture of look-alike pair <see cref="RoutePicture.Index"/>.</summary>
        PairSecond,

        /// <summary>The house at the end, plain picture 0.</summary>
        House,
    }

    public readonly record struct RoutePicture(PictureKind Kind, int Index);

    /// <summary>One waypoint as drawn: the directions before and at it, and its landmark.</summary>
    public readonly record struct RouteStop(int Previous, int Next, RoutePicture Picture);

    /// <summary>The settings of a level, logged and brought into a playable range for the scene's pictures.</summary>
    public static WayHomeSettings ReadSettings(string ident, int level, int plainPictures, int pairs)
    {
        var s = GameParams.Read<WayHomeSettings>(ident, level, read => ValidateSettings(read, plainPictures, pairs));
        return Playable(s, plainPictures, pairs);
    }

    /// <summary>
    /// At least one waypoint; without look-alikes two more plain pictures than waypoints (besides the house),
    /// so that every draw of a list position has a second choice; with look-alikes a plain picture for every
    /// plain landmark the route can hold (all but two) and a pair for every pair it can start; a walking speed
    /// of a moment.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(WayHomeSettings s, int plainPictures, int pairs)
    {
        var problems = new List<string>();
        var n = s.m_iWaypoints;
        if (n < 1)
            problems.Add($"\"waypoints\" {n} must be at least 1");
        var plain = plainPictures - 1;
        if (s.m_iSimilarity <= 0 && plain < n + 1)
            problems.Add($"\"waypoints\" {n} needs {n + 1} plain landmarks without look-alikes; the scene has {plain}");
        if (s.m_iSimilarity > 0)
        {
            if (plain < n - 2)
                problems.Add($"\"waypoints\" {n} needs {n - 2} plain landmarks with look-alikes; the scene has {plain}");
            var started = MostPairsStarted(n, s.m_iSimilarity);
            if (pairs < started)
                problems.Add($"\"similarity\" {s.m_iSimilarity} with {n} waypoints can start {started} look-alike pairs; the scene has {pairs}");
        }
        if (!(s.m_fVelocity is >= 0.25f and <= 4f))
            problems.Add($"\"velocity\" {s.m_fVelocity.ToString(CultureInfo.InvariantCulture)} must lie in 0.25..4");
        return problems;
    }

    /// <summary>
    /// The most pairs a route of n waypoints aiming for s pairs starts: never more than s wait at once, and all
    /// but those still waiting at the end are placed, so at most (n + s − 1) / 2.
    /// </summary>
    public static int MostPairsStarted(int n, int s) => Math.Max(0, (n + Math.Max(1, s) - 1) / 2);

    /// <summary>Settings the walk can run with: at least one waypoint and a walking speed of 0.25..4.</summary>
    public static WayHomeSettings Playable(WayHomeSettings s, int plainPictures, int pairs)
    {
        s.m_iWaypoints = Math.Max(1, s.m_iWaypoints);
        s.m_fVelocity = float.IsFinite(s.m_fVelocity) ? Math.Clamp(s.m_fVelocity, 0.25f, 4f) : 1f;
        return s;
    }

    /// <summary>A route and the list position of its last plain landmark drawn without look-alikes.</summary>
    public sealed record Route(List<RouteStop> Stops, int OldRandTexture);

    /// <summary>
    /// The route of a task: waypoints 0 to n − 1 with a landmark each, then the house. Directions never
    /// repeat; pictures come from the plain list (never the house) and the look-alike pairs, whose second
    /// pictures wait to be placed later. Every waypoint is made: when redraws run out the repeated list
    /// position is taken, and when a list runs out a plain landmark comes instead, the plain list filled
    /// again if it must (each logged).
    /// </summary>
    public static Route PlanRoute(int waypoints, int similarity, int plainPictures, int pairs, int oldRandTexture)
    {
        var plain = Enumerable.Range(0, Math.Max(1, plainPictures)).ToList();
        var pairList = Enumerable.Range(0, Math.Max(0, pairs)).ToList();
        var waiting = new List<int>();
        var stops = new List<RouteStop>();
        var previous = -1;
        for (var w = 0; w <= waypoints; w++)
        {
            var next = DrawDirection(previous);
            RoutePicture picture;
            if (w == waypoints)
            {
                picture = new RoutePicture(PictureKind.House, plain[0]);
            }
            else if (similarity <= 0)
            {
                picture = PlainPicture(plain, plainPictures, checkOld: true, ref oldRandTexture);
            }
            else
            {
                var room = waypoints - w - 2 * similarity + waiting.Count;
                bool start;
                if (room >= 1)
                {
                    start = GameRandom.Range(0, 100, "look-alike start") >= 50 && waiting.Count < similarity;
                    picture = start ? StartPair(pairList, waiting, plain, plainPictures, ref oldRandTexture)
                        : PlainPicture(plain, plainPictures, checkOld: false, ref oldRandTexture);
                }
                else
                {
                    var place = (waypoints - w - waiting.Count <= similarity && waiting.Count > 0)
                        || (GameRandom.Range(0, 100, "look-alike place") >= 50 && waiting.Count > 0);
                    picture = place ? PlaceWaiting(waiting) : StartPair(pairList, waiting, plain, plainPictures, ref oldRandTexture);
                }
            }
            stops.Add(new RouteStop(previous, next, picture));
            previous = next;
        }
        return new Route(stops, oldRandTexture);
    }

    /// <summary>
    /// Straight on for draws 0 to 33, left for 34 to 66, right for 67 to 98, drawn again until it differs from
    /// the direction before; after <see cref="MAX_REDRAWS"/> the next direction round is taken.
    /// </summary>
    public static int DrawDirection(int previous)
    {
        for (var draw = 0; draw <= MAX_REDRAWS; draw++)
        {
            var d = GameRandom.Range(0, 99, "direction");
            var next = d <= 33 ? DIR_STRAIGHT : d <= 66 ? DIR_LEFT : DIR_RIGHT;
            if (next != previous)
                return next;
        }
        var fallback = (previous + 1 + 3) % 3;
        Debug.LogWarning($"Way home: {MAX_REDRAWS} draws repeated direction {previous}; {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// A plain landmark at list position R(1, size), drawn again while it is the last one's position (when
    /// asked); it leaves the list. A list down to the house is filled again, so the route repeats a landmark.
    /// </summary>
    private static RoutePicture PlainPicture(List<int> plain, int plainPictures, bool checkOld, ref int oldRandTexture)
    {
        if (plain.Count <= 1)
        {
            Debug.LogWarning($"Way home: the {plainPictures - 1} plain landmarks are used up; the route repeats one");
            plain.Clear();
            plain.AddRange(Enumerable.Range(0, Math.Max(1, plainPictures)));
            if (plain.Count <= 1)
            {
                Debug.LogError("Way home: the scene has no plain landmark besides the house; the house stands in");
                return new RoutePicture(PictureKind.Plain, 0);
            }
        }
        var p = GameRandom.Range(1, plain.Count, "landmark");
        if (checkOld)
        {
            for (var draw = 0; p == oldRandTexture && draw < MAX_REDRAWS; draw++)
                p = GameRandom.Range(1, plain.Count, "landmark");
            if (p == oldRandTexture)
                Debug.LogWarning($"Way home: {MAX_REDRAWS} redraws gave list position {p} again; it is taken");
            oldRandTexture = p;
        }
        var picture = new RoutePicture(PictureKind.Plain, plain[p]);
        plain.RemoveAt(p);
        return picture;
    }

    /// <summary>The first picture of a pair still free, its second waiting; a plain landmark when none is left.</summary>
    private static RoutePicture StartPair(List<int> pairList, List<int> waiting, List<int> plain, int plainPictures, ref int oldRandTexture)
    {
        if (pairList.Count == 0)
        {
            Debug.LogWarning("Way home: the look-alike pairs are used up; a plain landmark comes instead");
            return PlainPicture(plain, plainPictures, checkOld: false, ref oldRandTexture);
        }
        var k = GameRandom.Range(0, pairList.Count, "look-alike pair");
        var j = pairList[k];
        waiting.Add(j);
        pairList.RemoveAt(k);
        return new RoutePicture(PictureKind.PairFirst, j);
    }

    private static RoutePicture PlaceWaiting(List<int> waiting)
    {
        var k = GameRandom.Range(0, waiting.Count, "waiting look-alike");
        var j = waiting[k];
        waiting.RemoveAt(k);
        return new RoutePicture(PictureKind.PairSecond, j);
    }

    /// <summary>The landmark stands left of the way for a draw of 0 to 50, right for 51 to 99, whatever the direction.</summary>
    public static bool DrawLeftSide() => GameRandom.Range(0, 100, "landmark side") <= 50;

    /// <summary>The waypoint asked about: one of those before the house.</summary>
    public static int DrawAskedWaypoint(int routeLength) => GameRandom.Range(0, Math.Max(1, routeLength - 1), "asked waypoint");

    /// <summary>The direction a button reports: "1" left, "0" straight on, "2" right, anything else −1.</summary>
    public static int DirectionOf(string param) => param switch
    {
        "1" => DIR_LEFT,
        "0" => DIR_STRAIGHT,
        "2" => DIR_RIGHT,
        _ => -1,
    };
}
