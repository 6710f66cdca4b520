using Noodlefit.Services;

namespace Noodlefit.Games.Logic;

/// <summary>The wheels and the trail of the cogwheel game: pure, on the shared random source.</summary>
public partial class Logic_Cogwheel_Trails
{
    public const string GAME_IDENT = "03_logic_cogwheel_trails";

    public const int SLOTCNT = 3;
    public const int MAX_COGWHEELS = 6;
    public const int TRAIL_PRINTS = 12;

    /// <summary>Symbols come in blocks of six; the pictures hold this many blocks.</summary>
    public const int BLOCK = 6;
    public const int SYMBOL_BLOCKS = 3;

    /// <summary>Profile mode 2 with one block may draw the first symbol of the second block.</summary>
    public const int SYMBOL_COUNT = BLOCK * SYMBOL_BLOCKS;

    /// <summary>Attempts at one wheel before the fallback.</summary>
    public const int MAX_WHEEL_ATTEMPTS = 10001;

    public const string SOUND_IN = "rv_sfx_37_tg_ supercombo_v2";

    public struct WheelSettings
    {
        [Param("Number_Of_Profiles")] public int m_iProfiles;
        [Param("Number_Of_Profile_Difficulties")] public int m_iProfileDifficulties;
        [Param("Number_Of_Wheel_Buttons")] public int m_iWheelCnt;
    }

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<WheelSettings>();

    public static WheelSettings ReadSettings(string ident, int level) => GameParams.Read<WheelSettings>(ident, level, ValidateSettings);

    public static IReadOnlyList<string> ValidateSettings(WheelSettings s)
    {
        var problems = new List<string>();
        if (s.m_iProfiles is < 1 or > 3)
            problems.Add($"\"Number_Of_Profiles\" {s.m_iProfiles} must lie in 1..3");
        if (s.m_iProfileDifficulties is < 1 or > SYMBOL_BLOCKS)
            problems.Add($"\"Number_Of_Profile_Difficulties\" {s.m_iProfileDifficulties} must lie in 1..{SYMBOL_BLOCKS}, the blocks of symbols there are pictures for");
        if (s.m_iWheelCnt is < 3 or > MAX_COGWHEELS)
            problems.Add($"\"Number_Of_Wheel_Buttons\" {s.m_iWheelCnt} must lie in 3..{MAX_COGWHEELS}");
        return problems;
    }

    /// <summary>The three slot symbols of one wheel.</summary>
    public readonly record struct Triple(int S1, int S2, int S3)
    {
        public int this[int slot] => slot switch { 1 => S1, 2 => S2, _ => S3 };

        /// <summary>The same wheel turned: it prints the same trails.</summary>
        public bool IsRotationOf(Triple other) =>
            this == other || this == new Triple(other.S2, other.S3, other.S1) || this == new Triple(other.S3, other.S1, other.S2);
    }

    /// <summary>One task: the wheels by creation index, the printing one, and its twelve prints.</summary>
    public sealed record WheelTask(Triple[] Wheels, int Correct, int StartSlot, int[] Trail);

    public static WheelTask BuildTask(WheelSettings s, int level)
    {
        var count = Math.Clamp(s.m_iWheelCnt, 1, MAX_COGWHEELS);
        var wheels = new List<Triple>();
        for (var i = 0; i < count; i++)
            wheels.Add(DrawWheel(level == 4 ? LevelFourMode() : s.m_iProfiles, s.m_iProfileDifficulties, wheels));
        var correct = GameRandom.Range(0, count, "printing wheel");
        var start = DrawStartSlot();
        return new WheelTask([.. wheels], correct, start, TrailOf(wheels[correct], start));
    }

    /// <summary>At level 4 each wheel draws its own mode: 3 above 50 of 0..99, else 2.</summary>
    public static int LevelFourMode() => GameRandom.Range(0, 100, "level-4 profile mode") > 50 ? 3 : 2;

