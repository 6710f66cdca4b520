using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.UI;

using static Noodlefit.SceneBuilders.Games.GameSceneKit;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The word game's scene: a table of word cells in a scaled holder that keeps the game's grid units,
/// the time left, the typed input with its caret, a message over it, and the done, keyboard and finish
/// buttons. On the phone the hub's keyboard covers the window's lowest band, so the timer and the input
/// stay above it and only the buttons, hidden while the keyboard is up, lie there.
/// </summary>
public static class WordMemorizationScene
{
    public const string Name = WordMemorizationGameLogic.GAME_IDENT;
    public const string Grid = "Grid";
    public const string BoxTemplate = "WordBoxTemplate";
    public const string DoneButton = "DoneButton";
    public const string KeyboardButton = "KeyboardButton";
    public const string FinishButton = "FinishButton";

    /// <summary>Cell looks by index: top left, top right, bottom left, bottom right corner, then the plain cell.</summary>
    public static readonly string[] CellLooks = ["corner_tl", "corner_tr", "corner_bl", "corner_br", "plain"];

    /// <summary>The four phase backgrounds: memo, input, input with the keyboard up, display (the memo's cream again).</summary>
    public static readonly string[] Backgrounds = ["background_memo", "background_input", "background_input", "background_memo"];

    /// <summary>The grid's width in area units, the height of its top edge, and how much taller than the game's units its rows are.</summary>
    private static float GridWidth => Wide ? 11.2f : 7.0f;

    private static float GridTop => Wide ? 3.85f : 4.0f;

    private static float RowStretch => Wide ? 1f : 1.2f;

    /// <summary>The words' size: about 16 pixels in the hub's window in both layouts.</summary>
    private static float WordSize => Wide ? 0.5f : 0.4f;

    /// <summary>The lowest band of the phone window, which the hub's keyboard covers while it is up.</summary>
    public const float KeyboardTop = -3.0f;

    public static void Build()
    {
        var root = GameRoot<WordMemorizationGameLogic>(Name, out var game, out var mgr);
        var t = root.Transform;
        game.m_GameWindowBG = Quad(t, "GameWindowBG", AreaPicture(Name, Backgrounds[0]), new Vector3(0f, 0f, 0.5f), Width, Height).Transform;
        game.m_BGTex = [.. Backgrounds.Select(b => AreaPicture(Name, b))];
        game.m_InactiveTex = [.. CellLooks.Select(l => Picture(Name, "cell_" + l))];
        game.m_ActiveTex = [.. CellLooks.Select(l => Picture(Name, "cell_" + l + "_hidden"))];
        game.m_WordInk = Ink;
        // The wrong colour deepened towards the ink, to read on the hidden cells' tint.
        game.m_MissedInk = Color.Lerp(WrongColor, Ink, 0.25f);
        BuildGrid(t, game);
        BuildTimer(t, game);
        BuildInput(t, game);
        BuildButtons(t, game);
        Finish(root, mgr);
    }

