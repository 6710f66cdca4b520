/*
 * Saves must survive a failure at any write step with either the old or the new state whole on
 * disk. The central helper swaps WS_ProfileIO.FileSystem for one that fails at a chosen step, runs
 * a save, puts the real one back and reads the result, moving the failure one step on until a save
 * gets through untouched. The profile, index and settings tests supply only the save, the reading
 * back and the starting value. The remaining tests cover recovery after a failed save, a temporary
 * profile that leaves no files, and the directory sync. WS_ProfileIO.FileSystem is static, so it
 * must be the real one again before anything is read.
 */
using Noodlefit.Engine.Assets;
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class CrashSafeSaveTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Runs a save once per write step with that step failing, and checks after each run that the old
    /// or the new state is on disk whole, and that a failure was reported and logged.
    /// </summary>
    private void AtEveryStep(Func<int, bool> save, Func<int> readBack, int before)
    {
        var expectedOld = before;
        // The loop has no bound of its own: it ends at the first step number the save never
        // reaches, when the fault has not fired.
        for (var step = 0; ; step++)
        {
            // Every run saves a different number, 100, 101 and so on, so the value read back tells
            // which run wrote it.
            var value = 100 + step;
            var faulty = new FaultyFileSystem(step);
            WS_ProfileIO.FileSystem = faulty;
            // Cleared for each run, so that the single error expected below belongs to this
            // failure. The reading back happens before that check, so an error it logs would count
            // too.
            _f.Log.Clear();
            var ok = save(value);
            WS_ProfileIO.FileSystem = DiskFileSystem.Instance;

            var onDisk = readBack();
            if (!faulty.Fired)
            {
                Assert.True(ok);
                Assert.Equal(value, onDisk);
                // Steps 0 to 3 at least must have failed before. A save that went round the
                // replaceable file system would never trigger the fault and would end here at step
                // 0.
                Assert.True(step > 3, "a save has several steps");
                return;
            }
            var failedStep = faulty.Steps[^1];
            Assert.False(ok, $"failure at '{failedStep}' reported as success");
            var left = Directory.GetFiles(_f.SaveDir, "*", SearchOption.AllDirectories)
                .Select(Path.GetFileName).Where(n => n is "tmppriv" or "tmppub" || n!.EndsWith(".tmp", StringComparison.Ordinal));
            Assert.True(!left.Any(), $"a failure at '{failedStep}' left {string.Join(", ", left)}");
            Assert.Single(_f.Errors);
            Assert.True(onDisk == expectedOld || onDisk == value, $"after a failure at '{failedStep}' the disk holds {onDisk}");
            // A failure late in the save may come after the new state is in place, so the next
            // run's old value is whatever this one left. If step 3 fails with 103 already on disk,
            // step 4 may leave 103 or 104.
            expectedOld = onDisk;
        }
    }

    [Fact]
    public void ProfileSaveKeepsTheOldOrTheNewFileWholeAtEveryStep()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        handler.SetUserData("age", "30");

        AtEveryStep(
            value =>
            {
                handler.SetUserData("age", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return handler.LastSaveSucceeded;
            },
            () =>
            {
                // Whatever is on disk reads whole: the target when it is there, else its backup.
                if (File.Exists(_f.PrivateFile("Anna")))
                {
                    // Read directly and the result dropped: LoadProfile alone could answer from
                    // the backup and leave a torn target unnoticed.
                    WS_ProfileIO.LoadProfileFile(_f.PrivateFile("Anna"));
                }
                return WS_ProfileIO.LoadProfile("Anna").m_age;
            },
            30);
        Assert.False(File.Exists(Path.Combine(_f.SaveDir, "Anna", "tmppriv")));
        Assert.False(File.Exists(Path.Combine(_f.SaveDir, "Anna", "tmppub")));
    }

    /// <summary>
    /// The login time carries the value, as the index is read back as names and dates. Value 100
    /// logs in at 17:31, and 31 - 30 - 1 + 100 gives 100 again; the first login at 17:30 reads as
    /// 99, the starting value. The minute must not pass 59, so this holds up to value 128, or step
    /// 28.
    /// </summary>
    [Fact]
    public void IndexWriteKeepsTheOldOrTheNewIndexWholeAtEveryStep()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        _f.Now = new DateTime(2014, 5, 3, 17, 30, 0);
        handler.UserLoggedIn();

        AtEveryStep(
            value =>
            {
                _f.Now = new DateTime(2014, 5, 3, 17, 30, 0).AddMinutes(value - 100 + 1);
                handler.UserLoggedIn();
                return handler.LastSaveSucceeded;
            },
            () =>
            {
                var names = new List<string>();
                var dates = new List<DateTime>();
                WS_ProfileIO.LoadProfileNames(ref names, ref dates);
                Assert.Equal(["Anna"], names);
                Assert.False(File.Exists(_f.IndexFile + ".bad"), "a whole index was taken for a bad one");
                return dates[0].Minute - 30 - 1 + 100;
            },
            99);
    }

    [Fact]
    public void SettingsWriteKeepsTheOldOrTheNewFileWholeAtEveryStep()
    {
        WS_ProfileHandler.StoreGeneralSetting("sound", "2");
        Assert.True(WS_ProfileHandler.WriteGeneralSettingsToFile());

        AtEveryStep(
            value =>
            {
                WS_ProfileHandler.StoreGeneralSetting("sound", value.ToString(System.Globalization.CultureInfo.InvariantCulture));
                return WS_ProfileHandler.WriteGeneralSettingsToFile();
            },
            () => int.Parse(WS_ProfileIO.LoadGeneralSettings()!["sound"], System.Globalization.CultureInfo.InvariantCulture),
            2);
    }

    [Fact]
    public void FailedSaveIsLoggedOnceAndTheNextChangeSavesEverything()
    {
        var handler = _f.StartHandler();
        handler.CreateProfile("Anna");
        // One failing write leaves the new difficulty 4 in memory while the disk still holds 2.
        // The later, unrelated SetGamePlayed must then write the 4 as well, which shows that a
        // save stores the whole profile and not just the latest change.
        WS_ProfileIO.FileSystem = new FaultyFileSystem(1);
        _f.Log.Clear();
        handler.SetDifficultyArea("01_calc_simple_calc", 4);
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;
        Assert.False(handler.LastSaveSucceeded);
        Assert.Contains("profile_priv.sav", Assert.Single(_f.Errors));
        Assert.Equal(2, WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].dynamicDA);

        handler.SetGamePlayed("01_calc_simple_calc");
        Assert.True(handler.LastSaveSucceeded);
        Assert.Equal(4, WS_ProfileIO.LoadProfile("Anna").m_GameInfo[0].dynamicDA);
    }

    [Fact]
    public void TemporaryProfileWritesNothing()
    {
        var handler = _f.StartHandler();
        var before = Directory.GetFileSystemEntries(_f.SaveDir, "*", SearchOption.AllDirectories);
        handler.CreateTemporaryProfile();
        handler.SetScore("01_calc_simple_calc", 900);
        handler.SetDailyPlayed();
        handler.SetDaily(5000);
        handler.setAchievedGameTrophy("01_calc_simple_calc", 3);
        handler.IncExercisesPlayed();
        // Leaving the file out counts as success, so a temporary profile does not look like a
        // failing save.
        Assert.True(handler.LastSaveSucceeded);
        Assert.Equal(before, Directory.GetFileSystemEntries(_f.SaveDir, "*", SearchOption.AllDirectories));
        Assert.Equal(0, handler.GetProfileQuantity());
    }

    [Fact]
    public void SyncingTheFolderWorksOnThisSystem()
    {
        // The folder must exist before it can be synced. The sync returns nothing to compare; the
        // test passes if it does not throw.
        Directory.CreateDirectory(_f.SaveDir);
        DiskFileSystem.Instance.SyncDirectory(_f.SaveDir);
        Assert.True(DataFolder.Path.Length > 0);
    }
}
