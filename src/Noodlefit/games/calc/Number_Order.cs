/*
 * Plays the ordering game with bubbles copied from one template per size. StartGame and
 * NextChallenge both run SetupChallenge, which gets a task from BuildTask and has DisplayChallenge
 * make the hidden copies; Update then pops them in, keeps them moving and removes burst ones.
 * m_BubblesUsed is filled in ascending order of number, so m_iInputCounter, an index into it,
 * points at the bubble due next. Taps set m_bSuccess or m_bFailure, which ReportTap picks up in
 * Update. CleanupChallenge must run between two tasks, because SetupChallenge adds to
 * m_BubblesUsed and m_AnimationTriggerList without emptying them.
 */
using System.Globalization;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Ordering numbers: bubbles of three sizes float on the screen, each with a number, and the player taps
/// them from the smallest number to the largest; each right tap bursts its bubble.
/// </summary>
public partial class Number_Order : GameLogicBase
{
    public const float FADEIN_DELAY = 0.1f;
    public const string POPUP_SOUND = "rv_sfx_15_ui_popup";
    public const string BURST_SOUND = "rv_sfx_34_tg_ burst";
    public const string POPOUT_SOUND = "rv_sfx_16_ui_popout";

    /// <summary>A number word is drawn at this share of a number's size.</summary>
    public const float WORD_TEXT_SCALING = 0.62f;

    /// <summary>One bubble of the task: its copy, its button and its four tweens.</summary>
    public sealed class Bubble
    {
        /// <summary>
        /// The resting place, to which IdleMotion returns the bubble before each new drift.
        /// </summary>
        public Vector3 m_OrigPosition;
        public Transform m_BubbleRoot;
        public ButtonScript? m_ButtonScript;
        public AnimRotation? m_RotationScript;
        public AnimFading? m_FadeInScript;
        public AnimScaling? m_ScaleInScript;
        public AnimPosition? m_TransformScript;
        public bool m_bDestroy;
        /// <summary>
        /// Time left until Update destroys a burst bubble; it stays 0 when the scene has no
        /// fade-out, and the bubble then goes at the next Update.
        /// </summary>
        public float m_fDestructionTime;

        /// <summary>The number the bubble stands for, shown as digits or as a word.</summary>
        public int m_iNumber;

        /// <summary>
        /// The button and the tweens are optional: a part the template lacks stays null, and the
        /// callers test for that.
        /// </summary>
        public Bubble(Transform root)
        {
            m_BubbleRoot = root;
            m_ButtonScript = root.GetComponent<ButtonScript>();
            m_RotationScript = root.Find("AnimRotateIdle_Bubbles")?.GetComponent<AnimRotation>();
            m_FadeInScript = root.Find("AnimFadeIn_Bubbles")?.GetComponent<AnimFading>();
            m_ScaleInScript = root.Find("AnimScaleIn_Bubbles")?.GetComponent<AnimScaling>();
            m_TransformScript = root.Find("AnimTransformIdle_Bubbles")?.GetComponent<AnimPosition>();
        }

        /// <summary>
        /// A bubble's entry stays in m_BubblesUsed after its object is destroyed, so code that
        /// touches the object asks this first.
        /// </summary>
        public bool Exists => m_BubbleRoot;
    }

    /// <summary>
    /// Gate for both taps and pop-in: opened at the end of SetupChallenge, closed by ReportTap once
    /// the task is decided.
    /// </summary>
    public bool m_bContinue;
    public bool m_bSuccess;
    public bool m_bFailure;
    public bool m_bFadeInFinished;
    public int m_iDifference;
    public int m_iNumBubbles;
    /// <summary>
    /// Counts the right taps so far, which is also the index in m_BubblesUsed of the bubble due
    /// next.
    /// </summary>
    public int m_iInputCounter;

    // Set by the scene.
    public Transform?[] m_Bubbles = new Transform?[3];
    public Transform?[] m_BubbleButton = new Transform?[ANCHORS];
    public Transform? m_Root;
    public AnimFading? m_FadeOutScript_Bubbles;
    public AnimScaling? m_ScaleOutScript_Bubbles;

    /// <summary>The width a label may take in a bubble of each size, in the label's units.</summary>
    public float[] m_LabelWidth = [1f, 1f, 1f];

