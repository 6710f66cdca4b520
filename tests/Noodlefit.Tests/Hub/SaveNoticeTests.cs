/*
 * Checks the notice that tells the player about saving: hidden while saves work, shown when a save
 * fails or the data folder is read-only, and small enough for the window. Start picks the
 * language, boots a headless host with a profile handler and the notice, and creates a profile.
 * The tests then change a score to cause a save and run a frame before they look at the notice.
 * Folder access and language are static, so Dispose resets them for the tests that follow.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Backends;
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;
using Noodlefit.Hub;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.Tests.Profile;

namespace Noodlefit.Tests.Hub;

public sealed class SaveNoticeTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose()
    {
        DataFolderCheck.Access = DataFolderAccess.Writable;
        HelperFunctions.localization = null;
        Localization.UseLanguage(null);
        _f.Dispose();
    }

    private (EngineHost Host, WS_ProfileHandler Profiles, SaveNotice Notice) Start(string language = "eng", int width = 1024, int height = 768)
    {
        Localization.UseLanguage(language);
        // Clears the shared localization, which could otherwise still hold the language of an
        // earlier test.
        HelperFunctions.localization = null;
        var host = EngineHost.CreateHeadless(width, height);
        var profiles = new GameObject(WS_ProfileHandler.OBJECT_NAME).AddComponent<WS_ProfileHandler>();
        var notice = SaveNotice.Create();
        host.RunFrames(2);
        profiles.CreateProfile("Anna");
        return (host, profiles, notice);
    }

    [Fact]
    public void AFailedSaveShowsTheNoticeWithTheDataFolderUntilTheNextSaveSucceeds()
    {
        var (host, profiles, notice) = Start();
        // The baseline: with the profile just created and nothing failing, no notice may show, so
        // the one below must come from the failed save.
        host.RunFrame();
        Assert.Equal(SaveNotice.Kind.None, notice.Shown);

        WS_ProfileIO.FileSystem = new FaultyFileSystem(0, crash: true);
        profiles.SetScore("01_calc_simple_calc", 800);
        host.RunFrame();
        Assert.Equal(SaveNotice.Kind.SaveFailed, notice.Shown);
        Assert.StartsWith("Your progress could not be saved.", notice.Text, StringComparison.Ordinal);
        // The notice is wrapped to its box, which can break the folder's path across lines. The
        // breaks are taken out before the path is looked for.
        Assert.Contains(DataFolder.Location, notice.Text.Replace("\n", ""), StringComparison.Ordinal);
        Assert.NotNull(GameObject.Find("SaveNoticeContent"));

        // One good save is enough to take the notice down and empty its text; nothing else resets
        // it here.
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        profiles.SetScore("01_calc_simple_calc", 900);
        host.RunFrame();
        Assert.Equal(SaveNotice.Kind.None, notice.Shown);
        Assert.Equal("", notice.Text);
    }

    [Fact]
    public void AReadOnlyDataFolderShowsItsNoticeForTheWholeRun()
    {
        // Set before Start, so the handler and the notice already come up under read-only access.
        DataFolderCheck.Access = DataFolderAccess.ReadOnly;
        var (host, profiles, notice) = Start("ger");
        // A score change that ends a SaveFailed notice in the test above must leave this one
        // standing.
        profiles.SetScore("01_calc_simple_calc", 900);
        host.RunFrame();
        Assert.Equal(SaveNotice.Kind.ReadOnly, notice.Shown);
        Assert.StartsWith("In diesen Ordner kann nicht geschrieben werden", notice.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Mixes a wide and a narrow window with Latin, Cyrillic, Japanese and Chinese text, as line
    /// lengths and possible break points differ between them.
    /// </summary>
    public static TheoryData<string, int, int> LanguagesAndWindows => new()
    {
        { "eng", 1024, 768 },
        { "ger", 540, 960 },
        { "rus", 540, 960 },
        { "fre", 1024, 768 },
        { "jap", 540, 960 },
        { "chi", 1024, 768 },
    };

    [Theory]
    [MemberData(nameof(LanguagesAndWindows))]
    public void TheNoticeFitsTheWindowInEveryLanguage(string language, int width, int height)
    {
        var (host, _, notice) = Start(language, width, height);
        WS_ProfileIO.FileSystem = new FaultyFileSystem(0, crash: true);
        _f.Log.Clear();
        GameObject.Find(WS_ProfileHandler.OBJECT_NAME)!.GetComponent<WS_ProfileHandler>()!.SetScore("01_calc_simple_calc", 1);
        host.RunFrame();

        var box = notice.Box;
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X + box.Width <= width && box.Y + box.Height <= height, $"{box} outside {width}x{height}");
        var text = GameObject.Find("SaveNoticeContent")!.GetComponentInChildren<TextMesh>()!;
        // Keeps the fit honest: the text may not get into the box by using letters below the
        // minimum size.
        Assert.True(text.CharacterSize >= SaveNotice.MinimumLetterSize);
        // Wrapped by the font's measures, so the block is never drawn smaller to fit.
        Assert.Equal(1f, text.Layout.Shrink);
        Assert.True(text.Layout.Bounds.Size.Y <= box.Height, $"{text.Layout.Bounds.Size.Y} > {box.Height}");
        Assert.True(notice.Text.Split('\n').Length >= 2);
    }
}
