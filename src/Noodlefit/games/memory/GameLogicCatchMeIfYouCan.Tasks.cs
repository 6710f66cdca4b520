using System.Globalization;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;

namespace Noodlefit.Games.Memory;

/// <summary>Settings, level tables and the drawing rules of the robot path: pure, on the shared random source.</summary>
public partial class GameLogicCatchMeIfYouCan
{
    public const string GAME_IDENT = "04_mem_catch_me_if_you_can";

    /// <summary>Distance of two tiles in the units the layout rules are written in.</summary>
    public const float GAP = 7.392f;

    public const string STATE_DEFAULT = "default";
    public const string STATE_OBSTACLE = "obstacle";
    public const string STATE_ROBO = "robo";
    public const string STATE_HIGHLIGHTED = "highlighted100";
    public const string ARROW_LEFT = "user_path_arrow_left";
    public const string ARROW_RIGHT = "user_path_arrow_right";
    public const string ARROW_UP = "user_path_arrow_up";
    public const string ARROW_DOWN = "user_path_arrow_down";
    public const string PATH_HORIZONTAL = "user_path_horizontal";
    public const string PATH_VERTICAL = "user_path_vertical";
    public const string CURVE_TL = "user_path_curve_tl";
    public const string CURVE_TR = "user_path_curve_tr";
    public const string CURVE_BL = "user_path_curve_bl";
    public const string CURVE_BR = "user_path_curve_br";

    /// <summary>The robot's three footsteps, one drawn per walk.</summary>
    public static readonly string[] FOOTSTEPS = ["rv_sfx_42_prof_footstep01", "rv_sfx_43_prof_footstep02", "rv_sfx_44_prof_footstep03"];

    /// <summary>Where the markers and the robot start, relative to the root tile, and the robot's move time, by level 1 to 5.</summary>
    public static readonly float[] ROBO_START_X = [0.224f, 3.92f, 7.616f, 11.312f, 15.008f];
    public static readonly float[] ROBO_START_Y = [1.344f, 5.04f, 6.944f, 10.64f, 14.168f];
    public static readonly float[] ROBO_MOVE_ANIMATION = [0.5f, 0.5f, 0.5f, 0.4f, 0.3f];

    /// <summary>
    /// The grid size each level's start offsets were laid out for: one column more per level, so that the
    /// columns keep their centre while the offsets step by half a tile.
    /// </summary>
    public static readonly int[] LEVEL_GRID = [3, 4, 5, 6, 7];

    /// <summary>The most turns a grid size takes from every entry, found over many searches; a 3 × 3 grid takes five.</summary>
    public static int MaxTurns(int gridSize) => gridSize switch
    {
        <= 2 => 0,
        3 => 5,
        4 => 12,
        5 => 16,
        6 => 20,
        _ => 24,
    };

    public struct RobotSettings
    {
        [Param("Grid_Size")] public int m_iGridSize;
        [Param("Turns_Min")] public int m_iTurnsMin;
        [Param("Turns_Max")] public int m_iTurnsMax;
        [Param("Number_Of_Obstacles")] public int m_iObstacles;
        [Param("Move_Time")] public float m_fRoboMoveTime;
        [Param("Tile_HighLight_Time")] public float m_fTileHighlightTime;
    }

    /// <summary>A task's settings with the level's start offsets, made at every task set-up.</summary>
    public sealed class DifficultyLevel(RobotSettings s, int level)
    {
        public int m_iGridSize = s.m_iGridSize;
        public int m_iTurnsMin = s.m_iTurnsMin;
        public int m_iTurnsMax = s.m_iTurnsMax;
        public int m_iObstacles = s.m_iObstacles;
        public float m_fRoboMoveTime = s.m_fRoboMoveTime;
        public float m_fTileHighlightTime = s.m_fTileHighlightTime;
        public float m_fRoboStartX = ROBO_START_X[level - 1];
        public float m_fRoboStartY = ROBO_START_Y[level - 1];
    }

    /// <summary>The level's settings, logged and brought into a playable range.</summary>
    public static RobotSettings ReadSettings(string ident, int level)
    {
        level = GameParams.Level(level, ident);
        return Playable(GameParams.Read<RobotSettings>(ident, level, s => ValidateSettings(s, level)), level);
    }

    /// <summary>
    /// The grid the level's offsets were laid out for; at least one turn and no more than the grid takes from
    /// every entry (a straight walk touches only two quadrants, a 3 × 3 grid has entries without a path of
    /// six turns); no negative obstacle count; a robot step of half a second or more, so that the light of the
    /// last tile has gone out when drawing starts.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(RobotSettings s, int level)
    {
        var problems = new List<string>();
        var grid = LEVEL_GRID[Math.Clamp(level, 1, 5) - 1];
        if (s.m_iGridSize != grid)
            problems.Add($"\"Grid_Size\" {s.m_iGridSize} must be {grid} at level {level}, the grid the scene lays this level out for");
        var most = MaxTurns(grid);
        if (s.m_iTurnsMin < 1 || s.m_iTurnsMin > s.m_iTurnsMax || s.m_iTurnsMax > most)
            problems.Add($"\"Turns_Min\" {s.m_iTurnsMin} and \"Turns_Max\" {s.m_iTurnsMax} must keep 1 ≤ min ≤ max ≤ {most} on a grid of {grid}");
        if (s.m_iObstacles < 0)
            problems.Add($"\"Number_Of_Obstacles\" {s.m_iObstacles} must not be negative");
        if (!(s.m_fRoboMoveTime is >= MIN_MOVE_TIME and <= 5f))
            problems.Add($"\"Move_Time\" {s.m_fRoboMoveTime.ToString(CultureInfo.InvariantCulture)} must lie in {MIN_MOVE_TIME.ToString(CultureInfo.InvariantCulture)}..5 seconds");
        return problems;
    }

