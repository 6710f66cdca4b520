using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Audio.Synth;
using Noodlefit.Services;

namespace Noodlefit.Bench;

/// <summary>Rendering the synthesised clips: every effect at once, and each music loop on its first use.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmark
{
    private static readonly string[] Effects = SoundRecipes.All.Where(r => r.Kind == SoundKind.Effect).Select(r => r.Name).ToArray();

    [Params("rv_mus_01_maintheme_01", "rv_mus_01_maintheme_02", "Rv_mus_02_traininggameback")]
    public string Music { get; set; } = "";

    [Benchmark]
    public int RenderMusic() => new SynthSoundBank(SoundRecipes.All).Get(Music)!.Samples.Length;

    [Benchmark]
    public int RenderAllEffects()
    {
        var bank = new SynthSoundBank(SoundRecipes.All);
        return Effects.Sum(name => bank.Get(name)!.Samples.Length);
    }
}
