using Noodlefit.Engine.Core;

namespace Noodlefit.Framework;

/// <summary>
/// Stand-in for hot-seat play, what the hub calls. Each chain ends after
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
    public string m_strWinner = "";
    public int m_iCurrentPlayer;

    public string GetWinnerName() => m_strWinner;

    public int GetPlayerIndex() => m_iCurrentPlayer;
}
