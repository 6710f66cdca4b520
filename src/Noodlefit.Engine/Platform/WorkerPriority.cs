using System.Runtime.InteropServices;

namespace Noodlefit.Engine.Platform;

/// <summary>
/// Lets a worker thread yield the processor to the main thread and the GL driver's threads. The runtime's own
/// thread priorities do nothing on Linux, so the thread's nice value is raised there; elsewhere nothing changes.
/// </summary>
public static partial class WorkerPriority
{
    /// <summary>How much nicer than the process a lowered worker runs (0 to 19).</summary>
    public const int Nicer = 10;

    private const int PrioProcess = 0;

    /// <summary>
    /// Lowers the calling thread; false where that is not possible. Workers call it, so it writes no log line:
    /// a thread left as it was only costs the main thread some time.
    /// </summary>
    public static bool LowerCurrentThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            // On Linux a thread's id names it to setpriority, and its nice value is its own.
            var thread = gettid();
            Marshal.SetLastPInvokeError(0);
            var current = getpriority(PrioProcess, thread);
            return (current != -1 || Marshal.GetLastPInvokeError() == 0)
                && setpriority(PrioProcess, thread, Math.Min(19, current + Nicer)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc")]
    private static partial int gettid();

    [LibraryImport("libc", SetLastError = true)]
    private static partial int getpriority(int which, int who);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int setpriority(int which, int who, int prio);
}