    public List<Bubble> m_BubblesList = [];
    public List<int> m_FreePositionListSmall = [];
    public List<int> m_FreePositionListMedium = [];
    public List<int> m_FreePositionListLarge = [];
    public List<int> m_AnimationTriggerList = [];
    public List<Bubble> m_BubblesUsed = [];
    public Dictionary<int, string> m_NumStrings = [];
    public int[] m_NumStringNumber = new int[10];
    public int[] m_aNumbers = [];
    public int m_iFadeInCounter;
    public float m_fFadeInDelayTime;

    /// <summary>The task on screen.</summary>
    public OrderTask? m_Task;

    /// <summary>
    /// Keeps PopIn and OnBubble idle until StartGame has set up a task.
    /// </summary>
    public override void PrepareGame() => m_bContinue = false;

    public override void StartGame() => SetupChallenge();

    public override void NextChallenge()
    {
        Debug.Log("NextChallenge");
        Resources.UnloadUnusedAssets();
        SetupChallenge();
    }

    private void SetupChallenge()
    {
        Debug.Log("SetupChallenge");
        m_FreePositionListSmall = [.. Enumerable.Range(0, m_BubbleButton.Length)];
        m_FreePositionListMedium = [.. Enumerable.Range(0, MEDIUM_ANCHORS)];
        m_FreePositionListLarge = [.. Enumerable.Range(0, LARGE_ANCHORS)];
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        m_iNumBubbles = s.m_iNumBubbles;
        m_iDifference = s.m_iDifference;
        var task = BuildTask(s, m_iDifficulty);
        m_Task = task;
        m_aNumbers = (int[])task.Numbers.Clone();
        m_NumStrings = [];
        for (var i = 0; i < task.Numbers.Length; i++)
        {
            if (task.Words[i])
            {
                // Keyed by the bubble's index, not by its number. The words must all be in before
                // DisplayChallenge runs, which looks them up to choose between word and digits.
                m_NumStrings[i] = Word(task.Numbers[i]);
            }
            // The array has ten slots, while a task can have up to 14 numbers; those beyond the
            // tenth are left out.
            if (i < m_NumStringNumber.Length)
            {
                m_NumStringNumber[i] = task.Numbers[i];
            }
        }
        for (var i = 0; i < task.Numbers.Length; i++)
        {
            DisplayChallenge(task, i);
        }
        m_bSuccess = m_bFailure = false;
        m_bContinue = true;
        m_bFadeInFinished = false;
        m_iInputCounter = 0;
        m_iFadeInCounter = 0;
        m_fFadeInDelayTime = FADEIN_DELAY;
    }

    /// <summary>The word of a number from the game's table; a number without one keeps its digits.</summary>
    private string Word(int number)
    {
        var key = number.ToString(CultureInfo.InvariantCulture);
        var word = HelperFunctions.GetLocalization().GetLocalized(key, GAME_IDENT);
        if (word.Length == 0)
        {
            Debug.LogError($"Number order: no word for {key} in the text table; its digits are shown");
            return key;
        }
        return word;
    }

