using System.Text;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>One glyph to draw: its font from the chain, pen position on the baseline and size, in the text's local space.</summary>
public readonly record struct TextGlyph(int CodePoint, Font Font, Vector2 Position, float Advance, float EmSize);

/// <summary>A laid-out text: its glyphs and its local box.</summary>
public sealed class TextLayout
{
    internal TextLayout(List<TextGlyph> glyphs, Bounds bounds, int lineCount, float shrink = 1f)
    {
        Glyphs = glyphs;
        Bounds = bounds;
        LineCount = lineCount;
        Shrink = shrink;
    }

    /// <summary>The share of its size the text is drawn at: below 1 when the maximum width made it smaller.</summary>
    public float Shrink { get; }

    public IReadOnlyList<TextGlyph> Glyphs { get; }

    public Bounds Bounds { get; }

    public int LineCount { get; }
}

/// <summary>
/// Text drawn as glyph quads in the object's local xy plane, facing -z like a quad. One em measures
/// FontSize × CharacterSize / 10 local units (FontSize 0 means <see cref="Font.DefaultSize"/>), so
/// size 10 at character size 1 makes letters one unit tall. Lines break at line feeds only, and
/// markup is drawn as it stands. The anchor places the text block against the object's origin;
/// the alignment places each line within the block.
/// </summary>
public sealed class TextMesh : Renderer
{
    private static Material? s_defaultMaterial;

    private string m_text = "";
    private Font? m_font;
    private int m_fontSize;
    private float m_characterSize = 1f;
    private TextAnchor m_anchor = TextAnchor.UpperLeft;
    private TextAlignment m_alignment = TextAlignment.Left;
    private float m_lineSpacing = 1f;
    private float m_maxWidth;
    private int m_maxLines = 1;

    /// <summary>A text that fits by shrinking this little keeps its one line.</summary>
    public const float OneLineShrink = 0.8f;
    private TextLayout? m_layout;
    private int m_layoutFontVersion;

    public TextMesh()
    {
        SharedMaterial = DefaultMaterial;
    }

    /// <summary>The shared material of texts that set none: transparent, since glyphs blend.</summary>
    public static Material DefaultMaterial => s_defaultMaterial ??= new Material(Shader.Transparent) { Name = "Font Material" };

    public string Text
    {
        get => m_text;
        set => Set(ref m_text, value ?? "");
    }

    /// <summary>The first font of the chain; <see cref="Font.Default"/> when unset.</summary>
    public Font Font
    {
        get => m_font ?? Font.Default;
        set => Set(ref m_font, value);
    }

    public int FontSize
    {
        get => m_fontSize;
        set => Set(ref m_fontSize, Math.Max(0, value));
    }

    public float CharacterSize
    {
        get => m_characterSize;
        set => Set(ref m_characterSize, value);
    }

    public TextAnchor Anchor
    {
        get => m_anchor;
        set => Set(ref m_anchor, value);
    }

    public TextAlignment Alignment
    {
        get => m_alignment;
        set => Set(ref m_alignment, value);
    }

    /// <summary>Multiplies the distance between baselines.</summary>
    public float LineSpacing
    {
        get => m_lineSpacing;
        set => Set(ref m_lineSpacing, value);
    }

    /// <summary>
    /// The widest the block may be, in local units; a wider text is drawn evenly smaller to fit it.
    /// 0 (the default) sets no limit.
    /// </summary>
    public float MaxWidth
    {
        get => m_maxWidth;
        set => Set(ref m_maxWidth, Math.Max(0f, value));
    }

    /// <summary>
    /// With 2, a one-line text that would have to shrink below <see cref="OneLineShrink"/> of its size to fit
    /// <see cref="MaxWidth"/> is broken at the blank that evens its two lines best, and shrinks only if a line
    /// is still too wide. 1 (the default) never breaks.
    /// </summary>
    public int MaxLines
    {
        get => m_maxLines;
        set => Set(ref m_maxLines, Math.Clamp(value, 1, 2));
    }

    /// <summary>Multiplied with the material colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Local units per em.</summary>
    public float EmSize => (m_fontSize > 0 ? m_fontSize : Font.DefaultSize) * m_characterSize / 10f;

    public TextLayout Layout
    {
        get
        {
            var version = Font.ChainVersion();
            if (m_layout is null || version != m_layoutFontVersion)
            {
                m_layout = BuildLayout();
                m_layoutFontVersion = version;
            }
            return m_layout;
        }
    }

    protected override Bounds LocalBounds => Layout.Bounds;

    internal override TextLayout? DrawText => Layout;

    internal override Color DrawTint => Color;

