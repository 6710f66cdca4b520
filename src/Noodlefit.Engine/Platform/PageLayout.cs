using System.Text;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Platform;

/// <summary>Text of one style on one line, from its left edge, in pixels.</summary>
public readonly record struct PageSpan(float X, float Width, string Text, PageRunStyle Style);

/// <summary>
/// One laid-out line: its box from the top of the page, the text's top inside it (where a text anchored
/// at its upper left goes), the letter size and the spans. A rule has no spans; its box is the rule.
/// </summary>
public sealed record PageLine(PageBlockKind Kind, float Top, float Height, float TextTop, float EmSize, IReadOnlyList<PageSpan> Spans)
{
    public float Bottom => Top + Height;

    public string Text => string.Concat(Spans.Select(s => s.Text));
}

/// <summary>
/// Lays a page out in a column of a given width: words wrap by the font's own measures (the same sums
/// a text mesh makes, so a span drawn at its x lines up), headings are larger, list items hang behind
/// their markers, and a word wider than the column is broken between letters.
/// </summary>
public sealed class PageLayout
{
    private const float BodyLineSpacing = 1.35f;
    private const float HeadingLineSpacing = 1.15f;

    private PageLayout(float width, float bodySize, float bodyLineStep, IReadOnlyList<PageLine> lines)
    {
        Width = width;
        BodySize = bodySize;
        BodyLineStep = bodyLineStep;
        Lines = lines;
        Height = lines.Count == 0 ? 0f : lines[^1].Bottom;
    }

    public float Width { get; }

    /// <summary>The letter size of body text, in pixels.</summary>
    public float BodySize { get; }

    /// <summary>The distance from one line of body text to the next, in pixels.</summary>
    public float BodyLineStep { get; }

    public IReadOnlyList<PageLine> Lines { get; }

    /// <summary>From the top of the first line to the bottom of the last.</summary>
    public float Height { get; }

    /// <summary>Letter size of each kind, in multiples of the body size.</summary>
    public static float Scale(PageBlockKind kind) => kind switch
    {
        PageBlockKind.Heading1 => 1.6f,
        PageBlockKind.Heading2 => 1.3f,
        PageBlockKind.Heading3 => 1.12f,
        _ => 1f,
    };