    /// <summary>Makes bubble i: a copy of its size's template, hidden at its place, labelled with its number or word.</summary>
    private void DisplayChallenge(OrderTask task, int i)
    {
        // An index outside the array gives null, so it is handled like an empty slot: without a
        // template no bubble is made, without an anchor the copy stays at the template's position.
        var template = m_Bubbles.ElementAtOrDefault(task.Sizes[i]);
        var anchor = m_BubbleButton.ElementAtOrDefault(task.Anchors[i]);
        if (!template)
        {
            Debug.LogError($"Number order: the scene has no bubble of size {task.Sizes[i]}");
            return;
        }
        var copy = Instantiate(template!, m_Root ? m_Root : template!.Parent);
        copy.Position = template!.Position;
        copy.Rotation = template.Rotation;
        copy.GameObject.SetActive(true);
        var bubble = new Bubble(copy) { m_iNumber = task.Numbers[i] };
        m_BubblesList.Clear();
        m_BubblesList.Add(bubble);
        // Each bubble draws its own durations, 8 to 12 for the turn and 3 to 5 for the drift, so
        // that they do not all move in step.
        bubble.m_RotationScript?.SetNewDuration(GameRandom.Range(8, 13, "idle turn"));
        bubble.m_TransformScript?.SetNewDuration(GameRandom.Range(3, 6, "idle drift"));
        if (bubble.m_ButtonScript is { } button)
        {
            button.m_CallbackComponent = this;
            // Hidden and closed to taps until PopIn shows it.
            button.SetVisible(false, false);
            var number = task.Numbers[i].ToString(CultureInfo.InvariantCulture);
            // The parameter is the number in digits even when a word is shown, because OnBubble
            // parses it to judge the tap.
            button.m_strCallbackParam = number;
            // A number whose word is missing has its digits stored in m_NumStrings, so it takes
            // this branch too and is drawn at the word scale.
            if (m_NumStrings.TryGetValue(i, out var word))
            {
                button.SetButtonText(word);
                button.SetTextScaling(WORD_TEXT_SCALING);
                if (button.m_ButtonTextMesh is { } label)
                {
                    // The limit is divided by the scale that shrinks the text: a width of 1 allows
                    // about 1.61 before scaling, which is 1 again at 0.62.
                    label.MaxWidth = m_LabelWidth[task.Sizes[i]] / WORD_TEXT_SCALING;
                }
            }
            else
            {
                button.SetButtonText(number);
            }
        }
        if (anchor)
        {
            // Only X and Y come from the anchor; Z stays the template's, which keeps the bubble at
            // its depth.
            copy.Position = new Vector3(anchor!.Position.X, anchor.Position.Y, copy.Position.Z);
        }
        // Taken after the move to the anchor; read earlier, it would make IdleMotion pull the
        // bubble back to the template's position.
        bubble.m_OrigPosition = copy.Position;
        m_BubblesUsed.Add(bubble);
        // PopIn uses this value as an index into m_BubblesUsed, so the two lists must be filled
        // and cleared together.
        m_AnimationTriggerList.Add(i);
    }

    public override void ButtonDown(string strIdent, string strCallbackParam) => OnBubble(strCallbackParam);

