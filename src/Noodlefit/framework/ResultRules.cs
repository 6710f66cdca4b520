using System.Globalization;
using Noodlefit.Profile;

namespace Noodlefit.Framework;

/// <summary>The result screens' rules as pure functions: trophies, new best scores, host comments, texts.</summary>
public static class ResultRules
{
    public const int TROPHY_GAMESCORE_BRONZE = 1000;
    public const int TROPHY_GAMESCORE_SILVER = 1500;
    public const int TROPHY_GAMESCORE_GOLD = 2000;

    /// <summary>0 none, 1 bronze, 2 silver, 3 gold.</summary>
    public static int TrophyLevelOf(int score) =>
        score >= TROPHY_GAMESCORE_GOLD ? 3 : score >= TROPHY_GAMESCORE_SILVER ? 2 : score >= TROPHY_GAMESCORE_BRONZE ? 1 : 0;

    /// <summary>The trophy level this score grants above the stored one, else 0.</summary>
    public static int CheckNewTrophy(int score, int storedLevel)
    {
        var level = TrophyLevelOf(score);
        return storedLevel < level ? level : 0;
    }

    /// <summary>
    /// A score of at least 1 that leads the best three and differs from the second. A game without
    /// stored scores (no record) counts as never played: nothing to lead.
    /// </summary>
    public static bool IsNewHighscore(int score, ScoreData[]? best)
    {
        if (best == null || best.Length == 0)
        {
            return false;
        }
        var second = best.Length > 1 ? best[1].score : 0;
        return score >= 1 && score == best[0].score && score != second;
    }

    /// <summary>
    /// The step of the host's comment: −1 without a best score, 0 for a low score, 3 above the best,
    /// 2 from 71 % of it, 1 from 41 % to 70 %, 0 otherwise. <paramref name="best"/> is the best before
    /// this score was stored.
    /// </summary>
    public static int CalculateResultEventStep(float best, float current)
    {
        var p = best / 100f;
        if (best == 0f)
        {
            return -1;
        }
        if (current < 250f)
        {
            return 0;
        }
        if (current > best)
        {
            return 3;
        }
        if (current >= 71f * p)
        {
            return 2;
        }
        if (current >= 41f * p && current <= 70f * p)
        {
            return 1;
        }
        return 0;
    }

    /// <summary>The comment step in hot seat, from the score alone.</summary>
    public static int HotseatEventStep(int score) => score < 2000 ? score / 500 : 3;

    /// <summary>mm:ss of a time in seconds: 125.9 s reads 02:05.</summary>
    public static string FormatTime(float seconds)
    {
        var minutes = (int)(seconds / 60f);
        var secs = (int)seconds % 60;
        return minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + secs.ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The penalty of the wrong answers as the deduction it is: "−350", and "0" for none.</summary>
    public static string FormatPenalty(int penalty) =>
        penalty > 0 ? "\u2212" + penalty.ToString(CultureInfo.InvariantCulture) : "0";

    /// <summary>At most the first three characters of a month's text.</summary>
    public static string MonthAbbreviation(string? monthText)
    {
        monthText ??= "";
        return monthText.Length <= 3 ? monthText : monthText[..3];
    }

    /// <summary>The date of a best score: "05 Mar. 2013", or in Japanese "2013年3月05日".</summary>
    public static string FormatScoreDate(DateTime date, string monthText, bool japanese)
    {
        var inv = CultureInfo.InvariantCulture;
        if (japanese)
        {
            return date.Year.ToString("0000", inv) + "年" + monthText + date.Day.ToString("00", inv) + "日";
        }
        return date.Day.ToString("00", inv) + " " + MonthAbbreviation(monthText) + ". " + date.Year.ToString("0000", inv);
    }
}
