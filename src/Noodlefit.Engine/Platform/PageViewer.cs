using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
namespace Noodlefit.Engine.Platform;

using Input = Noodlefit.Engine.Input.Input;

/// <summary>
/// The in-window page viewer: a packaged HTML page as formatted text on a panel, with a header that holds
/// a back button and the page's title. It draws through two cameras of its own on the UI layer, far
/// from everything else: one for the panel over the whole rectangle, one for the text, whose viewport
/// is the area below the header, so the text is clipped there as it scrolls. The mouse wheel and
/// dragging scroll; the back button calls the owner's back action, which is expected to close the view.
/// How it looks is the owner's <see cref="PageViewerLook"/>.
/// </summary>
public sealed class PageViewer : Behaviour
{
    /// <summary>Wheel notches scroll this many body lines each.</summary>
    public const float LinesPerNotch = 3f;

    /// <summary>Where the panel is built; the text column sits beside it. Far from every scene.</summary>
    public static readonly Vector3 Origin = new(-20000f, 20000f, 0f);

    private static readonly Vector3 TextOrigin = Origin + new Vector3(-10000f, 0f, 0f);

    private static PageViewer? s_current;
    private static EngineWorld? s_currentWorld;

    private readonly List<(PageLine Line, GameObject Object)> m_lines = [];
    private readonly Dictionary<Color, Material> m_flat = [];
    private Rect m_rect;
    private PageViewerLook m_look = null!;
    private PageLayout m_layout = null!;
    private Action? m_onBack;
    private Camera m_textCamera = null!;
    private Transform m_thumb = null!;
    private MeshRenderer m_backRenderer = null!;
    private Texture2D?[] m_backLooks = [];
    private Rect m_backBox;
    private Rect m_textBox;
    private float m_padding;
    private float m_scroll;
    private bool m_backPressed;
    private bool m_dragging;
    private float m_dragY;
    private float m_body;
    private float m_column;
    private Rect m_titleBox;
    private GameObject? m_content;
    private int m_fontVersion;

    /// <summary>The open viewer, or null; a viewer left in a world that has been replaced is gone.</summary>
    public static PageViewer? Current => s_current && s_currentWorld == World.Current ? s_current : null;

    /// <summary>The page's packaged address, as it was opened.</summary>
    public string Address { get; private set; } = "";

    public PageDocument Document { get; private set; } = null!;

    public PageViewerLook Look => m_look;

    public PageLayout Layout => m_layout;

    /// <summary>Pixels scrolled from the top, between 0 and <see cref="MaxScroll"/>.</summary>
    public float Scroll
    {
        get => m_scroll;
        set
        {
            m_scroll = Mathf.Clamp(value, 0f, MaxScroll);
            PlaceText();
        }
    }

    /// <summary>How far the page can scroll: its height and margins beyond the text area; 0 when it fits.</summary>
    public float MaxScroll => MathF.Max(0f, m_layout.Height + 2f * m_padding - m_textBox.Height);

    /// <summary>The back button's box in window pixels from the top left.</summary>
    public Rect BackButtonRect => Offset(m_backBox);

    /// <summary>The text area's box in window pixels from the top left.</summary>
    public Rect TextRect => Offset(m_textBox);

    /// <summary>The lines being drawn now (those that reach into the text area).</summary>
    public IEnumerable<PageLine> VisibleLines => m_lines.Where(l => l.Object.ActiveSelf).Select(l => l.Line);

    /// <summary>
    /// Shows the packaged page at <paramref name="address"/> (a path below the assets folder, "HTML/x.html")
    /// in a rectangle of window pixels from the top left, replacing any page already open. A page that is
    /// not there is logged and nothing opens.
    /// </summary>
    public static PageViewer? Open(string address, Rect windowPixels, PageViewerLook look, Action? onBack)
    {
        var html = Resources.LoadText(address);
        if (html is null)
        {
            EngineLog.Error($"Page viewer: the packaged page \"{address}\" was not found; nothing is shown");
            return null;
        }
        return Show(address, PageDocument.Parse(html), windowPixels, look, onBack);
    }

    /// <summary>Shows a parsed page; <see cref="Open"/> reads it from the package.</summary>
    public static PageViewer Show(string address, PageDocument document, Rect windowPixels, PageViewerLook look, Action? onBack)
    {
        ArgumentNullException.ThrowIfNull(look);
        CloseCurrent();
        var root = new GameObject("PageViewer") { Layer = LayerMask.UI };
        root.Transform.Position = Origin;
        var viewer = root.AddComponent<PageViewer>();
        viewer.Address = address;
        viewer.Document = document;
        viewer.m_look = look;
        viewer.m_onBack = onBack;
        viewer.Build(windowPixels);
        s_current = viewer;
        s_currentWorld = World.Current;
        return viewer;
    }

