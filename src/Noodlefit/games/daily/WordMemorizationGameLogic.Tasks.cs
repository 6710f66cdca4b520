using System.Globalization;
using System.Xml;
using Noodlefit.Engine.Assets;
using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>
/// Settings, word lists, the word draw, the grid's layout, the judging of typed input and the texts of
/// the word game: pure, on the shared random source.
/// </summary>
public partial class WordMemorizationGameLogic
{
    public const string GAME_IDENT = "05_daily_word_memorization";

    /// <summary>The word lists lie at "Words/" + language folder code + "/word_memorization".</summary>
    public const string WORDS_PATH = "Words/";
    public const string WORD_LIST = "word_memorization";
    public const string LIST_ROOT = "wordList";

    public const int LARGE_GRID = 35;
    public const int SMALL_GRID = 28;
    public const int SMALL_COLUMNS = 4;
    public const int LARGE_COLUMNS = 5;

    /// <summary>Letters the input holds at most; a longer word could never be completed.</summary>
    public const int MAX_LETTERS = 9;

    /// <summary>Redraws of a word already in the grid before the first free one in list order is taken.</summary>
    public const int MAX_WORD_DRAWS = 100;

    /// <summary>Grid steps and centre heights in the grid's own units (the scene scales its holder).</summary>
    public const float SMALL_COLUMN_STEP = 16.0875f;
    public const float LARGE_COLUMN_STEP = 11.7f;
    public const float ROW_STEP = 5.4f;
    public const float SMALL_CENTRE_Y = 19.3f;
    public const float LARGE_CENTRE_Y = 19.0f;

    public const string TEXT_TIME_LEFT = "time_left";
    public const string TEXT_WRONG = "wrong";
    public static readonly string[] FINAL_MESSAGES = [.. Enumerable.Range(0, 5).Select(i => "finalMsg" + i)];

    public const string SOUND_TICKTACK = "rv_sfx_19_ui_ticktack";
    public const string SOUND_TIMEUP = "rv_sfx_20_ui_timeup";
    public const string SOUND_FOUND = "rv_sfx_13_ui_correctanswer";
    public const string SOUND_SCRIBBLE = "rv_sfx_41_prof_scribble";
    public const string SOUND_WRONG = "rv_sfx_14_ui_wronganswer";
    public const string SOUND_CLICK = "rv_sfx_02_ui_click";

    public struct WordSettings
    {
        [Param("words")] public int m_iWords;
        [Param("timer")] public int m_iTimer;
        // Decimals written with a point, read like every decimal parameter.
        [Param("wrong_word_timer")] public float m_fWrongWordTimer;
        [Param("incomplete_timer")] public float m_fIncompleteTimer;

        /// <summary>Read by the framework's booking: the mean time per word up to which the bonus stays near full.</summary>
        [Param("curve_start")] public float m_fCurveStart;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<WordSettings>();

    /// <summary>The level's settings, logged when they break a rule and brought into a playable range.</summary>
    public static WordSettings ReadSettings(string ident, int level) => Playable(GameParams.Read<WordSettings>(ident, level, ValidateSettings));

    /// <summary>
    /// A grid of whole rows of four that fits the small display (4 to 28 words), a phase time of at least
    /// a second, two feedback waits above 0, and a bonus curve that starts before the phase time ends.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(WordSettings s)
    {
        var problems = new List<string>();
        if (s.m_iWords < SMALL_COLUMNS || s.m_iWords > SMALL_GRID || s.m_iWords % SMALL_COLUMNS != 0)
            problems.Add($"\"words\" {s.m_iWords} must be a multiple of {SMALL_COLUMNS} in {SMALL_COLUMNS}..{SMALL_GRID}");
        if (s.m_iTimer < 1)
            problems.Add($"\"timer\" {s.m_iTimer} must be at least 1 second");
        if (!(s.m_fWrongWordTimer > 0f))
            problems.Add($"\"wrong_word_timer\" {s.m_fWrongWordTimer.ToString(CultureInfo.InvariantCulture)} must lie above 0");
        if (!(s.m_fIncompleteTimer > 0f))
            problems.Add($"\"incomplete_timer\" {s.m_fIncompleteTimer.ToString(CultureInfo.InvariantCulture)} must lie above 0");
        if (!(s.m_fCurveStart > 0f) || s.m_fCurveStart >= s.m_iTimer)
            problems.Add($"\"curve_start\" {s.m_fCurveStart.ToString(CultureInfo.InvariantCulture)} must lie above 0 and below \"timer\"");
        return problems;
    }

