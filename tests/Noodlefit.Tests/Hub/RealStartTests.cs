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
    private readonly HubScene _scene;
    private readonly List<(LogLevel Level, string Text)> _log = [];

    public RealStartTests()
    {
        _scene = new HubScene(shippedEvents: true);
        Debug.Observer = (level, text) => _log.Add((level, text));
        EngineLog.Sink = (level, text) => _log.Add((level, text));
        // The window backend registers the picture loader; headless, the test does.
        Engine.Assets.TextureAssets.Register();
    }

    public void Dispose()
    {
        Debug.Observer = null;
        EngineLog.Sink = null;
        _scene.Dispose();
    }

    [Theory]
    [InlineData(LayoutOverride.Tablet, true)]
    [InlineData(LayoutOverride.Phone, false)]
    public void TheGameBootsIntoTheIdleRoomWithoutErrors(LayoutOverride layout, bool landscape)
    {
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();

        // One stored player, so that the profile choice offers someone to pick.
        var stored = new GameObject("StoredPlayer").AddComponent<Noodlefit.Profile.WS_ProfileHandler>();
        Assert.True(stored.CreateProfile("Anna"));
        Games.StartedApp.SawTheRoomTour(stored);
        EngineObject.DestroyImmediate(stored.GameObject);

        GameStart.Begin();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        _scene.Host.RunFrames(60);

        var hub = HelperFunctions.GetControlCenterObj()!.GetComponent<WS_ControlCenter>()!;
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, hub.GetState());
        var screen = hub.m_ProfileManager!.m_ProfileDisplayScript!;
        Assert.Equal(Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_SELECTION, screen.m_eState);
        // The tablet's maker logo holds presses for its two seconds.
        screen.ButtonDown(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Assert.True(_scene.Host.RunUntil(() => screen.m_eState == Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_INACTIVE, 600));
        _scene.Host.RunFrames(60);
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
        Assert.DoesNotContain(_log, l => l.Level == LogLevel.Error);
        // The host's first reactions play out, then the room answers touches.
        Assert.True(_scene.Host.RunUntil(() => Games.StartedApp.Settled(hub), 900));
        Assert.True(hub.PropsIn());
        Assert.All(hub.m_CharacterManager.m_CharacterList, c => Assert.Equal(Host.CharacterControl.CHARACTERSTATE.CS_IDLE, c.m_eCharacterState));

        // A tap on the sound button goes through the pointer dispatcher, the button and the receiver.
        var sound = hub.m_SoundButton!;
        var camera = hub.m_MouseScript!.m_CamOrthogonalGui!;
        var point = camera.WorldToScreenPoint(sound.m_CollisionPlane ? sound.m_CollisionPlane!.Position : sound.Transform.Position);
        _scene.Host.TapAt(new Engine.Mathematics.Vector2(point.X, point.Y));
        _scene.Host.RunFrame();
        Assert.Equal(1, hub.m_iSoundState);

        var robot = hub.m_CharacterManager.m_CharacterList[1];
        if (landscape)
        {
            // In the tablet layout the robot stands in view: touch it through the room camera.
            var at = hub.m_WhiteSpaceCamera!.WorldToScreenPoint(robot.m_CharacterCollider!.Bounds.Center);
            _scene.Host.TapAt(new Engine.Mathematics.Vector2(at.X, at.Y));
        }
        else
        {
            robot.OnMouseDown();
        }
        _scene.Host.RunFrames(120);
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, hub.GetState());
        Assert.True(hub.GameWindowPopedIn());
        Assert.DoesNotContain(_log, l => l.Level == LogLevel.Error);
    }
}
