/*
 * Checks that saves on a background thread run one at a time, in a known order, and report back to
 * the main thread. The first class drives a queue of its own with small writes that note their
 * steps in a journal. The second runs the real profile handler on the shared queue and swaps
 * WS_ProfileIO.FileSystem for a disk that records, fails or holds a write. A held write signals
 * Entered and then blocks on a gate; a test waits for that signal, sets up what it needs, opens
 * the gate and waits for the queue.
 */
using System.Collections;
using System.Reflection;
using Noodlefit.Engine.Core;
using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// The writer thread, told apart from timing: every write that must wait is held on a gate the test opens,
/// and the test opens it only once what it checks has been set up.
/// </summary>
public sealed class SaveQueueTests : IDisposable
{
    private readonly SaveQueue _queue = new(onWorker: true);
    private readonly ManualResetEventSlim _gate = new();
    private readonly ManualResetEventSlim _entered = new();
    private readonly List<string> _journal = [];

    public void Dispose()
    {
        // Opened before the reset, because a test that failed early may have left a write blocked
        // on the gate, and the queue could then not finish.
        _gate.Set();
        _queue.Reset(onWorker: false);
    }

    private void Note(string what)
    {
        // The worker and the test's own threads both add lines, and a List takes no concurrent
        // writes.
        lock (_journal)
        {
            _journal.Add(what);
        }
    }

    /// <summary>A write that says when it begins and ends and, when held, waits for the gate in between.</summary>
    private Func<bool> Write(string name, bool held = false, bool succeeds = true) => () =>
    {
        Note(name + " begins");
        if (held)
        {
            // Set before blocking, so once the test gets past _entered.Wait this write is surely
            // running and no longer waiting in the queue.
            _entered.Set();
            _gate.Wait();
        }
        Note(name + " ends");
        return succeeds;
    };

    [Fact]
    public void ANewerSnapshotReplacesTheWaitingOneAndWritesNeverOverlap()
    {
        var heard = new List<string>();
        _queue.Enqueue("anna", Write("anna 1", held: true), ok => heard.Add("anna 1"));
        // Without this wait "anna 1" might still be in the queue, and "anna 2" would replace it
        // instead of waiting behind it.
        _entered.Wait();
        // Anna's first write is on its way; her next two and Bob's wait for their turn.
        _queue.Enqueue("anna", Write("anna 2"), ok => heard.Add("anna 2"));
        _queue.Enqueue("bob", Write("bob 1"), ok => heard.Add("bob 1"));
        _queue.Enqueue("anna", Write("anna 3"), ok => heard.Add("anna 3"));
        Assert.False(_queue.IsIdle);
        _gate.Set();
        // Also delivers the outcomes: heard is complete right after it, with no call to Collect.
        _queue.WaitIdle();

        // Anna's second write never runs: the third took its place, ahead of Bob, and each began after the last ended.
        Assert.Equal(["anna 1 begins", "anna 1 ends", "anna 3 begins", "anna 3 ends", "bob 1 begins", "bob 1 ends"], _journal);
        // The callback of a replaced write is dropped with it, so "anna 2" is never heard.
        Assert.Equal(["anna 1", "anna 3", "bob 1"], heard);
        Assert.True(_queue.IsIdle);
    }

    [Fact]
    public void AWriteThatReplacesNothingWaitsBesideTheOthersOfItsKey()
    {
        // With replaceWaiting off, the third write does not push out the second, though both wait
        // under one key. The three run in the order they were added.
        _queue.Enqueue("settings", Write("settings 1", held: true), replaceWaiting: false);
        _entered.Wait();
        _queue.Enqueue("settings", Write("settings 2"), replaceWaiting: false);
        _queue.Enqueue("settings", Write("settings 3"), replaceWaiting: false);
        _gate.Set();
        _queue.WaitIdle();

        Assert.Equal(["settings 1 begins", "settings 1 ends", "settings 2 begins", "settings 2 ends", "settings 3 begins", "settings 3 ends"], _journal);
    }

