using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Games.Daily;

/// <summary>One object of a scales task: its weight and its picture.</summary>
public sealed class rv_WeightObj
{
    public int m_iWeight;
    public Texture? m_Tex;

    /// <summary>Which of the game's five pictures it shows; no two objects of a task share one.</summary>
    public int m_iPicture = -1;
}

/// <summary>One balance scale of a task: one or two objects on each pan, the first slot of a pan always filled.</summary>
public sealed class rv_Scale
{
    public rv_WeightObj? m_Left1;
    public rv_WeightObj? m_Left2;
    public rv_WeightObj? m_Right1;
    public rv_WeightObj? m_Right2;

    /// <summary>The scene object that draws this scale.</summary>
    public GameObject? m_ScaleObj;

    public const int BALANCED = 0;
    public const int LEFT = 1;
    public const int RIGHT = 2;

    public int LeftWeight => Weight(m_Left1) + Weight(m_Left2);

    public int RightWeight => Weight(m_Right1) + Weight(m_Right2);

    /// <summary>0 when both pans weigh the same, 1 when the left one is heavier, 2 when the right one is.</summary>
    public int GetHeavierSide() => LeftWeight == RightWeight ? BALANCED : LeftWeight > RightWeight ? LEFT : RIGHT;

    /// <summary>The larger weight on the left pan.</summary>
    public int GetLeftObjHeavierWeight() => m_Left2 is null ? Weight(m_Left1) : Math.Max(Weight(m_Left1), Weight(m_Left2));

    /// <summary>The larger weight on the right pan.</summary>
    public int GetRightObjHeavierWeight() => m_Right2 is null ? Weight(m_Right1) : Math.Max(Weight(m_Right1), Weight(m_Right2));

    /// <summary>
    /// The weights a following scale should show again: the main one, and a second one or −1. The main one
    /// is −1 for a balanced scale with two unequal objects on each pan.
    /// </summary>
    public int GetReuseObjWeights(out int iSecondObj)
    {
        iSecondObj = -1;
        int wl1 = Weight(m_Left1), wr1 = Weight(m_Right1);
        if (m_Left2 is not null && m_Right2 is not null)
        {
            int wl2 = Weight(m_Left2), wr2 = Weight(m_Right2);
            if (wl1 == wl2 && (wl1 == wr1 || wl1 == wr2))
            {
                return GetRightObjHeavierWeight();
            }
            if (wl1 != wl2 && wr1 == wr2 && (wr1 == wl1 || wr1 == wl2))
            {
                return GetLeftObjHeavierWeight();
            }
        }
        switch (GetHeavierSide())
        {
            case BALANCED:
                if (m_Left2 is null)
                {
                    return wl1;
                }
                if (m_Right2 is null)
                {
                    return wr1;
                }
                if (Weight(m_Left1) == Weight(m_Left2) || Weight(m_Right1) == Weight(m_Right2))
                {
                    iSecondObj = wr1;
                    return wl1;
                }
                return -1;
            case LEFT:
                if (m_Left2 is not null)
                {
                    iSecondObj = Weight(m_Left2) != wl1 ? Weight(m_Left2) : GetRightObjHeavierWeight();
                }
                return wl1;
            default:
                if (m_Right2 is not null)
                {
                    iSecondObj = Weight(m_Right2) != wr1 ? Weight(m_Right2) : GetLeftObjHeavierWeight();
                }
                return wr1;
        }
    }

    /// <summary>
    /// Two objects on each pan must not balance; otherwise a balanced scale is fine, and an unbalanced one
    /// must not show a picture twice across its first slots or again in a second slot.
    /// </summary>
    public bool AllowCombination()
    {
        var side = GetHeavierSide();
        if (m_Left2 is not null && m_Right2 is not null)
        {
            return side != BALANCED;
        }
        if (side == BALANCED)
        {
            return true;
        }
        if (SamePicture(m_Left1, m_Right1))
        {
            return false;
        }
        if (m_Left2 is not null && (SamePicture(m_Left2, m_Left1) || SamePicture(m_Left2, m_Right1)))
        {
            return false;
        }
        return m_Right2 is null || !(SamePicture(m_Right2, m_Right1) || SamePicture(m_Right2, m_Left1));
    }

    /// <summary>The same four objects in the same slots, or mirrored.</summary>
    public bool IsIdentical(rv_Scale other) =>
        (other.m_Left1 == m_Left1 && other.m_Left2 == m_Left2 && other.m_Right1 == m_Right1 && other.m_Right2 == m_Right2)
        || (other.m_Right1 == m_Left1 && other.m_Left1 == m_Right1 && other.m_Right2 == m_Left2 && other.m_Left2 == m_Right2);

    /// <summary>The heavier pans of both scales (the right one when balanced) hold the same two objects.</summary>
    public bool CompareHeavierSide(rv_Scale other)
    {
        var (a1, a2) = HeavierPan();
        var (b1, b2) = other.HeavierPan();
        return (a1 == b1 && a2 == b2) || (a1 == b2 && a2 == b1);
    }

    public void ClearObjects()
    {
        m_Left1 = m_Left2 = m_Right1 = m_Right2 = null;
        m_ScaleObj = null;
    }

    /// <summary>The objects of the scale, left pan first.</summary>
    public IEnumerable<rv_WeightObj> Objects() => new[] { m_Left1, m_Left2, m_Right1, m_Right2 }.OfType<rv_WeightObj>();

    private (rv_WeightObj?, rv_WeightObj?) HeavierPan() => GetHeavierSide() == LEFT ? (m_Left1, m_Left2) : (m_Right1, m_Right2);

    private static int Weight(rv_WeightObj? o) => o?.m_iWeight ?? 0;

    private static bool SamePicture(rv_WeightObj? a, rv_WeightObj? b) => a is not null && b is not null && a.m_iPicture == b.m_iPicture;
}
