/*
 * Plays the change game in its built scenes, frame by frame, and checks the outcome, the coin
 * pictures and the input lock. A test calls Started first, which builds the harness, waits for a
 * task and may replace the coins due; TapCoin then feeds coins in, and Counted and Slot read the
 * result back. These helpers share the harness field and fail before Started has set it. The yen
 * scene has its own game type, so it gets a local harness, and it also runs through the checks of
 * GameKitTests.
 */
using System.Globalization;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Calc;
using Noodlefit.Road;
using Noodlefit.SceneBuilders;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

/// <summary>The change game in its real scene: coins tapped through their buttons, the answer shown, the yen scene.</summary>
public sealed class ChangePlayTests : IDisposable
{
    /// <summary>
    /// Stays null in a test that never calls Started, such as the yen one, hence the null check in
    /// Dispose.
    /// </summary>
    private GameSceneHarness<Calc_Change>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>A game at level 1 (buttons for the coins 3 to 7) with its first task up and the given coins due.</summary>
    private Calc_Change Started(string? due = null, bool withTimer = false)
    {
        _h = new GameSceneHarness<Calc_Change>(ChangeScene.Name, level: 1, seed: 3, withTimer: withTimer);
        _h.AwaitTask();
        _h.Host.RunFrames(5);
        // Replaced only once the task is up, so that drawing the task cannot overwrite it. Without
        // a text the coins the game drew itself stay due.
        if (due is not null)
            _h.Logic.m_ResultList = [.. Coins(due)];
        return _h.Logic;
    }

    private static IEnumerable<int> Coins(string text) => text.Split(' ').Select(c => int.Parse(c, CultureInfo.InvariantCulture));

    /// <summary>
    /// Buttons are matched by the callback text they send, and the result is null for a coin that
    /// has no button at this level.
    /// </summary>
    private ButtonScript? ButtonOf(int coin) => _h!.Logic.m_PayButtonList
        .Select(b => b.GetComponent<ButtonScript>()).FirstOrDefault(b => b!.m_strCallbackParam == coin.ToString(CultureInfo.InvariantCulture));

    /// <summary>A coin tapped on its button; a coin without one reported as its button would report it.</summary>
    private void TapCoin(int coin)
    {
        // The direct call lets a test offer a coin such as 2, which has no button at level 1, with
        // the same parameter a button would send.
        if (ButtonOf(coin) is { } button)
            _h!.TapButton(button);
        else
            _h!.Logic.ButtonWasDown("", coin.ToString(CultureInfo.InvariantCulture));
        _h!.Host.RunFrames(2);
    }

    private (int Solved, int Failed) Counted => (_h!.Mgr.m_iGamesSolved, _h.Mgr.m_iGamesFailed);

    [Theory]
    // the coins due, the coins tapped in turn, the outcome and the taps it took
    [InlineData("4 4 6", "6 4 4", 'R', 3)]
    [InlineData("4 4 6", "4 6 4", 'R', 3)]
    [InlineData("4 4 6", "4 4 4", 'W', 3)]
    [InlineData("4 4 6", "4 7", 'W', 2)]
    [InlineData("3 5", "3 3", 'W', 2)]
    // A coin below the smallest button does nothing.
    [InlineData("3", "2 3", 'R', 2)]
    public void CoinsDueInAnyOrderCompleteTheChangeAndAnyOtherCoinFailsAtOnce(string due, string taps, char outcome, int used)
    {
        var game = Started(due);
        var tapped = 0;
        foreach (var coin in Coins(taps))
        {
            // Stops at the first counted outcome. A game that decides too early leaves tapped
            // below the expected number, and one that decides too late fails the count of solved
            // and failed tasks.
            if (_h!.Mgr.m_iNumChallenges > 0)
                break;
            TapCoin(coin);
            tapped++;
        }
        // Comparing both counters together also rules out a task that is counted twice or as
        // solved and failed at once.
        Assert.Equal(outcome == 'R' ? (1, 0) : (0, 1), Counted);
        Assert.Equal(used, tapped);
        Assert.False(game.m_bInputPossible);
    }

    /// <summary>
    /// The picture and alpha are read even when the renderer is off, so for an empty slot only
    /// Shown is meaningful.
    /// </summary>
    private static (bool Shown, Texture? Picture, float Alpha) Slot(Calc_Change game, int i)
    {
        var r = game.m_ChangeSlots[i]!.GetComponent<Renderer>()!;
        return (r.Enabled, r.Material!.MainTexture, r.Material.Color.A);
    }

    [Fact]
    public void AWrongCoinLeavesItsSlotEmptyAndShowsTheCoinsStillDueHalfTransparent()
    {
        // The 3 fills slot 0 and the wrong 7 leaves slot 1 empty. The 5 and 6 still due follow in
        // slots 2 and 3, and slot 4 stays hidden.
        var game = Started("3 5 6");
        TapCoin(3);
        TapCoin(7);
        Assert.Equal((0, 1), Counted);
        Assert.Equal((true, game.m_TexChange[3], 1f), Slot(game, 0));
        Assert.False(Slot(game, 1).Shown);
        Assert.Equal((true, game.m_TexChange[5], Calc_Change.DUE_ALPHA), Slot(game, 2));
        Assert.Equal((true, game.m_TexChange[6], Calc_Change.DUE_ALPHA), Slot(game, 3));
        Assert.False(Slot(game, 4).Shown);
    }

