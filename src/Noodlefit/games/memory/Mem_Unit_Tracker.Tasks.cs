using System.Globalization;
using Noodlefit.Services;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The fruit baskets' task: its settings, the fruit kinds in play, the asked kind and the timed list of
/// throws, drops and the end of the show. Pure, on the shared random source, in the order of the draws.
/// </summary>
public partial class Mem_Unit_Tracker
{
    public const string GAME_IDENT = "01_mem_unit_tracker";

    /// <summary>Throw paths the scene offers.</summary>
    public const int SCENE_FALL_PATHS = 6;

    /// <summary>Grid step of the throw times, in seconds.</summary>
    public const float THROW_GRID = 0.5f;

    public const string ERROR_SLOT_AFTER_LAST = "Apple cannot leave since the first available slot is after the last possible one";
    public const string ERROR_DID_NOT_LEAVE = "Apple did not leave";

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<TrackerSettings>();

    /// <summary>The level's tuning values as the parameter file holds them.</summary>
    public struct TrackerSettings
    {
        [Param("Number_Of_Fruits_Min")] public int m_iFruitsMin;
        [Param("Number_Of_Fruits_Max")] public int m_iFruitsMax;
        [Param("Add_Duration_Min")] public float m_fAddDurationMin;
        [Param("Add_Duration_Max")] public float m_fAddDurationMax;
        [Param("Different_Fruits")] public int m_iDifferentFruits;
        [Param("Fruits_Per_Throw_Min")] public int m_iPerThrowMin;
        [Param("Fruits_Per_Throw_Max")] public int m_iPerThrowMax;
        [Param("Chance_Per_Drop")] public int m_iChancePerDrop;
        [Param("Fruits_Per_Drop_Min")] public int m_iPerDropMin;
        [Param("Fruits_Per_Drop_Max")] public int m_iPerDropMax;
        [Param("Used_Fall_Slots")] public int m_iUsedFallSlots;
        [Param("Number_Sequences")] public int m_iSequences;
        [Param("Number_Min_Leave_Apples")] public int m_iMinLeaveApples;
    }

    /// <summary>The settings of one task, with its three draws made in the order the constructor names them.</summary>
    public sealed class DifficultyLevel
    {
        public int m_iNumberApplesMin;
        public int m_iNumberApplesMax;
        public int m_iApplesAddMin;
        public int m_iApplesAddMax;
        public int m_iApplesLeaveMin;
        public int m_iApplesLeaveMax;
        public float m_fAppleAddDurationMin;
        public float m_fAppleAddDurationMax;
        public int m_iDifferentFruits;
        public int m_ifruitsPerThrow;
        public int m_iChanceOfDrop;
        public int m_ifruitsPerDrops;
        public int m_iUsedFallSlots;
        public int m_iSequences;
        public float fChanceOfDrop;

        public DifficultyLevel(int sequences, int fruitsMin, int fruitsMax, float addDurationMin, float addDurationMax, int differentFruits,
            int perThrowMin, int perThrowMax, int dropChance, int perDropMin, int perDropMax, int usedFallSlots, int minLeaveApples)
        {
            m_iSequences = sequences;
            m_iNumberApplesMin = fruitsMin;
            m_iNumberApplesMax = fruitsMax;
            m_fAppleAddDurationMin = addDurationMin;
            m_fAppleAddDurationMax = addDurationMax;
            m_iDifferentFruits = differentFruits;
            m_iUsedFallSlots = usedFallSlots;
            m_iApplesAddMin = sequences * perThrowMin;
            m_iApplesAddMax = sequences * perThrowMax;
            m_iApplesLeaveMin = minLeaveApples;
            m_ifruitsPerThrow = Draw(perThrowMin, perThrowMax, inclusive: false, "\"Fruits_Per_Throw\"");
            m_iChanceOfDrop = GameRandom.Range(dropChance - 10, dropChance + 10, "\"Chance_Per_Drop\"");
            m_ifruitsPerDrops = Draw(perDropMin, perDropMax, inclusive: false, "\"Fruits_Per_Drop\"");
            fChanceOfDrop = m_iChanceOfDrop * 0.01f;
            m_iApplesLeaveMax = (int)(m_iApplesAddMax * fChanceOfDrop);
        }

        public DifficultyLevel(TrackerSettings s)
            : this(s.m_iSequences, s.m_iFruitsMin, s.m_iFruitsMax, s.m_fAddDurationMin, s.m_fAddDurationMax, s.m_iDifferentFruits,
                s.m_iPerThrowMin, s.m_iPerThrowMax, s.m_iChancePerDrop, s.m_iPerDropMin, s.m_iPerDropMax, s.m_iUsedFallSlots, s.m_iMinLeaveApples)
        {
        }

        /// <summary>Seconds from the start of the show to its end, as first planned.</summary>
        public float ShowEnd => 2f * m_iSequences + 4f;

