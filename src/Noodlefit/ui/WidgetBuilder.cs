using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Physics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>
/// The border of a rounded-rectangle picture, in pixels of its drawing (<see cref="PictureWidth"/> by
/// <see cref="PictureHeight"/>): the corner parts that a nine-slice keeps at their size.
/// </summary>
public sealed record NineSlice(float PictureWidth, float PictureHeight, float Left, float Top, float Right, float Bottom)
{
    /// <summary>The button pictures: corner radius 14 plus the rim (and below, the shadow), the pressed face 2 lower.</summary>
    public static readonly NineSlice Button = new(256f, 96f, 24f, 24f, 24f, 26f);

    /// <summary>The white field: radius 19 plus the rim.</summary>
    public static readonly NineSlice Field = new(384f, 96f, 24f, 24f, 24f, 24f);

    /// <summary>The list entries: radius 10 plus the margin.</summary>
    public static readonly NineSlice Entry = new(256f, 48f, 15f, 15f, 15f, 15f);
}

/// <summary>
/// The state textures of a button; a missing one keeps that look (or report) off, as the button's rules say.
/// With a <see cref="Slice"/> all states share its border, so swapping textures keeps the corners.
/// </summary>
public sealed record ButtonLook(Texture? Normal, Texture? Hover, Texture? Pressed, Texture? Right = null, Texture? Wrong = null,
    NineSlice? Slice = null)
{
    /// <summary>Pictures "Textures/ui/" + the names; a missing file gives no texture.</summary>
    public static ButtonLook Load(string normal, string hover, string pressed, string? right = null, string? wrong = null) =>
        new(Ui(normal), Ui(hover), Ui(pressed), right is null ? null : Ui(right), wrong is null ? null : Ui(wrong));

    /// <summary>The wide rounded button of the widgets, drawn as a nine-slice.</summary>
    public static ButtonLook Wide(string? right = null, string? wrong = "button_blocked") =>
        Load("button_normal", "button_hover", "button_pressed", right, wrong) with { Slice = NineSlice.Button };

    /// <summary>The wide button of an action that destroys something, in the warning colour; its label is white.</summary>
    public static ButtonLook Danger() =>
        Load("button_danger_normal", "button_danger_hover", "button_danger_pressed", null, "button_blocked") with { Slice = NineSlice.Button };

    public static Texture2D? Ui(string name) => HelperFunctions.LoadTextureFromResource("ui/" + name);
}

/// <summary>Builds widget parts for scene builders: flat quads facing a camera in front of them (at lower z).</summary>
public static class WidgetBuilder
{
    /// <summary>Local z of a label, just in front of its quad.</summary>
    public const float LABEL_Z = -0.02f;

    /// <summary>The share of a button's width its caption may take.</summary>
    public const float LABEL_WIDTH = 0.9f;

    /// <summary>A quad mesh of the given size, so that widgets can keep the scale (1, 1, 1) that lists give their entries.</summary>
    public static Mesh SizedQuad(float width, float height)
    {
        var quad = Mesh.Quad();
        return new Mesh
        {
            Name = $"Quad {width}x{height}",
            Vertices = [.. quad.Vertices.Select(v => new Vector3(v.X * width, v.Y * height, 0f))],
            Uv = quad.Uv,
            Triangles = quad.Triangles,
            Normals = quad.Normals,
        };
    }

