using Noodlefit.Catalogue;
using BenchmarkDotNet.Attributes;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Host;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.Hub;

namespace Noodlefit.Bench;

/// <summary>
/// The CPU work of one frame of the idle room, without a window: the engine frame and the draw lists. The
/// still room stands for the room as it was before the characters came alive (no clips, no reflections,
/// no bubbles); the lively one has both characters animating, their reflections, and three bubbles open
/// (the host saying two lines and thinking, the robot thinking).
/// </summary>
[MemoryDiagnoser]
public class HostRoomBenchmark
{
    private EngineHost _host = null!;
    private readonly DrawListBuilder _drawLists = new();
    private string _data = "";

    [Params(false, true)]
    public bool Lively { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("noodlefit-bench").FullName;
        Environment.SetEnvironmentVariable("NOODLEFIT_DATA_DIR", _data);
        _host = EngineHost.CreateHeadless(1024, 768);
        Time.TargetFrameRate = GameWindow.TargetFrameRate;
        TextureAssets.Register();
        GameConfigContainer.Init();
        WhitespaceObjects? objects = null;
        Engine.Core.Scenes.Register("BenchRoom", () =>
        {
            WhitespaceScene.Wiring = GameStart.WireHub;
            objects = WhitespaceScene.Build(wide: true);
        });
        Engine.Core.Scenes.LoadAdditiveAsync("BenchRoom");
        _host.RunFrames(3);
        var hub = objects!.Root.GetComponent<WS_ControlCenter>()!;
        hub.SetLandscapeMode(true);
        hub.m_bLoadingApp = false;
        hub.m_State = WS_STATE.WS_IDLE;
        hub.m_WhiteSpaceCamera!.Enabled = true;
        WhitespaceScene.PoseForPreview(objects);
        var characters = hub.m_CharacterManager!;
        if (Lively)
        {
            characters.CreateSpeechBubble(HostCharacters.Prof, "Which colour has the most dots? Press its button, then we see.", true, false, true, EventSpeechBubble.Pos.IDLE);
            characters.CreateThoughtBubble(HostCharacters.Prof, "Daily Test", true, QuenwickControl.DAILY, "", null);
            characters.CreateThoughtBubble(HostCharacters.Robo, "Games", false, RoboControl.GAMESLIST, "", null);
        }
        else
        {
            foreach (var c in characters.m_CharacterList)
            {
                c.m_Animations!.Enabled = false;
                c.m_AnimationsReflection!.Enabled = false;
                c.m_CharacterReflection!.GameObject.SetActive(false);
            }
        }
        // Past every pop-in and cross-fade.
        _host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        World.Reset();
        Environment.SetEnvironmentVariable("NOODLEFIT_DATA_DIR", null);
        Directory.Delete(_data, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.RunFrame();

    [Benchmark]
    public int FrameAndDrawLists()
    {
        _host.RunFrame();
        return _drawLists.Build().Sum(list => list.Items.Count);
    }
}
