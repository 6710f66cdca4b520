/*
 * Sets up a small framework world for tests and provides a recording mini-game to run in it. The
 * constructor fixes the clock, writes a parameter file, builds the hub object with its children
 * and then loads the result and countdown scenes. StartTestGame stores the settings and builds a
 * TestGame through Load, which goes through the scene registry as a real load would. The game
 * notes the framework's calls together with their frame numbers, so tests can check both order and
 * timing.
 */
using Noodlefit.Catalogue;
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Framework;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Hub;

namespace Noodlefit.Tests.Framework;

/// <summary>
/// A headless hub for framework tests: a hub stand-in on "WS_ControlCenter" with the launcher, the
/// chain runner, the timer and (optionally) a profile below it, the result screen and the countdown,
/// and a packaged parameter file for the test game. The fake clock steps 10 ms per frame.
/// </summary>
public sealed class FrameworkScene : TestWorld
{
    public const float Frame = 0.01f;
    public const string TestIdent = "01_calc_simple_calc";
    public const string TestCategory = "cat_calculations";

    /// <summary>
    /// The order matters: the asset root is set before the parameter file is written below it, and
    /// the hub's objects exist before the scenes that are loaded after them. The timer value
    /// becomes the task time of levels 1 to 5, and curveStart goes into all six levels.
    /// </summary>
    public FrameworkScene(WS_STATE state = WS_STATE.WS_SINGLE_GAME, bool withProfile = false, float timer = 10f, float curveStart = 2f)
        : base(640, 960, Frame)
    {
        // A fixed wall clock keeps anything that reads the time of day the same from run to run.
        WallClock.Override = () => new DateTime(2014, 5, 3, 17, 2, 40);
        Resources.Root = Folder("assets");
        WriteParams(timer, curveStart);
        GameConfigContainer.Init();

        HubObject = new GameObject(HelperFunctions.CONTROL_CENTER);
        Hub = HubObject.AddComponent<RecordingHub>();
        Hub.m_State = state;
        Hub.m_bLandscapeMode = true;
        Setup = Child("WS_GameSetup").AddComponent<WS_GameSetup>();
        Chain = Child("WS_GamesChainScript").AddComponent<WS_GamesChainScript>();
        Workout = Child("WS_BrainWorkout").AddComponent<WS_BrainWorkout>();
        Daily = Child("WS_DailyTest").AddComponent<WS_DailyTest>();

        var timerObj = new GameObject("WS_Timer");
        timerObj.Transform.SetParent(HubObject.Transform);
        Timer = timerObj.AddComponent<WS_Timer>();
        // The timer needs a bar to animate, so a bare object with the scaling script stands below
        // it and is registered as its own animation target.
        var bar = new GameObject("TimerBar");
        bar.Transform.SetParent(timerObj.Transform);
        Timer.m_AnimationBarScript = bar.AddComponent<AnimScaling>();
        Timer.m_AnimationBarScript.AddAnimObj(bar.Transform, false);

        if (withProfile)
        {
            // The data folder is set up before the profile handler is added, so that the profile
            // is stored in the test's folder.
            UseDataFolder();
            Profile = Child("WS_ProfileHandler").AddComponent<WS_ProfileHandler>();
        }

        // One frame passes so that the hub's components can wake before the result and countdown
        // scenes are loaded.
        Host.RunFrame();
        Result = Load(ResultScreenScene.Build);
        Countdown = Load(GameCountdownScene.Build);
        if (Profile != null)
        {
            Assert.True(Profile.CreateProfile("anna"));
            // Marking the games as played keeps the first-time tutorial from getting in the way of
            // a test.
            foreach (var ident in GameConfigContainer.ReadGameIdents(""))
            {
                Profile.SetGamePlayed(ident);
            }
        }
    }

    private GameObject Child(string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(HubObject.Transform);
        return go;
    }