    private TextLayout BuildLayout()
    {
        var font = Font;
        var em = EmSize;
        var lines = m_text.Replace("\r", "", StringComparison.Ordinal).Split('\n');
        if (m_maxLines > 1 && m_maxWidth > 0f && lines.Length == 1 && Width(font, lines[0], em) * OneLineShrink > m_maxWidth)
        {
            lines = EvenSplit(font, lines[0], em);
        }
        var widths = new float[lines.Length];
        var blockWidth = 0f;
        for (var i = 0; i < lines.Length; i++)
        {
            widths[i] = Width(font, lines[i], em);
            blockWidth = MathF.Max(blockWidth, widths[i]);
        }
        var shrink = 1f;
        if (m_maxWidth > 0f && blockWidth > m_maxWidth)
        {
            shrink = m_maxWidth / blockWidth;
            em *= shrink;
            for (var i = 0; i < widths.Length; i++)
            {
                widths[i] *= shrink;
            }
            blockWidth = m_maxWidth;
        }
        var lineHeight = font.Metrics.LineHeight * em;
        var lineStep = lineHeight * m_lineSpacing;
        var blockHeight = lines.Length == 1 && m_text.Length == 0 ? 0f : lineHeight + (lines.Length - 1) * lineStep;

        var column = (int)m_anchor % 3;
        var row = (int)m_anchor / 3;
        var left = column switch { 0 => 0f, 1 => -blockWidth / 2f, _ => -blockWidth };
        var top = row switch { 0 => 0f, 1 => blockHeight / 2f, _ => blockHeight };

        var glyphs = new List<TextGlyph>(m_text.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var x = left + m_alignment switch
            {
                TextAlignment.Center => (blockWidth - widths[i]) / 2f,
                TextAlignment.Right => blockWidth - widths[i],
                _ => 0f,
            };
            var baseline = top - font.Metrics.Ascent * em - i * lineStep;
            foreach (var rune in lines[i].EnumerateRunes())
            {
                var glyphFont = font.FontFor(rune.Value);
                var advance = glyphFont.Metrics.Advance(rune.Value) * em;
                if (!Rune.IsWhiteSpace(rune))
                {
                    glyphs.Add(new TextGlyph(rune.Value, glyphFont, new Vector2(x, baseline), advance, em));
                }
                x += advance;
            }
        }
        var bounds = new Bounds();
        bounds.SetMinMax(new Vector3(left, top - blockHeight, 0f), new Vector3(left + blockWidth, top, 0f));
        return new TextLayout(glyphs, bounds, lines.Length, shrink);
    }

    private static readonly char[] BreakAt = [' ', '\u30FB'];

    private static float Width(Font font, string line, float em)
    {
        var width = 0f;
        foreach (var rune in line.EnumerateRunes())
        {
            width += font.FontFor(rune.Value).Metrics.Advance(rune.Value) * em;
        }
        return width;
    }

    /// <summary>Closing marks, the long-vowel mark and small kana, which never start a line of Japanese or Chinese.</summary>
    public const string NoLineStart = "、。，．,.！？!?：；:;）)」』】〕〉》ー…ぁぃぅぇぉっゃゅょァィゥェォッャュョ";

    /// <summary>
    /// The line broken in two where the wider half is narrowest: at a blank, which goes, or after a Japanese
    /// middle dot, which stays (Japanese titles have no blanks). A line without either that holds Japanese or
    /// Chinese breaks between two of its characters, where the script changes if it can (after the kana
    /// ending of a word); never before a closing mark. Any other line is kept whole.
    /// </summary>
    private static string[] EvenSplit(Font font, string line, float em)
    {
        var cuts = new List<(string First, string Second)>();
        for (var i = line.IndexOfAny(BreakAt); i > 0; i = line.IndexOfAny(BreakAt, i + 1))
        {
            var kept = line[i] == ' ' ? 0 : 1;
            cuts.Add((line[..(i + kept)].TrimEnd(), line[(i + 1)..].TrimStart()));
        }
        if (cuts.Count == 0)
        {
            var anywhere = CjkBreaks(line, scriptChange: false).ToList();
            var changes = CjkBreaks(line, scriptChange: true).ToList();
            cuts.AddRange((changes.Count > 0 ? changes : anywhere).Select(i => (line[..i], line[i..])));
        }
        string[]? best = null;
        var widest = float.MaxValue;
        foreach (var (first, second) in cuts)
        {
            if (first.Length == 0 || second.Length == 0)
            {
                continue;
            }
            var wider = MathF.Max(Width(font, first, em), Width(font, second, em));
            if (wider < widest)
            {
                widest = wider;
                best = [first, second];
            }
        }
        return best ?? [line];
    }

    /// <summary>The places between two characters, one of them Japanese or Chinese, where a line may break.</summary>
    private static IEnumerable<int> CjkBreaks(string line, bool scriptChange)
    {
        for (var i = 1; i < line.Length; i++)
        {
            char before = line[i - 1], after = line[i];
            if (char.IsSurrogate(before) || char.IsSurrogate(after) || !(Platform.SystemFonts.IsCjk(before) || Platform.SystemFonts.IsCjk(after))
                || NoLineStart.Contains(after, StringComparison.Ordinal) || before is '（' or '(' or '「' or '『' or '【' or '〔' or '〈' or '《')
            {
                continue;
            }
            // Kana that follow a kanji end its word; they are no place for a change.
            var (a, b) = (ScriptOf(before), ScriptOf(after));
            if (!scriptChange || (a != b && !(a == Kanji && b == Hiragana)))
            {
                yield return i;
            }
        }
    }

    private const int Hiragana = 1, Katakana = 2, Kanji = 3;

    private static int ScriptOf(char c) => c switch
    {
        >= '\u3041' and <= '\u309F' => Hiragana,
        >= '\u30A0' and <= '\u30FF' => Katakana,
        >= '\u3400' and <= '\u9FFF' or '々' => Kanji,
        _ => 0,
    };

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            m_layout = null;
        }
    }
}
