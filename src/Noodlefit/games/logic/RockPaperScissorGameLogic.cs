/*
 * Runs the rounds of the game on top of the drawing and judging rules in the other half of the
 * class. NextChallenge draws a condition, deals one or two hands, shows both and starts the entry
 * animations. ButtonDown turns the button's text into a symbol and CheckResult judges it against
 * the same condition and hands, which stay unchanged until the next deal so that ShowAnswers can
 * work out the right button again. Symbols count from 1, while buttons and pictures count from 0,
 * hence the many subtractions of 1.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Logic;

/// <summary>
/// Rock-paper-scissors conditions: one or two hands and a condition such as "beat the winning hand";
/// the player presses the rock, paper or scissors button that meets it.
/// </summary>
public partial class RockPaperScissorGameLogic : GameLogicBase
{
    /// <summary>Characters per line of the condition text.</summary>
    public const int CONDITION_LINE_LENGTH = 26;

    /// <summary>
    /// Runs from -1 to 7. Values below 2 are judged against the left hand alone, the others against
    /// the winner and loser of two hands. It survives between tasks because DrawCondition falls
    /// back on it when the weights are all 0.
    /// </summary>
    public int m_iWinCondition;
    public int m_iSymbolCount = 1;
    public int m_iIcon1ID;
    public int m_iIcon2ID;
    /// <summary>
    /// -2 is no symbol, so the first deal is not restricted by an earlier hand.
    /// </summary>
    public int m_iOldIconID1 = -2;
    public int m_iOldIconID2 = -2;
    public int m_iFalseCorrectButtonIndex = -1;
    /// <summary>
    /// Index = condition + 1, so entry 0 is the weight of condition -1.
    /// </summary>
    public int[] m_iChances = new int[9];
    public bool isActive;
    public Texture? mat1;
    public Texture? mat2;
    public Texture? mat3;
    public Texture? mat2_jap;
    /// <summary>
    /// Entries 0 to 2 are picked by symbol - 1; entry 3 is a spare that StartGame may copy over
    /// paper.
    /// </summary>
    public Texture?[] mat_left = new Texture?[4];
    public Texture?[] mat_right = new Texture?[4];
    public GameObject? m_plane2;
    public GameObject? m_plane1;
    public GameObject? m_plane2_refl;
    public GameObject? m_plane1_refl;
    public TextMesh? m_txtAnnounceWinCondition;
    public Font? m_DefaultFont;
    public AnimScaling? m_ButtonScaleIn;
    public AnimScaling? m_ButtonScaleOut;
    public AnimFading? m_ButtonFadeIn;
    public AnimFading? m_ButtonFadeOut;
    public AnimScaling? m_TextScaleIn;
    public AnimScaling? m_TextScaleOut;
    public AnimRotation? m_LeftHandRotation;
    public AnimRotation? m_RightHandRotation;
    public AnimPosition? m_HandLeftMoveIn;
    public AnimPosition? m_HandLeftMoveInRefl;
    public AnimPosition? m_HandLeftMoveOut;
    public AnimPosition? m_HandLeftMoveOutRefl;
    public AnimPosition? m_HandRightMoveIn;
    public AnimPosition? m_HandrightMoveInRefl;
    public AnimPosition? m_HandrightMoveOut;
    public AnimPosition? m_HandRightMoveOutRefl;
    public ButtonScript?[] m_ButtonScripts = new ButtonScript?[3];

    public override void StartGame()
    {
        if (Localization.GetLocaName() == "jap")
        {
            // In Japan paper is shown as the open, spread hand.
            mat2 = mat2_jap;
            // Overwriting entry 1 (paper is 2, less 1) lets SetDisplayIcons pick pictures without
            // asking for the language.
            mat_left[1] = mat_left[3];
            mat_right[1] = mat_right[3];
            if (m_ButtonScripts[1])
            {
                m_ButtonScripts[1]!.SetButtonIconTex(mat2_jap);
            }
        }
        m_iIcon1ID = m_iIcon2ID = 0;
        m_iOldIconID1 = m_iOldIconID2 = -2;
        NextChallenge();
    }

    public override void NextChallenge()
    {
        foreach (var button in m_ButtonScripts)
        {
            if (button)
            {
                button!.SetNormalTex();
            }
        }
        isActive = true;
        m_iChances = ReadWeights(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        // With weights 0, 2, 1 and then zeros the sum is 3: a draw of 0 or 1 gives condition 0,
        // and 2 gives condition 1.
        m_iWinCondition = DrawCondition(m_iChances, m_iWinCondition);
        // Must follow the condition and precede SetDisplayIcons, which deals and shows as many
        // hands as this says.
        m_iSymbolCount = SymbolCountOf(m_iWinCondition);
        m_iFalseCorrectButtonIndex = -1;
        SetDisplayIcons();
        SetWinConditionText();
        FadeInScene();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!isActive)
        {
            return;
        }
        // The match is exact, including case; an unknown text gives 0 and leaves the round open
        // for another press.
        var choice = SymbolOfParam(strCallbackParam);
        if (choice == 0)
        {
            Debug.Log($"Rock-paper-scissors: button parameter \"{strCallbackParam}\" is no symbol; the press is ignored");
            return;
        }
        // CheckResult runs first as the argument, so input is closed and a wrong button noted
        // before the round is reported.
        ChallengeCompleted(CheckResult(choice), true);
    }

    public override void ShowAnswers()
    {
        var right = GetCorrectButtonIndex();
        if (right >= 0 && m_ButtonScripts[right])
        {
            m_ButtonScripts[right]!.SetTrueFalseTex(true);
        }
        if (m_iFalseCorrectButtonIndex >= 0 && m_ButtonScripts[m_iFalseCorrectButtonIndex])
        {
            m_ButtonScripts[m_iFalseCorrectButtonIndex]!.SetTrueFalseTex(false);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime) => FadeOutScene();

    /// <summary>
    /// Not a plain query: it ends input and records a wrong choice. For condition 2 with rock (1)
    /// on the left and paper (2) on the right, paper is the winner; scissors (3) beats it and is
    /// right, while rock is wrong and stores button 0.
    /// </summary>
    public bool CheckResult(int choice)
    {
        isActive = false;
        var right = MeetsCondition(m_iWinCondition, m_iIcon1ID, m_iIcon2ID, choice);
        if (!right)
        {
            m_iFalseCorrectButtonIndex = choice - 1;
        }
        return right;
    }

    public int GetCorrectButtonIndex() => CorrectButtonIndex(m_iWinCondition, m_iIcon1ID, m_iIcon2ID);

    private void SetDisplayIcons()
    {
        // Updates the hands and their history together. The right hand always differs from the
        // left, so a two-hand task has a winner and a loser.
        DealHands(m_iSymbolCount, ref m_iIcon1ID, ref m_iIcon2ID, ref m_iOldIconID1, ref m_iOldIconID2);
        SetMainTexture(m_plane1?.Transform, mat_left[m_iIcon1ID - 1]);
        SetMainTexture(m_plane1_refl?.Transform, mat_left[m_iIcon1ID - 1]);
        if (m_iSymbolCount == 2)
        {
            SetMainTexture(m_plane2?.Transform, mat_right[m_iIcon2ID - 1]);
            SetMainTexture(m_plane2_refl?.Transform, mat_right[m_iIcon2ID - 1]);
        }
        // Set for both cases, so a one-hand task hides the right hand left over from a two-hand
        // one.
        SetRenderer(m_plane2?.Transform, m_iSymbolCount == 2);
        SetRenderer(m_plane2_refl?.Transform, m_iSymbolCount == 2);
    }

    private void SetWinConditionText()
    {
        if (m_txtAnnounceWinCondition)
        {
            // The shift by 1 maps condition -1 to the first text and 7 to the ninth.
            var text = HelperFunctions.GetLocalization().GetLocalized(CONDITION_TEXTS[m_iWinCondition + 1], m_strGameIdent ?? GAME_IDENT);
            // Long conditions take two lines rather than leaving the window.
            m_txtAnnounceWinCondition!.Text = Localization.IsAsian() ? text : HelperFunctions.SplitString(text, CONDITION_LINE_LENGTH);
        }
    }

    /// <summary>
    /// The right hand's animations start in one-hand tasks too; SetDisplayIcons, called earlier,
    /// has already set whether that hand is rendered.
    /// </summary>
    private void FadeInScene()
    {
        m_ButtonScaleIn?.StartAnimation();
        m_ButtonFadeIn?.StartAnimation();
        m_LeftHandRotation?.StartAnimation();
        m_HandLeftMoveIn?.StartAnimation();
        m_HandLeftMoveInRefl?.StartAnimation();
        m_RightHandRotation?.StartAnimation();
        m_HandRightMoveIn?.StartAnimation();
        m_HandrightMoveInRefl?.StartAnimation();
        m_TextScaleIn?.StartAnimation();
    }

    private void FadeOutScene()
    {
        m_ButtonScaleOut?.StartAnimation();
        m_ButtonFadeOut?.StartAnimation();
        m_HandrightMoveOut?.StartAnimation();
        m_HandRightMoveOutRefl?.StartAnimation();
        m_HandLeftMoveOut?.StartAnimation();
        m_HandLeftMoveOutRefl?.StartAnimation();
        m_TextScaleOut?.StartAnimation();
    }
}
