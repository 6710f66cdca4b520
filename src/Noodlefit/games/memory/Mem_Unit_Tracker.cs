/*
 * Plays the show that DrawTask has drawn and then judges the typed count. NextChallenge resets the
 * state, draws the task and brings the basket in; after that the per-frame Update drives
 * everything: the swing, the fruit in flight and the queue of timed events. Throws and drops go
 * through Fruit, which shows the fruit and keeps the running count of the asked kind. The finish
 * event leads to ShowQuestion, which hands that count to the number pad, and the pad's input comes
 * back through NumpadInputHandling or NumpadTimeOutHandling. The answer timer starts only once the
 * asked fruit has grown in, and Pause and Resume have to keep that start, the show clock and the
 * animations in step.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Memory;

/// <summary>
/// Fruit baskets: fruit fly into a swinging basket and some fall out again; afterwards the player types
/// how many of one kind are left in it.
/// </summary>
public partial class Mem_Unit_Tracker : GameLogicBase, Mem_Unit_Tracker.UpdateMgr
{
    public const string ROTATE = "Rotate";
    public const string ALL_FRUITS = "AllFruits";
    /// <summary>
    /// Taken from the method's own name, so that renaming EnableTimer keeps the callback given to
    /// the grow-in animation in step.
    /// </summary>
    public const string ENABLE_TIMER = nameof(EnableTimer);
    public const string ABORT = "abort";
    public const string QUESTION_LINE_1 = "Question_Line1";
    public const string QUESTION_LINE_2 = "Question_Line2";
    public const string QUESTION_TEXT = "question_fruit";
    public const string THROW_SOUND = "rv_sfx_32_tg_fruitout";
    public const string DROP_SOUND = "rv_sfx_32_tg_fruitout_v2";
    public const string POPUP_SOUND = "rv_sfx_15_ui_popup";

    /// <summary>Digits the pad takes for an answer.</summary>
    public const int ANSWER_DIGITS = 2;

    /// <summary>Characters per question line.</summary>
    public const int QUESTION_WIDTH = 60;

    /// <summary>Seconds a flying fruit's object lives.</summary>
    public const float FRUIT_LIFE = 2f;

    public interface UpdateReceiver
    {
        void Update(float fDeltaTime);
    }

    public interface UpdateMgr
    {
        void AddUpdateReceiver(UpdateReceiver Recv);

        void RemoveUpdateReceiver(UpdateReceiver Recv);
    }

    /// <summary>The basket and its swing.</summary>
    public sealed class Basket
    {
        public Transform? basket;
        public int m_Sequence;
        public Animation? m_Ani;
        public float m_fAnimationVelocity;

        /// <summary>
        /// Remembers the swing clip's speed for ResumeAnimation, or 1 without a clip. Build the
        /// basket while the swing has its normal speed: after PauseAnimation the speed read here
        /// would be 0.
        /// </summary>
        public Basket(Transform? t)
        {
            basket = t;
            m_Ani = t ? t!.GetComponent<Animation>() : null;
            m_fAnimationVelocity = m_Ani?[ROTATE]?.Speed ?? 1f;
        }

        public void PlayAnimation() => m_Ani?.Play(ROTATE);

        /// <summary>
        /// Keeps a playing swing in step with the swing steps, so that the basket leans to the side a fruit
        /// falls out of: the clip leans right in its first two seconds and left in the next two.
        /// </summary>
        public void FollowSteps(int step, float sinceStep)
        {
            // Only an enabled state is moved, so a stopped swing stays where it is and a basket
            // without the clip is skipped.
            if (m_Ani?[ROTATE] is { Enabled: true } state)
            {
                // The clip time is overwritten rather than advanced, so the lean cannot drift from
                // the step counter. Step 1 gives (1 + 3) % 4 + 0.5 = 0.5, and 0.25 s into that
                // step the clip stands at 0.75; step 3 starts at 2.5, in the left half.
                state.Time = SwingClipTime(step) + sinceStep;
            }
        }

        /// <summary>Puts the basket in its pose of a swing step, without swinging.</summary>
        public void PoseForStep(int step)
        {
            // Play has to come first, because FollowSteps writes only to an enabled state.
            if (m_Ani is null || !m_Ani.Play(ROTATE))
            {
                return;
            }
            FollowSteps(step, 0f);
            // Sampling applies the time just set to the basket at once; it has to happen before
            // Stop ends the clip.
            m_Ani.Sample();
            m_Ani.Stop();
        }

        public void StopAnimation() => m_Ani?.Stop();

        public void PauseAnimation() => SetSpeed(0f);

        public void ResumeAnimation() => SetSpeed(m_fAnimationVelocity);

        private void SetSpeed(float speed)
        {
            if (m_Ani?[ROTATE] is { } state)
            {
                state.Speed = speed;
            }
        }
    }

    /// <summary>What every flying fruit of a task shares: where fruit live, their paths, and who steps them.</summary>
    public sealed class FruitStage
    {
        public required GameObject? m_Root;
        public required GameObject?[] m_AppleFall;
        /// <summary>
        /// Index 0 is the path out to the left, index 1 the one to the right.
        /// </summary>
        public required GameObject?[] m_AppleDrop;
        /// <summary>
        /// Throws draw their path from index 0 up to but not including this number; Playable has
        /// already clamped it to 1..SCENE_FALL_PATHS.
        /// </summary>
        public required int m_iUsedSlots;
        public required UpdateMgr m_UpdateMgr;
    }

    /// <summary>One fruit on its way into the basket or out of it; its object goes after two seconds.</summary>
    public sealed class UnitTrackerApple : UpdateReceiver
    {
        public enum AppleType
        {
            APPLE_ADDING = 1,
            APPLE_DROPPING = 2,
        }

        /// <summary>
        /// Null when the fruit could not be shown or has gone; the other methods check for that, so
        /// such a fruit can stay in the lists.
        /// </summary>
        public GameObject? m_Clone;
        public float aniVelocity = 1f;
        /// <summary>
        /// Seconds lived so far. It grows only while the game's Update steps its receivers, so a
        /// pause does not use up the fruit's life.
        /// </summary>
        public float m_fDestroyTime;

        /// <summary>
        /// Registers for updates, picks a path and starts a copy of that path's object. Every early
        /// return leaves m_Clone null, and the caller still counts the fruit, because the count
        /// follows the events and not the visible objects.
        /// </summary>
        public UnitTrackerApple(AppleType type, Texture? tex, bool leftSide, FruitStage stage)
        {
            stage.m_UpdateMgr.AddUpdateReceiver(this);
            GameObject? template;
            if (type == AppleType.APPLE_ADDING)
            {
                // Drawn while the show plays, not in DrawTask, so the path is not part of the
                // stored task. The upper bound is exclusive: with 3 used slots the path is 0, 1 or
                // 2.
                var path = GameRandom.Range(0, stage.m_iUsedSlots, "throw path");
                template = stage.m_AppleFall.ElementAtOrDefault(path);
                SoundManager.Play(THROW_SOUND);
            }
            else
            {
                template = stage.m_AppleDrop.ElementAtOrDefault(leftSide ? 0 : 1);
                SoundManager.Play(DROP_SOUND);
            }
            if (!template)
            {
                Debug.LogError("Fruit baskets: no " + (type == AppleType.APPLE_ADDING ? "throw" : "drop") + " path for a fruit");
                return;
            }
            m_Clone = Instantiate(template!, template!.Transform.Position, template.Transform.Rotation);
            // The copy goes under the ALL_FRUITS child, under the root itself if that child is
            // missing, and under no parent if there is no root.
            var holder = stage.m_Root ? stage.m_Root!.Transform.Find(ALL_FRUITS) ?? stage.m_Root.Transform : null;
            m_Clone.Transform.SetParent(holder);
            m_Clone.SetActive(true);
            SetMainTexture(m_Clone.Transform, tex);
            var anim = m_Clone.GetComponent<Animation>();
            // The clip is what moves the fruit, so a copy that does not play would hang still in
            // the picture; it is removed at once.
            if (anim is null || !anim.Play() || !anim.IsPlaying())
            {
                Destroy(m_Clone);
                m_Clone = null;
                return;
            }
            // Kept so that ResumeAnimation can put back the path's own speed after a pause has set
            // it to 0.
            aniVelocity = State(anim)?.Speed ?? 1f;
        }

        private static AnimationState? State(Animation anim) => anim.Clip is { } clip ? anim[clip.Name] : null;

        public void Update(float fDeltaTime)
        {
            m_fDestroyTime += Time.DeltaTime;
            // The counter starts again after the removal, but later rounds find m_Clone null and
            // DestroyGO then does nothing.
            if (m_fDestroyTime >= FRUIT_LIFE)
            {
                DestroyGO();
                m_fDestroyTime = 0f;
            }
        }

        public void PauseAnimation() => SetSpeed(0f);

        public void ResumeAnimation() => SetSpeed(aniVelocity);

        private void SetSpeed(float speed)
        {
            if (m_Clone && m_Clone!.GetComponent<Animation>() is { } anim && State(anim) is { } state)
            {
                state.Speed = speed;
            }
        }

        /// <summary>
        /// May be called repeatedly, as by AbortGame on fruit whose life has already run out.
        /// </summary>
        public void DestroyGO()
        {
            if (m_Clone)
            {
                Destroy(m_Clone);
            }
            m_Clone = null;
        }

        /// <summary>Seconds a fruit takes to fall out: the drop path's clip.</summary>
        public static float GetDropDuration(FruitStage stage) =>
            stage.m_AppleDrop.ElementAtOrDefault(0) is { } drop && drop && drop.GetComponent<Animation>()?.Clip is { } clip ? clip.Length : 0f;
    }

    // Set by the scene.
    public GameObject?[] m_FruitFall = [];
    public GameObject?[] m_FruitDrop = [];
    public GameObject? m_NumPad;
    public Texture?[] m_FruitTextures = [];
    public GameObject? m_SearchedFruitTypeObj;
    public GameObject? m_Question;
    public TextMesh? m_InfoL1;
    public TextMesh? m_InfoL2;
    public Transform? m_Basket;
    public AnimPosition? m_AniTransBasketIn;
    public AnimPosition? m_AniTransBasketOut;
    public AnimScaling? m_AniScaleQuestionOut;
    public AnimScaling? m_AniScaleFruitIn;
    public AnimFading? m_AniFadeQuestionOut;
    public AnimFading? m_AniFadeFruitIn;
    public AnimFading? m_AniFadeFruitOut;
    public GameObject? m_ButtonRestart;
    public Transform? m_GameWindowBG;
    public Transform? m_GameWindowFG;
    public Texture? m_TextureBG1;
    public Texture? m_TextureBG2;
    public Texture? m_TextureFG1;
    public Texture? m_TextureFG2;

    // Own state.
    public int m_iSearchedFruitType;
    /// <summary>
    /// Running count of the asked kind: 0 at the start of a task, +1 for each of its throws and -1
    /// for each of its drops as they play. ShowQuestion passes it to the pad, and Judge compares
    /// against it.
    /// </summary>
    public int m_iSearchedFruitCount;
    public Basket? m_BigBasket;
    public float m_fAniBasketTime;
    public Quaternion m_qBasket;
    public bool m_bIsAniTransformStarted;
    public ButtonScript? m_ButtonScript;
    public NumpadScript? m_NumpadScript;
    /// <summary>
    /// Show clock in seconds, on which the event times are measured. It stands at 0 until the
    /// basket has come in and stops during a pause.
    /// </summary>
    public float m_fTime;
    public bool bLeft;
    public int iCntSwing;
    public float fSwingRate = 1f;
    /// <summary>
    /// Moment of the next swing step, measured on Time.Elapsed and not on the show clock m_fTime.
    /// </summary>
    public float fnextSwing;
    public bool bIsFinishedEvents;
    /// <summary>
    /// Start delay of the show. Update goes on only once this exceeds the basket's move-in time,
    /// and AbortGame closes that gate again by setting it far below zero.
    /// </summary>
    public float fTimer;
    public bool m_bPausedGame;
    public bool m_bShowNumpad;
    /// <summary>
    /// True while the answer timer has been started for this task; Pause and Resume leave the timer
    /// alone otherwise.
    /// </summary>
    public bool m_bEnabledTimer;
    public bool m_bChallengeCompletetedCorrect;

    /// <summary>The asked fruit finished growing in during a pause: the timer starts at the resume.</summary>
    public bool m_bEnableTimerPending;

    public GameMgr? m_GameManager;
    public List<UnitTrackerApple> m_UnitTrackerFruits = [];
    public List<UpdateReceiver> m_UpdateReceivers = [];
    public List<int> m_AvailableFruitTypes = [];
    public DifficultyLevel? m_CurrentDifficulty;
    /// <summary>
    /// Events still to play, soonest first; PlayDueEvents consumes them from the front.
    /// </summary>
    public List<Event> m_Events = [];
    public UnitTrackerApple? uta;
    public FruitStage? m_Stage;

    /// <summary>The task being played: its settings, kinds and events as drawn.</summary>
    public TrackerTask? m_Task;

    public void AddUpdateReceiver(UpdateReceiver Recv)
    {
        // A receiver listed twice would be stepped twice per frame and its fruit would go after
        // half its life.
        if (!m_UpdateReceivers.Contains(Recv))
        {
            m_UpdateReceivers.Add(Recv);
        }
    }

    public void RemoveUpdateReceiver(UpdateReceiver Recv) => m_UpdateReceivers.Remove(Recv);

    /// <summary>
    /// The timer must not start with the task, since the show comes first; EnableTimer starts it
    /// after the question has come up.
    /// </summary>
    public override void PrepareGame() => m_bTimerDefaultStartUp = false;

    public override void StartGame()
    {
        m_GameManager = m_GameMgr;
        m_NumpadScript = m_NumPad ? m_NumPad!.GetComponent<NumpadScript>() : null;
        // The basket's pose facing the player, as its scene was built for it.
        m_qBasket = new Quaternion(16f, 180f, 10f, 0f);
        NextChallenge();
    }

    public override void NextChallenge()
    {
        m_ButtonScript = m_ButtonRestart ? m_ButtonRestart!.GetComponent<ButtonScript>() : null;
        m_ButtonScript?.SetNormalTex();
        m_BigBasket = new Basket(m_Basket);
        bIsFinishedEvents = m_bPausedGame = m_bShowNumpad = false;
        m_bChallengeCompletetedCorrect = m_bEnableTimerPending = false;
        if (m_GameMgr && m_GameMgr!.m_RightAnswerDisplay)
        {
            HelperFunctions.ActivateRecursively(m_GameMgr.m_RightAnswerDisplay!, true);
        }

        // Adds half a second to the basket's move-in: with a move of 1 s the show starts once more
        // than 1.5 s have passed.
        fTimer = -0.5f;
        iCntSwing = 0;
        SetWindow(m_TextureBG1, m_TextureFG1);

        m_NumpadScript?.ResetInput();
        Activate(m_NumPad, false);
        Activate(m_Question, false);
        if (m_ButtonRestart)
        {
            m_ButtonRestart!.SetActive(true);
        }

        // Read afresh for each task, so a changed m_iDifficulty takes effect here. The stage and
        // the draw below must use these same settings.
        var settings = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty, m_FruitTextures.Length);
        m_Stage = new FruitStage
        {
            m_Root = m_RootObj,
            m_AppleFall = m_FruitFall,
            m_AppleDrop = m_FruitDrop,
            m_iUsedSlots = settings.m_iUsedFallSlots,
            m_UpdateMgr = this,
        };
        m_Task = DrawTask(settings, m_FruitTextures.Length);
        m_CurrentDifficulty = m_Task.Difficulty;
        m_AvailableFruitTypes = m_Task.AvailableFruitTypes;
        m_iSearchedFruitType = m_Task.SearchedFruitType;
        m_iSearchedFruitCount = 0;
        SetMainTexture(m_SearchedFruitTypeObj ? m_SearchedFruitTypeObj!.Transform : null, FruitTexture(m_iSearchedFruitType));
        ShowInfo(false);
        // A copy of the list, so that playing the show does not empty m_Task.Events, which Answer
        // sums up. The event objects themselves are shared: when Fruit moves the finish time, it
        // moves in the task too.
        m_Events = [.. m_Task.Events];

        m_fTime = 0f;
        m_NumpadScript?.ResetInput();
        m_NumpadScript?.SetBlock(false, 0);

        if (m_Basket)
        {
            // The stored quaternion has a length of about 181, and only one of length 1 is a
            // rotation, hence the normalising.
            m_Basket!.Rotation = m_qBasket.Normalized;
        }
        // iCntSwing is 0 here and the first swing tick raises it to 1, so the basket comes in
        // already in the pose from which the swing goes on.
        m_BigBasket.PoseForStep(1);
        Play(m_AniTransBasketIn);
        m_bIsAniTransformStarted = true;
    }

    /// <summary>
    /// Null for a kind without a picture, instead of an index error.
    /// </summary>
    private Texture? FruitTexture(int kind) => m_FruitTextures.ElementAtOrDefault(kind);

    private static void Activate(GameObject? go, bool on)
    {
        if (go)
        {
            HelperFunctions.ActivateRecursively(go!, on);
        }
    }

    private void SetWindow(Texture? background, Texture? foreground)
    {
        SetMainTexture(m_GameWindowBG, background);
        SetMainTexture(m_GameWindowFG, foreground);
        SetAlphaMask(background);
    }

    private void ShowInfo(bool shown)
    {
        SetRenderer(m_InfoL1 ? m_InfoL1!.Transform : null, shown);
        SetRenderer(m_InfoL2 ? m_InfoL2!.Transform : null, shown);
        SetRenderer(m_SearchedFruitTypeObj ? m_SearchedFruitTypeObj!.Transform : null, shown);
    }

    /// <summary>The swing side of a swing step: steps 1 and 2 of every four are right, 0 and 3 left.</summary>
    public static bool SwingSideIsLeft(int step) => (step % 4) is 0 or 3;

    /// <summary>Where the swing clip stands as a step begins: half a second into that step's second of the lean.</summary>
    public static float SwingClipTime(int step) => (step + 3) % 4 + 0.5f;

    protected override void Update()
    {
        // Returning here holds the start delay, the show clock, the fruits' lives and the events.
        // The stopped swing is not lost: after the resume PlayAnimation starts it again and
        // FollowSteps sets its time from the step counter.
        if (m_bPausedGame)
        {
            m_BigBasket?.StopAnimation();
            return;
        }
        m_BigBasket ??= new Basket(m_Basket);
        var dt = Time.DeltaTime;
        fTimer += dt;
        // Until the basket is in, neither the swing nor the show clock moves, so an event at 0 s
        // waits for the basket.
        if (!(fTimer > (m_AniTransBasketIn ? m_AniTransBasketIn!.m_fDuration : 0f)))
        {
            return;
        }
        m_fAniBasketTime += dt;
        if (!bIsFinishedEvents && m_bIsAniTransformStarted)
        {
            m_BigBasket.PlayAnimation();
        }
        if (m_fAniBasketTime >= 2f)
        {
            m_fAniBasketTime = 0f;
            m_BigBasket.m_Sequence++;
        }
        // At most one step per frame, with the next one counted from now. A tick at 10.02 s sets
        // the next to 11.02 s, and a long frame delays the swing instead of skipping a side.
        if (Time.Elapsed > fnextSwing)
        {
            fnextSwing = Time.Elapsed + fSwingRate;
            iCntSwing++;
        }
        // Has to be set before PlayDueEvents, because a fruit dropped in this frame takes its side
        // from it.
        bLeft = SwingSideIsLeft(iCntSwing);
        if (!bIsFinishedEvents)
        {
            // The last tick was at fnextSwing - fSwingRate, so the difference is the time since
            // then: with the next tick at 11.02 s and now 10.32 s, the step is 0.30 s old.
            m_BigBasket.FollowSteps(iCntSwing, Time.Elapsed - (fnextSwing - fSwingRate));
        }
        m_fTime += dt;
        // Stepped before the events play, so a fruit created in this frame gets its first step in
        // the next one.
        for (var i = 0; i < m_UpdateReceivers.Count; i++)
        {
            m_UpdateReceivers[i].Update(dt);
        }
        PlayDueEvents();
    }

    private void PlayDueEvents()
    {
        // A loop, so that a long frame plays every event that has fallen due, in list order, and
        // the count misses none.
        while (m_Events.Count > 0 && m_fTime > m_Events[0].m_fTime)
        {
            var e = m_Events[0];
            // Removed before it is handled, because Fruit looks at m_Events[0] to see what comes
            // next and ShowQuestion takes whatever is left as surplus.
            m_Events.RemoveAt(0);
            switch (e)
            {
                case AddingEvent add:
                    Fruit(UnitTrackerApple.AppleType.APPLE_ADDING, add.m_iFruitType, +1, add.m_fAddDuration);
                    break;
                case DropEvent drop:
                    Fruit(UnitTrackerApple.AppleType.APPLE_DROPPING, drop.m_iFruitType, -1,
                        m_Stage is null ? 0f : UnitTrackerApple.GetDropDuration(m_Stage));
                    break;
                case FinishedEvent:
                    ShowQuestion();
                    break;
            }
        }
    }

    /// <summary>A throw or a drop: its fruit flies, the asked kind is counted, and a show ending next waits for it.</summary>
    private void Fruit(UnitTrackerApple.AppleType type, int kind, int count, float flight)
    {
        // Without a stage the fruit is neither shown nor counted.
        if (m_Stage is null)
        {
            return;
        }
        uta = new UnitTrackerApple(type, FruitTexture(kind), bLeft, m_Stage);
        m_UnitTrackerFruits.Add(uta);
        if (kind == m_iSearchedFruitType)
        {
            m_iSearchedFruitCount += count;
        }
        // Only the last throw or drop finds the finish next in line. It replaces the planned end
        // by its own landing plus one second: with 5 sequences the plan says 14 s, but a last
        // throw played at 10.0 s with a flight of 1.2 s brings the question at 12.2 s. The new
        // time may be earlier or later than the plan.
        if (m_Events.Count > 0 && m_Events[0] is FinishedEvent finished)
        {
            finished.m_fTime = m_fTime + flight + 1f;
        }
    }

    /// <summary>The end of the show: the asked fruit, the question and the number pad come up.</summary>
    private void ShowQuestion()
    {
        if (m_Events.Count > 0)
        {
            // Nothing may change the basket while the question is up.
            Debug.LogError($"Fruit baskets: {m_Events.Count} events came after the end of the show and are dropped");
            m_Events.Clear();
        }
        ShowInfo(true);
        if (m_SearchedFruitTypeObj && m_SearchedFruitTypeObj!.GetComponent<Renderer>() is { Material: { } mat })
        {
            mat.Color = Color.White;
        }
        // From here on Pause and Resume choose the question's background as the alpha mask.
        m_bShowNumpad = true;
        if (m_ButtonRestart)
        {
            m_ButtonRestart!.SetActive(false);
        }
        Activate(m_NumPad, true);
        // The pad judges digits against the count the show has left, known only now.
        m_NumpadScript?.SetCorrectResult(m_iSearchedFruitCount, ANSWER_DIGITS);
        SoundManager.Play(POPUP_SOUND);
        Activate(m_Question, true);
        // Only the first two lines are shown; the second text object is switched off when the
        // question fits into one.
        var lines = HelperFunctions.SplitBubbleStringArray(
            HelperFunctions.GetLocalization().GetLocalized(QUESTION_TEXT, m_strGameIdent ?? GAME_IDENT), QUESTION_WIDTH);
        var line1 = m_Question ? m_Question!.Transform.Find(QUESTION_LINE_1)?.GetComponent<TextMesh>() : null;
        var line2 = m_Question ? m_Question!.Transform.Find(QUESTION_LINE_2)?.GetComponent<TextMesh>() : null;
        SetText(line1, lines.ElementAtOrDefault(0)?.TrimEnd() ?? "");
        if (line2)
        {
            line2!.GameObject.SetActive(lines.Length > 1);
            SetText(line2, lines.Length > 1 ? lines[1].TrimEnd() : "");
        }
        SetWindow(m_TextureBG2, m_TextureFG2);
        m_BigBasket?.StopAnimation();
        // Set before the animation plays, so that its end finds the callback in place.
        m_AniScaleFruitIn?.SetCallback(this, ENABLE_TIMER, "");
        Play(m_AniFadeFruitIn);
        Play(m_AniScaleFruitIn);
        // Update stops playing and steering the swing from now on, so the basket stays still
        // behind the question.
        bIsFinishedEvents = true;
    }

    /// <summary>End of the asked fruit's grow-in: the answer time starts, or at the resume when paused.</summary>
    public void EnableTimer()
    {
        // An answer typed during the grow-in has ended the task already.
        if (m_bChallengeReported)
        {
            return;
        }
        if (m_bPausedGame)
        {
            // The timer must not run during a pause; Resume sees this flag and calls EnableTimer
            // again.
            m_bEnableTimerPending = true;
            return;
        }
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerIn();
        }
        StartTimer();
        // Set only after the start, so that an earlier Pause or Resume does not touch a timer that
        // is not running.
        m_bEnabledTimer = true;
    }

    /// <summary>
    /// With a count of 12, typing 1 is Pending, then 12 is Right and 13 is Wrong. With a count of
    /// 5, a 7 is Wrong at once, since it already has as many digits.
    /// </summary>
    public enum AnswerOutcome
    {
        /// <summary>Fewer digits than the count has: the next digit may follow.</summary>
        Pending,
        Right,
        Wrong,
    }

    /// <summary>The number typed so far against the count: equal is right, as many digits or more is wrong.</summary>
    public static AnswerOutcome Judge(int typed, int count) =>
        typed == count ? AnswerOutcome.Right
        : Digits(typed) >= Digits(count) ? AnswerOutcome.Wrong
        : AnswerOutcome.Pending;

    /// <summary>
    /// The absolute value keeps a minus sign from counting as a digit; 0 has one digit.
    /// </summary>
    private static int Digits(int n) => Math.Abs(n).ToString(CultureInfo.InvariantCulture).Length;

    private string CountText => m_iSearchedFruitCount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number on the pad, after every digit and every clear.</summary>
    public void NumpadInputHandling(int iNumberTyped)
    {
        // Pending has no case: the pad stays open and the task goes on.
        switch (Judge(iNumberTyped, m_iSearchedFruitCount))
        {
            case AnswerOutcome.Right:
                // ShowAnswers reads this flag and then leaves the pad and the emptied answer
                // display as they are.
                m_bChallengeCompletetedCorrect = true;
                SetRightAnswer("");
                m_NumpadScript?.SetBlock(true, 1);
                ChallengeCompleted(true, true);
                break;
            case AnswerOutcome.Wrong:
                m_bChallengeCompletetedCorrect = false;
                ChallengeCompleted(false, true);
                m_NumpadScript?.SetBlock(true, 2);
                SetRightAnswer(CountText);
                break;
        }
    }

    /// <summary>A wrong first digit stood too long.</summary>
    public void NumpadTimeOutHandling()
    {
        // m_bChallengeCompletetedCorrect is not touched: NextChallenge has set it to false, so
        // ShowAnswers still shows the count.
        ChallengeCompleted(false, true);
        m_NumpadScript?.SetBlock(true, 2);
        SetRightAnswer(CountText);
    }

    public override void ShowAnswers()
    {
        if (m_bChallengeCompletetedCorrect)
        {
            return;
        }
        m_NumpadScript?.SetBlock(true, 1);
        SetRightAnswer(CountText);
    }

    public override void ButtonDown(string strIdent, string strCallback)
    {
        if (strIdent != ABORT)
        {
            return;
        }
        // Hides the answer display because an aborted show has no count to present; NextChallenge
        // switches it on again.
        if (m_GameMgr && m_GameMgr!.m_RightAnswerDisplay)
        {
            HelperFunctions.ActivateRecursively(m_GameMgr.m_RightAnswerDisplay!, false);
        }
        AbortGame();
    }

    /// <summary>Skips the show: the task counts as failed, without a right answer.</summary>
    public void AbortGame()
    {
        // Shuts the gate in Update for over 100 seconds of play, so that no further fruit and no
        // question follow the failed task. NextChallenge opens it again by setting -0.5.
        fTimer = -100f;
        foreach (var fruit in m_UnitTrackerFruits)
        {
            // Fruit in the air must go here, because with the gate shut Update no longer steps
            // them to the end of their life.
            fruit.DestroyGO();
        }
        ChallengeCompleted(false, true);
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
        m_bEnabledTimer = false;
    }

    public override void Pause()
    {
        if (m_TimerScript && m_bEnabledTimer)
        {
            m_TimerScript!.StopTimer();
        }
        m_bPausedGame = true;
        m_BigBasket?.PauseAnimation();
        uta?.PauseAnimation();
        // Picks the mask of the phase the game is in: the question's background once the pad is
        // up, the show's before that.
        m_AlphaTex = m_bShowNumpad ? m_TextureBG2 : m_TextureBG1;
    }

    public override void Resume()
    {
        if (m_TimerScript && m_bEnabledTimer)
        {
            m_TimerScript!.ResumeTimer();
        }
        // Must be false before the pending start below, or EnableTimer would only set the pending
        // flag again.
        m_bPausedGame = false;
        m_BigBasket?.ResumeAnimation();
        uta?.ResumeAnimation();
        m_AlphaTex = m_bShowNumpad ? m_TextureBG2 : m_TextureBG1;
        if (m_bEnableTimerPending)
        {
            // Cleared before the call, so that the timer is started once and not again at the next
            // resume.
            m_bEnableTimerPending = false;
            EnableTimer();
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        m_BigBasket?.StopAnimation();
        PlayAnimationOut();
        // Only forgets the fruit. Those still flying remain in m_UpdateReceivers, which ends them
        // when their life is over.
        m_UnitTrackerFruits.Clear();
        if (m_BigBasket != null)
        {
            m_BigBasket.m_Sequence = 0;
        }
        // Keeps a Pause or Resume between two tasks from stopping or restarting the timer that is
        // fading out.
        m_bEnabledTimer = false;
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerOut();
        }
    }

    private void PlayAnimationOut()
    {
        Play(m_AniTransBasketOut);
        Play(m_AniScaleQuestionOut);
        Play(m_AniFadeQuestionOut);
        Play(m_AniFadeFruitOut);
    }
}
