/*
 * Plays the card game in a scene built by the harness and checks what cards, score and timer show
 * as frames pass, at 100 frames to a second. Most tests call Started, step the host until
 * m_bIsInputPossible turns true, and only then tap a card by its size. The pause tests stop the
 * game manager in the middle of a phase and compare the state after resuming. The last class
 * checks which scene names can be registered for preview; it works on the static scene registry
 * and clears it before and after.
 */
using System.Globalization;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Memory;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The smallest-to-tallest game in its real scene: memorise, turn over, tap in rising size.</summary>
public sealed class SmallestTallestPlayTests : IDisposable
{
    private GameSceneHarness<Mem_Smallest_Tallest>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// Releases the harness of an earlier call first, so that Dispose has only the latest one left
    /// to release. The fixed seed makes the cards fall the same way on each run.
    /// </summary>
    private Mem_Smallest_Tallest Started(int level, bool withTimer = false)
    {
        _h?.Dispose();
        _h = new GameSceneHarness<Mem_Smallest_Tallest>(SmallestTallestScene.Name, level, seed: 5, withTimer: withTimer);
        return _h.Logic;
    }

    /// <summary>
    /// Rounds because a float product can land just under a whole number: 3.5f + 0.3f must give 380
    /// frames, not 379.
    /// </summary>
    private void RunFor(float seconds) => _h!.Host.RunFrames((int)MathF.Round(seconds * 100f));

    /// <summary>
    /// Truncating is enough here, since the frame count is only an upper limit. Running into that
    /// limit fails the test instead of letting it go on in a wrong phase.
    /// </summary>
    private void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(_h!.Host.RunUntil(condition, (int)(seconds * 100f)), "not reached in time");

    /// <summary>
    /// OfType drops null entries and keeps the order of m_Fields, so the tests can use each element
    /// without a check.
    /// </summary>
    private static Mem_Smallest_Tallest.Field[] Cards(Mem_Smallest_Tallest game) => [.. game.m_Fields.OfType<Mem_Smallest_Tallest.Field>()];

    private static Texture? IconTexture(Mem_Smallest_Tallest.Field f) =>
        f.m_FieldButton.Find(Mem_Smallest_Tallest.ICON_PLANE)!.GetComponent<Renderer>()!.Material!.MainTexture;

    /// <summary>
    /// Calls the button callback directly, without a hit on the screen. The parameter names the
    /// card by its size, not by its index.
    /// </summary>
    private static void Tap(Mem_Smallest_Tallest game, int size) =>
        game.ButtonWasDown("Card", size.ToString(CultureInfo.InvariantCulture));

    [Fact]
    public void PicturesShowWhileMemorisedThenTurnOverAndTapsInRisingOrderWin()
    {
        var game = Started(level: 4);
        var cards = Cards(game);
        Assert.Equal(5, cards.Length);
        // The card looks go on first, so every card shows its own picture while it is memorised.
        Assert.All(cards, f => Assert.NotNull(f.m_Tex));
        Assert.All(cards, f => Assert.Same(f.m_Tex, IconTexture(f)));
        Assert.Equal(cards.Length, cards.Select(f => f.m_FieldButton.Position).Distinct().Count());
        // Input has to open between 6.4 s and 8.4 s of stepping: the check after 6.4 s catches a
        // showing time that is too short, the limit of 2 s one that is too long.
        Assert.False(game.m_bIsInputPossible);
        RunFor(6.4f);
        Assert.False(game.m_bIsInputPossible);
        RunUntil(() => game.m_bIsInputPossible, 2f);
        // These taps go through the real buttons, unlike the Tap helper, so the wiring from button
        // to game is tested too.
        foreach (var card in cards.OrderBy(f => f.m_iSizeOfObject))
            _h!.TapButton(card.m_script);
        // The whole row of cards is one task: five right taps book a single correct one.
        Assert.Equal((1, 0), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        Assert.All(cards, f => Assert.True(f.m_bActivated));
    }

    [Fact]
    public void AFirstTapOnALargerCardIsWrongAndRevealsTheSmallestWithItsTrueLook()
    {
        var game = Started(level: 3);
        RunUntil(() => game.m_bIsInputPossible, 8f);
        var cards = Cards(game);
        var smallest = cards.MinBy(f => f.m_iSizeOfObject)!;
        // The second smallest card is the closest wrong choice, as just one hidden card is
        // smaller.
        var second = cards.Where(f => f != smallest).MinBy(f => f.m_iSizeOfObject)!;
        Tap(game, second.m_iSizeOfObject);
        Assert.Equal((0, 1), (game.m_ScoreData.iCorrectTasks, game.m_ScoreData.iFailedTasks));
        // The revealed card carries the true mark although the task is booked as failed.
        Assert.True(smallest.m_script!.m_bSetTrueFalse && smallest.m_script.m_bTrueFalseFlag);
        // The task is already decided, so a late tap on the right card must not activate it.
        Tap(game, smallest.m_iSizeOfObject);
        Assert.False(smallest.m_bActivated);
    }

    public enum Reveal
    {
        RightTap,
        WrongTap,
        TimeOut,
    }

    // Each way a card opens shows its picture: turned back to face the player and faded in.
    [Theory]
    [InlineData(Reveal.RightTap)]
    [InlineData(Reveal.WrongTap)]
    [InlineData(Reveal.TimeOut)]
    public void AnOpenedCardShowsItsPictureFacingThePlayer(Reveal reveal)
    {
        var game = Started(level: 3, withTimer: reveal == Reveal.TimeOut);
        RunUntil(() => game.m_bIsInputPossible, 8f);
        // The smallest card is the one that opens in all three cases: tapped itself, or revealed
        // after a wrong tap or a time-out.
        var cards = Cards(game).OrderBy(f => f.m_iSizeOfObject).ToArray();
        var icon = cards[0].m_FieldButton.Find(Mem_Smallest_Tallest.ICON_PLANE)!;
        // At 90 degrees the turned-over picture stands edge-on to the player; opening has to bring
        // it back to 0.
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, icon.LocalRotation), 0.5f);
        switch (reveal)
        {
            case Reveal.RightTap:
                Tap(game, cards[0].m_iSizeOfObject);
                break;
            case Reveal.WrongTap:
                Tap(game, cards[1].m_iSizeOfObject);
                break;
            default:
                RunUntil(() => game.m_ScoreData.iFailedTasks == 1, 20f);
                break;
        }
        // Gives the turn and the fade time to finish before the end state is read.
        RunFor(0.4f);

