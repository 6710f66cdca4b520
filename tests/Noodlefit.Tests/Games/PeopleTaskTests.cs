/*
 * Tests the rules of Mem_People without a scene, by calling its static methods directly. For each
 * level the settings are read and validated, then people, a question and buttons are drawn from
 * them under many seeds and checked against each other. Further tests fix the button order, the
 * run of icon kinds, the question text, the countdown text and the validator's messages. The draws
 * take their numbers from a shared random source, so each test seeds the fixture or sets a
 * scripted source before drawing.
 */
using static Noodlefit.Games.Memory.Mem_People;

namespace Noodlefit.Tests.Games;

public sealed class PeopleTaskTests : IDisposable
{
    private readonly GamesFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void EveryShippedTaskHasPairwiseDistinctPeopleAndAQuestionAboutPartsTheyWear()
    {
        foreach (var level in GamesFixture.Levels)
        {
            var s = ReadSettings(GAME_IDENT, level);
            Assert.Empty(ValidateSettings(s));
            for (var seed = 0; seed < GamesFixture.Seeds; seed++)
            {
                _fx.Seed(seed);
                var people = DrawPeople(s.m_iNumPersons, s.m_iNumAttribs);
                Assert.Equal(s.m_iNumPersons, people.Length);
                // Part 0 is the name and parts 1 to m_iNumAttribs are worn; later parts stay 0.
                // With 3 attributes, parts 0 to 3 must differ from person to person, while 4 and 5
                // are 0 for everyone. Names have a range of their own.
                for (var part = 0; part < 6; part++)
                {
                    var values = people.Select(p => p[part]).ToList();
                    if (part <= s.m_iNumAttribs)
                        Assert.Equal(values.Count, values.Distinct().Count());
                    else
                        Assert.All(values, v => Assert.Equal(0, v));
                    Assert.All(values, v => Assert.InRange(v, 0, part == 0 ? NUM_NAMES - 1 : NUM_SETS - 1));
                }
                var question = DrawQuestion(s.m_iNumPersons, s.m_iNumAttribs, s.m_iQuestionAttribs);
                Assert.InRange(question.Person, 0, s.m_iNumPersons - 1);
                Assert.Equal(s.m_iQuestionAttribs, question.IconKinds.Length);
                // The upper bound is the number of worn parts, so no icon may ask for a part that
                // is 0 for everyone.
                Assert.All(question.IconKinds, k => Assert.InRange(k, KIND_FACE, s.m_iNumAttribs));
                Assert.Equal(question.IconKinds[^1], question.TextKind);
                // The icons alone point at one person: no one else wears any of the parts they show.
                var wanted = people[question.Person];
                // Compares the texture shown and not the part number, so two different parts that
                // led to the same picture would fail too.
                Assert.All(people.Where(p => p != wanted), other =>
                    Assert.All(question.IconKinds, k => Assert.NotEqual(TextureIndex(k, wanted), TextureIndex(k, other))));
                var buttons = DrawButtons(s.m_iNumPersons);
                Assert.Equal(buttons.Length, buttons.Distinct().Count());
                // The buttons lie in one unbroken run that starts at FirstButton: 4 to 6 for three
                // people, 1 and 2 for two, 0 to 3 for four.
                Assert.All(buttons, b => Assert.InRange(b, FirstButton(s.m_iNumPersons), FirstButton(s.m_iNumPersons) + s.m_iNumPersons - 1));
            }
        }
        Assert.DoesNotContain("[Error]", _fx.Log);
    }

    [Fact]
    public void ThreePeopleStandOnButtonsFourToSixInPersonOrderFromARandomOne()
    {
        var seen = new HashSet<string>();
        for (var seed = 0; seed < 60; seed++)
        {
            _fx.Seed(seed);
            seen.Add(string.Join(",", DrawButtons(3)));
        }
        // Only the three rotations may turn up, and each must within the 60 seeds. An order such
        // as 4,6,5 would fail, since the start is random but the people follow one another.
        Assert.Equal(["4,5,6", "5,6,4", "6,4,5"], seen.Order());
        Assert.Equal([1, 2], DrawButtons(2).Order());
        Assert.Equal([0, 1, 2, 3], DrawButtons(4).Order());
    }

    /// <summary>
    /// The kinds count up from the first and wrap from 5 to 1. For three icons from 4 that gives 4,
    /// 5, 1, and the text takes the last, 1. The wrap does not depend on how many parts are worn:
    /// with one attribute the run still goes 1, 2, 3, a setting of the sort the validator reports
    /// as parts nobody wears.
    /// </summary>
    [Theory]
    // people's parts, icons asked for, first kind drawn: the kinds shown and the text's kind
    [InlineData(5, 1, 3, new[] { 3 }, 3)]
    [InlineData(5, 3, 4, new[] { 4, 5, 1 }, 1)]
    [InlineData(5, 2, 5, new[] { 5, 1 }, 1)]
    // Any other count shows three, and the text names the kind after the last.
    [InlineData(5, 4, 2, new[] { 2, 3, 4 }, 5)]
    // With faces only, the icons after the first run on into parts nobody wears.
    [InlineData(1, 3, 1, new[] { 1, 2, 3 }, 3)]
    public void TheIconsRunOnThroughTheKindsFromTheHatBackToTheFace(int attribs, int icons, int firstKind, int[] kinds, int textKind)
    {
        _fx.Seed(0);
        // The draws: the person, then the kind; a stuck source gives the lowest of each.
        Noodlefit.Services.HelperFunctions.RandomSource = new FixedRandom(0, firstKind);
        var question = DrawQuestion(3, attribs, icons);
        Assert.Equal(kinds, question.IconKinds);
        Assert.Equal(textKind, question.TextKind);
    }

