/*
 * Drives the host's quiz through a hub scene, from the choice of a question to the return to the
 * idle room. Live must come first in a test: it starts the hub, creates a profile, builds the quiz
 * and loads short events in place of the long ones. EnterFeedback then asks a question, Press
 * answers it through the quiz's button handler, and a reaction event plays whose callback,
 * FeedbackCompleted, closes the quiz. Time passes when a test runs frames, so checks made directly
 * after a call see what that call did by itself.
 */
using System.Globalization;
using Noodlefit.Host;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Q = Noodlefit.Host.PlayerAwarenessScript;

namespace Noodlefit.Tests.Hub;

/// <summary>The host's quiz in the hub: which question is asked, the host's reaction, the record and the closing.</summary>
public sealed class AwarenessQuizHubTests : IDisposable
{
    /// <summary>Short events of the shape the quiz expects: a page per question, a right and a wrong reaction (the phone's of their own).</summary>
    private static readonly string QuizEvents = string.Join("\n",
    [
        "event Chars_PlayerAwareness", " kind wait",
        "event Asking", " kind wait", " duration 5",
        "event Chars_PlayerAwarenessQuestion", " kind input", .. Enumerable.Repeat(" page Asking", 20),
        "event Right", " kind wait", " duration 0.2", " callback FeedbackCompleted",
        "event Wrong", " kind wait", " duration 0.2", " callback FeedbackCompleted",
        "event Chars_PlayerAwarenessAnswer", " kind input", " page Right", " page Wrong",
        "event Chars_PlayerAwarenessAnswer_Correct", " kind auto", " step Right 0",
        "event Chars_PlayerAwarenessAnswer_Wrong", " kind auto", " step Wrong 0",
    ]);

    /// <summary>
    /// Not readonly, because the phone test replaces it with a scene of another size.
    /// </summary>
    private HubScene _scene = new();
    /// <summary>
    /// Stays null until Live builds the quiz, so Press can't be used before that.
    /// </summary>
    private Q _quiz = null!;

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Looked up through the scene on each use, so it follows when the scene is replaced.
    /// </summary>
    private WS_ControlCenter Hub => _scene.Hub;

    private WS_ProfileHandler Profile => Hub.m_ProfileHandler!;

    private void Live(string events, WS_STATE state = WS_STATE.WS_IDLE)
    {
        _scene.Live(state);
        Assert.True(Profile.CreateProfile("Ada"));
        _quiz = PlayerAwarenessScene.Build(wide: true);
        var errors = new List<string>();
        // Parse and Build add to the same error list, so the one check below covers both the text
        // and the events made from it.
        var entries = EventData.Parse("Events/test.txt", events.Split('\n'), errors);
        EventData.Build(Hub.m_EventMgr!, Hub.m_EventMgr!.Transform, entries, errors);
        Assert.Empty(errors);
        _scene.Host.RunFrame();
    }

    private void Press(bool right)
    {
        // The wrong answer is the button after the right one, wrapped around the four: if 3 is
        // right, 0 is pressed.
        var at = right ? _quiz.correctAnswerIdOfButton : (_quiz.correctAnswerIdOfButton + 1) % 4;
        _quiz.ButtonDown(Q.STR_ANSWER, at.ToString(CultureInfo.InvariantCulture));
    }

    private AwarenessQuestion Entry(int idx) => Profile.m_Profile.m_awarenessQuestions.Single(q => q.idx == idx);

    /// <summary>
    /// Sets the parts of the profile that the preconditions read. It needs the profile made by
    /// Live. For the daily tests and the trophies the number of entries is what varies; the entries
    /// themselves are fillers.
    /// </summary>
    private void Played(int dailyTests, int capacity, int trophies, string lastGame)
    {
        var p = Profile.m_Profile;
        p.m_DailyScoreList = [.. Enumerable.Repeat(new ScoreData(), dailyTests)];
        p.m_statCapAlltime = [capacity, capacity, capacity, capacity];
        p.m_achievedTrophiesBronze = Enumerable.Range(0, trophies).ToDictionary(i => "t" + i, _ => DateTime.Now);
        // Goes by position in the list, where Entry searches by idx. This question's additional
        // info holds the name of the last game played.
        p.m_awarenessQuestions[20].addInfo = lastGame;
    }

