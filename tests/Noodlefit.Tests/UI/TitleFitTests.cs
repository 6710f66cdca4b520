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

    // The system fonts the window draws with (see the README); each title the longest it is in that language.
    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryGameTitleStaysClearOfTheIconsBesideItOnTheCountdownAndTheResult(string language)
    {
        LanguageFonts.Use(language);
        var countdown = Load(GameCountdownScene.Build);
        var result = Load(ResultScreenScene.Build);
        var overlaps = new List<string>();
        foreach (var game in ShippedContent.GameIdents)
        {
            var title = ShippedContent.ReadTable(language, "Loca_" + game)["title"];
            countdown.m_Title!.Text = title;
            result.m_GameText!.Text = title;
            Host.RunFrame();
            if (!Between(countdown.m_Title, countdown.m_CatIcon!, countdown.m_GameIcon!))
            {
                overlaps.Add($"countdown: {title}");
            }
            if (!Between(result.m_GameText, result.m_GameIconTransform!, result.m_CategoryIconTransform!))
            {
                overlaps.Add($"result: {title}");
            }
        }
        Assert.Empty(overlaps);
    }

    // The badge's caption stands in the left column, left of the result rows' icons, inside the window.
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
        }
        Assert.Empty(spilled);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void TheProfileChoiceTitleStaysBetweenTheSeparationLineAndTheWindowEdge(string language)
    {
        LanguageFonts.Use(language);
        var screen = Load(() => ProfileDisplayScene.Build(wide: true));
        var root = screen.Transform.Parent!;
        var title = root.Find("SelectionTitle")!.GetComponent<TextMesh>()!.Bounds;
        var line = root.Find("SeparationLine")!.GetComponent<Renderer>()!.Bounds;
        var edge = root.Position.X + FrameworkScenes.WindowSize().X / 2f;

        Assert.NotEqual(0f, title.Size.X);
        Assert.InRange(title.Min.X, line.Max.X, edge);
        Assert.InRange(title.Max.X, line.Max.X, edge);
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
