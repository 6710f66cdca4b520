using System.Numerics;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The robot's hidden path across a square grid: a randomised depth-first search with backtracking for a
/// path with a given number of turns that enters on one side and touches at least three quadrants. Pure,
/// on the shared random source; x is the column (growing to the right), y the row (growing downwards).
/// </summary>
public sealed class CatchMeIfYouCanPathfinder
{
    /// <summary>One field; fields compare by their coordinates.</summary>
    public sealed class Field(int x, int y) : IEquatable<Field>
    {
        public int m_X = x;
        public int m_Y = y;

        public bool Equals(Field? other) => other is not null && other.m_X == m_X && other.m_Y == m_Y;

        public override bool Equals(object? obj) => Equals(obj as Field);

        public override int GetHashCode() => HashCode.Combine(m_X, m_Y);

        public override string ToString() => $"({m_X}, {m_Y})";
    }

    public enum Direction
    {
        LEFT = 0,
        RIGHT = 1,
        TOP = 2,
        BOTTOM = 3,
    }

    /// <summary>Search steps one attempt may spend.</summary>
    public const int STEP_BUDGET = 500;

    /// <summary>Inside fields after which a walk simply ends where it is.</summary>
    public const int DEPTH_LIMIT = 100;

    /// <summary>Random attempts before the ordered search takes over.</summary>
    public const int MAX_ATTEMPTS = 200;

    /// <summary>Steps the ordered search may spend on one entry and turn count.</summary>
    public const int ORDERED_BUDGET = 20_000;

    /// <summary>Tile coordinates travel as single digits.</summary>
    public const int MAX_GRID = 10;

    public int m_iGridSize;
    public Field m_Start = new(-1, 0);
    public Field m_End = new(-1, 0);
    public List<Field> m_Path = [];
    public int m_iCheckFunctionCalls;

    /// <summary>The turns the made path has; it differs from the asked count only after a fallback.</summary>
    public int m_iTurnsMade;

    /// <summary>How the path was found when the random attempts ran out; <see cref="PathOrigin.Random"/> otherwise.</summary>
    public PathOrigin m_Origin;

    public enum PathOrigin
    {
        Random,
        Ordered,
        Straight,
    }

    public CatchMeIfYouCanPathfinder(int iGridSize)
    {
        m_iGridSize = Math.Clamp(iGridSize, 1, MAX_GRID);
        if (m_iGridSize != iGridSize)
            Debug.LogError($"Robot path: a grid of {iGridSize} fields a side cannot be walked; {m_iGridSize} is used");
    }

    public List<Field> GetPath() => m_Path;

    public Field GetStart() => m_Start;

    public Field GetEnd() => m_End;

    /// <summary>
    /// A path with exactly <paramref name="iTurns"/> turns. After <see cref="MAX_ATTEMPTS"/> failed random
    /// attempts (a turn count that does not fit the grid, 0 turns, a grid too small for three quadrants) it
    /// falls back to an ordered search over the entries and the nearest turn counts, and last to a straight
    /// walk across; each fallback is logged.
    /// </summary>
    public void MakePath(int iTurns)
    {
        var g = m_iGridSize;
        var side = GameRandom.Range(0, 4, "entry side");
        var c = GameRandom.Range(0, g - 1, "entry position") + 1;
        var (start, first, dir) = Entry(side, c);
        m_Start = start;
        m_Origin = PathOrigin.Random;
        for (var attempt = 0; attempt < MAX_ATTEMPTS; attempt++)
        {
            m_iCheckFunctionCalls = 0;
            var result = CheckFieldForPath(first.m_X, first.m_Y, true, dir, iTurns, [], 0, 0);
            if (result is not null)
            {
                Take(result, iTurns);
                return;
            }
            Debug.LogWarning("Too expensive path calculation, using other one");
        }
        Debug.LogError($"Robot path: no path with {iTurns} turns on a grid of {g} in {MAX_ATTEMPTS} attempts; an ordered search takes over");
        foreach (var turns in TurnOrder(iTurns))
        {
            foreach (var (s, e) in EntryOrder(side, c))
            {
                var (entryStart, entryFirst, entryDir) = Entry(s, e);
                m_iCheckFunctionCalls = 0;
                var result = Step(entryFirst.m_X, entryFirst.m_Y, true, entryDir, turns, [], 0, 0, random: false, ORDERED_BUDGET);
                if (result is not null)
                {
                    m_Start = entryStart;
                    m_Origin = PathOrigin.Ordered;
                    Take(result, turns);
                    Debug.LogWarning($"Robot path: the ordered search found a path with {turns} turns from {entryStart}");
                    return;
                }
            }
        }
        // Nothing touches three quadrants (a grid of 2 or less): straight across the entry's row or column.
        Debug.LogError($"Robot path: no path touches three quadrants on a grid of {g}; the robot walks straight across");
        var line = Math.Min(c, g - 1);
        (m_Start, first, dir) = Entry(side, line);
        var walk = new List<Field>();
        for (var f = first; Inside(f.m_X, f.m_Y); f = Next(f, dir))
            walk.Add(f);
        m_Path = walk;
        m_End = Next(walk[^1], dir);
        m_iTurnsMade = 0;
        m_Origin = PathOrigin.Straight;
    }

