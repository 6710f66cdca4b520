using Noodlefit.Services;

namespace Noodlefit.Profile;

// A loaded profile gets a record for every game of the catalogue, so that no game is missing from
// the games list, the score views or the chains.
public sealed partial class WS_ProfileHandler
{
    /// <summary>
    /// Adds a fresh record (level 2, never played, playable like a new profile's) for every catalogue
    /// game the profile lacks, and saves the profile once when anything was added.
    /// </summary>
    internal void RepairMissingGames()
    {
        var added = new List<string>();
        foreach (var ident in CatalogueIdents())
        {
            if (FindGame(ident) == null)
            {
                m_Profile.m_GameInfo.Add(new GameInfo(ident, "tmp", 0, Array.IndexOf(StandardGamesUnlockOrder, ident) >= 0, 2, 2, false));
                added.Add(ident);
            }
        }
        if (added.Count == 0)
        {
            return;
        }
        Debug.LogWarning($"Profile {m_Profile.m_name} lacked the games {string.Join(", ", added)}; they were added as never played");
        SaveProfile();
    }
}
