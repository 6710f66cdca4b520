/*
 * Checks the creature task on two levels: the functions that read settings, draw a task and make a
 * child from part numbers, and the Animal component that does the same on scene objects. The test
 * framework makes a new instance, and so a new fixture, for each case; a test that draws a task
 * seeds the fixture first and then calls BuildTask. What the task claims about itself is worked
 * out again here from the part arrays of parents and children. Hand-written parents pin the
 * alternating rule, and broken settings must still give a task with one right child.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Games.Logic;
using static Noodlefit.Games.Logic.EvolutionGameLogic;

namespace Noodlefit.Tests.Games;

public sealed class EvolutionTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Counts the categories in which the child matches neither parent; a part that differs from
    /// one parent but equals the other is not foreign.
    /// </summary>
    private static int ForeignParts(int[] child, int[] father, int[] mother) =>
        Enumerable.Range(0, CATEGORIES).Count(c => child[c] != father[c] && child[c] != mother[c]);

    [Fact]
    public void EveryShippedLevelGivesExactlyOneChildOfTheParents()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            var (sharedMin, sharedMax) = SharedRange(level);
            var rightPlaces = new HashSet<int>();
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var task = BuildTask(level, s);
                var (father, mother) = (task.Father, task.Mother);
                Assert.Equal(s.m_iChildCount, task.Children.Length);
                var shared = Enumerable.Range(0, CATEGORIES).Where(c => father[c] == mother[c]).ToList();
                Assert.Equal(task.Shared, shared.Count);
                Assert.InRange(shared.Count, sharedMin, sharedMax);
                // The maximum is exclusive: a minimum of 1 and a maximum of 3 allow 1 or 2 foreign
                // parts. Math.Max keeps the range valid when both settings are equal, so 2 and 2
                // allow exactly 2.
                Assert.InRange(task.Foreign, s.m_iMinDif, Math.Max(s.m_iMinDif, s.m_iMaxDif - 1));
                // Comparing the whole list of fitting children with the marked one proves both
                // that the marked child fits and that no second one does.
                var fromParents = Enumerable.Range(0, task.Children.Length).Where(i => TakesAllFromParents(task.Children[i], father, mother)).ToList();
                Assert.Equal([task.Correct], fromParents);
                var right = task.Children[task.Correct];
                Assert.All(shared, c => Assert.Equal(father[c], right[c]));
                for (var i = 0; i < task.Children.Length; i++)
                {
                    if (i != task.Correct)
                        Assert.Equal(task.Foreign, ForeignParts(task.Children[i], father, mother));
                }
                rightPlaces.Add(task.Correct);
            }
            // A set as large as the child count means that the right child turned up at each
            // position over the seeds; a position that is skipped would leave the set smaller.
            Assert.Equal(s.m_iChildCount, rightPlaces.Count);
        }
    }

    /// <summary>
    /// The selector moves on at differing parts alone: three of them turn 0 into 1 and 1 into 0,
    /// while equal parents leave it as it was.
    /// </summary>
    public static TheoryData<string, int[], int[], int, int[], int> Children => new()
    {
        { "equal parents give an equal child and keep the selector", [0, 1, 2, 3, 4, 5], [0, 1, 2, 3, 4, 5], 0, [0, 1, 2, 3, 4, 5], 0 },
        // Head, legs and tail differ: second parent's head, first's legs, second's tail.
        { "differing parts alternate from the second parent", [0, 1, 2, 3, 4, 5], [5, 1, 0, 3, 1, 5], 0, [5, 1, 2, 3, 1, 5], 1 },
        { "a selector of 1 starts with the first parent", [0, 1, 2, 3, 4, 5], [5, 1, 0, 3, 1, 5], 1, [0, 1, 0, 3, 4, 5], 0 },
    };

    [Theory]
    [MemberData(nameof(Children))]
    public void AChildTakesSharedPartsAndAlternatesTheOthers(string name, int[] first, int[] second, int selector, int[] expected, int selectorAfter)
    {
        // MakeChild changes the selector through ref, so the starting value is kept for the second
        // run on the creatures.
        var start = selector;
        var child = MakeChild(first, second, ref selector);
        Assert.True(expected.SequenceEqual(child), name);
        Assert.Equal(selectorAfter, selector);
        // The creatures' own operation gives the same child.
        var (a, b, c) = (NewAnimal(first), NewAnimal(second), NewAnimal(new int[6]));
        a.m_iPartSelector = start;
        // The creature a is the first parent and lends its selector, b is the second parent, and c
        // receives the parts in place of its zeros.
        a.MakeChild(b, c);
        Assert.Equal(expected, c.Variants);
        Assert.Equal(selectorAfter, a.m_iPartSelector);
    }

    private static Animal NewAnimal(int[] variants)
    {
        var animal = new GameObject("Animal").AddComponent<Animal>();
        for (var c = 0; c < CATEGORIES; c++)
            animal.AddAnimalPart(c, variants[c]);
        return animal;
    }

    /// <summary>
    /// The rows count the points from 1 and the array counts from 0: head 0 shows point 2, which is
    /// index 1.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 1)]
    [InlineData(5, 6)]
    public void AVisibleCreatureShowsTheOneExtensionPointOfItsHead(int head, int point)
    {
        var animal = NewAnimal([head, 0, 0, 0, 0, 0]);
        var renderers = new Renderer[6];
        for (var p = 0; p < 6; p++)
        {
            var go = new GameObject("Point" + p);
            renderers[p] = go.AddComponent<MeshRenderer>();
            animal.m_ExtensionPoints[p] = go.Transform;
        }
        animal.SetVisible(true);
        Assert.Equal([point - 1], Enumerable.Range(0, 6).Where(p => renderers[p].Enabled));
        animal.SetVisible(false);
        Assert.DoesNotContain(renderers, r => r.Enabled);
    }

    [Fact]
    public void ARecordTakenFromACreatureIsACopy()
    {
        var animal = NewAnimal([3, 0, 0, 0, 0, 0]);
        var head = animal.GetAnimalPart(0)!;
        // Writing 4 into the returned record must not reach the creature, which still answers 3
        // when asked again.
        head.iCatIndex = 4;
        Assert.Equal(3, animal.GetAnimalPart(0)!.iCatIndex);
        Assert.Equal((78, 50, 12, 51), (head.iAnchorX, head.iAnchorY, head.iBodyAnchorX, head.iBodyAnchorY));
        // Category 6 lies past the parts 0 to 5, and asking for it gives null rather than an
        // exception.
        Assert.Null(animal.GetAnimalPart(6));
    }

    [Theory]
    [InlineData(0, 1, 3, "\"min_dif_attribs\" 0")]
    [InlineData(2, 1, 3, "\"max_dif_attribs\" 1")]
    [InlineData(1, 8, 3, "\"max_dif_attribs\" 8")]
    [InlineData(1, 2, 5, "\"child_count\" 5")]
    [InlineData(1, 2, 1, "\"child_count\" 1")]
    public void SettingsThatBreakTheTaskAreReportedAndClamped(int min, int max, int children, string problem)
    {
        var s = new EvolutionSettings { m_iMinDif = min, m_iMaxDif = max, m_iChildCount = children };
        Assert.Contains(ValidateSettings(s), p => p.StartsWith(problem, StringComparison.Ordinal));
        // The broken settings go to BuildTask as they are, so it has to clamp them itself. A wrong
        // child with 0 foreign parts, for example, would fit the parents too and make a second
        // right answer.
        for (var seed = 0; seed < 20; seed++)
        {
            _fx.Seed(seed);
            var task = BuildTask(3, s);
            Assert.Single(task.Children, c => TakesAllFromParents(c, task.Father, task.Mother));
        }
    }
}