    /// <summary>Settings the game can run with; what the validator logged is replaced by the nearest playable value.</summary>
    public static WordSettings Playable(WordSettings s)
    {
        s.m_iWords = Math.Clamp(s.m_iWords, SMALL_COLUMNS, SMALL_GRID) / SMALL_COLUMNS * SMALL_COLUMNS;
        if (s.m_iTimer < 1)
            s.m_iTimer = 60;
        if (!(s.m_fWrongWordTimer > 0f))
            s.m_fWrongWordTimer = 2f;
        if (!(s.m_fIncompleteTimer > 0f))
            s.m_fIncompleteTimer = 6f;
        if (!(s.m_fCurveStart > 0f) || s.m_fCurveStart >= s.m_iTimer)
            s.m_fCurveStart = (float)s.m_iTimer / s.m_iWords;
        return s;
    }

    // ---- word lists ---------------------------------------------------------------------------

    public static string WordListPath(string language) => WORDS_PATH + language + "/" + WORD_LIST;

    /// <summary>
    /// The words of a packaged list, in file order, or null for a list that is missing, does not parse or
    /// does not start with "wordList" (logged as the path followed by " not valid"). Entries without a word
    /// are logged and skipped; a "MaxWords" that does not match the entries is logged, and the words found
    /// are used.
    /// </summary>
    public static string[]? ReadWordList(string path)
    {
        using var stream = Localization.GetMemoryStreamFromResource(path);
        if (stream is null)
        {
            Debug.LogError(path + " not valid: the word list is missing");
            return null;
        }
        XmlDocument document;
        try
        {
            using var reader = new StreamReader(stream);
            document = SafeXml.LoadDocument(reader);
        }
        catch (XmlException ex)
        {
            Debug.LogError(path + " not valid: " + ex.Message);
            return null;
        }
        if (document.FirstChild is not XmlElement { Name: LIST_ROOT } root)
        {
            Debug.LogError(path + " not valid");
            return null;
        }
        var words = new List<string>();
        var entries = 0;
        foreach (var entry in root.ChildNodes.OfType<XmlElement>().Where(e => e.Name == "entry"))
        {
            entries++;
            var word = entry.GetAttribute("word");
            if (word.Length == 0)
            {
                Debug.LogError($"{path}: entry {entries} has no word; it is skipped");
                continue;
            }
            words.Add(word);
        }
        var declared = root.GetAttribute("MaxWords");
        if (!int.TryParse(declared, NumberStyles.None, CultureInfo.InvariantCulture, out var maxWords) || maxWords != entries)
        {
            Debug.LogError($"{path}: \"MaxWords\" is \"{declared}\" but the list holds {entries} entries; its {words.Count} words are used");
        }
        return [.. words];
    }

    // ---- the draw -----------------------------------------------------------------------------

    /// <summary>
    /// The list index of each of <paramref name="count"/> boxes, no index twice: each box draws from the
    /// whole list and draws again while the index is taken, up to a cap; then the first free index in list
    /// order is used. Boxes beyond the list's length get −1, logged.
    /// </summary>
    public static int[] DrawWords(int count, int listLength)
    {
        var chosen = new int[Math.Max(0, count)];
        var taken = new bool[Math.Max(0, listLength)];
        for (var box = 0; box < chosen.Length; box++)
        {
            if (box >= listLength)
            {
                Debug.LogError($"Word memorization: {count} boxes but {listLength} words; box {box} stays empty");
                chosen[box] = -1;
                continue;
            }
            var index = GameRandom.Range(0, listLength, "word");
            for (var draw = 0; taken[index] && draw < MAX_WORD_DRAWS; draw++)
            {
                index = GameRandom.Range(0, listLength, "word");
            }
            if (taken[index])
            {
                index = Array.IndexOf(taken, false);
                Debug.LogWarning($"Word memorization: no free word in {MAX_WORD_DRAWS} draws; word {index} is used");
            }
            taken[index] = true;
            chosen[box] = index;
        }
        return chosen;
    }

    // ---- layout -------------------------------------------------------------------------------

    /// <summary>Columns of the grid on the small (4) or large (5) display.</summary>
    public static int Columns(bool small) => small ? SMALL_COLUMNS : LARGE_COLUMNS;

