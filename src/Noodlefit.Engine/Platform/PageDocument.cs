using System.Globalization;
using System.Text;
using AngleSharp.Dom;
using AngleSharp.Html.Parser;

namespace Noodlefit.Engine.Platform;

public enum PageBlockKind
{
    Heading1,
    Heading2,
    Heading3,
    Paragraph,
    ListItem,

    /// <summary>A horizontal rule; it has no runs.</summary>
    Rule,
}

[Flags]
public enum PageRunStyle
{
    Regular = 0,
    Bold = 1,
    Italic = 2,
    Link = 4,
}

/// <summary>Text of one style. A run whose text is "\n" is a line break.</summary>
public readonly record struct PageRun(string Text, PageRunStyle Style)
{
    public const string LineBreak = "\n";

    public bool IsBreak => Text == LineBreak;
}

/// <summary>
/// One block of a page: its kind, its runs with white space already collapsed, the list depth (1 for a
/// top-level list item, 0 outside lists) and the list marker ("•" or "3.").
/// </summary>
public sealed record PageBlock(PageBlockKind Kind, IReadOnlyList<PageRun> Runs, int Depth = 0, string Marker = "")
{
    public string Text => string.Concat(Runs.Select(r => r.Text));
}

/// <summary>
/// A packaged HTML page reduced to what the page viewer draws: headings, paragraphs, list items, rules,
/// and bold, italic and link runs inside them. Nothing is fetched and nothing runs: the parser has no
/// loaders and no scripting, and scripts, styles, pictures, forms and frames are dropped.
/// </summary>
public sealed class PageDocument
{
    private static readonly HashSet<string> Dropped = new(StringComparer.OrdinalIgnoreCase)
    {
        "head", "script", "style", "noscript", "template", "img", "picture", "svg", "canvas", "video", "audio",
        "iframe", "frame", "frameset", "object", "embed", "form", "input", "button", "select", "textarea",
        "link", "meta",
    };

    private static readonly HashSet<string> Containers = new(StringComparer.OrdinalIgnoreCase)
    {
        "html", "body", "div", "section", "article", "main", "header", "footer", "nav", "aside", "blockquote",
        "address", "figure", "figcaption", "table", "thead", "tbody", "tfoot", "tr", "td", "th", "dl", "dt", "dd",
        "pre", "center", "details", "summary",
    };

    private PageDocument(string title, IReadOnlyList<PageBlock> blocks)
    {
        Title = title;
        Blocks = blocks;
    }

    /// <summary>The page's title element, else its first heading, else "".</summary>
    public string Title { get; }

    public IReadOnlyList<PageBlock> Blocks { get; }

    public static PageDocument Parse(string html)
    {
        var document = new HtmlParser().ParseDocument(html ?? "");
        var builder = new Builder();
        if (document.Body is { } body)
        {
            builder.Container(body);
        }
        builder.Flush();
        var title = Collapse(document.Title ?? "").Trim();
        if (title.Length == 0)
        {
            title = builder.Blocks.FirstOrDefault(b => b.Kind <= PageBlockKind.Heading3)?.Text ?? "";
        }
        return new PageDocument(title, builder.Blocks);
    }

    private static string Collapse(string text)
    {
        var sb = new StringBuilder(text.Length);
        var space = false;
        foreach (var c in text)
        {
            // A no-break space is kept: it is content, and the layout does not break at it.
            if (c != '\u00A0' && char.IsWhiteSpace(c))
            {
                space = true;
                continue;
            }
            if (space)
            {
                sb.Append(' ');
                space = false;
            }
            sb.Append(c);
        }
        if (space)
        {
            sb.Append(' ');
        }
        return sb.ToString();
    }

    /// <summary>Walks the tree once, gathering inline text into the block that is open.</summary>
    private sealed class Builder
    {
        private readonly List<PageRun> m_runs = [];
        private PageBlockKind m_kind = PageBlockKind.Paragraph;
        private int m_depth;
        private string m_marker = "";

        public List<PageBlock> Blocks { get; } = [];

        public void Container(INode parent)
        {
            foreach (var child in parent.ChildNodes)
            {
                Node(child, PageRunStyle.Regular, 0);
            }
        }

