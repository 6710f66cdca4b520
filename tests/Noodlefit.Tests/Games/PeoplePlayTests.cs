/*
 * Plays Mem_People in its built scene, frame by frame, through GameSceneHarness. Each test first
 * calls Started, which builds the scene at a level with a fixed seed; the other helpers rely on
 * the harness it stores. RunFor and AwaitQuestion then move the game on, and the tests read its
 * public state and renderers. Answers go in through ButtonWasDown, and results are read from the
 * game manager's counters.
 */
using System.Globalization;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>Who is who in its real scene: the countdown, the shadows, the question and the names.</summary>
public sealed class PeoplePlayTests : IDisposable
{
    /// <summary>
    /// Null until Started has run, so RunFor and AwaitQuestion must not be called before it.
    /// </summary>
    private GameSceneHarness<Mem_People>? _h;

    public void Dispose() => _h?.Dispose();

    private Mem_People Started(int level)
    {
        // Drops the scene of an earlier call first, so no more than one harness is held and
        // Dispose has only the last to release.
        _h?.Dispose();
        _h = new GameSceneHarness<Mem_People>(PeopleScene.Name, level, seed: 8);
        return _h.Logic;
    }

    /// <summary>
    /// Counts 100 frames to the second, so 0.75 s is 75 frames. Rounding keeps a float error from
    /// costing a frame, as a plain cast would cut 489.99 to 489.
    /// </summary>
    private void RunFor(float seconds) => _h!.Host.RunFrames((int)MathF.Round(seconds * 100f));

    private void AwaitQuestion(Mem_People game) => Assert.True(_h!.Host.RunUntil(() => game.m_Question is not null, 2000), "no question");

    private static bool Shown(Engine.Core.Transform? t) => t!.GetComponent<Renderer>()!.Enabled;

    [Fact]
    public void TheCountdownTicksDownThenThePeopleFadeAndTheQuestionComesASecondLater()
    {
        // Level 1 shows its people for 6 s.
        var game = Started(level: 1);
        _h!.Host.RunFrames(2);
        Assert.Equal("00:06", game.m_Timer!.Text);
        Assert.True(game.m_bTicker);
        RunFor(1f);
        Assert.Equal("00:05", game.m_Timer.Text);
        // The frames add up to 2 + 100 + 490 = 592, or 5.92 s, just short of the 6 s. The next 0.2
        // s brings 6.12 s, just past them.
        RunFor(4.9f);
        // This field keeps the starting number while the text counts down; it drops to 0 only once
        // the time is over.
        Assert.Equal(6, game.m_iCountDown);
        RunFor(0.2f);
        // Over: the ticking stops and the people fade out.
        Assert.Equal(0, game.m_iCountDown);
        Assert.False(game.m_bTicker);
        Assert.Null(game.m_Question);
        // Brackets the second between the end and the question: 6.87 s is still too early, and 0.3
        // s later, at 7.17 s, the question must be there.
        RunFor(0.75f);
        Assert.Null(game.m_Question);
        RunFor(0.3f);
        Assert.NotNull(game.m_Question);
        // The people are shadows now, without their names.
        Assert.All(game.m_People, p => Assert.False(Shown(p.m_PersonDisplay!.Find("Name"))));
        Assert.All(game.m_People, p => Assert.Same(game.m_TexSilhouette[0], p.m_PersonDisplay!.Find("Head")!.GetComponent<Renderer>()!.Material!.MainTexture));
    }

    [Fact]
    public void APauseHoldsTheCountdownAndItsTicking()
    {
        var game = Started(level: 1);
        RunFor(2.5f);
        game.m_GameMgr!.PauseGame();
        var shown = game.m_Timer!.Text;
        // Longer than the whole 6 s countdown, so a clock that ran on through the pause would be
        // sure to change the text or bring up the question.
        RunFor(10f);
        Assert.Equal(shown, game.m_Timer.Text);
        Assert.Null(game.m_Question);
        Assert.False(game.m_bTicker);
        game.m_GameMgr.ResumeGame();
        _h!.Host.RunFrame();
        Assert.True(game.m_bTicker);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANamePressMarksItAndTheRightNameAndIsReportedOnTheNextFrameWithTheDisplay(bool right)
    {
        var game = Started(level: 3);
        AwaitQuestion(game);
        var wanted = game.m_Buttons[game.m_iPersonWanted]!;
        // Only active buttons qualify, so the wrong press lands on a button that is in play and
        // not on an unused one.
        var other = game.m_Buttons.First(b => b!.m_bActive && b != wanted)!;
        var pressed = right ? wanted : other;
        // The asked person's name stands on the right button.
        Assert.Equal(game.m_strNames[game.m_People[game.m_Question!.Value.Person].m_iParts[0]], wanted.m_ButtonTextMesh!.Text);
        game.ButtonWasDown("Name", Array.IndexOf(game.m_Buttons, pressed).ToString(CultureInfo.InvariantCulture));
        // The press marks the buttons at once, but the manager's count must not move until the
        // next frame has run.
        Assert.Equal(0, game.m_GameMgr!.m_iNumChallenges);
        Assert.True(pressed.m_bSetTrueFalse);
        Assert.Equal(right, pressed.m_bTrueFalseFlag);
        // The wanted button is marked right in both cases, so a wrong press leaves two buttons
        // marked.
        Assert.True(wanted.m_bSetTrueFalse && wanted.m_bTrueFalseFlag);
        _h!.Host.RunFrame();
        Assert.Equal(right ? (1, 0) : (0, 1), (game.m_GameMgr.m_iGamesSolved, game.m_GameMgr.m_iGamesFailed));
        // Waiting for the right/wrong display: the next task comes a second later.
        Assert.NotNull(game.m_Question);
        RunFor(1.1f);
        Assert.Null(game.m_Question);
    }

    [Fact]
    public void AQuestionWithFewerIconsHidesTheIconsOfTheLastOne()
    {
        // Level 3 shows two icons, level 5 one.
        var game = Started(level: 3);
        AwaitQuestion(game);
        Assert.True(Shown(game.m_Icons[1]));
        game.ButtonWasDown("Name", game.m_iPersonWanted.ToString(CultureInfo.InvariantCulture));
        game.m_iDifficulty = 5;
        Assert.True(_h!.Host.RunUntil(() => game.m_Question is null, 300));
        Assert.All(game.m_Icons, icon => Assert.False(Shown(icon)));
        // Written again after the old question has gone, so the next one is drawn at level 5 even
        // if ending the task sets the level.
        game.m_iDifficulty = 5;
        AwaitQuestion(game);
        Assert.True(Shown(game.m_Icons[0]));
        Assert.False(Shown(game.m_Icons[1]));
        Assert.False(Shown(game.m_Icons[2]));
    }
}
