using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Framework;

/// <summary>
/// Base of every mini-game's logic: the task cycle, scoring and difficulty adaptation, the task timer,
/// the game window's mask and the ways out of a game. The scene's <see cref="GameMgr"/> drives it.
/// </summary>
public abstract class GameLogicBase : CRVInterface, IPadGate
{
    public const float TRESHOLD_HIGH = GameScoring.TRESHOLD_HIGH;
    public const float TRESHOLD_LOW = GameScoring.TRESHOLD_LOW;
    public const string WS_GAMEWINDOW = "WS_GameWindow";
    public const string WS_TIMER = "WS_Timer";

    /// <summary>Letters per line of a closing message, so that its box holds it at a legible size.</summary>
    public const int CLOSING_LINE = 28;

    /// <summary>A game's closing message after its last task, broken into the lines its box shows.</summary>
    public static string ClosingMessage(string ident, string game) =>
        HelperFunctions.SplitScreenString(HelperFunctions.GetLocalization().GetLocalized(ident, game), CLOSING_LINE);

    public int m_iDifficulty = 5;
    public int m_iHighestDA = 2;
    public string? m_strGameIdent;
    public GameMgr? m_GameMgr;
    public GameObject? m_RootObj;
    public Texture? m_AlphaTex;
    public GameObject? m_MouseScriptObj;
    public GameObject? m_GameWindow;
    public MouseScript? m_MouseScript;
    public WS_Timer? m_TimerScript;
    public bool m_bNewChallenge = true;
    public bool m_bNextFrameNewChallenge;
    public bool m_bWaitOnChallengeCompleted;
    public bool m_bIsCompleted;
    public bool m_bFadingOut;
    public float m_fChallengeCompletedDisplayTime;
    public float m_fRwDisplayTime = 1.0f;
    public float m_fFadeOutTime = 0.5f;
    public float m_fChallengeTime;
    public bool m_bDisplayScore;
    public bool m_bExitGame;
    public bool m_bTimerDefaultStartUp = true;
    public bool m_bTimerInitialized;
    public bool m_bTimerDisp;
    public float m_fTimerStartValue;
    public bool m_bDefaultScoreCalculation = true;
    public bool m_bTimeBonus = true;
    public rv_ScoreData m_ScoreData;
    public int[] m_iScoreValues = (int[])GameScoring.DefaultScoreValues.Clone();
    public float m_fScoreMultiplier;
    public float m_fCurveBegin = 1.0f;
    public float m_fCurveDuration = 10.0f;
    public float m_fCurveParam;
    public int m_iGameSuccesses;
    public CultureInfo m_CultureInfo = HelperFunctions.ParamCulture;

    /// <summary>
    /// The current task has been reported. A second report (the game and the timer both ending the same
    /// task) is ignored; the flag clears when the next task is built.
    /// </summary>
    public bool m_bChallengeReported;

    // ---- the game's operations ------------------------------------------------------------------

    // A game overrides what it uses; the rest does nothing.
    public virtual void PrepareGame()
    {
    }

    public abstract void StartGame();

    public virtual void Pause()
    {
    }

    public virtual void Resume()
    {
    }

    public abstract void NextChallenge();

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public virtual void CleanupChallenge(float fFadeoutTime)
    {
    }

    public virtual void StopLoopingSounds()
    {
    }

    public virtual int RetrieveHighscore(ref rv_ScoreData score) => RetrieveGenericHighscore(ref score);

    public virtual void OnGameGUI()
    {
    }

    public virtual void ShowAnswers()
    {
    }

    public override bool IsGameInterface() => true;

    // ---- creation and per-frame -----------------------------------------------------------------

    protected override void Awake()
    {
        Debug.Log("Start GameLogic");
        m_fChallengeCompletedDisplayTime = m_fRwDisplayTime;
        m_GameWindow = GameObject.Find(WS_GAMEWINDOW);
        if (m_GameWindow)
        {
            if (m_MouseScriptObj)
            {
                Destroy(m_MouseScriptObj);
            }
            m_MouseScriptObj = null;
            m_MouseScript = FindHubMouseScript();
            if (m_MouseScript)
            {
                m_MouseScript!.SetMouseEnabled(false);
                Debug.Log("MouseOffset changed");
            }
        }
        // The display countdown started here runs out without a clean-up.
        m_bFadingOut = true;
    }

    private static MouseScript? FindHubMouseScript()
    {
        var hubObj = HelperFunctions.GetControlCenterObj();
        if (!hubObj)
        {
            return null;
        }
        return hubObj!.GetComponent<MouseScript>() ?? WidgetHub.Find()?.GetMouseScript() ?? hubObj.GetComponentInChildren<MouseScript>(true);
    }

