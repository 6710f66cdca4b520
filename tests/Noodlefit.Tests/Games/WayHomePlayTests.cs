/*
 * Plays the walk home in a harness scene and checks what is seen and heard on the way, at the
 * question, across a pause and when the time is over. Started builds a seeded scene and keeps it
 * in _h; RunFor and AwaitQuestion read that field, so they work only after it. The tests run
 * frames until the waypoint number or the input flag shows the phase they want, then read the
 * game's fields and renderers directly. One test samples the walk clips on an object of their own
 * to check that they fit the town's grid.
 */
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using static Noodlefit.Games.Memory.Mem_Way_Home;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The way home in its real scene: the walk through the town, the question, pauses and the time limit.</summary>
public sealed class WayHomePlayTests : IDisposable
{
    private GameSceneHarness<Mem_Way_Home>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// Disposes the scene of an earlier call first, so a test holds at most one harness at a time.
    /// </summary>
    private Mem_Way_Home Started(int level, bool withTimer = false)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<Mem_Way_Home>(WayHomeScene.Name, level, seed: 7, withTimer);
        SoundManager.SoundList[WALK_SOUND] = new AudioClip(WALK_SOUND, new float[5], 1, 100);
        return _h.Logic;
    }

    /// <summary>
    /// A second is 100 frames here, so 0.3 s gives 30. Rounding before the cast keeps a product
    /// such as 29.999 from losing a frame.
    /// </summary>
    private void RunFor(float seconds) => _h!.Host.RunFrames((int)MathF.Round(seconds * 100f));

    /// <summary>
    /// Both conditions are needed: an answer of 0 or more says that a question is set (0 is a real
    /// way, straight on), the flag that it can be answered.
    /// </summary>
    private void AwaitQuestion(Mem_Way_Home game) =>
        Assert.True(_h!.Host.RunUntil(() => game.m_iCorrectAnswer >= 0 && game.m_bInputPossible, 6000), "the question never came");

    private static bool Shown(Transform? t) => t && t!.GetComponent<Renderer>()!.Enabled;

    private static string? Playing(Mem_Way_Home game) =>
        game.m_FollowCam!.GetComponent<Engine.Rendering.Animation>()!.States.FirstOrDefault(s => s.Enabled)?.Name;

    [Fact]
    public void EachLandmarkShowsOnItsOwnStretchTheHouseComesLastAndTheQuestionAsksOneBeforeIt()
    {
        var game = Started(4);
        var route = game.m_Waypoint;
        Assert.Equal(game.m_iMaxWaypoints + 1, route.Count);
        for (var n = 0; n < route.Count; n++)
        {
            // m_iWaypoint runs one ahead of the list: it is n + 1 while the landmark of route[n]
            // is on show.
            Assert.True(_h!.Host.RunUntil(() => game.m_iWaypoint == n + 1, 1000), $"stretch {n} never came");
            _h.Host.RunFrame();
            Assert.False(game.m_bInputPossible);
            Assert.True(Shown(route[n].m_WPObstacle) && Shown(route[n].m_WPReflection));
            Assert.All(route.Where((_, i) => i != n), w => Assert.False(Shown(w.m_WPObstacle)));
            // The house has a site of its own. For the others the expected site is the one on the
            // side of the root where the landmark stands, so this checks that it sits exactly on a
            // site, not which side was chosen.
            var site = n == route.Count - 1 ? game.m_HousePosition : route[n].m_WPObstacle!.Position.X < game.m_Root!.Position.X ? game.m_LeftSitePosition : game.m_RightSitePosition;
            Assert.Equal(site!.Position, route[n].m_WPObstacle!.Position);
            // The clip follows the way taken at the end of the stretch; the last stretch plays
            // HOME whatever direction its stop holds.
            var clip = n == route.Count - 1 ? HOME : route[n].m_iWPNextDirection switch { DIR_LEFT => LEFT, DIR_RIGHT => RIGHT, _ => FOREWARD };
            Assert.Equal(clip, Playing(game));
        }
        Assert.Same(route[^1].m_WPSiteTex, game.m_ObstacleTex[0]);
        AwaitQuestion(game);
        Assert.False(game.m_FollowCam!.Enabled);
        // The question is traced back to its waypoint by its picture. Exactly one match also shows
        // that no second landmark on this route shares the picture, which would leave the question
        // with two answers. The house is left out because it is not asked about.
        var asked = route.Take(route.Count - 1).Where(w => w.m_WPQuestionTex == game.m_QuestionObject!.GetComponent<Renderer>()!.Material!.MainTexture).ToList();
        var waypoint = Assert.Single(asked);
        Assert.Equal(waypoint.m_iWPNextDirection, game.m_iCorrectAnswer);
        Assert.True(game.m_QuestionText!.Enabled);
        Assert.False(string.IsNullOrEmpty(game.m_QuestionText.Text));
    }

    [Fact]
    public void EveryStretchEndsWhereTheNextBeginsAsTheTownSeesIt()
    {
        // The blocks are all one mesh, the same on all four sides: turned a quarter about its centre it is itself.
        var game = Started(1);
        var town = game.m_Town!.Transform;
        var blocks = town.GetComponentsInChildren<MeshFilter>().Where(f => f.Name.StartsWith("Block_", StringComparison.Ordinal)).ToList();
        Assert.True(blocks.Count >= 36);
        // With one mesh shared by the blocks, checking the vertices of the first covers the rest.
        Assert.Single(blocks.Select(b => b.SharedMesh).Distinct());
        var vertices = blocks[0].SharedMesh!.Vertices;
        var quarter = Quaternion.Euler(0f, 90f, 0f);
        Assert.All(vertices, v => Assert.Contains(vertices, w => Vector3.Distance(quarter * v, w) < 0.005f));
        // Every clip ends one block on, or half a block round the corner, looking on along the street.
        foreach (var clip in WayHomeTown.WalkClips().Where(c => c.Name != HOME))
        {
            // The clip's last pose is taken without running frames: Play selects the state, Time
            // is set to the clip's end and Sample writes the pose to the probe's transform.
            var camera = new GameObject("Probe");
            var probe = camera.AddComponent<Engine.Rendering.Animation>();
            probe.AddClip(clip);
            probe.Play(clip.Name);
            probe[clip.Name]!.Time = clip.Length;
            probe.Sample();
            var end = camera.Transform.LocalPosition;
            var look = camera.Transform.LocalRotation * Vector3.Forward;
            // The camera may look up or down; without Y only the heading along the street is left.
            var along = new Vector3(look.X, 0f, look.Z).Normalized;
            var next = end + along * (WayHomeTown.Pitch / 2f);
            // Half a pitch beyond the clip's end has to be a grid point, a multiple of Pitch on
            // both axes. IEEERemainder gives the signed distance to the nearest multiple: with a
            // pitch of 10, 29.999 gives -0.001, where % would give 9.999 and fail.
            Assert.Equal(0f, MathF.IEEERemainder(next.X, WayHomeTown.Pitch), 3);
            Assert.Equal(0f, MathF.IEEERemainder(next.Z, WayHomeTown.Pitch), 3);
            Assert.Equal(WayHomeTown.EyeHeight, end.Y, 3);
            // For a unit vector this sum is 1 only along an axis; a diagonal gives about 1.41. It
            // holds the heading parallel to the streets.
            Assert.Equal(1f, MathF.Abs(along.X) + MathF.Abs(along.Z), 3);
        }
    }

    [Fact]
    public void APauseInTheWalkFreezesTheCameraAndTheWalkGoesOnAfterwardsWithItsSound()
    {
        var game = Started(2);
        Assert.True(_h!.Host.RunUntil(() => game.m_iWaypoint == 2, 1000));
        RunFor(0.5f);
        var camera = game.m_FollowCam!.Transform;
        var at = camera.LocalPosition;
        // Starts counts up over the whole test. From here to stretch 3 just one more start may
        // come; a resume that started the sound followed by a stretch that started it again would
        // make two.
        var walks = _h.Audio.Starts(WALK_SOUND);
        _h.Mgr.PauseGame();
        RunFor(4f);
        Assert.Equal(at, camera.LocalPosition);
        Assert.Equal(2, game.m_iWaypoint);
        Assert.False(game.m_bWalkSound);
        _h.Mgr.ResumeGame();
        RunFor(0.3f);
        Assert.NotEqual(at, camera.LocalPosition);
        Assert.True(_h.Host.RunUntil(() => game.m_iWaypoint == 3, 1000));
        Assert.Equal(walks + 1, _h.Audio.Starts(WALK_SOUND));
    }

    [Fact]
    public void APauseInTheQuestionKeepsTheLandmarkTheAnswerAndTheTimeLeft()
    {
        var game = Started(3, withTimer: true);
        AwaitQuestion(game);
        RunFor(2f);
        var timer = game.m_TimerScript!;
        // Read two seconds into the question, so that a timer set back to its full time by the
        // resume would differ. The last wait allows this rest and 50 frames more: 8 s left would
        // give 850 frames.
        var left = timer.m_fInternTimer;
        var picture = game.m_QuestionObject!.GetComponent<Renderer>()!.Material!.MainTexture;
        var answer = game.m_iCorrectAnswer;
        _h!.Mgr.PauseGame();
        Assert.False(timer.m_bTimerRunning);
        RunFor(5f);
        Assert.Equal(left, timer.m_fInternTimer, 3);
        _h.Mgr.ResumeGame();
        Assert.True(timer.m_bTimerRunning);
        Assert.Equal(left, timer.m_fInternTimer, 3);
        Assert.Same(picture, game.m_QuestionObject.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Equal(answer, game.m_iCorrectAnswer);
        // The time limit still holds: the rest of it runs out and the task counts wrong.
        Assert.True(_h.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == 1, (int)(left * 100f) + 50), "the time limit was lost");
        Assert.Equal(1, _h.Mgr.m_iGamesFailed);
    }

    [Fact]
    public void TheTimeRunningOutShowsOnlyTheRightWay()
    {
        var game = Started(1, withTimer: true);
        AwaitQuestion(game);
        var buttons = new[] { game.m_ButtonLeft, game.m_ButtonMiddle, game.m_ButtonRight }.Select(b => b!.GetComponent<ButtonScript>()!).ToArray();
        // The buttons are listed left, middle, right, but the direction values run in another
        // order, with straight on as 0, so the answer cannot serve as the index.
        var right = buttons[game.m_iCorrectAnswer switch { DIR_LEFT => 0, DIR_STRAIGHT => 1, _ => 2 }];
        Assert.True(_h!.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == 1, 3000), "the timer never ran out");
        Assert.Equal(1, _h.Mgr.m_iGamesFailed);
        Assert.All(buttons, b => Assert.Equal(b == right, b.m_bSetTrueFalse && b.m_bTrueFalseFlag));
        Assert.DoesNotContain(buttons, b => b.m_bSetTrueFalse && !b.m_bTrueFalseFlag);
    }

    [Fact]
    public void AWrongWayMarksThePressedButtonWrongAndTheRightOneRight()
    {
        var game = Started(2);
        AwaitQuestion(game);
        // The ways are 0, 1 and 2, so the next one modulo 3 is a wrong one: an answer of 2 gives
        // 0.
        var wrong = (game.m_iCorrectAnswer + 1) % 3;
        game.ButtonWasDown("Way", wrong.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // No frame is run after the press: this game judges the answer inside ButtonWasDown.
        Assert.Equal(1, _h!.Mgr.m_iGamesFailed);
        ButtonScript Of(int way) => (way switch { DIR_LEFT => game.m_ButtonLeft, DIR_STRAIGHT => game.m_ButtonMiddle, _ => game.m_ButtonRight })!.GetComponent<ButtonScript>()!;
        Assert.True(Of(game.m_iCorrectAnswer).m_bTrueFalseFlag && Of(game.m_iCorrectAnswer).m_bSetTrueFalse);
        Assert.True(Of(wrong).m_bSetTrueFalse && !Of(wrong).m_bTrueFalseFlag);
        Assert.False(game.m_bInputPossible);
    }

    [Fact]
    public void AWalkWithTooFewPicturesStillReachesTheHouseAndAsksAboutALandmark()
    {
        var game = Started(5);
        // A scene with the house and one plain landmark only: the next route repeats it and runs as long as asked.
        game.m_ObstacleTex = game.m_ObstacleTex[..2];
        // One picture fewer than the landmarks keep, because entry 0 of m_ObstacleTex is the
        // house, which has no question picture.
        game.m_QuestionTex = game.m_QuestionTex[..1];
        game.m_SimilarObstacle1Tex = [];
        game.m_SimilarObstacle2Tex = [];
        game.m_QuestionSimilar1Tex = [];
        game.m_QuestionSimilar2Tex = [];
        game.ButtonWasDown("Way", "0");
        // The running route was planned with the full arrays; only the one planned here has to
        // manage with the shortened ones.
        game.NextChallenge();
        Assert.Equal(game.m_iMaxWaypoints + 1, game.m_Waypoint.Count);
        AwaitQuestion(game);
        Assert.NotNull(game.m_QuestionObject!.GetComponent<Renderer>()!.Material!.MainTexture);
        Assert.Contains("are used up", _h!.Log.ToString());
    }

    [Fact]
    public void TheTownGoesWithTheGame()
    {
        var game = Started(1);
        Assert.NotNull(GameObject.Find("WayHomeTown"));
        game.Exit(false);
        _h!.Host.RunFrames(3);
        Assert.Null(GameObject.Find("WayHomeTown"));
    }
}
