/*
 * Adds up seconds and plays per game and level in memory, and passes notes and errors to one log
 * file object created at first use. LogPlaytime only changes the tally; WritePlaytimeToFile later
 * notes it line by line as PlaytimeLines formats it. Writing does not clear the tally, so a second
 * write repeats the totals.
 */
using System.Globalization;

namespace Noodlefit.Services;

/// <summary>The shared notes log and the play-time tally per game and level.</summary>
public static partial class HelperFunctions
{
    public const int PLAYTIME_LEVELS = 6;

    /// <summary>Seconds and number of plays per level 0 to 5 of one game.</summary>
    public sealed class rv_Playtime
    {
        public float[] fTime = new float[PLAYTIME_LEVELS];
        public int[] iNumber = new int[PLAYTIME_LEVELS];
    }

    internal static LogFile? logFile;
    internal static readonly Dictionary<string, rv_Playtime> m_Playtime = [];

    public static void CheckLogFileExists() => logFile ??= new LogFile();

    public static void LogNote(string text)
    {
        CheckLogFileExists();
        logFile!.Note(text);
    }

    public static void LogError(string text)
    {
        CheckLogFileExists();
        logFile!.Error(text);
    }

    public static void LogPlaytime(string strIdent, int iDA, float fTime)
    {
        // The level is the array index, so -1 or 6 is dropped before a record is made.
        if (iDA is < 0 or >= PLAYTIME_LEVELS)
        {
            Debug.LogWarning($"LogPlaytime: level {iDA} of {strIdent} is out of range");
            return;
        }
        if (!m_Playtime.TryGetValue(strIdent, out var record))
        {
            record = new rv_Playtime();
            m_Playtime[strIdent] = record;
        }
        record.fTime[iDA] += fTime;
        record.iNumber[iDA]++;
    }

    public static void WritePlaytimeToFile()
    {
        CheckLogFileExists();
        foreach (var line in PlaytimeLines())
        {
            logFile!.Note(line);
        }
    }

    /// <summary>"Results for" each game, then per level 1 to 5 the average seconds and the number of plays.</summary>
    internal static IEnumerable<string> PlaytimeLines()
    {
        // Lines are produced while the dictionary is being enumerated, so no game may be added
        // until the caller finishes.
        foreach (var (ident, record) in m_Playtime)
        {
            yield return "Results for " + ident;
            for (var level = 1; level < PLAYTIME_LEVELS; level++)
            {
                // Float division: 10 s and 20 s at level 2 give "DA2 : 15 ( 2 )"; zero plays with
                // zero time give NaN, not an exception.
                var average = record.fTime[level] / record.iNumber[level];
                yield return string.Create(CultureInfo.InvariantCulture, $"DA{level} : {average} ( {record.iNumber[level]} )");
            }
        }
    }
}
