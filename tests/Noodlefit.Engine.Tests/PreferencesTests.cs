/*
 * Checks the key-value store that keeps typed settings in a JSON file inside the data folder.
 * Values live in memory until Save writes them, and Reload forgets the memory so that the next
 * access reads the file again. Each test gets its own temporary folder, a fixed clock and a
 * captured log, because folder, store, clock and sink are static. The later tests put damaged
 * content in place of the file and expect it to be kept under another name while a fresh store
 * starts.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Engine.Core;

namespace Noodlefit.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Message)> _log = [];

    public PreferencesTests()
    {
        DataFolder.Set(_folder.Path);
        // Reload has to follow the folder change, or values held from an earlier folder would
        // still be served.
        Preferences.Reload();
        EngineLog.Sink = (level, message) => _log.Add((level, message));
        // The fixed time makes the name of a set-aside file predictable: it ends in
        // 20260304-050607.
        WallClock.Override = () => new DateTime(2026, 3, 4, 5, 6, 7);
    }

    public void Dispose()
    {
        EngineLog.Sink = null;
        WallClock.Override = null;
        Preferences.Reload();
        DataFolder.Set(null);
        _folder.Dispose();
    }

    [Fact]
    public void DataFolderOverrideMovesTheStore()
    {
        Assert.Equal(_folder.Path, DataFolder.Path);
        Assert.Equal(_folder.File(Preferences.FileName), Preferences.FilePath);

        var nested = _folder.File("a/b");
        DataFolder.Set(nested);
        Assert.Equal(nested, DataFolder.Path);
        Assert.True(Directory.Exists(nested));
    }

    [Fact]
    public void ValuesSurviveSaveAndReloadWithTheirTypes()
    {
        Preferences.SetString("promos", "[{\"text_eng\":\"ü \\\" x\"}]");
        Preferences.SetInt("count", -3);
        Preferences.SetFloat("volume", 0.1f);
        // JSON has no number for NaN, so this value tests that the store can still write it and
        // read it back.
        Preferences.SetFloat("odd", float.NaN);
        Preferences.SetString("gone", "x");
        Preferences.DeleteKey("gone");
        Assert.True(Preferences.Save());

        Preferences.Reload();

        Assert.Equal("[{\"text_eng\":\"ü \\\" x\"}]", Preferences.GetString("promos"));
        Assert.Equal(-3, Preferences.GetInt("count"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("odd")));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(7, Preferences.GetInt("volume", 7)); // another type reads as the default
        Assert.Equal("", Preferences.GetString("missing"));
    }

    [Fact]
    public void SavingAgainKeepsThePreviousFileAsBackup()
    {
        Preferences.SetInt("n", 1);
        Preferences.Save();
        Preferences.SetInt("n", 2);
        Preferences.Save();

        // The second save turns the file holding 1 into the backup and writes 2 in its place. No
        // temporary file may remain after that.
        Assert.Contains("\"int\": 1", File.ReadAllText(Preferences.FilePath + AtomicFile.BackupSuffix));
        Assert.Contains("\"int\": 2", File.ReadAllText(Preferences.FilePath));
        Assert.False(File.Exists(Preferences.FilePath + AtomicFile.TempSuffix));
    }

    [Fact]
    public void UnsavedChangesAreDroppedByReload()
    {
        Preferences.SetInt("n", 1);
        Preferences.Reload();
        Assert.False(Preferences.HasKey("n"));
        Assert.False(File.Exists(Preferences.FilePath));
    }

    /// <summary>
    /// Broken syntax is not the only case: an empty file, a wrong root type, a bare value, a value
    /// that does not match its type name and an unknown type name count as corrupt too.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"int\": \"five\"}}")]
    [InlineData("{\"a\": {\"colour\": 1}}")]
    public void CorruptFileIsMovedAsideAndAFreshStoreStarts(string content)
    {
        File.WriteAllText(Preferences.FilePath, content);

        // The file was written after the constructor's Reload, so this first access is what loads
        // it, finds the damage and moves it aside.
        Assert.False(Preferences.HasKey("a"));
        Preferences.SetInt("b", 1);
        Assert.True(Preferences.Save());

        var aside = Preferences.FilePath + ".corrupt-20260304-050607";
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Message.Contains("corrupt") && l.Message.Contains(aside));
        Preferences.Reload();
        Assert.Equal(1, Preferences.GetInt("b"));
    }

    [Fact]
    public void SecondCorruptFileInTheSameSecondGetsItsOwnName()
    {
        File.WriteAllText(Preferences.FilePath, "x");
        Assert.False(Preferences.HasKey("a"));
        // Without this Reload the store would stay in memory and never look at the second bad
        // file. The clock stands still, so the second name needs the suffix -2 to keep the first
        // copy.
        Preferences.Reload();
        File.WriteAllText(Preferences.FilePath, "y");
        Assert.False(Preferences.HasKey("a"));

        Assert.Equal("x", File.ReadAllText(Preferences.FilePath + ".corrupt-20260304-050607"));
        Assert.Equal("y", File.ReadAllText(Preferences.FilePath + ".corrupt-20260304-050607-2"));
    }

    [Fact]
    public void AFolderInPlaceOfTheFileIsReportedAndLeftAlone()
    {
        Directory.CreateDirectory(Preferences.FilePath);
        // Reading still works and gives the default; the folder is neither moved nor deleted, only
        // reported.
        Assert.Equal("", Preferences.GetString("promos"));
        Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Message.Contains(Preferences.FileName) && l.Message.Contains("is a folder"));
        Assert.True(Directory.Exists(Preferences.FilePath));
    }
}
