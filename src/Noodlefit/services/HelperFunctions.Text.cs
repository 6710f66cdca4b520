using System.Text;
using Noodlefit.Engine.Input;

namespace Noodlefit.Services;

/// <summary>Word wrapping, typed characters for name entry, the build's language tables and Cyrillic helpers.</summary>
public static partial class HelperFunctions
{
    private const int DEAD_NONE = 0;
    private const int DEAD_GRAVE = 1;
    private const int DEAD_ACUTE = 2;
    private const int DEAD_CIRCUMFLEX = 3;

    internal static int m_LangIdx;
    internal static int m_LastInput;
    internal static bool m_WindowsPlayer;
    internal static bool m_bInputInitalized;
    internal static readonly Dictionary<string, int> m_UsedLanguages = [];
    internal static readonly Dictionary<int, string> m_LanguageTags = [];
    internal static bool m_bLanguageTabs;
    internal static int m_iDefaultLanguageIdx = 1;
    public static readonly char[] LatinChars = "abcdefghijklmnopqrstuvwxyz".ToCharArray();
    public static readonly char[] numberArray = "1234567890".ToCharArray();
    internal static char[]? SpecialChars;
    internal static bool m_bSpecialCharsInit;

    // ---- wrapping -------------------------------------------------------------------------------

