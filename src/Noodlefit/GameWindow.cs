using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Engine.Raylib;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.SceneBuilders.Showcase;
using Noodlefit.SceneBuilders.WidgetsDemo;
using Noodlefit.Services;
using SceneRegistry = Noodlefit.Engine.Core.Scenes;

namespace Noodlefit;

/// <summary>Runs the game in the native window until it is closed or the asked number of frames is done.</summary>
public static class GameWindow
{
    public const string Title = "Noodlefit";

    /// <summary>Exit code when no window can open (no display).</summary>
    public const int ExitNoDisplay = 3;

    /// <summary>The rate the game asks for; vsync or the display may hold it lower.</summary>
    public const int TargetFrameRate = 300;

    /// <summary>A scripted player that runs the frames itself instead of the loop below (the road run under Xvfb).</summary>
    internal static Action<EngineHost, RaylibBackend>? Driver { get; set; }

    /// <summary>What later starts reuse, inside the data folder: all of it can be deleted at any time.</summary>
    public const string CacheFolder = "Cache";

    /// <summary>Where rasterised pictures are kept between starts.</summary>
    public const string PictureCacheFolder = CacheFolder + "/Pictures";

    /// <summary>The runtime's list of the methods the start compiles, in <see cref="CacheFolder"/>.</summary>
    public const string JitProfile = "start.jit";

    // One core stays with the main thread, which opens the window meanwhile.
    private static int PrefetchWorkers => Math.Clamp(Environment.ProcessorCount - 1, 1, 8);

    public static int Run(LaunchOptions options)
    {
        NativeHeap.Configure();
        // A folder that cannot be written gets no cache: the game runs as it would without one.
        var cached = DataFolderCheck.Access == DataFolderAccess.Writable;
        // Without cached pictures the start rasterises its first ones from SVG: the library's own start goes
        // first, on a thread of its own, while the runtime is still setting up the rest.
        if (!cached || !Directory.Exists(Path.Combine(DataFolder.Path, PictureCacheFolder)))
        {
            new Thread(() => ImageRasterizer.WarmUp()) { IsBackground = true, Name = "Picture warm-up" }.Start();
        }
        RaylibBackend.PrepareFonts();
        StartMarks.Reach("options read");
        if (!RaylibBackend.HasDisplay(out var message))
        {
            Console.Error.WriteLine($"Noodlefit: {message}");
            return ExitNoDisplay;
        }
        StartMarks.Reach("display checked");

        PictureCache.Folder = cached ? Path.Combine(DataFolder.Path, PictureCacheFolder) : null;
        var workers = Task.CompletedTask;
        if (options.Scene is null && !options.WidgetsDemo && !options.Showcase)
        {
            if (cached)
            {
                // The runtime notes which methods the start compiles; later starts compile them on spare cores
                // ahead of use, mostly while the window opens.
                var cache = Directory.CreateDirectory(Path.Combine(DataFolder.Path, CacheFolder)).FullName;
                System.Runtime.ProfileOptimization.SetProfileRoot(cache);
                System.Runtime.ProfileOptimization.StartProfile(JitProfile);
            }
            StartMarks.Reach("jit profile started");
            // Read, drawn and synthesised on worker threads while the window opens and the first scenes build; even
            // listing the work is left to a worker, so the main thread goes straight to the window.
            workers = Task.Run(StartWorkers);
        }
        try
        {
            return RunWindow(options, workers);
        }
        finally
        {
            workers.Wait();
            WS_ProfileHandler.FinishSaves();
            TextureAssets.StopPrefetch();
        }
    }