        private void Node(INode node, PageRunStyle style, int listDepth)
        {
            if (node is IText text)
            {
                Add(Collapse(text.Data), style);
                return;
            }
            if (node is not IElement element || Dropped.Contains(element.LocalName))
            {
                return;
            }
            switch (element.LocalName.ToLowerInvariant())
            {
                case "h1":
                    Block(element, PageBlockKind.Heading1, style | PageRunStyle.Bold, listDepth);
                    return;
                case "h2":
                    Block(element, PageBlockKind.Heading2, style | PageRunStyle.Bold, listDepth);
                    return;
                case "h3" or "h4" or "h5" or "h6":
                    Block(element, PageBlockKind.Heading3, style | PageRunStyle.Bold, listDepth);
                    return;
                case "p" when m_kind == PageBlockKind.ListItem:
                    // A paragraph inside a list item stays part of the item.
                    Flush();
                    Children(element, style, listDepth);
                    Flush();
                    return;
                case "p":
                    Block(element, PageBlockKind.Paragraph, style, listDepth);
                    return;
                case "ul" or "ol":
                    List(element, style, listDepth + 1);
                    return;
                case "li":
                    // A list item outside a list still reads as one.
                    ListItem(element, style, Math.Max(1, listDepth), "•");
                    return;
                case "hr":
                    Flush();
                    Blocks.Add(new PageBlock(PageBlockKind.Rule, []));
                    return;
                case "br":
                    m_runs.Add(new PageRun(PageRun.LineBreak, style));
                    return;
                case "b" or "strong":
                    Children(element, style | PageRunStyle.Bold, listDepth);
                    return;
                case "i" or "em" or "cite" or "var":
                    Children(element, style | PageRunStyle.Italic, listDepth);
                    return;
                case "a":
                    Children(element, style | PageRunStyle.Link, listDepth);
                    return;
            }
            if (Containers.Contains(element.LocalName))
            {
                Flush();
                Children(element, style, listDepth);
                Flush();
                return;
            }
            Children(element, style, listDepth);
        }

        private void Children(IElement element, PageRunStyle style, int listDepth)
        {
            foreach (var child in element.ChildNodes)
            {
                Node(child, style, listDepth);
            }
        }

        private void Block(IElement element, PageBlockKind kind, PageRunStyle style, int listDepth)
        {
            Flush();
            var outer = (m_kind, m_depth, m_marker);
            (m_kind, m_depth, m_marker) = (kind, 0, "");
            Children(element, style, listDepth);
            Flush();
            (m_kind, m_depth, m_marker) = outer;
        }

        private void List(IElement list, PageRunStyle style, int depth)
        {
            Flush();
            var ordered = list.LocalName.Equals("ol", StringComparison.OrdinalIgnoreCase);
            var number = int.TryParse(list.GetAttribute("start"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var start) ? start : 1;
            foreach (var child in list.ChildNodes)
            {
                if (child is IElement { LocalName: "li" } item)
                {
                    ListItem(item, style, depth, ordered ? number.ToString(CultureInfo.InvariantCulture) + "." : depth == 1 ? "•" : "◦");
                    number++;
                }
                else
                {
                    Node(child, style, depth);
                }
            }
            Flush();
        }

        private void ListItem(IElement item, PageRunStyle style, int depth, string marker)
        {
            Flush();
            var outer = (m_kind, m_depth, m_marker);
            (m_kind, m_depth, m_marker) = (PageBlockKind.ListItem, depth, marker);
            Children(item, style, depth);
            Flush();
            (m_kind, m_depth, m_marker) = outer;
        }

        private void Add(string text, PageRunStyle style)
        {
            if (text.Length == 0)
            {
                return;
            }
            // One space between words, whichever run it came from.
            if (text[0] == ' ' && (m_runs.Count == 0 || EndsInSpace(m_runs[^1])))
            {
                text = text[1..];
            }
            if (text.Length == 0)
            {
                return;
            }
            if (m_runs.Count > 0 && m_runs[^1].Style == style && !m_runs[^1].IsBreak)
            {
                m_runs[^1] = new PageRun(m_runs[^1].Text + text, style);
            }
            else
            {
                m_runs.Add(new PageRun(text, style));
            }
        }

        private static bool EndsInSpace(PageRun run) => run.IsBreak || run.Text.EndsWith(' ');

        /// <summary>Closes the open block: spaces trimmed at its ends and around breaks; a block of nothing is dropped.</summary>
        public void Flush()
        {
            var runs = new List<PageRun>(m_runs.Count);
            for (var i = 0; i < m_runs.Count; i++)
            {
                var run = m_runs[i];
                if (!run.IsBreak)
                {
                    var text = run.Text;
                    if (i == 0 || m_runs[i - 1].IsBreak)
                    {
                        text = text.TrimStart(' ');
                    }
                    if (i == m_runs.Count - 1 || m_runs[i + 1].IsBreak)
                    {
                        text = text.TrimEnd(' ');
                    }
                    run = run with { Text = text };
                }
                if (run.Text.Length > 0 && !(run.IsBreak && runs.Count == 0))
                {
                    runs.Add(run);
                }
            }
            m_runs.Clear();
            while (runs.Count > 0 && runs[^1].IsBreak)
            {
                runs.RemoveAt(runs.Count - 1);
            }
            if (runs.Count == 0)
            {
                return;
            }
            var listItem = m_kind == PageBlockKind.ListItem;
            Blocks.Add(new PageBlock(m_kind, runs, listItem ? m_depth : 0, listItem ? m_marker : ""));
            // Text that goes on inside the same list item (after a nested list) carries no second marker.
            m_marker = "";
        }
    }
}
