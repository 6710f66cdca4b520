/*
 * Drives the quiz screen without the rest of the game and checks its wrong numbers, picture
 * choice, button order, judging and window movement. The constructor builds a world, a recording
 * hub, a profile and a quiz with four buttons, and names each picture after what it stands for, so
 * assertions compare names. Unlocking categories fills one set that the quiz's categories read
 * through Records. Tests of random choices reseed the world before each draw and repeat over many
 * seeds, which keeps a failure repeatable. Most go through FillQuestionTextures alone; those about
 * buttons first set the question and then ask it.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Q = Noodlefit.Host.PlayerAwarenessScript;

namespace Noodlefit.Tests.Characters;

/// <summary>
/// The quiz screen on its own: the answers each question chooses, where they go on the buttons and how a
/// press is judged. Every picture is a named stand-in, so a test reads which one is where.
/// </summary>
public sealed class AwarenessQuizTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly Q _quiz;
    private readonly RecordingHostHub _hub;
    private readonly WS_ProfileHandler _profile;
    /// <summary>
    /// Starts empty for each test case, as xUnit builds a new instance of the class for every one.
    /// </summary>
    private readonly HashSet<string> _unlocked = [];

    private sealed class Records(HashSet<string> unlocked) : IGameRecords
    {
        /// <summary>
        /// The attribute asked for is ignored: an unlocked game answers "1" to whatever is read of
        /// it.
        /// </summary>
        public string GetGameData(string strIdent, string strAtrib) => unlocked.Contains(strIdent) ? "1" : "0";
    }

    public AwarenessQuizTests()
    {
        _world.UseDataFolder();
        GameConfigContainer.Init();
        _hub = RecordingHostHub.Create();
        _profile = new GameObject(WS_ProfileHandler.OBJECT_NAME).AddComponent<WS_ProfileHandler>();
        Assert.True(_profile.CreateProfile("Anna"));
        _quiz = new GameObject("PlayerAwarenessRoot").AddComponent<Q>();
        _quiz.m_Root = new GameObject("Content").Transform;
        // Each button carries its own index as its parameter, the same text the press test hands
        // to ButtonDown.
        _quiz.m_AnswerButtons = [.. Enumerable.Range(0, 4).Select(i => GameSceneKit.Button(_quiz.m_Root, "Answer" + i, "key",
            Vector3.Zero, 1f, 1f, _quiz, Q.STR_ANSWER, i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];
        foreach (var (question, set) in Q.PictureSets)
        {
            // Names come out as set name and index, such as lamp_3, which the button test looks
            // for.
            Fill(_quiz.PictureSet(question), i => set + "_" + i);
        }
        Fill(_quiz.m_TexturesCategories, i => Category.ListOrder[i]);
        Fill(_quiz.m_TexturesPlayerRanks, r => "rank_" + r);
        Fill(_quiz.m_TexturesGameIcons, g => Q.GameIconOrder[g]);
        // The records wrap the shared set itself, not a copy, so categories unlocked later in a
        // test are seen without rebuilding this list.
        _quiz.m_Categories = [.. Category.ListOrder.Take(4).Select(c => new Category(c, null, null) { ProfileSource = () => new Records(_unlocked) })];
        _world.Host.RunFrame();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Replaces the entries in place, so the quiz's arrays must already have their full length; an
    /// empty one would stay without names.
    /// </summary>
    private static void Fill(Texture?[] pictures, Func<int, string> name)
    {
        for (var i = 0; i < pictures.Length; i++)
        {
            pictures[i] = new Texture2D(1, 1, name(i));
        }
    }

    private void Unlock(params string[] categories)
    {
        foreach (var c in categories)
        {
            _unlocked.UnionWith(GameConfigContainer.ReadGameIdents(c));
        }
    }

    /// <summary>
    /// Valid only after a question was filled successfully: without an answer the index is -1 and
    /// this would throw.
    /// </summary>
    private string? RightPicture() => _quiz.m_QuestionTextures[_quiz.m_iCorrectAnswer]?.Name;

    /// <summary>
    /// Single makes the test fail if a game is listed in none of the four categories or in more
    /// than one.
    /// </summary>
    private static string CategoryOf(string game) => Category.ListOrder.Take(4).Single(c => GameConfigContainer.ReadGameIdents(c).Contains(game));

    /// <summary>
    /// The first two wrong numbers are fixed and only the third is drawn: 2 gives 1, 3 and then 5
    /// or 6. Zero has no neighbour below that could be shown, so 2 takes that place.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(3, 2, 4)]
    public void SmallNumbersGetTheirNeighboursAndOneThreeOrFourAbove(int n, int below, int above)
    {
        for (var seed = 0; seed < 40; seed++)
        {
            _world.Seed(seed);
            var wrong = Q.WrongNumbers(n);

            Assert.Equal([below, above], wrong[..2]);
            Assert.Contains(wrong[2] - n, new[] { 3, 4 });
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(25)]
    public void LargerNumbersGetThreeDistinctWrongOnesNearThem(int n)
    {
        // Gathers the wrong numbers of all seeds, because a single draw of three may lie wholly on
        // one side of the right one.
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 200; seed++)
        {
            _world.Seed(seed);
            var wrong = Q.WrongNumbers(n);

            Assert.Equal(3, wrong.Distinct().Count());
            // For 4 this allows 1 to 13 without 4 itself; zero is never offered here.
            Assert.All(wrong, w => Assert.True(w != n && w >= 1 && w <= n + 9, $"{w} beside {n}"));
            seen.UnionWith(wrong);
        }
        // Both sides occur.
        Assert.Contains(seen, w => w < n);
        Assert.Contains(seen, w => w > n);
    }

    [Theory]
    [InlineData(Q.QST_LAMP)]
    [InlineData(Q.QST_BOOKS_CNT)]
    public void TheRightAnswerLandsOnEachOfTheFourButtons(int question)
    {
        // One seed shows only one place, so the places are collected and must cover all four
        // buttons by the end.
        var positions = new HashSet<int>();
        for (var seed = 0; seed < 100; seed++)
        {
            _world.Seed(seed);
            Assert.True(_quiz.SetAwarenessQuestionIndex(question));
            _quiz.AskQuestion();

            var at = _quiz.correctAnswerIdOfButton;
            positions.Add(at);
            if (question == Q.QST_LAMP)
            {
                Assert.Equal("lamp_3", _quiz.m_ButtonPictures[at]?.Name);
                // Sorted by name, since the order on the buttons is random; each of the four
                // pictures must appear exactly once.
                Assert.Equal(["lamp_0", "lamp_1", "lamp_2", "lamp_3"], _quiz.m_ButtonPictures.Select(p => p?.Name).Order());
            }
            else
            {
                Assert.Equal("6", _quiz.m_AnswerButtons[at]!.GetButtonText());
                Assert.Equal(4, _quiz.m_AnswerButtons.Select(b => b!.GetButtonText()).Distinct().Count());
            }
        }
        Assert.Equal([0, 1, 2, 3], positions.Order());
    }

    [Theory]
    [InlineData(Q.QST_CAT_STRONGEST, new[] { 100, 100, 300, 100 }, "", "cat_memory")]        // capacities: logic, calculation, memory, vision
    [InlineData(Q.QST_CAT_STRONGEST, new[] { 100, 300, 100, 100 }, "", "cat_calculations")]
    [InlineData(Q.QST_GAMECAT, new[] { 0, 0, 0, 0 }, "cat_memory", "cat_memory")]            // the only playable games are memory games
    [InlineData(Q.QST_GAMECAT, new[] { 0, 0, 0, 0 }, "cat_calculations", "cat_calculations")]
    public void TheCategoryQuestionsShowTheRightCategoryPicture(int question, int[] capacities, string playable, string expected)
    {
        // Decides the strongest-category cases only; the game-category cases pass zeros and depend
        // on what is unlocked.
        _profile.m_Profile.m_statCapAlltime = capacities;
        if (playable.Length > 0)
        {
            Unlock(playable);
        }

        Assert.True(_quiz.FillQuestionTextures(question));

        Assert.Equal(expected, RightPicture());
        // The pictures stay in list order whatever the answer is, so only the index of the right
        // one changes.
        Assert.Equal(Category.ListOrder.Take(4), _quiz.m_QuestionTextures.Select(t => t!.Name));
    }

    [Theory]
    [InlineData(Q.QST_CAT_STRONGEST, "")]                      // two capacities share the top
    [InlineData(Q.QST_GAME_CORRECT, "cat_logic")]              // no other category to take games from
    [InlineData(Q.QST_GAME_FALSE, "")]                         // no games at all
    [InlineData(Q.QST_GAMECAT, "")]
    [InlineData(Q.QST_LAST_GAME, "cat_logic cat_memory")]      // nothing scored yet
    [InlineData(Q.QST_BUDDY_CNT, "")]
    [InlineData(20, "")]
    public void AQuestionWithoutADeterminedAnswerKeepsNoneOfTheLastOne(int question, string playable)
    {
        _profile.m_Profile.m_statCapAlltime = [300, 300, 100, 100];
        Unlock(playable.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        // A question that succeeds comes first, so that an answer is there to be left behind. The
        // failing one must then reset the index to -1, or a press could be judged by the earlier
        // question.
        Assert.True(_quiz.FillQuestionTextures(Q.QST_BOOKS_CORRECT));

        Assert.False(_quiz.FillQuestionTextures(question));

        Assert.Equal(-1, _quiz.m_iCorrectAnswer);
    }

    [Theory]
    [InlineData(Q.QST_GAME_CORRECT)]
    [InlineData(Q.QST_GAME_FALSE)]
    [InlineData(Q.QST_LAST_GAME)]
    public void TheGameQuestionsPutTheOddGameFirst(int question)
    {
        Unlock("cat_logic", "cat_memory", "cat_calculations", "cat_vision");
        // The last-game question must give this identifier back as its right answer.
        _profile.m_Profile.m_awarenessQuestions[20].addInfo = "03_mem_picture_sequence";
        var named = new Dictionary<string, string>();
        foreach (var c in Category.ListOrder.Take(4))
        {
            // Maps the localized title back to the identifier, because GetPAQCatIdent is looked up
            // here by the title it returns.
            named[HelperFunctions.GetLocalization().GetLocalized(c, "")] = c;
        }
        for (var seed = 0; seed < 30; seed++)
        {
            _world.Seed(seed);
            Assert.True(_quiz.FillQuestionTextures(question));

            var games = _quiz.m_QuestionTextures.Select(t => t!.Name).ToArray();
            // Filling leaves the right game at index 0; spreading answers over the buttons is
            // tested separately through AskQuestion.
            Assert.Equal(0, _quiz.m_iCorrectAnswer);
            Assert.Equal(4, games.Distinct().Count());
            if (question == Q.QST_LAST_GAME)
            {
                Assert.Equal("03_mem_picture_sequence", games[0]);
                continue;
            }
            var category = named[_quiz.GetPAQCatIdent()!];
            var inCategory = games.Select(g => CategoryOf(g) == category).ToArray();
            // "Which belongs to it?": only the first. "Which does not?": all but the first.
            Assert.Equal(question == Q.QST_GAME_CORRECT ? [true, false, false, false] : [false, true, true, true], inCategory);
        }
    }

    [Fact]
    public void TheRankQuestionShowsThePlayersRankAndThreeOthers()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _world.Seed(seed);
            Assert.True(_quiz.FillQuestionTextures(Q.QST_CURRENT_RANK));

            var ranks = _quiz.m_QuestionTextures.Select(t => t!.Name).ToArray();
            // The rank's place is not fixed here, so it is looked up through the answer index.
            Assert.Equal("rank_" + _profile.GetRank(), ranks[_quiz.m_iCorrectAnswer]);
            Assert.Equal(4, ranks.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APressIsJudgedOnceWithTheRightButtonMarked(bool right)
    {
        Assert.True(_quiz.SetAwarenessQuestionIndex(Q.QST_ARMCHAIR));
        _quiz.AskQuestion();
        var correct = _quiz.correctAnswerIdOfButton;
        // The next button, wrapping round, is sure to be wrong: 3 gives 0.
        var pressed = right ? correct : (correct + 1) % 4;

        _quiz.ButtonDown(Q.STR_ANSWER, pressed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A second press, on the right button, must change nothing; after a wrong first press it
        // would otherwise add a feedback call of True.
        _quiz.ButtonDown(Q.STR_ANSWER, correct.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(["GiveFeedbackAnswer " + right], _hub.Calls.Where(c => c.StartsWith("GiveFeedbackAnswer", StringComparison.Ordinal)));
        var marked = _quiz.m_AnswerButtons.Select((b, i) => (i, b!.m_bSetTrueFalse, b.m_bTrueFalseFlag)).Where(m => m.m_bSetTrueFalse).ToArray();
        // A wrong press marks two buttons, the right one as true and the pressed one as false.
        // Sorting puts the true mark first, so the comparison does not depend on which button has
        // the lower index.
        Assert.Equal(right ? [(correct, true, true)] : [(correct, true, true), (pressed, true, false)], marked.OrderBy(m => m.m_bTrueFalseFlag ? 0 : 1));
    }

    [Fact]
    public void TheWindowComesInForAQuestionAndLeavesOnceHoweverOftenItCloses()
    {
        var parked = _quiz.m_Root!.Position;
        Assert.True(_quiz.IsParked);

        _quiz.SetAwarenessQuestionIndex(Q.QST_LAMP);
        _quiz.AskQuestion();
        // The test runs no frame in between, so the window has to be in place as soon as
        // AskQuestion returns.
        Assert.Equal(parked.X - Q.TRANSLATION_DISTANCE, _quiz.m_Root.Position.X);
        _quiz.Exit(true);
        // Closing again must not shift the window a second time, or it would end up beyond its
        // parked position.
        _quiz.Exit(true);
        Assert.Equal(parked, _quiz.m_Root.Position);

        _quiz.SetAwarenessQuestionIndex(Q.QST_BOOKS_CNT);
        _quiz.AskQuestion();
        Assert.False(_quiz.IsParked);
        // A number question after a picture question shows numbers only.
        Assert.All(_quiz.m_AnswerButtons, b => Assert.False(b!.m_IconPlane && b.m_IconPlane!.GetComponent<Renderer>()!.Enabled));
    }
}
