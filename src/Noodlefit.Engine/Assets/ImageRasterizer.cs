using System.Globalization;
using System.Text;
using System.Xml;
using Noodlefit.Engine.Core;
using SkiaSharp;
using Svg.Skia;

namespace Noodlefit.Engine.Assets;

/// <summary>Straight (not premultiplied) RGBA8 pixels, top row first.</summary>
public sealed record RasterImage(int Width, int Height, byte[] Rgba)
{
    public (byte R, byte G, byte B, byte A) Pixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }
}

/// <summary>
/// Turns picture files into pixels on the CPU: SVG through Svg.Skia at the size the file declares
/// (or 256 px on its longest side), PNG through Skia's decoder. Bad files log and give null.
/// </summary>
public static class ImageRasterizer
{
    public const int DefaultLongestSide = 256;

    /// <summary>Largest side we rasterise; a typo such as width="20000" must not eat memory.</summary>
    public const int MaxSide = 4096;

    /// <summary>
    /// Names this rasteriser and the libraries it draws with; pixels cached on disk are only good for the
    /// same identity. Raise <see cref="Version"/> whenever a change here changes the pixels.
    /// </summary>
    public const int Version = 1;

    public static string Identity { get; } =
        $"{Version};{typeof(SKSvg).Assembly.GetName().Version};{typeof(SKBitmap).Assembly.GetName().Version}";

    public static RasterImage? LoadFile(string path) => ReadFile(path) is { } bytes ? Decode(bytes, path) : null;

    /// <summary>
    /// Rasterises a tiny built-in picture, so that the SVG library's one-time start (about 150 ms of one core:
    /// its element and style tables) is behind whoever calls this. Pictures made meanwhile wait for it rather
    /// than repeat it. False only if that picture failed, which a test keeps from happening.
    /// </summary>
    public static bool WarmUp() =>
        RasterizeSvg("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"2\" height=\"2\"><rect width=\"2\" height=\"2\"/></svg>", "warm-up") is not null;

    /// <summary>A picture file's bytes, or null (logged) when it cannot be read.</summary>
    internal static byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"Picture \"{path}\" could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The pixels of a picture file's content; the path gives its type and its name in log lines.</summary>
    public static RasterImage? Decode(byte[] bytes, string path) => Path.GetExtension(path).ToLowerInvariant() switch
    {
        ".svg" => RasterizeSvg(Text(bytes), path),
        ".png" => DecodePng(bytes, path),
        _ => null,
    };

    // As File.ReadAllText reads: UTF-8 unless a byte-order mark says otherwise.
    private static string Text(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    public static RasterImage? RasterizeSvg(string svgText, string nameForLog)
    {
        try
        {
            // Parsed once through the safe reader first: this rejects DTDs before Svg.Skia sees the text.
            var root = SafeXml.Parse(svgText).Root;
            if (root is null || root.Name.LocalName != "svg")
            {
                EngineLog.Warning($"Picture \"{nameForLog}\" is not an SVG document");
                return null;
            }

            using var svg = new SKSvg();
            using var picture = svg.FromSvg(svgText);
            if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                EngineLog.Warning($"Picture \"{nameForLog}\" has no drawable size");
                return null;
            }

            var (width, height) = TargetSize(root, picture.CullRect);
            return Draw(width, height, canvas =>
            {
                canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
                canvas.Translate(-picture.CullRect.Left, -picture.CullRect.Top);
                canvas.DrawPicture(picture);
            });
        }
        catch (Exception e) when (e is XmlException or InvalidOperationException or ArgumentException or FormatException)
        {
            EngineLog.Warning($"Picture \"{nameForLog}\" is not a readable SVG: {e.Message}");
            return null;
        }
    }

    public static RasterImage? DecodePng(byte[] bytes, string nameForLog)
    {
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width > MaxSide || codec.Info.Height > MaxSide)
        {
            EngineLog.Warning($"Picture \"{nameForLog}\" is not a readable PNG of at most {MaxSide} px");
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = SKBitmap.Decode(codec, info);
        if (bitmap is null)
        {
            EngineLog.Warning($"Picture \"{nameForLog}\" could not be decoded");
            return null;
        }

        return new RasterImage(bitmap.Width, bitmap.Height, bitmap.Bytes);
    }

    // Declared width/height in px win; otherwise the picture's own aspect at 256 px on its longest side.
    private static (int Width, int Height) TargetSize(System.Xml.Linq.XElement root, SKRect cull)
    {
        if (Declared((string?)root.Attribute("width"), (string?)root.Attribute("height")) is { } declared)
        {
            return declared;
        }

        var scale = DefaultLongestSide / Math.Max(cull.Width, cull.Height);
        return Fit(cull.Width * scale, cull.Height * scale);
    }

    /// <summary>
    /// The size an SVG file will be drawn at, read from its root element alone; null when the file declares
    /// no size in px, is no readable SVG, or is no SVG at all (only drawing it tells).
    /// </summary>
    internal static (int Width, int Height)? DeclaredSize(string path)
    {
        if (!path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }

        try
        {
            using var reader = SafeXml.CreateReader(File.OpenRead(path));
            return reader.MoveToContent() == XmlNodeType.Element && reader.LocalName == "svg"
                ? Declared(reader.GetAttribute("width"), reader.GetAttribute("height"))
                : null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static (int Width, int Height)? Declared(string? width, string? height) =>
        Pixels(width) is { } w && Pixels(height) is { } h ? Fit(w, h) : null;

    private static (int Width, int Height) Fit(float w, float h) =>
        (Math.Clamp((int)MathF.Round(w), 1, MaxSide), Math.Clamp((int)MathF.Round(h), 1, MaxSide));

    private static float? Pixels(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }

        var trimmed = value.Trim();
        if (trimmed.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            trimmed = trimmed[..^2];
        }

        return float.TryParse(trimmed, NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0
            ? px
            : null;
    }

    /// <summary>
    /// Draws on a transparent canvas whose pixels are the returned image's own array: no native copy of
    /// the picture is made, or kept by the allocator of the thread that drew it.
    /// </summary>
    internal static unsafe RasterImage Draw(int width, int height, Action<SKCanvas> draw)
    {
        var rgba = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* pixels = rgba)
        {
            using var bitmap = new SKBitmap();
            if (!bitmap.InstallPixels(info, (nint)pixels, info.RowBytes))
            {
                throw new InvalidOperationException($"cannot draw into a {width}x{height} picture");
            }

            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }

        Unpremultiply(rgba);
        return new RasterImage(width, height, rgba);
    }

    private static void Unpremultiply(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a is > 0 and < 255)
            {
                rgba[i] = (byte)Math.Min(255, ((rgba[i] * 255) + (a / 2)) / a);
                rgba[i + 1] = (byte)Math.Min(255, ((rgba[i + 1] * 255) + (a / 2)) / a);
                rgba[i + 2] = (byte)Math.Min(255, ((rgba[i + 2] * 255) + (a / 2)) / a);
            }
        }
    }
}
