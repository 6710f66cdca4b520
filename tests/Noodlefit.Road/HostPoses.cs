using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Hub;

namespace Noodlefit.Road;

/// <summary>
/// The characters in the idle room of a later start, posed for pictures: the host saying a two-line text
/// of the language, the host with thought bubbles, the robot thinking, and the robot in the middle of a
/// walk. Every pose is made through the character manager and the characters, as the scripted events do.
/// </summary>
public sealed class HostPoses(NewPlayerRoad road, Action<string> step)
{
    private RoadPlayer Player => road.Player;

    private static WS_ControlCenter Hub => HelperFunctions.GetControlCenterObj()?.GetComponent<WS_ControlCenter>()
        ?? throw new RoadFailure("the hub is not there");

    private static WS_CharacterManager Characters => Hub.m_CharacterManager ?? throw new RoadFailure("no character manager");

    public void Run()
    {
        road.ChooseStoredPlayer(() =>
        {
            // What the host says over the profile screen, and over a tutorial's pages.
            var text = TwoLineText();
            foreach (var (anchor, narrow, name) in new[] { (EventSpeechBubble.Pos.CREATION, true, "creation speech"), (EventSpeechBubble.Pos.TUTORIAL, true, "tutorial speech") })
            {
                Characters.CreateSpeechBubble(HostCharacters.Prof, text, true, narrow, true, anchor);
                Player.Idle(60);
                step(name);
                Characters.CleanUpBubbles(HostCharacters.Prof);
                Player.Idle(5);
            }
        });
        var host = Characters.GetCharacterControl(HostCharacters.Prof) ?? throw new RoadFailure("no host");
        var robot = Characters.GetCharacterControl(HostCharacters.Robo) ?? throw new RoadFailure("no robot");

        var speech = TwoLineText();
        Characters.CreateSpeechBubble(HostCharacters.Prof, speech, true, false, true, EventSpeechBubble.Pos.IDLE);
        host.PlayAnimation(CharacterClips.Talk, ANIM_FLAG.ANIMFLAG_LOOP);
        Expect(host.GetSpeechBubbleCount() == 1, "the host shows no speech bubble for \"" + speech + "\"");
        Player.Idle(90);
        step("host speaks");

        Characters.CleanUpBubbles(HostCharacters.Prof);
        host.PlayAnimation(CharacterClips.Think, ANIM_FLAG.ANIMFLAG_LOOP);
        var loca = HelperFunctions.GetLocalization();
        foreach (var (text, ident) in new[]
                 {
                     (loca.GetLocalized("cat_daily"), QuenwickControl.DAILY),
                     (loca.GetLocalized("gs_multiplayer"), QuenwickControl.STATISTICS),
                     (loca.GetLocalized("gs_workout"), QuenwickControl.HELP_WS),
                 })
        {
            Characters.CreateThoughtBubble(HostCharacters.Prof, text, true, ident, "", null);
            Player.Idle(20);
        }
        robot.PlayAnimation(CharacterClips.Wave, 0);
        Characters.CreateThoughtBubble(HostCharacters.Robo, loca.GetLocalized("middle_header_categories"), false, RoboControl.GAMESLIST, "", null);
        Characters.CreateSpeechBubble(HostCharacters.Robo, loca.GetLocalized("robo", Localization.TOOLTIP), false, true, true, EventSpeechBubble.Pos.IDLE);
        Player.Idle(90);
        Expect(host.GetThoughtBubbleCount() == 3, "the host shows " + host.GetThoughtBubbleCount() + " thought bubbles");
        step("host thinks");

        Characters.CleanUpBubbles(HostCharacters.Prof);
        Characters.CleanUpBubbles(HostCharacters.Robo);
        host.PlayAnimation(CharacterClips.Idle, ANIM_FLAG.ANIMFLAG_LOOP);
        Player.Idle(40);
        var from = Waypoint(WhitespaceScene.WaypointRoboIdle);
        var to = Waypoint(WhitespaceScene.WaypointRoboCentre);
        robot.PlayAnimation(CharacterClips.Walk, ANIM_FLAG.ANIMFLAG_LOOP);
        robot.MoveCharacter(from, to, 3f, false, 70f, CharacterControl.ANIM_NORMAL);
        // The turn, then half the way.
        var walk = robot.m_CharacterMovementScript!;
        Player.WaitFor(() => walk.IsAnimating() && walk.m_fDurationPassed > walk.m_fDuration / 2f, "the robot halfway", 1200);
        step("robot walks");
        Player.WaitFor(() => !walk.IsAnimating() && !robot.m_CharacterRotationScript!.IsAnimating(), "the robot's walk to end", 1200);
        Player.Idle(60);
        Expect(robot.IsAnimPlaying(CharacterClips.Idle), "the robot does not idle after its walk");
        step("robot back to idle");

        // The science page opens in the window's page viewer while the room camera waits out of the room.
        var camera = Hub.m_WhiteSpaceCamera!.Transform;
        var at = camera.Position;
        host.ButtonDown(QuenwickControl.SCIENCE_SITE, "");
        Player.Idle(60);
        Expect(Hub.m_WebViewActive, "the science page did not open");
        step("science page");
        Hub.CloseWebView();
        Player.Idle(30);
        Expect(Engine.Mathematics.Vector3.Distance(at, camera.Position) < 0.01f, "the room camera did not come back from the science page");

        if (!Hub.LandscapeMode())
        {
            // The phone's statistics: the host's bubbles wait on his own page, to the left of the window.
            Player.TapObject(HubNames.Hub.Host);
            Player.WaitFor(() => Hub.GetState() == WS_STATE.WS_STATISTICS && !Hub.AnyCameraMoving(), "the statistics", 600);
            Player.Idle(60);
            Characters.CreateThoughtBubble(HostCharacters.Prof, loca.GetLocalized("cat_daily"), true, QuenwickControl.DAILY, "", null);
            Characters.CreateThoughtBubble(HostCharacters.Prof, loca.GetLocalized("gs_workout"), true, QuenwickControl.HELP_WS, "", null);
            Player.Idle(30);
            Hub.SwishRight(false);
            Player.WaitFor(() => Hub.GetCamPos() == 0 && !Hub.AnyCameraMoving(), "the host's page", 600);
            Player.Idle(60);
            step("host page");
        }
    }

    /// <summary>A text of the language's tables that a broad bubble shows on exactly two lines.</summary>
    private static string TwoLineText()
    {
        var loca = HelperFunctions.GetLocalization();
        foreach (var ident in GameConfigContainer.ReadGameIdents(""))
        {
            var text = loca.GetLocalized("desc_" + ident, Localization.TOOLTIP);
            if (WS_CharacterManager.BubbleLines(text, WS_CharacterManager.BROAD_LETTER_CNT).Length == 2)
            {
                return text;
            }
        }
        throw new RoadFailure("no text of two lines");
    }

    private static Transform Waypoint(string name) =>
        GameObject.Find(name)?.Transform ?? throw new RoadFailure("no waypoint " + name);

    private static void Expect(bool condition, string failure)
    {
        if (!condition)
        {
            throw new RoadFailure(failure);
        }
    }
}
