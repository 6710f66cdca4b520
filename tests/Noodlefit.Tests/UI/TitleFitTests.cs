using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.UI;

public sealed class TitleFitTests : TestWorld
{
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
        WindowLayout.Camera(HubLayout.For(landscape));
        var countdown = Load(GameCountdownScene.Build);
        var result = Load(ResultScreenScene.Build);
        var faults = new List<string>();
        var subtitles = ShippedContent.ReadTable(language, "Loca_generic");
        foreach (var game in ShippedContent.GameIdents)
        {
            var title = ShippedContent.ReadTable(language, "Loca_" + game)["title"];
            var category = subtitles[CategoryOf(game)];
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
                var drawn = shown.EmSize * shown.Layout.Shrink;
                if (drawn < LanguageFonts.LegibleEm || drawn < sub.EmSize * sub.Layout.Shrink)
                    faults.Add($"{screen}: {title} drawn {drawn:F2} high, its subtitle {sub.EmSize * sub.Layout.Shrink:F2}");
                if (shown.Bounds.Min.Y < sub.Bounds.Max.Y)
                    faults.Add($"{screen}: {title} reaches down onto \"{category}\"");
                if (shown.Bounds.Max.Y > (screen == "result" ? result.m_TitleText!.Bounds.Min.Y : countdown.m_CountdownWindow!.GetComponent<Renderer>()!.Bounds.Max.Y))
                    faults.Add($"{screen}: {title} reaches up onto the screen's title or edge");
            }
        }
        Assert.Empty(faults);
    }

    // The badge's caption stands in the left column under the badge, left of the result rows' icons, inside the
    // window, as legible as the texts beside it.
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void TheResultBadgeCaptionsStayWithinTheBadgeColumn(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        WindowLayout.Camera(HubLayout.For(landscape));
        var result = Load(ResultScreenScene.Build);
        var badge = result.m_EventText!;
        // The badge waits turned away until a result turns it in.
        badge.Transform.Parent!.Rotation = Quaternion.Identity;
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
        var half = FrameworkScenes.WindowSize().X / 2f;

        Assert.NotEqual(0f, title.Size.X);
        Assert.Equal(root.Position.X, title.Center.X, 0.01f);
        Assert.InRange(title.Min.X, root.Position.X - half, root.Position.X + half);
        Assert.InRange(title.Max.X, root.Position.X - half, root.Position.X + half);
        Assert.True(title.Min.Y > line.Max.Y, "the title reaches down onto the separation line");
    }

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
        Scenes.Register("title_fit_scene", () => built = build());
        Scenes.LoadAdditiveAsync("title_fit_scene");
        Assert.True(Host.RunUntil(() => built != null, 10));
        Host.RunFrame();
        return built!;
    }

    private static bool Between(TextMesh text, Transform left, Transform right)
    {
        var t = text.Bounds;
        return t.Min.X > left.GetComponent<Renderer>()!.Bounds.Max.X && t.Max.X < right.GetComponent<Renderer>()!.Bounds.Min.X;
    }

}
