/*
 * Turns hover, press and release calls into textures, sounds, tooltips and calls to the owner.
 * Three live textures decide the look, while three storage textures keep the normal set so that a
 * block or a true/false answer can be undone. Two flags hold the blocked state: m_bActive governs
 * every handler, m_bActiveLight only entering and leaving. Owner calls also depend on the
 * textures, so a button without a hover texture reports neither enter nor release. Start fills the
 * storage, and Update only serves the delayed true/false look.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// A touchable textured quad with an optional icon and label. The dispatcher calls its hover, press and
/// release handlers; it changes its look, plays its click sounds, asks the hub for tooltips and reports
/// press and release with its ident and parameter to its owner.
/// </summary>
public sealed class ButtonScript : Behaviour
{
    /// <summary>
    /// Seconds between SetTrueFalseTex and the change of look.
    /// </summary>
    public const float TRUE_FALSE_DELAY = 0.3f;
    public const string SOUND_CLICK = "rv_sfx_02_ui_click";
    public const string SOUND_DENY = "rv_sfx_03_ui_deny";

    /// <summary>A press sound that replaces the click rather than adding to it.</summary>
    public const string SOUND_BURST = "rv_sfx_34_tg_ burst";

    /// <summary>Where a hidden button's collider goes, out of reach of every ray.</summary>
    public static readonly Vector3 OutOfReach = new(99999f, 99999f, 0.002f);
    public static readonly Vector3 ColliderHome = new(0f, 0f, 0.002f);

    public Texture? m_TexInactiv;
    public Texture? m_TexHover;
    public Texture? m_TexPressed;
    public Texture? m_TexCorrect;
    public Texture? m_TexFalse;
    public Texture? m_TexIcon;
    /// <summary>
    /// The normal set, which ApplyBlock and SetNormalTex restore from. Start and ApplyBlock fill a
    /// slot only while it is null; ReplaceTextureSet overwrites all three.
    /// </summary>
    public Texture? m_TexInactivStorage;
    public Texture? m_TexHoverStorage;
    public Texture? m_TexPressedStorage;
    public CRVInterface? m_CallbackComponent;
    public IHub? m_ControlCenter;
    public string m_strButtonText = "";
    public string m_strLocalizationTag = "";
    public string m_strIdent = "";
    public string m_strCallbackParam = "";
    public string m_strToolTipIdent = "";
    public string m_strToolTipParam = "";
    public string m_strBlockedToolTipIdent = "";
    public string m_strBlockedToolTipParam = "";
    public List<string> m_strSoundDown = [];
    public string m_strSoundRelease = "";
    public Transform? m_ButtonTransform;
    public Transform? m_CollisionPlane;
    public Transform? m_IconPlane;
    public Transform? m_TextTransform;
    public TextMesh? m_ButtonTextMesh;
    /// <summary>
    /// Cleared by SetBlockTex and by SetVisible without a collider; presses and releases then no
    /// longer reach the owner.
    /// </summary>
    public bool m_bActive = true;
    /// <summary>
    /// Cleared by SetBlockTexLight. Entering and leaving then count as blocked, but the press and
    /// release handlers don't ask this flag.
    /// </summary>
    public bool m_bActiveLight = true;
    /// <summary>
    /// Nothing in the button acts on this; GetOverrideBlock passes it to callers.
    /// </summary>
    public bool m_bOverrideBlock;
    public bool m_bSetTrueFalse;
    public bool m_bTrueFalseFlag;
    public float m_fTrueFalseTimer;
    public bool m_bLocked;
    /// <summary>
    /// Last text given to SetButtonText, which GetButtonText falls back on when there is no label.
    /// </summary>
    public string m_strText = "";

    private bool IsActive => m_bActive && m_bActiveLight;

    protected override void Start()
    {
        Show(m_TexInactiv);
        if (Label() is { } label && !string.IsNullOrEmpty(m_strButtonText))
        {
            // A tag alone, with no button text, leaves the label as the scene set it.
            label.Text = string.IsNullOrEmpty(m_strLocalizationTag)
                ? m_strButtonText
                : HelperFunctions.GetLocalization().GetLocalized(m_strLocalizationTag);
        }
        if (m_TexIcon is not null)
        {
            SetMainTex(RendererOf(m_IconPlane), m_TexIcon);
        }
        else if (RendererOf(m_IconPlane) is { } icon)
        {
            // With no icon texture the plane is switched off, so it doesn't show whatever its
            // material holds.
            icon.Enabled = false;
        }
        // Comes last and fills only null slots, so a texture saved by a block before Start isn't
        // replaced by the blocked look.
        StoreNormalSet();
    }

    protected override void Update()
    {
        if (!m_bSetTrueFalse)
        {
            return;
        }
        m_fTrueFalseTimer -= Time.DeltaTime;
        if (m_fTrueFalseTimer <= 0f)
        {
            var t = m_bTrueFalseFlag ? m_TexCorrect : m_TexFalse;
            // All three live textures take the answer, so hovering and pressing can't hide it. It
            // stays until SetNormalTex or another change of the set.
            m_TexInactiv = m_TexHover = m_TexPressed = t;
            Show(t);
            m_bSetTrueFalse = false;
        }
    }

    // ---- handlers called by the dispatcher ----

    public void OnMouseEnter()
    {
        if (!IsActive)
        {
            Hub()?.ShowToolTip(m_strBlockedToolTipIdent, m_strBlockedToolTipParam);
            return;
        }
        // Without a hover texture the method ends here, before the tooltip and the owner's
        // MouseEnter.
        if (m_TexHover is null)
        {
            return;
        }
        Show(m_TexHover);
        Hub()?.ShowToolTip(m_strToolTipIdent, m_strToolTipParam);
        Owner()?.MouseEnter(m_strIdent, m_strCallbackParam);
    }

    public void OnMouseLeave()
    {
        if (!IsActive)
        {
            Hub()?.DestroyToolTip(m_strToolTipIdent, m_strToolTipParam);
            return;
        }
        if (m_TexInactiv is null)
        {
            return;
        }
        Show(m_TexInactiv);
        Hub()?.DestroyToolTip(m_strToolTipIdent, m_strToolTipParam);
        Owner()?.MouseLeave(m_strIdent, m_strCallbackParam);
    }

    public void OnMouseDown()
    {
        // The pattern is false for a null list as well as an empty one.
        var custom = m_strSoundDown is { Count: > 0 };
        if (m_bActive)
        {
            if (custom)
            {
                SoundManager.Play(m_strSoundDown[HelperFunctions.GetRandomNumber(0, m_strSoundDown.Count)]);
            }
            // The click sounds along with a custom sound unless the first list entry is the burst.
            // The test looks at that first entry, whichever one was picked above.
            if (!custom || m_strSoundDown[0] != SOUND_BURST)
            {
                SoundManager.Play(SOUND_CLICK);
            }
        }
        else if (custom)
        {
            // Only a blocked button with custom press sounds plays the deny sound; one without
            // them stays silent.
            SoundManager.Play(SOUND_DENY);
        }
        // Asks m_bActive alone. A lightly blocked button therefore still reports presses if
        // m_TexFalse is set, since the block has put that texture into m_TexPressed.
        if (m_TexPressed is not null && m_bActive)
        {
            Show(m_TexPressed);
            Owner()?.ButtonWasDown(m_strIdent, m_strCallbackParam);
        }
    }

    public void OnMouseRelease()
    {
        Debug.Log("OnMouseRelease");
        if (!string.IsNullOrEmpty(m_strSoundRelease) && m_bActive)
        {
            SoundManager.Play(m_strSoundRelease);
        }
        if (m_TexHover is not null && m_bActive)
        {
            // Back to the hover look rather than the normal one; OnMouseLeave restores the normal
            // one.
            Show(m_TexHover);
            Owner()?.ButtonWasReleased(m_strIdent, m_strCallbackParam);
        }
        // Only a hub already met; the dispatcher then leaves the button as part of the same lift.
        if (WidgetHub.IsAlive(m_ControlCenter))
        {
            // Runs for blocked buttons too, after the owner has been told of the release.
            m_ControlCenter!.GetMouseScript()?.SetHoverToNull();
            m_ControlCenter!.DestroyToolTip(m_strToolTipIdent, m_strToolTipParam);
        }
    }

    public bool GetOverrideBlock() => m_bOverrideBlock;

    // ---- operations for owners and games ----

    public void SetTrueFalseTex(bool bTrueFalse)
    {
        // Only arms the timer; Update changes the look once it runs out. A second call before then
        // restarts the wait, and its answer wins.
        m_bSetTrueFalse = true;
        m_bTrueFalseFlag = bTrueFalse;
        m_fTrueFalseTimer = TRUE_FALSE_DELAY;
    }

    public void SetNormalTex()
    {
        // An empty slot leaves the live texture as it is. Neither active flag changes, so this
        // restores the look without unblocking.
        if (m_TexInactivStorage is not null)
        {
            m_TexInactiv = m_TexInactivStorage;
        }
        if (m_TexHoverStorage is not null)
        {
            m_TexHover = m_TexHoverStorage;
        }
        if (m_TexPressedStorage is not null)
        {
            m_TexPressed = m_TexPressedStorage;
        }
        Show(m_TexInactiv);
    }

    public void SetBlockTex(bool b)
    {
        m_bActive = !b;
        ApplyBlock(b);
    }

    public void SetBlockTexLight(bool b)
    {
        m_bActiveLight = !b;
        ApplyBlock(b);
    }

    /// <summary>
    /// The collider flag also sets m_bActive, without swapping textures. Hidden with a collider,
    /// the button can still be pressed; hidden without one, its collider moves out of reach;
    /// visible without one, the collider stays where it is but the button counts as blocked.
    /// </summary>
    public void SetVisible(bool bFlag, bool bCollider)
    {
        foreach (var t in new[] { m_ButtonTransform, m_IconPlane, m_TextTransform })
        {
            if (RendererOf(t) is { } r)
            {
                r.Enabled = bFlag;
            }
        }
        if (Label() is { } label)
        {
            label.Enabled = bFlag;
        }
        if (m_CollisionPlane)
        {
            if (bCollider)
            {
                m_CollisionPlane!.LocalPosition = ColliderHome;
            }
            else if (!bFlag)
            {
                m_CollisionPlane!.LocalPosition = OutOfReach;
            }
        }
        m_bActive = bCollider;
    }

    /// <summary>
    /// Changes the live set only, so a later unblock or SetNormalTex brings back the stored
    /// textures. It ends as if the pointer had just entered: an active button with a hover texture
    /// shows it, asks for its tooltip and sends the owner MouseEnter.
    /// </summary>
    public void ChangeTextureSet(Texture? texNormal, Texture? texHover, Texture? texPressed)
    {
        m_TexInactiv = texNormal;
        m_TexHover = texHover;
        m_TexPressed = texPressed;
        SetMainTex(RendererOf(m_IconPlane), texNormal);
        OnMouseEnter();
    }

    /// <summary>
    /// A new normal, hover and pressed set that a later unblock also comes back to; a blocked button keeps
    /// showing its blocked look until then.
    /// </summary>
    public void ReplaceTextureSet(Texture? texNormal, Texture? texHover, Texture? texPressed)
    {
        m_TexInactivStorage = texNormal;
        m_TexHoverStorage = texHover;
        m_TexPressedStorage = texPressed;
        if (m_bActive)
        {
            m_TexInactiv = texNormal;
            m_TexHover = texHover;
            m_TexPressed = texPressed;
            Show(texNormal);
        }
    }

    public void SetButtonIconTex(Texture? iconTex)
    {
        m_TexIcon = iconTex;
        if (RendererOf(m_IconPlane) is { } icon)
        {
            SetMainTex(icon, iconTex);
            // Start or SetButtonText may have switched the icon off, so it is switched on again
            // here.
            icon.Enabled = true;
        }
    }

    public void SetButtonText(string strNewText)
    {
        // Null counts as empty text, and the text is kept even when there is no label to show it.
        m_strText = strNewText ?? "";
        if (Label() is { } label)
        {
            label.Text = m_strText;
        }
        if (RendererOf(m_IconPlane) is { } icon)
        {
            // Text takes the icon's place; SetButtonIconTex brings the icon back.
            icon.Enabled = false;
        }
    }

    public string GetButtonText() => Label()?.Text ?? m_strText;

    public void SetButtonTextColor(Color c)
    {
        if (RendererOf(m_TextTransform)?.Material is { } material)
        {
            material.Color = c;
        }
    }

    public void SetTextScaling(float fSize)
    {
        if (m_TextTransform)
        {
            m_TextTransform!.LocalScale = new Vector3(fSize, fSize, fSize);
        }
    }

    public Transform? GetTransform() => m_ButtonTransform;

    // ---- helpers ----

    private void ApplyBlock(bool b)
    {
        // Must come before the live textures are overwritten. On a second block in a row the
        // filled slots are kept, so the blocked look isn't saved over the normal textures.
        m_TexPressedStorage ??= m_TexPressed;
        m_TexInactivStorage ??= m_TexInactiv;
        m_TexHoverStorage ??= m_TexHover;
        if (b)
        {
            // One texture in all three places keeps the blocked look through hover and press.
            m_TexInactiv = m_TexHover = m_TexPressed = m_TexFalse;
            Show(m_TexFalse);
        }
        else
        {
            m_TexInactiv = m_TexInactivStorage;
            m_TexHover = m_TexHoverStorage;
            m_TexPressed = m_TexPressedStorage;
            Show(m_TexInactiv);
        }
    }

    private void StoreNormalSet()
    {
        m_TexInactivStorage ??= m_TexInactiv;
        m_TexHoverStorage ??= m_TexHover;
        m_TexPressedStorage ??= m_TexPressed;
    }

    /// <summary>
    /// Turns a component that tests false into a plain null, so that the callers' ?. skips it.
    /// </summary>
    private CRVInterface? Owner() => m_CallbackComponent ? m_CallbackComponent : null;

    /// <summary>The hub controller, looked up by name when first needed and kept.</summary>
    private IHub? Hub()
    {
        // A hub that is no longer alive is looked up again, and a search that found none is
        // repeated at the next call.
        if (!WidgetHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = WidgetHub.Find();
        }
        return m_ControlCenter;
    }

    private TextMesh? Label()
    {
        // The label is searched for on the text transform only while none is held, then kept.
        if (!m_ButtonTextMesh && m_TextTransform)
        {
            m_ButtonTextMesh = m_TextTransform!.GetComponent<TextMesh>();
        }
        return m_ButtonTextMesh ? m_ButtonTextMesh : null;
    }

    /// <summary>Shows a texture on the button's own renderer.</summary>
    private void Show(Texture? t) => SetMainTex(GetComponent<Renderer>(), t);

    private static void SetMainTex(Renderer? renderer, Texture? t)
    {
        // A missing renderer or material makes this do nothing, so callers can pass on what
        // RendererOf returns without a check.
        if (renderer && renderer!.SharedMaterial is not null)
        {
            renderer.Material!.MainTexture = t;
        }
    }

    private static Renderer? RendererOf(Transform? t) => t ? t!.GetComponent<Renderer>() : null;
}
