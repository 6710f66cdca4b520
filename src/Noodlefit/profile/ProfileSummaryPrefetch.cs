using System.Collections.Concurrent;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

/// <summary>
/// The summaries of every profile folder of one data folder, read on worker threads while the start runs,
/// so that neither the index check nor the profile choice loads a whole record in a frame. Log lines of a
/// read are held and written by the main thread when it takes that summary.
/// </summary>
internal sealed class ProfileSummaryPrefetch
{
    /// <summary>A summary read ahead, with the stamp of the file it was read against.</summary>
    internal sealed record Result((long Size, long Ticks)? Stamp, ProfileSummary? Summary, string? Error,
        List<(LogLevel Level, string Message)> Lines);

    // A few readers: each ten-year record is large, and the start's pictures are prepared at the same time.
    private const int MaxReaders = 4;

    private readonly ConcurrentDictionary<string, Result> _results = new(StringComparer.Ordinal);
    private readonly Thread? _thread;
    private volatile bool _stopping;
    private volatile bool _done;

    /// <summary>Starts the reads; with <paramref name="onWorkers"/> false they all run here and now (headless tests).</summary>
    public ProfileSummaryPrefetch(string dataPath, bool onWorkers, Func<string, (long Size, long Ticks)?> stamp,
        Func<string, (long Size, long Ticks)?, (ProfileSummary? Summary, string? Error)> read)
    {
        DataPath = dataPath;
        if (!onWorkers)
        {
            Work(stamp, read, readers: 1);
            return;
        }
        _thread = new Thread(() => Work(stamp, read, MaxReaders)) { IsBackground = true, Name = "Profile summaries" };
        _thread.Start();
    }

    /// <summary>The data folder whose profiles are read.</summary>
    public string DataPath { get; }

    /// <summary>True once every folder has been read (or the reading stopped).</summary>
    public bool Done => _done;

    /// <summary>Holds each reader back before it reads a profile (tests).</summary>
    internal static Action<string>? BeforeRead { get; set; }

    public bool TryGet(string profileName, out Result result) => _results.TryGetValue(profileName, out result!);

    public void Set(string profileName, Result result) => _results[profileName] = result;

    public void Remove(string profileName) => _results.TryRemove(profileName, out _);

    /// <summary>Drops what has not started and waits for the reads on their way.</summary>
    public void Stop()
    {
        _stopping = true;
        _thread?.Join();
    }

    private void Work(Func<string, (long Size, long Ticks)?> stamp,
        Func<string, (long Size, long Ticks)?, (ProfileSummary? Summary, string? Error)> read, int readers)
    {
        void ReadOne(string name)
        {
            if (_stopping)
            {
                return;
            }
            var lines = new List<(LogLevel Level, string Message)>();
            try
            {
                _results[name] = Debug.Hold(lines, () =>
                {
                    BeforeRead?.Invoke(name);
                    var at = stamp(name);
                    var (summary, error) = read(name, at);
                    return new Result(at, summary, error, lines);
                });
            }
            catch (Exception)
            {
                // Left out: the main thread reads this one itself, and logs what goes wrong there.
            }
        }

        try
        {
            var names = ProfileFolderNames();
            if (readers == 1)
            {
                names.ForEach(ReadOne);
            }
            else
            {
                Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = readers }, ReadOne);
            }
        }
        finally
        {
            _done = true;
        }
    }

    /// <summary>The folders in the save folder that can hold a profile; none when it cannot be listed.</summary>
    private static List<string> ProfileFolderNames()
    {
        try
        {
            var folder = WS_ProfileIO.PROFILES_DIR;
            return !WS_ProfileIO.FileSystem.DirectoryExists(folder)
                ? []
                : [.. WS_ProfileIO.FileSystem.GetDirectories(folder).Select(Path.GetFileName).OfType<string>().Where(WS_ProfileIO.IsValidProfileName)];
        }
        catch (Exception)
        {
            // The index check reads each profile itself then, as without a read ahead.
            return [];
        }
    }
}
