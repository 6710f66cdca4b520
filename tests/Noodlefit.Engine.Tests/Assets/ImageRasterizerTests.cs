/*
 * Checks that pictures become pixels of the right size and colour, and that unusable input gives
 * null instead of an exception. The SVG tests pass their markup as text; the PNG test writes a
 * real file and reads it back through LoadFile. Pixels are compared through Ints.
 */
using Noodlefit.Engine.Assets;

namespace Noodlefit.Engine.Tests;

public class ImageRasterizerTests
{
    // Left half red, right half a half-transparent blue disc-free square, declared at 8x4 px.
    private const string TwoHalves = """
        <svg xmlns="http://www.w3.org/2000/svg" width="8" height="4" viewBox="0 0 80 40">
          <rect x="0" y="0" width="40" height="40" fill="#FF0000"/>
          <rect x="40" y="0" width="40" height="40" fill="#0000FF" fill-opacity="0.5"/>
        </svg>
        """;

    [Fact]
    public void SvgRasterisesAtItsDeclaredSizeWithStraightColours()
    {
        var image = ImageRasterizer.RasterizeSvg(TwoHalves, "halves")!;

        Assert.Equal((8, 4), (image.Width, image.Height));
        // The 80x40 view box is drawn at a tenth, so the halves meet at x = 4; columns 1 and 6 lie
        // well inside them.
        Assert.Equal((255, 0, 0, 255), Ints(image.Pixel(1, 1)));
        var blue = Ints(image.Pixel(6, 2));
        // Half of 255 is 127.5, and the range leaves room for rounding.
        Assert.InRange(blue.A, 126, 129);
        Assert.Equal((0, 0), (blue.R, blue.G));
        // Blue stays near 255 because the colour is straight; multiplied by its alpha it would be
        // about 128.
        Assert.InRange(blue.B, 250, 255);
    }

    [Fact]
    public void SvgWithoutDeclaredSizeGets256OnItsLongestSide()
    {
        const string wide = """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 200 100"><rect width="200" height="100" fill="#59B35E"/></svg>""";
        var image = ImageRasterizer.RasterizeSvg(wide, "wide")!;
        // The longest side, 200, grows to 256, a factor of 1.28, so 100 becomes 128.
        Assert.Equal((256, 128), (image.Width, image.Height));
        Assert.Equal((0x59, 0xB3, 0x5E, 255), Ints(image.Pixel(128, 64)));
    }

    [Fact]
    public void TheWarmUpPictureRasterises() => Assert.True(ImageRasterizer.WarmUp());

    /// <summary>
    /// The last case has a proper root and size, so its document type with an entity is what gets
    /// it refused.
    /// </summary>
    [Theory]
    [InlineData("not xml at all")]
    [InlineData("<html/>")]
    [InlineData("""<!DOCTYPE svg [<!ENTITY a "aaaa">]><svg xmlns="http://www.w3.org/2000/svg" width="4" height="4">&a;</svg>""")]
    public void BadPictureGivesNull(string text) => Assert.Null(ImageRasterizer.RasterizeSvg(text, "bad"));

    [Fact]
    public void PngRoundTripsThroughTheDecoder()
    {
        var path = Path.Combine(Path.GetTempPath(), $"raster-{Guid.NewGuid():N}.png");
        try
        {
            using (var bitmap = new SkiaSharp.SKBitmap(new SkiaSharp.SKImageInfo(2, 1, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul)))
            {
                bitmap.SetPixel(0, 0, new SkiaSharp.SKColor(10, 20, 30, 255));
                bitmap.SetPixel(1, 0, new SkiaSharp.SKColor(200, 100, 50, 255));
                // The file closes at the end of this block, so the picture is completely written
                // before LoadFile opens it.
                using var file = File.Create(path);
                bitmap.Encode(file, SkiaSharp.SKEncodedImageFormat.Png, 100);
            }

            var image = ImageRasterizer.LoadFile(path)!;
            Assert.Equal((10, 20, 30, 255), Ints(image.Pixel(0, 0)));
            Assert.Equal((200, 100, 50, 255), Ints(image.Pixel(1, 0)));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingFileGivesNull() => Assert.Null(ImageRasterizer.LoadFile("/nonexistent/picture.svg"));

    /// <summary>
    /// Widens the bytes to int so that the tuples compare with plain number literals.
    /// </summary>
    private static (int R, int G, int B, int A) Ints((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
