using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Audio;

/// <summary>
/// Sound data known by name: interleaved float samples in -1..1, either held in memory or produced
/// on demand by a generator (long music that the backend streams).
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[]? m_samples;
    private readonly Action<float[], int>? m_generator;

    /// <summary>A clip held in memory; <paramref name="samples"/> are interleaved by channel.</summary>
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Channels = Math.Max(1, channels);
        Frequency = Math.Max(1, frequency);
        m_samples = samples;
        Samples = samples.Length / Channels;
    }

    /// <summary>
    /// A clip whose frames come from <paramref name="generator"/>(buffer, first frame): it fills the
    /// interleaved buffer starting at that frame. Streamed clips are read in chunks while they play.
    /// </summary>
    public AudioClip(string name, int frames, int channels, int frequency, bool stream, Action<float[], int> generator)
    {
        ArgumentNullException.ThrowIfNull(generator);
        Name = name;
        Channels = Math.Max(1, channels);
        Frequency = Math.Max(1, frequency);
        Samples = Math.Max(0, frames);
        IsStreamed = stream;
        m_generator = generator;
    }

    /// <summary>Length in frames (samples per channel).</summary>
    public int Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    public float Length => Samples / (float)Frequency;

    public bool IsStreamed { get; }

    /// <summary>
    /// Fills <paramref name="buffer"/> with interleaved samples from frame <paramref name="offsetFrames"/>;
    /// what lies past the end is silence.
    /// </summary>
    public void GetData(float[] buffer, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        Array.Clear(buffer);
        if (offsetFrames < 0 || offsetFrames >= Samples)
        {
            return;
        }
        if (m_samples is not null)
        {
            var start = offsetFrames * Channels;
            Array.Copy(m_samples, start, buffer, 0, Math.Min(buffer.Length, m_samples.Length - start));
            return;
        }
        try
        {
            m_generator!(buffer, offsetFrames);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Error($"AudioClip '{Name}': generator failed at frame {offsetFrames}: {e.Message}");
            Array.Clear(buffer);
        }
        var valid = (Samples - offsetFrames) * Channels;
        if (valid < buffer.Length)
        {
            Array.Clear(buffer, valid, buffer.Length - valid);
        }
    }
}
