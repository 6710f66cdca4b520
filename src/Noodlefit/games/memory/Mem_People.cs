/*
 * Runs each memory task as phases driven by Update: SetupChallenge draws and dresses the people, a
 * countdown lets the player study them, and about a second after it ends they return as
 * silhouettes with a question and answer buttons. PrepareGame builds the buttons once for all
 * tasks, while the people are cloned anew for each task and destroyed by ClearChallenge. A press
 * only sets an outcome flag, which the next unpaused Update reports. The phases share
 * m_iCountDown, m_fSilhouetteTime and m_iPersonWanted, which changes from a person index to a
 * button index when the answers are laid out.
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
/// Who is who: two to four people with names show during a countdown, then turn into shadows; the player
/// names the person that the shown parts belong to.
/// </summary>
public partial class Mem_People : GameLogicBase
{
    public const string TICKTACK = WS_Timer.TICKTACK;
    /// <summary>
    /// Played when the countdown runs out and the people begin to fade, not on a right answer.
    /// </summary>
    public const string SUCCESS_SOUND = "rv_sfx_04_ui_success";
    /// <summary>
    /// This fade of a person clone is played twice per task: when the people first appear and again
    /// when they return as silhouettes.
    /// </summary>
    public const string FADE_IN_SHAPE = "AnimFadeIn_PersonShape";
    public const string FADE_OUT_PERSON = "AnimFadeOut_Person";

    /// <summary>The person template's parts, in the order of the silhouette pictures.</summary>
    public static readonly string[] PART_NAMES = ["Head", "Body", "Pants", "Item", "Hat"];

    /// <summary>The ink of the names on the answer buttons.</summary>
    public static readonly Color NAME_COLOR = Color.FromHex("#2D3953");

    /// <summary>Seconds from the end of the countdown to the question.</summary>
    public const float SILHOUETTE_TIME = 1f;

    /// <summary>Characters per question line: latin scripts by letter count, Japanese and Chinese by bubble width.</summary>
    public const int QUESTION_WIDTH = 24;
    public const int QUESTION_WIDTH_ASIAN = 40;

    // Set by the scene.
    public Texture?[] m_TexSilhouette = new Texture?[NUM_SETS];
    public Texture?[] m_TexDisplay = new Texture?[MAX_TEXTURES];
    /// <summary>
    /// DisplayQuestion moves these along their row, so PrepareGame reads their scene places before
    /// the first task.
    /// </summary>
    public Transform?[] m_Icons = new Transform?[3];
    public TextMesh?[] m_QuestionText = new TextMesh?[2];
    public Transform? m_PersonReference;
    public Transform? m_ButtonRef;
    /// <summary>
    /// Laid out in blocks by head count, in the same order as m_TransInPersons: entries 0-1 serve
    /// two people, 2-4 three and 5-8 four.
    /// </summary>
    public Transform?[] m_PersonPositions = new Transform?[9];
    public Transform?[] m_ButtonPos = new Transform?[MAX_BUTTONS];
    public Transform? m_Background;
    public Transform? m_Foreground;
    /// <summary>
    /// Entries 6 and 7 dress the window during the countdown; the lower pairs replace them, by head
    /// count, when the silhouettes show.
    /// </summary>
    public Texture?[] m_WindowTex = new Texture?[8];
    public TextMesh? m_Timer;
    public AnimFading? m_FadeInButtons;
    public AnimFading? m_FadeOutButtons;
    public AnimScaling? m_ScaleInButtons;
    public AnimScaling? m_ScaleOutButtons;
    public AnimFading? m_FadeInIcons;
    public AnimFading? m_FadeOutIcons;
    public AnimScaling? m_ScaleInIcons;
    public AnimScaling? m_ScaleOutIcons;
    public AnimFading? m_FadeInPersons;
    public AnimPosition?[] m_TransInPersons = new AnimPosition?[9];
    public AnimPosition? m_TransInQuestion;
    public AnimScaling? m_ScaleInTimer;
    public AnimFading? m_FadeOutTimer;

    // Own state.
    public ButtonScript?[] m_Buttons = new ButtonScript?[MAX_BUTTONS];
    public rv_Person[] m_People = [];
    /// <summary>
    /// Indexed by the first entry of a person's m_iParts, both for the label under the person and
    /// for the answer button.
    /// </summary>
    public string[] m_strNames = new string[NUM_NAMES];
    /// <summary>
    /// An index into m_People after DisplayQuestion, then an index into m_Buttons once
    /// DisplayAnswers has converted it; ButtonDown and ShowAnswers read it as a button.
    /// </summary>
    public int m_iPersonWanted;
    public int m_iAttribAsked;
    public int m_iNumAttribs;
    public int m_iNumPersons;
    /// <summary>
    /// The full length of the countdown from the settings, not the time left. Update sets it to 0
    /// at the end, which keeps the countdown branch from running again.
    /// </summary>
    public int m_iCountDown;
    public int m_iQuestionAttribs;
    public bool m_bSuccess;
    public bool m_bFailure;
    /// <summary>
    /// Time left between the end of the countdown and the question; 0 means that no such wait is
    /// running.
    /// </summary>
    public float m_fSilhouetteTime;
    public bool m_bPause;
    /// <summary>
    /// True while the ticking sound has been started, so that Update starts it once and not on
    /// every frame.
    /// </summary>
    public bool m_bTicker;

    /// <summary>The question of the task, once it is shown.</summary>
    public Question? m_Question;

    /// <summary>
    /// The countdown text of the previous frame; a difference from the current text triggers the
    /// timer's animation.
    /// </summary>
    private string m_strLastCountdown = "";

    /// <summary>The icon row's middle and step, as the scene placed the three icons.</summary>
    private Vector3 m_vIconCentre;
    private Vector3 m_vIconStep;

    /// <summary>
    /// CreateButtons must run before ClearChallenge, because the clones are made active and
    /// ClearChallenge is what hides them until the first question.
    /// </summary>
    public override void PrepareGame()
    {
        // The step is the offset from the first icon to the middle one. If an icon is missing, the
        // step stays zero and DisplayQuestion leaves the icons where they stand.
        if (m_Icons.Length == 3 && m_Icons.All(i => i))
        {
            m_vIconCentre = m_Icons[1]!.LocalPosition;
            m_vIconStep = m_Icons[1]!.LocalPosition - m_Icons[0]!.LocalPosition;
        }
        GetPeopleNames();
        CreateButtons();
        ClearChallenge();
        SetRenderer(m_Timer ? m_Timer!.Transform : null, false);
    }

    public override void StartGame()
    {
        // The answer time must not run while the people are being memorised; DisplayAnswers calls
        // StartTimer once the buttons are up.
        m_bTimerDefaultStartUp = false;
        SetupChallenge();
    }

    public override void NextChallenge()
    {
        ClearChallenge();
        SetupChallenge();
    }

    /// <summary>
    /// Clearing m_bTicker makes Update start the ticking again after Resume if the countdown is
    /// still running. Update returns early while paused, so the silhouette wait and a pending
    /// outcome are held too.
    /// </summary>
    public override void Pause()
    {
        SoundManager.StopSound(TICKTACK);
        m_bPause = true;
        m_bTicker = false;
    }

    public override void Resume() => m_bPause = false;

    public override void StopLoopingSounds() => SoundManager.StopSound(TICKTACK);

    private void GetPeopleNames()
    {
        var loc = HelperFunctions.GetLocalization();
        for (var i = 0; i < NUM_NAMES; i++)
        {
            m_strNames[i] = loc.GetLocalized(NameIdent(i), m_strGameIdent ?? GAME_IDENT);
        }
    }

    private void CreateButtons()
    {
        if (!m_ButtonRef)
        {
            Debug.LogError("Who is who: the scene has no answer button");
            return;
        }
        for (var i = 0; i < MAX_BUTTONS; i++)
        {
            // A button without a place of its own falls back to the template's position and
            // rotation.
            var place = m_ButtonPos.ElementAtOrDefault(i);
            // Beside the template, so that the button keeps the scene's units.
            var clone = Instantiate(m_ButtonRef!, m_ButtonRef!.Parent ?? (m_RootObj ? m_RootObj!.Transform : null));
            clone.Position = place ? place!.Position : m_ButtonRef.Position;
            clone.Rotation = place ? place!.Rotation : m_ButtonRef.Rotation;
            clone.GameObject.SetActive(true);
            var button = clone.GetComponent<ButtonScript>();
            m_Buttons[i] = button;
            if (button)
            {
                button!.m_CallbackComponent = this;
                // The button reports its own index as text; the invariant culture matches the
                // parsing in ButtonDown.
                button.m_strCallbackParam = i.ToString(CultureInfo.InvariantCulture);
            }
            // The clones are handed to the shared button tweens, so DisplayQuestion and
            // CleanupChallenge play each tween once and not per button.
            GameTweens.AddAll(clone, m_FadeInButtons, m_FadeOutButtons, m_ScaleInButtons, m_ScaleOutButtons);
        }
    }

    /// <summary>Stops the timer, empties the question, hides the buttons and every icon, and removes the people.</summary>
    private void ClearChallenge()
    {
        m_TimerScript?.StopTimer();
        foreach (var text in m_QuestionText)
        {
            SetText(text, "");
        }
        foreach (var button in m_Buttons)
        {
            if (button)
            {
                button!.SetVisible(false, false);
                button.SetButtonText("");
                button.SetNormalTex();
            }
        }
        // All three: a later question with fewer icons would show the others with the last task's parts.
        foreach (var icon in m_Icons)
        {
            SetRenderer(icon, false);
        }
        // Only the people are destroyed; the buttons were made once in PrepareGame and are merely
        // hidden and emptied above.
        foreach (var person in m_People)
        {
            if (person.m_PersonDisplay)
            {
                Destroy(person.m_PersonDisplay!.GameObject);
            }
        }
        // With no people in the array, Update skips the countdown until SetupChallenge has filled
        // it again.
        m_People = [];
        m_Question = null;
    }

    /// <summary>
    /// DisplayPeople has to come before the slide-in loop, which needs the new clones and the head
    /// count that it stores.
    /// </summary>
    private void SetupChallenge()
    {
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        m_iCountDown = s.m_iCountDown;
        m_iQuestionAttribs = s.m_iQuestionAttribs;
        DisplayPeople(s.m_iNumPersons, s.m_iNumAttribs);
        SetWindow(m_WindowTex[6], m_WindowTex[7]);
        m_bSuccess = m_bFailure = m_bTicker = false;
        m_strLastCountdown = "";
        var block = PositionBlock(m_iNumPersons);
        if (block >= 0)
        {
            for (var j = 0; j < m_iNumPersons; j++)
            {
                // The slide tweens belong to the places, not to the people, so each is pointed at
                // the clone that now stands there; the one from the last task has been destroyed.
                if (m_TransInPersons.ElementAtOrDefault(block + j) is { } slide && slide)
                {
                    slide.m_AnimationObject = m_People[j].m_PersonDisplay;
                    slide.StartAnimation();
                }
            }
        }
        Play(m_FadeInPersons);
        Play(m_ScaleInTimer);
        Play(m_FadeOutTimer);
        SetRenderer(m_Timer ? m_Timer!.Transform : null, true);
    }

    /// <summary>The first of the person places for that many people: 0 for 2, 2 for 3, 5 for 4; -1 for any other count.</summary>
    public static int PositionBlock(int people) => people switch
    {
        2 => 0,
        3 => 2,
        4 => 5,
        _ => -1,
    };

    private void SetWindow(Texture? background, Texture? foreground)
    {
        SetMainTexture(m_Background, background);
        SetMainTexture(m_Foreground, foreground);
        if (m_GameWindow)
        {
            SetAlphaMask(background);
        }
    }

    /// <summary>
    /// Draws the parts, then clones and dresses one template per person. The parts are stored even
    /// when the scene has no template, so the question and the answers can still be built from
    /// m_People.
    /// </summary>
    private void DisplayPeople(int count, int attribs)
    {
        m_iNumAttribs = attribs;
        m_iNumPersons = count;
        var drawn = DrawPeople(count, attribs);
        // A head count without a block of its own uses the places from 0 on instead of a negative
        // index.
        var block = Math.Max(0, PositionBlock(count));
        m_People = new rv_Person[count];
        for (var j = 0; j < count; j++)
        {
            var person = new rv_Person { m_iParts = drawn[j] };
            m_People[j] = person;
            if (!m_PersonReference)
            {
                continue;
            }
            var place = m_PersonPositions.ElementAtOrDefault(block + j);
            var clone = Instantiate(m_PersonReference!, m_PersonReference!.Parent ?? (m_RootObj ? m_RootObj!.Transform : null));
            clone.Position = place ? place!.Position : m_PersonReference.Position;
            clone.Rotation = m_PersonReference.Rotation;
            clone.GameObject.SetActive(true);
            person.m_PersonDisplay = clone;
            var name = clone.Find("Name");
            SetText(name?.GetComponent<TextMesh>(), m_strNames[drawn[j][0]]);
            SetRenderer(name, true);
            for (var kind = KIND_FACE; kind <= KIND_HAT; kind++)
            {
                // Kinds are worn in ascending order up to the level's number of attributes; the
                // parts of higher kinds are hidden.
                var worn = kind <= attribs;
                var part = clone.Find(PartOf(kind));
                if (worn)
                {
                    SetMainTexture(part, m_TexDisplay.ElementAtOrDefault(TextureIndex(kind, drawn[j])));
                }
                SetRenderer(part, worn);
                // The reflection is a separate child, so it has to take the same picture as the
                // pants or vanish with them.
                if (kind == KIND_PANTS)
                {
                    var reflection = clone.Find("Pants_Refl");
                    if (worn)
                    {
                        SetMainTexture(reflection, m_TexDisplay.ElementAtOrDefault(TextureIndex(kind, drawn[j])));
                    }
                    else
                    {
                        SetRenderer(reflection, false);
                    }
                }
            }
        }
        foreach (var person in m_People)
        {
            Play(PersonTween(person, FADE_IN_SHAPE));
        }
    }

    /// <summary>The child of the person template that shows a kind of part.</summary>
    private static string PartOf(int kind) => kind switch
    {
        KIND_FACE => "Head",
        KIND_BODY => "Body",
        KIND_PANTS => "Pants",
        KIND_ITEM => "Item",
        _ => "Hat",
    };

    /// <summary>
    /// Gives null when the person has no clone or the clone has no such child.
    /// </summary>
    private static AnimFading? PersonTween(rv_Person person, string name) =>
        person.m_PersonDisplay ? person.m_PersonDisplay!.Find(name)?.GetComponent<AnimFading>() : null;

    /// <summary>
    /// Reports a pending outcome first, then runs the countdown, then the wait before the question.
    /// Since the steps follow each other in one call, the frame that ends the countdown also takes
    /// its own delta off the wait: at 0.02 seconds per frame, 1 becomes 0.98 at once.
    /// </summary>
    protected override void Update()
    {
        if (m_bPause)
        {
            return;
        }
        if (m_bSuccess)
        {
            // Cleared before the report, so that the same press is not reported again on the next
            // frame.
            m_bSuccess = false;
            ChallengeCompleted(true, true);
        }
        else if (m_bFailure)
        {
            m_bFailure = false;
            ChallengeCompleted(false, true);
        }
        if (m_iCountDown >= 1 && m_People.Length > 0)
        {
            if (!m_bTicker)
            {
                SoundManager.Play(TICKTACK, true);
                m_bTicker = true;
            }
            var (left, text) = CountdownAt(m_iCountDown, m_fChallengeTime);
            SetText(m_Timer, text);
            // The animation restarts once per change of the text, including the first one, as the
            // stored text starts empty. The end of the countdown is left out because the fade of
            // the people takes over there.
            if (text != m_strLastCountdown && left >= 1)
            {
                Play(m_FadeOutTimer);
                Play(m_ScaleInTimer);
            }
            m_strLastCountdown = text;
            if (left <= 0)
            {
                SoundManager.StopSound(TICKTACK);
                m_bTicker = false;
                SoundManager.Play(SUCCESS_SOUND);
                m_iCountDown = 0;
                foreach (var person in m_People)
                {
                    Play(PersonTween(person, FADE_OUT_PERSON));
                }
                // Starts the wait that leaves the people time to fade out before their pictures
                // are swapped for silhouettes.
                m_fSilhouetteTime = SILHOUETTE_TIME;
            }
        }
        if (m_fSilhouetteTime > 0f)
        {
            m_fSilhouetteTime -= Time.DeltaTime;
            if (m_fSilhouetteTime <= 0f)
            {
                m_fSilhouetteTime = 0f;
                // DisplayQuestion must come before DisplayAnswers, which turns the wanted person
                // it drew into a button index.
                SwitchMask();
                DisplaySilhouette();
                DisplayQuestion();
                DisplayAnswers();
            }
        }
    }

    private void SwitchMask()
    {
        // The block only tells whether the head count is a supported one; the picture index comes
        // from the count itself.
        var block = PositionBlock(m_iNumPersons);
        if (block >= 0)
        {
            // 2, 3 and 4 people have the window pictures 0/1, 2/3 and 4/5.
            var k = 2 * (m_iNumPersons - 2);
            SetWindow(m_WindowTex[k], m_WindowTex[k + 1]);
        }
    }

    private void DisplaySilhouette()
    {
        foreach (var person in m_People)
        {
            var t = person.m_PersonDisplay;
            if (!t)
            {
                continue;
            }
            // Every part gets its silhouette, worn or not, but the renderers are left alone here,
            // so parts that DisplayPeople hid are not switched on.
            for (var i = 0; i < PART_NAMES.Length; i++)
            {
                SetMainTexture(t!.Find(PART_NAMES[i]), m_TexSilhouette.ElementAtOrDefault(i));
            }
            SetRenderer(t!.Find("Pants_Refl"), false);
            // The name has to go, as it would give the answer away.
            SetRenderer(t.Find("Name"), false);
            Play(PersonTween(person, FADE_IN_SHAPE));
        }
    }

    private void DisplayQuestion()
    {
        var question = DrawQuestion(m_iNumPersons, m_iNumAttribs, m_iQuestionAttribs);
        m_Question = question;
        m_iPersonWanted = question.Person;
        // If the wanted index has no person, an array of zeros stands in, so that the icon lookup
        // still has entries to read.
        var wanted = m_People.ElementAtOrDefault(m_iPersonWanted)?.m_iParts ?? new int[6];
        var shown = Math.Min(question.IconKinds.Length, m_Icons.Length);
        for (var i = 0; i < shown; i++)
        {
            SetMainTexture(m_Icons[i], m_TexDisplay.ElementAtOrDefault(TextureIndex(question.IconKinds[i], wanted)));
            SetRenderer(m_Icons[i], true);
            // The icons shown stand centred in their row.
            if (m_Icons[i] && m_vIconStep != Vector3.Zero)
            {
                // Offsets are counted from the middle of the row: one icon gets 0, two get -0.5
                // and 0.5, three get -1, 0 and 1 steps.
                m_Icons[i]!.LocalPosition = m_vIconCentre + m_vIconStep * (i - (shown - 1) / 2f);
            }
        }
        m_iAttribAsked = 0;
        var text = HelperFunctions.GetLocalization().GetLocalized(QuestionTextIdent(question.TextKind), m_strGameIdent ?? GAME_IDENT);
        foreach (var line in m_QuestionText)
        {
            SetText(line, "");
        }
        // Asian text is split into an array and its first two lines go to separate text meshes;
        // other languages put the whole wrapped text into the first mesh.
        if (Localization.IsAsian())
        {
            var lines = HelperFunctions.SplitBubbleStringArrayJap(text, QUESTION_WIDTH_ASIAN);
            SetText(m_QuestionText.ElementAtOrDefault(0), lines.ElementAtOrDefault(0) ?? "");
            if (lines.Length > 1)
            {
                SetText(m_QuestionText.ElementAtOrDefault(1), lines[1]);
            }
        }
        else
        {
            SetText(m_QuestionText.ElementAtOrDefault(0), HelperFunctions.SplitString(text, QUESTION_WIDTH));
        }
        Play(m_FadeInButtons);
        Play(m_ScaleInButtons);
        Play(m_FadeInIcons);
        Play(m_ScaleInIcons);
        Play(m_TransInQuestion);
    }

    /// <summary>
    /// Starts the answer time, hides the buttons outside this head count's range and gives each
    /// person's name to a drawn button.
    /// </summary>
    private void DisplayAnswers()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerIn();
        }
        StartTimer();
        var first = FirstButton(m_iNumPersons);
        var range = m_iNumPersons is 2 or 3 ? m_iNumPersons : 4;
        for (var b = 0; b < MAX_BUTTONS; b++)
        {
            if (b < first || b >= first + range)
            {
                m_Buttons[b]?.SetButtonText("");
                m_Buttons[b]?.SetVisible(false, false);
            }
        }
        // Entry p is the button that carries the name of person p.
        var buttons = DrawButtons(m_iNumPersons);
        var found = false;
        for (var p = 0; p < m_People.Length; p++)
        {
            if (m_Buttons[buttons[p]] is { } button && button)
            {
                button.SetButtonText("");
                button.SetVisible(true, true);
                button.SetButtonTextColor(NAME_COLOR);
                button.SetButtonText(m_strNames[m_People[p].m_iParts[0]]);
            }
            // The flag stops a second match after the index has been overwritten. If person 0 is
            // wanted and gets button 2, m_iPersonWanted becomes 2, and without the flag person 2
            // would match and replace it.
            if (!found && p == m_iPersonWanted)
            {
                m_iPersonWanted = buttons[p];
                found = true;
            }
        }
    }

    /// <summary>
    /// Marks the pressed button and, on a wrong choice, the right one as well. The outcome is left
    /// in a flag for Update, so a pause holds back the report but not the marking.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var b) || b < 0 || b >= MAX_BUTTONS)
        {
            Debug.LogError("Who is who: a button reported \"" + strCallbackParam + "\"");
            return;
        }
        if (b == m_iPersonWanted)
        {
            m_Buttons[b]?.SetTrueFalseTex(true);
            m_bSuccess = true;
        }
        else
        {
            m_Buttons[b]?.SetTrueFalseTex(false);
            m_Buttons[m_iPersonWanted]?.SetTrueFalseTex(true);
            m_bFailure = true;
        }
    }

    public override void ShowAnswers() => m_Buttons.ElementAtOrDefault(m_iPersonWanted)?.SetTrueFalseTex(true);

    /// <summary>
    /// Only plays the fade-outs; the people and the texts stay until NextChallenge calls
    /// ClearChallenge.
    /// </summary>
    public override void CleanupChallenge(float fFadeoutTime)
    {
        Play(m_FadeOutButtons);
        Play(m_ScaleOutButtons);
        Play(m_FadeOutIcons);
        Play(m_ScaleOutIcons);
    }
}
