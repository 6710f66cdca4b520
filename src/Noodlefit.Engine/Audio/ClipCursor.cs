namespace Noodlefit.Engine.Audio;

/// <summary>
/// A read position in a clip for a streaming device: fills buffers of interleaved samples, wrapping
/// without a gap when looping, and silence after the end otherwise.
/// </summary>
public sealed class ClipCursor(AudioClip clip, int startFrame = 0)
{
    private float[] _wrap = [];

    public AudioClip Clip => clip;

    /// <summary>The next frame to read.</summary>
    public int Position { get; private set; } = Math.Clamp(startFrame, 0, Math.Max(0, clip.Samples));

    /// <summary>True once a non-looping read has passed the last frame.</summary>
    public bool Ended => Position >= clip.Samples;

    /// <summary>Fills <paramref name="buffer"/> (a whole number of frames) from the position on.</summary>
    public void Fill(float[] buffer, bool loop)
    {
        var channels = clip.Channels;
        var frames = buffer.Length / channels;
        if (Ended && !(loop && clip.Samples > 0))
        {
            Array.Clear(buffer);
            return;
        }

        if (Ended)
        {
            Position = 0;
        }

        clip.GetData(buffer, Position);
        var written = Math.Min(frames, clip.Samples - Position);
        Position += written;
        while (loop && written < frames && clip.Samples > 0)
        {
            // The rest of the buffer comes from the start again (more than once for clips shorter than it).
            var part = Math.Min(frames - written, clip.Samples);
            if (_wrap.Length != part * channels)
            {
                _wrap = new float[part * channels];
            }

            clip.GetData(_wrap, 0);
            Array.Copy(_wrap, 0, buffer, written * channels, _wrap.Length);
            written += part;
            Position = part;
        }

        if (loop && Position >= clip.Samples)
        {
            Position = 0;
        }
    }
}
