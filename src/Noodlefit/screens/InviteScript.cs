/*
 * Runs the invitation menu, from sliding it into view to handing an invitation to
 * InvitationSender. InitInviteMenu brings the root in, takes the pointer camera and fills the
 * texts, and HideInviteMenu reverses the move and the camera. A press reaches ButtonDown, which
 * passes a channel to Share; four channels send at once, while the short post first swaps in the
 * question and waits for its answer. m_SceneIsVisible and m_iActiveState record what is on view,
 * so they must change together with the transforms they describe. Start has to run before
 * InitInviteMenu, because it sets the out-of-view position that the first show undoes.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Screens;

/// <summary>
/// The invitation menu in the game window: header, subtitle and five share buttons (sub-view 0), and the
/// question before a short post goes out (sub-view 1). Channels a desktop lacks say so on the page.
/// </summary>
public sealed class InviteScript : CRVInterface
{
    public const string CATEGORY_BUTTON = "CategoryButton";
    public const string CONFIRM_BUTTON = "ConfirmButton";
    public const string CONFIRM_OK = "confirm_ok";
    public const string CONFIRM_CANCEL = "confirm_cancel";
    public const string NO_HANDLER = "Invite_NoHandler";

    /// <summary>
    /// Paired by index with m_OverviewCategoryText in DisplayOverview, so a change of order here
    /// moves the captions to other buttons.
    /// </summary>
    public static readonly string[] Labels = ["MDL_ShareEmail", "MDL_ShareSMS", "MDL_ShareFacebook", "MDL_ShareGoogle", "MDL_ShareTwitter"];

    /// <summary>
    /// The index is the number SwitchStates parses, with 0 the overview and 1 the question. While
    /// the array is empty, every switch is refused.
    /// </summary>
    public Transform?[] m_States = [];
    public int m_iActiveState;
    public Camera? m_RenderCam;
    public Transform? m_Root;
    public const float TRANSLATE_SECTION = 100f;
    public bool m_SceneIsVisible;
    public Texture? m_AlphaMask;
    public TextMesh? m_HeaderTitle, m_HeaderSubtitle;
    public TextMesh?[] m_OverviewCategoryText = new TextMesh?[5];
    public AnimFading? m_FadeIn_Buttons, m_FadeIn_Edges, m_FadeIn_Text;
    public AnimScaling? m_ScaleIn_Buttons;

    /// <summary>The line under the buttons that says a channel is not on this computer.</summary>
    public TextMesh? m_Notice;

    /// <summary>Letters per line of the notice and the post's text, so that a narrow window wraps them rather than shrinking them.</summary>
    public int m_iNoticeLetters = 60;

    /// <summary>The confirmation's title and the text to be posted.</summary>
    public TextMesh? m_ConfirmTitle, m_ConfirmText;

    private IScreenHub? m_Hub;
    private Camera? m_PointerCameraBefore;

    /// <summary>
    /// Looked up on first use and then kept; as long as none is found, each access searches again
    /// and the calls through ?. do nothing.
    /// </summary>
    private IScreenHub? Hub => m_Hub ??= ScreenHub.Find();

    protected override void Start()
    {
        _ = Hub;
        m_SceneIsVisible = false;
        m_Root?.Translate(new Vector3(TRANSLATE_SECTION, 0f, 0f), Space.Self);
    }

    protected override void OnDestroy() => UseCamera(false);

    public void InitInviteMenu()
    {
        Hub?.GameWindowPopIn();
        Hub?.SetEmptyAlphaMask();
        // A repeated call must not shift the root by another 100 units, yet it still refreshes the
        // texts and restarts the fades.
        if (!m_SceneIsVisible)
        {
            m_Root?.Translate(new Vector3(-TRANSLATE_SECTION, 0f, 0f), Space.Self);
            m_SceneIsVisible = true;
        }
        UseCamera(true);
        DisplayOverview();
    }

    public void HideInviteMenu()
    {
        // Without this return a second hide would leave the root 200 units out, and the next show
        // would bring it back only halfway.
        if (!m_SceneIsVisible)
        {
            return;
        }
        m_Root?.Translate(new Vector3(TRANSLATE_SECTION, 0f, 0f), Space.Self);
        m_SceneIsVisible = false;
        UseCamera(false);
    }

    public void DisplayOverview()
    {
        SetText(m_HeaderTitle, "BD_Invite");
        SetText(m_HeaderSubtitle, "ShareLine");
        for (var i = 0; i < Labels.Length && i < m_OverviewCategoryText.Length; i++)
        {
            SetText(m_OverviewCategoryText[i], Labels[i]);
        }
        SetNotice("");
        m_FadeIn_Buttons?.StartAnimation();
        m_FadeIn_Edges?.StartAnimation();
        m_FadeIn_Text?.StartAnimation();
        m_ScaleIn_Buttons?.StartAnimation();
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (strIdent == CATEGORY_BUTTON)
        {
            Share(strCallbackParam);
        }
        else if (strIdent == CONFIRM_BUTTON && m_iActiveState == 1)
        {
            // The button is known by its role, never by its caption.
            if (strCallbackParam == CONFIRM_OK)
            {
                InvitationSender.InviteTwitter();
            }
            // Either answer closes the question; any other parameter leaves it open.
            if (strCallbackParam is CONFIRM_OK or CONFIRM_CANCEL)
            {
                SwitchStates("0", false);
            }
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void Exit(bool bRegular)
    {
        // InitInviteMenu does not reset the sub-view, so an open question is swapped back here, or
        // the next opening would start on it.
        if (m_iActiveState == 1)
        {
            SwitchStates("0", false);
        }
        Hub?.LeaveGame(bRegular);
    }

    public void SwitchStates(string strNewState) => SwitchStates(strNewState, true);

    public void SwitchStates(string strNewState, bool bRotate)
    {
        // Text that is no number, the current state and indices outside m_States are all ignored;
        // with two states, "2" or "x" changes nothing.
        if (!int.TryParse(strNewState, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            || n == m_iActiveState || n < 0 || n >= m_States.Length || m_iActiveState >= m_States.Length)
        {
            return;
        }
        // The views trade places: with view 0 at x = 0 and view 1 at x = 50, going to 1 puts them
        // at 50 and 0, and going back restores both. If either is null, neither moves, but the
        // state number still changes.
        if (m_States[n] is { } next && m_States[m_iActiveState] is { } current)
        {
            (next.Position, current.Position) = (current.Position, next.Position);
        }
        m_iActiveState = n;
        HostPort.ClearBothCharacters(Hub?.Characters);
        if (bRotate)
        {
            if (n != 0)
            {
                Hub?.GameWindowRotateFinalize();
            }
            else
            {
                Hub?.GameWindowRotateBackFinalize();
            }
        }
    }

    public void SetTooltip(GameObject? tooltipObject, string tooltipIdent)
    {
        if (tooltipObject?.GetComponent<ToolTipScript>() is { } tip)
        {
            tip.m_strIdent = tooltipIdent;
        }
    }

    public void GetSecondState(out int iState, out int iOldCat) => iState = iOldCat = m_iActiveState;

    private void Share(string channel)
    {
        // Null covers both the channel that needs a confirmation and unknown names, which the
        // branches below tell apart; an unknown one does nothing.
        Func<bool>? send = channel switch
        {
            "invite_email" => InvitationSender.InviteEmail,
            "invite_sms" => InvitationSender.InviteSMS,
            "invite_facebook" => InvitationSender.InviteFacebook,
            "invite_google" => InvitationSender.InviteGooglePlus,
            _ => null,
        };
        if (send is not null)
        {
            // A sender returning false brings up the notice, and true wipes one left by an earlier
            // try.
            SetNotice(send() ? "" : NO_HANDLER);
        }
        else if (channel == "invite_twitter")
        {
            SetNotice("");
            SetText(m_ConfirmTitle, "BD_ShareTwitter");
            if (m_ConfirmText)
            {
                m_ConfirmText!.Text = HelperFunctions.SplitScreenString(InvitationSender.GetInviteTextShort(), m_iNoticeLetters);
            }
            SwitchStates("1", false);
        }
    }

    private void SetNotice(string ident)
    {
        if (m_Notice)
        {
            m_Notice!.Text = ident.Length == 0 ? "" : HelperFunctions.SplitScreenString(Text(ident), m_iNoticeLetters);
        }
    }

    private static void SetText(TextMesh? mesh, string ident)
    {
        if (mesh)
        {
            mesh!.Text = Text(ident);
        }
    }

    private static string Text(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident, "");

    private void UseCamera(bool active) => WindowPointer.Use(m_RenderCam, Hub?.GetMouseScript(), ref m_PointerCameraBefore, active);
}
