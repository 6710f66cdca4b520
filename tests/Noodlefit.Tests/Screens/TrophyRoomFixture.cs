using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Screens;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.Ports;
using Noodlefit.UI;

namespace Noodlefit.Tests.Screens;

/// <summary>
/// The live hub with the real games list and trophy room, a chosen player and the recording host in place
/// of the host; <see cref="Open"/> walks the hub into the room as the host's bubble does.
/// </summary>
public sealed class TrophyRoomFixture : IDisposable
{
    public HubScene Scene { get; }
    public RecordingHost Host { get; } = new();
    public WS_ControlCenter Hub => Scene.Hub;
    public WS_ProfileHandler Profiles => Hub.m_ProfileHandler!;

    public TrophyRoomFixture(bool landscape = true, string language = "eng", params string[] players)
    {
        Scene = landscape ? new HubScene(language: language) : new HubScene(768, 1024, landscape: false, language: language);
        Scene.Live();
        Hub.UseHost(Host, Host);
        GameSetupDisplayScene.Register();
        TrophyRoomScene.Register();
        Scenes.LoadAdditiveAsync(HubNames.Scenes.GameSetupDisplay);
        Scene.Host.RunFrame();
        foreach (var name in players.Length == 0 ? ["Anna"] : players)
        {
            Assert.True(Profiles.CreateProfile(name));
        }
        Profiles.SetActiveProfile(0);
    }

    public TrophyRoomScript Room => Hub.GetTrophyScript()!;

    /// <summary>From the idle room into the trophy room, until it shows its overview.</summary>
    public TrophyRoomScript Open()
    {
        Hub.m_State = WS_STATE.WS_IDLE;
        Hub.EnterTrophyRoom();
        Assert.True(Scene.Host.RunUntil(() => Hub.GetTrophyScript() is { m_SceneIsVisible: true }, 200), "the trophy room did not show");
        Scene.Settle();
        return Room;
    }

    /// <summary>Presses a button of the room by identifier and parameter, as a tap would end.</summary>
    public void Press(string ident, string param)
    {
        Room.ButtonWasDown(ident, param);
        Scene.Host.RunFrame();
    }

    public static Texture? Picture(Transform? t) => t!.GetComponent<Renderer>()!.Material!.MainTexture;

    public static bool Drawn(Transform? t) => t!.GetComponent<Renderer>()!.Enabled;

    public static string Tooltip(Transform? t) => t!.GetComponent<ToolTipScript>()!.m_strIdent;

    public void Dispose() => Scene.Dispose();
}