    protected override void OnGUI() => OnGameGUI();

    /// <summary>The task cycle, once per frame from the manager while the game runs.</summary>
    public void UpdateBase()
    {
        var dt = Time.DeltaTime;
        m_fChallengeTime += dt;
        if (!m_TimerScript)
        {
            m_TimerScript = GameObject.Find(WS_TIMER)?.GetComponent<WS_Timer>();
            if (m_bTimerDefaultStartUp && m_TimerScript)
            {
                m_bTimerDisp = true;
                StartTimer();
            }
        }
        if (m_bNextFrameNewChallenge)
        {
            m_bNextFrameNewChallenge = false;
            if (m_bNewChallenge)
            {
                BeginNextChallenge();
            }
            if (m_bDisplayScore && m_GameMgr)
            {
                m_GameMgr!.DisplayScore();
            }
        }
        if (m_fChallengeCompletedDisplayTime >= 0f)
        {
            m_fChallengeCompletedDisplayTime -= dt;
            if (m_fChallengeCompletedDisplayTime <= m_fFadeOutTime && !m_bFadingOut)
            {
                CleanupChallenge(m_fFadeOutTime);
                if (m_GameMgr)
                {
                    m_GameMgr!.FadeOutCorrectFalseTex();
                }
                m_bFadingOut = true;
            }
            if (m_fChallengeCompletedDisplayTime <= 0f && m_bIsCompleted)
            {
                m_bIsCompleted = false;
                if (m_GameMgr)
                {
                    m_GameMgr!.DisplayChallengeCompleted(false, false);
                }
                if (m_bWaitOnChallengeCompleted)
                {
                    m_bNextFrameNewChallenge = true;
                }
            }
        }
        if (m_bExitGame)
        {
            // One exit: the hub is told once even when this component outlives the game's root.
            m_bExitGame = false;
            if (m_TimerScript)
            {
                m_TimerScript!.FadeTimerOut();
            }
            Exit(true);
        }
    }

    private void BeginNextChallenge()
    {
        m_bChallengeReported = false;
        m_bInputPossible = true;
        if (m_MouseScript)
        {
            m_MouseScript!.SetAnswerButtonsActive(true);
        }
        m_fChallengeTime = 0f;
        ShowRightWrongTimerClock(false);
        FindPad()?.SetBlock(false, -1);
        NextChallenge();
        if (m_bTimerDefaultStartUp && m_TimerScript)
        {
            m_bTimerDisp = true;
            StartTimer();
        }
    }

    /// <summary>A running task after the countdown and outside a pause: when its pad's buttons can be reached.</summary>
    public bool PadTakesTaps => m_bInputPossible && m_GameMgr && m_GameMgr!.IsGameStarted() && !m_GameMgr.IsPaused();

    private IBlockablePad? FindPad() =>
        m_RootObj ? m_RootObj!.GetComponentsInChildren<Behaviour>(true).OfType<IBlockablePad>().FirstOrDefault() : null;

    // ---- set-up by the manager ------------------------------------------------------------------

    public void SetGameIdent(string strIdent)
    {
        m_strGameIdent = strIdent;
        if (HelperFunctions.GetControlCenterObj() && m_GameMgr)
        {
            m_fScoreMultiplier = GameScoring.Multiplier(m_GameMgr!.m_iQuantity);
        }
        ReadCurveBegin(0);
    }

    /// <summary>The time bonus curve's start at a level, when the parameter file gives one.</summary>
    private void ReadCurveBegin(int level)
    {
        var ident = m_strGameIdent ?? "";
        var text = HelperFunctions.GetGameplayParam(ident, level, "curve_start");
        if (text.Length != 0)
        {
            m_fCurveBegin = HelperFunctions.ParseParamFloat(text, ident + " level " + level + " \"curve_start\"");
        }
    }

    public void SetDifficulty(int iDifficulty, int iHighestDA)
    {
        m_iDifficulty = iDifficulty;
        m_iHighestDA = iHighestDA;
    }

    public void SetGameMgr(GameMgr? gm) => m_GameMgr = gm;

    // ---- task completion ------------------------------------------------------------------------

