using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// Base of every interactive script: screens, widgets, characters and mini-games. It holds the input
/// gate and turns a button's press and release into <see cref="ButtonDown"/> and <see cref="ButtonRelease"/>.
/// </summary>
public abstract class CRVInterface : Behaviour
{
    public const string QUIT_IDENT = "RV_Quit";

    /// <summary>While false, presses and releases of this script's buttons are not delivered (except "RV_Quit").</summary>
    public bool m_bInputPossible = true;

    // One press record per script, not per button: a later press replaces it.
    public string? m_strDownIdent;
    public string? m_strDownParam;
    public bool m_bMouseDown;

    /// <summary>Root of the script's screen, switched by <see cref="Activate"/>.</summary>
    public GameObject? m_SceneRoot;

    public abstract void ButtonRelease(string strIdent, string strCallbackParam);

    public abstract void ButtonDown(string strIdent, string strCallbackParam);

    public virtual void MouseEnter(string strIdent, string strParam)
    {
    }

    public virtual void MouseLeave(string strIdent, string strParam)
    {
    }

    public abstract void Exit(bool bRegular);

    public virtual void SetCompareProfileName(string strProfile, string strOriginalProfile)
    {
    }

    public virtual void CanceledCompare()
    {
    }

    public virtual void EventFinished(string strIdent)
    {
    }

    public virtual void DeactivateAllDropDowns()
    {
    }

    public virtual void CheckForCorrectDate()
    {
    }

    public virtual void GetCompareGameIdent(ref string strIdent)
    {
    }

    public virtual bool IsGameInterface() => false;

    public void ButtonWasDown(string strIdent, string strCallbackParam)
    {
        m_strDownIdent = strIdent;
        m_strDownParam = strCallbackParam;
        m_bMouseDown = true;
        if (strIdent == QUIT_IDENT)
        {
            Exit(false);
            return;
        }
        if (m_bInputPossible)
        {
            ButtonDown(strIdent, strCallbackParam);
        }
    }

    public void ButtonWasReleased(string strIdent, string strCallbackParam)
    {
        if (!m_bMouseDown)
        {
            return;
        }
        m_bMouseDown = false;
        if (strIdent == m_strDownIdent && strCallbackParam == m_strDownParam && strIdent != QUIT_IDENT && m_bInputPossible)
        {
            ButtonRelease(strIdent, strCallbackParam);
        }
    }

    public void SetInput(bool b) => m_bInputPossible = b;

    public bool GetInput() => m_bInputPossible;

    public void Activate(bool bActive)
    {
        if (m_SceneRoot)
        {
            HelperFunctions.ActivateRecursively(m_SceneRoot!, bActive);
        }
    }
}
