using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders.Games;

/// <summary>
/// The parts every mini-game scene is made of: its root with the game manager and right/wrong icon,
/// textured quads, texts, buttons and tweens. A game's content lies in an area 10 high around
/// <see cref="Origin"/>, beside the framework's screens on the game-window layer, and its own camera
/// draws it into the hub's window. The area is 8 wide in a portrait window and as wide as the window's
/// shape allows in a landscape one, where the games spread their parts over it.
/// </summary>
public static class GameSceneKit
{
    public static readonly Vector3 Origin = WindowScreenKit.Origins.Games;

    /// <summary>Over the window's panel (-10) and the games list (-5), under the result screen (-4).</summary>
    public const float CameraDepth = -4.5f;

    /// <summary>The game camera's distance in front of the game's plane.</summary>
    public const float CameraDistance = -30f;
    public const float NarrowWidth = 8f;

    /// <summary>The narrow area's task counter stands this high; the games keep their parts below it.</summary>
    public const float NarrowCounterY = 4.55f;
    public const float Height = 10f;

    /// <summary>The window's width over its height where no hub window is there to ask (the preview sets it).</summary>
    public static float FallbackAspect { get; set; } = NarrowWidth / Height;

    /// <summary>The area's width: 8, or the landscape window's width at a height of 10.</summary>
    public static float Width => MathF.Max(NarrowWidth, Height * WindowAspect());

    /// <summary>The area is wider than the portrait one: the games use their landscape arrangement.</summary>
    public static bool Wide => Width > NarrowWidth + 0.01f;

    /// <summary>The picture of that name, or its "_wide" variant drawn for the landscape area.</summary>
    public static Texture? AreaPicture(string folder, string name) => Picture(folder, Wide ? name + "_wide" : name);

    private static float WindowAspect()
    {
        var window = GameObject.Find(HubNames.Hub.GameWindow);
        if (window && window!.GetComponent<Renderer>() is { SharedMaterial.MainTexture: RenderTexture { Height: > 0 } rt })
        {
            return (float)rt.Width / rt.Height;
        }
        return FallbackAspect;
    }

    public static readonly Color Ink = Color.FromHex("#2D3953");
    public static readonly Color Panel = Color.FromHex("#F7F3EA");
    public static readonly Color RightColor = Color.FromHex("#43A047");
    public static readonly Color WrongColor = Color.FromHex("#E53935");

    public const string COMMON = "common";

    /// <summary>The panel behind a game that fills its camera's view.</summary>
    public const string WindowFill = "WindowFill";

    public static Texture? Picture(string folder, string name) =>
        HelperFunctions.LoadTextureFromResource("games/" + folder + "/" + name);

    /// <summary>A point of the game area, in units from its centre.</summary>
    public static Vector3 At(float x, float y, float z = 0f) => Origin + new Vector3(x, y, z);

    /// <summary>
    /// The root of a game scene with its manager and logic. The manager's quantity comes from the
    /// catalogue; the launch settings of the hub replace it when the hub is there.
    /// </summary>
    public static GameObject GameRoot<T>(string ident, out T logic, out GameMgr mgr) where T : GameLogicBase
    {
        var root = new GameObject(ident + "_Root");
        root.Transform.Position = Origin;
        logic = root.AddComponent<T>();
        logic.m_RootObj = root;
        var mgrObject = Child(root.Transform, "GameMgr");
        mgr = mgrObject.AddComponent<GameMgr>();
        mgr.m_strGameIdent = ident;
        mgr.m_GameLogic = logic;
        if (GameConfigContainer.calc[0] is null)
        {
            GameConfigContainer.Init();
        }
        if (int.TryParse(GameConfigContainer.GetAttibute("", ident, "quant"), out var quantity) && quantity > 0)
        {
            mgr.m_iQuantity = quantity;
        }
        RightWrongIcon(root.Transform, mgr);
        // Inside the panels' border: in the wide area's top right corner, which the games leave free; in the
        // narrow one at the top centre, above the games' top rows. Either is as large in the window as the
        // window screens' smallest texts, so that a Japanese or Chinese counter stays legible.
        mgr.m_GameProgressionDisplay = Wide
            ? Text(root.Transform, "Progression", "", new Vector3(Width / 2f - 0.6f, Height / 2f - 0.7f, -0.5f), 0.36f, Ink, TextAnchor.MiddleRight)
            : Text(root.Transform, "Progression", "", new Vector3(0f, NarrowCounterY, -0.5f), 0.3f, Ink);
        return root;
    }

