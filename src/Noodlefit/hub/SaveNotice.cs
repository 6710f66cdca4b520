using System.Text;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Hub;

/// <summary>
/// A short notice at the bottom of the window, over everything else, while the player's progress cannot
/// be saved: after a failed save of the profile or the profile list (until the next one succeeds), and for
/// the whole run when the data folder is read-only. It names the data folder, in the game's language.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string OBJECT_NAME = "SaveNotice";
    public const string TEXT_FAILED = "save_failed";
    public const string TEXT_READ_ONLY = "save_read_only";

    /// <summary>Far from every scene, on the UI layer, drawn by its own camera.</summary>
    public static readonly Vector3 Origin = new(-20000f, -20000f, 0f);

    private static readonly Color Ink = Color.FromHex("#2D3953");

    /// <summary>The panel picture: a 256 x 96 rounded rectangle whose corners take 24 pixels.</summary>
    private static readonly NineSlice PanelSlice = new(256f, 96f, 24f, 24f, 24f, 24f);

    public enum Kind
    {
        None,
        SaveFailed,
        ReadOnly,
    }

    private WS_ProfileHandler? m_Handler;
    private GameObject? m_Content;
    private Kind m_Shown = Kind.None;
    private (int Width, int Height, int Fonts) m_BuiltFor;

    /// <summary>What the notice shows now.</summary>
    public Kind Shown => m_Shown;

    /// <summary>The text shown, lines joined by line breaks; empty while hidden.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The notice's box in window pixels from the top left, for tests and screenshots.</summary>
    public Rect Box { get; private set; }

    /// <summary>The smallest letter size, in pixels, that the notice uses.</summary>
    public const float MinimumLetterSize = 14f;

    /// <summary>Adds the notice to the world; it waits unseen until a save fails.</summary>
    public static SaveNotice Create()
    {
        var root = new GameObject(OBJECT_NAME) { Layer = LayerMask.UI };
        root.Transform.Position = Origin;
        return root.AddComponent<SaveNotice>();
    }

    protected override void Update()
    {
        var kind = Current();
        var size = (Screen.Width, Screen.Height, Font.Default.ChainVersion());
        if (kind == m_Shown && (kind == Kind.None || size == m_BuiltFor))
        {
            return;
        }
        m_Shown = kind;
        Build(kind, size);
    }

    private Kind Current()
    {
        if (DataFolderCheck.Access == DataFolderAccess.ReadOnly)
        {
            return Kind.ReadOnly;
        }
        if (!m_Handler)
        {
            m_Handler = WS_ProfileHandler.Find();
        }
        return m_Handler is { LastSaveSucceeded: false } ? Kind.SaveFailed : Kind.None;
    }

    private void Build(Kind kind, (int Width, int Height, int Fonts) size)
    {
        if (m_Content)
        {
            m_Content!.SetActive(false);
            Destroy(m_Content);
        }
        m_Content = null;
        Text = "";
        Box = default;
        m_BuiltFor = size;
        if (kind == Kind.None)
        {
            return;
        }

        float w = Math.Max(1, size.Width);
        float h = Math.Max(1, size.Height);
        var message = HelperFunctions.GetLocalization().GetLocalized(kind == Kind.ReadOnly ? TEXT_READ_ONLY : TEXT_FAILED);
        var folder = DataFolder.Location;

        // Letters follow the smaller side, never below a comfortable reading size.
        var em = MathF.Round(Mathf.Clamp(MathF.Min(w * 0.75f, h) / 40f, MinimumLetterSize, 22f));
        var margin = MathF.Round(em * 0.8f);
        var boxWidth = MathF.Min(w - 2f * margin, em * 38f);
        var mark = MathF.Round(em * 2.2f);
        var pad = MathF.Round(em * 0.9f);
        var textWidth = boxWidth - 3f * pad - mark;
        var font = Font.Default;
        var lines = Wrap(font, message, em, textWidth, breakAfter: null)
            .Concat(Wrap(font, folder, em, textWidth, breakAfter: Path.DirectorySeparatorChar))
            .ToList();
        var lineHeight = font.Metrics.LineHeight * em * 1.1f;
        var boxHeight = MathF.Max(mark + 2f * pad, lines.Count * lineHeight + 2f * pad);
        // Just above the info bar, which takes the bottom twelfth of the window.
        var bottom = MathF.Round(h / 12f) + margin;
        var box = new Rect(MathF.Round((w - boxWidth) / 2f), h - bottom - boxHeight, boxWidth, boxHeight);
        Box = box;
        Text = string.Join("\n", lines);

        var content = new GameObject("SaveNoticeContent") { Layer = LayerMask.UI };
        content.Transform.SetParent(GameObject.Transform, worldPositionStays: false);
        m_Content = content;
        AddCamera(content.Transform, w, h);

        var panel = Child(content.Transform, "Panel", Center(box, 5f));
        panel.AddComponent<MeshFilter>().SharedMesh = WidgetBuilder.NineSliceQuad(box.Width, box.Height, PanelSlice);
        panel.AddComponent<MeshRenderer>().SharedMaterial = Picture("ui/notice_panel");

        var markAt = new Vector3(box.X + pad + mark / 2f, -(box.Y + box.Height / 2f), 4f);
        var markObject = Child(content.Transform, "Mark", markAt);
        markObject.Transform.LocalScale = new Vector3(mark, mark, 1f);
        markObject.AddComponent<MeshFilter>().SharedMesh = Primitives.SharedMesh(PrimitiveType.Quad);
        markObject.AddComponent<MeshRenderer>().SharedMaterial = Picture("ui/notice_warning");

        var textLeft = box.X + 2f * pad + mark;
        var textAt = new Vector3(textLeft, -(box.Y + box.Height / 2f), 3f);
        var text = Child(content.Transform, "Text", textAt).AddComponent<TextMesh>();
        text.FontSize = 10;
        text.CharacterSize = em;
        text.LineSpacing = 1.1f;
        text.Anchor = TextAnchor.MiddleLeft;
        text.Alignment = TextAlignment.Left;
        text.MaxWidth = textWidth;
        text.Text = Text;
        text.Color = Ink;
    }

    private static Vector3 Center(Rect box, float z) => new(box.X + box.Width / 2f, -(box.Y + box.Height / 2f), z);

    private static GameObject Child(Transform parent, string name, Vector3 position)
    {
        var child = new GameObject(name) { Layer = LayerMask.UI };
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child;
    }

    private static Material Picture(string name) => new(Shader.Transparent)
    {
        Name = name,
        MainTexture = HelperFunctions.LoadTextureFromResource(name),
    };

    /// <summary>A camera in pixels over the whole window, drawn after every scene's.</summary>
    private static void AddCamera(Transform parent, float w, float h)
    {
        var cameraObject = Child(parent, "SaveNoticeCamera", new Vector3(w / 2f, -h / 2f, -10f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = h / 2f;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = 50f;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = 1 << LayerMask.UI;
        camera.Depth = 45f;
    }

    /// <summary>
    /// Breaks a text into lines no wider than <paramref name="width"/> by the font's own measures: at blanks,
    /// after <paramref name="breakAfter"/> (a path's separators), and between any two letters of a word that
    /// is wider than the line, as Japanese and Chinese are; a closing mark stays with the letter before it.
    /// </summary>
    internal static List<string> Wrap(Font font, string text, float em, float width, char? breakAfter)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var token in Tokens(paragraph, breakAfter))
            {
                if (line.Length > 0 && PageLayout.Measure(font, line + token.TrimEnd(), em) > width)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                }
                var piece = line.Length == 0 ? token.TrimStart() : token;
                if (PageLayout.Measure(font, piece.TrimEnd(), em) <= width)
                {
                    line.Append(piece);
                    continue;
                }
                // Wider than a whole line: letter by letter.
                foreach (var rune in piece.EnumerateRunes())
                {
                    var letter = rune.ToString();
                    if (line.Length > 0 && !IsClosingMark(rune) && PageLayout.Measure(font, line + letter, em) > width)
                    {
                        lines.Add(line.ToString().TrimEnd());
                        line.Clear();
                    }
                    line.Append(letter);
                }
            }
            if (line.Length > 0)
            {
                lines.Add(line.ToString().TrimEnd());
            }
        }
        return lines;
    }

    private static IEnumerable<string> Tokens(string text, char? breakAfter)
    {
        var token = new StringBuilder();
        foreach (var c in text)
        {
            token.Append(c);
            if (c == ' ' || c == breakAfter)
            {
                yield return token.ToString();
                token.Clear();
            }
        }
        if (token.Length > 0)
        {
            yield return token.ToString();
        }
    }

    private static bool IsClosingMark(Rune rune) => rune.Value is '。' or '、' or '，' or '：' or '.' or ',' or ':' or '!' or '?' or '）' or ')';
}
