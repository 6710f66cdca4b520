using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.Tests.Content;
using Noodlefit.Hub;

namespace Noodlefit.Tests.Games;

/// <summary>The whole application started headless with one stored player, chosen on the profile screen, so that the hub goes on into the room.</summary>
public static class StartedApp
{
    public static (WS_ControlCenter Hub, WS_ProfileHandler Profile) WithStoredPlayer(EngineHost host, Func<string> useDataFolder)
    {
        Resources.Root = ShippedContent.AssetsRoot;
        TextureAssets.Register();
        useDataFolder();
        var stored = new GameObject("StoredPlayer").AddComponent<WS_ProfileHandler>();
        Assert.True(stored.CreateProfile("Anna"));
        SawTheRoomTour(stored);
        EngineObject.DestroyImmediate(stored.GameObject);
        GameWindow.StartScene();
        host.RunFrames(400);
        var hub = GameObject.Find(HelperFunctions.CONTROL_CENTER)!.GetComponent<WS_ControlCenter>()!;
        var screen = hub.m_ProfileManager!.m_ProfileDisplayScript!;
        screen.ButtonDown(Noodlefit.Screens.ProfileDisplayScript.PROFILESELECTIONBUTTON, "0");
        Assert.True(host.RunUntil(() => screen.m_eState == Noodlefit.Screens.ProfileDisplayScript.PROFILESTATE.PS_INACTIVE, 600));
        host.RunFrames(100);
        // A player waits for the host's first reactions to play out before going on.
        Assert.True(host.RunUntil(() => Settled(hub), 1200));
        return (hub, GameObject.Find("WS_ProfileHandler")!.GetComponent<WS_ProfileHandler>()!);
    }

    /// <summary>The player toured the room on an earlier visit, so that the room is free at once.</summary>
    public static void SawTheRoomTour(WS_ProfileHandler player) => player.SectionEntered(WS_ControlCenter.WHITESPACE);

    /// <summary>The room is free again: no event runs, the quit menu is open to the player, both characters answer.</summary>
    public static bool Settled(WS_ControlCenter hub) =>
        !hub.QuitMenuBlocked() && hub.m_EventMgr!.m_ActiveEvents.Count == 0
        && hub.m_CharacterManager!.m_CharacterList.All(c => c.m_eCharacterState == Noodlefit.Host.CharacterControl.CHARACTERSTATE.CS_IDLE);
}
