using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The picture sequence's view: the picture lists of the four categories, the input buttons and the
/// sequence icons, and the show's timing: an icon every 0.75 s, then 1.5 s until the buttons come.
/// </summary>
public sealed class PictureRenderer : Behaviour
{
    public const float m_fDisplayTimer = 0.75f;
    public const float m_fInputTimer = 1.5f;
    public const string START_ANIMATION = "StartAnimation";
    public const string STOP_ANIMATION = "StopAnimation";

    // Set by the scene.
    public Texture?[] m_ButtonPictures = new Texture?[24];
    public Texture?[] m_IconPictures = new Texture?[24];
    public Texture?[] m_WindowTextures = new Texture?[4];
    public Transform? m_InstanzeButton;
    public Transform? m_Icon;
    public Transform? m_RootObj;
    public Transform? m_GameWndBackground;
    public Transform? m_AncorLeftIcons;
    public Transform? m_AncorRightIcons;
    public Transform?[] m_AnchorBottom = new Transform?[5];
    public Transform?[] m_AnchorMiddle = new Transform?[3];
    public Transform?[] m_AnchorTop = new Transform?[5];
    public vision_picture_sequence? m_PictureSeqScript;
    public AnimFading? m_FadeOutScript2_Buttons;
    public AnimFading? m_FadeOutScript_Buttons;
    public AnimScaling? m_ScaleOutScript_Buttons;
    public AnimFading? m_FadeOutScript_Icons;
    public AnimScaling? m_ScaleOutScript_Icons;

    // Own state.
    public float m_fTranslateXIcons;
    public int m_iCurPictureCount;
    public int m_iCurrentCategory;
    public int m_iCurBtnShow;
    public int m_iSequenceSeparator;
    public bool m_bDisplayTimerEnabled;
    public bool m_bInputTimerEnabled;
    public float m_fTimeCounter;
    public Transform?[] m_arDisplayIcons = [];
    public Transform?[] m_arInputButtons = [];
    public List<Texture?>[] m_arTextureLists = [];
    public bool m_bPause;

    protected override void Awake()
    {
        m_arTextureLists = [.. Enumerable.Range(0, vision_picture_sequence.CATEGORIES).Select(c =>
            m_ButtonPictures.Skip(c * vision_picture_sequence.PICTURES_PER_CATEGORY).Take(vision_picture_sequence.PICTURES_PER_CATEGORY).ToList())];
    }

    /// <summary>Neither the show nor the wait before the buttons runs.</summary>
    public bool InputAllowed() => !m_bDisplayTimerEnabled && !m_bInputTimerEnabled;

    public void Pause() => m_bPause = true;

    public void Resume() => m_bPause = false;

    /// <summary>The window's picture and mask for a level: one for level 1, one for 2, one for 3 and 4, one for 5.</summary>
    public void SetDA(int iDifficultyArea)
    {
        var k = iDifficultyArea switch
        {
            1 => 0,
            2 => 1,
            3 or 4 => 2,
            5 => 3,
            _ => -1,
        };
        if (k < 0 || k >= m_WindowTextures.Length)
        {
            return;
        }
        SetMainTexture(m_GameWndBackground, m_WindowTextures[k]);
        m_PictureSeqScript?.SetAlphaMask(m_WindowTextures[k]);
    }

    public void ChangeCategory() => m_iCurrentCategory = vision_picture_sequence.ChangeCategory(m_iCurrentCategory);

    /// <summary>The input buttons, hidden and without colliders, on the places for their number.</summary>
    public void RenderInputButtons(int[] iPictures)
    {
        DestroyAll(m_arInputButtons);
        m_arInputButtons = new Transform?[iPictures.Length];
        var places = ButtonPlaces(iPictures.Length);
        for (var j = 0; j < iPictures.Length; j++)
        {
            if (!m_InstanzeButton || !m_RootObj)
            {
                return;
            }
            var clone = Instantiate(m_InstanzeButton!, m_RootObj!);
            clone.Position = places.ElementAtOrDefault(j) is { } place && place ? place.Position : m_RootObj!.Position;
            clone.Rotation = m_InstanzeButton!.Rotation;
            clone.GameObject.SetActive(true);
            if (clone.GetComponent<ButtonScript>() is { } button)
            {
                button.m_strCallbackParam = iPictures[j].ToString(CultureInfo.InvariantCulture);
                button.SetNormalTex();
                button.SetButtonIconTex(m_arTextureLists.ElementAtOrDefault(m_iCurrentCategory)?.ElementAtOrDefault(iPictures[j]));
                button.SetVisible(false, false);
            }
            m_arInputButtons[j] = clone;
        }
    }

