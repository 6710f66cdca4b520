using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

/// <summary>One dated result. A zero ScoreData (score 0, minimum date) fills empty best-three places.</summary>
public struct ScoreData
{
    public DateTime datum;
    public int score;

    public ScoreData(DateTime newDate, int newScore)
    {
        datum = newDate;
        score = newScore;
    }
}

/// <summary>The profile's record of one game.</summary>
public sealed class GameInfo
{
    public string? id;
    public string? cat;
    public int highscore;
    public ScoreData[] top3 = new ScoreData[3];
    /// <summary>True when the game is playable; the name reads the opposite way.</summary>
    public bool locked = true;
    public int dynamicDA;
    public int highestDA;
    public List<ScoreData> scoreList = [];
    public bool played;

    public GameInfo()
    {
    }

    public GameInfo(string ident, string cat, int score, bool locked, int dynamicDA, int highestDA, bool played)
    {
        id = ident;
        this.cat = cat;
        highscore = score;
        this.locked = locked;
        this.dynamicDA = dynamicDA;
        this.highestDA = highestDA;
        this.played = played;
    }

    /// <summary>A copy with its own best three and history.</summary>
    internal GameInfo Copy()
    {
        var copy = (GameInfo)MemberwiseClone();
        copy.top3 = (ScoreData[])top3.Clone();
        copy.scoreList = [.. scoreList];
        return copy;
    }
}

/// <summary>A game's best score as found in a profile file; read by nothing.</summary>
public sealed class GameHighscore
{
    public string m_Id;
    public int m_iHighscore;
    public DateTime m_Date;

    public GameHighscore()
    {
        m_Id = "";
        m_iHighscore = -1;
        m_Date = WallClock.Now;
    }

    public GameHighscore(string strGameIdent, int iHighscore, DateTime date)
    {
        m_Id = strGameIdent;
        m_iHighscore = iHighscore;
        m_Date = date;
    }
}

/// <summary>The state of one of the host's awareness questions.</summary>
public sealed class AwarenessQuestion
{
    public int idx;
    public bool repeatAlways;
    public DateTime askNextTime;
    public int correctAnswers;
    public string? addInfo;

    public AwarenessQuestion(int idx, bool repeatAlways, DateTime askNextTime, int correctAnswers)
    {
        this.idx = idx;
        this.repeatAlways = repeatAlways;
        this.askNextTime = askNextTime;
        this.correctAnswers = correctAnswers;
    }

    private static readonly int[] RepeatAlwaysNumbers = [1, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21];

    /// <summary>The 21 questions of a new profile, a new list on every call.</summary>
    public static List<AwarenessQuestion> GetDefaultAwarenessQuestions()
    {
        var list = new List<AwarenessQuestion>(21);
        for (var i = 1; i <= 21; i++)
        {
            list.Add(new AwarenessQuestion(i, false, WallClock.Now, 0));
        }
        foreach (var number in RepeatAlwaysNumbers)
        {
            list[number - 1].repeatAlways = true;
        }
        return list;
    }
}

public sealed class Buddy
{
    public string name;
    public int icon;
    public string filename;
    public string userId;

    public Buddy(string name, int icon, string filename, string userId)
    {
        this.name = name;
        this.icon = icon;
        this.filename = filename;
        this.userId = userId;
    }
}

public sealed class BuddyInvitation
{
    public string buddyName;
    public int buddyIcon;
    public DateTime invitationDate;
    public string buddyUserId;

    public BuddyInvitation(string buddyName, int buddyIcon, DateTime invitationDate, string buddyUserId)
    {
        this.buddyName = buddyName;
        this.buddyIcon = buddyIcon;
        this.invitationDate = invitationDate;
        this.buddyUserId = buddyUserId;
    }
}

/// <summary>The record of the news file; all three fields stay absent until a news file is read.</summary>
public sealed class OnlineNews
{
    public string? hash;
    public string? headline;
    public string? text;
}
