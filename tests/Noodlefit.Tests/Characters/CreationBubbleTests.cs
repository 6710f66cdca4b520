using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.UI;
using Noodlefit.UI;
using Art = Noodlefit.SceneBuilders.WhitespaceScene.BubbleArt;

namespace Noodlefit.Tests.Characters;

/// <summary>
/// While a player is made, the profile screen fills the open game window; the host's words beside it must
/// stay clear of that window on screen, in every language's longest line and in both layouts.
/// </summary>
public sealed class CreationBubbleTests : IDisposable
{
    public void Dispose() => LanguageFonts.Forget();

    private static readonly string[] CreationTexts = ["ev_intro_1", "ev_intro_2", "ev_create_name", "ev_create_gender", "ev_create_picture", "ev_create_done"];

    /// <summary>The host's comments on a result and his words on the statistics screen.</summary>
    private static readonly string[] HostWindowTexts =
    [
        "ev_result_0", "ev_result_1", "ev_result_2", "ev_result_3", "ev_result_4", "ev_result_first", "ev_result_workout",
        "ev_result_hotseat", "ev_result_hotseat_final", "ev_stats", "ev_stats_overview", "ev_stats_calendar", "ev_stats_data",
        "ev_stats_capacity", "ev_stats_development", "ev_compare_capacity", "ev_compare_development",
    ];

    /// <summary>The host's quiz questions that name no game, whose placeholders the table keeps.</summary>
    private static readonly string[] QuizTexts = [.. Enumerable.Range(0, 20).Where(q => q is < 16 or > 18).Select(q => "paq_q_" + q), "paq_intro"];

    /// <summary>The robot's words in the games list and the trophy room.</summary>
    private static readonly string[] RobotWindowTexts = ["ev_list_categories", "ev_list_games", "ev_highscore", "ev_trophy", "ev_trophy_sub"];

    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void TheHostsCreationBubbleStaysClearOfTheOpenWindow(string language, bool landscape) =>
        AssertClearOfWindow(language, landscape, WS_STATE.WS_PROFILE_SELECT, 0, CreationTexts, EventSpeechBubble.Pos.CREATION, cameraAtWindow: false);

    /// <summary>A result, the statistics, the games list or the trophy room fills the window the camera came to: the room's place moves beside it.</summary>
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void BothCharactersWordsStayClearOfAnOpenWindow(string language, bool landscape)
    {
        AssertClearOfWindow(language, landscape, WS_STATE.WS_SINGLE_GAME, 0, HostWindowTexts, EventSpeechBubble.Pos.IDLE, cameraAtWindow: true);
        // A screen's greeting starts while the hub still names the room, and the screen's state follows.
        AssertClearOfWindow(language, landscape, WS_STATE.WS_IDLE, 1, RobotWindowTexts, EventSpeechBubble.Pos.IDLE, cameraAtWindow: true, WS_STATE.WS_DISPLAY_TROPHY);
        // The host asks his quiz's questions beside its window; on the phone he is out of view.
        AssertClearOfWindow(language, landscape, WS_STATE.WS_FEEDBACK, 0, QuizTexts, EventSpeechBubble.Pos.IDLE, cameraAtWindow: true);
        // A sequence's last words still show when its game opens on the countdown.
        AssertClearOfWindow(language, landscape, WS_STATE.WS_TUTORIAL, 0, ["tut_end_1"], EventSpeechBubble.Pos.TUTORIAL, cameraAtWindow: true, WS_STATE.WS_DAILY_TEST);
    }

