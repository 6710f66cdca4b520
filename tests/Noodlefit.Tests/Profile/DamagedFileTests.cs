/*
 * Puts broken files where the game reads its own and checks that each reader gives a usable answer
 * and logs an error naming the file. The settings, news, profile and pipe cases go through the
 * save folder fixture, and the text tables through a shell fixture with its own error list. What
 * recovery means depends on the file: settings and preferences are set aside under another name, a
 * profile comes from its backup, and news turns into empty strings.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Profile;
using Noodlefit.Services;
using Noodlefit.Tests.Services;

namespace Noodlefit.Tests.Profile;

/// <summary>Files of the wrong shape or size are reported, one clear error naming the file, and recovered.</summary>
public sealed class DamagedFileTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    private string SettingsFile => Path.Combine(_f.SaveDir, "settings.xml");

    /// <summary>
    /// The second text has the right root but a comment in front of it, and is refused just like a
    /// foreign root.
    /// </summary>
    [Theory]
    [InlineData("<config><setting ident=\"sound\" value=\"1\"/></config>")]
    [InlineData("<!-- a note --><settings><setting ident=\"sound\" value=\"1\"/></settings>")]
    public void ASettingsFileWithAnotherRootIsReportedAndKeptAside(string text)
    {
        Directory.CreateDirectory(_f.SaveDir);
        File.WriteAllText(SettingsFile, text);

        Assert.Null(WS_ProfileIO.LoadGeneralSettings());
        Assert.Contains("settings.xml", Assert.Single(_f.Errors));
        // The set-aside copy must hold the same text, so nothing the player had is lost by the
        // refusal.
        Assert.Equal(text, File.ReadAllText(SettingsFile + ".bad"));
    }

    [Fact]
    public void ANewsFileWithoutItsElementsIsReported()
    {
        Directory.CreateDirectory(_f.SaveDir);
        File.WriteAllText(Path.Combine(_f.SaveDir, "news.xml"), "<html><body>not news</body></html>");

        var news = WS_ProfileIO.ReadOnlineNewsFile();
        // Missing elements give empty strings, not null.
        Assert.Equal(("", "", ""), (news.hash, news.headline, news.text));
        Assert.Contains("news.xml", Assert.Single(_f.Errors));
    }

    [Fact]
    public void AnOversizedProfileFileIsRefusedAndItsBackupLoads()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        // Two saves are needed: the second writes 41 and leaves the 40 in the backup. Reading 40
        // afterwards therefore proves that the backup was used and not the oversized file, which
        // still says 41.
        handler.SetUserData("age", "40");
        handler.SetUserData("age", "41");
        // Well formed, just far too large: a comment can hold anything.
        File.WriteAllText(_f.PrivateFile("Anna"),
            File.ReadAllText(_f.PrivateFile("Anna")) + "<!--" + new string('x', WS_ProfileIO.MaxSaveFileBytes) + "-->");

        Assert.True(handler.SetActiveProfile("Anna"));
        Assert.Equal(40, handler.m_Profile.m_age);
        Assert.Contains(_f.Errors, e => e.Contains("profile_priv.sav") && e.Contains("more than a save file can"));
    }

    [Fact]
    public void AnOversizedSettingsFileIsKeptAside()
    {
        Directory.CreateDirectory(_f.SaveDir);
        // The padding is plain white space inside a correct root, so size is the only reason to
        // refuse the file.
        File.WriteAllText(SettingsFile, "<settings>" + new string(' ', WS_ProfileIO.MaxSaveFileBytes) + "</settings>");
        Assert.Null(WS_ProfileIO.LoadGeneralSettings());
        Assert.True(File.Exists(SettingsFile + ".bad"));
    }

    [Fact]
    public void OversizedPreferencesAreMovedAsideAndAFreshStoreStarts()
    {
        File.WriteAllText(Preferences.FilePath, "{\"k\": {\"string\": \"" + new string('x', Preferences.MaxFileBytes) + "\"}}");
        Preferences.Reload();
        Assert.Equal("", Preferences.GetString("k"));
        // The file is moved under a name with a varying ending, hence the pattern; exactly one
        // such file may appear.
        Assert.Single(Directory.GetFiles(_f.Root, Preferences.FileName + ".corrupt-*"));
        Preferences.Reload();
    }

    /// <summary>
    /// The two shapes are a foreign root and the right root with nothing in it. Only Loca_generic
    /// may be reported: Loca_BT has ui in place of texts and Loca_Tooltip an empty texts, yet the
    /// single error allows no complaint about either. Loca_BD must still answer, so one bad table
    /// does not take the others with it.
    /// </summary>
    [Theory]
    [InlineData("<strings><entry ident=\"ok\">x</entry></strings>")]
    [InlineData("<loca/>")]
    public void ATextTableOfTheWrongShapeIsReportedByName(string table)
    {
        using var shell = new ShellFixture();
        shell.Write("Text/eng/Loca_generic.xml", table);
        shell.Write("Text/eng/Loca_BD.xml", "<loca><texts><entry ident=\"bd\">fine</entry></texts></loca>");
        shell.Write("Text/eng/Loca_BT.xml", "<loca><ui/></loca>");
        shell.Write("Text/eng/Loca_Tooltip.xml", "<loca><texts/></loca>");

        Assert.Equal("fine", HelperFunctions.GetLocalization().GetLocalized("bd"));
        Assert.Contains("Text table Text/eng/Loca_generic has the wrong shape", Assert.Single(shell.Errors));
    }

    [Fact]
    public void ANamedPipeInPlaceOfASaveFileIsRefusedAtOnce()
    {
        Directory.CreateDirectory(_f.SaveDir);
        // Needs the mkfifo command on the machine running the tests.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SettingsFile]))
        {
            mkfifo.WaitForExit();
        }

        // Before, the open waited for a writer that never comes, and the start with it.
        // A hang must fail this test rather than stall the run, so the wait is bounded and blocking.
        var read = Task.Run(WS_ProfileIO.LoadGeneralSettings);
#pragma warning disable xUnit1031
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), "reading settings.xml waits on a named pipe");
        // Result cannot block here, because the wait above has already seen the task finish.
        Assert.Null(read.Result);
#pragma warning restore xUnit1031
        Assert.Contains("settings.xml", Assert.Single(_f.Errors));
    }
}
