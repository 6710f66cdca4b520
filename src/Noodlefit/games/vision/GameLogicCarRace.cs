/*
 * Runs one car-race task from the grid to the typed final position, driven by Update as a state
 * machine. NextChallenge reads the settings, draws the race and sets up the grid;
 * UpdateBeforeStart flashes the player's car, UpdateRunning plays the slots one after another, and
 * UpdateFinished brings up the number pad, whose handlers judge the answer against
 * m_iCorrectAnswer. PrepareScene must run before NextChallenge, because it stores the car's home
 * position in vStart. The result is fixed before the first car moves, so the animations only show
 * it.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Car race: the player's car starts on the grid, cars pass it and it passes slower cars during a few
/// time slots, some attempts fail; at the finish the player types the car's final position.
/// </summary>
public partial class GameLogicCarRace : GameLogicBase
{
    /// <summary>
    /// NextChallenge enters STATE_BEFORE_START, and Update moves on through RUNNING and FINISHED to
    /// WAITING_FOR_INPUT. An abort is accepted only in the three states before the pad appears.
    /// STATE_NONE, WAITING_FOR_INPUT and ABORTED have no work in Update and last until
    /// NextChallenge is called.
    /// </summary>
    public enum GameState { STATE_NONE, STATE_BEFORE_START, STATE_RUNNING, STATE_FINISHED, STATE_WAITING_FOR_INPUT, STATE_ABORTED }

    public const string ABORT = "abort";

    /// <summary>The clip every car object of a lane set or the grid plays.</summary>
    public const string DRIVE_CLIP = "drive";

    /// <summary>
    /// All three loop together before the start; the first one alone returns at the finish.
    /// </summary>
    public static readonly string[] IDLE_SOUNDS = ["rv_sfx_25_tg_motoridle", "rv_sfx_25_tg_motoridle_v2", "rv_sfx_25_tg_motoridle_v3"];
    public const string RACE_SOUND = "rv_sfx_24_tg_motor03";

    /// <summary>
    /// PrepareScene copies these into m_strOvertakerSound, from which passes draw their sound,
    /// while the finish and the abort stop the names listed here. A sound added only to the copy
    /// would not be stopped by either.
    /// </summary>
    public static readonly string[] OVERTAKER_SOUNDS =
        ["rv_sfx_22_tg_motor01", "rv_sfx_22_tg_motor01_v2", "rv_sfx_22_tg_motor01_v3", "rv_sfx_23_tg_motor02", "rv_sfx_23_tg_motor02_v2"];

    /// <summary>The four motor sounds that loop: the three idle ones and the race's.</summary>
    public static readonly string[] LOOPING_SOUNDS = [.. IDLE_SOUNDS, RACE_SOUND];

    // Model, set per task.
    public int m_iCurrentPosition;
    public int m_iSlotCnt;
    public DifficultyLevel? m_CurrentDifficulty;
    public Slot[] m_Slots = [];
    public GameObject?[] m_CarsR1 = [];
    public GameObject?[] m_CarsR2_1st = [];
    public GameObject?[] m_CarsR2_2nd = [];
    public GameObject?[] m_CarsR2_3rd = [];
    public GameObject?[] m_CarsR3 = [];
    /// <summary>
    /// The second-row set that fits the start position, chosen by SetupStart; of the three sets,
    /// GridCars puts just this one in motion.
    /// </summary>
    public GameObject?[] m_CurrentR2 = [];
    public Texture?[] m_CarTextures = [];
    /// <summary>
    /// Indices into m_CarTextures that are handed to DrawRace, refilled for each task; five
    /// textures give 0 to 4.
    /// </summary>
    public List<int> lTexCars = [];
    public Car[] m_Cars = [];
    public int m_iCorrectAnswer;

    /// <summary>The whole draw of the current task, for tests and the answerer.</summary>
    public RaceModel? m_Race;

    // Presentation, set by the scene.
    public GameObject? m_Numpad;
    public NumpadScript? m_NumpadScript;
    public GameObject? m_BtnAbort;
    public GameObject? m_GameWindowBG;
    public GameObject? m_GameWindowFG;
    public Texture? m_TextureBG1;
    public Texture? m_TextureBG2;
    public Texture? m_TextureFG1;
    public Texture? m_TextureFG2;
    public bool m_bPausedGame;
    public bool m_bEnabledTimer;
    public GameState m_State = GameState.STATE_NONE;
    public float m_fWaitForStart = 1.3f;
    /// <summary>
    /// Seconds since the current state began, without paused time. Update adds to it, and the steps
    /// that enter a timed state set it back to 0, so each wait can be compared with it directly.
    /// </summary>
    public float m_fCurrentStateTime;
    /// <summary>
    /// Seconds since the running slot began. It needs no reset per task: a current slot of -1
    /// starts the first slot whatever the value is, and that sets it to 0.
    /// </summary>
    public float m_fCurrentSlotTime;
    public int m_iCurrentSlot = -1;
    /// <summary>
    /// Seconds after StartRace that belong to the grid cars alone; the first slot waits until they
    /// are over.
    /// </summary>
    public float m_fRaceStartDuration = 3f;
    /// <summary>
    /// The lane-set objects that are present, gathered by NextChallenge. UpdateRunning hides those
    /// whose clip has ended, and Resume uses the list to tell which clips run at AnimFactor.
    /// </summary>
    public List<GameObject> allCars = [];
    public Texture? m_PlayerCarTexture;
    public Texture? m_PlayerCarTextureHl;
    public GameObject? m_PlayerCar;
    public bool m_bPlayerCarHighlighted;
    public float m_fPlayerCarHighlightTime;
    /// <summary>
    /// Texture changes per second, not full flashes: at 3 the look flips every 0.33 s, so on and
    /// off again take 0.67 s. At 0 the interval becomes infinite and the car does not flash.
    /// </summary>
    public float m_fPlayerCarHighlightFreq = 3f;
    /// <summary>
    /// Lane sets by side and outcome: those ending in S serve a slot's completed passes, those
    /// ending in F its failed attempts. StartOvertakeAnimations needs two objects in a set and
    /// ignores a shorter one.
    /// </summary>
    public GameObject?[] m_OvertakersLeftS = [];
    public GameObject?[] m_OvertakersLeftF = [];
    public GameObject?[] m_OvertakersRightS = [];
    public GameObject?[] m_OvertakersRightF = [];
    public GameObject?[] m_SlowLeftS = [];
    public GameObject?[] m_SlowLeftF = [];
    public GameObject?[] m_SlowRightS = [];
    public GameObject?[] m_SlowRightF = [];

    /// <summary>The clips that move the track's markings, looping while the race runs.</summary>
    public Animation?[] m_TrackAnim = [];

    /// <summary>The player's car's gentle sway while it drives.</summary>
    public Animation? m_PlayerCarAnim;
    public GameObject? m_StartTrack6;
    public GameObject? m_StartTrack9;
    public GameObject? m_StartTrack;
    public GameObject? m_RaceTrack;
    public GameObject? m_FinishTrack;
    /// <summary>
    /// Each flag lets its state start its sounds once instead of every frame. Pause clears all
    /// three, so whichever of these states is running starts its sounds again after Resume.
    /// </summary>
    public bool m_bSoundBeforeStart;
    public bool m_bSoundRunning;
    public bool m_bSoundFinish;
    public string[] m_strOvertakerSound = [];
    public Vector3 vStart;
    public Animation? aniStartTrack;
    public Animation? aniFinishTrack;
    /// <summary>
    /// 0 until StartRace has played the start track's clip, then 1, which keeps the second
    /// StartRace of the task from playing it again.
    /// </summary>
    public int m_iStartAni;
    public GameMgr? m_GameManager;
    public List<Animation> m_AnimationsAtHalfSlotTime = [];

    public override void PrepareGame()
    {
        // Turned off because the answer time begins only with the pad, where UpdateFinished starts
        // the timer through EnableTimer.
        m_bTimerDefaultStartUp = false;
        PrepareScene();
    }

    public override void StartGame()
    {
        PrepareScene();
        NextChallenge();
    }

    private void PrepareScene()
    {
        if (m_Numpad)
            HelperFunctions.ActivateRecursively(m_Numpad!, false);
        SetActive(m_BtnAbort, true);
        SetActive(m_RaceTrack, false);
        // NextChallenge writes this position back for each task; if it were not read first, the
        // car would jump to the default Vector3.
        if (m_PlayerCar)
            vStart = m_PlayerCar!.Transform.LocalPosition;
        m_GameManager = m_GameMgr ?? GameObject.Find("GameRoot")?.GetComponent<GameMgr>();
        m_strOvertakerSound = [.. OVERTAKER_SOUNDS];
    }

    public override void NextChallenge()
    {
        // An abort hides this display, so each new task switches it on again.
        if (m_GameManager && m_GameManager!.m_RightAnswerDisplay)
            HelperFunctions.ActivateRecursively(m_GameManager.m_RightAnswerDisplay!, true);
        m_bSoundBeforeStart = m_bSoundRunning = m_bSoundFinish = false;
        // A second car still queued from an aborted task would drive past in this one.
        m_AnimationsAtHalfSlotTime = [];
        // Filled once, so that no two opponents share a colour.
        lTexCars.Clear();
        lTexCars.AddRange(Enumerable.Range(0, m_CarTextures.Length));
        if (m_PlayerCar)
            m_PlayerCar!.Transform.LocalPosition = vStart;
        Shown(m_PlayerCar, true);
        allCars = [.. LaneSets().SelectMany(set => set).Where(o => o).Select(o => o!)];
        HideLaneCars();
        SetTexture(m_GameWindowBG, m_TextureBG1);
        SetTexture(m_GameWindowFG, m_TextureFG1);
        m_AlphaTex = m_TextureBG1;
        m_bEnabledTimer = false;

        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        var ident = m_strGameIdent ?? GAME_IDENT;
        m_CurrentDifficulty = ToDifficulty(ReadSettings(ident, level), HelperFunctions.GetGameplayParam(ident, level, "Is_Winning_Loosing"));
        Debug.Log("Car race settings: " + m_CurrentDifficulty);

        // Only a count of exactly 6 takes m_StartTrack6; every other count falls to m_StartTrack9.
        // The one not chosen is hidden, as an earlier task may have left it on.
        m_StartTrack = m_CurrentDifficulty.m_iCarCnt == 6 ? m_StartTrack6 : m_StartTrack9;
        SetActive(m_CurrentDifficulty.m_iCarCnt == 6 ? m_StartTrack9 : m_StartTrack6, false);
        SetActive(m_StartTrack, true);
        aniStartTrack = m_StartTrack ? m_StartTrack!.GetComponent<Animation>() : null;
        SetActive(m_RaceTrack, false);
        SetActive(m_FinishTrack, false);
        m_State = GameState.STATE_BEFORE_START;
        m_fCurrentStateTime = 0f;

        m_Race = DrawRace(m_CurrentDifficulty, lTexCars);
        m_Cars = m_Race.Cars;
        // An index beyond the texture list gives the car no texture instead of an exception.
        foreach (var car in m_Cars)
            car.m_Texture = car.iUsedTexIdx < m_CarTextures.Length ? m_CarTextures[car.iUsedTexIdx] : null;
        // Must be set before SetupStart, because StartRace reads it through GridCars to decide
        // whether the front row moves.
        m_iCurrentPosition = m_Race.StartPosition;
        m_iSlotCnt = m_Race.Slots.Length;
        m_Slots = m_Race.Slots;
        m_iCorrectAnswer = m_Race.CorrectAnswer;
        SetupStart(m_iCurrentPosition, m_Race.Grid);

        // SetupStart ends in StartRace, which has just put the state to STATE_RUNNING. Setting it
        // back here is what gives the player the waiting phase with the flashing car; without it
        // the race would begin in the next frame.
        m_State = GameState.STATE_BEFORE_START;
        SetTexture(m_PlayerCar, m_PlayerCarTexture);
        m_bPlayerCarHighlighted = false;
        m_fCurrentStateTime = 0f;
        m_fPlayerCarHighlightTime = 1f / m_fPlayerCarHighlightFreq;

        if (m_NumpadScript)
        {
            m_NumpadScript!.ResetInput();
            m_NumpadScript.SetBlock(false, 0);
        }
        SetActive(m_BtnAbort, true);
        if (m_Numpad)
            HelperFunctions.ActivateRecursively(m_Numpad!, false);
        m_NumpadScript?.SetCorrectResult(m_iCorrectAnswer, 2);
        SetRightAnswer(m_iCorrectAnswer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The grid for the start position: each opponent on its place, every grid animation at its first frame.</summary>
    private void SetupStart(int position, IReadOnlyList<GridPlace> places)
    {
        m_CurrentR2 = PlayerRow(position) switch
        {
            GridRow.Second1st => m_CarsR2_1st,
            GridRow.Second2nd => m_CarsR2_2nd,
            _ => m_CarsR2_3rd,
        };
        // All rows are hidden and rewound first, including the sets not in use now, as a task with
        // another start position may have left their cars visible or in mid-clip.
        foreach (var go in m_CarsR1.Concat(m_CarsR2_1st).Concat(m_CarsR2_2nd).Concat(m_CarsR2_3rd).Concat(m_CarsR3))
        {
            Shown(go, false);
            ResetAnimation(go);
        }
        // Place c belongs to car c. If the two lists differ in length, the surplus of the longer
        // one is left out: six places and five cars fill places 0 to 4.
        for (var c = 0; c < places.Count && c < m_Cars.Length; c++)
        {
            var go = GridObject(places[c]);
            Shown(go, true);
            m_Cars[c].Assign(go);
        }
        m_iStartAni = 0;
        StartRace();
    }

    private GameObject? GridObject(GridPlace place)
    {
        var row = place.Row switch
        {
            GridRow.Front => m_CarsR1,
            GridRow.Second1st => m_CarsR2_1st,
            GridRow.Second2nd => m_CarsR2_2nd,
            GridRow.Second3rd => m_CarsR2_3rd,
            _ => m_CarsR3,
        };
        // A row with too few objects gives null, which Shown and the animation helpers ignore.
        return place.Index < row.Length ? row[place.Index] : null;
    }

    /// <summary>
    /// Runs twice in a task that is not aborted early: at the end of SetupStart, and again when
    /// UpdateBeforeStart has waited long enough. The grid clips are rewound and played both times,
    /// the start track's clip only the first time. The state time is reset in both, so the race is
    /// timed from the second call.
    /// </summary>
    private void StartRace()
    {
        SetActive(m_StartTrack, true);
        if (m_iStartAni == 0)
        {
            aniStartTrack?.Play();
            m_iStartAni = 1;
        }
        SetActive(m_RaceTrack, false);
        m_fCurrentStateTime = 0f;
        m_State = GameState.STATE_RUNNING;
        foreach (var go in GridCars())
        {
            PlayAnimation(go, 1f);
        }
        // -1 tells UpdateRunning that no slot has begun, so the first one starts without waiting
        // out a slot length.
        m_iCurrentSlot = -1;
    }

    /// <summary>
    /// The cars StartRace puts in motion. The front row is included only for a start position above
    /// 3; from 1 to 3 its cars keep the first frame that ResetAnimation gave them.
    /// </summary>
    private IEnumerable<GameObject?> GridCars() => (m_iCurrentPosition > 3 ? m_CarsR1 : []).Concat(m_CurrentR2).Concat(m_CarsR3);

    protected override void Update()
    {
        // Returning before the clocks are advanced freezes the state and slot times, so the race
        // goes on where it stopped.
        if (m_bPausedGame)
            return;
        var dt = Time.DeltaTime;
        m_fCurrentStateTime += dt;
        switch (m_State)
        {
            case GameState.STATE_BEFORE_START:
                UpdateBeforeStart(dt);
                break;
            case GameState.STATE_RUNNING:
                UpdateRunning(dt);
                break;
            case GameState.STATE_FINISHED:
                UpdateFinished();
                break;
        }
    }

    private void UpdateBeforeStart(float dt)
    {
        if (!m_bSoundBeforeStart)
        {
            foreach (var sound in IDLE_SOUNDS)
                SoundManager.Play(sound, true);
            m_bSoundBeforeStart = true;
        }
        m_fPlayerCarHighlightTime -= dt;
        if (m_fPlayerCarHighlightTime <= 0f)
        {
            SetTexture(m_PlayerCar, m_bPlayerCarHighlighted ? m_PlayerCarTexture : m_PlayerCarTextureHl);
            m_fPlayerCarHighlightTime = 1f / m_fPlayerCarHighlightFreq;
            m_bPlayerCarHighlighted = !m_bPlayerCarHighlighted;
        }
        if (m_fCurrentStateTime >= m_fWaitForStart)
        {
            // With 1.3 s of waiting and flips at about 0.33, 0.67 and 1.0 s, the car is
            // highlighted at this point, so its normal texture has to be put back.
            SetTexture(m_PlayerCar, m_PlayerCarTexture);
            m_bPlayerCarHighlighted = false;
            StartRace();
            foreach (var track in m_TrackAnim)
            {
                if (track)
                {
                    HelperFunctions.ActivateRecursively(track!.GameObject, true);
                    PlayAnimation(track.GameObject, 1f);
                }
            }
            if (m_PlayerCarAnim)
                PlayAnimation(m_PlayerCarAnim!.GameObject, 1f);
        }
    }

    /// <summary>
    /// Plays the race in two phases timed from StartRace: the grid drives off during
    /// m_fRaceStartDuration, then the slots follow back to back. Three slots of 4 s start at about
    /// 3, 7 and 11 s, and the finish follows at about 15 s; with no slots the finish comes right
    /// after the first 3 s.
    /// </summary>
    private void UpdateRunning(float dt)
    {
        if (!m_bSoundRunning)
        {
            foreach (var sound in IDLE_SOUNDS)
                SoundManager.StopSound(sound);
            SoundManager.Play(RACE_SOUND, true);
            m_bSoundRunning = true;
        }
        SetActive(m_RaceTrack, true);
        // The start track stays until its clip has ended, so it overlaps the race track at first;
        // hiding it sooner would cut the clip off.
        if (aniStartTrack && !aniStartTrack!.IsPlaying())
            SetActive(m_StartTrack, false);
        // The first car of the back row stands for the whole grid: once its clip has ended, the
        // grid cars are hidden together. If that object or its Animation is absent, this step is
        // skipped.
        if (m_CarsR3.Length > 0 && m_CarsR3[0] && m_CarsR3[0]!.GetComponent<Animation>() is { } back && !back.IsPlaying())
        {
            foreach (var go in m_CarsR3.Concat(m_CarsR1).Concat(m_CurrentR2))
                Shown(go, false);
        }
        if (m_fCurrentStateTime < m_fRaceStartDuration)
            return;
        var slotLength = m_CurrentDifficulty?.m_fSlotDuration ?? 1f;
        m_fCurrentSlotTime += dt;
        // The limit is a third of the slot, whatever the method's name says: 1.32 s in a slot of 4
        // s. Testing it before the slot change empties the queue before StartSlot adds to it.
        if (m_fCurrentSlotTime >= 0.33f * slotLength)
            StartAnimationsAtHalfSlotTime();
        if (m_fCurrentSlotTime >= slotLength || m_iCurrentSlot == -1)
        {
            m_iCurrentSlot++;
            if (m_iCurrentSlot < m_iSlotCnt)
            {
                StartSlot(m_iCurrentSlot);
                // Set to 0, not reduced by slotLength, so the part of the frame past the limit is
                // dropped and a slot lasts up to one frame longer.
                m_fCurrentSlotTime = 0f;
            }
            else
            {
                SetActive(m_FinishTrack, true);
                aniFinishTrack = m_FinishTrack ? m_FinishTrack!.GetComponent<Animation>() : null;
                aniFinishTrack?.Play();
                m_State = GameState.STATE_FINISHED;
                m_fCurrentStateTime = 0f;
            }
        }
        // Hides each car as its clip ends. A second car waiting in the queue stays hidden too
        // while its clip is not playing; StartAnimationsAtHalfSlotTime shows it.
        foreach (var car in allCars)
        {
            if (car.GetComponent<Animation>() is { } a && !a.IsPlaying())
                Shown(car, false);
        }
    }

    private void UpdateFinished()
    {
        if (!m_bSoundFinish)
        {
            foreach (var sound in OVERTAKER_SOUNDS)
                SoundManager.StopSound(sound);
            SoundManager.StopSound(RACE_SOUND);
            SoundManager.Play(IDLE_SOUNDS[0], true);
            m_bSoundFinish = true;
        }
        // Gives the finish track one second on screen before the answer backdrop and the pad
        // replace it.
        if (m_fCurrentStateTime < 1f)
            return;
        SetTexture(m_GameWindowBG, m_TextureBG2);
        SetTexture(m_GameWindowFG, m_TextureFG2);
        m_AlphaTex = m_TextureBG2;
        SetActive(m_BtnAbort, false);
        // The answer backdrop shows the car on the podium; the race behind the pad would only distract.
        SetActive(m_RaceTrack, false);
        SetActive(m_FinishTrack, false);
        Shown(m_PlayerCar, false);
        m_NumpadScript?.ResetInput();
        if (m_Numpad)
            HelperFunctions.ActivateRecursively(m_Numpad!, true);
        m_NumpadScript?.SetBlock(false, 1);
        // From here on the pad's handlers accept input, and Update has nothing more to do for this
        // task.
        m_State = GameState.STATE_WAITING_FOR_INPUT;
        m_fCurrentStateTime = 0f;
        foreach (var track in m_TrackAnim)
        {
            if (track)
                track!.Stop();
        }
        m_PlayerCarAnim?.Stop();
        // Pause and Resume touch the timer only while this flag is set, so they leave it alone
        // during the race.
        m_bEnabledTimer = true;
        EnableTimer();
    }

    /// <summary>
    /// Hands each of the slot's eight car groups to the lane set of the same side and outcome. An
    /// index outside the slots is ignored.
    /// </summary>
    public void StartSlot(int i)
    {
        if (i < 0 || i >= m_Slots.Length)
            return;
        var slot = m_Slots[i];
        StartOvertakeAnimations(slot.m_OvertakersLeft, m_OvertakersLeftS);
        StartOvertakeAnimations(slot.m_OvertakersRight, m_OvertakersRightS);
        StartOvertakeAnimations(slot.m_SlowLeft, m_SlowLeftS);
        StartOvertakeAnimations(slot.m_SlowRight, m_SlowRightS);
        StartOvertakeAnimations(slot.m_OvertakerFailLeft, m_OvertakersLeftF);
        StartOvertakeAnimations(slot.m_OvertakerFailRight, m_OvertakersRightF);
        StartOvertakeAnimations(slot.m_SlowFailLeft, m_SlowLeftF);
        StartOvertakeAnimations(slot.m_SlowFailRight, m_SlowRightF);
    }

    /// <summary>
    /// Starts at most two cars of a group, the first at once and the second later, on the two
    /// objects of the lane set in random order: k = 1 gives car 0 laneSet[1] and car 1 laneSet[0].
    /// Cars from the third on are not played, and an empty group returns before a random number is
    /// drawn.
    /// </summary>
    private void StartOvertakeAnimations(Car[]? cars, GameObject?[] laneSet)
    {
        if (cars is null || cars.Length == 0 || laneSet.Length < 2)
            return;
        var k = GameRandom.Inclusive(0, 1, "lane object");
        for (var n = 0; n < cars.Length && n < 2; n++)
        {
            var go = laneSet[n == 0 ? k : 1 - k];
            cars[n].Assign(go);
            Debug.Log("Car race: " + (go ? go!.Name : "(none)"));
            if (n == 0)
            {
                Shown(go, true);
                PlayAnimation(go, AnimFactor);
                // Only the first car of a group plays a sound; if the list is empty, the first
                // built-in sound stands in for the draw.
                SoundManager.Play(m_strOvertakerSound.Length > 0
                    ? m_strOvertakerSound[GameRandom.Inclusive(0, m_strOvertakerSound.Length - 1, "overtaking sound")]
                    : OVERTAKER_SOUNDS[0]);
            }
            else
            {
                Shown(go, false);
                if (go && go!.GetComponent<Animation>() is { } a)
                    m_AnimationsAtHalfSlotTime.Add(a);
            }
        }
    }

    /// <summary>
    /// Called every frame once a third of the slot has passed. The list is replaced after the first
    /// pass, so each queued clip is started once and not rewound on every frame.
    /// </summary>
    private void StartAnimationsAtHalfSlotTime()
    {
        foreach (var a in m_AnimationsAtHalfSlotTime)
        {
            if (!a)
                continue;
            Shown(a.GameObject, true);
            PlayAnimation(a.GameObject, AnimFactor);
        }
        m_AnimationsAtHalfSlotTime = [];
    }

    private float AnimFactor => m_CurrentDifficulty?.m_fAnimFactor ?? 1f;

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (strIdent == ABORT)
            AbortCurrentGame();
    }

    /// <summary>Ends the task as wrong, without showing the right answer.</summary>
    public void AbortCurrentGame()
    {
        // Once the pad is up the task ends by an answer or the timeout, so an abort is refused
        // then, as it is after a first abort and before the first task.
        if (m_State is GameState.STATE_WAITING_FOR_INPUT or GameState.STATE_ABORTED or GameState.STATE_NONE)
            return;
        HideLaneCars();
        m_AnimationsAtHalfSlotTime = [];
        // Set before ChallengeCompleted, so a further press meets the guard above and does not
        // report the task twice.
        m_State = GameState.STATE_ABORTED;
        ChallengeCompleted(false, true);
        if (m_TimerScript)
            m_TimerScript!.StopTimer();
        m_bEnabledTimer = false;
        SetRightAnswer("");
        SetActive(m_StartTrack, true);
        SetActive(m_RaceTrack, false);
        if (m_GameManager && m_GameManager!.m_RightAnswerDisplay)
            HelperFunctions.ActivateRecursively(m_GameManager.m_RightAnswerDisplay!, false);
        StopMotorSounds();
        foreach (var sound in OVERTAKER_SOUNDS)
            SoundManager.StopSound(sound);
    }

    /// <summary>The number typed so far: the first digit decides, as every answer has one digit.</summary>
    public void NumpadInputHandling(int value)
    {
        // An answer does not change m_State, so after one it is m_bInputPossible that must turn
        // further digits away.
        if (m_State != GameState.STATE_WAITING_FOR_INPUT || !m_bInputPossible)
            return;
        if (value == m_iCorrectAnswer)
        {
            ChallengeCompleted(true, true);
            m_NumpadScript?.SetBlock(true, 1);
            SetRightAnswer("");
            return;
        }
        ChallengeCompleted(false, true);
        m_NumpadScript?.SetBlock(true, 3);
        m_NumpadScript?.SetCorrectResult(m_iCorrectAnswer, 2);
        SetRightAnswer(m_iCorrectAnswer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Treats a timeout like a wrong digit, under the same two conditions: the task is lost and the
    /// right answer is set for display.
    /// </summary>
    public void NumpadTimeOutHandling()
    {
        if (m_State != GameState.STATE_WAITING_FOR_INPUT || !m_bInputPossible)
            return;
        ChallengeCompleted(false, true);
        m_NumpadScript?.SetBlock(true, 1);
        m_NumpadScript?.SetCorrectResult(m_iCorrectAnswer, 2);
        SetRightAnswer(m_iCorrectAnswer.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The caller must know that an answer is due: unlike NumpadInputHandling, this checks neither
    /// m_State nor m_bInputPossible, and it leaves the pad as it is.
    /// </summary>
    public void InputTyped(int value) => ChallengeCompleted(value == m_iCorrectAnswer, true);

    public void EnableTimer()
    {
        if (m_TimerScript)
            m_TimerScript!.FadeTimerIn();
        StartTimer();
        // The answer time counts from the pad, also where no timer bar restarts it: watching the race is not answering.
        m_fChallengeTime = 0f;
        m_bPausedGame = false;
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        StopMotorSounds();
        m_PlayerCarAnim?.Stop();
        lTexCars.Clear();
        SetActive(m_StartTrack, true);
        m_iStartAni = 0;
    }

    public override void StopLoopingSounds() => StopMotorSounds();

    public override void Pause()
    {
        StopMotorSounds();
        m_bSoundBeforeStart = m_bSoundRunning = m_bSoundFinish = false;
        if (m_TimerScript && m_bEnabledTimer)
            m_TimerScript!.PauseTimer();
        m_bPausedGame = true;
        m_AlphaTex = m_TextureBG1;
        // The slot clock stops while paused: every clip stops with it, so no pass plays out unseen.
        foreach (var a in Animations())
            SetSpeed(a, 0f);
    }

    public override void Resume()
    {
        if (m_TimerScript && m_bEnabledTimer)
            m_TimerScript!.ResumeTimer();
        m_bPausedGame = false;
        m_AlphaTex = m_TextureBG1;
        // Pause set the speeds to 0, so each clip has to get its own value back: lane cars the
        // speed from the settings, everything else 1.
        foreach (var a in Animations())
            SetSpeed(a, allCars.Contains(a.GameObject) ? AnimFactor : 1f);
    }

    /// <summary>Every clip of the race: lane cars, grid cars, sceneries, track markings and the player's car.</summary>
    private IEnumerable<Animation> Animations()
    {
        // All three second-row sets and both start tracks are listed, not just those in use, so
        // the result does not depend on the current task. A clip left out here would run on during
        // a pause.
        var objects = LaneSets().SelectMany(s => s)
            .Concat(m_CarsR1).Concat(m_CarsR2_1st).Concat(m_CarsR2_2nd).Concat(m_CarsR2_3rd).Concat(m_CarsR3)
            .Concat([m_StartTrack6, m_StartTrack9, m_FinishTrack]);
        foreach (var go in objects)
        {
            if (go && go!.GetComponent<Animation>() is { } a)
                yield return a;
        }
        foreach (var a in m_TrackAnim.Append(m_PlayerCarAnim))
        {
            if (a)
                yield return a!;
        }
    }

    private void StopMotorSounds()
    {
        foreach (var sound in LOOPING_SOUNDS)
            SoundManager.StopSound(sound);
    }

    /// <summary>
    /// The single list of lane sets, from which allCars, HideLaneCars and Animations are built; a
    /// new set has to be added here to be hidden, paused and resumed with the others.
    /// </summary>
    private GameObject?[][] LaneSets() =>
        [m_OvertakersLeftS, m_OvertakersLeftF, m_OvertakersRightS, m_OvertakersRightF, m_SlowLeftS, m_SlowLeftF, m_SlowRightS, m_SlowRightF];

    private void HideLaneCars()
    {
        foreach (var go in LaneSets().SelectMany(s => s))
            Shown(go, false);
    }

    /// <summary>
    /// Starts the clip from its beginning at the given speed, also when it is already running. Null
    /// or an object without an Animation is ignored.
    /// </summary>
    private static void PlayAnimation(GameObject? go, float speed)
    {
        if (!go || go!.GetComponent<Animation>() is not { } a)
            return;
        SetSpeed(a, speed);
        a.Rewind();
        a.Play();
    }

    /// <summary>
    /// Puts the object in the pose of its clip's first frame without leaving the clip running: it
    /// is played only so that Sample can apply the rewound time, then stopped at once.
    /// </summary>
    private static void ResetAnimation(GameObject? go)
    {
        if (!go || go!.GetComponent<Animation>() is not { } a)
            return;
        a.Rewind();
        a.Play();
        a.Sample();
        a.Stop();
    }

    private static void SetSpeed(Animation a, float speed)
    {
        foreach (var state in a.States)
            state.Speed = speed;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go)
            HelperFunctions.ActivateRecursively(go!, active);
    }

    /// <summary>
    /// Switches the Renderer, not the object, so a hidden car stays active and its clip can still
    /// be played or reset.
    /// </summary>
    private static void Shown(GameObject? go, bool shown)
    {
        if (go && go!.GetComponent<Renderer>() is { } r)
            r.Enabled = shown;
    }

    private static void SetTexture(GameObject? go, Texture? texture)
    {
        if (go && go!.GetComponent<Renderer>() is { } r && r.Material is { } m)
            m.MainTexture = texture;
    }
}
