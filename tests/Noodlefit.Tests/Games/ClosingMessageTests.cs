/*
 * Opens the real scene of each game once per language and window shape and writes the closing
 * messages one after another into the result text. After each message it measures the drawn letter
 * height and the text's bounds against the box's face. Misfits are gathered and reported together
 * at the end, so one run names them all.
 */
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Daily;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Tests.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// The counting game and the colour-word game close with a message in a box after their last task: every
/// message of every language is legible in both window shapes and stays inside its box.
/// </summary>
public sealed class ClosingMessageTests
{
    public static TheoryData<string, string, bool> GamesLanguagesAndShapes()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var game in new[] { Counting_Test.GAME_IDENT, StroopTestGameLogic.GAME_IDENT })
        {
            foreach (var language in Content.ShippedContent.Languages)
            {
                data.Add(game, language, true);
                data.Add(game, language, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesLanguagesAndShapes))]
    public void EachClosingMessageIsLegibleInsideItsBox(string ident, string language, bool landscape)
    {
        // The language's fonts are chosen before the scene is built, and the finally block forgets
        // them even when the check fails, so that later tests do not inherit them.
        LanguageFonts.Use(language);
        try
        {
            using var h = new GameSceneHarness<GameLogicBase>(ident, 1, seed: 1, language: language, aspect: landscape ? 4f / 3f : 3f / 4f);
            var (text, box) = h.Logic switch
            {
                Counting_Test c => (c.m_ResultText!, c.m_ResultBox!),
                StroopTestGameLogic s => (s.m_ResultText!, s.m_ResultBox!),
                _ => throw new InvalidOperationException(ident),
            };
            var face = box.GetComponent<Renderer>()!.Bounds;
            var faults = new List<string>();
            // The counting game's box also tells a player who pressed too early.
            var messages = Enumerable.Range(0, 5).Select(i => "final_msg_" + i).Append(Counting_Test.TOO_FAST_MESSAGE).Where(m => ident == Counting_Test.GAME_IDENT || m.StartsWith("final", StringComparison.Ordinal));
            foreach (var message in messages)
            {
                text.Text = GameLogicBase.ClosingMessage(message, ident);
                text.Enabled = true;
                // The height on screen is the font size after the layout's shrinking and the
                // object's world scale: 0.1 shrunk by 0.8 at scale 1 gives 0.08. A text that fits
                // only by shrinking too far is caught this way.
                var drawn = text.EmSize * text.Layout.Shrink * text.Transform.LossyScale.Y;
                var b = text.Bounds;
                // Only width and height count; depth is not compared.
                if (drawn < h.LegibleEm || b.Min.X < face.Min.X || b.Max.X > face.Max.X || b.Min.Y < face.Min.Y || b.Max.Y > face.Max.Y)
                {
                    faults.Add($"\"{text.Text}\" at {drawn:F3} of {h.LegibleEm:F3}, {b.Size.X:F2}x{b.Size.Y:F2} in {face.Size.X:F2}x{face.Size.Y:F2}");
                }
            }
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            LanguageFonts.Forget();
        }
    }
}
