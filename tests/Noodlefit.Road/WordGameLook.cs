using Noodlefit.Engine.Physics;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;

namespace Noodlefit.Road;

/// <summary>
/// The word game played to be looked at, through the hub's keys: the words to memorise, the keyboard up,
/// two words found and a third begun, a wrong letter and its message, the keyboard closed, the closing
/// message and the words missed in red. Each is a screenshot step of the road.
/// </summary>
public sealed class WordGameLook(NewPlayerRoad road)
{
    private int _stage;
    private int _wait;
    private string _astray = "";
    private bool _confirmed;

    private RoadPlayer Player => road.Player;

    /// <summary>One frame's part of the script; false once the game is left to the road.</summary>
    public bool Drive(GameLogicBase logic)
    {
        if (logic is not WordMemorizationGameLogic game || _stage > 8)
        {
            return false;
        }
        if (_wait > 0)
        {
            _wait--;
            Player.Idle(1);
            return true;
        }
        switch (_stage)
        {
            case 0 when game.m_bMemoPhase && !game.m_bIsAnimating && WordMemorizationAnswers.Shown(game.m_btnDone) is not null:
                Next(60, "memo phase");
                return true;
            case 1:
                Tap(WordMemorizationAnswers.Shown(game.m_btnDone), "done");
                _stage++;
                return true;
            case 2 when !game.m_bMemoPhase && !game.m_bIsAnimating && WordMemorizationAnswers.KeyboardSteady(game):
                Next(30, "keyboard up");
                return true;
            case 3 when WordMemorizationAnswers.KeyboardSteady(game) && !game.m_bCorrect:
                // Two words, then two letters of the third.
                var found = game.m_bWordFlags.Take(game.GridSize).Count(f => f);
                if (found >= 2 && game.m_strInput.Length >= 2)
                {
                    Next(20, "typing");
                    return true;
                }
                Tap(WordMemorizationAnswers.LetterKey(WordMemorizationAnswers.NextLetter(game)), "a letter");
                return true;
            case 4 when WordMemorizationAnswers.KeyboardSteady(game):
                _astray = _astray.Length == 0 ? Astray(game) : _astray;
                Tap(WordMemorizationAnswers.LetterKey(_astray[0]), "a wrong letter");
                _stage++;
                return true;
            case 5 when game.m_bCorrect:
                // The message shows for a second.
                Next(2, "wrong letter");
                return true;
            case 6 when !game.m_bCorrect && !_confirmed && WordMemorizationAnswers.KeyboardUp():
                // The keyboard counts as up until its slide has ended: one tap.
                Tap(WordMemorizationAnswers.Key(Ports.HubNames.Hub.KeyboardButtonOk), "the keyboard's confirm key");
                _confirmed = true;
                return true;
            case 6 when !WordMemorizationAnswers.KeyboardUp() && WordMemorizationAnswers.Shown(game.m_btnDone) is { } done:
                Player.Idle(30);
                road.Shot("keyboard closed");
                Tap(done, "done");
                _stage++;
                return true;
            case 7 when game.m_bDisplayPhase && !game.m_bIsAnimating:
                Next(25, "closing message");
                return true;
            case 8 when !game.m_bCorrect && WordMemorizationAnswers.Shown(game.m_ButtonFinish) is { } finish:
                Player.Idle(10);
                road.Shot("missed words");
                Tap(finish, "finish");
                _stage++;
                return true;
        }
        Player.Idle(1);
        return true;
    }

    private void Next(int wait, string shot)
    {
        Player.Idle(wait);
        road.Shot(shot);
        _stage++;
    }

    private void Tap(Collider? what, string name) => Player.Tap(what, "the word game's " + name);

    /// <summary>A letter on the keyboard that turns the input into no word's beginning.</summary>
    private static string Astray(WordMemorizationGameLogic game)
    {
        var words = Enumerable.Range(0, game.GridSize).Where(b => !game.m_bWordFlags[b]).Select(b => game.m_strWordArray![game.m_iPlayWordList[b]].ToLowerInvariant()).ToList();
        var scaler = Engine.Core.GameObject.Find(Ports.HubNames.Hub.KeyboardScaler)!;
        var letters = scaler.GetComponentsInChildren<UI.ButtonScript>().Select(b => b.m_strCallbackParam).Where(p => p.Length == 1);
        return letters.First(l => words.All(w => !w.StartsWith(game.m_strInput + l, StringComparison.Ordinal)));
    }
}
