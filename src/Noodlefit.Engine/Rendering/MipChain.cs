using Noodlefit.Engine.Mathematics;

namespace Noodlefit.Engine.Rendering;

/// <summary>
/// A texture's pixels followed by all its smaller levels down to 1x1, each level half the one before
/// (rounded down, never below 1) and each pixel the mean of the 2x2 pixels it covers. Built on the CPU,
/// off the main thread where possible: a software GL driver spends far longer generating them itself.
/// </summary>
public static class MipChain
{
    /// <summary>How many levels a complete chain has, the full-size one included.</summary>
    public static int LevelCount(int width, int height) => 1 + System.Numerics.BitOperations.Log2((uint)Math.Max(Math.Max(width, height), 1));

    /// <summary>Pixels in the whole chain.</summary>
    public static int Length(int width, int height)
    {
        var total = 0;
        for (var level = 0; level < LevelCount(width, height); level++)
        {
            var (w, h) = LevelSize(width, height, level);
            total += w * h;
        }
        return total;
    }

    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>The chain for these full-size pixels (row 0 first), which are copied into its start.</summary>
    public static Color32[] Build(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        var chain = new Color32[Length(width, height)];
        pixels[..(width * height)].CopyTo(chain);
        FillLevels(chain, width, height);
        return chain;
    }

    /// <summary>Computes every level after the first from the one before it.</summary>
    public static void FillLevels(Color32[] chain, int width, int height)
    {
        var source = 0;
        var (sw, sh) = (width, height);
        for (var level = 1; level < LevelCount(width, height); level++)
        {
            var target = source + (sw * sh);
            var (tw, th) = LevelSize(width, height, level);
            Halve(chain.AsSpan(source, sw * sh), sw, sh, chain.AsSpan(target, tw * th), tw, th);
            source = target;
            (sw, sh) = (tw, th);
        }
    }

    private static void Halve(ReadOnlySpan<Color32> from, int sw, int sh, Span<Color32> to, int tw, int th)
    {
        for (var y = 0; y < th; y++)
        {
            var row0 = Math.Min(2 * y, sh - 1) * sw;
            var row1 = Math.Min((2 * y) + 1, sh - 1) * sw;
            for (var x = 0; x < tw; x++)
            {
                var x0 = Math.Min(2 * x, sw - 1);
                var x1 = Math.Min((2 * x) + 1, sw - 1);
                var a = from[row0 + x0];
                var b = from[row0 + x1];
                var c = from[row1 + x0];
                var d = from[row1 + x1];
                to[(y * tw) + x] = new Color32(
                    (byte)((a.R + b.R + c.R + d.R + 2) >> 2),
                    (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                    (byte)((a.B + b.B + c.B + d.B + 2) >> 2),
                    (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
            }
        }
    }
}
