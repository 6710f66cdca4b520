namespace Noodlefit.Profile;

/// <summary>
/// The score series of one game or of the daily test, and the four category capacities, computed from the
/// dated scores alone. Every series holds the most recent period in entry 0 and -1 for a period without a
/// score; "now" is handed in, so the same history always gives the same series.
/// </summary>
public static class StatisticsModel
{
    /// <summary>The identifier of the daily-test series.</summary>
    public const string DAILY = "DAILY";

    public const int DAYS = 7, WEEKS = 4, ALLTIME = 10, CAPACITIES = 4;

    /// <summary>
    /// The daily bests of the scores not older than <paramref name="lastDate"/>, in the scores' order (newest
    /// first): one entry per calendar day with that day's best score; of equal scores the first met stays.
    /// </summary>
    public static List<ScoreData> FillScoreArray(DateTime now, DateTime lastDate, ScoreData[] scoreArray)
    {
        var result = new List<ScoreData>();
        var best = 0;
        var compare = now.AddDays(1);
        foreach (var entry in scoreArray)
        {
            if (entry.datum >= lastDate && entry.score >= 0)
            {
                if (result.Count == 0 || entry.datum.Date != compare.Date)
                {
                    result.Add(entry);
                    best = entry.score;
                }
                else if (entry.score > best)
                {
                    result[^1] = entry;
                    best = entry.score;
                }
            }
            // Also after a skipped entry: the day of the entry just walked is the one compared with.
            compare = entry.datum;
        }
        return result;
    }

    /// <summary>The best score of each of the last 7 calendar days, entry 0 today.</summary>
    public static int[] CurrentScores(DateTime now, ScoreData[] source)
    {
        var result = Filled(DAYS);
        var bests = FillScoreArray(now, now.AddDays(-DAYS), source);
        for (var d = 0; d < DAYS; d++)
        {
            var day = now.AddDays(-d).Date;
            foreach (var best in bests)
            {
                if (best.datum.Date == day)
                {
                    result[d] = best.score;
                }
            }
        }
        OldestFallback(result, source);
        return result;
    }

    /// <summary>The average daily best of each of the last 4 weeks, counted back from this moment.</summary>
    public static int[] RecentScores(DateTime now, ScoreData[] source)
    {
        var bests = FillScoreArray(now, now.AddDays(-7 * WEEKS), source);
        var result = new int[WEEKS];
        for (var w = 0; w < WEEKS; w++)
        {
            result[w] = WindowAverage(bests, now.AddDays(-7 * (w + 1)), now.AddDays(-7 * w));
        }
        OldestFallback(result, source);
        return result;
    }

    /// <summary>
    /// The average daily best of 10 equal periods reaching back to the day before the profile's creation; a
    /// profile younger than 11 days shows one day per period.
    /// </summary>
    public static int[] AlltimeScores(DateTime now, DateTime created, ScoreData[] source)
    {
        var lastDate = created.AddDays(-1);
        var bests = FillScoreArray(now, lastDate, source);
        var days = (int)(now - lastDate).TotalDays;
        var step = days >= 11 ? days / 10.0 : 1.0;
        var result = new int[ALLTIME];
        for (var p = 0; p < ALLTIME; p++)
        {
            result[p] = WindowAverage(bests, now.AddDays(-(p + 1) * step), now.AddDays(-p * step));
        }
        return result;
    }

    /// <summary>
    /// The category capacities in the order logic, calculations, memory, vision, from the categories in the
    /// games list's order (logic, memory, calculations, vision): per category the sum of one score per game
    /// (0 for a game without one) divided by the number of its games.
    /// </summary>
    public static int[] Capacities(IReadOnlyList<IReadOnlyList<string>> categories, Func<string, int> scoreOf)
    {
        int[] order = [0, 2, 1, 3];
        var result = new int[CAPACITIES];
        for (var i = 0; i < CAPACITIES; i++)
        {
            var games = i < categories.Count ? categories[order[i]] : [];
            if (games.Count == 0)
            {
                continue;
            }
            var sum = 0;
            foreach (var ident in games)
            {
                sum += scoreOf(ident);
            }
            result[i] = sum / games.Count;
        }
        return result;
    }

