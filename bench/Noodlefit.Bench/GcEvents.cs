using System.Collections.Concurrent;
using System.Diagnostics.Tracing;
using System.Text;

namespace Noodlefit.Bench;

/// <summary>
/// The runtime's collection events in this process: for a span of time, each collection's generation, reason
/// and kind, the thread whose allocation set it off (by its name), how long the threads were suspended and
/// what survived it (the bytes promoted per generation). The runtime hands the events over a little later,
/// on its own thread, so a span is read after the fact.
/// </summary>
internal sealed class GcEvents : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;

    private readonly ConcurrentQueue<(DateTime At, int Id, ulong Thread, object?[] Payload)> m_events = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Informational, GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        m_events.Enqueue((e.TimeStamp.ToUniversalTime(), e.EventId, (ulong)e.OSThreadId, e.Payload?.ToArray() ?? []));
    }

    /// <summary>The collections that began between <paramref name="from"/> and <paramref name="to"/>, one line each.</summary>
    public string Describe(DateTime from, DateTime to)
    {
        // The dispatch lags; give it a moment to catch up with the span.
        Thread.Sleep(300);
        var text = new StringBuilder();
        var events = m_events.ToArray();
        for (var i = 0; i < events.Length; i++)
        {
            var (at, id, thread, payload) = events[i];
            if (id != GcTriggered || at < from || at > to)
            {
                continue;
            }
            // The threads are suspended just before the trigger is told; the GC's start, the heap's figures and
            // the restart follow it.
            string? kind = null;
            double suspendMs = 0, pausedMs = 0;
            DateTime? suspendBegin = null, pauseBegin = null;
            var suspended = Array.FindLastIndex(events, i, Math.Min(i + 1, 4), e => e.Id == SuspendBegin);
            if (suspended >= 0)
            {
                pauseBegin = events[suspended].At;
                if (events[suspended + 1].Id == SuspendEnd)
                {
                    suspendMs = (events[suspended + 1].At - pauseBegin.Value).TotalMilliseconds;
                }
            }
            string promoted = "";
            for (var j = i + 1; j < events.Length && events[j].Id != GcTriggered; j++)
            {
                var next = events[j];
                switch (next.Id)
                {
                    case GcStart:
                        kind = $"gen {next.Payload[1]} {Reason(next.Payload[2])} {Type(next.Payload[3])}";
                        break;
                    case SuspendBegin:
                        suspendBegin ??= next.At;
                        pauseBegin ??= next.At;
                        break;
                    case RestartEnd when pauseBegin is { } paused:
                        pausedMs += (next.At - paused).TotalMilliseconds;
                        pauseBegin = null;
                        break;
                    case SuspendEnd when suspendBegin is { } begun:
                        suspendMs += (next.At - begun).TotalMilliseconds;
                        suspendBegin = null;
                        break;
                    case HeapStats:
                        promoted = $"promoted gen 0/1/2 {Mb(next.Payload[1])}/{Mb(next.Payload[3])}/{Mb(next.Payload[5])} MB, gen 2 {Mb(next.Payload[4])} MB";
                        break;
                }
            }
            text.Append($"\n    at {(at - from).TotalMilliseconds:F1} ms: {kind ?? "?"} by \"{ThreadName(thread)}\", paused {pausedMs:F1} ms (suspending {suspendMs:F1}), {promoted}");
        }
        return text.ToString();
    }

    private const int GcStart = 1;
    private const int RestartEnd = 3;
    private const int HeapStats = 4;
    private const int SuspendEnd = 8;
    private const int SuspendBegin = 9;
    private const int GcTriggered = 35;

    private static string Mb(object? bytes) => (Convert.ToDouble(bytes) / (1024 * 1024)).ToString("F1");

    private static string Reason(object? reason) => Convert.ToInt32(reason) switch
    {
        0 => "small allocation",
        1 => "induced",
        2 => "low memory",
        3 => "empty",
        4 => "large allocation",
        5 => "out of space (small)",
        6 => "out of space (large)",
        7 => "induced, not forced",
        8 => "stress",
        9 => "induced, low memory",
        var other => "reason " + other,
    };

    private static string Type(object? type) => Convert.ToInt32(type) switch
    {
        0 => "blocking",
        1 => "background",
        2 => "blocking during background",
        var other => "type " + other,
    };

    // Linux names a thread after its managed name, cut to 15 characters.
    private static string ThreadName(ulong thread)
    {
        if (thread == MainThread)
        {
            return "main";
        }
        try
        {
            return File.ReadAllText($"/proc/self/task/{thread}/comm").Trim();
        }
        catch (IOException)
        {
            return "thread " + thread + " (ended)";
        }
    }

    /// <summary>The calling thread's id as the system knows it; read on the main thread before the runs.</summary>
    public static ulong MainThread { get; } = ulong.TryParse(Path.GetFileName(Directory.ResolveLinkTarget("/proc/thread-self", false)?.FullName ?? ""), out var id) ? id : 0;
}
