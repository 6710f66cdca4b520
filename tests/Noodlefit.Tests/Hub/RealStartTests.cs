using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

/// <summary>The whole start with the real scene builders, headless, in both layouts.</summary>
public sealed class RealStartTests : IDisposable
{
    private RealHub? _hub;

    private RealHub _real => _hub!;

    public void Dispose() => _hub?.Dispose();

    [Theory]
    [InlineData(LayoutOverride.Tablet, true)]
    [InlineData(LayoutOverride.Phone, false)]
    public void TheGameBootsIntoTheIdleRoomWithoutErrors(LayoutOverride layout, bool landscape)
    {
        // Each layout on a screen of its own shape: the phone's room places its thought bubbles for a tall one.
        _hub = landscape ? new RealHub() : new RealHub(540, 960);
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();

        var hub = _real.Boot();
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, hub.GetState());
        var screen = hub.m_ProfileManager!.m_ProfileDisplayScript!;
        Assert.Equal(Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_SELECTION, screen.m_eState);
        // The tablet's maker logo holds presses for its two seconds.
        screen.ButtonDown(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Assert.True(_real.Scene.Host.RunUntil(() => screen.m_eState == Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_INACTIVE, 600));
        _real.Scene.Host.RunFrames(60);
        Assert.Equal(landscape, hub.LandscapeMode());
        Assert.Equal(WS_STATE.WS_IDLE, hub.GetState());
        Assert.Equal(2, hub.m_CharacterManager!.m_CharacterList.Count);
        Assert.NotNull(hub.m_ScaleInWindow);
        Assert.NotNull(hub.m_KbdOut);
        Assert.True(hub.m_kbdGenerated);
        // Every reference the scene provides is wired: the tweens, the toys, the window and its mask.
        foreach (var field in typeof(WS_ControlCenter).GetFields())
        {
            if (typeof(EngineObject).IsAssignableFrom(field.FieldType) && field.Name is not ("m_ResultScreen" or "m_FeedbackSetup" or "m_AlphaTexBeforeTutorial" or "m_Callback"))
            {
                Assert.True(field.GetValue(hub) is EngineObject o && o, field.Name);
            }
        }
        Assert.All(hub.m_RoboToys, t => Assert.NotNull(t));
        // Games find their task timer on "WS_Timer", with every tween and part it drives.
        var timer = GameObject.Find(Noodlefit.Framework.GameLogicBase.WS_TIMER)?.GetComponent<Noodlefit.Framework.WS_Timer>();
        Assert.NotNull(timer);
        foreach (var field in typeof(Noodlefit.Framework.WS_Timer).GetFields().Where(f => typeof(EngineObject).IsAssignableFrom(f.FieldType) && f.Name != "m_GameLogic"))
        {
            Assert.True(field.GetValue(timer) is EngineObject o && o, field.Name);
        }
        Assert.DoesNotContain(_real.Log, l => l.Level == LogLevel.Error);
        // The host's first reactions play out, then the room answers touches.
        Assert.True(_real.Scene.Host.RunUntil(() => Games.StartedApp.Settled(hub), 900));
        Assert.True(hub.PropsIn());
        Assert.All(hub.m_CharacterManager.m_CharacterList, c => Assert.Equal(Host.CharacterControl.CHARACTERSTATE.CS_IDLE, c.m_eCharacterState));

        // A tap on the sound button goes through the pointer dispatcher, the button and the receiver.
        var sound = hub.m_SoundButton!;
        var camera = hub.m_MouseScript!.m_CamOrthogonalGui!;
        var point = camera.WorldToScreenPoint(sound.m_CollisionPlane ? sound.m_CollisionPlane!.Position : sound.Transform.Position);
        _real.Scene.Host.TapAt(new Engine.Mathematics.Vector2(point.X, point.Y));
        _real.Scene.Host.RunFrame();
        Assert.Equal(1, hub.m_iSoundState);

        var robot = hub.m_CharacterManager.m_CharacterList[1];
        if (landscape)
        {
            // In the tablet layout the robot stands in view: touch it through the room camera.
            var at = hub.m_WhiteSpaceCamera!.WorldToScreenPoint(robot.m_CharacterCollider!.Bounds.Center);
            _real.Scene.Host.TapAt(new Engine.Mathematics.Vector2(at.X, at.Y));
        }
        else
        {
            robot.OnMouseDown();
        }
        _real.Scene.Host.RunFrames(120);
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, hub.GetState());
        Assert.True(hub.GameWindowPopedIn());
        Assert.DoesNotContain(_real.Log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheBootMakesTheHostsEventsOnceInTheStepAfterTheHubsFrame()
    {
        _hub = new RealHub();
        int? eventsWithTheHub = null;
        void Built(string scene)
        {
            if (scene == HubNames.Scenes.WhitespaceWide)
            {
                eventsWithTheHub = HelperFunctions.GetControlCenterObj()!.GetComponent<WS_ControlCenter>()!.m_EventMgr!.m_EventList.Count;
            }
        }
        Scenes.SceneLoaded += Built;
        WS_ControlCenter hub;
        try
        {
            hub = _real.Boot();
        }
        finally
        {
            Scenes.SceneLoaded -= Built;
        }

        Assert.Equal(0, eventsWithTheHub);
        var shipped = Noodlefit.Host.EventData.ReadShipped([]).Select(e => e.Name).ToList();
        var events = hub.m_EventMgr!.m_EventList;
        Assert.Equal(shipped, events.Select(e => e!.m_strEventName));
        Assert.Equal(shipped.Count, hub.m_EventMgr.Transform.ChildCount);
        Assert.DoesNotContain(_real.Log, l => l.Level == LogLevel.Error);
    }
}
