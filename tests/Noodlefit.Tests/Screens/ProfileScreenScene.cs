using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.UI;
using Noodlefit.UI;
using PS = Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE;

namespace Noodlefit.Tests.Screens;

/// <summary>
/// The headless hub in its profile choice with the real profile scene built beside it, and the given
/// players stored in a throw-away data folder. The screen has run its first step.
/// </summary>
public sealed class ProfileScreenScene : IDisposable
{
    public ProfileScreenScene(bool landscape = true, string language = "eng", params string[] players) : this(landscape, language, null, players)
    {
    }

    /// <summary>The screen on a screen of that size, in pixels; by default 1024 x 768 on the tablet and 768 x 1024 on the phone.</summary>
    public ProfileScreenScene(bool landscape, string language, (int Width, int Height)? size, params string[] players)
    {
        var (width, height) = size ?? (landscape ? (1024, 768) : (768, 1024));
        Scene = new HubScene(width, height, landscape: landscape, language: language);
        Scene.Live(WS_STATE.WS_PROFILE_SELECT);
        Profiles = Hub.m_ProfileHandler!;
        foreach (var name in players)
        {
            Assert.True(Profiles.CreateProfile(name));
        }
        WindowLayout.Camera(HubLayout.For(landscape));
        Screen = ProfileDisplayScene.Build(landscape);
        Hub.m_ProfileManager!.m_ProfileDisplayScript = Screen;
        Scene.Host.RunFrame();
    }

    public HubScene Scene { get; }

    public WS_ControlCenter Hub => Scene.Hub;

    public WS_ProfileHandler Profiles { get; }

    public ProfileDisplayScript Screen { get; }

    public List<string> Events => Scene.Events;

    /// <summary>Presses a button of the screen and runs until the press has been handled.</summary>
    public void Press(string ident, string param)
    {
        Screen.ButtonDown(ident, param);
        Assert.True(Scene.Host.RunUntil(() => Screen.bd_process < 0, 2000), "the press was never handled");
        Scene.Host.RunFrame();
    }

    /// <summary>Lets every tween of the screen and the hub end.</summary>
    public void Settle() => Scene.RunFor(1f);

    /// <summary>From the selection through the host's introduction to the name page.</summary>
    public void OpenNamePage()
    {
        Press(ProfileDisplayScript.PROFILECREATIONBUTTON, "");
        Assert.True(Scene.Host.RunUntil(() => Screen.m_eState == PS.PS_CREATION_NAME, 200));
    }

    /// <summary>The whole creation: name typed on the hardware keyboard, gender, icon.</summary>
    public void CreatePlayer(string name, string gender = ProfileDisplayScript.FEMALE, int icon = 2)
    {
        OpenNamePage();
        Scene.Host.Type(name);
        Press("create", "create");
        Settle();
        Press("gender", gender);
        Settle();
        Press("icon", icon.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public string TypedName => Screen.m_InputNameText!.Text;

    public void Dispose() => Scene.Dispose();
}