    /// <summary>
    /// Ends a game scene: everything on the game-window layer, and the game's camera, which fits the
    /// whole area into the window whatever its shape.
    /// </summary>
    public static void Finish(GameObject root, GameMgr mgr)
    {
        var wrapped = SceneBuilder.Wrap(root).OnLayer(SceneLayers.GameWindowContent);
        wrapped.WindowCamera("GameCamera", FrameworkScenes.WindowSize(), out var camera);
        var texture = camera.TargetTexture;
        var aspect = texture is { Height: > 0 } ? (float)texture.Width / texture.Height : 4f / 3f;
        camera.OrthographicSize = MathF.Max(Height / 2f, Width / 2f / aspect) * 1.03f;
        // Behind everything, the window's own panel fills the camera's whole view, so that no strip of the
        // screen drawn before the game (the games list) shows around the game's area.
        var fill = Quad(root.Transform, WindowFill, HelperFunctions.LoadTextureFromResource("gamewindow_panel"), new Vector3(0f, 0f, 0.9f),
            2f * camera.OrthographicSize * aspect, 2f * camera.OrthographicSize);
        fill.Layer = SceneLayers.GameWindowContent;
        camera.Depth = CameraDepth;
        // Closer than the other screens' cameras to their content: the window's texture keeps the depth
        // they drew, and the game must lie in front of it.
        camera.Transform.LocalPosition = new Vector3(0f, 0f, CameraDistance);
        camera.GameObject.AddComponent<GameWindowCameraLink>().m_GameMgr = mgr;
    }

    public static GameObject Child(Transform parent, string name, Vector3? localPosition = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition ?? Vector3.Zero;
        return go;
    }

    /// <summary>A flat picture of the given size, transparent where the picture is, without a collider.</summary>
    public static GameObject Quad(Transform parent, string name, Texture? texture, Vector3 localPosition, float width, float height) =>
        // Sized by its mesh, so that scale tweens, which set absolute scales, start from 1.
        WidgetBuilder.Picture(name, parent, localPosition, width, height, texture);

    /// <summary>A text whose em size is <paramref name="size"/> units.</summary>
    public static TextMesh Text(Transform parent, string name, string text, Vector3 localPosition, float size, Color color,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var mesh = WidgetBuilder.Text(name, parent, localPosition, text, size / EmPerCharacterSize, color);
        mesh.Anchor = anchor;
        mesh.Color = color;
        return mesh;
    }

    /// <summary>
    /// The box with a game's closing message after its last task, both hidden: legible in either window
    /// shape; the game breaks a long message into lines.
    /// </summary>
    public static (Transform Box, TextMesh Text) ClosingMessage(Transform parent, Vector3 localPosition, float width, float height)
    {
        var box = Quad(parent, "ResultBox", Picture(COMMON, "wide_normal"), localPosition, width, height).Transform;
        SetShown(box.GameObject, false);
        var text = Text(parent, "ResultText", "", localPosition + new Vector3(0f, 0f, -0.05f), Wide ? 0.38f : 0.32f, Ink);
        // Clear of the picture's rim and shadow.
        text.MaxWidth = (width - 0.9f) / text.Transform.LocalScale.X;
        text.Enabled = false;
        return (box, text);
    }

    /// <summary>Em size of a text of character size 1 at the default font size.</summary>
    private const float EmPerCharacterSize = Font.DefaultSize / 10f;

    /// <summary>The plain cream panel behind a game's whole area.</summary>
    public static void Backdrop(Transform root) => Quad(root, "Backdrop", AreaPicture(COMMON, "panel"), new Vector3(0f, 0f, 0.6f), Width, Height);

    /// <summary>An answer button of the games: "key" (square) or "wide", with a tick or a cross as feedback.</summary>
    public static ButtonLook AnswerLook(string shape) => new(Picture(COMMON, shape + "_normal"), Picture(COMMON, shape + "_hover"),
        Picture(COMMON, shape + "_pressed"), Picture(COMMON, shape + "_right"), Picture(COMMON, shape + "_wrong"),
        shape == "wide" ? WideAnswerSlice : null);

    /// <summary>
    /// The wide answer picture (256 x 128): radius 11 plus rim and shadow; the top right corner also holds the
    /// tick or cross of the feedback looks, so that it is never stretched.
    /// </summary>
    private static readonly NineSlice WideAnswerSlice = new(256f, 128f, 28f, 48f, 48f, 32f);

