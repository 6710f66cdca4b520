/*
 * Covers what surrounds the hub's state machine: tooltips and the info bar, fitting the room to
 * the screen, fonts and colours by language, and the managers that load the profile, statistics
 * and trophy screens. Placeholder filling is tested through the static ParseTooltip, where the
 * identifier, in its exact case, decides which numbers go in; the other tests build a HubScene. A
 * section's scene has to be registered before its manager asks for it and arrives when frames run,
 * so those tests go through Register, load, RunFrame and display in that order.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>
/// Keeps no scene in a field, because the tests differ in screen size, layout and language; those
/// that need one declare it with using, which disposes it at the end.
/// </summary>
public sealed class LayoutInfobarSectionsTests
{
    // ---- tooltips ----

    [Theory]
    [InlineData("trophy_room_games_locked_01_calc", "[bronze] [silver] [gold]", "", "1000 1500 2000")]
    [InlineData("trophy_room_daily_test_games_05", "[bronze]/[silver]/[gold]", "", "1000/1500/2000")]
    [InlineData("trophy_room_brain_fitness_locked", "[gold] [gold]", "", "8000 8000")]
    [InlineData("trophy_room_casual_brainstorm_locked", "[bronze]-[gold]", "", "3000-8500")]
    [InlineData("hotseat_players_buttons_3", "[X] players", "3", "3 players")]
    [InlineData("invitation_player_info", "since [invitation_date]", "1.2.2014", "since 1.2.2014")]
    [InlineData("TROPHY_ROOM_GAMES_LOCKED", "[bronze]", "", "[bronze]")]
    [InlineData("trophy_room_games_locked", "no placeholders", "", "no placeholders")]
    public void TooltipPlaceholdersAreFilledByIdentifier(string ident, string text, string param, string expected) =>
        Assert.Equal(expected, WS_ControlCenter.ParseTooltip(ident, text, param));

    [Fact]
    public void TheInfoBarShowsOneTooltipAtATime()
    {
        using var scene = new HubScene();
        var hub = scene.Live().Hub;

        hub.ShowToolTip("trophy_room_games_locked", "");
        Assert.Equal("Game trophy: bronze at 1000, silver at 1500, gold at 2000 points.", hub.m_InfobarText!.Text);

        // Asked for while the first tooltip is up, this one is ignored and the old text stays
        // until DestroyToolTip is called.
        hub.ShowToolTip("trophy_room_exercise_icons_01_calc_simple_calc", "");
        Assert.StartsWith("Game trophy", hub.m_InfobarText.Text);

        // The arguments need not match the tooltip being shown; it is cleared all the same.
        hub.DestroyToolTip("any", "thing");
        hub.ShowToolTip("trophy_room_exercise_icons_01_calc_simple_calc", "");
        Assert.Equal("Quick Sums: score high to win bronze, silver and gold.", hub.m_InfobarText.Text);

        hub.DestroyToolTip();
        // An unknown identifier gives an empty text and does not count as shown, so it can't block
        // the next tooltip.
        hub.ShowToolTip("no_such_tooltip", "");
        Assert.Equal("", hub.m_InfobarText.Text);
        Assert.False(hub.m_bToolTipShown);
    }

    [Theory]
    [InlineData(false, 400, true)]
    [InlineData(false, 1, false)]
    [InlineData(true, 400, false)]
    public void ALongTooltipSwingsInThePhoneLayoutOnly(bool landscape, int length, bool swings)
    {
        // 480 x 720 is exactly 2:3, which makes the ratio 1 and so fixes b at 0.12 in the
        // amplitude below.
        using var scene = new HubScene(landscape ? 1024 : 480, landscape ? 768 : 720, landscape);
        var hub = scene.Live().Hub;

        hub.ChangeInfobarText(new string('x', length));

        Assert.Equal(swings, hub.m_SwingTooltip!.IsAnimating());
        if (swings)
        {
            // Amplitude (a - b) * 0.65 with a = width / 400 and b = 0.12 at a ratio of 1.
            var a = hub.m_InfobarText!.Bounds.Size.X / 400f;
            // A text 400 wide would give a = 1 and an amplitude of (1 - 0.12) * 0.65 = 0.572.
            Assert.Equal((a - 0.12f) * 0.65f, hub.m_ToolTipAmp!.LocalPosition.X, 4);
        }
    }

    // ---- screen fitting ----

    [Theory]
    [InlineData(480, 720, false, 1f, false)] // 2:3: nothing moves
    [InlineData(640, 480, false, 1f, false)] // wider than 2:3
    [InlineData(450, 800, false, 1.1851852f, true)] // 9:16
    [InlineData(1024, 768, true, 1f, true)] // 4:3
    [InlineData(1280, 800, true, 1.2f, true)] // 16:10
    public void TheFittingScalesTheRoomToTheAspectRatioOnce(int w, int h, bool landscape, float ratio, bool coloured)
    {
        using var scene = new HubScene(w, h, landscape);
        var hub = scene.Live().Hub;
        var quit = WS_ControlCenter.FindAnywhere(HubNames.Hub.ButtonQuit)!;
        // Puts the button at a round position, so the expected x follows from the ratio alone.
        quit.LocalPosition = new Vector3(10f, 5f, 1f);
        var camera = hub.m_WhiteSpaceCamera!;
        var cameraBefore = camera.Transform.LocalPosition;
        var background = camera.BackgroundColor;

        // Called twice to prove that the scaling is not repeated: at 450 x 800 the button's x goes
        // from 10 to 8.4375, and a second scaling would take it to about 7.12.
        hub.FixAspectRatio();
        hub.FixAspectRatio();

        // Portrait measures height / width against 1.5, so 800 / 450 / 1.5 = 1.185. Landscape
        // measures width / height against 4 / 3, so 1.6 / 1.333 = 1.2. A portrait screen wider
        // than 2:3 keeps 1.
        Assert.Equal(ratio, hub.m_RatioScale, 5);
        // Landscape spreads x outwards with the ratio, portrait draws it inwards; y is left alone
        // in both.
        var x = landscape ? 10f * ratio : 10f / ratio;
        Assert.Equal(new Vector3(x, 5f, 1f).X, quit.LocalPosition.X, 4);
        Assert.Equal(5f, quit.LocalPosition.Y);
        Assert.Equal(coloured ? WS_ControlCenter.backgroundColor : background, camera.BackgroundColor);
        // The camera's distance follows the ratio in portrait only; landscape leaves it where it
        // was.
        var cameraScale = landscape ? 1f : ratio;
        Assert.Equal(cameraBefore.Z * cameraScale, camera.Transform.LocalPosition.Z, 4);
    }

    // ---- fonts ----

    [Theory]
    [InlineData("eng", 1f)]
    [InlineData("jap", 0.5f)]
    [InlineData("chi", 1f)]
    public void TheAssignerGivesAsianFontsAndFixedColours(string language, float spacing)
    {
        using var scene = new HubScene(language: language);
        new GameObject(FontManager.OBJECT_NAME).AddComponent<FontManager>();
        var owner = new GameObject("Texts");
        // Inactive while it is set up, so the assigner doesn't do its work before its arrays are
        // filled. SetActive(true) below sets it off, and the asserts follow without a frame in
        // between.
        owner.SetActive(false);
        var assigner = owner.AddComponent<WS_FontMaterialArrayAssigner>();
        var sized = new GameObject("Sized").AddComponent<TextMesh>();
        var dark = new GameObject("Dark").AddComponent<TextMesh>();
        var font = new Font("Latin");
        sized.Font = font;
        assigner.japTextSize30pt_4 = [sized];
        assigner.lightBlack = [dark];

        owner.SetActive(true);

        Assert.Equal(WS_FontMaterialArrayAssigner.LightBlack, dark.SharedMaterial!.Color);
        // English keeps the font it had; the fixed colour checked above applies in every language.
        if (language == "eng")
        {
            Assert.Same(font, sized.Font);
            return;
        }
        Assert.Equal(spacing, sized.LineSpacing);
        Assert.Same(Font.Default, sized.Font);
        var prefix = language == "jap" ? "Fonts/Materials/mplus-1c-regular 30pt +4" : "Fonts/Materials/Heiti 30pt +4";
        Assert.Equal(prefix, sized.SharedMaterial!.Name);
    }

    // The hub places an assigner: the keys type in ink and the info bar writes white, through their
    // materials, in every language; in Japanese and Chinese the letters take the assigned font material.
    [Theory]
    [InlineData("eng", 1f)]
    [InlineData("jap", 0.5f)]
    [InlineData("chi", 1f)]
    public void TheHubsTextsTakeTheirFontsAndColoursFromItsAssigner(string language, float spacing)
    {
        using var scene = new HubScene(language: language);
        var hub = scene.Live().Hub;
        // The drawn colour is the text's own colour times its material's, so comparing the product
        // holds whichever of the two carries the tint.
        static Color Drawn(TextMesh text) => text.Color * text.SharedMaterial!.Color;

        var keys = scene.Root.GetComponentsInChildren<TextMesh>(includeInactive: true).Where(t => t.GameObject.Name == HubNames.Hub.LetterPlane).ToList();
        // Without this, a renamed letter plane would leave the list empty and the loop would pass
        // without checking a key.
        Assert.NotEmpty(keys);
        foreach (var key in keys)
        {
            Assert.Equal(SceneArt.Ink, Drawn(key));
            Assert.Equal(spacing, key.LineSpacing);
        }
        Assert.Equal(Color.White, Drawn(hub.m_InfobarText!));
    }

    // ---- section managers ----

    [Fact]
    public void TheProfileSceneIsAddedOnce()
    {
        using var scene = new HubScene();
        var hub = scene.Live().Hub;
        SequenceBarScene.Register();
        FrameworkScenes.Register();
        ProfileDisplayScene.Register();
        var manager = hub.m_ProfileManager!;

        // Two calls before a frame has run test the time when the scene is requested but not there
        // yet; the third, after the frames, tests the time when it is.
        manager.InitScene();
        manager.InitScene();
        scene.Host.RunFrames(3);
        manager.InitScene();
        scene.Host.RunFrames(3);

        Assert.Single(World.Current.Objects, o => o.Name == WS_ProfileManager.SCRIPT_OBJECT);
        Assert.NotNull(manager.m_ProfileDisplayScript);
    }

    [Fact]
    public void ANewProfileSendsOnlyEnterDailyTest()
    {
        using var scene = new HubScene();
        var hub = scene.Live(WS_STATE.WS_PROFILE_SELECT).Hub;

        // An existing profile is sent to WS_IDLE by ReleaseScene. A new one must not be, as that
        // would compete with the daily test it is sent to.
        hub.m_ProfileManager!.ReleaseScene(null, bNewProfile: true);

        Assert.DoesNotContain("SetState: WS_IDLE", scene.Log.ToString());
    }

    [Fact]
    public void TheStatisticsAreFoundOnceTheirSceneArrivesAndBringTheWindowInOncePerVisit()
    {
        using var scene = new HubScene();
        var hub = scene.Live().Hub;
        PlayerStatisticsScene.Register();
        var manager = hub.m_StatisticsManager!;
        Assert.Null(manager.GetStatisticsScript());

        manager.LoadStatistics();
        scene.Host.RunFrame();
        var screen = manager.GetStatisticsScript();
        Assert.NotNull(screen);

        manager.DisplayStatistics();
        Assert.True(hub.m_ScaleInWindow!.IsAnimating());
        // The first pop-in has to finish, or the check that the second call starts none would see
        // the first still running.
        scene.Settle();
        manager.DisplayStatistics();
        Assert.False(hub.m_ScaleInWindow.IsAnimating());

        // Hiding ends the visit, so the next DisplayStatistics brings the window in again.
        manager.HideStatistics();
        manager.DisplayStatistics();
        Assert.True(hub.m_ScaleInWindow.IsAnimating());
    }

    [Fact]
    public void TheTrophyRoomIsDestroyedOnLeavingAndLoadedAfreshForTheNextVisit()
    {
        using var scene = new HubScene();
        var hub = scene.Live().Hub;
        Noodlefit.SceneBuilders.TrophyRoomScene.Register();
        var rooms = hub.m_TrophyRoom!;

        rooms.LoadTrophyRoom();
        scene.Host.RunFrame();
        rooms.DisplayTrophyRoom();
        Assert.True(hub.GameWindowPopedIn());
        // Kept so that the end of the test can tell a newly loaded room from this one being
        // reused.
        var first = rooms.GetTrophyScript()!;
        Assert.True(first.m_SceneIsVisible);

        rooms.HideScene();
        Assert.False(first.m_SceneIsVisible);
        // Hiding turns the room invisible but keeps its script; unloading is what drops it, after
        // which the manager returns null until the next load has arrived.
        rooms.UnloadTrophyRoom();
        Assert.Null(rooms.GetTrophyScript());

        rooms.LoadTrophyRoom();
        scene.Host.RunFrame();
        rooms.DisplayTrophyRoom();
        Assert.NotSame(first, rooms.GetTrophyScript());
        Assert.True(rooms.GetTrophyScript()!.m_SceneIsVisible);
    }
}
