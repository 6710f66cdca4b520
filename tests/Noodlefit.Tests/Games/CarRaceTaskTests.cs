/*
 * Tests how a race is drawn, without a scene: settings go into DrawRace, which hands out colours,
 * picks the start lists and fills the slots. Replay then works out the final position
 * independently from the slots and compares it with the race's own answer. Many seeds are run per
 * level, since the draws are random. Further tests cover the single steps DrawSlot, GridPlaces and
 * the Car constructor, and the validation of settings.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Vision.GameLogicCarRace;

namespace Noodlefit.Tests.Games;

public sealed class CarRaceTaskTests : IDisposable
{
    /// <summary>
    /// A new fixture per test case. It seeds the random source and collects the log that some tests
    /// read.
    /// </summary>
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// All action kinds, used to walk over a slot's arrays.
    /// </summary>
    private static readonly ActionKind[] Kinds = Enum.GetValues<ActionKind>();

    private static DifficultyLevel Settings(int cars, int min, int max, int slots) => new()
    {
        m_iCarCnt = cars, m_iMinActionsPerSlot = min, m_iMaxActionsPerSlot = max, m_iSlotCnt = slots, m_fSlotDuration = 3f, m_fAnimFactor = 1f,
    };

    /// <summary>
    /// Replays the race from its start lists through every slot's arrays and checks each action against
    /// the side its car is on; returns the final position the slots give.
    /// </summary>
    private static int Replay(RaceModel race, string where)
    {
        // Cars ahead of the player at the moment. The position is this count plus one, so leading
        // means an empty set.
        var ahead = race.StartBefore.ToHashSet();
        var all = race.Cars.ToHashSet();
        Assert.Equal(race.StartPosition, ahead.Count + 1);
        foreach (var (slot, i) in race.Slots.Select((s, i) => (s, i)))
        {
            // A kind without cars may have a null array, which counts as empty.
            var acting = Kinds.SelectMany(k => (slot[k] ?? []).Select(c => (k, c))).ToList();
            // A car may act once per slot; two actions would leave its side afterwards undefined.
            Assert.Equal(acting.Count, acting.Select(a => a.c).Distinct().Count());
            Assert.True(acting.Count <= MAX_EFFECTIVE_ACTIONS, $"{where} slot {i}: {acting.Count} cars act");
            foreach (var (kind, car) in acting)
            {
                Assert.Contains(car, all);
                // A kind that starts from ahead needs a car that is ahead now, and the others need
                // one from behind. Checking against the running set catches a slot drawn from
                // outdated lists.
                Assert.True(ahead.Contains(car) == FromAhead(kind), $"{where} slot {i}: {kind} takes a car from the wrong side");
                // A slow car that is passed falls behind, and an overtaker moves ahead. Failed
                // attempts change nothing, so they must not alter the position.
                if (kind == ActionKind.SlowLeft || kind == ActionKind.SlowRight)
                    ahead.Remove(car);
                if (kind == ActionKind.OvertakersLeft || kind == ActionKind.OvertakersRight)
                    ahead.Add(car);
            }
            // The two overtaker kinds merely stand for left and right here; the kinds of a side
            // are found by the ending of their names.
            foreach (var side in new[] { ActionKind.OvertakersLeft, ActionKind.OvertakersRight })
            {
                var left = side == ActionKind.OvertakersLeft;
                var sideKinds = Kinds.Where(k => k.ToString().EndsWith(left ? "Left" : "Right")).ToArray();
                var used = sideKinds.Where(k => slot.Count(k) > 0).ToHashSet();
                // One side holds passes of one direction, or failed attempts, never both.
                Assert.True(used.Count <= 2, $"{where} slot {i}: {string.Join(",", used)}");
                if (used.Count == 2)
                    Assert.True(used.All(k => k.ToString().Contains("Fail")), $"{where} slot {i}: {string.Join(",", used)}");
                // Two cars of one kind are allowed when the maximum per slot is above 2 and the
                // kind is not a failed attempt; otherwise one.
                Assert.All(sideKinds, k => Assert.True(slot.Count(k) <= (race.Settings.m_iMaxActionsPerSlot > 2 && !k.ToString().Contains("Fail") ? 2 : 1)));
            }
        }
        return ahead.Count + 1;
    }

    [Fact]
    public void EveryShippedRaceHasTheOneAnswerItsSlotsGive()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            var settings = ToDifficulty(s, "false");
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                // The pool of colour indices. DrawRace removes what it hands out, so its remaining
                // size is checked below.
                var free = Enumerable.Range(0, CAR_COLOURS).ToList();
                var race = DrawRace(settings, free);
                var where = $"level {level} seed {seed}";
                Assert.Equal(s.m_iCarCnt - 1, race.Cars.Length);
                Assert.Equal(race.Cars.Length, race.Cars.Select(c => c.iUsedTexIdx).Distinct().Count());
                Assert.Equal(CAR_COLOURS - race.Cars.Length, free.Count);
                // A race of six cars starts the player at 1 to 3, a larger one at 4 or 5.
                Assert.InRange(race.StartPosition, s.m_iCarCnt == 6 ? 1 : 4, s.m_iCarCnt == 6 ? 3 : 5);
                Assert.Equal(s.m_iSlotCnt, race.Slots.Length);
                // The answer is compared with a replay, so a slot that moves a car without the
                // answer following it is noticed.
                Assert.Equal(Replay(race, where), race.CorrectAnswer);
                Assert.InRange(race.CorrectAnswer, 1, s.m_iCarCnt);
                // Every opponent ends in exactly one of the two lists.
                Assert.Equal(race.Cars.Order(Comparer<Car>.Create((a, b) => a.iUsedTexIdx - b.iUsedTexIdx)),
                    race.CarsBefore.Concat(race.CarsBehind).Order(Comparer<Car>.Create((a, b) => a.iUsedTexIdx - b.iUsedTexIdx)));
                Assert.Equal(race.CorrectAnswer, race.CarsBefore.Count + 1);
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    /// <summary>
    /// With no slots nothing can change the order, whatever the action range says.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 1, 0)]
    [InlineData(9, 0, 3, 0)]
    public void WithoutSlotsTheAnswerIsTheStartPosition(int cars, int min, int max, int slots)
    {
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            var race = DrawRace(Settings(cars, min, max, slots), [.. Enumerable.Range(0, CAR_COLOURS)]);
            Assert.Equal(race.StartPosition, race.CorrectAnswer);
        }
    }

    /// <summary>
    /// Six actions are requested in every slot. Replay checks that none exceeds the limit, and the
    /// maximum over all seeds shows that the limit is actually reached.
    /// </summary>
    [Fact]
    public void AtMostFourOfSixDrawnActionsTakeEffectAndTheRestAreDropped()
    {
        var effective = new HashSet<int>();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var race = DrawRace(Settings(9, 6, 6, 3), [.. Enumerable.Range(0, CAR_COLOURS)]);
            Assert.Equal(Replay(race, $"seed {seed}"), race.CorrectAnswer);
            foreach (var slot in race.Slots)
                effective.Add(Kinds.Sum(slot.Count));
        }
        Assert.Equal(MAX_EFFECTIVE_ACTIONS, effective.Max());
    }

    /// <summary>
    /// With nobody ahead, the kinds that take a car from ahead must stay null. DrawSlot also
    /// changes the lists it is given: overtakers move into the ahead list, and the five cars must
    /// all still be in one of the two.
    /// </summary>
    [Fact]
    public void LeadingTheGridNoSlowerCarCanBePassedInTheFirstSlot()
    {
        var s = Settings(6, 2, 2, 1);
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            var cars = Enumerable.Range(0, 5).Select(_ => new Car([0])).ToList();
            var ahead = new List<Car>();
            var slot = DrawSlot(s, ahead, cars);
            Assert.All(Kinds.Where(FromAhead), k => Assert.Null(slot[k]));
            Assert.Equal(slot.Count(ActionKind.OvertakersLeft) + slot.Count(ActionKind.OvertakersRight), ahead.Count);
            Assert.Equal(5, cars.Count + ahead.Count);
        }
    }

    /// <summary>
    /// Positions 1 to 3 belong to the grid with 5 opponents, 4 and 5 to the one with 8.
    /// </summary>
    [Fact]
    public void TheGridPutsTheStartPositionMinusOneCarsAhead()
    {
        foreach (var position in new[] { 1, 2, 3, 4, 5 })
        {
            var places = GridPlaces(position);
            Assert.Equal(position <= 3 ? 5 : 8, places.Count);
            Assert.Equal(position - 1, places.Count(p => p.Ahead));
            Assert.Equal(places.Count, places.Distinct().Count());
        }
    }

    /// <summary>
    /// The constructor takes a colour out of the list. Once the list is empty it logs a message and
    /// falls back to index 0 instead of throwing.
    /// </summary>
    [Fact]
    public void TheCarsGetDistinctColoursUntilNoneIsLeft()
    {
        var free = Enumerable.Range(0, 3).ToList();
        var colours = Enumerable.Range(0, 3).Select(_ => new Car(free).iUsedTexIdx).ToList();
        Assert.Equal([0, 1, 2], colours.Order());
        Assert.Empty(free);
        Assert.Equal(0, new Car(free).iUsedTexIdx);
        Assert.Contains("no free car colour", _fx.Log);
    }

    /// <summary>
    /// Each row breaks one rule of Valid and gives the start of the expected message. The parameter
    /// names are matched exactly, including the spelling "Mininmum".
    /// </summary>
    public static TheoryData<RaceSettings, string> BrokenSettings => new()
    {
        { Valid with { m_iCarCnt = 7 }, "\"Number_Of_Cars\" 7" },
        { Valid with { m_iMinActionsPerSlot = 3, m_iMaxActionsPerSlot = 2 }, "\"Mininmum_Action_Per_Slot\" 3" },
        { Valid with { m_iSlotCnt = 0 }, "\"Number_Of_Slots_Per_Challenge\" 0" },
        { Valid with { m_fSlotDuration = 2.5f }, "\"Slot_Duration\" 2.5" },
        { Valid with { m_fAnimFactor = 0f }, "\"Animation_Factor\" 0" },
    };

    private static RaceSettings Valid => new()
    {
        m_fSlotDuration = 3f, m_iMaxActionsPerSlot = 2, m_iMinActionsPerSlot = 1, m_iCarCnt = 9, m_iSlotCnt = 4, m_fAnimFactor = 1f,
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void TheValidatorNamesTheBrokenParameter(RaceSettings s, string named)
    {
        // Confirms first that the base settings pass, so a complaint can come from the changed
        // values alone.
        Assert.Empty(ValidateSettings(Valid));
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(named, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyActionRangeIsLoggedAndDrawsItsLowerBound()
    {
        HelperFunctions.RandomSource = new StuckRandom();
        var slot = DrawSlot(Settings(6, 3, 1, 1), [new Car([0])], [new Car([1])]);
        Assert.Contains("Mininmum_Action_Per_Slot", _fx.Log);
        // The lower bound is 3, but just two cars exist and each can act once, so 2 actions take
        // effect.
        Assert.Equal(2, Kinds.Sum(slot.Count));
    }
}
