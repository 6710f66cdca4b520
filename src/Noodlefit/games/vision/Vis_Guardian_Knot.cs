/*
 * Shows a knot of ropes, takes one answer by button or key and reports it. PrepareGame creates the
 * slots and at once builds the first task through NextChallenge, so StartGame has nothing to do.
 * NextChallenge clears the old knot, reads the limits, makes the buttons, draws the knot, puts its
 * pictures on the strands and plays the intro. Number keys pass through KeysOpen and then share
 * ButtonDown with the buttons, where m_bMyInputPossible lets one answer through per task. The
 * picture bags in m_Slot outlast a task, so pictures vary from one knot to the next.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Right rope of a knot: three to five ropes lead into a tangle, and only one of them reaches the ring; the
/// player picks it by its numbered button or by the number key.
/// </summary>
public partial class Vis_Guardian_Knot : GameLogicBase
{
    public Texture?[]? m_Slot1RopesCorrect;
    public Texture?[]? m_Slot1RopesFalse;
    public Texture?[]? m_Slot2RopesCorrect;
    public Texture?[]? m_Slot2RopesFalse;
    public Texture?[]? m_Slot3RopesCorrect;
    public Texture?[]? m_Slot3RopesFalse;
    public Texture?[]? m_Slot4RopesCorrect;
    public Texture?[]? m_Slot4RopesFalse;
    public Texture?[]? m_Slot5RopesCorrect;
    public Texture?[]? m_Slot5RopesFalse;
    /// <summary>
    /// One anchor set per rope count, chosen by AnchorsFor; the entries follow button order, not
    /// slot order.
    /// </summary>
    public GameObject?[] m_AncorButton = new GameObject?[5];
    public GameObject?[] m_AncorButtonThree = new GameObject?[3];
    public GameObject?[] m_AncorButtonFour = new GameObject?[4];
    public GameObject? m_ButtonPrefab;
    /// <summary>
    /// Indexed by slot, unlike m_aButton, which is indexed by button. The two differ as soon as a
    /// level leaves a slot out.
    /// </summary>
    public GameObject?[] m_aStrings = new GameObject?[SLOT_COUNT];
    public Guardian_Slot[] m_Slot = [];
    public AnimFading? m_FadeIn_Strings;
    public AnimScaling? m_ScaleIn_Strings;
    public AnimFading? m_FadeOut_Strings;
    public AnimScaling? m_ScaleOut_Strings;
    public AnimFading? m_FadeIn_Goal;
    public AnimScaling? m_ScaleIn_Goal;
    public AnimFading? m_FadeOut_Goal;
    public AnimScaling? m_ScaleOut_Goal;
    public Buttons[] m_aButton = new Buttons[SLOT_COUNT];
    /// <summary>
    /// This game's own lock, opened by NextChallenge and closed by the first accepted answer or by
    /// ShowAnswers.
    /// </summary>
    public bool m_bMyInputPossible;
    /// <summary>
    /// A button index, not a slot. At level 3 the shown slots are [0, 1, 3, 4], so a right rope in
    /// slot 3 gives 2, the button captioned "3".
    /// </summary>
    public int m_iCorrectRope = -1;
    public int m_iConfigLowerLimit;
    public int m_iConfigUpperLimit;
    /// <summary>
    /// Set by the first call of ButtonDown; until then CleanupChallenge returns without playing
    /// anything.
    /// </summary>
    public bool m_bIsFirstChallengeStarted;
    public int m_iRopeCount;

    /// <summary>
    /// Entry i answers for button i, so this array and KeyCodesDigits must keep the same order and
    /// length.
    /// </summary>
    public static readonly KeyCode[] KeyCodesNumpad = [KeyCode.Keypad1, KeyCode.Keypad2, KeyCode.Keypad3, KeyCode.Keypad4, KeyCode.Keypad5];

    /// <summary>The digit keys of the main keyboard, "1" to "5".</summary>
    public static readonly KeyCode[] KeyCodesDigits = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5];

    /// <summary>The knot on screen, for tests and the answerer.</summary>
    public Knot? m_Knot;

    /// <summary>One answer button with its tweens.</summary>
    public struct Buttons
    {
        public AnimFading? m_ButtonFadeInScript;
        public AnimScaling? m_ButtonScaleInScript;
        public AnimFading? m_ButtonFadeOutScript;
        public AnimScaling? m_ButtonScaleOutScript;
        public GameObject? m_ButtonText;
        public GameObject? m_Button;

        /// <summary>
        /// Looked up at each call; null for an entry without a button, which is why callers use
        /// "?.".
        /// </summary>
        public readonly ButtonScript? Script => m_Button ? m_Button!.GetComponent<ButtonScript>() : null;
    }

    /// <summary>
    /// The array position is the slot index, so the Slot1 fields answer for slot 0. ShowKnot relies
    /// on this order.
    /// </summary>
    private Texture?[]?[] Sets(bool correct) => correct
        ? [m_Slot1RopesCorrect, m_Slot2RopesCorrect, m_Slot3RopesCorrect, m_Slot4RopesCorrect, m_Slot5RopesCorrect]
        : [m_Slot1RopesFalse, m_Slot2RopesFalse, m_Slot3RopesFalse, m_Slot4RopesFalse, m_Slot5RopesFalse];

    public override void PrepareGame()
    {
        m_aButton = new Buttons[SLOT_COUNT];
        m_Slot = [.. Enumerable.Range(0, SLOT_COUNT).Select(_ => new Guardian_Slot())];
        // A null list is logged but does not stop the game: SmallestSet then falls back to
        // PICTURES_PER_SET, and ShowKnot leaves the strands of that set without a texture.
        if (Sets(true).Concat(Sets(false)).Any(set => set is null))
        {
            Debug.LogError("Prepare game: texture list null!");
        }
        NextChallenge();
    }

    public override void StartGame()
    {
    }

    /// <summary>
    /// Stops the timer alone; number keys are held back during a pause by the IsPaused test in
    /// KeysOpen.
    /// </summary>
    public override void Pause()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.PauseTimer();
        }
    }

    public override void NextChallenge()
    {
        ClearKnot();
        m_bMyInputPossible = true;
        // The smallest set bounds the range, so that one pair of limits fits every slot. If the
        // shortest list has 4 pictures and the configured upper limit is 6, ReadSettings falls
        // back to 0 up to but not including 4.
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty, SmallestSet());
        m_iRopeCount = s.m_iRopeCount;
        m_iConfigLowerLimit = s.m_iLowerLimit;
        m_iConfigUpperLimit = s.m_iUpperLimit;
        ProduceButtons(m_iRopeCount);
        // Takes the level from the same difficulty as ReadSettings, so the number of shown slots
        // equals m_iRopeCount and each shown rope has its button.
        m_Knot = ProduceKnot(GameParams.Level(m_iDifficulty, GAME_IDENT), m_Slot, m_iConfigLowerLimit, m_iConfigUpperLimit);
        ShowKnot(m_Knot);
        m_iCorrectRope = m_Knot.CorrectButton;
        IntroAnimation();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        m_bIsFirstChallengeStarted = true;
        if (!m_bMyInputPossible)
        {
            return;
        }
        // The ident is the zero-based button index. Digits alone are accepted, so chosen is never
        // negative, and the test against m_iRopeCount keeps it off entries that have no button in
        // this task.
        if (!int.TryParse(strIdent, NumberStyles.None, CultureInfo.InvariantCulture, out var chosen) || chosen >= m_iRopeCount)
        {
            Debug.LogError($"Knot: button \"{strIdent}\" is no rope of this task; the press is ignored");
            return;
        }
        // Closed before the result is reported, so a second press or key cannot answer the same
        // task again.
        m_bMyInputPossible = false;
        var right = chosen == m_iCorrectRope;
        ChallengeCompleted(right, true);
        // Marks the pressed button only; after a wrong choice the right one is marked by
        // ShowAnswers.
        m_aButton[chosen].Script?.SetTrueFalseTex(right);
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
    }

    /// <summary>Marks the right button; a task shown answered, also by the timer, takes no further key.</summary>
    public override void ShowAnswers()
    {
        m_bMyInputPossible = false;
        if (m_iCorrectRope >= 0 && m_iCorrectRope < m_aButton.Length)
        {
            m_aButton[m_iCorrectRope].Script?.SetTrueFalseTex(true);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        if (!m_bIsFirstChallengeStarted)
        {
            return;
        }
        Play(m_FadeOut_Strings);
        Play(m_ScaleOut_Strings);
        Play(m_FadeOut_Goal);
        Play(m_ScaleOut_Goal);
        foreach (var b in m_aButton)
        {
            // A button is animated only when it has both closing tweens; entries beyond the rope
            // count are empty and drop out here.
            if (b.m_ButtonFadeOutScript && b.m_ButtonScaleOutScript)
            {
                b.m_ButtonFadeOutScript!.StartAnimation();
                b.m_ButtonScaleOutScript!.StartAnimation();
            }
        }
    }

    /// <summary>
    /// The number keys answer like the buttons, but only while the framework takes input for an open task and
    /// the game runs: not before the start, not during a pause, not after the task is reported.
    /// </summary>
    protected override void Update()
    {
        if (!KeysOpen())
        {
            return;
        }
        // Key "1" is index 0 and is passed on as "0". The loop returns at the first hit, so two
        // keys pressed in one frame count as the lower one.
        for (var i = 0; i < m_iRopeCount && i < KeyCodesNumpad.Length; i++)
        {
            if (Input.GetKeyDown(KeyCodesDigits[i]) || Input.GetKeyDown(KeyCodesNumpad[i]))
            {
                ButtonDown(i.ToString(CultureInfo.InvariantCulture), "");
                return;
            }
        }
    }

    public bool KeysOpen() =>
        m_bMyInputPossible && m_bInputPossible && m_iRopeCount >= 1
        && m_GameMgr && m_GameMgr!.IsGameStarted() && !m_GameMgr.IsPaused() && !m_bChallengeReported;

    private int SmallestSet()
    {
        // At least 1 is returned even for an empty list, since an upper limit of 0 would leave
        // GetRope an empty bag to draw from.
        var sets = Sets(true).Concat(Sets(false)).ToList();
        // A scene without its pictures still draws from a range; its strands then stay blank.
        return sets.Any(set => set is null) ? PICTURES_PER_SET : Math.Max(1, sets.Min(set => set!.Length));
    }

    private void ClearKnot()
    {
        for (var i = 0; i < m_aButton.Length; i++)
        {
            if (m_aButton[i].m_Button)
            {
                Destroy(m_aButton[i].m_Button!);
            }
            // Clears the whole entry, so that a task with fewer ropes holds no references to
            // buttons of the one before.
            m_aButton[i] = default;
        }
        foreach (var strand in m_aStrings)
        {
            // Strands must be blanked because ShowKnot skips slots without a picture: going from
            // five ropes to three, slots 0 and 4 would otherwise keep showing their old ropes.
            if (strand && strand!.GetComponent<Renderer>() is { Material.MainTexture: not null } r)
            {
                r.Enabled = false;
                r.Material!.MainTexture = null;
            }
        }
    }

    private GameObject?[] AnchorsFor(int count) => count switch
    {
        3 => m_AncorButtonThree,
        4 => m_AncorButtonFour,
        _ => m_AncorButton,
    };

    private void ProduceButtons(int count)
    {
        if (!m_ButtonPrefab)
        {
            Debug.LogError("Knot: the button template is missing from the scene");
            return;
        }
        var anchors = AnchorsFor(count);
        var parent = m_RootObj ? m_RootObj!.Transform : Transform;
        // Stops at the shorter of count and anchor list; an empty anchor puts the button at the
        // template's own position.
        for (var i = 0; i < count && i < anchors.Length; i++)
        {
            var at = anchors[i] ? anchors[i]!.Transform.Position : m_ButtonPrefab!.Transform.Position;
            var copy = Instantiate(m_ButtonPrefab!, at, m_ButtonPrefab!.Transform.Rotation);
            copy.Transform.SetParent(parent);
            copy.Name = "RopeButton" + i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(true);
            var t = copy.Transform;
            m_aButton[i] = new Buttons
            {
                m_Button = copy,
                m_ButtonText = copy.GetComponent<ButtonScript>()?.m_TextTransform?.GameObject,
                m_ButtonFadeInScript = t.Find("AnimFadeIn_Button")?.GetComponent<AnimFading>(),
                m_ButtonScaleInScript = t.Find("AnimScaleIn_Button")?.GetComponent<AnimScaling>(),
                m_ButtonFadeOutScript = t.Find("AnimFadeOut_Button")?.GetComponent<AnimFading>(),
                m_ButtonScaleOutScript = t.Find("AnimScaleOut_Button")?.GetComponent<AnimScaling>(),
            };
            if (copy.GetComponent<ButtonScript>() is { } button)
            {
                // The caption counts from 1 to match the number keys, while the ident counts from
                // 0 to match m_iCorrectRope.
                button.SetButtonText((i + 1).ToString(CultureInfo.InvariantCulture));
                button.m_strIdent = i.ToString(CultureInfo.InvariantCulture);
                button.m_CallbackComponent = this;
            }
        }
        foreach (var b in m_aButton)
        {
            b.Script?.SetNormalTex();
        }
    }

    private void ShowKnot(Knot knot)
    {
        var strings = m_RootObj ? m_RootObj!.Transform.Find("Strings") : null;
        for (var slot = 0; slot < SLOT_COUNT; slot++)
        {
            if (knot.Picture[slot] < 0 || !m_aStrings[slot])
            {
                continue;
            }
            // The right slot takes its picture from the correct sets and the others from the false
            // sets; the same index means a different picture in each.
            var set = Sets(knot.IsRight(slot))[slot];
            var t = m_aStrings[slot]!.Transform;
            // An index past the end of the set, or a null set, gives a blank strand instead of an
            // exception.
            SetMainTexture(t, set is not null && knot.Picture[slot] < set.Length ? set[knot.Picture[slot]] : null);
            SetRenderer(t, true);
            if (strings)
            {
                t.SetParent(strings!);
            }
        }
    }

    private void IntroAnimation()
    {
        Play(m_FadeIn_Strings);
        Play(m_ScaleIn_Strings);
        Play(m_FadeIn_Goal);
        Play(m_ScaleIn_Goal);
        foreach (var b in m_aButton)
        {
            // A button that lacks either tween or its text is passed over whole, so its renderers
            // are not switched on here.
            if (b.m_ButtonFadeInScript && b.m_ButtonScaleInScript && b.m_ButtonText && b.m_Button)
            {
                b.m_ButtonFadeInScript!.StartAnimation();
                b.m_ButtonScaleInScript!.StartAnimation();
                SetRenderer(b.m_Button!.Transform, true);
                SetRenderer(b.m_ButtonText!.Transform, true);
            }
        }
    }
}
