/*
 * Holds a list of games and launches them one at a time through the game setup. A session is built
 * with ClearSession and AddGameToSession, then StartSession rewinds the index and NextGame
 * advances it, picks the difficulty for the play mode, stores the settings and loads the game.
 * Exceptions in these steps are logged rather than passed on, so callers see only a missing entry
 * or a false result.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>The queue of games that the brain workout, the daily test and hot-seat play run one after another.</summary>
public sealed class WS_GamesChainScript : Behaviour
{
    public const string WS_GAME_SETUP = "WS_GameSetup";
    public const string GAME_SETUP_DISPLAY = "GameSetupDisplay";
    public const string GAME_SETUP_DISPLAY_ROOT_OBJ = HubNames.Sections.GamesList;
    public const string CAT_LOGIC = "cat_logic";
    public const string CAT_MEMORY = "cat_memory";
    public const string CAT_CALC = "cat_calculations";
    public const string CAT_VISION = "cat_vision";
    public const string CAT_DAILY = "cat_daily";
    public const float NEXT_GAME_GUARD = 1.0f;

    public WS_GameSetup? m_GameSetupScript;
    public GameSetupDisplay? m_GameSetupDisplayScript;
    public WS_ProfileHandler? m_ProfileHandler;
    /// <summary>
    /// Hot-seat difficulty per player, indexed by m_iPlayerNum; ClearSession resets each to 2, so
    /// set them after clearing.
    /// </summary>
    public int[] m_iPlayerDAs = new int[4];
    public int m_iPlayerNum;
    public List<GameStartInfo> GamesToPlay = [];
    public float timeOffset;
    /// <summary>
    /// Position of the current game: -1 before the first, and the queue's length or more once
    /// NextGame has run past the end.
    /// </summary>
    public int m_GameIndex = -1;

    public void ClearSession()
    {
        GamesToPlay.Clear();
        m_iPlayerNum = 0;
        Array.Fill(m_iPlayerDAs, 2);
        Debug.Log("Clear Session");
    }

    public void AddGameToSession(string strIdent, string cat, int DA, int Quant)
    {
        try
        {
            if (!m_GameSetupDisplayScript)
            {
                m_GameSetupDisplayScript = GameObject.Find(GAME_SETUP_DISPLAY_ROOT_OBJ)?.GetComponent<GameSetupDisplay>();
            }
            var index = Array.IndexOf(Category.ListOrder, cat);
            // A category that is unknown or beyond position 4 borrows its icons from category 0,
            // while the entry keeps the name it was given.
            var category = m_GameSetupDisplayScript ? m_GameSetupDisplayScript!.m_Categories[index is >= 0 and <= 4 ? index : 0] : null;
            GamesToPlay.Add(new GameStartInfo(strIdent, cat, DA, Quant, category?.GetGameIcon(strIdent), category?.GetCategoryIcon()));
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    public void StartSession(WS_STATE state)
    {
        try
        {
            if (GamesToPlay.Count == 0)
            {
                return;
            }
            // NextGame increments before it reads, so -1 makes the first game position 0.
            m_GameIndex = -1;
            if (!m_GameSetupScript)
            {
                m_GameSetupScript = GameObject.Find(WS_GAME_SETUP)?.GetComponent<WS_GameSetup>();
            }
            NextGame(state);
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    public bool NextGame(WS_STATE state)
    {
        try
        {
            var now = Time.Elapsed;
            // Tested before the index moves, so a doubled call cannot skip a game. After a launch
            // at 10.0 the mark is 11.0: a call at 10.4 is refused, one at 11.1 goes through.
            if (timeOffset >= now)
            {
                return false;
            }
            Debug.Log("NextGame: " + m_GameIndex + " : " + GamesToPlay.Count);
            m_GameIndex++;
            if (m_GameIndex >= GamesToPlay.Count)
            {
                return false;
            }
            Debug.Log("NextGameCont");
            var entry = GamesToPlay[m_GameIndex];
            timeOffset = now + NEXT_GAME_GUARD;
            if (state == WS_STATE.WS_HOTSEAT)
            {
                entry.m_iDA = m_iPlayerDAs[m_iPlayerNum];
            }
            else if (state != WS_STATE.WS_ONLINE_CHALLENGE)
            {
                var profile = m_ProfileHandler ? m_ProfileHandler : GameHub.FindProfileHandler();
                // A missing profile, an unknown game and a stored 0 all end as difficulty 2.
                // Online challenges skip this branch and keep the queued difficulty.
                var da = profile ? profile!.GameInfoByIdent(entry.m_strIdent)?.dynamicDA ?? 0 : 0;
                entry.m_iDA = da == 0 ? 2 : da;
            }
            if (!m_GameSetupScript)
            {
                Debug.LogError("NextGame: no game setup");
                return false;
            }
            // Must precede LoadGame, which fills the countdown from these stored settings.
            m_GameSetupScript!.StoreGameSettings(entry.m_strCat, entry.m_strIdent, entry.m_iDA, entry.m_iQuantity, entry.m_GameIcon, entry.m_CatIcon);
            m_GameSetupScript.LoadGame(entry.m_strIdent);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogError(e);
            return false;
        }
    }

    /// <summary>
    /// Only looks ahead: with four games, index 2 gives true and index 3 gives false.
    /// </summary>
    public bool IsNextGame() => m_GameIndex + 1 < GamesToPlay.Count;

    /// <summary>
    /// Throws for an index outside the queue, as do the two getters below, so check against
    /// GamesToPlay.Count first.
    /// </summary>
    public string GetGameIdent(int index) => GamesToPlay[index].m_strIdent;

    public string GetCatString(int index) => GamesToPlay[index].m_strCat;

    public int GetNumTasks(int index) => GamesToPlay[index].m_iQuantity;

    public int GetIndex() => m_GameIndex;
}
