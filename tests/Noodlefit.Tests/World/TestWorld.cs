using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Audio;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Platform;
using Noodlefit.Services;

namespace Noodlefit.Tests;

/// <summary>
/// What every test harness starts from: a clean engine world and a clean game (<see cref="GameStatics.Reset"/>)
/// on a headless host, the log captured, sounds recorded, the shared random source seeded and the language
/// pinned. Everything is put back when the test ends. Harnesses add their scenes on top.
/// </summary>
public class TestWorld : IDisposable
{
    private readonly bool _wasDebug = Debug.isDebugBuild;
    private readonly Action<LogLevel, string>? _engineSink = EngineLog.Sink;
    private string? _root;

    public TestWorld(int width = 1024, int height = 768, float frame = 1f / 60f, string language = "eng", int seed = 1)
    {
        Clean();
        Host = EngineHost.CreateHeadless(width, height, frame);
        Audio = new RecordingAudio();
        AudioDevice.Current = Audio;
        HelperFunctions.RandomSource = new Random(seed);
        Localization.UseLanguage(language);
        Debug.isDebugBuild = true;
        Debug.PlatformOut = Log;
        Debug.HookEngineLog();
    }

    public EngineHost Host { get; }

    public RecordingAudio Audio { get; }

    /// <summary>Everything logged through the game's facade and the engine since the world was made.</summary>
    public TestLog Log { get; } = new();

    /// <summary>The lines logged that contain <paramref name="text"/>.</summary>
    public string[] LogLines(string text) => Log.Lines(text);

    /// <summary>A throw-away folder of this test, deleted at its end.</summary>
    public string Folder(string name)
    {
        _root ??= Directory.CreateTempSubdirectory("noodlefit-test").FullName;
        return Directory.CreateDirectory(Path.Combine(_root, name)).FullName;
    }

    /// <summary>Keeps saves and preferences in a throw-away folder of this test; returns it.</summary>
    public string UseDataFolder()
    {
        var data = Folder("data");
        DataFolder.Set(data);
        return data;
    }

    /// <summary>Reseeds the shared random source.</summary>
    public void Seed(int seed) => HelperFunctions.RandomSource = new Random(seed);

    /// <summary>The engine's and the game's statics as a new process has them.</summary>
    public static void Clean()
    {
        World.Reset();
        Scenes.ClearRegistry();
        Engine.Input.Input.Reset();
        GameStatics.Reset();
        // Headless, saves are written at once: a test reads them when the frame or the call is over.
        Noodlefit.Profile.SaveQueue.Restart(onWorker: false);
        // And the profiles' summaries and the event files are read ahead at once where the start asks for them.
        Noodlefit.Profile.ProfileSummaries.RestartReadAhead(onWorkers: false);
        Noodlefit.Host.EventData.ForgetReadAhead(onWorkers: false);
        // One boot step per frame, so that frame counts do not depend on the machine's speed.
        Noodlefit.Hub.ResourceLoader.StepBudget = TimeSpan.Zero;
        AudioDevice.Current = null!;
        DataFolder.Set(null);
        // The store caches what it read; the next test's folder must be read afresh, not the last one's values.
        Preferences.Reload();
        DisplayMetrics.Reset();
        DeviceInfo.LanguageOverride = null;
        WallClock.Override = null;
        Resources.Root = null!;
    }

    public virtual void Dispose()
    {
        Clean();
        Debug.PlatformOut = null;
        Debug.isDebugBuild = _wasDebug;
        EngineLog.Sink = _engineSink;
        if (_root is not null)
        {
            try
            {
                Directory.Delete(_root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        GC.SuppressFinalize(this);
    }
}
