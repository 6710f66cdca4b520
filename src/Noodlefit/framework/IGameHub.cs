using Noodlefit.Engine.Core;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>
/// What the game framework asks of the hub controller (<c>WS_ControlCenter</c> on the object
/// "WS_ControlCenter"). The hub implements it; every framework part also runs without a hub, skipping
/// these calls. "LeaveGame" and "ScoreAvailable" travel as messages to the hub object.
/// </summary>
public interface IGameHub : IHub
{
    /// <summary>Single game, brain workout or daily test: the start level comes from the profile.</summary>
    bool IsDefaultDAState();

    void TriggerEvent(string strEvent);

    /// <summary>Runs the "Chars_Result" sequence from the given step.</summary>
    void PlayResultSequenceStep(int step);

    /// <summary>Removes the host's and the robot's bubbles and the pending thought-bubble events.</summary>
    void CleanUpBubbles();

    /// <summary>Removes the host's bubbles alone; the robot's and the events stay.</summary>
    void CleanUpHostBubbles();

    void EnterTutorialBeforeGame();

    void EnterGameCountdown();

    void EnableSwish(bool enable);

    void ShowScreenDots2(int dot);

    void BlockQuitMenu(bool block);

    void GameWindowPopIn();

    void GameWindowRotate(string callback, string param);

    void GameWindowRotateBack(string callback, string param);

    /// <summary>The first half of the flip forward; half-way <paramref name="strIdent"/> goes to <paramref name="Script"/>.</summary>
    void GameWindowRotate(Component? Script, string strIdent, string strParam);

    void GameWindowRotateFinalize();

    void GameWindowRotateBackFinalize();

    void SetEmptyAlphaMask();

    void EnterBrainWorkout();

    void EnterHotSeat();

    void ReturnToIdle();

    void LeaveGame(bool bRegular);

    /// <summary>Brings the statistics series of a game (or "DAILY") up to date, when the statistics are loaded.</summary>
    void RefreshStatistics(string ident);

    WS_ProfileHandler? GetProfileHandler();

    // ---- the on-screen keyboard, for games that take typed answers ----

    /// <summary>The keyboard's text: a letter key appends its letter, the delete key removes the last one.</summary>
    string KbdText();

    void KbdSetText(string str);

    /// <summary>From <see cref="ShowKbd"/> until the keyboard's slide-out has ended.</summary>
    bool KbdVisible();

    void ShowKbd();

    /// <summary>Slides the keyboard out; it counts as visible until the slide has ended.</summary>
    void HideKbd();
}

/// <summary>Finds the framework's view of the hub by the hub object's name.</summary>
public static class GameHub
{
    public static IGameHub? Find() => HelperFunctions.GetControlCenterObj()?.GetComponent<IGameHub>();

    public static bool IsAlive(IGameHub? hub) => hub is not null && (hub is not EngineObject o || o);

    public static WS_STATE State(IGameHub? hub) => IsAlive(hub) ? hub!.GetState() : WS_STATE.WS_EMPTY;

    public static WS_ProfileHandler? FindProfileHandler() => WS_ProfileHandler.Find();
}
