using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Shell;
using Noodlefit.Tests.Content;

namespace Noodlefit.Tests.Games;

/// <summary>
/// A game scene built from its real builder with the shipped assets, on the headless host at 10 ms a
/// frame, with no hub: the manager runs the task cycle, and the test plays the part of the countdown.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public const float Frame = 0.01f;

    private readonly GamesFixture _games = new();

    public GameSceneFixture()
    {
        World.Reset();
        Scenes.ClearRegistry();
        TextureAssets.Register();
        Resources.Root = ShippedContent.AssetsRoot;
        Host = EngineHost.CreateHeadless(640, 960, Frame);
    }

    public EngineHost Host { get; }

    public string Log => _games.Log;

    public void Seed(int seed) => _games.Seed(seed);

    /// <summary>Builds the scene, sets the launch values the hub would hand over, and runs its first frame (the game is prepared).</summary>
    public T Start<T>(Func<T> build, int level, int quantity) where T : GameLogicBase
    {
        var game = build();
        var mgr = game.GetComponentInParentScene();
        mgr.m_iDifficulty = level;
        mgr.m_iQuantity = quantity;
        Host.RunFrame();
        return game;
    }

    /// <summary>The countdown's end: the game resumes and starts on the next frame.</summary>
    public void Go(GameLogicBase game)
    {
        game.m_GameMgr!.ResumeGame();
        Host.RunFrame();
    }

    public void RunFor(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));

    public void RunUntil(Func<bool> condition, float seconds) =>
        Assert.True(Host.RunUntil(condition, (int)(seconds / Frame)), "the condition was not reached in time");

    public void Dispose()
    {
        World.Reset();
        Scenes.ClearRegistry();
        _games.Dispose();
    }
}

internal static class GameSceneExtensions
{
    /// <summary>The manager of the scene the logic lives in.</summary>
    public static GameMgr GetComponentInParentScene(this GameLogicBase game) =>
        game.Transform.Parent!.GetComponentInChildren<GameMgr>(true)!;
}
