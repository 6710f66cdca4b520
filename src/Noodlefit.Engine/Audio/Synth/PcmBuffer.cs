namespace Noodlefit.Engine.Audio.Synth;

/// <summary>
/// A mono float mix buffer that recipes write into. A looping buffer wraps whatever rings past its end
/// back to the start, so a loop joins without a gap.
/// </summary>
public sealed class PcmBuffer
{
    public const int DefaultSampleRate = 22050;

    /// <summary>Fade applied to both ends of every clip so it never clicks.</summary>
    public const float EdgeFadeSeconds = 0.005f;

    private readonly float[] _samples;
    private uint _noiseState;

    public PcmBuffer(float seconds, bool loop = false, int sampleRate = DefaultSampleRate, uint seed = 1)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        _noiseState = seed == 0 ? 0x9E3779B9u : seed;
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public int Length => _samples.Length;

    public float Seconds => (float)_samples.Length / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>Adds a note of the timbre; it sounds for <paramref name="duration"/> and then releases.</summary>
    public void Note(float start, float frequency, float duration, Timbre timbre, float gain)
    {
        foreach (var partial in timbre.Partials)
        {
            Tone(start, frequency * partial.Ratio, frequency * partial.Ratio, duration, timbre.Attack, timbre.Release,
                partial.Decay, gain * partial.Level);
        }
    }

    /// <summary>Adds a note by MIDI number (69 = A4 = 440 Hz).</summary>
    public void Midi(float start, int midi, float duration, Timbre timbre, float gain) =>
        Note(start, MidiToHz(midi), duration, timbre, gain);

    /// <summary>Adds a sine gliding exponentially from one frequency to another.</summary>
    public void Sweep(float start, float fromHz, float toHz, float duration, float gain, float decay = 0f) =>
        Tone(start, fromHz, toHz, duration, 0.003f, Math.Min(0.03f, duration * 0.4f), decay, gain);

    /// <summary>
    /// Adds a burst of noise through a one-pole low-pass at <paramref name="cutoffHz"/>; a high-pass
    /// above <paramref name="highPassHz"/> takes out the rumble. Decay shapes it into a tick or a thump.
    /// </summary>
    public void Noise(float start, float duration, float gain, float cutoffHz, float highPassHz = 0f, float decay = 0f,
        float attack = 0.002f)
    {
        var first = ToSample(start);
        var count = ToSample(duration);
        var release = Math.Min(count / 3, ToSample(0.02f));
        var lowAlpha = OnePoleAlpha(cutoffHz);
        var highAlpha = highPassHz > 0f ? OnePoleAlpha(highPassHz) : 0f;
        var attackSamples = Math.Max(1, ToSample(attack));
        var step = MathF.Exp(-decay / SampleRate);
        float low = 0f, rumble = 0f, env = 1f;
        for (var i = 0; i < count; i++)
        {
            low += lowAlpha * (NextNoise() - low);
            rumble += highAlpha * (low - rumble);
            var shaped = low - rumble;
            var edge = Math.Min(1f, (float)i / attackSamples) * Math.Min(1f, (float)(count - i) / Math.Max(1, release));
            Add(first + i, shaped * env * edge * gain);
            env *= step;
        }
    }

    /// <summary>Scales the buffer so its peak is <paramref name="peak"/>, and fades both ends.</summary>
    public float[] Master(float peak)
    {
        var max = 0f;
        foreach (var s in _samples)
        {
            max = Math.Max(max, Math.Abs(s));
        }

        var scale = max > 0f ? peak / max : 0f;
        var fade = Math.Min(_samples.Length / 2, ToSample(EdgeFadeSeconds));
        var result = new float[_samples.Length];
        for (var i = 0; i < result.Length; i++)
        {
            var edge = Math.Min(i, result.Length - 1 - i);
            var f = edge < fade ? (float)edge / fade : 1f;
            result[i] = _samples[i] * scale * f;
        }

        return result;
    }

    public static float MidiToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private void Tone(float start, float fromHz, float toHz, float duration, float attack, float release, float decay,
        float gain)
    {
        // Partials above Nyquist would alias into harsh noise.
        if (Math.Max(fromHz, toHz) >= SampleRate * 0.45f || gain == 0f)
        {
            return;
        }

        var first = ToSample(start);
        var hold = ToSample(duration);
        var releaseSamples = Math.Max(1, ToSample(release));
        var attackSamples = Math.Max(1, ToSample(attack));
        var total = hold + releaseSamples;
        var step = MathF.Exp(-decay / SampleRate);
        var glide = fromHz == toHz ? 1.0 : Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, hold));
        // A steady tone turns a unit phasor by a fixed angle each sample (two multiplies instead of a sine);
        // a glide recomputes the angle as it goes.
        double phase = 0, hz = fromHz;
        var turn = 2 * Math.PI * hz / SampleRate;
        double re = 1, im = 0, cos = Math.Cos(turn), sin = Math.Sin(turn);
        var env = 1f;
        for (var i = 0; i < total; i++)
        {
            var shape = Math.Min(1f, (float)i / attackSamples);
            if (i > hold)
            {
                shape *= 1f - (float)(i - hold) / releaseSamples;
            }

            if (glide == 1.0)
            {
                Add(first + i, (float)im * env * shape * gain);
                (re, im) = ((re * cos) - (im * sin), (re * sin) + (im * cos));
            }
            else
            {
                Add(first + i, (float)Math.Sin(phase) * env * shape * gain);
                phase += 2 * Math.PI * hz / SampleRate;
                if (i < hold)
                {
                    hz *= glide;
                }
            }

            env *= step;
            if (env < 1e-4f)
            {
                break;
            }
        }
    }

    private void Add(int index, float value)
    {
        var length = _samples.Length;
        if ((uint)index < (uint)length)
        {
            _samples[index] += value;
        }
        else if (Loop)
        {
            index %= length;
            _samples[index < 0 ? index + length : index] += value;
        }
    }

    private int ToSample(float seconds) => (int)MathF.Round(seconds * SampleRate);

    private float OnePoleAlpha(float cutoffHz) => 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);

    // xorshift32: the same noise on every run and every runtime.
    private float NextNoise()
    {
        var x = _noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noiseState = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }
}
