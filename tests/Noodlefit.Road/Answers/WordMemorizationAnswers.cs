using Noodlefit.Engine.Core;
using Noodlefit.Engine.Physics;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.Hub;

namespace Noodlefit.Road;

/// <summary>
/// Word memorization: done at once in the memo phase; right is every word typed in box order, on the hub's
/// keyboard where it has keys, else on the physical keyboard; wrong is done without a word (the keyboard
/// closed first); finish on the words missed.
/// </summary>
public sealed class WordMemorizationAnswers : GameAnswerer<WordMemorizationGameLogic>
{
    protected override Collider? Next(WordMemorizationGameLogic game, bool right)
    {
        if (!game.m_bIsActive || game.m_bIsAnimating || !game.m_bInputPossible)
        {
            return null;
        }
        if (game.m_bMemoPhase)
        {
            return Shown(game.m_btnDone);
        }
        if (game.m_bDisplayPhase)
        {
            return Shown(game.m_ButtonFinish);
        }
        if (game.m_bInputClosed || game.m_bCorrect || !KeyboardSteady(game))
        {
            return null;
        }
        if (!right)
        {
            return Shown(game.m_btnDone) ?? (KeyboardUp() ? Key(HubNames.Hub.KeyboardButtonOk) : null);
        }
        return NextLetter(game) switch
        {
            '\0' => null,
            '\b' => Key(HubNames.Hub.KeyboardButtonDel),
            var letter => LetterKey(letter),
        };
    }

    /// <summary>The physical keyboard, where the hub has no keys: the next letter, or Return to close the keyboard.</summary>
    public override char Key(GameLogicBase logic, bool right)
    {
        if (logic is not WordMemorizationGameLogic game || !game.m_bIsActive || game.m_bIsAnimating || game.m_bMemoPhase
            || game.m_bDisplayPhase || game.m_bInputClosed || game.m_bCorrect)
        {
            return '\0';
        }
        if (!right)
        {
            return KeyboardUp() ? '\n' : '\0';
        }
        return NextLetter(game);
    }

    /// <summary>The next letter of the first word still to find, or delete when the input went astray.</summary>
    public static char NextLetter(WordMemorizationGameLogic game)
    {
        for (var box = 0; box < game.GridSize; box++)
        {
            if (game.m_bWordFlags[box] || game.m_strWordArray is not { } words || game.m_iPlayWordList[box] < 0)
            {
                continue;
            }
            var word = words[game.m_iPlayWordList[box]].ToLowerInvariant();
            var typed = game.m_strInput;
            return word.StartsWith(typed, StringComparison.Ordinal) && typed.Length < word.Length ? word[typed.Length] : '\b';
        }
        return '\0';
    }

    public static Collider? Shown(ButtonScript? button) => button && button!.m_bActive ? Plane(button) : null;

    private static IGameHub? Hub() => GameHub.Find() is { } hub && GameHub.IsAlive(hub) ? hub : null;

    public static bool KeyboardUp() => Hub()?.KbdVisible() ?? false;

    /// <summary>No letter waits on the hub's keyboard to be taken, and the keyboard has stopped sliding.</summary>
    public static bool KeyboardSteady(WordMemorizationGameLogic game)
    {
        var hub = Hub();
        if (hub is null)
        {
            return true;
        }
        if (hub.KbdText().Length != game.m_KeyboardInLength)
        {
            return false;
        }
        return hub is not WS_ControlCenter center || !(center.m_KbdIn && center.m_KbdIn!.IsAnimating()) && !(center.m_KbdOut && center.m_KbdOut!.IsAnimating());
    }

    public static Collider? LetterKey(char letter)
    {
        if (!KeyboardUp() || GameObject.Find(HubNames.Hub.KeyboardScaler) is not { } scaler)
        {
            return null;
        }
        var key = scaler.GetComponentsInChildren<ButtonScript>().FirstOrDefault(b => b.m_strCallbackParam == letter.ToString());
        return key ? key!.GetComponent<Collider>() : null;
    }

    public static Collider? Key(string name) =>
        GameObject.Find(name) is { } key && key.GetComponent<ButtonScript>() is { } button && button ? button.GetComponent<Collider>() : null;
}