    [Fact]
    public void WaitingReturnsOnlyAfterTheWriteOnItsWayEnded()
    {
        _queue.Enqueue("anna", Write("anna", held: true));
        _entered.Wait();
        var waiter = new Thread(() =>
        {
            _queue.WaitIdle();
            Note("waited");
        });
        waiter.Start();
        // The gate may open only once the waiter is counted as waiting. Opened earlier, the write
        // could end before WaitIdle was even called, and the test would prove nothing.
        Assert.True(SpinWait.SpinUntil(() => _queue.Waiters == 1, TimeSpan.FromSeconds(30)));
        // Noted before the gate is set, so this line must come ahead of "anna ends" in the
        // journal.
        Note("gate opens");
        _gate.Set();
        // Joining makes sure that "waited" is in the journal and that no thread is still adding to
        // it.
        waiter.Join();
        Assert.Equal(["anna begins", "gate opens", "anna ends", "waited"], _journal);
    }

    [Fact]
    public void OutcomesAndLogLinesOfTheWorkerReachTheMainThreadOnlyWhenCollected()
    {
        using var world = new TestWorld();
        var log = world.Log;
        var heard = new List<bool>();
        _queue.Enqueue("anna", () =>
        {
            Debug.LogError("disk full");
            return false;
        }, heard.Add);
        // A write that throws must not stop the worker: it counts as failed, and its exception
        // becomes an error line with the key in it.
        _queue.Enqueue("bob", () => throw new IOException("gone"), heard.Add);
        // Polls instead of calling WaitIdle, which would deliver the outcomes itself and spoil the
        // two checks that follow.
        SpinWait.SpinUntil(() => _queue.IsIdle, TimeSpan.FromSeconds(30));
        Assert.Empty(heard);
        Assert.Empty(log.Errors);

        _queue.Collect();
        // One write returned false and the other threw; both reach their callback as false, in
        // queue order.
        Assert.Equal([false, false], heard);
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains("disk full", log.Errors.First());
        Assert.Contains("Saving bob failed: IOException: gone", log.Errors.Last());
    }
}