    /// <summary>
    /// A wheel that is no turn of an earlier one (a turned wheel prints the same trail). After the cap a
    /// triple of the first block that is no turn of an earlier wheel is taken, logged.
    /// </summary>
    public static Triple DrawWheel(int mode, int blocks, IReadOnlyList<Triple> earlier)
    {
        for (var attempt = 0; attempt < MAX_WHEEL_ATTEMPTS; attempt++)
        {
            var wheel = DrawTriple(mode, blocks);
            if (!earlier.Any(e => wheel.IsRotationOf(e)))
                return wheel;
        }
        var fallback = FreeTriple(Math.Max(BLOCK, BLOCK * Math.Min(blocks, SYMBOL_BLOCKS)), earlier);
        Debug.LogError($"Cogwheel trails: no new wheel of profile mode {mode} with {blocks} symbol blocks in {MAX_WHEEL_ATTEMPTS} attempts; {fallback} is used");
        return fallback;
    }

    /// <summary>The first triple over <paramref name="symbols"/> symbols, by one symbol, then two, then three, that no earlier wheel turns into.</summary>
    public static Triple FreeTriple(int symbols, IReadOnlyList<Triple> earlier)
    {
        var candidates =
            from x in Enumerable.Range(0, symbols)
            from y in Enumerable.Range(0, symbols)
            from z in Enumerable.Range(0, symbols)
            let t = new Triple(x, y, z)
            orderby t.S1 == t.S2 && t.S2 == t.S3 ? 0 : t.S2 == t.S3 ? 1 : 2
            select t;
        return candidates.First(t => !earlier.Any(e => t.IsRotationOf(e)));
    }

    /// <summary>The slot symbols by profile mode, as drawn over <paramref name="blocks"/> blocks of six.</summary>
    public static Triple DrawTriple(int mode, int blocks)
    {
        var top = BLOCK * blocks;
        switch (mode)
        {
            case 1:
                var x = GameRandom.Range(0, top, "wheel symbol");
                return new Triple(x, x, x);
            case 2:
                var coin = GameRandom.Range(0, 100, "wheel first-slot block");
                var s1 = blocks >= 3 ? GameRandom.Range(top - BLOCK, top, "wheel first symbol")
                    : coin <= 50 ? GameRandom.Range(BLOCK, Math.Max(BLOCK + 1, top), "wheel first symbol")
                    : GameRandom.Range(0, BLOCK, "wheel first symbol");
                var y = GameRandom.Range(0, blocks >= 3 ? top - BLOCK : BLOCK, "wheel second symbol");
                return new Triple(s1, y, y);
            default:
                return new Triple(GameRandom.Range(0, top, "wheel symbol"), GameRandom.Range(0, top, "wheel symbol"),
                    GameRandom.Range(0, top, "wheel symbol"));
        }
    }

    /// <summary>0-33 of 0..98 starts at slot 1, 34-66 at slot 2, 67-98 at slot 3.</summary>
    public static int DrawStartSlot()
    {
        var r = GameRandom.Range(0, 99, "trail start slot");
        return r <= 33 ? 1 : r <= 66 ? 2 : 3;
    }

    /// <summary>Twelve prints, the slot stepping down by one from the start (1 back to 3).</summary>
    public static int[] TrailOf(Triple wheel, int startSlot)
    {
        var trail = new int[TRAIL_PRINTS];
        var slot = startSlot;
        for (var k = 0; k < TRAIL_PRINTS; k++)
        {
            trail[k] = wheel[slot];
            slot = slot == 1 ? 3 : slot - 1;
        }
        return trail;
    }

    /// <summary>The wheel, rolled from one of its slots, prints this trail.</summary>
    public static bool CanPrint(Triple wheel, int[] trail) =>
        Enumerable.Range(1, SLOTCNT).Any(start => TrailOf(wheel, start).SequenceEqual(trail));
}
