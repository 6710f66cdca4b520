/*
 * Implements the hub interface for tests without running a real hub. Requests to do something are
 * written to Calls, while questions about the hub are answered from public fields or with fixed
 * values and leave no line. A test creates the hub, sets the fields, runs the characters and then
 * reads Calls. OpenWebView also keeps its callback, which CloseWebView later sends, so a page must
 * be opened before closing has any effect.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.Hub;

namespace Noodlefit.Tests.Characters;

/// <summary>
/// What the host asks of the hub, recorded: a hub component on "WS_ControlCenter" that answers as the hub's
/// services describe and writes each call as one line ("EnterStatisticScreen", "TriggerEvent ProfKlicked",
/// "OpenWebView science_eng.html AfterWebView", ...). Tests set its state, layout and the running tutorial.
/// </summary>
public sealed class RecordingHostHub : Behaviour, IHostHub
{
    /// <summary>
    /// GetState and the three state checks below all read this field, so setting it changes their
    /// answers together.
    /// </summary>
    public WS_STATE m_State = WS_STATE.WS_IDLE;
    public bool m_bLandscapeMode = true;
    public bool m_bWSTutorialRunning;
    public Camera? m_Camera;
    /// <summary>
    /// Stays set after the web view closes, so a second CloseWebView sends the message again.
    /// </summary>
    public Component? m_WebViewCallback;
    public string m_strWebViewCallback = "";
    public bool m_bTutorialBeforeGame;
    public bool m_bCameraMoving;
    public IHostCharacters? m_Characters;

    /// <summary>
    /// Lines stand in call order and are not cleared here, so a test that runs several steps sees
    /// them all.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>A live hub on its object, with a room camera, as the characters find it.</summary>
    public static RecordingHostHub Create()
    {
        var hub = new GameObject(HubNames.Hub.ControlCenter).AddComponent<RecordingHostHub>();
        // Without this assignment WhiteSpaceCamera would return null.
        hub.m_Camera = new GameObject(HubNames.Hub.WhiteSpaceCamera).AddComponent<Camera>();
        return hub;
    }

    private void Call(string line) => Calls.Add(line);

    public bool TutorialBeforeGame => m_bTutorialBeforeGame;

    /// <summary>
    /// A bool joins as "True" or "False", so the line reads "BlockQuitMenu True".
    /// </summary>
    public void BlockQuitMenu(bool bBlock) => Call("BlockQuitMenu " + bBlock);

    public IHostCharacters? Characters => m_Characters;

    public bool CameraMoving() => m_bCameraMoving;

    public bool LandscapeMode() => m_bLandscapeMode;

    public WS_STATE GetState() => m_State;

    /// <summary>
    /// The argument is not recorded; both of its values give the same line.
    /// </summary>
    public void SwishLeft(bool notInCenter) => Call("SwishLeft");

    public void SwishRight(bool notInCenter) => Call("SwishRight");

    /// <summary>
    /// Only the identifier is written, so a test can't tell from Calls which callback was passed.
    /// </summary>
    public void ShowToolTip(string strIdent, string strCallback) => Call("ShowToolTip " + strIdent);

    public void DestroyToolTip(string strIdent, string strCallback) => Call("DestroyToolTip " + strIdent);

    public void SetAlphaMask(Texture? tex) => Call("SetAlphaMask");

    public MouseScript? GetMouseScript() => null;

    /// <summary>
    /// Asks the real hub's static rule, so a state counts as a game here exactly when it does
    /// there.
    /// </summary>
    public bool IsGameState() => WS_ControlCenter.IsGameState(m_State);

    public bool IsSequenceState() => WS_ControlCenter.IsSequenceState(m_State);

    public bool IsScreenState() => WS_ControlCenter.IsScreenState(m_State);

    public void EnterStatisticScreen() => Call("EnterStatisticScreen");

    public void EnterCategorylist() => Call("EnterCategorylist");

    public void TriggerEvent(string strEvent) => Call("TriggerEvent " + strEvent);

    public void LeaveSequence() => Call("LeaveSequence");

    public void LeaveWSTutorial() => Call("LeaveWSTutorial");

    /// <summary>
    /// The invariant culture keeps the line the same on each machine: game 2 gives "EnterDailyTest
    /// 2".
    /// </summary>
    public void EnterDailyTest(int iGameNum) => Call("EnterDailyTest " + iGameNum.ToString(CultureInfo.InvariantCulture));

    public bool WSTutorialRunning() => m_bWSTutorialRunning;

    public void EnterWSTutorial() => Call("EnterWSTutorial");

    public void MovePropsOut() => Call("MovePropsOut");

    public void EnterMenuTutorial(string strTutorial) => Call("EnterMenuTutorial " + strTutorial);

    public void EnterTutorial() => Call("EnterTutorial");

    public void EnterScienceInfo() => Call("EnterScienceInfo");

    public void EnterTrophyRoom() => Call("EnterTrophyRoom");

    public void EnterInviteMenu() => Call("EnterInviteMenu");

    public void RateApp() => Call("RateApp");

    public void ShowOtherApps() => Call("ShowOtherApps");

    public void OpenWebView(string url, Component? cb, string cbident)
    {
        Call("OpenWebView " + url + " " + cbident);
        // Kept for CloseWebView; with a null component, closing does nothing.
        m_WebViewCallback = cb;
        m_strWebViewCallback = cbident;
    }

    /// <summary>The web view's back button: the callback goes to its object by name, as the hub sends it.</summary>
    public void CloseWebView() => m_WebViewCallback?.GameObject.SendMessage(m_strWebViewCallback);

    public Camera? WhiteSpaceCamera => m_Camera;

    public int FillPriorityEventList() => 0;

    public void FeedbackCompleted() => Call("FeedbackCompleted");

    public void GiveFeedbackAnswer(bool correct) => Call("GiveFeedbackAnswer " + correct);

    /// <summary>
    /// False whatever m_State holds, even in the feedback state.
    /// </summary>
    public bool IsFeedbackState() => false;

    public void SetFeedbackAsked(bool asked) => Call("SetFeedbackAsked " + asked);

    /// <summary>
    /// Placeholders come back unfilled, so tests see the text as it was passed in; null becomes an
    /// empty string.
    /// </summary>
    public string ParseText(string strTextInput) => strTextInput ?? "";

    public void SetTextTagValue(string strIdent, string strValue) => Call("SetTextTagValue " + strIdent);
}