/// <summary>The profile handler with its saves on the writer thread.</summary>
public sealed class WorkerSaveTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    /// <summary>
    /// The field above is set before this body runs, so the fixture's folder is in place when the
    /// shared queue moves to its worker.
    /// </summary>
    public WorkerSaveTests() => SaveQueue.Restart(onWorker: true);

    public void Dispose()
    {
        // The shared queue outlives the test, so it is taken off the worker thread first, while
        // the fixture still stands.
        SaveQueue.Restart(onWorker: false);
        _f.Dispose();
    }

    private WS_ProfileHandler StartHub()
    {
        // The handler is made as a component here, so that the host's frames drive it. The first
        // frame runs before a profile is created.
        var handler = new GameObject(WS_ProfileHandler.OBJECT_NAME).AddComponent<WS_ProfileHandler>();
        _f.Host.RunFrame();
        Assert.True(handler.CreateProfile("Anna"));
        return handler;
    }

    /// <summary>Runs one frame in which <paramref name="changes"/> runs from a behaviour's update.</summary>
    private void InAFrame(Action changes)
    {
        // A save asked for inside a frame can be gathered with others, so the changes have to come
        // from an Update and not straight from the test.
        var caller = new GameObject("caller").AddComponent<Caller>();
        caller.Changes = changes;
        _f.Host.RunFrame();
        EngineObject.Destroy(caller.GameObject);
    }

    private sealed class Caller : Behaviour
    {
        public Action? Changes { get; set; }

        protected override void Update()
        {
            Changes?.Invoke();
            // Cleared after one run, so a later frame cannot repeat the changes.
            Changes = null;
        }
    }

    /// <summary>
    /// Counts how often the private temporary file was created, which stands for one write of the
    /// private file each time.
    /// </summary>
    private int PrivateWrites(FaultyFileSystem disk) => disk.Steps.Count(s => s == "create " + WS_ProfileIO.TEMP_FILE_PRIVATE);

    [Fact]
    public void ManyChangesInOneFrameAreOneWriteOfTheirEndState()
    {
        var handler = StartHub();
        var disk = new FaultyFileSystem(-1);
        WS_ProfileIO.FileSystem = disk;
        InAFrame(() =>
        {
            handler.SetUserData("age", "30");
            handler.SetDifficultyArea("01_calc_simple_calc", 4);
            handler.SetUserData("age", "31");
        });
        handler.WaitForSaves();

        // Three changes make one write, and it holds the last value: age is set to 30, then 31,
        // and 31 is read back.
        Assert.Equal(1, PrivateWrites(disk));
        var saved = WS_ProfileIO.LoadProfile("Anna");
        Assert.Equal(31, saved.m_age);
        Assert.Equal(4, saved.m_GameInfo.Single(g => g.id == "01_calc_simple_calc").dynamicDA);
        Assert.False(handler.SavesPending);
    }

    [Fact]
    public void SettingsSavedInAFrameGoToTheWorkerEachInTurnWithTheFirstKeptAsBackup()
    {
        StartHub();
        var disk = new HeldFileSystem();
        // If the main thread did the writing, it would block on this disk's gate and the frame
        // below would never end.
        WS_ProfileIO.FileSystem = disk;
        // Two repairs in one frame, as at a first start's end: the frame goes on while the first is written.
        InAFrame(() =>
        {
            WS_ProfileHandler.StoreGeneralSetting("rating", "none");
            WS_ProfileHandler.SaveGeneralSettings();
            WS_ProfileHandler.StoreGeneralSetting("sound", "2");
            WS_ProfileHandler.SaveGeneralSettings();
        });
        disk.Entered.Wait();
        Assert.False(SaveQueue.Shared.IsIdle);
        disk.Gate.Set();
        WS_ProfileHandler.FinishSaves();
        WS_ProfileIO.FileSystem = Noodlefit.Profile.DiskFileSystem.Instance;

        Assert.Empty(_f.Errors);
        var settings = WS_ProfileIO.SettingsPath;
        Assert.Contains("sound", File.ReadAllText(settings));
        // The first save held only the rating, the second both settings. A backup with "rating"
        // and without "sound" therefore shows that the first was written in full before the second
        // replaced it.
        Assert.Contains("rating", File.ReadAllText(settings + ".bak"));
        Assert.DoesNotContain("sound", File.ReadAllText(settings + ".bak"));
    }

    [Fact]
    public void AFailedWriteOnTheWorkerReachesLastSaveSucceededAndTheErrorLog()
    {
        var handler = StartHub();
        WS_ProfileIO.FileSystem = new FaultyFileSystem(1);
        _f.Log.Clear();
        InAFrame(() => handler.SetUserData("age", "30"));
        handler.WaitForSaves();
        // With the real disk back, the save further down can succeed and must turn
        // LastSaveSucceeded true again.
        WS_ProfileIO.FileSystem = Noodlefit.Profile.DiskFileSystem.Instance;

        Assert.False(handler.LastSaveSucceeded);
        // Exactly one error may be logged for the failed save, and it has to name the private
        // file.
        Assert.Contains("profile_priv", Assert.Single(_f.Errors));

        InAFrame(() => handler.SetUserData("age", "31"));
        handler.WaitForSaves();
        Assert.True(handler.LastSaveSucceeded);
        Assert.Equal(31, WS_ProfileIO.LoadProfile("Anna").m_age);
    }

    public static TheoryData<string> Operations => ["quit", "choose another", "delete"];

    [Theory]
    [MemberData(nameof(Operations))]
    public void QuittingChoosingAndDeletingWaitForTheWriteOnItsWay(string operation)
    {
        var handler = StartHub();
        Assert.True(handler.CreateProfile("Bob"));
        // Creating Bob made him the active profile, so Anna is chosen again for the change below
        // to be hers.
        Assert.True(handler.SetActiveProfile("Anna"));
        var disk = new HeldFileSystem();
        WS_ProfileIO.FileSystem = disk;
        InAFrame(() => handler.SetUserData("age", "44"));
        disk.Entered.Wait();

        // The gate opens only once the operation waits for the queue, so an operation that did not wait
        // would find the write unfinished.
        var opener = new Thread(() =>
        {
            // After 30 seconds without a waiter the spin gives up and the gate opens all the same,
            // so the test ends instead of hanging.
            SpinWait.SpinUntil(() => SaveQueue.Shared.Waiters > 0, TimeSpan.FromSeconds(30));
            disk.Gate.Set();
        });
        opener.Start();
        switch (operation)
        {
            case "quit":
                WS_ProfileHandler.FinishSaves();
                break;
            case "choose another":
                Assert.True(handler.SetActiveProfile("Bob"));
                break;
            default:
                Assert.True(handler.DeleteProfile("Anna"));
                break;
        }
        opener.Join();

        Assert.True(disk.Gate.IsSet);
        Assert.True(handler.LastSaveSucceeded);
        Assert.Empty(_f.Errors);
        if (operation != "delete")
        {
            Assert.Equal(44, WS_ProfileIO.LoadProfile("Anna").m_age);
        }
        else
        {
            // A write of Anna that finished after the deletion could have left her folder behind.
            Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Anna")));
        }
    }

    [Fact]
    public void ChoosingOnTheWorkerReadsAfterTheChangesOfTheProfileLeftAndKeepsItUntilThen()
    {
        var handler = StartHub();
        Assert.True(handler.CreateProfile("Bob"));
        Assert.True(handler.SetActiveProfile("Anna"));
        var disk = new HeldFileSystem();
        WS_ProfileIO.FileSystem = disk;
        // Stays null until the callback answers, which tells "not yet" apart from "refused".
        bool? chosen = null;
        // The change and the choice in one frame: the read must still see the change.
        InAFrame(() =>
        {
            handler.SetUserData("age", "44");
            // Anna is already active. Choosing her again still has to read the file, and that read
            // queues behind the write of age 44.
            handler.SetActiveProfileLater("Anna", ok => chosen = ok);
        });
        disk.Entered.Wait();
        var left = handler.m_Profile;
        try
        {
            // Frames go on while the write is held. The choice stays unanswered and the old
            // profile object stays in use.
            _f.Host.RunFrames(3);
            Assert.Null(chosen);
            Assert.Same(left, handler.m_Profile);
        }
        finally
        {
            // Held, the write would keep the queue from ever being idle again.
            disk.Gate.Set();
        }
        Assert.True(_f.Host.RunUntil(() => chosen is not null, 100_000));
        Assert.True(chosen);
        // A different object proves that the profile was read anew, and age 44 that the read came
        // after the write.
        Assert.NotSame(left, handler.m_Profile);
        Assert.Equal(44, handler.m_Profile.m_age);
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void ChoosingOnTheWorkerAProfileNotInTheListIsRefusedAndLogged()
    {
        var handler = StartHub();
        bool? chosen = null;
        handler.SetActiveProfileLater("Nobody", ok => chosen = ok);
        // The refusal arrives during the call itself, with no frame run in between.
        Assert.False(chosen);
        Assert.Equal("Anna", handler.m_Profile.m_name);
        Assert.Contains("Nobody", Assert.Single(_f.Errors));
    }

    [Fact]
    public void ASnapshotSharesNothingChangeableWithItsProfile()
    {
        var profile = new ProfileGenerator(7).Next();
        var snapshot = profile.Snapshot();
        // Compares by reference, so two separate objects that merely have equal content do not
        // count as shared.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Collect(profile, seen);
        var shared = new List<string>();
        Walk(snapshot, "snapshot", seen, shared, new HashSet<object>(ReferenceEqualityComparer.Instance));
        Assert.Empty(shared);
        Assert.Equal(ProfileDump.Saved(profile), ProfileDump.Saved(snapshot));
    }

    /// <summary>
    /// Objects that may be shared without harm; both walks stop at them.
    /// </summary>
    private static bool Immutable(object o) => o is string or ProfileFolder || o.GetType().IsPrimitive || o.GetType().IsEnum;

    private static IEnumerable<(string Name, object Value)> Children(object o)
    {
        if (o is IEnumerable items and not string)
        {
            var i = 0;
            foreach (var item in items)
            {
                if (item is not null)
                {
                    yield return ($"[{i}]", item);
                }
                i++;
            }
        }
        // A collection yields its items only. Its inner fields are skipped, so a list's backing
        // array is not looked at.
        if (o is IEnumerable || o.GetType().IsPrimitive)
        {
            yield break;
        }
        foreach (var field in o.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (field.GetValue(o) is { } value)
            {
                yield return ("." + field.Name, value);
            }
        }
    }

    private static void Collect(object o, HashSet<object> seen)
    {
        // Value types are boxed anew on each read, so remembering them by reference would be
        // useless; only their fields are followed. For reference types a failed Add means a second
        // visit, which also ends cycles.
        if (Immutable(o) || (!o.GetType().IsValueType && !seen.Add(o)))
        {
            return;
        }
        foreach (var (_, child) in Children(o))
        {
            Collect(child, seen);
        }
    }

    private static void Walk(object o, string path, HashSet<object> original, List<string> shared, HashSet<object> visited)
    {
        if (Immutable(o) || (!o.GetType().IsValueType && !visited.Add(o)))
        {
            return;
        }
        if (!o.GetType().IsValueType && original.Contains(o))
        {
            // Records the way to the shared object, such as "snapshot.field[0]", and goes no
            // deeper, so one shared list is not reported again for its contents.
            shared.Add(path);
            return;
        }
        foreach (var (name, child) in Children(o))
        {
            Walk(child, path + name, original, shared, visited);
        }
    }

    /// <summary>The real disk, with the first file made held until <see cref="Gate"/> opens.</summary>
    private sealed class HeldFileSystem : ISaveFileSystem
    {
        private readonly ISaveFileSystem _disk = Noodlefit.Profile.DiskFileSystem.Instance;
        private int _creates;

        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Gate { get; } = new();

        public bool FileExists(string path) => _disk.FileExists(path);

        public bool DirectoryExists(string path) => _disk.DirectoryExists(path);

        public void CreateDirectory(string path) => _disk.CreateDirectory(path);

        public Stream CreateFile(string path)
        {
            // Only the first creation waits. Later files pass straight through, so a test has just
            // one gate to open.
            if (Interlocked.Increment(ref _creates) == 1)
            {
                Entered.Set();
                Gate.Wait();
            }
            return _disk.CreateFile(path);
        }

        public void FlushToDisk(Stream stream) => _disk.FlushToDisk(stream);

        public Stream OpenRead(string path) => _disk.OpenRead(path);

        public void MoveFile(string source, string target) => _disk.MoveFile(source, target);

        public void ReplaceFile(string source, string target, string backup) => _disk.ReplaceFile(source, target, backup);

        public void DeleteFile(string path) => _disk.DeleteFile(path);

        public void DeleteDirectory(string path) => _disk.DeleteDirectory(path);

        public void SyncDirectory(string path) => _disk.SyncDirectory(path);

        public IEnumerable<string> GetDirectories(string path) => _disk.GetDirectories(path);

        public IEnumerable<string> GetFiles(string path) => _disk.GetFiles(path);

        public DateTime GetLastWriteTime(string path) => _disk.GetLastWriteTime(path);
    }
}
