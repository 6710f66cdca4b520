using Noodlefit.Engine.Mathematics;
using Noodlefit.Games.Daily;
using Noodlefit.SceneBuilders.Games;
using static Noodlefit.Games.Daily.StroopTestGameLogic;

namespace Noodlefit.Tests.Games;

/// <summary>The colour-word game in its real scene: answers box by box and what they book.</summary>
public sealed class StroopPlayTests : IDisposable
{
    private GameSceneHarness<StroopTestGameLogic>? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>A started game whose first table is up and takes answers.</summary>
    private StroopTestGameLogic Ready(int level = 1)
    {
        _h = new GameSceneHarness<StroopTestGameLogic>(StroopTestScene.Name, level, seed: 7);
        AwaitTable(_h.Logic);
        return _h.Logic;
    }

    private void AwaitTable(StroopTestGameLogic game) =>
        Assert.True(_h!.Host.RunUntil(() => game.m_bIsActive && game.m_FirstPulseDone && game.m_bInputPossible, 500), "no table");

    private static void Answer(StroopTestGameLogic game, bool right)
    {
        var ink = game.m_iBoxInk[game.m_iSelectedItem];
        var other = Enumerable.Range(0, NUM_COLORS).First(c => c != ink && c != game.m_iForbiddenColor);
        game.ButtonWasDown("ColorButton", COLOR_KEYS[right ? ink : other]);
    }

