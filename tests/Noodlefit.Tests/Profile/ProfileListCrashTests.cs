/*
 * Checks that the index of profiles and the folders on disk still match after failed steps,
 * crashes and damaged files. The main test swaps the static file system of WS_ProfileIO for one
 * that fails at a chosen step, runs a creation or deletion, puts the real one back and starts a
 * second handler on the same folder to see what a restart would find. The other tests edit the
 * index or the profile files by hand and then restart. Because the file system is static, it must
 * be restored before anything is verified.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

/// <summary>
/// The profile list and the profile folders always agree: every entry that the list shows has a profile
/// of its own that reads, whatever step of a creation or deletion failed or was the last before a crash.
/// </summary>
public sealed class ProfileListCrashTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>Each entry of the list activates, and the record it loads is that entry's own.</summary>
    private static void AssertConsistent(WS_ProfileHandler handler, string when)
    {
        var names = handler.m_strProfileNamesList;
        // Names that differ only in letter case count as the same here, just as CreateProfile
        // refuses them.
        Assert.True(names.Count == names.Distinct(StringComparer.OrdinalIgnoreCase).Count(), $"{when}: a name twice in {string.Join(",", names)}");
        for (var i = 0; i < names.Count; i++)
        {
            // Activation loads the record, so this check leaves the handler on the last entry of
            // its list.
            Assert.True(handler.SetActiveProfile(i), $"{when}: entry {names[i]} does not read");
            Assert.Equal(names[i], handler.m_Profile.m_name);
        }
    }

    /// <summary>
    /// Gives each round of the step loop the same start. The real file system goes back in first,
    /// so that the clean-up and the set-up cannot fail by design. Cara is created last and is
    /// therefore the active profile that gets the score.
    /// </summary>
    private void FreshFolderWithBobAndCara()
    {
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        if (Directory.Exists(_f.SaveDir))
        {
            Directory.Delete(_f.SaveDir, recursive: true);
        }
        var handler = _f.StartHandler();
        Assert.True(handler.CreateProfile("Bob"));
        Assert.True(handler.CreateProfile("Cara"));
        handler.SetScore("01_calc_simple_calc", 700);
    }

    public static TheoryData<string, bool> Operations => new()
    {
        { "create", true },
        { "create", false },
        { "delete", true },
        { "delete", false },
    };

    /// <summary>
    /// Repeats the operation with the fault at step 0, then 1, 2 and so on, until a round ends
    /// without the fault having fired. That round is the only way out of the loop, and it must show
    /// the full result: Dora added, or Cara gone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void EveryFailedOrLastStepOfCreateAndDeleteLeavesAConsistentList(string operation, bool crash)
    {
        var before = new[] { "Bob", "Cara" };
        var after = operation == "create" ? new[] { "Bob", "Cara", "Dora" } : new[] { "Bob" };
        for (var step = 0; ; step++)
        {
            FreshFolderWithBobAndCara();
            var handler = _f.StartHandler();
            var faulty = new FaultyFileSystem(step, crash);
            // Installed after the handler has started, so the step numbers count the work of the
            // operation and not the reading of the index.
            WS_ProfileIO.FileSystem = faulty;
            var ok = operation == "create" ? handler.CreateProfile("Dora") : handler.DeleteProfile("Cara");
            WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
            var when = $"{operation} failing at step {step} ({faulty.Steps.LastOrDefault()}){(crash ? ", then a crash" : "")}";

            var restarted = _f.StartHandler();
            var list = restarted.m_strProfileNamesList.ToArray();
            // Either the old list or the complete new one is accepted, with nothing in between.
            // For the deletion that means Bob and Cara, or Bob alone.
            Assert.True(list.SequenceEqual(before) || list.SequenceEqual(after), $"{when}: the list is {string.Join(",", list)}");
            AssertConsistent(restarted, when + ", after a restart");
            // After a crash the first handler stands for a process that is gone, so its memory is
            // not examined. After a mere failure the game runs on, and its list and reported
            // result must hold too.
            if (!crash)
            {
                AssertConsistent(handler, when + ", in the running game");
                Assert.Equal(ok, handler.LastSaveSucceeded);
            }
            if (!faulty.Fired)
            {
                Assert.True(ok);
                Assert.Equal(after, list);
                // Requires that steps 0 to 5 have all been hit; otherwise the loop could end early
                // and prove little.
                Assert.True(step > 5, "create and delete take several steps");
                return;
            }
        }
    }

    /// <summary>
    /// The index is rewritten with four entries: anna on day 1, Anna on day 4, Bob on day 2 and
    /// Anna on day 3. One Anna is left, in the spelling of her stored profile, ahead of Bob and
    /// with day 4.
    /// </summary>
    [Fact]
    public void RepeatedAndCaseTwinEntriesAreMergedIntoTheFirstThatReads()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.CreateProfile("Bob");
        File.WriteAllText(_f.IndexFile, "\uFEFF<num_profiles>\n"
            + Entry("anna", 1) + Entry("Anna", 4) + Entry("Bob", 2) + Entry("Anna", 3) + "</num_profiles>\n");

        var restarted = _f.StartHandler();

        Assert.Equal(["Anna", "Bob"], restarted.m_strProfileNamesList);
        Assert.Equal(4, restarted.m_LastPlayedList[0].Day);
        Assert.Contains(_f.Log, l => l.Message.Contains("merged"));
        AssertConsistent(restarted, "after the merge");
    }

    private static string Entry(string name, int day) =>
        $" <profile filename=\"{name}\" lastPlayedDay=\"{day}\" lastPlayedMonth=\"5\" lastPlayedYear=\"2014\" lastPlayedHour=\"1\" lastPlayedMinute=\"2\" lastPlayedSecond=\"3\"/>\n";

    [Fact]
    public void AnEntryWithoutAReadableProfileIsLeftOutAndKeptInTheIndexWhileItsFolderHoldsFiles()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.CreateProfile("Bob");
        handler.CreateProfile("Cara");
        // Anna's files are damaged but still there; Cara's folder is gone.
        File.WriteAllText(_f.PrivateFile("Anna"), "<profile>");
        // The backup is spoiled as well, so that neither of Anna's two files can be loaded.
        File.WriteAllText(_f.PrivateFile("Anna") + ".bak", "");
        Directory.Delete(Path.Combine(_f.SaveDir, "Cara"), recursive: true);
        _f.Log.Clear();

        var restarted = _f.StartHandler();
        Assert.Equal(["Bob"], restarted.m_strProfileNamesList);
        Assert.Contains(_f.Errors, e => e.Contains("entry Anna cannot be read"));
        Assert.Contains(_f.Errors, e => e.Contains("entry Cara cannot be read"));

        // The next write of the index keeps Anna for a later recovery, and her name stays taken.
        Assert.False(restarted.CreateProfile("anna"));
        Assert.True(restarted.CreateProfile("Dora"));
        var index = File.ReadAllText(_f.IndexFile);
        Assert.Contains("\"Anna\"", index);
        Assert.DoesNotContain("\"Cara\"", index);
        Assert.Equal(["Bob", "Dora"], _f.StartHandler().m_strProfileNamesList);
    }

    /// <summary>
    /// A rename clashes in any letter case: Bob, active because he was created last, cannot become
    /// anna. Changing the case of his own name to BOB is no clash.
    /// </summary>
    [Fact]
    public void ANameThatAnotherProfileHoldsIsRefused()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.CreateProfile("Bob");
        handler.SetUserData("name", "anna");
        Assert.Equal("Bob", handler.m_Profile.m_name);
        Assert.Contains(_f.Errors, e => e.Contains("another profile is named anna"));

        handler.SetUserData("name", "BOB");
        Assert.Equal("BOB", handler.m_Profile.m_name);
    }
}