    /// <summary>The fields from the exit back to the first field, reversed into the path; the exit kept apart.</summary>
    private void Take(List<Field> result, int turns)
    {
        m_End = result[0];
        m_Path = [.. Enumerable.Range(1, result.Count - 1).Reverse().Select(i => result[i])];
        m_iTurnsMade = turns;
    }

    /// <summary>Entry field, first inside field and first heading for a side (0 left, 1 right, 2 top, 3 bottom).</summary>
    private (Field Start, Field First, Direction Dir) Entry(int side, int c)
    {
        var g = m_iGridSize;
        return side switch
        {
            0 => (new Field(-1, c), new Field(0, c), Direction.RIGHT),
            1 => (new Field(g, c), new Field(g - 1, c), Direction.LEFT),
            2 => (new Field(c, -1), new Field(c, 0), Direction.BOTTOM),
            _ => (new Field(c, g), new Field(c, g - 1), Direction.TOP),
        };
    }

    /// <summary>The drawn entry first, then every other one: sides 0 to 3, positions 1 to g − 1.</summary>
    private IEnumerable<(int Side, int C)> EntryOrder(int side, int c)
    {
        yield return (side, c);
        for (var s = 0; s < 4; s++)
        {
            for (var e = 1; e < m_iGridSize; e++)
            {
                if (s != side || e != c)
                    yield return (s, e);
            }
        }
    }

    /// <summary>The asked turn count (at least 1), then fewer, then a few more.</summary>
    private static IEnumerable<int> TurnOrder(int turns)
    {
        var asked = Math.Max(1, turns);
        for (var t = asked; t >= 1; t--)
            yield return t;
        for (var t = asked + 1; t <= asked + 3; t++)
            yield return t;
    }

    /// <summary>One step of the random search at (x, y), reached heading in <paramref name="dir"/>; the fields from the exit back to (x, y), or null.</summary>
    public List<Field>? CheckFieldForPath(int x, int y, bool bFirstInPath, Direction dir, int iTurnsRemaining, List<Field> VisitedFields,
        int QuartersVisited, int iRecursionDepth) =>
        Step(x, y, bFirstInPath, dir, iTurnsRemaining, VisitedFields, QuartersVisited, iRecursionDepth, random: true, STEP_BUDGET);

    private List<Field>? Step(int x, int y, bool first, Direction dir, int turns, List<Field> visited, int quarters, int depth, bool random, int budget)
    {
        m_iCheckFunctionCalls++;
        if (m_iCheckFunctionCalls > budget)
            return null;
        if (depth > DEPTH_LIMIT)
            return [new Field(x, y)];
        quarters |= Quadrant(x, y);
        if (!Inside(x, y))
            return turns <= 0 && BitOperations.PopCount((uint)quarters) >= 3 ? [new Field(x, y)] : null;
        if (visited.Exists(f => f.m_X == x && f.m_Y == y))
            return null;
        foreach (var (next, left) in Options(dir, turns, first, random))
        {
            var field = Next(new Field(x, y), next);
            visited.Add(new Field(x, y));
            var result = Step(field.m_X, field.m_Y, false, next, left, visited, quarters, depth + 1, random, budget);
            visited.RemoveAt(visited.Count - 1);
            if (result is not null)
            {
                result.Add(new Field(x, y));
                return result;
            }
        }
        return null;
    }