    /// <summary>The one report of a finished task. Returns the task time after scoring.</summary>
    public float ChallengeCompleted(bool correct, bool bWait)
    {
        if (m_bChallengeReported)
        {
            Debug.LogWarning("ChallengeCompleted ignored: the task was already reported");
            return m_fChallengeTime;
        }
        m_bChallengeReported = true;
        ShowAnswers();
        FindPad()?.SetBlock(true, -1);
        m_bFadingOut = false;
        m_bWaitOnChallengeCompleted = bWait;
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
            if (!m_bTimerDefaultStartUp && m_bTimerDisp)
            {
                m_bTimerDisp = false;
                m_TimerScript.FadeTimerOut();
            }
        }
        m_fTimerStartValue = 0f;
        m_bInputPossible = false;
        if (m_MouseScript)
        {
            m_MouseScript!.SetAnswerButtonsActive(false);
        }
        if (m_GameMgr)
        {
            m_bNewChallenge = m_GameMgr!.ChallengeCompleted(m_fChallengeTime, correct);
            m_GameMgr.DisplayChallengeCompleted(true, correct);
        }
        m_fChallengeCompletedDisplayTime = m_fRwDisplayTime;
        m_bIsCompleted = true;
        if (!bWait)
        {
            m_bNextFrameNewChallenge = true;
        }
        BookTask(correct);
        AdjustDifficulty(correct);
        return m_fChallengeTime;
    }

    /// <summary>Books one answer: one task, or one colour-word box or word found in games that book their own.</summary>
    public void CalculateTaskScore(bool bCorrect)
    {
        Debug.Log("calculate task score");
        ReadCurveBegin(m_iDifficulty);
        BookAnswer(bCorrect);
    }

    /// <summary>One adaptation step after the scoring of a task.</summary>
    public void AdjustDifficulty(bool correct)
    {
        var s = new GameScoring.Difficulty(m_iDifficulty, m_iHighestDA, m_iGameSuccesses);
        (m_iDifficulty, m_iHighestDA, m_iGameSuccesses) = DifficultyStep(s, correct);
    }

    /// <summary>The level to start at and the highest level, from the levels the profile keeps for the game.</summary>
    internal (int Start, int Highest) ChooseStartLevel(int storedLevel, int storedHighest) => StartLevel(storedLevel, storedHighest);

    // ---- the rules a game may change ----------------------------------------------------------

    /// <summary>
    /// Books a task the game has reported. The default books it as one answer; a game that books its own
    /// answers (<see cref="m_bDefaultScoreCalculation"/> off) settles what its answers left open.
    /// </summary>
    protected virtual void BookTask(bool correct)
    {
        if (m_bDefaultScoreCalculation)
        {
            CalculateTaskScore(correct);
        }
    }

    /// <summary>Books one answer; the default then starts the task clock again.</summary>
    protected virtual void BookAnswer(bool correct)
    {
        BookTimeAndPoints(correct);
        m_fChallengeTime = 0f;
    }

    /// <summary>The step of the level after a task; the default is the common walk over runs of answers.</summary>
    protected virtual GameScoring.Difficulty DifficultyStep(GameScoring.Difficulty s, bool correct) =>
        GameScoring.AdjustDefault(s, correct, GetQuantity());

    /// <summary>The start level when the profile decides; the default is one below the stored level, at least 2.</summary>
    protected virtual (int Start, int Highest) StartLevel(int storedLevel, int storedHighest) =>
        GameScoring.StartLevel(storedLevel, storedHighest);

    // ---- parts of the booking -----------------------------------------------------------------

    /// <summary>The points of a right answer at the current level.</summary>
    protected int TaskPoints => m_iScoreValues[m_iDifficulty];

    /// <summary>The common booking of an answer without touching the task clock: time used, bonus, points or penalty.</summary>
    protected void BookTimeAndPoints(bool correct)
    {
        m_ScoreData.fTimeUsed += m_fChallengeTime;
        if (correct && m_bTimeBonus)
        {
            AddTimeBonus(TaskPoints);
        }
        BookPoints(correct);
    }

    /// <summary>The time bonus of an answer worth <paramref name="points"/> after the task clock's time.</summary>
    protected void AddTimeBonus(float points) =>
        m_ScoreData.iTimeBonus += GameScoring.TimeBonus(points, m_fChallengeTime, m_fCurveBegin, m_fCurveDuration);

    /// <summary>The points and count of a right answer, or the penalty and count of a wrong one.</summary>
    protected void BookPoints(bool correct)
    {
        if (correct)
        {
            m_ScoreData.iCorrectTaskPoints += TaskPoints;
            m_ScoreData.iCorrectTasks++;
        }
        else
        {
            BookFailure();
        }
    }

    /// <summary>The penalty and count of one failed answer.</summary>
    protected void BookFailure()
    {
        m_ScoreData.iFailedTaskPenalty += m_iScoreValues[0];
        m_ScoreData.iFailedTasks++;
    }

    /// <summary>
    /// The final score, scaled into the caller's copy; the game's own record stays unscaled, so asking
    /// twice gives the same answer.
    /// </summary>
    public int RetrieveGenericHighscore(ref rv_ScoreData scoreData)
    {
        scoreData = GameScoring.FinalScore(m_ScoreData, m_fScoreMultiplier);
        return scoreData.iTotalScore;
    }

    // ---- timer ----------------------------------------------------------------------------------

    public void StartTimer()
    {
        if (!m_TimerScript)
        {
            return;
        }
        var d = HelperFunctions.GetGameplayParamFloat(m_strGameIdent ?? "", m_iDifficulty, "timer_duration");
        m_fTimerStartValue = d;
        if (d > 0f)
        {
            m_TimerScript!.SetTimerDuration(d, this);
            if (m_bTimerDefaultStartUp && !m_bTimerInitialized)
            {
                m_bTimerInitialized = true;
                m_TimerScript.FadeTimerIn();
            }
            m_TimerScript.StartTimer();
            m_bTimerDisp = true;
        }
        m_fCurveDuration = d;
        m_fChallengeTime = 0f;
    }

    public void ShowRightWrongTimerClock(bool flag)
    {
        if (m_GameMgr)
        {
            m_GameMgr!.ShowTimeOutClock(flag);
        }
    }

    public void ShowTimer(bool bShow)
    {
        if (m_TimerScript)
        {
            m_TimerScript!.ShowTimer(bShow);
        }
    }

    // ---- plain reads ----------------------------------------------------------------------------

    public void SetRightAnswer(string strAnswer)
    {
        if (m_GameMgr)
        {
            m_GameMgr!.SetRightAnswer(strAnswer);
        }
    }

    public int GetQuantity()
    {
        if (!m_GameMgr)
        {
            Debug.Log("failed to get Quantity");
            return -1;
        }
        return m_GameMgr!.GetQuantity();
    }

    public int GetDifficulty() => m_iDifficulty;

    public string? GetGameIdent() => m_strGameIdent;

    public MouseScript? GetMouseScript() => m_MouseScript;

    public bool IsDisplayScore() => m_bDisplayScore;

    // ---- ending ---------------------------------------------------------------------------------

    public void MarkForExit(bool bScoreDisplay)
    {
        if (!bScoreDisplay)
        {
            m_bExitGame = true;
            return;
        }
        m_bDisplayScore = true;
        if (m_TimerScript)
        {
            m_bTimerDisp = false;
            m_TimerScript!.FadeTimerOut();
            m_TimerScript.StopTimer();
        }
    }

    public override void Exit(bool bRegular)
    {
        StopLoopingSounds();
        var hubObj = HelperFunctions.GetControlCenterObj();
        if (hubObj)
        {
            hubObj!.SendMessage("LeaveGame", bRegular);
        }
        DestroyGame();
        if (!bRegular)
        {
            if (GameObject.Find(ResultScreenScript.RESULT_SCREEN_ROOT)?.GetComponent<ResultScreenScript>() is { } result)
            {
                result.SetGameMgr(null);
            }
            if (GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>() is { } setup)
            {
                setup.SetGameMgr(null);
            }
            Resources.UnloadUnusedAssets();
        }
    }

    public void KillExit()
    {
        StopLoopingSounds();
        if (GameObject.Find(ResultScreenScript.RESULT_SCREEN_ROOT)?.GetComponent<ResultScreenScript>() is { } result)
        {
            result.HideScreen();
        }
        DestroyGame();
    }

    public void DestroyGame()
    {
        if (m_bTimerDisp && m_TimerScript)
        {
            m_TimerScript!.FadeTimerOut();
            SoundManager.StopSound(WS_Timer.TICKTACK);
        }
        m_SceneRoot = null;
        if (m_TimerScript)
        {
            m_TimerScript!.SetTimerDuration(1.0f, null);
        }
        if (m_RootObj)
        {
            Destroy(m_RootObj);
        }
        m_RootObj = null;
        var hub = GameHub.Find();
        if (GameHub.IsAlive(hub))
        {
            hub!.EnableSwish(true);
        }
    }

    public void SetAlphaMask(Texture? Tex)
    {
        Debug.Log("find gamewindow");
        m_GameWindow = GameObject.Find(WS_GAMEWINDOW);
        if (m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { } r)
        {
            Debug.Log("Alpha Mask set to " + (Tex ? Tex!.Name : "null"));
            r.Material?.SetTexture("_Mask", Tex);
        }
    }
}
