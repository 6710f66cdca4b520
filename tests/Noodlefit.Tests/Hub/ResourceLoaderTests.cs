using Names = Noodlefit.Ports.HubNames.Startup;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Input;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Tests.Hub;

public sealed class ResourceLoaderTests : IDisposable
{
    private readonly HubScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>Records, in each frame before the loader's step, whether a scene was still being added.</summary>
    private sealed class LoadingProbe : Behaviour
    {
        public ResourceLoader? Loader;
        public readonly List<(bool Loading, int StepBefore)> Frames = [];
        public readonly List<int> DotsLitAtStep = [];

        protected override void Update()
        {
            Frames.Add((Scenes.IsLoading, Loader!.m_iLoadStep));
            for (var i = 0; i < Loader.m_Dots.Length; i++)
            {
                if (Loader.m_Dots[i]!.GameObject.ActiveSelf && !DotsLitAtStep.Contains(i))
                {
                    DotsLitAtStep.Add(i);
                }
            }
        }
    }

    /// <summary>The first scene as the builder makes it: picture with six inactive dots, camera, "GenericScripts".</summary>
    private (ResourceLoader Loader, LoadingProbe Probe) BuildStartup(bool withHub = true)
    {
        var probe = new GameObject("Probe").AddComponent<LoadingProbe>();
        var generic = new GameObject(Names.GenericScripts);
        var picture = Primitives.Create(PrimitiveType.Quad, Names.LoadingScreen);
        for (var i = 0; i < Names.DotCount; i++)
        {
            var dot = Primitives.Create(PrimitiveType.Quad, Names.Dot(i));
            dot.Transform.SetParent(picture.Transform, false);
            dot.SetActive(false);
        }
        var cam = new GameObject(Names.LoadingCamera).AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 5f;
        var loader = HubWiring.AttachStartup(generic);
        probe.Loader = loader;
        PlayerStatisticsScene.Register();
        PlayerAwarenessScene.Register();
        SequenceBarScene.Register();
        FrameworkScenes.Register();
        ProfileDisplayScene.Register();
        Scenes.Register(HubNames.Scenes.WhitespaceWide, () =>
        {
            if (withHub)
            {
                _scene.BuildHere();
                // Scenes asked for by a builder arrive a frame later: the boot sees loading frames.
                Scenes.LoadAdditiveAsync("HubExtras");
            }
            else
            {
                _ = new GameObject("NoHubHere");
            }
        });
        Scenes.Register("HubExtras", () => Scenes.LoadAdditiveAsync("HubExtras2"));
        Scenes.Register("HubExtras2", () => { });
        return (loader, probe);
    }

