using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.SceneBuilders.Games;

namespace Noodlefit.Hub;

/// <summary>
/// How the game starts: the scene builders of the first scene and the hub get the hub's wiring, every
/// section scene is registered, and the first scene is asked for.
/// </summary>
public static class GameStart
{
    public static void RegisterScenes()
    {
        StartupScene.Wiring = objects => HubWiring.AttachStartup(objects.GenericScripts);
        WhitespaceScene.Wiring = WireHub;
        StartupScene.Register();
        WhitespaceScene.Register();
        FrameworkScenes.Register();
        SequenceBarScene.Register();
        GameRegistry.Register();
        ProfileDisplayScene.Register();
        PlayerStatisticsScene.Register();
        TrophyRoomScene.Register();
        HotseatScene.Register();
        InviteMenuScene.Register();
        PlayerAwarenessScene.Register();
    }

    /// <summary>
    /// The hub's logic on the objects of its scene, with the pictures the scene made for it. A hub asked for by
    /// the boot leaves its events to the boot's next step, which makes them in a frame of their own.
    /// </summary>
    public static void WireHub(WhitespaceObjects objects)
    {
        var eventsLater = ResourceLoader.HubEventsLater;
        ResourceLoader.HubEventsLater = false;
        HubWiring.AttachHub(objects.Root, new HubTextures
        {
            EmptyMask = objects.EmptyMask,
            SoundOn = objects.SoundOnTextures,
            SoundOff = objects.SoundOffTextures,
            SoundOff2 = objects.SoundOff2Textures,
            ScreenDots2 = objects.ScreenDot2Textures,
            ScreenDots3 = objects.ScreenDot3Textures,
        }, events: !eventsLater);
    }

    /// <summary>Registers the scenes and asks for the first one; it arrives with the next frame.</summary>
    public static void Begin()
    {
        // The window's start has begun it already; headless starts begin it here.
        ProfileSummaries.ReadAhead();
        Host.EventData.ReadAhead();
        RegisterScenes();
        SaveNotice.Create();
        Engine.Core.Scenes.LoadAdditiveAsync(HubNames.Scenes.Startup);
    }
}
