using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using EngineTime = Noodlefit.Engine.Core.Time;

namespace Noodlefit.Engine.Audio;

/// <summary>
/// Plays one clip at a time through <see cref="AudioDevice.Current"/>. The play position advances on
/// the engine clock in this component's Update, so <see cref="IsPlaying"/> turns false at the clip's
/// end whether or not a device makes any sound. One-shots are mixed by the device and do not count
/// as playing.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float m_volume = 1f;
    private float m_pitch = 1f;
    private bool m_mute;
    private bool m_playing;
    private bool m_paused;
    private float m_time;

    public AudioClip? Clip { get; set; }

    /// <summary>A clone starts silent; it never inherits the original's voice.</summary>
    internal override void AfterClone(Component original)
    {
        base.AfterClone(original);
        m_playing = false;
        m_paused = false;
        m_time = 0f;
    }

    public bool Loop { get; set; }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => m_volume;
        set
        {
            m_volume = Mathf.Clamp01(value);
            PushVolume();
        }
    }

    /// <summary>Playback speed; it also scales how fast the play position advances.</summary>
    public float Pitch
    {
        get => m_pitch;
        set
        {
            m_pitch = value;
            PushVolume();
        }
    }

    public bool Mute
    {
        get => m_mute;
        set
        {
            m_mute = value;
            PushVolume();
        }
    }

    public bool IsPlaying => m_playing && !m_paused;

    /// <summary>Play position in seconds within the clip.</summary>
    public float Time
    {
        get => m_time;
        set
        {
            m_time = Clip is null ? 0f : Mathf.Clamp(value, 0f, Clip.Length);
            if (IsPlaying && Clip is not null)
            {
                AudioDevice.Current.Play(this, Clip, m_time);
            }
        }
    }

    /// <summary>Starts the clip from the beginning; without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }
        m_playing = true;
        m_paused = false;
        m_time = 0f;
        AudioDevice.Current.Play(this, Clip, 0f);
        PushVolume();
    }

    public void Stop()
    {
        var wasPlaying = m_playing;
        m_playing = false;
        m_paused = false;
        m_time = 0f;
        if (wasPlaying)
        {
            AudioDevice.Current.Stop(this);
        }
    }

    public void Pause()
    {
        if (m_playing && !m_paused)
        {
            m_paused = true;
            AudioDevice.Current.Pause(this);
        }
    }

    public void UnPause()
    {
        if (m_playing && m_paused)
        {
            m_paused = false;
            AudioDevice.Current.Resume(this);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || m_mute)
        {
            return;
        }
        AudioDevice.Current.PlayOneShot(this, clip, Mathf.Clamp01(m_volume * volumeScale));
    }

    protected override void Update() => Advance(EngineTime.DeltaTime);

    protected override void OnDisable() => Stop();

    internal void Advance(float deltaTime)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }
        var length = Clip.Length;
        m_time += deltaTime * MathF.Abs(m_pitch);
        if (m_time < length)
        {
            return;
        }
        if (Loop && length > 0f)
        {
            m_time %= length;
            return;
        }
        Stop();
    }

    private void PushVolume()
    {
        if (m_playing)
        {
            AudioDevice.Current.SetVolume(this, m_mute ? 0f : m_volume, m_pitch);
        }
    }
}
