/*
 * Checks the translation of Raylib key numbers into engine key codes, first by sample pairs and
 * then over the whole polled list.
 */
using Noodlefit.Engine.Raylib;
using Noodlefit.Engine.Input;

namespace Noodlefit.Engine.Tests;

// Raylib's key numbers are written out, so the table is checked without touching the native library.
public class RaylibKeysTests
{
    /// <summary>
    /// Letters, digits and keypad digits are tested at both ends of their runs, such as 65 for A
    /// and 90 for Z, which shows a shifted offset; 161 has no engine code and gives None.
    /// </summary>
    [Theory]
    [InlineData(65, KeyCode.A)]
    [InlineData(90, KeyCode.Z)]
    [InlineData(48, KeyCode.Alpha0)]
    [InlineData(57, KeyCode.Alpha9)]
    [InlineData(320, KeyCode.Keypad0)]
    [InlineData(329, KeyCode.Keypad9)]
    [InlineData(335, KeyCode.KeypadEnter)]
    [InlineData(256, KeyCode.Escape)]
    [InlineData(257, KeyCode.Return)]
    [InlineData(259, KeyCode.Backspace)]
    [InlineData(261, KeyCode.Delete)]
    [InlineData(265, KeyCode.UpArrow)]
    [InlineData(298, KeyCode.F9)]
    [InlineData(340, KeyCode.LeftShift)]
    [InlineData(344, KeyCode.RightShift)]
    [InlineData(32, KeyCode.Space)]
    [InlineData(44, KeyCode.Comma)]
    [InlineData(161, KeyCode.None)]
    public void MapsRaylibKeysOntoEngineCodes(int raylibKey, KeyCode expected) =>
        Assert.Equal(expected, RaylibKeys.ToKeyCode(raylibKey));

    [Fact]
    public void PolledKeysMapToDistinctCodes()
    {
        // A None would be a polled key without a code, and a repeated code would make two keys
        // indistinguishable.
        var codes = RaylibKeys.Polled.Select(RaylibKeys.ToKeyCode).ToList();
        Assert.DoesNotContain(KeyCode.None, codes);
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Contains(KeyCode.Keypad5, codes);
    }
}
