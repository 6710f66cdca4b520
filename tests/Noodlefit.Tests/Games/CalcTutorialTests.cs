/*
 * Checks that each tutorial page listed by the two calculation games has a shipped SVG picture
 * that can be rasterized and has no text elements. Pages pairs a game's identifier with its page
 * names, and the test derives the file name from both.
 */
using System.Globalization;
using System.Xml.Linq;
using Noodlefit.Engine.Assets;
using Noodlefit.Games.Calc;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.Games;

/// <summary>The number chains' and empty sums' tutorial pages each come with a picture that holds no words.</summary>
public sealed class CalcTutorialTests
{
    /// <summary>
    /// SVG elements live in this namespace. A search for a bare "text" would find nothing, and the
    /// check for words would pass on any picture.
    /// </summary>
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    public static TheoryData<string, string> Pages()
    {
        var data = new TheoryData<string, string>();
        foreach (var page in Calc_SC_Progression.TUTORIAL_TEXTS)
            data.Add(Calc_SC_Progression.GAME_IDENT, page);
        foreach (var page in Calc_Empty_Equations.TUTORIAL_TEXTS)
            data.Add(Calc_Empty_Equations.GAME_IDENT, page);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void EachTutorialPageHasAPictureWithoutWords(string ident, string page)
    {
        // "tutorial_1" leaves "1", which gives a file named after the identifier with "_1.svg".
        var number = page["tutorial_".Length..];
        var path = Path.Combine(ShippedContent.AssetsRoot, "Tutorial", "all", $"{ident}_{number}.svg");
        Assert.True(File.Exists(path), path + " is missing");
        var root = SafeXml.Load(path).Root!;
        Assert.Equal(Svg + "svg", root.Name);
        // NumberStyles.None accepts digits alone, so "100px" or "12.5" fails.
        Assert.All(new[] { "width", "height" }, a => Assert.True(int.TryParse((string?)root.Attribute(a), NumberStyles.None, CultureInfo.InvariantCulture, out _)));
        Assert.Empty(root.Descendants(Svg + "text"));
        Assert.NotNull(ImageRasterizer.LoadFile(path));
    }
}
