using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Calc;
using Noodlefit.Games.Daily;
using Noodlefit.Games.Logic;
using Noodlefit.Games.Memory;
using Noodlefit.Games.Vision;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The number pad in the phone's portrait window, once a task can be answered: its keys are large enough
/// to tap and its digits to read, and nothing else of the game lies on it.
/// </summary>
public sealed class NumberPadSizeTests
{
    /// <summary>
    /// A key's smallest side, in units of the area (10 high): 1.25 is about 50 pixels on the default phone
    /// screen and 58 on a 640x960 one. The progression's chain and the car race's finish leave their pads less
    /// height. The fruit baskets' basket stands behind its question and pad, veiled by the grass.
    /// </summary>
    public static TheoryData<string, float, string> GamesWithAPad => new()
    {
        { simple_calc.GAME_IDENT, 1.25f, "" },
        { Calc_SC_Progression.GAME_IDENT, 1.15f, "" },
        { Logic_count_cubes.GAME_IDENT, 1.25f, "" },
        { GameLogicCarRace.GAME_IDENT, 1.15f, "" },
        { Mem_Unit_Tracker.GAME_IDENT, 1.25f, "BasketPicture" },
        { form_counting_game_logic.GAME_IDENT, 1.25f, "" },
    };

    [Theory]
    [MemberData(nameof(GamesWithAPad))]
    public void ThePhonesKeysAreLargeAndClearOfTheTask(string ident, float smallestKey, string behind)
    {
        using var game = new GameSceneHarness<GameLogicBase>(ident, level: 3, seed: 1, aspect: 3f / 4f);
        Assert.False(GameSceneKit.Wide);
        var answerer = GameAnswerer.Of(game.Logic);
        var pad = game.Logic.Transform.GetComponentsInChildren<NumpadScript>(true).Single();
        Assert.True(game.Host.RunUntil(() => pad.GameObject.ActiveInHierarchy && (answerer.Next(game.Logic, true) is not null || answerer.Key(game.Logic, true) != '\0'),
            GameSceneHarness<GameLogicBase>.TaskFrames), "no task up with the pad");
        game.Host.RunFrames(60);

        var faults = new List<string>();
        foreach (var key in pad.m_Buttons)
        {
            var face = key.GetComponent<Renderer>()!.Bounds;
            if (MathF.Min(face.Size.X, face.Size.Y) < smallestKey)
                faults.Add($"{key.GameObject.Name} is {face.Size.X:F2} x {face.Size.Y:F2}");
            if (key.m_ButtonTextMesh is { } label && label.Text.Length > 0)
            {
                var drawn = label.EmSize * label.Layout.Shrink * label.Transform.LossyScale.Y;
                // As large as the key allows: the label is set to fill 45 % of its height.
                if (drawn < 0.44f * smallestKey)
                    faults.Add($"{key.GameObject.Name}'s digit is {drawn:F2} high");
            }
        }

        var padParts = pad.GetComponentsInChildren<Renderer>(false).Where(r => r.IsVisible).ToList();
        var padBox = padParts.Select(r => r.Bounds).Aggregate(Union);
        // Backgrounds that span the whole area lie behind everything; every other visible part is the task's.
        var others = game.Logic.Transform.GetComponentsInChildren<Renderer>(false)
            .Where(r => r.IsVisible && !padParts.Contains(r) && r != game.Mgr.m_GameProgressionDisplay)
            .Where(r => r.Bounds.Size.X < GameSceneKit.Width * 0.95f || r.Bounds.Size.Y < GameSceneKit.Height * 0.95f)
            .Where(r => r.GameObject.Name != GameSceneKit.WindowFill && r.GameObject.Name != behind);
        faults.AddRange(others.Where(r => Overlap(r.Bounds, padBox)).Select(r => $"{r.GameObject.Name} {r.Bounds.Min}-{r.Bounds.Max} lies on the pad {padBox.Min}-{padBox.Max}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static Bounds Union(Bounds a, Bounds b)
    {
        var min = Vector3.Min(a.Min, b.Min);
        var max = Vector3.Max(a.Max, b.Max);
        return new Bounds((min + max) / 2f, max - min);
    }

    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y;
}
