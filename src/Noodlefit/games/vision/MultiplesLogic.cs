/*
 * Runs each task of the game from drawing its grid to judging the taps and fading the buttons out.
 * NextChallenge reads the level's settings, lets MakeGameGrid fill the cells, keeps the pairs in a
 * new PairRound and hands the pictures to the renderer that PrepareGame has fetched. The renderer
 * gives each button a "cell#picture" string, which returns through ButtonDown. PairRound decides
 * what a tap means, and OnButtonPressed turns its answer into counters, sound and marks.
 */
using System.Globalization;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Games.Vision;

/// <summary>
/// Picture pairs: a grid of pictures in which a few occur twice, among look-alikes that differ in one detail;
/// the player taps both pictures of every pair, one pair after the other.
/// </summary>
public partial class MultiplesLogic : GameLogicBase
{
    public const string SOUND_OK = "rv_sfx_01_ui_ok";

    public int m_iGridRows = 1;
    public int m_iGridCols = 1;
    public int m_iPairCount = 1;
    public int m_iSimilarity;
    public int m_iRemainingPairs;
    /// <summary>
    /// Index of the open pair in m_Round.Pairs, −1 while no pair is open.
    /// </summary>
    public int m_iCurPairIndex = -1;
    /// <summary>
    /// Cell of the tap that last opened a pair; the pair's second tap leaves it unchanged.
    /// </summary>
    public int m_iLastIconIdx = -1;
    public int m_iLastTextureNum;
    public int[] m_iPictures = [];
    public int[,] m_iarPairs = new int[0, 2];
    public bool bInputAllowed = true;
    public MultiplesDisplayRenderer? m_DispRenderScript;
    public List<SelectedIcon> m_SelectedIcons = [];
    public AnimFading? m_FadeOutScript;
    public AnimFading? m_FadeInScript;
    public AnimScaling? m_ScaleOutScript;
    public AnimScaling? m_ScaleInScript;

    /// <summary>The pairs of the task as they are found, for tests and the answerer.</summary>
    public PairRound? m_Round;

    public readonly record struct SelectedIcon(int m_iIdx, int m_iPic);

    public override void PrepareGame() => m_DispRenderScript = GetComponent<MultiplesDisplayRenderer>();

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        bInputAllowed = true;
        m_iCurPairIndex = -1;
        m_iLastIconIdx = -1;
        m_SelectedIcons = [];
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, m_iDifficulty);
        m_iGridRows = s.m_iGridRows;
        m_iGridCols = s.m_iGridCols;
        m_iPairCount = DrawPairCount(s);
        m_iRemainingPairs = m_iPairCount;
        // The column count is passed as the number of look-alikes, and MakeGameGrid caps it at the
        // pair count: 3 pairs on 4 x 5 cells ask for 5 and get 3, leaving 20 - 6 - 3 = 11 fillers.
        var grid = MakeGameGrid(m_iPairCount, s.m_iGridCols, m_iGridRows * m_iGridCols);
        m_iSimilarity = grid.Similarity;
        m_iPictures = grid.Cells;
        m_iarPairs = new int[m_iPairCount, 2];
        for (var j = 0; j < m_iPairCount; j++)
        {
            // Both columns get the same number because a pair is one picture shown twice; its
            // look-alike never counts as the partner.
            m_iarPairs[j, 0] = m_iarPairs[j, 1] = grid.Pairs[j];
        }
        m_Round = new PairRound(grid.Pairs);
        if (m_DispRenderScript)
        {
            m_DispRenderScript!.RenderButtons(m_iGridRows, m_iGridCols, m_iPictures, this);
        }
        m_FadeInScript?.StartAnimation();
        m_ScaleInScript?.StartAnimation();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam) => OnButtonPressed(strCallbackParam);

    public override void ShowAnswers() => SetPairButtonHighlight();

    public override void CleanupChallenge(float fTime)
    {
        if (m_DispRenderScript)
        {
            // Must precede the starts below, since it decides which tween each button belongs to;
            // the last tapped picture stays on the grid's fade.
            m_DispRenderScript!.PrepareCleanup(m_Round?.Pairs ?? [], m_iLastTextureNum);
            m_DispRenderScript.m_LastFadeOutAlreadyFadeButtonsScript?.StartAnimation();
        }
        m_FadeOutScript?.StartAnimation();
        m_ScaleOutScript?.StartAnimation();
    }

    private void OnButtonPressed(string param)
    {
        if (!bInputAllowed || m_Round is null)
        {
            return;
        }
        if (param.Length == 0)
        {
            Debug.Log("empty param");
            return;
        }
        var parts = param.Split('#');
        // NumberStyles.None admits digits only: "7#34" gives cell 7 and picture 34, while "-1#3"
        // is refused, so no picture can equal the −1 that marks no open pair.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var cell)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var picture))
        {
            Debug.LogError($"Picture pairs: button parameter \"{param}\" is no cell and picture; the press is ignored");
            return;
        }
        m_iLastTextureNum = picture;
        var view = m_DispRenderScript;
        // Marked right before judging, which also blocks a second press on this button; otherwise
        // one button tapped twice would complete its own pair. The wrong case below overwrites the
        // mark.
        view?.HighlightButton(cell, true);
        m_SelectedIcons.Add(new SelectedIcon(cell, picture));
        switch (m_Round.Press(picture))
        {
            case Tap.Opened:
                m_iCurPairIndex = Array.IndexOf(m_Round.Pairs, picture);
                m_iLastIconIdx = cell;
                SoundManager.Play(SOUND_OK);
                break;
            case Tap.PairFound:
                SoundManager.Play(SOUND_OK);
                view?.FadeOutPairButton(picture);
                m_iRemainingPairs--;
                m_iCurPairIndex = -1;
                break;
            case Tap.AllFound:
                SoundManager.Play(SOUND_OK);
                bInputAllowed = false;
                // Only queues the buttons; unlike FadeOutPairButton it starts no tween, so the
                // last pair stays visible until the clean-up.
                view?.FadeCompleteOut(picture);
                m_iRemainingPairs--;
                m_iCurPairIndex = -1;
                ChallengeCompleted(true, true);
                break;
            default:
                bInputAllowed = false;
                view?.HighlightButton(cell, false);
                SetPairButtonHighlight();
                ChallengeCompleted(false, true);
                break;
        }
    }

    private void SetPairButtonHighlight()
    {
        if (!m_DispRenderScript || m_Round is null)
        {
            return;
        }
        foreach (var picture in m_Round.Pairs)
        {
            m_DispRenderScript!.SetPairButtonHighlight(picture);
        }
    }
}
