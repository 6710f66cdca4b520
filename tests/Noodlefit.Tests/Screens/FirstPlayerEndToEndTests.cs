/*
 * Plays a new player's whole first session and then a second start on the same data folder. Boot
 * brings a scene up to the profile screen, and Press drives that screen one button at a time,
 * waiting for each to be handled. The first half creates Anna, enters the room and quits; the
 * second finds her in the selection and checks that what was chosen came back from disk. Logged
 * errors from both starts are gathered in one list and checked last.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;
using QMS = Noodlefit.Screens.ProfileDisplayScript.QUITMENUSTATE;
using Screen = Noodlefit.Screens.ProfileDisplayScript;

namespace Noodlefit.Tests.Screens;

/// <summary>A fresh install from the first start to the second: the real scenes, headless.</summary>
public sealed class FirstPlayerEndToEndTests
{
    /// <summary>
    /// A missing object or component counts as "not loaded yet", so the wait goes on until the
    /// loader exists and reports that it is done. The hub and screen are read only after that and
    /// 30 more frames.
    /// </summary>
    private static (WS_ControlCenter Hub, Screen Screen) Boot(HubScene scene)
    {
        GameStart.Begin();
        Assert.True(scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        scene.Host.RunFrames(30);
        var hub = HelperFunctions.GetControlCenterObj()!.GetComponent<WS_ControlCenter>()!;
        return (hub, hub.m_ProfileManager!.m_ProfileDisplayScript!);
    }

    /// <summary>
    /// A negative bd_process means that no press is pending. The next press must wait for it, and
    /// the extra second lets what the press started play on.
    /// </summary>
    private static void Press(HubScene scene, Screen screen, string ident, string param)
    {
        screen.ButtonDown(ident, param);
        Assert.True(scene.Host.RunUntil(() => screen.bd_process < 0, 600), ident + "/" + param + " never handled");
        scene.RunFor(1f);
    }

    [Theory]
    [InlineData(LayoutOverride.Tablet)]
    [InlineData(LayoutOverride.Phone)]
    public void CreateAnnaQuitStartAgainAndFindHer(LayoutOverride layout)
    {
        // The layout is static state shared with other tests, which is why the finally block sets
        // it back to None.
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();
        using var first = new HubScene();
        var errors = new List<string>();
        Debug.Observer = (level, text) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(text);
            }
        };
        try
        {
            var (hub, screen) = Boot(first);
            Assert.Equal(WS_STATE.WS_PROFILE_SELECT, hub.GetState());
            Assert.Equal(PS.PS_SELECTION, screen.m_eState);
            Assert.Empty(screen.m_SelectionButtonList);

            Press(first, screen, Screen.PROFILECREATIONBUTTON, "");
            Assert.Equal(PS.PS_CREATION_NAME, screen.m_eState);
            first.Host.Type("Anna");
            Press(first, screen, "create", "create");
            Press(first, screen, "gender", Screen.FEMALE);
            Press(first, screen, "icon", "3");

            // The icon is the last choice: the screen closes and the section is marked as entered.
            // The same mark is asked for after the second start, which shows that it was saved.
            Assert.Equal(PS.PS_INACTIVE, screen.m_eState);
            Assert.True(hub.m_ProfileHandler!.HasEnteredSection("FIRST_DAILY"));
            // The host's introduction of the first daily test belongs to the host subsystem; its end takes the
            // player into the room, which is what the hub's "LeaveProfileSelection" does.
            hub.LeaveProfileSelection();
            // Reaching the idle state is not enough, as the quit menu can still be blocked then,
            // and it is opened next.
            Assert.True(first.Host.RunUntil(() => hub.GetState() == WS_STATE.WS_IDLE && !hub.QuitMenuBlocked(), 3000));

            hub.EnterQuitMenu();
            first.RunFor(1f);
            Assert.Equal(QMS.QMS_IDLE, screen.m_MenuState);
            Press(first, screen, Screen.QUITMENUBUTTON, Screen.BUTTON_QUIT);
            Press(first, screen, Screen.QUITWARNINGBUTTON, Screen.BUTTON_OK);
            // Quitting is only counted here and does not end the process, so the same test can go
            // on to a second start.
            Assert.Equal(1, AppHost.QuitRequests);
            Assert.True(File.Exists(Path.Combine(first.DataPath, "Save", "Anna", "profile_priv.sav")));

            using var second = new HubScene();
            // Set before Boot, so that the second start reads the folder the first one wrote. The
            // first scene is disposed after the second, when the method ends.
            DataFolder.Set(first.DataPath);
            var (hub2, screen2) = Boot(second);
            Assert.Equal(PS.PS_SELECTION, screen2.m_eState);
            Assert.Single(screen2.m_SelectionButtonList);
            Assert.Equal("Anna", screen2.m_SelectionButtonList[0].GetComponent<Noodlefit.UI.ButtonScript>()!.GetButtonText());

            Press(second, screen2, Screen.PROFILESELECTIONBUTTON, "0");

            var anna = hub2.m_ProfileHandler!.m_Profile;
            Assert.Equal("Anna", anna.m_name);
            Assert.Equal(Screen.FEMALE, anna.m_gender);
            Assert.Equal(3, anna.m_playericon);
            Assert.Equal("Anna", anna.m_serverUsername);
            Assert.True(hub2.m_ProfileHandler.HasEnteredSection("FIRST_DAILY"));
            // Unlike in the first session, the hub leaves the selection without a direct call to
            // LeaveProfileSelection.
            Assert.NotEqual(WS_STATE.WS_PROFILE_SELECT, hub2.GetState());
            Assert.Empty(errors);
        }
        finally
        {
            Debug.Observer = null;
            DisplayMetrics.Layout = LayoutOverride.None;
        }
    }
}
