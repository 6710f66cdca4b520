using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

if (args.Contains("--startup"))
{
    return Noodlefit.Bench.StartupTiming.Run(args);
}

// --quick: a short in-process run for a figure in seconds; otherwise the full BenchmarkDotNet job.
var quick = args.Contains("--quick");
var rest = args.Where(a => a != "--quick").ToArray();
var config = quick
    ? DefaultConfig.Instance.AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance)).WithOptions(ConfigOptions.DisableOptimizationsValidator)
    : DefaultConfig.Instance;
BenchmarkSwitcher.FromAssembly(typeof(Noodlefit.Bench.FrameBenchmark).Assembly).Run(rest.Length == 0 ? ["--filter", "*"] : rest, config);
return 0;
