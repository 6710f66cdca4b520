/*
 * Checks the task in which shapes stand on a grid and one or two questions ask how many of them
 * have a given shape, colour or behaviour. BuildTask runs over the shipped levels with many seeds,
 * and its answer is counted again here from the objects. CountQuestionItems and
 * IsQuestionInObjects are also called directly on fixed shapes. Further tests give BuildTask a
 * constant random source or broken settings, where it must still return a task with an answer of
 * at least 1. Question categories and items are parallel arrays of two, with -1 in a slot that is
 * not used.
 */
using Noodlefit.Services;
using static Noodlefit.Games.Logic.form_counting_game_logic;

namespace Noodlefit.Tests.Games;

public sealed class FormCountingTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The second behaviour field is set to -1, so the behaviour passed in is the one that can
    /// match a question.
    /// </summary>
    private static ObjectAttributes O(int shape, int color, int behaviour = 0) =>
        new() { m_iShape = shape, m_iColor = color, m_iBehaviour1 = behaviour, m_iBehaviour2 = -1 };

    [Fact]
    public void EveryShippedLevelAsksAboutShownShapesAndCountsTheShapesShown()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(s);
                Assert.InRange(task.Objects.Length, s.m_iMinObjects, s.m_iMaxObjects);
                // Equal numbers of shapes and distinct cells mean that no two shapes share a cell.
                Assert.Equal(task.Objects.Length, task.Cells.Distinct().Count());
                // The grid has 5 columns and 3 rows; without the bottom middle cell 14 places
                // remain, which is the largest number of objects the settings may ask for.
                Assert.DoesNotContain(task.Cells, c => IsBottomMiddle(c.Column, c.Row) || c.Column is < 0 or >= 5 || c.Row is < 0 or >= 3);
                // An unused slot has a category below zero, so this count is the number of
                // questions really asked.
                Assert.Equal(s.m_iNumQuestions, task.QuestCat.Count(c => c >= 0));
                if (s.m_iNumQuestions == 2)
                    Assert.NotEqual(task.QuestCat[0], task.QuestCat[1]);
                // Taking just the asked slots keeps the -1 of an unused one out of the checks that
                // follow.
                var asked = Enumerable.Range(0, s.m_iNumQuestions).Select(q => (task.QuestCat[q], task.QuestItem[q])).ToList();
                Assert.All(asked, a => Assert.Contains(task.Objects, o => o.Has(a.Item1, a.Item2)));
                Assert.DoesNotContain(asked, a => a.Item1 == CAT_BEHAVIOUR && a.Item2 == BEHAVIOUR_NONE);
                if (s.m_iNumBehaviours == 0)
                    Assert.All(task.Objects, o => Assert.Equal(BEHAVIOUR_NONE, o.m_iBehaviour1));
                // The answer is the number of shown shapes with an asked attribute, counted one by one.
                var shown = task.Objects.Count(o => asked.Any(a => a.Item1 switch
                {
                    CAT_SHAPE => o.m_iShape == a.Item2,
                    CAT_COLOR => o.m_iColor == a.Item2,
                    _ => o.m_iBehaviour1 == a.Item2,
                }));
                Assert.Equal(shown, task.Count);
                Assert.InRange(task.Count, 1, task.Objects.Length);
            }
        }
        // The builder logs such a line when its random draws do not succeed, as the test with the
        // constant source shows; shipped settings must not get there on any seed.
        Assert.DoesNotContain("Counting shapes", _fx.Log);
    }

    /// <summary>
    /// Two questions are joined by "or", and an object that meets both counts once. Red or square
    /// has 2 red and 2 square objects, and the red square is in both groups, so the answer is 2 + 2
    /// - 1 = 3.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Counts => new()
    {
        // Objects: red square, red circle, yellow square, blue star jumping, green triangle turning.
        { "red", [CAT_COLOR, -1], [0, -1], 2 },
        { "red or square: the red square once", [CAT_COLOR, CAT_SHAPE], [0, 0], 3 },
        { "star or jumping: one object", [CAT_SHAPE, CAT_BEHAVIOUR], [3, BEHAVIOUR_JUMP], 1 },
        { "green or turning: one object", [CAT_COLOR, CAT_BEHAVIOUR], [2, BEHAVIOUR_ROTATE], 1 },
        { "circle or blue", [CAT_SHAPE, CAT_COLOR], [2, 3], 2 },
    };

    /// <summary>
    /// The rows above rely on these codes: shapes 0 square, 1 triangle, 2 circle, 3 star; colours 0
    /// red, 1 yellow, 2 green, 3 blue.
    /// </summary>
    private static readonly ObjectAttributes[] Shapes =
        [O(0, 0), O(2, 0), O(0, 1), O(3, 3, BEHAVIOUR_JUMP), O(1, 2, BEHAVIOUR_ROTATE)];

    [Theory]
    [MemberData(nameof(Counts))]
    public void TheCountTakesEachObjectOnce(string name, int[] cat, int[] item, int count) =>
        Assert.True(count == CountQuestionItems(Shapes, cat, item), name);

    [Fact]
    public void TheSecondBehaviourFieldCountsToo()
    {
        var o = O(0, 0);
        // The first behaviour field does not hold the pulse, so a count of 1 can come from the
        // second field alone.
        o.m_iBehaviour2 = BEHAVIOUR_PULSE;
        Assert.Equal(1, CountQuestionItems([o], [CAT_BEHAVIOUR, -1], [BEHAVIOUR_PULSE, -1]));
    }

    [Fact]
    public void QuestionsAboutAbsentAttributesOrTwiceTheSameAreRefused()
    {
        // Squares are shown, yet asking for them twice is refused.
        Assert.False(IsQuestionInObjects(Shapes, [CAT_SHAPE, CAT_SHAPE], [0, 0], 2));
        // Comparing with false inside Assert.False turns the check round: the call must return
        // true, since red is shown.
        Assert.False(IsQuestionInObjects(Shapes, [CAT_COLOR, -1], [0, -1], 1) == false);
        Assert.False(IsQuestionInObjects(Shapes, [CAT_BEHAVIOUR, -1], [BEHAVIOUR_PULSE, -1], 1));
        // This pair must be accepted as well: a star and a red shape are both shown, though no
        // single object is both.
        Assert.False(IsQuestionInObjects(Shapes, [CAT_SHAPE, CAT_COLOR], [3, 0], 2) == false);
    }

    [Theory]
    [InlineData(14, 1)]
    [InlineData(14, 2)]
    public void ARandomSourceThatNeverVariesStillPlacesEveryShapeAndAsksAValidQuestion(int count, int questions)
    {
        // With a constant source, redrawing until a free cell turns up would not end, so the
        // builder needs a way out that does not depend on luck. Fourteen shapes fill the whole
        // grid, the hardest case for placing them. The source must be replaced before BuildTask
        // draws from it.
        HelperFunctions.RandomSource = new StuckRandom();
        var s = new CountingSettings { m_iMinObjects = count, m_iMaxObjects = count, m_iNumBehaviours = 3, m_iNumQuestions = questions, m_iNumColors = 4, m_iNumShapes = 4 };
        var task = BuildTask(s);
        Assert.Equal(count, task.Cells.Distinct().Count());
        Assert.DoesNotContain(task.Cells, c => IsBottomMiddle(c.Column, c.Row));
        Assert.True(IsQuestionInObjects(task.Objects, task.QuestCat, task.QuestItem, questions));
        Assert.True(task.Count >= 1);
        // The log line proves that the draws gave up here, so the checks above looked at the
        // result of the way out and not of a lucky draw.
        Assert.Contains("Counting shapes: no", _fx.Log);
    }

    [Theory]
    [InlineData(0, 3, 1, 1, 2, 2, "\"min_objects\" 0")]
    [InlineData(5, 3, 1, 1, 2, 2, "\"min_objects\" 5")]
    [InlineData(3, 15, 1, 1, 2, 2, "\"max_objects\" 15")]
    [InlineData(3, 6, 4, 1, 2, 2, "\"behaviors\" 4")]
    [InlineData(3, 6, 1, 3, 2, 2, "\"questions\" 3")]
    [InlineData(3, 6, 1, 0, 2, 2, "\"questions\" 0")]
    [InlineData(3, 6, 1, 1, 5, 2, "\"colors\" 5")]
    [InlineData(3, 6, 1, 1, 2, 0, "\"shapes\" 0")]
    public void SettingsThatLeaveNoCellOrNoQuestionAreReported(int min, int max, int behaviours, int questions, int colors, int shapes, string problem)
    {
        var s = new CountingSettings { m_iMinObjects = min, m_iMaxObjects = max, m_iNumBehaviours = behaviours, m_iNumQuestions = questions, m_iNumColors = colors, m_iNumShapes = shapes };
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(problem, StringComparison.Ordinal));
        // The reported settings are not repaired before the call; BuildTask must cope with them
        // and still ask about something that is shown.
        var task = BuildTask(s);
        Assert.True(task.Count >= 1);
    }
}