    private Transform?[] ButtonPlaces(int count) => count switch
    {
        3 => [m_AnchorMiddle[0], m_AnchorMiddle[1], m_AnchorMiddle[2]],
        4 => [m_AnchorTop[3], m_AnchorTop[4], m_AnchorBottom[3], m_AnchorBottom[4]],
        5 => [m_AnchorBottom[0], m_AnchorBottom[1], m_AnchorBottom[2], m_AnchorTop[3], m_AnchorTop[4]],
        6 => [m_AnchorTop[0], m_AnchorTop[1], m_AnchorTop[2], m_AnchorBottom[0], m_AnchorBottom[1], m_AnchorBottom[2]],
        _ => [m_AnchorTop[0], m_AnchorTop[1]],
    };

    /// <summary>
    /// The sequence's icons, hidden, along the row between the two anchors. The icon template is turned to
    /// face the player, so its own x runs against the row's: the first icon stands at the left anchor's end.
    /// </summary>
    public void RenderDisplay(int[] iPictures)
    {
        var c = iPictures.Length;
        m_iCurPictureCount = m_iSequenceSeparator = c;
        if (!m_AncorLeftIcons || !m_AncorRightIcons || !m_Icon || !m_RootObj)
        {
            return;
        }
        m_fTranslateXIcons = c > 0 ? (m_AncorLeftIcons!.Position.X - m_AncorRightIcons!.Position.X) / c : 0f;
        DestroyAll(m_arDisplayIcons);
        m_arDisplayIcons = new Transform?[c];
        var left = m_AncorLeftIcons!.LocalPosition;
        for (var i = 0; i < c; i++)
        {
            var icon = Instantiate(m_Icon!, m_RootObj!);
            icon.Position = m_RootObj!.Position;
            icon.Rotation = m_Icon!.Rotation;
            icon.Translate(new Vector3(m_fTranslateXIcons * vision_picture_sequence.IconSteps(i, c), left.Y, -left.Z));
            icon.GameObject.SetActive(true);
            var picture = m_IconPictures.ElementAtOrDefault(m_iCurrentCategory * vision_picture_sequence.PICTURES_PER_CATEGORY + iPictures[i]);
            foreach (var r in icon.GetComponentsInChildren<Renderer>(true))
            {
                r.Material!.MainTexture = picture;
                r.Enabled = false;
            }
            m_arDisplayIcons[i] = icon;
        }
        m_fTimeCounter = 0f;
        m_iCurBtnShow = 0;
        m_bInputTimerEnabled = false;
        m_bDisplayTimerEnabled = true;
    }

    private static void DestroyAll(Transform?[] clones)
    {
        foreach (var t in clones)
        {
            if (t)
            {
                Destroy(t!.GameObject);
            }
        }
    }

    protected override void Update()
    {
        if (m_bPause)
        {
            return;
        }
        if (m_bDisplayTimerEnabled)
        {
            m_fTimeCounter += Time.DeltaTime;
            if (m_fTimeCounter > m_iCurBtnShow * m_fDisplayTimer)
            {
                ShowDisplayButton(m_iCurBtnShow);
                if (m_iCurBtnShow >= m_arDisplayIcons.Length - 1)
                {
                    m_bDisplayTimerEnabled = false;
                    m_bInputTimerEnabled = true;
                    m_fTimeCounter = 0f;
                    m_iCurBtnShow = 0;
                }
                else
                {
                    m_iCurBtnShow++;
                }
            }
        }
        else if (m_bInputTimerEnabled)
        {
            m_fTimeCounter += Time.DeltaTime;
            if (m_fTimeCounter > m_fInputTimer)
            {
                m_fTimeCounter = 0f;
                FadeOutSequence();
                ShowInputButtons();
                m_bInputTimerEnabled = false;
            }
        }
    }

