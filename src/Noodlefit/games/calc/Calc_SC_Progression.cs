/*
 * Runs one chain at a time on a pad-driven board. PrepareGame reads the settings of five levels
 * and calls NextChallenge, which removes the old boxes, builds new ones, draws a task and writes
 * it into them in a fixed order. Update then starts the boxes' entry animations, while each number
 * from the pad goes through CheckInput. Progress lives in two fields that move together: the index
 * of the last filled box and the value in it. The expected value of the next box is worked out
 * from these when needed, so any code that changes one must change the other.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Calc;

/// <summary>
/// Number chains: a row of boxes, the first holding a start value, and a step to add. The player types the
/// value of each next box on the number pad; some boxes change that one step. A chain is won when
/// <see cref="m_iMaxExcercises"/> values are right.
/// </summary>
public partial class Calc_SC_Progression : GameLogicBase
{
    public const float FLY_IN_GAP = 0.1f;
    public const string SCRIBBLE_SOUND = "rv_sfx_41_prof_scribble";
    public const string MODIFIER_MARK = "!";

    public Transform? m_gridField;
    public Transform? m_GamingValueField;
    public Transform? m_Numpad;
    public Transform? m_FieldBackground;
    public Transform?[] m_AncorEvenMiddle = new Transform?[4];
    public Transform?[] m_AncorEven = new Transform?[8];
    public Transform?[] m_AncorOdd = [];
    public Transform?[] m_AncorDifficulty2 = new Transform?[6];
    public Texture? m_txActiveField;
    public Texture? m_txEmptyField;
    public Texture? m_txSolvedField;
    public Texture? m_txSpecialField;
    public AnimFading? m_FadeInAdd;
    public AnimFading? m_FadeOutAdd;
    public AnimFading? m_FadeOutBoxes;
    public AnimScaling? m_ScaleInAdd;
    public AnimScaling? m_ScaleOutAdd;
    public AnimScaling? m_ScaleOutBoxes;

    /// <summary>
    /// Replaced as a whole by CreateGrid. Entries stay null when the box template is missing, so
    /// readers test each entry as well as the index.
    /// </summary>
    public GridField?[] m_aGridField = [];
    /// <summary>
    /// Index of the last filled box, not of the one being typed. 0 means that just the start value
    /// stands, and the next entry belongs to box m_iProgression + 1.
    /// </summary>
    public int m_iProgression;
    public int m_iStartValue;
    public int m_iGameValue;
    /// <summary>
    /// Value in the last filled box, from which the next one is computed. It is set back to 0 once
    /// a won chain has been reported.
    /// </summary>
    public int m_iCurrentValue;
    public int m_iThreshhold;
    /// <summary>
    /// Right entries needed to win. The start box does not count, so this is at most the number of
    /// boxes minus 1.
    /// </summary>
    public int m_iMaxExcercises;
    /// <summary>
    /// Holds the last right value typed, not a count of right answers.
    /// </summary>
    public int m_iCorrect;
    public int m_iMinStartValue;
    public int m_iMaxStartValue;
    public int m_iMinGameValue;
    public int m_iMaxGameValue;
    public int m_iGridFieldNumber;
    /// <summary>
    /// Seconds until the next box may start. It keeps falling after the last box has started, so
    /// after a pause longer than the gap the first box of a new chain starts at the next Update.
    /// </summary>
    public float m_fAnimCounter = FLY_IN_GAP;
    /// <summary>
    /// Index of the next box to fly in. Setting it to 0 restarts the sequence for a new set of
    /// boxes.
    /// </summary>
    public int Counter;

    /// <summary>
    /// The game's own generator for the modifier boxes, made anew for every game. Its seed is drawn from the
    /// shared source, so seeding that one (as the tests do) fixes the whole game.
    /// </summary>
    public Random? random;
    /// <summary>
    /// The game's own gate beside the framework's m_bInputPossible; CheckInput needs both open. A
    /// win closes it and NextChallenge opens it again.
    /// </summary>
    public bool m_bMyInputPossible;

    /// <summary>The settings of every level, read once.</summary>
    public ChainSettings[] m_Settings = new ChainSettings[5];

    /// <summary>The chain on the board.</summary>
    public ChainTask? m_Task;

    /// <summary>One box of the chain.</summary>
    public sealed class GridField
    {
        public AnimFading? m_FadeScript;
        public AnimScaling? m_ScaleScript;
        public Transform? m_FieldText;
        public Transform? m_Field;
        public int m_iModifier;
        /// <summary>
        /// Set by InsertModifiers before the kind and value are known; FillModifiers adds those
        /// later in the same NextChallenge call.
        /// </summary>
        public bool m_bHasModifier;
        public int m_iMod;

        /// <summary>
        /// Built from the fields at each read, so it must be read after FillModifiers to carry the
        /// kind and value of a modifier box.
        /// </summary>
        public ChainBox Box => new(m_bHasModifier, m_iMod, m_iModifier);
    }

    private NumpadScript? Pad => m_Numpad ? m_Numpad!.GetComponent<NumpadScript>() : null;

    public override void PrepareGame()
    {
        // The generator must exist before NextChallenge, which draws the first chain from it.
        // Later chains of the same game continue its sequence instead of seeding again.
        random = new Random(HelperFunctions.GetRandomNumber(0, int.MaxValue));
        for (var level = 1; level <= 5; level++)
        {
            // Levels count from 1 and the array from 0; Settings(level) applies the same shift, so
            // a level outside 1 to 5 would fall off the array.
            m_Settings[level - 1] = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        }
        m_iMaxExcercises = m_iProgression = m_iStartValue = m_iGameValue = m_iCurrentValue = 0;
        m_iGridFieldNumber = BoxesOfLevel(Level);
        m_aGridField = new GridField?[m_iGridFieldNumber];
        NextChallenge();
    }

    public override void StartGame()
    {
    }

    public override void NextChallenge()
    {
        Counter = 0;
        // Has to come before CreateGrid, which replaces the array and with it the only references
        // through which the old boxes are found.
        DestroyGrid();
        m_iProgression = 0;
        m_bMyInputPossible = true;
        m_iStartValue = m_iGameValue = m_iMaxExcercises = m_iGridFieldNumber = m_iCorrect = 0;
        if (Pad is { } pad)
        {
            // The pad gets 0 as its result for every chain; the real expected value changes from
            // box to box and is compared in CheckInput.
            pad.SetCorrectResult(0, PAD_DIGITS);
            pad.ResetInput();
            pad.SetBlock(false, 0);
        }
        var level = Level;
        random ??= new Random(HelperFunctions.GetRandomNumber(0, int.MaxValue));
        // The boxes must exist before the next steps write to them. InsertModifiers places the
        // marks, RandomStartValues fills box 0 and marks box 1 active, and FillModifiers comes
        // last so that its special texture wins if box 1 has a modifier.
        CreateGrid(level);
        m_Task = DrawChain(Settings(level), level, random);
        InsertModifiers(m_Task);
        RandomStartValues(level, m_Task);
        FillModifiers(m_Task);
        IntroAnimation();
    }

    /// <summary>The number on the pad, after every digit and every deletion.</summary>
    public void NumpadInputHandling(int value) => CheckInput(value);

    /// <summary>A wrong entry has stood on the pad for its time.</summary>
    public void NumpadTimeOutHandling()
    {
        // An entry that times out after the framework has closed input must not report a second
        // result for the same chain.
        if (!m_bInputPossible)
        {
            return;
        }
        ChallengeCompleted(false, true);
        Pad?.SetBlock(true, 2);
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
    }

    public override void Pause()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.PauseTimer();
        }
    }

    public override void Resume()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        foreach (var field in Fields())
        {
            // The boxes are made anew for every chain, so they are handed to the closing
            // animations here. The objects themselves stay until DestroyGrid runs for the next
            // chain.
            m_FadeOutBoxes?.AddAnimObj(field, true);
            m_ScaleOutBoxes?.AddAnimObj(field, true);
        }
        Play(m_FadeOutBoxes);
        Play(m_ScaleOutBoxes);
        Play(m_FadeOutAdd);
        Play(m_ScaleOutAdd);
    }

    /// <summary>The boxes not yet filled get their right values, from the last value reached.</summary>
    public override void ShowAnswers()
    {
        // Each value found is the input for the next box, so the order must be ascending. With
        // step 3 and 7 in the last filled box, two plain boxes left get 10 and 13.
        while (m_iProgression < m_aGridField.Length - 1)
        {
            var next = m_iProgression + 1;
            var expected = ExpectedAt(next, m_iCurrentValue);
            if (expected is null)
            {
                Debug.LogError("error on correct answer!");
            }
            // Without an expected value the last one is repeated. The index still advances, so the
            // loop ends at the last box in every case.
            m_iCurrentValue = expected ?? m_iCurrentValue;
            SetBoxText(next, Decimal(m_iCurrentValue));
            m_iProgression = next;
        }
    }

    public int GetMyDifficulty() => m_iDifficulty;

    /// <summary>The value the next box expects, or null when the chain is complete.</summary>
    public int? ExpectedNext() => m_iProgression + 1 < m_aGridField.Length ? ExpectedAt(m_iProgression + 1, m_iCurrentValue) : null;

    /// <summary>The boxes fly in one after another.</summary>
    protected override void Update()
    {
        m_fAnimCounter -= Time.DeltaTime;
        // One box at most starts per call, once the gap has run out. A long frame therefore delays
        // the later boxes instead of starting several together.
        if (m_fAnimCounter >= 0f || Counter >= m_aGridField.Length)
        {
            return;
        }
        var box = m_aGridField[Counter];
        if (box is { m_FadeScript: { } fade, m_ScaleScript: { } scale } && fade && scale)
        {
            fade.StartAnimation();
            scale.StartAnimation();
            SetRenderer(box.m_Field, true);
            SetRenderer(box.m_FieldText, true);
            m_fAnimCounter = FLY_IN_GAP;
            Counter++;
        }
        else
        {
            Debug.LogError("Anim Script Error");
            m_fAnimCounter = FLY_IN_GAP;
        }
    }

    private int Level => GameParams.Level(m_iDifficulty, GAME_IDENT);

    private ChainSettings Settings(int level) => m_Settings[level - 1];

    /// <summary>
    /// Null covers both an index past the end and a box that was not built; callers have to handle
    /// it before using the number.
    /// </summary>
    private int? ExpectedAt(int box, int current) =>
        box < m_aGridField.Length && m_aGridField[box] is { } field ? Expected(current, m_iGameValue, field.Box) : null;

    private void SetBoxText(int box, string text)
    {
        if (box >= 0 && box < m_aGridField.Length && m_aGridField[box]?.m_FieldText is { } t && t)
        {
            SetText(t.GetComponent<TextMesh>(), text);
        }
    }

    private Transform? FieldOf(int box) => box >= 0 && box < m_aGridField.Length ? m_aGridField[box]?.m_Field : null;

    /// <summary>The boxes' objects that exist.</summary>
    private IEnumerable<Transform> Fields() => m_aGridField.Select(b => b?.m_Field).Where(f => f).Select(f => f!);

    private void DestroyGrid()
    {
        foreach (var field in Fields())
        {
            Destroy(field.GameObject);
        }
    }

    /// <summary>The boxes of the level's layout at its anchors.</summary>
    private void CreateGrid(int level)
    {
        // The layout decides how many boxes are built, because the anchor arrays belong to it. A
        // differing setting is logged and otherwise ignored.
        var boxes = BoxesOfLevel(level);
        if (Settings(level).m_iGridFieldNumber != boxes)
        {
            Debug.LogError($"Number chains: \"GridFieldNumber\" {Settings(level).m_iGridFieldNumber} at level {level}; the layout's {boxes} boxes are built");
        }
        m_iGridFieldNumber = boxes;
        // Assigned before the template check, so that a missing template leaves an array of the
        // right length with null entries and no references to destroyed boxes.
        m_aGridField = new GridField?[boxes];
        var anchors = level switch
        {
            1 => m_AncorEvenMiddle,
            2 or 3 => m_AncorDifficulty2,
            _ => m_AncorEven,
        };
        if (!m_gridField)
        {
            Debug.LogError("Number chains: the box template is missing from the scene");
            return;
        }
        var parent = m_RootObj ? m_RootObj!.Transform : Transform;
        for (var i = 0; i < boxes; i++)
        {
            // A box without an anchor lands on the template's own position, so a gap in the scene
            // data shows as boxes lying on top of each other.
            var anchor = i < anchors.Length && anchors[i] ? anchors[i]! : m_gridField!;
            var copy = Instantiate(m_gridField!.GameObject, anchor.Position, m_gridField.Rotation);
            copy.Name = "GridField" + Decimal(i);
            copy.Transform.SetParent(parent);
            // The child names are looked up as text and must match those in the template. A
            // missing child gives null here, and Update logs an error when it reaches a box
            // without its animations.
            var field = new GridField
            {
                m_Field = copy.Transform,
                m_FieldText = copy.Transform.Find("Number"),
                m_FadeScript = copy.Transform.Find("AnimFadeIn_Boxes")?.GetComponent<AnimFading>(),
                m_ScaleScript = copy.Transform.Find("AnimScaleIn_Boxes")?.GetComponent<AnimScaling>(),
            };
            // At levels 1 to 4 the text renderer is on from the start. At level 5 it stays as the
            // template has it until Update switches it on with the box.
            if (level <= 4)
            {
                SetRenderer(field.m_FieldText, true);
            }
            SetText(field.m_FieldText?.GetComponent<TextMesh>(), "");
            if (level == 1 && !field.m_FadeScript)
            {
                Debug.LogError("null");
            }
            m_aGridField[i] = field;
        }
    }

    /// <summary>A modifier box shows its mark until it is reached.</summary>
    private void InsertModifiers(ChainTask task)
    {
        // Stops at the shorter of the two lengths, so a task and a board of different size cannot
        // run past either array.
        for (var i = 0; i < m_aGridField.Length && i < task.Boxes.Length; i++)
        {
            if (task.Boxes[i].HasModifier && m_aGridField[i] is { } box)
            {
                box.m_bHasModifier = true;
                SetBoxText(i, MODIFIER_MARK);
            }
        }
    }

    /// <summary>Start value and step, box 0 filled and box 1 active.</summary>
    private void RandomStartValues(int level, ChainTask task)
    {
        var s = Settings(level);
        // The upper bound is one less than the boxes because box 0 is given: 6 boxes allow at most
        // 5 entries. Math.Clamp throws if that bound is below 1, so a layout needs at least two
        // boxes.
        m_iMaxExcercises = Math.Clamp(s.m_iMaxExcercises, 1, m_aGridField.Length - 1);
        if (m_iMaxExcercises != s.m_iMaxExcercises)
        {
            Debug.LogError($"Number chains: \"MaxExcercises\" {s.m_iMaxExcercises} at level {level}; a chain is won after {m_iMaxExcercises}");
        }
        (m_iMinStartValue, m_iMaxStartValue, m_iMinGameValue, m_iMaxGameValue) =
            (s.m_iMinStartValue, s.m_iMaxStartValue, s.m_iMinGameValue, s.m_iMaxGameValue);
        (m_iStartValue, m_iGameValue, m_iThreshhold) = (task.StartValue, task.GameValue, task.Threshold);
        // Together with m_iProgression, already 0 from NextChallenge, this makes box 0 the last
        // filled box, and the first entry is checked against box 1.
        m_iCurrentValue = m_iStartValue;
        SetMainTexture(FieldOf(0), m_txSolvedField);
        SetBoxText(0, Decimal(m_iStartValue));
        SetMainTexture(FieldOf(1), m_txActiveField);
        SetText(m_GamingValueField?.GetComponent<TextMesh>(), Decimal(m_iGameValue));
    }

    /// <summary>Each modifier box gets its kind and value, and the special look.</summary>
    private void FillModifiers(ChainTask task)
    {
        for (var i = 0; i < m_aGridField.Length && i < task.Boxes.Length; i++)
        {
            if (task.Boxes[i].HasModifier && m_aGridField[i] is { } box)
            {
                (box.m_iMod, box.m_iModifier) = (task.Boxes[i].Kind, task.Boxes[i].Modifier);
                // Replaced by the active texture when ChangeGamingField reaches the box.
                SetMainTexture(box.m_Field, m_txSpecialField);
            }
        }
    }

    /// <summary>
    /// Starts just the shared parts; the boxes are started one by one in Update.
    /// </summary>
    private void IntroAnimation()
    {
        Play(m_FadeInAdd);
        Play(m_ScaleInAdd);
    }

    private void CheckInput(int value)
    {
        // The framework blocks the pad at a report; what reaches the game after it changes nothing.
        if (!m_bMyInputPossible || !m_bInputPossible)
        {
            return;
        }
        var n = m_iProgression + 1;
        if (n >= m_aGridField.Length)
        {
            return;
        }
        var expected = ExpectedAt(n, m_iCurrentValue);
        if (expected is null)
        {
            Debug.LogError("error on correct answer!");
            expected = 0;
        }
        // A mismatch is no failure here, since the pad reports after each digit. If 12 is
        // expected, the 1 is passed over and the following 12 matches; a wrong number ends the
        // chain through NumpadTimeOutHandling.
        if (value != expected)
        {
            return;
        }
        SoundManager.Play(SCRIBBLE_SOUND);
        SetBoxText(n, Decimal(value));
        // Index and value advance together, before the win is reported, because ShowAnswers
        // continues from both.
        m_iProgression = n;
        m_iCurrentValue = m_iCorrect = value;
        if (n >= m_iMaxExcercises)
        {
            // The report shows the answers from the value just reached; only then is it cleared.
            ChallengeCompleted(true, true);
            m_iCurrentValue = 0;
            Pad?.SetBlock(true, 1);
            if (m_TimerScript)
            {
                m_TimerScript!.StopTimer();
            }
            m_bMyInputPossible = false;
        }
        // Clears the typed digits so that the next box starts from an empty entry.
        Pad?.ResetInput();
        ChangeGamingField(n);
    }

    /// <summary>Box p is filled, the next one active; the step display shows the next box's modifier.</summary>
    private void ChangeGamingField(int p)
    {
        SetMainTexture(FieldOf(p), m_txSolvedField);
        var next = p + 1 < m_aGridField.Length ? m_aGridField[p + 1] : null;
        if (next is not null)
        {
            SetMainTexture(next.m_Field, m_txActiveField);
        }
        var display = m_GamingValueField?.GetComponent<TextMesh>();
        // A plain box shows the step alone, which also removes the modifier text left from the box
        // before.
        if (next is not { m_bHasModifier: true })
        {
            SetText(display, Decimal(m_iGameValue));
            return;
        }
        if (OperatorIdent(next.m_iMod) is not { } op)
        {
            Debug.LogError("change gaming field error: m_aGridField[iProgression+1].m_iMod. value: " + Decimal(next.m_iMod));
            return;
        }
        // With step 4, modifier 2 and a localized operator text of "+", the display reads "4+2".
        SetText(display, Decimal(m_iGameValue) + HelperFunctions.GetLocalization().GetLocalized(op) + Decimal(next.m_iModifier));
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
