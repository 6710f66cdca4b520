/*
 * Runs one shell-game task, driven by Update through the states start, introduction, Switch,
 * request and end. NextChallenge draws the eggs and swaps and builds the gentlemen; Update then
 * reveals the eggs, hides them again and lets UpdateSwitch play the swaps, after which ButtonDown
 * judges the taps. Gentlemen and egg flags are indexed by slot, and a slot keeps its stage
 * position for the whole task, so SwapSlots has to move a gentleman and his flags together.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Shell game: gentlemen show who holds an egg, then look alike and swap places in pairs; the player taps
/// every gentleman who holds an egg. An empty one ends the task as wrong.
/// </summary>
public partial class GentsClubGameLogic : GameLogicBase
{
    /// <summary>
    /// Presses are judged only in request. The states start and introduction last
    /// m_fStartUpTimeDelay each, Switch lasts until the swaps are played, end lasts
    /// m_fShowTextTime, and nothing is idle until the next task.
    /// </summary>
    public enum GameStates { start, introduction, Switch, request, end, nothing }

    public const string GENTS_TOOL_TIP = "vis_gents_club_buttons";
    public const string MESSAGE = "message";
    public const string CHICKEN_SOUND = "rv_sfx_28_tg_chicken";
    public const string WALK_SOUND = "rv_sfx_30_tg_walk";
    public const int m_iMaxGents = 6;

    /// <summary>One gentleman on the stage.</summary>
    public sealed class Gentleman(GameObject go, int position)
    {
        public int m_iLastPosition = position;
        public int m_iNewPosition = position;
        public GameObject m_goGentleman = go;
        /// <summary>
        /// Looked up once and null without a button, unlike Animation below, which is fetched at
        /// each use and is null when the object is gone.
        /// </summary>
        public ButtonScript? script = go.GetComponent<ButtonScript>();

        public Animation? Animation => m_goGentleman ? m_goGentleman.GetComponent<Animation>() : null;
    }

    public GameObject? Container;
    public Gentleman[] m_Gentleman = [];
    public GameObject?[] m_AncorGents2 = [];
    public GameObject?[] m_AncorGents3 = [];
    public GameObject?[] m_AncorGents4 = [];
    public GameObject?[] m_AncorGents5 = [];
    public GameObject?[] m_AncorGents6 = [];
    public Texture? m_TexStandard;
    public Texture? m_TexEgg;
    public Texture? m_TexEmpty;
    public Texture? m_TexHover;
    public GameObject? m_goReference;
    /// <summary>
    /// The stage position (1 to 6) of each slot, fixed for the task; for three gentlemen it holds
    /// 2, 4, 6. Gentlemen move between slots, this list does not change with them.
    /// </summary>
    public List<int> m_PositionList = [];
    public AnimFading? m_FadeInText;
    public AnimScaling? m_ScaleInText;
    public AnimFading? m_FadeOutText;
    public AnimScaling? m_ScaleOutText;
    public bool m_bIsFirstChallengeStarted;
    public int m_iNumGents;
    public int m_iMinSwitch;
    public int m_iMaxSwitch;
    /// <summary>
    /// Swaps still to play; it counts down to -1, at which UpdateSwitch asks the question.
    /// </summary>
    public int m_iNumSwitch;
    public int m_iNumEgg;
    /// <summary>
    /// Egg flags by slot, following the swaps. They stay true after a find, so RevealAll can still
    /// show every egg.
    /// </summary>
    public bool[] m_bGentsWithMoneyArray = [];
    /// <summary>
    /// The same flags at first, but cleared as eggs are found, so that a second tap on a found egg
    /// does not count again.
    /// </summary>
    public bool[] m_bGentsWithMoneyArrayChange = [];
    public bool m_bDoubleSwitch;
    public bool m_bActive;
    public int m_iDoubleSwitchConfig;
    public GameStates m_iActGameState = GameStates.nothing;
    public float m_fTimer;
    public float m_fStartUpTimeDelay = 1.5f;
    public float m_fNewAnimationTimeOffset = 1f;
    /// <summary>
    /// Seconds left before the next swap. It counts down only while no clip plays, so the pause
    /// begins when the walkers have arrived.
    /// </summary>
    public float m_fCurrentAnimationOffset;
    public float m_fShowTextTime = 2f;
    public double m_fAnimationSpeed = 1.0;
    public string m_strMessage = "";
    public TextMesh? m_Text;
    /// <summary>
    /// Indexed by stage position minus 1, not by slot: position 4 uses index 3.
    /// </summary>
    public AnimPosition?[] AnimationInArray = new AnimPosition?[6];
    public AnimPosition?[] AnimationOutArray = new AnimPosition?[6];
    /// <summary>
    /// True while the question is open and a timer exists; Pause and Resume touch the timer only
    /// then.
    /// </summary>
    public bool m_bTimerShown;

    /// <summary>The task drawn: eggs at the start and the swaps still to come, in order.</summary>
    public ShellTask? m_Task;

    /// <summary>The swap steps already played in this task.</summary>
    public int m_iSwapsPlayed;

    public override void PrepareGame()
    {
        // The framework resumes (and may pause) before the first task: nothing is there to move yet.
        m_Gentleman = [];
        m_PositionList = [];
        m_bActive = false;
        m_iActGameState = GameStates.nothing;
        m_strMessage = HelperFunctions.GetLocalization().GetLocalized(MESSAGE, m_strGameIdent ?? GAME_IDENT);
        if (m_Text)
        {
            m_Text!.Text = m_strMessage;
            m_Text.GetComponent<Renderer>()!.Enabled = false;
        }
    }

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        m_bTimerShown = false;
        m_PositionList.Clear();
        // New objects are made below for each task, so those of the previous one would otherwise
        // remain on the stage.
        foreach (var g in m_Gentleman)
        {
            if (g.m_goGentleman)
                Destroy(g.m_goGentleman);
        }
        if (m_Text)
            m_Text!.GetComponent<Renderer>()!.Enabled = false;
        m_iActGameState = GameStates.start;
        m_bTimerDefaultStartUp = false;

        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        // DrawTask clamps to the same 2 to 6, so the egg flags have one entry per gentleman. The
        // two limits must be changed together.
        m_iNumGents = Math.Clamp(s.m_iNumGents, 2, m_iMaxGents);
        (m_iMinSwitch, m_iMaxSwitch, m_iNumEgg) = (s.m_iMinSwitch, s.m_iMaxSwitch, s.m_iNumEgg);
        // At speed 0 the walk clips would never end, and UpdateSwitch, which waits for them, would
        // never get to the question.
        m_fAnimationSpeed = s.m_fAnimationSpeed > 0f ? s.m_fAnimationSpeed : 1.0;
        m_iDoubleSwitchConfig = s.m_iDoubleSwitch;
        // Any other value leaves m_bDoubleSwitch as it was.
        if (m_iDoubleSwitchConfig is 0 or 1)
            m_bDoubleSwitch = m_iDoubleSwitchConfig == 1;
        m_Task = DrawTask(s, m_bDoubleSwitch);
        m_iNumSwitch = m_Task.Swaps.Length;
        m_iSwapsPlayed = 0;
        // Two clones, because ButtonDown clears flags in only one of the arrays, while m_Task
        // keeps the starting eggs untouched for FinalEggs.
        m_bGentsWithMoneyArray = (bool[])m_Task.StartEggs.Clone();
        m_bGentsWithMoneyArrayChange = (bool[])m_Task.StartEggs.Clone();
        // Counted from the draw and not taken from the settings, as DrawEggs stops when each
        // gentleman has an egg: 7 eggs for 6 gentlemen give 6. With 7 the count could not reach 0
        // and the task could not be won.
        m_iNumEgg = m_bGentsWithMoneyArray.Count(e => e);
        m_Gentleman = new Gentleman[m_iNumGents];
        m_bActive = true;
        m_PositionList.AddRange(PositionsFor(m_iNumGents));
        var anchors = AnchorsFor(m_iNumGents);
        for (var k = 0; k < m_iNumGents; k++)
        {
            var anchor = k < anchors.Length ? anchors[k] : null;
            // Without an anchor the copy stands where the reference does; without a reference a
            // bare object takes its place, which has no button.
            var go = m_goReference
                ? Instantiate(m_goReference!, anchor ? anchor!.Transform.Position : m_goReference!.Transform.Position, m_goReference!.Transform.Rotation)
                : new GameObject("Gentleman");
            go.Name = "Gentleman_" + k;
            go.Transform.SetParent(Container ? Container!.Transform : null, true);
            HelperFunctions.ActivateRecursively(go, true);
            var gent = new Gentleman(go, m_PositionList[k]);
            if (gent.script)
            {
                // ButtonDown reads the slot back from this text. The tooltip stays empty until
                // SwitchToQuestionState sets it.
                gent.script!.m_strCallbackParam = k.ToString(CultureInfo.InvariantCulture);
                gent.script.m_CallbackComponent = this;
                gent.script.m_strToolTipIdent = "";
            }
            m_Gentleman[k] = gent;
            // SetLook reads m_Gentleman[k], so the gentleman must be in the array before this
            // call.
            SetLook(k, m_TexStandard, m_TexStandard, m_TexHover);
            SetSpeed(gent, (float)m_fAnimationSpeed);
        }
        m_fTimer = Time.Elapsed;
        for (var k = 0; k < m_iNumGents; k++)
        {
            if (AnimationInArray[m_PositionList[k] - 1] is { } walkIn && walkIn)
            {
                walkIn.m_AnimationObject = m_Gentleman[k].m_goGentleman.Transform;
                walkIn.StartAnimation();
            }
        }
    }

    private GameObject?[] AnchorsFor(int gents) => gents switch
    {
        2 => m_AncorGents2,
        3 => m_AncorGents3,
        4 => m_AncorGents4,
        5 => m_AncorGents5,
        _ => m_AncorGents6,
    };

    protected override void Update()
    {
        if (!m_bActive)
            return;
        var now = Time.Elapsed;
        switch (m_iActGameState)
        {
            // m_fTimer holds the time at which the current timed state began. With a delay of 1.5
            // s the eggs show from about 1.5 s to 3 s after the gentlemen are built.
            case GameStates.start when now >= m_fTimer + m_fStartUpTimeDelay:
                m_iActGameState = GameStates.introduction;
                RevealAll();
                SoundManager.Play(CHICKEN_SOUND);
                if (m_TimerScript)
                    m_TimerScript!.PauseTimer();
                m_fTimer = now;
                break;
            case GameStates.introduction when now >= m_fTimer + m_fStartUpTimeDelay:
                m_iActGameState = GameStates.Switch;
                // Gives everyone the same look again, so that nothing marks the holders of the
                // eggs once they walk.
                for (var k = 0; k < m_Gentleman.Length; k++)
                    SetLook(k, m_TexStandard, m_TexStandard, m_TexHover);
                SoundManager.Play(WALK_SOUND, true);
                m_fTimer = now;
                break;
            case GameStates.Switch:
                UpdateSwitch();
                break;
            case GameStates.end when now >= m_fTimer + m_fShowTextTime:
                m_iActGameState = GameStates.nothing;
                break;
        }
    }

    /// <summary>
    /// Plays one swap step as soon as all gentlemen stand still and the pause is over. After the
    /// last swap the pause still runs before the question. Two swaps take m_iNumSwitch from 2 to 1,
    /// to 0 and then to -1, which ends the state.
    /// </summary>
    private void UpdateSwitch()
    {
        if (m_Gentleman.Any(g => g.Animation is { } a && a.IsPlaying()))
            return;
        m_fCurrentAnimationOffset -= Time.DeltaTime;
        if (m_fCurrentAnimationOffset > 0f)
            return;
        m_iNumSwitch--;
        if (m_iNumSwitch < 0 || m_Task is null || m_iSwapsPlayed >= m_Task.Swaps.Length)
        {
            SwitchToQuestionState();
            return;
        }
        var swap = m_Task.Swaps[m_iSwapsPlayed++];
        SwapSlots(swap.A, swap.B);
        // DrawSwap picks a second pair that shares no slot with the first, so both pairs can walk
        // at the same time and neither trade disturbs the other.
        if (swap.Double)
            SwapSlots(swap.C, swap.D);
        m_fCurrentAnimationOffset = m_fNewAnimationTimeOffset;
    }

    /// <summary>The gentlemen of two slots walk to each other's place and trade slots; each slot keeps its button parameter.</summary>
    private void SwapSlots(int a, int b)
    {
        var pa = m_PositionList[a];
        var pb = m_PositionList[b];
        // The clips are started before the arrays trade, while m_Gentleman[a] is still the one
        // standing at pa. Slots 0 and 2 of three gentlemen play Pos02_06 and Pos06_02.
        m_Gentleman[a].Animation?.Play(ClipName(pa, pb));
        m_Gentleman[b].Animation?.Play(ClipName(pb, pa));
        (m_Gentleman[a], m_Gentleman[b]) = (m_Gentleman[b], m_Gentleman[a]);
        (m_bGentsWithMoneyArray[a], m_bGentsWithMoneyArray[b]) = (m_bGentsWithMoneyArray[b], m_bGentsWithMoneyArray[a]);
        (m_bGentsWithMoneyArrayChange[a], m_bGentsWithMoneyArrayChange[b]) = (m_bGentsWithMoneyArrayChange[b], m_bGentsWithMoneyArrayChange[a]);
        // ButtonDown finds the slot by this parameter, so a gentleman who kept his old number
        // would be judged by the other one's egg.
        foreach (var k in new[] { a, b })
        {
            if (m_Gentleman[k].script)
                m_Gentleman[k].script!.m_strCallbackParam = k.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void SwitchToQuestionState()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerIn();
            StartTimer();
            m_bTimerShown = true;
        }
        m_iActGameState = GameStates.request;
        if (m_Text)
        {
            m_Text!.GetComponent<Renderer>()!.Enabled = true;
            m_FadeInText?.StartAnimation();
            m_ScaleInText?.StartAnimation();
        }
        foreach (var g in m_Gentleman)
        {
            if (g.script)
                g.script!.m_strToolTipIdent = GENTS_TOOL_TIP;
        }
        SoundManager.StopSound(WALK_SOUND);
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        // Set by any press, even one outside the question; until then CleanupChallenge leaves out
        // the walk-off.
        m_bIsFirstChallengeStarted = true;
        if (m_iActGameState != GameStates.request)
            return;
        Debug.Log("Pressed: " + strCallbackParam);
        // NumberStyles.None allows digits only, so "-1" fails to parse and s needs just the upper
        // bound check.
        if (!int.TryParse(strCallbackParam, NumberStyles.None, CultureInfo.InvariantCulture, out var s) || s >= m_Gentleman.Length)
        {
            Debug.LogError($"Shell game: button parameter \"{strCallbackParam}\" is no gentleman's slot; the press is ignored");
            return;
        }
        if (!m_bGentsWithMoneyArray[s])
        {
            SetLook(s, m_TexEmpty, m_TexEmpty, m_TexEmpty);
            if (m_TimerScript)
                m_TimerScript!.StopTimer();
            SwitchToEndState(false);
            return;
        }
        if (!m_bGentsWithMoneyArrayChange[s])
            return;
        SetLook(s, m_TexEgg, m_TexEgg, m_TexEgg);
        m_bGentsWithMoneyArrayChange[s] = false;
        // With two eggs the first find leaves 1 and the question open; the second brings 0 and
        // ends the task as right.
        m_iNumEgg--;
        SoundManager.Play(CHICKEN_SOUND);
        if (m_iNumEgg <= 0)
            SwitchToEndState(true);
    }

    /// <summary>
    /// Clearing m_bTimerShown keeps a later Resume from restarting the stopped timer, and leaving
    /// request shuts out further presses before ChallengeCompleted reports the result.
    /// </summary>
    private void SwitchToEndState(bool right)
    {
        m_bTimerShown = false;
        RevealAll();
        if (m_TimerScript)
            m_TimerScript!.PauseTimer();
        m_fTimer = Time.Elapsed;
        m_iActGameState = GameStates.end;
        ChallengeCompleted(right, true);
        if (m_TimerScript)
            m_TimerScript!.StopTimer();
    }

    public override void ShowAnswers() => RevealAll();

    /// <summary>Every gentleman shows his egg or that he has none.</summary>
    private void RevealAll()
    {
        // The flags trade slots together with the gentlemen as a walk begins, so the looks are
        // right in mid-walk too.
        for (var k = 0; k < m_Gentleman.Length; k++)
        {
            var tex = k < m_bGentsWithMoneyArray.Length && m_bGentsWithMoneyArray[k] ? m_TexEgg : m_TexEmpty;
            SetLook(k, tex, tex, tex);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        // Stopped ahead of the check below, as the sound may be looping although no button has
        // been pressed yet.
        SoundManager.StopSound(WALK_SOUND);
        if (!m_bIsFirstChallengeStarted)
            return;
        m_FadeOutText?.StartAnimation();
        m_ScaleOutText?.StartAnimation();
        if (m_Text)
            m_Text!.GetComponent<Renderer>()!.Enabled = false;
        // Slot k still has position m_PositionList[k] after the swaps, so the walk-off is chosen
        // by where its gentleman stands now, not by where he began.
        for (var k = 0; k < m_Gentleman.Length && k < m_PositionList.Count; k++)
        {
            if (AnimationOutArray[m_PositionList[k] - 1] is { } walkOut && walkOut && m_Gentleman[k].m_goGentleman)
            {
                walkOut.m_AnimationObject = m_Gentleman[k].m_goGentleman.Transform;
                walkOut.StartAnimation();
            }
        }
    }

    public override void StopLoopingSounds() => SoundManager.StopSound(WALK_SOUND);

    public override void Pause()
    {
        SoundManager.StopSound(WALK_SOUND);
        m_bActive = false;
        // Speed 0 halts the clips in mid-walk without ending them, so Resume can carry on from the
        // same spot.
        foreach (var g in m_Gentleman)
            SetSpeed(g, 0f);
        if (m_bTimerShown && m_TimerScript)
            m_TimerScript!.PauseTimer();
    }

    public override void Resume()
    {
        // The walking sound belongs to the Switch state alone, so resuming in another state must
        // not bring it up.
        if (m_iActGameState == GameStates.Switch)
            SoundManager.Play(WALK_SOUND, true);
        foreach (var g in m_Gentleman)
            SetSpeed(g, (float)m_fAnimationSpeed);
        // Before the first task there is nothing to run.
        m_bActive = m_Gentleman.Length > 0;
        if (m_bTimerShown && m_TimerScript)
            m_TimerScript!.ResumeTimer();
    }

    private void SetLook(int slot, Texture? normal, Texture? pressed, Texture? hover)
    {
        if (slot >= m_Gentleman.Length || !m_Gentleman[slot].m_goGentleman)
            return;
        var g = m_Gentleman[slot];
        if (!g.script)
            return;
        g.script!.m_TexInactivStorage = normal;
        g.script.m_TexHoverStorage = hover;
        g.script.m_TexPressedStorage = pressed;
        g.script.SetNormalTex();
    }

    private static void SetSpeed(Gentleman g, float speed)
    {
        if (g.Animation is not { } a)
            return;
        foreach (var state in a.States)
            state.Speed = speed;
    }
}
