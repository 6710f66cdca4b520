using System.Runtime.InteropServices;

namespace Noodlefit.Profile;

/// <summary>
/// The file operations the save files need. The save code goes through this so that tests can make any
/// single step fail and check that a whole file always survives.
/// </summary>
public interface ISaveFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    /// <summary>Creates a new file for writing; whatever had that name is removed first, and a link is never followed.</summary>
    Stream CreateFile(string path);

    /// <summary>Pushes everything written to the stream onto the disk (fsync).</summary>
    void FlushToDisk(Stream stream);

    Stream OpenRead(string path);

    /// <summary>Renames source to target, replacing a target that exists.</summary>
    void MoveFile(string source, string target);

    /// <summary>Puts source in place of target and keeps the old target as backup, in one rename.</summary>
    void ReplaceFile(string source, string target, string backup);

    void DeleteFile(string path);

    /// <summary>Deletes a folder with everything in it.</summary>
    void DeleteDirectory(string path);

    /// <summary>Makes the renames inside a folder durable (fsync of the folder on Unix).</summary>
    void SyncDirectory(string path);

    IEnumerable<string> GetDirectories(string path);

    IEnumerable<string> GetFiles(string path);

    DateTime GetLastWriteTime(string path);
}

/// <summary>The real disk.</summary>
public sealed class DiskFileSystem : ISaveFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public Stream CreateFile(string path) => Noodlefit.Engine.Assets.AtomicFile.CreateFresh(path, 1 << 16);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public Stream OpenRead(string path) => Noodlefit.Engine.Assets.AtomicFile.OpenReadRegular(path, 1 << 16);

    public void MoveFile(string source, string target) => File.Move(source, target, overwrite: true);

    public void ReplaceFile(string source, string target, string backup) => File.Replace(source, target, backup);

    public void DeleteFile(string path) => File.Delete(path);

    public void DeleteDirectory(string path) => Directory.Delete(path, recursive: true);

    public void SyncDirectory(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // A rename is only durable once the folder entry itself reaches the disk.
        var fd = open(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0);
        if (fd < 0)
        {
            throw new IOException($"cannot open folder {path} to sync it (errno {Marshal.GetLastPInvokeError()})");
        }
        try
        {
            if (fsync(fd) != 0)
            {
                throw new IOException($"fsync of folder {path} failed (errno {Marshal.GetLastPInvokeError()})");
            }
        }
        finally
        {
            _ = close(fd);
        }
    }

    public IEnumerable<string> GetDirectories(string path) => Directory.GetDirectories(path);

    public IEnumerable<string> GetFiles(string path) => Directory.GetFiles(path);

    public DateTime GetLastWriteTime(string path) => File.GetLastWriteTime(path);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
