/*
 * Checks the text helpers of HelperFunctions: line wrapping, accents typed with dead keys,
 * accepted characters, language tables and the Cyrillic mappings. Wrapping comes in variants that
 * count characters, add up weighted widths for bubbles, or follow Japanese and Chinese rules. Some
 * helpers choose their behaviour by the language set in the static Localization, and m_LastInput
 * is static too. The constructor therefore selects English before each case and Dispose resets
 * both, while tests for other languages switch inside their body.
 */
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class TextInputTests : IDisposable
{
    public TextInputTests() => Localization.UseLanguage("en");

    public void Dispose()
    {
        Localization.UseLanguage(null);
        HelperFunctions.m_LastInput = 0;
    }

    /// <summary>
    /// A width of 7 holds "abc def" exactly; at 6 the second word moves down. A word longer than
    /// the width stays whole and is followed by an empty line, while one of exactly the width is
    /// not. Double blanks inside a line are kept.
    /// </summary>
    [Theory]
    [InlineData("abc def ghi", 7, new[] { "abc def", "ghi" })]
    [InlineData("abc def ghi", 6, new[] { "abc", "def", "ghi" })]
    [InlineData("abcdefghij", 5, new[] { "abcdefghij", "" })]
    [InlineData("abcde fg", 5, new[] { "abcde", "fg" })]
    [InlineData("ab\ncd", 40, new[] { "ab", "cd" })]
    [InlineData("", 10, new[] { "" })]
    [InlineData("a  b", 10, new[] { "a  b" })]
    public void SplitStringArrayWrapsByCharacterCount(string text, int width, string[] expected) =>
        Assert.Equal(expected, HelperFunctions.SplitStringArray(text, width));

    [Fact]
    public void SplitStringJoinsTheLinesWithLineFeeds() =>
        Assert.Equal("abc def\nghi", HelperFunctions.SplitString("abc def ghi", 7));

    /// <summary>
    /// The width is a sum of character weights, so the five characters of "it is" don't fit in 5
    /// but do in 7. Unlike SplitStringArray, this wrap keeps the blank at the end of a broken line.
    /// </summary>
    [Theory]
    [InlineData("Mm", 5, new[] { "Mm", "" })]
    [InlineData("it is", 5, new[] { "it ", "is" })]
    [InlineData("it is", 7, new[] { "it is" })]
    [InlineData("ab cd\nef", 20, new[] { "ab cd", "ef" })]
    [InlineData("", 5, new[] { "" })]
    public void SplitBubbleStringArrayWrapsByWeightedWidth(string text, int width, string[] expected) =>
        Assert.Equal(expected, HelperFunctions.SplitBubbleStringArray(text, width));

    [Theory]
    [InlineData("jap")]
    [InlineData("zh-Hant")]
    public void SplitBubbleStringArrayBreaksBetweenCharactersInJapaneseAndChinese(string language)
    {
        Localization.UseLanguage(language);
        // The text has no blanks, so breaks must fall between characters: eight fit in a width of
        // 30, giving 8 + 8 + 4.
        var text = new string('語', 20);
        var lines = HelperFunctions.SplitBubbleStringArray(text, 30);
        Assert.Equal([8, 8, 4], lines.Select(l => l.Length));
    }

    /// <summary>
    /// A blank ends a line just as a line feed does, so "一二 三" breaks although it would fit, and a
    /// lone blank gives two empty lines.
    /// </summary>
    [Theory]
    [InlineData("一二三四五六七八", 20, new[] { "一二三四五六", "七八" })]
    [InlineData("一二 三", 30, new[] { "一二", "三" })]
    [InlineData("一\n二", 30, new[] { "一", "二" })]
    [InlineData(" ", 30, new[] { "", "" })]
    public void SplitBubbleStringArrayJapStartsEveryWordOnANewLine(string text, int width, string[] expected) =>
        Assert.Equal(expected, HelperFunctions.SplitBubbleStringArrayJap(text, width));

    /// <summary>
    /// A bubble's Japanese or Chinese paragraph that would end in a line of one or two characters (marks not
    /// counted) is narrowed to even lines while its count stays; any other wrap is the bubble wrap's own.
    /// </summary>
    [Theory]
    // Thirteen characters a line at 48: two left over, then two and a full stop.
    [InlineData("jap", "今日のテストで脳の調子を測るよ", 48, new[] { "今日のテストで脳", "の調子を測るよ" })]
    [InlineData("jap", "今日のテストで脳の調子を測るよ。", 48, new[] { "今日のテストで脳", "の調子を測るよ。" })]
    [InlineData("chi", "今天的测试会测量你大脑的状态吧", 48, new[] { "今天的测试会测量", "你大脑的状态吧" })]
    [InlineData("jap", "一二三四五六七八九十一二三四五六七八九十一二三四五六七", 48, new[] { "一二三四五六七八九", "十一二三四五六七八", "九十一二三四五六七" })]
    // Three characters are line enough, and one line has nothing to balance.
    [InlineData("jap", "今日のテストで脳の調子を測るよね", 48, new[] { "今日のテストで脳の調子を測", "るよね" })]
    [InlineData("jap", "今日のテスト", 48, new[] { "今日のテスト" })]
    // Each piece between blanks or line feeds is balanced on its own.
    [InlineData("jap", "はい\n今日のテストで脳の調子を測るよ", 48, new[] { "はい", "今日のテストで脳", "の調子を測るよ" })]
    [InlineData("jap", "今日のテストで脳の調子を測るよ 三", 48, new[] { "今日のテストで脳", "の調子を測るよ", "三" })]
    // Other languages keep their wrap, a short last word and all.
    [InlineData("en", "hello hello hello hello hello ok", 48, new[] { "hello hello hello hello hello ", "ok" })]
    public void SplitSpeechBubbleArrayKeepsACjkLastLineFromStandingAlmostAlone(string language, string text, int width, string[] expected)
    {
        // The language must be set before the call, as it decides whether lines are balanced. The
        // 27 numerals, for instance, would wrap as 13 + 13 + 1 and become three lines of 9.
        Localization.UseLanguage(language);
        Assert.Equal(expected, HelperFunctions.SplitSpeechBubbleArray(text, width));
    }

    /// <summary>
    /// The limit is soft: "一二三四、" has five characters at a limit of 4 because the comma may not
    /// start a line, and a Latin word such as "Noodlefit" stays whole at 6.
    /// </summary>
    [Theory]
    // A sentence end in the second half of the line is where it breaks.
    [InlineData("本当に終了しますか？プレイした内容はすべて保存されています。", 12,
        new[] { "本当に終了しますか？", "プレイした内容はすべて", "保存されています。" })]
    // A comma, or a kana ending before the next word, rather than inside a katakana or kanji word.
    [InlineData("すべての数の合計は、プラス、マイナス、ゼロのどれ？", 20, new[] { "すべての数の合計は、プラス、マイナス、", "ゼロのどれ？" })]
    [InlineData("数字ボタンで空いたマスを埋めよう", 8, new[] { "数字ボタンで", "空いたマスを", "埋めよう" })]
    // Closing punctuation and small kana stay on the line before them.
    [InlineData("一二三四、五六", 4, new[] { "一二三四、", "五六" })]
    [InlineData("一二三ッ四", 3, new[] { "一二三ッ", "四" })]
    [InlineData("一二三四", 4, new[] { "一二三四" })]
    [InlineData("一二三四\n五", 2, new[] { "一二", "三四", "五" })]
    [InlineData("Noodlefitを終了", 6, new[] { "Noodlefit", "を終了" })]
    [InlineData("今すぐNoodlefit", 6, new[] { "今すぐ", "Noodlefit" })]
    public void SplitAsianLinesBreaksBetweenCharacters(string text, int maxChars, string[] expected) =>
        Assert.Equal(expected, HelperFunctions.SplitAsianLines(text, maxChars));

    /// <summary>
    /// Closing marks never start a line, wherever in the text they fall, in either wrapper; the text is
    /// kept whole. A pair of marks ("」。") is carried as one.
    /// </summary>
    [Theory]
    [InlineData("jap", "：")]
    [InlineData("jap", "、")]
    [InlineData("jap", "。")]
    [InlineData("jap", "）")]
    [InlineData("jap", "」")]
    [InlineData("jap", "」。")]
    [InlineData("chi", "：")]
    [InlineData("chi", "，")]
    [InlineData("chi", "。")]
    [InlineData("chi", "）")]
    [InlineData("chi", "！")]
    [InlineData("chi", "」。")]
    public void NoLineStartsWithAClosingMark(string language, string marks)
    {
        Localization.UseLanguage(language);
        var wrappers = new (string Name, Func<string, string[]> Wrap)[]
        {
            ("screen", t => HelperFunctions.SplitScreenString(t, 20).Split('\n')),
            ("bubble", t => HelperFunctions.SplitBubbleStringArray(t, 30)),
        };
        const string run = "数字按钮在空格里填上答案就好了再来一次吧";
        // Moving the marks through the text makes them fall at line breaks too. Position 0 is left
        // out, since there they would rightly start the first line.
        for (var at = 1; at < run.Length; at++)
        {
            var text = run[..at] + marks + run[at..];
            foreach (var (name, wrap) in wrappers)
            {
                var lines = wrap(text);
                // Empty lines have no first character, so they are let through before l[0] is
                // read.
                Assert.True(lines.Skip(1).All(l => l.Length == 0 || !"：、。，）」！".Contains(l[0])),
                    $"{name} wraps \"{text}\" as [{string.Join(" | ", lines)}]");
                // The lines join up to the same text only because it holds no blanks or line
                // feeds, which wrapping may remove.
                Assert.Equal(text, string.Concat(lines));
            }
        }
    }

    /// <summary>
    /// "Veux-tu vraiment quitter" has 24 characters and would fit in 25, but the no-break space
    /// ties the question mark to the word. That makes 26, so both move down.
    /// </summary>
    [Theory]
    [InlineData("jap", "本当に終了しますか？プレイした内容はすべて保存されています。", "本当に終了しますか？\nプレイした内容はすべて\n保存されています。")]
    [InlineData("chi", "真的要退出吗？你玩过的内容都已保存。", "真的要退出吗？\n你玩过的内容都已保存。")]
    [InlineData("fre", "Veux-tu vraiment quitter\u00a0? Tout ce que tu as joué est enregistré.",
        "Veux-tu vraiment\nquitter\u00a0? Tout ce que tu\nas joué est enregistré.")]
    public void ScreenTextsWrapInEveryScript(string language, string text, string expected)
    {
        Localization.UseLanguage(language);
        Assert.Equal(expected, HelperFunctions.SplitScreenString(text, 25));
    }

    /// <summary>
    /// At 10 the plain wrap gives "one two", "three four", "five six", "seven". Narrowed to 9 it
    /// still takes four lines, but the last becomes "six seven".
    /// </summary>
    [Theory]
    // The last word no longer stands alone; the count of lines stays.
    [InlineData("Which colour has the most dots? Press its button.", 45, new[] { "Which colour has the most", "dots? Press its button." })]
    [InlineData("Tap the sum.", 45, new[] { "Tap the sum." })]
    [InlineData("one two three four five six seven", 10, new[] { "one two", "three", "four five", "six seven" })]
    public void BalancedLinesKeepTheirCountAndEvenOut(string text, int maxLength, string[] expected) =>
        Assert.Equal(expected, HelperFunctions.SplitBalancedArray(text, maxLength, HelperFunctions.SplitStringArray));

    /// <summary>
    /// The wrapper is passed in, so the same balancing works for either script. The plain wrap at
    /// 20 gives lines of 19 and 6 characters; balanced they have 14 and 11.
    /// </summary>
    [Fact]
    public void BalancedJapaneseLinesBreakBetweenWords() =>
        Assert.Equal(["すべての数の合計は、プラス、", "マイナス、ゼロのどれ？"],
            HelperFunctions.SplitBalancedArray("すべての数の合計は、プラス、マイナス、ゼロのどれ？", 20, HelperFunctions.SplitAsianLines));

    /// <summary>
    /// A dead key changes only letters it has an accent for: after 160 the 'u' stays plain, as does
    /// a capital 'E' after 94. Shift selects another accent on the same key, and 97 is no dead key.
    /// </summary>
    [Theory]
    [InlineData(94, false, 'e', 'ê')]
    [InlineData(160, true, 'o', 'ó')]
    [InlineData(160, false, 'a', 'à')]
    [InlineData(160, false, 'u', 'u')]
    [InlineData(94, false, 'E', 'E')]
    [InlineData(97, false, 'e', 'e')]
    public void HandelInputAccentsTheLetterAfterADeadKey(int deadKey, bool shift, char typed, char expected)
    {
        // This call carries a key code but no character; the accent appears on the letter typed
        // next.
        HelperFunctions.HandelInput('\0', deadKey, shift);
        Assert.Equal(expected, HelperFunctions.HandelInput(typed, 0, false));
        // The second key cleared the dead key.
        Assert.Equal('e', HelperFunctions.HandelInput('e', 0, false));
    }

    /// <summary>
    /// The flag affects digits only: '7' passes with it and fails without it, while a blank is
    /// refused even when it is set.
    /// </summary>
    [Theory]
    [InlineData('a', false, true)]
    [InlineData('z', false, true)]
    [InlineData('A', false, false)]
    [InlineData('é', false, false)]
    [InlineData(' ', true, false)]
    [InlineData((char)1105, false, false)]
    [InlineData((char)1103, false, true)]
    [InlineData((char)1025, false, true)]
    [InlineData('7', false, false)]
    [InlineData('7', true, true)]
    public void IsValidCharAcceptsLowerCaseLatinCyrillicAndDigitsWhenAsked(char c, bool numbers, bool expected) =>
        Assert.Equal(expected, HelperFunctions.IsValidChar(c, numbers));

    /// <summary>
    /// Relies on the constructor having selected English.
    /// </summary>
    [Fact]
    public void LanguageTablesAnswerEnglish()
    {
        Assert.Equal("ENG", HelperFunctions.GetLanguageTag());
        Assert.Equal(1, HelperFunctions.GetLanguageIdx());
        Assert.Equal(8, HelperFunctions.m_UsedLanguages["nl"]);
    }

    /// <summary>
    /// The accented Latin letters move up by 0x350, so U+00CF becomes U+041F, "П". Plain ASCII
    /// passes unchanged.
    /// </summary>
    [Theory]
    [InlineData("\u00CF\u00F0\u00E8\u00E2\u00E5\u00F2", "Привет")]
    [InlineData("abc", "abc")]
    public void EncodeToCyrillicRaisesLatinOneLetters(string text, string expected) =>
        Assert.Equal(expected, HelperFunctions.EncodeToCyrillic(text));

    /// <summary>
    /// The underscore marks remapped text, so "Abc" and the empty string, which hold no Cyrillic,
    /// get none.
    /// </summary>
    [Theory]
    [InlineData("мир", "_GCK")]
    [InlineData("Abc", "Abc")]
    [InlineData("ёж", "_hA")]
    [InlineData("", "")]
    public void RemapFromCyrillicMapsToLatinBehindAnUnderscore(string text, string expected) =>
        Assert.Equal(expected, HelperFunctions.RemapFromCyrillic(text));

    /// <summary>
    /// The underscore triggers the mapping and is dropped. The first letter comes back as a
    /// capital, so "мир" goes to "_GCK" and returns as "Мир"; text without the mark is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("_GCK", "Мир")]
    [InlineData("_hA", "Ёж")]
    [InlineData("abc", "abc")]
    public void MapToCyrillicReversesTheRemap(string text, string expected) =>
        Assert.Equal(expected, HelperFunctions.MapToCyrillic(text));
}
