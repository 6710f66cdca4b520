/*
 * Drives the scoring in the game base for the games it recognises by identifier, then reads the
 * booked score and the adapted level. Tests set the public fields by hand, call CalculateTaskScore
 * once per box or word, and finish with ChallengeCompleted, which adapts the difficulty from what
 * was counted before. That order matters, because the ratios come from the earlier calls. The last
 * class runs a whole scene on a parameter file with unreadable values.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Shell;

namespace Noodlefit.Tests.Framework;

/// <summary>The daily-test games that the base scores by their identifiers, driven through the base itself.</summary>
public sealed class SpecialScoringTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// scene, and Dispose takes it down afterwards.
    /// </summary>
    private readonly FrameworkScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds a game object whose identifier selects the scoring branch. The default calculation is
    /// switched off here; the counting test turns it on again.
    /// </summary>
    private static TestGame Logic(string ident, int level, int highest = 3)
    {
        var game = new GameObject("Logic").AddComponent<TestGame>();
        game.m_strGameIdent = ident;
        game.m_iDifficulty = level;
        game.m_iHighestDA = highest;
        game.m_bDefaultScoreCalculation = false;
        return game;
    }

    [Fact]
    public void StroopTaskBooksItsBoxesAndTheBonusAtTheLastBox()
    {
        // Level 2 (P = 60), curve 1 s .. 10 s (no parameter file for this game here).
        var game = Logic(GameIdents.STROOP_TEST, 2);
        game.m_iMaxItems = 6;
        game.m_fChallengeTime = 3f;
        // The third box is wrong, the other five are right. The sixth call reaches m_iMaxItems,
        // and that is when the bonus is booked.
        for (var box = 0; box < 6; box++)
        {
            game.CalculateTaskScore(box != 2);
        }
        // Five right: 5 × 60 points, one penalty, bonus from B = 300 at 3 s.
        Assert.Equal((300, 5, 25, 1), (game.m_ScoreData.iCorrectTaskPoints, game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTaskPenalty, game.m_ScoreData.iFailedTasks));
        // The bonus is computed once on the sum of the points, 5 × 60 = 300, and not box by box,
        // where rounding down could add up differently.
        Assert.Equal(GameScoring.TimeBonus(300, 3f, 1f, 10f), game.m_ScoreData.iTimeBonus);
        Assert.Equal(3f, game.m_ScoreData.fTimeUsed);
        // 5 of 6 right raises the level from 2 to 3. The box counters must then return to 0, or
        // the next task would start with this one's boxes in its ratio.
        game.ChallengeCompleted(true, true);
        Assert.Equal(3, game.m_iDifficulty);
        Assert.Equal((0, 0), (game.m_iStroopCorrect, game.m_iStroopTotal));
    }

    [Fact]
    public void StroopTimeOutBooksTheUnansweredBoxesAsFailedBeforeAdapting()
    {
        var game = Logic(GameIdents.STROOP_TEST, 3);
        game.m_iMaxItems = 6;
        game.CalculateTaskScore(true);
        game.CalculateTaskScore(false);
        game.m_fChallengeTime = 4f;
        game.ChallengeCompleted(false, true);
        // One wrong box plus four unanswered ones make 5 failed, at 25 points each 125. Without
        // the unanswered boxes the ratio would be 1 of 2 instead of 1 of 6.
        Assert.Equal(5, game.m_ScoreData.iFailedTasks);
        Assert.Equal(125, game.m_ScoreData.iFailedTaskPenalty);
        Assert.Equal(0f, game.m_fChallengeTime);
        // 1 of 6 right: down one level.
        Assert.Equal(2, game.m_iDifficulty);
    }

    /// <summary>
    /// The multiplier is 14 / 28 = 0.5, taken from the total number of boxes, so the score is (1000
    /// + 500 - 100) × 0.5 = 700. The multiplier is read after RetrieveHighscore has run.
    /// </summary>
    [Fact]
    public void StroopFinalScoreCountsFourteenBoxes()
    {
        var game = Logic(GameIdents.STROOP_TEST, 2);
        game.m_iTotalMaxItems = 28;
        game.m_ScoreData = new rv_ScoreData { iCorrectTaskPoints = 1000, iTimeBonus = 500, iFailedTaskPenalty = 100 };
        var score = new rv_ScoreData();
        Assert.Equal(700, game.RetrieveHighscore(ref score));
        Assert.Equal(0.5f, game.m_fScoreMultiplier);
    }

    /// <summary>
    /// A minimal game that supplies the grid size the word scoring asks for. Its other overrides do
    /// nothing, so the results come from the base alone.
    /// </summary>
    private sealed class WordGame : GameLogicBase
    {
        /// <summary>
        /// Number of words to find. It is the divisor of the found ratio and the total from which
        /// missing words are counted.
        /// </summary>
        public int Grid = 10;

        public override int GetGridSize() => Grid;

        public override void PrepareGame()
        {
        }

        public override void StartGame()
        {
        }

        public override void Pause()
        {
        }

        public override void Resume()
        {
        }

        public override void NextChallenge()
        {
        }

        public override void ButtonDown(string strIdent, string strCallbackParam)
        {
        }

        public override void ButtonRelease(string strIdent, string strCallbackParam)
        {
        }
    }

    /// <summary>
    /// Mean time is the challenge time divided by the words found. 8 words in 40 s give 5 s, worth
    /// 18 per word, so 144; 6 words in 12 s give 2 s and 6 × 47 = 282. With no word found the bonus
    /// is 0 despite the division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 40f, 144, 4)]
    [InlineData(5, 50f, 0, 2)]
    [InlineData(6, 12f, 282, 3)]
    [InlineData(0, 30f, 0, 2)]
    public void WordGameSetsItsBonusFromTheMeanTimePerWordAndMovesItsHighestLevel(int found, float time, int bonus, int highest)
    {
        // Level 1 (P = 50), curve 2 s .. 10 s.
        var game = new GameObject("Words").AddComponent<WordGame>();
        game.m_strGameIdent = GameIdents.WORD_MEMORIZATION;
        game.m_iDifficulty = 1;
        game.m_iHighestDA = 3;
        game.m_bDefaultScoreCalculation = false;
        game.m_fCurveBegin = 2f;
        game.m_fCurveDuration = 10f;
        game.m_fChallengeTime = time;
        for (var i = 0; i < found; i++)
        {
            game.CalculateTaskScore(true);
        }
        // This single wrong call closes the task: it books every missing word as failed, at 25
        // points each, and sets the bonus from the words counted so far.
        game.CalculateTaskScore(false);
        Assert.Equal(bonus, game.m_ScoreData.iTimeBonus);
        Assert.Equal((10 - found, (10 - found) * 25), (game.m_ScoreData.iFailedTasks, game.m_ScoreData.iFailedTaskPenalty));
        Assert.Equal(time, game.m_fChallengeTime);
        // The task is reported as not solved in all rows, yet 8 of 10 still raises the highest
        // level: the ratio decides, not the flag.
        game.ChallengeCompleted(false, false);
        Assert.Equal(highest, game.m_iHighestDA);
        Assert.Equal(1, game.m_iDifficulty);
    }

    [Fact]
    public void CountingGameMovesItsHighestLevelPerTask()
    {
        var game = Logic(GameIdents.COUNTING_TEST, 3, highest: 3);
        // Overrides the helper's setting, so this game is scored the default way while its
        // adaptation still moves the highest level alone.
        game.m_bDefaultScoreCalculation = true;
        game.ChallengeCompleted(true, false);
        Assert.Equal((3, 4), (game.m_iDifficulty, game.m_iHighestDA));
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
        // Covers three unreadable forms: a word, an empty string and a decimal comma. The game
        // runs at difficulty 3, so the last two are the values of its own level.
        File.WriteAllText(file, "<gameparams><difficulty value=\"0\"><curve_start value=\"two\" /></difficulty>" +
            "<difficulty value=\"3\"><timer_duration value=\"\" /><curve_start value=\"1,5\" /></difficulty></gameparams>");
        // Emptied after the file is written and before the game starts, so that the parameters are
        // read from the new text and not from something opened earlier.
        HelperFunctions.m_OpenFileStreams.Clear();
        var game = scene.StartTestGame(difficulty: 3);
        Assert.Equal(0f, game.m_fCurveBegin);
        game.m_GameMgr!.ResumeGame();
        scene.Host.RunFrames(3);
        // A duration of zero must leave the timer stopped even after the resume and some frames. A
        // solved task then still counts, with a time bonus of 0.
        Assert.False(scene.Timer.m_bTimerRunning);
        Assert.Equal(0f, game.m_fCurveDuration);
        game.ChallengeCompleted(true, false);
        Assert.Equal(1, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(0, game.m_ScoreData.iTimeBonus);
    }
}
