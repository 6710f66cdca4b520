using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

// The host's awareness questions: whether one is due after the profile choice, which one is asked, the
// host's reaction to the answer and the quiz's closing.
public sealed partial class WS_ControlCenter
{
    public const int PAQ_COUNT = 19;

    /// <summary>The games whose scores say nothing about the category games the last-game question shows.</summary>
    public static readonly string[] DailyAndCasualGames =
    [
        "01_daily_stroop_test", "02_daily_scales", "03_daily_pos_neg_zero", "04_daily_count_cubes", "05_daily_word_memorization",
        "06_daily_counting_test", "01_casual_sudoku", "02_casual_brainstorm",
    ];

    /// <summary>The host's introduction runs and has not yet handed over to a question.</summary>
    public bool m_bAwarenessIntroRunning;

    /// <summary>The player answered and the host's reaction runs; its end closes the quiz.</summary>
    public bool m_bAwarenessReactionRunning;

    /// <summary>A reaction that plays nothing still leaves the verdict in view this long.</summary>
    public const float SILENT_REACTION_SECONDS = 1.5f;

    private float m_fAwarenessAnswerTime;

    /// <summary>What played when the answer came: the reaction is whatever started since.</summary>
    private HashSet<EventBase> m_BeforeReaction = [];

    /// <summary>
    /// Whether the host's awareness question is due on entering the room after this profile choice (today has
    /// just been added to the days played): <see cref="PLAYER_AWARENESS_QUESTION_PRIORITY"/> or 0.
    /// </summary>
    public int FillPriorityEventList()
    {
        CheckEventPriority();
        if (!m_ProfileHandler)
        {
            return 0;
        }
        return AwarenessQuestionDue(Engine.Core.WallClock.Now, m_ProfileHandler!.GetGamePlayed().Length,
            m_ProfileHandler.GetLastPlayerDataQuestionAsked(), m_ProfileHandler.GetAwarenessQuestionAsked());
    }

    public static int CheckEventPriority() => REMINDER_PRIORITY + HINTS_PRIORITY + SMALLTALK_PRIORITY;

    /// <summary>
    /// The question is asked on even days of use up to ten, never twice a day, and on the tenth not before the
    /// day after next. Whole dates are compared: by day and month alone no question came on 1 January, and one
    /// asked in December held back the next month's.
    /// </summary>
    public static int AwarenessQuestionDue(DateTime today, int daysPlayed, DateTime lastDataAsked, DateTime lastAsked)
    {
        if (today.Date == lastDataAsked.Date || daysPlayed % 2 != 0)
        {
            return 0;
        }
        var wait = daysPlayed == 10 ? 1 : 0;
        return (today.Date - lastAsked.Date).TotalDays > wait ? PLAYER_AWARENESS_QUESTION_PRIORITY : 0;
    }

    /// <summary>The first idle room after the choice: the host introduces the question; the quit menu waits for its end.</summary>
    private void StartAwarenessIntro()
    {
        m_bPAQAsked = true;
        BlockQuitMenu(true);
        m_bWSFirstTime = false;
        m_bAwarenessIntroRunning = true;
        if (Events?.TriggerEvent(HostEvents.Awareness_Intro) != true)
        {
            Debug.LogWarning("The awareness questions' introduction could not start; the question comes at once");
            AwarenessIntroComplete();
        }
    }

    /// <summary>The end of the host's introduction: one of the questions that may be asked now, drawn at random.</summary>
    public void AwarenessIntroComplete()
    {
        m_bAwarenessIntroRunning = false;
        var possible = m_ProfileHandler ? m_ProfileHandler!.GetPossibleAwarenessQuestions() : [];
        if (possible.Length == 0)
        {
            Debug.LogError("PAQ length is null, no question to ask, choosing index 1");
            EnterFeedback(PlayerAwarenessScript.QST_BOOKS_CNT);
            return;
        }
        m_iPAQIndex = HelperFunctions.GetRandomNumber(0, possible.Length);
        EnterFeedback(possible[m_iPAQIndex]);
    }

