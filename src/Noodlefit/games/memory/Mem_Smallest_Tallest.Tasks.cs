using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>Cards, sizes, places and the tap rule of the smallest-to-tallest game: pure, on the shared random source.</summary>
public partial class Mem_Smallest_Tallest
{
    public const string GAME_IDENT = "06_mem_smallest_tallest";

    public const int MAX_BUTTONS = 8;
    public const int NUM_SIZES = 7;
    public const int NUM_TEXTURE_SETS = 3;
    public const float VANISHING_TIME = 20.0f;

    /// <summary>Card places the scene offers.</summary>
    public const int SCENE_PLACES = 12;

    /// <summary>Redraws of a taken place before the first free one is used.</summary>
    public const int MAX_PLACE_DRAWS = 200;

    public struct CardSettings
    {
        [Param("Max_Pictures")] public int m_iMaxPictures;
        [Param("Max_Anchors")] public int m_iMaxAnchors;
        // A decimal written with a point, read like every decimal parameter.
        [Param("Vanish_Time")] public float m_fVanishTime;
    }

    public enum TapOutcome
    {
        /// <summary>No input yet, or a size already opened.</summary>
        Ignored,

        /// <summary>The next size in order: its cards open.</summary>
        Opened,

        /// <summary>The last size in order: the task is right.</summary>
        Right,

        /// <summary>A smaller card is still hidden: the task is wrong.</summary>
        Wrong,
    }

    /// <summary>The cards of a task as the tap rule sees them: sizes, opened flags and the progress.</summary>
    public sealed class TapState(int[] sizes, int maxPictures)
    {
        public readonly int[] Sizes = sizes;
        public readonly bool[] Activated = new bool[sizes.Length];
        public readonly int MaxPictures = maxPictures;
        public int OldSize = -1;
        public int CorrectFields;
        public bool InputPossible = true;
    }

    /// <summary>The outcome of one tap, the cards it opened and, when wrong, the smaller card it found hidden.</summary>
    public readonly record struct TapResult(TapOutcome Outcome, int[] OpenedCards, int SmallerCard);

    /// <summary>The level's settings, logged and brought into a playable range for <paramref name="places"/> card places.</summary>
    public static CardSettings ReadSettings(string ident, int level, int places)
    {
        var s = GameParams.Read<CardSettings>(ident, level, read => ValidateSettings(read, level, places));
        return Playable(s, level, places);
    }

    /// <summary>
    /// What makes a level playable: 1 to 8 cards, at most 7 from level 3 on (sizes without repeat), at most
    /// 2 at level 1 and 3 at level 2 (more repeat a size and cannot be finished), at least as many places
    /// as cards and no more than the scene has, and a positive showing time.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(CardSettings s, int level, int places)
    {
        var problems = new List<string>();
        var most = MostPictures(level);
        if (s.m_iMaxPictures < 1 || s.m_iMaxPictures > most)
            problems.Add($"\"Max_Pictures\" {s.m_iMaxPictures} must lie in 1..{most} at level {level}");
        if (s.m_iMaxAnchors < s.m_iMaxPictures)
            problems.Add($"\"Max_Anchors\" {s.m_iMaxAnchors} is below \"Max_Pictures\" {s.m_iMaxPictures}");
        if (s.m_iMaxAnchors > places)
            problems.Add($"\"Max_Anchors\" {s.m_iMaxAnchors} is above the {places} card places");
        if (!(s.m_fVanishTime > 0f))
            problems.Add($"\"Vanish_Time\" {s.m_fVanishTime.ToString(CultureInfo.InvariantCulture)} must lie above 0");
        return problems;
    }

    /// <summary>Cards a level can finish: 2 at level 1, 3 at level 2, 7 (distinct sizes) above.</summary>
    public static int MostPictures(int level) => level switch
    {
        1 => 2,
        2 => 3,
        _ => NUM_SIZES,
    };

    /// <summary>
    /// Settings the draws cannot hang on: 1..7 cards (8 at levels 1 and 2), never more than the places,
    /// and at least one place per card; the changes were logged by the validator.
    /// </summary>
    public static CardSettings Playable(CardSettings s, int level, int places)
    {
        var most = Math.Min(level <= 2 ? MAX_BUTTONS : NUM_SIZES, places);
        s.m_iMaxPictures = Math.Clamp(s.m_iMaxPictures, 1, most);
        s.m_iMaxAnchors = Math.Clamp(s.m_iMaxAnchors, s.m_iMaxPictures, places);
        if (!(s.m_fVanishTime > 0f))
            s.m_fVanishTime = VANISHING_TIME;
        return s;
    }