        /// <summary>Whole seconds at which a fruit may fall out.</summary>
        public int LeaveSlotCount => 2 * m_iSequences + 3;
    }

    public class Event
    {
        public float m_fTime;
    }

    /// <summary>A fruit is thrown into the basket.</summary>
    public sealed class AddingEvent : Event
    {
        public float m_fAddDuration;
        public int m_iFruitType;
    }

    /// <summary>A fruit falls out of the basket.</summary>
    public sealed class DropEvent : Event
    {
        public int m_iFruitType;
    }

    /// <summary>The end of the show: the question comes.</summary>
    public sealed class FinishedEvent : Event
    {
    }

    /// <summary>One whole second of the show at which one fruit may fall out.</summary>
    public sealed class LeaveSlot
    {
        public int m_iAppleDroppingType = -1;
    }

    /// <summary>A fruit chosen to leave the basket.</summary>
    public sealed class LeaveApple
    {
        public int m_iFirstSlotAvailable;
        public int m_iFruitType;
    }

    /// <summary>One task: its settings, the kinds in play, the asked kind and the events ordered by time.</summary>
    public sealed class TrackerTask
    {
        public required DifficultyLevel Difficulty { get; init; }
        public required List<int> AvailableFruitTypes { get; init; }
        public required int SearchedFruitType { get; init; }
        public required List<Event> Events { get; init; }

        /// <summary>The throws in time order, the leaving ones among them.</summary>
        public required List<AddingEvent> Throws { get; init; }

        /// <summary>The asked kind's throws minus its drops, as the played show leaves the basket.</summary>
        public int Answer => Events.Sum(e => e switch
        {
            AddingEvent a when a.m_iFruitType == SearchedFruitType => 1,
            DropEvent d when d.m_iFruitType == SearchedFruitType => -1,
            _ => 0,
        });
    }

    /// <summary>The level's settings, each broken rule logged, brought into a range the draws cannot fail on.</summary>
    public static TrackerSettings ReadSettings(string ident, int level, int fruitPictures)
    {
        var s = GameParams.Read<TrackerSettings>(ident, level, read => ValidateSettings(read, fruitPictures));
        return Playable(s, fruitPictures);
    }

    /// <summary>Grid places of the throw times: trunc(2 × sequences − longest throw) seconds in half seconds.</summary>
    public static int GridPlaces(int sequences, float addDurationMax) => (int)((int)(2f * sequences - addDurationMax) / THROW_GRID);