    /// <summary>
    /// Where box <paramref name="box"/> stands in the grid's units, row by row from the bottom (box = row ×
    /// columns + column): centred on the display's centre height; null for a box beyond the whole rows, or
    /// for a grid of no more than one row's columns less one.
    /// </summary>
    public static (float X, float Y)? GridPosition(int box, int gridSize, bool small)
    {
        var columns = Columns(small);
        if (gridSize <= columns - 1)
        {
            return null;
        }
        var rows = gridSize / columns;
        var row = box / columns;
        var column = box % columns;
        if (box < 0 || row >= rows)
        {
            return null;
        }
        var step = small ? SMALL_COLUMN_STEP : LARGE_COLUMN_STEP;
        var centre = small ? SMALL_CENTRE_Y : LARGE_CENTRE_Y;
        return ((column - (columns - 1) / 2f) * step, (row - (rows - 1) / 2f) * ROW_STEP + centre);
    }

    /// <summary>
    /// The corner look of a box: [2] the first and [3] the last column of row 0, [0] the first and [1] the
    /// last column of the last row (row 0 wins for a single row); −1 for every other box.
    /// </summary>
    public static int CornerTexture(int box, int gridSize, bool small)
    {
        var columns = Columns(small);
        var rows = gridSize / columns;
        if (rows < 1 || gridSize <= columns - 1)
        {
            return -1;
        }
        var (row, column) = (box / columns, box % columns);
        var first = column == 0;
        var last = column == columns - 1;
        if (row == 0 && (first || last))
        {
            return first ? 2 : 3;
        }
        if (row == rows - 1 && (first || last))
        {
            return first ? 0 : 1;
        }
        return -1;
    }

    // ---- judging ------------------------------------------------------------------------------

    public enum InputOutcome
    {
        /// <summary>The input is a proper prefix of a word still to find.</summary>
        Incomplete,

        /// <summary>The input is empty, or no prefix of any word still to find.</summary>
        WrongSpelling,

        /// <summary>The input spells a word still to find: <see cref="InputVerdict.Box"/>.</summary>
        Found,
    }

    public readonly record struct InputVerdict(InputOutcome Outcome, int Box);

    /// <summary>
    /// The input against the words still to find, box by box in order, both sides lower-cased invariantly,
    /// letter by letter from the start: a mismatch moves to the next box; the word's last letter matched
    /// finds that box; the input's last letter matched first is incomplete at once.
    /// </summary>
    public static InputVerdict Judge(string input, IReadOnlyList<string?> boxWords, IReadOnlyList<bool> found)
    {
        var typed = input.ToLowerInvariant();
        if (typed.Length == 0)
        {
            return new InputVerdict(InputOutcome.WrongSpelling, -1);
        }
        for (var box = 0; box < boxWords.Count; box++)
        {
            if (found[box] || boxWords[box] is not { Length: > 0 } shown)
            {
                continue;
            }
            var word = shown.ToLowerInvariant();
            for (var i = 0; i < word.Length; i++)
            {
                if (i >= typed.Length)
                {
                    return new InputVerdict(InputOutcome.Incomplete, box);
                }
                if (typed[i] != word[i])
                {
                    break;
                }
                if (i == word.Length - 1)
                {
                    return new InputVerdict(InputOutcome.Found, box);
                }
            }
        }
        return new InputVerdict(InputOutcome.WrongSpelling, -1);
    }

    /// <summary>A character a player's keyboard types into the input: a letter, lower-cased invariantly ('\0' for anything else).</summary>
    public static char TypedLetter(char c)
    {
        var lower = char.ToLowerInvariant(c);
        return char.IsLetter(lower) ? lower : '\0';
    }

    // ---- texts --------------------------------------------------------------------------------

    /// <summary>
    /// The closing message for the words left: the share found, 100 − trunc(left ÷ words × 100) percent,
    /// above 80 → 0, 61 to 80 → 1, 31 to 60 → 2, 11 to 30 → 3, at most 10 → 4.
    /// </summary>
    public static int FinalMessageIndex(int left, int words)
    {
        var found = 100 - (int)((float)left / Math.Max(1, words) * 100f);
        return found > 80 ? 0 : found > 60 ? 1 : found > 30 ? 2 : found > 10 ? 3 : 4;
    }

    /// <summary>The time left as minutes and two-digit seconds, after the "time left" text when one is given.</summary>
    public static string ClockText(int seconds, string? prefix)
    {
        var clock = string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
        return string.IsNullOrEmpty(prefix) ? clock : prefix + " " + clock;
    }
}