    /// <summary>
    /// The holder keeps the game's grid units (cells 16.0875 × 5.4 on the small display), scaled to the
    /// area; the template waits far out of view, where the boxes not in play stay.
    /// </summary>
    private static void BuildGrid(Transform t, WordMemorizationGameLogic game)
    {
        var columns = WordMemorizationGameLogic.SMALL_COLUMNS;
        var step = WordMemorizationGameLogic.SMALL_COLUMN_STEP;
        var scale = GridWidth / (columns * step);
        // The tallest grid the shipped levels use (six rows) hangs from the top edge; smaller ones share its centre.
        var rowScale = scale * RowStretch;
        var centre = GridTop - 3f * WordMemorizationGameLogic.ROW_STEP * rowScale;
        var holder = Child(t, Grid, new Vector3(0f, centre - WordMemorizationGameLogic.SMALL_CENTRE_Y * rowScale, -0.1f)).Transform;
        holder.LocalScale = new Vector3(scale, rowScale, 1f);
        var template = Child(holder, BoxTemplate, new Vector3(0f, 4000f, 0f)).Transform;
        var box = Quad(template, WordMemorizationGameLogic.BOX_CHILD, game.m_InactiveTex[^1], Vector3.Zero, step, WordMemorizationGameLogic.ROW_STEP);
        var word = Text(box.Transform, WordMemorizationGameLogic.WORD_CHILD, "", new Vector3(0f, 0f, -0.05f), WordSize / scale, Ink);
        // A white material, so that the ink the game gives a word (red for a word missed) is the colour drawn.
        word.Material!.Color = Color.White;
        // The letters keep their shape in the taller rows.
        word.Transform.LocalScale = new Vector3(1f, 1f / RowStretch, 1f);
        word.MaxWidth = step * 0.84f;
        game.m_goWordReference = template;
        var boxes = ShowHideTweens(t, "Boxes", 0.85f);
        (game.m_BoxesFadeInScript, game.m_BoxesScaleInScript, game.m_BoxesFadeOutScript, game.m_BoxesScaleOutScript) =
            (boxes.FadeIn, boxes.ScaleIn, boxes.FadeOut, boxes.ScaleOut);
        Both(boxes.ScaleIn, boxes.ScaleOut);
        game.m_BoxPulsateScript = Pulse(t, "BoxPulse", 1.12f);
    }

    /// <summary>The time left: a pill with a clock under a pivot the game moves between phases.</summary>
    private static void BuildTimer(Transform t, WordMemorizationGameLogic game)
    {
        var (memo, input) = Wide
            ? (new Vector3(0f, -2.55f, -0.2f), new Vector3(-2.9f, -2.55f, -0.2f))
            : (new Vector3(0f, -0.95f, -0.2f), new Vector3(0f, -0.95f, -0.2f));
        var anchor = Child(t, "TimerAnchor").Transform;
        game.m_TimerAnimationAnchor = anchor;
        var (width, height) = Wide ? (4.3f, 0.88f) : (4.8f, 0.8f);
        var pill = Quad(anchor, "TimerField", AreaPicture(Name, "timer"), memo, width, height).Transform;
        Quad(pill, "Clock", Picture(Name, "clock"), new Vector3(-width / 2f + height * 0.55f, 0f, -0.02f), height * 0.7f, height * 0.7f);
        game.m_TimeLeft = Text(pill, "TimeLeft", "", new Vector3(0.25f, 0f, -0.03f), Wide ? 0.4f : 0.36f, Ink);
        game.m_TimeLeft.MaxWidth = width - 1.2f;
        game.m_TimerField = pill;
        // In the input phase the pivot takes the height of the done button's anchor, so the field's place is set from there.
        game.timerPositionMemo = memo;
        game.timerPositionDefault = input - new Vector3(0f, ButtonRow, ButtonZ);
        game.timerPositionKbd = game.timerPositionDefault;
        var tweens = ShowHideTweens(t, "Timer", 0.01f);
        tweens.Add(pill);
        (game.m_TimerFadeInScript, game.m_TimerScaleInScript, game.m_TimerFadeOutScript, game.m_TimerScaleOutScript) =
            (tweens.FadeIn, tweens.ScaleIn, tweens.FadeOut, tweens.ScaleOut);
        Both(tweens.ScaleIn, tweens.ScaleOut);
        game.m_TimerPulsateScript = Pulse(t, "TimerPulse", 1.1f);
        game.m_TimerPulsateScript.AddAnimObj(pill, false);
    }