    public static PageLayout Build(PageDocument document, float width, float bodySize, Font font)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(font);
        width = MathF.Max(1f, width);
        var lines = new List<PageLine>();
        var y = 0f;
        PageBlock? previous = null;
        foreach (var block in document.Blocks)
        {
            if (previous is not null)
            {
                y += MathF.Max(SpaceAfter(previous.Kind), SpaceBefore(block.Kind)) * bodySize;
            }
            y = block.Kind == PageBlockKind.Rule
                ? Rule(lines, y, bodySize)
                : new Wrapper(font, bodySize, block, width, lines).Run(y);
            previous = block;
        }
        return new PageLayout(width, bodySize, font.Metrics.LineHeight * bodySize * BodyLineSpacing, lines);
    }

    /// <summary>The width of a text as a text mesh measures it, at a letter size in pixels.</summary>
    public static float Measure(Font font, string text, float emSize)
    {
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            width += font.FontFor(rune.Value).Metrics.Advance(rune.Value) * emSize;
        }
        return width;
    }

    /// <summary>The longest start of the text, with "…" when cut, that fits the width.</summary>
    public static string Fit(Font font, string text, float emSize, float width)
    {
        if (Measure(font, text, emSize) <= width)
        {
            return text;
        }
        const string ellipsis = "…";
        var room = width - Measure(font, ellipsis, emSize);
        var sb = new StringBuilder();
        var used = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            used += font.FontFor(rune.Value).Metrics.Advance(rune.Value) * emSize;
            if (used > room)
            {
                break;
            }
            sb.Append(rune.ToString());
        }
        return sb.ToString().TrimEnd() + ellipsis;
    }

    private static float SpaceBefore(PageBlockKind kind) => kind switch
    {
        PageBlockKind.Heading1 => 1.2f,
        PageBlockKind.Heading2 => 1.1f,
        PageBlockKind.Heading3 => 0.9f,
        PageBlockKind.ListItem => 0.3f,
        PageBlockKind.Rule => 0.9f,
        _ => 0.75f,
    };

    private static float SpaceAfter(PageBlockKind kind) => kind switch
    {
        PageBlockKind.Heading1 => 0.6f,
        PageBlockKind.Heading2 => 0.5f,
        PageBlockKind.Heading3 => 0.4f,
        PageBlockKind.ListItem => 0.3f,
        PageBlockKind.Rule => 0.9f,
        _ => 0.75f,
    };

    private static float Rule(List<PageLine> lines, float y, float bodySize)
    {
        var thickness = MathF.Max(1f, MathF.Round(bodySize / 12f));
        lines.Add(new PageLine(PageBlockKind.Rule, y, thickness, y, bodySize, []));
        return y + thickness;
    }

    /// <summary>Fills the lines of one block, greedily, word by word.</summary>
    private sealed class Wrapper
    {
        private readonly Font m_font;
        private readonly PageBlock m_block;
        private readonly List<PageLine> m_lines;
        private readonly float m_em;
        private readonly float m_indent;
        private readonly float m_right;
        private readonly float m_lineHeight;
        private readonly float m_textTop;
        private readonly List<PageSpan> m_spans = [];
        private readonly StringBuilder m_spanText = new();
        private PageRunStyle m_spanStyle;
        private float m_spanX;
        private float m_x;
        private float m_y;
        private bool m_lineHasWord;

        public Wrapper(Font font, float bodySize, PageBlock block, float width, List<PageLine> lines)
        {
            m_font = font;
            m_block = block;
            m_lines = lines;
            m_em = bodySize * Scale(block.Kind);
            m_indent = block.Kind == PageBlockKind.ListItem ? (block.Depth + 0.5f) * 1.3f * bodySize : 0f;
            m_right = MathF.Max(width, m_indent + m_em);
            var natural = font.Metrics.LineHeight * m_em;
            var spacing = block.Kind <= PageBlockKind.Heading3 ? HeadingLineSpacing : BodyLineSpacing;
            m_lineHeight = natural * spacing;
            m_textTop = (m_lineHeight - natural) / 2f;
        }

        public float Run(float top)
        {
            m_y = top;
            m_x = m_indent;
            if (m_block.Marker.Length > 0)
            {
                // The marker hangs in the indent, its right edge half a letter before the text.
                var markerWidth = Measure(m_font, m_block.Marker, m_em);
                m_spans.Add(new PageSpan(m_indent - 0.5f * m_em - markerWidth, markerWidth, m_block.Marker, PageRunStyle.Regular));
            }
            var word = new List<(string Text, PageRunStyle Style)>();
            var pendingSpace = (Has: false, Style: PageRunStyle.Regular);
            foreach (var run in m_block.Runs)
            {
                if (run.IsBreak)
                {
                    PlaceWord(word, pendingSpace);
                    pendingSpace.Has = false;
                    NewLine();
                    continue;
                }
                var start = 0;
                for (var i = 0; i <= run.Text.Length; i++)
                {
                    if (i < run.Text.Length && run.Text[i] != ' ')
                    {
                        continue;
                    }
                    if (i > start)
                    {
                        word.Add((run.Text[start..i].Replace('\u00A0', ' '), run.Style));
                    }
                    if (i < run.Text.Length)
                    {
                        PlaceWord(word, pendingSpace);
                        pendingSpace = (true, run.Style);
                    }
                    start = i + 1;
                }
            }
            PlaceWord(word, pendingSpace);
            EndLine();
            return m_y;
        }

        private void PlaceWord(List<(string Text, PageRunStyle Style)> word, (bool Has, PageRunStyle Style) space)
        {
            if (word.Count == 0)
            {
                return;
            }
            var width = 0f;
            foreach (var (text, _) in word)
            {
                width += Measure(m_font, text, m_em);
            }
            var spaceWidth = space.Has && m_lineHasWord ? Measure(m_font, " ", m_em) : 0f;
            if (m_lineHasWord && m_x + spaceWidth + width > m_right)
            {
                NewLine();
                spaceWidth = 0f;
            }
            if (spaceWidth > 0f)
            {
                Append(" ", space.Style, spaceWidth);
            }
            foreach (var (text, style) in word)
            {
                if (m_x + Measure(m_font, text, m_em) > m_right)
                {
                    Letters(text, style);
                }
                else
                {
                    Append(text, style, Measure(m_font, text, m_em));
                }
            }
            m_lineHasWord = true;
            word.Clear();
        }

        /// <summary>A piece wider than what is left of the line: as many letters as fit, then the next line.</summary>
        private void Letters(string text, PageRunStyle style)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                var letter = rune.ToString();
                var width = Measure(m_font, letter, m_em);
                if (m_x + width > m_right && m_x > m_indent)
                {
                    NewLine();
                }
                Append(letter, style, width);
            }
        }

        private void Append(string text, PageRunStyle style, float width)
        {
            if (m_spanText.Length > 0 && style != m_spanStyle)
            {
                CloseSpan();
            }
            if (m_spanText.Length == 0)
            {
                m_spanX = m_x;
                m_spanStyle = style;
            }
            m_spanText.Append(text);
            m_x += width;
        }

        private void CloseSpan()
        {
            if (m_spanText.Length > 0)
            {
                m_spans.Add(new PageSpan(m_spanX, m_x - m_spanX, m_spanText.ToString(), m_spanStyle));
                m_spanText.Clear();
            }
        }

        private void NewLine()
        {
            EndLine();
            m_x = m_indent;
        }

        private void EndLine()
        {
            CloseSpan();
            if (m_spans.Count > 0 || !m_lineHasWord)
            {
                m_lines.Add(new PageLine(m_block.Kind, m_y, m_lineHeight, m_y + m_textTop, m_em, [.. m_spans]));
                m_y += m_lineHeight;
            }
            m_spans.Clear();
            m_lineHasWord = false;
        }
    }
}
