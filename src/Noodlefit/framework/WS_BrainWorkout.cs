/*
 * Draws four games for a brain workout or a daily test, plays them through the shared chain runner
 * and gathers scores and earlier trophies for the result screen. The derived class fills its
 * category and game arrays, QueueGames turns each pair into a runner entry, and the runner's
 * StartSession launches the first. After a game, SetScore files the score under the runner's
 * current index, IsNextGame decides between another game and the summary, and GoOn acts on that
 * decision. The parallel arrays are indexed by chain position 0 to 3, so a position must mean the
 * same game in each of them.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>Shared by the two chains: game choice bookkeeping, scores, going on after a game, results.</summary>
public abstract class GamesChainBase : Behaviour
{
    public const string WS_PROFILE_HANDLER = WS_ProfileHandler.OBJECT_NAME;
    public const string WS_RUNTIME_SCRIP = "WS_GamesChainScript";

    public WS_GamesChainScript? m_RuntimeScript;
    public WS_ProfileHandler? m_ProfileHandler;
    public GameSetupDisplay? m_GameSetupDisplay;
    /// <summary>
    /// Flipped by IsNextGame once the queue has run out and read by GoOn, where true means show the
    /// results instead of asking the runner for a game.
    /// </summary>
    public bool m_IsInResultScreenMode;

    /// <summary>Per chain position: the category index and the game number within it.</summary>
    protected abstract int[] ChainCategories { get; }

    protected abstract int[] ChainGames { get; }

    public int[] Score = new int[4];
    public int[] m_oldTrophies = new int[4];

    protected abstract WS_STATE ChainState { get; }

    /// <summary>
    /// Looks up only references that are missing or destroyed. An object that is not in the scene
    /// leaves null behind, and the next call tries again.
    /// </summary>
    protected void FindReferences()
    {
        if (!m_RuntimeScript)
        {
            m_RuntimeScript = GameObject.Find(WS_RUNTIME_SCRIP)?.GetComponent<WS_GamesChainScript>();
        }
        if (!m_ProfileHandler)
        {
            m_ProfileHandler = WS_ProfileHandler.Find();
        }
        if (!m_GameSetupDisplay)
        {
            m_GameSetupDisplay = GameObject.Find(GameSetupDisplay.GAMES_LIST_LOGIC)?.GetComponent<GameSetupDisplay>();
        }
    }

    /// <summary>Queues the four chosen games with difficulty 0 and the catalogue's task count.</summary>
    protected void QueueGames()
    {
        if (!m_RuntimeScript || !m_GameSetupDisplay)
        {
            Debug.LogError("game chain: no chain runner or games list");
            return;
        }
        for (var i = 0; i < 4; i++)
        {
            // The drawn numbers are positions in the games list's own tables, so both arrays must
            // be filled before this loop runs.
            var cat = m_GameSetupDisplay!.m_Categories[ChainCategories[i]];
            var ident = cat.GetGameIdent(ChainGames[i]);
            // The difficulty passed here does not last in these two chains: the runner's NextGame
            // replaces it with the profile's dynamic difficulty, or with 2 when there is none.
            m_RuntimeScript!.AddGameToSession(ident, cat.m_strCategoryName, cat.GetGameDifficulty(ident), cat.GetGameQuantity(ident));
        }
    }

    /// <summary>
    /// Takes a snapshot before the first launch, since the profile's trophies may change while the
    /// chain runs.
    /// </summary>
    protected void ReadOldTrophies()
    {
        var profile = WS_ProfileHandler.Find();
        if (!profile || !m_RuntimeScript)
        {
            return;
        }
        // The queue can hold fewer than four games, because an entry that fails to build is logged
        // and left out; the second bound keeps GetGameIdent inside the list.
        for (var i = 0; i < 4 && i < m_RuntimeScript!.GamesToPlay.Count; i++)
        {
            m_oldTrophies[i] = profile!.GetAchievedTrophy(m_RuntimeScript.GetGameIdent(i));
        }
    }

    public void SetScore(int iScore)
    {
        // The index is -1 before the first launch and can equal the queue's length after the last
        // game, so a score arriving outside positions 0 to 3 is dropped.
        if (m_RuntimeScript && m_RuntimeScript!.GetIndex() is var i and >= 0 and < 4)
        {
            Score[i] = iScore;
        }
    }

    /// <summary>True while a game follows; after the last game the summary mode flips and its new value answers.</summary>
    public virtual bool IsNextGame()
    {
        if (m_RuntimeScript && m_RuntimeScript!.IsNextGame())
        {
            return true;
        }
        // Asking changes the answer: after the fourth game the first call sets the mode and
        // returns true, which sends GoOn to the results, and a second call clears it and returns
        // false. To look without changing anything, ask the runner's own IsNextGame.
        m_IsInResultScreenMode = !m_IsInResultScreenMode;
        return m_IsInResultScreenMode;
    }

    protected void GoOn()
    {
        if (m_IsInResultScreenMode)
        {
            CallResultScreen();
        }
        else if (m_RuntimeScript)
        {
            m_RuntimeScript!.NextGame(ChainState);
        }
    }

    /// <summary>
    /// Without the games list the identifiers become empty and the icons null, but scores and
    /// trophies are still filled in.
    /// </summary>
    public GamesChainResults CreateGameChainResults()
    {
        var results = new GamesChainResults();
        for (var i = 0; i < 4; i++)
        {
            var cat = m_GameSetupDisplay ? m_GameSetupDisplay!.m_Categories[ChainCategories[i]] : null;
            results.m_GameIdent[i] = cat?.GetGameIdent(ChainGames[i]) ?? "";
            results.m_GameIcons[i] = cat?.GetGameIcon(ChainGames[i]);
            results.m_GameScores[i] = Score[i];
            results.m_oldTrophyStatus[i] = m_oldTrophies[i];
        }
        return results;
    }

    public abstract void CallResultScreen();

    protected static ResultScreenScript? FindResultScreen() =>
        GameObject.Find(ResultScreenScript.RESULT_SCREEN_ROOT)?.GetComponent<ResultScreenScript>();
}

/// <summary>The brain workout: one game of each regular category, in random order.</summary>
public sealed class WS_BrainWorkout : GamesChainBase
{
    public int[] iGames = new int[4];
    public int[] iCategories = new int[4];

    protected override int[] ChainCategories => iCategories;

    protected override int[] ChainGames => iGames;

    protected override WS_STATE ChainState => WS_STATE.WS_BRAIN_WORKOUT;

    /// <summary>
    /// The old session is cleared before queueing because AddGameToSession only appends, so new
    /// games would otherwise follow the old ones. The summary mode is reset so that GoOn starts by
    /// loading games.
    /// </summary>
    public void Get4RandomGames()
    {
        FindReferences();
        m_IsInResultScreenMode = false;
        m_RuntimeScript?.ClearSession();
        ChainSelection.ChooseWorkout(iCategories, iGames);
        QueueGames();
    }

    /// <summary>
    /// The order matters: trophies are looked up by the queue's identifiers, so the games must be
    /// queued before the snapshot, and the snapshot must come before the launch.
    /// </summary>
    public void StartBrainWorkout()
    {
        Get4RandomGames();
        ReadOldTrophies();
        m_RuntimeScript?.StartSession(WS_STATE.WS_BRAIN_WORKOUT);
    }

    public override bool IsNextGame()
    {
        // Asks the runner directly, which has no side effect, so the log line does not flip the
        // summary mode; only the base call below may do that.
        var next = m_RuntimeScript && m_RuntimeScript!.IsNextGame();
        if (next)
        {
            Debug.Log("Is Next Game = " + next);
        }
        return base.IsNextGame();
    }

    public void NextBrainWorkout()
    {
        Debug.Log("NextBrainWorkout with IsInResultScreenMode = " + m_IsInResultScreenMode);
        GoOn();
    }

    /// <summary>The first position whose score is above all before it (starting from 0).</summary>
    public string GetBestCat() => CatAt(FirstBeyond(0, (s, best) => s > best));

    /// <summary>The first position whose score is below all before it (starting from 9999999).</summary>
    public string GetWorstCat() => CatAt(FirstBeyond(9999999, (s, worst) => s < worst));

    /// <summary>
    /// Ties go to the earlier position because both comparisons are strict. Scores 40, 70, 70, 10
    /// give position 1 as best and 3 as worst; if no score passes the start value, position 0 is
    /// returned.
    /// </summary>
    private int FirstBeyond(int start, Func<int, int, bool> beyond)
    {
        var pos = 0;
        var mark = start;
        for (var i = 0; i < 4; i++)
        {
            if (beyond(Score[i], mark))
            {
                mark = Score[i];
                pos = i;
            }
        }
        return pos;
    }

    /// <summary>
    /// Gives an empty string without a runner or when the queue is too short for the position,
    /// since GetCatString would throw there.
    /// </summary>
    private string CatAt(int pos) =>
        m_RuntimeScript && pos < m_RuntimeScript!.GamesToPlay.Count ? m_RuntimeScript.GetCatString(pos) : "";

    public override void CallResultScreen() => FindResultScreen()?.DisplayBrainWorkoutResults(CreateGameChainResults());
}

/// <summary>The daily test: two daily-test games and two games of the other regular categories.</summary>
public sealed class WS_DailyTest : GamesChainBase
{
    public const string CAT_DAILY = "cat_daily";
    public const int AVAILABLEGAMECNT = ChainSelection.AVAILABLEGAMECNT;
    public const int GAMESTOPLAY = ChainSelection.GAMESTOPLAY;

    public int[] Categories = new int[4];
    public int[] Games = new int[4];
    /// <summary>
    /// While true, StartDailyTest moves on in the running chain instead of drawing a new one.
    /// </summary>
    public bool m_bDailyTestActive;
    public int m_PlayerRankWhenTestStarted;
    public int m_iGameIdent = -1;

    protected override int[] ChainCategories => Categories;

    protected override int[] ChainGames => Games;

    protected override WS_STATE ChainState => WS_STATE.WS_DAILY_TEST;

    public void Get4RandomGames()
    {
        FindReferences();
        m_IsInResultScreenMode = false;
        m_RuntimeScript?.ClearSession();
        ChainSelection.ChooseDailyTest(Localization.GetLocaID(), Categories, Games);
        QueueGames();
    }

    public void StartDailyTest()
    {
        if (m_bDailyTestActive)
        {
            Debug.LogWarning("WARNING: daily test already active, starting next game");
            NextDailyTest();
            return;
        }
        Debug.Log("dailytest started");
        Get4RandomGames();
        var profile = WS_ProfileHandler.Find();
        if (profile)
        {
            // Read before the session starts, so the result screen gets the rank held before these
            // games; without a profile the earlier value stays.
            m_PlayerRankWhenTestStarted = profile!.GetRank();
        }
        ReadOldTrophies();
        m_RuntimeScript?.StartSession(WS_STATE.WS_DAILY_TEST);
    }

    public void NextDailyTest()
    {
        GoOn();
        // Checked after GoOn has advanced the index, and on the runner, because this class's own
        // IsNextGame would flip the summary mode. With four games the flag drops as soon as the
        // fourth, index 3, is launched.
        if (!(m_RuntimeScript && m_RuntimeScript!.IsNextGame()))
        {
            m_bDailyTestActive = false;
        }
    }

    /// <summary>The day's total: the sum of the four scores.</summary>
    public int GetAvgScore() => Score.Sum();

    public void AbortDailyTest() => m_bDailyTestActive = false;

    public bool CatIsUnique(int compareTill, int number) => ChainSelection.CatIsUnique(Categories, compareTill, number);

    /// <summary>
    /// Applies the category check to the drawn game numbers instead.
    /// </summary>
    public bool NumberIsUnique(int compareTill, int number) => ChainSelection.CatIsUnique(Games, compareTill, number);

    public override void CallResultScreen() =>
        FindResultScreen()?.DisplayDailyTestResults(CreateGameChainResults(), m_PlayerRankWhenTestStarted);
}
