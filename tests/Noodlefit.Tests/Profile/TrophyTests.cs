/*
 * Checks when trophies are reached, what a new level stores and how the trophy for unlocked
 * trophies follows from the others. Values reach the handler through the trophy manager, through
 * counters and daily results, or as a level set directly. A trophy has one dated entry for each
 * level reached, kept in the bronze, silver and gold dictionaries, and the trophy count adds up
 * these entries. Each case starts with a new profile, so no level is held beforehand.
 */
using Noodlefit.Profile;

namespace Noodlefit.Tests.Profile;

public sealed class TrophyTests : IDisposable
{
    private readonly SaveFolderFixture _f = new();
    private readonly WS_ProfileHandler _handler;

    public TrophyTests()
    {
        _handler = _f.StartHandler();
        _handler.CreateProfile("Anna");
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// A value can skip levels: 100 exercises give level 3 at once. The trophy for unlocked
    /// trophies ignores a value passed in, even 95, since it follows from the number of entries,
    /// and an unknown ident gives level 0.
    /// </summary>
    [Theory]
    [InlineData("achievementExercises", 9, 0)]
    [InlineData("achievementExercises", 10, 1)]
    [InlineData("achievementExercises", 49, 1)]
    [InlineData("achievementExercises", 50, 2)]
    [InlineData("achievementExercises", 100, 3)]
    [InlineData("socialBuddyCnt", 2, 1)]
    [InlineData("socialBuddyCnt", 3, 2)]
    [InlineData("socialBuddyCnt", 4, 3)]
    [InlineData("achievementFitnessRank", 5999, 0)]
    [InlineData("achievementFitnessRank", 7199, 1)]
    [InlineData("achievementFitnessRank", 7200, 2)]
    [InlineData("achievementFitnessRank", 7999, 2)]
    [InlineData("achievementFitnessRank", 8000, 3)]
    [InlineData("achievementAwarenessQuestions", 20, 3)]
    [InlineData("achievementDailyTestsSteadily", 7, 2)]
    [InlineData("achievementTrophiesUnlocked", 95, 0)]
    [InlineData("noSuchTrophy", 1000, 0)]
    public void TrophyThresholds(string ident, int value, int level)
    {
        // The call reports whether a new level was reached, which on a new profile means any level
        // above 0.
        Assert.Equal(level > 0, _handler.m_TrophyMgr.SetTrophyValue(ident, value, true));
        Assert.Equal(level, _handler.GetAchievedTrophy(ident));
    }

    [Fact]
    public void GoldAtOnceGivesThreeDatedEntriesAndOneSave()
    {
        // Serves as a recorder of file steps here. It has to be in place before the trophy is set,
        // and the disk goes back in before the profile is loaded.
        var faulty = new FaultyFileSystem(-1);
        WS_ProfileIO.FileSystem = faulty;
        _handler.setAchievedGameTrophy("02_vis_multiples", 3);
        WS_ProfileIO.FileSystem = DiskFileSystem.Instance;

        Assert.Equal(3, _handler.GetTrophyCount());
        Assert.Equal(3, _handler.getAchievedGameTrophy("02_vis_multiples"));
        // One temporary private file means one save, although three entries were added.
        Assert.Single(faulty.Steps, s => s == "create tmppriv");
        Assert.All([1, 2, 3], level => Assert.Equal([_f.Now], _handler.GetTrophyDates(level)));
        Assert.True(WS_ProfileIO.LoadProfile("Anna").m_achievedNewTrophy);

        // A level at or below the one already held changes nothing and returns false.
        Assert.False(_handler.SetAchievedTrophy("02_vis_multiples", 2, true));
        Assert.False(_handler.SetAchievedTrophy("02_vis_multiples", 0, true));
        Assert.Equal(3, _handler.GetTrophyCount());
        Assert.Empty(_handler.GetTrophyDates(4));
    }

    [Theory]
    // Entries already held (game trophies, then the unlocked-trophies levels), the new level, and after it
    // the count and the unlocked-trophies level.
    [InlineData(13, 0, 1, 13 + 1, 0)]
    [InlineData(14, 0, 1, 14 + 1 + 1, 1)]
    [InlineData(47, 1, 1, 47 + 1 + 1, 1)]
    [InlineData(48, 1, 1, 48 + 1 + 1 + 1, 2)]
    [InlineData(48, 1, 2, 48 + 1 + 2 + 1, 2)]
    [InlineData(92, 2, 1, 92 + 2 + 1 + 1, 3)]
    [InlineData(91, 2, 1, 91 + 2 + 1, 2)]
    [InlineData(12, 0, 3, 12 + 3 + 1, 1)]
    public void UnlockedTrophiesCascade(int gameEntries, int unlockedLevel, int newLevel, int count, int unlocked)
    {
        // The unlocked-trophies levels come at 15, 50 and 95 entries, and their own entries count
        // too. With 48 + 1 held, one new entry makes 50, which brings level 2 and a total of 51;
        // with 47 + 1 it stops at 49.
        var p = _handler.m_Profile;
        for (var i = 0; i < gameEntries; i++)
        {
            // Written straight into the dictionary so that the cascade does not run while the
            // starting state is built.
            p.m_achievedTrophiesBronze["game" + i] = _f.Now;
        }
        for (var level = 1; level <= unlockedLevel; level++)
        {
            (level == 1 ? p.m_achievedTrophiesBronze : level == 2 ? p.m_achievedTrophiesSilver : p.m_achievedTrophiesGold)["achievementTrophiesUnlocked"] = _f.Now;
        }
        // A level above 1 adds its lower levels as well: from 12 entries, level 3 makes 15 and so
        // sets off the cascade.
        Assert.True(_handler.SetAchievedTrophy("newOne", newLevel, false));
        Assert.Equal(count, _handler.GetTrophyCount());
        Assert.Equal(unlocked, _handler.GetAchievedTrophy("achievementTrophiesUnlocked"));
    }

    [Fact]
    public void CountersFeedTheirTrophies()
    {
        // Ten is the first value that earns the exercises trophy, so the last call of the loop
        // brings level 1.
        for (var i = 0; i < 10; i++)
        {
            _handler.IncExercisesPlayed();
        }
        for (var i = 0; i < 3; i++)
        {
            _handler.IncWonHotseatSessions();
            _handler.IncSudokuWonCnt();
        }
        var saved = WS_ProfileIO.LoadProfile("Anna");
        Assert.Equal((10, 3, 3), (saved.m_exercisesPlayed, saved.m_wonHotseatSessions, saved.m_wonSudokoGames));
        Assert.Equal(1, _handler.GetAchievedTrophy("achievementExercises"));
        Assert.Equal(1, _handler.GetAchievedTrophy("socialWonHotseatGames"));
        Assert.Equal(3, _handler.GetSudokuWonCnt());
    }

    [Fact]
    public void DailyResultsFeedTheDailyTrophies()
    {
        // Three tests on consecutive days bring the streak and the number of tests to 3 together,
        // and 6100 points are enough for the first fitness level.
        for (var day = 0; day < 3; day++)
        {
            _f.Now = SaveFolderFixture.Start.AddDays(day);
            _handler.SetDailyPlayed();
            _handler.SetDaily(6100);
        }
        Assert.Equal(1, _handler.GetAchievedTrophy("achievementDailyTestsSteadily"));
        Assert.Equal(1, _handler.GetAchievedTrophy("achievementDailyTests"));
        Assert.Equal(1, _handler.GetAchievedTrophy("achievementFitnessRank"));
    }

    /// <summary>
    /// Without a handler there is no profile to write to, so even a value worth level 3 returns
    /// false.
    /// </summary>
    [Fact]
    public void TrophyManagerWithoutHandlerStoresNothing() =>
        Assert.False(new TrophyMgr(null).SetTrophyValue("achievementExercises", 100, true));
}
