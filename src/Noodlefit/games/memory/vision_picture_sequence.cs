/*
 * Plays one round at a time: NextChallenge draws a task, hands its arrays to the view and opens
 * input. Update polls the view and starts the timer once input is possible. Taps arrive through
 * ButtonDown at OnInputPicture, which has Tap judge them and then either advances
 * m_iCurrentPicture or ends the round. A tap counts only while both m_bInputAllowed and the view's
 * own InputAllowed hold.
 */
using System.Globalization;
using Noodlefit.Framework;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The picture sequence: pictures of one category show one after the other; afterwards the player taps them
/// in the same order. Its view, <see cref="PictureRenderer"/>, runs the show and builds the buttons and icons.
/// </summary>
public partial class vision_picture_sequence : GameLogicBase
{
    public PictureRenderer? m_PicRenderScript;
    /// <summary>
    /// Zero-based place in m_iDisplayPictures of the picture due next.
    /// </summary>
    public int m_iCurrentPicture;
    /// <summary>
    /// Refers to the same array as m_Task, not a copy; OnInputPicture checks the range here while
    /// Tap reads the task, so replace both together.
    /// </summary>
    public int[] m_iDisplayPictures = [];
    public int[] m_iInputPictures = [];
    public bool m_bInputAllowed;
    public bool m_bTimerStartedLocal;

    /// <summary>The task being played, as built.</summary>
    public SequenceTask m_Task = new([], []);

    public override void StartGame()
    {
        m_bTimerDefaultStartUp = false;
        NextChallenge();
    }

    public override void NextChallenge()
    {
        m_PicRenderScript?.ChangeCategory();
        m_bTimerStartedLocal = false;
        m_iCurrentPicture = 0;
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        m_Task = BuildTask(level, ReadSettings(m_strGameIdent ?? GAME_IDENT, level));
        m_iInputPictures = m_Task.InputPictures;
        m_iDisplayPictures = m_Task.DisplayPictures;
        if (m_PicRenderScript)
        {
            m_PicRenderScript!.SetDA(level);
            m_PicRenderScript.RenderInputButtons(m_iInputPictures);
            m_PicRenderScript.RenderDisplay(m_iDisplayPictures);
        }
        // Opened straight after rendering; until the view's InputAllowed is true as well, taps are
        // still dropped.
        m_bInputAllowed = true;
    }

    public override void Pause() => m_PicRenderScript?.Pause();

    public override void Resume() => m_PicRenderScript?.Resume();

    public override void CleanupChallenge(float fFadeoutTime) => m_PicRenderScript?.ClearDisplay();

    public override void ShowAnswers() => m_PicRenderScript?.ShowSequence(m_iCurrentPicture);

    public override void ButtonDown(string strIdent, string strCallbackParam) => OnInputPicture(strCallbackParam);

    protected override void Update()
    {
        // The flag limits this to one start per challenge; while the view or timer is not ready,
        // the next Update tries again.
        if (!m_bTimerStartedLocal && m_PicRenderScript && m_PicRenderScript!.InputAllowed() && m_TimerScript)
        {
            m_bTimerStartedLocal = true;
            m_TimerScript!.FadeTimerIn();
            StartTimer();
        }
    }

    /// <summary>A tap on the button of a picture, its number as text.</summary>
    public void OnInputPicture(string strParam)
    {
        // Comes before the input checks, so with an empty sequence even the first tap (0 >= 0)
        // logs the error.
        if (m_iCurrentPicture >= m_iDisplayPictures.Length)
        {
            Debug.LogError("picture index out of range: " + m_iCurrentPicture.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (!m_PicRenderScript || !m_PicRenderScript!.InputAllowed() || !m_bInputAllowed)
        {
            return;
        }
        // With inputs [1, 4, 0], sequence [4, 1] and position 1, tapping "4" gives Wrong, tapped
        // 1, due 0; a picture without a button gives -1.
        var (outcome, tapped, due) = Tap(m_Task, m_iCurrentPicture, strParam);
        switch (outcome)
        {
            case TapOutcome.Next:
                m_PicRenderScript.ShowDisplayButton(m_iCurrentPicture);
                m_iCurrentPicture++;
                break;
            case TapOutcome.Completed:
                m_PicRenderScript.ShowDisplayButton(m_iCurrentPicture);
                Debug.Log("challenge completed");
                m_iCurrentPicture = 0;
                m_bInputAllowed = false;
                ChallengeCompleted(true, true);
                break;
            case TapOutcome.Wrong:
                // The tapped button is marked wrong, and the button of the picture that was due right.
                if (tapped >= 0)
                {
                    m_PicRenderScript.ShowFalseButton(tapped);
                }
                if (due >= 0)
                {
                    m_PicRenderScript.ShowCorrectButton(due);
                }
                // Needs the index of the missed picture, so it must run before the reset to 0.
                m_PicRenderScript.ShowSequence(m_iCurrentPicture);
                m_iCurrentPicture = 0;
                m_bInputAllowed = false;
                ChallengeCompleted(false, true);
                break;
        }
    }
}