    public static TheoryData<string, float, bool, int, int, int, int, int, int> Tables => new()
    {
        // answers of the six boxes (r right, w wrong, t the time ran out), seconds at the last answer,
        // whether the table is played at level 2, then points, bonus, penalty, right, failed, level after
        { "rrrrrr", 3f, false, 300, 292, 0, 6, 0, 2 },
        { "rrrrrw", 12f, false, 250, 178, 25, 5, 1, 2 },  // a wrong last box still earns the bonus of the right ones
        { "rwrwrw", 6f, false, 150, 142, 75, 3, 3, 1 },   // level 1 never drops
        { "wwwwww", 2f, false, 0, 0, 150, 0, 6, 1 },      // no right box, no bonus
        { "rwt", 0f, true, 60, 0, 125, 1, 5, 1 },         // time-out after two of six: four more failed, 1 of 6 right drops a level
        { "rrrrrr", 31f, false, 300, 0, 0, 6, 0, 2 },     // after the curve's end no bonus
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void BoxesAreBookedOneByOneAndTheTableAdaptsTheLevel(string answers, float seconds, bool levelTwo,
        int points, int bonus, int penalty, int right, int failed, int levelAfter)
    {
        var game = Ready();
        Assert.Equal(6, game.m_iMaxItems);
        // The table was built at level 1 (two rows); scoring reads the level when each box is booked.
        if (levelTwo)
            game.m_iDifficulty = 2;
        game.m_fCurveDuration = 30f;
        foreach (var (a, i) in answers.Select((a, i) => (a, i)))
        {
            game.m_fChallengeTime = i == answers.Length - 1 ? seconds : 0.5f;
            if (a == 't')
                game.ChallengeCompleted(false, true);
            else
                Answer(game, a == 'r');
        }
        var s = game.m_ScoreData;
        Assert.Equal((points, bonus, penalty, right, failed), (s.iCorrectTaskPoints, s.iTimeBonus, s.iFailedTaskPenalty, s.iCorrectTasks, s.iFailedTasks));
        Assert.Equal(levelAfter, game.m_iDifficulty);
        Assert.Equal(0, game.m_iStroopTotal);
    }

    [Fact]
    public void AnswersAreJudgedByInkIndexEvenWhenTwoInksLookAlike()
    {
        var game = Ready();
        // The scene could give two inks the same colour value; the box keeps its ink index all the same.
        Array.Fill(game.m_ColorArray, Color.White);
        var ink = game.m_iBoxInk[game.m_iSelectedItem];
        var other = Enumerable.Range(0, NUM_COLORS).First(c => c != ink && c != game.m_iForbiddenColor);
        game.ButtonWasDown("ColorButton", COLOR_KEYS[other]);
        Assert.Equal(0, game.m_ScoreData.iCorrectTasks);
        Assert.Equal(1, game.m_ScoreData.iFailedTasks);
        game.ButtonWasDown("ColorButton", COLOR_KEYS[game.m_iBoxInk[game.m_iSelectedItem]]);
        Assert.Equal(1, game.m_ScoreData.iCorrectTasks);
        game.ButtonWasDown("ColorButton", "purple");
        Assert.Equal(2, game.m_ScoreData.iCorrectTasks + game.m_ScoreData.iFailedTasks);
    }

    [Fact]
    public void AFullGameThroughTheSceneEndsWithItsScoreAndClosingMessage()
    {
        var game = Ready(level: 1);
        var boxes = 0;
        for (var task = 0; task < _h!.Mgr.GetQuantity(); task++)
        {
            AwaitTable(game);
            boxes += game.m_iMaxItems;
            // The words are drawn in the inks; every box shows the word of its colour index.
            var words = game.m_GameGrid.Take(game.m_iMaxItems).Select(b => b!.Find(WORD_CHILD)!.GetComponent<Engine.Rendering.TextMesh>()!);
            Assert.All(words.Zip(game.m_iBoxInk), w => Assert.Equal(game.m_ColorArray[w.Second], w.First.Color));
            // The answer buttons are tapped where they stand.
            while (game.m_iSelectedItem >= 0)
            {
                var ink = StroopTestGameLogic.COLOR_KEYS[game.m_iBoxInk[game.m_iSelectedItem]];
                _h.TapButton(game.m_ButtonArray.First(b => b!.m_bActive && b.m_strCallbackParam == ink));
            }
        }
        Assert.True(_h.Host.RunUntil(() => _h.Finished, 300));
        Assert.Equal(boxes, game.m_iTotalMaxItems);
        Assert.Equal(boxes, game.m_ScoreData.iCorrectTasks);
        var score = default(Noodlefit.Framework.rv_ScoreData);
        Assert.True(game.RetrieveHighscore(ref score) > 14 * 50);
        Assert.Equal(Noodlefit.Services.HelperFunctions.GetLocalization().GetLocalized("final_msg_0", GAME_IDENT), game.m_ResultText!.Text.Replace('\n', ' '));
        Assert.NotEmpty(game.m_ResultText.Text);
    }

    /// <summary>Every language's colour words on the buttons of both window shapes: legible and on the button's face.</summary>
    [Theory]
    [MemberData(nameof(Noodlefit.Tests.UI.LanguageFonts.LanguagesAndLayouts), MemberType = typeof(Noodlefit.Tests.UI.LanguageFonts))]
    public void EveryColourWordFitsItsButtonAtALegibleSize(string language, bool landscape)
    {
        Noodlefit.Tests.UI.LanguageFonts.Use(language);
        try
        {
            _h = new GameSceneHarness<StroopTestGameLogic>(StroopTestScene.Name, 1, seed: 7, language: language, aspect: landscape ? 4f / 3f : 3f / 4f);
            AwaitTable(_h.Logic);
            var game = _h.Logic;
            var legible = _h.LegibleEm;
            var faults = new List<string>();
            foreach (var button in game.m_ButtonArray.Select(b => b!))
            {
                var face = button.GetComponent<Noodlefit.Engine.Rendering.Renderer>()!.Bounds;
                foreach (var word in game.m_strColorStringArray)
                {
                    button.SetButtonText(word);
                    var label = button.m_ButtonTextMesh!;
                    var drawn = label.EmSize * label.Layout.Shrink * label.Transform.LossyScale.Y;
                    var box = label.Bounds;
                    if (drawn < legible || box.Min.X < face.Min.X || box.Max.X > face.Max.X)
                    {
                        faults.Add($"\"{word}\" on {button.GameObject.Name} at {drawn:F3} of {legible:F3}, {box.Size.X:F2} wide on {face.Size.X:F2}");
                    }
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
        }
        finally
        {
            Noodlefit.Tests.UI.LanguageFonts.Forget();
        }
}

public sealed class StroopTableLookTests
{
    [Fact]
    public void OnlyTheBoxesOfTheUsedRowsShow()
    {
        using var h = new GameSceneHarness<StroopTestGameLogic>(StroopTestScene.Name, 1, seed: 3);
        var game = h.Logic;
        Assert.True(h.Host.RunUntil(() => game.m_FirstPulseDone, 300));
        var shown = game.m_GameGrid.Select(b => b!.GetComponent<Engine.Rendering.Renderer>()!.Enabled).ToArray();
        Assert.Equal(Enumerable.Range(0, StroopTestGameLogic.MAX_BOXES).Select(i => i < game.m_iMaxItems), shown);
    }
    }
}
