using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Logic;
using Noodlefit.SceneBuilders;
using Noodlefit.Shell;
using Noodlefit.Tests.Shell;

namespace Noodlefit.Tests.Games;

/// <summary>A game launched in the real hub, shown in its window and answered by a tap through the window.</summary>
public sealed class HubGameTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(LayoutOverride.Tablet)]
    [InlineData(LayoutOverride.Phone)]
    public void TapThroughTheWindowAnswersTheGame(LayoutOverride layout)
    {
        // Buttons report presses only with their pictures loaded.
        Noodlefit.Engine.Assets.TextureAssets.Register();
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();
        GameStart.Begin();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        _scene.Host.RunFrames(60);

        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        setup.StoreGameSettings("cat_logic", RockPaperScissorGameLogic.GAME_IDENT, 2, 22, null, null);
        setup.InitCountdownScene();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root")?.GetComponentInChildren<GameMgr>()?.IsGameStarted() ?? false, 3000));
        var root = GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root")!;
        var logic = root.GetComponent<RockPaperScissorGameLogic>()!;
        var mgr = root.GetComponentInChildren<GameMgr>()!;
        _scene.Host.RunFrames(60);

        var mouse = GameHub.Find()!.GetMouseScript()!;
        Assert.Equal("GameCamera", mouse.m_RenderTextureCam!.GameObject.Name);
        var button = logic.m_ButtonScripts[logic.GetCorrectButtonIndex()]!;
        _scene.Host.TapAt(ScreenPointThroughWindow(mouse, button.Transform.Position));
        Assert.True(_scene.Host.RunUntil(() => mgr.m_iNumChallenges == 1, 100));
        Assert.Equal(1, mgr.m_iGamesSolved);
    }

    /// <summary>Where on the screen the room camera shows the window's picture of a point of the game.</summary>
    private static Vector2 ScreenPointThroughWindow(Noodlefit.UI.MouseScript mouse, Vector3 world)
    {
        var viewport = mouse.m_RenderTextureCam!.WorldToViewportPoint(world);
        var material = mouse.m_GameWindow!.GetComponent<Renderer>()!.SharedMaterial!;
        var uv = new Vector2((viewport.X - material.MainTextureOffset.X) / material.MainTextureScale.X,
            (viewport.Y - material.MainTextureOffset.Y) / material.MainTextureScale.Y);
        var onWindow = mouse.m_GameWindow.TransformPoint(new Vector3(uv.X - 0.5f, uv.Y - 0.5f, 0f));
        return mouse.m_CamPerspective!.WorldToScreenPoint(onWindow);
    }
}
