/*
 * Pages a running sequence through the event manager from three buttons and moves the bar in and
 * out of view. ResetSequence, StartChallengeIntro or StartIntroBlock parks the bar and sets the
 * mode flags. Update then looks up the hub and the event manager, follows the introduction's step,
 * and slides the bar in once m_bActive is set and the camera rests. Back, Forward and Close branch
 * on the same flags. Close ends the mode but does not move the bar; Exit or the next start parks
 * it.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// The sequence bar on "SequenceRoot": back, forward and close for paging a tutorial, a science page, the
/// room tour or (a second mode) the host's introduction before the first daily test. It waits 20000 units
/// along x from where it shows, and slides in once it is in use and the room camera rests.
/// </summary>
public class SequenceScript : CRVInterface, ISequenceBar
{
    public const string BACKBUTTON = "BackButton";
    public const string FORWARDBUTTON = "ForwardButton";
    public const string CLOSEBUTTON = "CloseButton";
    public const float TRANSLATION_DISTANCE = 20000.0f;

    public const string TOOLTIP_NEXT = "page_counter_tooltip_next";
    public const string TOOLTIP_END = "tutorial_end_button_tooltip";
    public const string TOOLTIP_FIRST_PAGE = "first_step_back_button_grayed_out_tooltip";
    public const string SOUND_CLOSE = "rv_sfx_07_ui_closewindow";
    public const string SOUND_END = "rv_sfx_10_ui_gamestart";

    public bool m_bWSTutorial;
    public bool m_bOnlineChallengeIntro;
    public bool m_bProfileIntro;
    public IHostHub? m_ControlCenter;
    public WS_EventMgr? m_EventMgr;
    public ButtonScript? m_BackButton;
    public ButtonScript? m_ForwardButton;
    public ButtonScript? m_CloseButton;
    public Transform? m_Root;
    /// <summary>
    /// Three pictures, passed on in this order by ForwardTextures, which reads entries 0 to 2, so a
    /// shorter array would fail there.
    /// </summary>
    public Texture?[] m_TexContinue = new Texture?[3];
    public Texture?[] m_TexReturn = new Texture?[3];
    public AnimScaling? m_BarPopupScript;
    public AnimScaling? m_BarPopoutScript;
    public bool m_bActive;
    /// <summary>
    /// Set when a forward step returned 1; the next forward press then closes instead of paging.
    /// </summary>
    public bool m_bSequenceEnd;
    public bool m_bEndSoundPlayed;
    /// <summary>
    /// True while the bar stands where it slid in. It keeps each move in paired with one move out.
    /// </summary>
    public bool m_bTranslated;
    public int m_iCurrentStep = -1;
    /// <summary>
    /// Whether the introduction's final step has already given the forward button its end look, so
    /// that TrackIntroduction acts only on a change.
    /// </summary>
    public bool m_bForewardLast;

    private WS_TutorialScript? m_TutorialScript;

    private string FirstDaily => HostEvents.Prof_FirstDaily;

    protected override void Update()
    {
        Lookup();
        if (m_bProfileIntro && m_EventMgr)
        {
            // This runs before the slide-in test because step 1 sets m_bActive, so the bar can
            // come in during the same update.
            TrackIntroduction();
        }
        if (m_bActive && !m_bTranslated && m_ControlCenter is not null && !m_ControlCenter.CameraMoving())
        {
            Translate(-TRANSLATION_DISTANCE);
            m_bTranslated = true;
        }
    }

    // Each reference on its own: a hub found once keeps its manager even if one of them was set in the scene.
    private void Lookup()
    {
        if (m_ControlCenter is not null && m_EventMgr)
        {
            return;
        }
        var hubObject = HelperFunctions.GetControlCenterObj();
        if (hubObject is null)
        {
            return;
        }
        m_ControlCenter ??= hubObject.GetComponent<IHostHub>();
        if (!m_EventMgr)
        {
            m_EventMgr = hubObject.GetComponentInChildren<WS_EventMgr>(true);
        }
    }

    private WS_TutorialScript? TutorialScript()
    {
        if (!m_TutorialScript && HelperFunctions.GetControlCenterObj() is { } hubObject)
        {
            m_TutorialScript = hubObject.GetComponentInChildren<WS_TutorialScript>(true);
        }
        return m_TutorialScript ? m_TutorialScript : null;
    }

    /// <summary>
    /// Polls the introduction's step on each update, so the buttons follow it even when no button
    /// caused the change. The caller has checked m_EventMgr.
    /// </summary>
    private void TrackIntroduction()
    {
        m_iCurrentStep = m_EventMgr!.CurrentEventStep(FirstDaily);
        // Step 1 puts the bar into use and frees two of the buttons that StartIntroBlock blocked;
        // the back button waits for step 2.
        if (m_iCurrentStep == 1)
        {
            m_bActive = true;
            Block(m_ForwardButton, false);
            Block(m_CloseButton, false);
        }
        else if (m_iCurrentStep == 2)
        {
            Block(m_BackButton, false);
        }
        var final = m_EventMgr.IsFinalEventStep(FirstDaily);
        // When a forward press reached the final step, Forward has already set the flag and the
        // look, and this branch is passed over.
        if (final && !m_bForewardLast)
        {
            m_bForewardLast = true;
            EndLook(replaceShown: false);
            Block(m_BackButton, true);
        }
        else if (!final && m_bForewardLast)
        {
            m_bForewardLast = false;
            ContinueLook();
            Block(m_BackButton, false);
        }
    }

    // ---- the modes ----

    public void ResetSequence(bool wsTutorial)
    {
        // Must come before m_bTranslated is cleared below: Park moves the bar only while that flag
        // is set, so the other order would leave it in view and the next slide-in would carry it
        // too far.
        Park();
        SetForwardTooltip(TOOLTIP_NEXT);
        SetBlockedTooltip(m_BackButton, TOOLTIP_FIRST_PAGE);
        Block(m_BackButton, true);
        Block(m_CloseButton, false);
        m_bWSTutorial = wsTutorial;
        m_bActive = true;
        m_bSequenceEnd = false;
        m_bOnlineChallengeIntro = false;
        m_bEndSoundPlayed = false;
        m_bTranslated = false;
        m_bProfileIntro = false;
        ForwardTextures(m_TexContinue);
    }

    public void StartChallengeIntro()
    {
        Park();
        Block(m_BackButton, true);
        Block(m_CloseButton, false);
        SetBlockedTooltip(m_BackButton, TOOLTIP_FIRST_PAGE);
        m_bWSTutorial = false;
        // With this flag set, and neither the introduction nor the room tour running, Close does
        // not report to the hub.
        m_bOnlineChallengeIntro = true;
        m_bActive = true;
        m_bSequenceEnd = false;
        m_bTranslated = false;
        m_bProfileIntro = false;
        ForwardTextures(m_TexContinue);
    }

    public void StartIntroBlock()
    {
        Park();
        SetForwardTooltip(TOOLTIP_NEXT);
        SetBlockedTooltip(m_BackButton, "");
        Block(m_BackButton, true);
        Block(m_ForwardButton, true);
        Block(m_CloseButton, true);
        m_bWSTutorial = false;
        // The bar stays out of view, with its buttons blocked, until TrackIntroduction sees step
        // 1.
        m_bActive = false;
        m_bSequenceEnd = false;
        // Close tests m_bProfileIntro first, so this flag does not decide how the introduction
        // closes.
        m_bOnlineChallengeIntro = true;
        m_bTranslated = false;
        m_bProfileIntro = true;
        m_iCurrentStep = 0;
        m_bForewardLast = false;
        ForwardTextures(m_TexContinue);
    }

    /// <summary>
    /// Parks the bar whatever bRegular says, and unlike Close tells neither the hub nor the event
    /// manager.
    /// </summary>
    public override void Exit(bool bRegular)
    {
        Park();
        m_bActive = false;
    }

    /// <summary>
    /// Out of view, where it slides in from. Only a bar that slid in moves: the first daily test ends with an
    /// exit whether or not its bar came in, and a new start may find the bar still in view; moving either
    /// again would put it 20000 units beyond reach of the next slide-in.
    /// </summary>
    private void Park()
    {
        if (m_bTranslated)
        {
            Translate(TRANSLATION_DISTANCE);
        }
        m_bTranslated = false;
    }

    /// <summary>The end of "Tutorial_Start" (or what it led to): the pending tutorial's pages start.</summary>
    public override void EventFinished(string strName)
    {
        // The quit menu is released only after this one event, and only when the hub says the
        // tutorial is not one before a game.
        if (strName == HostEvents.Tutorial_Start && m_ControlCenter is { TutorialBeforeGame: false } hub)
        {
            hub.BlockQuitMenu(false);
        }
        // Not tied to the event's name: whichever event finished, the pages start if the tutorial
        // script is found.
        if (TutorialScript() is { } tutorial)
        {
            tutorial.StartTutorial(tutorial.GetTutorialType());
        }
    }

    // ---- the buttons ----

    public override void ButtonRelease(string strIdent, string strParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        switch (strIdent)
        {
            case BACKBUTTON:
                Back();
                break;
            case FORWARDBUTTON:
                Forward();
                break;
            case CLOSEBUTTON:
                Close();
                break;
        }
    }

    private void Back()
    {
        if (m_bProfileIntro)
        {
            m_iCurrentStep = m_EventMgr ? m_EventMgr!.PrevEventStep(FirstDaily) : -1;
            // Step 1 is the first at which the bar is usable, so there is no going back from it;
            // the -1 of a missing manager blocks the button too.
            if (m_iCurrentStep <= 1)
            {
                Block(m_BackButton, true);
            }
            ContinueLook();
            return;
        }
        if (m_bWSTutorial)
        {
            // The arrows step along with the page turned below, so both must go in the same
            // direction.
            TutorialScript()?.WSTutorialStep(false);
        }
        var result = m_EventMgr ? m_EventMgr!.SequenceStep(false) : -1;
        // -1, from the manager or for want of one, means no further step back.
        Block(m_BackButton, result == -1);
        ContinueLook();
        // Without this, a forward press after going back from the last page would close the
        // sequence instead of paging.
        m_bSequenceEnd = false;
    }

    private void Forward()
    {
        if (m_bSequenceEnd)
        {
            // Set before Close so that the closing sound is left out and only the end sound plays.
            m_bEndSoundPlayed = true;
            Close();
            SoundManager.Play(SOUND_END);
            return;
        }
        if (m_bProfileIntro)
        {
            m_iCurrentStep = m_EventMgr ? m_EventMgr!.SkipEventStep(FirstDaily) : -1;
            // Applies the end look at once, with the tooltip swapped, rather than leaving it to
            // the next update, which would not replace the one shown.
            if (m_EventMgr && m_EventMgr!.IsFinalEventStep(FirstDaily))
            {
                EndLook(replaceShown: true);
                m_bForewardLast = true;
                Block(m_BackButton, true);
            }
            // A negative step takes the bar out of use, and Close then returns at once.
            m_bActive = m_iCurrentStep >= 0;
            return;
        }
        if (m_bWSTutorial)
        {
            TutorialScript()?.WSTutorialStep(true);
        }
        var result = m_EventMgr ? m_EventMgr!.SequenceStep(true) : -1;
        // The last page takes two presses to leave: the one that returns 1 shows the page and the
        // end look, the next one closes.
        if (result == 1)
        {
            EndLook(replaceShown: true);
            m_bSequenceEnd = true;
        }
        else
        {
            ContinueLook();
            m_bSequenceEnd = false;
        }
        Block(m_BackButton, false);
    }

    private void Close()
    {
        // A second press on close does nothing, so the end of a mode is reported once.
        if (!m_bActive)
        {
            return;
        }
        m_bActive = false;
        if (!m_bEndSoundPlayed)
        {
            SoundManager.Play(SOUND_CLOSE);
        }
        if (m_bProfileIntro)
        {
            if (m_EventMgr)
            {
                m_EventMgr!.FinalEventStep(FirstDaily);
            }
            m_bProfileIntro = false;
        }
        else if (m_bWSTutorial)
        {
            m_ControlCenter?.LeaveWSTutorial();
            m_bWSTutorial = false;
        }
        else if (!m_bOnlineChallengeIntro)
        {
            m_ControlCenter?.LeaveSequence();
        }
    }

    // ---- looks ----

    /// <summary>The forward button's end pictures and tooltip; a press also puts that tooltip in place of the one shown.</summary>
    private void EndLook(bool replaceShown)
    {
        ForwardTextures(m_TexReturn);
        SetForwardTooltip(TOOLTIP_END);
        if (replaceShown && m_ControlCenter is { } hub)
        {
            hub.DestroyToolTip(TOOLTIP_END, "");
            hub.ShowToolTip(TOOLTIP_END, "");
        }
    }

    private void ContinueLook()
    {
        ForwardTextures(m_TexContinue);
        SetForwardTooltip(TOOLTIP_NEXT);
    }

    private void ForwardTextures(Texture?[] set)
    {
        if (m_ForwardButton)
        {
            m_ForwardButton!.ReplaceTextureSet(set[0], set[1], set[2]);
        }
    }

    private void SetForwardTooltip(string ident)
    {
        if (m_ForwardButton)
        {
            m_ForwardButton!.m_strToolTipIdent = ident;
        }
    }

    private static void SetBlockedTooltip(ButtonScript? button, string ident)
    {
        if (button)
        {
            button!.m_strBlockedToolTipIdent = ident;
        }
    }

    private static void Block(ButtonScript? button, bool block)
    {
        if (button)
        {
            button!.SetBlockTex(block);
        }
    }

    /// <summary>
    /// Moves relative to the present position, on m_Root or, without one, on this object. From x =
    /// 20000 the slide-in leads to 0 and Park leads back to 20000.
    /// </summary>
    private void Translate(float dx)
    {
        var root = m_Root ? m_Root! : Transform;
        root.Position += new Vector3(dx, 0f, 0f);
    }
}