    /// <summary>
    /// The moves to try, in order, with the turns left after each: straight only on the first field or with
    /// no turn left; else a turn first in two cases of six (clockwise or counter-clockwise), straight first in
    /// four, then the turns in a drawn order. The ordered search tries straight, clockwise, counter-clockwise.
    /// </summary>
    private static List<(Direction Dir, int Turns)> Options(Direction dir, int turns, bool first, bool random)
    {
        var straight = (dir, turns);
        if (turns <= 0 || first)
            return [straight];
        var cw = (Clockwise(dir), turns - 1);
        var ccw = (CounterClockwise(dir), turns - 1);
        if (!random)
            return [straight, cw, ccw];
        var r = GameRandom.Range(0, 6, "path move order");
        if (r == 0)
            return [cw, ccw, straight];
        if (r == 1)
            return [ccw, cw, straight];
        return GameRandom.Range(0, 2, "path turn order") == 0 ? [straight, cw, ccw] : [straight, ccw, cw];
    }

    /// <summary>A quarter turn clockwise as seen with y growing downwards.</summary>
    public static Direction Clockwise(Direction d) => d switch
    {
        Direction.LEFT => Direction.TOP,
        Direction.RIGHT => Direction.BOTTOM,
        Direction.TOP => Direction.RIGHT,
        _ => Direction.LEFT,
    };

    public static Direction CounterClockwise(Direction d) => d switch
    {
        Direction.LEFT => Direction.BOTTOM,
        Direction.RIGHT => Direction.TOP,
        Direction.TOP => Direction.LEFT,
        _ => Direction.RIGHT,
    };

    public static Field Next(Field f, Direction d) => d switch
    {
        Direction.LEFT => new Field(f.m_X - 1, f.m_Y),
        Direction.RIGHT => new Field(f.m_X + 1, f.m_Y),
        Direction.TOP => new Field(f.m_X, f.m_Y - 1),
        _ => new Field(f.m_X, f.m_Y + 1),
    };

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < m_iGridSize && y < m_iGridSize;

    /// <summary>The quadrant bit of a field: a coordinate up to g / 2 counts to the low half, outside fields too.</summary>
    public int Quadrant(int x, int y)
    {
        var h = m_iGridSize / 2;
        return (x <= h, y <= h) switch
        {
            (true, true) => 1,
            (true, false) => 2,
            (false, true) => 4,
            _ => 8,
        };
    }
}

/// <summary>Obstacles on free inside fields: a drawn field, else the first free one of a drawn scan towards a corner.</summary>
public sealed class CatchMeIfYouCanObstaclePlacer(int iGridSize)
{
    public sealed class Obstacle(int x, int y)
    {
        public int m_X = x;
        public int m_Y = y;
    }

    public int m_iGridSize = iGridSize;

    public List<Obstacle> PlaceObstacles(List<CatchMeIfYouCanPathfinder.Field> Path, int iObstacleCnt)
    {
        var g = m_iGridSize;
        var obstacles = new List<Obstacle>();
        for (var i = 0; i < iObstacleCnt; i++)
        {
            var x0 = GameRandom.Range(0, g, "obstacle column");
            var y0 = GameRandom.Range(0, g, "obstacle row");
            if (IsFieldFree(x0, y0, Path, obstacles))
            {
                obstacles.Add(new Obstacle(x0, y0));
                continue;
            }
            var inner = GameRandom.Range(0, 2, "obstacle scan") == 1 ? 1 : -1;
            var outer = GameRandom.Range(0, 2, "obstacle scan") == 1 ? 1 : -1;
            var byColumn = GameRandom.Range(0, 2, "obstacle scan") == 1;
            if (Scan(x0, y0, inner, outer, byColumn, Path, obstacles) is { } free)
                obstacles.Add(free);
        }
        return obstacles;
    }

    /// <summary>The first free field of the rectangle from (x0, y0) towards the drawn corner, or null.</summary>
    private Obstacle? Scan(int x0, int y0, int inner, int outer, bool byColumn, List<CatchMeIfYouCanPathfinder.Field> path, List<Obstacle> obstacles)
    {
        var g = m_iGridSize;
        var (outerStart, innerStart) = byColumn ? (x0, y0) : (y0, x0);
        for (var o = outerStart; o >= 0 && o < g; o += outer)
        {
            for (var i = innerStart; i >= 0 && i < g; i += inner)
            {
                var (x, y) = byColumn ? (o, i) : (i, o);
                if (IsFieldFree(x, y, path, obstacles))
                    return new Obstacle(x, y);
            }
        }
        return null;
    }

    public bool IsFieldFree(int x, int y, List<CatchMeIfYouCanPathfinder.Field> Path, List<Obstacle> Obstacles) =>
        !Path.Exists(f => f.m_X == x && f.m_Y == y) && !Obstacles.Exists(o => o.m_X == x && o.m_Y == y);
}
