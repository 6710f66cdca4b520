using Noodlefit.Engine.Assets;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.SceneBuilders;

/// <summary>The info bar's band: shown empty most of the time, so it must read as part of the room.</summary>
public sealed class InfobarLookTests
{
    private static readonly RasterImage Band =
        ImageRasterizer.LoadFile(Path.Combine(ShippedContent.AssetsRoot, "Textures", "infobar_bg.svg"))!;

    private static (double R, double G, double B) Pixel(int x, int y)
    {
        var i = (y * Band.Width + x) * 4;
        return (Band.Rgba[i] / 255.0, Band.Rgba[i + 1] / 255.0, Band.Rgba[i + 2] / 255.0);
    }

    private static double Linear(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    [Fact]
    public void TheBandIsTheFloorsWoodAndTheWhiteTooltipReadsOnIt()
    {
        double red = 0, blue = 0;
        var count = 0;
        // Below the top lip, where the tooltip's text stands.
        for (var y = Band.Height / 5; y < Band.Height; y++)
        {
            for (var x = 0; x < Band.Width; x += 4)
            {
                var (r, g, b) = Pixel(x, y);
                var luminance = 0.2126 * Linear(r) + 0.7152 * Linear(g) + 0.0722 * Linear(b);
                Assert.True(1.05 / (luminance + 0.05) >= 4.5, $"white text at ({x}, {y}) has too little contrast");
                red += r;
                blue += b;
                count++;
            }
        }
        // Warm like the floor's boards, not the cold ink of an empty slot.
        Assert.True(red / count > blue / count + 0.15, $"the band is not wood: red {red / count:0.00}, blue {blue / count:0.00}");
    }

    [Fact]
    public void TheBandsEndsMatchSoItsOverlappingHalvesShowNoSeam()
    {
        for (var y = 0; y < Band.Height; y++)
        {
            var (l, r) = (Pixel(0, y), Pixel(Band.Width - 1, y));
            Assert.True(Math.Abs(l.R - r.R) + Math.Abs(l.G - r.G) + Math.Abs(l.B - r.B) < 0.08, $"row {y} differs at the ends");
        }
    }
}
