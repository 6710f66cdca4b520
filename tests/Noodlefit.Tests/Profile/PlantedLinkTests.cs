/*
 * Puts a symbolic link to a victim file where a save, the preferences or the error log is about to
 * write, runs that write, and checks that the victim still holds its first text. The victim lies
 * in the system's temporary folder, outside the fixture's folders, and has a random name so that
 * parallel runs do not meet.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Profile;
using Noodlefit.Services;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// A link planted at one of the fixed names a save writes through must never carry the write to the
/// file it points to.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private const string Precious = "a file outside the data folder";
    private readonly SaveFolderFixture _f = new();
    private readonly string _victim;

    public PlantedLinkTests()
    {
        _victim = Path.Combine(Path.GetTempPath(), "noodlefit-victim-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(_victim, Precious);
    }

    public void Dispose()
    {
        File.Delete(_victim);
        _f.Dispose();
    }

    private void Plant(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A link cannot be created over an existing file, so the name is freed first. Deleting a
        // missing file does nothing, but a missing folder would throw, hence the folder is created
        // before.
        File.Delete(path);
        File.CreateSymbolicLink(path, _victim);
    }

    [Theory]
    [InlineData("Anna/tmppriv")]
    [InlineData("Anna/tmppub")]
    [InlineData("profiles.sav.tmp")]
    [InlineData("settings.xml.tmp")]
    public void ASaveReplacesALinkAtItsTemporaryNameAndLeavesItsTargetAlone(string temp)
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        // Planted only after the profile exists, so that the saves made while creating it cannot
        // use up the link before the calls under test.
        Plant(Path.Combine(_f.SaveDir, temp));

        handler.SetUserData("age", "31");
        handler.UserLoggedIn();
        WS_ProfileHandler.StoreGeneralSetting("sound", "1");
        Assert.True(WS_ProfileHandler.WriteGeneralSettingsToFile());

        Assert.True(handler.LastSaveSucceeded);
        Assert.Equal(Precious, File.ReadAllText(_victim));
        // The save has to arrive as well as spare the victim; a write that was merely refused
        // would fail here.
        Assert.Equal(31, WS_ProfileIO.LoadProfile("Anna").m_age);
        Assert.False(File.Exists(Path.Combine(_f.SaveDir, temp)));
    }

    [Fact]
    public void PreferencesReplaceALinkAtTheirTemporaryName()
    {
        Plant(Path.Combine(_f.Root, Preferences.FileName + AtomicFile.TempSuffix));
        Preferences.Reload();
        Preferences.SetString("k", "v");
        Assert.True(Preferences.Save());
        // Reloading makes the next read come from the file and not from the value still in memory.
        Preferences.Reload();
        Assert.Equal("v", Preferences.GetString("k"));
        Assert.Equal(Precious, File.ReadAllText(_victim));
    }

    [Fact]
    public void TheErrorLogDoesNotAppendThroughALink()
    {
        var previous = ErrorLog.Folder;
        ErrorLog.Folder = _f.Root;
        try
        {
            Plant(Path.Combine(_f.Root, ErrorLog.FileName));
            Debug.LogError("one error");
        }
        finally
        {
            // The folder is static and shared with other tests, so it is put back even when the
            // logging throws.
            ErrorLog.Folder = previous;
        }
        Assert.Equal(Precious, File.ReadAllText(_victim));
    }
}
