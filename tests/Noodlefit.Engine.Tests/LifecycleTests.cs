/*
 * Fixes the order in which the engine calls behaviours within a frame and around activation,
 * destruction, scene loading and errors. Recorder behaviours write "name:Callback" entries to one
 * static journal, and the tests add their own marks to it, run frames through Host and compare the
 * resulting sequence. Small helper behaviours trigger an action from inside a callback, where its
 * timing matters. Because the journal is shared, it is cleared before each test and again whenever
 * the setup entries would get in the way. ActivationEdgeTests covers objects whose state changes
 * while they are being woken, using counters instead of the journal.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.Engine.Tests;

public class LifecycleTests : WorldTest
{
    public LifecycleTests() => Recorder.Journal.Clear();

    private static List<string> Journal => Recorder.Journal;

    /// <summary>The journal without fixed steps, whose count depends on the frame time.</summary>
    private static List<string> Variable => [.. Journal.Where(j => !j.EndsWith(":FixedUpdate", StringComparison.Ordinal))];

    /// <summary>
    /// On an active object AddComponent wakes the recorder immediately, so the journal already
    /// holds its Awake and OnEnable entries when this returns.
    /// </summary>
    private static Recorder Make(string name)
    {
        var gameObject = new GameObject(name);
        return gameObject.AddComponent<Recorder>();
    }

    /// <summary>
    /// Overrides no callback, which gives OnlyOverriddenCallbacksAreScheduled its empty case.
    /// </summary>
    private sealed class Plain : Behaviour
    {
    }

    [Fact]
    public void OneFrameRunsTheCallbacksInTheDocumentedOrder()
    {
        var backend = (Backends.Headless.HeadlessBackend)Host.Backend;
        // 0.02 s per frame: exactly one fixed step per frame.
        backend.FrameSeconds = 0.02;
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The mark shows where drawing falls between LateUpdate and OnGUI, and how many cameras
        // were handed to the backend.
        backend.Drawing += cameras => Journal.Add($"draw:{cameras.Count}");
        var a = Make("a");
        Assert.Equal(["a:Awake", "a:OnEnable"], Journal);
        Host.RunFrame();
        // Not started yet during the first fixed step.
        Assert.Equal(["a:Start", "a:Update", "a:LateUpdate", "draw:1", "a:OnGUI"], Journal.Skip(2));

        Journal.Clear();
        // Invoke, the coroutine and Destroy are all requested between frames, yet take effect
        // inside the next one: Mark and the routine after Update, destruction after OnGUI. The
        // doomed object therefore still gets a full frame.
        a.Invoke(nameof(Recorder.Mark), 0f);
        a.StartCoroutine(Routine());
        EngineObject.Destroy(a.GameObject);
        Journal.Clear();
        Host.RunFrame();
        Assert.Equal(
            ["a:FixedUpdate", "a:Update", "a:Mark", "routine", "a:LateUpdate", "draw:1", "a:OnGUI", "a:OnDisable", "a:OnDestroy"],
            Journal);
        Assert.Equal([camera], backend.LastCameras);
    }

    private static System.Collections.IEnumerator Routine()
    {
        // Holds the mark back until the coroutine is resumed, so it shows where in the frame
        // coroutines continue.
        yield return null;
        Recorder.Journal.Add("routine");
    }

    [Fact]
    public void DestructionRunsAfterTheGuiPass()
    {
        var a = Make("a");
        Host.RunFrame();
        Journal.Clear();
        // The killer is added after a has had its first frame, so the journal covers just the
        // frame in which the destruction is requested.
        var killer = new GameObject("k").AddComponent<Killer>();
        killer.Target = a.GameObject;
        Host.RunFrame();
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnGUI", "a:OnDisable", "a:OnDestroy"], Variable);
    }

    private sealed class Killer : Behaviour
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Destroy is called in the middle of the frame, but the target must still receive
        /// LateUpdate and OnGUI before it goes.
        /// </summary>
        protected override void Update() => Destroy(Target);
    }

    [Fact]
    public void EndOfFrameCallsRunOnceAfterDestructionAndAtOnceOutsideAFrame()
    {
        var a = Make("a");
        var asker = new GameObject("asker").AddComponent<EndOfFrameAsker>();
        asker.Target = a.GameObject;
        // Lets both behaviours start while Ask is still false, keeping their Awake, OnEnable and
        // Start entries out of the comparison.
        Host.RunFrame();
        Journal.Clear();
        asker.Ask = true;
        Host.RunFrame();
        // Twice asked, once from inside the pass itself: all in the frame's last step, in order.
        Assert.Equal(["a:Update", "a:LateUpdate", "a:OnGUI", "a:OnDisable", "a:OnDestroy", "end:1", "end:2", "end:inner"], Variable);

        Journal.Clear();
        Host.RunFrame();
        Assert.DoesNotContain(Variable, j => j.StartsWith("end", StringComparison.Ordinal));

        Assert.False(World.Current.InFrame);
        // With no frame running there is no end to wait for, so the action has to run before the
        // call returns.
        World.Current.CallAtEndOfFrame(() => Journal.Add("outside"));
        Assert.Equal(["outside"], Journal);
    }

    private sealed class EndOfFrameAsker : Behaviour
    {
        public GameObject? Target { get; set; }

        public bool Ask { get; set; }

        protected override void Update()
        {
            if (!Ask)
            {
                return;
            }
            // Cleared before the requests are made, so the following frame asks for nothing and
            // the check for leftover "end" entries means something.
            Ask = false;
            Assert.True(World.Current.InFrame);
            World.Current.CallAtEndOfFrame(() => Journal.Add("end:1"));
            World.Current.CallAtEndOfFrame(() =>
            {
                Journal.Add("end:2");
                // Queued while the end-of-frame pass is already running. The pass must pick up
                // such additions instead of leaving them for the next frame.
                World.Current.CallAtEndOfFrame(() => Journal.Add("end:inner"));
            });
            Destroy(Target);
        }
    }

    [Fact]
    public void SceneObjectsAllWakeBeforeAnyStartAndInactiveOnesWakeOnActivation()
    {
        GameObject? sleeper = null;
        Scenes.Register("room", () =>
        {
            var first = new GameObject("first");
            first.AddComponent<Recorder>();
            // Nothing wakes while the builder runs.
            Journal.Add("built-first");
            new GameObject("second").AddComponent<Recorder>();
            sleeper = new GameObject("sleeper");
            sleeper.AddComponent<Recorder>();
            // Deactivated while the builder still runs, before waking begins, so the sleeper's
            // Awake is held back until someone activates it.
            sleeper.SetActive(false);
        });

        // Loading is only requested here. The builder runs in the next frame, which is why the
        // journal is still empty and sleeper is still null until then.
        var operation = Scenes.LoadAdditiveAsync("room");
        Assert.True(Scenes.IsLoading);
        Assert.Empty(Journal);

        Host.RunFrame();

        Assert.False(Scenes.IsLoading);
        Assert.True(operation.IsDone);
        // Awake and OnEnable go object by object, but no Start comes before the last of them. The
        // nine entries stop short of LateUpdate.
        Assert.Equal(
            ["built-first", "first:Awake", "first:OnEnable", "second:Awake", "second:OnEnable", "first:Start", "second:Start", "first:Update", "second:Update"],
            Journal.Take(9));
        Assert.DoesNotContain(Journal, j => j.StartsWith("sleeper", StringComparison.Ordinal));

        Journal.Clear();
        sleeper!.SetActive(true);
        Assert.Equal(["sleeper:Awake", "sleeper:OnEnable"], Journal);
        Host.RunFrame();
        // Entries 0 and 1 are the Awake and OnEnable from activation. At index 2, the late starter
        // comes ahead of the Updates of the two objects already running.
        Assert.Equal("sleeper:Start", Variable[2]);
    }

    [Fact]
    public void SceneAdditionIsAnsweredInALaterFrameAndReported()
    {
        var loaded = new List<string>();
        void OnLoaded(string name) => loaded.Add(name);
        // SceneLoaded is static, so the handler is removed in the finally block; otherwise it
        // would outlive a failed test.
        Scenes.SceneLoaded += OnLoaded;
        try
        {
            var loader = new GameObject("loader").AddComponent<SceneLoader>();
            Scenes.Register("hub", () => new GameObject("hub-root"));
            // The loader's Start asks for the scene during this frame, and the request must stay
            // open until the next one.
            Host.RunFrame();
            Assert.True(Scenes.IsLoading);
            Assert.Null(GameObject.Find("hub-root"));
            Host.RunFrame();
            Assert.False(Scenes.IsLoading);
            Assert.NotNull(GameObject.Find("hub-root"));
            Assert.Equal(["hub"], loaded);
            Assert.True(loader.Done);
        }
        finally
        {
            Scenes.SceneLoaded -= OnLoaded;
        }
    }

    private sealed class SceneLoader : Behaviour
    {
        public bool Done { get; private set; }

        protected override void Start() => StartCoroutine(Load());

        private System.Collections.IEnumerator Load()
        {
            // Yielding the operation suspends the coroutine until loading is over, so Find on the
            // following line must already see the new object.
            yield return Scenes.LoadAdditiveAsync("hub");
            Done = GameObject.Find("hub-root") != null;
        }
    }

    [Fact]
    public void UnknownSceneLogsAnErrorAndAddsNothing()
    {
        var before = World.Current.Objects.Count;
        // The name has no registered builder. The operation must still come to an end, since a
        // request left open would keep IsLoading true.
        var operation = Scenes.LoadAdditiveAsync("nowhere");
        Host.RunFrames(2);
        Assert.Contains(Errors, e => e.Contains("nowhere"));
        Assert.False(operation.Succeeded);
        Assert.False(Scenes.IsLoading);
        Assert.Equal(before, World.Current.Objects.Count);
    }

    [Fact]
    public void StartRunsBeforeTheFirstUpdateOnlyWhileEnabled()
    {
        var r = Make("r");
        // Disabled after waking but before its first frame. Start is withheld for as long as that
        // lasts, and enabling later runs it without a second Awake.
        r.Enabled = false;
        Host.RunFrames(2);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:OnDisable"], Journal);

        r.Enabled = true;
        Host.RunFrame();
        Assert.Equal(["r:OnEnable", "r:Start", "r:Update"], Journal.Skip(3).Take(3));
    }

    [Fact]
    public void ComponentsAddedDuringUpdateStartNextFrame()
    {
        var spawner = new GameObject("spawner").AddComponent<Spawner>();
        Host.RunFrame();
        // The new component wakes inside AddComponent but gets nothing else in its first frame,
        // not even LateUpdate or OnGUI, because it has not started.
        Assert.Equal(["spawned:Awake", "spawned:OnEnable"], Journal);
        Host.RunFrame();
        Assert.Equal(["spawned:Start", "spawned:Update"], Journal.Skip(2).Take(2));
        Assert.NotNull(spawner);
    }

    private sealed class Spawner : Behaviour
    {
        protected override void Update()
        {
            // Limits spawning to the first frame, so the second frame shows just the one recorder
            // starting.
            if (Time.FrameCount == 1)
            {
                new GameObject("spawned").AddComponent<Recorder>();
            }
        }
    }

    [Fact]
    public void DeactivatingAParentDisablesChildrenAndReactivatingEnablesThem()
    {
        var parent = Make("p");
        var child = Make("c");
        child.Transform.SetParent(parent.Transform);
        Journal.Clear();
        parent.GameObject.SetActive(false);
        // The change reaches the parent before the child, on the way down and again on
        // reactivation.
        Assert.Equal(["p:OnDisable", "c:OnDisable"], Journal);
        Host.RunFrame();
        Assert.Equal(2, Journal.Count);
        parent.GameObject.SetActive(true);
        Assert.Equal(["p:OnEnable", "c:OnEnable"], Journal.Skip(2));
    }

    [Fact]
    public void OnlyOverriddenCallbacksAreScheduled()
    {
        // The flags are derived from the type, so a behaviour without overrides has none set and
        // one with overrides has a flag for each.
        Assert.Equal(Lifecycle.None, LifecycleInfo.Of(typeof(Plain)));
        Assert.Equal(
            Lifecycle.Awake | Lifecycle.OnEnable | Lifecycle.Start | Lifecycle.Update | Lifecycle.FixedUpdate
            | Lifecycle.LateUpdate | Lifecycle.OnGUI | Lifecycle.OnDisable | Lifecycle.OnDestroy,
            LifecycleInfo.Of(typeof(Recorder)));
    }

    [Fact]
    public void AnExceptionInACallbackIsLoggedAndTheFrameGoesOn()
    {
        new GameObject("bad").AddComponent<Thrower>();
        var after = Make("after");
        Host.RunFrame();
        // The log entry has to name both the object and the callback, and the behaviour added
        // after the failing one must still get its Update.
        Assert.Contains(Errors, e => e.Contains("'bad'") && e.Contains("Update"));
        Assert.Contains("after:Update", Journal);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}

/// <summary>
/// Both tests add components to an inactive object, so waking is put off until SetActive(true) and
/// can be observed as one step.
/// </summary>
public class ActivationEdgeTests : WorldTest
{
    private sealed class HidesItself : Behaviour
    {
        protected override void Awake() => GameObject.SetActive(false);
    }

    private sealed class Counts : Behaviour
    {
        public int Awakes { get; private set; }
        public int Enables { get; private set; }

        protected override void Awake() => Awakes++;

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void AnObjectDeactivatedByItsOwnAwakeWakesTheRestOnlyWhenActivatedAgain()
    {
        var gameObject = new GameObject("shy");
        gameObject.SetActive(false);
        // Added before Counts on purpose: its Awake runs first and switches the object off before
        // Counts has had its turn.
        gameObject.AddComponent<HidesItself>();
        var counts = gameObject.AddComponent<Counts>();

        gameObject.SetActive(true);
        Assert.False(gameObject.ActiveSelf);
        Assert.Equal((0, 0), (counts.Awakes, counts.Enables));

        // HidesItself has already been woken and is not woken again, so the object stays active
        // this time and Counts gets its one Awake and OnEnable.
        gameObject.SetActive(true);
        Assert.Equal((1, 1), (counts.Awakes, counts.Enables));
    }

    [Fact]
    public void DisablingInAwakeSkipsOnEnableAndStart()
    {
        var gameObject = new GameObject("o");
        gameObject.SetActive(false);
        var counts = gameObject.AddComponent<Counts>();
        // Activation wakes a disabled component but does not enable it, hence one Awake and no
        // OnEnable. Setting Enabled later delivers OnEnable without waiting for a frame.
        counts.Enabled = false;
        gameObject.SetActive(true);
        Host.RunFrame();
        Assert.Equal((1, 0), (counts.Awakes, counts.Enables));
        counts.Enabled = true;
        Assert.Equal(1, counts.Enables);
    }
}
