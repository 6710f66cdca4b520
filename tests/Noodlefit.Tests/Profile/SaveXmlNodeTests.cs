/*
 * Checks the compact XML tree that the save files are read into: searches, attributes, joined
 * text, number parsing and growth of its storage. Most tests parse a short string through Root,
 * which returns the first top-level node, and query it from there. The last two call
 * SaveXmlTree.Parse themselves, because they choose the storage and have to dispose the tree.
 */
using System.Text;
using System.Xml;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class SaveXmlNodeTests
{
    private static SaveXmlNode Root(string xml, string? dropChildrenOf = null) =>
        SaveXmlNode.ParseDocument(new MemoryStream(Encoding.UTF8.GetBytes(xml)), ["x", "id"], dropChildrenOf)[0];

    private static string Ids(IEnumerable<SaveXmlNode> nodes) => string.Join(",", nodes.Select(n => n.GetAttribute("id")));

    /// <summary>
    /// x 3 lies inside x 2, and x 5 lies outside a, so a search that goes too deep or climbs too
    /// far shows up in the ids.
    /// </summary>
    private const string Tree = """
        <r>
         <a id="a">
          <x id="1"/>
          <b id="b"><x id="2"><x id="3"/></x><c><d/></c></b>
          <x id="4"/>
         </a>
         <x id="5"/>
        </r>
        """;

    [Fact]
    public void SearchesGoInDocumentOrderStayBelowTheirNodeAndSkipWhatAMatchHolds()
    {
        var root = Root(Tree);
        var a = root.SearchXMLNode("a")!.Value;
        var b = root.SearchXMLNode("b")!.Value;
        // 3 is absent because the search does not look inside a match; x 2 is taken whole.
        Assert.Equal("1,2,4,5", Ids(root.SearchXMLNodes("x")));
        // 5 is missing here because it is a sibling of a, not below it.
        Assert.Equal("1,2,4", Ids(a.SearchXMLNodes("x")));
        Assert.Equal("2", Ids(b.SearchXMLNodes("x")));
        Assert.Equal("2", b.SearchXMLNode("x")?.GetAttribute("id"));
        // Below d nothing is left, and the climb back must not reach b's sibling x 4.
        Assert.Null(root.SearchXMLNode("d")!.Value.SearchXMLNode("x"));
        Assert.Empty(root.SearchXMLNode("c")!.Value.SearchXMLNodes("x"));
        Assert.Null(root.SearchXMLNode("nothing"));
        // Direct children only, and the line breaks between the elements do not appear as nodes.
        Assert.Equal(["x", "b", "x"], a.ChildNodes.Select(n => n.Name));
    }

    [Fact]
    public void AttributesTextsAndDroppedChildren()
    {
        // Dropping the children of x keeps x 9 itself but loses the x 10 inside it.
        var root = Root("<r><!--c--><e id=\"1\" v=\"a&amp;b\" empty=\"\">t<x/>u</e><x id=\"9\"><x id=\"10\"/></x></r>", dropChildrenOf: "x");
        var e = root.SearchXMLNode("e")!.Value;
        // A name built at run time is not the reader's own string, and still finds its attribute.
        Assert.Equal("a&b", e.GetAttribute(new string('v', 1)));
        // An attribute that is present but empty reads as "", while a missing one reads as null.
        Assert.Equal("", e.GetAttribute("empty"));
        // Asked in any order, on one element and then on the next, every attribute is found.
        var pair = Root("<r><p a=\"1\" b=\"2\" c=\"3\" d=\"4\"/><q d=\"5\" a=\"6\"/></r>").ChildNodes;
        Assert.Equal("4,1,3,2,5,6,4", string.Join(",", new[] { (0, "d"), (0, "a"), (0, "c"), (0, "b"), (1, "d"), (1, "a"), (0, "d") }
            .Select(q => pair[q.Item1].GetAttribute(q.Item2))));
        // Copied out of the reader's buffer, a value is still normalised as the reader gives it.
        Assert.Equal("a b c\nd<", Root("<r v=\"a\tb\nc&#10;d&lt;\"/>").GetAttribute("v"));
        Assert.Null(e.GetAttribute("id2"));
        // The text before and after the inner x is joined: "t" and "u" give "tu".
        Assert.Equal("tu", e.InnerText);
        Assert.Equal(XmlNodeType.Comment, root.ChildNodes[0].NodeType);
        Assert.Equal("c", root.ChildNodes[0].Value);
        // The first match is the x inside e, which has no id, so it is skipped and 9 remains.
        Assert.Equal("9", Ids(root.SearchXMLNodes("x").Skip(1)));
        Assert.Empty(root.SearchXMLNodes("x")[1].ChildNodes);
    }

    [Theory]
    [InlineData("0", 0)]
    [InlineData("007", 7)]
    [InlineData("-1", -1)]
    [InlineData("-0", 0)]
    [InlineData("999999999", 999_999_999)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("+5", 5)]
    [InlineData(" 12 ", 12)]
    [InlineData("2147483648", null)]
    [InlineData("-", null)]
    [InlineData("--1", null)]
    [InlineData("1-", null)]
    [InlineData("1.0", null)]
    [InlineData("\u0663", null)]
    [InlineData("", null)]
    public void NumbersReadAsTheInvariantIntegerForm(string text, int? expected) =>
        Assert.Equal(expected, WS_ProfileIO.ParseInt(text));

    /// <summary>
    /// Runs once with native storage and once without; both must return the same values.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryValueSurvivesTheTablesGrowing(bool native)
    {
        // Far more elements and values than a document of this length is sized for, and values longer
        // than the characters staged at a time.
        var xml = new StringBuilder("<r>");
        // Values are 0 to 8 letters long, so empty ones are mixed in. For i = 30 the letter is 'e'
        // and the length 3, which gives "eee".
        for (var i = 0; i < 3000; i++)
        {
            xml.Append($"<e id=\"{i}\" v=\"{new string((char)('a' + i % 26), i % 9)}\"/>");
        }
        xml.Append($"<x id=\"{new string('L', 10_000)}\">{new string('T', 5_000)}</x></r>");
        using var tree = SaveXmlTree.Parse(new MemoryStream(Encoding.UTF8.GetBytes(xml.ToString())), ["e", "x", "id", "v"], null,
            1 << 20, native);
        var children = tree.TopLevel[0].ChildNodes;
        // 3000 e elements and the closing x make 3001, with x at index 3000.
        Assert.Equal(3001, children.Count);
        for (var i = 0; i < 3000; i++)
        {
            Assert.Equal(i.ToString(), children[i].GetAttribute("id"));
            Assert.Equal(new string((char)('a' + i % 26), i % 9), children[i].GetAttribute("v"));
        }
        Assert.Equal(new string('L', 10_000), children[3000].GetAttribute("id"));
        Assert.Equal(new string('T', 5_000), children[3000].InnerText);
    }

    [Fact]
    public void ANodeOfAFreedDocumentFailsInsteadOfReadingFreedMemory()
    {
        var tree = SaveXmlTree.Parse(new MemoryStream("<r v=\"1\"/>"u8.ToArray()), ["r", "v"], null, 1 << 20, native: true);
        var root = tree.TopLevel[0];
        Assert.Equal("1", root.GetAttribute("v"));
        tree.Dispose();
        // The node is a value that outlives its tree, so using it after Dispose has to end in an
        // exception.
        Assert.Throws<IndexOutOfRangeException>(() => root.GetAttribute("v"));
    }
}
