/*
 * Plays the robot path game in its built scene. The robot first walks the path over the tiles
 * while input is off; once it has left, input and the timer start, and the player redraws the path
 * by pressing and dragging. Started builds the scene at a level, and Staged replaces its random
 * task with a known one so that gestures have exact results. Fields are x and y with y growing
 * downwards, while m_Tiles is indexed row first. The harness is kept in _h, shared by the helpers
 * and disposed after each test.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Memory;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Games.Memory.GameLogicCatchMeIfYouCan;
using Field = Noodlefit.Games.Memory.CatchMeIfYouCanPathfinder.Field;
using Obstacle = Noodlefit.Games.Memory.CatchMeIfYouCanObstaclePlacer.Obstacle;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The robot path in its real scene: the robot's walk, the board's layout, drawing by drag and tap, pauses.</summary>
public sealed class CatchMeIfYouCanPlayTests : IDisposable
{
    /// <summary>
    /// Set by Started or by the test itself. Helpers that use it with a null-forgiving mark must
    /// not run before that.
    /// </summary>
    private GameSceneHarness<GameLogicCatchMeIfYouCan>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// Drops an earlier harness before building the next one. The fixed seed makes the task
    /// repeatable.
    /// </summary>
    private GameLogicCatchMeIfYouCan Started(int level, bool withTimer = false)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<GameLogicCatchMeIfYouCan>(CatchMeIfYouCanScene.Name, level, seed: 3, withTimer);
        // Registers a short silent clip under every footstep name, so that starting footsteps can
        // be counted in the audio record.
        foreach (var clip in FOOTSTEPS)
            SoundManager.SoundList[clip] = new AudioClip(clip, new float[5], 1, 100);
        return _h.Logic;
    }

    /// <summary>
    /// A hundred frames count as one second.
    /// </summary>
    private void RunFor(float seconds) => _h!.Host.RunFrames((int)MathF.Round(seconds * 100f));

    /// <summary>
    /// Input is enabled when the robot has gone, so this flag ends the wait. The limit of 6000
    /// frames stands for 60 seconds.
    /// </summary>
    private void AwaitDrawing(GameLogicCatchMeIfYouCan game) =>
        Assert.True(_h!.Host.RunUntil(() => game.m_bInputEnabled, 6000), "the robot never left");

    /// <summary>
    /// The row comes first in m_Tiles, so y is the outer index. Swapping the two would mirror the
    /// board along its diagonal.
    /// </summary>
    private static Vector3 PositionOf(GameLogicCatchMeIfYouCan game, Field f) => game.m_Tiles[f.m_Y][f.m_X]!.Transform.Position;

    /// <summary>
    /// Reads a tile's state from its button's callback parameter, after skipping the first two
    /// characters.
    /// </summary>
    private static string StateOf(GameLogicCatchMeIfYouCan game, Field f) =>
        game.m_Tiles[f.m_Y][f.m_X]!.Transform.Find("Tile")!.GetComponent<ButtonScript>()!.m_strCallbackParam[2..];

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheRobotStandsOnEveryTileOfItsPathAndTheBoardReadsRightAndDown(int level)
    {
        var game = Started(level);
        var g = game.m_iGridSize;
        Assert.Equal(LEVEL_GRID[level - 1], g);
        var pitch = CatchMeIfYouCanScene.PitchFor(g);
        // Columns step to the right and rows downwards, a pitch apart.
        var origin = PositionOf(game, new Field(0, 0));
        Assert.Equal(pitch, PositionOf(game, new Field(1, 0)).X - origin.X, 3);
        // Rows count downwards but world y grows upwards, hence the minus sign.
        Assert.Equal(-pitch, PositionOf(game, new Field(0, 1)).Y - origin.Y, 3);
        var robo = game.m_Robo!;
        var figure = robo.m_RoboGameObj!.Transform;
        // On the start marker, one pitch outside the first tile on its side.
        var first = PositionOf(game, game.m_Path[0]);
        var start = game.m_UserPath[0];
        // The drawn path begins with the start marker, a field outside the grid. The y difference
        // is reversed because rows grow downwards: a start at (-1, 1) before a first tile at (0,
        // 1) gives (-1, 0), one pitch to the left.
        var outward = new Vector3(start.m_X - game.m_Path[0].m_X, game.m_Path[0].m_Y - start.m_Y, 0f) * pitch;
        AssertSamePlace(first + outward, game.m_StartTile!.Transform.Position);
        AssertSamePlace(first + outward, figure.Position);
        for (var step = 0; step < game.m_Path.Count; step++)
        {
            // The index moves on when a step begins, so the animation must also have ended before
            // the figure can be compared with the tile.
            Assert.True(_h!.Host.RunUntil(() => robo.m_iNextPathIdx > step && !robo.AnimMoveRobo!.IsAnimating(), 300), $"step {step} never came");
            AssertSamePlace(PositionOf(game, game.m_Path[step]), figure.Position);
        }
        AwaitDrawing(game);
        var last = game.m_Path[^1];
        var exit = game.m_End!;
        // The exit marker gets the same treatment as the start: one pitch outside the last tile,
        // with y reversed.
        AssertSamePlace(PositionOf(game, last) + new Vector3(exit.m_X - last.m_X, last.m_Y - exit.m_Y, 0f) * pitch, game.m_EndTile!.Transform.Position);
    }

    /// <summary>Within a hundredth of a tile: the layout rules meet the level table's offsets to 0.03 of 7.392 units.</summary>
    private static void AssertSamePlace(Vector3 expected, Vector3 actual)
    {
        var close = CatchMeIfYouCanScene.Pitch * 0.01f;
        Assert.True(MathF.Abs(expected.X - actual.X) < close && MathF.Abs(expected.Y - actual.Y) < close, $"{actual} is not at {expected}");
    }

    [Theory]
    [InlineData(1, 0.75f)]
    [InlineData(5, 0.75f)]
    [InlineData(1, 1.333f)]
    [InlineData(5, 1.333f)]
    public void EveryLevelsBoardWithItsMarkersFitsTheWindowBelowTheTaskCounter(int level, float aspect)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<GameLogicCatchMeIfYouCan>(CatchMeIfYouCanScene.Name, level, seed: 3, aspect: aspect);
        var game = _h.Logic;
        var camera = game.Transform.GetComponentsInChildren<Engine.Rendering.Camera>(true).Single();
        // The orthographic size is half the visible height; multiplied by the texture's width over
        // height it gives half the width.
        var half = new Vector2(camera.OrthographicSize * camera.TargetTexture!.Width / camera.TargetTexture.Height, camera.OrthographicSize);
        var centre = camera.Transform.Position;
        var counter = _h.Mgr.m_GameProgressionDisplay!.Bounds;
        // Everything drawn for the board: tiles, both markers and the robot, limited to enabled
        // renderers, since hidden ones may lie anywhere.
        var parts = game.m_Tiles.SelectMany(row => row).Append(game.m_StartTile).Append(game.m_EndTile).Append(game.m_Robo!.m_RoboGameObj)
            .SelectMany(o => o!.GetComponentsInChildren<Engine.Rendering.Renderer>()).Where(r => r.Enabled).ToList();
        Assert.NotEmpty(parts);
        // A marker can stand a pitch out from any side: the grid's corners moved out by one cover them all.
        var pitch = CatchMeIfYouCanScene.PitchFor(game.m_iGridSize);
        var g = game.m_iGridSize;
        var corner = game.m_Tiles[0][0]!.Transform.Find("Tile")!.GetComponent<Engine.Rendering.Renderer>()!.Bounds;
        var far = game.m_Tiles[g - 1][g - 1]!.Transform.Find("Tile")!.GetComponent<Engine.Rendering.Renderer>()!.Bounds;
        // The first tile's corners are moved out to the left and top, the last tile's to the
        // bottom and right. This covers marker positions that this seed did not draw.
        var reach = new[] { corner.Min + new Vector3(-pitch, 0f, 0f), corner.Max + new Vector3(0f, pitch, 0f), far.Min + new Vector3(0f, -pitch, 0f), far.Max + new Vector3(pitch, 0f, 0f) };
        Assert.All(reach, p => Assert.True(MathF.Abs(p.X - centre.X) <= half.X && MathF.Abs(p.Y - centre.Y) <= half.Y, $"a marker at {p} would leave the window"));
        // The top markers' row, over columns 1 to g − 1, and the side markers' columns never reach the counter.
        var top = (MinX: corner.Min.X + pitch, MaxX: far.Max.X, MinY: corner.Max.Y, MaxY: corner.Max.Y + pitch);
        var side = (MinX: far.Max.X, MaxX: far.Max.X + pitch, MinY: far.Min.Y, MaxY: corner.Max.Y - pitch);
        foreach (var (name, area) in new[] { ("top", top), ("side", side) })
        {
            // Two rectangles overlap when they do so on both axes. The comparisons are strict, so
            // touching edges are allowed.
            Assert.False(area.MinX < counter.Max.X && area.MaxX > counter.Min.X && area.MinY < counter.Max.Y && area.MaxY > counter.Min.Y,
                $"a {name} marker would cover the task counter");
        }
        foreach (var r in parts)
        {
            var b = r.Bounds;
            Assert.True(b.Min.X >= centre.X - half.X && b.Max.X <= centre.X + half.X && b.Min.Y >= centre.Y - half.Y && b.Max.Y <= centre.Y + half.Y,
                $"{r.GameObject.Name} at {b.Center} leaves the window");
            Assert.False(b.Min.X < counter.Max.X && b.Max.X > counter.Min.X && b.Min.Y < counter.Max.Y && b.Max.Y > counter.Min.Y,
                $"{r.GameObject.Name} covers the task counter");
        }
    }

    [Fact]
    public void InputStaysOffWhileTheRobotWalksAndTheTimerStartsWhenItIsGone()
    {
        var game = Started(2, withTimer: true);
        // Kept in a local because the game sets its own reference to null when the robot is
        // removed, and m_bCompleted is read after that.
        var robo = game.m_Robo!;
        while (game.m_Robo is not null)
        {
            Assert.False(game.m_bInputEnabled);
            Assert.False(game.m_TimerScript!.m_bTimerRunning);
            _h!.Host.RunFrame();
        }
        Assert.True(robo.m_bCompleted);
        Assert.True(game.m_bInputEnabled);
        Assert.True(game.m_bIsTimerStarted);
        Assert.True(game.m_TimerScript!.m_bTimerRunning);
    }

    /// <summary>
    /// A known task on the level-2 board (4 × 4): in from the left in row 1, right to column 2, down and out
    /// at the bottom; a rock at (1, 2).
    /// </summary>
    private GameLogicCatchMeIfYouCan Staged()
    {
        var game = Started(2);
        // The robot must be gone first: until then input is off, and it would still light tiles of
        // the old path.
        AwaitDrawing(game);
        // Removes running tile effects, which could otherwise change a tile's state after it has
        // been reset below.
        game.m_UpdateComponents.Clear();
        foreach (var tile in game.m_Tiles.SelectMany(row => row))
            tile!.GetComponent<TileScript>()!.SetState(STATE_DEFAULT);
        game.m_Path = [new Field(0, 1), new Field(1, 1), new Field(2, 1), new Field(2, 2), new Field(2, 3)];
        game.m_End = new Field(2, 4);
        // The drawn path must start with the start marker alone, to the left of row 1. The first
        // tile drawn is then the marker's neighbour (0, 1).
        game.m_UserPath = [new Field(-1, 1)];
        game.m_Obstacles = [new Obstacle(1, 2)];
        // The arguments are row, then column, while the obstacle above is given as x, y. Both mean
        // the tile at x 1, y 2.
        game.MakeFieldObstacle(2, 1);
        return game;
    }

    private Vector2 ScreenOf(GameLogicCatchMeIfYouCan game, Field f) =>
        RoadPlayer.ScreenPointOf(CatchMeIfYouCanAnswers.TileButton(game, f)!)!.Value;

    /// <summary>Plays gestures: "P12" presses on field x 1, y 2, "D12" drags there with the button held, "R" lets go, "T12" taps.</summary>
    private void Gestures(GameLogicCatchMeIfYouCan game, string gestures)
    {
        // Remembers the last position, since "R" names no field and lets go where the pointer
        // already is.
        var at = Vector2.Zero;
        foreach (var g in gestures.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Coordinates are single digits, which is enough for a 4 × 4 board.
            if (g.Length == 3)
                at = ScreenOf(game, new Field(g[1] - '0', g[2] - '0'));
            switch (g[0])
            {
                case 'P':
                    _h!.Host.PressAt(at);
                    break;
                case 'D':
                    _h!.Host.DragTo(at);
                    break;
                case 'R':
                    _h!.Host.ReleaseAt(at);
                    break;
                case 'T':
                    _h!.Host.TapAt(at);
                    break;
            }
        }
    }

    public static TheoryData<string, string, string> Drags => new()
    {
        // gestures, the drawn fields after them (x y pairs), the task's report
        { "P01 D11 D21 D22 D23", "01 11 21 22 23", "right" },
        { "T01 T11 T21 T22 T23", "01 11 21 22 23", "right" },
        // Reaching the robot's last tile another way round ends the task at once, as wrong.
        { "P01 D02 D03 D13 D23", "01 02 03 13 23", "wrong" },
        // Only the start marker's inside neighbour can come first; a rock never comes.
        { "T11 P01 D11 D12", "01 11", "none" },
        // A drag back over a drawn tile does not cut it; a press does, with everything after it.
        { "P01 D11 D21 D11", "01 11 21", "none" },
        { "P01 D11 D21 R P11", "01", "none" },
        { "P01 D11 D21 R P21", "01 11", "none" },
        // A drag that starts on a tile that cannot be drawn draws on once it reaches one that can.
        { "P01 D11 R P13 D12 D11 D21", "01 11 21", "none" },
        { "P01 D11 R P21 D22 D23", "01 11 21 22 23", "right" },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void DraggingAndTappingAcrossTilesDrawsThePath(string gestures, string drawn, string report)
    {
        var game = Staged();
        Gestures(game, gestures);
        // The table lists the tiles alone; the start marker always stays at the head of the drawn
        // path.
        var expected = drawn.Split(' ').Select(f => new Field(f[0] - '0', f[1] - '0')).Prepend(new Field(-1, 1));
        Assert.Equal(expected, game.m_UserPath);
        var mgr = _h!.Mgr;
        // Solved and failed counts. With "none" both stay 0, and input must remain on, as the task
        // is still open.
        Assert.Equal(report switch { "right" => (1, 0), "wrong" => (0, 1), _ => (0, 0) }, (mgr.m_iGamesSolved, mgr.m_iGamesFailed));
        Assert.Equal(report == "none", game.m_bInputEnabled);
    }

    [Fact]
    public void DrawnTilesShowArrowAndConnectorsAndACutTileShowsItsArrowAgain()
    {
        var game = Staged();
        Gestures(game, "P01 D11 D21 D22");
        // The newest tile shows an arrow. Once the path goes on, it becomes a connector that fits
        // the way in and out.
        Assert.Equal([PATH_HORIZONTAL, PATH_HORIZONTAL, CURVE_TR, ARROW_DOWN],
            new[] { new Field(0, 1), new Field(1, 1), new Field(2, 1), new Field(2, 2) }.Select(f => StateOf(game, f)));
        Assert.Equal(STATE_OBSTACLE, StateOf(game, new Field(1, 2)));
        // The button is still down from the drag, so it is released first. Pressing (2, 1) then
        // cuts that tile and the one after it, and (1, 1) becomes the end again with its arrow.
        Gestures(game, "R P21");
        Assert.Equal([PATH_HORIZONTAL, ARROW_RIGHT, STATE_DEFAULT, STATE_DEFAULT],
            new[] { new Field(0, 1), new Field(1, 1), new Field(2, 1), new Field(2, 2) }.Select(f => StateOf(game, f)));
    }

    [Fact]
    public void APauseHoldsTheRobotsNextStepAndItsFootstepsStartAfresh()
    {
        var game = Started(3);
        var robo = game.m_Robo!;
        Assert.True(_h!.Host.RunUntil(() => robo.m_iNextPathIdx == 2, 1000));
        Assert.True(robo.m_bWalking);
        // Counted before the pause, so that exactly one new start after the resume can be told
        // apart from earlier steps.
        var steps = _h.Audio.Started.Count(FOOTSTEPS.Contains);
        _h.Mgr.PauseGame();
        Assert.False(robo.m_bWalking);
        // Three seconds would be ample for another step if the pause did not hold it.
        RunFor(3f);
        Assert.Equal(2, robo.m_iNextPathIdx);
        _h.Mgr.ResumeGame();
        Assert.True(_h.Host.RunUntil(() => robo.m_iNextPathIdx == 3, 100));
        Assert.Equal(steps + 1, _h.Audio.Started.Count(FOOTSTEPS.Contains));
    }

    [Fact]
    public void TheRobotLeavingDuringAPauseStartsTheTimerOnlyAtTheResume()
    {
        var game = Started(1, withTimer: true);
        var robo = game.m_Robo!;
        // The robot is marked completed before its exit move has ended and it is removed. The
        // pause has to fall into this gap.
        Assert.True(_h!.Host.RunUntil(() => robo.m_bCompleted, 1000));
        // The exit move and the removal run on in the pause.
        _h.Mgr.PauseGame();
        Assert.True(_h.Host.RunUntil(() => game.m_Robo is null, 200));
        RunFor(1f);
        // The removal would normally start the timer. During a pause it is just noted as pending,
        // and the resume carries it out and clears the mark.
        Assert.True(game.m_bTimerPending);
        Assert.False(game.m_TimerScript!.m_bTimerRunning);
        Assert.False(game.m_bIsTimerStarted);
        _h.Mgr.ResumeGame();
        Assert.True(game.m_TimerScript.m_bTimerRunning);
        Assert.True(game.m_bIsTimerStarted);
        Assert.False(game.m_bTimerPending);
    }

    [Fact]
    public void APauseWhileDrawingStopsTheTimerAndKeepsTheTimeLeft()
    {
        var game = Started(2, withTimer: true);
        AwaitDrawing(game);
        RunFor(2f);
        var timer = game.m_TimerScript!;
        // The time left at the pause. It must be unchanged after five paused seconds and directly
        // after the resume, so no paused time is charged to the player.
        var left = timer.m_fInternTimer;
        _h!.Mgr.PauseGame();
        Assert.True(game.m_bIsPaused);
        Assert.False(timer.m_bTimerRunning);
        RunFor(5f);
        Assert.Equal(left, timer.m_fInternTimer, 3);
        _h.Mgr.ResumeGame();
        Assert.False(game.m_bIsPaused);
        Assert.Equal(left, timer.m_fInternTimer, 3);
    }

    [Fact]
    public void AWalkedTileLightsUpAsTheRobotStepsOnAndIsPlainAgainBeforeDrawingStarts()
    {
        var game = Started(1);
        var robo = game.m_Robo!;
        // Index 1 means that the robot has been sent to the first tile of its path, the one
        // examined here.
        Assert.True(_h!.Host.RunUntil(() => robo.m_iNextPathIdx == 1, 200));
        var tile = game.m_Tiles[game.m_Path[0].m_Y][game.m_Path[0].m_X]!;
        var icon = tile.Transform.Find("Tile/" + TileScript.ICON_PLANE)!.GetComponent<Engine.Rendering.Renderer>()!;
        Assert.Equal(STATE_HIGHLIGHTED, StateOf(game, game.m_Path[0]));
        // The state is set at once, but the icon is checked a frame later, after the tile has had
        // an update.
        _h.Host.RunFrame();
        Assert.True(icon.Enabled);
        // Together with the frame above, the checks fall at about 0.91 s, still lit, and 1.06 s,
        // plain again, which brackets a light of roughly one second.
        RunFor(0.9f);
        Assert.Equal(STATE_HIGHLIGHTED, StateOf(game, game.m_Path[0]));
        RunFor(0.15f);
        Assert.Equal(STATE_DEFAULT, StateOf(game, game.m_Path[0]));
        // A tile whose light is out must also leave the update list, or it would go on being
        // updated.
        Assert.DoesNotContain(tile.GetComponent<TileScript>()!, game.m_UpdateComponents);
        // Every light is out once the robot has gone.
        AwaitDrawing(game);
        Assert.Empty(game.m_UpdateComponents);
    }
}
