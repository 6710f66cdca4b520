using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// Stand-in for the statistics screen on "PlayerStatisticsLogic" until the progress screens land (remove it
/// then): its page and whether it shows.
/// </summary>
public class PlayerStatistics : CRVInterface
{
    public enum StatisticsState
    {
        SS_IDLE = 0,
        SS_DISPLAY_OVERVIEW = 1,
        SS_DISPLAY_BRAIN_CAPACITY = 2,
        SS_DISPLAY_BRAIN_DEVELOPMENT = 3,
        SS_DISPLAY_CALENDER = 4,
        SS_DISPLAY_PLAYER_DATA = 5,
    }

    public StatisticsState m_State = StatisticsState.SS_IDLE;
    public int m_iCategory;
    public bool m_bShown;

    public void ShowPlayerStatistics()
    {
        m_State = StatisticsState.SS_DISPLAY_OVERVIEW;
        m_bShown = true;
    }

    public void HidePlayerStatistics()
    {
        m_State = StatisticsState.SS_IDLE;
        m_bShown = false;
    }

    public StatisticsState GetState() => m_State;

    public void GetSecondState(out int state, out int category)
    {
        state = (int)m_State;
        category = m_iCategory;
    }

    public void SetStatisticsState(int state, int category) => m_State = (StatisticsState)state;

    /// <summary>The identifiers whose series were to be brought up to date; the statistics model does it when it lands.</summary>
    public List<string> m_Refreshed = [];

    public void SetStatisticScores(string strIdent) => m_Refreshed.Add(strIdent);

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
    }
}