    [Theory]
    [InlineData(KIND_FACE, QUESTION_FACE)]
    [InlineData(KIND_ITEM, QUESTION_OBJECT)]
    [InlineData(KIND_BODY, QUESTION_CLOTHING)]
    [InlineData(KIND_PANTS, QUESTION_CLOTHING)]
    [InlineData(KIND_HAT, QUESTION_CLOTHING)]
    public void TheQuestionTextFollowsTheLastKind(int kind, string ident) => Assert.Equal(ident, QuestionTextIdent(kind));

    /// <summary>
    /// The time left is the countdown less the whole seconds gone: at 1.02 s it is 5 - 1 = 4, at
    /// 4.99 s it is 5 - 4 = 1. So 00:01 stands through the entire last second, and past the end the
    /// result stays at 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, 5, "00:05")]
    [InlineData(5, 1.02f, 4, "00:04")]
    [InlineData(5, 4.99f, 1, "00:01")]
    [InlineData(5, 5.01f, 0, "00:00")]
    [InlineData(12, 0.5f, 12, "00:12")]
    public void TheCountdownShowsTheWholeSecondsLeft(int countdown, float time, int left, string text) =>
        Assert.Equal((left, text), CountdownAt(countdown, time));

    /// <summary>
    /// Each row breaks one rule and keeps the other values in range, so the expected fragment can
    /// be traced to that value. The countdown is tried just outside both ends of 1 to 59.
    /// </summary>
    public static TheoryData<PeopleSettings, string> BrokenSettings => new()
    {
        { new PeopleSettings { m_iCountDown = 0, m_iNumPersons = 3, m_iNumAttribs = 5, m_iQuestionAttribs = 1 }, "\"countdown\" 0" },
        { new PeopleSettings { m_iCountDown = 60, m_iNumPersons = 3, m_iNumAttribs = 5, m_iQuestionAttribs = 1 }, "\"countdown\" 60" },
        { new PeopleSettings { m_iCountDown = 5, m_iNumPersons = 5, m_iNumAttribs = 5, m_iQuestionAttribs = 1 }, "\"num_people\" 5" },
        { new PeopleSettings { m_iCountDown = 5, m_iNumPersons = 3, m_iNumAttribs = 6, m_iQuestionAttribs = 1 }, "\"people_attribs\" 6" },
        { new PeopleSettings { m_iCountDown = 5, m_iNumPersons = 3, m_iNumAttribs = 3, m_iQuestionAttribs = 2 }, "parts nobody wears" },
        { new PeopleSettings { m_iCountDown = 5, m_iNumPersons = 3, m_iNumAttribs = 5, m_iQuestionAttribs = 4 }, "\"question_attribs\" 4" },
    };

    [Theory]
    [MemberData(nameof(BrokenSettings))]
    public void TheValidatorNamesTheRuleASettingBreaks(PeopleSettings s, string problem)
    {
        Assert.Contains(ValidateSettings(s), p => p.Contains(problem));
        // Whatever rule was broken, the repaired settings must have 2 to 4 people and a countdown
        // of 1 to 59 s.
        var playable = Playable(s);
        Assert.InRange(playable.m_iNumPersons, 2, 4);
        Assert.InRange(playable.m_iCountDown, 1, 59);
    }

    [Fact]
    public void AnEmptyPoolIsLoggedInsteadOfThrowing()
    {
        _fx.Seed(1);
        // Six people are more than the validator's limit of 4 and use up a pool of distinct parts.
        // The draw must still return all six and log the shortage.
        var people = DrawPeople(6, 5);
        Assert.Equal(6, people.Length);
        Assert.Contains("no person part left to draw", (string)_fx.Log);
    }

    /// <summary>Answers its values in turn, then the lower bound.</summary>
    private sealed class FixedRandom(params int[] values) : Random
    {
        private int _next;

        /// <summary>
        /// A scripted value is clamped into the asked range, so 9 in Next(0, 3) gives 2. The inner
        /// Max keeps the upper limit from falling below the lower one when the range is empty,
        /// where Math.Clamp would throw. Only this overload is scripted; others keep Random's own
        /// behaviour.
        /// </summary>
        public override int Next(int minValue, int maxValue) =>
            _next < values.Length ? Math.Clamp(values[_next++], minValue, Math.Max(minValue, maxValue - 1)) : minValue;
    }
}
