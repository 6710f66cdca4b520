namespace Noodlefit.Tests.Games;

/// <summary>
/// What a player sees of a heap in the game's view: the board seen along its diagonal from above, so that
/// a cube hides exactly the cubes lying behind and below it on that line. A cube is seen when some part of
/// its outline is not covered by a cube nearer the eye; the player then counts, for every stack whose cube
/// they see, everything from its highest seen cube down to the board.
/// </summary>
public static class CubeSight
{
    /// <summary>The cubes a player infers for stack heights per cell (x, y), x and y growing towards the eye.</summary>
    public static int InferredCount(int[,] heights)
    {
        var cubes = new List<(int X, int Y, int Z)>();
        for (var x = 0; x < heights.GetLength(0); x++)
        {
            for (var y = 0; y < heights.GetLength(1); y++)
            {
                for (var z = 0; z < heights[x, y]; z++)
                    cubes.Add((x, y, z));
            }
        }
        var highestSeen = new Dictionary<(int, int), int>();
        foreach (var c in cubes.Where(c => IsSeen(c, cubes)))
            highestSeen[(c.X, c.Y)] = Math.Max(highestSeen.GetValueOrDefault((c.X, c.Y), -1), c.Z);
        return highestSeen.Values.Sum(z => z + 1);
    }

    // The outline of a unit cube seen along (1, 1, 1): a hexagon around (x - z, y - z) of six triangles.
    private static readonly (double P, double Q)[] Ring = [(1, 0), (1, 1), (0, 1), (-1, 0), (-1, -1), (0, -1)];

    private static bool IsSeen((int X, int Y, int Z) cube, List<(int X, int Y, int Z)> all)
    {
        for (var i = 0; i < Ring.Length; i++)
        {
            var (a, b) = (Ring[i], Ring[(i + 1) % Ring.Length]);
            var p = cube.X - cube.Z + (a.P + b.P) / 3.0;
            var q = cube.Y - cube.Z + (a.Q + b.Q) / 3.0;
            if (Nearest(p, q, all) == cube)
                return true;
        }
        return false;
    }

    /// <summary>The cube the eye meets first along the line through the projected point (p, q).</summary>
    private static (int X, int Y, int Z)? Nearest(double p, double q, List<(int X, int Y, int Z)> all)
    {
        (int X, int Y, int Z)? nearest = null;
        var best = double.NegativeInfinity;
        foreach (var c in all)
        {
            // The line holds (p + s, q + s, s); s grows towards the eye.
            var enter = Math.Max(Math.Max(c.X - p, c.Y - q), c.Z);
            var leave = Math.Min(Math.Min(c.X + 1 - p, c.Y + 1 - q), c.Z + 1);
            if (enter < leave && leave > best)
            {
                best = leave;
                nearest = c;
            }
        }
        return nearest;
    }
}
