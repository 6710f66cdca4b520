using System.Globalization;
using System.Xml.Linq;
using Noodlefit.Engine.Assets;

namespace Noodlefit.Tests.Content;

public class TexturesTests
{
    private static readonly XNamespace Svg = "http://www.w3.org/2000/svg";

    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "assets", "Textures");

    // An empty list fails the theory, so a build that ships no pictures is caught too.
    public static TheoryData<string> ShippedPictures()
    {
        var data = new TheoryData<string>();
        if (Directory.Exists(Folder))
        {
            foreach (var path in Directory.EnumerateFiles(Folder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(Folder, path));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedPictures))]
    public void PictureParsesSafelyAndDeclaresItsPixelSize(string name)
    {
        var root = SafeXml.Load(Path.Combine(Folder, name)).Root;

        Assert.NotNull(root);
        Assert.Equal(Svg + "svg", root.Name);
        foreach (var attribute in new[] { "width", "height" })
        {
            var text = (string?)root.Attribute(attribute);
            Assert.True(
                int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pixels) && pixels > 0,
                $"{name}: {attribute} \"{text}\" is not a pixel size");
        }
        // Words come from the text tables in every language, never from a picture.
        Assert.Empty(root.Descendants(Svg + "text"));
    }
}
