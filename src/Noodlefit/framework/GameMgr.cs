/*
 * Drives one mini-game scene from set-up to score. Awake links the hub and the result screen and
 * leaves the game paused; Update then prepares the attached logic once, starts play on the first
 * unpaused frame and from then on forwards frames to the logic's UpdateBase. The logic reports
 * each finished task back to ChallengeCompleted, whose answer decides whether another task is
 * built or the score is shown. DisplayScore brings up the result screen, and RetrieveScore
 * computes the total and passes it to profile and hub. Leaving goes through a flag the logic reads
 * in its own update, while KillGame acts at once.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Framework;

/// <summary>
/// The manager of one game scene: launch settings, start level, start, pause and resume, task counting,
/// the right/wrong icon and the hand-over of the score.
/// </summary>
public sealed class GameMgr : Behaviour
{
    public const float TRANSLATION_DISTANCE = 100.0f;
    public const string CORRECT_SOUND = "rv_sfx_13_ui_correctanswer";
    public const string WRONG_SOUND = "rv_sfx_14_ui_wronganswer";

    /// <summary>The right/wrong icon's child that marks a task whose time ran out.</summary>
    public const string TIMEOUT_CLOCK = "Icon_TimeOut";

    /// <summary>
    /// Key for the title, the profile's levels, the gameplay parameters and the stored score. Awake
    /// reads it for the title before it asks the hub for settings, so it has to be set by then.
    /// </summary>
    public string m_strGameIdent = "";
    public string m_strGameCategory = "";
    /// <summary>
    /// The start level. PrepareLogic overwrites it with the chosen level and copies it into the
    /// logic; the adaptation after each task changes just the logic's value.
    /// </summary>
    public int m_iDifficulty = 2;
    /// <summary>
    /// Tasks per game. It also feeds the score multiplier and the adaptation step, so changing it
    /// affects more than the length.
    /// </summary>
    public int m_iQuantity = 10;
    public Texture? m_GameIcon;
    public Texture? m_CatIconColor;
    public float m_fTimeTotal;
    /// <summary>
    /// Finished tasks, right and wrong together; UpdateProgressionDisplay(int) sets it as well as
    /// showing it.
    /// </summary>
    public int m_iNumChallenges;
    public int m_iGamesSolved;
    public int m_iGamesFailed;
    public bool m_gGameLoaded;
    public bool m_bGameStarted;
    /// <summary>
    /// Starts true, so Update can prepare the logic but does not start play until ResumeGame clears
    /// it.
    /// </summary>
    public bool m_bPaused = true;
    public string? m_strProgressionDisplayPattern;

    public GameLogicBase? m_GameLogic;
    public IGameHub? m_ControlCenter;
    public ResultScreenScript? m_ResultScreenScript;
    public Transform? m_ResultScreenTransform;
    public TextMesh? m_GameTitleDisplay;
    public TextMesh? m_GameProgressionDisplay;
    public GameObject? m_CategoryIconDisplay;
    public Transform? m_RightWrongIcon;
    public Texture? m_TexSuccess;
    public Texture? m_TexFailed;
    public Transform? m_RightAnswerDisplay;
    public TextMesh? m_RightAnswerText;
    public AnimFading? m_FadeInScript;
    public AnimFading? m_FadeOutScript;
    public AnimScaling? m_ScaleInScript;
    public AnimScaling? m_ScaleOutScript;

    /// <summary>The score has been handed over; a second request repeats it without storing again.</summary>
    public bool m_bScoreRetrieved;
    public rv_ScoreData m_RetrievedScore;

    protected override void Awake()
    {
        m_gGameLoaded = false;
        m_bGameStarted = false;
        DisplaySuccess(false);
        if (m_strGameIdent.Length != 0)
        {
            SetTitle();
        }
        else
        {
            Debug.LogError("No Game Ident available");
        }
        if (m_RightWrongIcon)
        {
            m_FadeOutScript?.AddAnimObj(m_RightWrongIcon!, false);
            m_ScaleOutScript?.AddAnimObj(m_RightWrongIcon!, false);
            m_FadeInScript?.AddAnimObj(m_RightWrongIcon!, false);
            m_ScaleInScript?.AddAnimObj(m_RightWrongIcon!, false);
        }
        // An assigned transform skips the whole lookup, script included, so the two references
        // belong together: DisplayScore returns early without the script.
        if (!m_ResultScreenTransform)
        {
            var root = GameObject.Find(ResultScreenScript.RESULT_SCREEN_ROOT);
            m_ResultScreenTransform = root?.Transform;
            m_ResultScreenScript = root?.GetComponent<ResultScreenScript>();
            if (!m_ResultScreenTransform)
            {
                Debug.LogError("FATAL ERROR: result screen not loaded");
            }
        }
        if (!GameHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = GameHub.Find();
            if (m_ControlCenter == null)
            {
                Debug.LogError("FATAL ERROR: control center not found by game mgr");
            }
        }
        m_bPaused = true;
        // The hub's receivers get this manager to work on, so the progress text comes after the
        // broadcast and shows the quantity that holds then.
        GetGameSettings(this);
        UpdateProgressionDisplay(m_iNumChallenges);
    }

    private void SetTitle()
    {
        if (m_GameTitleDisplay)
        {
            m_GameTitleDisplay!.Text = "";
            m_GameTitleDisplay.Text = HelperFunctions.GetLocalization().GetLocalized("title", m_strGameIdent);
        }
    }

    public void GetGameSettings(GameMgr gameMgrscript) =>
        HelperFunctions.GetControlCenterObj()?.BroadcastMessage("GetGameSettings", gameMgrscript);

    protected override void Update()
    {
        // Comes before the pause test, so the game is built while still paused and is ready when
        // play begins.
        if (m_GameLogic && !m_gGameLoaded)
        {
            PrepareLogic();
        }
        if (m_bPaused || !m_GameLogic)
        {
            return;
        }
        // The frame that runs StartPlay does not reach UpdateBase; the task cycle begins one frame
        // later.
        if (m_bGameStarted)
        {
            m_GameLogic!.UpdateBase();
            return;
        }
        StartPlay();
    }

    private void PrepareLogic()
    {
        // Set first, so that Update never enters the preparation a second time.
        m_gGameLoaded = true;
        var logic = m_GameLogic!;
        // Needed before SetGameIdent, which reads the quantity through this reference to work out
        // the score multiplier.
        logic.m_GameMgr = this;
        // Without the hub's default state or without a profile, both levels stay at the launch
        // value: a difficulty of 2 gives start 2 and highest 2.
        int start = m_iDifficulty, highest = m_iDifficulty;
        var hub = HubIfAlive();
        if (hub != null && hub.IsDefaultDAState())
        {
            var profile = GameHub.FindProfileHandler();
            if (profile)
            {
                (start, highest) = logic.ChooseStartLevel(profile!.GetDifficultyArea(m_strGameIdent), profile.GetHighestDA(m_strGameIdent));
            }
        }
        Debug.Log("Setting start difficulty to " + start);
        // The levels go in before PrepareGame, so a game can build its content for the level it
        // will start at.
        logic.m_iHighestDA = highest;
        logic.m_iDifficulty = start;
        m_iDifficulty = start;
        logic.SetGameIdent(m_strGameIdent);
        logic.PrepareGame();
        if (m_CategoryIconDisplay && m_CategoryIconDisplay!.GetComponent<Renderer>() is { Material: { } mat })
        {
            mat.MainTexture = m_CatIconColor;
        }
        if (hub != null && !hub.LandscapeMode())
        {
            hub.ShowScreenDots2(1);
        }
    }

    private void StartPlay()
    {
        var logic = m_GameLogic!;
        var hub = HubIfAlive();
        hub?.TriggerEvent(m_strGameCategory == "cat_casual" ? HostEvents.Chars_CasualGame : HostEvents.Chars_Game);
        if (logic.m_AlphaTex)
        {
            logic.SetAlphaMask(logic.m_AlphaTex);
        }
        logic.StartGame();
        // The logic's Awake switched the mouse off when it found the game window; input comes back
        // only once StartGame has run.
        if (logic.m_MouseScript)
        {
            logic.m_MouseScript!.SetMouseEnabled(true);
        }
        // Set last: the logic's PadTakesTaps asks for this flag, so the pad refuses taps while
        // StartGame is still building.
        m_bGameStarted = true;
    }

    /// <summary>
    /// Turns a hub that is no longer alive into null, so callers need one null test instead of
    /// trusting the stored reference.
    /// </summary>
    private IGameHub? HubIfAlive() => GameHub.IsAlive(m_ControlCenter) ? m_ControlCenter : null;

    // ---- progress and icon ----------------------------------------------------------------------

    public void UpdateProgressionDisplay(int iNum)
    {
        m_iNumChallenges = iNum;
        m_strProgressionDisplayPattern = HelperFunctions.GetLocalization().GetLocalized("gs_games_solved");
        // Despite its name, the first placeholder gets the finished tasks, not the right ones:
        // after 3 tasks with 2 right out of 10, the numbers are 3 and 10.
        var text = m_strProgressionDisplayPattern
            .Replace("[games_solved]", iNum.ToString(CultureInfo.InvariantCulture))
            .Replace("[games_quantity]", m_iQuantity.ToString(CultureInfo.InvariantCulture));
        if (m_GameProgressionDisplay)
        {
            m_GameProgressionDisplay!.Text = text;
        }
    }

    public void UpdateProgressionDisplay() => UpdateProgressionDisplay(m_iNumChallenges);

    /// <summary>
    /// Counts one task and returns whether another follows; the logic keeps the answer and builds
    /// the next task only on true. With a quantity of 10, the ninth report gives 9 &lt; 10 and
    /// true, the tenth gives false.
    /// </summary>
    public bool ChallengeCompleted(float fTime, bool bCorrect)
    {
        m_fTimeTotal += fTime;
        m_iNumChallenges++;
        if (bCorrect)
        {
            m_iGamesSolved++;
        }
        else
        {
            m_iGamesFailed++;
        }
        SoundManager.Play(bCorrect ? CORRECT_SOUND : WRONG_SOUND);
        UpdateProgressionDisplay(m_iNumChallenges);
        if (m_iNumChallenges < m_iQuantity)
        {
            return true;
        }
        if (m_GameLogic)
        {
            // Asks for the score display, not for the exit: the logic fades its timer out and
            // calls DisplayScore in a later update. The game stays alive until StopChallenges or
            // KillGame.
            m_GameLogic!.MarkForExit(true);
            m_GameLogic.m_bInputPossible = false;
        }
        return false;
    }

    public void DisplaySuccess(bool bVisible)
    {
        m_FadeInScript?.StartAnimation();
        m_ScaleInScript?.StartAnimation();
        SetRenderer(m_RightWrongIcon, bVisible);
        if (m_RightAnswerDisplay)
        {
            SetRenderer(m_RightAnswerDisplay, bVisible);
            SetRenderer(m_RightAnswerText ? m_RightAnswerText!.Transform : null, bVisible);
            // Emptied on hiding, so a task that sets no answer does not show the previous one.
            // Showing leaves the text alone, which lets a game set it before it reports.
            if (!bVisible && m_RightAnswerText)
            {
                m_RightAnswerText!.Text = "";
            }
        }
    }

    public void DisplayChallengeCompleted(bool bShow, bool bSuccess)
    {
        DisplaySuccess(bShow);
        // Only the timer's time-up shows the clock, after this; an answer never inherits it from an earlier task.
        ShowTimeOutClock(false);
        // When hiding, the work is done by now and bSuccess has no effect; the texture matters
        // only for a visible icon.
        if (!bShow || !m_RightWrongIcon || m_RightWrongIcon!.GetComponent<Renderer>() is not { Material: { } mat })
        {
            return;
        }
        mat.SetTexture("_MainTex", bSuccess ? m_TexSuccess : m_TexFailed);
        if (bSuccess)
        {
            // DisplaySuccess has just switched this on together with the icon; a right answer
            // needs no correction, so it goes off again.
            SetRenderer(m_RightAnswerDisplay, false);
        }
    }

    public void ShowTimeOutClock(bool bShow) => SetRenderer(m_RightWrongIcon ? m_RightWrongIcon!.Find(TIMEOUT_CLOCK) : null, bShow);

    public void FadeOutCorrectFalseTex()
    {
        m_FadeOutScript?.StartAnimation();
        m_ScaleOutScript?.StartAnimation();
    }

    public void SetRightAnswer(string strAnswer)
    {
        if (m_RightAnswerText)
        {
            m_RightAnswerText!.Text = strAnswer;
        }
    }

    // ---- pause, score, exit ---------------------------------------------------------------------

    public void PauseGame()
    {
        if (m_GameLogic)
        {
            // Games stop the bar in their own pause; whether it ran is taken before that.
            var timer = m_GameLogic!.m_TimerScript;
            var before = timer ? timer!.StateBeforePause : default;
            m_GameLogic.Pause();
            if (timer)
            {
                timer!.PauseTimer(before);
            }
        }
        // Holds even with no logic attached. Update stops calling UpdateBase, so the task clock
        // and the icon's display countdown stand still too.
        m_bPaused = true;
    }

    public void ResumeGame()
    {
        if (m_GameLogic)
        {
            Debug.Log("ResumeGame");
            // When this call ends the initial pause, the logic's Resume runs before its StartGame,
            // which waits for the next Update.
            m_GameLogic!.Resume();
            // A timer the logic has already faded out, as after the last task, has this flag
            // cleared and is not set running again.
            if (m_GameLogic.m_TimerScript && m_GameLogic.m_bTimerDisp)
            {
                m_GameLogic.m_TimerScript!.ResumeTimer();
            }
        }
        m_bPaused = false;
    }

    public void DisplayScore()
    {
        if (!m_ResultScreenScript)
        {
            return;
        }
        m_ResultScreenScript!.SetGameMgr(this);
        m_ResultScreenScript.ShowScreen();
        if (m_GameLogic && m_GameLogic!.m_RootObj)
        {
            // Moved aside rather than destroyed, because the score is still read from the logic
            // afterwards. The shift is relative: a second call would add another 100 units.
            m_GameLogic.m_RootObj!.Transform.Translate(new Vector3(TRANSLATION_DISTANCE, 0f, 0f));
        }
    }

    /// <summary>
    /// The final score into <paramref name="score"/>: stored in the profile (not in hot seat or online),
    /// the statistics refreshed (not in the daily test), "ScoreAvailable" sent to the hub. Only the first
    /// request of a game stores and reports; later ones answer the same record.
    /// </summary>
    public int RetrieveScore(ref rv_ScoreData score)
    {
        var hub = GameHub.Find();
        if (m_bScoreRetrieved)
        {
            score = m_RetrievedScore;
            return score.iTotalScore;
        }
        // With no logic the total is 0 and score stays as the caller passed it.
        var total = m_GameLogic ? m_GameLogic!.RetrieveHighscore(ref score) : 0;
        // Set before the hub is looked for, so a first request without a hub object also counts as
        // the one hand-over.
        m_bScoreRetrieved = true;
        m_RetrievedScore = score;
        var hubObj = HelperFunctions.GetControlCenterObj();
        if (!hubObj)
        {
            return total;
        }
        var state = GameHub.State(hub);
        if (state is not (WS_STATE.WS_HOTSEAT or WS_STATE.WS_ONLINE_SESSION or WS_STATE.WS_ONLINE_CHALLENGE))
        {
            var profile = GameHub.FindProfileHandler();
            if (profile)
            {
                profile!.SetScore(m_strGameIdent, total);
                if (state != WS_STATE.WS_DAILY_TEST && GameHub.IsAlive(hub))
                {
                    hub!.RefreshStatistics(m_strGameIdent);
                }
            }
        }
        hubObj!.SendMessage("ScoreAvailable", total);
        return total;
    }

    public bool IsPaused() => m_bPaused;

    public bool IsGameStarted() => m_bGameStarted;

    public bool IsHighscoreDisplay() => m_GameLogic && m_GameLogic!.m_bDisplayScore;

    /// <summary>
    /// The logic's level moves with the adaptation: after a start at 2 and a rise to 4 this answers
    /// 4, while the manager's field still holds 2.
    /// </summary>
    public int GetDifficulty() => m_GameLogic ? m_GameLogic!.m_iDifficulty : m_iDifficulty;

    public int GetHighestDA() => m_GameLogic ? m_GameLogic!.m_iHighestDA : m_iDifficulty;

    /// <summary>
    /// Reaches the logic only if called before PrepareLogic copies the value; after that
    /// GetDifficulty keeps answering from the logic.
    /// </summary>
    public void SetDifficulty(int iValue) => m_iDifficulty = iValue;

    public int GetQuantity() => m_iQuantity;

    public int GetSuccesses(bool bSolved) => bSolved ? m_iGamesSolved : m_iGamesFailed;

    public float GetTimeTotal() => m_fTimeTotal;

    public IGameHub? GetControlCenter() => m_ControlCenter;

    public ResultScreenScript? GetResultScreenScript() => m_ResultScreenScript;

    public void SetAlphaMask()
    {
        if (m_GameLogic && m_GameLogic!.m_AlphaTex)
        {
            m_GameLogic.SetAlphaMask(m_GameLogic.m_AlphaTex);
        }
    }

    /// <summary>
    /// Only raises a flag. The logic exits at the end of its next UpdateBase, which needs a
    /// started, unpaused game, so during a pause the exit waits for ResumeGame.
    /// </summary>
    public void StopChallenges()
    {
        if (m_GameLogic)
        {
            m_GameLogic!.m_bExitGame = true;
        }
    }

    public void LeaveGame() => StopChallenges();

    /// <summary>
    /// Takes effect within the call, paused or not: the logic stops its looping sounds, hides the
    /// result screen and destroys the game, without the LeaveGame message a regular exit sends to
    /// the hub.
    /// </summary>
    public void KillGame()
    {
        if (m_GameLogic)
        {
            m_GameLogic!.KillExit();
        }
    }

    public void EnableRenderInput()
    {
        if (m_GameLogic)
        {
            Debug.Log("disable render input");
        }
    }

    public void DisableRenderInput() => EnableRenderInput();
}
