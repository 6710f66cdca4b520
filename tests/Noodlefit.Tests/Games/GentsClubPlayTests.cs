/*
 * Runs the gents club game in a scene harness and checks its state, button pictures and challenge
 * counters as frames pass. A test seeds a level, advances the host until the game reaches
 * introduction, Switch or request, and then inspects or taps. m_bGentsWithMoneyArray and
 * m_Gentleman share the slot index, so egg flags, pictures and tap parameters can be compared slot
 * by slot. The last test uses a bare component in a GamesFixture instead, because it needs a game
 * without a task.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Vision;
using Noodlefit.SceneBuilders.Games;
using static Noodlefit.Games.Vision.GentsClubGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class GentsClubPlayTests
{
    private static GameSceneHarness<GentsClubGameLogic> Club(int level, int seed) => new(GAME_IDENT, level, seed);

    /// <summary>
    /// RunUntil gives up at its limit and returns false, so a game that stalls fails here with a
    /// message instead of hanging.
    /// </summary>
    private static void UntilQuestion(GameSceneHarness<GentsClubGameLogic> h) =>
        Assert.True(h.Host.RunUntil(() => h.Logic.m_iActGameState == GameStates.request, 5000), "the question never came");

    [Fact]
    public void EverySwapSequenceEndsWhereTheModelSays()
    {
        foreach (var level in GamesFixture.Levels)
        {
            for (var seed = 0; seed < 4; seed++)
            {
                // The using declaration sits inside the loop, so each scene is disposed before the
                // next one is built.
                using var h = Club(level, seed);
                UntilQuestion(h);
                var game = h.Logic;
                var where = $"level {level} seed {seed}";
                // The number of swaps played is checked first; a walk cut short would otherwise
                // surface only as wrong eggs.
                Assert.True(game.m_iSwapsPlayed == game.m_Task!.Swaps.Length, where);
                Assert.Equal(game.m_Task.FinalEggs(), game.m_bGentsWithMoneyArray);
                var root = game.Transform.Position;
                for (var k = 0; k < game.m_Gentleman.Length; k++)
                {
                    // The gentleman of slot k stands at the slot's place and answers to the slot's number.
                    var standing = game.m_Gentleman[k].m_goGentleman.Transform.Position - root;
                    Assert.Equal(GentsClubScene.PlaceAt(game.m_PositionList[k]).X, standing.X, 3);
                    Assert.Equal(k.ToString(), game.m_Gentleman[k].script!.m_strCallbackParam);
                }
            }
        }
    }

    /// <summary>
    /// Reads the texture from the button's own renderer, so the tests see what is displayed and not
    /// what the game's flags claim.
    /// </summary>
    private static Texture? Shown(GentsClubGameLogic.Gentleman g) =>
        g.script!.m_ButtonTransform!.GetComponent<Renderer>()!.Material!.MainTexture;

    [Fact]
    public void TheEggsShowBeforeTheSwapsAndAgainAtTheEnd()
    {
        using var h = Club(3, seed: 4);
        var game = h.Logic;
        // Assert.Same passes when both sides are null, so the four textures must be known to exist
        // before any comparison means something.
        Assert.All(new[] { game.m_TexEgg, game.m_TexEmpty, game.m_TexStandard, game.m_TexHover }, Assert.NotNull);
        Assert.True(h.Host.RunUntil(() => game.m_iActGameState == GameStates.introduction, 2000));
        h.Host.RunFrames(2);
        for (var k = 0; k < game.m_Gentleman.Length; k++)
            Assert.Same(game.m_bGentsWithMoneyArray[k] ? game.m_TexEgg : game.m_TexEmpty, Shown(game.m_Gentleman[k]));
        Assert.True(h.Host.RunUntil(() => game.m_iActGameState == GameStates.Switch, 2000));
        h.Host.RunFrames(2);
        // While the swaps run, all gentlemen wear the same standard picture, so nothing on screen
        // gives the eggs away.
        Assert.All(game.m_Gentleman, g => Assert.Same(game.m_TexStandard, Shown(g)));
        // Even a wrong answer must uncover the eggs, now at the slots they hold after the swaps.
        h.AnswerTask(new Noodlefit.Road.GentsClubAnswers(), right: false);
        h.Host.RunFrames(2);
        for (var k = 0; k < game.m_Gentleman.Length; k++)
            Assert.Same(game.m_bGentsWithMoneyArray[k] ? game.m_TexEgg : game.m_TexEmpty, Shown(game.m_Gentleman[k]));
    }

    [Fact]
    public void TapsAreJudgedBySlotInTheQuestionOnly()
    {
        using var h = Club(4, seed: 2);
        var game = h.Logic;
        Assert.True(h.Host.RunUntil(() => game.m_iActGameState == GameStates.Switch, 2000));
        // This slot is tapped again in the question and must then count as wrong, so the level and
        // seed have to leave it without an egg after the swaps.
        var empty = Enumerable.Range(0, game.m_Gentleman.Length).First(k => !game.m_bGentsWithMoneyArray[k]);
        game.ButtonDown("gentleman", empty.ToString());
        Assert.Equal(0, h.Mgr.m_iNumChallenges);
        Assert.True(game.m_bIsFirstChallengeStarted);
        UntilQuestion(h);
        var eggs = Enumerable.Range(0, game.m_Gentleman.Length).Where(k => game.m_bGentsWithMoneyArray[k]).ToArray();
        // Two eggs are needed here: one found egg then leaves the task open, and the repeated tap
        // below can be seen to count once.
        Assert.Equal(2, eggs.Length);
        game.ButtonDown("gentleman", eggs[0].ToString());
        game.ButtonDown("gentleman", eggs[0].ToString());
        Assert.Equal(1, game.m_iNumEgg);
        Assert.Equal(0, h.Mgr.m_iNumChallenges);
        // A parameter that is no number is only logged; the totals below show that it counted as
        // no answer.
        game.ButtonDown("gentleman", "x");
        Assert.Contains("is no gentleman's slot", h.Log.ToString());
        game.ButtonDown("gentleman", empty.ToString());
        Assert.Equal((0, 1), (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
        Assert.Equal(GameStates.end, game.m_iActGameState);
    }

    [Fact]
    public void APauseStopsTheWalkAndResumeFinishesIt()
    {
        using var h = Club(5, seed: 1);
        var game = h.Logic;
        // Waiting for a playing animation makes the pause fall in the middle of a walk.
        Assert.True(h.Host.RunUntil(() => game.m_Gentleman.Any(g => g.Animation!.IsPlaying()), 3000));
        h.Host.RunFrames(3);
        h.Mgr.PauseGame();
        h.Host.RunFrames(1);
        var at = game.m_Gentleman.Select(g => g.m_goGentleman.Transform.Position).ToArray();
        h.Host.RunFrames(120);
        Assert.Equal(at, game.m_Gentleman.Select(g => g.m_goGentleman.Transform.Position).ToArray());
        Assert.Equal(GameStates.Switch, game.m_iActGameState);
        h.Mgr.ResumeGame();
        UntilQuestion(h);
        // The swap interrupted by the pause must still be completed, or the flags would differ
        // from the model's result.
        Assert.Equal(game.m_Task!.FinalEggs(), game.m_bGentsWithMoneyArray);
    }

    [Fact]
    public void ResumeAndPauseBeforeTheFirstTaskTouchNothing()
    {
        using var fx = new GamesFixture();
        var game = new GameObject("Club").AddComponent<GentsClubGameLogic>();
        game.PrepareGame();
        game.Resume();
        game.Pause();
        game.Resume();
        // The long run gives anything that Resume might have started time to show up as a state
        // change or a sound.
        fx.Host.RunFrames(300);
        Assert.Equal(GameStates.nothing, game.m_iActGameState);
        Assert.Empty(game.m_Gentleman);
        Assert.False(game.m_bActive);
        Assert.DoesNotContain(CHICKEN_SOUND, fx.Audio.Started);
    }
}
