/*
 * Keeps the per-game records of the current profile: results, best three, difficulty levels, flags
 * and the times of use. SetScore is the main path: it finds the record, places the result in the
 * best three and at the head of the full list, saves, and then notes the game as the last one
 * played. Lookups go through FindGame, which is silent, or GameInfoByIdent, which logs an unknown
 * ident; changes made by SetGameData go through ForEachGame.
 */
using System.Globalization;
using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Profile;

// Per-game results, best three, difficulty levels, the played and unlocked flags, and the days of use.
public sealed partial class WS_ProfileHandler
{
    /// <summary>
    /// A position in the awareness question list whose addInfo carries the ident of the last game
    /// played. A list of 20 or fewer has no such element, so the ident is not kept and reads back
    /// as an empty text.
    /// </summary>
    private const int LAST_GAME_QUESTION = 20;
    private const int MAX_DAYS_OF_USE = 10;

    public GameInfo? GameInfoByIdent(string ident)
    {
        var game = FindGame(ident);
        if (game == null)
        {
            Debug.LogError("Game with ident \"" + ident + "\" not found");
        }
        return game;
    }

    private GameInfo? FindGame(string ident) => m_Profile.m_GameInfo.Find(g => g.id == ident);

    public void SetScore(string ident, int score) => SetScore(ident, score, WallClock.Now);

    public void SetScore(string ident, int score, DateTime dt)
    {
        var entry = new ScoreData(dt, score);
        var game = GameInfoByIdent(ident);
        if (game != null)
        {
            InsertIntoBestThree(game.top3, entry);
            game.scoreList.Insert(0, entry);
            SaveProfile();
        }
        // Runs for an unknown game too: its result is dropped with an error line, but its ident is
        // still noted as last played.
        StoreLastGamePlayed(ident);
    }

    /// <summary>
    /// Puts the entry at the first place whose score is strictly below it, moving the lower ones down;
    /// an equal score goes behind the stored one.
    /// </summary>
    internal static void InsertIntoBestThree(ScoreData[] best, ScoreData entry)
    {
        for (var i = 0; i < best.Length; i++)
        {
            if (best[i].score < entry.score)
            {
                // Moves from the end towards i so that no score is overwritten before it has been
                // copied. With 90, 70, 50 and a new 80, 50 drops out and 90, 80, 70 remain; a new
                // 50 changes nothing.
                for (var k = best.Length - 1; k > i; k--)
                {
                    best[k] = best[k - 1];
                }
                best[i] = entry;
                return;
            }
        }
    }

    public ScoreData[]? GetScores(string ident) => GameInfoByIdent(ident)?.scoreList.ToArray();

    public ScoreData[]? GetTopScores(string strIdent)
    {
        // A temporary profile gets three fixed entries in place of real results, whatever the
        // ident, even for a game it lacks.
        if (m_Profile.m_isTemporary)
        {
            return [new ScoreData(DateTime.MinValue, 999999), new ScoreData(DateTime.MinValue, 999999), new ScoreData(DateTime.MinValue, 999999)];
        }
        return FindGame(strIdent)?.top3;
    }

    public int GetDifficultyArea(string ident) => LevelOrDefault(GameInfoByIdent(ident)?.dynamicDA);

    public void SetDifficultyArea(string ident, int dynamicDA)
    {
        if (GameInfoByIdent(ident) is { } game)
        {
            game.dynamicDA = dynamicDA;
        }
        SaveProfile();
    }

    public int GetHighestDA(string ident) => LevelOrDefault(GameInfoByIdent(ident)?.highestDA);

    public void SetHighestDA(string ident, int highestDA)
    {
        if (GameInfoByIdent(ident) is { } game)
        {
            game.highestDA = highestDA;
        }
        SaveProfile();
    }

    /// <summary>
    /// Level 0 counts as not set, so it reads as 2, just like an unknown game. A stored 0 can
    /// therefore not be read back as 0.
    /// </summary>
    private static int LevelOrDefault(int? level) => level is null or 0 ? 2 : level.Value;

    public void SetGamePlayed(string ident)
    {
        if (GameInfoByIdent(ident) is { } game)
        {
            game.played = true;
        }
        SaveProfile();
    }

    public bool GetGamePlayed(string ident) => GameInfoByIdent(ident)?.played ?? false;

    public string GetGameData(string strIdent, string strAtrib)
    {
        var game = FindGame(strIdent);
        if (game == null)
        {
            return "";
        }
        return strAtrib switch
        {
            "locked" => game.locked ? "1" : "0",
            "highscore" => game.highscore.ToString(CultureInfo.InvariantCulture),
            "cat" => game.cat ?? "",
            _ => "",
        };
    }

    public void SetGameData(string strIdent, string strAtrib, string strValue)
    {
        switch (strAtrib)
        {
            case "locked":
                SetGameLocked(strIdent, strValue);
                break;
            case "highscore":
                // A text that is no number leaves the old highscore in place, without an error
                // line.
                if (WS_ProfileIO.ParseInt(strValue) is { } value)
                {
                    ForEachGame(strIdent, g => g.highscore = value);
                }
                break;
            case "cat":
                ForEachGame(strIdent, g => g.cat = strValue);
                break;
        }
        SaveProfile();
    }

    private void SetGameLocked(string strIdent, string strValue)
    {
        // Mind the sense of the flag: locked is true when the game can be played. "1" and "true"
        // make it playable, any other text does not, and GetGameData gives "1" back for a playable
        // game.
        var playable = strValue is "1" or "true";
        ForEachGame(strIdent, g => g.locked = playable);
    }

    /// <summary>
    /// Changes every record with this ident, whereas FindGame returns only the first. An unknown
    /// ident changes nothing and logs nothing.
    /// </summary>
    private void ForEachGame(string ident, Action<GameInfo> change)
    {
        foreach (var game in m_Profile.m_GameInfo)
        {
            if (game.id == ident)
            {
                change(game);
            }
        }
    }

    public void StoreLastGamePlayed(string ident)
    {
        if (m_Profile.m_awarenessQuestions.Count > LAST_GAME_QUESTION)
        {
            m_Profile.m_awarenessQuestions[LAST_GAME_QUESTION].addInfo = ident;
        }
        SaveProfile();
    }

    public string GetLastGamePlayed() =>
        m_Profile.m_awarenessQuestions.Count > LAST_GAME_QUESTION
            ? m_Profile.m_awarenessQuestions[LAST_GAME_QUESTION].addInfo ?? ""
            : "";

    public void GamePlayed()
    {
        m_Profile.m_GamePlayed.Add(WallClock.Now);
        // New times go to the end, so the oldest is at index 0: the eleventh call removes the
        // first. Each call adds an entry, even on the same day.
        if (m_Profile.m_GamePlayed.Count > MAX_DAYS_OF_USE)
        {
            m_Profile.m_GamePlayed.RemoveAt(0);
        }
        SaveProfile();
    }

    public DateTime[] GetGamePlayed() => m_Profile.m_GamePlayed.ToArray();
}
