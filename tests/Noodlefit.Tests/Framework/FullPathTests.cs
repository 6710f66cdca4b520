using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Shell;
using Noodlefit.Tests.Shell;
using State = Noodlefit.Framework.GameSetupDisplay.GameSetupState;

namespace Noodlefit.Tests.Framework;

/// <summary>One single game from the games list to the stored score, through the real hub, headless.</summary>
public sealed class FullPathTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose()
    {
        _scene.Dispose();
        Scenes.ClearRegistry();
    }

    private T Load<T>(string name, Func<T> build)
        where T : class
    {
        T? built = null;
        Scenes.Register(name, () => built = build());
        Scenes.LoadAdditiveAsync(name);
        Assert.True(_scene.Host.RunUntil(() => built != null, 10));
        return built!;
    }

    [Fact]
    public void GamesListToCategoryToGameToResultAndBack()
    {
        _scene.Live(WS_STATE.WS_IDLE);
        var hub = _scene.Hub;
        var profile = hub.m_ProfileHandler!;
        Assert.True(profile.CreateProfile("anna"));
        profile.SetGamePlayed(FrameworkScene.TestIdent);
        var result = Load(HubNames.Scenes.ResultScreen, ResultScreenScene.Build);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        var list = Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        TestGame? game = null;
        Scenes.Register(FrameworkScene.TestIdent, () => game = TestGame.Build(35));
        _scene.Settle();

        hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        _scene.Settle();
        Assert.Equal(State.CATEGORY_SELECTION, list.GetState());

        list.ButtonDown(GameSetupDisplay.MODE_BUTTON, "4");
        _scene.Settle();
        Assert.Equal(State.GAME_SELECTION, list.GetState());
        Assert.True(list.m_GameSelectionPlane!.ActiveSelf);
        Assert.Equal(6, list.m_GameSelectionButtonList.Count);

        list.ButtonDown(GameSetupDisplay.GAME_BUTTON, "0");
        Assert.True(_scene.Host.RunUntil(() => game != null && game.m_GameMgr != null && game.m_GameMgr.IsGameStarted(), 2000));
        Assert.Equal(WS_STATE.WS_SINGLE_GAME, hub.GetState());
        var started = game!.Calls.Select(c => c.Call).ToArray();
        Assert.Equal(["PrepareGame", "Resume", "StartGame"], started);

        for (var i = 0; i < 35; i++)
        {
            game.ChallengeCompleted(i % 5 != 0, false);
            _scene.Host.RunFrames(2);
        }
        Assert.Equal("SingleExercise", result.m_ResultTypeString);
        var score = profile.GetScores(FrameworkScene.TestIdent)!.Single().score;
        Assert.True(score > 0);

        result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        _scene.Settle();
        Assert.Equal(WS_STATE.WS_DISPLAY_CAT, hub.GetState());
        Assert.Equal(State.CATEGORY_SELECTION, list.GetState());
        Assert.Null(GameObject.Find("TestGameRoot"));

        var file = File.ReadAllText(Path.Combine(_scene.DataPath, "Save", "anna", "profile_priv.sav"));
        Assert.Contains(score.ToString(System.Globalization.CultureInfo.InvariantCulture), file);
    }
}
