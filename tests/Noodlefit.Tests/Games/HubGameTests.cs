using System.Runtime.CompilerServices;
using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Games.Logic;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;

namespace Noodlefit.Tests.Games;

/// <summary>A game launched in the real hub, shown in its window and answered by a tap through the window.</summary>
public sealed class HubGameTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private const string Backdrop = "Textures/games/" + RockPaperScissorGameLogic.GAME_IDENT + "/backdrop";

    public static TheoryData<string, LayoutOverride> GamesInBothLayouts()
    {
        var data = new TheoryData<string, LayoutOverride>();
        foreach (var game in GameRegistry.Games)
        {
            data.Add(game.Ident, LayoutOverride.Tablet);
            data.Add(game.Ident, LayoutOverride.Phone);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(GamesInBothLayouts))]
    public void ATapThroughTheWindowAnswersTheGame(string ident, LayoutOverride layout)
    {
        StartHub(layout);
        var (logic, mgr) = StartGame(ident);

        var mouse = GameHub.Find()!.GetMouseScript()!;
        Assert.Equal("GameCamera", mouse.m_RenderTextureCam!.GameObject.Name);
        var answerer = GameAnswerer.Of(logic);
        // What the player touches is found on the screen through the hub's window, as the road finds it.
        Assert.True(_scene.Host.RunUntil(() =>
        {
            if (mgr.m_iNumChallenges > 0)
                return true;
            if (answerer.Next(logic, right: true) is { } touch && RoadPlayer.ScreenPointOf(touch) is { } point)
                _scene.Host.TapAt(point);
            return false;
        }, GameSceneHarness<GameLogicBase>.TaskFrames), "the first task was not reported");
        Assert.Equal(answerer.Counted("R"), (mgr.m_iGamesSolved, mgr.m_iGamesFailed));
    }

    [Fact]
    public void AWordGameKilledWhileThePlayerTypesTakesTheHubsKeyboardWithIt()
    {
        StartHub(LayoutOverride.Phone);
        var (logic, _) = StartGame(Noodlefit.Games.Daily.WordMemorizationGameLogic.GAME_IDENT);
        var game = (Noodlefit.Games.Daily.WordMemorizationGameLogic)logic;
        var hub = GameObject.Find(HelperFunctions.CONTROL_CENTER)!.GetComponent<WS_ControlCenter>()!;
        Assert.True(_scene.Host.RunUntil(() =>
        {
            if (WordMemorizationAnswers.Shown(game.m_btnDone) is { } done && game.m_bMemoPhase && !game.m_bIsAnimating)
                _scene.Host.TapAt(RoadPlayer.ScreenPointOf(done)!.Value);
            return !game.m_bMemoPhase && hub.KbdVisible();
        }, 3000), "no input phase with the keyboard up");
        // As the quit menu's change of player does.
        hub.KillGameIfAny();
        _scene.Host.RunFrames(120);
        Assert.False(hub.KbdVisible());
    }

    [Fact]
    public void AGamesPicturesGoWithItsSceneAndComeBackWhenItIsPlayedAgain()
    {
        StartHub(LayoutOverride.Tablet);
        var look = PlayAndLeave();
        _scene.Host.RunFrames(5);
        Assert.Null(GameObject.Find(RockPaperScissorGameLogic.GAME_IDENT + "_Root"));
        // The next unload the hub asks for (at its next change of screen) lets them go, once its collection has run.
        Resources.UnloadUnusedAssets();
        _scene.Host.RunFrame();
        Assert.True(_scene.Host.RunUntil(() => !TextureAssets.UnloadPending, 200_000), "the unload's collection never finished");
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

    private (GameLogicBase Logic, GameMgr Mgr) StartGame(string ident = RockPaperScissorGameLogic.GAME_IDENT)
    {
        var setup = GameObject.Find(WS_GameSetup.WS_GAME_SETUP)!.GetComponent<WS_GameSetup>()!;
        var category = new[] { "cat_calculations", "cat_memory", "cat_logic", "cat_vision", "cat_daily" }
            .First(c => GameConfigContainer.ReadGameIdents(c).Contains(ident));
        var quantity = int.Parse(GameConfigContainer.GetAttibute(category, ident, "quant"), System.Globalization.CultureInfo.InvariantCulture);
        setup.StoreGameSettings(category, ident, 2, quantity, null, null);
        setup.InitCountdownScene();
        Assert.True(_scene.Host.RunUntil(() => GameObject.Find(ident + "_Root")?.GetComponentInChildren<GameMgr>()?.IsGameStarted() ?? false, 3000));
        var root = GameObject.Find(ident + "_Root")!;
        _scene.Host.RunFrames(60);
        return (root.GetComponent<GameLogicBase>()!, root.GetComponentInChildren<GameMgr>()!);
    }

    // One pixel of a picture as the game sees it, read in a frame of its own so that the test holds no texture.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Color32 PixelOf(string path)
    {
        var texture = Resources.Load<Texture2D>(path)!;
        return texture.GetPixel32(texture.Width / 2, texture.Height / 3);
    }
}
