using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.UI;
using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Daily;

/// <summary>
/// The view of one balance scale: the objects' slots on both pans, their move-in, and the tilt of the arm
/// with its pans towards the heavier side.
/// </summary>
public sealed class Scale_Object : Behaviour
{
    public const int SLOT_LEFT_2 = 0;
    public const int SLOT_LEFT_1 = 1;
    public const int SLOT_LEFT_3 = 2;
    public const int SLOT_RIGHT_2 = 3;
    public const int SLOT_RIGHT_1 = 4;
    public const int SLOT_RIGHT_3 = 5;

    public Transform? m_LeftObject1;
    public Transform? m_LeftObject2;
    public Transform? m_LeftObject3;
    public Transform? m_RightObject1;
    public Transform? m_RightObject2;
    public Transform? m_RightObject3;

    public AnimPosition? m_AnimTransInFruitLeft;
    public AnimPosition? m_AnimTransInFruitRight;
    public AnimFading? m_AnimFadeInFruits;
    public AnimFading? m_AnimFadeInScales;
    public AnimFading? m_AnimFadeOutScales;

    public AnimRotation? m_AnimRotLeftArm;
    public AnimPosition? m_AnimTransLeftFruitsLeft;
    public AnimPosition? m_AnimTransLeftFruitsRight;
    public AnimPosition? m_AnimTransLeftPanLeft;
    public AnimPosition? m_AnimTransLeftPanRight;

    public AnimRotation? m_AnimRotRightArm;
    public AnimPosition? m_AnimTransRightFruitsLeft;
    public AnimPosition? m_AnimTransRightFruitsRight;
    public AnimPosition? m_AnimTransRightPanLeft;
    public AnimPosition? m_AnimTransRightPanRight;

    public AnimRotation? m_AnimRotMiddleArm;
    public AnimPosition? m_AnimTransMiddleFruitsLeft;
    public AnimPosition? m_AnimTransMiddleFruitsRight;
    public AnimPosition? m_AnimTransMiddlePanLeft;
    public AnimPosition? m_AnimTransMiddlePanRight;

    /// <summary>The objects drop in onto the pans while the whole scale fades in.</summary>
    public void PlayIntroAnimation()
    {
        Play(m_AnimTransInFruitLeft);
        Play(m_AnimTransInFruitRight);
        Play(m_AnimFadeInFruits);
        Play(m_AnimFadeInScales);
    }

    public void PlayOutroAnimation() => Play(m_AnimFadeOutScales);

    public void PlayLeftAnimation() => Tilt(m_AnimRotLeftArm, m_AnimTransLeftFruitsLeft, m_AnimTransLeftFruitsRight, m_AnimTransLeftPanLeft, m_AnimTransLeftPanRight);

    public void PlayRightAnimation() => Tilt(m_AnimRotRightArm, m_AnimTransRightFruitsLeft, m_AnimTransRightFruitsRight, m_AnimTransRightPanLeft, m_AnimTransRightPanRight);

    public void PlayMiddleAnimation() => Tilt(m_AnimRotMiddleArm, m_AnimTransMiddleFruitsLeft, m_AnimTransMiddleFruitsRight, m_AnimTransMiddlePanLeft, m_AnimTransMiddlePanRight);

    /// <summary>Puts the picture on a slot (0 to 5, see the SLOT constants) and shows it.</summary>
    public void SetObjectTexture(int slot, Texture? picture)
    {
        var target = Slot(slot);
        if (!target)
        {
            return;
        }
        SetMainTexture(target, picture);
        SetRenderer(target, true);
    }

    /// <summary>The left pan holds a pair: its single slot goes.</summary>
    public void RemoveObjLeft()
    {
        SetRenderer(m_LeftObject1, false);
        SetRenderer(m_LeftObject2, true);
    }

    public void RemoveObjRight()
    {
        SetRenderer(m_RightObject1, false);
        SetRenderer(m_RightObject2, true);
    }

    /// <summary>The slot of an index, or null for any other index.</summary>
    public Transform? Slot(int slot) => slot switch
    {
        SLOT_LEFT_2 => m_LeftObject2,
        SLOT_LEFT_1 => m_LeftObject1,
        SLOT_LEFT_3 => m_LeftObject3,
        SLOT_RIGHT_2 => m_RightObject2,
        SLOT_RIGHT_1 => m_RightObject1,
        SLOT_RIGHT_3 => m_RightObject3,
        _ => null,
    };

    private static void Tilt(Behaviour? arm, params Behaviour?[] moves)
    {
        Play(arm);
        foreach (var move in moves)
        {
            Play(move);
        }
    }
}
