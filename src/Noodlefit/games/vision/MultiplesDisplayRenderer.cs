using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Games.Vision;

/// <summary>The view of picture pairs: the grid of picture buttons, their marks and fades.</summary>
public sealed class MultiplesDisplayRenderer : Behaviour
{
    public Texture?[] m_arTextures = new Texture?[MultiplesLogic.COUPLES];
    public GameObject? m_InstanzeButton;
    public GameObject? m_RootObj;
    public GameObject? m_Anchor;
    public AnimFading? m_FadeOutScript;
    public AnimFading? m_FadeInScript;
    public AnimScaling? m_ScaleOutScript;
    public AnimScaling? m_ScaleInScript;
    public AnimFading? m_FadeOutPairButtonScript;
    public AnimFading? m_LastFadeOutAlreadyFadeButtonsScript;
    public float m_fBtnDistanceX = 16f;
    public float m_fBtnDistanceY = 16f;
    public int m_iCurrentTexture;
    public GameObject?[] m_arButtonGrid = [];
    public List<int> m_IsAlreadyFadedList = [];

    /// <summary>The picture number of every cell, as its button was made.</summary>
    public int[] m_Pictures = [];

    public ButtonScript? ButtonAt(int cell) =>
        cell >= 0 && cell < m_arButtonGrid.Length && m_arButtonGrid[cell] ? m_arButtonGrid[cell]!.GetComponent<ButtonScript>() : null;

    /// <summary>Destroys the last grid and makes one button per cell, centred on the anchor, row by row.</summary>
    public void RenderButtons(int rows, int cols, int[] pictures, CRVInterface owner)
    {
        foreach (var old in m_arButtonGrid)
        {
            if (old)
            {
                Destroy(old!);
            }
        }
        m_arButtonGrid = new GameObject?[rows * cols];
        m_Pictures = pictures;
        m_IsAlreadyFadedList = [];
        if (!m_InstanzeButton || !m_Anchor)
        {
            Debug.LogError("Picture pairs: the button template or the anchor is missing from the scene");
            return;
        }
        var parent = m_RootObj ? m_RootObj!.Transform : Transform;
        for (var i = 0; i < rows; i++)
        {
            for (var j = 0; j < cols; j++)
            {
                var k = i * cols + j;
                m_iCurrentTexture = k;
                var copy = Instantiate(m_InstanzeButton!, m_Anchor!.Transform.Position, m_InstanzeButton!.Transform.Rotation);
                copy.Transform.SetParent(parent);
                copy.Name = "Picture" + k.ToString(CultureInfo.InvariantCulture);
                copy.SetActive(true);
                copy.Transform.Translate(new Vector3(((1 - cols) * 0.5f + j) * m_fBtnDistanceX, ((1 - rows) * 0.5f + i) * m_fBtnDistanceY, 1f));
                var picture = k < pictures.Length ? pictures[k] : 0;
                if (copy.GetComponent<ButtonScript>() is { } button)
                {
                    button.m_CallbackComponent = owner;
                    button.m_strCallbackParam = k.ToString(CultureInfo.InvariantCulture) + "#" + picture.ToString(CultureInfo.InvariantCulture);
                    button.SetButtonIconTex(picture < m_arTextures.Length ? m_arTextures[picture] : null);
                    button.SetNormalTex();
                }
                m_arButtonGrid[k] = copy;
                JoinAll(copy.Transform);
            }
        }
    }

    public void JoinAll(Transform t)
    {
        m_FadeInScript?.AddAnimObj(t, true);
        m_FadeOutScript?.AddAnimObj(t, true);
        m_ScaleInScript?.AddAnimObj(t, true);
        m_ScaleOutScript?.AddAnimObj(t, true);
    }

    private IEnumerable<(int Cell, ButtonScript Button)> ButtonsOf(int picture)
    {
        for (var k = 0; k < m_arButtonGrid.Length; k++)
        {
            if (k < m_Pictures.Length && m_Pictures[k] == picture && ButtonAt(k) is { } button)
            {
                yield return (k, button);
            }
        }
    }

    /// <summary>Marks both buttons of a pair right.</summary>
    public void SetPairButtonHighlight(int picture)
    {
        foreach (var (_, button) in ButtonsOf(picture))
        {
            button.SetTrueFalseTex(true);
        }
    }

    /// <summary>Fades out both buttons of a found pair now.</summary>
    public void FadeOutPairButton(int picture)
    {
        foreach (var (_, button) in ButtonsOf(picture))
        {
            m_FadeOutPairButtonScript?.AddAnimObj(button.Transform, true);
            m_IsAlreadyFadedList.Add(picture);
        }
        m_FadeOutPairButtonScript?.StartAnimation();
    }

    /// <summary>Lets the buttons of the last pair fade with the grid at the clean-up.</summary>
    public void FadeCompleteOut(int picture)
    {
        foreach (var (_, button) in ButtonsOf(picture))
        {
            m_FadeOutScript?.AddAnimObj(button.Transform, true);
            m_IsAlreadyFadedList.Add(picture);
        }
    }

    /// <summary>Marks one button right or wrong; it stays visible but takes no further press.</summary>
    public void HighlightButton(int cell, bool right)
    {
        if (ButtonAt(cell) is { } button)
        {
            button.SetTrueFalseTex(right);
            button.SetVisible(true, false);
        }
    }

    /// <summary>
    /// Every button joins the grid's tweens; the buttons of found pairs, already faded, leave them and fade
    /// out once more on their own tween, so that they do not come back for the grid's fade.
    /// </summary>
    public void PrepareCleanup(int[] pairs, int lastPicture)
    {
        foreach (var go in m_arButtonGrid)
        {
            if (go)
            {
                JoinAll(go!.Transform);
            }
        }
        foreach (var picture in pairs)
        {
            foreach (var (_, button) in ButtonsOf(picture))
            {
                if (!button.m_bSetTrueFalse || !button.m_bTrueFalseFlag)
                {
                    continue;
                }
                if (picture == lastPicture)
                {
                    m_ScaleOutScript?.RemoveAnimObj(button.Transform);
                }
                else if (m_IsAlreadyFadedList.Contains(picture))
                {
                    m_FadeOutScript?.RemoveAnimObj(button.Transform);
                    m_ScaleOutScript?.RemoveAnimObj(button.Transform);
                    m_LastFadeOutAlreadyFadeButtonsScript?.AddAnimObj(button.Transform, true);
                }
            }
        }
    }
}
