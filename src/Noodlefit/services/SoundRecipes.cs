/*
 * Holds the table of named sounds and the small synthesis helpers that build them. Music entries
 * render one of three MusicLoop scores, while effects go through Fx or Loop, which wrap a delegate
 * that writes notes, sweeps and noise into a buffer. Nothing is synthesised when the table is
 * made: each recipe carries a build function that does the work when it is called. Bank is
 * constructed from All, and static initialisers run in textual order, so All has to stay above it.
 */
using Noodlefit.Engine.Audio.Synth;

namespace Noodlefit.Services;

/// <summary>
/// Every clip the game plays by name, each with its recipe. Effects are short musical gestures; music is a
/// quieter looping tune. Names are matched exactly, blanks and capitals included.
/// </summary>
public static class SoundRecipes
{
    /// <summary>
    /// MIDI note numbers, one per semitone, so 12 apart is an octave: C4 is 60, C5 is 72, C6 is 84.
    /// Intervals can be read off by subtraction, as in G5 to C6, 84 - 79 = 5, a fourth.
    /// </summary>
    private const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83, C6 = 84, E6 = 88, G6 = 91,
        A4 = 69, G4 = 67, E4 = 64, C4 = 60, A6 = 93, C3 = 48, E3 = 52, A2 = 45;

    /// <summary>
    /// The 16 numbers line up with the 16 bars of melody, which are split by "|" and hold eight
    /// steps each. Bar one, for example, is under 1 and plays 3, 5 and ^1. Change a bar and its
    /// number together, and keep eight steps to a bar.
    /// </summary>
    private static readonly MusicLoop MainTheme = new(C4, 100f,
        [1, 5, 6, 4, 1, 5, 4, 5, 1, 5, 6, 4, 4, 5, 1, 1],
        "3 - 5 - ^1 - 5 - | 2 - 5 - 7 - 5 - | 1 - 3 - 6 - 5 3 | 4 - 6 - 5 - 4 - | "
        + "3 - 5 - ^1 - ^2 ^1 | 7 - 5 - 2 - 5 - | 6 - 4 - 6 ^1 7 6 | 5 - - - 2 - 4 - | "
        + "3 - 5 - ^1 - 5 - | 2 - 5 - 7 - ^2 - | ^1 - 6 - 3 - 6 - | ^1 - 6 - 4 - 6 - | "
        + "6 - - 5 4 - 6 - | 5 - 7 - ^2 - 7 - | ^1 - - - 5 - 3 - | 1 - - - . . 5 -",
        Timbre.Marimba);

    /// <summary>
    /// F5 - 12 is 65, the F an octave below, for which there is no constant above. Again 16 numbers
    /// go with 16 bars, and the last bar is all dots.
    /// </summary>
    private static readonly MusicLoop SecondTheme = new(F5 - 12, 104f,
        [1, 6, 4, 5, 1, 6, 2, 5, 4, 5, 3, 6, 2, 5, 1, 1],
        "5 - - 3 ^1 - - - | 6 - - 5 3 - - - | 4 - 6 - ^1 - 6 - | 5 - - - . . . . | "
        + "5 - - 3 ^1 - - - | ^3 - - ^2 ^1 - 6 - | ^2 - - ^1 6 - 4 - | 5 - - - 7 - - - | "
        + "6 - ^1 - ^2 - ^1 - | 7 - 5 - 2 - 5 - | ^1 - 7 - 5 - 3 - | 6 - - - . . 6 7 | "
        + "^1 - 6 - 4 - 2 - | 5 - 7 - ^2 - 7 - | ^1 - - - - - - - | . . . . . . . .",
        Timbre.Bell, LeadGain: 0.35f, ArpGain: 0.12f, KickGain: 0.18f);

    /// <summary>
    /// This score is shorter, with 12 numbers for 12 bars. A KickGain of zero leaves the kick out
    /// of the mix.
    /// </summary>
    private static readonly MusicLoop TrainingBed = new(G4, 92f,
        [1, 4, 1, 5, 6, 4, 1, 5, 4, 1, 5, 1],
        "5 - - - - - - - | . . . . 6 - - - | 3 - - - 5 - - - | 2 - - - - - - - | "
        + ". . . . 1 - 3 - | 4 - - - - - - - | 5 - - - 3 - - - | 2 - - - . . . . | "
        + "6 - - - 4 - - - | 3 - - - - - - - | 2 - - - 5 - - - | 1 - - - . . . .",
        Timbre.Bell, LeadGain: 0.22f, PadGain: 0.22f, BassGain: 0.3f, ArpGain: 0.1f, ShakerGain: 0.02f, KickGain: 0f);

