using Noodlefit.Catalogue;
using Noodlefit.Framework;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.SceneBuilders;
using Noodlefit.SceneBuilders.Games;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit;

/// <summary>
/// The game's side of <see cref="Engine.Core.World.Reset"/>: puts every static the game holds back to what
/// a new process starts with, so that a second start in one process (tests, the road) finds nothing of the
/// first. What the host installs stays: the log facade's sinks, the error log's folder and the main loop.
/// Caches of fixed data (meshes, the save files' names) stay too. A static added to the game is reset here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        // Shared services.
        AppHost.Reset();
        DataFolderCheck.Forget();
        ErrorLog.Enabled = true;
        Host.EventData.LoadShipped = true;
        Host.EventData.ForgetReadAhead();
        SoundManager.ResetState();
        FontManager.Forget();
        Localization.UseLanguage(null);
        Localization.ForgetReadAhead();
        HelperFunctions.localization = null;
        HelperFunctions.RandomSource = null!;
        HelperFunctions.CloseFileStreams();
        HelperFunctions.m_OpenFileStreams.Clear();
        HelperFunctions.logFile = null;
        HelperFunctions.m_Playtime.Clear();
        PromoManager.Reset();
        ResetTextInput();
        DisplayMetricsAndroid.Refresh();
        WS_ControlCenter.m_EscapeMenu = false;
        StartupScene.Wiring = null;
        WhitespaceScene.Wiring = null;

        // Widgets.
        TextInputHandler.s_CurrentlyActive = null;
        PageViewerHook.Forget();

        // Catalogue, framework and game scenes.
        GameConfigContainer.Clear();
        GameSetupDisplay.Forget();
        Screens.QuenwickGameCenter.Reset();
        GameSceneKit.FallbackAspect = GameSceneKit.NarrowWidth / GameSceneKit.Height;

        // Profiles: the writes asked for end first, on the file system they were asked on.
        SaveQueue.Restart();
        ProfileSummaries.RestartReadAhead();
        WS_ProfileHandler.ResetStatics();
        WS_ProfileHandlerICloud.fileCount = 0;
        WS_ProfileHandlerICloud.fileNames = ["", "", "", ""];
        WS_ProfileHandlerICloud.used = new bool[4];
        WS_ProfileHandlerICloud.dates = [.. Enumerable.Repeat(Engine.Core.WallClock.Now, 4)];
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        WS_ProfileIO.currentFileStream = null;
        WS_ProfileIO.currentXmlWriter = null;
        ProfileFolder.ForgetAll();

        // The start.
        ResourceLoader.StepBudget = ResourceLoader.DefaultStepBudget;
        ResourceLoader.HubEventsLater = false;
        ResourceLoader.Clock = System.Diagnostics.Stopwatch.GetTimestamp;
    }

    private static void ResetTextInput()
    {
        HelperFunctions.m_LangIdx = 0;
        HelperFunctions.m_LastInput = 0;
        HelperFunctions.m_WindowsPlayer = false;
        HelperFunctions.m_bInputInitalized = false;
        HelperFunctions.m_bLanguageTabs = false;
        HelperFunctions.m_iDefaultLanguageIdx = 1;
        HelperFunctions.SpecialChars = null;
        HelperFunctions.m_bSpecialCharsInit = false;
        HelperFunctions.m_UsedLanguages.Clear();
        HelperFunctions.m_LanguageTags.Clear();
    }
}
