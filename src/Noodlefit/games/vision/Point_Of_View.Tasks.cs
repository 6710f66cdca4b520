using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>Landmarks, their cells and the direction of the view: pure, on the shared random source.</summary>
public partial class Point_Of_View
{
    public const string GAME_IDENT = "05_vis_point_of_view";

    public const int MAX_OBJECTS = 6;
    public const int GRIDSIZE = 4;
    public const float CAMERA_EDGE_MOVING_DISTANCE = 0.7f;
    public const int DIRECTIONS = 8;

    /// <summary>Cell draws before the free cells are taken in order.</summary>
    public const int PLACE_ATTEMPTS = 10000;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<ViewSettings>();

    public struct ViewSettings
    {
        [Param("objects")] public int m_iObjects;
        [Param("angles")] public int m_iAngles;
    }

    /// <summary>One cell of the 4 x 4 grid: column x (west to east) and row y (north to south).</summary>
    public sealed class GridField(int x, int y)
    {
        public int m_iX = x;
        public int m_iY = y;
    }

    /// <summary>
    /// A level's settings. An "angles" value other than 8, 4 or 2 offers no button to press, and a landmark
    /// count outside 1..6 leaves the field empty or outside the arrays: 8 directions and the nearest count are
    /// used instead, after the validator's log line.
    /// </summary>
    public static ViewSettings ReadSettings(string ident, int level)
    {
        var s = GameParams.Read<ViewSettings>(ident, level, ValidateSettings);
        return Playable(s);
    }

    /// <summary>The settings with 8 directions for an "angles" value that offers none, and 1 to 6 landmarks.</summary>
    public static ViewSettings Playable(ViewSettings s)
    {
        if (s.m_iAngles is not (8 or 4 or 2))
            s.m_iAngles = 8;
        s.m_iObjects = Math.Clamp(s.m_iObjects, 1, MAX_OBJECTS);
        return s;
    }

    public static IReadOnlyList<string> ValidateSettings(ViewSettings s)
    {
        var problems = new List<string>();
        if (s.m_iObjects is < 1 or > MAX_OBJECTS)
            problems.Add($"\"objects\" {s.m_iObjects} must lie in 1..{MAX_OBJECTS}");
        if (s.m_iAngles is not (8 or 4 or 2))
            problems.Add($"\"angles\" {s.m_iAngles} must be 8, 4 or 2; 8 is used");
        return problems;
    }

    /// <summary>The directions a level with that many angles offers.</summary>
    public static int[] OfferedDirections(int angles, int direction) => angles switch
    {
        8 => [0, 1, 2, 3, 4, 5, 6, 7],
        4 => [0, 2, 4, 6],
        _ => direction % 4 == 0 ? [0, 4] : [2, 6],
    };

    /// <summary>The direction of the view, drawn as the level's table weighs it; −1 for an "angles" value without buttons.</summary>
    public static int DrawDirection(int angles)
    {
        int r;
        switch (angles)
        {
            case 8:
                r = GameRandom.Range(0, 400, "direction");
                return r <= 50 ? 0 : r <= 100 ? 1 : r <= 150 ? 2 : r <= 200 ? 3 : r <= 250 ? 4 : r <= 300 ? 5 : r <= 350 ? 6 : 7;
            case 4:
                r = GameRandom.Range(0, 100, "direction");
                return r <= 25 ? 0 : r <= 50 ? 2 : r <= 75 ? 4 : 6;
            case 2:
                var pair = GameRandom.Range(0, 100, "direction pair") <= 50 ? 0 : 2;
                return GameRandom.Range(0, 100, "direction") <= 50 ? pair : pair + 4;
            default:
                Debug.LogError("CreateQuestion error: iMaxDirections.");
                return -1;
        }
    }

    /// <summary>
    /// The cells of <paramref name="count"/> landmarks, none shared. Two landmarks lie in different rows and
    /// in different halves of the columns. After the cap of draws the free cells are taken in order.
    /// </summary>
    public static GridField[] PlaceCells(int count)
    {
        var cells = new GridField?[MAX_OBJECTS];
        count = Math.Clamp(count, 0, MAX_OBJECTS);
        var n = 0;
        for (var a = 0; n < count && a <= PLACE_ATTEMPTS; a++)
        {
            var x = GameRandom.Range(0, GRIDSIZE, "landmark column");
            var y = GameRandom.Range(0, GRIDSIZE, "landmark row");
            cells[n] = new GridField(x, y);
            if (!Taken(cells, n, x, y))
            {
                n++;
            }
            if (count == 2 && n == 1)
            {
                var x2 = x <= 1 ? GameRandom.Range(2, 4, "landmark column") : GameRandom.Range(0, 2, "landmark column");
                int y2;
                do
                {
                    y2 = GameRandom.Range(0, GRIDSIZE, "landmark row");
                }
                while (y2 == y);
                cells[1] = new GridField(x2, y2);
                n = 2;
            }
        }
        if (n < count)
        {
            Debug.LogError($"Point of view: {count - n} of {count} landmarks found no free cell by chance; the free cells are taken in order");
            for (var c = 0; c < GRIDSIZE * GRIDSIZE && n < count; c++)
            {
                if (!Taken(cells, n, c % GRIDSIZE, c / GRIDSIZE))
                {
                    cells[n++] = new GridField(c % GRIDSIZE, c / GRIDSIZE);
                }
            }
        }
        return [.. cells.Take(count).Select(c => c!)];
    }

    private static bool Taken(GridField?[] cells, int except, int x, int y)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (i != except && cells[i] is { } c && c.m_iX == x && c.m_iY == y)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Where the panorama camera stands for a direction, about the field's centre (x, z) at distance d, and
    /// its yaw; null for a direction outside 0..7.
    /// </summary>
    public static (float X, float Z, float Yaw)? CameraPose(int direction, float x, float z, float d)
    {
        var e = CAMERA_EDGE_MOVING_DISTANCE * d;
        return direction switch
        {
            0 => (x, z + d, 180f),
            1 => (x + e, z + e, 225f),
            2 => (x + d, z, 270f),
            3 => (x + e, z - e, 315f),
            4 => (x, z - d, 0f),
            5 => (x - e, z - e, 45f),
            6 => (x - d, z, 90f),
            7 => (x - e, z + e, 135f),
            _ => null,
        };
    }
}
