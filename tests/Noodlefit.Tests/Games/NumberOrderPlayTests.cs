/*
 * Plays the ordering game in its scene and checks taps, marks, the timer and word bubbles against
 * the manager's counters. Started builds the harness and waits for the task, and AwaitAllPoppedIn
 * must follow before any tap, because a bubble cannot be touched until it has popped in. Bubbles
 * are addressed by rank, the position of their number in rising order, so tapping 0, 1, 2 and so
 * on is the winning play. Frames are run after a tap because the result is reported on a later
 * frame than the press.
 */
using System.Globalization;
using Noodlefit.Games.Calc;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The ordering game in its real scene: bubbles popping in, tapped through their buttons, the answer shown.</summary>
public sealed class NumberOrderPlayTests : IDisposable
{
    /// <summary>
    /// Stays null until a test calls Started, so Dispose has to allow for a test that failed before
    /// that.
    /// </summary>
    private GameSceneHarness<Number_Order>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// The seed is fixed, so a level shows the same numbers at each run. The timer is off unless
    /// asked for, which keeps it from ending a task during the tap tests.
    /// </summary>
    private Number_Order Started(int level = 1, bool withTimer = false, string language = "en")
    {
        _h = new GameSceneHarness<Number_Order>(NumberOrderScene.Name, level, seed: 6, withTimer: withTimer, language: language);
        _h.AwaitTask();
        return _h.Logic;
    }

    private void AwaitAllPoppedIn() => Assert.True(_h!.Host.RunUntil(() => _h.Logic.m_bFadeInFinished, 300), "the bubbles never all popped in");

    /// <summary>
    /// The list of bubbles runs by rising number, so rank 0 is the smallest number wherever its
    /// bubble stands on the screen.
    /// </summary>
    private static ButtonScript Button(Number_Order game, int rank) => game.m_BubblesUsed[rank].m_ButtonScript!;

    private (int Solved, int Failed) Counted => (_h!.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed);

    [Theory]
    // the bubbles tapped by the rank of their number, the outcome and the taps it took
    [InlineData("0 1 2 3", 'R', 4)]
    [InlineData("0 2", 'W', 2)]
    [InlineData("3", 'W', 1)]
    // A burst bubble cannot be tapped again.
    [InlineData("0 0 1 2 3", 'R', 5)]
    [InlineData("0 1 1 3", 'W', 4)]
    public void BubblesTappedFromTheSmallestNumberUpWinAndAnyOtherTapFailsAtOnce(string ranks, char outcome, int used)
    {
        var game = Started();
        AwaitAllPoppedIn();
        var tapped = 0;
        foreach (var rank in ranks.Split(' ').Select(r => int.Parse(r, CultureInfo.InvariantCulture)))
        {
            // Leaving the loop once a task is reported makes the count show which tap decided it.
            // In "0 1 1 3" the repeated 1 does nothing, bubble 2 is still due, and the fourth tap
            // fails.
            if (_h!.Mgr.m_iNumChallenges > 0)
                break;
            _h.TapButton(Button(game, rank));
            _h.Host.RunFrames(2);
            tapped++;
        }
        Assert.Equal(outcome == 'R' ? (1, 0) : (0, 1), Counted);
        Assert.Equal(used, tapped);
    }

    [Fact]
    public void AWrongTapMarksItsBubbleWrongAndTheBubbleDueRight()
    {
        var game = Started();
        AwaitAllPoppedIn();
        _h!.TapButton(Button(game, 0));
        _h.Host.RunFrames(2);
        _h.TapButton(Button(game, 2));
        _h.Host.RunFrames(2);
        Assert.Equal((0, 1), Counted);
        Assert.True(Button(game, 2).m_bSetTrueFalse && !Button(game, 2).m_bTrueFalseFlag);
        // After rank 0 the bubble due is rank 1, so it is marked right although it was never
        // tapped; rank 3 played no part and stays unmarked.
        Assert.True(Button(game, 1).m_bSetTrueFalse && Button(game, 1).m_bTrueFalseFlag);
        Assert.False(Button(game, 3).m_bSetTrueFalse);
    }

