/*
 * Damages or deletes save files on disk and checks that the next activation or start recovers. A
 * broken profile file is answered from its ".bak" copy, and with both unreadable the earlier
 * profile stays active. A broken or missing index is rebuilt from the profile folders, with broken
 * bytes kept under ".bad". Each test makes valid files through a handler, spoils them, then
 * activates a profile or starts another handler, which reads the disk afresh.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class RecoveryTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void UnreadableProfileFileFallsBackToItsBackup()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetScore("01_calc_simple_calc", 480);
        // The elements are left unclosed, so the file cannot parse. The backup left by the earlier
        // saves is then the only readable copy.
        File.WriteAllText(_f.PrivateFile("Anna"), "<profile><user_data>");

        Assert.True(handler.SetActiveProfile("Anna"));
        Assert.Equal("Anna", handler.m_Profile.m_name);
        Assert.Contains(_f.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("restored"));

        // The next save puts a whole file in place again.
        handler.SetGamePlayed("01_calc_simple_calc");
        // Reads the main path by name, to show that the new save replaced the broken text there.
        Assert.True(WS_ProfileIO.LoadProfileFile(_f.PrivateFile("Anna")).m_GameInfo[0].played);
    }

    [Fact]
    public void FailedActivationKeepsThePreviousProfileAndSaysSo()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.CreateProfile("Bob");
        File.WriteAllText(_f.PrivateFile("Anna"), "broken");
        // Without the backup nothing is left to restore from, so activation has to fail.
        File.Delete(_f.PrivateFile("Anna") + ".bak");
        _f.Log.Clear();

        Assert.False(handler.SetActiveProfile(0));
        Assert.False(handler.SetActiveProfile("Anna"));
        Assert.Equal("Bob", handler.m_Profile.m_name);
        Assert.Equal(1, handler.GetActiveProfileIndex());
        // One failed call by index and one by name, each logging the error once, make 2. The log
        // was cleared above, so earlier lines cannot count.
        Assert.Equal(2, _f.Errors.Count(e => e.StartsWith("SetactiveProfile error: profile Anna")));
        Assert.DoesNotContain(_f.Log, l => l.Message.StartsWith("Load: "));
    }

    [Fact]
    public void UnreadableIndexIsMovedAsideAndRebuiltFromTheProfileFolders()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Bob");
        handler.CreateProfile("Anna");
        // A folder without a profile file must not turn up as a name in the rebuilt list.
        Directory.CreateDirectory(Path.Combine(_f.SaveDir, "Empty"));
        const string broken = "<num_profiles><profile filename=\"Bob\" lastPlayedDay=\"3\"";
        File.WriteAllText(_f.IndexFile, broken);

        var restarted = _f.StartHandler();

        // Bob was created first, yet Anna leads: the rebuilt list does not follow the order of
        // creation.
        Assert.Equal(["Anna", "Bob"], restarted.m_strProfileNamesList);
        Assert.Equal(broken, File.ReadAllText(_f.IndexFile + ".bad"));
        Assert.Contains(_f.Errors, e => e.Contains("profiles.sav not valid"));
        Assert.Equal(["Anna", "Bob"], _f.StartHandler().m_strProfileNamesList);
        Assert.True(restarted.SetActiveProfile("Anna"));
    }

    /// <summary>
    /// Well-formed XML can be unreadable too: month 13 fits no date, and here even an XML
    /// declaration counts as a fault.
    /// </summary>
    [Theory]
    [InlineData("wrong root", "<profiles/>")]
    [InlineData("month 13", "<num_profiles><profile filename=\"Bob\" lastPlayedDay=\"3\" lastPlayedMonth=\"13\" lastPlayedYear=\"2014\" lastPlayedHour=\"1\" lastPlayedMinute=\"1\" lastPlayedSecond=\"1\"/></num_profiles>")]
    [InlineData("missing attribute", "<num_profiles><profile filename=\"Bob\"/></num_profiles>")]
    [InlineData("declaration", "<?xml version=\"1.0\"?><num_profiles/>")]
    public void AnyUnreadableIndexKeepsItsBytesAside(string fault, string text)
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Bob");
        File.WriteAllText(_f.IndexFile, text);
        // The name ".bad" is already taken, so the next broken index must go to ".bad1" and leave
        // the earlier one untouched.
        File.WriteAllText(_f.IndexFile + ".bad", "earlier");

        Assert.Equal(["Bob"], _f.StartHandler().m_strProfileNamesList);
        Assert.Equal("earlier", File.ReadAllText(_f.IndexFile + ".bad"));
        // The fault is passed as the message, so a failing case names itself.
        Assert.True(text == File.ReadAllText(_f.IndexFile + ".bad1"), fault);
    }

    [Fact]
    public void MissingIndexIsRebuiltFromTheProfileFolders()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        File.Delete(_f.IndexFile);
        Assert.Equal(["Anna"], _f.StartHandler().m_strProfileNamesList);
        Assert.True(File.Exists(_f.IndexFile));
    }

    [Fact]
    public void IndexWithACommentLoadsBothEntries()
    {
        var creator = _f.StartHandler();
        creator.CreateProfile("Anna");
        creator.CreateProfile("Bob");
        _f.Log.Clear();
        File.WriteAllText(_f.IndexFile,
            "<num_profiles><profile filename=\"Anna\" lastPlayedDay=\"3\" lastPlayedMonth=\"5\" lastPlayedYear=\"2014\" lastPlayedHour=\"17\" lastPlayedMinute=\"2\" lastPlayedSecond=\"40\"/>"
            + "<!-- x --><profile filename=\"Bob\" lastPlayedDay=\"4\" lastPlayedMonth=\"5\" lastPlayedYear=\"2014\" lastPlayedHour=\"0\" lastPlayedMinute=\"0\" lastPlayedSecond=\"0\"/></num_profiles>");
        var handler = _f.StartHandler();
        Assert.Equal(["Anna", "Bob"], handler.m_strProfileNamesList);
        Assert.Equal(new DateTime(2014, 5, 4), handler.m_LastPlayedList[1]);
        // The comment node costs one log line and no entry: Bob, who follows it, still loads at
        // index 1.
        Assert.Single(_f.Log, l => l.Message == "invalid xml file");
    }
}
