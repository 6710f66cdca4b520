using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// What the screens ask of the hub controller on "WS_ControlCenter": the game window and its flips, the
/// alpha mask, the keyboard, the room's props and camera, the quit menu and tutorial flags, the sections
/// they come back to, and the host's events and characters. The hub implements it, as it implements
/// <see cref="IGameHub"/> for the game framework; every screen also runs without a hub. Fields the screens
/// write keep their names.
/// </summary>
public interface IScreenHub : IHub
{
    bool IsGameState();

    // ---- the host's events and characters ----

    IHostEvents? GetEventMgr();

    IHostCharacters? Characters { get; }

    /// <summary>Starts an event by name; nothing while an online session runs.</summary>
    void TriggerEvent(string strEvent);

    // ---- the game window: pop in and out, the flip in two halves, the alpha mask ----

    void GameWindowPopIn();

    /// <summary>Pops the window in; the end of the animation sends <paramref name="strIdent"/> to <paramref name="Script"/>.</summary>
    void GameWindowPopIn(Component? Script, string strIdent, string strParam);

    void GameWindowPopOut();

    /// <summary>Pops the window out; the end of the animation sends <paramref name="strIdent"/> to <paramref name="Script"/>.</summary>
    void GameWindowPopOut(Component? Script, string strIdent, string strParam);

    bool GameWindowPopedIn();

    /// <summary>The first half of the flip forward; half-way <paramref name="strIdent"/> goes to <paramref name="Script"/>.</summary>
    void GameWindowRotate(Component? Script, string strIdent, string strParam);

    /// <summary>The first half of the flip back; half-way <paramref name="strIdent"/> goes to <paramref name="Script"/>.</summary>
    void GameWindowRotateBack(Component? Script, string strIdent, string strParam);

    void GameWindowRotateFinalize();

    void GameWindowRotateBackFinalize();

    void SetAlphaMaskChangeAllowed(bool bAllowed);

    void SetEmptyAlphaMask();

    // ---- the on-screen keyboard ----

    string KbdText();

    void KbdSetText(string str);

    void KbdClear();

    bool KbdVisible();

    void ShowKbd();

    void HideKbd();

    // ---- the room ----

    void MovePropsIn();

    void MovePropsOut();

    /// <summary>Keeps the props out until the hub restarts.</summary>
    void BlockPropsIn();

    Camera? m_WhiteSpaceCamera { get; }

    bool m_NoIdleZoom { get; set; }

    /// <summary>The availability flags of the room's thought bubbles (<see cref="HostPort"/>'s bubble bits).</summary>
    int CheckWhiteSpaceBubbles();

    // ---- the quit menu, tutorials and the hub's restart ----

    void BlockQuitMenu(bool block);

    bool m_bPrioEvents { get; set; }

    float m_fFeedbackTime { get; set; }

    void WaitForTutorialEnd();

    bool IsQuitMenuAfterWSTutorial();

    void LeaveWSTutorial(bool bTranslate);

    void EnterWSTutorialNow();

    void KillGameIfAny();

    void InitWS();

    void SetToNewProfileSelection();

    void RestartNoodlefit();

    /// <summary>The end of a game, a chain step or a screen: the hub goes where that leads (a screen back to the room).</summary>
    void LeaveGame(bool bRegular);

    /// <summary>Opens a web page (or a packaged one) in the hub's view; its back button sends <paramref name="cbident"/> to <paramref name="cb"/>.</summary>
    void OpenWebView(string url, Component? cb, string cbident);

    // ---- the sections a screen returns to ----

    /// <summary>The games list.</summary>
    void EnterCategorylist();

    /// <summary>The game launch, with the running countdown and game.</summary>
    WS_GameSetup? m_GameSetup { get; }

    PlayerStatistics? GetStatisticsScript();

    TrophyRoomScript? GetTrophyScript();
}

/// <summary>The profile section manager as the profile screen reports its end to it.</summary>
public interface IProfileSection
{
    /// <summary>The profile choice is over: the hub hears of a chosen or a new profile.</summary>
    void ReleaseScene(GameObject? RootObj, bool bNewProfile);
}

/// <summary>Finds the screens' view of the hub by the hub object's name.</summary>
public static class ScreenHub
{
    public static IScreenHub? Find() => Services.HelperFunctions.GetControlCenterObj()?.GetComponent<IScreenHub>();
}
