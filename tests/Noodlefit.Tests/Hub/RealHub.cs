using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Services;

namespace Noodlefit.Tests.Hub;

/// <summary>The whole start with the real scene builders and the shipped events, headless, every log line kept.</summary>
public sealed class RealHub : IDisposable
{
    public RealHub(int width = 1024, int height = 768)
    {
        Scene = new HubScene(width, height, shippedEvents: true);
        Debug.Observer = (level, text) => Log.Add((level, text));
        EngineLog.Sink = (level, text) => Log.Add((level, text));
        // The window backend registers the picture loader; headless, the test does.
        Engine.Assets.TextureAssets.Register();
    }

    public HubScene Scene { get; }

    public List<(LogLevel Level, string Text)> Log { get; } = [];

    /// <summary>Boots with one stored player, so that the profile choice offers someone to pick, up to that choice.</summary>
    public WS_ControlCenter Boot()
    {
        var stored = new GameObject("StoredPlayer").AddComponent<Noodlefit.Profile.WS_ProfileHandler>();
        Assert.True(stored.CreateProfile("Anna"));
        Games.StartedApp.SawTheRoomTour(stored);
        EngineObject.DestroyImmediate(stored.GameObject);

        GameStart.Begin();
        Assert.True(Scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        Scene.Host.RunFrames(60);
        return HelperFunctions.GetControlCenterObj()!.GetComponent<WS_ControlCenter>()!;
    }

    public void Dispose()
    {
        Debug.Observer = null;
        EngineLog.Sink = null;
        Scene.Dispose();
    }
}
