using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Noodlefit;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

/// <summary>
/// The runtime calls <see cref="Initialize"/> before the game's Main when DOTNET_STARTUP_HOOKS names this
/// assembly. Every point of the start (the game's <see cref="StartMarks"/>, each scene built, each frame) is
/// noted with the time since the benchmark launched the process (NOODLEFIT_START_LAUNCHED, a Stopwatch
/// timestamp: the monotonic clock, the same in both processes), the methods compiled at run time so far and
/// their time (all threads, and this thread), the assemblies loaded, the collections, the process's CPU time
/// and its working set. The frames run until the hub is idle; then the timeline goes to
/// NOODLEFIT_START_TIMELINE and the game quits (with exit code 1 when it never was idle).
/// For looking closer, not for timing: NOODLEFIT_START_JITLIST names a file for every method compiled at run
/// time with its tier, the thread that compiled it (main or worker) and when, NOODLEFIT_START_SMAPS one for
/// the managed heap and the mappings at the idle frame. With NOODLEFIT_START_SETTLE set, the frames go on after
/// the idle one until every picture worker is done, so that the caches hold every picture of the start.
/// </summary>
internal static class StartupHook
{
    private const int MaxFrames = 2000;

    private static readonly Lock Gate = new();
    private static readonly List<string> Lines = [];
    private static long _launched;
    private static int _mainThread;
    private static JitListener? _jit;
    private static int _workersThrough;
    private static int _workersDone;

    public static void Initialize()
    {
        _launched = long.TryParse(Environment.GetEnvironmentVariable("NOODLEFIT_START_LAUNCHED"), out var t) ? t : Stopwatch.GetTimestamp();
        _mainThread = Environment.CurrentManagedThreadId;
        Mark("runtime started");
        if (Environment.GetEnvironmentVariable("NOODLEFIT_START_JITLIST") is { Length: > 0 } jitList)
        {
            _jit = new JitListener(jitList);
        }
        StartMarks.Listener = Mark;
        Scenes.SceneLoaded += name => Mark("scene " + name + " built");
        GameWindow.Driver = (host, backend) =>
        {
            var idle = false;
            var t = backend.Timings;
            while (!(idle = Idle()) && host.FramesRun < MaxFrames)
            {
                var (update, lists, submit, present) = (t.UpdateMs, t.DrawListMs, t.SubmitMs, t.PresentMs);
                host.RunFrame();
                Mark(string.Create(CultureInfo.InvariantCulture,
                    $"frame {host.FramesRun} (boot step {Loader()?.m_iLoadStep}, pictures pending {TextureAssets.PrefetchPending}; " +
                    $"ms: update {t.UpdateMs - update:F0}, lists {t.DrawListMs - lists:F0}, submit {t.SubmitMs - submit:F0}, present {t.PresentMs - present:F0})"));
            }
            Mark(idle ? "idle" : "never idle");
            var settle = Environment.GetEnvironmentVariable("NOODLEFIT_START_SETTLE") is { Length: > 0 };
            while (settle && Volatile.Read(ref _workersDone) < Volatile.Read(ref _workersThrough) && host.FramesRun < MaxFrames)
            {
                host.RunFrame();
            }
            Write();
            _jit?.Write();
            // The process's mappings at the idle frame, for finding where its working set is.
            if (Environment.GetEnvironmentVariable("NOODLEFIT_START_SMAPS") is { Length: > 0 } smaps)
            {
                var gc = GC.GetGCMemoryInfo();
                File.WriteAllText(smaps, string.Create(CultureInfo.InvariantCulture,
                    $"managed heap {gc.HeapSizeBytes / 1048576.0:F1} MB, committed {gc.TotalCommittedBytes / 1048576.0:F1} MB, large objects {gc.GenerationInfo[3].SizeAfterBytes / 1048576.0:F1} MB\n") + File.ReadAllText("/proc/self/smaps"));
            }
            if (!idle)
            {
                Console.Error.WriteLine($"the game was not idle after {MaxFrames} frames");
                Environment.Exit(1);
            }
        };
    }

    private static void Mark(string point)
    {
        if (point == "picture worker through the first")
        {
            Interlocked.Increment(ref _workersThrough);
        }
        else if (point == "picture worker done")
        {
            Interlocked.Increment(ref _workersDone);
        }

        var ms = Stopwatch.GetElapsedTime(_launched).TotalMilliseconds;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{ms:F1}\t{point}\t{(Environment.CurrentManagedThreadId == _mainThread ? "main" : "worker")}\t{JitInfo.GetCompiledMethodCount()}\t" +
            $"{JitInfo.GetCompilationTime().TotalMilliseconds:F1}\t{JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1}\t{AppDomain.CurrentDomain.GetAssemblies().Length}\t{GC.CollectionCount(0)}\t" +
            $"{Environment.CpuUsage.TotalTime.TotalMilliseconds:F0}\t{Environment.WorkingSet / 1048576.0:F0}");
        lock (Gate)
        {
            Lines.Add(line);
        }
    }

    private static void Write()
    {
        if (Environment.GetEnvironmentVariable("NOODLEFIT_START_TIMELINE") is { Length: > 0 } path)
        {
            lock (Gate)
            {
                File.WriteAllLines(path, Lines);
            }
        }
    }

    private static ResourceLoader? Loader() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>();

    // The loader is done and the hub is live: for a fresh data folder its first screen is the profile choice,
    // which waits for the player, so the room itself cannot be the mark.
    private static bool Idle() =>
        (Loader()?.m_bGameLoaded ?? false)
        && HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()?.GetState() is WS_STATE.WS_IDLE or WS_STATE.WS_PROFILE_SELECT;
}

/// <summary>
/// The methods the runtime compiles, with their tier, from its own events (MethodLoadVerbose), for finding
/// what the start compiles although it is published ReadyToRun. It slows the start: its figures are not timed.
/// </summary>
internal sealed class JitListener(string path) : System.Diagnostics.Tracing.EventListener
{
    private readonly List<string> _methods = [];
    private readonly DateTime _started = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // JIT (0x10) and its verbose method events.
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x10);
        }
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (e.EventName?.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) != true || e.Payload is null)
        {
            return;
        }
        string Field(string name) => e.PayloadNames!.IndexOf(name) is var i and >= 0 ? e.Payload[i]?.ToString() ?? "" : "";
        var flags = uint.TryParse(Field("MethodFlags"), out var f) ? f : 0;
        var tier = ((flags >> 7) & 7) switch { 1 => "minopt", 2 => "optimized", 3 => "tier0", 4 => "tier1", 5 => "r2r", 6 => "prejit", 7 => "instrumented", _ => "?" };
        // The thread that compiled it (the main thread's id is the process's) and when, since the process started.
        var thread = e.OSThreadId == Environment.ProcessId ? "main" : "worker";
        var at = (e.TimeStamp.ToUniversalTime() - _started).TotalMilliseconds;
        var line = string.Create(CultureInfo.InvariantCulture, $"{tier}\t{thread}\t{at:F0}\t{Field("MethodNamespace")}::{Field("MethodName")}{Field("MethodSignature")}");
        lock (_methods)
        {
            _methods.Add(line);
        }
    }

    public void Write()
    {
        lock (_methods)
        {
            File.WriteAllLines(path, _methods);
        }
    }
}
