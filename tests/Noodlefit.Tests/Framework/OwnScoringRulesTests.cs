/*
 * Runs games whose points, bonus or level steps differ from the common rules, without playing them
 * on screen. Most tests build a bare logic component with Logic, set the times and counts the
 * rules read, then call CalculateTaskScore for each answer and ChallengeCompleted at the end. The
 * first call fills m_ScoreData and the second moves the levels, so the order matters.
 * BadParameterTests instead starts a whole test game on a parameter file with unusable values.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;
using Noodlefit.Services;

namespace Noodlefit.Tests.Framework;

/// <summary>The games with scoring rules of their own, through the base's hooks.</summary>
public sealed class OwnScoringRulesTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own
    /// scene.
    /// </summary>
    private readonly FrameworkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Sets up only what the rules need: an ident, the current level and the highest level reached,
    /// which is 3 unless a test says otherwise.
    /// </summary>
    private static T Logic<T>(string ident, int level, int highest = 3) where T : GameLogicBase
    {
        var game = new GameObject("Logic").AddComponent<T>();
        game.m_strGameIdent = ident;
        game.m_iDifficulty = level;
        game.m_iHighestDA = highest;
        return game;
    }

    /// <summary>The colour-word game books its own boxes, as it does once prepared.</summary>
    private static StroopTestGameLogic Stroop(int level)
    {
        var game = Logic<StroopTestGameLogic>(StroopTestGameLogic.GAME_IDENT, level);
        // With the default calculation off, points come from the CalculateTaskScore calls, one for
        // each box.
        game.m_bDefaultScoreCalculation = false;
        return game;
    }

    [Fact]
    public void StroopTaskBooksItsBoxesAndTheBonusAtTheLastBox()
    {
        // Level 2 (P = 60), curve 1 s .. 10 s (no parameter file for this game here).
        var game = Stroop(2);
        game.m_iMaxItems = 6;
        game.m_fChallengeTime = 3f;
        for (var box = 0; box < 6; box++)
        {
            // Box 2 is the only wrong one, which leaves five right and one failed.
            game.CalculateTaskScore(box != 2);
        }
        // Five right: 5 × 60 points, one penalty, bonus from B = 300 at 3 s.
        Assert.Equal((300, 5, 25, 1), (game.m_ScoreData.iCorrectTaskPoints, game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTaskPenalty, game.m_ScoreData.iFailedTasks));
        Assert.Equal(GameScoring.TimeBonus(300, 3f, 1f, 10f), game.m_ScoreData.iTimeBonus);
        Assert.Equal(3f, game.m_ScoreData.fTimeUsed);
        // Five of six right raises the level from 2 to 3, and the box counters go back to zero for
        // the next task.
        game.ChallengeCompleted(true, true);
        Assert.Equal(3, game.m_iDifficulty);
        Assert.Equal((0, 0), (game.m_iStroopCorrect, game.m_iStroopTotal));
    }

    [Fact]
    public void StroopTimeOutBooksTheUnansweredBoxesAsFailedBeforeAdapting()
    {
        var game = Stroop(3);
        game.m_iMaxItems = 6;
        // Two of six boxes are answered, one right and one wrong. The time-out adds the other
        // four, so 1 + 4 = 5 fail at 25 points each, 125 in all.
        game.CalculateTaskScore(true);
        game.CalculateTaskScore(false);
        game.m_fChallengeTime = 4f;
        game.ChallengeCompleted(false, true);
        Assert.Equal(5, game.m_ScoreData.iFailedTasks);
        Assert.Equal(125, game.m_ScoreData.iFailedTaskPenalty);
        Assert.Equal(0f, game.m_fChallengeTime);
        // 1 of 6 right: down one level.
        Assert.Equal(2, game.m_iDifficulty);
    }

    [Fact]
    public void StroopFinalScoreCountsFourteenBoxes()
    {
        var game = Stroop(2);
        // 28 boxes are twice the fourteen that count, so the multiplier is 14 / 28 = 0.5 and the
        // score (1000 + 500 - 100) * 0.5 = 700.
        game.m_iTotalMaxItems = 28;
        game.m_ScoreData = new rv_ScoreData { iCorrectTaskPoints = 1000, iTimeBonus = 500, iFailedTaskPenalty = 100 };
        var score = new rv_ScoreData();
        Assert.Equal(700, game.RetrieveHighscore(ref score));
        Assert.Equal(0.5f, game.m_fScoreMultiplier);
    }

    /// <summary>
    /// The word game, whose scene is still to come, as its hooks will be: every word found is booked as an
    /// answer without restarting the clock, the closing call sets the bonus, and only the highest level moves.
    /// </summary>
    private sealed class WordGame : GameLogicBase
    {
        /// <summary>
        /// The number of words to find; those not found by the closing call count as failed.
        /// </summary>
        public int Grid = 10;

        public override void StartGame()
        {
        }

        public override void NextChallenge()
        {
        }

        protected override void BookAnswer(bool correct)
        {
            // Time and points are booked first, as BookWords works on from the updated score data.
            // A wrong answer stands for the closing call here, not for a wrong word.
            BookTimeAndPoints(correct);
            m_ScoreData = GameScoring.BookWords(m_ScoreData, closing: !correct, m_fChallengeTime, TaskPoints, m_iScoreValues[0], Grid,
                m_fCurveBegin, m_fCurveDuration, ref m_fCurveParam);
        }

        /// <summary>
        /// Ignores whether the last answer was right, since the closing call is always a wrong one;
        /// the count of words found decides.
        /// </summary>
        protected override GameScoring.Difficulty DifficultyStep(GameScoring.Difficulty s, bool correct) =>
            GameScoring.AdjustWords(s, m_ScoreData.iCorrectTasks, Grid);
    }

    /// <summary>
    /// From a highest level of 3, eight of ten words move it to 4, six leave it at 3, and five or
    /// none lower it to 2. The bonus depends on time per word: 50 s for five words is 10 s each,
    /// the curve's end, and gives 0. No words at all also gives 0.
    /// </summary>
    [Theory]
    [InlineData(8, 40f, 144, 4)]
    [InlineData(5, 50f, 0, 2)]
    [InlineData(6, 12f, 282, 3)]
    [InlineData(0, 30f, 0, 2)]
    public void WordGameSetsItsBonusFromTheMeanTimePerWordAndMovesItsHighestLevel(int found, float time, int bonus, int highest)
    {
        // Level 1 (P = 50), curve 2 s .. 10 s.
        var game = Logic<WordGame>("05_daily_word_memorization", 1);
        game.m_bDefaultScoreCalculation = false;
        game.m_fCurveBegin = 2f;
        game.m_fCurveDuration = 10f;
        game.m_fChallengeTime = time;
        for (var i = 0; i < found; i++)
        {
            game.CalculateTaskScore(true);
        }
        game.CalculateTaskScore(false);
        Assert.Equal(bonus, game.m_ScoreData.iTimeBonus);
        Assert.Equal((10 - found, (10 - found) * 25), (game.m_ScoreData.iFailedTasks, game.m_ScoreData.iFailedTaskPenalty));
        // Unlike the colour-word game's time-out, closing leaves the challenge time as it was.
        Assert.Equal(time, game.m_fChallengeTime);
        game.ChallengeCompleted(false, false);
        Assert.Equal(highest, game.m_iHighestDA);
        Assert.Equal(1, game.m_iDifficulty);
    }

    /// <summary>
    /// A right answer raises the highest level from 3 to 4 while the current level stays at 3. The
    /// start level is then the highest, 4, and not the stored 2.
    /// </summary>
    [Fact]
    public void CountingGameMovesItsHighestLevelPerTaskAndStartsThere()
    {
        var game = Logic<Counting_Test>(Counting_Test.GAME_IDENT, 3, highest: 3);
        game.ChallengeCompleted(true, false);
        Assert.Equal((3, 4), (game.m_iDifficulty, game.m_iHighestDA));
        Assert.Equal((4, 4), game.ChooseStartLevel(2, 4));
    }

    /// <summary>
    /// The usual rule, for contrast: a stored level of 4 starts at 3, and the highest level of 5 is
    /// passed through unchanged.
    /// </summary>
    [Fact]
    public void AnyOtherGameStartsOneBelowItsStoredLevel()
    {
        var game = Logic<TestGame>(FrameworkScene.TestIdent, 3);
        Assert.Equal((3, 5), game.ChooseStartLevel(4, 5));
    }
}

/// <summary>Parameters that are empty or not decimal numbers.</summary>
public sealed class BadParameterTests
{
    [Fact]
    public void BadCurveStartAndTimerDurationGiveZeroWithoutAnException()
    {
        using var scene = new FrameworkScene();
        var file = Path.Combine(Engine.Assets.Resources.Root, "Config_Files", "param_" + FrameworkScene.TestIdent);
        // Level 3, the one played, has an empty timer duration and a curve start with a comma,
        // which must give 0 and not 1.5 or 15.
        File.WriteAllText(file, "<gameparams><difficulty value=\"0\"><curve_start value=\"two\" /></difficulty>" +
            "<difficulty value=\"3\"><timer_duration value=\"\" /><curve_start value=\"1,5\" /></difficulty></gameparams>");
        // Must come after the file is written and before the game starts.
        HelperFunctions.m_OpenFileStreams.Clear();
        var game = scene.StartTestGame(difficulty: 3);
        Assert.Equal(0f, game.m_fCurveBegin);
        game.m_GameMgr!.ResumeGame();
        scene.Host.RunFrames(3);
        Assert.False(scene.Timer.m_bTimerRunning);
        Assert.Equal(0f, game.m_fCurveDuration);
        // The task still counts as right without a timer or curve; only the time bonus is missing.
        game.ChallengeCompleted(true, false);
        Assert.Equal(1, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(0, game.m_ScoreData.iTimeBonus);
    }
}