    private void WriteParams(float timer, float curveStart)
    {
        // Numbers are written with the invariant culture; on a German system 2.5 would otherwise
        // become "2,5" in the file.
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Levels 0 to 5 are written. Level 0 gets no timer duration, only the curve start, while
        // level 3 with the default arguments gets a duration of 10 and a curve start of 2.
        var levels = string.Join("", Enumerable.Range(0, 6).Select(d =>
            $"<difficulty value=\"{d}\">" + (d == 0 ? "" : $"<timer_duration value=\"{timer.ToString(inv)}\" />") +
            $"<curve_start value=\"{curveStart.ToString(inv)}\" /></difficulty>"));
        var file = Path.Combine(Resources.Root, "Config_Files", "param_" + TestIdent);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "<gameparams>" + levels + "</gameparams>");
    }

    public GameObject HubObject { get; }

    public RecordingHub Hub { get; }

    public WS_GameSetup Setup { get; }

    public WS_GamesChainScript Chain { get; }

    public WS_BrainWorkout Workout { get; }

    public WS_DailyTest Daily { get; }

    public WS_Timer Timer { get; }

    public WS_ProfileHandler? Profile { get; }

    public ResultScreenScript Result { get; }

    public GameCountdownScript Countdown { get; }

    /// <summary>Registers the test game's scene under the test identifier (and the given others).</summary>
    public void RegisterTestGame(int quantity = 3, params string[] otherIdents)
    {
        // The builder runs at each load and not at registration, so loading the same identifier
        // twice gives two separate games.
        foreach (var ident in otherIdents.Prepend(TestIdent))
        {
            Scenes.Register(ident, () => TestGame.Build(quantity));
        }
    }

    /// <summary>Builds the test game's scene now (as the scene load would), after storing its settings.</summary>
    public TestGame StartTestGame(int difficulty = 3, int quantity = 3)
    {
        // The settings must be stored before the scene is built, because the new game's manager
        // takes its difficulty and quantity from the setup.
        Setup.StoreGameSettings(TestCategory, TestIdent, difficulty, quantity, null, null);
        return Load(() => TestGame.Build(quantity));
    }

    /// <summary>
    /// Counts the loads so that each gets a scene name of its own and no earlier registration is
    /// replaced.
    /// </summary>
    private int _scenes;

    /// <summary>Builds objects as a scene load does: everything is created before anything wakes.</summary>
    public T Load<T>(Func<T> build)
        where T : class
    {
        // Set by the registered builder when the scene is really loaded, which may be some frames
        // after the request. The wait fails the test after 10 frames.
        T? built = null;
        var name = "framework_test_scene_" + _scenes++;
        Scenes.Register(name, () => built = build());
        Scenes.LoadAdditiveAsync(name);
        Assert.True(Host.RunUntil(() => built != null, 10));
        // A further frame lets the new objects start, so a test game has already recorded
        // PrepareGame when the caller receives it.
        Host.RunFrame();
        return built!;
    }

    /// <summary>
    /// Null when no game is attached to the setup, and also when the attached logic is not a
    /// TestGame.
    /// </summary>
    public TestGame? RunningGame => Setup.GetCurrentGameMgr()?.m_GameLogic as TestGame;

    /// <summary>
    /// Rounds to whole frames: 1.1 seconds become 110 frames. Plain truncation could lose one when
    /// the float quotient lands just below a whole number.
    /// </summary>
    public void RunFor(float seconds) => Host.RunFrames((int)MathF.Round(seconds / Frame));
}

/// <summary>A mini-game of a few tasks that records when the framework calls it.</summary>
public sealed class TestGame : GameLogicBase
{
    /// <summary>
    /// Holds the calls in the order they came, each with the frame it came in.
    /// </summary>
    public List<(string Call, int Frame)> Calls { get; } = [];

    public static TestGame Build(int quantity)
    {
        // Everything of the game lies below its root, which the game's exit destroys.
        var root = new GameObject("TestGameRoot");
        var pad = new GameObject("Pad");
        pad.Transform.SetParent(root.Transform);
        pad.AddComponent<TestPad>();
        var icon = new GameObject("RightWrongIcon");
        icon.Transform.SetParent(root.Transform);
        icon.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Texture);
        // The time-out clock lies below the right/wrong icon under this exact name, by which it is
        // looked up.
        var clock = new GameObject("Icon_TimeOut");
        clock.Transform.SetParent(icon.Transform);
        clock.AddComponent<MeshRenderer>();
        var mgrObj = new GameObject("GameMgr");
        mgrObj.Transform.SetParent(root.Transform);
        var mgr = mgrObj.AddComponent<GameMgr>();
        mgr.m_strGameIdent = FrameworkScene.TestIdent;
        mgr.m_RightWrongIcon = icon.Transform;
        var logicObj = new GameObject("GameLogic");
        logicObj.Transform.SetParent(root.Transform);
        var game = logicObj.AddComponent<TestGame>();
        game.m_RootObj = root;
        // Ties the manager to its logic before either of them starts; without it the manager would
        // have no game to drive.
        mgr.m_GameLogic = game;
        return game;
    }

    public TestPad Pad => m_RootObj!.GetComponentInChildren<TestPad>()!;

    private void Record(string call) => Calls.Add((call, Time.FrameCount));

    /// <summary>
    /// Gives the frame of the first such call and throws if there was none, so a missing call fails
    /// the test at this point.
    /// </summary>
    public int FrameOf(string call) => Calls.First(c => c.Call == call).Frame;

    public int Count(string call) => Calls.Count(c => c.Call == call);

    public override void PrepareGame() => Record("PrepareGame");

    public override void StartGame() => Record("StartGame");

    /// <summary>Stops the task timer in its own pause, as several games do.</summary>
    public bool StopsTimerInPause;

    /// <summary>
    /// The call is recorded first, then the timer is stopped if the test asked for it. This lets a
    /// test check that resuming works even when the game has stopped the timer itself.
    /// </summary>
    public override void Pause()
    {
        Record("Pause");
        if (StopsTimerInPause)
        {
            m_TimerScript?.StopTimer();
        }
    }

    public override void Resume() => Record("Resume");

    public override void NextChallenge() => Record("NextChallenge");

    public override void CleanupChallenge(float fFadeoutTime) => Record("CleanupChallenge");

    public override void ShowAnswers() => Record("ShowAnswers");

    public override void StopLoopingSounds() => Record("StopLoopingSounds");

    /// <summary>
    /// Buttons do nothing here, since the tests report a task's outcome directly through
    /// ChallengeCompleted.
    /// </summary>
    public override void ButtonDown(string strIdent, string strCallbackParam)
    {
    }

    public override void ButtonRelease(string strIdent, string strCallbackParam)
    {
    }
}

/// <summary>
/// Remembers the last block request so that a test can see whether input is locked; the colour is
/// ignored.
/// </summary>
public sealed class TestPad : Behaviour, IBlockablePad
{
    public bool Blocked;

    public void SetBlock(bool bBlock, int iColor) => Blocked = bBlock;
}
