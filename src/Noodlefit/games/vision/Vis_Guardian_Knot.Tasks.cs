using Noodlefit.Services;

namespace Noodlefit.Games.Vision;

/// <summary>The knot's slots, their picture bags and the draw of the right slot: pure, on the shared random source.</summary>
public partial class Vis_Guardian_Knot
{
    public const string GAME_IDENT = "06_vis_gordian_knot";

    public const int SLOT_COUNT = 5;

    /// <summary>Right and false pictures drawn for every slot; the parameter file's range must lie inside.</summary>
    public const int PICTURES_PER_SET = 6;

    public static readonly string[] PARAM_NAMES = GameParams.IntNames<KnotSettings>();

    public struct KnotSettings
    {
        [Param("RopeCnt")] public int m_iRopeCount;
        [Param("LowerLimit")] public int m_iLowerLimit;
        [Param("UpperLimit")] public int m_iUpperLimit;
    }

    /// <summary>The ropes a level shows: 3 at levels 1 and 2, 4 at 3 and 4, 5 at 5; the slot layouts hold no other count.</summary>
    public static int RopeCountOf(int level) => level switch
    {
        <= 2 => 3,
        <= 4 => 4,
        _ => 5,
    };

    /// <summary>The slots a level shows, in slot order; button i names the i-th of them.</summary>
    public static int[] ShownSlots(int level) => level switch
    {
        <= 2 => [1, 2, 3],
        <= 4 => [0, 1, 3, 4],
        _ => [0, 1, 2, 3, 4],
    };

    /// <summary>
    /// A level's settings. A rope count that does not fit the level's slot layout, or a picture range outside
    /// the sets, would show strands without buttons or no picture; the level's count and the whole range are
    /// used instead, after the validator's log line.
    /// </summary>
    public static KnotSettings ReadSettings(string ident, int level, int pictures = PICTURES_PER_SET)
    {
        level = GameParams.Level(level, ident);
        var s = GameParams.Read<KnotSettings>(ident, level, read => ValidateSettings(read, level, pictures));
        s.m_iRopeCount = RopeCountOf(level);
        if (s.m_iLowerLimit < 0 || s.m_iLowerLimit >= s.m_iUpperLimit || s.m_iUpperLimit > pictures)
        {
            s.m_iLowerLimit = 0;
            s.m_iUpperLimit = pictures;
        }
        return s;
    }

    public static IReadOnlyList<string> ValidateSettings(KnotSettings s, int level, int pictures = PICTURES_PER_SET)
    {
        var problems = new List<string>();
        if (s.m_iRopeCount != RopeCountOf(level))
            problems.Add($"\"RopeCnt\" {s.m_iRopeCount} must be {RopeCountOf(level)} at level {level}");
        if (s.m_iLowerLimit < 0 || s.m_iLowerLimit >= s.m_iUpperLimit || s.m_iUpperLimit > pictures)
            problems.Add($"\"LowerLimit\" {s.m_iLowerLimit} and \"UpperLimit\" {s.m_iUpperLimit} must keep 0 <= lower < upper <= {pictures}");
        return problems;
    }

    /// <summary>
    /// One slot's two bags of picture indices: a set's pictures do not repeat in the slot until its bag is used
    /// up. Both bags are refilled, when empty, at every draw, whichever set is asked for.
    /// </summary>
    public sealed class Guardian_Slot
    {
        public readonly List<int> m_SlotRopesCorrectVisited = [];
        public readonly List<int> m_SlotRopesFalseVisited = [];
        public int m_iEasyRopes = 2;
        public int m_iMediumRopes = 2;
        public int m_iHardRopes = 1;
        public bool m_bIsSet;

        public void FillVisitedRopes(bool correct, int lower, int upper)
        {
            var bag = correct ? m_SlotRopesCorrectVisited : m_SlotRopesFalseVisited;
            bag.Clear();
            for (var i = lower; i < upper; i++)
                bag.Add(i);
        }

        /// <summary>The picture index drawn from the set's bag, and taken out of it.</summary>
        public int GetRope(bool correct, int lower, int upper)
        {
            if (m_SlotRopesCorrectVisited.Count == 0)
                FillVisitedRopes(true, lower, upper);
            if (m_SlotRopesFalseVisited.Count == 0)
                FillVisitedRopes(false, lower, upper);
            var bag = correct ? m_SlotRopesCorrectVisited : m_SlotRopesFalseVisited;
            var p = GameRandom.Range(0, bag.Count, "rope picture");
            var index = bag[p];
            bag.RemoveAt(p);
            return index;
        }
    }

    /// <summary>One knot: the slot of the right rope, the picture of every shown slot, and the right button.</summary>
    public sealed class Knot
    {
        public int CorrectSlot = -1;
        public int CorrectButton = -1;
        public int[] Shown = [];

        /// <summary>Picture index per slot, −1 for an empty slot.</summary>
        public readonly int[] Picture = [-1, -1, -1, -1, -1];

        /// <summary>The slot shows its right rope.</summary>
        public bool IsRight(int slot) => slot == CorrectSlot;
    }

    /// <summary>
    /// Draws the right slot of the level, its right picture, and a false picture for every other shown slot
    /// in ascending order.
    /// </summary>
    public static Knot ProduceKnot(int level, Guardian_Slot[] slots, int lower, int upper)
    {
        foreach (var slot in slots)
            slot.m_bIsSet = false;
        var knot = new Knot { Shown = ShownSlots(level) };
        int r;
        switch (level)
        {
            case <= 2:
                r = GameRandom.Range(0, 99, "right rope");
                knot.CorrectSlot = r <= 32 ? 1 : r <= 65 ? 2 : 3;
                break;
            case <= 4:
                // The middle slot stays empty at these levels.
                slots[2].m_bIsSet = true;
                r = GameRandom.Range(0, 100, "right rope");
                knot.CorrectSlot = r <= 25 ? 0 : r <= 50 ? 1 : r <= 75 ? 3 : 4;
                break;
            default:
                r = GameRandom.Range(0, 100, "right rope");
                knot.CorrectSlot = r <= 20 ? 0 : r <= 40 ? 1 : r <= 60 ? 2 : r <= 80 ? 3 : 4;
                break;
        }
        knot.Picture[knot.CorrectSlot] = slots[knot.CorrectSlot].GetRope(true, lower, upper);
        slots[knot.CorrectSlot].m_bIsSet = true;
        foreach (var s in knot.Shown)
        {
            if (slots[s].m_bIsSet)
                continue;
            knot.Picture[s] = slots[s].GetRope(false, lower, upper);
            slots[s].m_bIsSet = true;
        }
        knot.CorrectButton = Array.IndexOf(knot.Shown, knot.CorrectSlot);
        return knot;
    }
}
