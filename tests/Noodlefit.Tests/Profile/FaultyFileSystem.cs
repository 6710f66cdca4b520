/*
 * Wraps the real disk so that a test can make a save break at one chosen point. Calls that change
 * the disk first go through Step, which logs and counts them and throws when the chosen number
 * comes up; queries and reads pass straight through. A file opened for writing comes back as a
 * FailingStream that reports its writes to the same counter, so folder, file and stream steps
 * share one numbering. A test can run once without a failure, read Steps to learn how many steps
 * there are, then repeat with each number on a new instance.
 */
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// The real disk, except that the write step numbered <see cref="FailAt"/> fails: an operation throws
/// before it acts, or a file write stores half of its bytes and then throws, like a full disk. With
/// <paramref name="crash"/> every later write step fails too, so the disk keeps exactly what a process
/// killed at that step would have left.
/// </summary>
internal sealed class FaultyFileSystem(int failAt, bool crash = false) : ISaveFileSystem
{
    private readonly ISaveFileSystem _disk = DiskFileSystem.Instance;
    /// <summary>
    /// Number of the next step, counted from 0. With failAt 2 the first two steps succeed and the
    /// third throws; a negative failAt matches no step, so the run only records.
    /// </summary>
    private int _step;

    public int FailAt { get; } = failAt;

    /// <summary>
    /// Turns true at the first injected failure and does not go back, which is what lets crash mode
    /// refuse the steps after it. If it is still false after a run, the run had no more than FailAt
    /// steps.
    /// </summary>
    public bool Fired { get; private set; }

    public List<string> Steps { get; } = [];

    private void Step(string what)
    {
        // Logged before the check, so the failing step is the last entry in Steps when nothing is
        // tried after it.
        Steps.Add(what);
        var step = _step++;
        if (step == FailAt || (crash && Fired))
        {
            Fired = true;
            throw new IOException($"injected failure at step {FailAt}: {what}");
        }
    }

    public bool FileExists(string path) => _disk.FileExists(path);

    public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

    public void CreateDirectory(string path)
    {
        Step("create folder " + Path.GetFileName(path));
        _disk.CreateDirectory(path);
    }

    public Stream CreateFile(string path)
    {
        Step("create " + Path.GetFileName(path));
        return new FailingStream(_disk.CreateFile(path), this, Path.GetFileName(path));
    }

    public void FlushToDisk(Stream stream)
    {
        Step("flush");
        // The disk must get the stream it created itself, not the wrapper around it, so the
        // wrapper is taken off first.
        _disk.FlushToDisk(stream is FailingStream failing ? failing.Inner : stream);
    }

    public Stream OpenRead(string path) => _disk.OpenRead(path);

    public void MoveFile(string source, string target)
    {
        Step($"move {Path.GetFileName(source)} to {Path.GetFileName(target)}");
        _disk.MoveFile(source, target);
    }

    public void ReplaceFile(string source, string target, string backup)
    {
        Step($"replace {Path.GetFileName(target)} by {Path.GetFileName(source)}");
        _disk.ReplaceFile(source, target, backup);
    }

    public void DeleteFile(string path)
    {
        Step("delete " + Path.GetFileName(path));
        _disk.DeleteFile(path);
    }

    public void DeleteDirectory(string path)
    {
        Step("delete folder " + Path.GetFileName(path));
        _disk.DeleteDirectory(path);
    }

    public void SyncDirectory(string path)
    {
        Step("sync folder");
        _disk.SyncDirectory(path);
    }

    public IEnumerable<string> GetDirectories(string path) => _disk.GetDirectories(path);

    public IEnumerable<string> GetFiles(string path) => _disk.GetFiles(path);

    public DateTime GetLastWriteTime(string path) => _disk.GetLastWriteTime(path);

    private sealed class FailingStream(Stream inner, FaultyFileSystem owner, string name) : Stream
    {
        public Stream Inner { get; } = inner;

        /// <summary>
        /// Both overloads end in the span version, so one write counts as one step whichever is
        /// called.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            try
            {
                owner.Step("write " + name);
            }
            catch
            {
                // Half is rounded down: 101 bytes leave 50 and a single byte leaves none. The
                // flush pushes that half out of the stream before the exception travels on.
                Inner.Write(buffer[..(buffer.Length / 2)]);
                Inner.Flush();
                throw;
            }
            Inner.Write(buffer);
        }

        /// <summary>
        /// Not counted as a step; only FlushToDisk is.
        /// </summary>
        public override void Flush() => Inner.Flush();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                Inner.Dispose();
            }
            base.Dispose(disposing);
        }

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => Inner.Length;

        public override long Position { get => Inner.Position; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
