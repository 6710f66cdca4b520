/*
 * Tests single links of the new player's road in small scenes instead of playing the whole road.
 * Each test builds only the screen or hub it needs, sets off one step, lets frames or game time
 * pass and checks the state that the next step relies on. The timed tests look once before and
 * once after the expected change, so a change that comes too early fails as well as one that does
 * not come.
 */
using Noodlefit.Engine.Core;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.Screens;
using Noodlefit.UI;

namespace Noodlefit.Tests.Road;

/// <summary>The links between parts where the new player's road broke, each at its own depth.</summary>
public sealed class RoadSeamTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheProfileChoiceIsDrawnInTheOpenGameWindow(bool landscape)
    {
        using var s = new ProfileScreenScene(landscape: landscape, players: ["Anna"]);
        // Its buttons are built by the widget builder and cloned at run time; the screen's cameras see only the window layer.
        var root = s.Screen.m_Root!;
        // One renderer left on another layer would be missing from the picture, so every one below
        // the root is checked, and the colliders with them.
        Assert.All(root.GetComponentsInChildren<Engine.Rendering.Renderer>(true), r => Assert.Equal(SceneLayers.GameWindowContent, r.GameObject.Layer));
        Assert.All(root.GetComponentsInChildren<Engine.Physics.Collider>(true), c => Assert.Equal(SceneLayers.GameWindowContent, c.GameObject.Layer));
        Assert.Equal(ProfileDisplayScript.PROFILESTATE.PS_SELECTION, s.Screen.m_eState);
        Assert.True(s.Hub.GameWindowPopedIn());
    }

    [Fact]
    public void TheFirstDailyTestsIntroductionEndsInTheDailyTest()
    {
        using var scene = new HubScene(shippedEvents: true);
        var hub = scene.Live().Hub;
        // The daily test needs an active profile, so one is created first.
        Assert.True(hub.m_ProfileHandler!.CreateProfile("Anna"));
        hub.EnterDailyTest();
        Assert.Contains("Prof_FirstDaily", scene.Events);
        scene.RunFor(5f);
        // After 5 seconds the introduction must still be running; the flag turns true only at the
        // handover, by 15 seconds in all.
        Assert.False(hub.m_bFirstDailyTest);
        // The introduction's pages take their time, then it hands over to the test.
        scene.RunFor(10f);
        Assert.True(hub.m_bFirstDailyTest);
    }

    [Fact]
    public void TheFirstGreetingAfterTheProfileChoiceGivesTheRoomBack()
    {
        using var scene = new HubScene(shippedEvents: true);
        var hub = scene.Live().Hub;
        // The profile screen blocks the quit menu after the hub has entered the room.
        hub.BlockQuitMenu(true);
        hub.m_EventMgr!.TriggerEvent("Chars_WhiteSpace_First", null);
        scene.RunFor(1f);
        // Still blocked after one second: the greeting itself has to release the menu, and it does
        // so by the fifth.
        Assert.True(hub.QuitMenuBlocked());
        scene.RunFor(4f);
        Assert.False(hub.QuitMenuBlocked());
        Assert.All(hub.m_CharacterManager!.m_CharacterList, c => Assert.Equal(Host.CharacterControl.CHARACTERSTATE.CS_IDLE, c.m_eCharacterState));
    }

    [Fact]
    public void TheResultScreensButtonsPassTheClosedAnswerGate()
    {
        using var fx = new Noodlefit.Tests.Games.GamesFixture();
        // Empties the world so that the result screen is built on its own.
        World.Reset();
        var result = ResultScreenScene.Build();
        var buttons = result.GetComponentsInChildren<Noodlefit.UI.ButtonScript>(true);
        // Assert.All passes on an empty list, so this makes sure that there are buttons to check.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.GetOverrideBlock(), b.Name));
        World.Reset();
    }

    [Fact]
    public void AGamesListRowKeepsShowingItsBestScoreOnceItHasStarted()
    {
        using var scene = new Noodlefit.Tests.Framework.FrameworkScene(WS_STATE.WS_DISPLAY_CAT, withProfile: true);
        scene.RegisterTestGame();
        var list = scene.Load(GameSetupDisplayScene.Build);
        // The score is stored before the list starts, so the row has it from the beginning.
        scene.Profile!.SetScore("01_calc_simple_calc", 1234);
        list.StartGameSetupDisplay();
        list.ButtonDown(Noodlefit.Framework.GameSetupDisplay.MODE_BUTTON, "4");
        scene.Host.RunFrame();
        list.HideCatShowGames();
        // The label is read only after the rows have run some frames, because a row's own start
        // could overwrite the text set when the list was filled.
        scene.Host.RunFrames(3);
        var label = list.m_GameSelectionButtonList[0].m_GameHighscoreButtonScript!.m_TextTransform!.GetComponent<Engine.Rendering.TextMesh>()!;
        Assert.Equal("1234", label.Text);
    }

    [Fact]
    public void AGamesTutorialWithoutASequenceBarClosesInTheNextFrame()
    {
        using var scene = new HubScene();
        var hub = scene.Live().Hub;
        hub.m_TutorialScript!.StartTutorial("01_calc_simple_calc", null, false);
        // The closing animation must not begin within the call itself; it is left to the frames
        // that follow.
        Assert.False(hub.m_RotateTutorialOut!.m_bPlayAnim);
        scene.Host.RunFrames(2);
        Assert.True(hub.m_RotateTutorialOut.m_bPlayAnim);
    }
}
