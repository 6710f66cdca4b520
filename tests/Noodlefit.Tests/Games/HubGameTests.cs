using System.Runtime.CompilerServices;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Logic;
using Noodlefit.Ports;
using Noodlefit.SceneBuilders;
using Noodlefit.Shell;
using Noodlefit.Tests.Shell;

namespace Noodlefit.Tests.Games;

/// <summary>A game launched in the real hub, shown in its window and answered by a tap through the window.</summary>
public sealed class HubGameTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private const string Backdrop = "Textures/games/" + RockPaperScissorGameLogic.GAME_IDENT + "/backdrop";

    [Theory]
    [InlineData(LayoutOverride.Tablet)]
    [InlineData(LayoutOverride.Phone)]
    public void TapThroughTheWindowAnswersTheGame(LayoutOverride layout)
    {
        StartHub(layout);
        var (logic, mgr) = StartGame();

        var mouse = GameHub.Find()!.GetMouseScript()!;
        Assert.Equal("GameCamera", mouse.m_RenderTextureCam!.GameObject.Name);
        var button = logic.m_ButtonScripts[logic.GetCorrectButtonIndex()]!;
        _scene.Host.TapAt(ScreenPointThroughWindow(mouse, button.Transform.Position));
        Assert.True(_scene.Host.RunUntil(() => mgr.m_iNumChallenges == 1, 100));
        Assert.Equal(1, mgr.m_iGamesSolved);
    }

    [Fact]
    public void AGamesPicturesGoWithItsSceneAndComeBackWhenItIsPlayedAgain()
    {
        StartHub(LayoutOverride.Tablet);
        var look = PlayAndLeave();
        _scene.Host.RunFrames(5);
        Assert.Null(GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root"));
        // The next unload the hub asks for (at its next change of screen) lets them go.
        Resources.UnloadUnusedAssets();
        _scene.Host.RunFrame();
        Assert.DoesNotContain(TextureAssets.AlivePaths, path => path.StartsWith("Textures/games/" + RockPaperScissorGameLogic.GAME_IDENT + "/", StringComparison.Ordinal));

        var (_, mgr) = StartGame();
        Assert.True(mgr.IsGameStarted());
        Assert.Equal(look, PixelOf(Backdrop));
    }

    // The game started and left; in a frame of its own, so that the test holds nothing of the game.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private Color32 PlayAndLeave()
    {
        var (logic, _) = StartGame();
        var look = PixelOf(Backdrop);
        Assert.Contains(Backdrop, TextureAssets.AlivePaths);
        logic.Exit(false);
        return look;
    }

    private void StartHub(LayoutOverride layout)
    {
        // Buttons report presses only with their pictures loaded.
        TextureAssets.Register();
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();
        GameStart.Begin();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 600));
        _scene.Host.RunFrames(60);
    }

    private (RockPaperScissorGameLogic Logic, GameMgr Mgr) StartGame()
    {
        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        setup.StoreGameSettings("cat_logic", RockPaperScissorGameLogic.GAME_IDENT, 2, 22, null, null);
        setup.InitCountdownScene();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root")?.GetComponentInChildren<GameMgr>()?.IsGameStarted() ?? false, 3000));
        var root = GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root")!;
        _scene.Host.RunFrames(60);
        return (root.GetComponent<RockPaperScissorGameLogic>()!, root.GetComponentInChildren<GameMgr>()!);
    }

    // One pixel of a picture as the game sees it, read in a frame of its own so that the test holds no texture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Color32 PixelOf(string path)
    {
        var texture = Resources.Load<Texture2D>(path)!;
        return texture.GetPixel32(texture.Width / 2, texture.Height / 3);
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