    /// <summary>
    /// The chain runs from 11 over 12 and 13 to 15. Question 11 accepts 7 daily tests and refuses
    /// 5, 12 needs capacities of 100 (99 is too low), and 13 needs 7 trophies (6 are too few).
    /// Question 19 accepts the car race as last game, but gives way to 1 for a daily game, a casual
    /// one or none.
    /// </summary>
    [Theory]
    [InlineData(11, 7, 0, 0, "", 11)]                   // enough daily tests to count
    [InlineData(11, 5, 100, 0, "", 12)]                 // too few: the strongest category, all capacities known
    [InlineData(11, 5, 99, 3, "", 15)]                  // nor those, nor trophies: the rank
    [InlineData(12, 0, 99, 7, "", 13)]
    [InlineData(13, 0, 0, 6, "", 15)]
    [InlineData(14, 0, 0, 0, "", 15)]                   // no buddies to count
    [InlineData(19, 0, 0, 0, "01_vis_car_race", 19)]
    [InlineData(19, 0, 0, 0, "01_daily_stroop_test", 1)]
    [InlineData(19, 0, 0, 0, "02_casual_brainstorm", 1)]
    [InlineData(19, 0, 0, 0, "", 1)]
    [InlineData(20, 0, 0, 0, "", 1)]
    [InlineData(21, 0, 0, 0, "", 1)]
    [InlineData(4, 0, 0, 0, "", 4)]
    public void AQuestionWhosePreconditionFailsGivesWayAlongTheChain(int drawn, int dailyTests, int capacity, int trophies, string lastGame, int asked)
    {
        Live(QuizEvents);
        Played(dailyTests, capacity, trophies, lastGame);

        // Four equal capacities still resolve to 12 here. A shared top place makes the question
        // give way later, inside EnterFeedback, as the next test shows.
        Assert.Equal(asked, Hub.ResolveQuestion(drawn));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(20, 1)]      // no such question: the books
    [InlineData(12, 15)]     // all capacities known but two share the top: the next of the chain
    [InlineData(16, 1)]      // no games list to ask about: the game questions give way down to the books
    public void TheAnswerIsRecordedOnTheQuestionActuallyAsked(int drawn, int asked)
    {
        Live(QuizEvents);
        Profile.m_Profile.m_statCapAlltime = [200, 200, 100, 100];
        // Read before the question is asked, because the answer may move this date.
        var before = Entry(asked).askNextTime;

        Hub.EnterFeedback(drawn);
        Assert.Equal(WS_STATE.WS_FEEDBACK, Hub.GetState());
        Assert.Equal(asked, _quiz.GetAwarenessQuestionIndex());
        Assert.True(Hub.m_FeedbackAsked);
        Press(right: true);

        Assert.Equal(asked, Profile.m_Profile.m_lastAwarenessQuestionAskedIdx);
        Assert.Equal([asked], Profile.m_Profile.m_awarenessQuestions.Where(q => q.correctAnswers > 0).Select(q => q.idx));
        // The 30 days are added to the question's former date, not to today. A question marked
        // repeatAlways keeps its date, and yet the next check wants it left out of the following
        // draw too.
        Assert.Equal(Entry(asked).repeatAlways ? before : before.AddDays(30), Entry(asked).askNextTime);
        Assert.DoesNotContain(asked, Profile.GetPossibleAwarenessQuestions());
        // No frame has run since the press, so the record is written and this flag cleared within
        // the button call, before the reaction ends.
        Assert.False(Hub.m_FeedbackAsked);
    }

    [Theory]
    [InlineData(true, "Right", "Wrong")]
    [InlineData(false, "Wrong", "Right")]
    public void AnAnswerPlaysOnlyItsOwnReactionAndClosesTheQuizOnce(bool right, string shown, string notShown)
    {
        Live(QuizEvents);
        // The resting place is noted before the quiz moves, to compare with after the close.
        var parked = _quiz.m_Root!.Position;
        Hub.EnterFeedback(Q.QST_LAMP);
        Assert.False(_quiz.IsParked);

        Press(right);
        Assert.True(Hub.m_EventMgr!.IsEventActive(shown));
        Assert.False(Hub.m_EventMgr.IsEventActive(notShown));
        Assert.True(_scene.Host.RunUntil(() => Hub.GetState() == WS_STATE.WS_IDLE, 100));
        // A second close, as a second reaction would send, changes nothing.
        Hub.FeedbackCompleted();

        Assert.Equal(WS_STATE.WS_IDLE, Hub.GetState());
        Assert.False(Hub.QuitMenuBlocked());
        Assert.Equal(parked, _quiz.m_Root.Position);
        // Asking again shows that the close left no offset behind: the quiz must stand exactly one
        // TRANSLATION_DISTANCE to the left of its resting place.
        Hub.EnterFeedback(Q.QST_BOOKS_CNT);
        Assert.Equal(parked.X - Q.TRANSLATION_DISTANCE, _quiz.m_Root.Position.X);
    }

    [Fact]
    public void AReactionThatNeverClosesStillEndsTheQuizOnceTheVerdictWasSeen()
    {
        // Without the callbacks the reaction events still run and end, but nothing tells the hub
        // to close the quiz.
        Live(QuizEvents.Replace(" callback FeedbackCompleted", "", StringComparison.Ordinal));
        Hub.EnterFeedback(Q.QST_ROBO_COLOR);
        Press(right: false);

        // The two waits add up to 1.1 times the limit: at half of it the verdict must still be
        // showing, and shortly past it the hub must have closed the quiz by itself.
        _scene.RunFor(WS_ControlCenter.SILENT_REACTION_SECONDS * 0.5f);
        Assert.Equal(WS_STATE.WS_FEEDBACK, Hub.GetState());
        _scene.RunFor(WS_ControlCenter.SILENT_REACTION_SECONDS * 0.6f);
        Assert.Equal(WS_STATE.WS_IDLE, Hub.GetState());
        Assert.True(_quiz.IsParked);
    }

