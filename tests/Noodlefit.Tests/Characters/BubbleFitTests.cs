using Noodlefit.Tests.Hub;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.Services;
using Noodlefit.Tests.UI;
using Art = Noodlefit.SceneBuilders.WhitespaceScene.BubbleArt;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.UI;

namespace Noodlefit.Tests.Characters;

/// <summary>
/// The texts the bubbles show, measured with the system fonts the window draws with: in every language the
/// host's tutorial, science and screen tutorial pages, his quiz, the game descriptions and the characters'
/// tooltips fit each kind of speech bubble, and the short labels fit the thought bubbles, inside the picture's
/// body and at full size.
/// </summary>
public sealed class BubbleFitTests : IDisposable
{
    /// <summary>How close a text may come to the edge of its bubble's body, in ems.</summary>
    private const float Margin = 0.3f;

    public void Dispose() => LanguageFonts.Forget();

    public static TheoryData<string> Languages => new(ShippedContent.Languages);

    /// <summary>Every text a speech bubble shows in that language, longest first.</summary>
    private static List<string> SpeechTexts(string language)
    {
        var texts = ShippedContent.GameIdents
            .SelectMany(g => ShippedContent.ReadTable(language, "Loca_" + g).Where(e => e.Key.StartsWith("tutorial_") || e.Key.StartsWith("science_")))
            .Select(e => e.Value)
            .Concat(ShippedContent.ReadTable(language, "Loca_Tooltip").Where(e => e.Key.StartsWith("desc_") || e.Key is "prof" or "robo").Select(e => e.Value))
            .Concat(QuizTexts(language))
            .Concat(ShippedContent.ReadTable(language, "Loca_generic").Where(e => e.Key.StartsWith("tut_menu_")).Select(e => e.Value));
        return [.. texts.Distinct().OrderByDescending(t => t.Length)];
    }

    /// <summary>The host's quiz texts, their placeholders filled with the longest name each can hold.</summary>
    private static IEnumerable<string> QuizTexts(string language)
    {
        var generic = ShippedContent.ReadTable(language, "Loca_generic");
        var game = ShippedContent.GameIdents.Where(g => !g.Contains("_daily_") && !g.Contains("_casual_"))
            .Select(g => ShippedContent.ReadTable(language, "Loca_" + g).GetValueOrDefault("title") ?? "")
            .MaxBy(t => t.Length)!;
        var category = new[] { "cat_logic", "cat_memory", "cat_calculations", "cat_vision" }.Select(c => generic[c]).MaxBy(t => t.Length)!;
        return generic.Where(e => e.Key.StartsWith("paq_", StringComparison.Ordinal)).Select(e => e.Value
            .Replace("<paq_gameident>", game, StringComparison.Ordinal)
            .Replace("<paq_categoryident>", category, StringComparison.Ordinal)
            .Replace("<playername>", "Maximilian", StringComparison.Ordinal));
    }

    /// <summary>The short labels a thought bubble shows: the categories, the room's chains and the events' offers.</summary>
    private static List<string> ThoughtTexts(string language)
    {
        var generic = ShippedContent.ReadTable(language, "Loca_generic");
        return [.. generic.Where(e => e.Key.StartsWith("cat_") || e.Key.StartsWith("ev_tb_") || e.Key is "gs_workout" or "gs_multiplayer" or "middle_header_categories").Select(e => e.Value)];
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EverySpeechTextFitsEachKindOfBubbleWithinItsBodyAtFullSize(string language)
    {
        LanguageFonts.Use(language);
        using var scene = new HubScene(language: language);
        scene.Live(WS_STATE.WS_IDLE);
        var manager = scene.Hub.m_CharacterManager!;
        var faults = new List<string>();
        foreach (var text in SpeechTexts(language))
        {
            foreach (var (kind, narrow, tight) in new[] { ("narrow", true, false), ("broad", false, false), ("tight", false, true) })
            {
                var clone = manager.CreateFittingSBubble(text, narrow, true, tight);
                if (clone is null)
                {
                    faults.Add($"{kind}: refused \"{text}\"");
                    continue;
                }
                var line = clone.GetComponentsInChildren<TextMesh>(true).Single(t => t.Enabled);
                // A narrow text the narrow bubble cannot hold is fitted broad.
                var fitted = clone.Name.Contains("Narrow") ? 14f : tight ? 13.4f : 16.8f;
                var rows = RowsOf(line);
                var em = line.EmSize;
                var centre = line.Transform.Position;
                var box = line.Bounds;
                var halfWidth = (fitted / 2f - Margin) * em;
                var halfHeight = (Art.BodyHeight(rows) / 2f - Margin) * em;
                if (line.Layout.Shrink < 0.999f || box.Min.X < centre.X - halfWidth || box.Max.X > centre.X + halfWidth
                    || box.Min.Y < centre.Y - halfHeight || box.Max.Y > centre.Y + halfHeight)
                {
                    faults.Add($"{kind}: \"{text}\" is {box.Size.X / em:F1} x {box.Size.Y / em:F1} em (shrunk {line.Layout.Shrink:F2}) in {2 * halfWidth / em:F1} x {2 * halfHeight / em:F1}");
                }
                Engine.Core.EngineObject.DestroyImmediate(clone);
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    /// <summary>The rows of the body a text line sits in: its index in the broad and tight bubbles counts from three rows.</summary>
    private static int RowsOf(TextMesh line)
    {
        var index = int.Parse(line.GameObject.Name[CharacterControl.TEXT_LINE.Length..], System.Globalization.CultureInfo.InvariantCulture);
        return line.Transform.Parent!.Name.Contains("Narrow") ? index : index + WS_CharacterManager.FIRST_BACKGROUND_LINES;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryLabelFitsAThoughtBubbleOnTwoLinesWithinTheCloudAtALegibleSize(string language)
    {
        LanguageFonts.Use(language);
        using var scene = new HubScene(language: language);
        scene.Live(WS_STATE.WS_IDLE);
        var manager = scene.Hub.m_CharacterManager!;
        var faults = new List<string>();
        foreach (var text in ThoughtTexts(language))
        {
            if (WS_CharacterManager.BubbleLines(text, WS_CharacterManager.THOUGHT_LETTER_CNT).Length > WS_CharacterManager.THOUGHT_MAX_LINES)
            {
                faults.Add($"\"{text}\" takes more than two lines");
                continue;
            }
            var clone = manager.CreateFittingTBubble(text, true)!;
            var lines = clone.GetComponentsInChildren<TextMesh>(true).Where(t => t.Enabled).ToArray();
            var em = lines[0].EmSize / lines[0].CharacterSize;
            var cloud = clone.Transform.Find("Collider")!;
            var halfWidth = Art.ThoughtBody.X / 2f * em - Margin * em;
            var halfHeight = Art.ThoughtBody.Y / 2f * em - Margin * em;
            foreach (var line in lines)
            {
                var box = line.Bounds;
                if (line.CharacterSize < 0.8f || box.Min.X < cloud.Position.X - halfWidth || box.Max.X > cloud.Position.X + halfWidth
                    || box.Min.Y < cloud.Position.Y - halfHeight || box.Max.Y > cloud.Position.Y + halfHeight)
                {
                    faults.Add($"\"{line.Text}\" at size {line.CharacterSize:F2}: {box.Min.X - cloud.Position.X:F1}..{box.Max.X - cloud.Position.X:F1}");
                }
            }
            Engine.Core.EngineObject.DestroyImmediate(clone);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }
}