    /// <summary>
    /// A quad of the given size whose picture keeps its border: the corners are drawn at the size they have
    /// when the picture fills the height, the edges and centre stretch. A button narrower (or lower) than
    /// its two corners shares the room between them, so the centre vanishes instead of the corners overlapping.
    /// </summary>
    public static Mesh NineSliceQuad(float width, float height, NineSlice slice)
    {
        var scale = height / slice.PictureHeight;
        var (left, right) = Fit(slice.Left * scale, slice.Right * scale, width);
        var (bottom, top) = Fit(slice.Bottom * scale, slice.Top * scale, height);
        float[] xs = [-width / 2f, -width / 2f + left, width / 2f - right, width / 2f];
        float[] ys = [-height / 2f, -height / 2f + bottom, height / 2f - top, height / 2f];
        // The picture's v runs up from its bottom row.
        float[] us = [0f, slice.Left / slice.PictureWidth, 1f - slice.Right / slice.PictureWidth, 1f];
        float[] vs = [0f, slice.Bottom / slice.PictureHeight, 1f - slice.Top / slice.PictureHeight, 1f];
        var vertices = new Vector3[16];
        var uv = new Vector2[16];
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                vertices[row * 4 + col] = new Vector3(xs[col], ys[row], 0f);
                uv[row * 4 + col] = new Vector2(us[col], vs[row]);
            }
        }
        var triangles = new List<int>(54);
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var bl = row * 4 + col;
                var (br, tl, tr) = (bl + 1, bl + 4, bl + 5);
                triangles.AddRange([bl, tr, br, tr, bl, tl]);
            }
        }
        return new Mesh
        {
            Name = $"NineSlice {width}x{height}",
            Vertices = vertices,
            Uv = uv,
            Triangles = [.. triangles],
            Normals = [.. Enumerable.Repeat(Vector3.Back, 16)],
        };
    }

    private static (float First, float Second) Fit(float first, float second, float room)
    {
        var shrink = first + second > room ? room / (first + second) : 1f;
        return (first * shrink, second * shrink);
    }

    /// <summary>A flat picture without a collider; with a <paramref name="slice"/> its corners keep their size.</summary>
    public static GameObject Picture(string name, Transform? parent, Vector3 localPosition, float width, float height, Texture? texture,
        NineSlice? slice = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        go.AddComponent<MeshFilter>().SharedMesh = slice is null ? SizedQuad(width, height) : NineSliceQuad(width, height, slice);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Transparent) { Name = name, MainTexture = texture };
        return go;
    }

    public static TextMesh Text(string name, Transform? parent, Vector3 localPosition, string text, float characterSize, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = localPosition;
        var mesh = go.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.CharacterSize = characterSize;
        mesh.Anchor = TextAnchor.MiddleCenter;
        mesh.Alignment = TextAlignment.Center;
        mesh.Material!.Color = color;
        return mesh;
    }

    /// <summary>
    /// A button: a textured quad, a child plane that carries the collider (hiding moves it out of reach),
    /// and an optional label in front of it.
    /// </summary>
    public static ButtonScript Button(string name, Transform? parent, Vector3 localPosition, float width, float height, ButtonLook look,
        CRVInterface? owner = null, string ident = "", string param = "", string? label = null, float labelSize = 0.3f, Color? labelColor = null)
    {
        var go = Picture(name, parent, localPosition, width, height, look.Normal, look.Slice);
        var plane = new GameObject(name + "Collision");
        plane.AddComponent<QuadCollider>();
        plane.Transform.SetParent(go.Transform, worldPositionStays: false);
        plane.Transform.LocalPosition = ButtonScript.ColliderHome;
        plane.Transform.LocalScale = new Vector3(width, height, 1f);

        var button = go.AddComponent<ButtonScript>();
        button.m_TexInactiv = look.Normal;
        button.m_TexHover = look.Hover;
        button.m_TexPressed = look.Pressed;
        button.m_TexCorrect = look.Right;
        button.m_TexFalse = look.Wrong;
        button.m_CallbackComponent = owner;
        button.m_strIdent = ident;
        button.m_strCallbackParam = param;
        button.m_ButtonTransform = go.Transform;
        button.m_CollisionPlane = plane.Transform;
        if (label is not null)
        {
            var text = Text(name + "Label", go.Transform, new Vector3(0f, 0f, LABEL_Z), label, labelSize, labelColor ?? Color.White);
            // A long caption (German, Dutch) on a narrow button, the phone's above all, is drawn smaller instead of spilling out.
            text.MaxWidth = width * LABEL_WIDTH;
            button.m_TextTransform = text.Transform;
            button.m_strButtonText = label;
        }
        return button;
    }

    /// <summary>
    /// A drop-down list on <paramref name="root"/> in list units (a row is 0.62 high, the open list 5.4):
    /// selected-text field, open button, frame with scroll buttons and slider, and an entry template.
    /// </summary>
    public static DropdownScript DropdownList(GameObject root, float selectedTextSize, float entryTextSize, Color ink)
    {
        const float rowHeight = 0.62f;
        var list = root.AddComponent<DropdownScript>();
        Transform Anchor(string name, float x, float y)
        {
            var t = new GameObject(name) { Layer = root.Layer }.Transform;
            t.SetParent(root.Transform, worldPositionStays: false);
            t.LocalPosition = new Vector3(x, y, 0f);
            return t;
        }
        var top = 2.9f;
        list.m_TopTextAnchor = Anchor("TopText", -0.3f, top);
        list.m_BottomTextAnchor = Anchor("BottomText", -0.3f, top - 9 * rowHeight);
        // The frame's picture has its slider track from 70 to 314 of its 384 pixels.
        const float frameHeight = 5.4f;
        var frameTop = top - 4.5f * rowHeight + frameHeight / 2f;
        var trackTop = frameTop - frameHeight * 70f / 384f;
        var trackBottom = frameTop - frameHeight * 314f / 384f;
        const float knob = 0.72f;
        list.m_TopSliderAnchor = Anchor("TopSlider", 1.55f, trackTop - knob / 2f);
        list.m_BottomSliderAnchor = Anchor("BottomSlider", 1.55f, trackBottom + knob / 2f);
        var frame = Picture("ListFrame", root.Transform, new Vector3(0f, frameTop - frameHeight / 2f, 0.1f), 4.0f, frameHeight, ButtonLook.Ui("dropdown_frame"));
        list.m_Root = frame.Transform;
        var field = Button("Selected", root.Transform, new Vector3(-0.55f, 3.6f, 0f), 2.9f, 0.9f, ButtonLook.Load("field", "field", "field") with { Slice = NineSlice.Field });
        list.m_SelectedEntry = field;
        list.m_SelectedText = Text("SelectedText", field.Transform, new Vector3(0f, 0f, LABEL_Z), "", selectedTextSize, ink);
        list.DropdownButton = Arrow("Open", root.Transform, new Vector3(1.5f, 3.6f, 0f), up: false);
        list.m_UpButton = Arrow("ScrollUp", root.Transform, new Vector3(1.55f, frameTop - 0.5f, -0.01f), up: true, size: 0.62f);
        list.m_DownButton = Arrow("ScrollDown", root.Transform, new Vector3(1.55f, frameTop - frameHeight + 0.5f, -0.01f), up: false, size: 0.62f);
        list.m_Sliderbar = Button("Slider", root.Transform, list.m_TopSliderAnchor.LocalPosition + new Vector3(0f, 0f, -0.01f), 0.36f, knob,
            ButtonLook.Load("dropdown_slider", "dropdown_slider", "dropdown_slider"));
        // Entries are turned about y when added, so the template faces away until then.
        var template = Button("EntryTemplate", root.Transform, new Vector3(0f, 30f, 0f), 2.9f, 0.56f,
            ButtonLook.Load("dropdown_entry", "dropdown_entry_hover", "dropdown_entry_pressed") with { Slice = NineSlice.Entry }, label: "", labelSize: entryTextSize, labelColor: ink);
        template.Transform.LocalRotation = Quaternion.Euler(0f, 180f, 0f);
        list.m_EntryReference = template;
        return list;
    }

    private static ButtonScript Arrow(string name, Transform parent, Vector3 position, bool up, float size = 0.9f)
    {
        var prefix = up ? "arrow_up" : "arrow_down";
        var look = ButtonLook.Load(prefix + "_normal", prefix + "_hover", prefix + "_pressed", null, prefix + "_blocked");
        return Button(name, parent, position, size, size, look);
    }
}
