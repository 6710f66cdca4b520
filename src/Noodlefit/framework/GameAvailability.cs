using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Framework;

/// <summary>
/// Which games can be played today: those whose scene is registered. The games list shows the others
/// as not available and the chains never draw them. Delete this class, and its callers' checks, once
/// every game of the catalogue has its scene.
/// </summary>
public static class GameAvailability
{
    public static bool IsPlayable(string ident) => !string.IsNullOrEmpty(ident) && Engine.Core.Scenes.IsRegistered(ident);

    /// <summary>
    /// The game numbers of a category that may be drawn; all of them when none is playable, so that a
    /// chain still has four games (the missing scene is then logged when it is loaded).
    /// </summary>
    public static int[] DrawableGames(IReadOnlyList<string> idents)
    {
        var playable = new List<int>();
        for (var i = 0; i < idents.Count; i++)
        {
            if (IsPlayable(idents[i]))
            {
                playable.Add(i);
            }
        }
        if (playable.Count == 0)
        {
            Debug.LogWarning("no playable game among " + string.Join(", ", idents) + "; drawing from all");
            return Enumerable.Range(0, idents.Count).ToArray();
        }
        return playable.ToArray();
    }
}