    /// <summary>The icons not uncovered again fade and shrink away.</summary>
    public void FadeOutSequence()
    {
        for (var i = 0; i < m_iSequenceSeparator && i < m_arDisplayIcons.Length; i++)
        {
            Join(m_arDisplayIcons[i], m_FadeOutScript_Icons, m_ScaleOutScript_Icons);
        }
        Play(m_FadeOutScript_Icons);
        Play(m_ScaleOutScript_Icons);
    }

    private static void Join(Transform? t, AnimFading? fade, AnimScaling? scale)
    {
        if (!t)
        {
            return;
        }
        fade?.AddAnimObj(t!, true);
        scale?.AddAnimObj(t!, true);
    }

    public void ShowInputButtons()
    {
        foreach (var t in m_arInputButtons)
        {
            if (t && t!.GetComponent<ButtonScript>() is { } button)
            {
                button.SetVisible(true, true);
                t.GameObject.BroadcastMessage(START_ANIMATION);
            }
        }
    }

    /// <summary>Icon <paramref name="iDisplayButtonNr"/> shows, popping in.</summary>
    public void ShowDisplayButton(int iDisplayButtonNr)
    {
        if (m_arDisplayIcons.ElementAtOrDefault(iDisplayButtonNr) is not { } icon || !icon)
        {
            return;
        }
        Uncover(icon);
        foreach (var r in icon.GetComponentsInChildren<Renderer>(true))
        {
            r.Enabled = true;
        }
        icon.GameObject.BroadcastMessage(START_ANIMATION);
    }

    /// <summary>An icon shown again leaves the sequence's fade-out, which may still run after a quick tap.</summary>
    private void Uncover(Transform icon)
    {
        m_FadeOutScript_Icons?.RemoveAnimObj(icon);
        m_ScaleOutScript_Icons?.RemoveAnimObj(icon);
    }

    /// <summary>The sequence from <paramref name="iSequenceStart"/> on shows again, at half transparency and full size.</summary>
    public void ShowSequence(int iSequenceStart)
    {
        m_iSequenceSeparator = iSequenceStart;
        for (var i = iSequenceStart; i < m_arDisplayIcons.Length; i++)
        {
            var icon = m_arDisplayIcons[i];
            if (!icon)
            {
                continue;
            }
            // A pop-in or fade-out still running would undo the size and the half transparency.
            Uncover(icon!);
            icon!.GameObject.BroadcastMessage(STOP_ANIMATION);
            // The template's own size: the icons are sized by their meshes.
            icon.LocalScale = m_Icon ? m_Icon!.LocalScale : Vector3.One;
            foreach (var r in icon.GetComponentsInChildren<Renderer>(true))
            {
                r.Enabled = true;
                // The icons' pictures carry their colours; a fade stopped at its start leaves black behind.
                r.Material!.Color = new Color(1f, 1f, 1f, 0.5f);
            }
        }
    }

    /// <summary>Everything fades out: the icons hidden by the show, the uncovered ones, and the buttons.</summary>
    public void ClearDisplay()
    {
        for (var i = 0; i < m_arDisplayIcons.Length; i++)
        {
            if (i < m_iSequenceSeparator)
            {
                Join(m_arDisplayIcons[i], m_FadeOutScript_Icons, m_ScaleOutScript_Icons);
            }
            else
            {
                Join(m_arDisplayIcons[i], m_FadeOutScript2_Buttons, m_ScaleOutScript_Icons);
            }
        }
        foreach (var t in m_arInputButtons)
        {
            Join(t, m_FadeOutScript_Buttons, m_ScaleOutScript_Buttons);
        }
        Play(m_FadeOutScript_Buttons);
        Play(m_FadeOutScript2_Buttons);
        Play(m_ScaleOutScript_Buttons);
        Play(m_FadeOutScript_Icons);
        Play(m_ScaleOutScript_Icons);
    }

    public void ShowCorrectButton(int i) => ButtonAt(i)?.SetTrueFalseTex(true);

    public void ShowFalseButton(int i) => ButtonAt(i)?.SetTrueFalseTex(false);

    private ButtonScript? ButtonAt(int i) =>
        m_arInputButtons.ElementAtOrDefault(i) is { } t && t ? t.GetComponent<ButtonScript>() : null;
}