    [Fact]
    public void BootTakesThirtyOneCountedFramesAndNeverLightsTheLastDot()
    {
        var (loader, probe) = BuildStartup();
        Assert.True(_scene.Host.RunUntil(() => loader.m_bGameLoaded, 400));

        var counted = probe.Frames.Count(f => !f.Loading);
        Assert.Equal(ResourceLoader.LAST_STEP + 1, counted);
        Assert.Equal(2, probe.Frames.Count(f => f.Loading));
        // A frame in which a scene is still being added leaves the counter where it was.
        for (var i = 1; i < probe.Frames.Count; i++)
        {
            var (loading, stepBefore) = probe.Frames[i - 1];
            Assert.Equal(loading ? stepBefore : stepBefore + 1, probe.Frames[i].StepBefore);
        }
        Assert.Equal([0, 1, 2, 3, 4], probe.DotsLitAtStep);
        Assert.All(loader.m_Dots, d => Assert.False(d!.GameObject.ActiveSelf));
        Assert.Null(loader.m_LoadingScreen);
        Assert.False(loader.m_LoadCam!.Enabled);

        var hub = _scene.Hub;
        Assert.True(hub.LandscapeMode());
        Assert.False(hub.m_bLoadingApp);
        // A fresh install has no player: the hub waits on the profile screen's choice.
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, hub.GetState());
        Assert.Equal(WS_ControlCenter.MUSIC_MAIN, HubScene.Music);
        foreach (var root in new[] { "ResultScreenRoot", "CountdownRoot", "SequenceRoot", "GamesListLogic", "PlayerStatisticsLogic", "PlayerAwarenessRoot", "ScriptObject" })
        {
            Assert.NotNull(GameObject.Find(root));
        }
    }

    [Fact]
    public void WithinABudgetTheStepsRunBackToBackInOrderAndStopAtASceneBeingAdded()
    {
        // Every look at the clock finds 3 ms more: three steps fit in the 8 ms of a frame.
        var now = 0L;
        ResourceLoader.Clock = () => now += System.Diagnostics.Stopwatch.Frequency * 3 / 1000;
        ResourceLoader.StepBudget = TimeSpan.FromMilliseconds(8);
        var (loader, probe) = BuildStartup();
        Assert.True(_scene.Host.RunUntil(() => loader.m_bGameLoaded, 400));

        // A step that adds a scene ends its frame's run (10 the hub, 24 the hub's start), except the sections'
        // asks after the first (14 to 22), which need nothing of the scenes asked before them. The sections'
        // steps (12 to 23) cost next to nothing and all run in the frame that reaches them, past the budget.
        Assert.Equal(
            [(false, 0), (false, 3), (false, 6), (false, 9), (true, 11), (true, 11), (false, 11), (false, 24), (false, 25), (false, 28)],
            probe.Frames);
        Assert.Equal([0, 1, 2, 3, 4], probe.DotsLitAtStep);
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, _scene.Hub.GetState());
    }

    [Fact]
    public void TheSectionScenesAreBuiltInOneFrameBeforeTheHubStarts()
    {
        // Steps that cost next to nothing: the whole boot could run in one frame but for the scenes it adds.
        var now = 0L;
        ResourceLoader.Clock = () => now += System.Diagnostics.Stopwatch.Frequency / 10_000;
        ResourceLoader.StepBudget = TimeSpan.FromMilliseconds(8);
        var (loader, probe) = BuildStartup();
        var builtInFrame = new Dictionary<string, int>();
        void Built(string scene) => builtInFrame[scene] = probe.Frames.Count;
        Scenes.SceneLoaded += Built;
        try
        {
            Assert.True(_scene.Host.RunUntil(() => loader.m_bGameLoaded, 400));
        }
        finally
        {
            Scenes.SceneLoaded -= Built;
        }

        string[] sections = [HubNames.Scenes.ResultScreen, HubNames.Scenes.GameCountdown, HubNames.Scenes.SequenceBar,
            HubNames.Scenes.GameSetupDisplay, HubNames.Scenes.PlayerStatistics, HubNames.Scenes.PlayerAwareness];
        var frames = sections.Select(s => builtInFrame[s]).Distinct().ToList();
        Assert.Single(frames);
        // The scenes of a frame are built before its updates: the frame whose update runs the hub's start
        // (step 24) may be the one that built them, never an earlier one.
        var hubStart = probe.Frames.FindLastIndex(f => f.StepBefore <= 24);
        Assert.True(frames[0] <= hubStart, $"the sections were built in frame {frames[0]}, the hub started in frame {hubStart}");
        Assert.True(builtInFrame[HubNames.Scenes.WhitespaceWide] < frames[0]);
        Assert.Equal([0, 1, 2, 3, 4], probe.DotsLitAtStep);
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, _scene.Hub.GetState());
    }

    [Fact]
    public void TheGameStartsWithTheDefaultBudgetNotZero()
    {
        // The game never resets the statics as tests do: the budget it runs with is the one the type starts
        // with, read here from a copy of the assembly loaded anew.
        var fresh = new System.Runtime.Loader.AssemblyLoadContext("fresh start", isCollectible: true);
        try
        {
            var loader = fresh.LoadFromAssemblyPath(typeof(ResourceLoader).Assembly.Location).GetType(typeof(ResourceLoader).FullName!)!;
            var budget = (TimeSpan)loader.GetProperty(nameof(ResourceLoader.StepBudget))!.GetValue(null)!;

            Assert.Equal(ResourceLoader.DefaultStepBudget, budget);
        }
        finally
        {
            fresh.Unload();
        }
    }

    [Fact]
    public void BootWithoutTheHubStopsAtStepTwelveWithAClearError()
    {
        var (loader, _) = BuildStartup(withHub: false);
        _scene.Host.RunFrames(120);

        Assert.True(loader.m_bBootFailed);
        Assert.Equal(12, loader.m_iLoadStep);
        Assert.False(loader.m_bGameLoaded);
        Assert.Single(_scene.LogLines("[Error] ResourceLoader: no hub controller"));
        // The loading picture stays up instead of a blank window.
        Assert.NotNull(loader.m_LoadingScreen);
    }

    [Theory]
    [InlineData(768, 0, 96f, true)] // exactly 8 inches: 64 square inches
    [InlineData(767, 0, 96f, false)]
    [InlineData(1024, 768, 132f, true)] // 9.7 in
    [InlineData(1280, 800, 254f, false)] // 5.9 in
    public void EightInchesOrMoreIsTheTabletLayout(int w, int h, float dpi, bool tablet) =>
        Assert.Equal(tablet, ResourceLoader.IsTabletDisplay(w, h, dpi, dpi));

    [Theory]
    [InlineData(1024, 768, 0f, LayoutOverride.None, true)] // a density of 0 counts as 96 dpi: 13.3 in
    [InlineData(480, 320, 0f, LayoutOverride.None, false)] // 6.0 in at 96 dpi
    [InlineData(2560, 1440, 96f, LayoutOverride.Phone, false)]
    [InlineData(480, 320, 400f, LayoutOverride.Tablet, true)]
    public void TheDisplayMetricsChooseTheLayoutUnlessTheCommandLineDoes(int w, int h, float dpi, LayoutOverride layout, bool tablet)
    {
        DisplayMetrics.Set(w, h, dpi);
        DisplayMetrics.Layout = layout;
        DisplayMetricsAndroid.Refresh();
        var generic = new GameObject(Names.GenericScripts);
        var fixer = generic.AddComponent<RotationFixer>();
        var loader = generic.AddComponent<ResourceLoader>();

        loader.AdjustQualitySettings();

        Assert.Equal(tablet, loader.m_bLandscapeMode);
        Assert.Equal(tablet, fixer.m_bLandscapeMode);
        Assert.True(fixer.m_bInitialized);
        if (dpi == 0f)
        {
            Assert.Equal(96f, DisplayMetricsAndroid.XDPI);
        }
    }

    [Theory]
    [InlineData(null, 2, "2")]
    [InlineData("", 2, "2")]
    [InlineData("0", 0, "0")]
    [InlineData("1", 1, "1")]
    [InlineData("2", 2, "2")]
    [InlineData("3", 2, "2")]
    [InlineData("loud", 2, "2")]
    public void TheSoundSettingIsRepairedAndApplied(string? stored, int state, string written)
    {
        var hub = _scene.Live().Hub;
        var loader = StoredSettings(("sound", stored), ("appStoreRating", "none"));
        loader.m_ControlCenter = hub;

        loader.PostInitGame();

        Assert.Equal(state, SoundManager.SoundState());
        Assert.Equal(state, hub.m_iSoundState);
        Assert.Equal(written, ReadBack("sound"));
    }

    [Theory]
    [InlineData(null, "none")]
    [InlineData("", "none")]
    [InlineData("none", "none")]
    [InlineData("done1.5", "done1.5")]
    [InlineData("whatever", "whatever")]
    public void AMissingRatingSettingBecomesNone(string? stored, string written)
    {
        var loader = StoredSettings(("sound", "2"), ("appStoreRating", stored));

        loader.PostInitGame();

        Assert.Equal(written, ReadBack("appStoreRating"));
    }

    [Fact]
    public void AFirstStartKeepsBothRepairedSettings()
    {
        var loader = StoredSettings();

        loader.PostInitGame();

        Assert.Equal("none", ReadBack("appStoreRating"));
        Assert.Equal("2", ReadBack("sound"));
    }

    private static ResourceLoader StoredSettings(params (string Key, string? Value)[] settings)
    {
        WS_ProfileHandler.m_GeneralSettings = new Dictionary<string, string>();
        foreach (var (key, value) in settings)
        {
            if (value is not null)
            {
                WS_ProfileHandler.StoreGeneralSetting(key, value);
            }
        }
        Assert.True(WS_ProfileHandler.WriteGeneralSettingsToFile());
        WS_ProfileHandler.m_GeneralSettings = null;
        return new GameObject("Loader").AddComponent<ResourceLoader>();
    }

    /// <summary>The value in "settings.xml" itself, read afresh.</summary>
    private static string ReadBack(string key)
    {
        WS_ProfileHandler.m_GeneralSettings = null;
        return WS_ProfileHandler.GetGeneralSetting(key);
    }

    [Fact]
    public void ABackKeyReleasedBetweenFixedStepsStillAsksForTheQuitWarning()
    {
        new GameObject(Names.GenericScripts).AddComponent<RotationFixer>();
        _scene.Host.RunFrame();
        // At 300 frames per second most frames have no fixed step; press and release land in such frames.
        _scene.Host.Input.PressKey(KeyCode.Escape);
        _scene.Host.RunFrame();
        _scene.Host.Input.ReleaseKey(KeyCode.Escape);
        _scene.Host.RunFrame();

        _scene.Host.RunFrames(3);

        Assert.True(WS_ControlCenter.m_EscapeMenu);
    }

    [Theory]
    [InlineData(true, ScreenOrientation.Portrait, ScreenOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    [InlineData(true, ScreenOrientation.LandscapeRight, ScreenOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft)]
    [InlineData(true, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft)]
    [InlineData(false, ScreenOrientation.Portrait, ScreenOrientation.LandscapeLeft, ScreenOrientation.Portrait)]
    public void TheScreenKeepsTheOrientationOfItsLayout(bool landscape, ScreenOrientation before, ScreenOrientation device, ScreenOrientation after)
    {
        var fixer = new GameObject(Names.GenericScripts).AddComponent<RotationFixer>();
        fixer.m_ScreenOrientation = before;
        fixer.SetOrientation(landscape);
        fixer.m_DeviceOrientation = device;

        _scene.RunFor(0.05f);

        Assert.Equal(after, fixer.m_ScreenOrientation);
    }
}
