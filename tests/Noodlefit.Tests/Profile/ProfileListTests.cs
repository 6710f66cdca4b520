/*
 * Covers the everyday work of WS_ProfileHandler and WS_ProfileIO on a save folder: creating,
 * activating, deleting and renaming profiles, last played times, login data and the temporary
 * profile. A test starts a handler through the fixture, acts on it and then looks at its memory,
 * at the files or at a second handler started on the same folder, which shows what was really
 * saved. CreateProfile also activates the new profile, so later calls in a test act on the one
 * created last. Tests that change static state put it back themselves.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class ProfileListTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// With no profile there is no active one either, and its name reads as an empty text instead
    /// of null. The index is written at start-up, before any profile exists.
    /// </summary>
    [Fact]
    public void FirstStartGivesAnEmptyIndexFile()
    {
        var handler = _f.StartHandler();
        Assert.Equal(0, handler.GetProfileQuantity());
        Assert.Equal("", handler.GetActiveProfile());
        Assert.True(File.Exists(_f.IndexFile));
    }

    [Fact]
    public void CreatingAnnaOnAnEmptyIndex()
    {
        var handler = _f.StartHandler();
        // The clock moves on after the start, so the time in the list can only match if it was
        // taken at the creation.
        _f.Now = _f.Now.AddMinutes(3);
        Assert.True(handler.CreateProfile("Anna"));

        Assert.Equal(["Anna"], handler.m_strProfileNamesList);
        Assert.Equal([_f.Now], handler.m_LastPlayedList);
        Assert.Equal(0, handler.GetActiveProfileIndex());
        var saved = WS_ProfileIO.LoadProfile("Anna");
        Assert.Equal((22, 1), (saved.m_age, saved.m_privacy));
        // A new profile gets the full set of games at once, with two of them open and the rest
        // locked. GetGameData hands the lock out as the text 0 or 1.
        Assert.Equal(32, saved.m_GameInfo.Count);
        Assert.Equal(["01_casual_sudoku", "02_casual_brainstorm"], saved.m_GameInfo.Where(g => !g.locked).Select(g => g.id));
        Assert.All(saved.m_GameInfo, g => Assert.Equal((2, 2), (g.dynamicDA, g.highestDA)));
        Assert.Equal(21, saved.m_awarenessQuestions.Count);
        Assert.Equal("0", handler.GetGameData("01_casual_sudoku", "locked"));
        Assert.Equal("1", handler.GetGameData("01_calc_simple_calc", "locked"));
        Assert.True(handler.LastSaveSucceeded);
    }

    /// <summary>
    /// Alexandra is the one valid row and marks the limit: nine letters pass, the ten of Alexandrax
    /// do not. Slashes and dots would lead to other folders, and CON, nul, Prn and aUx are device
    /// names on Windows, refused in any letter case although they consist of letters.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("a\tb")]
    [InlineData("Alexandra")]
    [InlineData("Alexandrax")]
    [InlineData("Anna1")]
    [InlineData("An na")]
    [InlineData("CON")]
    [InlineData("nul")]
    [InlineData("Prn")]
    [InlineData("aUx")]
    [InlineData("COM1")]
    [InlineData("lpt9")]
    public void InvalidNamesAreRefusedAndChangeNothing(string name)
    {
        var handler = _f.StartHandler();
        var valid = name == "Alexandra";
        Assert.Equal(valid, handler.CreateProfile(name));
        Assert.Equal(valid ? 1 : 0, handler.GetProfileQuantity());
        // Counting folders shows that a refused name leaves nothing behind on disk, not just
        // nothing in the list.
        Assert.Equal(valid ? 1 : 0, Directory.GetDirectories(_f.SaveDir).Length);
        Assert.Equal(valid, WS_ProfileIO.IsValidProfileName(name));
    }

    /// <summary>
    /// The rule for letters is not limited to ASCII: accented Latin, Cyrillic and Katakana names
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("Zoë")]
    [InlineData("Анна")]
    [InlineData("ナツミ")]
    public void LettersOfOtherScriptsAreNames(string name) => Assert.True(_f.StartHandler().CreateProfile(name));

    [Fact]
    public void ANameTakenInAnyLetterCaseIsRefused()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetScore("01_calc_simple_calc", 500);
        Assert.False(handler.CreateProfile("anna"));
        Assert.False(handler.CreateProfile("Anna"));
        // The score of 500 is still in the file, so the refused creations did not write a fresh
        // profile over Anna's.
        Assert.Equal(500, WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].top3[0].score);
    }

    /// <summary>
    /// Three profiles give the valid indexes 0 to 2. Looking up a name is exact in letter case,
    /// unlike the check for a taken name in CreateProfile, and a failed activation leaves the
    /// former profile, Cleo, active.
    /// </summary>
    [Fact]
    public void ActivationOutOfRangeOrByWrongCaseFails()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.CreateProfile("Bob");
        handler.CreateProfile("Cleo");
        Assert.False(handler.SetActiveProfile(5));
        Assert.False(handler.SetActiveProfile(-1));
        Assert.False(handler.SetActiveProfile("anna"));
        Assert.Contains("SetactiveProfile error: anna not found!", _f.Errors);
        Assert.Equal("Cleo", handler.m_Profile.m_name);
        Assert.True(handler.SetActiveProfile(0));
        Assert.Contains(_f.Log, l => l.Message == "Load: Anna");
        Assert.True(handler.ProfileExists("Bob"));
        Assert.False(handler.ProfileExists("bob"));
    }

    /// <summary>
    /// Each name is the beginning of the next, so a deletion that matched by prefix would hit the
    /// wrong folders. Without an argument DeleteProfile removes the active profile, here Annabel.
    /// </summary>
    [Fact]
    public void DeletingTheLastOfThreeRemovesExactlyThatProfileForGood()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Ann");
        handler.CreateProfile("Anna");
        handler.CreateProfile("Annabel");
        handler.DeleteProfile();

        Assert.Equal(["Ann", "Anna"], handler.m_strProfileNamesList);
        Assert.Equal(["Ann", "Anna"], _f.StartHandler().m_strProfileNamesList);
        Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Annabel")));
        Assert.True(File.Exists(_f.PrivateFile("Ann")));
        Assert.True(File.Exists(_f.PrivateFile("Anna")));

        // The deleted record is still active in memory; no later change may bring its folder back.
        handler.SetScore("01_calc_simple_calc", 900);
        handler.SectionEntered("GAMESLIST");
        Assert.False(handler.LastSaveSucceeded);
        Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Annabel")));
        // The lower layer refuses the deleted record as well, so going past the handler does not
        // recreate the folder either.
        Assert.False(WS_ProfileIO.WriteSingleProfile(handler.m_Profile));
        Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Annabel")));

        // The name can be used again afterwards.
        Assert.True(handler.CreateProfile("Annabel"));
        Assert.True(File.Exists(_f.PrivateFile("Annabel")));
    }

    [Fact]
    public void DeleteOnAnEmptyIndexDoesNothing()
    {
        var handler = _f.StartHandler();
        handler.DeleteProfile();
        Assert.Equal(0, handler.GetProfileQuantity());
    }

    /// <summary>
    /// Joined to the save folder, an empty name would mean that folder itself, and the other two
    /// would mean its parent. A recursive deletion there would take all profiles, hence the
    /// refusal. A valid name without a folder gives true, since nothing is left to delete.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("a/../..")]
    public void FolderDeletionTakesOnlyAProfileName(string name)
    {
        Directory.CreateDirectory(Path.Combine(_f.SaveDir, "Anna"));
        Assert.False(WS_ProfileIO.DeleteProfileFile(name));
        Assert.True(Directory.Exists(Path.Combine(_f.SaveDir, "Anna")));
        Assert.True(WS_ProfileIO.DeleteProfileFile("Nobody"));
    }

    [Fact]
    public void SavesGoToTheFolderOfTheIndexEntryWhateverTheStoredName()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Bob");
        handler.SetScore("01_calc_simple_calc", 1234);
        handler.CreateProfile("Anna");
        // Makes Anna's file claim the name Bob. If saves followed the stored name, the score of 10
        // would land in Bob's folder, which must keep its 1234.
        File.WriteAllText(_f.PrivateFile("Anna"), File.ReadAllText(_f.PrivateFile("Anna")).Replace("<name value=\"Anna\"/>", "<name value=\"Bob\"/>"));

        Assert.True(handler.SetActiveProfile("Anna"));
        Assert.Equal("Bob", handler.m_Profile.m_name);
        handler.SetScore("01_calc_simple_calc", 10);
        // Renaming changes the name inside the record only; the folder stays Anna and no folder
        // Cleo appears.
        handler.SetUserData("name", "Cleo");

        Assert.Equal(1234, WS_ProfileIO.LoadProfile("Bob").m_GameInfo[0].top3[0].score);
        Assert.Equal(10, WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].top3[0].score);
        Assert.Equal("Cleo", WS_ProfileIO.LoadProfile("Anna").m_name);
        Assert.False(Directory.Exists(Path.Combine(_f.SaveDir, "Cleo")));
    }

    /// <summary>
    /// The two names that contain a path are dropped with one error each, and the valid entry after
    /// them is still read.
    /// </summary>
    [Fact]
    public void IndexEntriesWithInvalidNamesAreSkipped()
    {
        _f.StartHandler().CreateProfile("Anna");
        const string entry = "lastPlayedDay=\"3\" lastPlayedMonth=\"5\" lastPlayedYear=\"2014\" lastPlayedHour=\"1\" lastPlayedMinute=\"2\" lastPlayedSecond=\"3\"";
        File.WriteAllText(_f.IndexFile,
            $"<num_profiles><profile filename=\"../x\" {entry}/><profile filename=\"a/b\" {entry}/><profile filename=\"Anna\" {entry}/></num_profiles>");
        var handler = _f.StartHandler();
        Assert.Equal(["Anna"], handler.m_strProfileNamesList);
        Assert.Equal(2, _f.Errors.Count(e => e.Contains("not a valid profile name")));
    }

    [Fact]
    public void LastPlayedTimes()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        _f.Now = _f.Now.AddDays(2);
        // Logging in stamps the active profile with the current time and saves it, which the
        // second handler proves by reading it back from the index.
        handler.UserLoggedIn();
        Assert.Equal(_f.Now, _f.StartHandler().m_LastPlayedList[0]);
        Assert.Equal(_f.Now, handler.GetLastPlayed());
        Assert.Equal(_f.Now, handler.GetLastPlayed(7));
        handler.CreateProfile("Bob");
        Assert.Equal(_f.Now, handler.GetVeryLastPlayed());
    }

    [Fact]
    public void PasswordNeverReachesTheFiles()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetServerLoginData("Anna", "s3cret!");
        var file = File.ReadAllText(_f.PrivateFile("Anna"));
        Assert.DoesNotContain("s3cret", file);
        Assert.Contains("<serverPassword value=\"\"/>", file);
        // Activating the profile again reloads it from the file, so the password that lived only
        // in memory is gone while the user name stays.
        handler.SetActiveProfile("Anna");
        handler.GetServerLoginData(out var user, out var password);
        Assert.Equal(("Anna", ""), (user, password));
    }

    /// <summary>
    /// The temporary profile is active without being listed. It answers with top values: 999999 for
    /// the best three places and trophy level 3 even for an unknown ident, while the list of played
    /// scores stays empty.
    /// </summary>
    [Fact]
    public void TemporaryProfileReadsGoldAndUnbeatableScores()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        Assert.True(handler.CreateTemporaryProfile());
        Assert.True(handler.IsTemporaryProfile());
        Assert.Equal(["Anna"], handler.m_strProfileNamesList);
        Assert.All(handler.GetTopScores("01_calc_simple_calc")!, s => Assert.Equal(999999, s.score));
        Assert.Equal(3, handler.GetAchievedTrophy("anything"));
        Assert.Equal(3, handler.getAchievedGameTrophy("01_calc_simple_calc"));
        Assert.Equal(2, handler.GetDifficultyArea("01_calc_simple_calc"));
        Assert.Empty(handler.GetScores("01_calc_simple_calc")!);
        Assert.Equal(32, handler.m_Profile.m_GameInfo.Count);
    }

    [Fact]
    public void StartUpReadsRankNamesFromTheTextTables()
    {
        var previous = WS_ProfileHandler.LocalizedText;
        // Set before the handler starts, because the rank names are fetched during start-up. The
        // delegate is static, so the finally block restores it for other tests even if an
        // assertion fails.
        WS_ProfileHandler.LocalizedText = id => "<" + id + ">";
        try
        {
            var handler = _f.StartHandler();
            Assert.Equal("<player_rank0>", handler.GetPlayerRankName());
            Assert.Equal("<player_rank15>", handler.m_strPlayerRankNames[15]);
        }
        finally
        {
            WS_ProfileHandler.LocalizedText = previous;
        }
    }

    [Fact]
    public void HandlerIsFoundOnItsHubObject()
    {
        // The world of game objects is shared, so it is reset first to keep out an older hub and
        // again at the end to leave none behind.
        World.Reset();
        var hub = new GameObject("WS_ProfileHandler");
        var handler = hub.AddComponent<WS_ProfileHandler>();
        Assert.Same(handler, WS_ProfileHandler.Find());
        World.Reset();
    }
}