    /// <summary>
    /// An effect's name also seeds its noise through Seed, so renaming an entry changes the sound
    /// of any noise in it as well as the key it is found by.
    /// </summary>
    public static IReadOnlyList<SoundRecipe> All { get; } =
    [
        Music("rv_mus_01_maintheme_01", "warm theme, C major, 100 bpm, marimba lead over pad, bass and soft kick",
            () => MainTheme.Render(101)),
        Music("rv_mus_01_maintheme_02", "second theme, F major, 104 bpm, bell lead with a plucked arpeggio",
            () => SecondTheme.Render(102)),
        Music("Rv_mus_02_traininggameback", "calm training bed, G major, 92 bpm, pad and pluck, sparse bells",
            () => TrainingBed.Render(103)),

        Fx("rv_sfx_01_ui_ok", "two marimba notes up a fourth", 0.3f, b =>
        {
            // The first note ends at 0.08 s and the second starts at 0.07 s, so they overlap
            // slightly and leave no gap.
            b.Midi(0f, G5, 0.08f, Timbre.Marimba, 0.8f);
            b.Midi(0.07f, C6, 0.15f, Timbre.Marimba, 1f);
        }),
        Fx("rv_sfx_02_ui_click", "soft wooden tick", 0.06f, b =>
        {
            // Starts after the edge fade, which would otherwise swallow most of so short a tick.
            b.Midi(0.005f, E6, 0.02f, Timbre.Wood, 1f);
            // The noise starts with the wooden note and ends at 0.02 s, before the note does at
            // 0.025 s, so it only colours the attack.
            b.Noise(0.005f, 0.015f, 0.25f, 6000f, highPassHz: 1500f, decay: 200f);
        }),
        Fx("rv_sfx_03_ui_deny", "low muted pluck falling a tone", 0.3f, b =>
        {
            b.Midi(0f, E3, 0.07f, Timbre.MutedPluck, 1f);
            b.Midi(0.09f, C3, 0.12f, Timbre.MutedPluck, 1f);
        }),
        Fx("rv_sfx_04_ui_success", "bell arpeggio C-E-G-C", 0.4f, b => Arpeggio(b, Timbre.Bell, 0.06f, C5, E5, G5, C6)),
        Fx("rv_sfx_05_ui_openstats", "soft upward sweep into a marimba third", 0.35f, b =>
        {
            // The sweep lasts until 0.12 s but the two notes enter at 0.1 s, so the sweep runs
            // into them.
            b.Sweep(0f, 300f, 700f, 0.12f, 0.3f, decay: 6f);
            b.Midi(0.1f, E5, 0.15f, Timbre.Marimba, 0.7f);
            b.Midi(0.1f, G5, 0.15f, Timbre.Marimba, 0.6f);
        }),
        Fx("rv_sfx_06_ui_opengameslist", "three plucked notes up", 0.35f, b => Arpeggio(b, Timbre.Pluck, 0.06f, C5, E5, A5)),
        Fx("rv_sfx_07_ui_closewindow", "airy downward swish and two falling notes", 0.35f, b =>
        {
            b.Noise(0f, 0.18f, 0.35f, 2500f, highPassHz: 600f, decay: 10f, attack: 0.05f);
            b.Midi(0.03f, G5, 0.08f, Timbre.Marimba, 0.6f);
            b.Midi(0.11f, C5, 0.12f, Timbre.Marimba, 0.6f);
        }),
        Fx("rv_sfx_09_ui_starthotseat", "bell call G-C-E", 0.4f, b => Arpeggio(b, Timbre.Bell, 0.08f, G4, C5, E5)),
        Fx("rv_sfx_10_ui_gamestart", "rising marimba run C-E-G-C", 0.4f, b => Arpeggio(b, Timbre.Marimba, 0.055f, C5, E5, G5, C6)),
        Fx("rv_sfx_11_ui_countdown", "single bell ping", 0.3f, b => b.Midi(0f, A5, 0.2f, Timbre.Bell, 1f)),
        Fx("rv_sfx_12_ui_countdownend", "brighter bell ping an octave up, with its fifth", 0.4f, b =>
        {
            // A6 (93) is 12 semitones above the A5 of the countdown ping. The E6 below it is the
            // fifth of A, an octave down, and is quieter so that A6 leads.
            b.Midi(0f, A6, 0.3f, Timbre.Bell, 0.8f);
            b.Midi(0f, E6, 0.3f, Timbre.Bell, 0.5f);
        }),
        Fx("rv_sfx_13_ui_correctanswer", "rising two-note chime", 0.4f, b =>
        {
            b.Midi(0f, E6, 0.1f, Timbre.Bell, 0.8f);
            b.Midi(0.09f, A6, 0.25f, Timbre.Bell, 1f);
        }),
        Fx("rv_sfx_14_ui_wronganswer", "low muted thud with a plucked low A, so small speakers carry it", 0.3f, b =>
        {
            // The sweep falls from 150 to 90 Hz, and A2 is 110 Hz, so the pluck sits inside the
            // range of the thud.
            b.Sweep(0f, 150f, 90f, 0.18f, 1f, decay: 14f);
            b.Midi(0f, A2, 0.12f, Timbre.MutedPluck, 0.6f);
            b.Noise(0f, 0.08f, 0.3f, 500f, decay: 30f);
        }),
        Fx("rv_sfx_15_ui_popup", "quick upward blip", 0.12f, b => b.Sweep(0f, 420f, 980f, 0.08f, 1f, decay: 8f)),
        Fx("rv_sfx_16_ui_popout", "quick downward blip", 0.12f, b => b.Sweep(0f, 900f, 400f, 0.08f, 1f, decay: 8f)),
        Fx("rv_sfx_17_ui_newhighscore", "bell fanfare C-E-G-C-E", 0.4f, b => Arpeggio(b, Timbre.Bell, 0.05f, C5, E5, G5, C6, E6)),
        Fx("rv_sfx_18_ui_togglesound", "two soft plucks", 0.2f, b =>
        {
            b.Midi(0f, C5, 0.04f, Timbre.Pluck, 0.7f);
            b.Midi(0.06f, G5, 0.06f, Timbre.Pluck, 0.7f);
        }),
        Loop("rv_sfx_19_ui_ticktack", "quiet clock: tick, then a lower tock, one second round", 1f, b =>
        {
            // Tick at 0 and tock at 0.5 s split the one-second loop evenly, so the beat stays
            // steady across the seam. Changing the clip's length means moving the tock too.
            b.Midi(0f, E6, 0.02f, Timbre.Wood, 0.5f);
            b.Midi(0.5f, A5, 0.02f, Timbre.Wood, 0.5f);
        }),
        Fx("rv_sfx_20_ui_timeup", "gentle falling marimba phrase G-E-C", 0.4f, b => Arpeggio(b, Timbre.Marimba, 0.09f, G5, E5, C5)),

        Fx("rv_sfx_21_tg_newprice", "bright double bell ding", 0.35f, b =>
        {
            b.Midi(0f, C6, 0.06f, Timbre.Bell, 0.8f);
            b.Midi(0.08f, G6, 0.2f, Timbre.Bell, 0.8f);
        }),
        Fx("rv_sfx_22_tg_motor01", "small motor revving up", 0.4f, b => Motor(b, 70f, 120f)),
        Fx("rv_sfx_22_tg_motor01_v2", "small motor revving up, higher", 0.4f, b => Motor(b, 80f, 140f)),
        Fx("rv_sfx_22_tg_motor01_v3", "small motor revving up, lower", 0.4f, b => Motor(b, 60f, 105f)),
        Fx("rv_sfx_23_tg_motor02", "motor passing by, up and down", 0.4f, b => Motor(b, 90f, 90f, peakHz: 130f)),
        Fx("rv_sfx_23_tg_motor02_v2", "motor passing by, a little deeper", 0.4f, b => Motor(b, 75f, 75f, peakHz: 110f)),
        // The race plays it looping for as long as the cars drive, so it is a loop, not a drive-away.
        Loop("rv_sfx_24_tg_motor03", "busy racing motor loop, higher than the idle", 0.4f, b => Idle(b, 100f)),
        Loop("rv_sfx_25_tg_motoridle", "soft idling motor loop", 0.4f, b => Idle(b, 55f)),
        Loop("rv_sfx_25_tg_motoridle_v2", "soft idling motor loop, higher", 0.4f, b => Idle(b, 65f)),
        Loop("rv_sfx_25_tg_motoridle_v3", "soft idling motor loop, lower", 0.4f, b => Idle(b, 47.5f)),
        Fx("rv_sfx_28_tg_chicken", "two quick clucks", 0.35f, b =>
        {
            Cluck(b, 0f, 1f);
            Cluck(b, 0.14f, 1.15f);
        }),
        Loop("rv_sfx_30_tg_walk", "two soft footsteps, looped", 0.6f, b =>
        {
            // Steps at 0 and 0.3 s in a 0.6 s loop keep an even pace when it repeats.
            Step(b, 0f, 1f);
            Step(b, 0.3f, 0.85f);
        }),
        Fx("rv_sfx_32_tg_fruitout", "round plop: blip and pluck", 0.3f, b =>
        {
            b.Sweep(0f, 300f, 650f, 0.06f, 0.7f, decay: 10f);
            b.Midi(0.04f, G4, 0.1f, Timbre.Pluck, 0.6f);
        }),
        Fx("rv_sfx_32_tg_fruitout_v2", "lower plop", 0.3f, b =>
        {
            b.Sweep(0f, 220f, 480f, 0.07f, 0.7f, decay: 10f);
            b.Midi(0.05f, E4, 0.1f, Timbre.Pluck, 0.6f);
        }),
        Fx("rv_sfx_34_tg_ burst", "bubble burst: airy snap and a high blip", 0.2f, b =>
        {
            b.Noise(0f, 0.05f, 0.5f, 7000f, highPassHz: 1200f, decay: 70f);
            b.Sweep(0.005f, 800f, 1600f, 0.05f, 0.6f, decay: 25f);
        }),
        Fx("rv_sfx_37_tg_ supercombo_v2", "fast bell run up two octaves", 0.4f, b => Arpeggio(b, Timbre.Bell, 0.04f, C5, E5, G5, C6, E6, G6)),
        Fx("rv_sfx_39_tg_ sudokusolved_hp", "warm bell chord C-E-G with a low C", 0.4f, b =>
        {
            foreach (var note in new[] { C4, C5, E5, G5 })
            {
                b.Midi(0f, note, 0.3f, Timbre.Bell, 0.6f);
            }
        }),

        Fx("rv_sfx_41_prof_scribble", "pencil scribble: band-limited noise in strokes", 0.4f, b =>
        {
            // Strokes start 0.075 s apart and last 0.06 s, leaving 0.015 s between them. The fifth
            // runs from 0.3 to 0.36 s, inside the 0.4 s clip.
            for (var i = 0; i < 5; i++)
            {
                b.Noise(i * 0.075f, 0.06f, 0.6f, 4500f, highPassHz: 1800f, attack: 0.015f);
            }
        }),
        Fx("rv_sfx_42_prof_footstep01", "soft footstep", 0.2f, b => Step(b, 0f, 1f)),
        Fx("rv_sfx_43_prof_footstep02", "soft footstep, lighter", 0.2f, b => Step(b, 0f, 1.2f)),
        Fx("rv_sfx_44_prof_footstep03", "soft footstep, heavier", 0.2f, b => Step(b, 0f, 0.8f)),
    ];

