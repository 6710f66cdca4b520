using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.UI;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The counting-cubes game in its real scene: the heap drawn, and answers typed on its pad.</summary>
public sealed class CountCubesPlayTests : IDisposable
{
    private GameSceneHarness<Logic_count_cubes>? _h;

    public void Dispose() => _h?.Dispose();

    private Logic_count_cubes Started(int level, int seed = 3)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<Logic_count_cubes>(CountCubesScene.Name, level, seed);
        _h.AwaitTask();
        return _h.Logic;
    }

    private static IEnumerable<(Transform Cube, int Slot, int Level)> Cubes(Logic_count_cubes game) =>
        new[] { game.m_Row1, game.m_Row2, game.m_Row3, game.m_Row4, game.m_Row5 }
            .SelectMany((row, a) => row.Select((cube, slot) => (cube, slot, a)))
            .Where(c => c.cube)
            .Select(c => (c.cube!, c.slot, c.a));

    private static Transform Body(Transform cube) => cube.Find("Body")!;

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void TheHeapOnScreenIsATrueStackOfTheBoardsCubesPoppedInLevelByLevel(int level)
    {
        var game = Started(level);
        for (var task = 0; task < 4; task++)
        {
            var cubes = Cubes(game).ToList();
            Assert.Equal(game.m_Heap!.Cubes, game.m_iCubeCnt);
            Assert.Equal(game.m_iCubeCnt, cubes.Count);
            Assert.Equal(cubes.Count, game.m_Root!.ChildCount);
            // The stacks drawn are the board's.
            foreach (var stack in game.m_Heap.Placed)
            {
                var slot = (stack.Row - 1) * Logic_count_cubes.BOARD + stack.Column - 1;
                Assert.Equal(stack.Height, cubes.Count(c => c.Slot == slot));
            }

            // The cubes pop in level by level: a cube is full size only once every lower level is.
            var popped = new List<int>();
            for (var f = 0; f < 200 && popped.Count < cubes.Count; f++)
            {
                _h!.Host.RunFrame();
                popped.AddRange(cubes.Where(c => !popped.Contains(cubes.IndexOf(c)) && Body(c.Cube).LocalScale.X > AnimScaling.MIN_SCALE * 10f)
                    .Select(c => cubes.IndexOf(c)));
            }
            Assert.Equal(cubes.Count, popped.Count);
            Assert.Equal(popped.Select(i => cubes[i].Level).Order(), popped.Select(i => cubes[i].Level));

            // One step along a column, a row and a level: equal, at right angles, and the camera looks along
            // column + row - level, so a cube hides exactly those behind and below it on that line, as the
            // heap's hiding rule and the player's count assume.
            _h!.Host.RunFrames(60);
            var (u, v, w) = Steps(game);
            var edge = Body(cubes[0].Cube).LocalScale.X;
            Assert.All(new[] { u, v, w }, s => Assert.Equal(edge, s.Magnitude, 0.001f));
            Assert.All(new[] { Vector3.Dot(u, v), Vector3.Dot(u, w), Vector3.Dot(v, w) }, d => Assert.Equal(0f, d, 0.001f));
            var look = (u + v - w).Normalized;
            Assert.Equal(1f, Vector3.Dot(look, Vector3.Forward), 0.001f);
            foreach (var (cube, slot, a) in cubes)
            {
                var expected = First(game) + (slot % 5) * u + (slot / 5) * v + a * w;
                Assert.True((cube.Position - expected).Magnitude < 0.001f, $"cube at slot {slot}, level {a + 1} stands at {cube.Position}, not {expected}");
                // Its body's faces lie along the three steps, so neighbours touch face to face.
                var turn = Body(cube).Rotation;
                Assert.All(new[] { Vector3.Right, Vector3.Up, Vector3.Forward }, axis =>
                    Assert.Contains(new[] { u, v, w }, s => MathF.Abs(Vector3.Dot(turn * axis, s.Normalized)) > 0.999f));
            }
            _h.AnswerTask(Noodlefit.Road.GameAnswerer.Of(game), right: true);
            game.m_iDifficulty = level;
            _h.AwaitTask();
        }
    }

    /// <summary>The first cube's place and the three steps, from the board anchors as the game reads them.</summary>
    private static Vector3 First(Logic_count_cubes game) => game.m_AncorDown!.Position + new Vector3(0f, 0f, Logic_count_cubes.DISTANCE_OVER_GRID);

    private static (Vector3 U, Vector3 V, Vector3 W) Steps(Logic_count_cubes game)
    {
        var s = (game.m_AncorDown!.Position - game.m_AncorRight!.Position) / 4f;
        return (new Vector3(-s.X, -s.Y, -s.Z), new Vector3(s.X, -s.Y, -s.Z), new Vector3(0f, -2f * s.Y, s.Z));
    }

    public enum Typed
    {
        /// <summary>The count's first digit alone.</summary>
        FirstDigit,

        /// <summary>The first digit, then a wrong last one.</summary>
        WrongLastDigit,

        /// <summary>The whole count.</summary>
        Count,

        /// <summary>A first digit that is not the count's.</summary>
        WrongFirstDigit,
    }

    [Theory]
    // Two-digit counts: a right first digit waits, a wrong last digit is wrong at once, a wrong first one
    // after the pad's 1.5 s.
    [InlineData(5, Typed.FirstDigit, null, 3f)]
    [InlineData(5, Typed.WrongLastDigit, false, 0f)]
    [InlineData(5, Typed.Count, true, 0f)]
    [InlineData(5, Typed.WrongFirstDigit, false, 1.4f)]
    // One-digit counts: the pad takes one digit, which decides at once.
    [InlineData(1, Typed.Count, true, 0f)]
    [InlineData(1, Typed.WrongFirstDigit, false, 0f)]
    public void TypedAnswersAreJudgedAsThePadReportsThem(int level, Typed typed, bool? right, float waits)
    {
        var game = Started(level);
        var count = game.m_iCubeCnt.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(count.Length, game.m_Numpad!.m_iMaxnumbers);
        string Other(char digit) => ((digit - '0' + 1) % 10).ToString(CultureInfo.InvariantCulture);
        var digits = typed switch
        {
            Typed.FirstDigit => count[..1],
            Typed.WrongLastDigit => count[..1] + Other(count[1]),
            Typed.Count => count,
            _ => Other(count[0]),
        };
        foreach (var digit in digits)
            game.m_Numpad.ButtonDown(NumpadScript.BUTTONNAME, digit.ToString());
        bool Judged(float seconds) => _h!.Host.RunUntil(() => _h.Mgr.m_iNumChallenges > 0, (int)MathF.Round(seconds / WidgetScene.Frame));
        if (waits > 0f)
            Assert.False(Judged(waits), $"judged within {waits} s");
        if (right is null)
            return;
        Assert.True(Judged(0.2f), "not judged");
        Assert.Equal(right.Value ? (1, 0) : (0, 1), (_h!.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
        // A wrong answer shows the count under the pad, a right one nothing.
        Assert.Equal(right.Value ? "" : count, _h.Mgr.m_RightAnswerText!.Text);
        Assert.Equal(!right.Value, _h.Mgr.m_RightAnswerDisplay!.GetComponent<Renderer>()!.Enabled);
        Assert.True(game.m_Numpad.m_bBlocked);
    }
}
