using System.Runtime.InteropServices;
using System.Text;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// Crash-safe whole-file writes: the new content goes to a temporary file that is flushed to disk,
/// then replaces the target, whose previous content stays as <c>.bak</c>. A crash at any point leaves
/// either the old or the new file complete.
/// </summary>
public static partial class AtomicFile
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, new UTF8Encoding(false).GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(folder);
        var temp = full + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(full))
        {
            File.Replace(temp, full, full + BackupSuffix, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, full);
        }
        FlushFolder(folder);
    }

    // A rename is durable only once the folder entry is on disk too.
    private static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // O_RDONLY alone opens a folder; O_DIRECTORY's value differs between platforms and adds nothing here.
        var fd = Open(folder, OpenReadOnly);
        if (fd < 0)
        {
            EngineLog.Debug($"AtomicFile: cannot open {folder} to flush it (errno {Marshal.GetLastPInvokeError()})");
            return;
        }
        _ = Fsync(fd);
        _ = Close(fd);
    }

    private const int OpenReadOnly = 0;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
