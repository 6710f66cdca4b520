using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Services;
using Noodlefit.UI;

using static Noodlefit.Framework.SceneParts;

namespace Noodlefit.Games.Logic;

/// <summary>
/// Inherited animal parts: two parent creatures and two to four children on answer buttons; the player taps
/// the one child whose every part comes from a parent. The others each have parts neither parent has.
/// </summary>
public partial class EvolutionGameLogic : GameLogicBase
{
    // Set by the scene: the creatures, the answer buttons under the children, the plus sign and the part pictures.
    public Animal? m_Father;
    public Animal? m_Mother;
    public Animal?[] m_Children = new Animal?[MAX_CHILDREN];
    public ButtonScript?[] m_Buttons = new ButtonScript?[MAX_CHILDREN];
    public Vector3[] m_ButtonPlaces = new Vector3[MAX_CHILDREN];
    public float m_fChildLift;
    public Transform? m_PlusIcon;

    /// <summary>Per part slot (head, extension, legs, body, tail, skin) the six variants' pictures.</summary>
    public Texture?[][] m_Textures = [.. Enumerable.Range(0, CATEGORIES).Select(_ => new Texture?[VARIANTS])];

    public AnimFading? m_FadeIn;
    public AnimScaling? m_ScaleIn;
    public AnimFading? m_FadeOut;
    public AnimScaling? m_ScaleOut;

    // Own state.
    public bool m_bInputAllowed;
    public int m_iChildCount;
    public int m_iCorrectChild = -1;
    public int m_iPressed = -1;
    public EvolutionTask? m_Task;

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        var level = GameParams.Level(m_iDifficulty, GAME_IDENT);
        m_Task = BuildTask(level, ReadSettings(m_strGameIdent ?? GAME_IDENT, level));
        m_iChildCount = m_Task.Children.Length;
        m_iCorrectChild = m_Task.Correct;
        m_iPressed = -1;
        Dress(m_Father, m_Task.Father);
        Dress(m_Mother, m_Task.Mother);
        SetRenderer(m_PlusIcon, true);
        var wrongNumber = 0;
        for (var i = 0; i < MAX_CHILDREN; i++)
        {
            var shown = i < m_iChildCount;
            if (m_Buttons[i] is { } button)
            {
                button.SetNormalTex();
                button.Transform.LocalPosition = PlaceOf(i);
                // The right child's button says "0", the wrong ones are numbered in place order.
                button.m_strCallbackParam = i == m_iCorrectChild ? "0" : (++wrongNumber).ToString(CultureInfo.InvariantCulture);
                button.SetVisible(shown, shown);
                SetRenderer(button.m_IconPlane, false);
            }
            if (m_Children[i] is { } child)
            {
                child.Transform.LocalPosition = PlaceOf(i) + new Vector3(0f, m_fChildLift, -0.3f);
                if (shown)
                {
                    Dress(child, m_Task.Children[i]);
                }
                else
                {
                    child.SetVisible(false);
                }
            }
        }
        m_bInputAllowed = true;
        Play(m_FadeIn);
        Play(m_ScaleIn);
    }

    /// <summary>The answer places stand centred in one row, however many children there are.</summary>
    public Vector3 PlaceOf(int i)
    {
        var first = m_ButtonPlaces[0];
        var step = m_ButtonPlaces[1] - first;
        return first + step * (i - (m_iChildCount - 1) / 2f);
    }

    private void Dress(Animal? animal, int[] variants)
    {
        if (!animal)
        {
            Debug.Log("AnimalScript is null");
            return;
        }
        for (var c = 0; c < CATEGORIES; c++)
        {
            animal!.AddAnimalPart(c, variants[c]);
            animal.SetPartTexture(c, m_Textures[c][variants[c]]);
        }
        animal!.SetVisible(true);
    }

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!m_bInputAllowed)
        {
            return;
        }
        var place = Array.FindIndex(m_Buttons, b => b && b!.m_strIdent == strIdent);
        if (place < 0 || place >= m_iChildCount)
        {
            Debug.Log($"Inherited animal parts: button \"{strIdent}\" is no answer; the press is ignored");
            return;
        }
        m_bInputAllowed = false;
        m_iPressed = place;
        ChallengeCompleted(strCallbackParam == "0", true);
    }

    public override void ShowAnswers()
    {
        m_bInputAllowed = false;
        if (m_iPressed >= 0 && m_iPressed != m_iCorrectChild)
        {
            m_Buttons[m_iPressed]?.SetTrueFalseTex(false);
        }
        if (m_iCorrectChild >= 0)
        {
            m_Buttons[m_iCorrectChild]?.SetTrueFalseTex(true);
        }
    }

    public override void CleanupChallenge(float fFadeoutTime)
    {
        Play(m_FadeOut);
        Play(m_ScaleOut);
    }
}

