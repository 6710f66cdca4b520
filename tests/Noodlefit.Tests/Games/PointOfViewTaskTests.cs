/*
 * Checks the viewpoint task in two layers: the static drawing, placing, posing and settings
 * functions are called directly, and then whole games are played in a scene harness and compared
 * with those same functions. The direct tests share the fixture in _fx, which seeds the random
 * source and collects the log. The scene tests build their own GameSceneHarness and wait in
 * AwaitTask before they read the logic. Directions are numbers from 0 to 7, an eighth of a turn
 * apart, and SeenFrom writes a view of the field as text so that two views can be compared as
 * strings.
 */
using System.Globalization;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.Road;
using static Noodlefit.Games.Vision.Point_Of_View;

namespace Noodlefit.Tests.Games;

public sealed class PointOfViewTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(8)]
    [InlineData(4)]
    [InlineData(2)]
    public void TheDrawnDirectionIsAlwaysOneOfTheOfferedButtons(int angles)
    {
        // Collects the answers over all seeds, so that a draw stuck on a few directions is noticed
        // as well as one outside the offer.
        var seen = new HashSet<int>();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var direction = DrawDirection(angles);
            var offered = OfferedDirections(angles, direction);
            Assert.Contains(direction, offered);
            Assert.Equal(angles, offered.Length);
            seen.Add(direction);
        }
        // Every offered direction comes up: 8 all, 4 the even ones, 2 both opposite pairs.
        Assert.Equal(angles == 8 ? 8 : 4, seen.Count);
        // Four distinct even numbers below 8 can only be 0, 2, 4 and 6, so this and the count
        // together fix the whole set.
        if (angles != 8)
            Assert.All(seen, d => Assert.Equal(0, d % 2));
    }

    [Fact]
    public void TwoOppositeButtonsHoldTheAnswerWithTwoAngles()
    {
        // The opposite direction is 4 steps away, and the pair comes in ascending order: answer 4
        // gives 0, 4 and not 4, 0, so the position in the array does not follow the answer.
        Assert.Equal([0, 4], OfferedDirections(2, 4));
        Assert.Equal([2, 6], OfferedDirections(2, 2));
    }

    [Fact]
    public void LandmarksTakeDistinctCellsAndTwoLieInOtherRowsAndColumnHalves()
    {
        for (var count = 1; count <= MAX_OBJECTS; count++)
        {
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var cells = PlaceCells(count);
                Assert.Equal(count, cells.Select(c => (c.m_iX, c.m_iY)).Distinct().Count());
                Assert.All(cells, c => Assert.True(c.m_iX is >= 0 and < GRIDSIZE && c.m_iY is >= 0 and < GRIDSIZE));
                if (count == 2)
                {
                    Assert.NotEqual(cells[0].m_iY, cells[1].m_iY);
                    // Integer division puts columns 0 and 1 in half 0 and columns 2 and 3 in half
                    // 1, so columns 1 and 2 are a valid pair while 0 and 1 are not.
                    Assert.NotEqual(cells[0].m_iX / 2, cells[1].m_iX / 2);
                }
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Theory]
    [InlineData(0, 0f, 10f, 180f)]
    [InlineData(1, 7f, 7f, 225f)]
    [InlineData(2, 10f, 0f, 270f)]
    [InlineData(4, 0f, -10f, 0f)]
    [InlineData(5, -7f, -7f, 45f)]
    [InlineData(7, -7f, 7f, 135f)]
    public void TheCameraStandsOnTheCompassPointAndLooksAtTheField(int direction, float x, float z, float yaw)
    {
        // The yaw is the direction times 45 plus 180, taken modulo 360: direction 5 gives 225 +
        // 180 = 405, so 45. On a diagonal, distance 10 gives 7 and not 7.0711, a difference the
        // comparer's tolerance of 1e-4 would not let pass.
        var pose = CameraPose(direction, 0f, 0f, 10f)!.Value;
        Assert.Equal((x, z, yaw), (pose.X, pose.Z, pose.Yaw), new PoseComparer());
    }

    private sealed class PoseComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f && MathF.Abs(a.Item3 - b.Item3) < 1e-4f;

        /// <summary>
        /// Equality within a tolerance allows no finer hash: two poses that count as equal could
        /// get different codes, while a constant keeps the rule that equal values share one.
        /// </summary>
        public int GetHashCode((float, float, float) obj) => 0;
    }

    [Theory]
    // An "angles" value without buttons gives 8 directions; the field always holds 1 to 6 landmarks.
    [InlineData(3, 5, 3, 8)]
    [InlineData(0, -1, 1, 8)]
    [InlineData(9, 4, 6, 4)]
    [InlineData(2, 2, 2, 2)]
    public void BadSettingsAreRefusedAndPlayedAsASoundTask(int objects, int angles, int playedObjects, int playedAngles)
    {
        var s = new ViewSettings { m_iObjects = objects, m_iAngles = angles };
        // The validator must report a problem exactly when a value is out of its set, so the sound
        // row 2, 2 also proves that it stays silent.
        Assert.Equal(objects is < 1 or > MAX_OBJECTS || angles is not (8 or 4 or 2), ValidateSettings(s).Count > 0);
        var played = Playable(s);
        Assert.Equal((playedObjects, playedAngles), (played.m_iObjects, played.m_iAngles));
    }

    /// <summary>
    /// Valid directions end at 7, so 8 is the first one outside; it gives null and does not wrap
    /// round to 0.
    /// </summary>
    [Fact]
    public void CameraPoseRefusesADirectionOffTheCompass() => Assert.Null(CameraPose(8, 0f, 0f, 1f));

    // ---- through the real scene ----

    /// <summary>
    /// The landmarks as a camera at (x, z) with that yaw sees them: kind, colour and where they stand across and
    /// ahead of it, rounded.
    /// </summary>
    private static string SeenFrom(Point_Of_View game, float x, float z, float yaw)
    {
        // Turning by minus the yaw brings a world offset into the camera's own axes. A camera at
        // (0, 10) with yaw 180 has a landmark at (0, 4) at offset (0, -6), which becomes (0, 6):
        // six units straight ahead.
        var turn = Quaternion.Euler(0f, -yaw, 0f);
        // Empty slots are skipped, and the sorted entries make the text independent of the order
        // of m_Obstacles.
        return string.Join(";", game.m_Obstacles.Where(o => o is not null).Select(o =>
        {
            var p = o!.m_RootObject.Transform.Position;
            var v = turn * new Vector3(p.X - x, 0f, p.Z - z);
            return string.Create(CultureInfo.InvariantCulture, $"{o.Kind}/{o.Color}@{MathF.Round(v.X, 1)},{MathF.Round(v.Z, 1)}");
        }).Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void ThePanoramaShowsTheFieldAsOnlyTheRightDirectionSeesIt(int level)
    {
        using var game = new GameSceneHarness<Point_Of_View>(GAME_IDENT, level, seed: level);
        var logic = game.Logic;
        var answerer = GameAnswerer.For(typeof(Point_Of_View))!;
        for (var task = 0; task < 6; task++)
        {
            game.AwaitTask();
            // The level follows the answers.
            var s = ReadSettings(GAME_IDENT, logic.m_iDifficulty);
            var field = logic.m_Field!.Transform.Position;
            var cell = logic.CellSize;
            var landmarks = logic.m_Obstacles.Where(o => o is not null).ToList();
            Assert.Equal(s.m_iObjects, landmarks.Count);
            // Kinds and colours must not repeat, or two landmarks could swap places without
            // changing the view.
            Assert.Equal(landmarks.Count, landmarks.Select(o => o!.Kind).Distinct().Count());
            Assert.Equal(landmarks.Count, landmarks.Select(o => o!.Color).Distinct().Count());
            // Every landmark stands on the centre of one of the 16 cells, measured from the field itself.
            foreach (var o in landmarks)
            {
                var p = o!.m_RootObject.Transform.Position - field;
                // Four columns have their centres 0.5 and 1.5 cells from the middle of the field;
                // doubled, these are the 1 and 3 expected here.
                Assert.Contains(MathF.Round(MathF.Abs(p.X) / cell * 2f, 3), new[] { 1f, 3f });
                Assert.Contains(MathF.Round(MathF.Abs(p.Z) / cell * 2f, 3), new[] { 1f, 3f });
            }
            var cam = logic.m_PanoramaCamTransform!;
            var seen = SeenFrom(logic, cam.Position.X, cam.Position.Z, cam.EulerAngles.Y);
            foreach (var d in logic.m_Offered)
            {
                var pose = CameraPose(d, field.X, field.Z, logic.m_fTranslatePanoramaCam)!.Value;
                var view = SeenFrom(logic, pose.X, pose.Z, pose.Yaw);
                // This holds both ways: the right direction gives the panorama's text and each
                // other offered direction a different one, so no second button could also be
                // called right.
                Assert.Equal(d == logic.m_iCorrectAnswer, view == seen);
            }
            Assert.Equal(s.m_iAngles, logic.m_Offered.Length);
            Assert.All(Enumerable.Range(0, DIRECTIONS), d => Assert.Equal(logic.m_Offered.Contains(d), logic.m_Buttons[d]!.m_ButtonTransform!.GetComponent<Renderer>()!.Enabled));
            // Right and wrong answers alternate, which is why the settings are read again from
            // m_iDifficulty in each round.
            game.AnswerTask(answerer, right: task % 2 == 0);
        }
    }

    [Theory]
    // Right: only the pressed button shows right. Wrong: the pressed one wrong, the right one right.
    [InlineData(true)]
    [InlineData(false)]
    public void APressMarksThePressedAndTheRightButton(bool right)
    {
        using var game = new GameSceneHarness<Point_Of_View>(GAME_IDENT, 3, seed: 7);
        game.AwaitTask();
        var logic = game.Logic;
        var answer = logic.m_iCorrectAnswer;
        var pressed = right ? answer : logic.m_Offered.First(d => d != answer);
        game.TapButton(logic.m_Buttons[pressed]);
        game.Host.RunFrames(2);
        Assert.Equal(right ? 1 : 0, game.Mgr.m_iGamesSolved);
        Assert.Equal(1, game.Mgr.m_iNumChallenges);
        // The right button is marked as right in both cases, also when another one was pressed.
        Assert.True(logic.m_Buttons[answer]!.m_bSetTrueFalse && logic.m_Buttons[answer]!.m_bTrueFalseFlag);
        if (!right)
            Assert.True(logic.m_Buttons[pressed]!.m_bSetTrueFalse && !logic.m_Buttons[pressed]!.m_bTrueFalseFlag);
    }

    [Fact]
    public void ATaskWithoutADirectionIgnoresPressesAndShowsNoAnswer()
    {
        using var game = new GameSceneHarness<Point_Of_View>(GAME_IDENT, 3, seed: 7);
        game.AwaitTask();
        var logic = game.Logic;
        // With -1 set by hand there is no valid index into the buttons, so ShowAnswers must get by
        // without one, and the press is logged but not counted as a challenge.
        logic.m_iCorrectAnswer = -1;
        logic.ShowAnswers();
        logic.ButtonDown("Direction", "3");
        Assert.Equal(0, game.Mgr.m_iNumChallenges);
        Assert.NotEmpty(game.LogLines("no direction of this task"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheButtonsFadedOutAfterATaskAreFullyShownAgainInTheNext(int level)
    {
        using var game = new GameSceneHarness<Point_Of_View>(GAME_IDENT, level, seed: 3);
        var answerer = GameAnswerer.For(typeof(Point_Of_View))!;
        game.AwaitTask();
        game.AnswerTask(answerer, right: false);
        game.AwaitTask();
        // The frames give the buttons time to come back before their alpha is read; right after
        // the task starts they could still be fading.
        game.Host.RunFrames(60);
        foreach (var d in game.Logic.m_Offered)
        {
            var face = game.Logic.m_Buttons[d]!.m_ButtonTransform!.GetComponent<Renderer>()!;
            Assert.True(face.Enabled);
            Assert.InRange(face.SharedMaterial!.Color.A, 0.99f, 1f);
        }
    }
}
