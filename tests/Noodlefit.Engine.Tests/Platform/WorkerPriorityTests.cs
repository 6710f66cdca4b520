using Noodlefit.Engine.Platform;

namespace Noodlefit.Engine.Tests;

public sealed class WorkerPriorityTests
{
    // The nice value is the thread's own: the lowered worker is nicer, the thread that started it is not.
    [Fact]
    public void ALoweredWorkerIsNicerThanTheThreadThatStartedIt()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var before = Nice();
        (bool Lowered, int Nice) worker = default;
        var thread = new Thread(() => worker = (WorkerPriority.LowerCurrentThread(), Nice()));
        thread.Start();
        thread.Join();

        Assert.True(worker.Lowered);
        Assert.Equal(Math.Min(19, before + WorkerPriority.Nicer), worker.Nice);
        Assert.Equal(before, Nice());
    }

    // Field 19 of the thread's stat line, counted after the command name in parentheses.
    private static int Nice()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        return int.Parse(stat[(stat.LastIndexOf(')') + 2)..].Split(' ')[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
