using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// What the builders of the window screens share (the profile screen; the statistics screen, the trophy room
/// and the hot-seat screens next), as <see cref="GameSceneKit"/> does for the games: where each screen lies,
/// its own camera into the game window, pages that wait aside switched off, page pictures in the window's
/// shape with their header band, and captioned buttons, labels and pictures in the widgets' look. A
/// screen's builder derives from it and sets <see cref="Owner"/> once its screen component exists.
/// </summary>
public abstract class WindowScreenKit(bool wide)
{
    /// <summary>
    /// Where each window screen's content lies, beside the window's idle panel and far from the room, in
    /// stretches of 600 units. Only the quit menu shares one, the games': it opens over a paused game, and
    /// its camera clears the window before it draws.
    /// </summary>
    public static class Origins
    {
        public static readonly Vector3 GamesList = Slot(1);
        public static readonly Vector3 Countdown = Slot(2);
        public static readonly Vector3 ProfileScreen = Slot(4);

        /// <summary>The profile screen's quit menu, 600 above the screen.</summary>
        public static readonly Vector3 QuitMenu = Slot(5);
        public static readonly Vector3 Games = Slot(5);
        public static readonly Vector3 Statistics = Slot(6);
        public static readonly Vector3 TrophyRoom = Slot(7);
        public static readonly Vector3 HotSeat = Slot(8);
        public static readonly Vector3 InviteMenu = Slot(9);
        public static readonly Vector3 PlayerAwareness = Slot(10);

        private static Vector3 Slot(int i) => WhitespaceScene.WindowContentOrigin + new Vector3(0f, 600f * i, 0f);
    }

    /// <summary>How far a hidden page waits to the side of its screen (the screens move it by this much).</summary>
    public const float HiddenOffset = 100f;

    protected readonly bool m_wide = wide;
    protected readonly SceneArt m_art = new();
    protected readonly Vector2 m_size = FrameworkScenes.WindowSize();
    protected readonly ButtonLook m_look = ButtonLook.Wide();
    protected readonly ButtonLook m_keyLook = ButtonLook.Load("key_normal", "key_hover", "key_pressed", null, "key_blocked");

    /// <summary>The screen component the buttons report to.</summary>
    protected CRVInterface? Owner { get; set; }

    protected float W => m_size.X;
    protected float H => m_size.Y;

    /// <summary>The text unit of a window screen: a nineteenth of the window's height.</summary>
    protected float T => H / 19f;

    /// <summary>The screen's own camera into the game window, drawing after the window's own camera at <paramref name="depth"/>.</summary>
    protected static Camera Camera(SceneObject parent, string name, float depth, bool enabled)
    {
        var size = FrameworkScenes.WindowSize();
        parent.WindowCamera(name, size, out var camera);
        camera.Depth = depth;
        camera.Enabled = enabled;
        return camera;
    }

    /// <summary>
    /// A screen's root on the window's layer with its component (the buttons' <see cref="Owner"/>), its own
    /// camera, off until the screen shows, and a content object in front of the window's idle panel.
    /// </summary>
    protected (SceneObject Root, T Screen, Camera Camera, SceneObject Content) ScreenRoot<T>(string name, Vector3 origin, string camera)
        where T : CRVInterface
    {
        var root = SceneBuilder.Object(name).At(origin).OnLayer(SceneLayers.GameWindowContent);
        var screen = root.GameObject.AddComponent<T>();
        Owner = screen;
        var cam = Camera(root, camera, -3f, false);
        // In front of the window's idle panel, which every window camera sees.
        return (root, screen, cam, root.Child("Content").At(0f, 0f, -1f));
    }

    protected static TextMesh Label(Transform parent, string name, Vector3 at, float size, string text, Color? colour = null,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = SceneBuilder.Wrap(parent.GameObject).Child(name).At(at).Text(text, size, colour ?? SceneArt.Ink, anchor);
        var mesh = o.GameObject.GetComponent<TextMesh>()!;
        mesh.Material!.Color = colour ?? SceneArt.Ink;
        return mesh;
    }

    protected static string Loca(string ident) => HelperFunctions.GetLocalization().GetLocalized(ident, "");