    /// <summary>Closes the open viewer, if any; its objects stop drawing at once.</summary>
    public static void CloseCurrent()
    {
        var current = Current;
        s_current = null;
        if (current is not null)
        {
            current.GameObject.SetActive(false);
            Destroy(current.GameObject);
        }
    }

    /// <summary>What the back button does: the owner's back action, which closes the view; closed here if it did not.</summary>
    public void Back()
    {
        m_onBack?.Invoke();
        if (Current == this)
        {
            CloseCurrent();
        }
    }

    protected override void OnDestroy()
    {
        if (s_current == this)
        {
            s_current = null;
        }
        m_backLooks = [];
    }

    protected override void Update()
    {
        if (m_look.Font.ChainVersion() != m_fontVersion)
        {
            BuildContent();
        }
        var pointer = Input.MousePosition;
        var local = new Vector2(pointer.X - m_rect.X, Screen.Height - pointer.Y - m_rect.Y);
        var wheel = Input.MouseScrollDelta.Y;
        if (wheel != 0f && InBox(local, new Rect(0f, 0f, m_rect.Width, m_rect.Height)))
        {
            Scroll -= wheel * LinesPerNotch * m_layout.BodyLineStep;
        }

        var overBack = InBox(local, m_backBox);
        if (Input.GetMouseButtonDown(0))
        {
            m_backPressed = overBack;
            m_dragging = !overBack && InBox(local, m_textBox);
            m_dragY = pointer.Y;
        }
        if (m_dragging && Input.GetMouseButton(0))
        {
            // The page follows the pointer: dragging up (y grows upwards) shows what lies below.
            Scroll += pointer.Y - m_dragY;
            m_dragY = pointer.Y;
        }
        var released = Input.GetMouseButtonUp(0);
        SetBackLook(!overBack ? 0 : m_backPressed && Input.GetMouseButton(0) ? 2 : 1);
        if (released)
        {
            m_dragging = false;
            var back = m_backPressed && overBack;
            m_backPressed = false;
            if (back)
            {
                Back();
            }
        }
    }

    private static bool InBox(Vector2 point, Rect box) =>
        point.X >= box.X && point.X < box.X + box.Width && point.Y >= box.Y && point.Y < box.Y + box.Height;

    private Rect Offset(Rect box) => new(box.X + m_rect.X, box.Y + m_rect.Y, box.Width, box.Height);

    // ---- building ----

    private void Build(Rect rect)
    {
        m_rect = new Rect(rect.X, rect.Y, MathF.Max(1f, rect.Width), MathF.Max(1f, rect.Height));
        var w = m_rect.Width;
        var h = m_rect.Height;
        var body = MathF.Round(m_look.BodySize(w, h));
        var header = MathF.Round(m_look.HeaderHeight(body));
        var rule = MathF.Max(1f, MathF.Round(body / 10f));
        m_padding = MathF.Round(body * m_look.PaddingEms);
        var column = MathF.Min(w - 2f * MathF.Round(body * m_look.SideMarginEms), body * m_look.ColumnEms);
        m_textBox = new Rect(0f, header + rule, w, MathF.Max(1f, h - header - 2f * rule));

        AddCamera(GameObject.Transform, "PageViewerCamera", new Vector3(w / 2f, -h / 2f, -10f), new Rect(0f, 0f, w, h), 50f);
        Quad("Background", new Vector3(w / 2f, -h / 2f, 5f), new Vector2(w, h), Flat(m_look.Panel));
        Quad("Header", new Vector3(w / 2f, -header / 2f, 4f), new Vector2(w, header), Flat(m_look.Header));
        Quad("HeaderRule", new Vector3(w / 2f, -(header + rule / 2f), 3f), new Vector2(w, rule), Flat(m_look.Border));
        Quad("BottomRule", new Vector3(w / 2f, -(h - rule / 2f), 3f), new Vector2(w, rule), Flat(m_look.Border));

        var button = MathF.Round(header * 0.8f);
        var margin = MathF.Round((header - button) / 2f + body * 0.5f);
        m_backBox = new Rect(margin, (header - button) / 2f, button, button);
        TextureAssets.Register();
        m_backLooks = [.. m_look.BackButton.Select(Resources.Load<Texture2D>)];
        var back = Quad("BackButton", new Vector3(margin + button / 2f, -header / 2f, 2f), new Vector2(button, button),
            new Material(Shader.Transparent) { Name = "page_back", MainTexture = m_backLooks[0] });
        m_backRenderer = back.GetComponent<MeshRenderer>()!;

        m_thumb = Quad("ScrollThumb", new Vector3(w - rule * 4f, -h / 2f, 1f), new Vector2(rule * 3f, 1f), Flat(m_look.ScrollThumb)).Transform;

        m_body = body;
        m_column = column;
        m_titleBox = new Rect(margin + button + body, 0f, w - 2f * (margin + button + body), header);
        BuildContent();
    }

