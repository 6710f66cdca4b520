/*
 * Renders the recipes in SoundRecipes.All through SynthSoundBank and checks them against the names
 * in clip-names.txt and a few stored measurements. The tests share one static Bank, which keeps a
 * clip once it is rendered. The last test fills the engine's global SoundBank instead and has to
 * leave it empty.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Audio.Synth;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

/// <summary>The game's sound catalogue: every clip it plays by name, rendered through the engine's synthesiser.</summary>
public class SoundRecipesTests
{
    private static readonly SynthSoundBank Bank = new(SoundRecipes.All);

    // Every clip name the game plays, kept as data beside the tests.
    private static readonly string[] ExpectedNames = File
        .ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Services", "clip-names.txt"))
        .Where(line => line.Length > 0)
        .ToArray();

    public static TheoryData<string> ClipNames() => new(ExpectedNames);

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void EveryNamedClipRendersAudibleAndClean(string name)
    {
        var clip = Bank.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        var peak = clip.Samples.Max(Math.Abs);
        var limit = clip.Kind == SoundKind.Music ? SynthSoundBank.MusicPeak : SynthSoundBank.EffectPeak;
        // The loudest sample must come to between 90% and 100.1% of the peak for its kind; the
        // small surplus leaves room for float rounding.
        Assert.InRange(peak, limit * 0.9f, limit * 1.001f);
        Assert.DoesNotContain(clip.Samples, float.IsNaN);
        // Faded ends: no click when a clip starts or stops.
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
        // Music must loop and last 20 to 40 seconds. Looping effects have no length limit here,
        // one-shot effects do.
        if (clip.Kind == SoundKind.Music)
        {
            Assert.True(clip.Loops);
            Assert.InRange(clip.Seconds, 20f, 40f);
        }
        else if (!clip.Loops)
        {
            Assert.InRange(clip.Seconds, 0.02f, 0.4f);
        }
    }

    [Fact]
    public void BankHoldsNoNameBeyondTheList()
    {
        // Sorting makes the order of the recipes irrelevant, while a missing, extra or repeated
        // name still fails.
        Assert.Equal(ExpectedNames.Order(StringComparer.Ordinal), Bank.Names.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The catalogue has "Rv_mus_02_traininggameback" with a capital R and "rv_sfx_34_tg_ burst"
    /// with a blank. Tidying either name in one place only would break its lookup.
    /// </summary>
    [Theory]
    [InlineData("rv_mus_02_traininggameback")]
    [InlineData("rv_sfx_34_tg_burst")]
    [InlineData("")]
    public void NamesMatchExactly(string name)
    {
        Assert.False(Bank.Contains(name));
        Assert.Null(Bank.Get(name));
    }

    [Fact]
    public void RenderingIsDeterministicAndCached()
    {
        // A second bank renders the clip from scratch, so equal samples show that its noise is
        // repeatable.
        var fresh = new SynthSoundBank(SoundRecipes.All).Get("rv_sfx_34_tg_ burst")!;
        var first = Bank.Get("rv_sfx_34_tg_ burst")!;
        Assert.Equal(fresh.Samples, first.Samples);
        Assert.Same(first, Bank.Get("rv_sfx_34_tg_ burst"));
    }

    // A few clips as they were first rendered: an effect, a noisy one, a loop and a music loop. A recipe or
    // the synthesiser changing under them shows here.
    public static TheoryData<string, int, double, int[], float[]> KnownClips() => new()
    {
        { "rv_sfx_01_ui_ok", 6615, 128.0792869343292, [300, 1260, 5292], [-0.25060803f, -0.1727279f, -0.024048666f] },
        { "rv_sfx_34_tg_ burst", 4410, 56.92277988037596, [300, 900, 2000], [0.48353678f, 0.1424675f, 0f] },
        { "rv_sfx_25_tg_motoridle", 8820, 692.7231198577731, [300, 2000, 7056], [-0.49996325f, 0.3406674f, -0.071165375f] },
        { "Rv_mus_02_traininggameback", 690261, 1860.5483788196914, [300, 98608, 552208], [0.11138367f, -0.020231694f, 0.017563516f] },
    };

    [Theory]
    [MemberData(nameof(KnownClips))]
    public void ClipsRenderTheSamplesTheyAlwaysHad(string name, int length, double energy, int[] at, float[] samples)
    {
        var clip = Bank.Get(name)!.Samples;

        Assert.Equal(length, clip.Length);
        // The sum of squares covers the whole clip, so it also catches changes between the few
        // probed positions. Summing in double keeps precision over as many as 690,261 samples; the
        // tolerance is relative, about 0.00013 for an energy of 128.
        Assert.Equal(energy, clip.Sum(s => (double)s * s), energy * 1e-6);
        Assert.All(at.Zip(samples), pair => Assert.Equal(pair.Second, clip[pair.First], 1e-6f));
    }

    [Fact]
    public void RegisteredRecipesReachTheEngineBankAsMonoClips()
    {
        // The bank is static: clips left in it would upset the count below, and the finally block
        // empties it even when an assertion fails.
        SoundBank.Clear();
        try
        {
            SoundRecipes.Bank.RegisterAll();
            var clip = SoundBank.Get("Rv_mus_02_traininggameback")!;
            Assert.Equal(ExpectedNames.Length, SoundBank.Names.Count);
            Assert.Equal((1, PcmBuffer.DefaultSampleRate), (clip.Channels, clip.Frequency));
            Assert.InRange(clip.Length, 20f, 40f);
            Assert.Null(SoundBank.Get("rv_mus_02_traininggameback"));
        }
        finally
        {
            SoundBank.Clear();
        }
    }
}
