using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Framework;
using Noodlefit.UI;
using Noodlefit.Services;

namespace Noodlefit.Games.Daily;

/// <summary>
/// Counting cubes: a heap of stacked cubes pops in on a 5 x 5 board, and the player types how many
/// cubes it holds, the hidden ones under the visible ones included.
/// </summary>
public partial class Logic_count_cubes : GameLogicBase
{
    /// <summary>The world depth every cube's position carries, on top of the down anchor's.</summary>
    public const float DISTANCE_OVER_GRID = 100.0f;

    // Set by the scene.
    public Transform? m_Cube;
    public Transform? m_Root;
    public NumpadScript? m_Numpad;
    public Transform? m_AncorDown;
    public Transform? m_AncorRight;
    public Transform? m_AncorTop;
    public Transform? m_AncorLeft;

    // Own state.
    public Transform?[] m_Row1 = [];
    public Transform?[] m_Row2 = [];
    public Transform?[] m_Row3 = [];
    public Transform?[] m_Row4 = [];
    public Transform?[] m_Row5 = [];
    public int m_iCubeCnt;
    public List<Transform> m_AnimCubeList1 = [];
    public List<Transform> m_AnimCubeList2 = [];
    public List<Transform> m_AnimCubeList3 = [];
    public List<Transform> m_AnimCubeList4 = [];
    public List<Transform> m_AnimCubeList5 = [];
    public bool m_bStartAnims;
    public float m_fAnimTimeCounter;
    public int m_iMinStones;
    public int m_iMaxStones;
    public int m_iStoneHeight;
    public int m_iMinPercentOfGrouping;
    public int m_iMaxPercentOfGrouping;
    public int m_iGridSize;
    public int m_iCountStoneLastGame;
    public int m_iMaxStoneHeight = MAX_STONE_HEIGHT;

    /// <summary>The heap of the current task.</summary>
    public CubeHeap? m_Heap;

    public override void PrepareGame()
    {
        m_Row1 = new Transform?[BOARD * BOARD];
        m_Row2 = new Transform?[BOARD * BOARD];
        m_Row3 = new Transform?[BOARD * BOARD];
        m_Row4 = new Transform?[BOARD * BOARD];
        m_Row5 = new Transform?[BOARD * BOARD];
        m_iCubeCnt = 0;
        m_bStartAnims = false;
        foreach (var list in PopInLists())
        {
            list.Clear();
        }
    }

    public override void StartGame() => NextChallenge();

    public override void NextChallenge()
    {
        CleanGrid();
        m_iCubeCnt = 0;
        m_bStartAnims = true;
        InitGridGenerator(m_iDifficulty);
        if (m_Numpad)
        {
            m_Numpad!.ResetInput();
            m_Numpad.SetBlock(false, 0);
        }
        m_fAnimTimeCounter = m_iCubeCnt > 0 ? 0.5f / m_iCubeCnt : 0f;
        var answer = m_iCubeCnt.ToString(CultureInfo.InvariantCulture);
        m_Numpad?.SetCorrectResult(m_iCubeCnt, answer.Length);
        SetRightAnswer(answer);
    }

    protected override void Update()
    {
        if (!m_bStartAnims)
        {
            return;
        }
        var next = PopInLists().FirstOrDefault(l => l.Count > 0);
        if (next is null)
        {
            return;
        }
        m_fAnimTimeCounter -= Time.DeltaTime;
        if (m_fAnimTimeCounter < 0f)
        {
            var cube = next[^1];
            next.RemoveAt(next.Count - 1);
            if (cube)
            {
                cube.GameObject.BroadcastMessage("StartAnimation");
            }
            m_fAnimTimeCounter = 0f;
        }
    }

    /// <summary>The number on the pad, after every digit and every deletion.</summary>
    public void NumpadInputHandling(int iInput)
    {
        Debug.Log(" iInput is " + iInput);
        if (iInput == m_iCubeCnt)
        {
            ChallengeCompleted(true, true);
            m_Numpad?.SetBlock(true, 1);
            SetRightAnswer("");
            return;
        }
        if (Digits(iInput) == Digits(m_iCubeCnt))
        {
            NumpadTimeOutHandling();
        }
    }

    /// <summary>A wrong number: typed to the answer's length, or left standing with a wrong digit.</summary>
    public void NumpadTimeOutHandling()
    {
        ChallengeCompleted(false, true);
        m_Numpad?.SetBlock(true, 2);
        SetRightAnswer(m_iCubeCnt.ToString(CultureInfo.InvariantCulture));
    }

    private static int Digits(int value) => Math.Abs(value).ToString(CultureInfo.InvariantCulture).Length;

    private List<Transform>[] PopInLists() => [m_AnimCubeList1, m_AnimCubeList2, m_AnimCubeList3, m_AnimCubeList4, m_AnimCubeList5];

    private Transform?[][] Rows() => [m_Row1, m_Row2, m_Row3, m_Row4, m_Row5];

    /// <summary>Every cube of the last task goes.</summary>
    private void CleanGrid()
    {
        foreach (var row in Rows())
        {
            for (var i = 0; i < row.Length; i++)
            {
                if (row[i])
                {
                    Destroy(row[i]!.GameObject);
                }
                row[i] = null;
            }
        }
        foreach (var list in PopInLists())
        {
            list.Clear();
        }
    }

    /// <summary>The level's heap, drawn and built.</summary>
    private void InitGridGenerator(int difficulty)
    {
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, GameParams.Level(difficulty, GAME_IDENT));
        (m_iMinStones, m_iMaxStones, m_iStoneHeight) = (s.m_iMinStones, s.m_iMaxStones, s.m_iStoneHeight);
        (m_iMinPercentOfGrouping, m_iMaxPercentOfGrouping, m_iGridSize) = (s.m_iMinPercentOfGrouping, s.m_iMaxPercentOfGrouping, s.m_iGridSize);
        m_Heap = BuildHeap(s, ref m_iCountStoneLastGame);
        foreach (var stack in m_Heap.Placed)
        {
            BuildCube(stack.Column, stack.Row, stack.Height);
        }
    }

    /// <summary>
    /// The cubes of one stack, from its top down, each at its place of the board's grid: the step is a
    /// quarter of the way from the right anchor to the down anchor, and each level stands one step higher.
    /// </summary>
    public void BuildCube(int column, int row, int n)
    {
        if (n is < 1 or > MAX_STONE_HEIGHT || !m_Cube || !m_AncorDown || !m_AncorRight)
        {
            return;
        }
        var s = (m_AncorDown!.Position - m_AncorRight!.Position) / 4f;
        var t = column - 1;
        var r = row - 1;
        var rows = Rows();
        var lists = PopInLists();
        for (var level = n; level >= 1; level--)
        {
            var a = level - 1;
            var cube = Instantiate(m_Cube!.GameObject, m_AncorDown.Position, m_Cube.Rotation).Transform;
            cube.Name = $"Cube_{column}_{row}_{level}";
            rows[a][r * BOARD + t] = cube;
            cube.SetParent(m_Root);
            cube.GameObject.SetActive(true);
            m_iCubeCnt++;
            cube.Translate(new Vector3(-t * s.X, -(a + t) * s.Y, DISTANCE_OVER_GRID - (t - a) * s.Z), Space.World);
            cube.Translate(new Vector3(r * s.X, -(a + r) * s.Y, -(r - a) * s.Z), Space.World);
            cube.Translate(new Vector3(0f, 0f, -a * s.Z), Space.Self);
            lists[a].Add(cube);
        }
    }
}