    /// <summary>Seconds of a robot step at the least: two steps cover a walked tile's light.</summary>
    public const float MIN_MOVE_TIME = 0.5f;

    /// <summary>Settings the task can be built from: the level's grid, turns in 1..the grid's most, obstacles from 0, a robot step of 0.5..5 s.</summary>
    public static RobotSettings Playable(RobotSettings s, int level)
    {
        s.m_iGridSize = LEVEL_GRID[Math.Clamp(level, 1, 5) - 1];
        var most = MaxTurns(s.m_iGridSize);
        s.m_iTurnsMin = Math.Clamp(s.m_iTurnsMin, 1, most);
        s.m_iTurnsMax = Math.Clamp(s.m_iTurnsMax, s.m_iTurnsMin, most);
        s.m_iObstacles = Math.Max(0, s.m_iObstacles);
        s.m_fRoboMoveTime = float.IsFinite(s.m_fRoboMoveTime) ? Math.Clamp(s.m_fRoboMoveTime, MIN_MOVE_TIME, 5f) : MIN_MOVE_TIME;
        return s;
    }

    /// <summary>A task's path and obstacles, drawn as the task set-up draws them: the turns, the path, then the obstacles.</summary>
    public sealed record RobotTask(CatchMeIfYouCanPathfinder Finder, List<Field> Path, Field Start, Field End, List<CatchMeIfYouCanObstaclePlacer.Obstacle> Obstacles);

    public static RobotTask DrawTask(RobotSettings s)
    {
        var finder = new CatchMeIfYouCanPathfinder(s.m_iGridSize);
        finder.MakePath(GameRandom.Range(s.m_iTurnsMin, s.m_iTurnsMax + 1, "turns"));
        var obstacles = new CatchMeIfYouCanObstaclePlacer(s.m_iGridSize).PlaceObstacles(finder.GetPath(), s.m_iObstacles);
        return new RobotTask(finder, finder.GetPath(), finder.GetStart(), finder.GetEnd(), obstacles);
    }

    /// <summary>Orthogonal neighbours: the same row a column apart, or the same column a row apart.</summary>
    public static bool IsNeighbor(int x1, int y1, int x2, int y2) =>
        (y1 == y2 && Math.Abs(x1 - x2) == 1) || (x1 == x2 && Math.Abs(y1 - y2) == 1);

    /// <summary>The arrow a newly drawn field shows, by the step onto it; "" for fields that are no step apart.</summary>
    public static string ArrowState(Field from, Field to) =>
        to.m_X == from.m_X - 1 ? ARROW_LEFT
        : to.m_X == from.m_X + 1 ? ARROW_RIGHT
        : to.m_Y == from.m_Y - 1 ? ARROW_UP
        : to.m_Y == from.m_Y + 1 ? ARROW_DOWN
        : "";

    /// <summary>
    /// The connector of a drawn field L between its neighbours on the path, K before and N after: straight
    /// through, or a corner named by the sides K and N lie on (the corner of down and left is "tr", of up and
    /// right "bl").
    /// </summary>
    public static string ConnectorState(Field k, Field l, Field n)
    {
        if (k.m_Y == n.m_Y)
            return PATH_HORIZONTAL;
        if (k.m_X == n.m_X)
            return PATH_VERTICAL;
        var up = k.m_Y == l.m_Y - 1 || n.m_Y == l.m_Y - 1;
        var left = k.m_X == l.m_X - 1 || n.m_X == l.m_X - 1;
        return (up, left) switch
        {
            (true, true) => CURVE_TL,
            (false, false) => CURVE_BR,
            (false, true) => CURVE_TR,
            _ => CURVE_BL,
        };
    }

    /// <summary>The drawn path (the entry first) is the robot's path field by field.</summary>
    public static bool PathMatches(List<Field> drawn, List<Field> path) =>
        drawn.Count == path.Count + 1 && path.Select((f, i) => f.Equals(drawn[i + 1])).All(same => same);

    /// <summary>A tile's coordinates from its button parameter: row and column digits first; false when they are not there.</summary>
    public static bool TryReadCoords(string? coords, out int row, out int column)
    {
        row = column = -1;
        if (coords is not { Length: >= 2 } || !char.IsAsciiDigit(coords[0]) || !char.IsAsciiDigit(coords[1]))
            return false;
        row = coords[0] - '0';
        column = coords[1] - '0';
        return true;
    }
}
