/*
 * Plays clips on AudioSource components and looks sounds up in SoundBank, checking state and
 * sample values instead of audible output. The playback tests attach a source to a GameObject,
 * then let the inherited RunFor advance the engine clock that decides Time and IsPlaying. The
 * bank, the current device and the log sink are static, so what a test puts there outlives it
 * unless it is reset.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Tests.Rendering;

namespace Noodlefit.Engine.Tests.Audio;

public class AudioTests : RenderingFixture
{
    /// <summary>
    /// At 1000 mono frames a second, 0.3 s becomes 300 samples; they stay zero because only the
    /// length matters here.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) =>
        new(name, new float[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void IsPlayingEndsAtTheClipLengthOnTheEngineClock()
    {
        var source = new GameObject("sfx").AddComponent<AudioSource>();
        source.Clip = Tone("rv_sfx_01_ui_click", 0.3f);
        Host.RunFrames(1);

        source.Play();
        RunFor(0.25f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.2f, 0.3f);

        // 0.25 s and 0.1 s add up to 0.35 s, past the 0.3 s clip.
        RunFor(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingSourceWrapsAndPauseHoldsThePosition()
    {
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Clip = Tone("rv_mus_01_theme", 0.2f);
        source.Loop = true;
        Host.RunFrames(1);
        source.Play();

        // 0.5 s runs through the 0.2 s clip twice and ends about halfway into the third pass.
        RunFor(0.5f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.2f);

        source.Pause();
        var held = source.Time;
        RunFor(0.1f);
        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void EverythingWorksWithoutADevice()
    {
        // Reading Current after this null yields a SilentAudioDevice, so sources still keep their
        // state.
        AudioDevice.Current = null!;
        var source = new GameObject("sfx").AddComponent<AudioSource>();

        source.Play();
        source.PlayOneShot(Tone("x", 0.1f));
        source.Clip = Tone("y", 0.1f);
        source.Play();
        source.Volume = 3f;

        Assert.IsType<SilentAudioDevice>(AudioDevice.Current);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void TheSoundBankMatchesNamesExactly()
    {
        SoundBank.Clear();
        var built = 0;
        SoundBank.Register("Rv_mus_02_traininggameback", () => { built++; return Tone("any", 1f); });
        SoundBank.Register("rv_sfx_03_tg_ right", () => Tone("rv_sfx_03_tg_ right", 0.2f));
        SoundBank.Register("broken", () => throw new InvalidOperationException("bad recipe"));

        Assert.Null(SoundBank.Get("rv_mus_02_traininggameback"));
        Assert.Null(SoundBank.Get("rv_sfx_03_tg_right"));
        // The throwing recipe is asked for twice but may log only one error, and both lookups give
        // null.
        var errors = 0;
        EngineLog.Sink = (level, _) => errors += level == LogLevel.Error ? 1 : 0;
        try
        {
            Assert.Null(SoundBank.Get("broken"));
            Assert.Null(SoundBank.Get("broken"));
        }
        finally
        {
            EngineLog.Sink = null;
        }
        Assert.Equal(1, errors);
        Assert.Equal("Rv_mus_02_traininggameback", SoundBank.Get("Rv_mus_02_traininggameback")!.Name);
        Assert.Same(SoundBank.Get("Rv_mus_02_traininggameback"), SoundBank.Get("Rv_mus_02_traininggameback"));
        Assert.Equal(1, built);
        Assert.NotNull(SoundBank.Get("rv_sfx_03_tg_ right"));
        // A name already registered is refused, even though its recipe failed.
        Assert.False(SoundBank.Register("broken", () => null));
        SoundBank.Clear();
    }

    [Fact]
    public void GeneratedClipsFillPastTheEndWithSilence()
    {
        // From frame 2 of 4, two stereo frames remain, filling four of the six samples; the
        // callback writes only ones, so the zeros come from GetData.
        var clip = new AudioClip("sweep", 4, 2, 8000, stream: true, (buffer, frame) => Array.Fill(buffer, 1f));
        var buffer = new float[6];

        clip.GetData(buffer, 2);

        Assert.Equal([1f, 1f, 1f, 1f, 0f, 0f], buffer);
    }
}
