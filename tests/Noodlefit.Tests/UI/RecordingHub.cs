using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Shell;
using Noodlefit.UI;

namespace Noodlefit.Tests.UI;

/// <summary>
/// A hub for widget scenes: it answers as the hub's services describe (one tooltip at a time in the
/// info bar, three camera pages in the portrait layout, the game window's alpha mask) and lets tests
/// set the layout and state.
/// </summary>
public sealed class RecordingHub : Behaviour, IHub
{
    public bool m_bLandscapeMode;
    public WS_STATE m_State = WS_STATE.WS_IDLE;
    public MouseScript? m_MouseScript;

    /// <summary>The game window's renderer, whose material takes the alpha mask.</summary>
    public Renderer? m_GameWindow;
    public bool m_bAlphaTexChangeAllowed = true;

    /// <summary>The info bar's text; empty while no tooltip shows.</summary>
    public string m_strToolTip = "";
    public bool m_bToolTipShown;

    /// <summary>Camera page: 0 left, 1 centre, 2 right.</summary>
    public int m_CamPos = 1;

    /// <summary>Every swipe received, as (left, notInCenter), for whoever watches the paging.</summary>
    public readonly List<(bool Left, bool NotInCenter)> Swipes = [];

    public bool LandscapeMode() => m_bLandscapeMode;

    public WS_STATE GetState() => m_State;

    public void SwishLeft(bool notInCenter)
    {
        Swipes.Add((true, notInCenter));
        m_CamPos = Math.Min(2, m_CamPos + 1);
    }

    public void SwishRight(bool notInCenter)
    {
        Swipes.Add((false, notInCenter));
        m_CamPos = Math.Max(0, m_CamPos - 1);
    }

    /// <summary>Every tooltip identifier asked for, shown or not.</summary>
    public readonly List<string> ToolTipRequests = [];

    public void ShowToolTip(string strIdent, string strCallback)
    {
        ToolTipRequests.Add(strIdent ?? "");
        if (m_bToolTipShown)
        {
            return;
        }
        var text = string.IsNullOrEmpty(strIdent) ? "" : HelperFunctions.GetLocalization().GetLocalized(strIdent.ToLowerInvariant(), Localization.TOOLTIP);
        if (text.Length == 0)
        {
            return;
        }
        m_strToolTip = text;
        m_bToolTipShown = true;
    }

    public void DestroyToolTip(string strIdent, string strCallback)
    {
        if (m_bToolTipShown)
        {
            m_strToolTip = "";
            m_bToolTipShown = false;
        }
    }

    public void SetAlphaMask(Texture? tex)
    {
        if (m_bAlphaTexChangeAllowed && tex is not null && m_GameWindow && m_GameWindow!.Material is { } material)
        {
            material.SetTexture(Material.MaskProperty, tex);
        }
    }

    public MouseScript? GetMouseScript() => m_MouseScript;
}