    /// <summary>The game's bank: what the engine's sound bank is given at start-up, and what music is pre-rendered into.</summary>
    public static SynthSoundBank Bank { get; } = new(All);

    /// <summary>
    /// Music takes no length, because the score's Render makes the whole buffer itself.
    /// </summary>
    private static SoundRecipe Music(string name, string description, Func<PcmBuffer> build) =>
        new(name, SoundKind.Music, true, description, build);

    /// <summary>
    /// The buffer is made inside the lambda, so each build starts from a new one with the same seed
    /// and repeats the same noise.
    /// </summary>
    private static SoundRecipe Fx(string name, string description, float seconds, Action<PcmBuffer> write) =>
        new(name, SoundKind.Effect, false, description, () => Write(new PcmBuffer(seconds, seed: Seed(name)), write));

    /// <summary>
    /// Looping is stated twice, once for the recipe and once for the buffer, and the two must
    /// agree. The kind stays Effect, so a loop is not counted as music.
    /// </summary>
    private static SoundRecipe Loop(string name, string description, float seconds, Action<PcmBuffer> write) =>
        new(name, SoundKind.Effect, true, description,
            () => Write(new PcmBuffer(seconds, loop: true, seed: Seed(name)), write));

    /// <summary>
    /// Returns the buffer it was given, so that a write action, which returns nothing, can serve as
    /// a build function.
    /// </summary>
    private static PcmBuffer Write(PcmBuffer buffer, Action<PcmBuffer> write)
    {
        write(buffer);
        return buffer;
    }

