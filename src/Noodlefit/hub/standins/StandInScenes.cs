using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.Screens;

namespace Noodlefit.Hub.StandIns;

/// <summary>
/// Stand-in section scenes for the subsystems not built yet: each is its screen's root object by the
/// name the hub looks for, with the stand-in screen component. Only names no real builder has taken are
/// registered, so each real scene replaces its stand-in as it lands; remove this class with the last one.
/// </summary>
public static class StandInScenes
{
    public static void RegisterMissing()
    {
        Register<ResultScreenScript>(HubNames.Scenes.ResultScreen, ResultScreenScript.ROOT);
        Register<GameCountdownScript>(HubNames.Scenes.GameCountdown, GameCountdownScript.ROOT);
        Register<GameSetupDisplay>(HubNames.Scenes.GameSetupDisplay, HubNames.Sections.GamesList);
    }

    private static void Register<T>(string scene, string root) where T : Component
    {
        if (!Scenes.IsRegistered(scene))
        {
            Scenes.Register(scene, () => new GameObject(root).AddComponent<T>());
        }
    }
}