    /// <summary>A number-pad key of the widget set; a blocked pad shows its keys greyed.</summary>
    public static ButtonLook PadKeyLook() => ButtonLook.Load("key_normal", "key_hover", "key_pressed", "key_normal", "key_blocked");

    public static ButtonScript Button(Transform parent, string name, string look, Vector3 localPosition, float width, float height,
        CRVInterface? owner, string ident, string param) =>
        Button(parent, name, AnswerLook(look), localPosition, width, height, owner, ident, param);

    /// <summary>A widget button with an icon plane in front and an ink label, reporting to <paramref name="owner"/>.</summary>
    public static ButtonScript Button(Transform parent, string name, ButtonLook look, Vector3 localPosition, float width, float height,
        CRVInterface? owner, string ident, string param)
    {
        var button = WidgetBuilder.Button(name, parent, localPosition, width, height, look, owner, ident, param,
            label: "", labelSize: height * 0.45f / EmPerCharacterSize, labelColor: Ink);
        var icon = Quad(button.Transform, "Icon", null, new Vector3(0f, 0f, -0.01f), height * 0.8f, height * 0.8f);
        icon.GetComponent<Renderer>()!.Enabled = false;
        button.m_IconPlane = icon.Transform;
        button.m_ButtonTextMesh = button.m_TextTransform?.GetComponent<TextMesh>();
        return button;
    }

    /// <summary>
    /// The number pad's scale in the narrow area, which the phone shows: its keys large enough to tap and
    /// their digits to read on a phone's screen.
    /// </summary>
    public const float NarrowPadSize = 1.2f;

