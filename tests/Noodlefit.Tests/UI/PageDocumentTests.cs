/*
 * Checks how HTML text becomes a list of typed blocks with styled runs, and how those blocks are
 * laid out as lines of a given width. PageDocument.Parse does the first step and PageLayout.Build
 * the second, taking the parsed page, a column width, a letter size and a font. The first tests
 * share one fixture page and compare blocks and runs exactly; the later ones parse short snippets
 * whose line breaks can be worked out by hand.
 */
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Kind = Noodlefit.Engine.Platform.PageBlockKind;
using Style = Noodlefit.Engine.Platform.PageRunStyle;

namespace Noodlefit.Tests.UI;

public sealed class PageDocumentTests
{
    /// <summary>
    /// Mixes what must survive with what must vanish: the style sheet, scripts, image, form and
    /// frame leave no block at all, not even the image's alt text or the button's label.
    /// </summary>
    private const string Fixture = """
        <!DOCTYPE html>
        <html lang="en">
        <head>
          <meta charset="utf-8">
          <title>  Terms &amp; Conditions </title>
          <style>p { color: red; }</style>
          <link rel="stylesheet" href="http://example.invalid/site.css">
          <script src="http://example.invalid/tracker.js"></script>
        </head>
        <body>
          <h1>Terms &amp; Conditions</h1>
          <p>Welcome to   the   <b>caf&eacute;</b>,
             dear&nbsp;player. Prices in &#8364;.</p>
          <script>document.write("never shown");</script>
          <img src="http://example.invalid/banner.png" alt="banner">
          <h2>Your <i>data</i></h2>
          <ul>
            <li>First <a href="https://example.invalid/more">link</a></li>
            <li>Second<ul><li>Inner</li></ul></li>
          </ul>
          <ol start="3"><li>Third</li><li><p>Fourth</p></li></ol>
          <form><input value="gone"><button>Send</button></form>
          <iframe src="http://example.invalid/frame.html"></iframe>
          <hr>
          <h4>Contact</h4>
          <div>Line one<br>Line two</div>
        </body>
        </html>
        """;

    [Fact]
    public void APageBecomesHeadingsParagraphsAndListsWithEntitiesDecodedAndScriptsDropped()
    {
        var page = PageDocument.Parse(Fixture);

        Assert.Equal("Terms & Conditions", page.Title);
        // Depth counts nested lists from 1, and text outside lists has 0. The ordered list starts
        // at 3 from its attribute, a paragraph inside an item stays part of that item, h4 is read
        // as Heading3, and br becomes a line break within its block. Ordinary white space shrinks
        // to one space, but the no-break space is kept.
        Assert.Equal(
            [
                (Kind.Heading1, "Terms & Conditions", 0, ""),
                (Kind.Paragraph, "Welcome to the café, dear\u00A0player. Prices in €.", 0, ""),
                (Kind.Heading2, "Your data", 0, ""),
                (Kind.ListItem, "First link", 1, "•"),
                (Kind.ListItem, "Second", 1, "•"),
                (Kind.ListItem, "Inner", 2, "◦"),
                (Kind.ListItem, "Third", 1, "3."),
                (Kind.ListItem, "Fourth", 1, "4."),
                (Kind.Rule, "", 0, ""),
                (Kind.Heading3, "Contact", 0, ""),
                (Kind.Paragraph, "Line one\nLine two", 0, ""),
            ],
            page.Blocks.Select(b => (b.Kind, b.Text, b.Depth, b.Marker)));
    }

    [Fact]
    public void RunsKeepBoldItalicAndLinksWithOneSpaceBetweenWords()
    {
        var page = PageDocument.Parse(Fixture);

        // The space between two runs belongs to the one where it was written, so it comes out
        // once. Heading text is bold without any tag, which is why "data" carries both styles.
        Assert.Equal(
            [("Welcome to the ", Style.Regular), ("café", Style.Bold), (", dear\u00A0player. Prices in €.", Style.Regular)],
            page.Blocks[1].Runs.Select(r => (r.Text, r.Style)));
        Assert.Equal([("Your ", Style.Bold), ("data", Style.Bold | Style.Italic)], page.Blocks[2].Runs.Select(r => (r.Text, r.Style)));
        Assert.Equal([("First ", Style.Regular), ("link", Style.Link)], page.Blocks[3].Runs.Select(r => (r.Text, r.Style)));
    }

    /// <summary>
    /// Blank paragraphs give no block, and text in tags that are never closed is kept up to the end
    /// of the input.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<p>   </p><script>x()</script>")]
    [InlineData("<html><body><p>unclosed <b>bold")]
    public void EmptyOrBrokenMarkupGivesWhatCanBeRead(string html)
    {
        var page = PageDocument.Parse(html);

        Assert.Equal(html.Contains("unclosed", StringComparison.Ordinal) ? ["unclosed bold"] : [], page.Blocks.Select(b => b.Text));
        Assert.Equal("", page.Title);
    }

    // The headless measures: every letter advances half an em, so at size 10 a letter is 5 pixels wide.
    [Theory]
    [InlineData(100f, new[] { "one two three four", "five six seven eight", "nine ten" })]
    [InlineData(50f, new[] { "one two", "three four", "five six", "seven", "eight nine", "ten" })]
    [InlineData(20f, new[] { "one", "two", "thre", "e", "four", "five", "six", "seve", "n", "eigh", "t", "nine", "ten" })]
    public void WordsWrapToTheColumnWidth(float width, string[] lines)
    {
        var page = PageDocument.Parse("<p>one two three four <b>five</b> six seven eight nine ten</p>");

        var layout = PageLayout.Build(page, width, 10f, new Font("measures"));

        Assert.Equal(lines, layout.Lines.Select(l => l.Text));
        Assert.All(layout.Lines.SelectMany(l => l.Spans), s => Assert.True(s.X >= 0f && s.X + s.Width <= width, $"{s.Text} at {s.X}"));
        // All lines come from one paragraph, so they must touch with no gap between them.
        Assert.All(layout.Lines.Zip(layout.Lines.Skip(1)), pair => Assert.Equal(pair.First.Bottom, pair.Second.Top));
    }

    [Fact]
    public void HeadingsAreLargerAndListItemsHangBehindTheirMarkers()
    {
        var page = PageDocument.Parse("<h1>Big</h1><p>Body</p><ul><li>Item text that wraps</li></ul>");

        var layout = PageLayout.Build(page, 100f, 10f, new Font("measures"));

        // A first-level heading has 1.6 times the base size of 10. The four lines are the heading,
        // the body and two for the item.
        Assert.Equal([16f, 10f, 10f, 10f], layout.Lines.Select(l => l.EmSize));
        var item = layout.Lines.Where(l => l.Kind == Kind.ListItem).ToList();
        // The item's 20 letters would fill the 100 pixels exactly, but the indent takes part of
        // that width and forces a second line.
        Assert.Equal(2, item.Count);
        var marker = item[0].Spans[0];
        var indent = item[0].Spans[1].X;
        Assert.Equal("•", marker.Text);
        Assert.True(marker.X >= 0f && marker.X + marker.Width < indent);
        // The second line has no marker, so its first span is text and must start at the same
        // indent.
        Assert.Equal(indent, item[1].Spans[0].X);
        Assert.True(layout.Lines[1].Top > layout.Lines[0].Bottom, "a gap after the heading");
        Assert.Equal(layout.Lines[^1].Bottom, layout.Height);
    }
}