    /// <summary>The first idle room after a profile choice on a day the question is due.</summary>
    private void EnterDueRoom()
    {
        // The flag and the first-time mark have to be set before SetState, since entering the idle
        // state is what starts the introduction.
        Profile.SectionEntered(WS_ControlCenter.WHITESPACE);
        Hub.m_iPrioEventFlags = WS_ControlCenter.PLAYER_AWARENESS_QUESTION_PRIORITY;
        Hub.m_bWSFirstTime = true;
        Hub.SetState(WS_STATE.WS_IDLE);
    }

    [Theory]
    [InlineData("", true)]                                                                           // the introduction is missing: the question comes at once
    [InlineData("event Awareness_Intro\n kind wait\n duration 0.1\n callback AwarenessIntroComplete", true)]
    [InlineData("event Awareness_Intro\n kind wait\n duration 0.1", true)]                           // it never hands over
    [InlineData("event Awareness_Intro\n kind wait\n duration 0.1\n callback FeedbackCompleted", false)] // it ends without a question
    public void TheIntroductionAlwaysEndsAndFreesTheQuitMenu(string intro, bool asks)
    {
        // Starts in another state, so that EnterDueRoom makes a real change to idle.
        Live(QuizEvents + "\n" + intro, WS_STATE.WS_DISPLAY_CAT);

        EnterDueRoom();
        Assert.True(Hub.m_bPAQAsked);
        // Stops at whichever comes first, a question being asked or the quit menu becoming free,
        // as the last row ends without a question.
        Assert.True(_scene.Host.RunUntil(() => Hub.m_FeedbackAsked || !Hub.QuitMenuBlocked(), 100));

        Assert.Equal(asks, Hub.m_FeedbackAsked);
        Assert.Equal(asks ? WS_STATE.WS_FEEDBACK : WS_STATE.WS_IDLE, Hub.GetState());
        // Once a question is asked, it takes an answer and its reaction to bring the hub back to
        // idle, so the quit menu is checked after that.
        if (asks)
        {
            Press(right: true);
            Assert.True(_scene.Host.RunUntil(() => Hub.GetState() == WS_STATE.WS_IDLE, 100));
        }
        Assert.False(Hub.QuitMenuBlocked());
    }

    [Fact]
    public void EveryRoomQuestionHasFourDifferentPicturesWhetherItsFilesAreThereOrNot()
    {
        Live(QuizEvents);

        foreach (var (question, set) in Q.PictureSets)
        {
            Assert.True(_quiz.FillQuestionTextures(question), set);
            Assert.Equal(4, _quiz.m_QuestionTextures.Where(t => t is not null).Distinct().Count());
        }
        // A missing file is named once, when its question first needs it.
        Assert.All(_scene.LogLines("Awareness answer picture missing"), line => Assert.Contains("a plain tile stands in", line));
    }

    [Theory]
    [InlineData(true, "Chars_PlayerAwarenessAnswer_Correct")]
    [InlineData(false, "Chars_PlayerAwarenessAnswer_Wrong")]
    public void OnThePhoneTheCameraComesToTheQuizItsOwnReactionPlaysAndTheRoomZoomsOutAfter(bool right, string reaction)
    {
        // The field already holds a landscape scene for this test, which is disposed before the
        // portrait one is made; Dispose later clears up the new one.
        _scene.Dispose();
        _scene = new HubScene(480, 800, landscape: false);
        Live(QuizEvents);

        Hub.EnterFeedback(Q.QST_LAMP);
        Assert.True(Hub.m_CameraGameWindow!.IsAnimating());
        Press(right);
        // The phone plays an event named for the verdict, which in turn steps to Right or Wrong,
        // where the wide layout plays a page of the answer event.
        Assert.True(Hub.m_EventMgr!.IsEventActive(reaction));
        Assert.True(_scene.Host.RunUntil(() => Hub.GetState() == WS_STATE.WS_IDLE, 100));

        Assert.Contains("Chars_IdleZoom", _scene.Events);
    }

    [Fact]
    public void WithNothingLeftToDrawTheBooksAreAsked()
    {
        Live(QuizEvents);
        // With the next date at the far end of time no question is due, so the draw has nothing to
        // choose from.
        foreach (var q in Profile.m_Profile.m_awarenessQuestions)
        {
            q.askNextTime = DateTime.MaxValue;
        }

        // Called directly in place of the introduction's callback, so the test needs no
        // introduction event.
        Hub.AwarenessIntroComplete();

        Assert.Single(_scene.LogLines("PAQ length is null, no question to ask, choosing index 1"));
        Assert.Equal(Q.QST_BOOKS_CNT, _quiz.GetAwarenessQuestionIndex());
        Assert.Equal(WS_STATE.WS_FEEDBACK, Hub.GetState());
    }
}
