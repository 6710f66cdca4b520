/*
 * Measures whether translated texts fit the built scenes, for each language and mostly for both
 * layouts. A test picks the language's fonts and the window's camera first, loads the scene
 * through Load, then sets the shipped texts and compares bounds with the neighbouring icons,
 * scores and lines. The fit tests that go through many texts collect faults in a list and assert
 * at the end, so one run names several offenders. World y points up, so a text's lower edge is its
 * Min.Y.
 */
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.UI;

public sealed class TitleFitTests : TestWorld
{
    /// <summary>
    /// The fonts are chosen through static calls, so the choice is dropped before the world itself
    /// is taken down.
    /// </summary>
    public override void Dispose()
    {
        LanguageFonts.Forget();
        base.Dispose();
    }

    public static TheoryData<string> Languages => new(ShippedContent.Languages);

    // The system fonts the window draws with (see the README); each title the longest it is in that language. A
    // long title takes a second line rather than shrinking below its subtitle or below a legible size.
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryGameTitleStaysClearOfTheIconsBesideItAndLargerThanItsSubtitle(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        // The camera is set for the layout before the scenes are built, and both screens then stay
        // loaded for all the games.
        WindowLayout.Camera(HubLayout.For(landscape));
        var countdown = Load(GameCountdownScene.Build);
        var result = Load(ResultScreenScene.Build);
        var faults = new List<string>();
        var subtitles = ShippedContent.ReadTable(language, "Loca_generic");
        foreach (var game in ShippedContent.GameIdents)
        {
            var title = ShippedContent.ReadTable(language, "Loca_" + game)["title"];
            var category = subtitles[CategoryOf(game)];
            // The icons swap sides: the category icon is on the left of the countdown but on the
            // right of the result screen.
            foreach (var (screen, shown, sub, left, right) in new[]
            {
                ("countdown", countdown.m_Title!, countdown.m_Category!, countdown.m_CatIcon!, countdown.m_GameIcon!),
                ("result", result.m_GameText!, result.m_CategoryText!, result.m_GameIconTransform!, result.m_CategoryIconTransform!),
            })
            {
                shown.Text = title;
                sub.Text = category;
                Host.RunFrame();
                if (!Between(shown, left, right))
                    faults.Add($"{screen}: {title} touches an icon");
                // The size really drawn is the em size times the layout's shrink factor, so an em
                // of 2 shrunk by 0.8 counts as 1.6. The subtitle is measured the same way.
                var drawn = shown.EmSize * shown.Layout.Shrink;
                if (drawn < LanguageFonts.LegibleEm || drawn < sub.EmSize * sub.Layout.Shrink)
                    faults.Add($"{screen}: {title} drawn {drawn:F2} high, its subtitle {sub.EmSize * sub.Layout.Shrink:F2}");
                if (shown.Bounds.Min.Y < sub.Bounds.Max.Y)
                    faults.Add($"{screen}: {title} reaches down onto \"{category}\"");
                // The upper bound differs by screen: the lower edge of the heading on the result
                // screen, the upper edge of the window on the countdown.
                if (shown.Bounds.Max.Y > (screen == "result" ? result.m_TitleText!.Bounds.Min.Y : countdown.m_CountdownWindow!.GetComponent<Renderer>()!.Bounds.Max.Y))
                    faults.Add($"{screen}: {title} reaches up onto the screen's title or edge");
            }
        }
        Assert.Empty(faults);
    }