    /// <summary>In the room a character offers its choices in thought bubbles while it greets: the first stays clear of the greeting.</summary>
    [Theory]
    [MemberData(nameof(LanguageFonts.LanguagesAndLayouts), MemberType = typeof(LanguageFonts))]
    public void EachCharactersFirstThoughtStaysClearOfItsGreeting(string language, bool landscape)
    {
        LanguageFonts.Use(language);
        using var scene = landscape ? new HubScene(1024, 768, landscape: true, language: language) : new HubScene(540, 960, landscape: false, language: language);
        scene.Live(WS_STATE.WS_IDLE);
        var hub = scene.Hub;
        var camera = hub.m_WhiteSpaceCamera!;
        if (!landscape)
        {
            // The phone's idle room is seen from its zoomed-out waypoint, moved back for the screen's shape.
            hub.FixAspectRatio();
            camera.Transform.Position = Noodlefit.Hub.WS_ControlCenter.FindAnywhere(Noodlefit.Ports.HubNames.Hub.WPZoom)!.Position;
        }
        var table = ShippedContent.ReadTable(language, "Loca_generic");
        var greeting = new[] { "ev_greet_1", "ev_greet_2", "ev_greet_3" }.Select(t => table[t].Replace("<playername>", "Maximilian", StringComparison.Ordinal)).MaxBy(t => t.Length)!;
        var thought = new[] { "gs_workout", "gs_multiplayer", "cat_daily" }.Select(t => table[t]).MaxBy(t => t.Length)!;
        var faults = new List<string>();
        foreach (var (who, ident) in new[] { (0, Noodlefit.Ports.HostCharacters.Prof), (1, Noodlefit.Ports.HostCharacters.Robo) })
        {
            hub.m_CharacterManager!.CreateSpeechBubble(ident, greeting, who == 0, false, false, EventSpeechBubble.Pos.IDLE);
            hub.m_CharacterManager.CreateThoughtBubble(ident, thought, who == 0, "a", "b", null);
            scene.RunFor(1f);
            var character = scene.Character(who);
            var speech = BodyBox(camera, character.m_SpeechBubbleList.Single()!.m_Root!);
            var cloud = CloudBox(camera, character.m_ThoughtBubbleList[0]!.m_Root!);
            if (!(speech.X1 <= cloud.X0 || speech.X0 >= cloud.X1 || speech.Y1 <= cloud.Y0 || speech.Y0 >= cloud.Y1))
            {
                faults.Add($"{ident}: the thought {cloud} overlaps the words {speech}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// On the tablet the host offers his help in thought bubbles beside a screen:
    /// each stays clear of him, of the open window and its frame, and of the screen's edges.
    /// </summary>
    [Theory]
    [InlineData(WS_STATE.WS_DISPLAY_CAT)]
    [InlineData(WS_STATE.WS_STATISTICS)]
    [InlineData(WS_STATE.WS_DISPLAY_TROPHY)]
    public void TheHostsThoughtsBesideAnOpenWindowStayClearOfHimAndOfIt(WS_STATE state)
    {
        using var scene = new HubScene(1024, 768, landscape: true);
        scene.Live(WS_STATE.WS_IDLE);
        var hub = scene.Hub;
        hub.GameWindowPopIn();
        hub.m_CameraGameWindow!.StartAnimation();
        scene.Settle();
        var camera = hub.m_WhiteSpaceCamera!;
        var frame = hub.m_GameWindow!.Transform.Parent!.Find(WhitespaceScene.GameWindowFrame)!;
        var window = Union([ScreenBox(camera, hub.m_GameWindow.GameObject), .. frame.GameObject.GetComponentsInChildren<Renderer>(true).Select(r => Projected(camera, r.Bounds))]);
        var host = scene.Character(0);
        var parts = host.Transform.Find(QuenwickControl.BODY)!.GameObject.GetComponentsInChildren<Renderer>(true)
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy).Select(r => Projected(camera, r.Bounds)).ToList();
        var faults = new List<string>();
        // A screen's first thought comes while the hub still names the room; the host keeps three, each new
        // one pushing the others a slot on.
        foreach (var ident in new[] { "HELP", "SCIENCE", "COMPARE" })
        {
            hub.m_CharacterManager!.CreateThoughtBubble(Noodlefit.Ports.HostCharacters.Prof, "How it works", true, ident, "", null);
            hub.m_State = state;
            scene.RunFor(1f);
            foreach (var thought in host.m_ThoughtBubbleList)
            {
                var cloud = CloudBox(camera, thought.m_Root!);
                var what = $"{ident}: {thought.m_Root!.Name} {cloud}";
                faults.AddRange(parts.Where(p => !Apart(cloud, p, HostClearance)).Select(p => $"{what} touches the host's {p}"));
                if (!Apart(cloud, window, 0f))
                {
                    faults.Add($"{what} overlaps the window {window}");
                }
                if (!(cloud.X0 >= 0f && cloud.Y0 >= 0f && cloud.X1 <= Screen.Width && cloud.Y1 <= Screen.Height))
                {
                    faults.Add($"{what} leaves the screen");
                }
            }
        }
        Assert.Equal(3, host.m_ThoughtBubbleList.Count);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Screen pixels kept between a thought and the host's parts, about what his words keep above his head.</summary>
    private const float HostClearance = 8f;

    private static bool Apart((float X0, float Y0, float X1, float Y1) a, (float X0, float Y0, float X1, float Y1) b, float gap) =>
        a.X1 + gap <= b.X0 || a.X0 >= b.X1 + gap || a.Y1 + gap <= b.Y0 || a.Y0 >= b.Y1 + gap;

    private static (float X0, float Y0, float X1, float Y1) Union(IEnumerable<(float X0, float Y0, float X1, float Y1)> boxes)
    {
        var all = boxes.ToList();
        return (all.Min(b => b.X0), all.Min(b => b.Y0), all.Max(b => b.X1), all.Max(b => b.Y1));
    }

    /// <summary>The cloud of a thought bubble, around its collider, as the bubble fit measures it.</summary>
    private static (float X0, float Y0, float X1, float Y1) CloudBox(Camera camera, GameObject bubble)
    {
        var line = bubble.GetComponentsInChildren<TextMesh>(true).First(t => t.Enabled);
        var em = line.EmSize / line.CharacterSize;
        var centre = bubble.Transform.Find("Collider")!.Position;
        return Projected(camera, new Bounds(centre, new Vector3(Art.ThoughtBody.X * em, Art.ThoughtBody.Y * em, 0f)));
    }

    private static void AssertClearOfWindow(string language, bool landscape, WS_STATE state, int who, string[] texts, EventSpeechBubble.Pos place, bool cameraAtWindow,
        WS_STATE? openedAfter = null)
    {
        LanguageFonts.Use(language);
        using var scene = landscape ? new HubScene(1024, 768, landscape: true, language: language) : new HubScene(540, 960, landscape: false, language: language);
        scene.Live(state);
        var hub = scene.Hub;
        hub.GameWindowPopIn();
        if (cameraAtWindow)
        {
            hub.m_CameraGameWindow!.StartAnimation();
        }
        scene.Settle();
        var camera = hub.m_WhiteSpaceCamera!;
        var window = ScreenBox(camera, hub.m_GameWindow!.GameObject);
        var table = ShippedContent.ReadTable(language, "Loca_generic");
        var longest = texts.Select(t => table[t]).MaxBy(t => t.Length)!;

        var ident = who == 0 ? Noodlefit.Ports.HostCharacters.Prof : Noodlefit.Ports.HostCharacters.Robo;
        hub.m_CharacterManager!.CreateSpeechBubble(ident, longest, who == 0, false, true, place);
        if (openedAfter is { } opened)
        {
            hub.m_State = opened;
        }
        scene.RunFor(1f);

        var bubble = scene.Character(who).m_SpeechBubbleList.Single()!;
        var box = BodyBox(camera, bubble.m_Root!);
        var apart = box.X1 <= window.X0 || box.X0 >= window.X1 || box.Y1 <= window.Y0 || box.Y0 >= window.Y1;
        Assert.True(apart, $"the bubble {box} overlaps the window {window}");
        Assert.True(box.X0 >= 0f && box.Y0 >= 0f && box.X1 <= Screen.Width && box.Y1 <= Screen.Height, $"the bubble {box} leaves the screen");
    }

    /// <summary>The screen rectangle of one object's drawing: min x, min y, max x, max y.</summary>
    private static (float X0, float Y0, float X1, float Y1) ScreenBox(Camera camera, GameObject drawn) => Projected(camera, drawn.GetComponent<Renderer>()!.Bounds);

    /// <summary>
    /// What a speech bubble shows of its picture: the body of its text's rows and the tail below, across the
    /// picture's width. The picture's empty space above the body is left out.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) BodyBox(Camera camera, GameObject bubble)
    {
        var picture = bubble.GetComponent<Renderer>()!.Bounds;
        var line = bubble.GetComponentsInChildren<TextMesh>(true).Single(t => t.Enabled);
        var index = int.Parse(line.GameObject.Name[CharacterControl.TEXT_LINE.Length..], System.Globalization.CultureInfo.InvariantCulture);
        var rows = bubble.Name.Contains("Narrow") ? index : index + WS_CharacterManager.FIRST_BACKGROUND_LINES;
        var half = Art.BodyHeight(rows) / 2f * line.EmSize;
        var centre = line.Transform.Position;
        var body = new Bounds(new Vector3(picture.Center.X, centre.Y + (half - (half + Art.TailDrop * line.EmSize)) / 2f, picture.Center.Z),
            new Vector3(picture.Size.X, 2f * half + Art.TailDrop * line.EmSize, picture.Size.Z));
        return Projected(camera, body);
    }

    private static (float X0, float Y0, float X1, float Y1) Projected(Camera camera, Bounds b)
    {
        var points = (from x in new[] { b.Min.X, b.Max.X } from y in new[] { b.Min.Y, b.Max.Y } from z in new[] { b.Min.Z, b.Max.Z }
                      select camera.WorldToScreenPoint(new Vector3(x, y, z))).ToList();
        return (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }
}