    private static void StartWorkers()
    {
        ProfileSummaries.ReadAhead();
        Host.EventData.ReadAhead();
        // What the start only loads is made once it is idle (the boot's end releases it), so that rasterising
        // it takes no processor time from the frames up to then.
        TextureAssets.Prefetch(SceneArt.FirstDrawn.Select(SceneArt.PicturePath), PrefetchWorkers,
            SceneArt.StartupPictures.Except(SceneArt.FirstDrawn).Select(SceneArt.PicturePath));
        _ = SoundRecipes.Bank.Prerender(SoundRecipes.Bank.Names.Where(HubWiring.IsStartClip));
        // On a worker of its own: finding the language may load the culture data, and the games table below is
        // waited for once the window is open.
        _ = Task.Run(Localization.ReadAhead);
        StartMarks.Reach("workers started");
        // The table of games (every game's static data) is set up here rather than when the first scene is
        // asked for, where it held the main thread up by tens of milliseconds.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(GameRegistry).TypeHandle);
        StartMarks.Reach("games listed");
    }

    /// <summary>Opens the window and runs it; the first picture is loaded only once <paramref name="workers"/> have started.</summary>
    private static int RunWindow(LaunchOptions options, Task workers)
    {
        var layout = DisplayMetrics.Layout;
        if (options.Scene is { } preview && layout == LayoutOverride.None)
        {
            layout = ScenePreview.LayoutOf(preview);
        }
        var (width, height) = options.WindowSize ?? WindowSize(layout);
        Time.TargetFrameRate = TargetFrameRate;
        using var backend = RaylibBackend.Open(new WindowOptions(Title, width, height, options.VSync, ExitNoDisplay));
        if (backend is null)
        {
            return ExitNoDisplay;
        }
        workers.Wait();

        SoundRecipes.Bank.RegisterAll();
        if (backend.HasSound)
        {
            _ = SoundRecipes.Bank.PrerenderMusic();
        }
        InstallAppHost(backend);
        StartMarks.Reach("sounds registered");
        if (options.Scene is null)
        {
            StartScene(options.WidgetsDemo, options.Showcase);
        }
        else if (!ScenePreview.Start(options.Scene))
        {
            return Program.ExitBadArguments;
        }
        StartMarks.Reach("first scene asked");
        var host = new EngineHost(backend);
        if (Driver is { } drive)
        {
            backend.ScriptedInput = true;
            drive(host, backend);
            Console.WriteLine($"Noodlefit: {backend.Timings}");
            return 0;
        }
        if (options.ScreenshotPath is not null && options.Frames is null)
        {
            EngineLog.Warning("--screenshot is taken after --frames N; without --frames no screenshot is saved");
        }

        while (!backend.ShouldClose && (options.Frames is not { } frames || host.FramesRun < frames))
        {
            if (options.ScreenshotPath is { } shot && options.Frames is { } last && host.FramesRun == last - 1)
            {
                backend.RequestScreenshot(shot);
            }

            host.RunFrame();
        }

        Console.WriteLine($"Noodlefit: {backend.Timings}");
        return 0;
    }

    /// <summary>The window size for a layout: tablet landscape 1024x768, phone portrait 540x960.</summary>
    public static (int Width, int Height) WindowSize(LayoutOverride layout) =>
        layout == LayoutOverride.Phone ? (540, 960) : (1024, 768);

    /// <summary>The first scene: the game's start-up scene, or the showcase or the widget test scene when asked for.</summary>
    public static void StartScene(bool widgetsDemo = false, bool showcase = false)
    {
        if (widgetsDemo)
        {
            WidgetsDemoScene.Register();
            SceneRegistry.LoadAdditiveAsync(WidgetsDemoScene.Name);
            return;
        }
        if (showcase)
        {
            ShowcaseScene.Register();
            SceneRegistry.LoadAdditiveAsync(ShowcaseScene.Name);
            return;
        }
        GameStart.Begin();
    }

    /// <summary>The game's quit, screen captures and web pages go to the window.</summary>
    private static void InstallAppHost(RaylibBackend backend)
    {
        AppHost.QuitHandler = () => backend.QuitRequested = true;
        AppHost.CaptureHandler = path =>
        {
            backend.RequestScreenshot(path);
            return true;
        };
        PageViewerHook.Install();
    }
}
