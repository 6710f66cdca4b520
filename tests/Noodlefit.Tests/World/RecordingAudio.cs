using Noodlefit.Engine.Audio;

namespace Noodlefit.Tests;

/// <summary>The audio device of the tests: it plays nothing and records what was started.</summary>
public sealed class RecordingAudio : IAudioDevice
{
    private readonly HashSet<AudioSource> _looping = [];

    /// <summary>Every clip started on a source, in order, looping or not.</summary>
    public List<string> Started { get; } = [];

    /// <summary>The effects started: clips played once and one-shots, in order.</summary>
    public List<string> Effects { get; } = [];

    public int Starts(string name) => Started.Count(n => n == name);

    public void Play(AudioSource source, AudioClip clip, float time)
    {
        Started.Add(clip.Name);
        if (source.Loop)
        {
            _looping.Add(source);
        }
        else
        {
            Effects.Add(clip.Name);
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Effects.Add(clip.Name);

    public void Stop(AudioSource source) => _looping.Remove(source);

    public bool IsPlaying(AudioSource source) => _looping.Contains(source);

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume, float pitch)
    {
    }
}
