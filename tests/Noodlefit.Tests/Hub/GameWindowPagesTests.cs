/*
 * Drives the hub's game window and its portrait paging in a headless 480 by 800 scene. Each test
 * makes the hub live in a chosen state, calls pop, flip, mask, props or swipe methods, and lets
 * the tweens run out with Settle before it checks the outcome. The window tests read recorded
 * sounds and a receiver's calls. The paging tests raise character bubbles, run a frame so that the
 * hub recounts its dots, and then compare camera page and dot.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

public sealed class GameWindowPagesTests : IDisposable
{
    private readonly HubScene _scene = new(480, 800, landscape: false);

    public void Dispose() => _scene.Dispose();

    private WS_ControlCenter Hub => _scene.Hub;

    /// <summary>Counts the callbacks it receives by name, with their parameters.</summary>
    private sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Tweens name their callback by string, so the list keeps both name and parameter, and a
        /// repeated or wrong delivery shows up as a different list.
        /// </summary>
        public readonly List<string> Calls = [];

        public void Done(string param) => Calls.Add("Done " + param);

        public void SwitchStates(string page) => Calls.Add("SwitchStates " + page);
    }

    private Receiver NewReceiver() => new GameObject("Receiver").AddComponent<Receiver>();

    /// <summary>
    /// Read from the shared material of the window's renderer, so it shows what is really set there
    /// and not what the hub was asked for.
    /// </summary>
    private Texture? Mask => Hub.m_GameWindow!.GetComponent<Renderer>()!.SharedMaterial!.GetTexture(WS_ControlCenter.MASK);

    [Fact]
    public void WaitingForPlayersBringsTheWindowBackWhenItsPopOutEnds()
    {
        _scene.Live();
        Hub.GameWindowPopIn();
        _scene.Settle();

        // The window counts as closed from the moment its pop-out starts. The reopening comes only
        // when that tween ends, hence the Settle before the next check.
        Hub.EnterWaitingForPlayers();
        Assert.False(Hub.GameWindowPopedIn());
        _scene.Settle();

        Assert.True(Hub.GameWindowPopedIn());
        Assert.Equal([WS_ControlCenter.SOUND_POPIN, WS_ControlCenter.SOUND_POPOUT, WS_ControlCenter.SOUND_POPIN], _scene.Effects);
    }

    [Fact]
    public void PopInAndOutWithoutCallbacksPlayOnlyWhenTheyChangeTheWindow()
    {
        _scene.Live();

        Hub.GameWindowPopIn();
        // The repeated call finds the window already in and adds no second sound; the same holds
        // for the second pop-out below.
        Hub.GameWindowPopIn();
        _scene.Settle();
        Assert.True(Hub.GameWindowPopedIn());
        Assert.Equal([WS_ControlCenter.SOUND_POPIN], _scene.Effects);

        Hub.GameWindowPopOut();
        Hub.GameWindowPopOut();
        _scene.Settle();
        Assert.False(Hub.GameWindowPopedIn());
        Assert.Equal([WS_ControlCenter.SOUND_POPIN, WS_ControlCenter.SOUND_POPOUT], _scene.Effects);
    }

    [Fact]
    public void PopInWithACallbackOnAnOpenWindowPlaysAgainSilentlyAndCallsBackOnce()
    {
        _scene.Live();
        var receiver = NewReceiver();
        Hub.GameWindowPopIn();
        _scene.Settle();
        // Drops the sound of the opening pop-in, so the empty list at the end speaks only for the
        // second one.
        _scene.Effects.Clear();

        Hub.GameWindowPopIn(receiver, "Done", "in");
        Assert.True(Hub.m_ScaleInWindow!.IsAnimating());
        _scene.Settle();
        // A second full wait would catch a callback that was left stored and delivered again.
        _scene.Settle();

        Assert.Equal(["Done in"], receiver.Calls);
        Assert.Empty(_scene.Effects);
    }

    [Fact]
    public void PopOutWithACallbackOnAClosedWindowStillCallsBackOnceWithoutSound()
    {
        _scene.Live();
        var receiver = NewReceiver();

        Hub.GameWindowPopOut(receiver, "Done", "out");
        _scene.Settle();
        // A later run of the same tween, with no new callback, ends silently.
        Hub.GameWindowPopOut();
        // The plain pop-out above does nothing on a closed window, so the tween is started by hand
        // to prove that the callback was used up by its first run.
        Hub.m_ScaleOutWindow!.StartAnimation();
        _scene.Settle();

        Assert.Equal(["Done out"], receiver.Calls);
        Assert.Empty(_scene.Effects);
        Assert.Same(Hub.m_EmptyTex, Mask);
    }

    [Fact]
    public void ACallbackStoredInThePopOutIsDeliveredByItsNextRun()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        Hub.GameWindowPopIn();
        _scene.Settle();

        // Entering the hot seat arms the pop-out without starting it.
        Hub.SetState(WS_STATE.WS_HOTSEAT);
        // The hub has only stored the callback's name in the tween. Whoever starts the pop-out
        // next delivers it, so code that runs this tween must expect a callback armed earlier.
        Assert.Equal(WS_ControlCenter.SHOWHOTSEAT, Hub.m_ScaleOutWindow!.m_strCallbackIdent);
        Assert.False(Hub.m_ScaleOutWindow.IsAnimating());
        Hub.m_ScaleOutWindow.StartAnimation();
        _scene.Settle();

        Assert.True(Hub.GameWindowPopedIn());
    }

    [Fact]
    public void TheFlipKeepsInputOffBetweenItsHalves()
    {
        _scene.Live(WS_STATE.WS_STATISTICS);
        var receiver = NewReceiver();
        var mouse = Hub.m_MouseScript!;

        Hub.GameWindowRotate(receiver, "SwitchStates", "2");
        Assert.False(mouse.m_bMouseEnabled);
        Assert.Equal([WS_ControlCenter.SOUND_FLIP], _scene.Effects);
        _scene.Settle();

        // The first half ends with the callback and leaves the mouse disabled. The second half
        // waits until the receiver has changed the page and asks for GameWindowRotateFinalize.
        Assert.Equal(["SwitchStates 2"], receiver.Calls);
        Assert.False(mouse.m_bMouseEnabled);
        Assert.False(Hub.m_RotateWindow2nd!.IsAnimating());

        Hub.GameWindowRotateFinalize();
        Assert.True(mouse.m_bMouseEnabled);
        Assert.True(Hub.m_RotateWindow2nd.IsAnimating());
        _scene.Settle();
        // The second half ends without calling back, so the list still holds the one entry.
        Assert.Equal(["SwitchStates 2"], receiver.Calls);
    }

    [Fact]
    public void AWithheldMaskStaysThroughPopOuts()
    {
        _scene.Live();
        var mask = new Texture2D(2, 2, "trophy_mask");
        Hub.SetAlphaMask(mask);
        // While changes are disallowed, the three attempts below, emptying, replacing and popping
        // out, must all leave the first mask in place. A pop-out otherwise ends with the empty
        // texture.
        Hub.SetAlphaMaskChangeAllowed(false);

        Hub.SetEmptyAlphaMask();
        Hub.SetAlphaMask(new Texture2D(2, 2, "other"));
        Hub.GameWindowPopOut(null, "", "");

        Assert.Same(mask, Mask);
    }

    [Fact]
    public void PropsStayOutWhileARestartBlocksThem()
    {
        _scene.Live();
        Hub.BlockPropsIn();
        Hub.MovePropsIn();
        Assert.False(Hub.PropsIn());

        // Returning to profile selection lifts the block, so the same call that was ignored above
        // now moves the props.
        Hub.SetToNewProfileSelection();
        Hub.MovePropsIn();
        Assert.True(Hub.PropsIn());
        Assert.True(Hub.m_ProfPropsIn!.IsAnimating());
    }

    // ---- portrait pages ----

    [Fact]
    public void ARobotBubbleOnTheGamesListGivesTwoDotsAndASwipeToItsPage()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        _scene.Think(1);

        _scene.Host.RunFrame();
        // The pair is dot count and current dot. Camera pages are 0 for the host, 1 for the centre
        // and 2 for the robot. With only the robot's page added, the dot is the page minus one:
        // centre 0, robot 1.
        Assert.Equal((2, 0), (Hub.m_ScreenDotDisplay, Hub.m_ScreenDot));
        Assert.True(Hub.m_ScreenDots2!.GetComponent<Renderer>()!.Enabled);

        Hub.SwishLeft(false);
        Assert.Equal(2, Hub.GetCamPos());
        Assert.True(Hub.m_CameraToRight!.IsAnimating());
        // A second swipe while the camera moves does nothing.
        Hub.SwishRight(false);
        Assert.Equal(2, Hub.GetCamPos());
        _scene.Settle();
        Assert.Equal(1, Hub.m_ScreenDot);

        _scene.Clear(1);
        // The robot's page exists only while it has a bubble. The next frame finds it gone, sends
        // the camera from page 2 back to 1 and drops the dots to a count of 0 and an index of -1.
        _scene.Host.RunFrame();
        Assert.Equal(1, Hub.GetCamPos());
        Assert.True(Hub.m_CameraFromRight!.IsAnimating());
        Assert.Equal((0, -1), (Hub.m_ScreenDotDisplay, Hub.m_ScreenDot));
    }

    [Fact]
    public void BothCharactersWithBubblesGiveThreeDotsAndBothPages()
    {
        _scene.Live(WS_STATE.WS_STATISTICS);
        _scene.Think(0);
        _scene.Think(1);
        _scene.Host.RunFrame();
        // With both side pages present the dot equals the camera page, so the centre is dot 1 of 0
        // to 2.
        Assert.Equal((3, 1), (Hub.m_ScreenDotDisplay, Hub.m_ScreenDot));

        Hub.SwishRight(false);
        _scene.Settle();
        Assert.Equal((0, 0), (Hub.GetCamPos(), Hub.m_ScreenDot));

        Hub.SwishLeft(false);
        _scene.Settle();
        // Page 0 to page 2 takes two swipes, each after a Settle, because a swipe during a camera
        // move is ignored.
        Hub.SwishLeft(false);
        _scene.Settle();
        Assert.Equal((2, 2), (Hub.GetCamPos(), Hub.m_ScreenDot));
    }

    [Fact]
    public void ASwipeWithoutDotsOrWithPagingOffDoesNothing()
    {
        _scene.Live(WS_STATE.WS_DISPLAY_CAT);
        _scene.Host.RunFrame();
        Hub.SwishRight(false);
        Assert.Equal(1, Hub.GetCamPos());

        _scene.Think(1);
        _scene.Host.RunFrame();
        // The robot's bubble makes a page available, so only the disabled paging can stop this
        // swipe.
        Hub.EnableSwish(false);
        Hub.SwishLeft(false);
        Assert.Equal(1, Hub.GetCamPos());
    }

    [Fact]
    public void InProfileSelectionTheHostsPageReturnsToTheCentreInsteadOfShowingNoDot()
    {
        _scene.Live(WS_STATE.WS_PROFILE_SELECT);
        _scene.Say(0);
        _scene.Say(1);
        _scene.Host.RunFrame();
        Hub.SwishRight(false);
        _scene.Settle();
        Assert.Equal(0, Hub.GetCamPos());

        // Only the robot still speaks: its dot would be -1 on the host's page.
        _scene.Clear(0);
        _scene.Host.RunFrame();

        Assert.Equal(1, Hub.GetCamPos());
        // Checked before the camera arrives: the dot index must not be negative while dots are
        // displayed, even during the move back.
        Assert.False(Hub.m_ScreenDotDisplay != 0 && Hub.m_ScreenDot < 0);
        _scene.Settle();
        Assert.Equal((2, 0), (Hub.m_ScreenDotDisplay, Hub.m_ScreenDot));
    }

    [Fact]
    public void InAGameOnlyAnOffCentreSwipePages()
    {
        _scene.Live(WS_STATE.WS_SINGLE_GAME);
        Hub.ShowScreenDots2(1);

        // The argument tells whether the swipe was off centre. In a game a centred one is ignored
        // although dots are shown, and an off-centre one moves from page 1 to 0.
        Hub.SwishRight(false);
        Assert.Equal(1, Hub.GetCamPos());
        Hub.SwishRight(true);
        Assert.Equal(0, Hub.GetCamPos());
    }

    [Fact]
    public void TheTabletLayoutNeverShowsDots()
    {
        using var tablet = new HubScene(1024, 768, landscape: true);
        tablet.Live(WS_STATE.WS_DISPLAY_CAT);
        tablet.Think(1);

        tablet.Host.RunFrames(3);

        // An index of -1 means that no dot is current. The same robot bubble in portrait would
        // have given dot 0.
        Assert.Equal(-1, tablet.Hub.m_ScreenDot);
    }
}
