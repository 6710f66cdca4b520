/*
 * Checks the path from a recipe to a finished clip: SynthSoundBank builds the recipe's PcmBuffer,
 * brings it to the peak of its kind and can register its recipes with the static SoundBank. Tone
 * supplies small recipes whose loop flag follows their kind.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Audio.Synth;

namespace Noodlefit.Engine.Tests;

public class SynthSoundBankTests
{
    private static SoundRecipe Tone(string name, SoundKind kind) =>
        new(name, kind, kind == SoundKind.Music, name, () =>
        {
            var buffer = new PcmBuffer(0.2f, loop: kind == SoundKind.Music);
            buffer.Note(0f, 440f, 0.1f, Timbre.Sine, 1f);
            return buffer;
        });

    [Theory]
    [InlineData(SoundKind.Effect, SynthSoundBank.EffectPeak)]
    [InlineData(SoundKind.Music, SynthSoundBank.MusicPeak)]
    public void EachKindIsMasteredToItsPeak(SoundKind kind, float peak)
    {
        var clip = new SynthSoundBank([Tone("tone", kind)]).Get("tone")!;

        Assert.Equal((kind, kind == SoundKind.Music), (clip.Kind, clip.Loops));
        // The peak is the largest absolute sample, compared within 0.0001 for float rounding.
        Assert.Equal(peak, clip.Samples.Max(Math.Abs), 1e-4f);
    }

    [Fact]
    public void RegisteredRecipesReachTheEngineBankByExactName()
    {
        // Names left in the shared bank would upset the count of two, so it is emptied before and
        // after.
        SoundBank.Clear();
        try
        {
            new SynthSoundBank([Tone("Tone", SoundKind.Effect), Tone("loop", SoundKind.Music)]).RegisterAll();

            Assert.Equal(2, SoundBank.Names.Count);
            Assert.Equal((1, PcmBuffer.DefaultSampleRate), (SoundBank.Get("Tone")!.Channels, SoundBank.Get("Tone")!.Frequency));
            Assert.Null(SoundBank.Get("tone"));
        }
        finally
        {
            SoundBank.Clear();
        }
    }

    [Fact]
    public void DuplicateRecipeKeepsTheFirst()
    {
        var a = new SoundRecipe("x", SoundKind.Effect, false, "a", () => new PcmBuffer(0.1f));
        var b = new SoundRecipe("x", SoundKind.Music, true, "b", () => new PcmBuffer(0.1f));
        // The descriptions differ, so they tell which of the two recipes was kept.
        Assert.Equal("a", new SynthSoundBank([a, b]).Recipe("x")!.Description);
    }

    [Fact]
    public void LoopWrapsItsTailToTheStart()
    {
        var buffer = new PcmBuffer(0.1f, loop: true);
        // The note runs from 0.09 s to 0.14 s in a 0.1 s buffer, so its last 0.04 s must land at
        // the start.
        buffer.Note(0.09f, 440f, 0.05f, Timbre.Sine, 1f);
        Assert.Contains(buffer.Samples[..100].ToArray(), s => Math.Abs(s) > 0.1f);
    }
}