    [Fact]
    public void CoinsShownAsDueFadeOutFromHalfAlphaAndTheGivenOnesFromFull()
    {
        var game = Started("3 5 6");
        TapCoin(3);
        TapCoin(7);
        var (given, due) = (new List<float>(), new List<float>());
        // The wrong coin has closed the input, so the condition first holds when the next task
        // opens it. Until then alphas are sampled, but only while both slots are shown, so a
        // hidden slot cannot supply the low values.
        Assert.True(_h!.Host.RunUntil(() =>
        {
            if (Slot(game, 0).Shown && Slot(game, 2).Shown)
            {
                given.Add(Slot(game, 0).Alpha);
                due.Add(Slot(game, 2).Alpha);
            }
            return game.m_bInputPossible;
        }, 3000), "no next task");
        // The maximum pins the alpha each coin starts from, and the minimum proves that it really
        // faded before the next task.
        Assert.Equal(1f, given.Max());
        Assert.True(given.Min() < 0.5f, "the given coin never faded");
        Assert.Equal(Calc_Change.DUE_ALPHA, due.Max());
        Assert.True(due.Min() < 0.25f, "the due coin never faded");
    }

    [Fact]
    public void ARightCoinFliesFromItsButtonIntoTheNextSlot()
    {
        var game = Started("4 6");
        // Read before the tap, because the slot object itself makes the flight and is still away
        // from home when TapCoin returns. The 6 lands in slot 0 although it is due second: slots
        // fill in the order of tapping.
        var home = game.m_ChangeSlots[0]!.Position;
        TapCoin(6);
        Assert.NotEqual(home, game.m_ChangeSlots[0]!.Position);
        Assert.True(_h!.Host.RunUntil(() => game.m_ChangeSlots[0]!.Position == home, 200), "the coin never landed");
        Assert.Equal(game.m_TexChange[6], Slot(game, 0).Picture);
    }

    [Fact]
    public void WhenTheTimerRunsOutTheMissingCoinsAreShown()
    {
        var game = Started(withTimer: true);
        // Copied before time runs, so a later change to the game's list cannot alter what is
        // expected. With no coin tapped, the missing ones start at slot 0, without the gap a wrong
        // coin leaves.
        var due = game.m_ResultList.ToArray();
        Assert.True(_h!.Host.RunUntil(() => _h.Mgr.m_iNumChallenges > 0, 3000), "the timer never ran out");
        Assert.Equal((0, 1), Counted);
        for (var i = 0; i < due.Length; i++)
            Assert.Equal((true, game.m_TexChange[due[i]], Calc_Change.DUE_ALPHA), Slot(game, i));
    }

    [Fact]
    public void APauseDuringTheRightWrongSignKeepsTheFinishedTaskClosed()
    {
        var game = Started("4");
        TapCoin(7);
        Assert.Equal((0, 1), Counted);
        // Resuming must not reopen input on a task already counted as failed. The wait for the
        // next task then shows that the lock ends with it.
        _h!.Mgr.PauseGame();
        _h.Mgr.ResumeGame();
        Assert.False(game.m_bInputPossible);
        _h.AwaitTask();
        Assert.True(game.m_bInputPossible);
    }

    [Fact]
    public void TheYenSceneCountsWholeYenWithItsOwnCoinsFileAndTheGamesLabels()
    {
        using var h = new GameSceneHarness<Calc_Change_Jap>(ChangeScene.YenName, level: 2, seed: 4, language: "jap");
        h.AwaitTask();
        var game = h.Logic;
        // The shown price is still changing while m_bPriceDisplay is set, so its text can be
        // compared with the task only afterwards.
        Assert.True(h.Host.RunUntil(() => !game.m_bPriceDisplay, 600), "the price never finished counting");
        Assert.Equal(game.m_Task!.Price.ToString(CultureInfo.InvariantCulture), game.m_Price!.Text);
        Assert.Equal("お支払い", game.m_DisplayPaidText!.Text);
        Assert.Equal(Calc_Change.ReadSettings(ChangeMoney.Yen, 2).m_NumCoins, game.m_PayButtonList.Count);
        Assert.Equal(ChangeMoney.Yen.Values.Length, game.m_TexChange.Length);
        Assert.All(game.m_TexChange, Assert.NotNull);
        // The yen scene reads its own coins file but reports under the same game ident as the
        // other change game.
        Assert.Equal(Calc_Change.GAME_IDENT, h.Mgr.m_strGameIdent);
    }
}

/// <summary>The yen scene under the game kit's checks, which run over the registry's own scenes.</summary>
public sealed class ChangeYenSceneKitTests
{
    /// <summary>
    /// Used as a plain object: its test methods are called directly with the name of the yen scene.
    /// </summary>
    private readonly GameKitTests _kit = new();

    [Theory]
    [InlineData(1, "R")]
    [InlineData(5, "R")]
    [InlineData(1, "RW")]
    [InlineData(5, "WWR")]
    [InlineData(3, "W")]
    public void AWholeGameFollowsTheAnswers(int level, string pattern) =>
        _kit.AWholeGameThroughItsSceneFollowsTheAnswers(ChangeScene.YenName, level, pattern);

    /// <summary>
    /// A portrait window of 0.75 and a landscape one of about 1.33.
    /// </summary>
    [Theory]
    [InlineData(3f / 4f)]
    [InlineData(4f / 3f)]
    public void ItFitsTheWindowAndLeavesTheCounterFree(float aspect)
    {
        _kit.NoVisiblePartIsCutByTheWindowsEdgeAndALandscapeWindowIsFilled(ChangeScene.YenName, aspect);
        _kit.NoPartOfAGameCoversItsTaskCounter(ChangeScene.YenName, aspect);
    }

    [Fact]
    public void ItShowsAllItsPictures() => _kit.TheSceneShowsAllItsPicturesOnceATaskIsUp(ChangeScene.YenName);
}
