using Noodlefit.Engine.Core;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Tests.Hub;
using Noodlefit.Tests.Ports;
using Noodlefit.UI;
using Seat = Noodlefit.Framework.HotseatScript;

namespace Noodlefit.Tests.Framework;

/// <summary>
/// The live hub with its real games list, countdown, result screen and hot-seat scene, the recording
/// host in the host's place, a chosen player "Anna", and a test game registered under every game of the
/// four training categories; <see cref="Enter"/> presses the games list's hot-seat button.
/// </summary>
public sealed class HotSeatScene : IDisposable
{
    public HubScene Scene { get; }
    public RecordingHost Host { get; } = new();
    public List<TestGame> Games { get; } = [];
    public ResultScreenScript Result { get; private set; } = null!;
    public GameSetupDisplay List { get; private set; } = null!;

    public WS_ControlCenter Hub => Scene.Hub;
    public WS_ProfileHandler Profiles => Hub.m_ProfileHandler!;
    public Seat Seat => Hub.m_Hotseat!.m_HotseatScript!;

    public HotSeatScene(bool landscape = true)
    {
        Scene = landscape ? new HubScene() : new HubScene(768, 1024, landscape: false);
        Scene.Live(WS_STATE.WS_IDLE);
        Hub.UseHost(Host, Host);
        Assert.True(Profiles.CreateProfile("Anna"));
        Result = Load(HubNames.Scenes.ResultScreen, ResultScreenScene.Build);
        Load(HubNames.Scenes.GameCountdown, GameCountdownScene.Build);
        List = Load(HubNames.Scenes.GameSetupDisplay, GameSetupDisplayScene.Build);
        HotseatScene.Register();
        foreach (var category in List.m_Categories.Take(4))
        {
            foreach (var ident in category.m_strGameIdentsList)
            {
                Scenes.Register(ident, () => Games.Add(TestGame.Build(1)));
            }
        }
        Scene.Settle();
    }

    private T Load<T>(string name, Func<T> build)
        where T : class
    {
        T? built = null;
        Scenes.Register(name, () => built = build());
        Scenes.LoadAdditiveAsync(name);
        Assert.True(Scene.Host.RunUntil(() => built != null, 10));
        return built!;
    }

    /// <summary>From the games list's hot-seat button to the player count on screen.</summary>
    public Seat Enter()
    {
        Hub.SetState(WS_STATE.WS_DISPLAY_CAT);
        Scene.Settle();
        List.ButtonDown(GameSetupDisplay.MODE_BUTTON, "1");
        Assert.True(Scene.Host.RunUntil(() => Hub.m_Hotseat!.m_HotseatScript is { m_iActiveState: 0 } s && s.m_RenderCam!.Enabled, 100), "the player count did not show");
        Scene.Settle();
        return Seat;
    }

    /// <summary>A press on a hot-seat button, as its tap would report it.</summary>
    public void Press(string ident, string param)
    {
        Seat.ButtonWasDown(ident, param);
        Scene.Settle();
    }

    /// <summary>Types on the hub's keyboard one letter per frame, as its keys would.</summary>
    public void Type(string letters)
    {
        Assert.True(Scene.Host.RunUntil(() => Hub.KbdVisible() && !Seat.m_bKeyboardPending, 100), "the keyboard did not open");
        foreach (var c in letters)
        {
            Hub.KbdSetText(Hub.KbdText() + c);
            Scene.Host.RunFrame();
        }
    }

    /// <summary>Names the players and confirms each name.</summary>
    public void Players(params string[] names)
    {
        Press(Seat.STR_PLAYER_COUNT, names.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var name in names)
        {
            Type(name);
            Press(Seat.NAME_STATE, Seat.OK);
        }
    }

    /// <summary>Plays the running turn: right answers for the first <paramref name="right"/> tasks, then the result's continue.</summary>
    public string PlayTurn(int right)
    {
        Assert.True(Scene.Host.RunUntil(() => Games.Count > 0 && Games[^1] is { } g && g && g.m_GameMgr is { } m && m.IsGameStarted(), 3000),
            "no turn started");
        var game = Games[^1];
        var manager = game.m_GameMgr!;
        var quantity = manager.GetQuantity();
        Result.m_ResultTypeString = "";
        for (var i = 0; i < quantity; i++)
        {
            game.ChallengeCompleted(i < right, false);
            Scene.Host.RunFrames(2);
        }
        Assert.True(Scene.Host.RunUntil(() => Result.m_ResultTypeString == "SingleExercise", 500), "no result");
        Result.ButtonDown(ResultScreenScript.CONTINUE_BUTTON, "");
        Scene.Host.RunFrames(3);
        return manager.m_strGameIdent;
    }

    public void Dispose()
    {
        Scene.Dispose();
        Scenes.ClearRegistry();
    }
}
