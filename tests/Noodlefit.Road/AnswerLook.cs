using Noodlefit.Framework;

namespace Noodlefit.Road;

/// <summary>
/// Any game played to be looked at: its first task up, then answered wrong (the wrong and the right answer
/// marked), the second answered right; each a screenshot step. Every later task is answered right.
/// </summary>
public sealed class AnswerLook(NewPlayerRoad road)
{
    private int _stage;
    private int _wait;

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
            case 0 or 3 when answerer.Next(logic, right) is not null:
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
}
