/*
 * Checks that the built games list stays readable in each supplied language and layout: captions
 * hold a letter or digit, category names stay inside their buttons, labels are not drawn too
 * small, and the score view's texts keep clear of its panel's rim. A case first selects the
 * language's fonts, then lets Build make the list, and measures last, since the drawn sizes depend
 * on the font in use. Faults are gathered and asserted once at the end, so one failing case
 * reports them all together. The chosen fonts live outside the test object, so Dispose drops them
 * before the base class tears the world down.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.UI;
using Noodlefit.UI;

namespace Noodlefit.Tests.Framework;

/// <summary>The games list as a player reads it in either layout, measured with the window's own fonts.</summary>
public sealed class GamesListLayoutTests : TestWorld
{
    public GamesListLayoutTests()
    {
        // xUnit makes a new instance for each case, so this runs again ahead of each Build.
        TextureAssets.Register();
    }

    public override void Dispose()
    {
        LanguageFonts.Forget();
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void CaptionsAreWordsOrNumbersAndStayLegible(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        var list = Build(landscape);
        var faults = new List<string>();
        // Starts from all the world's objects and keeps those under the list's root; OfType then
        // drops the nulls of objects that carry no ButtonScript.
        foreach (var button in World.Current.Objects.Where(o => o.Transform.IsChildOf(list.m_Root!.Transform)).Select(o => o.GetComponent<ButtonScript>()).OfType<ButtonScript>())
        {
            // Arrows and other signs are glyph pictures, not captions.
            var caption = button.m_TextTransform?.GetComponent<TextMesh>()?.Text ?? "";
            // A button with no text or an empty one passes, and one letter or digit anywhere is
            // enough: "2" is fine, a lone "<" is a fault.
            if (caption.Length > 0 && !caption.Any(char.IsLetterOrDigit))
            {
                faults.Add($"{button.GameObject.Name} shows \"{caption}\"");
            }
        }
        var score = list.m_GameSelectionButton!.Transform.Find(GameSetupDisplayNames.ScoreButton)!.GetComponent<ButtonScript>()!.m_TextTransform!.GetComponent<TextMesh>()!;
        // Set before the sizes are read in the last loop, so that the shrink measured there
        // belongs to a five-digit score.
        score.Text = "99999";
        // Modes 0 and 1 carry their caption on the button itself and are added here; modes 2 to 6
        // have separate "Text_" objects, which the loop below appends as it finds them.
        var labels = new[] { list.m_LogicText, list.m_MemoryText, list.m_CalcText, list.m_VisionText, score }
            .Concat(Enumerable.Range(0, 2).Select(m => list.m_CategorySelectionPlane!.Transform.Find(GameSetupDisplayNames.ModeButton(m))!.GetComponent<ButtonScript>()!.m_TextTransform!.GetComponent<TextMesh>()));
        // Each category's name lies on the face of its button, inside the picture's rim.
        var plane = list.m_CategorySelectionPlane!.Transform;
        foreach (var (mode, key) in new[] { (2, "cat_logic"), (3, "cat_memory"), (4, "cat_calculations"), (5, "cat_vision"), (6, "cat_daily") })
        {
            var name = plane.Find("Text_" + key)!.GetComponent<TextMesh>()!;
            var face = plane.Find(GameSetupDisplayNames.ModeButton(mode))!.GetComponent<Renderer>()!.Bounds;
            // Keeps four percent of the button's width free on the left and right: a face from 0
            // to 200 gives 8, so the name must lie within 8 to 192.
            var inset = face.Size.X * 0.04f;
            if (name.Bounds.Min.X < face.Min.X + inset || name.Bounds.Max.X > face.Max.X - inset)
            {
                faults.Add($"\"{name.Text}\" runs past its button");
            }
            labels = [.. labels, name];
        }
        foreach (var label in labels)
        {
            // The height after the layout has shrunk the text to fit: an em size of 10 with a
            // shrink of 0.8 is drawn 8 high.
            var drawnEm = label!.EmSize * label.Layout.Shrink;
            if (drawnEm < LanguageFonts.LegibleEm)
            {
                faults.Add($"\"{label.Text}\" drawn {drawnEm:F2} high");
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// The score view with its longest texts in that language: its title, the game's title and category, the
    /// graph's period caption and the three best-score lines (one of them "- -") all lie inside the view's
    /// white panel, clear of its rim, which the window's frame covers in part.
    /// </summary>
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void TheScoreViewKeepsItsTextsInsideItsPanel(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        var list = Build(landscape);
        var generic = Content.ShippedContent.ReadTable(language, "Loca_generic");
        // The texts are put in straight from the language's tables, so the measurement needs no
        // profile, no scores and no opened game.
        list.m_HighscoreTitle!.Text = generic["score_selection_best"];
        // Longest means most characters, not greatest drawn width; on a tie MaxBy keeps the first.
        list.m_HSGameIdent!.Text = Content.ShippedContent.GameIdents.Select(g => Content.ShippedContent.ReadTable(language, "Loca_" + g)["title"]).MaxBy(t => t.Length)!;
        list.m_HSGameCategory!.Text = generic["cat_calculations"];
        list.m_GraphPeriod!.Text = generic["graph_time_frame_weeks"];
        // A month missing from the table counts as an empty text, so it can win only if all twelve
        // are missing or empty.
        var month = Enumerable.Range(1, 12).Select(m => generic.GetValueOrDefault("month" + m, "")).MaxBy(t => t.Length)!;
        // Day and month number both have two digits, so no figure in the date is shorter than it
        // can get.
        var date = ResultRules.FormatScoreDate(new DateTime(2026, 12, 28), month, language == "jap");
        var line = list.m_HSHighscoreLine!.Transform;
        var panel = list.m_HighscoreWindowFG!.GetComponent<Renderer>()!.Bounds;
        // Two percent of the panel's height, used for all four sides, the left and right ones too.
        var rim = panel.Size.Y * 0.02f;
        var faults = new List<string>();
        // Tests the renderer's box as if it were moved by the shift, without moving the object. On
        // a panel from 0 to 100 both ways the rim is 2, so a box ending at 95 with a shift of 4
        // reaches 99, past the limit of 98, and is a fault.
        void Inside(string what, Renderer r, Engine.Mathematics.Vector3 shift)
        {
            var box = r.Bounds;
            if (box.Min.X + shift.X < panel.Min.X + rim || box.Max.X + shift.X > panel.Max.X - rim
                || box.Min.Y + shift.Y < panel.Min.Y + rim || box.Max.Y + shift.Y > panel.Max.Y - rim)
                faults.Add($"{what} runs into the panel's rim: {box.Min.X + shift.X:F1}..{box.Max.X + shift.X:F1}, {box.Min.Y + shift.Y:F1}..{box.Max.Y + shift.Y:F1} in {panel.Min.X:F1}..{panel.Max.X:F1}, {panel.Min.Y:F1}..{panel.Max.Y:F1}");
        }
        foreach (var text in new[] { list.m_HighscoreTitle, list.m_HSGameIdent, list.m_HSGameCategory, list.m_GraphPeriod })
        {
            Inside($"\"{text.Text}\"", text, default);
        }
        foreach (var (name, content) in new[] { ("PlayerName", "Maximilian"), ("Highscore", "2458"), ("ScoreDate", date), ("PlayerName", "- -"), ("ScoreDate", "- -") })
        {
            var label = line.Find(name)!.GetComponent<TextMesh>()!;
            label.Text = content;
            // There is one template line in the scene; the distance from it to an anchor gives the
            // place the same text would take in the line shown there.
            foreach (var anchor in list.m_HSHighscoreAncors3)
            {
                Inside($"the best-score line's \"{content}\"", label, anchor!.Position - line.Position);
            }
        }
        foreach (var anchor in list.m_HSHighscoreAncors3)
        {
            Inside("a medal", line.Find("Icon_Highscore1")!.GetComponent<Renderer>()!, anchor!.Position - line.Position);
        }
        // The faults go into the assertion's message, one per line, with repeated ones dropped.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    /// <summary>Builds the list as a scene load does, in the layout's window, and lets it wake.</summary>
    private GameSetupDisplay Build(bool landscape)
    {
        WindowLayout.Camera(HubLayout.For(landscape));
        GameSetupDisplay? built = null;
        Scenes.Register("games_list_layout", () => built = GameSetupDisplayScene.Build());
        Scenes.LoadAdditiveAsync("games_list_layout");
        // The builder runs during the host's frames, not inside the load call, so the host is run
        // until the captured variable is set; if that does not happen within the limit, the test
        // fails here and not later on a null list.
        Assert.True(Host.RunUntil(() => built != null, 10));
        Host.RunFrame();
        return built!;
    }
}