    /// <summary>One of the three picture sets: a draw of 0..98 modulo 3.</summary>
    public static int DrawTextureSet() => GameRandom.Range(0, 99, "picture set") % NUM_TEXTURE_SETS;

    /// <summary>
    /// The size rank of each card: levels 1 and 2 pick between two neighbouring sizes per card (0/1, then
    /// 2/3 at level 2, then 4/5), higher levels draw from 0..6 without repeat.
    /// </summary>
    public static int[] DrawSizes(int level, int count)
    {
        var sizes = new int[Math.Max(0, count)];
        var left = Enumerable.Range(0, NUM_SIZES).ToList();
        for (var i = 0; i < sizes.Length; i++)
        {
            if (level is 1 or 2)
            {
                var r = GameRandom.Range(0, 100, "size choice");
                var lower = i == 0 ? 0 : level == 2 && i == 1 ? 2 : 4;
                sizes[i] = r <= 50 ? lower : lower + 1;
                continue;
            }
            if (left.Count == 0)
            {
                Debug.LogError($"Smallest to tallest: {count} cards need more than {NUM_SIZES} sizes; card {i} repeats size {NUM_SIZES - 1}");
                sizes[i] = NUM_SIZES - 1;
                continue;
            }
            var k = GameRandom.Range(0, left.Count, "size");
            sizes[i] = left[k];
            left.RemoveAt(k);
        }
        return sizes;
    }

    /// <summary>
    /// A place for each card among the first <paramref name="anchors"/> places, no two alike. A taken
    /// place is drawn again up to a cap, then the first free one is used; with fewer places than cards the
    /// cards beyond them are logged and stacked on place 0.
    /// </summary>
    public static int[] DrawPlaces(int anchors, int count)
    {
        var order = new int[Math.Max(0, count)];
        var taken = new bool[Math.Max(0, anchors)];
        if (count > anchors)
            Debug.LogError($"Smallest to tallest: {count} cards on {anchors} places; the cards beyond them share place 0");
        for (var i = 0; i < order.Length; i++)
        {
            if (i >= anchors)
            {
                order[i] = 0;
                continue;
            }
            var place = -1;
            for (var draw = 0; draw < MAX_PLACE_DRAWS && place < 0; draw++)
            {
                var p = GameRandom.Range(0, anchors, "card place");
                if (!taken[p])
                    place = p;
            }
            if (place < 0)
            {
                place = Array.IndexOf(taken, false);
                Debug.LogWarning($"Smallest to tallest: no free place in {MAX_PLACE_DRAWS} draws; place {place} is used");
            }
            taken[place] = true;
            order[i] = place;
        }
        return order;
    }

    /// <summary>
    /// One tap on a card of size <paramref name="size"/>: wrong while a smaller card is hidden (the first such
    /// card is named), nothing for a size already opened, else every card of that size opens, and the task
    /// is right once as many sizes as cards were asked for are open.
    /// </summary>
    public static TapResult Tap(TapState state, int size)
    {
        if (!state.InputPossible)
            return new TapResult(TapOutcome.Ignored, [], -1);
        for (var i = 0; i < state.Sizes.Length; i++)
        {
            if (!state.Activated[i] && state.Sizes[i] < size)
            {
                state.InputPossible = false;
                return new TapResult(TapOutcome.Wrong, [], i);
            }
        }
        if (size <= state.OldSize)
            return new TapResult(TapOutcome.Ignored, [], -1);
        var opened = new List<int>();
        for (var i = 0; i < state.Sizes.Length; i++)
        {
            if (state.Sizes[i] == size)
            {
                state.Activated[i] = true;
                opened.Add(i);
            }
        }
        state.CorrectFields++;
        state.OldSize = size;
        if (state.CorrectFields >= state.MaxPictures)
        {
            state.InputPossible = false;
            return new TapResult(TapOutcome.Right, [.. opened], -1);
        }
        return new TapResult(TapOutcome.Opened, [.. opened], -1);
    }

    /// <summary>The card the answer reveals: the first unopened card of the smallest size, or −1 when all are open.</summary>
    public static int AnswerCard(TapState state)
    {
        var best = -1;
        for (var i = 0; i < state.Sizes.Length; i++)
        {
            if (!state.Activated[i] && (best < 0 || state.Sizes[i] < state.Sizes[best]))
                best = i;
        }
        return best;
    }
}
