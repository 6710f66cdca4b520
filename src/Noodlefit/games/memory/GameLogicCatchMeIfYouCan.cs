/*
 * Runs the rounds of a path memory game: it builds a square tile grid, has a robot walk a drawn
 * path, then compares the path the player enters with it. NextChallenge sets up a round; Update
 * drives the robot and, once it is done, opens input and starts the timer. Pointer callbacks lead
 * to TileMouseDown and TileMouseEnter, which extend or cut m_UserPath, and reaching the last field
 * of m_Path ends the round in TryToComplete. A Field holds column and row as x and y, but m_Tiles
 * is indexed row first. PrepareGame must come before the first NextChallenge, and CleanupChallenge
 * between two rounds, because CreateGrid moves scene anchors that the clean-up puts back.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using PointerInput = Noodlefit.Engine.Input.Input;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Framework;
using Noodlefit.Services;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;
using Obstacle = Noodlefit.Games.Memory.CatchMeIfYouCanObstaclePlacer.Obstacle;

namespace Noodlefit.Games.Memory;

/// <summary>
/// The robot path: a robot walks a hidden path across a grid of tiles, every tile it steps on lights up,
/// and then the player draws the same path from the start marker, by dragging or tapping tile after tile.
/// </summary>
public partial class GameLogicCatchMeIfYouCan : GameLogicBase
{
    public const string ROOT_TILE = "TileRoot";

    /// <summary>
    /// Row of the tile CreateGrid is making, despite the X; m_iCurrentTileY is its column. Tiles
    /// can read both through GetCurrentTileX and GetCurrentTileY while they are being set up.
    /// </summary>
    public int m_iCurrentTileX;
    public int m_iCurrentTileY;
    public GameObject? m_RootTile;
    /// <summary>
    /// Indexed [row][column], so a field (x, y) is found at m_Tiles[y][x]. An entry stays null when
    /// the tile template or the first anchor is missing.
    /// </summary>
    public GameObject?[][] m_Tiles = [];
    public GameObject? m_StartTile;
    public GameObject? m_EndTile;
    public CatchMeIfYouCanPathfinder? m_Pathfinder;
    public CatchMeIfYouCanObstaclePlacer? m_ObstaclePlacer;
    public CatchMeIfYouCanRobo? m_Robo;
    public bool m_bRunning;
    public List<TileScript> m_UpdateComponents = [];
    public List<Field> m_Path = [];
    /// <summary>
    /// The first entry is the start field beside the grid and stays for the whole round, so the
    /// list is not empty while input is open and m_UserPath[^1] can be read.
    /// </summary>
    public List<Field> m_UserPath = [];
    public List<Obstacle> m_Obstacles = [];
    public Field? m_End;
    public bool m_MousePressed;
    public int m_iGridSize;
    public DifficultyLevel? m_CurrentDifficultyLevel;
    public bool m_bInputEnabled;

    // Set by the scene.
    public GameObject? m_tTile;
    public Transform? m_tRoboMoveEndPos;
    public Transform?[] m_AnchorsOdd = [];
    public Transform?[] m_AnchorsEven = [];

    /// <summary>
    /// The space the layout rules are written in (set by the scene): tiles 7.392 apart, path x growing
    /// against its x axis and path y along its y axis. Without it they are world positions.
    /// </summary>
    public Transform? m_Board;

    /// <summary>The window distance of two tiles by grid size, and the distance the tile templates were made for (scene data).</summary>
    public float[] m_BoardPitch = [];
    public float m_fTemplatePitch;

    /// <summary>
    /// World positions of the odd anchors followed by the even ones, one entry per anchor,
    /// including missing ones. CleanupChallenge relies on this order.
    /// </summary>
    public List<Vector3> m_StartPosition = [];
    public bool m_bIsFirstGameStarted;
    public bool m_bIsTimerStarted;
    public bool m_bIsPaused;

    /// <summary>The robot left during a pause: the timer starts when the game resumes.</summary>
    public bool m_bTimerPending;

    /// <summary>
    /// Coordinates of the tile last handled under the pointer; "xx" stands for none, which lets the
    /// next tile entered count as new.
    /// </summary>
    public string currentMouseCoords = "xx";
    public float m_fGap = GAP;

    /// <summary>A point of the layout's space in world space.</summary>
    public static Vector3 FromBoard(Transform? board, Vector3 p) => board ? board!.TransformPoint(p) : p;

    /// <summary>A world point in the layout's space.</summary>
    public static Vector3 ToBoard(Transform? board, Vector3 p) => board ? board!.InverseTransformPoint(p) : p;

    public override void PrepareGame()
    {
        m_bTimerDefaultStartUp = false;
        m_RootTile = GameObject.Find(ROOT_TILE);
        m_StartPosition = [];
    }

    public override void StartGame()
    {
        // The timer fades out after the setup and stays hidden during the robot's walk, until
        // EnableTimer fades it in again.
        NextChallenge();
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerOut();
        }
    }

    public override void NextChallenge()
    {
        m_bTimerDefaultStartUp = false;
        // Both flags belong to the round before. If m_bIsTimerStarted stayed true, Update would
        // not call EnableTimer when the new robot finishes.
        m_bIsTimerStarted = false;
        m_bTimerPending = false;
        var level = GameParams.Level(m_iDifficulty, m_strGameIdent ?? GAME_IDENT);
        var s = ReadSettings(m_strGameIdent ?? GAME_IDENT, level);
        // Sized before the anchors are saved, so that the clean-up puts them back at this size.
        FitBoard(s.m_iGridSize);
        // CreateGrid uses an anchor as a moving pen, so the positions have to be stored before it
        // runs. A missing anchor still adds an entry, which keeps the indexes in step with the
        // anchors.
        foreach (var anchor in m_AnchorsOdd.Concat(m_AnchorsEven))
        {
            m_StartPosition.Add(anchor ? anchor!.Position : Vector3.Zero);
        }
        m_CurrentDifficultyLevel = new DifficultyLevel(s, level);
        DestroyTiles();
        DestroyObject(m_StartTile);
        DestroyObject(m_EndTile);
        // The size must be set before CreateGrid, and m_CurrentDifficultyLevel before the markers:
        // CalcCenter divides by the size, and Marker reads both to find its place and side.
        m_iGridSize = s.m_iGridSize;
        CreateGrid();
        var task = DrawTask(s);
        m_Pathfinder = task.Finder;
        m_Path = task.Path;
        m_End = task.End;
        SetStartPosition(task.Start.m_X, task.Start.m_Y);
        SetEndPosition(m_End.m_X, m_End.m_Y);
        m_ObstaclePlacer = new CatchMeIfYouCanObstaclePlacer(m_iGridSize);
        m_Obstacles = task.Obstacles;
        // Seeding the player's path with the start field means that the first tile accepted must
        // be a neighbour of the start.
        m_UserPath = [task.Start];
        foreach (var obstacle in m_Obstacles)
        {
            // Row goes first here, because MakeFieldObstacle passes its arguments straight on as
            // the indexes of m_Tiles.
            MakeFieldObstacle(obstacle.m_Y, obstacle.m_X);
        }
        if (m_RootTile)
        {
            // The robot gets the tiles, path and end field made above, so it has to be created
            // last. Levels count from 1 and the animation table from 0, hence level - 1.
            m_Robo = new CatchMeIfYouCanRobo(m_RootTile!, s.m_fRoboMoveTime, m_Tiles, task.Start, m_End, m_Path,
                m_CurrentDifficultyLevel.m_fRoboStartX, m_CurrentDifficultyLevel.m_fRoboStartY, m_tRoboMoveEndPos,
                ROBO_MOVE_ANIMATION[level - 1], m_Board)
            {
                m_bWalking = false,
            };
            m_Robo.Start();
        }
        m_bRunning = true;
        // Input stays closed until Update sees the robot finish.
        m_bInputEnabled = false;
        currentMouseCoords = "xx";
    }

    /// <summary>
    /// Scales the board, the root tile's place on it and the tile templates to the grid's size, so that a
    /// small grid gets larger tiles; the layout rules keep their units on the board.
    /// </summary>
    private void FitBoard(int g)
    {
        // Without a board, a positive pitch for this size or a positive template pitch, the
        // scene's own scales stay in force. The negated comparisons also turn away NaN.
        if (!m_Board || g >= m_BoardPitch.Length || !(m_BoardPitch[g] > 0f) || !(m_fTemplatePitch > 0f))
        {
            return;
        }
        // The root's place is read in board units before the scale changes and written back after
        // it, so it keeps its board coordinates while its world position moves with the new scale.
        var root = m_RootTile ? ToBoard(m_Board, m_RootTile!.Transform.Position) : Vector3.Zero;
        var k = m_BoardPitch[g] / m_fGap;
        // One layout step of m_fGap becomes m_BoardPitch[g] wide; a pitch equal to m_fGap gives k
        // = 1. The minus signs turn the x and y axes round, as the layout rules expect.
        m_Board!.LocalScale = new Vector3(-k, -k, k);
        var size = Vector3.One * (m_BoardPitch[g] / m_fTemplatePitch);
        if (m_RootTile)
        {
            m_RootTile!.Transform.Position = FromBoard(m_Board, root);
            m_RootTile.Transform.LocalScale = size;
        }
        if (m_tTile)
        {
            m_tTile!.Transform.LocalScale = size;
        }
    }

    private void DestroyTiles()
    {
        foreach (var row in m_Tiles)
        {
            foreach (var tile in row)
            {
                DestroyObject(tile);
            }
        }
        m_Tiles = [];
        // The tiles waiting for updates go together with the grid, so Update does not carry
        // entries over into the next round.
        m_UpdateComponents.Clear();
    }

    private static void DestroyObject(GameObject? go)
    {
        if (go)
        {
            Destroy(go!);
        }
    }

    public void MakeFieldObstacle(int x, int y)
    {
        if (x >= 0 && y >= 0 && x < m_iGridSize && y < m_iGridSize)
        {
            Script(m_Tiles[x][y])?.SetState(STATE_OBSTACLE);
        }
    }

    private static TileScript? Script(GameObject? tile) => tile ? tile!.GetComponent<TileScript>() : null;

    /// <summary>
    /// Gives null for a field outside the grid, such as the start at x = -1, so callers can pass
    /// any field without a range check.
    /// </summary>
    private TileScript? TileAt(Field f) => Script(m_Tiles.ElementAtOrDefault(f.m_Y)?.ElementAtOrDefault(f.m_X));

    // ---- layout ----

    public void CreateGrid()
    {
        var g = m_iGridSize;
        // The names run crosswise: odd grid sizes take m_AnchorsEven, even sizes m_AnchorsOdd.
        var set = g % 2 == 1 ? m_AnchorsEven : m_AnchorsOdd;
        var a0 = set.ElementAtOrDefault(0);
        var a1 = set.ElementAtOrDefault(1);
        // The vertical shift takes the third and fourth odd anchors for both kinds of grid size.
        // With g = 5 and a distance of D between them it is D / 4 * 0.5 + 2.
        var v = CalcCenter(m_AnchorsOdd.ElementAtOrDefault(2), m_AnchorsOdd.ElementAtOrDefault(3)) * 0.5f + RowCorrection(g);
        // Half the anchor distance less half the row's width, which centres the row between the
        // two anchors. With g = 5 the row spans four gaps, so the shift is half the distance minus
        // two gaps.
        var u = Distance(a0, a1) * 0.5f - (g - 1) * m_fGap * 0.5f;
        if (a0)
        {
            a0!.LocalPosition += new Vector3(1f, 0f, 0f) * u + new Vector3(0f, 1f, 0f) * v;
        }
        var rowStart = a0 ? a0!.LocalPosition : Vector3.Zero;
        if (Script(m_RootTile) is { } root)
        {
            root.SetOwner(this);
            root.OfferCoords();
            root.SetState(STATE_DEFAULT);
        }
        m_Tiles = new GameObject?[g][];
        for (var r = 0; r < g; r++)
        {
            m_iCurrentTileX = r;
            m_Tiles[r] = new GameObject?[g];
            for (var c = 0; c < g; c++)
            {
                m_iCurrentTileY = c;
                // The slot is left null but the g by g shape is kept, so later lookups by row and
                // column still work.
                if (!m_tTile || !a0)
                {
                    continue;
                }
                var tile = Instantiate(m_tTile!, a0!.Position, a0.Rotation);
                // The template is switched off after the first row, so its clones must be
                // activated. This also turns on the Robo and EndMarker children, which is why they
                // are hidden only afterwards.
                HelperFunctions.ActivateRecursively(tile, true);
                tile.Transform.SetParent(m_RootObj ? m_RootObj!.Transform : null, worldPositionStays: true);
                tile.Transform.Find("Robo")?.GameObject.SetActive(false);
                tile.Transform.Find("EndMarker")?.GameObject.SetActive(false);
                if (tile.Transform.Find("Tile") is { } body)
                {
                    body.Position = a0.Position;
                }
                tile.Name = ROOT_TILE + c;
                // The anchor moves one gap on, so the next clone takes its place from it.
                a0.LocalPosition += new Vector3(1f, 0f, 0f) * m_fGap;
                if (Script(tile) is { } script)
                {
                    script.SetOwner(this);
                    script.OfferCoords();
                    script.SetState(STATE_DEFAULT);
                    script.StartAnimationInField();
                }
                m_Tiles[r][c] = tile;
            }
            m_tTile?.SetActive(false);
            if (a0)
            {
                // Each row is placed from the saved row start and not from the last tile, so the
                // steps along x do not carry over. After the last row the anchor stays displaced
                // until CleanupChallenge.
                a0!.LocalPosition = rowStart + new Vector3(0f, 1f, 0f) * (m_fGap * (r + 1));
            }
        }
    }

    /// <summary>The rows' start by grid size, as the anchors were set for: 3 → 1, 4 → 5, 5 → 2, 6 → 3, 7 → −3.</summary>
    public static float RowCorrection(int g) => g switch
    {
        3 => 1f,
        4 => 5f,
        5 => 2f,
        6 => 3f,
        7 => -3f,
        _ => 0f,
    };

    /// <summary>The distance of two anchors over the grid's g − 1 steps; 0 for a grid of one.</summary>
    public float CalcCenter(Transform? tFrom, Transform? tTo) => m_iGridSize > 1 ? Distance(tFrom, tTo) / (m_iGridSize - 1) : 0f;

    private float Distance(Transform? a, Transform? b) =>
        a && b ? Vector3.Distance(ToBoard(m_Board, a!.Position), ToBoard(m_Board, b!.Position)) : 0f;

    public void SetStartPosition(int x, int y) => m_StartTile = Marker(x, y, "start");

    public void SetEndPosition(int x, int y) => m_EndTile = Marker(x, y, "end");

    /// <summary>A clone of the root tile beside the grid, showing the side it stands on.</summary>
    private GameObject? Marker(int x, int y, string kind)
    {
        if (!m_RootTile || m_CurrentDifficultyLevel is not { } d)
        {
            return null;
        }
        var p = ToBoard(m_Board, m_RootTile!.Transform.Position);
        // Path x runs against the board's x axis and path y along its y axis. A start at (-1, 2)
        // therefore lies one gap further along x than column 0 and two gaps further along y than
        // row 0.
        var at = FromBoard(m_Board, new Vector3(p.X + d.m_fRoboStartX - m_fGap * x, p.Y - d.m_fRoboStartY + m_fGap * y, p.Z));
        // Fields just outside the grid name their side, so a start at (-1, 2) gets the state
        // "start_left". x is tested before y, and a field inside the grid gives an empty state.
        var side = x == -1 ? "_left" : x == m_iGridSize ? "_right" : y == -1 ? "_top" : y == m_iGridSize ? "_bottom" : null;
        var marker = Instantiate(m_RootTile, at, Quaternion.Identity);
        HelperFunctions.ActivateRecursively(marker, true);
        marker.Transform.SetParent(m_RootObj ? m_RootObj!.Transform : null, worldPositionStays: true);
        marker.Transform.Find("Tile")?.GameObject.SetActive(false);
        marker.Transform.Find("Robo")?.GameObject.SetActive(false);
        if (Script(marker) is { } script)
        {
            script.SetOwner(this);
            script.SetState(side is null ? "" : kind + side);
        }
        // Hiding the root does not hinder the second marker, since each clone is activated after
        // it is made.
        m_RootTile.SetActive(false);
        return marker;
    }

    // ---- per frame ----

    protected override void Update()
    {
        if (!m_bRunning)
        {
            return;
        }
        if (m_Robo is not null)
        {
            // True means the robot is still busy. On the first false it is dropped, so this branch
            // opens input and starts the timer once per robot.
            if (m_Robo.Update(Time.DeltaTime, m_bIsPaused))
            {
                m_bInputEnabled = false;
            }
            else
            {
                m_bInputEnabled = true;
                m_Robo = null;
                if (!m_bIsTimerStarted)
                {
                    EnableTimer();
                }
            }
        }
        // The loop runs over a copy because a tile may call RequestUpdate or CancelUpdate during
        // its own update, and changing the list while it is enumerated would throw.
        foreach (var tile in m_UpdateComponents.ToArray())
        {
            if (tile)
            {
                tile.UpdateTile(Time.DeltaTime);
            }
        }
    }

    /// <summary>The answer time starts: the timer shows and runs; during a pause it waits for the resume.</summary>
    public void EnableTimer()
    {
        if (m_bIsPaused)
        {
            m_bTimerPending = true;
            return;
        }
        m_bTimerPending = false;
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerIn();
        }
        StartTimer();
        m_bIsTimerStarted = true;
    }

    public override void Pause()
    {
        if (m_Robo is not null)
        {
            m_Robo.m_bWalking = false;
            m_Robo.StopSounds();
        }
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
        m_bIsPaused = true;
    }

    public override void Resume()
    {
        if (m_TimerScript)
        {
            m_TimerScript!.StopTimer();
        }
        // The pause flag must be cleared before EnableTimer is called, which would otherwise only
        // mark the timer as pending again.
        m_bIsPaused = false;
        if (m_bTimerPending)
        {
            EnableTimer();
        }
    }

    public override void StopLoopingSounds() => m_Robo?.StopSounds();

    // ---- the tiles' owner operations ----

    public void RequestUpdate(TileScript Comp) => m_UpdateComponents.Add(Comp);

    public void CancelUpdate(TileScript Comp) => m_UpdateComponents.Remove(Comp);

    public int GetCurrentTileX() => m_iCurrentTileX;

    public int GetCurrentTileY() => m_iCurrentTileY;

    // ---- tile input ----

    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
        if (!string.IsNullOrEmpty(strCallbackParam))
        {
            TileMouseDown(strCallbackParam);
        }
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
        // The drag ends wherever the pointer is released, even when the callback names no tile.
        m_MousePressed = false;
        if (!string.IsNullOrEmpty(strCallbackParam))
        {
            currentMouseCoords = "xx";
        }
    }

    public override void MouseEnter(string strIdent, string strParam)
    {
        if (!string.IsNullOrEmpty(strParam) && m_bInputEnabled)
        {
            TileMouseEnter(strParam);
        }
    }

    public override void MouseLeave(string strIdent, string strParam)
    {
        // Reading the real pointer state lets a drag go on from a tile whose press cut the path,
        // since TileMouseDown sets m_MousePressed only when it adds a tile.
        m_MousePressed = PointerHeld();
        if (!string.IsNullOrEmpty(strParam) && m_bInputEnabled)
        {
            currentMouseCoords = "xx";
        }
    }

    /// <summary>The left button or a touch is held now; a touch in the frame it is lifted no longer is.</summary>
    private static bool PointerHeld() =>
        PointerInput.GetMouseButton(0) || (PointerInput.TouchCount > 0 && PointerInput.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled));

    public void TileMouseDown(string TileCoords)
    {
        if (!m_bInputEnabled)
        {
            return;
        }
        if (!TryReadCoords(TileCoords, out var row, out var column))
        {
            Debug.LogError("Robot path: a tile reported \"" + TileCoords + "\"");
            return;
        }
        // The coordinates read as row, then column, while the path methods take x, then y, hence
        // the swap. A press that cannot extend the path is tried as a cut instead.
        if (TryToAddToUserPath(column, row))
        {
            m_MousePressed = true;
        }
        else
        {
            CutUserPathAtField(column, row);
        }
        currentMouseCoords = TileCoords;
    }

    public void TileMouseEnter(string TileCoords)
    {
        if (!m_bInputEnabled || !m_MousePressed)
        {
            return;
        }
        // Only the first two characters are compared, so repeated enter events for the tile
        // handled last are ignored.
        if (currentMouseCoords.Length >= 2 && TileCoords.Length >= 2 && TileCoords[..2] == currentMouseCoords[..2])
        {
            return;
        }
        if (!TryReadCoords(TileCoords, out var row, out var column))
        {
            Debug.LogError("Robot path: a tile reported \"" + TileCoords + "\"");
            return;
        }
        TryToAddToUserPath(column, row);
        currentMouseCoords = TileCoords;
    }

    public void TileMouseRelease(string TileCoords) => currentMouseCoords = "xx";

    /// <summary>
    /// Accepts a field only if it adjoins the path's last one, is free of obstacles, is not in the
    /// path yet and lies inside the grid; otherwise the path stays unchanged. The result tells
    /// TileMouseDown whether to start a drag or to cut.
    /// </summary>
    public bool TryToAddToUserPath(int x, int y)
    {
        var n = new Field(x, y);
        TileAt(n)?.ResetAlpha();
        var l = m_UserPath[^1];
        if (!IsNeighbor(l.m_X, l.m_Y, x, y) || m_Obstacles.Exists(o => o.m_X == x && o.m_Y == y) || m_UserPath.Contains(n)
            || x < 0 || y < 0 || x >= m_iGridSize || y >= m_iGridSize)
        {
            return false;
        }
        m_UserPath.Add(n);
        TileAt(n)?.SetState(ArrowState(l, n));
        // The former last tile changes from an arrow to a connector, which needs the fields on
        // both sides of it. With (-1, 2), (0, 2) and a new (1, 2), tile (0, 2) is redrawn. With
        // only two fields the former last one is the start, which has no tile.
        if (m_UserPath.Count >= 3)
        {
            var k = m_UserPath[^3];
            var lTile = TileAt(l);
            lTile?.SetState(ConnectorState(k, l, n));
            lTile?.ResetAlpha();
        }
        TileAt(n)?.StartFadeInIcon();
        TryToComplete();
        return true;
    }

    /// <summary>
    /// Removes the field and all that follow it. With start, A, B, C a press on B leaves start and
    /// A, and A shows the arrow again. The start at index 0 is kept, and a field not in the path
    /// removes nothing.
    /// </summary>
    public void CutUserPathAtField(int x, int y)
    {
        var at = m_UserPath.LastIndexOf(new Field(x, y));
        if (at > 0)
        {
            // Going backwards keeps the indexes still to be visited valid while entries are
            // removed.
            for (var i = m_UserPath.Count - 1; i >= at; i--)
            {
                TileAt(m_UserPath[i])?.SetState(STATE_DEFAULT);
                m_UserPath.RemoveAt(i);
            }
        }
        if (m_UserPath.Count >= 2)
        {
            TileAt(m_UserPath[^1])?.SetState(ArrowState(m_UserPath[^2], m_UserPath[^1]));
        }
    }

    /// <summary>
    /// Runs after each added field. Reaching the last field of m_Path ends the round whether or not
    /// the way there was right; a wrong route counts as a failed challenge, not as one to be
    /// corrected.
    /// </summary>
    public void TryToComplete()
    {
        if (m_Path.Count == 0 || !m_UserPath[^1].Equals(m_Path[^1]))
        {
            return;
        }
        var correct = CheckIfPathCorrect();
        // Closing input before the result is reported keeps further presses and drags from
        // changing the finished path.
        m_bInputEnabled = false;
        ChallengeCompleted(correct, true);
        m_bIsFirstGameStarted = true;
        if (m_TimerScript)
        {
            m_TimerScript!.FadeTimerOut();
        }
    }

    public bool CheckIfPathCorrect() => PathMatches(m_UserPath, m_Path);

    public override void CleanupChallenge(float fFadeoutTime)
    {
        if (m_bIsFirstGameStarted)
        {
            foreach (var tile in m_Tiles.SelectMany(row => row))
            {
                Script(tile)?.StartAnimationOut();
            }
        }
        var saved = 0;
        foreach (var anchor in m_AnchorsOdd.Concat(m_AnchorsEven))
        {
            if (saved < m_StartPosition.Count && anchor)
            {
                anchor!.Position = m_StartPosition[saved];
            }
            // Counted for missing anchors too, because NextChallenge stored an entry for each of
            // them; skipping one would give the later anchors the wrong positions.
            saved++;
        }
        // NextChallenge appends to this list, so it must be emptied here, or the next clean-up
        // would read the positions of this round.
        m_StartPosition.Clear();
        DestroyTiles();
        m_Robo?.StopSounds();
    }
}
