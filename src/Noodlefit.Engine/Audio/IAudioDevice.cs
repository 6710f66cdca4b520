namespace Noodlefit.Engine.Audio;

/// <summary>
/// The sound output. Sources keep their own play time on the engine clock; the device only makes
/// the sound, so a missing or failing device never changes what the game sees.
/// </summary>
public interface IAudioDevice
{
    /// <summary>
    /// Starts <paramref name="clip"/> on the source's voice at <paramref name="time"/> seconds, replacing
    /// what the voice played. The voice repeats the clip for as long as the source's Loop is set.
    /// </summary>
    void Play(AudioSource source, AudioClip clip, float time);

    void Stop(AudioSource source);

    void Pause(AudioSource source);

    void Resume(AudioSource source);

    /// <summary>The effective volume (0 when muted) and pitch of the source's voice.</summary>
    void SetVolume(AudioSource source, float volume, float pitch);

    /// <summary>Mixes one more copy of a clip on top of the source's voice.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    bool IsPlaying(AudioSource source);
}

/// <summary>Used when there is no sound device: plays nothing and fails nothing.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public static SilentAudioDevice Instance { get; } = new();

    public void Play(AudioSource source, AudioClip clip, float time)
    {
    }

    public void Stop(AudioSource source)
    {
    }

    public void Pause(AudioSource source)
    {
    }

    public void Resume(AudioSource source)
    {
    }

    public void SetVolume(AudioSource source, float volume, float pitch)
    {
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
    }

    public bool IsPlaying(AudioSource source) => false;
}

/// <summary>The device every source plays through; the silent one until a backend installs its own.</summary>
public static class AudioDevice
{
    private static IAudioDevice s_current = SilentAudioDevice.Instance;

    public static IAudioDevice Current
    {
        get => s_current;
        set => s_current = value ?? SilentAudioDevice.Instance;
    }
}