    // A workout's and a daily test's summary: each game's title between its icon and its score, at a legible size, within its row.
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EveryGameTitleOfAChainSummaryStaysBetweenItsIconAndItsScore(string language, bool landscape)
    {
        var result = ResultScreenIn(language, landscape);
        var faults = new List<string>();
        // Two summaries with the same arrangement of names, scores and icons, so they share the
        // checks below.
        foreach (var (names, scores, icons) in new[] { (result.m_BwGameName, result.m_BwScore, result.m_BwGameIcons), (result.m_DtGameName, result.m_DtScore, result.m_DtGameIcons) })
        {
            for (var row = 0; row < 4; row++)
            {
                // A score of five wide digits takes much of the row and so narrows the space left
                // for the title.
                scores[row]!.Text = "88888";
                foreach (var game in ShippedContent.GameIdents)
                {
                    var shown = names[row]!;
                    shown.Text = ShippedContent.ReadTable(language, "Loca_" + game)["title"];
                    var box = shown.Bounds;
                    var drawn = shown.EmSize * shown.Layout.Shrink;
                    // Two lines still leave the neighbouring rows alone.
                    var step = names[0]!.Transform.Position.Y - names[1]!.Transform.Position.Y;
                    // Touching already counts as a fault here. The height limit is the distance
                    // between the first two rows, which is taken to hold for all four.
                    if (box.Min.X <= icons[row]!.GetComponent<Renderer>()!.Bounds.Max.X || box.Max.X >= scores[row]!.Bounds.Min.X || drawn < LanguageFonts.LegibleEm
                        || box.Size.Y >= step)
                        faults.Add($"row {row}: \"{shown.Text}\" {box.Min.X:F1}..{box.Max.X:F1} at {drawn:F2}");
                }
            }
        }
        // Repeated faults are merged and the list is cut at 20, to keep the message readable.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }

    // The badge's caption stands in the left column under the badge, left of the result rows' icons, inside the
    // window, as legible as the texts beside it.
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void TheResultBadgeCaptionsStayWithinTheBadgeColumn(string language, bool landscape)
    {
        var result = ResultScreenIn(language, landscape);
        var badge = result.m_EventText!;
        // The badge waits turned away until a result turns it in.
        badge.Transform.Parent!.Rotation = Quaternion.Identity;
        // The column runs from the left edge of the first result window to the left edge of its
        // marker, and a caption must stay between the two.
        var left = result.m_ResultWindowsFG[0]!.GetComponent<Renderer>()!.Bounds.Min.X;
        var rows = result.m_ResultWindowsFG[0]!.Parent!.Find("ResultBoxRight/Marker")!.GetComponent<Renderer>()!.Bounds.Min.X;
        var spilled = new List<string>();
        foreach (var key in new[] { "result_new_trophy", "result_new_highscore" })
        {
            badge.Text = ShippedContent.ReadTable(language, "Loca_BT")[key];
            Host.RunFrame();
            var box = badge.Bounds;
            if (box.Min.X < left || box.Max.X > rows)
            {
                spilled.Add($"{badge.Text}: {box.Min.X:F1}..{box.Max.X:F1} outside {left:F1}..{rows:F1}");
            }
            if (badge.EmSize * badge.Layout.Shrink < LanguageFonts.LegibleEm)
            {
                spilled.Add($"{badge.Text}: drawn {badge.EmSize * badge.Layout.Shrink:F2} high");
            }
            // The caption hangs below the badge, so its upper edge may not pass the icon's lower
            // edge.
            if (box.Max.Y > result.m_EventIconTransform!.GetComponent<Renderer>()!.Bounds.Min.Y)
            {
                spilled.Add($"{badge.Text}: reaches up onto the badge");
            }
        }
        Assert.Empty(spilled);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheProfileChoiceTitleIsCentredOverThePageAboveTheSeparationLine(string language)
    {
        LanguageFonts.Use(language);
        var screen = Load(() => ProfileDisplayScene.Build(wide: true));
        var root = screen.Transform.Parent!;
        var title = root.Find("SelectionTitle")!.GetComponent<TextMesh>()!.Bounds;
        var line = root.Find("SeparationLine")!.GetComponent<Renderer>()!.Bounds;
        // The page is centred on its root, so the window reaches half its width to either side of
        // the root's x.
        var half = FrameworkScenes.WindowSize().X / 2f;

        // A title without width could pass the position checks below without showing anything.
        Assert.NotEqual(0f, title.Size.X);
        Assert.Equal(root.Position.X, title.Center.X, 0.01f);
        Assert.InRange(title.Min.X, root.Position.X - half, root.Position.X + half);
        Assert.InRange(title.Max.X, root.Position.X - half, root.Position.X + half);
        Assert.True(title.Min.Y > line.Max.Y, "the title reaches down onto the separation line");
    }

    /// <summary>
    /// Goes through the categories in this order and takes the first that lists the game. First
    /// throws if none does, so a game without a category fails the test.
    /// </summary>
    private static string CategoryOf(string game)
    {
        Noodlefit.Catalogue.GameConfigContainer.Init();
        return new[] { "cat_calculations", "cat_memory", "cat_logic", "cat_vision", "cat_daily", "cat_casual" }
            .First(c => Noodlefit.Catalogue.GameConfigContainer.ReadGameIdents(c).Contains(game));
    }

    /// <summary>Builds as a scene load does: everything is created before anything wakes.</summary>
    private T Load<T>(Func<T> build)
        where T : class
    {
        T? built = null;
        // The builder runs when the requested load is carried out, not here. Frames are therefore
        // run until the closure has set the result, within a limit of 10, and one more follows
        // before the screen is handed out.
        Scenes.Register("title_fit_scene", () => built = build());
        Scenes.LoadAdditiveAsync("title_fit_scene");
        Assert.True(Host.RunUntil(() => built != null, 10));
        Host.RunFrame();
        return built!;
    }

    /// <summary>The result screen built for that layout's window, drawn with that language's fonts.</summary>
    private Noodlefit.Framework.ResultScreenScript ResultScreenIn(string language, bool landscape)
    {
        // Fonts and camera come before the build, so the screen is laid out for them from its
        // first frame.
        LanguageFonts.Use(language);
        WindowLayout.Camera(HubLayout.For(landscape));
        return Load(ResultScreenScene.Build);
    }

    /// <summary>
    /// Compares the sides only, not the height, and a text that just touches an icon does not count
    /// as between.
    /// </summary>
    private static bool Between(TextMesh text, Transform left, Transform right)
    {
        var t = text.Bounds;
        return t.Min.X > left.GetComponent<Renderer>()!.Bounds.Max.X && t.Max.X < right.GetComponent<Renderer>()!.Bounds.Min.X;
    }

}
