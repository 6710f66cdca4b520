using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Framework;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.UI;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// A game scene loaded by its identifier under the widget harness's camera and pointer dispatcher, with
/// the launch settings a hub would give, started as the countdown would start it.
/// </summary>
public sealed class GameSceneHarness<T> : WidgetScene where T : GameLogicBase
{
    private readonly GamesFixture _fx;

    public GameSceneHarness(string ident, int level, int seed, bool withTimer = false, string language = "en") : base(withHub: true)
    {
        // The shipped assets and the language, in place before the scene builds.
        _fx = new GamesFixture(language);
        TextureAssets.Register();
        if (withTimer)
        {
            // The hub's task timer without its bar: the time left alone decides.
            new GameObject(GameLogicBase.WS_TIMER).AddComponent<WS_Timer>();
        }
        HubCamera.Orthographic = true;
        HubCamera.OrthographicSize = GameSceneKit.Height * 0.6f;
        HubCamera.Transform.Position = GameSceneKit.Origin + new Vector3(0f, 0f, -10f);
        var launch = HubObject!.AddComponent<LaunchStub>();
        launch.Level = level;
        GameScenes.Register();
        _fx.Seed(seed);
        Scenes.LoadAdditiveAsync(ident);
        Host.RunUntil(() => GameObject.Find(ident + "_Root") is not null, 10);
        var root = GameObject.Find(ident + "_Root")!;
        Logic = root.GetComponent<T>()!;
        Mgr = root.GetComponentInChildren<GameMgr>()!;
        Host.RunFrames(2);
        Mgr.ResumeGame();
        Host.RunFrames(2);
    }

    public T Logic { get; }

    public GameMgr Mgr { get; }

    public string Log => _fx.Log;

    public bool Finished => Mgr.IsHighscoreDisplay();

    /// <summary>Waits until the next task takes input, or the game has ended.</summary>
    public void AwaitTask() => Assert.True(Host.RunUntil(() => Logic.m_bInputPossible || Finished, 2000), "no next task");

    /// <summary>
    /// Plays the whole game: <paramref name="answer"/> gives each task's answer, right or wrong by the
    /// pattern, repeated; returns the pattern actually played.
    /// </summary>
    public string Play(string pattern, Action<bool> answer)
    {
        var played = "";
        while (!Finished)
        {
            AwaitTask();
            if (Finished)
                break;
            var right = pattern[played.Length % pattern.Length] == 'R';
            var before = Mgr.m_iNumChallenges;
            answer(right);
            Assert.True(Host.RunUntil(() => Mgr.m_iNumChallenges > before, 1000), $"task {before} was not reported");
            played += right ? 'R' : 'W';
        }
        return played;
    }

    public void TapButton(ButtonScript? button) => Tap(button!.m_CollisionPlane!);

    public int Score()
    {
        rv_ScoreData score = default;
        return Logic.RetrieveHighscore(ref score);
    }

    public override void Dispose()
    {
        base.Dispose();
        Scenes.ClearRegistry();
        _fx.Dispose();
    }

    /// <summary>Answers the game manager's broadcast as the hub's game set-up would.</summary>
    public sealed class LaunchStub : Behaviour
    {
        public int Level = 1;

        public void GetGameSettings(GameMgr mgr) => mgr.SetDifficulty(Level);
    }
}