    /// <summary>The first score of a list (the best of a best-three, the latest of a history); 0 without one.</summary>
    public static int FirstScore(ScoreData[]? scores) => scores is { Length: > 0 } ? scores[0].score : 0;

    private static int WindowAverage(List<ScoreData> bests, DateTime start, DateTime end)
    {
        long sum = 0;
        var count = 0;
        foreach (var best in bests)
        {
            if (best.datum > start && best.datum <= end)
            {
                sum += best.score;
                count++;
            }
        }
        return count == 0 ? -1 : (int)(sum / count);
    }

    /// <summary>A series without any score shows the oldest stored score in its oldest period.</summary>
    private static void OldestFallback(int[] series, ScoreData[] source)
    {
        if (source.Length > 0 && Array.TrueForAll(series, v => v < 0))
        {
            series[^1] = source[^1].score;
        }
    }

    private static int[] Filled(int n)
    {
        var a = new int[n];
        Array.Fill(a, -1);
        return a;
    }
}

/// <summary>
/// Brings the series cached in the active profile up to date: the capacities first, then the three series
/// of one identifier, each step written to the profile file as it is stored.
/// </summary>
public static class StatisticsUpdate
{
    /// <summary>The four training categories in the games list's order, with their games from the catalogue.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> TrainingCategories()
    {
        Catalogue.GameConfigContainer.Init();
        return [.. Catalogue.Category.ListOrder.Take(StatisticsModel.CAPACITIES).Select(k => (IReadOnlyList<string>)Catalogue.GameConfigContainer.ReadGameIdents(k))];
    }

    /// <summary>During the daily test only the daily series is recomputed, whatever was played.</summary>
    public static void SetStatisticScores(WS_ProfileHandler profile, string ident, bool dailyTest, DateTime now) =>
        SetStatisticScores(profile, ident, dailyTest, now, TrainingCategories());

    public static void SetStatisticScores(WS_ProfileHandler profile, string ident, bool dailyTest, DateTime now,
        IReadOnlyList<IReadOnlyList<string>> categories)
    {
        SetCapacityScores(profile, categories);
        SetDevelopmentScores(profile, dailyTest ? StatisticsModel.DAILY : ident, now);
    }

    public static void SetCapacityScores(WS_ProfileHandler profile, IReadOnlyList<IReadOnlyList<string>> categories)
    {
        var top = StatisticsModel.Capacities(categories, g => StatisticsModel.FirstScore(profile.GetTopScores(g)));
        var current = StatisticsModel.Capacities(categories, g => StatisticsModel.FirstScore(profile.GetScores(g)));
        profile.SetCapacityStats(top, current);
    }

    /// <summary>An identifier the profile does not know has no history, and nothing is stored for it.</summary>
    public static void SetDevelopmentScores(WS_ProfileHandler profile, string ident, DateTime now)
    {
        var source = ident == StatisticsModel.DAILY ? profile.GetDailyScores() : profile.GetScores(ident);
        if (source == null)
        {
            return;
        }
        var created = CreationDate(profile);
        profile.SetGameStats(ident, StatisticsModel.AlltimeScores(now, created, source), StatisticsModel.RecentScores(now, source),
            StatisticsModel.CurrentScores(now, source));
    }

    /// <summary>The profile's creation as the profile hands it out; a text that does not read counts as now, with a log line.</summary>
    public static DateTime CreationDate(WS_ProfileHandler profile)
    {
        var text = profile.GetUserData("create_date");
        if (WS_ProfileHandler.TryParseUserDate(text, out var created))
        {
            return created;
        }
        Services.Debug.LogError("statistics: the profile's creation date \"" + text + "\" does not read");
        return Engine.Core.WallClock.Now;
    }
}