    /// <summary>Wraps by character count; a word longer than the width stands alone on its line.</summary>
    public static string[] SplitStringArray(string str, int maxLength)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var part in (str ?? "").Split('\n'))
        {
            var words = part.Split(' ');
            for (var i = 0; i < words.Length; i++)
            {
                var word = words[i];
                if (line.Length + 1 + word.Length > maxLength)
                {
                    if (line.Length > 0)
                    {
                        lines.Add(line.ToString());
                        line.Clear();
                        i--;
                    }
                    else
                    {
                        lines.Add(word);
                    }
                    continue;
                }
                if (line.Length > 0)
                {
                    line.Append(' ');
                }
                line.Append(word);
            }
            lines.Add(line.ToString());
            line.Clear();
        }
        return [.. lines];
    }

    public static string SplitString(string str, int maxLength) => string.Join('\n', SplitStringArray(str, maxLength));

    /// <summary>
    /// <see cref="SplitString"/> for a screen text in the current language. Japanese and Chinese have no
    /// blanks to break at, so there <see cref="SplitAsianLines"/> breaks between characters, a character
    /// being about as wide as two letters.
    /// </summary>
    public static string SplitScreenString(string str, int maxLength) =>
        Localization.IsAsian() ? string.Join('\n', SplitAsianLines(str, Math.Max(1, maxLength / 2))) : SplitString(str, maxLength);

    // Closing marks and small kana never start a line; a sentence end late in a line is the better break.
    private const string NoLineStart = Engine.Rendering.TextMesh.NoLineStart;
    private static readonly char[] SentenceEnds = ['。', '！', '？', '!', '?'];

    /// <summary>
    /// Lines of at most <paramref name="maxChars"/> characters (one more for closing punctuation), for texts
    /// without blanks. Within the line's second half the break goes where a word most likely ends: after a
    /// sentence end, after a comma, before a word that follows a kana ending, at a change of script; never
    /// inside a run of kanji, of katakana or of Latin letters unless the run fills the whole line.
    /// </summary>
    public static string[] SplitAsianLines(string str, int maxChars)
    {
        var lines = new List<string>();
        foreach (var part in (str ?? "").Split('\n'))
        {
            var rest = part;
            while (rest.Length > maxChars)
            {
                var cut = AsianBreak(rest, maxChars);
                if (cut >= rest.Length)
                {
                    break;
                }
                lines.Add(rest[..cut].TrimEnd());
                rest = rest[cut..].TrimStart();
            }
            lines.Add(rest);
        }
        return [.. lines];
    }

    /// <summary>Where the first line of <paramref name="rest"/> (longer than <paramref name="maxChars"/>) ends.</summary>
    private static int AsianBreak(string rest, int maxChars)
    {
        var best = -1;
        var bestScore = -1;
        // Closing punctuation may hang one place past the line's end.
        var last = NoLineStart.Contains(rest[maxChars], StringComparison.Ordinal) ? maxChars + 1 : maxChars;
        for (var cut = last; cut >= Math.Max(1, maxChars - maxChars / 2); cut--)
        {
            var score = BreakScore(rest, cut);
            if (score > bestScore)
            {
                best = cut;
                bestScore = score;
            }
        }
        if (bestScore > 0)
        {
            return best;
        }
        // One run fills the whole line: a Latin word ("Noodlefit") stays whole, anything else breaks at the end.
        var end = maxChars;
        if (char.IsAsciiLetterOrDigit(rest[end - 1]) && char.IsAsciiLetterOrDigit(rest[end]))
        {
            while (end < rest.Length && char.IsAsciiLetterOrDigit(rest[end]))
            {
                end++;
            }
        }
        while (end < rest.Length && NoLineStart.Contains(rest[end], StringComparison.Ordinal))
        {
            end++;
        }
        return end;
    }

    private enum Script { Other, Kanji, Hiragana, Katakana, Latin, Punctuation }

    private static Script ScriptOf(char c) => c switch
    {
        _ when NoLineStart.Contains(c, StringComparison.Ordinal) && c is not ('ー' or >= 'ぁ' and <= 'ゖ' or >= 'ァ' and <= 'ヺ') => Script.Punctuation,
        >= 'ぁ' and <= 'ゟ' => Script.Hiragana,
        >= '゠' and <= 'ヿ' => Script.Katakana,
        >= '一' and <= '鿿' or '々' or '〆' => Script.Kanji,
        _ when char.IsAsciiLetterOrDigit(c) => Script.Latin,
        _ => Script.Other,
    };

    /// <summary>How good a break before <c>rest[cut]</c> is: 0 breaks a word, higher is better.</summary>
    private static int BreakScore(string rest, int cut)
    {
        if (cut >= rest.Length)
        {
            return 0;
        }
        char before = rest[cut - 1], after = rest[cut];
        if (NoLineStart.Contains(after, StringComparison.Ordinal))
        {
            return 0;
        }
        if (SentenceEnds.Contains(before))
        {
            return 5;
        }
        if (before is '、' or '，' or ',' or '・' || before == ' ' || after == ' ')
        {
            return 4;
        }
        Script a = ScriptOf(before), b = ScriptOf(after);
        return (a, b) switch
        {
            // A kana ending (a particle, an inflection) followed by the next word.
            (Script.Hiragana, Script.Kanji or Script.Katakana or Script.Latin) => 3,
            (Script.Punctuation, _) => 3,
            // Okurigana belong to the kanji before them.
            (Script.Kanji, Script.Hiragana) => 0,
            _ when a != b => 2,
            _ => 0,
        };
    }

    /// <summary>
    /// The lines of <paramref name="split"/> at <paramref name="maxLength"/>, made as even as the same
    /// number of lines allows, so a last line does not hold a single word.
    /// </summary>
    public static string[] SplitBalancedArray(string str, int maxLength, Func<string, int, string[]> split)
    {
        var lines = split(str, maxLength);
        if (lines.Length < 2)
        {
            return lines;
        }
        var widest = lines.Max(l => l.Length);
        for (var width = widest - 1; width > 0; width--)
        {
            var tighter = split(str, width);
            if (tighter.Length != lines.Length)
            {
                break;
            }
            lines = tighter;
        }
        return lines;
    }

    /// <summary>Wraps for speech bubbles by weighted width; Japanese and Chinese break between characters.</summary>
    public static string[] SplitBubbleStringArray(string str, int maxLength)
    {
        if (Localization.IsAsian())
        {
            return SplitBubbleStringArrayJap(str, maxLength);
        }
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var part in (str ?? "").Split('\n'))
        {
            var words = part.Split(' ');
            var width = 0;
            for (var i = 0; i < words.Length; i++)
            {
                var word = words[i];
                if (line.Length > 0)
                {
                    line.Append(' ');
                    width++;
                }
                foreach (var c in word)
                {
                    width += CharWeight(c);
                }
                if (width < maxLength)
                {
                    line.Append(word);
                    continue;
                }
                if (line.Length > 0)
                {
                    // The line keeps the blank just appended; the word starts the next line.
                    lines.Add(line.ToString());
                    i--;
                }
                else
                {
                    lines.Add(word);
                }
                line.Clear();
                width = 0;
            }
            lines.Add(line.ToString());
            line.Clear();
        }
        return [.. lines];
    }

    public static string SplitBubbleString(string str, int maxLength) => string.Join('\n', SplitBubbleStringArray(str, maxLength));

    /// <summary>Japanese and Chinese: every word starts a line, every character counts 4.</summary>
    public static string[] SplitBubbleStringArrayJap(string str, int maxLength)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var part in (str ?? "").Split('\n'))
        {
            foreach (var word in part.Split(' '))
            {
                var count = 0;
                foreach (var c in word)
                {
                    if (count + 4 >= maxLength + 6)
                    {
                        var keep = LineStartBefore(line, c);
                        lines.Add(line.ToString(0, keep));
                        line.Remove(0, keep);
                        count = line.Length * 4;
                    }
                    line.Append(c);
                    count += 4;
                }
                lines.Add(line.ToString());
                line.Clear();
            }
        }
        return [.. lines];
    }

    /// <summary>
    /// <see cref="SplitBubbleStringArray"/> for the characters' bubbles. In Japanese and Chinese a paragraph
    /// whose last line would hold only one or two characters besides its marks is narrowed while its count of
    /// lines stays, so the last line does not stand almost alone; other paragraphs and languages wrap as there.
    /// </summary>
    public static string[] SplitSpeechBubbleArray(string str, int maxLength)
    {
        if (!Localization.IsAsian())
        {
            return SplitBubbleStringArray(str, maxLength);
        }
        // Blanks and line feeds both end a line here, so each piece between them wraps on its own.
        var lines = new List<string>();
        foreach (var part in (str ?? "").Split('\n', ' '))
        {
            var wrapped = SplitBubbleStringArrayJap(part, maxLength);
            if (wrapped.Length > 1 && wrapped[^1].Count(c => !char.IsPunctuation(c)) <= 2)
            {
                // The Japanese wrap holds the least n characters with 4n + 4 >= maxLength + 6; 4n - 2 gives n.
                wrapped = SplitBalancedArray(part, wrapped.Max(l => l.Length), (s, chars) => SplitBubbleStringArrayJap(s, 4 * chars - 2));
            }
            lines.AddRange(wrapped);
        }
        return [.. lines];
    }

    /// <summary>
    /// How much of a full <paramref name="line"/> stays when <paramref name="next"/> must start the next one:
    /// a closing mark takes the character before it (and the marks between) down with it, so no line
    /// starts with one and the line stays within its width.
    /// </summary>
    private static int LineStartBefore(StringBuilder line, char next)
    {
        if (!NoLineStart.Contains(next, StringComparison.Ordinal))
        {
            return line.Length;
        }
        var keep = line.Length - 1;
        while (keep > 0 && NoLineStart.Contains(line[keep], StringComparison.Ordinal))
        {
            keep--;
        }
        // A line of marks alone has nothing to carry.
        return keep > 0 ? keep : line.Length;
    }

    public static string SplitBubbleStringJap(string str, int maxLength)
    {
        Debug.Log("SplitBubbleStringJap");
        return string.Join('\n', SplitBubbleStringArrayJap(str, maxLength));
    }

    private static int CharWeight(char c) => c switch
    {
        ' ' or '!' or ',' or '.' or ':' or '?' or 'I' or 'J' or 'f' or 'i' or 'j' or 'l' or 'r' or 't' => 1,
        'M' or 'W' or 'm' or 'w' => 3,
        _ => 2,
    };

    // ---- typed characters -----------------------------------------------------------------------

    public static void InitHandelInput()
    {
        m_bInputInitalized = true;
        m_WindowsPlayer = false;
        m_LangIdx = GetLanguageIdx();
    }

    /// <summary>The character to insert for a key event of the GUI pass; see the overload below.</summary>
    public static char HandelInput(GuiEvent keyEvent) => HandelInput(keyEvent.Character, (int)keyEvent.KeyCode, keyEvent.Shift);

    /// <summary>
    /// The character to insert for a key event, turning a, e, i, o into accented letters after a dead
    /// key; the event's key then sets or clears the pending dead key.
    /// </summary>
    public static char HandelInput(char character, int keyCode, bool shift)
    {
        if (!m_bInputInitalized)
        {
            InitHandelInput();
        }
        var result = m_LastInput switch
        {
            DEAD_GRAVE => Accent(character, "àèìò"),
            DEAD_ACUTE => Accent(character, "áéíó"),
            DEAD_CIRCUMFLEX => Accent(character, "âêîô"),
            _ => character,
        };
        m_LastInput = keyCode switch
        {
            // The first international key gives acute with Shift and grave without; the caret key circumflex.
            (int)KeyCode.World0 => shift ? DEAD_ACUTE : DEAD_GRAVE,
            (int)KeyCode.Caret => DEAD_CIRCUMFLEX,
            _ => DEAD_NONE,
        };
        return result;
    }

    private static char Accent(char c, string accented)
    {
        var index = "aeio".IndexOf(c);
        return index < 0 ? c : accented[index];
    }

    public static void InitSpecialChars()
    {
        m_bSpecialCharsInit = true;
        GetLanguageIdx();
    }

    /// <summary>Letters a to z, the Cyrillic letters from Ё (1025) to я (1103), and digits when asked.</summary>
    public static bool IsValidChar(char c, bool numbers) =>
        c is >= 'a' and <= 'z' || c is >= (char)1025 and <= (char)1103 || numbers && c is >= '0' and <= '9';

    // ---- language tables ------------------------------------------------------------------------

    public static void GenerateLanguageTabs(string ident)
    {
        // The build's language set is fixed; the identifier only names it.
        _ = ident;
        m_UsedLanguages.Clear();
        foreach (var (code, index) in new[] { ("en", 1), ("de", 2), ("fr", 3), ("es", 4), ("it", 5), ("nl", 8) })
        {
            m_UsedLanguages[code] = index;
        }
        m_iDefaultLanguageIdx = 1;
        m_LanguageTags.Clear();
        string[] tags = ["ENG", "ENG", "GER", "FRE", "SPA", "ITA", "TUR", "RUS", "DUT", "POL"];
        for (var i = 0; i < tags.Length; i++)
        {
            m_LanguageTags[i] = tags[i];
        }
        m_bLanguageTabs = true;
    }

    public static string GetLanguageTag()
    {
        EnsureLanguageTabs();
        return m_LanguageTags[1];
    }

    public static int GetLanguageIdx()
    {
        EnsureLanguageTabs();
        return m_iDefaultLanguageIdx;
    }

    public static string CallLanguageChecker() => "";

    private static void EnsureLanguageTabs()
    {
        if (!m_bLanguageTabs)
        {
            GenerateLanguageTabs("5ENITFRESDE");
        }
    }

    // ---- Cyrillic -------------------------------------------------------------------------------

    /// <summary>Windows-1251 letters that arrived as Latin-1 (192 to 255) become the Cyrillic А to я.</summary>
    public static string EncodeToCyrillic(string text)
    {
        var chars = (text ?? "").ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (chars[i] is >= (char)192 and <= (char)255)
            {
                chars[i] = (char)(chars[i] + 848);
            }
        }
        return new string(chars);
    }

    /// <summary>Lower-cases and maps Cyrillic letters to Latin ones behind a leading "_"; other texts stay as they are.</summary>
    public static string RemapFromCyrillic(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        var chars = text.ToLowerInvariant().ToCharArray();
        var mapped = false;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            char? latin = c switch
            {
                >= (char)1078 and <= (char)1103 => (char)(c - 1013),
                >= (char)1072 and <= (char)1077 => (char)(c - 975),
                (char)1105 or (char)1025 => 'h',
                _ => null,
            };
            if (latin is { } l)
            {
                chars[i] = l;
                mapped = true;
            }
        }
        return mapped ? "_" + new string(chars) : text;
    }

    /// <summary>The inverse of <see cref="RemapFromCyrillic"/> for a text that begins with "_".</summary>
    public static string MapToCyrillic(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        if (text[0] != '_')
        {
            return text;
        }
        var chars = text[1..].ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            chars[i] = c switch
            {
                >= 'A' and <= 'Z' => (char)(c + 1013),
                >= 'a' and <= 'f' => (char)(c + 975),
                'h' => i == 0 ? (char)1025 : (char)1105,
                _ => c,
            };
        }
        if (chars.Length > 0)
        {
            chars[0] = char.ToUpperInvariant(chars[0]);
        }
        return new string(chars);
    }
}
