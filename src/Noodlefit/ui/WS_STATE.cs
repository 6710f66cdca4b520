namespace Noodlefit.UI;

/// <summary>The hub's navigation state; the numbers also travel as text in callback parameters.</summary>
public enum WS_STATE
{
    WS_PROFILE_SELECT = 0,
    WS_STATISTICS = 1,
    WS_DISPLAY_CAT = 2,
    WS_DISPLAY_HIGHSCORE = 3,
    WS_DISPLAY_TROPHY = 4,
    WS_DISPLAY_BUDDYLIST = 5,
    WS_DISPLAY_BUDDYINVITATION = 6,
    WS_DISPLAY_INVITE = 7,
    WS_SINGLE_GAME = 8,
    WS_BRAIN_WORKOUT = 9,
    WS_DAILY_TEST = 10,
    WS_HOTSEAT = 11,
    WS_ONLINE_SESSION = 12,
    WS_ONLINE_CHALLENGE = 13,
    WS_TUTORIAL = 14,
    WS_SCI_BG = 15,
    WS_FEEDBACK = 16,
    WS_PLAYERDATA_QUESTION = 17,
    WS_PATCH = 18,
    WS_IDLE = 19,
    WS_EMPTY = 20,
}
