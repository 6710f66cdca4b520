/*
 * Checks the rules of the card game through its static functions, without building a scene.
 * Settings are read, validated and brought into range, sizes and places are drawn from a random
 * source that the tests seed or replace, and taps are judged against a TapState. That state
 * changes with each tap, so the order of calls on one instance decides the outcomes. Several tests
 * also search the fixture's log, because the draws report there when they have to fall back.
 */
using Noodlefit.Services;
using Noodlefit.Tests.Services;
using static Noodlefit.Games.Memory.Mem_Smallest_Tallest;

namespace Noodlefit.Tests.Games;

public sealed class SmallestTallestTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void CardsStandOnDistinctPlacesAndEveryShippedLevelCanBeFinished()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level, SCENE_PLACES);
            Assert.Empty(ValidateSettings(s, level, SCENE_PLACES));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                Assert.InRange(DrawTextureSet(), 0, NUM_TEXTURE_SETS - 1);
                var sizes = DrawSizes(level, s.m_iMaxPictures);
                var places = DrawPlaces(s.m_iMaxAnchors, s.m_iMaxPictures);
                Assert.Equal(s.m_iMaxPictures, places.Distinct().Count());
                Assert.All(places, p => Assert.InRange(p, 0, s.m_iMaxAnchors - 1));
                Assert.Equal(sizes.Length, sizes.Distinct().Count());
                Assert.All(sizes, z => Assert.InRange(z, 0, NUM_SIZES - 1));
                // Tapping the sizes in rising order finishes the task.
                var state = new TapState(sizes, s.m_iMaxPictures);
                // Tap changes the state, so ToList runs the taps exactly once and in order before
                // the last outcome is read.
                var outcomes = sizes.Order().Select(z => Tap(state, z).Outcome).ToList();
                Assert.Equal(TapOutcome.Right, outcomes[^1]);
            }
        }
        // Checked after all levels and seeds: no shipped setting may drive a draw into a logged
        // fallback.
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    [Theory]
    // level, card: the two sizes it may take
    [InlineData(1, 0, 0, 1)]
    [InlineData(1, 1, 4, 5)]
    [InlineData(1, 5, 4, 5)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(2, 1, 2, 3)]
    [InlineData(2, 2, 4, 5)]
    public void LowLevelsPickBetweenTwoNeighbouringSizesPerCard(int level, int card, int lower, int upper)
    {
        // Collects the size over all seeds. Comparing the sorted set with both values shows that
        // each one turns up and that no third one does.
        var seen = new HashSet<int>();
        for (var seed = 0; seed < GamesFixture.Seeds; seed++)
        {
            _fx.Seed(seed);
            // Draws just enough sizes for the wanted card to be the last: card 5 needs six.
            seen.Add(DrawSizes(level, card + 1)[card]);
        }
        Assert.Equal([lower, upper], seen.Order());
    }

    /// <summary>
    /// The last column is an index into the sizes, not a size, and -1 means that no hidden card is
    /// left. With sizes [0, 2, 5] and taps 0 and 5, the hidden 2 makes the second tap wrong, and
    /// its index 1 is expected.
    /// </summary>
    public static TheoryData<int[], int[], TapOutcome[], int> TapSequences => new()
    {
        // sizes, taps, outcomes, card the answer reveals afterwards
        { [0, 2, 5], [0, 2, 5], [TapOutcome.Opened, TapOutcome.Opened, TapOutcome.Right], -1 },
        { [5, 0, 2], [0, 2, 5], [TapOutcome.Opened, TapOutcome.Opened, TapOutcome.Right], -1 },
        { [0, 2, 5], [2], [TapOutcome.Wrong], 0 },
        { [0, 2, 5], [0, 5], [TapOutcome.Opened, TapOutcome.Wrong], 1 },
        { [0, 2, 5], [0, 0, 2], [TapOutcome.Opened, TapOutcome.Ignored, TapOutcome.Opened], 2 },
        { [0, 2, 5], [0, 2, 2, 5], [TapOutcome.Opened, TapOutcome.Opened, TapOutcome.Ignored, TapOutcome.Right], -1 },
        // After a wrong tap nothing more is taken.
        { [0, 2, 5], [5, 0], [TapOutcome.Wrong, TapOutcome.Ignored], 0 },
        // Equal sizes open together and count once: three cards of two sizes never finish.
        { [4, 0, 4], [0, 4], [TapOutcome.Opened, TapOutcome.Opened], -1 },
    };

    [Theory]
    [MemberData(nameof(TapSequences))]
    public void TapsOpenSizesInRisingOrderAndAWrongTapRevealsTheSmallestHiddenCard(
        int[] sizes, int[] taps, TapOutcome[] outcomes, int revealed)
    {
        var state = new TapState(sizes, sizes.Length);
        // Select is lazy, so the taps happen while Assert.Equal walks the outcomes. AnswerCard has
        // to come after it to see the final state.
        Assert.Equal(outcomes, taps.Select(z => Tap(state, z).Outcome));
        Assert.Equal(revealed, AnswerCard(state));
    }

    [Fact]
    public void AWrongTapNamesTheFirstSmallerHiddenCardAndTheAnswerTheSmallest()
    {
        // Tapping 5 leaves two smaller cards hidden. The result names the first in card order,
        // index 0 with size 3, while the answer is the smallest, index 1 with size 0.
        var state = new TapState([3, 0, 5], 3);
        var result = Tap(state, 5);
        Assert.Equal(TapOutcome.Wrong, result.Outcome);
        Assert.Equal(0, result.SmallerCard);
        Assert.Equal(1, AnswerCard(state));
        // Both cards of size 1 open with one tap, so the result lists indexes 0 and 2.
        Assert.Equal([0, 2], Tap(new TapState([1, 3, 1], 2), 1).OpenedCards);
    }

    [Theory]
    // pictures, anchors, level: what the draws get
    [InlineData(4, 2, 3, 4, 4)]  // too few places: as many as cards
    [InlineData(9, 12, 3, 7, 12)] // sizes do not repeat above level 2
    [InlineData(9, 12, 1, 8, 12)]
    [InlineData(0, 0, 4, 1, 1)]  // no card would never turn input on
    [InlineData(4, 20, 4, 4, SCENE_PLACES)]
    public void UnplayableSettingsAreReportedAndBroughtIntoRange(int pictures, int anchors, int level, int playablePictures, int playableAnchors)
    {
        // The vanish time is the same in each row, so the rows differ only in counts and level.
        // Nine pictures come down to 7 at level 3 but to 8 at level 1, and 20 anchors are cut to
        // the places of the scene.
        var s = new CardSettings { m_iMaxPictures = pictures, m_iMaxAnchors = anchors, m_fVanishTime = 3f };
        Assert.NotEmpty(ValidateSettings(s, level, SCENE_PLACES));
        var p = Playable(s, level, SCENE_PLACES);
        Assert.Equal((playablePictures, playableAnchors), (p.m_iMaxPictures, p.m_iMaxAnchors));
        if (level > 2)
            Assert.Empty(ValidateSettings(p, level, SCENE_PLACES));
    }

    [Fact]
    public void PlaceDrawsAreCappedAndTooFewPlacesAreLogged()
    {
        // When the draws keep hitting taken places, DrawPlaces gives up after 200 tries and takes
        // a free one. The second card thus gets place 1, which the log names.
        HelperFunctions.RandomSource = new StuckRandom();
        Assert.Equal([0, 1, 2], DrawPlaces(5, 3));
        Assert.Contains("no free place in 200 draws; place 1 is used", _fx.Log);
        _fx.Seed(3);
        // Four cards cannot have two places to themselves. Only the first two entries are
        // compared, as the later ones must repeat a place.
        var order = DrawPlaces(2, 4);
        Assert.Equal([0, 1], order[..2].Order());
        Assert.Contains("4 cards on 2 places", _fx.Log);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ru-RU")]
    public void TheShowingTimeReadsItsPointWhateverTheDeviceNumberFormat(string culture)
    {
        using var fx = new ShellFixture();
        fx.Write("Config_Files/param_99_cards.xml",
            "<p><difficulty value=\"3\"><Max_Pictures value=\"4\"/><Max_Anchors value=\"6\"/><Vanish_Time value=\"5.5\"/></difficulty></p>");
        // Both cultures write the decimal sign as a comma. Under de-DE a culture-bound parse would
        // take the point as a group separator and read "5.5" as 55.
        using var device = new DeviceCulture(culture);
        Assert.Equal(5.5f, ReadSettings("99_cards", 3, SCENE_PLACES).m_fVanishTime);
    }
}
