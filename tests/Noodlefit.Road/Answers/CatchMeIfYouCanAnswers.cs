using Noodlefit.Engine.Physics;
using Noodlefit.Games.Memory;
using Noodlefit.UI;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;

namespace Noodlefit.Road;

/// <summary>
/// Robot path: tile after tile from the start marker. Right follows the robot's path; wrong reaches the
/// robot's last tile by another way round, found by a search that keeps off one tile of the robot's path.
/// </summary>
public sealed class CatchMeIfYouCanAnswers : GameAnswerer<GameLogicCatchMeIfYouCan>
{
    protected override Collider? Next(GameLogicCatchMeIfYouCan game, bool right)
    {
        if (!game.m_bInputEnabled || !game.m_bInputPossible || game.m_Path.Count == 0)
        {
            return null;
        }
        var drawn = game.m_UserPath;
        var route = right ? game.m_Path : Detour(game);
        if (route is null || drawn.Count - 1 >= route.Count || !route.Take(drawn.Count - 1).SequenceEqual(drawn.Skip(1)))
        {
            return null;
        }
        return TileButton(game, route[drawn.Count - 1]);
    }

    /// <summary>The button of the tile at a field.</summary>
    public static Collider? TileButton(GameLogicCatchMeIfYouCan game, Field f) =>
        Plane(game.m_Tiles.ElementAtOrDefault(f.m_Y)?.ElementAtOrDefault(f.m_X)?.Transform.Find("Tile")?.GetComponent<ButtonScript>());

    /// <summary>
    /// A walk from the robot's first tile to its last that is not the robot's path: the shortest one that keeps
    /// off one of the robot's other tiles, or off the direct step between its only two; null when none exists.
    /// </summary>
    public static List<Field>? Detour(GameLogicCatchMeIfYouCan game)
    {
        var path = game.m_Path;
        var (first, last) = (path[0], path[^1]);
        var blocked = game.m_Obstacles.Select(o => new Field(o.m_X, o.m_Y)).ToHashSet();
        var avoid = path.Count > 2 ? path.Skip(1).Take(path.Count - 2).Select(f => (Field?)f) : [null];
        foreach (var kept in avoid)
        {
            if (Shortest(game.m_iGridSize, first, last, blocked, kept) is { } walk && !walk.SequenceEqual(path))
            {
                return walk;
            }
        }
        return null;
    }

    /// <summary>Breadth first over free tiles, never through <paramref name="kept"/>, never straight from first to last.</summary>
    private static List<Field>? Shortest(int g, Field first, Field last, HashSet<Field> blocked, Field? kept)
    {
        var from = new Dictionary<Field, Field?> { [first] = null };
        var queue = new Queue<Field>([first]);
        while (queue.Count > 0)
        {
            var f = queue.Dequeue();
            foreach (var n in new[] { new Field(f.m_X + 1, f.m_Y), new Field(f.m_X - 1, f.m_Y), new Field(f.m_X, f.m_Y + 1), new Field(f.m_X, f.m_Y - 1) })
            {
                if (n.m_X < 0 || n.m_Y < 0 || n.m_X >= g || n.m_Y >= g || blocked.Contains(n) || n.Equals(kept) || from.ContainsKey(n)
                    || (kept is null && f.Equals(first) && n.Equals(last)))
                {
                    continue;
                }
                from[n] = f;
                if (n.Equals(last))
                {
                    var walk = new List<Field>();
                    for (Field? at = n; at is not null; at = from[at])
                        walk.Insert(0, at);
                    return walk;
                }
                queue.Enqueue(n);
            }
        }
        return null;
    }
}