    /// <summary>A button whose caption is the text of <paramref name="caption"/>, localised when it starts.</summary>
    protected ButtonScript Button(Transform parent, string name, Vector3 at, Vector2 size, string ident, string param, string caption,
        float? textSize = null, ButtonLook? look = null)
    {
        var b = WidgetBuilder.Button(name, parent, at, size.X, size.Y, look ?? m_look, Owner, ident, param, "", 1f, SceneArt.Ink);
        var label = b.m_TextTransform!.GetComponent<TextMesh>()!;
        label.FontSize = 10;
        label.CharacterSize = textSize ?? T * 0.8f;
        label.Text = caption.Length == 0 ? "" : Loca(caption);
        if (caption.Length > 0)
        {
            b.m_strButtonText = caption;
            b.m_strLocalizationTag = caption;
        }
        return b;
    }

    protected Transform Picture(Transform parent, string name, Vector3 at, Vector2 size, string? texture) =>
        WidgetBuilder.Picture(name, parent, at, size.X, size.Y, texture is null ? null : m_art.Texture(texture)).Transform;

    /// <summary>A page: out of view at <see cref="HiddenOffset"/>, switched off, with a background picture.</summary>
    protected SceneObject Page(SceneObject root, string name, out Transform background, bool inPlace = false) =>
        Page(root, name, out background, out _, inPlace, withForeground: false);

    /// <summary>A page with a background and, at the left end of its header, a square foreground icon.</summary>
    protected SceneObject Page(SceneObject root, string name, out Transform background, out Transform? foreground, bool inPlace = false,
        bool withForeground = true)
    {
        // In front of the screen's own title and buttons (z 0 and -2), which stay where they are.
        var page = root.Child(name).At(inPlace ? 0f : HiddenOffset, 0f, -5f);
        background = Picture(page, "Background", new Vector3(0f, 0f, 2f), m_size, null);
        // A picture without a texture draws white, so a page without a foreground has none.
        foreground = withForeground
            ? Picture(page, "Foreground", new Vector3(-W / 2f + HeaderIconLeft + HeaderIcon / 2f, H / 2f - Header / 2f, 1.5f), new Vector2(HeaderIcon, HeaderIcon), null)
            : null;
        page.Inactive();
        return page;
    }

    /// <summary>
    /// A page picture in the window's own shape: the tablet's are 4:3, the phone's 3:4 ("_tall"), both with
    /// a header band of the same share of the height (70 of 384 and 94 of 512 pixels).
    /// </summary>
    protected string Backdrop(string name) => m_wide ? name : name + "_tall";

    protected float Header => H * (m_wide ? 70f / 384f : 94f / 512f);
    protected float HeaderIcon => Header * 0.62f;
    protected float HeaderIconLeft => Header * 0.25f;

    /// <summary>A page's title in its header, kept clear of the header icon at either side.</summary>
    protected TextMesh HeaderTitle(SceneObject page, string name, string text, Color? colour = null)
    {
        var title = Label(page, name, new Vector3(0f, H * 0.4f, 0f), T * 1.1f, text, colour);
        title.MaxWidth = W - 2f * (HeaderIconLeft + HeaderIcon + Header * 0.15f);
        return title;
    }

    /// <summary>The fade that brings a page's title in.</summary>
    protected static AnimFading TitleFade(SceneObject page, TextMesh title) => page.Child("TitleFade").Add<AnimFading>(f =>
    {
        f.m_FadeObjects = [title.Transform];
        f.m_fStartTransp = 0f;
        f.m_fEndTransp = 1f;
        f.m_fDuration = 0.4f;
        f.m_bUseWhiteColor = true;
    }).GameObject.GetComponent<AnimFading>()!;

    /// <summary>
    /// Two buttons side by side, of the tablet's width and distance from the middle; the phone's narrow
    /// page makes them as wide as it can, so that their pictures keep close to their own shape.
    /// </summary>
    protected (Vector2 Size, float X) Pair(float width, float x) =>
        m_wide ? (new Vector2(width, H * 0.12f), x) : (new Vector2(W * 0.42f, H * 0.11f), W * 0.235f);
}
