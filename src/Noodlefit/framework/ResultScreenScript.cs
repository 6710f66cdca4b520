/*
 * Fills and animates the result windows and, for a single game, draws the score from its GameMgr,
 * stores a newly won trophy and picks the host's comment. SetGameMgr must come before ShowScreen,
 * whose CalculateScoreScreen does that work. The two chain summaries take finished
 * GamesChainResults instead; the daily one may set m_IsNewRankAchieved, which makes the next
 * Continue open the rank screen rather than leave. m_iActiveScreen and m_bScreenVisible record
 * what is up, so that HideScreen undoes the matching show. Update runs the rank climb and the
 * postponed replay, and Exit passes control to the game logic or the hub.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Framework;

/// <summary>
/// The result screens: one game's result, the brain-workout and daily-test summaries and the new
/// brain rank. Showing a game's result is where its score is handed over.
/// </summary>
public sealed class ResultScreenScript : CRVInterface
{
    public const string RESULT_SCREEN_ROOT = HubNames.Sections.ResultScreen;
    public const string ROOT = RESULT_SCREEN_ROOT;
    /// <summary>
    /// How far a screen's root is moved along x: showing moves it by −100, hiding by +100. The two
    /// must stay paired, since Translate is relative and an extra call would leave the root
    /// displaced.
    /// </summary>
    public const float TRANSLATION_DISTANCE = 100.0f;
    public const string CONTINUE_BUTTON = "ContinueButton";
    public const string REPLAY_BUTTON = "ReplayButton";
    public const string WS_CONTROL_CENTER = HubNames.Hub.ControlCenter;
    public const string WS_PROFILE_HANDLER = WS_ProfileHandler.OBJECT_NAME;
    public const string WS_GAMEWINDOW = "WS_GameWindow";
    public const string MASK = "_Mask";
    /// <summary>
    /// The SCREEN_ numbers index m_Root and the window and texture-name arrays, so those arrays
    /// must keep this order.
    /// </summary>
    public const int SCREEN_NOODLEFIT = 0;
    public const int SCREEN_BRAINWORKOUT = 1;
    public const int SCREEN_DAILYTEST = 2;
    public const int SCREEN_NEWRANK = 3;
    public const int MAX_SCORE = 2500;
    public const int TROPHY_GAMESCORE_BRONZE = ResultRules.TROPHY_GAMESCORE_BRONZE;
    public const int TROPHY_GAMESCORE_SILVER = ResultRules.TROPHY_GAMESCORE_SILVER;
    public const int TROPHY_GAMESCORE_GOLD = ResultRules.TROPHY_GAMESCORE_GOLD;
    /// <summary>
    /// Seconds a rank stays readable between the end of its text's fade-in and the turn to the next
    /// rank.
    /// </summary>
    public const float RANK_STEP_TIME = 0.5f;

    /// <summary>
    /// Indexed by trophy level minus one: bronze at 0, silver at 1, gold at 2.
    /// </summary>
    public Texture?[] m_TrophyTextures = new Texture?[3];
    public Texture? m_HighscoreTexture;
    public Transform?[] m_Root = new Transform?[4];
    public Transform?[] m_ResultWindowsBG = new Transform?[4];
    public Transform?[] m_ResultWindowsFG = new Transform?[4];
    public string[] m_ResultTextureNamesBG = ["", "", "", ""];
    public string[] m_ResultTextureNamesFG = ["", "", "", ""];
    /// <summary>
    /// One icon for each rank index 0 to 15; SwitchRankIconAndText clamps to the same range.
    /// </summary>
    public Texture?[] m_PlayerRankIcons128 = new Texture?[16];

    public Transform? m_EventIconTransform;
    public TextMesh? m_EventText;
    public ToolTipScript? m_SpecialEvent;
    public Transform? m_GameIconTransform;
    public Transform? m_CategoryIconTransform;
    public TextMesh? m_CategoryText;
    public TextMesh? m_GameText;
    public TextMesh? m_RightAnswersText;
    public TextMesh? m_WrongAnswersText;
    public TextMesh? m_TimeText;
    public TextMesh? m_RightScoreText;
    public TextMesh? m_WrongScoreText;
    public TextMesh? m_TimeScoreText;
    public TextMesh? m_TotalScoreText;

    /// <summary>The caption over the points column, so that it does not read as more counts.</summary>
    public TextMesh? m_PointsHeaderText;
    public TextMesh? m_TitleText;
    public AnimRotation? m_InputBoxRotationScript;
    public AnimScaling? m_InputBoxEventScaleIn;
    public AnimFading? m_ResultBoxRightFading;
    public AnimFading? m_ResultBoxWrongFading;
    public AnimFading? m_ResultBoxTimeFading;
    public AnimFading? m_ResultBoxTotalFading;
    public AnimScaling? m_ResultBoxRightScaleIn;
    public AnimScaling? m_ResultBoxWrongScaleIn;
    public AnimScaling? m_ResultBoxTimeScaleIn;
    public AnimScaling? m_ResultBoxTotalScaleIn;
    public AnimPosition? m_ResultBoxRightTranslation;
    public AnimPosition? m_ResultBoxWrongTranslation;
    public AnimPosition? m_ResultBoxTimeTranslation;
    public AnimPosition? m_ResultBoxTotalTranslation;

    /// <summary>
    /// Built anew on each access, so a tween assigned to its field later is still picked up.
    /// Entries may be null; the loops over these arrays have to allow for that.
    /// </summary>
    private AnimFading?[] ResultBoxFadings => [m_ResultBoxRightFading, m_ResultBoxWrongFading, m_ResultBoxTimeFading, m_ResultBoxTotalFading];

    private AnimScaling?[] ResultBoxScalings => [m_ResultBoxRightScaleIn, m_ResultBoxWrongScaleIn, m_ResultBoxTimeScaleIn, m_ResultBoxTotalScaleIn];

    private AnimPosition?[] ResultBoxTranslations => [m_ResultBoxRightTranslation, m_ResultBoxWrongTranslation, m_ResultBoxTimeTranslation, m_ResultBoxTotalTranslation];
    public ButtonScript? m_RepeatButton;

    public TextMesh? m_BwTitle;
    public TextMesh?[] m_BwGameName = new TextMesh?[4];
    public TextMesh?[] m_BwScore = new TextMesh?[4];
    public Transform?[] m_BwGameIcons = new Transform?[4];
    public Transform?[] m_BwHighscoreStars = new Transform?[4];
    public AnimScaling?[] m_BwScaleInScore = new AnimScaling?[4];
    public AnimPosition?[] m_BwTransformInGames = new AnimPosition?[4];

    public TextMesh? m_DtTitle;
    public TextMesh? m_DtScoreTotal;
    public TextMesh? m_BrainFitnessText;
    public TextMesh?[] m_DtGameName = new TextMesh?[4];
    public TextMesh?[] m_DtScore = new TextMesh?[4];
    public Transform?[] m_DtGameIcons = new Transform?[4];
    public Transform?[] m_DtHighscoreStars = new Transform?[4];
    public AnimScaling?[] m_DtScaleInScore = new AnimScaling?[4];
    public AnimPosition?[] m_DtTransformInGames = new AnimPosition?[4];
    public AnimScaling? m_DtScaleInScoreTotal;
    public AnimPosition? m_DtTransformInGameTotal;
    public AnimFading? m_DtFadeInLineTotal;

    public TextMesh? m_NrTitle;
    public TextMesh? m_NrMessage;
    public TextMesh? m_NrRankName;
    public TextMesh? m_NrRankNumber;
    public Transform? m_NrRankIcon;
    public AnimFading? m_NrFadeInIcon;
    public AnimFading? m_NrFadeInText;
    public AnimFading? m_NrFadeOutText;
    public AnimRotation? m_NrRotateChangeIconStart;
    public AnimRotation? m_NrRotateChangeIconEnd;
    public AnimScaling? m_NrPulsateMessage;
    public AnimScaling? m_NrScaleInIcon;
    public AnimScaling? m_NrScaleInText;
    public ButtonScript? m_NewRankButtonOK;

    /// <summary>
    /// Keeps its value after hiding; read it together with m_bScreenVisible to know whether that
    /// screen is up.
    /// </summary>
    public int m_iActiveScreen;
    public IGameHub? m_ControlCenterScript;
    public GameMgr? m_GameMgr;
    public WS_ProfileHandler? m_ProfileHandler;
    /// <summary>
    /// Set by the daily-test summary and used up by the Continue button: while true, Continue leads
    /// to the rank screen. DisplayNewRankScreen and Exit clear it.
    /// </summary>
    public bool m_IsNewRankAchieved;
    /// <summary>
    /// Starts true so that the HideScreen call in Start is not skipped by its own guard and really
    /// puts screen 0 away.
    /// </summary>
    public bool m_bScreenVisible = true;
    public int m_iOldRank;
    /// <summary>
    /// 0: the current rank is fading in or being held; 1: the icon is turning away; 2: the final
    /// rank is reached and StepNewRank has nothing left to do.
    /// </summary>
    public int m_RankIconSwitchAnimationState;
    public float m_fNewRankTimer;
    public int m_iCurrentDisplayedRank;
    /// <summary>
    /// Set by the replay button after leaving and consumed by the next Update, which restarts the
    /// game.
    /// </summary>
    public bool m_MarkForReplay;
    public bool m_ResultsVisible;
    public string m_ResultTypeString = "";

    /// <summary>The figures of the last single-game result, as shown.</summary>
    public rv_ScoreData m_LastScore;

    private static Localization Loca => HelperFunctions.GetLocalization();

    /// <summary>
    /// Returns the cached hub, searching again when the cached one is gone. The second check is
    /// needed because a destroyed engine object is not a C# null, so a caller's "?." alone would
    /// still call into it.
    /// </summary>
    private IGameHub? Hub()
    {
        if (!GameHub.IsAlive(m_ControlCenterScript))
        {
            m_ControlCenterScript = GameHub.Find();
        }
        return GameHub.IsAlive(m_ControlCenterScript) ? m_ControlCenterScript : null;
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the screens into their hidden state and sets the two captions that do not depend on a
    /// result.
    /// </summary>
    protected override void Start()
    {
        HideScreen();
        Hub();
        m_ProfileHandler = GameHub.FindProfileHandler();
        if (!m_ProfileHandler)
        {
            Debug.Log("ResultScreen found no Profile Handler");
        }
        // HideScreen has dealt with the active screen only; this also switches off the roots of
        // the others.
        foreach (var root in m_Root)
        {
            if (root)
            {
                HelperFunctions.ActivateRecursively(root!, false);
            }
        }
        SetText(m_TitleText, Loca.GetLocalized("hs_game_results"));
        SetText(m_PointsHeaderText, Loca.GetLocalized("result_points"));
        m_ResultsVisible = false;
    }

    // ---- showing and hiding ---------------------------------------------------------------------

    private void ShowScreenIndex(int n)
    {
        // Both values are set before anything is loaded, because HideScreen relies on them to know
        // which root to move back and which textures to drop.
        m_bScreenVisible = true;
        m_iActiveScreen = n;
        // The background texture has two uses: it is drawn on the window and also serves as the
        // alpha mask of the game window, so the mask follows the screen's shape.
        var bg = LoadNamed(m_ResultTextureNamesBG[n]);
        SetMainTexture(m_ResultWindowsBG[n], bg);
        SetNewAlphaTex(bg);
        SetMainTexture(m_ResultWindowsFG[n], LoadNamed(m_ResultTextureNamesFG[n]));
        if (m_Root[n] is { } root && root)
        {
            // Moves the root without checking whether it is already in view, so a screen has to be
            // hidden before it is shown again.
            root.Translate(new Vector3(-TRANSLATION_DISTANCE, 0f, 0f));
            HelperFunctions.ActivateRecursively(root, true);
        }
    }

    /// <summary>
    /// Sets the mask on the game window's material. A null texture leaves the previous mask in
    /// place; clearing it is done through the hub's SetEmptyAlphaMask in HideScreen.
    /// </summary>
    public void SetNewAlphaTex(Texture? t)
    {
        var window = GameObject.Find(WS_GAMEWINDOW);
        if (window && t && window!.GetComponent<Renderer>() is { Material: { } m })
        {
            m.SetTexture(MASK, t);
        }
    }

    public void HideScreen()
    {
        Debug.Log("hide Screen " + m_iActiveScreen);
        // A second call must stop here, or the root would be moved another 100 units away and the
        // next show would not bring it back into view.
        if (!m_bScreenVisible)
        {
            return;
        }
        m_ResultsVisible = false;
        m_bScreenVisible = false;
        foreach (var tween in ResultBoxTranslations)
        {
            if (tween)
            {
                tween!.SetNewDuration(0.001f);
            }
        }
        // Takes the textures off the windows so that these no longer refer to them; Exit asks for
        // unused assets to be unloaded afterwards.
        SetMainTexture(m_ResultWindowsBG[m_iActiveScreen], null);
        SetMainTexture(m_ResultWindowsFG[m_iActiveScreen], null);
        if (m_Root[m_iActiveScreen] is { } root && root)
        {
            root.Translate(new Vector3(TRANSLATION_DISTANCE, 0f, 0f));
            HelperFunctions.ActivateRecursively(root, false);
        }
        Hub()?.SetEmptyAlphaMask();
    }

    /// <summary>
    /// Has to be called before ShowScreen. Exit drops the reference again, so it is needed anew for
    /// the next game's result.
    /// </summary>
    public void SetGameMgr(GameMgr? gameMgrScript) => m_GameMgr = gameMgrScript;

    /// <summary>
    /// Shows a single game's result. The texts are filled before the tweens start, so the boxes
    /// come in with the new figures.
    /// </summary>
    public void ShowScreen()
    {
        Debug.Log("show screen " + m_iActiveScreen);
        ShowScreenIndex(SCREEN_NOODLEFIT);
        CalculateScoreScreen();
        foreach (var tween in ResultBoxFadings)
        {
            Play(tween);
        }
        foreach (var tween in ResultBoxScalings)
        {
            Play(tween);
        }
        foreach (var tween in ResultBoxTranslations)
        {
            Play(tween);
        }
    }

    /// <summary>
    /// The order matters: read the old best, retrieve the score, then judge it. With a stored best
    /// of 1400 and a new score of 1600, bestBefore is 1400 and the host's step is 3, while the
    /// badge check afterwards finds 1600 leading 1400 in the updated list.
    /// </summary>
    public void CalculateScoreScreen()
    {
        // Without a manager no score is retrieved and the texts keep what they showed before.
        if (!m_GameMgr)
        {
            Debug.Log("CalculateScoreScreen error: GameMgr!");
            return;
        }
        var mgr = m_GameMgr!;
        var ident = mgr.m_strGameIdent;
        var hub = Hub();
        hub?.CleanUpHostBubbles();
        var profile = GameHub.FindProfileHandler();
        // The comment compares with the best before this score joins the best three.
        var bestBefore = profile ? profile!.GetTopScores(ident) is { Length: > 0 } before ? before[0].score : 0 : 0;
        var data = new rv_ScoreData();
        mgr.RetrieveScore(ref data);
        m_LastScore = data;
        var score = data.iTotalScore;
        var state = GameHub.State(hub);
        if (profile)
        {
            ShowBadge(profile!, ident, score);
            // A score of 0 or less gets no host comment, though ShowBadge has still run to hide an
            // earlier badge.
            if (score >= 1)
            {
                HostComment(profile!, hub, ident, score, bestBefore, state);
            }
        }
        SetText(m_GameText, Loca.GetLocalized("title", ident));
        SetText(m_CategoryText, Loca.GetLocalized(mgr.m_strGameCategory));
        SetMainTexture(m_GameIconTransform, mgr.m_GameIcon);
        SetMainTexture(m_CategoryIconTransform, mgr.m_CatIconColor);
        SetText(m_TimeText, ResultRules.FormatTime(data.fTimeUsed));
        SetText(m_TimeScoreText, Num(data.iTimeBonus));
        SetText(m_RightAnswersText, Num(data.iCorrectTasks));
        SetText(m_RightScoreText, Num(data.iCorrectTaskPoints));
        SetText(m_WrongAnswersText, Num(data.iFailedTasks));
        SetText(m_WrongScoreText, ResultRules.FormatPenalty(data.iFailedTaskPenalty));
        SetText(m_TotalScoreText, Num(data.iTotalScore));
        // Only single games and workout games count as exercises here; hot-seat and daily-test
        // games do not.
        if (state is WS_STATE.WS_SINGLE_GAME or WS_STATE.WS_BRAIN_WORKOUT && profile)
        {
            profile!.IncExercisesPlayed();
        }
        Debug.Log("ResScreen: " + state);
        if (m_RepeatButton)
        {
            // Replay is offered after a single game alone; ButtonDown checks the same state again.
            m_RepeatButton!.SetBlockTex(state != WS_STATE.WS_SINGLE_GAME);
        }
        m_ResultTypeString = "SingleExercise";
    }

    /// <summary>
    /// Shows the badge for a new best score, and turns it into a trophy badge when the score also
    /// reaches a higher level. A trophy is looked for only inside the best-score case. A score of
    /// 1600 with bronze stored gives level 2, so texture 1 is shown and silver is saved.
    /// </summary>
    private void ShowBadge(WS_ProfileHandler profile, string ident, int score)
    {
        var badge = IsNewHighscore(score, ident);
        if (badge)
        {
            SetMainTexture(m_EventIconTransform, m_HighscoreTexture);
            SetText(m_EventText, Loca.GetLocalized("result_new_highscore"));
            SetTooltip(m_SpecialEvent, "result_screen_new_highscore_icon_tooltip");
            var level = CheckNewTrophy(score, ident);
            if (level > 0)
            {
                SetMainTexture(m_EventIconTransform, m_TrophyTextures[level - 1]);
                SetText(m_EventText, Loca.GetLocalized("result_new_trophy"));
                // Must follow CheckNewTrophy, which compares with the stored level: once this is
                // saved, the same score yields 0.
                profile.setAchievedGameTrophy(ident, level);
                SetTooltip(m_SpecialEvent, "result_screen_new_trophy_icon_tooltip");
            }
            Play(m_InputBoxRotationScript);
            Play(m_InputBoxEventScaleIn);
        }
        else
        {
            // Without a badge the icon is only made invisible, so its tooltip text is emptied as
            // well.
            SetTooltip(m_SpecialEvent, "");
        }
        SetRenderer(m_EventIconTransform, badge);
        SetRenderer(m_EventText ? m_EventText!.Transform : null, badge);
    }

    private static void SetTooltip(ToolTipScript? tip, string ident)
    {
        if (tip)
        {
            tip!.m_strIdent = ident;
        }
    }

    /// <summary>
    /// Chooses the host's reaction. A history of exactly one score, or no earlier best, triggers
    /// the first-result event; otherwise a step from 0 to 3 starts the result sequence.
    /// </summary>
    private static void HostComment(WS_ProfileHandler profile, IGameHub? hub, string ident, int score, int bestBefore, WS_STATE state)
    {
        if (hub == null)
        {
            return;
        }
        var history = profile.GetScores(ident);
        if (history is { Length: 1 })
        {
            hub.TriggerEvent(HostEvents.Chars_ResultFirst);
            return;
        }
        // Hot seat judges the score by itself, since turns are played on temporary profiles: 1250
        // / 500 gives step 2, and 2000 or more gives 3. The other modes compare with the earlier
        // best.
        var step = state == WS_STATE.WS_HOTSEAT ? ResultRules.HotseatEventStep(score) : ResultRules.CalculateResultEventStep(bestBefore, score);
        if (step < 0)
        {
            hub.TriggerEvent(HostEvents.Chars_ResultFirst);
        }
        else
        {
            hub.PlayResultSequenceStep(step);
        }
    }

    // ---- rules ----------------------------------------------------------------------------------

    public int CheckNewTrophy(int scoreToCheck, string gameIdent)
    {
        var profile = m_ProfileHandler ? m_ProfileHandler : GameHub.FindProfileHandler();
        return ResultRules.CheckNewTrophy(scoreToCheck, profile ? profile!.getAchievedGameTrophy(gameIdent) : 0);
    }

    /// <summary>
    /// The score must already be stored, because the rule asks whether it leads the best three.
    /// Without a profile the list is null and the answer is false.
    /// </summary>
    public bool IsNewHighscore(int scoreToCheck, string gameIdent)
    {
        var profile = m_ProfileHandler ? m_ProfileHandler : GameHub.FindProfileHandler();
        return ResultRules.IsNewHighscore(scoreToCheck, profile ? profile!.GetTopScores(gameIdent) : null);
    }

    /// <summary>
    /// With a best of 1000, a score of 1001 gives 3, 720 gives 2, 500 gives 1 and 240 gives 0.
    /// </summary>
    public int CalculateResultEventStep(float fHighestScore, float fCurrentScore) =>
        ResultRules.CalculateResultEventStep(fHighestScore, fCurrentScore);

    public int NeededGamesToUnlockNext() => 0;

    // ---- chain summaries ------------------------------------------------------------------------

    public void DisplayBrainWorkoutResults(GamesChainResults results)
    {
        m_ResultTypeString = "Workout";
        m_ResultsVisible = true;
        ShowScreenIndex(SCREEN_BRAINWORKOUT);
        Hub()?.TriggerEvent(HostEvents.Chars_ResultWorkout);
        SetText(m_BwTitle, Loca.GetLocalized("hs_final_results"));
        FillRows(results, m_BwGameName, m_BwScore, m_BwGameIcons, m_BwHighscoreStars);
        for (var i = 0; i < 4; i++)
        {
            SoundManager.Play("rv_sfx_16_ui_popout");
            Play(m_BwTransformInGames[i]);
            Play(m_BwScaleInScore[i]);
        }
    }

    /// <summary>
    /// Shows the four games and their sum, then records the day's result and finds out whether the
    /// rank rose. The caller passes the rank from before the test, because the profile holds only
    /// the current one.
    /// </summary>
    public void DisplayDailyTestResults(GamesChainResults results, int oldPlayerRank)
    {
        m_ResultTypeString = "DailyTest";
        ShowScreenIndex(SCREEN_DAILYTEST);
        SetText(m_BrainFitnessText, Loca.GetLocalized("pss_brain_develop"));
        SetText(m_DtTitle, Loca.GetLocalized("hs_final_results"));
        FillRows(results, m_DtGameName, m_DtScore, m_DtGameIcons, m_DtHighscoreStars);
        for (var i = 0; i < 4; i++)
        {
            Play(m_DtTransformInGames[i]);
            Play(m_DtScaleInScore[i]);
        }
        var total = results.m_GameScores.Sum();
        SetText(m_DtScoreTotal, Num(total));
        Play(m_DtScaleInScoreTotal);
        Play(m_DtTransformInGameTotal);
        Play(m_DtFadeInLineTotal);
        var profile = GameHub.FindProfileHandler();
        // Without a profile the table is still shown, but nothing is recorded and no rank screen
        // will follow.
        if (!profile)
        {
            return;
        }
        profile!.SetDailyPlayed();
        var daily = GameObject.Find("WS_DailyTest")?.GetComponent<WS_DailyTest>();
        // The day's value is the test's own average score; the plain sum stands in only when the
        // test object is not found.
        profile.SetDaily(daily ? daily!.GetAvgScore() : total);
        m_iOldRank = oldPlayerRank;
        // Read after the daily result is stored, so that a rise caused by it is noticed. The flag
        // only prepares the rank screen; Continue opens it.
        m_IsNewRankAchieved = profile.GetRank() > oldPlayerRank;
        Hub()?.RefreshStatistics("DAILY");
    }

    /// <summary>
    /// Fills the four rows shared by both summaries. Names, scores, icons and stars run in
    /// parallel, so index i must mean the same game in each array.
    /// </summary>
    private void FillRows(GamesChainResults results, TextMesh?[] names, TextMesh?[] scores, Transform?[] icons, Transform?[] stars)
    {
        var profile = GameHub.FindProfileHandler();
        for (var i = 0; i < 4; i++)
        {
            var ident = results.m_GameIdent[i] ?? "";
            SetText(names[i], Loca.GetLocalized("title", ident));
            SetText(scores[i], Num(results.m_GameScores[i]));
            SetMainTexture(icons[i], results.m_GameIcons[i]);
            if (icons[i] is { } icon && icon && icon.GetComponent<ToolTipScript>() is { } iconTip)
            {
                iconTip.m_strIdent = "desc_" + ident;
            }
            var star = stars[i];
            var tip = star && star!.GetComponent<ToolTipScript>() is { } t ? t : null;
            if (tip != null)
            {
                // Switched off first and on again only for a best score, so that a hidden star
                // from an earlier summary shows no tooltip.
                tip.m_bActive = false;
            }
            if (IsNewHighscore(results.m_GameScores[i], ident))
            {
                SetRenderer(star, true);
                SetMainTexture(star, m_HighscoreTexture);
                if (tip != null)
                {
                    tip.m_bActive = true;
                    tip.m_strIdent = "result_screen_new_highscore_icon_tooltip";
                }
                // ShowBadge has already saved a trophy won in this chain, so CheckNewTrophy would
                // return 0 here. The saved level is compared with the one from before the chain
                // instead: old 1 and now 2 shows the silver texture.
                var level = profile ? profile!.getAchievedGameTrophy(ident) : 0;
                if (level > results.m_oldTrophyStatus[i] && level is >= 1 and <= 3)
                {
                    SetMainTexture(star, m_TrophyTextures[level - 1]);
                    if (tip != null)
                    {
                        tip.m_strIdent = "result_screen_new_trophy_icon_tooltip";
                    }
                }
            }
            else
            {
                SetRenderer(star, false);
            }
        }
    }

    // ---- new brain rank -------------------------------------------------------------------------

    public void DisplayNewRankScreen()
    {
        m_bScreenVisible = true;
        if (m_NewRankButtonOK)
        {
            // The OK button stays blocked until StepNewRank has reached the final rank.
            m_NewRankButtonOK!.SetBlockTex(true);
        }
        SoundManager.Play("rv_sfx_17_ui_newhighscore");
        m_RankIconSwitchAnimationState = 0;
        // From here on Update runs StepNewRank, and HideScreen will put away this screen instead
        // of the daily test.
        m_iActiveScreen = SCREEN_NEWRANK;
        SetMainTexture(m_ResultWindowsBG[SCREEN_DAILYTEST], null);
        SetMainTexture(m_ResultWindowsFG[SCREEN_DAILYTEST], null);
        var bg = LoadNamed(m_ResultTextureNamesBG[SCREEN_NEWRANK]);
        SetMainTexture(m_ResultWindowsBG[SCREEN_NEWRANK], bg);
        SetNewAlphaTex(bg);
        SetMainTexture(m_ResultWindowsFG[SCREEN_NEWRANK], LoadNamed(m_ResultTextureNamesFG[SCREEN_NEWRANK]));
        if (m_Root[SCREEN_NEWRANK] is { } r3 && r3)
        {
            r3.Translate(new Vector3(-TRANSLATION_DISTANCE, 0f, 0f));
            HelperFunctions.ActivateRecursively(r3, true);
        }
        if (m_Root[SCREEN_DAILYTEST] is { } r2 && r2)
        {
            r2.Translate(new Vector3(TRANSLATION_DISTANCE, 0f, 0f));
            HelperFunctions.ActivateRecursively(r2, false);
        }
        SetText(m_NrTitle, Loca.GetLocalized("brain_rank_increased_header_text"));
        SetText(m_NrMessage, Loca.GetLocalized("brain_rank_increased_rank_achieved_text"));
        // Begins with the rank held before the test; StepNewRank raises it one at a time.
        m_iCurrentDisplayedRank = m_iOldRank;
        SwitchRankIconAndText();
        Play(m_NrFadeInIcon);
        Play(m_NrFadeInText);
        Play(m_NrPulsateMessage);
        Play(m_NrScaleInIcon);
        Play(m_NrScaleInText);
        // Cleared so that the next Continue leaves instead of opening this screen again.
        m_IsNewRankAchieved = false;
        m_fNewRankTimer = RANK_STEP_TIME;
    }

    /// <summary>
    /// Ranks are stored from 0 and shown from 1, so index 3 reads as 4. A missing profile or a
    /// short name list gives an empty name, and a missing icon gives no texture.
    /// </summary>
    public void SwitchRankIconAndText()
    {
        var r = Math.Clamp(m_iCurrentDisplayedRank, 0, 15);
        var profile = GameHub.FindProfileHandler();
        var names = profile ? profile!.m_strPlayerRankNames : null;
        SetText(m_NrRankName, names != null && r < names.Length ? names[r] : "");
        SetText(m_NrRankNumber, Loca.GetLocalized("brain_rank_increased_rank_text") + " " + Num(r + 1));
        SetMainTexture(m_NrRankIcon, r < m_PlayerRankIcons128.Length ? m_PlayerRankIcons128[r] : null);
    }

    /// <summary>
    /// A missing tween counts as finished, so the rank sequence moves on instead of waiting for it.
    /// Only fadings and rotations are recognised; another kind of tween would report false even
    /// while it runs.
    /// </summary>
    private static bool Running(Behaviour? tween) => tween switch
    {
        AnimFading f when f => f.IsAnimating(),
        AnimRotation r when r => r.IsAnimating(),
        _ => false,
    };

    /// <summary>
    /// One frame of the climb. From old rank 3 to new rank 5 it holds 3, turns to 4 and returns to
    /// state 0, holds again, turns to 5, then enters state 2 and frees the button.
    /// </summary>
    private void StepNewRank()
    {
        if (!Running(m_NrFadeInText) && m_RankIconSwitchAnimationState == 0)
        {
            // The hold time runs only after the text has faded in, so a slow fade does not shorten
            // the reading time.
            m_fNewRankTimer -= Time.DeltaTime;
            if (m_fNewRankTimer <= 0f)
            {
                Play(m_NrRotateChangeIconStart);
                SoundManager.Play("rv_sfx_17_ui_newhighscore");
                Play(m_NrFadeOutText);
                m_RankIconSwitchAnimationState = 1;
                m_fNewRankTimer = RANK_STEP_TIME;
            }
        }
        if (!Running(m_NrRotateChangeIconStart) && m_RankIconSwitchAnimationState == 1)
        {
            // The rank changes once the first half of the turn has ended; the new icon and text
            // then come in with the second half.
            m_iCurrentDisplayedRank++;
            SwitchRankIconAndText();
            Play(m_NrFadeInText);
            Play(m_NrRotateChangeIconEnd);
            var profile = GameHub.FindProfileHandler();
            // Without a profile the displayed rank is its own target, so the climb ends after this
            // step.
            var rank = profile ? profile!.GetRank() : m_iCurrentDisplayedRank;
            if (m_iCurrentDisplayedRank >= rank)
            {
                m_RankIconSwitchAnimationState = 2;
                if (m_NewRankButtonOK)
                {
                    m_NewRankButtonOK!.SetBlockTex(false);
                }
            }
            else
            {
                m_RankIconSwitchAnimationState = 0;
            }
            m_fNewRankTimer = RANK_STEP_TIME;
        }
    }

    protected override void Update()
    {
        if (m_MarkForReplay)
        {
            // Cleared before the restart so that one press restarts the game once.
            m_MarkForReplay = false;
            GameSetupDisplay.Instance()?.RestartGame();
        }
        Hub();
        if (m_bScreenVisible && m_iActiveScreen == SCREEN_NEWRANK)
        {
            StepNewRank();
        }
    }

    // ---- buttons and leaving --------------------------------------------------------------------

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    /// <summary>
    /// Continue either opens the pending rank screen or leaves; replay leaves first and restarts
    /// later.
    /// </summary>
    public override void ButtonDown(string strIdent, string strParam)
    {
        switch (strIdent)
        {
            case CONTINUE_BUTTON:
                Hub()?.CleanUpHostBubbles();
                if (m_IsNewRankAchieved)
                {
                    DisplayNewRankScreen();
                    return;
                }
                Exit(true);
                break;
            case REPLAY_BUTTON:
                // Replay is a single game's; the button is blocked elsewhere.
                if (GameHub.State(Hub()) != WS_STATE.WS_SINGLE_GAME)
                {
                    return;
                }
                Hub()?.CleanUpHostBubbles();
                Exit(true);
                // Set after Exit, so the finished game is left and its manager released before
                // Update starts it again.
                m_MarkForReplay = true;
                break;
        }
    }

    /// <summary>
    /// Hides the screen, then lets the game logic leave if a manager with one is set; otherwise, as
    /// after a chain summary without a manager, the hub leaves directly. The manager is needed for
    /// that choice, so it is released only afterwards.
    /// </summary>
    public override void Exit(bool bRegular)
    {
        m_ResultTypeString = "";
        m_IsNewRankAchieved = false;
        m_ResultsVisible = false;
        HideScreen();
        if (m_InputBoxRotationScript)
        {
            m_InputBoxRotationScript!.StopAnimation();
        }
        if (m_EventText && m_EventText!.Transform.Parent is { } box && box.Parent is { } boxParent)
        {
            // The stopped rotation may have left the badge box at any angle, so it is set back to
            // its parent's rotation plus a half turn about y.
            box.Rotation = boxParent.Rotation;
            box.Rotate(new Vector3(0f, 180f, 0f));
        }
        if (m_GameMgr && m_GameMgr!.m_GameLogic)
        {
            Debug.Log("ResultScreen: GameLogic.Exit");
            m_GameMgr.m_GameLogic!.Exit(bRegular);
        }
        else
        {
            Debug.Log("ResultScreen: LeaveGame");
            Hub()?.LeaveGame(bRegular);
        }
        m_GameMgr = null;
        if (GameObject.Find(WS_GameSetup.WS_GAME_SETUP)?.GetComponent<WS_GameSetup>() is { } setup)
        {
            // The game setup holds its own reference to the manager and has to drop it too.
            setup.SetGameMgr(null);
        }
        // Comes last, when the window textures and the manager are no longer referenced from here.
        Resources.UnloadUnusedAssets();
    }
}
