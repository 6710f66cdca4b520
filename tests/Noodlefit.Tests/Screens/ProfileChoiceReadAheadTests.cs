using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Ports;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.Tests.Hub;
using Noodlefit.UI;

namespace Noodlefit.Tests.Screens;

/// <summary>
/// The profile choice of a real start whose summaries are read on workers while it boots: the rows it shows
/// for whatever the cache and the files hold, and a boot that waits for the reads behind its loading picture.
/// </summary>
public sealed class ProfileChoiceReadAheadTests : IDisposable
{
    private readonly RealHub _hub = new();

    // The reads run on workers here, as in the game; elsewhere headless tests read at once.
    public ProfileChoiceReadAheadTests() => ProfileSummaries.RestartReadAhead(onWorkers: true);

    public void Dispose() => _hub.Dispose();

    private static string PrivateFile(string name) => WS_ProfileIO.GetPrivateProfileFileName(name);

    private static string Entry(string name) => Path.Combine(ProfileSummaries.Folder, name);

    /// <summary>Players saved as a previous run leaves them: files, index and cached summaries.</summary>
    private static void Store(params (string Name, int Icon, int Best)[] players)
    {
        var stored = new GameObject("StoredPlayers").AddComponent<WS_ProfileHandler>();
        stored.LoadProfileNames();
        foreach (var (name, icon, best) in players)
        {
            Assert.True(stored.CreateProfile(name));
            stored.SetUserData("icon", icon.ToString(System.Globalization.CultureInfo.InvariantCulture));
            stored.SetDaily(best);
        }
        EngineObject.DestroyImmediate(stored.GameObject);
    }

    private ResourceLoader Loader() => GameObject.Find(HubNames.Startup.GenericScripts)!.GetComponent<ResourceLoader>()!;

    private List<(string Name, string Best)> BootToTheChoice()
    {
        // The boot's frames are quick while it waits for the workers: the bound is far above the boot's own.
        Assert.True(_hub.Scene.Host.RunUntil(() => GameObject.Find(HubNames.Startup.GenericScripts)?.GetComponent<ResourceLoader>()?.m_bGameLoaded ?? false, 2_000_000));
        _hub.Scene.Host.RunFrames(30);
        var hub = HelperFunctions.GetControlCenterObj()!.GetComponent<WS_ControlCenter>()!;
        Assert.Equal(WS_STATE.WS_PROFILE_SELECT, hub.GetState());
        return [.. hub.m_ProfileManager!.m_ProfileDisplayScript!.m_SelectionButtonList.Select(row => (
            row.GetComponent<ButtonScript>()!.GetButtonText(),
            row.Find(Noodlefit.Screens.ProfileDisplayScript.STR_SCORE_DISPLAY)!.GetComponent<TextMesh>()!.Text))];
    }

    public static TheoryData<string> Starts => ["cache deleted", "cache stale", "file broken", "profile copied in"];

    [Theory]
    [MemberData(nameof(Starts))]
    public void TheChoiceShowsTheRowsTheFilesHold(string start)
    {
        Store(("Anna", 3, 4321), ("Boris", 5, 1200));
        List<(string, string)> expected = [("Anna", "4321"), ("Boris", "1200")];
        switch (start)
        {
            case "cache deleted":
                Directory.Delete(ProfileSummaries.Folder, recursive: true);
                break;
            case "cache stale":
                // Anna's entry claims another score, but her file is no longer the one it describes.
                File.WriteAllText(Entry("Anna"), File.ReadAllText(Entry("Anna")).Replace("\t4321\t", "\t99\t", StringComparison.Ordinal));
                File.SetLastWriteTimeUtc(PrivateFile("Anna"), File.GetLastWriteTimeUtc(PrivateFile("Anna")).AddSeconds(-5));
                break;
            case "file broken":
                File.WriteAllText(PrivateFile("Boris"), "<profile><broken");
                File.Delete(PrivateFile("Boris") + ".bak");
                expected = [("Anna", "4321")];
                break;
            default:
                // Carla's folder and index entry arrived from elsewhere, without a cached summary.
                Store(("Carla", 2, 777));
                File.Delete(Entry("Carla"));
                expected.Add(("Carla", "777"));
                break;
        }

        GameStart.Begin();
        var rows = BootToTheChoice();

        Assert.Equal(expected, rows);
        var errors = _hub.Log.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        if (start == "file broken")
        {
            Assert.Contains(errors, e => e.Contains("Boris", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(errors);
        }
        // What was read ahead is cached for the next start, for the file as it is now.
        Assert.Equal(new ProfileSummary("Anna", 3, 4321), ProfileSummaries.Read("Anna", out _));
        Assert.Contains("\t4321\t", File.ReadAllText(Entry("Anna")), StringComparison.Ordinal);
    }

    [Fact]
    public void TheBootWaitsBehindItsLoadingPictureUntilEverySummaryIsRead()
    {
        Store(("Anna", 3, 4321), ("Boris", 5, 1200));
        Directory.Delete(ProfileSummaries.Folder, recursive: true);
        using var gate = new ManualResetEventSlim();
        // Held far longer than the frames below take, unless a frame waited for it.
        ProfileSummaryPrefetch.BeforeRead = name =>
        {
            if (name == "Boris")
            {
                gate.Wait(TimeSpan.FromSeconds(30));
            }
        };

        GameStart.Begin();
        _hub.Scene.Host.RunFrames(40);

        var loader = Loader();
        Assert.Equal(ResourceLoader.PROFILES_READ_STEP, loader.m_iLoadStep);
        Assert.NotNull(loader.m_LoadingScreen);
        Assert.Null(HelperFunctions.GetControlCenterObj());

        gate.Set();
        Assert.Equal([("Anna", "4321"), ("Boris", "1200")], BootToTheChoice());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFileChangedAfterTheReadAheadIsReadAgain(bool behindTheGame)
    {
        Store(("Anna", 3, 4321), ("Bo", 5, 77));
        Directory.Delete(ProfileSummaries.Folder, recursive: true);
        ProfileSummaries.ReadAhead();
        Assert.True(SpinWait.SpinUntil(() => !ProfileSummaries.ReadingAhead, TimeSpan.FromSeconds(30)));

        var expected = new ProfileSummary("Bo", 5, 77);
        if (behindTheGame)
        {
            // Another file in Anna's place: only its size and time tell that the summary read ahead is stale.
            File.Copy(PrivateFile("Bo"), PrivateFile("Anna"), overwrite: true);
        }
        else
        {
            var handler = new GameObject("Later").AddComponent<WS_ProfileHandler>();
            handler.OnSceneStart();
            Assert.True(handler.SetActiveProfile(0));
            handler.SetDaily(5000);
            expected = new ProfileSummary("Anna", 3, 5000);
        }

        Assert.Equal(expected, ProfileSummaries.Read("Anna", out _));
    }
}
