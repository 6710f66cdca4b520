using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Rasterised pictures kept on disk, so that a later start reads pixels instead of drawing SVGs again.
/// One entry per packaged picture, at its path below the assets folder plus ".px". An entry counts only
/// for the same file content and the same <see cref="ImageRasterizer.Identity"/>; its pixels carry a
/// checksum. A stale or damaged entry is logged, ignored and written again; the cache holds nothing
/// that cannot be made again, and a cache that cannot be written only costs time.
/// </summary>
public static class PictureCache
{
    public const string Extension = ".px";

    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "NFPX"u8.ToArray();

    // Magic, format version, source key, width, height, pixel checksum; then the pixels.
    private const int HeaderSize = 4 + 4 + 32 + 4 + 4 + 32;

    /// <summary>The cache folder; null (the default, and in tests unless set) keeps no cache.</summary>
    public static string? Folder { get; set; }

    /// <summary>The pixels of a picture file: from its cache entry when that is good, else rasterised (and cached).</summary>
    public static RasterImage? Load(string file)
    {
        var entry = EntryFor(file);
        if (entry is null)
        {
            return ImageRasterizer.LoadFile(file);
        }

        if (ImageRasterizer.ReadFile(file) is not { } source)
        {
            return null;
        }

        var key = SourceKey(source);
        if (Read(entry, key) is { } cached)
        {
            return cached;
        }

        var image = ImageRasterizer.Decode(source, file);
        if (image is not null)
        {
            Write(entry, key, image);
        }
        return image;
    }

    /// <summary>
    /// Makes sure a picture's pixels wait in the cache, without reading them back: its size when its entry
    /// looks good by its header, or was written now. Otherwise null, with the picture made here in
    /// <paramref name="made"/> (null when there is no such picture), so that nothing is drawn twice.
    /// </summary>
    public static (int Width, int Height)? Keep(string file, out RasterImage? made)
    {
        made = null;
        if (EntryFor(file) is not { } entry)
        {
            made = ImageRasterizer.LoadFile(file);
            return null;
        }

        if (ImageRasterizer.ReadFile(file) is not { } source)
        {
            return null;
        }

        var key = SourceKey(source);
        try
        {
            if (File.Exists(entry))
            {
                using var stream = AtomicFile.OpenReadRegular(entry, bufferSize: 1);
                if (Header(stream, entry, key) is { } size)
                {
                    return size;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture cache: cannot read \"{entry}\" ({e.Message}); the picture is drawn again");
        }

        made = ImageRasterizer.Decode(source, file);
        if (made is null || !Write(entry, key, made))
        {
            return null;
        }

        var kept = (made.Width, made.Height);
        made = null;
        return kept;
    }

    /// <summary>The entry file for a picture, or null when there is no cache or the picture is not a packaged one.</summary>
    public static string? EntryFor(string file)
    {
        if (Folder is not { } folder)
        {
            return null;
        }

        var relative = Path.GetRelativePath(Resources.Root, Path.GetFullPath(file));
        return relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative)
            ? null
            : Path.Combine(folder, relative + Extension);
    }

    private static byte[] SourceKey(byte[] source)
    {
        var identity = Encoding.UTF8.GetBytes(ImageRasterizer.Identity + "\n");
        var keyed = new byte[identity.Length + source.Length];
        identity.CopyTo(keyed, 0);
        source.CopyTo(keyed, identity.Length);
        return SHA256.HashData(keyed);
    }

    private static RasterImage? Read(string entry, byte[] key)
    {
        // The header first, then the pixels straight into the image's own array.
        byte[] pixels;
        (int Width, int Height) size;
        var checksum = new byte[32];
        try
        {
            if (!File.Exists(entry))
            {
                return null;
            }

            using var stream = AtomicFile.OpenReadRegular(entry, bufferSize: 1);
            if (Header(stream, entry, key, checksum) is not { } found)
            {
                return null;
            }

            size = found;
            pixels = new byte[size.Width * size.Height * 4];
            stream.ReadExactly(pixels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture cache: cannot read \"{entry}\" ({e.Message}); the picture is drawn again");
            return null;
        }

        if (!SHA256.HashData(pixels).AsSpan().SequenceEqual(checksum))
        {
            EngineLog.Warning($"Picture cache: \"{entry}\" is damaged; the picture is drawn again");
            return null;
        }

        return new RasterImage(size.Width, size.Height, pixels);
    }

    // The picture's size from an entry's header, when the entry is for this key and holds as many pixels as
    // that size; else null, logged. The pixels' checksum goes to checksum when one is given.
    private static (int Width, int Height)? Header(Stream stream, string entry, byte[] key, byte[]? checksum = null)
    {
        var header = new byte[HeaderSize];
        var read = stream.ReadAtLeast(header, HeaderSize, throwOnEndOfStream: false);
        if (read < HeaderSize || !header.AsSpan(0, 4).SequenceEqual(Magic))
        {
            EngineLog.Warning($"Picture cache: \"{entry}\" is no cache entry; the picture is drawn again");
            return null;
        }
        if (BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4)) != FormatVersion || !header.AsSpan(8, 32).SequenceEqual(key))
        {
            EngineLog.Info($"Picture cache: \"{entry}\" is out of date; the picture is drawn again");
            return null;
        }

        var width = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(40));
        var height = BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(44));
        if (width is < 1 or > ImageRasterizer.MaxSide || height is < 1 or > ImageRasterizer.MaxSide
            || stream.Length - HeaderSize != 4L * width * height)
        {
            EngineLog.Warning($"Picture cache: \"{entry}\" is damaged; the picture is drawn again");
            return null;
        }

        if (checksum is not null)
        {
            header.AsSpan(48, 32).CopyTo(checksum);
        }

        return (width, height);
    }

    // Whether the entry was written.
    private static bool Write(string entry, byte[] key, RasterImage image)
    {
        var header = new byte[HeaderSize];
        Magic.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), FormatVersion);
        key.CopyTo(header, 8);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), image.Width);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(44), image.Height);
        SHA256.HashData(image.Rgba).CopyTo(header, 48);

        // A whole entry or none: written aside, then renamed over the old one. No flush to disk is needed,
        // since a torn entry fails its checksum and is drawn again.
        var temp = $"{entry}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(entry)!);
            using (var stream = AtomicFile.CreateFresh(temp, bufferSize: 1))
            {
                stream.Write(header);
                stream.Write(image.Rgba);
            }

            File.Move(temp, entry, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture cache: cannot write \"{entry}\" ({e.Message})");
            TryDelete(temp);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"Picture cache: cannot remove \"{path}\" ({e.Message})");
        }
    }
}
