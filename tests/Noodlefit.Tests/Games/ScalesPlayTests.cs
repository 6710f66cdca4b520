/*
 * Plays the scales game in its built scene and judges it by what is drawn rather than by its
 * internal state. Started builds a harness and waits for the first task; AwaitTilt then lets the
 * scales settle before Read turns each one into pictures and a lower pan. The first test hands
 * these readings to ScalesProof and expects the single answer to be the button the game counts as
 * right. The second answers rightly, wrongly or not at all, and checks the score and the button
 * textures.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Daily;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The balance-scales game in its real scene: what the player sees decides the task.</summary>
public sealed class ScalesPlayTests : IDisposable
{
    /// <summary>
    /// Null until Started runs, so Dispose also copes with a test that fails before that.
    /// </summary>
    private GameSceneHarness<Logic_Scales>? _h;

    public void Dispose() => _h?.Dispose();

    private Logic_Scales Started(int level, int seed, bool withTimer = false)
    {
        // Releases an earlier scene before the next is built, so one test never holds two.
        _h?.Dispose();
        _h = new GameSceneHarness<Logic_Scales>(ScalesScene.Name, level, seed, withTimer);
        _h.AwaitTask();
        return _h.Logic;
    }

    /// <summary>Until the objects have dropped onto the pans and the scales have tilted.</summary>
    private void AwaitTilt() => _h!.Host.RunFrames(150);

    /// <summary>
    /// Gives null for an empty slot and for a hidden renderer, so an object that is not drawn does
    /// not count as lying on the pan.
    /// </summary>
    private static Texture? Shown(Transform? t) =>
        t && t!.GetComponent<Renderer>() is { Enabled: true } r ? r.SharedMaterial?.MainTexture : null;

    private static Texture? Look(Transform button) => button.GetComponent<Renderer>()!.SharedMaterial!.MainTexture;

    /// <summary>One drawn scale as the player reads it: the pictures on each pan, and which pan hangs lower.</summary>
    private static (Texture?[] Left, Texture?[] Right, int Down) Read(Scale_Object view)
    {
        Texture?[] Pan(params Transform?[] slots) => [.. slots.Select(Shown).Where(t => t is not null)];
        var left = view.Transform.Find("PanLeft")!.Position.Y;
        var right = view.Transform.Find("PanRight")!.Position.Y;
        // The lower pan has the smaller Y: 0 is level, 1 left down, 2 right down. Differences
        // under 0.01 count as level, since settled positions need not match exactly.
        var down = MathF.Abs(left - right) < 0.01f ? 0 : left < right ? 1 : 2;
        return (Pan(view.m_LeftObject1, view.m_LeftObject2, view.m_LeftObject3), Pan(view.m_RightObject1, view.m_RightObject2, view.m_RightObject3), down);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void WhatTheScalesShowNamesTheButtonTheGameCountsRight(int level)
    {
        var game = Started(level, seed: 40 + level);
        for (var task = 0; task < 6; task++)
        {
            // Read compares pan heights, so reading before the tilt has finished would report a
            // level scale.
            AwaitTilt();
            // The buttons' pictures name the objects: the player knows each picture by its button.
            var buttons = game.m_arrButtons.Select(b => b!).ToArray();
            var pictures = buttons.Select(b => b.GetComponent<ButtonScript>()!.m_TexIcon).ToList();
            // Pictures must differ because they identify the objects below, both as dictionary
            // keys and through IndexOf.
            Assert.Equal(buttons.Length, pictures.Distinct().Count());
            var views = game.m_arrScaleObjects;
            Assert.Equal(game.m_Puzzle.m_iNumScales, views.Count);
            var readings = views.Select(Read).ToList();
            var weight = game.m_Puzzle.m_aObjects.ToDictionary(o => o.m_Tex!, o => o.m_iWeight);
            foreach (var (left, right, down) in readings)
            {
                // Every object drawn is one of the buttons, and the lower pan is the heavier one.
                Assert.All(left.Concat(right), t => Assert.Contains(t, pictures));
                // An object shown twice on a pan is counted twice. The sums use the game's own
                // weights, to show that the drawn tilt agrees with them.
                var (l, r) = (left.Sum(t => weight[t!]), right.Sum(t => weight[t!]));
                Assert.Equal(l == r ? 0 : l > r ? 1 : 2, down);
            }
            // Objects are renamed by button position, and no weights are passed on. The proof
            // therefore knows only what a player can see, and its answers are button indexes that
            // compare directly with m_iHeaviestObjIdx.
            var answers = ScalesProof.Answers(buttons.Length, readings.Select(x =>
                new ScalesProof.Reading([.. x.Left.Select(t => pictures.IndexOf(t))], [.. x.Right.Select(t => pictures.IndexOf(t))], x.Down)));
            Assert.Equal([game.m_iHeaviestObjIdx], answers);
            // The row of buttons is centred between its anchors.
            Assert.Equal((game.m_AnchorButtonRight!.Position.X + game.m_AnchorButtonLeftStartPos.X) / 2f, buttons.Average(b => b.Position.X), 0.01f);

            _h!.AnswerTask(GameAnswerer.Of(game), right: true);
            // Set back to the tested level before the next task is awaited, so that all six rounds
            // ask for the same level.
            game.m_iDifficulty = level;
            _h.AwaitTask();
        }
    }

    public enum Answer
    {
        Right,
        Wrong,
        TimeOut,
    }

    [Theory]
    [InlineData(Answer.Right)]
    [InlineData(Answer.Wrong)]
    [InlineData(Answer.TimeOut)]
    public void TheHeaviestObjectsButtonTurnsRightAndOnlyAPressedWrongOneTurnsWrong(Answer answer)
    {
        // The timer runs only in the timeout case; otherwise it could end the task before the tap.
        var game = Started(level: 3, seed: 7, withTimer: answer == Answer.TimeOut);
        var heaviest = game.m_iHeaviestObjIdx;
        // Any button but the right one will do. The remainder wraps the last index to 0: with 3
        // buttons and heaviest 2, the other is 0.
        var other = (heaviest + 1) % game.m_arrButtons.Length;
        if (answer == Answer.TimeOut)
            Assert.True(_h!.Host.RunUntil(() => _h.Mgr.m_iNumChallenges == 1, 3000), "the time limit did not end the task");
        else
            _h!.TapButton(game.m_arrButtons[answer == Answer.Right ? heaviest : other]!.GetComponent<ButtonScript>());
        // Gives the game time to score the answer and change the textures before both are read.
        _h.Host.RunFrames(40);

        // A timeout scores like a wrong answer: nothing solved, one failed.
        Assert.Equal(answer == Answer.Right ? (1, 0) : (0, 1), (_h.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed));
        for (var k = 0; k < game.m_arrButtons.Length; k++)
        {
            var button = game.m_arrButtons[k]!;
            var script = button.GetComponent<ButtonScript>()!;
            // The heaviest button is tested first, since it shows the correct texture in all three
            // cases. The false texture needs a press, so after a timeout every other button is
            // merely inactive.
            var expected = k == heaviest ? script.m_TexCorrect : answer == Answer.Wrong && k == other ? script.m_TexFalse : script.m_TexInactiv;
            Assert.Same(expected, Look(button));
        }
    }
}
