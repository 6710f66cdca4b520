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
        try
        {
            using (var stream = CreateFresh(temp))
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
        }
        catch
        {
            DeleteQuietly(temp);
            throw;
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// Creates a new, empty file for writing. Whatever stands at that name is removed first, a link
    /// itself and never what it points to, and the file is then created exclusively: an entry planted
    /// in between makes the write fail instead of being followed.
    /// </summary>
    public static FileStream CreateFresh(string path, int bufferSize = 4096)
    {
        File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize);
    }

    /// <summary>Removes a file left by a failed write; a failure here changes nothing worth reporting.</summary>
    public static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Debug($"AtomicFile: cannot remove {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Opens a file for appending, creating it when missing, without following a link at its name: a
    /// link there makes the open fail with an <see cref="IOException"/>.
    /// </summary>
    public static FileStream OpenAppendNoFollow(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            var noFollow = RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;
            // Not blocking: a named pipe there without a reader fails at once instead of waiting.
            var fd = OpenWithMode(path, LinuxWriteOnly | LinuxCreate | LinuxAppend | LinuxCloseOnExec | LinuxNonBlocking | noFollow, 0b110_100_100);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw new IOException(errno == LinuxTooManyLinks
                    ? $"{path} is a link; it is not followed"
                    : $"cannot open {path} (errno {errno})");
            }
            return new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), FileAccess.Write, 1);
        }
        // Elsewhere the check and the open are two steps; links there need rights a planted one rarely has.
        if (new FileInfo(path).LinkTarget != null)
        {
            throw new IOException($"{path} is a link; it is not followed");
        }
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    /// <summary>
    /// Opens a file for reading, refusing anything but a regular file: a named pipe or a device put in
    /// its place would otherwise stall the reader for ever (the open does not wait, the check follows it).
    /// </summary>
    public static FileStream OpenReadRegular(string path, int bufferSize = 4096)
    {
        FileStream stream;
        if (OperatingSystem.IsLinux())
        {
            var fd = OpenWithMode(path, LinuxNonBlocking | LinuxCloseOnExec, 0);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw errno == LinuxNoEntry
                    ? new FileNotFoundException($"{path} does not exist", path)
                    : new IOException($"cannot open {path} (errno {errno})");
            }
            var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
            try
            {
                stream = new FileStream(handle, FileAccess.Read, bufferSize);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }
        else
        {
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize);
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new IOException($"{path} is not a regular file");
        }
        return stream;
    }

    private const int LinuxNonBlocking = 0x800;
    private const int LinuxNoEntry = 2;
    private const int LinuxWriteOnly = 0x1;
    private const int LinuxCreate = 0x40;
    private const int LinuxAppend = 0x400;
    private const int LinuxCloseOnExec = 0x80000;
    private const int LinuxTooManyLinks = 40;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenWithMode(string path, int flags, int mode);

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
