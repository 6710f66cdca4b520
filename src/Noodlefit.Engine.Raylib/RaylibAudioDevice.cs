using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Noodlefit.Engine.Raylib;

/// <summary>
/// Sound through Raylib audio streams fed from the clips' float samples. Each source owns one voice;
/// one-shots get voices of their own. Only created when <c>IsAudioDeviceReady()</c> holds, since
/// Raylib reports valid streams even without a device.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per stream buffer: about 23 ms at 22 kHz, short enough for clicks to feel instant.</summary>
    private const int BufferFrames = 512;

    /// <summary>One-shots beyond this many are dropped rather than opening endless streams.</summary>
    private const int MaxOneShots = 16;

    private readonly Dictionary<AudioSource, Voice> _voices = [];
    private readonly List<Voice> _oneShots = [];
    private float[] _chunk = new float[BufferFrames];

    private RaylibAudioDevice()
    {
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
    }

    /// <summary>
    /// Opens the device; the silent one when there is no sound hardware. A missing device is said once, in
    /// one line: the sound libraries' own messages about it are kept quiet. It needs no window, so it may
    /// run on a worker while the window opens.
    /// </summary>
    public static IAudioDevice Open()
    {
        AlsaQuiet.Install();
        WindowStartWatch.OpenSoundDevice();
        StartMarks.Reach("sound device opened");
        if (RL.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Console.Error.WriteLine("Noodlefit: no sound device: playing without sound");
        return SilentAudioDevice.Instance;
    }

    public void Play(AudioSource source, AudioClip clip, float time)
    {
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice(source);
            _voices[source] = voice;
        }

        voice.Start(clip, time);
        Refill(voice);
    }

    public void Stop(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            voice.Dispose();
        }
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = true;
            RL.PauseAudioStream(voice.Stream);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Paused = false;
            RL.ResumeAudioStream(voice.Stream);
        }
    }

    public void SetVolume(AudioSource source, float volume, float pitch)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Volume = volume;
            voice.Pitch = pitch;
            voice.ApplyLevel();
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (_oneShots.Count >= MaxOneShots)
        {
            return;
        }

        var voice = new Voice(null) { Volume = volume, Pitch = source.Pitch };
        voice.Start(clip, 0f);
        _oneShots.Add(voice);
        Refill(voice);
    }

    public bool IsPlaying(AudioSource source) => _voices.TryGetValue(source, out var voice) && voice.Active && !voice.Paused;

    /// <summary>Feeds every stream that has room; the backend calls it once a frame.</summary>
    public void Pump()
    {
        foreach (var voice in _voices.Values)
        {
            Refill(voice);
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            Refill(voice);
            if (voice.Finished)
            {
                voice.Dispose();
                _oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var voice in _voices.Values.Concat(_oneShots))
        {
            voice.Dispose();
        }

        _voices.Clear();
        _oneShots.Clear();
        RL.CloseAudioDevice();
    }

    private void Refill(Voice voice)
    {
        if (!voice.Active || voice.Clip is not { } clip)
        {
            return;
        }

        var samples = BufferFrames * clip.Channels;
        if (_chunk.Length != samples)
        {
            _chunk = new float[samples];
        }

        while (RL.IsAudioStreamProcessed(voice.Stream))
        {
            voice.Fill(_chunk);
            unsafe
            {
                fixed (float* data = _chunk)
                {
                    RL.UpdateAudioStream(voice.Stream, data, BufferFrames);
                }
            }

            if (voice.Finished)
            {
                break;
            }
        }
    }

    private sealed class Voice(AudioSource? owner) : IDisposable
    {
        private int _format = -1;
        private ClipCursor? _cursor;
        private int _tailBuffers;

        public AudioStream Stream { get; private set; }

        public AudioClip? Clip => _cursor?.Clip;

        public bool Active { get; private set; }

        public bool Paused { get; set; }

        public float Volume { get; set; } = 1f;

        public float Pitch { get; set; } = 1f;

        /// <summary>The clip has ended and its last buffers have had time to play out.</summary>
        public bool Finished => !Active;

        public void Start(AudioClip clip, float time)
        {
            var format = (clip.Frequency * 8) + clip.Channels;
            if (format != _format)
            {
                CloseStream();
                Stream = RL.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels);
                _format = format;
            }
            else
            {
                RL.StopAudioStream(Stream);
            }

            _cursor = new ClipCursor(clip, (int)(time * clip.Frequency));
            _tailBuffers = 0;
            Active = true;
            Paused = false;
            ApplyLevel();
            RL.PlayAudioStream(Stream);
        }

        public void ApplyLevel()
        {
            if (_format >= 0)
            {
                RL.SetAudioStreamVolume(Stream, Volume);
                RL.SetAudioStreamPitch(Stream, Math.Clamp(Math.Abs(Pitch), 0.05f, 4f));
            }
        }

        /// <summary>Next buffer of the clip, wrapping while the owner loops; silence after the end.</summary>
        public void Fill(float[] chunk)
        {
            var cursor = _cursor!;
            var loop = owner is { Loop: true };
            if (cursor.Ended && !loop)
            {
                Array.Clear(chunk);
                // Two silent buffers let the last real one play out before the stream stops.
                if (++_tailBuffers >= 2)
                {
                    Active = false;
                    RL.StopAudioStream(Stream);
                }

                return;
            }

            cursor.Fill(chunk, loop);
        }

        public void Dispose()
        {
            CloseStream();
            Active = false;
        }

        private void CloseStream()
        {
            if (_format >= 0)
            {
                RL.StopAudioStream(Stream);
                RL.UnloadAudioStream(Stream);
                _format = -1;
            }
        }
    }
}
