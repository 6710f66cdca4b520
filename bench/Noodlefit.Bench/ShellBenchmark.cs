using BenchmarkDotNet.Attributes;
using Noodlefit.Services;

namespace Noodlefit.Bench;

/// <summary>
/// The shared services that games call at every task: a parameter lookup on a shipped file (parsed
/// once), a text lookup and a bubble wrap.
/// </summary>
[MemoryDiagnoser]
public class ShellBenchmark
{
    private const string Game = "01_calc_simple_calc";
    private const string Bubble = "Well done! You solved every task of this round, and you did it faster than last time. Shall we try the next level?";

    private Localization _loca = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loca = HelperFunctions.GetLocalization();
        HelperFunctions.GetGameplayParam(Game, 3, "timer_duration");
    }

    [Benchmark]
    public string GameplayParam() => HelperFunctions.GetGameplayParam(Game, 3, "timer_duration");

    [Benchmark]
    public string Localized() => _loca.GetLocalized("CAT_Memory");

    [Benchmark]
    public string[] BubbleWrap() => HelperFunctions.SplitBubbleStringArray(Bubble, 30);
}