    /// <summary>
    /// The title and the page's lines, laid out by the font's measures as they are now. The window's font
    /// learns new letters at the end of the frame that first shows them, so the content is laid out again
    /// when the measures change.
    /// </summary>
    private void BuildContent()
    {
        if (m_content)
        {
            m_content!.SetActive(false);
            Destroy(m_content);
        }
        m_lines.Clear();
        m_fontVersion = m_look.Font.ChainVersion();
        m_content = new GameObject("PageViewerContent") { Layer = LayerMask.UI };
        m_content.Transform.SetParent(GameObject.Transform, worldPositionStays: false);

        var titleSize = MathF.Round(m_body * m_look.TitleEms);
        var title = PageLayout.Fit(m_look.Font, Document.Title, titleSize, m_titleBox.Width);
        AddText(m_content.Transform, "Title", new Vector3(m_titleBox.Center.X, -m_titleBox.Center.Y, 1f), title, titleSize, PageRunStyle.Bold, TextAnchor.MiddleCenter);

        m_layout = PageLayout.Build(Document, m_column, m_body, m_look.Font);
        BuildText(m_content.Transform, m_column);
        m_scroll = Mathf.Clamp(m_scroll, 0f, MaxScroll);
        PlaceText();
    }

    private void BuildText(Transform parent, float column)
    {
        var text = new GameObject("PageViewerText") { Layer = LayerMask.UI };
        text.Transform.SetParent(parent, worldPositionStays: false);
        text.Transform.Position = TextOrigin;
        m_textCamera = AddCamera(text.Transform, "PageViewerTextCamera", Vector3.Zero, m_textBox, 51f);
        // The column is centred in the text area: the camera looks at its middle.
        m_textCamera.Transform.LocalPosition = new Vector3(column / 2f, 0f, -10f);
        for (var i = 0; i < m_layout.Lines.Count; i++)
        {
            var line = m_layout.Lines[i];
            var lineObject = new GameObject("Line" + i) { Layer = LayerMask.UI };
            lineObject.Transform.SetParent(text.Transform, worldPositionStays: false);
            lineObject.Transform.LocalPosition = new Vector3(0f, -MathF.Round(m_padding + line.Top), 0f);
            if (line.Kind == PageBlockKind.Rule)
            {
                var rule = Quad("Rule", new Vector3(column / 2f, -line.Height / 2f, 0f), new Vector2(column, line.Height), Flat(m_look.Border));
                rule.Transform.SetParent(lineObject.Transform, worldPositionStays: false);
            }
            foreach (var span in line.Spans)
            {
                var top = MathF.Round(line.TextTop - line.Top);
                AddText(lineObject.Transform, "Span", new Vector3(MathF.Round(span.X), -top, 0f), span.Text, line.EmSize, span.Style, TextAnchor.UpperLeft);
            }
            m_lines.Add((line, lineObject));
        }
    }

    /// <summary>Moves the text camera to the scroll position, shows only the lines in view and sizes the thumb.</summary>
    private void PlaceText()
    {
        if (m_textCamera is null)
        {
            return;
        }
        var viewHeight = m_textBox.Height;
        var local = m_textCamera.Transform.LocalPosition;
        m_textCamera.Transform.LocalPosition = new Vector3(local.X, -(m_scroll + viewHeight / 2f), local.Z);
        foreach (var (line, lineObject) in m_lines)
        {
            var top = m_padding + line.Top - m_scroll;
            lineObject.SetActive(top + line.Height > 0f && top < viewHeight);
        }

        var total = m_layout.Height + 2f * m_padding;
        var max = MaxScroll;
        m_thumb.GameObject.SetActive(max > 0f);
        if (max > 0f)
        {
            var track = viewHeight - m_padding;
            var length = MathF.Max(m_padding * 1.5f, track * viewHeight / total);
            var y = m_textBox.Y + m_padding / 2f + (track - length) * (m_scroll / max);
            var position = m_thumb.LocalPosition;
            m_thumb.LocalPosition = new Vector3(position.X, -(y + length / 2f), position.Z);
            m_thumb.LocalScale = new Vector3(m_thumb.LocalScale.X, length, 1f);
        }
    }

    private void SetBackLook(int look)
    {
        var texture = m_backLooks[look] ?? m_backLooks[0];
        if (m_backRenderer.SharedMaterial is { } material && material.MainTexture != texture)
        {
            material.MainTexture = texture;
        }
    }