    /// <summary>
    /// Opens the quiz: a question whose precondition fails, or that has no determined answer, gives way to the
    /// next one of the chain; question 1 (the books) can always be asked.
    /// </summary>
    public void EnterFeedback(int question)
    {
        var screen = FeedbackScreen;
        if (m_bFeedback)
        {
            SetState(WS_STATE.WS_FEEDBACK);
        }
        Events?.StartSequence(HostEvents.Chars_PlayerAwareness);
        if (m_ProfileHandler)
        {
            m_ProfileHandler!.AwarenessQuestionAsked();
        }
        if (!screen)
        {
            Debug.LogError("The awareness question screen is missing: the room goes on without the question");
            FeedbackCompleted();
            return;
        }
        var asked = ResolveQuestion(question);
        for (var tries = 0; !screen!.SetAwarenessQuestionIndex(asked); tries++)
        {
            Debug.Log("awareness question " + asked + " has no answer now; the next one is asked");
            asked = tries < 2 * PAQ_COUNT ? ResolveQuestion(asked + 1) : PlayerAwarenessScript.QST_BOOKS_CNT;
        }
        StartPage(HostEvents.Chars_PlayerAwarenessQuestion, asked);
        AskFeedbackQuestion();
    }

    /// <summary>The question asked in place of <paramref name="question"/> when what it asks about is missing.</summary>
    public int ResolveQuestion(int question)
    {
        var profile = m_ProfileHandler ? m_ProfileHandler : null;
        switch (question)
        {
            case PlayerAwarenessScript.QST_JAKET:
                var days = profile?.GetGamePlayed() ?? [];
                var yesterday = Engine.Core.WallClock.Now.Date.AddDays(-1);
                return days.Length >= 3 && days[^2].Date != yesterday ? PlayerAwarenessScript.QST_BOOKS_CNT : question;
            case PlayerAwarenessScript.QST_COMPLETED_DAILY_TESTS when profile?.GetDailyTestsPlayed() > 6:
                return question;
            case PlayerAwarenessScript.QST_COMPLETED_DAILY_TESTS:
                return ResolveQuestion(PlayerAwarenessScript.QST_CAT_STRONGEST);
            case PlayerAwarenessScript.QST_CAT_STRONGEST when profile?.GetCapacityStatsAlltime() is { Length: 4 } caps && caps.All(c => c >= 100):
                return question;
            case PlayerAwarenessScript.QST_CAT_STRONGEST:
                return ResolveQuestion(PlayerAwarenessScript.QST_TROPHY_CNT);
            case PlayerAwarenessScript.QST_TROPHY_CNT when profile?.GetTrophyCount() > 6:
                return question;
            case PlayerAwarenessScript.QST_TROPHY_CNT or PlayerAwarenessScript.QST_BUDDY_CNT:
                // There are no buddies to count.
                return PlayerAwarenessScript.QST_CURRENT_RANK;
            case PlayerAwarenessScript.QST_LAST_GAME when GameIsDailyOrCasual(profile?.GetLastGamePlayed()):
                return PlayerAwarenessScript.QST_BOOKS_CNT;
            case < 0 or > PAQ_COUNT:
                return PlayerAwarenessScript.QST_BOOKS_CNT;
            default:
                return question;
        }
    }

    public static bool GameIsDailyOrCasual(string? ident) => string.IsNullOrEmpty(ident) || Array.IndexOf(DailyAndCasualGames, ident) >= 0;

    public void AskFeedbackQuestion()
    {
        if (FeedbackScreen is { } screen)
        {
            screen.AskQuestion();
        }
    }

    public void SetFeedbackAsked(bool asked) => m_FeedbackAsked = asked;

