/*
 * Tests the rope knot game in two ways. The first tests call ProduceKnot, GetRope and the
 * validator directly with seeded randomness, and the later ones press keys in a harness scene to
 * check when an answer is accepted. A knot has SLOT_COUNT slots, of which a level shows some;
 * buttons number only the shown slots, so slot and button indices differ once a slot is left
 * empty. Guardian_Slot objects remember the pictures they have used, so whether a test shares or
 * renews them matters.
 */
using Noodlefit.Engine.Input;
using Noodlefit.Games.Vision;
using static Noodlefit.Games.Vision.Vis_Guardian_Knot;

namespace Noodlefit.Tests.Games;

public sealed class KnotTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    private static Guardian_Slot[] NewSlots() => [.. Enumerable.Range(0, SLOT_COUNT).Select(_ => new Guardian_Slot())];

    [Fact]
    public void EveryShippedLevelShowsExactlyOneRightRopeNamedByItsButton()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            // The slots are kept for all seeds of a level, so the draws are also checked with
            // slots that have already used up pictures.
            var slots = NewSlots();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var knot = ProduceKnot(level, slots, s.m_iLowerLimit, s.m_iUpperLimit);
                // A negative picture index marks an empty slot.
                var filled = Enumerable.Range(0, SLOT_COUNT).Where(k => knot.Picture[k] >= 0).ToArray();
                Assert.Equal(knot.Shown, filled);
                Assert.Equal(s.m_iRopeCount, filled.Length);
                Assert.Single(filled, knot.IsRight);
                Assert.Equal(knot.CorrectSlot, knot.Shown[knot.CorrectButton]);
                // The upper limit is exclusive while InRange includes both ends, hence the minus
                // one.
                Assert.All(filled, k => Assert.InRange(knot.Picture[k], s.m_iLowerLimit, s.m_iUpperLimit - 1));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// For example, level 4 shows slots 0, 1, 3 and 4, so right slot 3 is the third shown and
    /// belongs to button 2.
    /// </summary>
    [Theory]
    // Level, right slot, the right button: levels 3 and 4 leave the middle slot empty.
    [InlineData(1, 1, 0)]
    [InlineData(2, 3, 2)]
    [InlineData(3, 0, 0)]
    [InlineData(3, 1, 1)]
    [InlineData(4, 3, 2)]
    [InlineData(4, 4, 3)]
    [InlineData(5, 2, 2)]
    [InlineData(5, 4, 4)]
    public void TheRightButtonFollowsTheShownSlotsInOrder(int level, int slot, int button)
    {
        var slots = NewSlots();
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 400; seed++)
        {
            _fx.Seed(seed);
            var knot = ProduceKnot(level, slots, 0, PICTURES_PER_SET);
            seen.Add(knot.CorrectSlot);
            // The button is checked only for draws that make the wanted slot the right one; the
            // Contains below ensures that this happened at least once.
            if (knot.CorrectSlot == slot)
                Assert.Equal(button, knot.CorrectButton);
        }
        Assert.Contains(slot, seen);
        // Across the seeds each shown slot is right at some time, and a hidden one never is.
        Assert.Equal(ShownSlots(level), seen.Order());
    }

    [Fact]
    public void ASlotRepeatsNoPictureOfASetUntilItsRangeIsUsedUp()
    {
        // One slot serves all twenty rounds. Each round uses up the four pictures 2 to 5, so the
        // next one also checks that the slot starts over.
        var slot = new Guardian_Slot();
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            // ToList runs the four draws at once. Left lazy, they would run only when the
            // assertion enumerates them, after the wrong ropes were drawn.
            var right = Enumerable.Range(0, 4).Select(_ => slot.GetRope(true, 2, 6)).ToList();
            var wrong = Enumerable.Range(0, 4).Select(_ => slot.GetRope(false, 2, 6)).ToList();
            Assert.Equal([2, 3, 4, 5], right.Order());
            Assert.Equal([2, 3, 4, 5], wrong.Order());
        }
    }

    /// <summary>
    /// The last three rows use the rope count level 3 requires, so only the picture range can be
    /// refused: empty, starting below zero, or ending above 6.
    /// </summary>
    [Theory]
    [InlineData(1, 4, 0, 3, "\"RopeCnt\" 4 must be 3")]
    [InlineData(5, 4, 0, 3, "\"RopeCnt\" 4 must be 5")]
    [InlineData(3, 4, 3, 3, "lower < upper")]
    [InlineData(3, 4, -1, 3, "lower < upper")]
    [InlineData(3, 4, 0, 7, "upper <= 6")]
    public void TheValidatorRefusesLayoutsAndRangesThatShowNoRope(int level, int ropes, int lower, int upper, string problem)
    {
        var s = new KnotSettings { m_iRopeCount = ropes, m_iLowerLimit = lower, m_iUpperLimit = upper };
        Assert.Contains(ValidateSettings(s, level), p => p.Contains(problem));
    }

    [Fact]
    public void ShippedLevelsKeepTheRulesAndGetHarderWithMoreRopesAndWilderPictures()
    {
        // ToList reads all settings here, before the log is searched for errors.
        var levels = GamesFixture.Levels.Select(l => ReadSettings(GAME_IDENT, l)).ToList();
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.Equal([3, 3, 4, 4, 5], levels.Select(s => s.m_iRopeCount));
        Assert.True(levels[4].m_iLowerLimit > levels[0].m_iLowerLimit);
    }

    // ---- the keys, through the real scene ----

    public enum Gate { Open, Paused, NotStarted, Reported }

    /// <summary>
    /// The last value is the zero-based button the key should choose, or -1 when it must be
    /// ignored. Level 1 shows three ropes, so Keypad3 gives 2 and Alpha4 gives -1.
    /// </summary>
    [Theory]
    // Where a key is taken: only on an open task of a running game. Keys above the rope count do nothing.
    [InlineData(Gate.Open, KeyCode.Alpha1, 0)]
    [InlineData(Gate.Open, KeyCode.Keypad1, 0)]
    [InlineData(Gate.Open, KeyCode.Keypad3, 2)]
    [InlineData(Gate.Open, KeyCode.Alpha4, -1)]
    [InlineData(Gate.Paused, KeyCode.Alpha1, -1)]
    [InlineData(Gate.NotStarted, KeyCode.Alpha1, -1)]
    [InlineData(Gate.Reported, KeyCode.Alpha1, -1)]
    public void NumberKeysAnswerOnlyWhileTheTaskIsOpenAndTheGameRuns(Gate gate, KeyCode key, int chosen)
    {
        using var game = new GameSceneHarness<Vis_Guardian_Knot>(GAME_IDENT, 1, seed: 3, withTimer: true);
        game.AwaitTask();
        var logic = game.Logic;
        var reports = 0;
        switch (gate)
        {
            case Gate.Paused:
                game.Mgr.PauseGame();
                break;
            case Gate.NotStarted:
                game.Mgr.m_bGameStarted = false;
                break;
            case Gate.Reported:
                // The timer ends the task; the game's own flag must close with it.
                Assert.True(game.Host.RunUntil(() => game.Mgr.m_iNumChallenges == 1, 3000), "the timer never ran out");
                // The expired timer has already reported one challenge, and the key must not add
                // another.
                reports = 1;
                break;
        }
        // Noted before the key is pressed, so the comparison uses the rope of the task being
        // answered.
        var right = logic.m_iCorrectRope;
        game.Host.PressKey(key);
        game.Host.RunFrames(2);
        // An accepted key on an open task gives 0 + 1, and an ignored key after the timer's report
        // gives 1 + 0.
        Assert.Equal(reports + (chosen >= 0 ? 1 : 0), game.Mgr.m_iNumChallenges);
        if (chosen >= 0)
        {
            Assert.Equal(chosen == right ? 1 : 0, game.Mgr.m_iGamesSolved);
            Assert.False(logic.m_bMyInputPossible);
        }
        Assert.Empty(game.LogLines("already reported"));
    }

    [Fact]
    public void ASecondKeyAfterTheFirstAnswerCountsNothing()
    {
        using var game = new GameSceneHarness<Vis_Guardian_Knot>(GAME_IDENT, 5, seed: 4);
        game.AwaitTask();
        // Level 5 shows five ropes, so both keys name a real button, and the second can be refused
        // only because the task is already answered.
        game.Host.PressKey(KeyCode.Alpha2);
        game.Host.PressKey(KeyCode.Keypad3);
        game.Host.RunFrames(2);
        Assert.Equal(1, game.Mgr.m_iNumChallenges);
    }

    [Fact]
    public void APauseStopsTheTimerAndTheResumeRestartsTheShownTimer()
    {
        using var game = new GameSceneHarness<Vis_Guardian_Knot>(GAME_IDENT, 2, seed: 2, withTimer: true);
        game.AwaitTask();
        // The same timer object is checked before, during and after the pause, so the resume has
        // to restart this one.
        var timer = game.Logic.m_TimerScript!;
        Assert.True(timer.m_bTimerRunning);
        game.Mgr.PauseGame();
        Assert.False(timer.m_bTimerRunning);
        game.Host.RunFrames(30);
        game.Mgr.ResumeGame();
        Assert.True(timer.m_bTimerRunning);
    }
}
