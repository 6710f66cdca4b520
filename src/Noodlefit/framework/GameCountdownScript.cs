/*
 * Runs the screen shown before a game: callers fill in title, icons, description and background
 * name, then StartCountdown brings it into view and Update counts three seconds down. The screen
 * is hidden by shifting it sideways by a relative distance, so each move in has to be matched by
 * one move out. When time is up CountdownFinished only sets flags, and the next Update moves the
 * screen away through MoveOut. KillCountdown and Exit do the clearing themselves and mark the move
 * as done. For multiplayer, WaitingForPlayers shows a second window in place of the count until
 * StartCountdown switches back.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Framework;

/// <summary>The countdown screen before a game: title, category, icons, description and three seconds of count.</summary>
public sealed class GameCountdownScript : CRVInterface
{
    public const string ROOT = WS_GameSetup.COUNTDOWN_ROOT;
    public const string STR_MASK = "_Mask";
    public const string STR_WHITESPACE_GAMEWINDOW = "WS_GameWindow";
    /// <summary>
    /// Sideways distance between the shown and the hidden place. It is always applied as a relative
    /// step, so two moves out in a row would leave the screen 200 away and one start would not
    /// bring it back.
    /// </summary>
    public const float TRANSLATE_DISTANCE = 100.0f;
    /// <summary>
    /// Length of the count in seconds. Update's limits of 2 and 1 second assume this value, so the
    /// two must be changed together.
    /// </summary>
    public const float COUNTDOWN = 3.0f;
    public const string COUNT_SOUND = "rv_sfx_11_ui_countdown";
    public const string COUNT_END_SOUND = "rv_sfx_12_ui_countdownend";

    /// <summary>
    /// Textures in the order they appear: entry 0 at the start, entry 1 below two seconds, entry 2
    /// below one second.
    /// </summary>
    public string[] NumberTextureNames = [];
    public Transform? NumberObj;
    public AnimFading? m_FadingScript;
    public AnimScaling? m_ScalingScript;
    /// <summary>
    /// Seconds left, not a start time: set to COUNTDOWN and lowered each frame while the count is
    /// active.
    /// </summary>
    public float m_fStartTime;
    /// <summary>
    /// Entry of NumberTextureNames to show next; 1 right after the start, 3 once the last number is
    /// up.
    /// </summary>
    public int index;
    public bool m_bIsActive;
    /// <summary>
    /// Finished but not yet translated is the state in which Update still owes the move out of
    /// view.
    /// </summary>
    public bool m_bFinished;
    public bool m_bTranslated;
    public TextMesh? m_Title;
    public TextMesh? m_Category;
    public TextMesh? m_Description;
    public TextMesh? m_Description2;
    public TextMesh? m_Description3;
    public Transform? m_CatIcon;
    public Transform? m_GameIcon;
    /// <summary>
    /// Anchors ending in 1 place the upper and middle lines of a three-line text, the middle one
    /// also serving a single line; those ending in 2 place a pair of lines.
    /// </summary>
    public Transform? m_Text1Anchor1;
    public Transform? m_Text1Anchor2;
    public Transform? m_Text2Anchor1;
    public Transform? m_Text2Anchor2;
    /// <summary>
    /// Read when StartCountdown runs, so it has to be set before that call.
    /// </summary>
    public string m_BGTextureName = "";
    public GameObject? m_TransformRoot;
    public Transform? m_CountdownWindow;
    public Transform? m_WaitingForPlayers;
    public TextMesh? m_WaitingText;
    public TextMesh? m_WaitingHeader;
    public GameObject? m_GameWindow;
    public Camera? m_RenderCam;
    public IGameHub? m_ControlCenter;
    public bool m_bWaitingForPlayers;

    /// <summary>Name of the current player's line in hot seat; set by hot-seat play.</summary>
    public Func<string>? m_HotseatPlayerName;

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    protected override void Awake()
    {
        // Out of view until a count starts.
        Transform.Translate(new Vector3(TRANSLATE_DISTANCE, 0f, 0f));
    }

    public void SetCountdownTitle(string strTitle) => SetText(m_Title, strTitle);

    public void SetCountdownCategory(string strCat) => SetText(m_Category, strCat);

    public void SetCategoryIcon(Texture? tex) => SetMainTexture(m_CatIcon, tex);

    public void SetGameIcon(Texture? tex) => SetMainTexture(m_GameIcon, tex);

    /// <summary>
    /// Copies the anchor's position, and leaves the mesh where it is when either of them is
    /// missing.
    /// </summary>
    private static void Place(TextMesh? mesh, Transform? anchor)
    {
        if (mesh && anchor)
        {
            mesh!.Transform.Position = anchor!.Position;
        }
    }

    private static void Show(TextMesh? mesh, bool show)
    {
        if (mesh)
        {
            mesh!.Enabled = show;
        }
    }

    /// <summary>
    /// Needs a living hub, because the hub's state decides what is shown; without one the old text
    /// stays. In hot seat strText is not used.
    /// </summary>
    public void SetDescription(string strText)
    {
        if (!GameHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = GameHub.Find();
        }
        if (!GameHub.IsAlive(m_ControlCenter))
        {
            Debug.Log("m_ControlCenter is null");
            return;
        }
        if (m_ControlCenter!.GetState() == WS_STATE.WS_HOTSEAT)
        {
            // Without a name function the line is the "get ready" text alone.
            var name = m_HotseatPlayerName?.Invoke() ?? "";
            SetText(m_Description2, HelperFunctions.GetLocalization().GetLocalized("get_ready_02") + " " + name);
            Place(m_Description2, m_Text2Anchor1);
            Show(m_Description, false);
            Show(m_Description2, true);
            Show(m_Description3, false);
            return;
        }
        // Even lines: a wrap at the full width leaves a last word alone ("button."). Japanese and Chinese
        // break between words, not every twentieth character.
        var lines = Localization.IsAsian()
            ? HelperFunctions.SplitBalancedArray(strText, DESCRIPTION_ASIAN_CHARS, HelperFunctions.SplitAsianLines)
            : HelperFunctions.SplitBalancedArray(strText, DESCRIPTION_CHARS, HelperFunctions.SplitStringArray);
        ApplyDescriptionLines(lines);
    }

    /// <summary>
    /// Line lengths in characters handed to the balanced split; the Asian one is smaller and goes
    /// with a splitter of its own.
    /// </summary>
    private const int DESCRIPTION_CHARS = 45;
    private const int DESCRIPTION_ASIAN_CHARS = 20;

    /// <summary>
    /// Chooses meshes by line count: a single line uses the middle mesh, two use the upper and
    /// middle ones, more use all three. The third mesh has no anchor, so its height comes from
    /// StackLines and its X and Z stay as they were.
    /// </summary>
    private void ApplyDescriptionLines(string[] lines)
    {
        switch (lines.Length)
        {
            case 0:
            case 1:
                SetText(m_Description2, lines.Length == 0 ? "" : lines[0]);
                Place(m_Description2, m_Text2Anchor1);
                Show(m_Description, false);
                Show(m_Description2, true);
                Show(m_Description3, false);
                break;
            case 2:
                SetText(m_Description, lines[0]);
                SetText(m_Description2, lines[1]);
                Place(m_Description, m_Text1Anchor2);
                Place(m_Description2, m_Text2Anchor2);
                Show(m_Description, true);
                Show(m_Description2, true);
                Show(m_Description3, false);
                break;
            default:
                SetText(m_Description, lines[0]);
                SetText(m_Description2, lines[1]);
                SetText(m_Description3, lines[2]);
                Place(m_Description, m_Text1Anchor1);
                Place(m_Description2, m_Text2Anchor1);
                Show(m_Description, true);
                Show(m_Description2, true);
                Show(m_Description3, true);
                break;
        }
        // Sizes must be matched before stacking, because the step between lines is computed from
        // the final letter size.
        MatchLineSizes();
        // Two lines are centred midway between their anchors. Otherwise the centre is the middle
        // anchor's height, or the middle mesh's own height if there is no anchor, or 0 if there is
        // neither.
        StackLines(lines.Length == 2 && m_Text1Anchor2 && m_Text2Anchor2
            ? (m_Text1Anchor2!.Position.Y + m_Text2Anchor2!.Position.Y) / 2f
            : m_Text2Anchor1 ? m_Text2Anchor1!.Position.Y : (m_Description2 ? m_Description2!.Transform.Position.Y : 0f));
    }

    /// <summary>
    /// Lists meshes from top to bottom, which StackLines relies on. Missing, disabled and empty
    /// ones are left out, so they affect neither the shared size nor the spacing.
    /// </summary>
    private TextMesh[] ShownLines() =>
        [.. new[] { m_Description, m_Description2, m_Description3 }.Where(t => t && t!.Enabled && t.Text.Length > 0).Select(t => t!)];

    /// <summary>Space between the description's lines, in line heights of their matched size.</summary>
    private const float DESCRIPTION_LINE_STEP = 1.15f;

    /// <summary>
    /// Stacks the shown lines about <paramref name="centreY"/> by their own line height: the anchors are a
    /// fixed distance apart, twice a line at full size and more once the lines shrink to fit.
    /// </summary>
    private void StackLines(float centreY)
    {
        var lines = ShownLines();
        // A single line already stands at its anchor.
        if (lines.Length < 2)
        {
            return;
        }
        var step = lines[0].Font.Metrics.LineHeight * lines[0].EmSize * DESCRIPTION_LINE_STEP;
        for (var i = 0; i < lines.Length; i++)
        {
            var p = lines[i].Transform.Position;
            // Offsets are symmetrical about the centre, with the first line at the greatest Y:
            // three lines get +1, 0 and -1 steps, two get +0.5 and -0.5.
            lines[i].Transform.Position = new Vector3(p.X, centreY + ((lines.Length - 1) / 2f - i) * step, p.Z);
        }
    }

    /// <summary>The size the description's lines are built with, before they are matched.</summary>
    private float m_fLineSize;

    /// <summary>The shown lines share one size: the one at which the widest fits its width limit.</summary>
    private void MatchLineSizes()
    {
        var lines = ShownLines();
        if (lines.Length == 0)
        {
            return;
        }
        // Remembered only once, on the first call with a visible line; taken later, it could be a
        // size that had already been shrunk.
        if (m_fLineSize <= 0f)
        {
            m_fLineSize = lines[0].CharacterSize;
        }
        // Back to the built size before measuring, so that a long earlier text doesn't keep a
        // later, shorter one small.
        foreach (var line in lines)
        {
            line.CharacterSize = m_fLineSize;
        }
        // The smallest factor wins: with 1, 0.8 and 0.9, each line is set to 0.8 of the built
        // size, so the widest fits and the others match it.
        var shrink = lines.Min(l => l.Layout.Shrink);
        foreach (var line in lines)
        {
            line.CharacterSize = m_fLineSize * shrink;
        }
    }

    private Renderer? WindowRenderer() => m_CountdownWindow ? m_CountdownWindow!.GetComponent<Renderer>() : null;

    /// <summary>
    /// A missing texture leaves the current mask in place. The game window is looked up by name on
    /// first need and then kept.
    /// </summary>
    private void SetWindowMask(Texture? tex)
    {
        if (!tex)
        {
            return;
        }
        if (!m_GameWindow)
        {
            m_GameWindow = GameObject.Find(STR_WHITESPACE_GAMEWINDOW);
        }
        if (m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { Material: { } mat })
        {
            mat.SetTexture(STR_MASK, tex);
        }
    }

    /// <summary>
    /// The games list's camera and this screen's camera are switched in opposite directions, so one
    /// takes over from the other; either may be absent.
    /// </summary>
    private void SwapRenderCameras(bool countdownOn)
    {
        if (GameSetupDisplay.Instance() is { } list && list.m_RenderCam)
        {
            list.m_RenderCam!.Enabled = !countdownOn;
        }
        if (m_RenderCam)
        {
            m_RenderCam!.Enabled = countdownOn;
        }
    }

    /// <summary>
    /// Call with the screen out of view, or after WaitingForPlayers. In the waiting case only the
    /// two windows trade places; the screen itself is not moved and the root is not activated.
    /// </summary>
    public void StartCountdown()
    {
        Resources.UnloadUnusedAssets();
        if (m_bWaitingForPlayers)
        {
            SetParentLocal(m_CountdownWindow, new Vector3(0f, 0f, -50f));
            SetParentLocal(m_WaitingForPlayers, new Vector3(100f, 0f, -50f));
            m_bWaitingForPlayers = false;
        }
        else
        {
            Transform.Translate(new Vector3(-TRANSLATE_DISTANCE, 0f, 0f));
            if (m_TransformRoot)
            {
                HelperFunctions.ActivateRecursively(m_TransformRoot!, true);
            }
        }
        var bg = LoadNamed(m_BGTextureName);
        if (WindowRenderer() is { Material: { } wm })
        {
            wm.MainTexture = bg;
        }
        // The game window is masked with the same background texture; Exit puts the window's own
        // texture back.
        SetWindowMask(bg);
        SwapRenderCameras(true);
        // The quit menu stays blocked during the count; CountdownFinished releases it.
        Hub()?.BlockQuitMenu(true);
        m_bIsActive = true;
        m_fStartTime = COUNTDOWN;
        // Number 0 is shown here, so Update begins with number 1.
        ShowNumber(0);
        index = 1;
        m_bFinished = false;
        m_bTranslated = false;
        SoundManager.Play(COUNT_SOUND);
    }

    /// <summary>
    /// Searches again when the remembered hub is gone, and returns null if none is found, so
    /// callers have to allow for that.
    /// </summary>
    private IGameHub? Hub()
    {
        if (!GameHub.IsAlive(m_ControlCenter))
        {
            m_ControlCenter = GameHub.Find();
        }
        return GameHub.IsAlive(m_ControlCenter) ? m_ControlCenter : null;
    }

    /// <summary>
    /// Moves the parent of the given transform, not the transform itself; without a parent nothing
    /// happens.
    /// </summary>
    private static void SetParentLocal(Transform? t, Vector3 local)
    {
        if (t && t!.Parent)
        {
            t.Parent!.LocalPosition = local;
        }
    }

    /// <summary>
    /// An index past the end of the names keeps the old texture, but the fade and scale animations
    /// start again all the same.
    /// </summary>
    private void ShowNumber(int i)
    {
        if (i < NumberTextureNames.Length && NumberObj && NumberObj!.GetComponent<Renderer>() is { Material: { } mat })
        {
            mat.MainTexture = LoadNamed(NumberTextureNames[i]);
        }
        m_FadingScript?.StartAnimation();
        m_ScalingScript?.StartAnimation();
    }

    protected override void Update()
    {
        // Stands before the early return because a finished count is no longer active. The move
        // therefore comes one Update after the count ends.
        if (m_bFinished && !m_bTranslated)
        {
            MoveOut();
        }
        // Time stands still while paused or while a scene loads, so the count loses no seconds to
        // loading.
        if (!m_bIsActive || Engine.Core.Scenes.IsLoading)
        {
            return;
        }
        // Starting from 3, number 1 appears in the first frame below 2 seconds and number 2 in the
        // first below 1. The index tests let each appear only once. If a slow frame jumps from 2.5
        // to 0.5, number 1 is shown at once and number 2 in the next frame, provided time is left.
        var t = m_fStartTime;
        if (t <= 0f)
        {
            CountdownFinished();
            SoundManager.Play(COUNT_END_SOUND);
        }
        else if ((t > 0f && t < 1f && index <= 2) || (t > 0f && t < 2f && index <= 1))
        {
            ShowNumber(index);
            SoundManager.Play(COUNT_SOUND);
            index++;
        }
        m_fStartTime -= Time.DeltaTime;
    }

    private void MoveOut()
    {
        if (m_TransformRoot)
        {
            HelperFunctions.ActivateRecursively(m_TransformRoot!, false);
        }
        Transform.Translate(new Vector3(TRANSLATE_DISTANCE, 0f, 0f));
        // Keeps Update from shifting the screen again in the next frame.
        m_bTranslated = true;
        if (NumberObj && NumberObj!.GetComponent<Renderer>() is { Material: { } nm })
        {
            nm.MainTexture = null;
        }
        if (WindowRenderer() is { Material: { } wm })
        {
            wm.MainTexture = null;
        }
        SwapRenderCameras(false);
    }

    /// <summary>
    /// Only changes state; the screen leaves view in a later Update. In an online session the quit
    /// menu is left blocked.
    /// </summary>
    public void CountdownFinished()
    {
        m_bTranslated = false;
        m_bIsActive = false;
        m_bFinished = true;
        var hub = Hub();
        if (hub != null && hub.GetState() != WS_STATE.WS_ONLINE_SESSION)
        {
            hub.BlockQuitMenu(false);
        }
    }

    /// <summary>
    /// The remaining seconds are kept, so a resumed count goes on where it stopped. Resuming
    /// doesn't restart the animations; the next number does. Pass false only for a count that has
    /// started and not yet ended, since it sets the active flag outright.
    /// </summary>
    public void PauseCountdown(bool bPause)
    {
        m_bIsActive = !bPause;
        if (bPause)
        {
            if (m_FadingScript)
            {
                m_FadingScript!.m_bPlayAnim = false;
            }
            m_ScalingScript?.StopAnimation();
        }
    }

    public bool IsFinished() => m_bFinished;

    /// <summary>
    /// Ends the count at once, without the end sound. Pass true only while the screen is in view,
    /// as the shift is relative; with false it stays where it is.
    /// </summary>
    public void KillCountdown(bool bTranslate)
    {
        if (bTranslate)
        {
            Transform.Translate(new Vector3(TRANSLATE_DISTANCE, 0f, 0f));
        }
        if (WindowRenderer() is { Material: { } wm })
        {
            wm.MainTexture = null;
        }
        if (m_TransformRoot)
        {
            HelperFunctions.ActivateRecursively(m_TransformRoot!, false);
        }
        m_bIsActive = false;
        m_bFinished = true;
        // Already out of view (or left where the caller wants it): no second move, so the cameras are
        // given back here.
        m_bTranslated = true;
        SwapRenderCameras(false);
    }

    public override void Exit(bool bRegular)
    {
        // Restores the normal arrangement: the countdown window's parent at 0, in view, and the
        // waiting window's parent 100 to the side.
        SetParentLocal(m_CountdownWindow, new Vector3(0f, 0f, -50f));
        SetParentLocal(m_WaitingForPlayers, new Vector3(100f, 0f, -50f));
        if (WindowRenderer() is { Material: { } wm })
        {
            wm.MainTexture = null;
        }
        if (!m_GameWindow)
        {
            m_GameWindow = GameObject.Find(STR_WHITESPACE_GAMEWINDOW);
        }
        if (m_GameWindow && m_GameWindow!.GetComponent<Renderer>() is { Material: { } gm })
        {
            // Undoes SetWindowMask by masking the game window with its own main texture.
            gm.SetTexture(STR_MASK, gm.MainTexture);
        }
        m_bWaitingForPlayers = false;
        if (m_TransformRoot)
        {
            HelperFunctions.ActivateRecursively(m_TransformRoot!, false);
        }
        Transform.Translate(new Vector3(TRANSLATE_DISTANCE, 0f, 0f));
        // Tells Update that the move is done, so a count that had just finished isn't shifted
        // twice.
        m_bTranslated = true;
        SwapRenderCameras(false);
    }

    /// <summary>
    /// Swaps the windows' places and masks the game window with the waiting window's texture. The
    /// flag set at the end makes the next StartCountdown undo the swap instead of moving the screen
    /// in.
    /// </summary>
    public void WaitingForPlayers()
    {
        var loca = HelperFunctions.GetLocalization();
        SetText(m_WaitingHeader, loca.GetLocalized("waiting_screen_section_name"));
        SetText(m_WaitingText, loca.GetLocalized("waiting_screen_text"));
        SetParentLocal(m_CountdownWindow, new Vector3(100f, 0f, -50f));
        SetParentLocal(m_WaitingForPlayers, new Vector3(0f, 0f, -50f));
        if (m_WaitingForPlayers && m_WaitingForPlayers!.GetComponent<Renderer>() is { Material: { } m })
        {
            SetWindowMask(m.MainTexture);
        }
        m_bWaitingForPlayers = true;
    }
}
