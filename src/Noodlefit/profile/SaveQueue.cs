using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

/// <summary>
/// Writes the save files on one worker thread, one write at a time, in the order they were asked for, so
/// that a save never stalls a frame and two writes of one file set never overlap. A write waiting for its
/// turn is replaced by a newer one of the same key: only the latest state of a profile is worth writing.
/// The worker is handed only snapshots that nothing else changes. Outcomes and log lines come back to the
/// main thread through <see cref="Collect"/>. Without a worker (headless tests) each write runs at once on
/// the caller's thread, with the same outcomes.
/// </summary>
public sealed class SaveQueue
{
    private readonly object _gate = new();
    private readonly List<Job> _waiting = [];
    private readonly Queue<Outcome> _done = new();
    private Job? _running;
    private Thread? _thread;
    private bool _stopping;
    private int _waiters;

    public SaveQueue(bool onWorker) => OnWorker = onWorker;

    /// <summary>The queue every save goes through.</summary>
    public static SaveQueue Shared { get; } = new(onWorker: true);

    /// <summary>
    /// Waits for every write of the shared queue, hands their outcomes on and ends its worker; with
    /// <paramref name="onWorker"/> false later writes run at once on the caller's thread (headless tests).
    /// </summary>
    public static void Restart(bool onWorker = true) => Shared.Reset(onWorker);

    /// <summary>True when writes run on the worker thread; false when they run at once.</summary>
    public bool OnWorker { get; private set; }

    /// <summary>True when nothing waits to be written and nothing is being written.</summary>
    public bool IsIdle
    {
        get
        {
            lock (_gate)
            {
                return _waiting.Count == 0 && _running is null;
            }
        }
    }

    /// <summary>How many threads wait in <see cref="WaitIdle"/> (tests).</summary>
    internal int Waiters
    {
        get
        {
            lock (_gate)
            {
                return _waiters;
            }
        }
    }

    /// <summary>
    /// Asks for a write. <paramref name="write"/> runs on the worker and returns false after logging a
    /// failure; <paramref name="then"/> hears the outcome on the main thread, in <see cref="Collect"/>. A
    /// waiting write of the same key is replaced, keeping its place, unless <paramref name="replaceWaiting"/>
    /// is false; one being written runs to its end.
    /// </summary>
    public void Enqueue(string key, Func<bool> write, Action<bool>? then = null, bool replaceWaiting = true)
    {
        if (!OnWorker)
        {
            var outcome = Run(new Job(key, write, then));
            lock (_gate)
            {
                _done.Enqueue(outcome);
            }
            return;
        }
        lock (_gate)
        {
            var index = replaceWaiting ? _waiting.FindIndex(j => j.Key == key) : -1;
            if (index >= 0)
            {
                _waiting[index] = new Job(key, write, then);
            }
            else
            {
                _waiting.Add(new Job(key, write, then));
            }
            if (_thread is null)
            {
                _thread = new Thread(Work) { IsBackground = true, Name = "Noodlefit saves" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every write asked for so far has ended, then hands their outcomes on.</summary>
    public void WaitIdle()
    {
        lock (_gate)
        {
            _waiters++;
            while (_waiting.Count > 0 || _running is not null)
            {
                Monitor.Wait(_gate);
            }
            _waiters--;
        }
        Collect();
    }

    /// <summary>On the main thread: writes the log lines of the writes that ended and tells their callers, in order.</summary>
    public void Collect()
    {
        while (true)
        {
            Outcome outcome;
            lock (_gate)
            {
                if (!_done.TryDequeue(out outcome))
                {
                    return;
                }
            }
            Debug.WriteAll(outcome.Lines);
            outcome.Then?.Invoke(outcome.Succeeded);
        }
    }

    /// <summary>Waits for the writes, hands their outcomes on, ends the worker and takes the mode.</summary>
    public void Reset(bool onWorker)
    {
        WaitIdle();
        Thread? worker;
        lock (_gate)
        {
            _stopping = true;
            worker = _thread;
            Monitor.PulseAll(_gate);
        }
        worker?.Join();
        lock (_gate)
        {
            _thread = null;
            _stopping = false;
            OnWorker = onWorker;
        }
    }

    private void Work()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                while (_waiting.Count == 0)
                {
                    if (_stopping)
                    {
                        return;
                    }
                    Monitor.Wait(_gate);
                }
                job = _waiting[0];
                _waiting.RemoveAt(0);
                _running = job;
            }
            var outcome = Run(job);
            lock (_gate)
            {
                _running = null;
                _done.Enqueue(outcome);
                Monitor.PulseAll(_gate);
            }
        }
    }

    private static Outcome Run(Job job)
    {
        var lines = new List<(LogLevel Level, string Message)>();
        var succeeded = Debug.Hold(lines, () =>
        {
            try
            {
                return job.Write();
            }
            catch (Exception e)
            {
                // The writers log their own failures; this is one they did not expect.
                Debug.LogError($"Saving {job.Key} failed: {e.GetType().Name}: {e.Message}");
                return false;
            }
        });
        return new Outcome(succeeded, lines, job.Then);
    }

    private sealed record Job(string Key, Func<bool> Write, Action<bool>? Then);

    private readonly record struct Outcome(bool Succeeded, List<(LogLevel Level, string Message)> Lines, Action<bool>? Then);
}
