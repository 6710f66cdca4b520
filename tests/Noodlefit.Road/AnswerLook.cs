using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Screens;

namespace Noodlefit.Road;

/// <summary>
/// Any game played to be looked at: its first task up, then answered wrong (the wrong and the right answer
/// marked), the game paused through the power button's menu and resumed, the second task answered right;
/// each a screenshot step. Every later task is answered right.
/// </summary>
public sealed class AnswerLook(NewPlayerRoad road)
{
    private int _stage;
    private int _wait;
    private bool _paused;

    /// <summary>One frame's part of the script; false while there is nothing to do.</summary>
    public bool Drive(GameLogicBase logic)
    {
        var answerer = GameAnswerer.Of(logic);
        if (_stage > 5)
        {
            if (answerer.Next(logic, right: true) is not { } tap)
            {
                return false;
            }
            road.Player.Tap(tap, "the answer in " + logic.m_strGameIdent);
            return true;
        }
        if (_wait > 0)
        {
            _wait--;
            road.Player.Idle(1);
            return true;
        }
        var right = _stage >= 3;
        switch (_stage)
        {
            case 3 when !_paused && Shown(answerer, logic, right):
                _paused = true;
                PauseAndResume();
                return true;
            case 0 or 3 when Shown(answerer, logic, right):
                // Let the task's come-in end first.
                _wait = 12;
                _stage++;
                return true;
            case 1 or 4:
                road.Shot(right ? "task before a right answer" : "task");
                if (answerer.Next(logic, right) is { } touch)
                    road.Player.Tap(touch, right ? "a right answer" : "a wrong answer");
                _wait = 1;
                _stage++;
                return true;
            case 2 or 5:
                road.Shot(right ? "answered right" : "answered wrong");
                _stage++;
                return true;
        }
        road.Player.Idle(1);
        return true;
    }

    /// <summary>
    /// What to touch, once the window shows it: a pad's keys can already be touched while the countdown
    /// still covers the game.
    /// </summary>
    private static bool Shown(GameAnswerer answerer, GameLogicBase logic, bool right) =>
        answerer.Next(logic, right) is { } touch && RoadPlayer.ScreenPointOf(touch) is not null;

    /// <summary>The menu over a running task, and the task again once it is closed.</summary>
    private void PauseAndResume()
    {
        road.Player.TapButtonWhenShown(HubNames.Hub.ButtonQuit);
        road.Player.WaitFor(() => NewPlayerRoad.Screen.m_MenuState == ProfileDisplayScript.QUITMENUSTATE.QMS_IDLE, "the menu over the game");
        road.Player.Idle(60);
        road.Shot("paused");
        road.Player.TapButtonWhenShown(ProfileDisplayScript.QUITMENUBUTTON, ProfileDisplayScript.BUTTON_CLOSE);
        road.Player.WaitFor(() => NewPlayerRoad.Screen.m_MenuState == ProfileDisplayScript.QUITMENUSTATE.QMS_INACTIVE, "the menu to close");
        road.Player.Idle(60);
        road.Shot("resumed");
    }
}
