/*
 * Runs the rounds of a weighing puzzle: it builds a puzzle model, draws it as scales and answer
 * buttons, and judges the tapped button. StartGame and NextChallenge both end in SetupChallenge,
 * which fills m_Puzzle, gives the objects their textures, draws scales, then buttons, and only
 * then opens input. A tap arrives through ButtonDown as the button's position in the row, and
 * OnObjectSelected compares it with m_iHeaviestObjIdx. Cloned scene objects live for one
 * challenge, and ClearChallenge must remove them before the next setup.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// Balance scales: one to four scales tilt under the objects on their pans, and the player taps the
/// button of the heaviest object.
/// </summary>
public partial class Logic_Scales : GameLogicBase
{
    // Set by the scene.
    public GameObject? m_ScaleObj;
    public Transform? m_AnchorScalesCenter;
    public Transform?[] m_AnchorScalesMiddle = [];
    public Transform?[] m_AnchorScales = [];
    public Transform? m_ButtonPrefab;
    public Transform? m_ParentOfButton;
    public Transform? m_AnchorButtonLeft;
    public Transform? m_AnchorButtonRight;
    public AnimFading? m_AnimFadingIn;
    public AnimScaling? m_AnimScalingIn;
    public AnimFading? m_AnimFadingOut;
    public AnimScaling? m_AnimScalingOut;
    public Texture? m_TexObj1;
    public Texture? m_TexObj2;
    public Texture? m_TexObj3;
    public Texture? m_TexObj4;
    public Texture? m_TexObj5;
    public Texture? m_ButtonTexObj1;
    public Texture? m_ButtonTexObj2;
    public Texture? m_ButtonTexObj3;
    public Texture? m_ButtonTexObj4;
    public Texture? m_ButtonTexObj5;
    /// <summary>
    /// Passed to both the settings reader and the puzzle. TextureObjects lists five pictures, so a
    /// picture number of 5 or more ends up with a null texture.
    /// </summary>
    public int m_iNumTextures = SCENE_PICTURES;

    // Own state.
    public ScalesPuzzle m_Puzzle = new();
    /// <summary>
    /// Resting place of the left anchor, needed because DisplayInputObjects uses the anchor itself
    /// as a moving cursor.
    /// </summary>
    public Vector3 m_AnchorButtonLeftStartPos;
    public Transform?[] m_arrButtons = [];
    public List<Scale_Object> m_arrScaleObjects = [];
    /// <summary>
    /// Position of the right button in m_arrButtons, not the number of the heaviest object; the two
    /// differ because the row starts at a random object.
    /// </summary>
    public int m_iHeaviestObjIdx;
    public bool m_bAllowInput;
    public bool m_bSuccess;
    public bool m_bFailure;
    /// <summary>
    /// Stays false during the challenge that StartGame sets up and turns true once NextChallenge
    /// has run; until then CleanupChallenge stops before its outro animations.
    /// </summary>
    public bool m_bIsFirstChallengeStarted;
    public List<Texture?> m_aTextures = [];
    public List<Texture?> m_aTexturesButton = [];

    /// <summary>The model scales, each with the scene object that draws it.</summary>
    public rv_Scale[] m_Scales => m_Puzzle.m_Scales;

    public override void PrepareGame()
    {
        m_bAllowInput = false;
        m_Puzzle = new ScalesPuzzle();
        ClearChallenge();
    }

    public override void StartGame()
    {
        if (m_AnchorButtonLeft)
        {
            // Must be read before SetupChallenge, which writes this position back and then shifts
            // the anchor.
            m_AnchorButtonLeftStartPos = m_AnchorButtonLeft!.Position;
        }
        m_bIsFirstChallengeStarted = false;
        SetupChallenge();
    }

    public override void NextChallenge()
    {
        ClearChallenge();
        SetupChallenge();
        m_bIsFirstChallengeStarted = true;
    }

    protected override void Update()
    {
        // The answer stays recorded for the frame of the press.
        if (m_bSuccess || m_bFailure)
        {
            // Input closes here, on the first Update after an answer; OnObjectSelected itself only
            // raises the flags.
            m_bSuccess = m_bFailure = false;
            m_bAllowInput = false;
        }
    }

    /// <summary>
    /// Dropping strIdent loses nothing, as DisplayInputObjects gives the ident and the callback
    /// parameter the same text.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam) => OnObjectSelected(strCallbackParam);

    public void OnObjectSelected(string param)
    {
        if (!m_bAllowInput)
        {
            return;
        }
        // Expects the invariant-culture number written by DisplayInputObjects. Text that doesn't
        // parse is logged and changes neither the flags nor the input lock, so the challenge can
        // still be answered.
        if (!int.TryParse(param, NumberStyles.Integer, CultureInfo.InvariantCulture, out var pressed))
        {
            Debug.LogError($"Balance scales: an answer button reported \"{param}\"");
            return;
        }
        if (pressed == m_iHeaviestObjIdx)
        {
            m_bSuccess = true;
            ChallengeCompleted(true, true);
            MarkButton(m_iHeaviestObjIdx, true);
            return;
        }
        m_bFailure = true;
        MarkButton(pressed, false);
        MarkButton(m_iHeaviestObjIdx, true);
        ChallengeCompleted(false, true);
    }

    /// <summary>
    /// Reveals the right button without recording an answer: the success and failure flags stay as
    /// they are.
    /// </summary>
    public override void ShowAnswers() => MarkButton(m_iHeaviestObjIdx, true);

    public override void CleanupChallenge(float fFadeoutTime)
    {
        foreach (var button in m_arrButtons)
        {
            if (button)
            {
                m_AnimFadingOut?.AddAnimObj(button!, true);
                m_AnimScalingOut?.AddAnimObj(button!, true);
            }
        }
        // The buttons are already registered with the fade-out animations at this point; only
        // playing them and the scales' outros is skipped.
        if (!m_bIsFirstChallengeStarted)
        {
            return;
        }
        Play(m_AnimFadingOut);
        Play(m_AnimScalingOut);
        foreach (var scale in m_arrScaleObjects)
        {
            if (scale)
            {
                scale.PlayOutroAnimation();
            }
        }
    }

    private void ClearChallenge()
    {
        // TextureObjects appends to both lists, so without clearing they would grow by five
        // entries per challenge.
        m_aTextures.Clear();
        m_aTexturesButton.Clear();
        foreach (var scale in m_Puzzle.m_Scales)
        {
            if (scale.m_ScaleObj)
            {
                Destroy(scale.m_ScaleObj!);
            }
            scale.ClearObjects();
        }
        m_arrScaleObjects.Clear();
        foreach (var button in m_arrButtons)
        {
            if (button)
            {
                Destroy(button!.GameObject);
            }
        }
        m_arrButtons = [];
    }

    private void SetupChallenge()
    {
        m_bFailure = m_bSuccess = false;
        m_Puzzle.m_bForceDoubles = false;
        if (m_AnchorButtonLeft)
        {
            // Undoes the shifts of the previous button row; otherwise the new row would be laid
            // out from where the last one ended.
            m_AnchorButtonLeft!.Position = m_AnchorButtonLeftStartPos;
        }
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        m_Puzzle.m_iNumTextures = m_iNumTextures;
        // Has to come before the three calls below, which read the object count, picture numbers,
        // scale count and heaviest object from the puzzle.
        m_Puzzle.Build(ReadSettings(m_strGameIdent ?? GAME_IDENT, level, m_iNumTextures), level);
        // Textures come first because the pans and the button icons copy m_Tex while they are
        // being drawn.
        TextureObjects();
        DisplayScales();
        DisplayInputObjects();
        // Played after DisplayInputObjects, which registers the new buttons with both intro
        // animations.
        Play(m_AnimFadingIn);
        Play(m_AnimScalingIn);
        // Opened last, once m_iHeaviestObjIdx matches the new row.
        m_bAllowInput = true;
    }

    /// <summary>Each object's pan and button picture, by the picture number the generator gave it.</summary>
    private void TextureObjects()
    {
        // List order defines the picture numbers: picture 0 is m_TexObj1 and picture 4 is
        // m_TexObj5, and the button list must keep the same order.
        m_aTextures.AddRange([m_TexObj1, m_TexObj2, m_TexObj3, m_TexObj4, m_TexObj5]);
        m_aTexturesButton.AddRange([m_ButtonTexObj1, m_ButtonTexObj2, m_ButtonTexObj3, m_ButtonTexObj4, m_ButtonTexObj5]);
        for (var k = 0; k < m_Puzzle.m_iNumObjects; k++)
        {
            var picture = m_Puzzle.m_aObjects[k].m_iPicture;
            m_Puzzle.m_aObjects[k].m_Tex = m_aTextures.ElementAtOrDefault(picture);
            m_Puzzle.m_aObjectsButton[k].m_Tex = m_aTexturesButton.ElementAtOrDefault(picture);
        }
    }

    private void DisplayScales()
    {
        var count = m_Puzzle.m_iNumScales;
        if (!m_ScaleObj)
        {
            Debug.LogError("Balance scales: the scene has no scale template");
            return;
        }
        // Only the template is hidden; its clones get their renderers switched on again below.
        SetRenderer(m_ScaleObj!.Transform, false);
        var order = Enumerable.Range(0, count).ToArray();
        // Shuffles by random swaps, 24 of them for three scales. Swapping keeps the array a
        // permutation, so no two scales receive the same place index.
        for (var swap = 0; swap < 8 * count; swap++)
        {
            var a = GameRandom.Range(0, count, "scale order");
            var b = GameRandom.Range(0, count, "scale order");
            (order[a], order[b]) = (order[b], order[a]);
        }
        for (var i = 0; i < count; i++)
        {
            // Three scales share the anchor set of four but draw only indexes 0 to 2, so the place
            // at index 3 stays empty. A single scale ignores the shuffled order.
            var anchor = count == 1 ? m_AnchorScalesCenter : count == 2 ? m_AnchorScalesMiddle.ElementAtOrDefault(order[i]) : m_AnchorScales.ElementAtOrDefault(order[i]);
            if (!anchor)
            {
                Debug.LogError($"Balance scales: the scene has no place for scale {i + 1} of {count}");
                // Falls back to the template's own place, so the scale is still drawn and the
                // puzzle stays complete.
                anchor = m_ScaleObj.Transform;
            }
            var clone = Instantiate(m_ScaleObj, anchor!.Position, anchor.Rotation);
            clone.Name = "Scale" + i;
            clone.Transform.SetParent(m_RootObj ? m_RootObj!.Transform : null);
            // The places also give the size: one scale alone is drawn larger than four together.
            clone.Transform.LocalScale = anchor.LossyScale;
            HelperFunctions.ActivateRecursively(clone, true);
            SetRenderer(clone.Transform, true);
            m_Puzzle.m_Scales[i].m_ScaleObj = clone;
        }
        for (var i = 0; i < count; i++)
        {
            var model = m_Puzzle.m_Scales[i];
            // Mirroring swaps only what is drawn; the model keeps its sides, which is why
            // TiltCallback needs this flag along with the model's heavier side.
            var mirrored = GameRandom.Range(0, 2, "mirrored scale") == 1;
            if (model.m_ScaleObj?.GetComponent<Scale_Object>() is not { } view)
            {
                continue;
            }
            m_arrScaleObjects.Add(view);
            view.PlayIntroAnimation();
            // The end of the move-in tilts the drawn scale towards its drawn heavier pan.
            var side = model.GetHeavierSide();
            var tilt = TiltCallback(side, mirrored);
            // A balanced scale gets its callback from the left move-in alone, a tilting one from
            // both.
            view.m_AnimTransInFruitLeft?.SetCallback(view, tilt, "");
            if (side != rv_Scale.BALANCED)
            {
                view.m_AnimTransInFruitRight?.SetCallback(view, tilt, "");
            }
            var (left, right) = mirrored
                ? ((model.m_Right1, model.m_Right2), (model.m_Left1, model.m_Left2))
                : ((model.m_Left1, model.m_Left2), (model.m_Right1, model.m_Right2));
            ShowPan(view, true, left.Item1, left.Item2);
            ShowPan(view, false, right.Item1, right.Item2);
        }
    }

    /// <summary>One object in the pan's middle slot, a pair in its two side slots.</summary>
    private static void ShowPan(Scale_Object view, bool leftPan, rv_WeightObj? first, rv_WeightObj? second)
    {
        // Pans fill from the first object: when it is null nothing is drawn, even if a second one
        // is set.
        if (first is null)
        {
            return;
        }
        var slots = PanSlots(leftPan);
        if (second is null)
        {
            view.SetObjectTexture(slots.Single, first.m_Tex);
            return;
        }
        view.SetObjectTexture(slots.PairFirst, first.m_Tex);
        view.SetObjectTexture(slots.PairSecond, second.m_Tex);
        if (leftPan)
            view.RemoveObjLeft();
        else
            view.RemoveObjRight();
    }

    private void DisplayInputObjects()
    {
        var n = m_Puzzle.m_iNumObjects;
        if (!m_ButtonPrefab || !m_AnchorButtonLeft || !m_AnchorButtonRight)
        {
            Debug.LogError("Balance scales: the scene has no answer button template or button anchors");
            return;
        }
        // The row is a rotation of the object list, so the button order doesn't give the answer
        // away by a fixed position.
        var start = GameRandom.Range(0, n, "first button");
        var d = Vector3.Distance(m_AnchorButtonLeft!.Position, m_AnchorButtonRight!.Position);
        var gap = CalcGapBtn(d);
        // Centres the row between the anchors. With d = 8 and three buttons the gap is 2 and the
        // shift 4 - 2 = 2, giving buttons at 2, 4 and 6; five buttons give a shift of 0. The move
        // follows the anchor's own x axis, which must point towards the right anchor.
        m_AnchorButtonLeft.Translate(new Vector3(0.5f * d - gap * (n - 1) / 2f, 0f, 0f), Space.Self);
        var buttons = new Transform?[n];
        for (var k = 0; k < n; k++)
        {
            // With four objects and start 2 the row shows objects 2, 3, 0, 1; if object 0 is the
            // heaviest, m_iHeaviestObjIdx becomes 2.
            var obj = (start + k) % n;
            var clone = Instantiate(m_ButtonPrefab!.GameObject, m_AnchorButtonLeft.Position, m_AnchorButtonLeft.Rotation);
            clone.Name = "Answer" + k;
            clone.Transform.SetParent(m_ParentOfButton);
            clone.SetActive(true);
            if (clone.GetComponent<ButtonScript>() is { } button)
            {
                button.m_CallbackComponent = this;
                // Carries the row position k, not obj, because OnObjectSelected and MarkButton
                // both work with positions.
                button.m_strIdent = k.ToString(CultureInfo.InvariantCulture);
                button.m_strCallbackParam = button.m_strIdent;
                button.SetButtonIconTex(m_Puzzle.m_aObjectsButton[obj].m_Tex);
            }
            if (obj == m_Puzzle.HeaviestObject)
            {
                m_iHeaviestObjIdx = k;
            }
            m_AnchorButtonLeft.Translate(new Vector3(gap, 0f, 0f), Space.Self);
            buttons[k] = clone.Transform;
            m_AnimFadingIn?.AddAnimObj(clone.Transform, true);
            m_AnimScalingIn?.AddAnimObj(clone.Transform, true);
        }
        m_arrButtons = buttons;
    }

    /// <summary>Five buttons reach from one anchor to the other.</summary>
    public static float CalcGapBtn(float distance) => 0.25f * distance;

    private void MarkButton(int index, bool right)
    {
        // An index outside the row, an empty entry or a button without a ButtonScript is passed
        // over silently, so callers need no check of their own.
        if (m_arrButtons.ElementAtOrDefault(index) is { } t && t && t.GetComponent<ButtonScript>() is { } button)
        {
            button.SetTrueFalseTex(right);
        }
    }
}
