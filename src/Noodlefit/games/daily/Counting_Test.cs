/*
 * Runs the counting game as a small state machine over flags. SetupChallenge, behind both
 * StartGame and NextChallenge, resets the screen and opens the task. ButtonDown grades a press
 * with Verdict and raises m_bSuccess or m_bFailure; Update, which also raises m_bFailure at the
 * time limit, turns a raised flag into a ChallengeCompleted call on its next run. m_bContinue
 * tells whether a press is accepted, m_bRunning whether the clock moves. PrepareGame has to come
 * first, since it sets the threshold the verdict rests on.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// The counting game: the player counts to a number in their head and presses done; at or before the
/// level's threshold the press is too fast, after 300 s without one the task is wrong.
/// </summary>
public partial class Counting_Test : GameLogicBase
{
    public const float TEXT_DISPLAY_TIME = 1.5f;
    public const float BUTTON_HIDE_TIME = 2.0f;

    /// <summary>Characters per line of the announcement (half as many for Japanese and Chinese).</summary>
    public const int ANNOUNCEMENT_LINE = 30;
    /// <summary>
    /// Colour of the clock while a task runs. A verdict turns the clock green or red, so
    /// SetupChallenge has to put this one back.
    /// </summary>
    public static readonly Color CLOCK_INK = new(0.1764706f, 0.22352941f, 0.3254902f, 1f);

    public bool m_bContinue;
    public bool m_bSuccess;
    public bool m_bFailure;
    public bool m_bRunning;
    public int m_iCount;
    public float m_fTreshold;
    public TextMesh? m_TextAnnounce;
    public ButtonScript? m_DoneButton;
    public TextMesh? m_Timer;
    public float m_fTimer;
    public AnimScaling? m_CounterPulsating;
    public AnimScaling? m_ButtonScaleIn;
    public AnimScaling? m_ButtonScaleOut;
    public AnimScaling? m_CounterScaleIn;
    public AnimScaling? m_CounterScaleOut;
    public AnimFading? m_ButtonFadingIn;
    public AnimFading? m_ButtonFadingOut;
    public Font? m_FontBlack;
    public Font? m_FontRed;
    public Font? m_FontGreen;
    public Transform? m_ResultBox;
    public TextMesh? m_ResultText;
    public Transform? m_InAncor;
    public Transform? m_OutAncor;
    public Transform? m_RightWrongIconTransform;
    public bool m_bPulsate;

    public override void PrepareGame()
    {
        m_fTreshold = ReadTreshold(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        // The negated test catches NaN along with 0 and negative values. A threshold of 0 would
        // rate a press at any later time as right, with final_msg_4.
        if (!(m_fTreshold > 0f))
        {
            Debug.LogError($"Counting: \"treshold\" {m_fTreshold.ToString(CultureInfo.InvariantCulture)} at level {m_iDifficulty} is no time; 1 s is used");
            m_fTreshold = 1f;
        }
        // The curve scales with the level: a threshold of 60 s gives 300 s.
        m_fCurveDuration = CURVE_END_FACTOR * m_fTreshold;
        m_bContinue = false;
        m_bTimerDefaultStartUp = false;
    }

    public override void StartGame() => SetupChallenge();

    public override void NextChallenge() => SetupChallenge();

    public override void Pause()
    {
        if (m_RootObj)
        {
            HelperFunctions.ActivateRecursively(m_RootObj!, false);
        }
    }

    public override void Resume()
    {
        if (m_RootObj)
        {
            HelperFunctions.ActivateRecursively(m_RootObj!, true);
        }
    }

    /// <summary>Only the highest level moves, one step per task; the game starts there.</summary>
    protected override GameScoring.Difficulty DifficultyStep(GameScoring.Difficulty s, bool correct) => GameScoring.AdjustCounting(s, correct);

    protected override (int Start, int Highest) StartLevel(int storedLevel, int storedHighest) =>
        GameScoring.StartAtHighest(storedLevel, storedHighest);

    public override void CleanupChallenge(float fFadeoutTime)
    {
        m_ButtonScaleOut?.SetNewDuration(fFadeoutTime);
        m_ButtonFadingOut?.SetNewDuration(fFadeoutTime);
        m_CounterScaleOut?.SetNewDuration(fFadeoutTime);
        Play(m_CounterScaleOut);
        Play(m_ButtonScaleOut);
        Play(m_ButtonFadingOut);
    }

    private void SetupChallenge()
    {
        SetClock("00:00", m_FontBlack, CLOCK_INK);
        m_iCount = GameParams.Int(m_strGameIdent ?? GAME_IDENT, m_iDifficulty, "number");
        var announcement = Announcement(HelperFunctions.GetLocalization().GetLocalized("announcement", GAME_IDENT), m_iCount);
        SetText(m_TextAnnounce, Localization.IsAsian()
            ? HelperFunctions.SplitBubbleStringJap(announcement, ANNOUNCEMENT_LINE / 2)
            : HelperFunctions.SplitString(announcement, ANNOUNCEMENT_LINE));
        m_bContinue = true;
        m_bSuccess = false;
        m_bFailure = false;
        m_bRunning = true;
        SetRenderer(m_ResultBox, false);
        ShowText(m_ResultText, false);
        ShowText(m_TextAnnounce, true);
        MoveIcon(m_OutAncor);
        Play(m_CounterScaleIn);
        Play(m_ButtonScaleIn);
        Play(m_ButtonFadingIn);
        m_DoneButton?.SetNormalTex();
    }

    protected override void Update()
    {
        // The raised flag is lowered before the report, so the same verdict is not reported again
        // on the next run.
        if (m_bSuccess)
        {
            m_bContinue = false;
            m_bSuccess = false;
            // Null keeps the time that was reached on the clock; only font and colour show the
            // verdict.
            SetClock(null, m_FontGreen, Color.Green);
            m_bRunning = false;
            ChallengeCompleted(true, true);
        }
        else if (m_bFailure)
        {
            m_bFailure = false;
            m_bContinue = false;
            m_bRunning = false;
            SetClock(null, m_FontRed, Color.Red);
            ChallengeCompleted(false, true);
            MoveIcon(m_InAncor);
        }
        if (!m_bRunning)
        {
            return;
        }
        var t = m_fChallengeTime;
        // The frame that crosses the limit may land beyond it; at 301.2 s the clock still reads
        // 05:00.
        SetClock(ClockText(Math.Min(t, TIME_LIMIT)), null, null);
        var whole = (int)t;
        // The pulse starts once per ten seconds: Update can run many times during second 10, the
        // latch lets only the first run start it, and second 11 releases it. Second 0 counts too.
        if (whole % 10 == 0)
        {
            if (!m_bPulsate)
            {
                m_bPulsate = true;
                Play(m_CounterPulsating);
            }
        }
        else
        {
            m_bPulsate = false;
        }
        // Only raises the flag; the failure branch above reports it on the next run. No closing
        // message is written on this path, as only ButtonDown fills the result box.
        if (t >= TIME_LIMIT)
        {
            m_bFailure = true;
        }
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bContinue)
        {
            return;
        }
        ShowText(m_TextAnnounce, false);
        var t = m_fChallengeTime;
        // With a threshold of 60 s, a press at 60 s is too fast, one at 80 s is right with
        // final_msg_0 (below 90 s), and one at 130 s is right with final_msg_2 (from 120 s to
        // below 180 s).
        var verdict = Verdict(t, m_fTreshold);
        if (!verdict.Right)
        {
            m_bFailure = true;
            m_DoneButton?.SetTrueFalseTex(false);
            HelperFunctions.LogNote("Failure with " + t.ToString(CultureInfo.InvariantCulture) + " seconds. Treshold = " + m_fTreshold.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            m_bSuccess = true;
            m_DoneButton?.SetTrueFalseTex(true);
        }
        // A verdict is reached once; the next frame reports it.
        m_bContinue = false;
        SetRenderer(m_ResultBox, true);
        SetText(m_ResultText, ClosingMessage(verdict.MessageIdent, GAME_IDENT));
        ShowText(m_ResultText, true);
    }

    /// <summary>
    /// Null for a part means that it stays as it is, so callers can change the text without the
    /// colours or the other way round.
    /// </summary>
    private void SetClock(string? text, Font? font, Color? color)
    {
        if (!m_Timer)
        {
            return;
        }
        if (text != null)
        {
            m_Timer!.Text = text;
        }
        if (font != null)
        {
            m_Timer!.Font = font;
        }
        if (color is { } c)
        {
            m_Timer!.Color = c;
        }
    }

    private static void ShowText(TextMesh? text, bool show)
    {
        if (text && text!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = show;
        }
    }

    /// <summary>
    /// Puts the right/wrong icon on an anchor: SetupChallenge uses m_OutAncor, a reported failure
    /// m_InAncor. A right press does not move it here.
    /// </summary>
    private void MoveIcon(Transform? anchor)
    {
        if (m_RightWrongIconTransform && anchor)
        {
            m_RightWrongIconTransform!.Position = anchor!.Position;
        }
    }
}