    /// <summary>
    /// The number pad of the typing games: its display above, digits 7-8-9 on top as on a calculator, then
    /// the clear key and 0 on the bottom row; it reports to <paramref name="target"/> by name. It reaches
    /// 3.73 above and 2.29 below <paramref name="at"/>, and 1.7 to either side, times <paramref name="scale"/>.
    /// </summary>
    public static NumpadScript NumberPad(Transform parent, string name, Vector3 at, Component target, float scale = 1f)
    {
        var padObject = Child(parent, name, at);
        padObject.Transform.LocalScale = Vector3.One * scale;
        var pad = padObject.AddComponent<NumpadScript>();
        Quad(padObject.Transform, "DisplayBox", ButtonLook.Ui("field"), new Vector3(0f, 3.1f, 0.05f), 3.2f, 1.25f);
        pad.m_NumpadDisplay = Text(padObject.Transform, "Display", "", new Vector3(0f, 3.1f, 0f), 0.8f, Ink);
        pad.m_BlinkingCursor = Text(padObject.Transform, "Cursor", "_", new Vector3(0.25f, 3.05f, 0f), 0.8f, Ink);
        pad.m_CallbackTarget = target;
        var buttons = new List<ButtonScript>();
        string[] rows = ["789", "456", "123", "C0"];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                var key = rows[r][c];
                var keyAt = new Vector3((c - 1) * 1.12f, 1.6f - r * 1.12f, 0f);
                var clear = key == 'C';
                var button = Button(padObject.Transform, clear ? "ClearKey" : "Key" + key, PadKeyLook(), keyAt, 1.05f, 1.05f, pad,
                    clear ? NumpadScript.CLEARBUTTONNAME : NumpadScript.BUTTONNAME, clear ? "" : key.ToString());
                if (clear)
                    button.SetButtonIconTex(ButtonLook.Ui("icon_delete"));
                else
                    button.SetButtonText(key.ToString());
                buttons.Add(button);
            }
        }
        pad.m_Buttons = [.. buttons];
        return pad;
    }

    /// <summary>
    /// A quad showing its picture upside down, for reflections on the table; <paramref name="sideways"/> mirrors it
    /// left to right instead, for a quad seen from behind.
    /// </summary>
    public static Mesh FlippedQuad(float width, float height, bool sideways = false)
    {
        var quad = WidgetBuilder.SizedQuad(width, height);
        return new Mesh
        {
            Name = quad.Name + (sideways ? " mirrored" : " flipped"),
            Vertices = quad.Vertices,
            Uv = [.. quad.Uv.Select(uv => sideways ? new Vector2(1f - uv.X, uv.Y) : new Vector2(uv.X, 1f - uv.Y))],
            Triangles = quad.Triangles,
            Normals = quad.Normals,
        };
    }

    /// <summary>A fade of textured parts: they keep their white tint and change only their alpha.</summary>
    public static AnimFading Fade(Transform parent, string name, float from, float to, float duration, float delay = 0f)
    {
        var fade = Child(parent, name).AddComponent<AnimFading>();
        fade.m_fStartTransp = from;
        fade.m_fEndTransp = to;
        fade.m_fDuration = duration;
        fade.m_fDelay = delay;
        fade.m_bUseWhiteColor = true;
        fade.m_FadeColor = Color.White;
        fade.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        // A fade tints with the colour of its first object: an invisible white key keeps pictures white.
        var key = Quad(fade.Transform, "ColourKey", null, Vector3.Zero, 0.01f, 0.01f);
        key.GetComponent<Renderer>()!.Enabled = false;
        fade.AddAnimObj(key.Transform, false);
        return fade;
    }

    /// <summary>A scale tween; scaling in overshoots a little and settles.</summary>
    public static AnimScaling Scale(Transform parent, string name, float from, float to, float duration, float delay = 0f)
    {
        var scale = Child(parent, name).AddComponent<AnimScaling>();
        scale.m_fScaleStart = from;
        scale.m_fScaleEnd = to;
        scale.m_fDuration = duration;
        scale.m_fDelay = delay;
        scale.SCurve = to > from
            ? new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f))
            : AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return scale;
    }

    /// <summary>The four tweens that show and hide a group: fade and scale in, fade and scale out.</summary>
    public readonly record struct ShowHide(AnimFading FadeIn, AnimScaling ScaleIn, AnimFading FadeOut, AnimScaling ScaleOut)
    {
        public void Add(Transform t) => Noodlefit.Games.GameTweens.AddAll(t, FadeIn, ScaleIn, FadeOut, ScaleOut);
    }

    public static ShowHide ShowHideTweens(Transform parent, string group, float smallest, float delay = 0f) => new(
        Fade(parent, "FadeIn" + group, 0f, 1f, 0.3f, delay),
        Scale(parent, "ScaleIn" + group, smallest, 1f, 0.35f, delay),
        Fade(parent, "FadeOut" + group, 1f, 0f, 0.3f),
        Scale(parent, "ScaleOut" + group, 1f, smallest, 0.3f));

    public static AnimPosition Move(Transform parent, string name, Transform? moved, Transform start, Transform end, float duration)
    {
        var move = Child(parent, name).AddComponent<AnimPosition>();
        move.m_AnimationObject = moved;
        move.m_StartPos = start;
        move.m_EndPos = end;
        move.m_fDuration = duration;
        move.SCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        return move;
    }

    public static void SetTexture(GameObject? go, Texture? texture)
    {
        if (go && go!.GetComponent<Renderer>() is { } r)
        {
            r.Material!.MainTexture = texture;
        }
    }

    public static void SetShown(GameObject? go, bool shown)
    {
        if (go && go!.GetComponent<Renderer>() is { } r)
        {
            r.Enabled = shown;
        }
    }

    /// <summary>The right/wrong sign's size; the games keep their parts below the strip it stands in.</summary>
    public const float SignSize = 0.65f;

    /// <summary>
    /// The right/wrong sign in the top left corner, in the strip above the games' parts (the task counter's line
    /// on the phone), with the time-out clock beside it as its child.
    /// </summary>
    private static void RightWrongIcon(Transform root, GameMgr mgr)
    {
        var icon = Quad(root, "RightWrongIcon", null, new Vector3(-Width / 2f + 0.2f + SignSize / 2f, Height / 2f - 0.02f - SignSize / 2f, -0.6f), SignSize, SignSize);
        Quad(icon.Transform, GameMgr.TIMEOUT_CLOCK, Picture(COMMON, "icon_timeout"), new Vector3(SignSize * 0.85f, 0f, -0.01f), SignSize * 0.65f, SignSize * 0.65f)
            .GetComponent<Renderer>()!.Enabled = false;
        mgr.m_RightWrongIcon = icon.Transform;
        mgr.m_TexSuccess = Picture(COMMON, "icon_right");
        mgr.m_TexFailed = Picture(COMMON, "icon_wrong");
        mgr.m_FadeInScript = Fade(root, "RightWrongFadeIn", 0f, 1f, 0.2f);
        mgr.m_ScaleInScript = Scale(root, "RightWrongScaleIn", 0.3f, 1f, 0.25f);
        mgr.m_FadeOutScript = Fade(root, "RightWrongFadeOut", 1f, 0f, 0.3f);
        mgr.m_ScaleOutScript = Scale(root, "RightWrongScaleOut", 1f, 0.6f, 0.3f);
    }
}
