namespace Noodlefit.Services;

/// <summary>
/// Data read on a worker ahead of the step that needs it, kept for the key it was read for (a resource
/// folder, a language). The step takes it once; under another key, or after a failed read, it reads anew.
/// </summary>
internal sealed class ReadAhead<TKey, T> where TKey : IEquatable<TKey>
{
    private readonly Lock _gate = new();
    private readonly string _what;
    private Task<T>? _task;
    private TKey? _key;

    /// <param name="what">What is read, for the log line of a failed read.</param>
    public ReadAhead(string what) => _what = what;

    /// <summary>Starts the read for <paramref name="key"/>, unless one for it is already there.</summary>
    public void Start(TKey key, Func<T> read, bool onWorker = true)
    {
        lock (_gate)
        {
            if (_task is not null && _key is not null && _key.Equals(key))
            {
                return;
            }
            _key = key;
            _task = onWorker ? Task.Run(read) : Task.FromResult(read());
        }
    }

    /// <summary>True while a read is on its way.</summary>
    public bool Running()
    {
        lock (_gate)
        {
            return _task is { IsCompleted: false };
        }
    }

    /// <summary>True while the read for <paramref name="key"/> is on its way.</summary>
    public bool Running(TKey key)
    {
        lock (_gate)
        {
            return _task is { IsCompleted: false } && key.Equals(_key);
        }
    }

    public void Forget()
    {
        lock (_gate)
        {
            _task = null;
            _key = default;
        }
    }

    /// <summary>What was read for <paramref name="key"/>, once, waiting for it if need be; false when nothing was.</summary>
    public bool TryTake(TKey key, out T value)
    {
        Task<T>? task;
        lock (_gate)
        {
            task = _key is not null && _key.Equals(key) ? _task : null;
            _task = null;
            _key = default;
        }
        value = default!;
        if (task is null)
        {
            return false;
        }
        try
        {
            value = task.GetAwaiter().GetResult();
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning(_what + ": the read ahead failed (" + e.Message + "); reading now");
            return false;
        }
    }
}
