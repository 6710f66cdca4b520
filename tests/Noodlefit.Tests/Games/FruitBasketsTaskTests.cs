/*
 * Checks how the fruit show is drawn up and how a typed count is judged, without playing the
 * scene. Settings are read or built, ValidateSettings names the rules they break, and DrawTask
 * turns them into a time-ordered list of throws, drops and a finish, together with the answer.
 * Tests seed the fixture before a draw and then replay the events or look at their times and
 * counts. The steps behind the draw, such as the sorted insert, the grid times and the placing of
 * leaving fruit, are also called alone with small inputs.
 */
using Noodlefit.SceneBuilders;
using static Noodlefit.Games.Memory.Mem_Unit_Tracker;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Tests.Games;

public sealed class FruitBasketsTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Fruit kinds are indexes into the scene's pictures, so this number bounds the kinds a task
    /// may use and sizes the basket tally below.
    /// </summary>
    private static readonly int Pictures = FruitBasketsScene.Fruits.Length;

    /// <summary>Settings that keep every rule, changed by <paramref name="change"/>.</summary>
    private static TrackerSettings Settings(Func<TrackerSettings, TrackerSettings>? change = null)
    {
        // With these values the show lasts 2 * 3 + 4 = 10 s and throws come 2 / 2 = 1 s apart, so
        // six fruit are thrown from 0 to 5 s. A test that changes one value can work out its
        // effect from there.
        var s = new TrackerSettings
        {
            m_iFruitsMin = 4, m_iFruitsMax = 6, m_fAddDurationMin = 0.8f, m_fAddDurationMax = 1f, m_iDifferentFruits = 2,
            m_iPerThrowMin = 2, m_iPerThrowMax = 3, m_iChancePerDrop = 30, m_iPerDropMin = 1, m_iPerDropMax = 1,
            m_iUsedFallSlots = 3, m_iSequences = 3, m_iMinLeaveApples = 1,
        };
        return change is null ? s : change(s);
    }

    [Fact]
    public void EveryShippedTaskPlaysBackToItsAnswerAndEveryLeavingFruitFindsASecond()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level, Pictures);
            Assert.Empty(ValidateSettings(s, Pictures));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = DrawTask(s, Pictures);
                var where = $"level {level} seed {seed}";
                Assert.Equal(s.m_iDifferentFruits, task.AvailableFruitTypes.Distinct().Count());
                Assert.Contains(task.SearchedFruitType, task.AvailableFruitTypes);
                Assert.InRange(task.Throws.Count, s.m_iFruitsMin, s.m_iFruitsMax);
                // The small allowance below the minimum is for float rounding in the drawn
                // duration.
                Assert.All(task.Throws, t => Assert.InRange(t.m_fAddDuration, s.m_fAddDurationMin - 1e-4f, s.m_fAddDurationMax));
                // Comparing the times with their sorted copy shows that the list is already in
                // order.
                Assert.Equal(task.Events.Select(e => e.m_fTime).Order(), task.Events.Select(e => e.m_fTime));
                // Every throw comes before the end of the show, which comes last.
                Assert.IsType<FinishedEvent>(task.Events[^1]);
                Assert.Equal(2f * s.m_iSequences + 4f, task.Events[^1].m_fTime);
                var drops = task.Events.OfType<DropEvent>().ToList();
                // Fewer drops than the minimum would break the setting, and more drops than throws
                // would empty the basket below zero.
                Assert.InRange(drops.Count, s.m_iMinLeaveApples, task.Throws.Count);
                // Played in order, no kind ever has fewer than none in the basket.
                var inBasket = new int[Pictures];
                foreach (var e in task.Events)
                {
                    if (e is AddingEvent add)
                        inBasket[add.m_iFruitType]++;
                    // The tally is lowered before it is compared, so a drop ahead of its throw
                    // fails at once, even if a later throw would balance the total.
                    if (e is DropEvent drop)
                        Assert.True(--inBasket[drop.m_iFruitType] >= 0, $"{where}: a fruit falls out before it was thrown in");
                }
                // The answer is what is left of the asked kind, not what was thrown: four in and
                // one out give 3.
                Assert.Equal(inBasket[task.SearchedFruitType], task.Answer);
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// In these rows the spacing is 2 s over the minimum: 4 to 5 fruit give 2 / 4 = 0.5 s, where
    /// the maximum would give 0.4 s.
    /// </summary>
    [Theory]
    // per throw min, max: the seconds between throws
    [InlineData(2, 3, 1f)]
    [InlineData(3, 3, 2f / 3f)]
    [InlineData(4, 5, 0.5f)]
    public void ThrowsFollowEachOtherAtTwoSecondsOverTheFruitsPerThrow(int min, int max, float spacing)
    {
        _fx.Seed(4);
        var task = DrawTask(Settings(s => s with { m_iPerThrowMin = min, m_iPerThrowMax = max, m_iSequences = 4 }), Pictures);
        // Multiplying from k = 0 also fixes the first throw at the very start of the show.
        Assert.Equal(Enumerable.Range(0, task.Throws.Count).Select(k => k * spacing), task.Throws.Select(t => t.m_fTime), new FloatEquality());
    }

    /// <summary>
    /// The chance is drawn anew for each DifficultyLevel, from 10 below the setting to 9 above it.
    /// Both ends must turn up over the seeds, so a range that is off by one at either side fails.
    /// </summary>
    [Fact]
    public void ADropChanceOfFiftyLiesBetweenFortyAndFiftyNinePercent()
    {
        var seen = new HashSet<int>();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            seen.Add(new DifficultyLevel(Settings(s => s with { m_iChancePerDrop = 50 })).m_iChanceOfDrop);
        }
        Assert.Equal(40, seen.Min());
        Assert.Equal(59, seen.Max());
    }

    [Fact]
    public void EventsOfEqualTimeKeepTheirOrderSoADropAtTheSecondOfAThrowComesAfterIt()
    {
        var finish = new FinishedEvent { m_fTime = 10f };
        var list = new List<Event> { finish };
        var throwAt2 = new AddingEvent { m_fTime = 2f };
        var throwAt1 = new AddingEvent { m_fTime = 1f };
        // The new events are handed over out of order, and the list already holds the finish, so
        // the insert has to find the place of each one by its time.
        InsertEventsSorted([throwAt2, throwAt1], list);
        var dropAt2 = new DropEvent { m_fTime = 2f };
        var dropAt11 = new DropEvent { m_fTime = 11f };
        InsertEventsSorted([dropAt2, dropAt11], list);
        // The drop at 2 s goes behind the throw already there at 2 s, because a fruit must be in
        // the basket before it can fall out. The drop at 11 s lands behind the finish at 10 s: the
        // insert sorts by time and gives the finish no special place.
        Assert.Equal<Event>([throwAt1, throwAt2, dropAt2, finish, dropAt11], list);
    }

    [Fact]
    public void LeavingFruitAreChosenAmongTheThrowsTheShowHasWhenFewerThanTheFruitDrawn()
    {
        // One sequence with throws of a second leaves two grid places for five fruit.
        var s = Settings(s => s with { m_iSequences = 1, m_iFruitsMin = 5, m_iFruitsMax = 5, m_iMinLeaveApples = 0, m_iChancePerDrop = 90, m_iPerThrowMax = 8 });
        Assert.Contains(ValidateSettings(s, Pictures), p => p.Contains("above the 2 throw times"));
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var task = DrawTask(s, Pictures);
            // Five fruit are drawn but two places exist, so two throws remain. The leaving fruit
            // must be picked among those two, since a pick among five could name a throw that is
            // not there.
            Assert.Equal(2, task.Throws.Count);
            Assert.InRange(task.Events.OfType<DropEvent>().Count(), 0, 2);
        }
    }

    /// <summary>
    /// A fruit number of -1 means that the row leaves the number of throws unchecked.
    /// </summary>
    public static TheoryData<string, Func<TrackerSettings, TrackerSettings>, int, int> MinimaAboveMaxima => new()
    {
        // broken setting, the drawn fruit and seconds between throws it then gives
        { "Number_Of_Fruits", s => s with { m_iFruitsMin = 6, m_iFruitsMax = 4 }, 4, 1 },
        { "Fruits_Per_Throw", s => s with { m_iPerThrowMin = 3, m_iPerThrowMax = 2 }, -1, 1 },
        { "Add_Duration", s => s with { m_fAddDurationMin = 1f, m_fAddDurationMax = 0.8f }, -1, 1 },
        { "Fruits_Per_Drop", s => s with { m_iPerDropMin = 3, m_iPerDropMax = 1 }, -1, 1 },
    };

    [Theory]
    [MemberData(nameof(MinimaAboveMaxima))]
    public void AMinimumAboveItsMaximumIsLoggedAndTakenAsTheMaximum(string name, Func<TrackerSettings, TrackerSettings> change, int fruit, int spacing)
    {
        var s = change(Settings());
        Assert.NotEmpty(ValidateSettings(s, Pictures));
        _fx.Seed(2);
        // The draw gets the settings that Playable returns, not the broken ones.
        var task = DrawTask(Playable(s, Pictures), Pictures);
        Assert.Contains($"\"{name}\": the minimum", (string)_fx.Log);
        if (fruit >= 0)
            Assert.Equal(fruit, task.Throws.Count);
        // Fruits per throw of 3 to 2 are taken as 2, which gives 2 / 2 = 1 s; the broken minimum
        // of 3 would give 0.667 s.
        Assert.Equal(spacing, task.Throws[1].m_fTime - task.Throws[0].m_fTime, 3);
        Assert.All(task.Throws, t => Assert.InRange(t.m_fAddDuration, 0.79f, 1f));
    }

    /// <summary>
    /// Each row changes the valid settings so that the quoted message must appear. In the row with
    /// throws after the show, five sequences end at 2 * 5 + 4 = 14 s, while the sixteenth throw at
    /// one a second comes at 15 s.
    /// </summary>
    public static TheoryData<string, Func<TrackerSettings, TrackerSettings>, string> BrokenSettings => new()
    {
        { "more kinds than pictures", s => s with { m_iDifferentFruits = 9 }, "\"Different_Fruits\" 9" },
        { "no fruit per throw", s => s with { m_iPerThrowMin = 0 }, "\"Fruits_Per_Throw_Min\" 0" },
        { "more paths than the scene's", s => s with { m_iUsedFallSlots = 7 }, "\"Used_Fall_Slots\" 7" },
        // Five sequences, sixteen fruit two a second: throws go on after the show has ended.
        { "throws after the show", s => s with { m_iSequences = 5, m_iFruitsMin = 16, m_iFruitsMax = 16, m_iPerThrowMin = 2, m_iPerThrowMax = 2, m_iChancePerDrop = 10 },
            "comes after the end of the show" },
        { "more leaving than the fewest fruit", s => s with { m_iMinLeaveApples = 5 }, "\"Number_Min_Leave_Apples\" 5" },
        { "too few seconds after the last throw", s => s with { m_iFruitsMin = 6, m_iChancePerDrop = 80, m_iPerThrowMax = 4 }, "seconds of the show follow the last throw" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void TheValidatorNamesTheRuleASettingBreaks(string what, Func<TrackerSettings, TrackerSettings> change, string problem)
    {
        // The unchanged settings must pass first, which ties the reported problem to the change
        // made by the row.
        Assert.Empty(ValidateSettings(Settings(), Pictures));
        Assert.True(ValidateSettings(change(Settings()), Pictures).Any(p => p.Contains(problem)), what);
    }

    [Fact]
    public void GridTimesAreTakenOnlyForTheNeedAndNoneWithoutAPlace()
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            // Four sequences hold eight places, the last at 3.5 s. A need of 3 takes three of
            // them, a need of 12 gets the eight there are, and no sequences give an empty list.
            var times = CreateEventTimes(3, 4, THROW_GRID);
            Assert.Equal(3, times.Count);
            Assert.All(times, t => Assert.InRange(t, 0f, 3.5f));
            Assert.Equal(8, CreateEventTimes(12, 4, THROW_GRID).Count);
        }
        Assert.Empty(CreateEventTimes(3, 0, THROW_GRID));
    }

    [Fact]
    public void AFruitWithoutAFreeSecondAfterItsThrowStaysInTheBasketWithALogLine()
    {
        _fx.Seed(1);
        var slots = Enumerable.Range(0, 4).Select(_ => new LeaveSlot()).ToList();
        // The four slots have indexes 0 to 3, so a first free slot of 4 lies past the end: the
        // fruit is logged and no slot changes.
        PlaceLeavers([new LeaveApple { m_iFirstSlotAvailable = 4, m_iFruitType = 1 }], slots);
        Assert.Contains(ERROR_SLOT_AFTER_LAST, (string)_fx.Log);
        // Both fruit can leave in slot 3 alone, so one of them has to stay in the basket and be
        // logged.
        PlaceLeavers([new LeaveApple { m_iFirstSlotAvailable = 3, m_iFruitType = 1 }, new LeaveApple { m_iFirstSlotAvailable = 3, m_iFruitType = 2 }], slots);
        Assert.Contains(ERROR_DID_NOT_LEAVE, (string)_fx.Log);
        // Kind 2 holds the slot and -1 marks the empty ones; the earlier fruit with slot 4 has
        // left no trace.
        Assert.Equal([-1, -1, -1, 2], slots.Select(s => s.m_iAppleDroppingType));
    }

    /// <summary>
    /// The typed number is judged once it has as many digits as the count: 1 is pending for 12 and
    /// 13 is wrong. A 0 typed for 12 is one digit and so still pending, while 31 for 3 is wrong
    /// with more digits than needed. The rows give the count first, but Judge takes the typed
    /// number first.
    /// </summary>
    [Theory]
    // count, typed so far: the outcome
    [InlineData(0, 0, AnswerOutcome.Right)]
    [InlineData(7, 7, AnswerOutcome.Right)]
    [InlineData(7, 8, AnswerOutcome.Wrong)]
    [InlineData(0, 5, AnswerOutcome.Wrong)]
    [InlineData(12, 1, AnswerOutcome.Pending)]
    [InlineData(12, 12, AnswerOutcome.Right)]
    [InlineData(12, 13, AnswerOutcome.Wrong)]
    [InlineData(12, 0, AnswerOutcome.Pending)]
    [InlineData(3, 31, AnswerOutcome.Wrong)]
    public void TheTypedNumberDecidesOnceItHasTheCountsDigits(int count, int typed, AnswerOutcome outcome) =>
        Assert.Equal(outcome, Judge(typed, count));

    /// <summary>
    /// The side depends on the step modulo 4: remainders 1 and 2 swing right, 3 and 0 left. Step 5
    /// has remainder 1 and goes right, step 7 has remainder 3 and goes left.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(7, true)]
    public void SwingStepsOneAndTwoOfEveryFourAreRightAndTheOthersLeft(int step, bool left) =>
        Assert.Equal(left, SwingSideIsLeft(step));

    /// <summary>
    /// Compares times with a tolerance, since a spacing such as 2 / 3 s has no exact float and its
    /// multiples may differ in the last digits.
    /// </summary>
    private sealed class FloatEquality : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Values that count as equal must have equal hash codes, and with a tolerance a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
