using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Framework;
using Noodlefit.Road;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Tests.Content;
using Noodlefit.Tests.UI;
using Noodlefit.UI;

namespace Noodlefit.Tests.Games;

/// <summary>
/// A game scene loaded by its identifier under the widget harness's camera and pointer dispatcher, with
/// the launch settings a hub would give, started as the countdown would start it.
/// </summary>
public sealed class GameSceneHarness<T> : WidgetScene where T : GameLogicBase
{
    public GameSceneHarness(string ident, int level, int seed, bool withTimer = false, string language = "en", float? aspect = null,
        string? assets = null)
        : base(withHub: true, language: language)
    {
        // The shipped assets (or a test's own) and the window's shape, in place before the scene builds.
        Resources.Root = assets ?? ShippedContent.AssetsRoot;
        if (aspect is { } shape)
        {
            GameSceneKit.FallbackAspect = shape;
        }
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
        GameRegistry.Register();
        Seed(seed);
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

    /// <summary>
    /// The smallest legible letter in the area's units: the area's height fills the window, which is 114
    /// window units high on the tablet and 144 on the phone.
    /// </summary>
    public float LegibleEm
    {
        get
        {
            var camera = Logic.Transform.GetComponentsInChildren<Noodlefit.Engine.Rendering.Camera>(true).Single(c => c.GetComponent<GameWindowCameraLink>());
            return LanguageFonts.LegibleEm * 2f * camera.OrthographicSize / (GameSceneKit.Wide ? 114f : 144f);
        }
    }

    public GameMgr Mgr { get; }

    public bool Finished => Mgr.IsHighscoreDisplay();

    /// <summary>Waits until the next task takes input, or the game has ended.</summary>
    public void AwaitTask() => Assert.True(Host.RunUntil(() => Logic.m_bInputPossible || Finished, 2000), "no next task");

    /// <summary>
    /// Plays the whole game through its buttons, each task right or wrong by the pattern ('R', 'W'),
    /// repeated; returns the pattern played, one letter per task. <paramref name="onTask"/> sees each task first.
    /// </summary>
    public string Play(string pattern, GameAnswerer answerer, Action? onTask = null)
    {
        var played = "";
        for (var task = 0; task < Mgr.GetQuantity(); task++)
        {
            var right = pattern[task % pattern.Length] == 'R';
            AnswerTask(answerer, right, onTask);
            played += right ? 'R' : 'W';
        }
        Assert.True(Host.RunUntil(() => Finished, 2000), "the game did not end after its last task");
        return played;
    }

    /// <summary>Answers the next task through what the answerer touches, and waits until it is reported.</summary>
    public void AnswerTask(GameAnswerer answerer, bool right, Action? onTask = null)
    {
        var before = Mgr.m_iNumChallenges;
        var seen = false;
        var reported = Host.RunUntil(() =>
        {
            if (Mgr.m_iNumChallenges > before)
                return true;
            var touch = answerer.Next(Logic, right);
            if (touch is not null && RoadPlayer.ScreenPointOf(touch) is { } point)
            {
                if (!seen)
                    onTask?.Invoke();
                seen = true;
                Host.TapAt(point);
            }
            else if (touch is null && answerer.Key(Logic, right) is var key and not '\0')
            {
                Host.Type(key);
            }
            return false;
        }, TaskFrames);
        Assert.True(reported, $"task {before} of {Logic.m_strGameIdent} was not reported (answered {(right ? "right" : "wrong")})");
    }

    /// <summary>Frames a task may take: the slowest is counting calmly at level 5.</summary>
    public const int TaskFrames = 12_000;

    public void TapButton(ButtonScript? button) => Tap(button!.m_CollisionPlane!);

    public int Score()
    {
        rv_ScoreData score = default;
        return Logic.RetrieveHighscore(ref score);
    }

    /// <summary>Answers the game manager's broadcast as the hub's game set-up would.</summary>
    public sealed class LaunchStub : Behaviour
    {
        public int Level = 1;

        public void GetGameSettings(GameMgr mgr) => mgr.SetDifficulty(Level);
    }
}
