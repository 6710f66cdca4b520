/*
 * Tests how vision_picture_sequence builds and judges a task, without a scene, through its static
 * methods. BuildTask turns a level's settings into the pictures on the buttons and the sequence to
 * repeat, and Tap judges one tap against a given place in that sequence. The main test joins the
 * two by tapping each built sequence through to its end. The others cover the grouping of repeated
 * pictures, the validator, the change of category and the spacing of icons. The draws use a shared
 * random source, so the fixture is seeded before them.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Memory.vision_picture_sequence;

namespace Noodlefit.Tests.Games;

public sealed class PictureSequenceTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>How often each picture of the sequence occurs, most first.</summary>
    private static int[] Groups(int[] display) => [.. display.GroupBy(p => p).Select(g => g.Count()).OrderDescending()];

    [Fact]
    public void EveryShippedSequenceShowsOnlyPicturesItsButtonsHaveSoItCanBeTappedThrough()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(level, s);
                // Were a picture on two buttons, a tap could not be matched to a single one.
                Assert.Equal(task.InputPictures.Length, task.InputPictures.Distinct().Count());
                Assert.All(task.InputPictures, p => Assert.InRange(p, 0, PICTURES_PER_CATEGORY - 1));
                Assert.All(task.DisplayPictures, p => Assert.Contains(p, task.InputPictures));
                // Level 1 is held to three pictures, each shown once in some order, and not to the
                // counts in its settings.
                if (level == 1)
                {
                    Assert.Equal(3, task.InputPictures.Length);
                    Assert.Equal(task.InputPictures.Order(), task.DisplayPictures.Order());
                }
                else
                {
                    Assert.Equal((s.m_iButtonCount, s.m_iDisplayLength), (task.InputPictures.Length, task.DisplayPictures.Length));
                    // Groups puts the largest count first, so this limits how often any one
                    // picture occurs: three times at level 4, twice at the other levels.
                    Assert.InRange(Groups(task.DisplayPictures)[0], 1, level == 4 ? 3 : 2);
                }
                // Tapping the sequence in order finishes it.
                var outcomes = task.DisplayPictures.Select((p, i) => Tap(task, i, p.ToString()).Outcome).ToList();
                Assert.Equal(TapOutcome.Completed, outcomes[^1]);
                Assert.All(outcomes.SkipLast(1), o => Assert.Equal(TapOutcome.Next, o));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
        Assert.DoesNotContain("[Warning]", _fx.Log);
    }

    /// <summary>
    /// One triple and one double take 3 + 2 = 5 of six places and leave one single: 3, 2, 1. Two
    /// doubles take 4 and leave two singles. A double and a triple each use up a picture, so no
    /// picture belongs to two groups.
    /// </summary>
    [Theory]
    // places, input pictures, doubles, triples: how often each picture occurs
    [InlineData(6, 6, 1, 1, new[] { 3, 2, 1 })]
    // The two doubles do not fit into the three places the triple leaves, and are dropped whole.
    [InlineData(6, 6, 2, 1, new[] { 3, 1, 1, 1 })]
    [InlineData(6, 6, 2, 0, new[] { 2, 2, 1, 1 })]
    [InlineData(4, 6, 0, 0, new[] { 1, 1, 1, 1 })]
    public void GroupsArePlacedWholeOrNotAtAllAndSinglesFillTheRest(int places, int pictures, int doubles, int triples, int[] groups)
    {
        _fx.Seed(6);
        var input = Enumerable.Range(0, pictures).ToArray();
        var display = new int[places];
        // A copy is handed over as the third argument, so whatever the call takes out of it leaves
        // the input array whole.
        CreateDisplayButtons(display, input, [.. input], doubles, triples);
        Assert.Equal(groups, Groups(display));
    }

    /// <summary>
    /// In the first row two doubles use up both pictures and fill four places, so the third has
    /// none to draw. In the second, two singles leave 5 - 2 = 3 places, the number in the logged
    /// line.
    /// </summary>
    public static TheoryData<int, int[], int, int, string> Unfillable => new()
    {
        // places, input pictures, doubles, triples: the line logged
        // Three doubles of two pictures: the third finds no picture left.
        { 6, new[] { 2, 4 }, 3, 0, "no picture is left for a group of 2" },
        // Five places for two pictures.
        { 5, new[] { 1, 3 }, 0, 0, "3 places are left after the 2 input pictures" },
    };

    [Theory]
    [MemberData(nameof(Unfillable))]
    public void ASequenceLongerThanItsPicturesFillsOnlyWithInputPictures(int places, int[] input, int doubles, int triples, string logged)
    {
        _fx.Seed(2);
        var display = new int[places];
        CreateDisplayButtons(display, input, [.. input], doubles, triples);
        // Even when the pictures run out, each place must hold one that has a button, or the
        // sequence could not be tapped through.
        Assert.All(display, p => Assert.Contains(p, input));
        Assert.Contains(logged, (string)_fx.Log);
    }

    [Fact]
    public void TheValidatorKeepsTheSequenceWithinWhatTheButtonsCanFill()
    {
        // A valid base, from which each later line departs by one or two values. With one double
        // and one triple it needs at least two different pictures, which a single button cannot
        // offer.
        var ok = new SequenceSettings { m_iDoubleCount = 1, m_iTripleCount = 1, m_iDisplayLength = 6, m_iButtonCount = 6 };
        Assert.Empty(ValidateSettings(ok));
        Assert.Contains(ValidateSettings(ok with { m_iDisplayLength = 7 }), p => p.Contains("\"disp_seq_length\" 7"));
        Assert.Contains(ValidateSettings(ok with { m_iButtonCount = 4 }), p => p.Contains("longer than"));
        Assert.Contains(ValidateSettings(ok with { m_iButtonCount = 1, m_iDisplayLength = 1 }), p => p.Contains("repeated pictures"));
    }

    /// <summary>
    /// The last two numbers are positions in the buttons 1, 3, 5, not pictures. In the second row,
    /// picture 1 is tapped where 3 is due, which gives button 0 tapped and button 1 due. Both are
    /// -1 when the last tap was right.
    /// </summary>
    [Theory]
    // sequence, taps: outcomes, and for the last a wrong tap's buttons (tapped, due)
    [InlineData(new[] { 3, 1, 3 }, new[] { "3", "1", "3" }, new[] { TapOutcome.Next, TapOutcome.Next, TapOutcome.Completed }, -1, -1)]
    // A picture shown twice is tapped twice.
    [InlineData(new[] { 3, 3, 1 }, new[] { "3", "1" }, new[] { TapOutcome.Next, TapOutcome.Wrong }, 0, 1)]
    [InlineData(new[] { 3, 1, 3 }, new[] { "5" }, new[] { TapOutcome.Wrong }, 2, 1)]
    public void TapsFollowTheSequenceAndAWrongTapNamesTheTappedAndTheDueButton(int[] sequence, string[] taps, TapOutcome[] outcomes, int tapped, int due)
    {
        var task = new SequenceTask([1, 3, 5], sequence);
        // The place is passed in with every tap, here the tap's own index, so these calls do not
        // depend on a position kept between them.
        var results = taps.Select((t, i) => Tap(task, i, t)).ToList();
        Assert.Equal(outcomes, results.Select(r => r.Outcome));
        Assert.Equal((tapped, due), (results[^1].TappedButton, results[^1].DueButton));
        // Place 3 lies past the end of a sequence of three, so the tap is ignored, though picture
        // 3 occurs in it.
        Assert.Equal(TapOutcome.Ignored, Tap(task, 3, "3").Outcome);
    }

    [Fact]
    public void TwoTasksInARowNeverShareTheCategoryAndTheFirstIsNeverCategoryZero()
    {
        _fx.Seed(9);
        // Starting from 0 makes the first round prove that the first category is not 0.
        var category = 0;
        for (var task = 0; task < 100; task++)
        {
            var next = ChangeCategory(category);
            Assert.NotEqual(category, next);
            Assert.InRange(next, 0, CATEGORIES - 1);
            category = next;
        }
        HelperFunctions.RandomSource = new StuckRandom();
        // When 100 draws bring nothing but the current category, the search ends, logs it and
        // moves on to 1, so it cannot loop for ever.
        Assert.Equal(1, ChangeCategory(0));
        Assert.Contains("no other category than 0 in 100 draws", (string)_fx.Log);
    }

    /// <summary>
    /// An icon's step is its index less half of count - 1: for four icons the first is 0 - 1.5 =
    /// -1.5 and the last 3 - 1.5 = 1.5. Halves are exact in a float, so the values can be compared
    /// without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(3, new[] { -1f, 0f, 1f })]
    [InlineData(4, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    public void IconsStandEvenlyAboutTheMiddleOfTheRow(int count, float[] steps) =>
        Assert.Equal(steps, Enumerable.Range(0, count).Select(i => IconSteps(i, count)));
}
