/*
 * Runs one measurement chosen by the command line: the first switch found, in the order tested,
 * wins and its result becomes the exit code; without one, all arguments go to BenchmarkDotNet.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

if (args.Contains("--longest-frame"))
{
    return Noodlefit.Bench.LongestFrame.Run();
}
if (args.Contains("--read-ratio"))
{
    return Noodlefit.Bench.ProfileSaveBenchmarks.ReadRatio(args);
}
if (args.Contains("--frame-cost"))
{
    return Noodlefit.Bench.FrameCost.Run();
}
if (args.Contains("--startup"))
{
    return Noodlefit.Bench.StartupTiming.Run(args);
}
return Benchmarks.Run(args);

internal static class Benchmarks
{
    // --quick: a short in-process run for a figure in seconds; otherwise the full BenchmarkDotNet job.
    public static int Run(string[] args)
    {
        var quick = args.Contains("--quick");
        // BenchmarkDotNet parses what is left and does not know this switch, so it is taken out
        // first.
        var rest = args.Where(a => a != "--quick").ToArray();
        var config = quick
            ? DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance)).WithOptions(ConfigOptions.DisableOptimizationsValidator)
            : DefaultConfig.Instance;
        // "--quick" alone leaves no arguments, so the "*" filter selects every benchmark instead
        // of the switcher prompting for a choice.
        BenchmarkSwitcher.FromAssembly(typeof(Noodlefit.Bench.FrameBenchmark).Assembly).Run(rest.Length == 0 ? ["--filter", "*"] : rest, config);
        return 0;
    }
}
