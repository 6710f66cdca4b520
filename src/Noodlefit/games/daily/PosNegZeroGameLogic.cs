/*
 * Turns a drawn number task into a playable round: it clones the visuals once, refills them for
 * each challenge and judges the answer. PrepareGame has to run first, since it sizes the number,
 * text and background arrays that later steps index by slot. StartGame leads into NextChallenge,
 * which draws the task and lays it out; ButtonDown then compares the press with m_target, and
 * CleanupChallenge plays the closing animations. m_bIsActive ties these together: it opens with a
 * challenge and closes at the first valid answer.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// The sign-of-a-sum game: numbers pop up on a 4 × 4 grid, and the player answers whether their sum is
/// positive, negative or zero, by button or by the keys "+", "-" and "0".
/// </summary>
public partial class PosNegZeroGameLogic : GameLogicBase
{
    public const string POPUP = "AnimScale_Popup_110%";
    public const string POPOUT = "AnimScale_Popout_110%";

    // Set by the scene.
    public TextMesh? m_TextReference;
    public Transform? m_AnchorUpperLeft;
    public Transform? m_AnchorBottomRight;
    public Transform? m_root;
    public AnimScaling? ButtonScaleUpScript;
    public AnimScaling? ButtonScaleDownScript;
    /// <summary>
    /// Indexed by answer as AnswerButtonOf numbers them: 0 positive, 1 negative, 2 zero.
    /// ButtonReferences holds the templates in the same order, so reordering one alone would mark
    /// the wrong button.
    /// </summary>
    public ButtonScript?[] ButtonArray = new ButtonScript?[3];
    public Transform? m_NumberBackgroundReference;
    public Texture?[] NumberBackgroundTextureArray = new Texture?[3];
    public GameObject?[] ButtonReferences = new GameObject?[3];

    // Own state.
    public int m_iNumNumbers;
    public int m_iNumberRange;
    public int m_iMinOffset;
    public int m_iMaxOffset;
    public int m_iDA;
    /// <summary>
    /// Divides the anchor span in InitDisplay, while PlaceNumbers draws cells with the constant
    /// GRID_STEP; the two have to stay equal for the cells to fill the area.
    /// </summary>
    public int m_iGridStep = GRID_STEP;
    public int m_iMaxNumbers = MAX_NUMBERS;
    /// <summary>
    /// Sum of the shown numbers, of which only the sign decides the answer: 5, −2 and −6 give −3,
    /// so button 1 is right.
    /// </summary>
    public int m_target;
    public bool m_bIsActive;
    public int[] m_iNumberArray = [];
    public TextMesh?[] m_TextArray = [];
    public Transform?[] m_NumberBackgroundArray = [];

    public override void PrepareGame()
    {
        if (m_TextReference && m_AnchorUpperLeft)
        {
            // InitDisplay reads the reference text's position as its origin, so this move makes
            // column 0, row 0 start at the upper left anchor.
            m_TextReference!.Transform.LocalPosition = m_AnchorUpperLeft!.LocalPosition;
        }
        m_iNumberArray = new int[m_iMaxNumbers];
        m_TextArray = new TextMesh?[m_iMaxNumbers];
        m_NumberBackgroundArray = new Transform?[m_iMaxNumbers];
        for (var i = 0; i < m_iMaxNumbers; i++)
        {
            if (m_TextReference)
            {
                var text = Instantiate(m_TextReference!.Transform, m_root).GetComponent<TextMesh>()!;
                if (text.GetComponent<Renderer>() is { Material: { } m })
                {
                    m.Color = new Color(m.Color.R, m.Color.G, m.Color.B, 100f);
                }
                m_TextArray[i] = text;
            }
            if (m_NumberBackgroundReference)
            {
                m_NumberBackgroundArray[i] = Instantiate(m_NumberBackgroundReference!, m_root);
            }
        }
    }

    public override void StartGame()
    {
        CreateButtons();
        foreach (var button in ButtonArray)
        {
            button?.SetVisible(true, true);
        }
        NextChallenge();
    }

    public override void NextChallenge()
    {
        m_bIsActive = true;
        // Hides every slot, not just those the new task needs, because the previous task may have
        // used more; InitDisplay shows the used ones again.
        for (var i = 0; i < m_iMaxNumbers; i++)
        {
            ShowNumber(i, false);
        }
        var s = ReadSettings(GAME_IDENT, m_iDifficulty);
        (m_iNumNumbers, m_iNumberRange, m_iMinOffset, m_iMaxOffset) = (s.m_iNumNumbers, s.m_iNumberRange, s.m_iMinOffset, s.m_iMaxOffset);
        // The out count replaces the configured one: the fallback task has at most two numbers
        // whatever the level asks for, and layout and cleanup must loop over the numbers really
        // drawn.
        m_target = InitNumberArray(DrawKind(), s, m_iNumberArray, out m_iNumNumbers);
        InitDisplay();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        Debug.Log("PosNegZero active: " + m_bIsActive);
        if (!m_bIsActive)
        {
            return;
        }
        var pressed = strCallbackParam switch
        {
            "pos" => 0,
            "neg" => 1,
            "zero" => 2,
            _ => -1,
        };
        // An unknown parameter leaves before the lock below, so the challenge stays open for a
        // real answer.
        if (pressed < 0)
        {
            return;
        }
        // Closed before the result is passed on, so a further press or key finds the gate shut and
        // the challenge is scored once.
        m_bIsActive = false;
        var right = AnswerButtonOf(m_target) == pressed;
        ChallengeCompleted(right, true);
        ButtonArray[pressed]?.SetTrueFalseTex(right);
        if (!right)
        {
            ButtonArray[AnswerButtonOf(m_target)]?.SetTrueFalseTex(true);
        }
    }

    public override void ShowAnswers() => ButtonArray[AnswerButtonOf(m_target)]?.SetTrueFalseTex(true);

    public override void CleanupChallenge(float fFadeoutTime)
    {
        for (var i = 0; i < m_iNumNumbers && i < m_iMaxNumbers; i++)
        {
            if (m_TextArray[i] is { } text && text)
            {
                var popup = text.Transform.Find(POPUP)?.GetComponent<AnimScaling>();
                var popout = text.Transform.Find(POPOUT)?.GetComponent<AnimScaling>();
                if (popout && popup)
                {
                    // The popup ended at this number's own drawn scale, so the popout starts
                    // there; otherwise a number shown at 1.3 could jump to another size first.
                    popout!.m_fScaleStart = popup!.m_fScaleEnd;
                }
                Play(popout);
            }
            Play(m_NumberBackgroundArray[i]?.Find(POPOUT)?.GetComponent<AnimScaling>());
        }
        Play(ButtonScaleDownScript);
    }

    public override void OnGameGUI()
    {
        if (!m_bIsActive || GuiEvent.Current is not { Type: GuiEventType.KeyDown } e)
        {
            return;
        }
        if (AnswerOfKey(e.Character) is { } answer)
        {
            // The same path as a pointer press, so the input gate applies.
            ButtonWasDown("key", answer);
        }
    }

    private void ShowNumber(int i, bool show)
    {
        if (i < m_TextArray.Length && m_TextArray[i] is { } text && text && text.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = show;
        }
        if (i < m_NumberBackgroundArray.Length)
        {
            SetRenderer(m_NumberBackgroundArray[i], show);
        }
    }

    private void InitDisplay()
    {
        // The layout runs in the units of the number holder (m_root), where its fixed offsets were made for.
        var ul = m_AnchorUpperLeft ? m_AnchorUpperLeft!.LocalPosition : Vector3.Zero;
        var br = m_AnchorBottomRight ? m_AnchorBottomRight!.LocalPosition : Vector3.Zero;
        var width = (br.X - ul.X) / m_iGridStep;
        // With the lower anchor below the upper one the span is negative, so the extra −1 widens
        // the row step: from y 10 to −10 it is −20 / 4 − 1 = −6.
        var height = (br.Y - ul.Y) / m_iGridStep - 1f;
        var origin = m_TextReference ? m_TextReference!.Transform.LocalPosition : ul;
        var places = PlaceNumbers(m_iNumNumbers);
        for (var i = 0; i < places.Length; i++)
        {
            var p = places[i];
            // Jitter runs from −10 to 10, so a number shifts by at most a fifteenth of a cell:
            // width 10, column 2 and jitter −6 give 20 − 0.4 = 19.6.
            var x = width * p.Column + width * p.JitterX / 150f;
            var y = height * p.Row + height * p.JitterY / 150f;
            if (m_TextArray[i] is { } text && text)
            {
                text.Text = m_iNumberArray[i].ToString(CultureInfo.InvariantCulture);
                text.Transform.LocalPosition = new Vector3(x, y + 0.5f, -1f) + origin;
                var popup = text.Transform.Find(POPUP)?.GetComponent<AnimScaling>();
                if (popup)
                {
                    // Set before Play so that this run grows to the drawn scale; CleanupChallenge
                    // reads the value back later.
                    popup!.m_fScaleEnd = p.Scale;
                }
                Play(popup);
            }
            if (m_NumberBackgroundArray[i] is { } bg && bg)
            {
                bg.LocalPosition = new Vector3(x, y, 0f) + origin;
                // The picture follows the same drawn scale as the text: 1.15 picks index 1, 1.3
                // picks index 2.
                SetMainTexture(bg, NumberBackgroundTextureArray.ElementAtOrDefault(p.BackgroundIndex));
                Play(bg.Find(POPUP)?.GetComponent<AnimScaling>());
            }
            ShowNumber(i, true);
        }
        // Fresh copies carry no true/false texture from the last answer, and they must be in the
        // scale-up list before it is played.
        CreateButtons();
        Play(ButtonScaleUpScript);
    }

    private void CreateButtons()
    {
        for (var i = 0; i < ButtonArray.Length; i++)
        {
            if (ButtonArray[i] is { } old && old)
            {
                Destroy(old.GameObject);
            }
            // Cleared before the template check, so a slot without a template holds null instead
            // of a destroyed button.
            ButtonArray[i] = null;
            if (ButtonReferences.ElementAtOrDefault(i) is not { } template || !template)
            {
                continue;
            }
            // Beside the template, so a scaled number holder does not shrink the buttons.
            var copy = Instantiate(template, template.Transform.Parent ?? m_root);
            copy.Transform.Position = template.Transform.Position;
            copy.Transform.LocalScale = template.Transform.LocalScale;
            HelperFunctions.ActivateRecursively(copy, true);
            // Emptied on the first slot only, so the copies of slots 1 and 2 join the first one in
            // the lists instead of replacing it.
            if (i == 0)
            {
                ButtonScaleUpScript?.ClearAnimObj();
                ButtonScaleDownScript?.ClearAnimObj();
            }
            ButtonScaleUpScript?.AddAnimObj(copy.Transform, false);
            ButtonScaleDownScript?.AddAnimObj(copy.Transform, false);
            foreach (var r in copy.GetComponentsInChildren<Renderer>(true))
            {
                r.Enabled = true;
            }
            ButtonArray[i] = copy.GetComponent<ButtonScript>();
            if (ButtonArray[i] is { } b)
            {
                b.m_CallbackComponent = this;
            }
        }
    }
}