    private void OnBubble(string param)
    {
        // The second test also keeps the lookup of the due bubble within the list once all numbers
        // are done.
        if (!m_bContinue || m_iInputCounter >= m_BubblesUsed.Count)
        {
            return;
        }
        // A leading sign is allowed because levels from 3 up start below zero, so "-12" is a valid
        // parameter.
        if (!int.TryParse(param, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            Debug.LogError($"Number order: \"{param}\" is no bubble's number; the tap is ignored");
            return;
        }
        var due = m_BubblesUsed[m_iInputCounter];
        if (v == due.m_iNumber)
        {
            // The numbers rise strictly, so this finds one bubble at most; one that is already
            // bursting is left alone.
            foreach (var bubble in m_BubblesUsed.Where(b => b.m_iNumber == v && b.Exists && !b.m_bDestroy))
            {
                Burst(bubble);
            }
            m_iInputCounter++;
        }
        else
        {
            // The counter stays put. With -5, 3 and 12 and 3 due, a tap on 12 marks 12 as wrong
            // and 3 as right.
            m_bFailure = true;
            m_BubblesUsed.FirstOrDefault(b => b.m_iNumber == v)?.m_ButtonScript?.SetTrueFalseTex(false);
            due.m_ButtonScript?.SetTrueFalseTex(true);
        }
        // Only a right tap can reach the count, since the guard at the top lets no tap in once it
        // is reached; one tap therefore cannot set both flags.
        if (m_iInputCounter == m_BubblesUsed.Count)
        {
            m_bSuccess = true;
            m_TimerScript?.StopTimer();
        }
    }

    private void Burst(Bubble bubble)
    {
        // The bubble stays visible for its fade but takes no more taps.
        bubble.m_ButtonScript?.SetVisible(true, false);
        var root = bubble.m_BubbleRoot;
        // One fade and one scale script serve all bubbles, so each is emptied and given this root
        // before it starts. Removal relies on the bubble's own countdown, not on the script still
        // holding it.
        if (m_FadeOutScript_Bubbles is { } fade)
        {
            fade.ClearAnimObj();
            fade.AddAnimObj(root, true);
            fade.StartAnimation();
            bubble.m_fDestructionTime = fade.m_fDuration;
        }
        if (m_ScaleOutScript_Bubbles is { } scale)
        {
            scale.ClearAnimObj();
            scale.AddAnimObj(root, true);
            scale.m_fScaleStart = root.LocalScale.X;
            // Grows to twice its present size, for example from 0.8 to 1.6.
            scale.m_fScaleEnd = root.LocalScale.X * 2f;
            scale.StartAnimation();
        }
        bubble.m_bDestroy = true;
        SoundManager.Play(BURST_SOUND);
    }

    public override void ShowAnswers()
    {
        // Only the bubble due next is marked; with all numbers tapped there is none left to show.
        if (m_iInputCounter < m_BubblesUsed.Count)
        {
            m_BubblesUsed[m_iInputCounter].m_ButtonScript?.SetTrueFalseTex(true);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        SoundManager.Play(POPOUT_SOUND);
        CleanUp();
    }

    private void CleanUp()
    {
        foreach (var bubble in m_BubblesUsed)
        {
            // Burst bubbles may already be gone; the others are destroyed at once, without waiting
            // for the fade-out time.
            if (bubble.Exists)
            {
                Destroy(bubble.m_BubbleRoot.GameObject);
            }
        }
        m_BubblesUsed.Clear();
        m_FreePositionListSmall.Clear();
        m_FreePositionListMedium.Clear();
        m_FreePositionListLarge.Clear();
        m_AnimationTriggerList.Clear();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        PopIn(dt);
        IdleMotion();
        foreach (var bubble in m_BubblesUsed)
        {
            if (bubble.m_bDestroy && bubble.Exists)
            {
                bubble.m_fDestructionTime -= dt;
                if (bubble.m_fDestructionTime <= 0f)
                {
                    // The entry itself stays in the list: removing it would break this loop and
                    // shift the indices that m_iInputCounter and m_AnimationTriggerList rely on.
                    Destroy(bubble.m_BubbleRoot.GameObject);
                }
            }
        }
        ReportTap();
    }

    /// <summary>Every 0.1 s a bubble still waiting pops in, chosen at random, and can be tapped.</summary>
    private void PopIn(float dt)
    {
        if (m_bFadeInFinished || !m_bContinue)
        {
            return;
        }
        m_fFadeInDelayTime -= dt;
        if (m_fFadeInDelayTime >= 0f || m_AnimationTriggerList.Count == 0)
        {
            return;
        }
        // The overshoot is dropped and at most one bubble appears per frame. With frames of 0.04 s
        // the delay runs 0.06, 0.02, -0.02, so one pops in every third frame, about 0.12 s apart.
        m_fFadeInDelayTime = FADEIN_DELAY;
        var j = GameRandom.Range(0, m_AnimationTriggerList.Count, "next bubble");
        var bubble = m_BubblesUsed.ElementAtOrDefault(m_AnimationTriggerList[j]);
        m_AnimationTriggerList.RemoveAt(j);
        m_iFadeInCounter++;
        if (bubble is { Exists: true })
        {
            Play(bubble.m_FadeInScript);
            Play(bubble.m_ScaleInScript);
            SoundManager.Play(POPUP_SOUND);
            bubble.m_ButtonScript?.SetVisible(true, true);
        }
        if (m_AnimationTriggerList.Count == 0)
        {
            m_bFadeInFinished = true;
        }
    }

    /// <summary>Each bubble turns its sheen and drifts about its place, and starts again when a run has ended.</summary>
    private void IdleMotion()
    {
        foreach (var bubble in m_BubblesUsed)
        {
            if (!bubble.Exists)
            {
                continue;
            }
            if (bubble.m_RotationScript is { } turn && !turn.IsAnimating())
            {
                turn.StartAnimation();
            }
            if (bubble.m_TransformScript is { } drift && !drift.IsAnimating())
            {
                // Each drift starts from the stored place, so leftovers of earlier runs cannot add
                // up and carry the bubble away.
                bubble.m_BubbleRoot.Position = bubble.m_OrigPosition;
                drift.StartAnimation();
            }
        }
    }

    private void ReportTap()
    {
        // Null means there is nothing to report yet, as after a right tap that is not the last.
        // Closing the gate before reporting stops further taps and pop-ins for this task.
        if (TapReport.Take(this, ref m_bSuccess, ref m_bFailure) is { } right)
        {
            m_bContinue = false;
            ChallengeCompleted(right, true);
        }
    }
}
