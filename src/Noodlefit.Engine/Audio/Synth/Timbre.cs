namespace Noodlefit.Engine.Audio.Synth;

/// <summary>One sine partial of a voice: frequency ratio, level and exponential decay per second.</summary>
public readonly record struct Partial(float Ratio, float Level, float Decay);

/// <summary>
/// A voice colour: additive partials under one attack/release envelope. Percussive timbres decay
/// on their own; sustained ones (pads) rely on the release at the end of the note.
/// </summary>
public sealed record Timbre(Partial[] Partials, float Attack, float Release)
{
    public static readonly Timbre Marimba = new(
        [new(1f, 1f, 7f), new(3.93f, 0.28f, 28f), new(9.9f, 0.06f, 60f)], 0.002f, 0.03f);

    public static readonly Timbre Bell = new(
        [new(1f, 1f, 3.2f), new(2.76f, 0.38f, 5.5f), new(5.4f, 0.14f, 9f), new(0.5f, 0.12f, 2.5f)], 0.001f, 0.05f);

    public static readonly Timbre Pluck = new(
        [new(1f, 1f, 5f), new(2f, 0.45f, 8f), new(3f, 0.22f, 12f), new(4f, 0.1f, 16f), new(5f, 0.05f, 20f)],
        0.003f, 0.04f);

    /// <summary>A muted pluck: quick decay, used for bass lines and soft thuds.</summary>
    public static readonly Timbre MutedPluck = new(
        [new(1f, 1f, 9f), new(2f, 0.3f, 18f), new(3f, 0.08f, 30f)], 0.004f, 0.03f);

    public static readonly Timbre Pad = new(
        [new(1f, 1f, 0f), new(2.003f, 0.3f, 0f), new(3f, 0.1f, 0f), new(0.997f, 0.6f, 0f)], 0.35f, 0.5f);

    public static readonly Timbre Sine = new([new(1f, 1f, 0f)], 0.004f, 0.02f);

    /// <summary>A soft wooden tick for clocks and clicks.</summary>
    public static readonly Timbre Wood = new(
        [new(1f, 1f, 45f), new(2.7f, 0.35f, 80f)], 0.0008f, 0.01f);
}
