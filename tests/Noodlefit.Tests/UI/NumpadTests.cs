/*
 * Checks a number pad that is worked by buttons or keyboard, reports each new value to a game and
 * reports a time-out when a wrong entry is left standing. The constructor wires ten digit buttons,
 * a delete button, a display and a cursor to the pad, with PadGame as the callback target that
 * records what arrives. Tests first call SetCorrectResult with the answer and the largest number
 * of digits if they need them, then type, let time run and compare PadGame's records. The scene's
 * list of played sounds tells accepted input from ignored input.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

public sealed class NumpadTests : IDisposable
{
    private readonly WidgetScene _s = new();
    private readonly NumpadScript _pad;
    private readonly PadGame _game;
    private readonly ButtonScript[] _digits;
    private readonly ButtonScript _clear;
    private readonly TextMesh _display;

    public NumpadTests()
    {
        _game = new GameObject("GameLogic").AddComponent<PadGame>();
        var padObject = new GameObject("Numpad");
        _pad = padObject.AddComponent<NumpadScript>();
        _display = new GameObject("Display").AddComponent<TextMesh>();
        _display.Transform.Position = new Vector3(2.2f, 4f, 0f);
        var cursor = new GameObject("Cursor").AddComponent<TextMesh>();
        cursor.Text = "_";
        cursor.Transform.Position = new Vector3(1.6f, 4f, 0f);
        // The index in the array is the digit itself, which Tap relies on. Keys stand in two rows
        // of five: 7 gives x = -3 + 2 * 1.5 = 0 in the lower row.
        _digits = [.. Enumerable.Range(0, 10).Select(d => _s.Button("Key" + d, new Vector3(-3f + (d % 5) * 1.5f, d < 5 ? 1.5f : 0f, 0f), _pad, NumpadScript.BUTTONNAME, d.ToString()))];
        _clear = _s.Button("Clear", new Vector3(0f, -1.5f, 0f), _pad, NumpadScript.CLEARBUTTONNAME);
        _pad.m_NumpadDisplay = _display;
        _pad.m_BlinkingCursor = cursor;
        _pad.m_Buttons = [.. _digits, _clear];
        _pad.m_CallbackTarget = _game;
        _s.Host.RunFrame();
        // Drops sounds played during set-up, since tests count clicks from zero.
        _s.Plays.Clear();
    }

    public void Dispose() => _s.Dispose();

    /// <summary>Taps digits; '&lt;' taps the delete button.</summary>
    private void Tap(string keys)
    {
        foreach (var k in keys)
        {
            _s.Tap(k == '<' ? _clear : _digits[k - '0']);
        }
    }

    /// <summary>
    /// An emptied pad reports 0 but shows no text, and a leading zero is replaced by the next
    /// digit. Deleting from an empty pad changes nothing and so reports nothing.
    /// </summary>
    [Theory]
    [InlineData("123", new[] { 1, 12, 123 }, "123")]
    [InlineData("123<", new[] { 1, 12, 123, 12 }, "12")]
    [InlineData("5<", new[] { 5, 0 }, "")]
    [InlineData("05", new[] { 0, 5 }, "5")]
    [InlineData("007<", new[] { 0, 0, 7, 0 }, "")]
    [InlineData("<", new int[0], "")]
    public void DigitsAndDeletesReportEveryChange(string keys, int[] reports, string shown)
    {
        Tap(keys);

        Assert.Equal(reports, _game.Values);
        // "123<" makes 4 taps and 4 reports, so 8 clicks; "<" alone makes 1 tap and no report, so
        // 1.
        Assert.Equal(shown, _display.Text);
        // Each tap clicks its button, and every change clicks the pad too.
        Assert.Equal(keys.Length + reports.Length, _s.Plays.Count(p => p == ButtonScript.SOUND_CLICK));
    }

    [Fact]
    public void AWrongDigitIsReportedOnceAfterOneAndAHalfSeconds()
    {
        _pad.SetCorrectResult(42, 4);
        Tap("5");
        _s.RunFor(1.4f);
        Assert.Equal(0, _game.TimeOuts);

        _s.RunFor(0.2f);
        Assert.Equal(1, _game.TimeOuts);
        // Twice the time-out again, to show that the timer does not repeat while the wrong digit
        // stays.
        _s.RunFor(3f);
        Assert.Equal(1, _game.TimeOuts);
    }

    [Fact]
    public void AnotherDigitRestartsTheFullTimeOut()
    {
        _pad.SetCorrectResult(42, 4);
        Tap("5");
        _s.RunFor(1f);
        Tap("3");
        // This ends 2.4 seconds after the first digit, past its 1.5, but only 1.4 after the
        // second.
        _s.RunFor(1.4f);
        Assert.Equal(0, _game.TimeOuts);
        _s.RunFor(0.2f);
        Assert.Equal(1, _game.TimeOuts);
    }

    /// <summary>
    /// Only the digits both numbers have are compared: 427 begins with 42, so it starts no timer
    /// although it is not the answer.
    /// </summary>
    [Theory]
    [InlineData("42")]
    [InlineData("427")]
    public void DigitsMatchingTheAnswerAsFarAsItGoesStartNoTimer(string keys)
    {
        _pad.SetCorrectResult(42, 4);
        Tap(keys);
        _s.RunFor(3f);

        Assert.Equal(0, _game.TimeOuts);
        Assert.Equal(int.Parse(keys), _game.Values[^1]);
    }

    [Fact]
    public void KeyboardDigitsComeFromTheNumberRowAndTheKeypad()
    {
        _s.Host.PressKey(KeyCode.Alpha4);
        _s.Host.PressKey(KeyCode.Keypad2);
        _s.Host.PressKey(KeyCode.Keypad9);
        _s.Host.PressKey(KeyCode.Backspace);
        _s.Host.PressKey(KeyCode.Delete);
        _s.Host.PressKey(KeyCode.A);

        Assert.Equal([4, 42, 429, 42, 4], _game.Values);
    }

    [Fact]
    public void TheKeyboardTypesAtMostEightDigitsEvenWhenTheButtonsAllowMore()
    {
        // The limit of 12 is above the ten presses made, so only the keyboard's own limit can stop
        // the count at 8.
        _pad.SetCorrectResult(1, 12);
        for (var i = 0; i < 10; i++)
        {
            _s.Host.PressKey(KeyCode.Keypad1);
        }

        Assert.Equal(8, _game.Values.Count);
        Assert.Equal(11111111, _game.Values[^1]);
    }

    [Fact]
    public void AFullPadTakesNoMoreDigitsAndItsDisplayMovesLeftUntilTheNextDelete()
    {
        // With a limit of 2 the second digit fills the pad, and the display moves from x = 2.2 to
        // 1.6. A refused key must neither report nor click.
        _pad.SetCorrectResult(12, 2);
        var home = _display.Transform.Position;
        Tap("1");
        Assert.Equal(home, _display.Transform.Position);
        Tap("2");
        Assert.Equal(home.X - 0.6f, _display.Transform.Position.X, 4);
        _s.Plays.Clear();

        _s.Host.PressKey(KeyCode.Alpha3);
        Assert.Equal([1, 12], _game.Values);
        Assert.Empty(_s.Plays);

        Tap("<");
        Assert.Equal(home.X, _display.Transform.Position.X, 4);
        Assert.Equal([1, 12, 1], _game.Values);
    }

    [Fact]
    public void ABlockedPadIgnoresPressesAndNeverTimesOutUntilUnblocked()
    {
        _pad.SetCorrectResult(42, 4);
        Tap("5");
        // Games block the pad through the interface the game base looks for.
        ((IBlockablePad)_pad).SetBlock(true, -1);
        Assert.Equal(NumpadScript.ColorNeutral, _display.SharedMaterial!.Color);
        Assert.Equal("Key1.wrong", WidgetScene.Shown(_digits[1])!.Name);
        Tap("1");
        // Longer than the 1.5 second time-out, so the timer started by the 5 expires during the
        // block.
        _s.RunFor(2f);
        Assert.Equal([5], _game.Values);
        Assert.Equal(0, _game.TimeOuts);

        // The timer ran out while blocked and reports in the first frame after unblocking.
        _pad.SetBlock(false, 2);
        _s.Host.RunFrame();
        Assert.Equal(1, _game.TimeOuts);
        Assert.Equal(NumpadScript.ColorWrong, _display.SharedMaterial!.Color);
    }

    /// <summary>
    /// Keeps reported values in order, repeats included, and counts time-outs, so tests can tell
    /// one report from several.
    /// </summary>
    private sealed class PadGame : Behaviour
    {
        public List<int> Values { get; } = [];

        public int TimeOuts { get; private set; }

        public void NumpadInputHandling(int value) => Values.Add(value);

        public void NumpadTimeOutHandling() => TimeOuts++;
    }
}
