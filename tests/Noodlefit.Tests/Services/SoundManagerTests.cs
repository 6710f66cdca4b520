/*
 * Drives the static SoundManager frame by frame and checks its effects, loops and cross-faded
 * music. The constructor adds the component with a small set of clips and runs one frame; the
 * tests then call the static methods and let time pass with Run. Results are read from the shared
 * pool m_AudioSrc and from two indices into it: m_iFadeInIdx for the current piece and
 * m_iFadeOutIdx for the one fading out, -1 when there is none. Audio.Starts counts the starts of a
 * clip, which tells a piece that ran on from one that was restarted.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Tests.Services;

public sealed class SoundManagerTests : TestWorld
{
    /// <summary>
    /// At 50 frames a second, the 3.1 seconds used below are 155 frames, just past the three-second
    /// fade.
    /// </summary>
    private const float Frame = 1f / 50f;
    private const string MainTheme = "rv_mus_01_maintheme_01";
    private const string Training = "Rv_mus_02_traininggameback";
    private const string Click = "rv_sfx_02_ui_click";
    private const string TickTack = "rv_sfx_19_ui_ticktack";

    public SoundManagerTests() : base(frame: Frame)
    {
        var manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        // The null puts an empty slot in the list, which must not upset the manager.
        manager.Clips = [Clip(Click, 1f), Clip(TickTack, 1f), Clip("rv_sfx_01_ui_ok", 1f), null];
        manager.Music = [Clip(MainTheme, 100f), Clip(Training, 100f)];
        Run(Frame);
    }

    /// <summary>
    /// Silent mono at 100 samples a second: a 100-second piece takes 10,000 samples and outlasts
    /// the tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 100)], 1, 100);

    /// <summary>
    /// Rounds because the float division may land just below a whole number, where a plain cast
    /// would lose a frame.
    /// </summary>
    private void Run(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    private static AudioSource Src(int index) => SoundManager.m_AudioSrc[index]!;

    /// <summary>
    /// Looked up anew on each use, so after a change of music it gives the new source. A test that
    /// still needs the old one has to save it first.
    /// </summary>
    private static AudioSource Current => Src(SoundManager.m_iFadeInIdx);

    private static IEnumerable<AudioSource> Playing(string name) =>
        SoundManager.m_AudioSrc.Where(s => s!.IsPlaying && s.Clip?.Name == name)!;

    [Fact]
    public void ThePoolHasEightNamedSources()
    {
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "AudioSource" + i), SoundManager.m_SoundObj.Select(o => o!.Name));
        Assert.Equal(0, SoundManager.GetNextFreeAudioSource());
    }

    /// <summary>
    /// State 0 silences everything, 1 lets effects through, and 2 adds the music at its default
    /// target of 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(1, true, 0f)]
    [InlineData(2, true, 0.5f)]
    public void SoundStatesGateEffectsAndMusicVolume(int state, bool effectPlays, float musicVolume)
    {
        SoundManager.PlayMusic(MainTheme);
        // Four seconds outlast the fade-in, so the silent states have to bring the music down from
        // 0.5, and within a single frame.
        Run(4f);
        SoundManager.SetSoundState(state);
        SoundManager.Play(Click);
        Run(Frame);

        Assert.Equal(effectPlays, Playing(Click).Any());
        // The music never stops by itself: silent states keep it running at volume 0.
        Assert.True(Current.IsPlaying);
        Assert.Equal(musicVolume, Current.Volume, 0.02f);
    }

    [Fact]
    public void LeavingFullSoundStopsTheTickTackLoopButNotTheMusic()
    {
        SoundManager.PlayMusic(MainTheme);
        SoundManager.Play(TickTack, true);
        SoundManager.SetSoundState(2);
        Assert.Single(Playing(TickTack));

        SoundManager.SetSoundState(1);
        Assert.Empty(Playing(TickTack));
        Assert.Single(Playing(MainTheme));

        // Back at 2 the same piece fades in again from where it is.
        SoundManager.SetSoundState(2);
        Run(3.1f);
        Assert.Equal(0.5f, Current.Volume, 0.02f);
        // A single start shows that the piece ran on through state 1.
        Assert.Equal(1, Audio.Starts(MainTheme));
    }

    [Fact]
    public void PlayingTheCurrentPieceOnlyChangesItsTargetVolume()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(3.1f);
        Assert.Equal(0.5f, Current.Volume, 0.02f);

        SoundManager.PlayMusic(MainTheme, 0.2f, 1f);
        // A value of 0.2 leaves the volume at 0.5 a second later, whereas the value 1 further down
        // raises it to full.
        Run(1f);
        Assert.Equal(0.5f, Current.Volume, 0.02f);

        SoundManager.PlayMusic(MainTheme, 1f, 1f);
        Run(3.1f);
        Assert.Equal(1f, Current.Volume, 0.02f);
        Assert.Equal(1, Audio.Starts(MainTheme));
        Assert.Equal(-1, SoundManager.m_iFadeOutIdx);
    }

    [Fact]
    public void ANewPieceCrossFadesOverThreeSeconds()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(3.1f);
        var old = Current;

        SoundManager.PlayMusic(Training);
        // Halfway through the three seconds each source is at half of 0.5, one falling and one
        // rising, hence 0.25 for both.
        Run(1.5f);
        Assert.Equal(0.25f, old.Volume, 0.03f);
        Assert.Equal(0.25f, Current.Volume, 0.03f);

        // This makes 3.1 seconds in all, past the end of the fade, where the old source is stopped
        // and its index cleared.
        Run(1.6f);
        Assert.False(old.IsPlaying);
        Assert.Equal(-1, SoundManager.m_iFadeOutIdx);
        Assert.Equal(0.5f, Current.Volume, 0.02f);
        Assert.Equal(Training, Current.Clip!.Name);
    }

    [Fact]
    public void SwitchingBackWhileFadingOutReusesThatSourceWithoutRestart()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(3.1f);
        var main = SoundManager.m_iFadeInIdx;
        SoundManager.PlayMusic(Training);
        var training = SoundManager.m_iFadeInIdx;
        Run(1f);
        var position = Src(main).Time;

        // The main theme is one second into its fade-out and still playing, so the two indices
        // trade places and no third source is taken.
        SoundManager.PlayMusic(MainTheme);
        Assert.Equal(main, SoundManager.m_iFadeInIdx);
        Assert.Equal(training, SoundManager.m_iFadeOutIdx);
        Assert.True(Src(main).Time >= position);
        Run(3.1f);
        Assert.Equal(0.5f, Src(main).Volume, 0.02f);
        Assert.False(Src(training).IsPlaying);
        Assert.Equal(1, Audio.Starts(MainTheme));
    }

    [Fact]
    public void TheNinthEffectIsDropped()
    {
        // Loops don't end by themselves, so eight of them keep all eight sources busy.
        for (var i = 0; i < 8; i++)
        {
            SoundManager.Play(i % 2 == 0 ? Click : TickTack, true);
        }
        Assert.Equal(-1, SoundManager.GetNextFreeAudioSource());

        SoundManager.Play("rv_sfx_01_ui_ok");
        Assert.Empty(Playing("rv_sfx_01_ui_ok"));
        Assert.Equal(8, Audio.Started.Count);
    }

    /// <summary>
    /// The main theme is fading out and the training piece fading in when the loops are stopped.
    /// The click survives because it doesn't loop.
    /// </summary>
    [Fact]
    public void StopAllLoopSoundsSparesTheCurrentAndTheFadingMusic()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(1f);
        SoundManager.PlayMusic(Training);
        SoundManager.Play(TickTack, true);
        SoundManager.Play(Click);

        SoundManager.StopAllLoopSounds();
        Assert.Empty(Playing(TickTack));
        Assert.Single(Playing(Click));
        Assert.Single(Playing(MainTheme));
        Assert.Single(Playing(Training));
    }

    [Fact]
    public void StopSoundStopsEverySourceOfThatName()
    {
        SoundManager.Play(TickTack, true);
        SoundManager.Play(TickTack, true);
        SoundManager.Play(Click, true);
        SoundManager.StopSound(TickTack);
        Assert.Empty(Playing(TickTack));
        Assert.Single(Playing(Click));
    }

    /// <summary>
    /// The first name differs from Training only in the case of its first letter, and the third is
    /// in Clips but not in Music. Lookup is thus case-sensitive and confined to the music list.
    /// </summary>
    [Theory]
    [InlineData("rv_mus_02_traininggameback")]
    [InlineData("no_such_music")]
    [InlineData("rv_sfx_02_ui_click")]
    public void AnUnknownMusicNameLeavesTheCurrentPieceAlone(string name)
    {
        SoundManager.PlayMusic(MainTheme);
        Run(3.1f);
        var main = SoundManager.m_iFadeInIdx;

        SoundManager.PlayMusic(name);
        Run(1f);
        Assert.Equal(main, SoundManager.m_iFadeInIdx);
        Assert.Equal(-1, SoundManager.m_iFadeOutIdx);
        Assert.Equal(0.5f, Src(main).Volume, 0.02f);

        // Below full sound the piece keeps running silently instead of being stopped.
        SoundManager.SetSoundState(1);
        SoundManager.PlayMusic(name);
        Run(1f);
        Assert.True(Src(main).IsPlaying);
        SoundManager.SetSoundState(2);
        Run(3.1f);
        Assert.Equal(0.5f, Src(main).Volume, 0.02f);
    }

    [Fact]
    public void AFullPoolLeavesTheCurrentPieceAlone()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(3.1f);
        // The music holds one source, so seven loops take the rest. The fade-out may only begin
        // once a source for the new piece is found, or the game would be left without music.
        for (var i = 0; i < 7; i++)
        {
            SoundManager.Play(TickTack, true);
        }
        SoundManager.PlayMusic(Training);
        Run(1f);
        Assert.Equal(MainTheme, Current.Clip!.Name);
        Assert.Equal(-1, SoundManager.m_iFadeOutIdx);
        Assert.Equal(0.5f, Current.Volume, 0.02f);
    }

    [Fact]
    public void AStoppedPieceIsStartedAgainByName()
    {
        SoundManager.PlayMusic(MainTheme);
        Run(1f);
        SoundManager.StopSound(MainTheme);
        // A current piece that is asked for again normally just plays on. Its source has been
        // stopped here, so it needs a second start.
        SoundManager.PlayMusic(MainTheme);
        Assert.Single(Playing(MainTheme));
        Assert.Equal(2, Audio.Starts(MainTheme));
        Assert.Equal(-1, SoundManager.m_iFadeOutIdx);
    }

    [Fact]
    public void NothingPlaysBeforeThePoolExists()
    {
        // Without a pool the calls have to return quietly, and the search for a free source gives
        // -1.
        SoundManager.ResetState();
        SoundManager.Play(Click);
        SoundManager.PlayMusic(MainTheme);
        SoundManager.StopAllLoopSounds();
        Assert.Equal(-1, SoundManager.GetNextFreeAudioSource());
    }
}
