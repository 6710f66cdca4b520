using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Ports;

/// <summary>
/// What the host subsystem asks of the hub controller on "WS_ControlCenter": the navigation its characters
/// and tutorials start, and the hub operations that belong to the host's questions and text placeholders.
/// The hub implements it, so that the host never needs the hub's class.
/// </summary>
public interface IHostHub : IHub
{
    bool IsGameState();

    bool IsSequenceState();

    /// <summary>Touching the host opens the statistics.</summary>
    void EnterStatisticScreen();

    /// <summary>Touching the robot opens the games list.</summary>
    void EnterCategorylist();

    bool IsScreenState();

    /// <summary>The host's quiz fills the window.</summary>
    bool IsFeedbackState();

    // ---- what the characters' thought bubbles open ----

    /// <summary>The daily test; -1 lets the chain choose its games.</summary>
    void EnterDailyTest(int iGameNum);

    bool WSTutorialRunning();

    void EnterWSTutorial();

    void MovePropsOut();

    /// <summary>A menu tutorial: the tutorial sequence of that name.</summary>
    void EnterMenuTutorial(string strTutorial);

    /// <summary>The running game's tutorial.</summary>
    void EnterTutorial();

    /// <summary>The running game's science information.</summary>
    void EnterScienceInfo();

    void EnterTrophyRoom();

    void EnterInviteMenu();

    /// <summary>Records that the player rated the game.</summary>
    void RateApp();

    void ShowOtherApps();

    /// <summary>Opens a web page; when it closes, <paramref name="cbident"/> is sent to <paramref name="cb"/> by name.</summary>
    void OpenWebView(string url, Component? cb, string cbident);

    /// <summary>The room camera, which the science page moves out of the room while it shows.</summary>
    Camera? WhiteSpaceCamera { get; }

    /// <summary>Starts an event by name; nothing while an online session runs.</summary>
    void TriggerEvent(string strEvent);

    /// <summary>The end of a game's tutorial or science pages: the hub returns to where it was.</summary>
    void LeaveSequence();

    /// <summary>The end of the room tutorial.</summary>
    void LeaveWSTutorial();

    /// <summary>A game's first-run tutorial runs: the quit menu stays blocked until it ends.</summary>
    bool TutorialBeforeGame { get; }

    void BlockQuitMenu(bool bBlock);

    /// <summary>The characters of the hub, as the host's tutorials clear and occupy them.</summary>
    IHostCharacters? Characters { get; }

    /// <summary>One of the room camera's six moves (to the window, zoom, to and from either side) is running.</summary>
    bool CameraMoving();

    // ---- the host's questions and text placeholders, carried by the hub ----

    /// <summary>Which host question is due after a profile choice: a set of priority flags, 0 when none.</summary>
    int FillPriorityEventList();

    /// <summary>Ends the awareness question and returns to the idle room; only while the question is open.</summary>
    void FeedbackCompleted();

    /// <summary>The player answered the awareness question: the host reacts and the profile records it.</summary>
    void GiveFeedbackAnswer(bool correct);

    /// <summary>The awareness question is on screen and not yet answered.</summary>
    void SetFeedbackAsked(bool asked);

    /// <summary>A bubble text with its placeholders filled.</summary>
    string ParseText(string strTextInput);

    void SetTextTagValue(string strIdent, string strValue);
}

/// <summary>Finds the host's view of the hub by the hub object's name.</summary>
public static class HostHub
{
    public static IHostHub? Find() => HelperFunctions.GetControlCenterObj()?.GetComponent<IHostHub>();
}
