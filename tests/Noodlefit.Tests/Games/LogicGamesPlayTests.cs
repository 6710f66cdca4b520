/*
 * Plays the shape counting, cogwheel and rune games in harness scenes and checks how answers are
 * counted. Started builds the scene for a test and keeps it in _h, which Dispose releases. Some
 * tests then overwrite the drawn count or task to reach exact cases, and others tap the buttons of
 * the drawn task. The language test measures each question's rendered bounds against the box
 * defined by the scene builder.
 */
using Noodlefit.Games.Logic;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.UI;
using static Noodlefit.Games.Logic.Logic_Cogwheel_Trails;
using static Noodlefit.Games.Logic.form_counting_game_logic;

namespace Noodlefit.Tests.Games;

/// <summary>Counting shapes, cogwheel trails and rune riddle in their real scenes: answers and the question's fit.</summary>
public sealed class LogicGamesPlayTests : IDisposable
{
    /// <summary>
    /// Held as IDisposable because the harness type differs with each game's logic class; null
    /// until Started runs.
    /// </summary>
    private IDisposable? _h;

    public void Dispose()
    {
        _h?.Dispose();
        LanguageFonts.Forget();
    }

    private GameSceneHarness<T> Started<T>(string ident, int level = 3, float? aspect = null) where T : global::Noodlefit.Framework.GameLogicBase
    {
        _h?.Dispose();
        var h = new GameSceneHarness<T>(ident, level, seed: 5, aspect: aspect);
        // Stored before the wait, so that Dispose still releases the scene if the task never
        // appears.
        _h = h;
        h.AwaitTask();
        return h;
    }

    // ---- counting shapes ----

    public static TheoryData<int, int[], string> PadInputs => new()
    {
        { 7, [4], "wrong" },
        { 7, [7], "right" },
        { 12, [1, 12], "right" },
        // A shorter wrong value waits for the pad's time-out or the task timer.
        { 12, [3], "open" },
        { 12, [1], "open" },
        // Clearing the only digit reports 0, one digit long.
        { 5, [0], "wrong" },
        { 7, [4, 7], "wrong" },
    };

