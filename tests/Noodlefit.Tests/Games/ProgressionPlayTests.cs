/*
 * Plays number chains by tapping pad keys, pressing keyboard keys and letting frames or seconds
 * pass, then compares boxes, step display and manager counters with the task the game drew.
 * Started creates the harness kept in _h and must come first, because Pad, Key, TypeValue and
 * Delete all work on it. Tests that need certain values overwrite the level's entry in m_Settings,
 * call NextChallenge and run two frames before they type.
 */
using System.Globalization;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>Number chains in their real scene: values typed on the pad's keys, the chain's boxes and the step display.</summary>
public sealed class ProgressionPlayTests : IDisposable
{
    /// <summary>
    /// Null until Started has run; Dispose allows for that, the other helpers do not.
    /// </summary>
    private GameSceneHarness<Calc_SC_Progression>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// An earlier harness is disposed first, so one test can start several games in a row and still
    /// have only one alive.
    /// </summary>
    private Calc_SC_Progression Started(int level, int seed = 3)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<Calc_SC_Progression>(ProgressionScene.Name, level, seed);
        _h.AwaitTask();
        return _h.Logic;
    }

    /// <summary>
    /// Looked up on each use, so it belongs to the current harness even after Started has replaced
    /// it.
    /// </summary>
    private NumpadScript Pad => _h!.Logic.m_Numpad!.GetComponent<NumpadScript>()!;

    private void Key(char digit)
    {
        _h!.Tap(SimpleCalcAnswers.Key(Pad, digit)!);
        _h.Host.RunFrames(2);
    }

    private void TypeValue(int value)
    {
        // Each digit is a tap of its own with frames after it, and the pad tests the entry after
        // every digit: for 12, the 1 alone is not accepted and the 2 completes the value.
        foreach (var digit in value.ToString(CultureInfo.InvariantCulture))
            Key(digit);
    }

    private void Delete()
    {
        _h!.TapButton(Pad.m_Buttons.Single(b => b.m_strIdent == NumpadScript.CLEARBUTTONNAME));
        _h.Host.RunFrames(2);
    }

    private static string BoxText(Calc_SC_Progression game, int box) => game.m_aGridField[box]!.m_FieldText!.GetComponent<TextMesh>()!.Text;

    private static string Display(Calc_SC_Progression game) => game.m_GamingValueField!.GetComponent<TextMesh>()!.Text;

    /// <summary>
    /// Answers at level 1 (three values to a chain): "v" the next box's value, "x" a first digit of no right
    /// value, "0" the digit 0, "&lt;" the clear key, "w" a wait of 1.6 s. Reported: R, W, or nothing yet.
    /// </summary>
    [Theory]
    [InlineData("v v v", "R", 3)]
    [InlineData("v v", "", 2)]
    [InlineData("x w", "W", 0)]
    [InlineData("v x w", "W", 1)]
    [InlineData("x < v v v", "R", 3)]
    [InlineData("x < w v v v", "R", 3)]
    // A first 0 never starts the pad's timer, and the value is still tested after every digit.
    [InlineData("0 w v v v", "R", 3)]
    [InlineData("0 v v v", "R", 3)]
    // An accepted value resets the pad: waiting after it fails nothing.
    [InlineData("v w v w v", "R", 3)]
    public void AChainIsWonByItsValuesAndLostByAWrongEntryThatStands(string answers, string reported, int filled)
    {
        var game = Started(level: 1);
        var values = game.m_Task!.Values();
        foreach (var step in answers.Split(' '))
        {
            // Asked anew at each step, since it moves on with every accepted value; 0 stands in
            // when no box is left.
            var expected = game.ExpectedNext() ?? 0;
            var first = expected.ToString(CultureInfo.InvariantCulture)[0] - '0';
            switch (step)
            {
                case "v":
                    TypeValue(expected);
                    break;
                case "x":
                    // The digit is one above the first digit of the right value: 4 gives 5. After
                    // 9 it is 1 and not 0, because a leading 0 would not start the pad's timer and
                    // the wrong entry would never be judged.
                    Key((char)('0' + ((first + 1) % 10 == 0 ? 1 : first + 1)));
                    break;
                case "0":
                    Key('0');
                    break;
                case "<":
                    Delete();
                    break;
                default:
                    // Long enough for the pad's timer to run out, so an entry still standing is
                    // judged as wrong.
                    _h!.RunFor(1.6f);
                    break;
            }
        }
        var mgr = _h!.Mgr;
        Assert.Equal(reported, mgr.m_iGamesSolved == 1 ? "R" : mgr.m_iGamesFailed == 1 ? "W" : "");
        // The expected text is one letter or empty, so its length is also the number of challenges
        // counted.
        Assert.Equal(reported.Length, mgr.m_iNumChallenges);
        if (reported.Length == 0)
        {
            // Only an unfinished chain is compared with the filled count, as a finished one shows
            // all its values.
            Assert.Equal(filled, game.m_iProgression);
            return;
        }
        // Every box shows its value once the chain is reported, those not typed included.
        Assert.Equal(values.Select(v => v.ToString(CultureInfo.InvariantCulture)), Enumerable.Range(0, values.Length).Select(b => BoxText(game, b)));
        Assert.Equal(reported == "R" ? NumpadScript.ColorRight : NumpadScript.ColorWrong, Pad.m_NumpadDisplay!.Material!.Color);
        Assert.True(Pad.m_bBlocked);
    }

    [Fact]
    public void AfterAnAcceptedValueThePadTakesThreeMoreDigits()
    {
        var game = Started(level: 1);
        // Three-digit values: 150, 200, 250, 300.
        game.m_Settings[0] = ProgressionTaskTests.Settings(minStart: 150, maxStart: 151, minStep: 50, maxStep: 51);
        // Draws a chain from the replaced settings; the one from Started was drawn before the
        // change. Upper limits are exclusive, so 150 to 151 and 50 to 51 leave a single start and
        // step.
        game.NextChallenge();
        _h!.Host.RunFrames(2);
        TypeValue(200);
        Assert.Equal(1, game.m_iProgression);
        // The pad was reset inside its report, so it counts one digit already.
        Assert.Equal(1, Pad.m_iNumberCounter);
        // Four digits are offered and three are taken: 251 stands and the 7 is dropped.
        foreach (var digit in "2517")
            Key(digit);
        Assert.Equal([2, 5, 1], Pad.m_LastInputs);
        // The clear key removes only the last digit here: 251 becomes 25, and the 0 that follows
        // completes 250.
        Delete();
        Key('0');
        Assert.Equal(2, game.m_iProgression);
        TypeValue(300);
        Assert.Equal(1, _h.Mgr.m_iGamesSolved);
    }

    [Fact]
    public void TheStepDisplayShowsTheNextBoxsModifierAndTheBoxItsMarkUntilFilled()
    {
        var game = Started(level: 5);
        var task = game.m_Task!;
        Assert.Equal(task.GameValue.ToString(CultureInfo.InvariantCulture), Display(game));
        Assert.Equal(Calc_SC_Progression.MODIFIER_MARK, BoxText(game, 2));
        Assert.Same(game.m_txSpecialField, Look(game, 2));
        // Filling box 1 makes box 2 the next one, and only then do the display and the box's
        // texture change.
        TypeValue(game.ExpectedNext()!.Value);
        var box = task.Boxes[2];
        var op = Noodlefit.Services.HelperFunctions.GetLocalization().GetLocalized(Calc_SC_Progression.OperatorIdent(box.Kind)!);
        Assert.Equal($"{task.GameValue}{op}{box.Modifier}", Display(game));
        Assert.Same(game.m_txActiveField, Look(game, 2));
        Assert.Equal(Calc_SC_Progression.MODIFIER_MARK, BoxText(game, 2));
        TypeValue(game.ExpectedNext()!.Value);
        Assert.Equal(task.Values()[2].ToString(CultureInfo.InvariantCulture), BoxText(game, 2));
        Assert.Same(game.m_txSolvedField, Look(game, 2));
    }

    /// <summary>
    /// Gives the texture object itself, because the tests compare it by reference with the game's
    /// own fields.
    /// </summary>
    private static Texture? Look(Calc_SC_Progression game, int box) =>
        game.m_aGridField[box]!.m_Field!.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;

    [Fact]
    public void AChainWonBeforeItsLastBoxShowsTheRestFromTheValueReached()
    {
        var game = Started(level: 1);
        game.m_Settings[0] = ProgressionTaskTests.Settings(wins: 1);
        game.NextChallenge();
        _h!.Host.RunFrames(2);
        var values = game.m_Task!.Values();
        // With one win set, this first value ends the chain, so boxes 2 and 3 are filled by the
        // game and not by typing.
        TypeValue(values[1]);
        Assert.Equal(1, _h.Mgr.m_iGamesSolved);
        Assert.Equal(values[2].ToString(CultureInfo.InvariantCulture), BoxText(game, 2));
        Assert.Equal(values[3].ToString(CultureInfo.InvariantCulture), BoxText(game, 3));
    }

    [Fact]
    public void MoreBoxesOrWinsThanTheLayoutHoldsBuildTheLayoutAndWinAtItsLastBox()
    {
        var game = Started(level: 1);
        game.m_Settings[0] = ProgressionTaskTests.Settings(boxes: 10, wins: 9);
        game.NextChallenge();
        _h!.Host.RunFrames(2);
        Assert.Equal(4, game.m_aGridField.Length);
        // Box 0 already shows the start value, so four boxes leave three to fill, and Skip(1)
        // below leaves that value out of the typing.
        Assert.Equal(3, game.m_iMaxExcercises);
        foreach (var value in game.m_Task!.Values().Skip(1))
            TypeValue(value);
        Assert.Equal(1, _h.Mgr.m_iGamesSolved);
        Assert.Contains("\"GridFieldNumber\" 10 at level 1; the layout's 4 boxes are built", _h.Log);
        Assert.Contains("\"MaxExcercises\" 9 at level 1; a chain is won after 3", _h.Log);
        Assert.DoesNotContain(_h.Log.Errors, e => e.Contains("Exception", StringComparison.Ordinal));
    }

    public enum Gate { Open, Paused, Countdown }

    [Theory]
    // The pad's keys follow its buttons: out of reach in a pause and in the countdown before the start.
    [InlineData(Gate.Open, KeyCode.Alpha7, 1)]
    [InlineData(Gate.Open, KeyCode.Keypad7, 1)]
    [InlineData(Gate.Paused, KeyCode.Alpha7, 0)]
    [InlineData(Gate.Countdown, KeyCode.Keypad7, 0)]
    public void TheKeyboardTypesOnThePadOnlyWhileTheGameRuns(Gate gate, KeyCode key, int counted)
    {
        Started(level: 1);
        switch (gate)
        {
            case Gate.Paused:
                _h!.Mgr.PauseGame();
                break;
            case Gate.Countdown:
                // As the manager stands until the countdown's end resumes it.
                _h!.Mgr.m_bGameStarted = false;
                _h.Mgr.m_bPaused = true;
                break;
        }
        _h!.Host.PressKey(key);
        _h.Host.RunFrames(2);
        // The digit counter tells whether the key reached the pad, whatever the task's values are.
        Assert.Equal(counted, Pad.m_iNumberCounter);
    }

    [Fact]
    public void AChainWithoutAnAcceptedDrawShowsTheLastDrawAndCanBePlayed()
    {
        var game = Started(level: 2);
        // Index 1 is level 2, which refuses step 10, the only step these settings allow. The last
        // draw is played all the same: start 30, then five typed values up to 80.
        game.m_Settings[1] = ProgressionTaskTests.Settings(boxes: 6, wins: 5, minStart: 30, maxStart: 31, minStep: 10, maxStep: 11);
        game.NextChallenge();
        _h!.Host.RunFrames(2);
        Assert.Equal("30", BoxText(game, 0));
        Assert.Equal("10", Display(game));
        foreach (var value in new[] { 40, 50, 60, 70, 80 })
            TypeValue(value);
        Assert.Equal(1, _h.Mgr.m_iGamesSolved);
    }

    [Fact]
    public void TheGamesOwnGeneratorFollowsTheSharedSeed()
    {
        ChainSnapshot First(int seed) => Snapshot(Started(level: 5, seed).m_Task!);
        // Each call starts a new game, so the equality shows that nothing carries over from one to
        // the next, and seed 12 shows that the seed matters at all.
        var a = First(11);
        Assert.Equal(a, First(11));
        Assert.NotEqual(a, First(12));
    }

    private sealed record ChainSnapshot(string Text);

    /// <summary>
    /// The boxes are joined into text because two arrays are equal only when they are the same
    /// object, while the record compares its text by content.
    /// </summary>
    private static ChainSnapshot Snapshot(Calc_SC_Progression.ChainTask task) =>
        new($"{task.StartValue} {task.GameValue} {string.Join(",", task.Boxes)}");
}
