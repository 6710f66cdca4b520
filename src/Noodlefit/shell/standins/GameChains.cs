using Noodlefit.Engine.Core;

namespace Noodlefit.Framework;

/// <summary>
/// Stand-in for a game chain (brain workout, daily test, hot seat), what the hub calls. Each chain ends after
/// its fourth game. Remove when the game framework lands.
/// </summary>
public class GameChainStandIn : Behaviour
{
    public int m_iGame;
    public List<int> m_Scores = [];
    public int m_iStarts;

    public void SetScore(int iScore) => m_Scores.Add(iScore);

    public bool IsNextGame() => m_iGame < 3;

    protected void Next() => m_iGame++;

    protected void Begin()
    {
        m_iStarts++;
        m_iGame = 0;
    }
}

/// <summary>Stand-in for the brain workout chain. Remove when the game framework lands.</summary>
public class WS_BrainWorkout : GameChainStandIn
{
    public void StartBrainWorkout() => Begin();

    public void NextBrainWorkout() => Next();
}

/// <summary>Stand-in for the daily test chain. Remove when the game framework lands.</summary>
public class WS_DailyTest : GameChainStandIn
{
    public int m_iGameIdent = -1;
    public bool m_bDailyTestActive;

    public void StartDailyTest()
    {
        Begin();
        m_bDailyTestActive = true;
    }

    public void NextDailyTest() => Next();
}

/// <summary>Stand-in for hot-seat play. Remove when the game framework lands.</summary>
public class WS_HotSeat : GameChainStandIn
{
    public HotseatScript? m_HotseatScript;
    public bool m_bEnded;

    public void LoadScene() => Scenes.LoadAdditiveAsync("hotseat");

    public void StartSession() => Begin();

    public void NextGame() => Next();

    public void EndScene() => m_bEnded = true;
}

/// <summary>Stand-in for the hot-seat screen: whether it shows its result. Remove when the game framework lands.</summary>
public class HotseatScript : Behaviour
{
    public bool m_HotseatResult;
}

/// <summary>Stand-in for the result screen: visibility only. Remove when the game framework lands.</summary>
public class ResultScreenScript : Behaviour
{
    public const string ROOT = "ResultScreenRoot";
    public bool m_ResultsVisible;
}

/// <summary>Stand-in for the games list: its page and category. Remove when the game framework lands.</summary>
public class GameSetupDisplay : Behaviour
{
    public int m_iState;
    public int m_iCategory = -1;

    /// <summary>The games list fills the catalogue when it is created, before anyone looks a game up.</summary>
    protected override void Awake() => GameConfigContainer.Init();

    public void GetSecondState(out int state, out int category)
    {
        state = m_iState;
        category = m_iCategory;
    }

    public void SetGameSetupState(int state, int category)
    {
        m_iState = state;
        m_iCategory = category;
    }
}