    [Theory]
    [MemberData(nameof(PadInputs))]
    public void APadNumberIsJudgedAtItsLengthAndOnlyOnce(int count, int[] reports, string outcome)
    {
        var h = Started<form_counting_game_logic>(FormCountingScene.Name);
        var game = h.Logic;
        // Replaces the drawn count, so the row's numbers decide the outcome whatever the seed
        // produced.
        game.m_iCount = count;
        foreach (var report in reports)
            game.NumpadInputHandling(report);
        var expected = outcome switch { "right" => (1, 0), "wrong" => (0, 1), _ => (0, 0) };
        Assert.Equal(expected, (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
        // The pad's time-out fails an open task and changes nothing once it is answered.
        game.NumpadTimeOutHandling();
        // Even the right number must change nothing now: an open task has just been failed by the
        // time-out, and the others were answered before.
        game.NumpadInputHandling(count);
        Assert.Equal(outcome == "open" ? (0, 1) : expected, (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
    }

    public static TheoryData<string, bool> LanguagesAndLayouts => LanguageFonts.LanguagesAndLayouts();

    // Every question the game can ask, in the system fonts of each language, stays inside its box on
    // three lines at most; in Japanese and Chinese too.
    [Theory]
    [MemberData(nameof(LanguagesAndLayouts))]
    public void EveryQuestionFitsItsBoxInEveryLanguage(string language, bool landscape)
    {
        // The aspect decides between a landscape 4:3 and a portrait 3:4 scene, so it has to be
        // given when the harness is built.
        var h = Started<form_counting_game_logic>(FormCountingScene.Name, aspect: landscape ? 4f / 3f : 3f / 4f);
        LanguageFonts.Use(language);
        var game = h.Logic;
        var centre = game.Transform.Position + FormCountingScene.QuestionAt;
        var (halfWidth, halfHeight) = (FormCountingScene.QuestionWidth / 2f, FormCountingScene.QuestionHeight / 2f);
        // Misfits are collected and reported together, so one run lists all the questions that
        // need shorter wording in a language.
        var spilled = new List<string>();
        foreach (var (cat, item) in Questions())
        {
            var text = game.WrapQuestion(QuestionText(cat, item, FormCountingScene.Name));
            game.m_Text!.Text = text;
            // A frame has to run after the text is set and before its bounds are measured.
            h.Host.RunFrame();
            var box = game.m_Text.Bounds;
            var lines = text.Split('\n').Length;
            if (lines > MAX_QUESTION_LINES || box.Min.X < centre.X - halfWidth || box.Max.X > centre.X + halfWidth
                || box.Min.Y < centre.Y - halfHeight || box.Max.Y > centre.Y + halfHeight)
                spilled.Add($"{text.Replace('\n', '|')}: {lines} lines, {box.Min.X - centre.X:F2}..{box.Max.X - centre.X:F2} x {box.Min.Y - centre.Y:F2}..{box.Max.Y - centre.Y:F2}");
        }
        Assert.True(spilled.Count == 0, string.Join("\n", spilled));
        Assert.DoesNotContain("takes", string.Join("\n", h.Log.Errors));
    }

    private static IEnumerable<(int[] Cat, int[] Item)> Questions()
    {
        // CAT_BEHAVIOUR has the values 1 to 3 and the other categories 0 to 3. With it among the
        // three categories, that makes 11 single questions and 80 ordered pairs from two different
        // categories.
        var values = Enumerable.Range(0, 3).SelectMany(c => Enumerable.Range(c == CAT_BEHAVIOUR ? 1 : 0, c == CAT_BEHAVIOUR ? 3 : 4).Select(v => (c, v))).ToList();
        // The -1 fills the second place when a question asks about one category only.
        foreach (var (c, v) in values)
            yield return ([c, -1], [v, -1]);
        foreach (var (c1, v1) in values)
            foreach (var (c2, v2) in values.Where(x => x.c != c1))
                yield return ([c1, c2], [v1, v2]);
    }

    // ---- cogwheel trails ----

    [Fact]
    public void ATurnedCopyOfThePrintingWheelCountsAsRight()
    {
        var h = Started<Logic_Cogwheel_Trails>(CogwheelTrailsScene.Name);
        var game = h.Logic;
        var printing = new Triple(4, 7, 9);
        // A task the draw never makes: wheel 1 is wheel 0 turned.
        game.m_Task = new WheelTask([printing, new Triple(7, 9, 4), new Triple(1, 2, 3), new Triple(5, 5, 5)], 0, 2, TrailOf(printing, 2));
        // The tap names wheel 1 although wheel 0 holds the printing triple. It can count as right
        // only if the pattern is compared without regard to rotation: 7, 9, 4 is 4, 7, 9 turned by
        // one place.
        game.ButtonDown("Cogwheel", "1");
        Assert.Equal((1, 0), (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
    }

    [Fact]
    public void AWrongWheelIsMarkedAndASecondTapDoesNothing()
    {
        var h = Started<Logic_Cogwheel_Trails>(CogwheelTrailsScene.Name);
        var game = h.Logic;
        // The remainder wraps the index, so the choice stays in range and differs from the right
        // wheel: with four wheels and 3 right, it is 0.
        var wrong = (game.m_iCorrectTrail + 1) % game.m_WheelCnt;
        h.TapButton(game.m_Wheels[wrong].m_script);
        h.Host.RunFrames(2);
        h.TapButton(game.m_Wheels[game.m_iCorrectTrail].m_script);
        h.Host.RunFrames(2);
        Assert.Equal((0, 1), (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
        // The mark stays on the first wheel tapped, although the right one was tapped afterwards.
        Assert.Equal(wrong, game.m_iFalseButtonIndex);
        Assert.True(game.m_bIsFirstChallengeStarted);
    }

    // ---- rune riddle ----

    [Fact]
    public void AWrongRunePressIsMarkedWithTheRightOneAndFurtherPressesDoNothing()
    {
        var h = Started<RuneRiddleGameLogic>(RuneRiddleScene.Name);
        var game = h.Logic;
        var task = game.m_Task!;
        // The runes on screen are the task's.
        for (var k = 0; k < task.Columns; k++)
            Assert.Equal(game.m_matArray[task.Grid[0, k]], game.m_goGameGrid[k]!.GetComponent<Engine.Rendering.Renderer>()!.SharedMaterial!.MainTexture);
        var wrong = (game.m_iCorrectAnswer + 1) % game.m_iNumAnswerButtons;
        h.TapButton(game.m_goAnswerButton[wrong]);
        h.Host.RunFrames(2);
        h.TapButton(game.m_goAnswerButton[game.m_iCorrectAnswer]);
        // Calls the handler directly, so the refusal of a late answer is checked in the game logic
        // and not just at the buttons.
        game.ButtonDown("Answer", "7");
        h.Host.RunFrames(2);
        Assert.Equal((0, 1), (h.Mgr.m_iGamesSolved, h.Mgr.m_iGamesFailed));
        Assert.Equal(wrong, game.m_iFalseAnswer);
    }
}
