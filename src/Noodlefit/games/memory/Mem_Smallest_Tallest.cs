/*
 * Runs the scene side of the game: NextChallenge clones one card per drawn size, places the cards
 * and lets Update bring them in on the next frame. When the showing time is over, TurnOver fades
 * the pictures, and the end of a fade calls EnableInput, which opens the cards to taps and starts
 * the answer time. ButtonDown passes each tap to the rule in Tap and shows what it returns. Card i
 * of m_TapState is always m_Fields[i], and that shared index ties the rule to the objects in the
 * scene.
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
/// The smallest-to-tallest game: cards show pictures of one object in different sizes, turn over, and the
/// player taps them from the smallest to the largest.
/// </summary>
public partial class Mem_Smallest_Tallest : GameLogicBase
{
    public const string ICON_PLANE = "IconPlane";
    /// <summary>
    /// The identifier that each icon's fade-out carries as its callback; its text is the name of
    /// the method EnableInput.
    /// </summary>
    public const string ENABLE_INPUT = "EnableInput";

    /// <summary>
    /// One card: its clone, its picture and size, and the tweens found among the clone's children.
    /// Tweens that the template lacks stay null.
    /// </summary>
    public sealed class Field
    {
        public Transform m_FieldButton;
        public Texture? m_Tex;
        public int m_iSizeOfObject;
        /// <summary>
        /// Set when a tap opens the card; the rule itself works on the flags in m_TapState.
        /// </summary>
        public bool m_bActivated;
        public int m_iX = -1;
        public int m_iY = -1;
        public ButtonScript? m_script;
        public Texture? m_ButtonTexNormal;
        public AnimFading? m_AnimFadingInButton;
        public AnimFading? m_AnimFadingInIcon;
        public AnimFading? m_AnimFadingOutIcon;
        public AnimFading? m_AnimFadingOutButton;
        public AnimScaling? m_AnimScalingInButton;
        public AnimScaling? m_AnimScalingInIcon;
        public AnimScaling? m_AnimScalingOutButton;
        public AnimRotation? m_AnimRotateOutIcon;
        /// <summary>
        /// The icon's fade colour at the moment of a pause, kept so that Resume can put it back
        /// before the fade goes on.
        /// </summary>
        public Color m_cFadingColor;

        /// <summary>The picture's turn before the turn-over, which it takes again when it shows.</summary>
        private readonly Quaternion m_IconRest;

        public Field(Transform button, Texture? tex, int size, Texture? normal)
        {
            m_FieldButton = button;
            m_Tex = tex;
            m_iSizeOfObject = size;
            m_ButtonTexNormal = normal;
            m_script = button.GetComponent<ButtonScript>();
            if (m_script)
            {
                // The card reports its size, not its index, so cards of equal size send the same
                // text and one tap opens them together.
                m_script!.m_strCallbackParam = size.ToString(CultureInfo.InvariantCulture);
                // The looks first: they put the normal look on the icon quad, which the picture then covers.
                m_script.ChangeTextureSet(normal, normal, normal);
                m_script.SetButtonIconTex(tex);
            }
            m_AnimFadingInButton = Tween<AnimFading>("AnimFadeIn_Button");
            m_AnimFadingInIcon = Tween<AnimFading>("AnimFadeIn_Icon");
            m_AnimFadingOutIcon = Tween<AnimFading>("AnimFadeOut_Icon");
            m_AnimFadingOutButton = Tween<AnimFading>("AnimFadeOut_Button");
            m_AnimScalingInButton = Tween<AnimScaling>("AnimScaleIn_Button");
            m_AnimScalingInIcon = Tween<AnimScaling>("AnimScaleIn_Icon");
            m_AnimScalingOutButton = Tween<AnimScaling>("AnimScaleOut_Button");
            m_AnimRotateOutIcon = Tween<AnimRotation>("AnimRotateOut_Icon");
            // Has to be read before the turn-over tween rotates the icon, or ShowPicture would
            // bring the picture back turned away.
            m_IconRest = Icon()?.LocalRotation ?? Quaternion.Identity;
            // The card stays invisible until CardsComeIn, so it is not seen at the template's
            // position before PositionButton moves it.
            SetRenderers(false);
        }

        private Transform? Icon() => m_FieldButton.Find(ICON_PLANE);

        private T? Tween<T>(string child) where T : Component => m_FieldButton.Find(child)?.GetComponent<T>();

        public void SetRenderers(bool on)
        {
            SetRenderer(m_FieldButton, on);
            SetRenderer(Icon(), on);
        }

        /// <summary>The picture comes back: turned to face the player again, faded and scaled in.</summary>
        public void ShowPicture()
        {
            if (Icon() is { } icon)
            {
                icon.LocalRotation = m_IconRest;
            }
            Play(m_AnimFadingInIcon);
            Play(m_AnimScalingInIcon);
        }
    }

    // Set by the scene.
    public Texture?[] m_TextureSet1 = new Texture?[NUM_SIZES];
    public Texture?[] m_TextureSet2 = new Texture?[NUM_SIZES];
    public Texture?[] m_TextureSet3 = new Texture?[NUM_SIZES];
    public Texture? m_TexNormalButton;
    public Texture? m_TexHoverButton;
    public Texture? m_TexPressedButton;
    public Transform? m_Button;
    /// <summary>
    /// Only the first 12 at most are used, and of those only as many as the level's m_iMaxAnchors.
    /// </summary>
    public Transform?[] m_Anchors = [];

    // Own state.
    public Texture?[] m_ChallengeTextureSet = new Texture?[NUM_SIZES];
    public List<int> m_iTakenTexture = [];
    public Field?[] m_Fields = new Field?[MAX_BUTTONS];
    /// <summary>
    /// Says whether the phase allows taps: on from EnableInput until the task is decided.
    /// m_TapState keeps a flag of its own for the rule.
    /// </summary>
    public bool m_bIsInputPossible;
    /// <summary>
    /// A copy of the size last opened, taken from m_TapState after each good tap; -1 lies below the
    /// smallest size, 0.
    /// </summary>
    public int m_iOldSize = -1;
    public int m_iCorrectFields;
    public float m_fVanishTime;
    public bool m_bPicsVanished;
    public int m_iMaxPictures;
    public int m_iMaxAnchors;
    /// <summary>
    /// Turns true with the first task that a tap decides and is not reset between tasks; until then
    /// CleanupChallenge plays nothing.
    /// </summary>
    public bool m_isFirstStarted;
    public bool m_bIsPaused;
    /// <summary>
    /// Doubles as the mark that input has been switched on for this task, which EnableInput and
    /// Resume both check.
    /// </summary>
    public bool m_bIsTimerStarted;
    public bool m_bWrongAnswer;
    public TapState? m_TapState;

    public override void PrepareGame()
    {
        m_bTimerDefaultStartUp = false;
        m_Fields = new Field?[MAX_BUTTONS];
        m_ChallengeTextureSet = new Texture?[NUM_SIZES];
        m_iTakenTexture = [];
        m_fVanishTime = 5f;
        // Keeps Update from turning over before the first task. With no cards there would be no
        // fade to wait for, and TurnOver would start the answer time at once.
        m_bPicsVanished = true;
    }

    public override void StartGame() => NextChallenge();

    /// <summary>
    /// Resets the state and destroys the old cards before it draws new ones. TakeRandomTextures has
    /// to come before PositionButton, which counts the cards it made.
    /// </summary>
    public override void NextChallenge()
    {
        m_iMaxPictures = m_iMaxAnchors = -1;
        m_bIsInputPossible = false;
        m_iOldSize = -1;
        m_iCorrectFields = 0;
        m_fVanishTime = VANISHING_TIME;
        m_bPicsVanished = m_bIsTimerStarted = m_bWrongAnswer = false;
        foreach (var field in m_Fields)
        {
            if (field != null && field.m_FieldButton)
            {
                Destroy(field.m_FieldButton.GameObject);
            }
        }
        m_Fields = new Field?[MAX_BUTTONS];
        m_iTakenTexture = [.. Enumerable.Range(0, NUM_SIZES)];
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty, Math.Min(m_Anchors.Length, SCENE_PLACES));
        m_iMaxPictures = s.m_iMaxPictures;
        m_iMaxAnchors = s.m_iMaxAnchors;
        m_fVanishTime = s.m_fVanishTime;
        var set = DrawTextureSet() switch
        {
            0 => m_TextureSet1,
            1 => m_TextureSet2,
            _ => m_TextureSet3,
        };
        // A copy of the array, so that changes to the task's set do not reach the scene's; the
        // entries are the same textures, one for each size rank.
        m_ChallengeTextureSet = (Texture?[])set.Clone();
        TakeRandomTextures();
        PositionButton();
        // The new cards' tweens take their colours when they first run, on the next frame; they come in then.
        m_bCardsComeIn = true;
    }

    private bool m_bCardsComeIn;

    /// <summary>
    /// Switches on the renderers that the Field constructor switched off and plays the entry
    /// tweens, after the cards have reached their places.
    /// </summary>
    private void CardsComeIn()
    {
        m_bCardsComeIn = false;
        foreach (var field in m_Fields)
        {
            if (field == null)
            {
                continue;
            }
            field.SetRenderers(true);
            Play(field.m_AnimFadingInButton);
            Play(field.m_AnimFadingInIcon);
            Play(field.m_AnimScalingInButton);
            Play(field.m_AnimScalingInIcon);
        }
    }

    private void TakeRandomTextures()
    {
        var sizes = DrawSizes(m_iDifficulty, Math.Min(m_iMaxPictures, MAX_BUTTONS));
        // Built from the same array as the cards, in the same order, so that indices from Tap and
        // AnswerCard fit m_Fields.
        m_TapState = new TapState(sizes, m_iMaxPictures);
        for (var i = 0; i < sizes.Length; i++)
        {
            if (!m_Button)
            {
                // Without a template m_Fields stays empty, and TurnOver later brings input on
                // without waiting for a fade.
                return;
            }
            // Beside the template, at its own place and turn, so the card keeps the scene's units.
            var clone = Instantiate(m_Button!, m_Button!.Parent ?? (m_RootObj ? m_RootObj!.Transform : null));
            clone.Position = m_Button.Position;
            clone.Rotation = m_Button.Rotation;
            clone.GameObject.SetActive(true);
            var field = new Field(clone, m_ChallengeTextureSet.ElementAtOrDefault(sizes[i]), sizes[i], m_TexNormalButton);
            if (field.m_script)
            {
                field.m_script!.m_CallbackComponent = this;
            }
            if (field.m_AnimFadingOutIcon)
            {
                // Each card's fade-out calls back, so EnableInput can be called several times per
                // task; only the first call has an effect.
                field.m_AnimFadingOutIcon!.m_CallbackScript = this;
                field.m_AnimFadingOutIcon.m_strCallbackIdent = ENABLE_INPUT;
            }
            m_Fields[i] = field;
        }
    }

    /// <summary>
    /// Cards fill m_Fields from 0 without gaps, so the count also bounds the index. A card whose
    /// drawn place has no anchor stays at the template's position.
    /// </summary>
    private void PositionButton()
    {
        var count = m_Fields.Count(f => f != null);
        var order = DrawPlaces(m_iMaxAnchors, count);
        for (var i = 0; i < count; i++)
        {
            if (m_Anchors.ElementAtOrDefault(order[i]) is { } anchor && anchor)
            {
                m_Fields[i]!.m_FieldButton.Position = anchor.Position;
            }
        }
    }

    protected override void Update()
    {
        if (m_bCardsComeIn)
        {
            CardsComeIn();
        }
        // The showing time runs down during a pause as well, but the check below holds the
        // turn-over back until Resume, which does it at once.
        m_fVanishTime -= Time.DeltaTime;
        if (m_fVanishTime <= 0f && !m_bIsPaused && !m_bPicsVanished)
        {
            TurnOver();
        }
    }

    /// <summary>Every card's picture turns and fades out; the end of the fade brings input on.</summary>
    private void TurnOver()
    {
        foreach (var field in m_Fields)
        {
            if (field != null)
            {
                Play(field.m_AnimRotateOutIcon);
                Play(field.m_AnimFadingOutIcon);
            }
        }
        // Set so that Update turns the cards over once per task, although the time stays below 0
        // from here on.
        m_bPicsVanished = true;
        // No picture tween to wait for: input comes on at once.
        if (m_Fields.All(f => f == null || !f.m_AnimFadingOutIcon))
        {
            EnableInput();
        }
    }

    public override void Pause()
    {
        m_TimerScript?.StopTimer();
        m_bIsPaused = true;
        foreach (var field in m_Fields)
        {
            if (field == null)
            {
                continue;
            }
            // Held, not stopped: the shared tweens' time goes on while they stand.
            field.m_AnimRotateOutIcon?.HoldAnimation();
            if (field.m_AnimFadingOutIcon)
            {
                field.m_AnimFadingOutIcon!.HoldAnimation();
                // Read after the hold, so that it is the colour at which the fade stands still.
                field.m_cFadingColor = field.m_AnimFadingOutIcon.GetFadingColor();
            }
        }
    }

    /// <summary>
    /// Continues according to the phase in which the pause fell: input already on, pictures still
    /// shown, or turn-over under way.
    /// </summary>
    public override void Resume()
    {
        m_TimerScript?.StopTimer();
        m_bIsPaused = false;
        if (m_bIsTimerStarted)
        {
            return;
        }
        // Paused while the pictures were shown: they turn over now.
        if (!m_bPicsVanished)
        {
            TurnOver();
            return;
        }
        foreach (var field in m_Fields)
        {
            if (field == null)
            {
                continue;
            }
            // The turn-over goes on from where it stopped, colour, time and angle alike.
            if (field.m_AnimFadingOutIcon)
            {
                // The colour goes back before the tween continues, so that the fade picks up from
                // the held look.
                field.m_AnimFadingOutIcon!.SetFadingColor(field.m_cFadingColor);
                field.m_AnimFadingOutIcon.ContinueAnimation();
            }
            field.m_AnimRotateOutIcon?.ContinueAnimation();
        }
    }

    /// <summary>End of a card's picture fade-out: taps come on and the answer time starts.</summary>
    public void EnableInput()
    {
        // The fades of several cards end here; without this check each of them would start the
        // answer time again.
        if (m_bIsTimerStarted)
        {
            return;
        }
        m_bIsInputPossible = true;
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerIn();
        }
        StartTimer();
        m_bIsTimerStarted = true;
        foreach (var field in m_Fields)
        {
            if (field?.m_script is { } script && script)
            {
                script.ChangeTextureSet(m_TexNormalButton, m_TexHoverButton, m_TexPressedButton);
                if (script.m_IconPlane && script.m_IconPlane!.GetComponent<Renderer>() is { Material: { } m })
                {
                    // Changing the looks puts the normal look on the icon quad, so the picture has
                    // to be set again afterwards, or ShowPicture would reveal a plain card.
                    m.SetTexture("_MainTex", field.m_Tex);
                }
            }
        }
    }

    /// <summary>
    /// With sizes 5, 2 and 6 on cards 0, 1 and 2, a tap on 2 opens card 1, then 5 opens card 0, and
    /// 6 is the third of three and gives Right. Tapping 6 straight after 2 gives Wrong, as card 0
    /// is still hidden. An ignored tap matches no case and changes nothing.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bIsInputPossible || m_TapState is null)
        {
            return;
        }
        if (!int.TryParse(strCallbackParam, NumberStyles.Integer, CultureInfo.InvariantCulture, out var size))
        {
            Debug.LogError("Smallest to tallest: a card reported \"" + strCallbackParam + "\"");
            return;
        }
        var result = Tap(m_TapState, size);
        switch (result.Outcome)
        {
            case TapOutcome.Wrong:
                m_bIsInputPossible = false;
                m_isFirstStarted = true;
                m_bWrongAnswer = true;
                ChallengeCompleted(false, true);
                // This is the first hidden smaller card in card order, not necessarily the
                // smallest: with sizes 5, 2 and 6, tapping 6 first shows card 0, while ShowAnswers
                // would pick card 1.
                m_Fields[result.SmallerCard]?.ShowPicture();
                break;
            case TapOutcome.Opened:
            case TapOutcome.Right:
                foreach (var i in result.OpenedCards)
                {
                    m_Fields[i]!.m_bActivated = true;
                    m_Fields[i]!.ShowPicture();
                }
                // Tap has already advanced its own progress; these fields only follow it.
                m_iCorrectFields = m_TapState.CorrectFields;
                m_iOldSize = m_TapState.OldSize;
                if (result.Outcome == TapOutcome.Right)
                {
                    // Closed before the report, so that further taps cannot change a decided task.
                    m_bIsInputPossible = false;
                    m_isFirstStarted = true;
                    ChallengeCompleted(true, true);
                }
                break;
        }
    }

    public override void ShowAnswers()
    {
        // Without a task, or with every card open, there is nothing to reveal; otherwise card is a
        // valid index from here on.
        if (m_TapState is null || AnswerCard(m_TapState) is var card && card < 0)
        {
            return;
        }
        var field = m_Fields[card];
        field?.m_script?.SetTrueFalseTex(true);
        field?.ShowPicture();
    }

    /// <summary>
    /// Fades and shrinks the cards but leaves the objects in place; NextChallenge destroys them.
    /// </summary>
    public override void CleanupChallenge(float fFadeoutTime)
    {
        if (!m_isFirstStarted)
        {
            return;
        }
        foreach (var field in m_Fields)
        {
            if (field == null)
            {
                continue;
            }
            Play(field.m_AnimFadingOutButton);
            Play(field.m_AnimScalingOutButton);
        }
    }
}
