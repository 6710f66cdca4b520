/*
 * Shows, flips and masks the hub's game window and, in portrait, pages the room camera between a
 * left page, the centre and a right page. The flags for the open window, the props and the current
 * page change when a tween starts, not when it ends. UpdatePages drives the paging: from the hub's
 * state and the characters' bubble counts it chooses two dots, three dots or none, and it sends
 * the camera back to the centre when a page has lost its reason. Swish then reads the dot and page
 * left by this to decide whether a swipe may move the camera. A flip takes two calls, a rotate
 * method and later its Finalize partner.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

public sealed partial class WS_ControlCenter
{
    public const string SOUND_POPIN = "rv_sfx_06_ui_opengameslist";
    public const string SOUND_POPOUT = "rv_sfx_07_ui_closewindow";
    public const string SOUND_FLIP = "rv_sfx_05_ui_openstats";

    // ---- pop-in and pop-out ----

    public void GameWindowPopIn()
    {
        if (m_bGameWindowPopedIn)
        {
            return;
        }
        // The opposite tween stops first, so that a pop-in during a pop-out does not leave two
        // scalings running against each other.
        m_ScaleOutWindow?.StopAnimation();
        m_FadeInWindow?.StartAnimation();
        m_ScaleInWindow?.StartAnimation();
        m_bGameWindowPopedIn = true;
        SoundManager.Play(SOUND_POPIN);
    }

    public void GameWindowPopOut()
    {
        if (!m_bGameWindowPopedIn)
        {
            return;
        }
        // Goes through the mask lock, so a locked mask stays on the window even while it closes.
        SetEmptyAlphaMask();
        m_FadeInWindow?.StopAnimation();
        m_ScaleInWindow?.StopAnimation();
        m_ScaleOutWindow?.StartAnimation();
        m_bGameWindowPopedIn = false;
        SoundManager.Play(SOUND_POPOUT);
    }

    /// <summary>Plays the pop-in in every case, so the callback always comes; only a closed window makes the sound.</summary>
    public void GameWindowPopIn(Component? Script, string strIdent, string strParam)
    {
        // The callback is set before the start, so that this run reports to the new target and not
        // to one left by an earlier call.
        Arm(m_ScaleInWindow, Script, strIdent, strParam);
        m_ScaleInWindow?.StartAnimation();
        m_FadeInWindow?.StartAnimation();
        if (!m_bGameWindowPopedIn)
        {
            m_bGameWindowPopedIn = true;
            SoundManager.Play(SOUND_POPIN);
        }
    }

    /// <summary>Plays the pop-out in every case, so the callback always comes; only an open window makes the sound.</summary>
    public void GameWindowPopOut(Component? Script, string strIdent, string strParam)
    {
        Arm(m_ScaleOutWindow, Script, strIdent, strParam);
        m_ScaleOutWindow?.StartAnimation();
        SetEmptyAlphaMask();
        if (m_bGameWindowPopedIn)
        {
            m_bGameWindowPopedIn = false;
            SoundManager.Play(SOUND_POPOUT);
        }
    }

    /// <summary>
    /// Overwrites all three callback fields, with null too, so nothing of an earlier caller
    /// remains. A missing tween is skipped.
    /// </summary>
    private static void Arm(AnimScaling? tween, Component? script, string ident, string param)
    {
        if (tween)
        {
            tween!.m_CallbackScript = script;
            tween.m_strCallbackIdent = ident;
            tween.m_strCallbackParam = param;
        }
    }

    /// <summary>
    /// True from the start of a pop-in and false from the start of a pop-out, so it does not tell
    /// whether the window has finished moving.
    /// </summary>
    public bool GameWindowPopedIn() => m_bGameWindowPopedIn;

    // ---- the flip in two halves; input stays off between them ----

    public void GameWindowRotate(Component? Script, string strIdent, string strParam) => FlipFirstHalf(m_RotateWindow1st, Script, strIdent, strParam);

    public void GameWindowRotateBack(Component? Script, string strIdent, string strParam) => FlipFirstHalf(m_RotateWindowBack1st, Script, strIdent, strParam);

    public void GameWindowRotateFinalize() => FlipSecondHalf(m_RotateWindow2nd);

    public void GameWindowRotateBackFinalize() => FlipSecondHalf(m_RotateWindowBack2nd);

    /// <summary>
    /// The mouse stays off until FlipSecondHalf runs, and nothing here calls that. Whoever starts a
    /// flip must call the matching Finalize method, for which the callback gives the moment.
    /// </summary>
    private void FlipFirstHalf(AnimRotation? half, Component? script, string ident, string param)
    {
        m_MouseScript?.SetMouseEnabled(false);
        half?.SetCallback(script, ident, param);
        half?.StartAnimation();
        SoundManager.Play(SOUND_FLIP);
    }

    private void FlipSecondHalf(AnimRotation? half)
    {
        // Stands outside the test for the tween, so that input returns even when there is no
        // second half to play.
        m_MouseScript?.SetMouseEnabled(true);
        if (half)
        {
            // Time and angle go back to zero, because the tween still holds the end values of its
            // last run.
            half!.m_fDurationPassed = 0f;
            half.m_fCurrentRotation = 0f;
            half.StartAnimation();
        }
    }

    public void GameWindowCompareFadeIn() => m_CompareFadeInWindow?.StartAnimation();

    public void GameWindowCompareFadeOut() => m_CompareFadeOutWindow?.StartAnimation();

    // ---- the mask ----

    public void SetAlphaMask(Texture? tex)
    {
        // A null texture leaves the present mask in place; clearing it is the job of
        // SetEmptyAlphaMask.
        if (m_bAlphaTexChangeAllowed && tex is not null)
        {
            WindowMaterial()?.SetTexture(MASK, tex);
        }
    }

    public void SetEmptyAlphaMask()
    {
        if (m_bAlphaTexChangeAllowed)
        {
            WindowMaterial()?.SetTexture(MASK, m_EmptyTex);
        }
    }

    /// <summary>
    /// While this is false, SetAlphaMask and SetEmptyAlphaMask do nothing. RestoreWindowPicture
    /// does not ask it and writes the mask regardless.
    /// </summary>
    public void SetAlphaMaskChangeAllowed(bool bAllowed) => m_bAlphaTexChangeAllowed = bAllowed;

    /// <summary>
    /// A tutorial's pages put their pictures on the window, mask and all; leaving the tutorial gives the window
    /// its camera's live picture and the mask it had before, or the game after it would stay hidden.
    /// </summary>
    private void RestoreWindowPicture()
    {
        if (WindowMaterial() is not { } material)
        {
            return;
        }
        // Without the camera or its target texture the window keeps its present picture, but the
        // mask below is still restored.
        if (GameObject.Find(Ports.HubNames.Hub.GameWindowCamera)?.GetComponent<Camera>()?.TargetTexture is { } live)
        {
            material.MainTexture = live;
        }
        material.SetTexture(MASK, m_AlphaTexBeforeTutorial ?? m_EmptyTex);
    }

    /// <summary>
    /// Null when the window, its renderer or the shared material is missing, so callers must be
    /// ready to skip their change.
    /// </summary>
    private Material? WindowMaterial() =>
        m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { SharedMaterial: not null } r ? r.Material : null;

    // ---- the characters' props ----

    public void MovePropsIn()
    {
        // A restarting game keeps the props out. MovePropsOut has no such test, so props that are
        // in can still leave during a restart.
        if (m_bPropsIn || m_bRestartGame)
        {
            return;
        }
        Debug.Log("props in");
        m_ProfPropsOut?.StopAnimation();
        m_RoboPropsOut?.StopAnimation();
        m_ProfPropsIn?.StartAnimation();
        m_RoboPropsIn?.StartAnimation();
        m_bPropsIn = true;
    }

    public void MovePropsOut()
    {
        if (!m_bPropsIn)
        {
            return;
        }
        Debug.Log("props out " + m_bPropsIn);
        m_ProfPropsIn?.StopAnimation();
        m_RoboPropsIn?.StopAnimation();
        m_ProfPropsOut?.StartAnimation();
        m_RoboPropsOut?.StartAnimation();
        m_bPropsIn = false;
    }

    public bool PropsIn() => m_bPropsIn;

    // ---- page dots ----

    public void ShowScreenDots2(int v)
    {
        Debug.Log("ShowScreenDots2");
        ShowDots(m_ScreenDots2, m_ScreenDots3, m_ScreenDot2Textures, v);
        m_ScreenDotDisplay = 2;
    }

    public void ShowScreenDots3(int v)
    {
        ShowDots(m_ScreenDots3, m_ScreenDots2, m_ScreenDot3Textures, v);
        m_ScreenDotDisplay = 3;
    }

    private void ShowDots(Transform? shown, Transform? hidden, Texture?[] textures, int v)
    {
        SetRenderer(hidden, false);
        SetRenderer(shown, true);
        // An index outside the texture list keeps the old picture, yet it is still recorded below
        // as the current dot.
        if (shown && shown!.GetComponent<Renderer>() is { SharedMaterial: not null } r && v >= 0 && v < textures.Length)
        {
            r.Material!.MainTexture = textures[v];
        }
        m_ScreenDot = v;
    }

    public void ScreenDotsOff()
    {
        SetRenderer(m_ScreenDots2, false);
        SetRenderer(m_ScreenDots3, false);
        // Dot -1 means that no dots show, and Swish refuses to page while it stands. Display 0
        // makes the next TwoDots or ThreeDots call draw again.
        m_ScreenDot = -1;
        m_ScreenDotDisplay = 0;
    }

    private static void SetRenderer(Transform? t, bool on)
    {
        if (t && t!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = on;
        }
    }

    /// <summary>
    /// Called from the per-frame update, so it redraws only when the number of dots or the marked
    /// dot has changed.
    /// </summary>
    private void TwoDots(int v)
    {
        if (!(m_ScreenDotDisplay == 2 && m_ScreenDot == v))
        {
            ShowScreenDots2(v);
        }
    }

    private void ThreeDots(int v)
    {
        if (!(m_ScreenDotDisplay == 3 && m_ScreenDot == v))
        {
            ShowScreenDots3(v);
        }
    }

    private void DotsOff()
    {
        if (m_ScreenDot != -1)
        {
            ScreenDotsOff();
        }
        // Page 1 is the centre. CenterSwishCam does nothing while a camera tween runs, so the
        // return may have to wait for a later frame's call.
        if (m_CamPos != 1)
        {
            CenterSwishCam();
        }
    }

    /// <summary>The portrait page update of every frame: which dots show, and back to the centre when the bubbles go.</summary>
    private void UpdatePages()
    {
        if (IsScreenState() || m_bWSTutorial)
        {
            if (IsMoving(m_CameraGameWindow))
            {
                return;
            }
            // In the tutorial the host's bubbles do not count, so only the robot can bring up dots
            // there.
            var host = !m_bWSTutorial && ThoughtBubbles(0) > 0;
            DotsForBubbles(host, ThoughtBubbles(1) > 0);
        }
        else if (IsGameState())
        {
            var game = CurrentGameMgr;
            // A game that exists but has not started, with no result showing, matches neither
            // branch and leaves dots and camera as they are.
            if ((m_Hotseat?.m_HotseatScript?.m_HotseatResult ?? false) || (ResultScreen?.m_ResultsVisible ?? false) || (game is not null && game.IsGameStarted()))
            {
                TwoDots(m_CamPos);
            }
            else if (game is null)
            {
                DotsOff();
            }
        }
        else if (m_State == WS_STATE.WS_FEEDBACK)
        {
            if (m_FeedbackAsked)
            {
                TwoDots(m_CamPos);
            }
            else
            {
                DotsOff();
            }
        }
        else if (m_State == WS_STATE.WS_PROFILE_SELECT)
        {
            if (IsMoving(m_CameraGameWindow))
            {
                return;
            }
            var screen = ProfileScreen;
            // A missing profile screen is treated like the creation state. Speech bubbles count
            // here, where the screen state counts thought bubbles.
            if (screen is null || screen.IsCreationState())
            {
                DotsForBubbles(SpeechBubbles(0) > 0, SpeechBubbles(1) > 0);
            }
            else
            {
                DotsOff();
            }
        }
        else
        {
            DotsOff();
        }
    }

    /// <summary>
    /// Dots for the host (left page) and the robot (right page). A page that no longer has a bubble sends
    /// the camera back to the centre first, so dot -1 is never shown.
    /// </summary>
    private void DotsForBubbles(bool host, bool robot)
    {
        if (host && robot)
        {
            ThreeDots(m_CamPos);
        }
        else if (host)
        {
            // With only the host, pages 0 and 1 match dots 0 and 1, and the right page has nothing
            // to show.
            if (m_CamPos == 2)
            {
                CenterSwishCam();
            }
            else
            {
                TwoDots(m_CamPos);
            }
        }
        else if (robot)
        {
            if (m_CamPos == 0)
            {
                CenterSwishCam();
            }
            else
            {
                // With only the robot, the pages in use are 1 and 2, so the dot is one less than
                // the page: page 2 marks dot 1.
                TwoDots(m_CamPos - 1);
            }
        }
        else
        {
            DotsOff();
        }
    }

    private int ThoughtBubbles(int i) => Character(i)?.GetThoughtBubbleCount() ?? 0;

    private int SpeechBubbles(int i) => Character(i)?.GetSpeechBubbleCount() ?? 0;

    /// <summary>
    /// A missing manager or an index past the end of the list gives null, which the bubble counts
    /// turn into 0.
    /// </summary>
    private Host.CharacterControl? Character(int i) =>
        m_CharacterManager is { } m && i < m.m_CharacterList.Count ? m.m_CharacterList[i] : null;

    private static bool IsMoving(AnimPosition? tween) => tween && tween!.IsAnimating();

    /// <summary>Any of the six room-camera tweens moves.</summary>
    internal bool AnyCameraMoving() =>
        IsMoving(m_CameraGameWindow) || IsMoving(m_CameraZoom) || IsMoving(m_CameraFromLeft) || IsMoving(m_CameraFromRight)
        || IsMoving(m_CameraToLeft) || IsMoving(m_CameraToRight);

    // ---- paging by swipe (portrait) ----

    public void SwishLeft(bool notInCenter) => Swish(left: true, notInCenter);

    public void SwishRight(bool notInCenter) => Swish(left: false, notInCenter);

    private void Swish(bool left, bool notInCenter)
    {
        // During a game, a swipe counts only if the caller reports it as off centre. The test for
        // moving cameras keeps a second tween from starting before the first has ended.
        if (m_ScreenDot == -1 || !m_bSwishEnabled || (IsGameState() && !notInCenter) || AnyCameraMoving())
        {
            return;
        }
        var threePages = IsScreenState() || m_bWSTutorial;
        // These states have only the pages 0 and 1, so the right page is out of reach in them.
        var leftOnly = IsGameState() || m_State is WS_STATE.WS_PROFILE_SELECT or WS_STATE.WS_FEEDBACK;
        if (!threePages && !leftOnly)
        {
            return;
        }
        if (left)
        {
            // The camera moves against the finger: a left swipe goes from page 1 to 2 or from 0 to
            // 1, a right swipe from 2 to 1 or from 1 to 0.
            if (threePages && m_CamPos == 1)
            {
                MoveCamera(m_CameraToRight, 2);
            }
            else if (m_CamPos == 0)
            {
                MoveCamera(m_CameraFromLeft, 1);
            }
        }
        else if (threePages && m_CamPos == 2)
        {
            MoveCamera(m_CameraFromRight, 1);
        }
        else if (m_CamPos == 1)
        {
            MoveCamera(m_CameraToLeft, 0);
        }
    }

    /// <summary>
    /// The page number changes at once, before the tween arrives, so page tests during the move
    /// already see the target.
    /// </summary>
    private void MoveCamera(AnimPosition? tween, int page)
    {
        tween?.StartAnimation();
        m_CamPos = page;
    }

    public void CenterSwishCam()
    {
        if (AnyCameraMoving())
        {
            return;
        }
        if (m_CamPos == 2)
        {
            MoveCamera(m_CameraFromRight, 1);
        }
        else if (m_CamPos == 0)
        {
            MoveCamera(m_CameraFromLeft, 1);
        }
    }

    public int GetCamPos() => m_CamPos;

    /// <summary>
    /// Swish asks this flag but CenterSwishCam does not, so the camera can still return to the
    /// centre while swiping is off.
    /// </summary>
    public void EnableSwish(bool sw) => m_bSwishEnabled = sw;

    public void CameraZoom()
    {
    }

    public void CameraZoom(bool zoom)
    {
    }

    public void SetTempRenderTex(bool bStore)
    {
    }
}