    /// <summary>The typed letters in a field with a caret, and the message shown over the field.</summary>
    private static void BuildInput(Transform t, WordMemorizationGameLogic game)
    {
        var (at, width) = Wide ? (new Vector3(2.3f, -2.55f, -0.2f), 5.2f) : (new Vector3(0f, -2.15f, -0.2f), 5.2f);
        var field = Quad(t, "InputField", Picture(Name, "input_field"), at, width, 0.95f).Transform;
        game.m_TextInputField = field;
        game.textInputPositionDefault = at;
        game.textInputPositionKbd = at;
        var letters = Wide ? 0.5f : 0.44f;
        game.m_InputText = Text(field, "InputText", "", new Vector3(0f, 0f, -0.03f), letters, Ink);
        game.m_InputText.MaxWidth = width - 0.6f;
        game.m_Cursor = Text(field, "Cursor", "|", new Vector3(0f, 0f, -0.03f), letters, Ink);
        game.m_Cursor.GetComponent<Renderer>()!.Enabled = false;
        var message = Wide ? new Vector3(0f, -2.55f, -0.45f) : new Vector3(0f, -2.15f, -0.45f);
        game.m_FeedbackMsgBG = Quad(t, "MessageBox", AreaPicture(Name, "message"), message, Wide ? 10.6f : 7.6f, 1.26f).Transform;
        game.m_FeedbackMsg = Text(t, "Message", "", message + new Vector3(0f, 0f, -0.05f), Wide ? 0.36f : 0.32f, Ink);
        game.m_FeedbackMsg.MaxWidth = Wide ? 10.0f : 7.1f;
        SetShown(game.m_FeedbackMsgBG.GameObject, false);
        game.m_FeedbackMsg.GetComponent<Renderer>()!.Enabled = false;
    }

    /// <summary>The height of the buttons' row, under the phone keyboard's edge.</summary>
    private static float ButtonRow => Wide ? -4.0f : -3.95f;

    private const float ButtonZ = -0.2f;

    private static void BuildButtons(Transform t, WordMemorizationGameLogic game)
    {
        var y = ButtonRow;
        var apart = Wide ? 2.2f : 1.9f;
        var (w, h) = Wide ? (3.6f, 1.15f) : (3.3f, 1.05f);
        game.InputAnchors =
        [
            Child(t, "DoneAnchorMemo", new Vector3(0f, y, ButtonZ)).Transform,
            Child(t, "DoneAnchorInput", new Vector3(apart, y, ButtonZ)).Transform,
            Child(t, "KeyboardAnchor", new Vector3(-apart, y, ButtonZ)).Transform,
        ];
        game.m_btnDone = IconButton(t, DoneButton, "done", "icon_done", new Vector3(0f, y, -0.2f), w, h, game);
        game.m_btnKeyboard = IconButton(t, KeyboardButton, "keyboard", "icon_keyboard", new Vector3(-apart, y, -0.2f), w, h, game);
        game.m_ButtonFinish = IconButton(t, FinishButton, "finish", "icon_finish", new Vector3(0f, y, -0.2f), w, h, game);
        var tweens = ShowHideTweens(t, "Buttons", 0.01f);
        foreach (var b in new[] { game.m_btnDone, game.m_btnKeyboard, game.m_ButtonFinish })
        {
            tweens.Add(b.Transform);
        }
        (game.m_ButtonScaleInScript, game.m_ButtonScaleOutScript) = (tweens.ScaleIn, tweens.ScaleOut);
        Both(tweens.ScaleIn, tweens.ScaleOut);
        // The fades are not the game's: the buttons show and hide by their visibility.
        EngineObject.DestroyImmediate(tweens.FadeIn.GameObject);
        EngineObject.DestroyImmediate(tweens.FadeOut.GameObject);
    }

    private static ButtonScript IconButton(Transform t, string name, string param, string icon, Vector3 at, float w, float h,
        WordMemorizationGameLogic game)
    {
        var button = Button(t, name, "wide", at, w, h, game, name, param);
        button.SetButtonIconTex(Picture(Name, icon));
        button.SetVisible(false, false);
        return button;
    }

    /// <summary>Scales both ways at once, so that cells, pill and buttons keep their shape.</summary>
    private static void Both(params AnimScaling[] tweens)
    {
        foreach (var tween in tweens)
        {
            tween.m_Axis = AnimScaling.Axis.XY;
        }
    }

    /// <summary>A short swell and back, on whatever the game adds to it.</summary>
    private static AnimScaling Pulse(Transform t, string name, float peak)
    {
        var pulse = Scale(t, name, 1f, peak, 0.4f);
        pulse.SCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f));
        pulse.m_Axis = AnimScaling.Axis.XY;
        return pulse;
    }
}
