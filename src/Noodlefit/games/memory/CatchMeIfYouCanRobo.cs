using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Services;
using Noodlefit.UI;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The robot that walks the hidden path: a clone of the root tile on the start marker, stepping onto one
/// path tile every move time, then off through the exit, and gone a step later. The game ticks it.
/// </summary>
public sealed class CatchMeIfYouCanRobo
{
    public Vector3 m_RootPosition;
    public GameObject? m_RoboGameObj;
    public float m_fWaitTillNextMove;
    public Field m_End;
    public List<Field> m_Path;
    public int m_iNextPathIdx;
    public bool m_bRunning;
    public float m_fWaitTime = 0.5f;
    public GameObject?[][] m_Tiles;
    public bool m_bCompleted;
    public float fStartPosX;
    public float fStartPosY;
    public bool m_bWalking;
    public string[] m_strSounds = [];
    public float m_fGap = GameLogicCatchMeIfYouCan.GAP;
    public Transform? tEndPos;
    public AnimPosition? AnimMoveRobo;

    /// <summary>The space the layout rules are written in; world space when there is none.</summary>
    private readonly Transform? m_Board;

    public CatchMeIfYouCanRobo(GameObject RootTile, float fWaitTime, GameObject?[][] Tiles, Field Start, Field End, List<Field> Path,
        float fStartX, float fStartY, Transform? MoveEndPos, float fRoboAniDuration, Transform? board = null)
    {
        m_Board = board;
        m_fWaitTime = fWaitTime;
        m_Tiles = Tiles;
        m_End = End;
        m_Path = Path;
        fStartPosX = fStartX;
        fStartPosY = fStartY;
        tEndPos = MoveEndPos;
        var robo = RootTile.Transform.Find("Robo");
        m_RootPosition = GameLogicCatchMeIfYouCan.ToBoard(m_Board, robo ? robo!.Position : RootTile.Transform.Position);
        var at = GameLogicCatchMeIfYouCan.FromBoard(m_Board, FieldPoint(Start));
        var clone = EngineObject.Instantiate(RootTile, at, RootTile.Transform.Rotation);
        m_RoboGameObj = clone;
        HelperFunctions.ActivateRecursively(clone, true);
        clone.Transform.SetParent(RootTile.Transform.Parent, worldPositionStays: true);
        clone.Transform.Find("EndMarker")?.GameObject.SetActive(false);
        clone.Transform.Find("Tile")?.GameObject.SetActive(false);
        AnimMoveRobo = clone.Transform.Find("Robo/AnimMove_Robo")?.GetComponent<AnimPosition>();
        AnimMoveRobo?.SetNewDuration(fRoboAniDuration);
        clone.SendMessage("SetState", GameLogicCatchMeIfYouCan.STATE_ROBO);
        RootTile.SetActive(false);
    }

    /// <summary>Where a field stands in the layout's space, at the robot's depth.</summary>
    private Vector3 FieldPoint(Field f) =>
        new(m_RootPosition.X + fStartPosX - m_fGap * f.m_X, m_RootPosition.Y - fStartPosY + m_fGap * f.m_Y, m_RootPosition.Z);

    public void Start()
    {
        m_strSounds = GameLogicCatchMeIfYouCan.FOOTSTEPS;
        m_iNextPathIdx = 0;
        m_fWaitTillNextMove = m_fWaitTime;
        m_bRunning = true;
    }

    /// <summary>One frame of the walk; true while it goes on, false once, when the robot has gone.</summary>
    public bool Update(float fDeltaTime, bool bIsPaused)
    {
        if (!m_bRunning)
        {
            return true;
        }
        m_fWaitTillNextMove -= fDeltaTime;
        if (m_fWaitTillNextMove > 0f)
        {
            return true;
        }
        if (m_bCompleted)
        {
            m_bRunning = false;
            if (m_RoboGameObj)
            {
                EngineObject.Destroy(m_RoboGameObj);
            }
            StopSounds();
            m_bWalking = false;
            return false;
        }
        if (m_iNextPathIdx < m_Path.Count)
        {
            var f = m_Path[m_iNextPathIdx];
            var point = FieldPoint(f);
            MoveTo(point);
            var tile = m_Tiles.ElementAtOrDefault(f.m_Y)?.ElementAtOrDefault(f.m_X);
            if (tile)
            {
                tile!.Transform.Position = GameLogicCatchMeIfYouCan.FromBoard(m_Board, new Vector3(point.X, point.Y, -1f));
            }
            if (bIsPaused)
            {
                return true;
            }
            if (!m_bWalking)
            {
                SoundManager.Play(m_strSounds[HelperFunctions.GetRandomNumber(0, m_strSounds.Length)], true);
                m_bWalking = true;
            }
            AnimMoveRobo?.StartAnimation();
            if (tile)
            {
                tile!.SendMessage("SetState", GameLogicCatchMeIfYouCan.STATE_HIGHLIGHTED);
            }
            m_iNextPathIdx++;
            m_fWaitTillNextMove = m_fWaitTime;
            return true;
        }
        MoveTo(FieldPoint(m_End));
        AnimMoveRobo?.StartAnimation();
        m_bCompleted = true;
        m_fWaitTillNextMove = m_fWaitTime;
        return true;
    }

    /// <summary>The move target goes to the point; the tween runs from where the robot stands.</summary>
    private void MoveTo(Vector3 point)
    {
        if (tEndPos)
        {
            tEndPos!.LocalPosition = point;
        }
        if (AnimMoveRobo && m_RoboGameObj)
        {
            AnimMoveRobo!.m_StartPos = m_RoboGameObj!.Transform;
            AnimMoveRobo.m_EndPos = tEndPos;
        }
    }

    public void StopSounds()
    {
        foreach (var sound in GameLogicCatchMeIfYouCan.FOOTSTEPS)
        {
            SoundManager.StopSound(sound);
        }
    }
}
