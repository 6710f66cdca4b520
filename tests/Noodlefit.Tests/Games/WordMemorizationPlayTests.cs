/*
 * Takes the word game through its memo, input and display phases and checks typing, messages,
 * pauses, sounds and score. Start builds the harness and waits until the memo phase can be ended;
 * ToInput, ToDisplay and Finish each end one phase and wait for what follows, so they have to be
 * called in that order. The tests then read the game's fields, the hub's recorded calls and the
 * counts of started sounds. Waits are bounded, so a phase that does not come fails the test
 * instead of hanging it.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using static Noodlefit.Games.Daily.WordMemorizationGameLogic;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The word game through its real scene, typed on the test hub's keyboard text (as the on-screen keys
/// write it) and on the physical keyboard: its phases, its feedback and its own scoring.
/// </summary>
public sealed class WordMemorizationPlayTests : IDisposable
{
    /// <summary>
    /// Set by Start, or directly by the word list test. H, Game and Hub all go through it, so none
    /// of them can be used earlier.
    /// </summary>
    private GameSceneHarness<WordMemorizationGameLogic>? _h;
    /// <summary>
    /// Temporary asset folder of the word list test; null in the other tests, where there is
    /// nothing to delete.
    /// </summary>
    private string? _assets;

    /// <summary>
    /// The harness goes first, so that the game is gone before its asset folder is. That folder
    /// holds symbolic links to the shipped assets; the recursive delete removes the links and
    /// leaves their targets alone.
    /// </summary>
    public void Dispose()
    {
        _h?.Dispose();
        if (_assets is not null)
            Directory.Delete(_assets, recursive: true);
    }

    private GameSceneHarness<WordMemorizationGameLogic> H => _h!;

    private WordMemorizationGameLogic Game => H.Logic;

    private RecordingHub Hub => H.Hub!;

    /// <summary>
    /// Returns only when the done button can be tapped: the game is active, its opening animation
    /// is over and the button is switched on. ToInput relies on this.
    /// </summary>
    private WordMemorizationGameLogic Start(int level = 1, int seed = 3, bool withTimer = false, string language = "en", string? assets = null)
    {
        _h = new GameSceneHarness<WordMemorizationGameLogic>(GAME_IDENT, level, seed, withTimer, language, assets: assets);
        // TryAdd leaves a clip that is already in the list as it is.
        foreach (var clip in new[] { SOUND_TICKTACK, SOUND_TIMEUP, SOUND_FOUND, SOUND_SCRIBBLE, SOUND_WRONG, SOUND_CLICK })
            SoundManager.SoundList.TryAdd(clip, new AudioClip(clip, new float[5], 1, 100));
        Assert.True(H.Host.RunUntil(() => Game.m_bIsActive && !Game.m_bIsAnimating && Game.m_btnDone!.m_bActive, 600), "no memo phase");
        return Game;
    }

    /// <summary>
    /// Two lookups: the box gives an entry of m_iPlayWordList, and that entry is the index into
    /// m_strWordArray. With a play list of 7, 2, box 1 holds word 2 of the array.
    /// </summary>
    private string Word(int box) => Game.m_strWordArray![Game.m_iPlayWordList[box]];

    /// <summary>Done in the memo phase, then the input phase with the keyboard up.</summary>
    private void ToInput()
    {
        H.TapButton(Game.m_btnDone);
        Assert.True(H.Host.RunUntil(() => !Game.m_bMemoPhase && !Game.m_bIsAnimating, 600), "no input phase");
        H.Host.RunFrame();
    }

    /// <summary>Letters as the hub's on-screen keys add them, one per frame.</summary>
    private void OnScreen(string letters)
    {
        // A frame after each letter lets the game see every text in between, not just the finished
        // one.
        foreach (var c in letters)
        {
            Hub.m_KbdText += c;
            H.Host.RunFrame();
        }
    }

    /// <summary>
    /// Needs at least one letter in the hub's text; on an empty one the range throws.
    /// </summary>
    private void OnScreenDelete()
    {
        Hub.m_KbdText = Hub.m_KbdText[..^1];
        H.Host.RunFrame();
    }

    private void Physical(string text) => H.Host.Type(text);

    private bool MessageShown => Game.m_FeedbackMsg!.GetComponent<Renderer>()!.Enabled;

    /// <summary>A letter after <paramref name="prefix"/> that starts no word in play.</summary>
    private char Astray(string prefix) =>
        "qxzjvwkyfbghpmd".First(c => Enumerable.Range(0, Game.GridSize).All(b => !Word(b).ToLowerInvariant().StartsWith(prefix + c, StringComparison.Ordinal)));

    /// <summary>
    /// Does nothing when the input is closed already, so ToDisplay can follow either way of
    /// closing. Return has to come first, because the done button is switched on only once the
    /// keyboard is gone.
    /// </summary>
    private void CloseInput()
    {
        if (Game.m_bInputClosed)
            return;
        Physical("\n");
        H.Host.RunFrames(2);
        Assert.True(Game.m_btnDone!.m_bActive, "the done button does not come back with the keyboard gone");
        H.TapButton(Game.m_btnDone);
    }

    private void ToDisplay()
    {
        CloseInput();
        Assert.True(H.Host.RunUntil(() => Game.m_bDisplayPhase && !Game.m_bIsAnimating && Game.m_ButtonFinish!.m_bActive, 600), "no display phase");
    }

    private void Finish()
    {
        H.TapButton(Game.m_ButtonFinish);
        Assert.True(H.Host.RunUntil(() => H.Finished, 600), "the game did not end");
    }

    // ---- answer tables ----

    [Theory]
    // level, words found, a wrong letter typed on the way, highest level afterwards (it starts at the level),
    // and whether the one task is reported right: the share that moves the player up
    [InlineData(1, 8, false, 2, true)]
    [InlineData(1, 6, true, 2, true)]   // 0.75 of the words
    [InlineData(2, 6, false, 1, false)] // 0.5
    [InlineData(2, 8, true, 2, false)]  // 0.67: unchanged
    [InlineData(3, 0, true, 2, false)]
    [InlineData(5, 24, false, 5, true)]
    public void EveryWordFoundIsBookedEveryWordMissedCostsAPenaltyAndTheShareMovesTheHighestLevel(int level, int found, bool astray, int highest,
        bool right)
    {
        Start(level);
        var s = ReadSettings(GAME_IDENT, level);
        ToInput();
        // The loop further down finds boxes 0 to found - 1, so Word(found) is the first word that
        // stays missed. A row that sets astray therefore has to find fewer words than the grid
        // holds.
        if (astray)
        {
            // A wrong letter is no word: the "wrong" message shows, the input is cleared, nothing is booked.
            Physical(Word(found)[..1] + Astray(Word(found)[..1].ToLowerInvariant()));
            Assert.True(H.Host.RunUntil(() => MessageShown, 400));
            Assert.True(H.Host.RunUntil(() => !MessageShown, 200));
            Assert.Equal("", Game.m_InputText!.Text);
        }
        for (var box = 0; box < found; box++)
            Physical(Word(box));
        Assert.Equal(found, Game.m_ScoreData.iCorrectTasks);
        ToDisplay();
        // Emptied here, so that the verdict holds only sounds played while the game ends.
        H.Plays.Clear();
        Finish();
        var verdict = H.Plays.Where(c => c is GameMgr.CORRECT_SOUND or GameMgr.WRONG_SOUND).ToList();

        var p = GameScoring.DefaultScoreValues[level];
        var record = Game.m_ScoreData;
        // Level 1 with 6 of its 8 words found gives 6 * p points, 6 correct, 2 failed and a
        // penalty of 2 * 25 = 50.
        Assert.Equal((found * p, found, s.m_iWords - found, (s.m_iWords - found) * 25),
            (record.iCorrectTaskPoints, record.iCorrectTasks, record.iFailedTasks, record.iFailedTaskPenalty));
        // The bonus from the mean time per word, on a curve from the level's curve start to the phase time.
        var curve = 0f;
        // Without a word found there is no mean time: dividing by 0 would give infinity, so the
        // bonus per word is 0.
        var perWord = found == 0 ? 0 : GameScoring.WordBonusPerWord(p, record.fTimeUsed / found, s.m_fCurveStart, s.m_iTimer, ref curve);
        Assert.Equal(found * perWord, record.iTimeBonus);
        Assert.True(record.fTimeUsed > 1f, $"time used {record.fTimeUsed}");
        Assert.Equal(GameScoring.FinalScore(record, 14f / s.m_iWords).iTotalScore, H.Score());
        // The level being played stays as it was; only the highest level moves with the share of
        // words found.
        Assert.Equal((level, highest), (Game.m_iDifficulty, Game.m_iHighestDA));
        // One task, counted once, with the sound of its verdict.
        Assert.Equal((1, right ? 1 : 0, right ? 0 : 1), (H.Mgr.m_iNumChallenges, H.Mgr.m_iGamesSolved, H.Mgr.m_iGamesFailed));
        Assert.Equal([right ? GameMgr.CORRECT_SOUND : GameMgr.WRONG_SOUND], verdict);
    }

    [Fact]
    public void TheGameStartsAtTheHighestLevelTheProfileKeeps()
    {
        var game = Start();
        // The second argument, 4, comes back as both values; the 2 changes neither.
        Assert.Equal((4, 4), game.ChooseStartLevel(2, 4));
    }

    // ---- typing ----

    [Fact]
    public void AnUnfinishedWordTurnsWrongAfterTheIncompleteTimeFromItsFirstLetter()
    {
        Start();
        ToInput();
        // The message has to come this long after the first letter. With a wait of 6 s the second
        // letter is typed at 3 s, and the message is still absent at 5.9 s and there at 6.1 s. A
        // wait restarted by the second letter would last until 9 s.
        var incomplete = ReadSettings(GAME_IDENT, 1).m_fIncompleteTimer;
        OnScreen(Word(0)[..1].ToLowerInvariant());
        H.RunFor(incomplete / 2f);
        // Further letters of the word do not restart the wait.
        OnScreen(Word(0)[1..2].ToLowerInvariant());
        Assert.True(Game.m_bIncomplete);
        H.RunFor(incomplete / 2f - 0.1f);
        Assert.False(MessageShown);
        var wrong = H.Audio.Starts(SOUND_WRONG);
        H.RunFor(0.2f);
        Assert.True(MessageShown);
        Assert.Equal(Game.m_strLocaWrongWord, Game.m_FeedbackMsg!.Text);
        Assert.Equal(wrong + 1, H.Audio.Starts(SOUND_WRONG));
        H.RunFor(1.05f);
        Assert.False(MessageShown);
        Assert.Equal("", Game.m_InputText!.Text);
    }

    [Fact]
    public void AWrongLetterTakenBackInTimeLeavesTheWordUnfinishedWithoutAMessage()
    {
        Start();
        ToInput();
        var start = Word(0)[..2].ToLowerInvariant();
        OnScreen(start + Astray(start));
        Assert.True(Game.m_bWrongSpelling);
        // The letter is taken back half a second before the wrong-word wait ends. The second that
        // follows runs past that end, so a wait that was still going would show its message.
        H.RunFor(ReadSettings(GAME_IDENT, 1).m_fWrongWordTimer - 0.5f);
        OnScreenDelete();
        Assert.Equal((false, true), (Game.m_bWrongSpelling, Game.m_bIncomplete));
        H.RunFor(1f);
        Assert.False(MessageShown);
        Assert.Equal(start, Game.m_InputText!.Text);
    }

    [Fact]
    public void DeletingTheOnlyLetterIsAWrongSpellingAndDeletingMoreChangesNothing()
    {
        Start();
        ToInput();
        OnScreen(Word(0)[..1].ToLowerInvariant());
        OnScreenDelete();
        // An input emptied by the player counts as a wrong spelling, although no wrong letter is
        // left in it. An input emptied by the message, as at the end of this test, does not.
        Assert.Equal(("", true), (Game.m_InputText!.Text, Game.m_bWrongSpelling));
        Assert.True(H.Host.RunUntil(() => MessageShown, 400));
        Assert.True(H.Host.RunUntil(() => !MessageShown, 200));
        // The message has cleared the input; a delete on the keyboard then changes nothing and starts no wait.
        OnScreen("q");
        H.Host.RunUntil(() => MessageShown, 400);
        Assert.True(H.Host.RunUntil(() => !MessageShown, 200));
        // The hub's text still holds letters although the game's input is empty; without them
        // there would be nothing to delete.
        OnScreenDelete();
        Assert.Equal(("", false, false), (Game.m_InputText.Text, Game.m_bWrongSpelling, Game.m_bIncomplete));
    }

    [Fact]
    public void LettersTypedWhileAMessageShowsAreDroppedButTheLastOneAfterIt()
    {
        Start();
        ToInput();
        var astray = "q" + Astray("q");
        OnScreen(astray);
        Assert.True(H.Host.RunUntil(() => MessageShown, 400));
        var next = Word(1)[..1].ToLowerInvariant();
        // Both letters arrive while the message stands, and the input keeps the wrong text
        // meanwhile. Once the message has gone, the new input is the second letter alone, without
        // the "x".
        OnScreen("x" + next);
        Assert.Equal(astray, Game.m_InputText!.Text);
        Assert.True(H.Host.RunUntil(() => !MessageShown, 200));
        H.Host.RunFrame();
        Assert.Equal(next, Game.m_InputText.Text);
    }

    [Fact]
    public void CapitalsAndThePhysicalKeyboardFindAWordAsTheOnScreenKeysDo()
    {
        Start();
        ToInput();
        OnScreen(Word(0).ToLowerInvariant());
        Physical(Word(1).ToUpperInvariant());
        Assert.Equal([true, true], Game.m_bWordFlags[..2]);
        // Backspace removes the last letter; Return closes the keyboard as its confirm key does.
        Physical(Word(2)[..2].ToLowerInvariant() + "\b");
        Assert.Equal(Word(2)[..1].ToLowerInvariant(), Game.m_InputText!.Text);
        Physical("\n");
        Assert.False(Hub.m_KbdVisible);
        H.Host.RunFrames(2);
        Assert.True(Game.m_btnKeyboard!.m_bActive && Game.m_btnDone!.m_bActive);
        // The keyboard button brings the keyboard back with the text it had.
        var text = Hub.m_KbdText;
        H.TapButton(Game.m_btnKeyboard);
        Assert.True(Hub.m_KbdVisible);
        Assert.Equal(text, Hub.m_KbdText);
    }

    [Fact]
    public void APauseTakesTheKeyboardAwayAndTheResumeBringsItBackWithTheInputAsItWas()
    {
        Start();
        ToInput();
        OnScreen(Word(0)[..2].ToLowerInvariant());
        // The time left is compared exactly, so even one frame counted during the five seconds of
        // pause would fail.
        var left = Game.m_fTimeLeft;
        H.Mgr.PauseGame();
        Assert.False(Hub.m_KbdVisible);
        H.RunFor(5f);
        Assert.Equal(left, Game.m_fTimeLeft);
        H.Mgr.ResumeGame();
        Assert.True(Hub.m_KbdVisible);
        // Only the rest of the word is typed, from its third letter on. Box 0 counts as found only
        // if the two letters from before the pause are still in the input.
        OnScreen(Word(0)[2..].ToLowerInvariant());
        Assert.True(Game.m_bWordFlags[0]);
        // A pause with the keyboard closed leaves it closed.
        Physical("\n");
        H.Mgr.PauseGame();
        H.Mgr.ResumeGame();
        Assert.False(Hub.m_KbdVisible);
    }

    [Fact]
    public void NineLettersAreTheMostTheInputTakes()
    {
        Start();
        ToInput();
        // Twelve letters are more than the input takes. The check uses MAX_LETTERS and not the
        // nine of the test's name, so it follows a change of the constant up to twelve.
        Physical("qqqqqqqqqqqq");
        Assert.Equal(MAX_LETTERS, Game.m_InputText!.Text.Length);
    }

    [Fact]
    public void NothingIsTypedInTheMemoPhaseNorAfterTheInputHasClosed()
    {
        Start();
        // Both ways of typing are tried in the memo phase, since each reaches the game by a path
        // of its own.
        Physical(Word(0));
        OnScreen(Word(0));
        Assert.Equal("", Game.m_InputText!.Text);
        ToInput();
        Physical(Word(0));
        CloseInput();
        // Taken after the close, so whatever the close itself books belongs to the baseline.
        var booked = Game.m_ScoreData;
        // A second done and more words while the input fades out, and in the display phase: nothing more is booked.
        Game.ButtonDown(DONE_PARAM, DONE_PARAM);
        Physical(Word(1));
        Assert.True(H.Host.RunUntil(() => Game.m_bDisplayPhase && !Game.m_bIsAnimating, 600));
        Physical(Word(2));
        Assert.Equal(booked, Game.m_ScoreData);
        Assert.Equal([true, false, false], Game.m_bWordFlags[..3]);
    }

    /// <summary>
    /// Lets a test hand the done press straight to ButtonDown, without needing a button that can be
    /// tapped.
    /// </summary>
    private const string DONE_PARAM = "done";

    // ---- phases ----

    [Fact]
    public void DoneInTheMemoPhaseStartsTheInputPhaseWithTheFullTime()
    {
        Start();
        // Uses up five seconds of the memo phase first. Were its clock to run on, a 30 s phase
        // would show about 25 s left and fall out of the range below, which allows half a second
        // for the frames run since the change.
        H.RunFor(5f);
        ToInput();
        Assert.InRange(Game.m_fTimeLeft, ReadSettings(GAME_IDENT, 1).m_iTimer - 0.5f, ReadSettings(GAME_IDENT, 1).m_iTimer);
        Assert.True(Hub.m_KbdVisible);
        Assert.Contains("ShowKbd", Hub.Calls);
        // The words have to be hidden as soon as typing begins, or they could simply be read off.
        Assert.All(Enumerable.Range(0, Game.GridSize), b => Assert.False(BoxWord(b).GetComponent<Renderer>()!.Enabled));
    }

    private TextMesh BoxWord(int box) => Game.m_WordField[box]!.Find(BOX_CHILD)!.Find(WORD_CHILD)!.GetComponent<TextMesh>()!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMemoPhasesTimeUpComesOnceAndNeverAfterDone(bool doneFirst)
    {
        Start();
        // The whole seconds left reach 0 a second before the end: the time is up from there.
        Assert.True(H.Host.RunUntil(() => Game.m_fTimeLeft < 1.2f, 10_000));
        // Done comes with less than 1.2 s left, at most about a fifth of a second before the time
        // counts as up. A clock that ran on during the change of phase would still play the sound
        // and be caught by the count.
        if (doneFirst)
            H.TapButton(Game.m_btnDone);
        Assert.True(H.Host.RunUntil(() => !Game.m_bMemoPhase, 600));
        Assert.Equal(doneFirst ? 0 : 1, H.Audio.Starts(SOUND_TIMEUP));
    }

    [Fact]
    public void TheTickLoopStartsOnceInTheMemoPhaseAndNotAgainInTheInputPhase()
    {
        var game = Start();
        // Going below 29.5 s shows that the phase's clock is running, so the loop has had its
        // chance to start. The same is done in the input phase, and as the count covers both
        // phases it has to stay at 1.
        Assert.True(H.Host.RunUntil(() => game.m_fTimeLeft < 29.5f, 10_000));
        Assert.Equal(1, H.Audio.Starts(SOUND_TICKTACK));
        ToInput();
        Assert.True(H.Host.RunUntil(() => game.m_fTimeLeft < 29.5f, 10_000));
        Assert.Equal(1, H.Audio.Starts(SOUND_TICKTACK));
    }

    [Fact]
    public void TheInputPhasesTimeUpClosesItAndTheFrameworksTimerNeverRuns()
    {
        var game = Start(withTimer: true);
        var timer = GameObject.Find(GameLogicBase.WS_TIMER)!.GetComponent<WS_Timer>()!;
        var seen = false;
        ToInput();
        Physical(Word(0));
        Assert.True(H.Host.RunUntil(() =>
        {
            // Collected at every check of the wait, because a look at the end alone would miss a
            // timer that had come and gone.
            seen |= timer.m_bTimerRunning || timer.m_bIsVisible;
            return game.m_bDisplayPhase && !game.m_bIsAnimating;
        }, 10_000));
        Assert.Equal(1, H.Audio.Starts(SOUND_TIMEUP));
        Assert.Contains("HideKbd", Hub.Calls);
        Finish();
        Assert.False(seen || game.m_bTimerDisp, "the framework's timer ran or showed");
        Assert.Equal(1, game.m_ScoreData.iCorrectTasks);
    }

    [Fact]
    public void TheDisplayPhaseShowsTheMissedWordsInRedAndKeepsItsLayoutWhileTheKeyboardSlidesOut()
    {
        Start();
        ToInput();
        Physical(Word(0));
        CloseInput();
        // The hub's keyboard counts as up until its slide has ended, after the display phase began.
        Hub.m_KbdVisible = true;
        Assert.True(H.Host.RunUntil(() => Game.m_bDisplayPhase && !Game.m_bIsAnimating, 600));
        // The keyboard disappearing is what brings the done and keyboard buttons back in the input
        // phase. In the display phase it must not, and the five frames give the game time to react
        // to it.
        Hub.m_KbdVisible = false;
        H.Host.RunFrames(5);
        Assert.Equal((false, false, true), (Game.m_btnDone!.m_bActive, Game.m_btnKeyboard!.m_bActive, Game.m_ButtonFinish!.m_bActive));
        Assert.Equal(Game.m_BGTex[3], Game.m_GameWindowBG!.GetComponent<Renderer>()!.Material!.MainTexture);
        // Box 0 is the one word typed, so it keeps the normal ink; the boxes from 1 on were
        // missed.
        Assert.Equal(Game.m_WordInk, BoxWord(0).Color);
        Assert.All(Enumerable.Range(1, Game.GridSize - 1), b =>
        {
            Assert.True(BoxWord(b).GetComponent<Renderer>()!.Enabled);
            Assert.Equal(Game.m_MissedInk, BoxWord(b).Color);
        });
        // One word of eight: 13 % found.
        Assert.Equal(HelperFunctions.SplitString(Game.m_strLocaFinalMsg[3], MESSAGE_LINE), Game.m_FeedbackMsg!.Text);
        // The counter shows the one task from the close on; the report counts it.
        Assert.Equal("Tasks: 1/1", H.Mgr.m_GameProgressionDisplay!.Text);
        Assert.Equal(0, H.Mgr.m_iNumChallenges);
    }

    [Theory]
    // the word list, whether the game plays
    [InlineData("<words MaxWords=\"1\"><entry word=\"cat\"/></words>", false)]
    [InlineData("<wordList MaxWords=\"3\"><entry word=\"cat\"/><entry word=\"dog\"/><entry word=\"owl\"/></wordList>", false)]
    [InlineData("<wordList MaxWords=\"3\"><entry word=\"ant\"/><entry word=\"bee\"/><entry word=\"cat\"/><entry word=\"dog\"/><entry word=\"eel\"/>"
        + "<entry word=\"fox\"/><entry word=\"gnu\"/><entry word=\"hen\"/></wordList>", true)]
    public void AListThatCannotFillTheGridEndsTheGameAsTheQuitButtonWouldAndALongerOneIsUsed(string list, bool plays)
    {
        // The shipped assets with a word list of the test's own in place of the English one.
        _assets = Directory.CreateTempSubdirectory("noodlefit-words").FullName;
        var root = _assets;
        // Words is left out of the links: through a link there, the directory and the file created
        // below would land in the shipped assets.
        foreach (var entry in Directory.EnumerateFileSystemEntries(ShippedContent.AssetsRoot).Where(e => Path.GetFileName(e) != "Words"))
            Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(entry)), entry);
        Directory.CreateDirectory(Path.Combine(root, "Words", "eng"));
        File.WriteAllText(Path.Combine(root, WordListPath("eng")), list);
        // Built without Start, which would fail while waiting for a memo phase that the first two
        // lists do not reach.
        _h = new GameSceneHarness<WordMemorizationGameLogic>(GAME_IDENT, 1, 1, assets: root);
        H.Host.RunFrames(30);
        if (plays)
        {
            Assert.True(Game.m_bIsActive && Game.m_bMemoPhase);
            // The third list holds just the eight words level 1 needs but gives its MaxWords as 3.
            // Eight distinct words show that the entries themselves are counted and that the wrong
            // number only leads to a logged error.
            Assert.Equal(8, Enumerable.Range(0, 8).Select(Word).Distinct().Count());
            Assert.Contains(H.Log.Errors, e => e.Contains("\"MaxWords\" is \"3\" but the list holds 8 entries", StringComparison.Ordinal));
            return;
        }
        // A list with another root element and one with too few words end alike: a single
        // LeaveGames call with false, a logged error and the game's root object gone.
        Assert.Equal([false], Hub.LeaveGames);
        Assert.Contains(H.Log.Errors, e => e.EndsWith("8 needed; the game ends", StringComparison.Ordinal));
        Assert.False(GameObject.Find(GAME_IDENT + "_Root"));
    }

    [Theory]
    [MemberData(nameof(WordMemorizationTaskTests.Languages), MemberType = typeof(WordMemorizationTaskTests))]
    public void TheGridShowsDistinctWordsFromTheListOfTheLanguage(string language)
    {
        Start(level: 5, seed: 11, language: language);
        // Read with the game's own reader from the path of this language, so a grid filled from
        // another language's list shows up as words missing here.
        var list = ReadWordList(WordListPath(language))!;
        var shown = Enumerable.Range(0, Game.GridSize).Select(b => BoxWord(b).Text).ToList();
        // Compares the texts on show, not their indexes, so a word that stood twice in the list
        // and was drawn twice would fail too.
        Assert.Equal(Game.GridSize, shown.Distinct().Count());
        Assert.All(shown, w => Assert.Contains(w, list));
    }
}