    /// <summary>
    /// What keeps the generation inside its lists and the played show equal to its answer: kinds the scene
    /// has, throw paths it has, at least one fruit per throw, no more fruit than grid places, the last throw
    /// before the end of the show, enough leaving fruit to reach the minimum at the lowest drop chance, and
    /// enough whole seconds after the last throw for every fruit that may leave.
    /// </summary>
    public static IReadOnlyList<string> ValidateSettings(TrackerSettings s, int fruitPictures)
    {
        var problems = new List<string>();
        if (s.m_iSequences < 1)
            problems.Add($"\"Number_Sequences\" {s.m_iSequences} must be at least 1");
        if (s.m_iFruitsMin < 1 || s.m_iFruitsMin > s.m_iFruitsMax)
            problems.Add($"\"Number_Of_Fruits_Min\" {s.m_iFruitsMin} must lie in 1..\"Number_Of_Fruits_Max\" {s.m_iFruitsMax}");
        if (!(s.m_fAddDurationMin > 0f) || s.m_fAddDurationMin > s.m_fAddDurationMax)
            problems.Add($"\"Add_Duration_Min\" {Text(s.m_fAddDurationMin)} must lie above 0 and at most \"Add_Duration_Max\" {Text(s.m_fAddDurationMax)}");
        if (s.m_iDifferentFruits < 1 || s.m_iDifferentFruits > fruitPictures)
            problems.Add($"\"Different_Fruits\" {s.m_iDifferentFruits} must lie in 1..{fruitPictures}, the fruit pictures");
        if (s.m_iPerThrowMin < 1 || s.m_iPerThrowMin > s.m_iPerThrowMax)
            problems.Add($"\"Fruits_Per_Throw_Min\" {s.m_iPerThrowMin} must lie in 1..\"Fruits_Per_Throw_Max\" {s.m_iPerThrowMax}");
        if (s.m_iPerDropMin > s.m_iPerDropMax)
            problems.Add($"\"Fruits_Per_Drop_Min\" {s.m_iPerDropMin} is above \"Fruits_Per_Drop_Max\" {s.m_iPerDropMax}");
        if (s.m_iChancePerDrop < 10 || s.m_iChancePerDrop > 90)
            problems.Add($"\"Chance_Per_Drop\" {s.m_iChancePerDrop} must lie in 10..90");
        if (s.m_iUsedFallSlots < 1 || s.m_iUsedFallSlots > SCENE_FALL_PATHS)
            problems.Add($"\"Used_Fall_Slots\" {s.m_iUsedFallSlots} must lie in 1..{SCENE_FALL_PATHS}, the scene's throw paths");
        if (problems.Count > 0)
            return problems;

        var grid = GridPlaces(s.m_iSequences, s.m_fAddDurationMax);
        if (s.m_iFruitsMax > grid)
            problems.Add($"\"Number_Of_Fruits_Max\" {s.m_iFruitsMax} is above the {grid} throw times of the show");
        var throws = Math.Min(s.m_iFruitsMax, grid);
        var lastThrow = (throws - 1) * 2f / s.m_iPerThrowMin;
        var end = 2f * s.m_iSequences + 4f;
        if (lastThrow >= end)
            problems.Add($"the last of {throws} throws at {Text(lastThrow)} s comes after the end of the show at {Text(end)} s");
        var leaveAtLeast = (int)(s.m_iSequences * s.m_iPerThrowMax * ((s.m_iChancePerDrop - 10) * 0.01f));
        if (s.m_iMinLeaveApples < 0 || s.m_iMinLeaveApples > Math.Min(s.m_iFruitsMin, leaveAtLeast))
            problems.Add($"\"Number_Min_Leave_Apples\" {s.m_iMinLeaveApples} must lie in 0..{Math.Min(s.m_iFruitsMin, leaveAtLeast)}, "
                + "the fewest fruit and the fewest that may leave");
        var leaveAtMost = Math.Min(throws, (int)(s.m_iSequences * s.m_iPerThrowMax * ((s.m_iChancePerDrop + 9) * 0.01f)));
        var firstSlot = (int)MathF.Ceiling(lastThrow + s.m_fAddDurationMax);
        var slotsAfter = 2 * s.m_iSequences + 3 - firstSlot;
        if (slotsAfter < leaveAtMost)
            problems.Add($"{leaveAtMost} fruit may leave, but only {Math.Max(0, slotsAfter)} seconds of the show follow the last throw");
        return problems;
    }

    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>Settings whose lists and ranges the draws cannot leave; each change was logged by the validator.</summary>
    public static TrackerSettings Playable(TrackerSettings s, int fruitPictures)
    {
        s.m_iSequences = Math.Max(1, s.m_iSequences);
        s.m_iDifferentFruits = Math.Clamp(s.m_iDifferentFruits, 1, Math.Max(1, fruitPictures));
        // Throws are two seconds over the fruit per throw apart, so neither end may be 0.
        s.m_iPerThrowMin = Math.Max(1, s.m_iPerThrowMin);
        s.m_iPerThrowMax = Math.Max(1, s.m_iPerThrowMax);
        s.m_iUsedFallSlots = Math.Clamp(s.m_iUsedFallSlots, 1, SCENE_FALL_PATHS);
        s.m_iFruitsMin = Math.Max(0, s.m_iFruitsMin);
        return s;
    }

    /// <summary>
    /// A draw between a minimum and a maximum parameter (the maximum itself only when <paramref name="inclusive"/>);
    /// a minimum above the maximum is logged and taken as the maximum.
    /// </summary>
    private static int Draw(int min, int max, bool inclusive, string what)
    {
        if (min > max)
        {
            Debug.LogError($"Fruit baskets: {what}: the minimum {min} is above the maximum {max}; {max} is used");
            min = max;
        }
        return GameRandom.Range(min, inclusive ? max + 1 : max, what);
    }