/// <summary>One part of a creature: its category, variant, the picture last put on it and its anchors.</summary>
public sealed class AnimalPart
{
    public int iCategory;
    public Texture? Tex;
    public int iCatIndex;
    public Rect Rectangle;
    public int iAnchorX;
    public int iAnchorY;
    public int iBodyAnchorX;
    public int iBodyAnchorY;

    public AnimalPart Clone() => (AnimalPart)MemberwiseClone();
}

/// <summary>
/// A creature of six parts. Its parts are layered pictures; the extension has six mounting points, and the
/// head variant chooses the one that shows.
/// </summary>
public sealed class Animal : Behaviour
{
    /// <summary>The extension point (1 to 6) shown for head variants 0 to 5.</summary>
    public static readonly int[] ExtensionPointOfHead = [2, 1, 3, 4, 5, 6];

    /// <summary>Per category the fixed anchors: own x, y, then on the body x, y (0 where none is set).</summary>
    private static readonly int[][] Anchors = [[78, 50, 12, 51], [45, 57, 0, 0], [20, 45, 25, 115], [0, 0, 0, 0], [20, 46, 90, 37], [50, 56, 50, 77]];

    private readonly AnimalPart[] m_Parts = [.. Enumerable.Range(0, 6).Select(_ => new AnimalPart())];

    public int m_iPartSelector;
    public bool m_bVisible = true;
    public Transform? m_Head;
    public Transform? m_Legs;
    public Transform? m_Body;
    public Transform? m_Tail;
    public Transform? m_Skin;
    public Transform?[] m_ExtensionPoints = new Transform?[6];

    public void AddAnimalPart(int iCategory, int iCatIndex)
    {
        if (iCategory is < 0 or > 5)
        {
            return;
        }
        var a = Anchors[iCategory];
        var part = m_Parts[iCategory];
        (part.iCategory, part.iCatIndex, part.iAnchorX, part.iAnchorY, part.iBodyAnchorX, part.iBodyAnchorY) = (iCategory, iCatIndex, a[0], a[1], a[2], a[3]);
    }

    public void AddAnimalPart(AnimalPart partToAdd, int iPart)
    {
        if (iPart is >= 0 and <= 5)
        {
            m_Parts[iPart] = partToAdd.Clone();
        }
    }

    public AnimalPart? GetAnimalPart(int iPart) => iPart is >= 0 and <= 5 ? m_Parts[iPart].Clone() : null;

    private Transform? SlotObject(int slot) => slot switch
    {
        0 => m_Head,
        2 => m_Legs,
        3 => m_Body,
        4 => m_Tail,
        5 => m_Skin,
        _ => null,
    };

    public void SetPartTexture(int iBodyPart, Texture? tex)
    {
        if (iBodyPart == 1)
        {
            SetExtension(tex);
            return;
        }
        if (iBodyPart is < 0 or > 5)
        {
            return;
        }
        m_Parts[iBodyPart].Tex = tex;
        SetMainTexture(SlotObject(iBodyPart), tex);
    }

    public void SetExtension(Texture? tex)
    {
        foreach (var point in m_ExtensionPoints)
        {
            SetMainTexture(point, tex);
        }
    }

    public void SetVisible(bool bVisible)
    {
        m_bVisible = bVisible;
        for (var p = 0; p < m_ExtensionPoints.Length; p++)
        {
            SetRenderer(m_ExtensionPoints[p], bVisible && p + 1 == ExtensionPointOfHead[Math.Clamp(m_Parts[0].iCatIndex, 0, 5)]);
        }
        foreach (var part in new[] { m_Body, m_Head, m_Legs, m_Skin, m_Tail })
        {
            SetRenderer(part, bVisible);
        }
    }

    /// <summary>The variants of the six slots.</summary>
    public int[] Variants => [.. m_Parts.Select(p => p.iCatIndex)];

    /// <summary>
    /// Gives <paramref name="child"/> the parts of this animal and <paramref name="other"/>: shared ones from
    /// both, differing ones alternately by this animal's selector, which stays changed.
    /// </summary>
    public void MakeChild(Animal other, Animal child)
    {
        child.SetVisible(false);
        for (var slot = 0; slot < 6; slot++)
        {
            var (mine, theirs) = (m_Parts[slot], other.m_Parts[slot]);
            if (mine.iCategory == theirs.iCategory && mine.iCatIndex == theirs.iCatIndex)
            {
                child.AddAnimalPart(mine, slot);
            }
            else if (m_iPartSelector == 1)
            {
                child.AddAnimalPart(mine, slot);
                m_iPartSelector = 0;
            }
            else if (m_iPartSelector == 0)
            {
                child.AddAnimalPart(theirs, slot);
                m_iPartSelector = 1;
            }
        }
    }
}
