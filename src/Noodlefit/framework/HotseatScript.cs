using System.Globalization;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>One row of a hot-seat ranking; compares by score.</summary>
public sealed class playerScore(string name, int id, int points) : IComparable<playerScore>
{
    public string playerName = name;
    public int playerId = id;
    public int score = points;

    public int CompareTo(playerScore? other) => other is null ? 1 : score.CompareTo(other.score);
}

/// <summary>
/// A hot-seat session on "HotseatRoot": one to four players play the same four games in turn, each turn
/// on a temporary profile, with a ranking after every game and a final table. The screens are in the
/// partial file beside this one.
/// </summary>
public sealed partial class HotseatScript : CRVInterface
{
    public const int HOTSEAT_GAME_CNT = 4;
    public const int MAX_PLAYERS = 4;

    public int m_iNumPlayers;
    public int m_iActiveState;
    public int[] m_iCat = [0, 1, 2, 3];
    public int[] m_iGames = new int[HOTSEAT_GAME_CNT];
    public int[,] m_iScoreArray = new int[HOTSEAT_GAME_CNT, MAX_PLAYERS];
    public int m_iCurrentGame;
    public string m_strStartingPlayerProfile = "";
    public string[] m_strPlayerNames = new string[MAX_PLAYERS];
    public int m_iCurrentPlayer;
    public bool m_bGameRunning;
    public bool m_HotseatResult;
    public IGameHub? m_ControlCenter;
    public WS_GamesChainScript? m_GamesChainScript;
    public GameSetupDisplay? m_GameSetupDisplay;
    public WS_ProfileHandler? m_ProfileHandler;

    /// <summary>The identifiers and category keys of the session's games, as they were queued.</summary>
    public string[] m_strGameIdents = new string[HOTSEAT_GAME_CNT];
    public string[] m_strGameCats = new string[HOTSEAT_GAME_CNT];

    private IGameHub? Hub => GameHub.IsAlive(m_ControlCenter) ? m_ControlCenter : m_ControlCenter = GameHub.Find();

    private WS_ProfileHandler? Profiles => m_ProfileHandler ? m_ProfileHandler : m_ProfileHandler = WS_ProfileHandler.Find();

    private GameSetupDisplay? GamesList => m_GameSetupDisplay
        ? m_GameSetupDisplay
        : m_GameSetupDisplay = GameObject.Find(HubNames.Sections.GamesList)?.GetComponent<GameSetupDisplay>();

    // ---- the session ----

    public void StartSession()
    {
        Profiles?.SectionEntered("HOTSEAT");
        SwitchTo(0);
        Hub?.TriggerEvent(HostEvents.Chars_Multiplayer);
        m_bGameRunning = false;
        m_iCurrentPlayer = 0;
        m_strStartingPlayerProfile = Profiles?.GetActiveProfile() ?? "";
    }

    public void StartGames()
    {
        SwitchTo(4);
        m_bGameRunning = true;
        try
        {
            if (!m_GamesChainScript)
            {
                m_GamesChainScript = GameObject.Find(HubNames.Hub.GamesChainScript)?.GetComponent<WS_GamesChainScript>();
            }
            m_GamesChainScript?.ClearSession();
            m_iCurrentPlayer = 0;
            GetGameCategories();
            GetGames();
            for (var g = 0; g < HOTSEAT_GAME_CNT; g++)
            {
                var category = GamesList?.m_Categories[m_iCat[g]];
                if (category is null)
                {
                    Debug.LogError("hot seat: no games list category " + m_iCat[g]);
                    return;
                }
                var ident = category.GetGameIdent(m_iGames[g]);
                m_strGameIdents[g] = ident;
                m_strGameCats[g] = category.m_strCategoryName;
                var quantity = (category.GetGameQuantity(ident) + 1) / 2;
                for (var p = 0; p < m_iNumPlayers; p++)
                {
                    m_GamesChainScript?.AddGameToSession(ident, category.m_strCategoryName, 2, quantity);
                }
            }
            m_iCurrentGame = 0;
            m_GamesChainScript?.StartSession(WS_STATE.WS_HOTSEAT);
        }
        catch (Exception e)
        {
            Debug.LogError(e);
        }
    }

    /// <summary>The four categories in a new order: each session shuffles the previous one.</summary>
    public void GetGameCategories() => HelperFunctions.ShuffleArray(ref m_iCat);

    /// <summary>A game number 0..5 of each category: every game of it can be drawn.</summary>
    public void GetGames()
    {
        for (var i = 0; i < HOTSEAT_GAME_CNT; i++)
        {
            m_iGames[i] = HelperFunctions.GetRandomNumber(0, 6);
        }
    }

    /// <summary>The next player's turn of the current game, or the game's ranking once everyone has played it.</summary>
    public void NextGame()
    {
        Debug.Log("Next Game m_iActiveState: " + m_iActiveState.ToString(CultureInfo.InvariantCulture));
        if (m_iActiveState != 4)
        {
            return;
        }
        if (m_iCurrentPlayer != m_iNumPlayers)
        {
            Debug.Log("Next Game: next Player");
            if (m_GamesChainScript)
            {
                m_GamesChainScript!.m_iPlayerNum = m_iCurrentPlayer;
                m_GamesChainScript.NextGame(WS_STATE.WS_HOTSEAT);
            }
            m_iCurrentPlayer++;
            m_bGameRunning = true;
            Profiles?.CreateTemporaryProfile();
        }
        else
        {
            Debug.Log("Next Game: round result");
            m_bGameRunning = false;
            DisplayGameResult();
            SwitchTo(2);
        }
    }