    /// <summary>
    /// The host reacts to the answer and the profile records it on the question actually asked. The tablet's
    /// reaction table starts only the page for this answer, so a wrong answer never plays the right one's too.
    /// </summary>
    public void GiveFeedbackAnswer(bool correct)
    {
        if (m_State != WS_STATE.WS_FEEDBACK || m_bAwarenessReactionRunning)
        {
            Debug.LogWarning("an awareness answer outside an open question: ignored");
            return;
        }
        Debug.Log("paq solved: " + correct);
        m_BeforeReaction = m_EventMgr ? [.. m_EventMgr!.m_ActiveEvents] : [];
        var events = Events;
        events?.StopSequence();
        if (m_bLandscapeMode)
        {
            events?.StartSequence(HostEvents.Chars_PlayerAwareness);
            StartPage(HostEvents.Chars_PlayerAwarenessAnswer, correct ? 0 : 1);
        }
        else
        {
            events?.StartSequence(correct ? HostEvents.Chars_PlayerAwarenessAnswer_Correct : HostEvents.Chars_PlayerAwarenessAnswer_Wrong);
        }
        if (m_ProfileHandler && FeedbackScreen is { } screen)
        {
            m_ProfileHandler!.AwarenessQuestionAsked(screen.GetAwarenessQuestionIndex(), correct);
        }
        m_FeedbackAsked = false;
        m_bAwarenessReactionRunning = true;
        m_fAwarenessAnswerTime = Time.Elapsed;
    }

    /// <summary>Makes an input sequence current without starting it and starts only the page asked for, when it has one.</summary>
    private void StartPage(string sequence, int page)
    {
        if (Events is not { } events)
        {
            return;
        }
        events.StartSequence(sequence, "", false);
        if (page < events.GetTotalSteps())
        {
            events.JumpToStep(page);
        }
        else
        {
            Debug.LogWarning(sequence + " has no page " + page);
        }
    }

    /// <summary>
    /// Closes the quiz and returns to the room, once: the reactions' end names it, and only an open quiz
    /// closes. The introduction ending without a question frees the room it held.
    /// </summary>
    public void FeedbackCompleted()
    {
        if (m_State != WS_STATE.WS_FEEDBACK)
        {
            if (m_bAwarenessIntroRunning)
            {
                Debug.Log("the awareness introduction ended without a question");
                m_bAwarenessIntroRunning = false;
                m_bEventBeforeWS = false;
                BlockQuitMenu(false);
            }
            return;
        }
        m_bAwarenessReactionRunning = false;
        m_bFeedback = true;
        Events?.StopSequence();
        if (FeedbackScreen is { } screen)
        {
            screen.Exit(true);
        }
        m_bEventBeforeWS = false;
        SetState(WS_STATE.WS_IDLE);
        BlockQuitMenu(false);
    }

    /// <summary>
    /// A reaction that ends without naming the close (or a page the scene lacks) still closes the quiz once
    /// nothing it started plays any more; an introduction that ends without its hand-over still asks.
    /// </summary>
    private void CloseAfterSilentReaction()
    {
        if (!m_EventMgr || !ReferenceEquals(Events, m_EventMgr))
        {
            return;
        }
        if (m_bAwarenessReactionRunning && m_State == WS_STATE.WS_FEEDBACK && m_EventMgr!.m_ActiveEvents.All(m_BeforeReaction.Contains)
            && Time.Elapsed - m_fAwarenessAnswerTime >= SILENT_REACTION_SECONDS)
        {
            Debug.LogWarning("The answer's reaction ended without closing the question; it closes now");
            FeedbackCompleted();
        }
        else if (m_bAwarenessIntroRunning && !m_EventMgr!.IsEventActive(HostEvents.Awareness_Intro) && m_EventMgr.m_ActiveEvents.Count == 0)
        {
            Debug.LogWarning("The awareness introduction ended without its hand-over; the question comes now");
            AwarenessIntroComplete();
        }
    }
}
