namespace Noodlefit.Engine.Audio.Synth;

/// <summary>
/// A looping tune in a major key: one chord per bar (scale degree 1..7), a lead line in eighth notes,
/// a bass, a pad, an optional plucked arpeggio and soft percussion.
/// </summary>
/// <remarks>
/// Lead tokens, one per eighth: a scale degree "1".."7" (prefix "^" one octave up, "_" one down),
/// "-" holds the previous note, "." is a rest; "|" marks bar lines for the reader.
/// </remarks>
public sealed record MusicLoop(
    int KeyMidi,
    float Bpm,
    int[] Chords,
    string Lead,
    Timbre LeadTimbre,
    float LeadGain = 0.5f,
    float PadGain = 0.18f,
    float BassGain = 0.45f,
    float ArpGain = 0f,
    float ShakerGain = 0.05f,
    float KickGain = 0.25f)
{
    private static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];

    public float BarSeconds => 4 * 60f / Bpm;

    public float Seconds => BarSeconds * Chords.Length;

    public PcmBuffer Render(uint seed)
    {
        var buffer = new PcmBuffer(Seconds, loop: true, seed: seed);
        var eighth = BarSeconds / 8;
        for (var bar = 0; bar < Chords.Length; bar++)
        {
            var t0 = bar * BarSeconds;
            var chord = Chords[bar];
            foreach (var step in new[] { 0, 2, 4 })
            {
                buffer.Midi(t0, Degree(chord + step, 0), BarSeconds * 0.85f, Timbre.Pad, PadGain / 3);
            }

            buffer.Midi(t0, Degree(chord, -2), BarSeconds * 0.4f, Timbre.MutedPluck, BassGain);
            buffer.Midi(t0 + (BarSeconds / 2), Degree(chord + 4, -2), BarSeconds * 0.4f, Timbre.MutedPluck,
                BassGain * 0.8f);
            if (ArpGain > 0f)
            {
                int[] pattern = [0, 2, 4, 7, 4, 2, 0, 2];
                for (var i = 0; i < 8; i++)
                {
                    buffer.Midi(t0 + (i * eighth), Degree(chord + pattern[i], 0), eighth * 1.5f, Timbre.Pluck,
                        ArpGain * (i % 2 == 0 ? 1f : 0.7f));
                }
            }

            for (var beat = 0; beat < 4; beat++)
            {
                var tb = t0 + (beat * 2 * eighth);
                if (KickGain > 0f && beat % 2 == 0)
                {
                    buffer.Sweep(tb, 110f, 48f, 0.12f, KickGain, decay: 18f);
                }

                if (ShakerGain > 0f)
                {
                    buffer.Noise(tb + eighth, 0.05f, ShakerGain, 9000f, highPassHz: 4000f, decay: 60f);
                }
            }
        }

        WriteLead(buffer, eighth);
        return buffer;
    }

    private void WriteLead(PcmBuffer buffer, float eighth)
    {
        var tokens = Lead.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(t => t != "|").ToArray();
        int? note = null;
        var start = 0;
        var length = 0;
        for (var i = 0; i <= tokens.Length; i++)
        {
            var token = i < tokens.Length ? tokens[i] : ".";
            if (token == "-" && note is not null)
            {
                length++;
                continue;
            }

            if (note is { } held)
            {
                buffer.Midi(start * eighth, held, length * eighth, LeadTimbre, LeadGain);
            }

            note = token is "." or "-" ? null : ParseDegree(token);
            start = i;
            length = 1;
        }
    }

    private int ParseDegree(string token)
    {
        var octave = 1;
        var digits = token;
        while (digits.Length > 1 && digits[0] is '^' or '_')
        {
            octave += digits[0] == '^' ? 1 : -1;
            digits = digits[1..];
        }

        return Degree(int.Parse(digits, System.Globalization.CultureInfo.InvariantCulture), octave);
    }

    /// <summary>MIDI note of a 1-based scale degree (degrees above 7 climb into the next octave).</summary>
    private int Degree(int degree, int octave)
    {
        var index = degree - 1;
        var up = Math.DivRem(index, 7, out var within);
        if (within < 0)
        {
            within += 7;
            up--;
        }

        return KeyMidi + (12 * (octave + up)) + MajorScale[within];
    }
}