    public void SetScore(int iScore)
    {
        var player = m_iCurrentPlayer - 1;
        if (m_iCurrentGame is < 0 or >= HOTSEAT_GAME_CNT || player is < 0 or >= MAX_PLAYERS)
        {
            Debug.Log("hot seat: a score outside a turn: " + iScore.ToString(CultureInfo.InvariantCulture));
            return;
        }
        m_iScoreArray[m_iCurrentGame, player] = iScore;
        var game = GameObject.Find(HubNames.Hub.GameSetup)?.GetComponent<WS_GameSetup>()?.GetCurrentGameMgr();
        if (m_GamesChainScript && game)
        {
            m_GamesChainScript!.m_iPlayerDAs[player] = game!.GetDifficulty();
        }
    }

    /// <summary>The ranking's OK: the next game's first turn, or the final table after the fourth.</summary>
    public void ContinueSession()
    {
        Hub?.CleanUpBubbles();
        m_HotseatResult = false;
        Debug.Log("Game result start next game");
        m_iCurrentPlayer = 0;
        m_iCurrentGame++;
        if (m_iCurrentGame > HOTSEAT_GAME_CNT - 1)
        {
            SwitchTo(3);
            DisplayFinalResult();
        }
        else
        {
            SwitchTo(4);
        }
    }

    public void EndSession()
    {
        SwitchStateNoRotation("4");
        m_GamesChainScript?.ClearSession();
        m_bGameRunning = false;
        RestoreStartingProfile();
    }

    public override void Exit(bool bRegular)
    {
        CloseKeyboard();
        SwitchStateNoRotation("4");
        m_GamesChainScript?.ClearSession();
        m_bGameRunning = false;
        HelperFunctions.GetControlCenterObj()?.SendMessage(WS_HotSeat.LEAVE_HOTSEAT_MSG);
        m_HotseatResult = false;
    }

    private void RestoreStartingProfile()
    {
        if (Profiles is { } profiles && profiles.IsTemporaryProfile() && m_strStartingPlayerProfile.Length > 0)
        {
            profiles.SetActiveProfile(m_strStartingPlayerProfile);
        }
    }

    public bool IsNextGame() => m_iCurrentGame < 5;

    public int GetPlayerIndex() => m_iCurrentPlayer;

    /// <summary>The name the host congratulates: the final table's first row, or the current game's best scorer.</summary>
    public string GetWinnerName()
    {
        if (m_iCurrentGame > HOTSEAT_GAME_CNT - 1)
        {
            return m_FinalResultPlayerNames[0] is { } first && first ? first.Text : Ranking(final: true).FirstOrDefault()?.playerName ?? "";
        }
        var winner = 0;
        var best = 0;
        for (var p = 0; p < m_iNumPlayers; p++)
        {
            var score = m_iScoreArray[Math.Max(m_iCurrentGame, 0), p];
            if (score > best)
            {
                best = score;
                winner = p;
            }
        }
        return m_strPlayerNames[winner] ?? "";
    }

    /// <summary>Gives equal names a number each: Tom, Ann, Tom, Tom become Tom1, Ann, Tom2, Tom3.</summary>
    public void ValidatePlayerNames()
    {
        var marked = new bool[MAX_PLAYERS];
        for (var i = 0; i < m_iNumPlayers; i++)
        {
            if (marked[i])
            {
                continue;
            }
            var original = m_strPlayerNames[i];
            var c = 2;
            for (var j = i + 1; j < m_iNumPlayers && !marked[i]; j++)
            {
                if (m_strPlayerNames[j] == original)
                {
                    c = AutoRenameSamePlayerNames(original, i, j, c);
                    marked[j] = true;
                }
            }
        }
    }

    public int AutoRenameSamePlayerNames(string OriginalPlayerName, int IndexOfFirstName, int IndexOfSecondName, int NumberOfSameElements)
    {
        m_strPlayerNames[IndexOfFirstName] = OriginalPlayerName + "1";
        m_strPlayerNames[IndexOfSecondName] = OriginalPlayerName + NumberOfSameElements.ToString(CultureInfo.InvariantCulture);
        return NumberOfSameElements + 1;
    }

    /// <summary>The current game's (or with <paramref name="final"/> the whole session's) rows, highest score first.</summary>
    public List<playerScore> Ranking(bool final)
    {
        var rows = new List<playerScore>();
        for (var p = 0; p < m_iNumPlayers; p++)
        {
            var score = 0;
            if (final)
            {
                for (var g = 0; g < HOTSEAT_GAME_CNT; g++)
                {
                    score += m_iScoreArray[g, p];
                }
            }
            else
            {
                score = m_iScoreArray[Math.Clamp(m_iCurrentGame, 0, HOTSEAT_GAME_CNT - 1), p];
            }
            rows.Add(new playerScore(m_strPlayerNames[p] ?? "", p, score));
        }
        // Highest first; equal scores keep the players' order, as the winner of a game's tie is the first of them.
        return [.. rows.OrderByDescending(r => r.score)];
    }

    /// <summary>The category of the session's game <paramref name="g"/> in the games list.</summary>
    private Category? CategoryOf(int g) => GamesList?.m_Categories[m_iCat[Math.Clamp(g, 0, HOTSEAT_GAME_CNT - 1)]];

    private static void SetText(TextMesh? mesh, string text)
    {
        if (mesh)
        {
            mesh!.Text = text;
        }
    }

    private static void Show(Component? part, bool show)
    {
        if (part && part!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = show;
        }
    }
}