    /// <summary>An orthographic camera in pixels over a box of the viewer's rectangle (from its top left).</summary>
    private Camera AddCamera(Transform parent, string name, Vector3 localPosition, Rect box, float depth)
    {
        var cameraObject = new GameObject(name) { Layer = LayerMask.UI };
        cameraObject.Transform.SetParent(parent, worldPositionStays: false);
        cameraObject.Transform.LocalPosition = localPosition;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = box.Height / 2f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 50f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << LayerMask.UI;
        camera.Depth = depth;
        var screenW = MathF.Max(1f, Screen.Width);
        var screenH = MathF.Max(1f, Screen.Height);
        // Viewports count from the bottom left; the rectangle counts from the top left.
        var bottom = screenH - (m_rect.Y + box.Y + box.Height);
        camera.Rect = new Rect((m_rect.X + box.X) / screenW, bottom / screenH, box.Width / screenW, box.Height / screenH);
        return camera;
    }

    private GameObject Quad(string name, Vector3 position, Vector2 size, Material material)
    {
        var quad = new GameObject(name) { Layer = LayerMask.UI };
        quad.Transform.SetParent(GameObject.Transform, worldPositionStays: false);
        quad.Transform.LocalPosition = position;
        quad.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        quad.AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(PrimitiveType.Quad);
        quad.AddComponent<MeshRenderer>().SharedMaterial = material;
        return quad;
    }

    private Material Flat(Color color)
    {
        if (!m_flat.TryGetValue(color, out var material))
        {
            material = new Material(Shader.Texture) { Name = "page_flat", Color = color };
            m_flat[color] = material;
        }
        return material;
    }

    /// <summary>How far italic letters lean: x moves by this much per unit of height.</summary>
    public const float ItalicSlant = 0.2f;

    // A shear is a rotation, a scale and a rotation (its singular value decomposition), which a parent and a
    // child transform can carry: the slant for italics, since the font chain has no italic face.
    private static readonly (float Outer, float Inner, Vector2 Scale) Slant = ShearAsRotations(ItalicSlant);

    private static (float Outer, float Inner, Vector2 Scale) ShearAsRotations(float k)
    {
        // [[1, k], [0, 1]] = R(outer) · diag(sx, sy) · R(inner).
        var g = k / 2f;
        var q = MathF.Sqrt(1f + g * g);
        var a1 = MathF.Atan2(g, 0f);
        var a2 = MathF.Atan2(-g, 1f);
        return ((a2 + a1) / 2f * Mathf.Rad2Deg, (a2 - a1) / 2f * Mathf.Rad2Deg, new Vector2(q + g, q - g));
    }

    /// <summary>
    /// A text in ink. Bold is drawn twice, a fraction of a letter apart, and italic leans about the baseline,
    /// since the font chain has one regular face; the advances stay the regular ones, so the layout's measures
    /// still hold.
    /// </summary>
    private void AddText(Transform parent, string name, Vector3 position, string text, float emSize, PageRunStyle style, TextAnchor anchor)
    {
        var passes = style.HasFlag(PageRunStyle.Bold) ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            var textObject = new GameObject(name) { Layer = LayerMask.UI };
            var at = position + new Vector3(pass * MathF.Max(0.6f, emSize / 24f), 0f, 0f);
            if (style.HasFlag(PageRunStyle.Italic))
            {
                var slant = new GameObject(name + "Slant") { Layer = LayerMask.UI };
                slant.Transform.SetParent(parent, worldPositionStays: false);
                // The shear works about the text's top; moving it by the lean at the baseline keeps the baseline in place.
                slant.Transform.LocalPosition = at + new Vector3(ItalicSlant * m_look.Font.Metrics.Ascent * emSize, 0f, 0f);
                slant.Transform.LocalRotation = Quaternion.Euler(0f, 0f, Slant.Outer);
                slant.Transform.LocalScale = new Vector3(Slant.Scale.X, Slant.Scale.Y, 1f);
                textObject.Transform.SetParent(slant.Transform, worldPositionStays: false);
                textObject.Transform.LocalRotation = Quaternion.Euler(0f, 0f, Slant.Inner);
            }
            else
            {
                textObject.Transform.SetParent(parent, worldPositionStays: false);
                textObject.Transform.LocalPosition = at;
            }
            var mesh = textObject.AddComponent<TextMesh>();
            mesh.Font = m_look.Font;
            mesh.FontSize = 10;
            mesh.CharacterSize = emSize;
            mesh.Anchor = anchor;
            mesh.Text = text;
            mesh.Color = m_look.Ink;
        }
    }
}