    [Fact]
    public void BubblesPopInOneByOneAndCannotBeTappedBefore()
    {
        var game = Started(level: 2);
        var n = game.m_BubblesUsed.Count;
        int Touchable() => game.m_BubblesUsed.Count(b => b.m_ButtonScript!.m_bActive);
        Assert.Equal(0, Touchable());
        // A waiting bubble keeps its collision plane at the out-of-reach position, so being
        // untouchable does not rest on the active flag alone.
        Assert.All(game.m_BubblesUsed, b => Assert.Equal(ButtonScript.OutOfReach, b.m_ButtonScript!.m_CollisionPlane!.LocalPosition));
        var seen = new List<int>();
        while (!game.m_bFadeInFinished)
        {
            _h!.Host.RunFrame();
            // Notes the count only when it changes, so the list shows the steps and not the frames
            // spent between them.
            if (seen.Count == 0 || seen[^1] != Touchable())
                seen.Add(Touchable());
        }
        // For n bubbles the steps must be 0, 1, up to n; two bubbles released in one frame would
        // leave a number out.
        Assert.Equal(Enumerable.Range(0, n + 1), seen);
    }

    [Fact]
    public void TheLastRightTapStopsTheTimerBeforeTheTaskIsReported()
    {
        var game = Started(withTimer: true);
        AwaitAllPoppedIn();
        for (var rank = 0; rank < game.m_BubblesUsed.Count - 1; rank++)
        {
            _h!.TapButton(Button(game, rank));
            _h.Host.RunFrames(2);
        }
        var last = Button(game, game.m_BubblesUsed.Count - 1);
        // Calls the handler directly and runs no frame, so the checks below see the state between
        // the last press and the report.
        game.ButtonWasDown(last.m_strIdent, last.m_strCallbackParam);
        Assert.False(game.m_TimerScript!.m_bTimerRunning);
        // The timer has to stop at the press itself: if it ran on until the report in the next
        // frame, it could still expire on a solved task.
        Assert.Equal(0, _h!.Mgr.m_iNumChallenges);
        _h.Host.RunFrame();
        Assert.Equal((1, 0), Counted);
    }

    [Fact]
    public void WhenTheTimerRunsOutTheBubbleDueIsMarked()
    {
        var game = Started(withTimer: true);
        AwaitAllPoppedIn();
        _h!.TapButton(Button(game, 0));
        Assert.True(_h.Host.RunUntil(() => _h.Mgr.m_iNumChallenges > 0, 3000), "the timer never ran out");
        Assert.Equal((0, 1), Counted);
        Assert.True(Button(game, 1).m_bSetTrueFalse && Button(game, 1).m_bTrueFalseFlag);
    }

    [Fact]
    public void WordBubblesShowTheWordOfTheirNumberSmallerAndAnswerWithTheNumber()
    {
        var game = Started(level: 5, language: "ger");
        var words = game.m_Task!.Words.Select((w, i) => (w, i)).Where(p => p.w).Select(p => p.i).ToList();
        // At level 5 two numbers are shown as words, and the flags in Words share the index of the
        // numbers and bubbles.
        Assert.Equal(2, words.Count);
        var table = HelperFunctions.GetLocalization();
        foreach (var i in words)
        {
            var button = Button(game, i);
            var number = game.m_Task.Numbers[i].ToString(CultureInfo.InvariantCulture);
            Assert.Equal(table.GetLocalized(number, Number_Order.GAME_IDENT), button.GetButtonText());
            // Guards against a lookup that only hands back its key, which would satisfy the
            // comparison above without showing a word.
            Assert.NotEqual(number, button.GetButtonText());
            // The callback keeps the digits whatever the bubble shows, so the answer does not
            // depend on the language.
            Assert.Equal(number, button.m_strCallbackParam);
            Assert.Equal(Number_Order.WORD_TEXT_SCALING, button.m_TextTransform!.LocalScale.X);
        }
    }
}