    // A stable seed per name, so every clip's noise is fixed.
    private static uint Seed(string name)
    {
        // This is 32-bit FNV-1a, taken over UTF-16 characters. string.GetHashCode would not do
        // here, as .NET varies it from one process to the next.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            // The product is meant to wrap at 32 bits; in a checked context it would throw
            // instead.
            hash = (hash ^ c) * 16777619u;
        }

        return hash;
    }

    /// <summary>
    /// Spreads notes evenly and lets the last one ring. Four notes at a step of 0.06 start at 0,
    /// 0.06, 0.12 and 0.18 s; the first three last 0.09 s and overlap the next, and the last ends
    /// at 0.38 s. The total is (count - 1) * step + 0.2, which must fit the clip: six notes at 0.04
    /// already fill 0.4 s.
    /// </summary>
    private static void Arpeggio(PcmBuffer b, Timbre timbre, float step, params int[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            b.Midi(i * step, notes[i], last ? 0.2f : step * 1.5f, timbre, last ? 1f : 0.8f);
        }
    }

    // A rounded motor: a low fundamental with a few harmonics, its pitch gliding from one speed to another
    // (or up to a peak and back), under a smooth swell.
    private static void Motor(PcmBuffer b, float fromHz, float toHz, float peakHz = 0f)
    {
        var half = b.Seconds / 2;
        foreach (var (harmonic, level) in new[] { (1f, 1f), (2f, 0.5f), (3f, 0.25f), (4f, 0.12f) })
        {
            // Zero, the default, means no peak and one straight glide.
            if (peakHz > 0f)
            {
                // The second sweep starts at the pitch and time where the first ends. For 90 to
                // 130 Hz over 0.4 s, it rises until 0.2 s and falls until 0.37 s, which leaves
                // 0.03 s free at the end.
                b.Sweep(0f, fromHz * harmonic, peakHz * harmonic, half, level * 0.8f);
                b.Sweep(half, peakHz * harmonic, toHz * harmonic, half - 0.03f, level * 0.8f);
            }
            else
            {
                b.Sweep(0f, fromHz * harmonic, toHz * harmonic, b.Seconds - 0.03f, level * 0.8f);
            }
        }

        // Kept outside the loop so that the noise is added once, not once per harmonic.
        b.Noise(0f, b.Seconds, 0.15f, 700f, highPassHz: 150f, attack: 0.05f);
    }

    // Idle: whole cycles of a low hum with a chugging pulse, so the loop joins cleanly.
    private static void Idle(PcmBuffer b, float hz)
    {
        // One pulse for every four cycles, rounded so that a whole number fits the loop. At 0.4 s,
        // 100 Hz gives 10 and 47.5 Hz gives 4.75, rounded to 5. Halves go to the even number, so
        // 55 Hz (5.5) and 65 Hz (6.5) both give 6.
        var pulses = (int)MathF.Round(b.Seconds * hz / 4f);
        // Taken from the rounded count, not from hz, so the last pulse's slot ends at the loop's
        // end.
        var pulse = b.Seconds / pulses;
        for (var i = 0; i < pulses; i++)
        {
            b.Note(i * pulse, hz, pulse * 0.5f, Timbre.MutedPluck, 0.8f);
        }
    }

    private static void Cluck(PcmBuffer b, float start, float pitch)
    {
        // Both sweeps fall to 0.56 of their starting pitch. The second stays an octave above the
        // first, quieter and faster to decay.
        b.Sweep(start, 750f * pitch, 420f * pitch, 0.05f, 0.8f, decay: 20f);
        b.Sweep(start, 1500f * pitch, 840f * pitch, 0.05f, 0.25f, decay: 30f);
    }

    // A footstep: a low, soft thump with a little scuff on top.
    private static void Step(PcmBuffer b, float start, float pitch)
    {
        // A higher pitch makes a lighter step: 1.2 sweeps from 156 to 84 Hz, 0.8 from 104 to 56
        // Hz. Length and level stay the same.
        b.Sweep(start, 130f * pitch, 70f * pitch, 0.07f, 0.9f, decay: 25f);
        b.Noise(start, 0.08f, 0.35f, 1200f * pitch, highPassHz: 200f, decay: 35f);
    }
}
