using Noodlefit.Catalogue;
using Noodlefit.Engine.Core;
using Noodlefit.Profile;

namespace Noodlefit.Road;

/// <summary>
/// A profile of 60 days of play on a pinned clock, for looking at the statistics: games on most days with a
/// slowly rising score, a daily test on about two days of three, trophies now and then. Every date comes
/// from the clock it sets, so the same call always builds the same profile.
/// </summary>
public static class StatisticsLook
{
    /// <summary>The "today" of the fixture: a Friday afternoon.</summary>
    public static readonly DateTime Today = new(2026, 3, 20, 16, 30, 0);

    public const int Days = 60;

    /// <summary>Fills the active profile; the wall clock is left at <see cref="Today"/>.</summary>
    public static void Seed(WS_ProfileHandler profile)
    {
        var random = new Random(23);
        GameConfigContainer.Init();
        var games = Category.ListOrder.Take(4).SelectMany(GameConfigContainer.ReadGameIdents).ToList();
        profile.m_Profile.m_creation = Today.AddDays(-Days).AddHours(-2);
        for (var d = Days; d >= 0; d--)
        {
            var day = Today.Date.AddDays(-d);
            var progress = (Days - d) / (double)Days;
            if (random.Next(10) < 8)
            {
                for (var g = 0; g < 1 + random.Next(3); g++)
                {
                    var ident = games[random.Next(games.Count)];
                    var score = (int)(600 + 1200 * progress + random.Next(-250, 350));
                    profile.SetScore(ident, score, day.AddHours(9 + 3 * g).AddMinutes(random.Next(50)));
                }
            }
            if (random.Next(3) < 2 || d == 0)
            {
                WallClock.Override = () => day.AddHours(8).AddMinutes(15);
                profile.SetDailyPlayed();
                profile.SetDaily((int)(1800 + 4200 * progress + random.Next(-600, 700)));
                if (random.Next(8) == 0)
                {
                    profile.SetAchievedTrophy(games[random.Next(games.Count)], 1 + random.Next(3), false);
                }
            }
        }
        WallClock.Override = () => Today;
        StatisticsUpdate.SetStatisticScores(profile, StatisticsModel.DAILY, false, Today);
        foreach (var ident in games)
        {
            StatisticsUpdate.SetDevelopmentScores(profile, ident, Today);
        }
    }
}
