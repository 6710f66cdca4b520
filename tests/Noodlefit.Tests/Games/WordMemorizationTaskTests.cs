/*
 * Checks the rules of the word game that need no running scene: which settings are refused and
 * repaired, how lists are read, how words are drawn into boxes, where the boxes sit and how typed
 * input is judged. The rules are static calls, so a test passes values in and compares what comes
 * back. The log, the random source and the resource root are the state beside them; the last two
 * must be set before the call that uses them. Shipped levels and lists go through the same calls
 * as invented data, so a change to that content can fail here too.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using static Noodlefit.Games.Daily.WordMemorizationGameLogic;
using Noodlefit.Hub;

namespace Noodlefit.Tests.Games;

/// <summary>The word game's pure parts: settings, the shipped word lists, the draw, the grid's layout and the judging.</summary>
public sealed class WordMemorizationTaskTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so a log check sees the fixture
    /// of its own case.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    // ---- settings ----

    public static TheoryData<int, int, float, float, float, string> BrokenSettings => new()
    {
        { 6, 60, 2f, 6f, 5f, "\"words\" 6" },    // leaves half a row, whose boxes stay at the template's place
        { 32, 60, 2f, 6f, 5f, "\"words\" 32" },  // beyond the small display's 28 boxes
        { 0, 60, 2f, 6f, 5f, "\"words\" 0" },
        { 8, 0, 2f, 6f, 5f, "\"timer\" 0" },
        { 8, 60, 0f, 6f, 5f, "\"wrong_word_timer\" 0" },
        { 8, 60, 2f, -1f, 5f, "\"incomplete_timer\" -1" },
        { 8, 60, 2f, 6f, 60f, "\"curve_start\" 60" }, // the bonus would never fall
        { 8, 60, 2f, 6f, 0f, "\"curve_start\" 0" },
    };

    /// <summary>
    /// Each row spoils one value of the set 8, 60, 2, 6, 5 and gives the start of the message
    /// expected for it. The curve start must lie above 0 and below the timer, so 60 is refused
    /// against a timer of 60.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void BrokenSettingsAreReportedAndMadePlayable(int words, int timer, float wrong, float incomplete, float curve, string problem)
    {
        var s = new WordSettings
        {
            m_iWords = words, m_iTimer = timer, m_fWrongWordTimer = wrong, m_fIncompleteTimer = incomplete, m_fCurveStart = curve,
        };
        // One matching message is enough, because a bad value can break a second rule: with the
        // timer at 0, the curve start of 5 is no longer below it.
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(problem, StringComparison.Ordinal));
        // The repaired settings must leave the same validation nothing to report, so a new rule in
        // ValidateSettings needs its repair in Playable.
        Assert.Empty(ValidateSettings(Playable(s)));
    }

    [Fact]
    public void TheShippedLevelsGrowFromEightWordsToAFullerGridAndKeepTheRules()
    {
        var levels = GamesFixture.Levels.Select(l => ReadSettings(GAME_IDENT, l)).ToList();
        Assert.All(levels, s => Assert.Empty(ValidateSettings(s)));
        Assert.Equal(8, levels[0].m_iWords);
        // Starts at the second entry, as each level is compared with the one before it; an equal
        // word count fails too. The index counts from 0, so l + 1 in the message is the level's
        // number counted from 1.
        for (var l = 1; l < levels.Count; l++)
            Assert.True(levels[l].m_iWords > levels[l - 1].m_iWords, $"level {l + 1} shows no more words than level {l}");
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    // ---- the word lists ----

    /// <summary>The letters of the hub keyboard a language types with (Chinese and the others without their own take the English one).</summary>
    private static HashSet<char> KeyboardLetters(string language)
    {
        // The hub is wanted for its key row fields alone, so its object is switched off before the
        // component is added.
        var holder = new GameObject("Keyboard");
        holder.SetActive(false);
        var hub = holder.AddComponent<WS_ControlCenter>();
        // Merges the rows into one set of lower-case letters. Single throws on a key label that is
        // empty or longer than one character, so a row with such a key can't be passed here.
        HashSet<char> Letters(params string[][] rows) => [.. rows.SelectMany(r => r).Select(k => char.ToLowerInvariant(k.Single()))];
        // A language without a branch is checked against the English letters. Japanese falls
        // through to them as well and has its set replaced below.
        var letters = language switch
        {
            "ger" => Letters(hub.lettersDE_01, hub.lettersDE_02, hub.lettersDE_03),
            "fre" => Letters(hub.lettersFRE_01, hub.lettersFRE_02, hub.lettersFRE_03),
            "rus" => Letters(hub.lettersRUS_01, hub.lettersRUS_02, hub.lettersRUS_03, hub.lettersRUS_04),
            _ => Letters(hub.lettersENG_01, hub.lettersENG_02, hub.lettersENG_03),
        };
        if (language == "jap")
        {
            // The tablet's and the phone's rows: a word must be typeable on both.
            letters = Letters(hub.lettersJAP_01, hub.lettersJAP_02, hub.lettersJAP_03l, hub.lettersJAP_04l, hub.lettersJAP_05);
            letters.IntersectWith(Letters(hub.lettersJAP_01, hub.lettersJAP_02, hub.lettersJAP_03p, hub.lettersJAP_04p, hub.lettersJAP_05));
        }
        return letters;
    }

    /// <summary>What a physical keyboard may enter by the text-input rule: a to z, the Cyrillic letters, the kana.</summary>
    private static bool PhysicalLetter(char c) => HelperFunctions.IsValidChar(c, false) || c is >= '\u3041' and <= '\u309F';

    /// <summary>
    /// A language added to the shipped content is tested without a change here, but its words are
    /// held against the English keys until KeyboardLetters has a branch for it.
    /// </summary>
    public static TheoryData<string> Languages => [.. ShippedContent.Languages];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLanguageHasAListOfDistinctTypeableWordsEnoughForTheLargestGrid(string language)
    {
        var words = ReadWordList(WordListPath(language));
        Assert.NotNull(words);
        Assert.DoesNotContain("[Error]", _fx.Log);
        // Well beyond the grid, so that games differ.
        Assert.InRange(words!.Length, 4 * SMALL_GRID, 400);
        var keys = KeyboardLetters(language);
        var shortest = language == "jap" ? 2 : 3;
        // Faults are collected and checked at the end, so that one failing run names every bad
        // word of the list.
        var problems = new List<string>();
        // Holds the lower-case forms, so entries that differ in case alone count as the same word,
        // just as they do when input is judged.
        var seen = new HashSet<string>();
        foreach (var word in words)
        {
            var typed = word.ToLowerInvariant();
            if (typed.Length < shortest || typed.Length > MAX_LETTERS)
                problems.Add($"{word}: {typed.Length} letters");
            // FirstOrDefault gives '\0' when no letter fails, which is why the pattern treats '\0'
            // as the good case. A letter has to pass both tests, being on the hub's keys and being
            // allowed from a physical keyboard, and the first that fails is the one named.
            if (typed.FirstOrDefault(c => !keys.Contains(c) || !PhysicalLetter(c)) is var c and not '\0')
                problems.Add($"{word}: '{c}' is on no key");
            if (!seen.Add(typed))
                problems.Add($"{word}: twice");
        }
        // A word that starts another could only be found when its box comes first.
        problems.AddRange(from a in seen from b in seen where a != b && b.StartsWith(a, StringComparison.Ordinal) select $"{a} starts {b}");
        Assert.Empty(problems);
    }

    /// <summary>
    /// Writes the text as the English list in a fixture folder and points the resource root there.
    /// Folders and file name must match what WordListPath gives, and later reads in the same test
    /// use this root as well.
    /// </summary>
    private string ListFixture(string content)
    {
        var root = _fx.Folder("assets");
        Directory.CreateDirectory(Path.Combine(root, "Words", "eng"));
        File.WriteAllText(Path.Combine(root, "Words", "eng", WORD_LIST), content);
        Resources.Root = root;
        return WordListPath("eng");
    }

    /// <summary>
    /// Null words mean that the whole list is refused; a null message means that the log must hold
    /// no error. In the last row the note element is not counted: MaxWords says 1, two entries are
    /// found, and both words are kept.
    /// </summary>
    public static TheoryData<string, string[]?, string?> ListFiles => new()
    {
        { "<wordList MaxWords=\"2\"><entry word=\"cat\"/><entry word=\"dog\"/></wordList>", ["cat", "dog"], null },
        { "<?xml version=\"1.0\"?><wordList MaxWords=\"1\"><entry word=\"cat\"/></wordList>", null, " not valid" },
        { "<words MaxWords=\"1\"><entry word=\"cat\"/></words>", null, " not valid" },
        { "<wordList MaxWords=\"2\"><entry word=\"cat\"/>", null, " not valid: " },
        // Faults of the file the game lives with: the words found are used, and the fault is named.
        { "<wordList><entry word=\"cat\"/></wordList>", ["cat"], "\"MaxWords\" is \"\"" },
        { "<wordList MaxWords=\"3\"><entry word=\"cat\"/><entry/><entry word=\"owl\"/></wordList>", ["cat", "owl"], "entry 2 has no word" },
        { "<wordList MaxWords=\"1\"><entry word=\"cat\"/><note/><entry word=\"owl\"/></wordList>", ["cat", "owl"], "holds 2 entries" },
    };

    [Theory]
    [MemberData(nameof(ListFiles))]
    public void AListIsReadInFileOrderAndABrokenOneIsNamedInTheLog(string content, string[]? words, string? logged)
    {
        var path = ListFixture(content);
        // Reading is what writes the errors, so it has to come before the log is checked.
        Assert.Equal(words, ReadWordList(path));
        if (logged is null)
            Assert.Empty(_fx.Log.Errors);
        else
            Assert.Contains(_fx.Log.Errors, e => e.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingListIsNotValid()
    {
        // This root holds an English list and no German one, so the read below meets a missing
        // file and must give null, not an empty list.
        ListFixture("<wordList MaxWords=\"0\"/>");
        Assert.Null(ReadWordList(WordListPath("ger")));
        Assert.Contains(_fx.Log.Errors, e => e.StartsWith(WordListPath("ger") + " not valid", StringComparison.Ordinal));
    }

    // ---- the draw ----

    [Fact]
    public void DrawsAreDistinctAndInTheListAtEveryLevelAndEveryWordComesUp()
    {
        var length = ReadWordList(WordListPath("eng"))!.Length;
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            // Starts empty for each level, so that one level's draws can't fill the gaps of
            // another.
            var drawn = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var boxes = DrawWords(s.m_iWords, length);
                Assert.Equal(s.m_iWords, boxes.Distinct().Count());
                // This also rules out -1, the mark of a box left empty.
                Assert.All(boxes, i => Assert.InRange(i, 0, length - 1));
                drawn.UnionWith(boxes);
            }
            // Full coverage is asked of this level alone. Word counts rise with the level, so it
            // draws more words per seed than the levels below it, whose smaller grids could miss a
            // word by chance.
            if (level == 5)
                Assert.Equal(length, drawn.Count);
        }
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Fact]
    public void AStuckDrawTakesTheFirstFreeWordAndTooShortAListLeavesBoxesEmpty()
    {
        // With a source that repeats itself, box 0 gets word 0, and box 1 finds that word taken on
        // each try. After MAX_WORD_DRAWS tries it gets the lowest free index, 1, and the boxes
        // after it get 2 and 3 the same way.
        HelperFunctions.RandomSource = new StuckRandom();
        Assert.Equal([0, 1, 2, 3], DrawWords(4, 10));
        Assert.Contains($"no free word in {MAX_WORD_DRAWS} draws; word 1 is used", _fx.Log);
        _fx.Seed(2);
        var boxes = DrawWords(5, 3);
        // The first three boxes may hold the three words in any order, so they are sorted before
        // the comparison. The two boxes left over hold -1.
        Assert.Equal([0, 1, 2], boxes[..3].Order());
        Assert.Equal([-1, -1], boxes[3..]);
        Assert.Contains("5 boxes but 3 words", _fx.Log);
    }

    // ---- layout ----

    [Theory]
    // words, small display, box: its place in the grid's units (NaN: not placed)
    [InlineData(8, true, 0, -24.13125f, 16.6f)]
    [InlineData(8, true, 3, 24.13125f, 16.6f)]
    [InlineData(8, true, 7, 24.13125f, 22f)]
    [InlineData(12, true, 5, -8.04375f, 19.3f)]
    [InlineData(6, true, 3, 24.13125f, 19.3f)]
    [InlineData(6, true, 4, float.NaN, float.NaN)] // half a row stays at the template's place
    [InlineData(3, true, 0, float.NaN, float.NaN)]
    [InlineData(10, false, 9, 23.4f, 21.7f)]
    [InlineData(4, false, 0, float.NaN, float.NaN)]
    public void BoxesFillWholeRowsFromTheBottomAroundTheCentre(int words, bool small, int box, float x, float y)
    {
        // On the small display a row has four boxes, and full rows are centred on y 19.3 with 5.4
        // between them. Eight words make two rows, at 16.6 and 22. Twelve make three, so box 5 is
        // the second of the middle row, at 19.3. Six words fill one row, and box 4 gets null.
        var at = GridPosition(box, words, small);
        // NaN equals nothing, not even itself, so the mark for a box without a place has to be
        // tested with IsNaN.
        if (float.IsNaN(x))
        {
            Assert.Null(at);
            return;
        }
        Assert.Equal(x, at!.Value.X, 3);
        Assert.Equal(y, at.Value.Y, 3);
    }

    /// <summary>
    /// Looks 2 and 3 go to the ends of the bottom row, 0 and 1 to the ends of the top one. With six
    /// words the single full row is both bottom and top, and the bottom looks win; boxes 4 and 5
    /// lie outside the full rows and stay plain.
    /// </summary>
    [Theory]
    // words: the corner look of each box (-1 plain)
    [InlineData(4, new[] { 2, -1, -1, 3 })]
    [InlineData(8, new[] { 2, -1, -1, 3, 0, -1, -1, 1 })]
    [InlineData(12, new[] { 2, -1, -1, 3, -1, -1, -1, -1, 0, -1, -1, 1 })]
    [InlineData(6, new[] { 2, -1, -1, 3, -1, -1 })]
    public void TheGridsFourCornersTakeTheirCornerLooks(int words, int[] looks) =>
        Assert.Equal(looks, Enumerable.Range(0, words).Select(b => CornerTexture(b, words, small: true)));

    // ---- judging ----

    public static TheoryData<string, string[], bool[], InputOutcome, int> Inputs => new()
    {
        // input, words by box, found, outcome, box
        { "ca", ["cat", "dog"], [false, false], InputOutcome.Incomplete, 0 },
        { "cat", ["cat", "dog"], [false, false], InputOutcome.Found, 0 },
        { "CAT", ["cat", "dog"], [false, false], InputOutcome.Found, 0 },
        { "apfel", ["Hund", "Apfel"], [false, false], InputOutcome.Found, 1 },
        { "cx", ["cat", "dog"], [false, false], InputOutcome.WrongSpelling, -1 },
        { "", ["cat", "dog"], [false, false], InputOutcome.WrongSpelling, -1 },
        { "cat", ["cat", "dog"], [true, false], InputOutcome.WrongSpelling, -1 },
        // A word found while a longer one comes first stays incomplete; in the other order it is found.
        { "cat", ["catalog", "cat"], [false, false], InputOutcome.Incomplete, 0 },
        { "cat", ["cat", "catalog"], [false, false], InputOutcome.Found, 0 },
        { "cats", ["catalog", "cat"], [false, false], InputOutcome.Found, 1 },
        { "ねこ", ["いぬ", "ねこ"], [false, false], InputOutcome.Found, 1 },
        // Invariant case: a Turkish system still reads "I" as "i".
        { "KEDI", ["kedi"], [false], InputOutcome.Found, 0 },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void InputIsJudgedBoxByBoxAgainstTheWordsStillToFind(string input, string[] words, bool[] found, InputOutcome outcome, int box)
    {
        // Boxes are tried in order, those already found are skipped, and the first match decides.
        // A box is found when the input begins with its word, and incomplete when its word goes on
        // after the input. So "cats" passes over "catalog" and finds "cat" in box 1. Empty input
        // counts as wrong spelling, although each word could go on from it.
        var verdict = Judge(input, words, found);
        Assert.Equal((outcome, box), (verdict.Outcome, verdict.Box));
    }

    /// <summary>
    /// Message 0 is for the best result and 4 for the poorest. The share left is cut to whole
    /// percent before it is taken from 100: 1 of 8 left is 12, which gives 88. A share of 80
    /// already gets message 1, and 10 gets the same message as nothing found.
    /// </summary>
    [Theory]
    // words left, words: closing message
    [InlineData(0, 8, 0)]
    [InlineData(1, 8, 0)]   // 88 %
    [InlineData(2, 7, 1)]   // 100 - 28 = 72 %
    [InlineData(2, 10, 1)]  // 80 %
    [InlineData(4, 10, 2)]  // 60 %
    [InlineData(7, 10, 3)]  // 30 %
    [InlineData(9, 10, 4)]  // 10 %
    [InlineData(8, 8, 4)]
    public void TheClosingMessageGoesByTheShareFound(int left, int words, int message) =>
        Assert.Equal(message, FinalMessageIndex(left, words));

    /// <summary>
    /// 125 seconds are 2 minutes and 5 seconds, padded to "2:05". A null prefix and an empty one
    /// both leave out the space before the time.
    /// </summary>
    [Theory]
    [InlineData(125, "Time left", "Time left 2:05")]
    [InlineData(60, null, "1:00")]
    [InlineData(9, "", "0:09")]
    public void TheClockShowsMinutesAndTwoDigitSeconds(int seconds, string? prefix, string text) =>
        Assert.Equal(text, ClockText(seconds, prefix));

    /// <summary>
    /// The '\0' result stands for a key that types nothing, as digits, space and line feed do here.
    /// Kana have no case and come back unchanged.
    /// </summary>
    [Theory]
    [InlineData('A', 'a')]
    [InlineData('I', 'i')]
    [InlineData('Ж', 'ж')]
    [InlineData('ね', 'ね')]
    [InlineData('5', '\0')]
    [InlineData(' ', '\0')]
    [InlineData('\n', '\0')]
    public void AKeyTypesItsLetterInLowerCaseAndNothingElse(char key, char letter) => Assert.Equal(letter, TypedLetter(key));
}
