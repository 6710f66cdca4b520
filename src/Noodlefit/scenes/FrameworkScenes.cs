using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.SceneBuilders;

/// <summary>
/// What the framework's three screens (games list, countdown, result screen) share in their builders:
/// where each lies, the window's render texture they draw into, and small widgets.
/// </summary>
public static class FrameworkScenes
{
    /// <summary>Where each screen's content lies, beside the window's idle panel and far from the room.</summary>
    public static readonly Vector3 GamesListOrigin = WindowScreenKit.Origins.GamesList;
    public static readonly Vector3 CountdownOrigin = WindowScreenKit.Origins.Countdown;
    /// <summary>
    /// The result screen stands in front of the games list, so that the list's camera, which the pointer
    /// dispatcher casts through, draws a shown result over the list and hits its buttons first.
    /// </summary>
    public static readonly Vector3 ResultOrigin = GamesListOrigin + new Vector3(0f, 0f, -10f);

    /// <summary>The three screens' scenes under the names the hub asks for.</summary>
    public static void Register()
    {
        GameSetupDisplayScene.Register();
        GameCountdownScene.Register();
        ResultScreenScene.Register();
    }

    /// <summary>The content area of the window (tablet by default): width and height in window units.</summary>
    public static Vector2 WindowSize()
    {
        var camera = GameObject.Find(HubNames.Hub.GameWindowCamera)?.GetComponent<Camera>();
        if (camera && camera!.TargetTexture is { } target && target.Height > 0)
        {
            var h = camera.OrthographicSize * 2f;
            return new Vector2(h * target.Width / target.Height, h);
        }
        return HubLayout.Tablet.WindowSize;
    }

    /// <summary>The render texture of the hub's game window; a texture of its own when the hub is not loaded.</summary>
    public static RenderTexture WindowTexture()
    {
        var window = GameObject.Find(HubNames.Hub.GameWindow);
        if (window && window!.GetComponent<Renderer>() is { SharedMaterial.MainTexture: RenderTexture rt })
        {
            return rt;
        }
        return new RenderTexture(HubLayout.Tablet.WindowPixels.Width, HubLayout.Tablet.WindowPixels.Height) { Name = "FrameworkWindowTexture" };
    }

    /// <summary>
    /// An orthographic camera that draws a screen of <paramref name="size"/> into the window's picture, by
    /// default after the window's own camera.
    /// </summary>
    public static SceneObject WindowCamera(this SceneObject parent, string name, Vector2 size, out Camera camera,
        RenderTexture? texture = null, float depth = -5f)
    {
        var obj = parent.Child(name).At(0f, 0f, -50f)
            .OrthographicCamera(size.Y / 2f, 1f, 200f, SceneLayers.GameWindowContent, depth, SceneArt.Panel, out camera);
        camera.TargetTexture = texture ?? WindowTexture();
        return obj;
    }

    /// <summary>
    /// A wide button in the widgets' look (blocked shows the blocked picture) with a label, reporting
    /// <paramref name="ident"/> and <paramref name="param"/> to its owner.
    /// </summary>
    public static SceneObject Button(this SceneObject parent, string name, CRVInterface owner, string ident, string param,
        Vector3 at, Vector2 size, string label, float textSize)
    {
        var look = ButtonLook.Wide();
        var button = WidgetBuilder.Button(name, parent.Transform, at, size.X, size.Y, look, owner, ident, param, label, textSize, SceneArt.Ink);
        if (button.m_TextTransform?.GetComponent<TextMesh>() is { } text)
        {
            // Letter height in window units, as the scene builders' texts have.
            text.FontSize = 10;
        }
        return SceneBuilder.Wrap(button.GameObject).OnLayer(parent.GameObject.Layer);
    }

    /// <summary>A <see cref="Button"/> that shows a white glyph (packaged picture <paramref name="glyph"/>) instead of a caption.</summary>
    public static SceneObject GlyphButton(this SceneObject parent, string name, CRVInterface owner, string ident, string param,
        Vector3 at, Vector2 size, SceneArt art, string glyph)
    {
        var button = parent.Button(name, owner, ident, param, at, size, "", 1f);
        var side = size.Y * 0.7f;
        button.Plane("Glyph", new Vector3(0f, 0f, WidgetBuilder.LABEL_Z), new Vector2(side, side), art.Transparent(glyph));
        return button;
    }

    /// <summary>The label of a button built by <see cref="Button"/>.</summary>
    public static TextMesh ButtonLabel(this SceneObject button) =>
        button.GameObject.GetComponent<ButtonScript>()!.m_TextTransform!.GetComponent<TextMesh>()!;

    /// <summary>A material of its own in one colour, for planes whose picture the screen sets at run time.</summary>
    public static Material Plain(string name, Color colour) => new(Shader.Texture) { Name = name, Color = colour };

    /// <summary>A blended material of its own, for icons whose picture has a transparent surround.</summary>
    public static Material Icon(string name) => new(Shader.Transparent) { Name = name };

    public static TextMesh Label(this SceneObject parent, string name, Vector3 at, float size, string text = "",
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var o = parent.Child(name).At(at).Text(text, size, SceneArt.Ink, anchor);
        return o.GameObject.GetComponent<TextMesh>()!;
    }

    /// <summary>The width a centred text has between two icons of <paramref name="iconSize"/> centred at ± <paramref name="share"/> of the width, with a small gap to each.</summary>
    public static float BetweenIcons(float width, float share, float iconSize) =>
        MathF.Max(width * 0.4f, 2f * (width * share - iconSize * 0.5f) * 0.94f);

    public static Transform Plane(this SceneObject parent, string name, Vector3 at, Vector2 size, Material material) =>
        parent.Child(name).At(at).Scaled(size.X, size.Y, 1f).Quad(material).Transform;
}