        Assert.Equal(0f, Quaternion.Angle(Quaternion.Identity, icon.LocalRotation), 0.5f);
        var renderer = icon.GetComponent<Renderer>()!;
        Assert.True(renderer.Enabled);
        Assert.Equal(1f, renderer.SharedMaterial!.Color.A, 0.01f);
        Assert.Same(cards[0].m_Tex, renderer.SharedMaterial.MainTexture);
        Assert.True(icon.LocalScale.X > 0.99f);
    }

    [Fact]
    public void APauseWhileThePicturesShowTurnsThemOverAtResume()
    {
        var game = Started(level: 1);
        var card = Cards(game)[0];
        // One second in, the pictures are still showing and the turn has not begun.
        RunFor(1f);
        game.m_GameMgr!.PauseGame();
        RunFor(1f);
        Assert.False(card.m_AnimRotateOutIcon!.IsAnimating());

        // Resuming starts the turn at once instead of waiting out the rest of the showing time; no
        // frame runs between the call and the checks.
        game.m_GameMgr.ResumeGame();
        Assert.True(card.m_AnimRotateOutIcon.IsAnimating());
        Assert.True(card.m_AnimFadingOutIcon!.IsAnimating());
        RunUntil(() => game.m_bIsInputPossible, 1f);
        // Turned over once: the picture stands on its edge, not turned round again.
        RunFor(1.5f);
        var icon = card.m_FieldButton.Find(Mem_Smallest_Tallest.ICON_PLANE)!;
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, icon.LocalRotation), 0.5f);
    }

    [Fact]
    public void APausedTurnOverResumesWhereItStopped()
    {
        var game = Started(level: 1);
        var card = Cards(game)[0];
        // Stops 0.3 s into the turn, so the pause hits a running animation.
        RunFor(3.5f + 0.3f);
        var turn = card.m_AnimRotateOutIcon!;
        Assert.True(turn.IsAnimating());
        game.m_GameMgr!.PauseGame();
        var angle = turn.m_fCurrentRotation;
        var passed = turn.m_fDurationPassed;
        RunFor(1f);
        Assert.Equal(angle, turn.m_fCurrentRotation);
        game.m_GameMgr.ResumeGame();
        _h!.Host.RunFrame();
        // One frame adds about 0.01 s. A value below the range would mean that the turn started
        // over, one above it that the paused second was counted.
        Assert.InRange(turn.m_fDurationPassed, passed, passed + 0.02f);
        RunUntil(() => game.m_bIsInputPossible, 1f);
        RunFor(0.5f);
        var icon = card.m_FieldButton.Find(Mem_Smallest_Tallest.ICON_PLANE)!;
        Assert.Equal(90f, Quaternion.Angle(Quaternion.Identity, icon.LocalRotation), 0.5f);
    }
}

public sealed class SmallestTallestPauseTests : IDisposable
{
    private readonly GameSceneHarness<Mem_Smallest_Tallest> _h = new(SmallestTallestScene.Name, level: 3, seed: 5, withTimer: true);

    public void Dispose() => _h.Dispose();

    [Fact]
    public void APauseWhileTheCardsAreTappedKeepsTheTimeLeft()
    {
        var game = _h.Logic;
        Assert.True(_h.Host.RunUntil(() => game.m_bIsInputPossible, 1000));
        // Level 3 answers within 13 s; 2 s of them pass before the pause.
        _h.Host.RunFrames(200);
        game.m_GameMgr!.PauseGame();
        // Twenty paused seconds exceed the whole 13 s limit, so a timer that kept running would
        // have booked a failure by now.
        _h.Host.RunFrames(2000);
        Assert.Equal(0, game.m_GameMgr.m_iNumChallenges);
        game.m_GameMgr.ResumeGame();
        Assert.True(game.m_TimerScript!.m_bTimerRunning);
        // 200 + 1080 frames make 12.8 s of answering time, just inside the limit; the 40 frames
        // after the next check bring it to 13.2 s, just past it.
        _h.Host.RunFrames(1080);
        Assert.Equal(0, game.m_GameMgr.m_iNumChallenges);
        _h.Host.RunFrames(40);
        Assert.Equal((0, 1), (game.m_GameMgr.m_iGamesSolved, game.m_GameMgr.m_iGamesFailed));
    }
}

public sealed class GamePreviewTests
{
    [Fact]
    public void OnlyAGameSceneCanBePreviewed()
    {
        try
        {
            Engine.Core.Scenes.ClearRegistry();
            Assert.False(GamePreviewScene.Register("07_daily_nothing"));
            Assert.True(GamePreviewScene.Register(StroopTestScene.Name));
            // The preview is registered under its own name, not under that of the game scene it
            // shows.
            Assert.True(Engine.Core.Scenes.IsRegistered(GamePreviewScene.Name));
        }
        finally
        {
            Engine.Core.Scenes.ClearRegistry();
        }
    }
}
