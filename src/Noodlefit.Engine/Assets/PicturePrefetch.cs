using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Assets;

/// <summary>
/// A picture made ready for a texture: its pixels flipped to row 0 at the bottom, with the mip levels
/// after them, and the log lines that making it wrote. Null pixels mean there is no such picture, unless
/// <see cref="OnDisk"/>: then they wait in the disk cache until the texture is first drawn.
/// </summary>
internal sealed record PreparedPicture(Color32[]? Chain, int Width, int Height, List<(LogLevel Level, string Message)> Log)
{
    public bool OnDisk { get; private init; }

    /// <summary>Finds, reads (through the disk cache) and prepares one picture; safe on any thread.</summary>
    public static PreparedPicture Make(string key) =>
        Prepare(key, file => PictureCache.Load(file) is { } picture ? Made(picture) : null);

    /// <summary>
    /// A picture for later: made into the disk cache when it is not there yet, with only its size kept in
    /// memory; prepared in full as <see cref="Make"/> does where there is no cache to keep it in.
    /// </summary>
    public static PreparedPicture Keep(string key) =>
        Prepare(key, file => PictureCache.Keep(file, out var made) is { } size
            ? new PreparedPicture(null, size.Width, size.Height, []) { OnDisk = true }
            : made is null ? null : Made(made));

    private static PreparedPicture Made(RasterImage picture) =>
        new(TextureAssets.ToMipChain(picture), picture.Width, picture.Height, []);

    private static PreparedPicture Prepare(string key, Func<string, PreparedPicture?> prepare)
    {
        var log = new List<(LogLevel, string)>();
        var picture = EngineLog.Hold(log, () => Resources.FindFile(key, TextureAssets.Extensions) is { } file ? prepare(file) : null);
        return picture is null ? new PreparedPicture(null, 0, 0, log) : picture with { Log = log };
    }
}

/// <summary>
/// Pictures prepared on worker threads ahead of their first load, in the order asked for; held ones only
/// after <see cref="Release"/>. A load takes its job from here, and whoever needs the picture first waits for
/// one being prepared or prepares one not yet started itself, so nothing waits behind the queue.
/// </summary>
internal sealed class PicturePrefetch
{
    private const int Queued = 0;
    private const int Taken = 1;

    private readonly Dictionary<string, Job> _jobs = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Job> _queue = new();
    private readonly ConcurrentQueue<Job> _held = new();
    private readonly ManualResetEventSlim _released = new();
    private readonly List<Thread> _workers = [];
    private bool _stopped;

    /// <summary>Prepares <paramref name="keys"/> now and <paramref name="heldKeys"/> once <see cref="Release"/> is called.</summary>
    public PicturePrefetch(IEnumerable<string> keys, int workers, IEnumerable<string>? heldKeys = null)
    {
        Add(keys, _queue);
        Add(heldKeys ?? [], _held);
        if (_held.IsEmpty)
        {
            _released.Set();
        }

        for (var i = 0; i < Math.Min(workers, _jobs.Count); i++)
        {
            var worker = new Thread(Work) { IsBackground = true, Name = "Picture prefetch" };
            _workers.Add(worker);
            worker.Start();
        }
    }

    private void Add(IEnumerable<string> keys, ConcurrentQueue<Job> queue)
    {
        foreach (var key in keys)
        {
            if (!_jobs.ContainsKey(key))
            {
                var job = new Job(key);
                _jobs[key] = job;
                queue.Enqueue(job);
            }
        }
    }

    /// <summary>Lets the workers go on to the held pictures once the others are made.</summary>
    public void Release() => _released.Set();

    public int Pending => _jobs.Count;

    /// <summary>The job of a key that was asked for, once; null for keys never asked for.</summary>
    public Job? Take(string key) => _jobs.Remove(key, out var job) ? job : null;

    /// <summary>Drops what has not started and waits for the pictures being prepared now.</summary>
    public void Stop()
    {
        // Jobs not started stay so: a picture already handed out makes its own when it is needed.
        Volatile.Write(ref _stopped, true);
        _released.Set();
        _jobs.Clear();
        foreach (var worker in _workers)
        {
            worker.Join();
        }
    }

    private void Work()
    {
        Drain(_queue, PreparedPicture.Make);
        StartMarks.Reach("picture worker through the first");
        _released.Wait();
        // Held pictures are for later screens: their pixels wait on disk, not in memory, until drawn.
        Drain(_held, PreparedPicture.Keep);
        StartMarks.Reach("picture worker done");
    }

    private void Drain(ConcurrentQueue<Job> queue, Func<string, PreparedPicture> prepare)
    {
        while (!Volatile.Read(ref _stopped) && queue.TryDequeue(out var job))
        {
            if (Interlocked.Exchange(ref job.State, Taken) != Queued)
            {
                continue;
            }

            try
            {
                job.Result = prepare(job.Key);
            }
            catch (Exception e)
            {
                // Handed to the load, which reports it as a load on the main thread would.
                job.Failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                job.Done.Set();
            }
        }
    }

    /// <summary>One picture asked for: prepared by a worker, or by whoever needs it first.</summary>
    internal sealed class Job(string key)
    {
        public readonly string Key = key;
        public readonly ManualResetEventSlim Done = new();
        public int State = Queued;
        public PreparedPicture? Result;
        public ExceptionDispatchInfo? Failure;

        public bool IsDone => Done.IsSet;

        /// <summary>The prepared picture: made here when no worker has started it, else waited for.</summary>
        public PreparedPicture Finish()
        {
            if (Interlocked.Exchange(ref State, Taken) == Queued)
            {
                return PreparedPicture.Make(Key);
            }

            Done.Wait();
            Failure?.Throw();
            return Result!;
        }
    }
}
