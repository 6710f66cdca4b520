/*
 * Checks the hot-seat screens by measuring the bounds of what was rendered, not by comparing
 * images. The test picks a language's fonts and the camera first, then builds the scene, so the
 * texts are laid out under those settings. It measures the player-count page directly and hands
 * each line of the two result tables to Row, which fills in the widest texts and calls Legible,
 * Inside and Overlap. The helpers add messages to one shared list instead of asserting, so a
 * single run reports the faults of both tables and the count page together.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.UI;
using Seat = Noodlefit.Framework.HotseatScript;

namespace Noodlefit.Tests.Framework;

/// <summary>The hot-seat screens built for either layout's window and drawn with each language's fonts.</summary>
public sealed class HotSeatLayoutTests : TestWorld
{
    public override void Dispose()
    {
        // The font choice is made through static calls and would outlive this test object, so it
        // is dropped here before the base tears down its world.
        LanguageFonts.Forget();
        base.Dispose();
    }

    // The question under the header, the four count buttons under the question, all inside the window; the rankings'
    // names and scores legible and inside their rows, with the widest a player can reach.
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryTextOfTheHotSeatScreensIsLegibleAndClearOfItsNeighbours(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        WindowLayout.Camera(HubLayout.For(landscape));
        Seat? built = null;
        // The builder runs when the scene loads, so built stays null until then and serves as the
        // signal that loading is done.
        Scenes.Register("hotseat_layout", () => built = HotseatScene.Build());
        Scenes.LoadAdditiveAsync("hotseat_layout");
        Assert.True(Host.RunUntil(() => built != null, 10));
        Host.RunFrame();
        var seat = built!;
        var faults = new List<string>();

        var count = seat.m_States[0]!;
        var window = Window(count);
        // Y grows upwards, so the header's lower edge is the window's top less a share of its
        // height. In landscape a window 384 high and centred on 0 has its top at 192 and the edge
        // at 192 - 70 = 122.
        var header = count.Position.Y + window.Size.Y / 2f - window.Size.Y * (landscape ? 70f / 384f : 94f / 512f);
        var question = seat.m_PlayerCountText!;
        Legible(question, faults);
        if (question.Bounds.Max.Y > header || !Inside(question.Bounds, window))
            faults.Add($"question {question.Bounds.Min.Y:F1}..{question.Bounds.Max.Y:F1} outside the page under the header at {header:F1}");
        for (var n = 1; n <= Seat.MAX_PLAYERS; n++)
        {
            // Measures the renderer on the button's own transform, not the node found by name.
            var button = count.Find("Buttons/" + HotseatNames.CountButton(n))!.GetComponent<Noodlefit.UI.ButtonScript>()!.m_ButtonTransform!.GetComponent<Renderer>()!.Bounds;
            if (button.Max.Y >= question.Bounds.Min.Y || !Inside(button, window))
                faults.Add($"button {n} {button.Min.Y:F1}..{button.Max.Y:F1} against the question's foot {question.Bounds.Min.Y:F1} or the window");
        }

        const string name = "Christina";
        for (var k = 0; k < 4; k++)
        {
            var row = seat.m_GameResultLines[k]!.GetComponent<Renderer>()!.Bounds;
            Row("game result", row, [(seat.m_GameResultPlayerNames[k]!, name), (seat.m_GameResultScores[k]!, "2500")], faults);
            var cells = new List<(TextMesh, string)> { (seat.m_FinalResultPlayerNames[k]!, name), (seat.m_FinalResultTotalScore[k]!, "10000") };
            // The scores lie in one flat array, four games to a row: row 2, game 3 is index 2 * 4
            // + 3 = 11.
            cells.AddRange(Enumerable.Range(0, 4).Select(g => (seat.m_FinalResultScores[k * 4 + g]!, "2500")));
            Row("final result", seat.m_FinalResultLines[k]!.GetComponent<Renderer>()!.Bounds, cells, faults);
        }
        // Distinct drops repeated messages, as the same score text can fail alike in several
        // cells.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>Each text legible, inside its row and clear of the texts beside it.</summary>
    private static void Row(string screen, Bounds row, List<(TextMesh Text, string Shown)> cells, List<string> faults)
    {
        // All texts are set before any is measured; otherwise a cell would be compared with a
        // neighbour still holding its old text.
        foreach (var (text, shown) in cells)
        {
            text.Text = shown;
        }
        foreach (var (text, shown) in cells)
        {
            Legible(text, faults);
            var box = text.Bounds;
            if (!Inside(box, row))
                faults.Add($"{screen}: \"{shown}\" {box.Min.X:F1}..{box.Max.X:F1}, {box.Min.Y:F1}..{box.Max.Y:F1} outside its row {row.Min.X:F1}..{row.Max.X:F1}, {row.Min.Y:F1}..{row.Max.Y:F1}");
            if (cells.Any(c => c.Text != text && Overlap(c.Text.Bounds, box)))
                faults.Add($"{screen}: \"{shown}\" touches its neighbour");
        }
    }

    private static void Legible(TextMesh text, List<string> faults)
    {
        // A text squeezed to fit its box is drawn smaller than its nominal size, so the shrink
        // factor counts too.
        var drawn = text.EmSize * text.Layout.Shrink;
        if (drawn < LanguageFonts.LegibleEm)
            faults.Add($"\"{text.Text}\" drawn {drawn:F2} high");
    }

    private static Bounds Window(Transform screen) => screen.Find("WindowBG")!.GetComponent<Renderer>()!.Bounds;

    private static bool Inside(Bounds inner, Bounds outer) =>
        inner.Min.X >= outer.Min.X && inner.Max.X <= outer.Max.X && inner.Min.Y >= outer.Min.Y && inner.Max.Y <= outer.Max.Y;

    /// <summary>
    /// The comparisons are strict: boxes that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Bounds a, Bounds b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