    /// <summary>
    /// Steps 1 and 3 to 15 of a task: the settings with their draws, the kinds in play, the asked kind, the
    /// throws and the fruit that fall out again. Leaving fruit are chosen among the throws the show really
    /// has, which may be fewer than the fruit drawn.
    /// </summary>
    public static TrackerTask DrawTask(TrackerSettings s, int fruitPictures)
    {
        var d = new DifficultyLevel(s);
        var kinds = SelectAvailableFruitTypes(d.m_iDifferentFruits, fruitPictures);
        var searched = GetRandomFruitType(kinds);
        var events = new List<Event> { new FinishedEvent { m_fTime = d.ShowEnd } };
        var n = Draw(d.m_iNumberApplesMin, d.m_iNumberApplesMax, inclusive: true, "\"Number_Of_Fruits\"");
        var times = CreateEventTimes(n, (int)(2f * d.m_iSequences - d.m_fAppleAddDurationMax), THROW_GRID);
        var throws = new List<AddingEvent>();
        for (var k = 0; k < times.Count; k++)
        {
            var time = k * (2f / d.m_ifruitsPerThrow);
            var duration = Draw((int)(d.m_fAppleAddDurationMin * 100f), (int)(d.m_fAppleAddDurationMax * 100f), inclusive: false, "\"Add_Duration\"") / 100f;
            throws.Add(new AddingEvent { m_fTime = time, m_fAddDuration = duration, m_iFruitType = GetRandomFruitType(kinds) });
        }
        InsertEventsSorted([.. throws], events);

        var leaving = Draw(d.m_iApplesLeaveMin, Math.Min(d.m_iApplesLeaveMax, throws.Count), inclusive: true, "\"Number_Min_Leave_Apples\"");
        var slots = Enumerable.Range(0, d.LeaveSlotCount).Select(_ => new LeaveSlot()).ToList();
        var leavers = ChooseLeavers(throws, leaving);
        PlaceLeavers(leavers, slots);
        var drops = new List<Event>();
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].m_iAppleDroppingType != -1)
            {
                drops.Add(new DropEvent { m_fTime = i, m_iFruitType = slots[i].m_iAppleDroppingType });
            }
        }
        InsertEventsSorted(drops, events);
        return new TrackerTask { Difficulty = d, AvailableFruitTypes = kinds, SearchedFruitType = searched, Events = events, Throws = throws };
    }

    /// <summary>That many distinct kinds of the fruit pictures, in draw order.</summary>
    public static List<int> SelectAvailableFruitTypes(int count, int fruitPictures)
    {
        var candidates = Enumerable.Range(0, fruitPictures).ToList();
        var kinds = new List<int>();
        for (var i = 0; i < count && candidates.Count > 0; i++)
        {
            var k = GameRandom.Range(0, candidates.Count, "fruit kind");
            kinds.Add(candidates[k]);
            candidates.RemoveAt(k);
        }
        return kinds;
    }

    public static int GetRandomFruitType(List<int> kinds) => kinds.Count == 0 ? 0 : kinds[GameRandom.Range(0, kinds.Count, "fruit of a throw")];

    /// <summary>
    /// <paramref name="count"/> of the grid times 0, <paramref name="minDelta"/>, 2 × <paramref name="minDelta"/>, … below
    /// <paramref name="duration"/>, each place taken with the chance of the need left over the places left.
    /// </summary>
    public static List<float> CreateEventTimes(int count, int duration, float minDelta)
    {
        var places = (int)(duration / minDelta);
        var need = count;
        var times = new List<float>();
        for (var i = 0; i < places; i++)
        {
            if (GameRandom.Range(1, places - i + 1, "throw time") <= need)
            {
                times.Add(i * minDelta);
                need--;
            }
        }
        return times;
    }

    /// <summary>Each new event goes before the first event of a strictly later time; equal times keep their insertion order.</summary>
    public static void InsertEventsSorted(List<Event> newEvents, List<Event> eventList)
    {
        foreach (var e in newEvents)
        {
            var at = eventList.FindIndex(x => x.m_fTime > e.m_fTime);
            eventList.Insert(at < 0 ? eventList.Count : at, e);
        }
    }

    /// <summary>Exactly min(<paramref name="leaving"/>, throws) of the throws, in ascending order, each with its first whole second out.</summary>
    public static List<LeaveApple> ChooseLeavers(List<AddingEvent> throws, int leaving)
    {
        var need = leaving;
        var leavers = new List<LeaveApple>();
        for (var j = 0; j < throws.Count; j++)
        {
            if (GameRandom.Range(1, throws.Count - j + 1, "leaving fruit") <= need)
            {
                need--;
                var t = throws[j];
                leavers.Add(new LeaveApple { m_iFirstSlotAvailable = (int)MathF.Ceiling(t.m_fTime + t.m_fAddDuration), m_iFruitType = t.m_iFruitType });
            }
        }
        return leavers;
    }

    /// <summary>From the last leaving fruit to the first, each takes one of the free slots at or after its first one, uniformly.</summary>
    public static void PlaceLeavers(List<LeaveApple> leavers, List<LeaveSlot> slots)
    {
        for (var i = leavers.Count - 1; i >= 0; i--)
        {
            var first = leavers[i].m_iFirstSlotAvailable;
            var free = slots.Skip(Math.Max(0, first)).Count(s => s.m_iAppleDroppingType == -1);
            var r = GameRandom.Range(0, free, "leave slot");
            if (first >= slots.Count)
            {
                Debug.LogError(ERROR_SLOT_AFTER_LAST);
                continue;
            }
            var placed = false;
            for (var k = Math.Max(0, first); k < slots.Count && !placed; k++)
            {
                if (slots[k].m_iAppleDroppingType != -1)
                {
                    continue;
                }
                if (r == 0)
                {
                    slots[k].m_iAppleDroppingType = leavers[i].m_iFruitType;
                    placed = true;
                }
                else
                {
                    r--;
                }
            }
            if (!placed)
            {
                Debug.LogError(ERROR_DID_NOT_LEAVE);
            }
        }
    }
}
