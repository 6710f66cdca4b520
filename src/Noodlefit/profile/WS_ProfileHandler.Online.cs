using Noodlefit.Engine.Core;

namespace Noodlefit.Profile;

// Online challenges, cloud copies and buddies are not run by this game; their operations keep a fixed,
// simple behaviour, and the data a profile file holds for them survives every save. The news item is
// read from the news file.
public sealed partial class WS_ProfileHandler
{
    public bool isOnlineChallengeAvailable() => m_Profile.m_onlineChallengeAvailableIdent != null;

    public string getOnlineChallengeAvailableIdent() => m_Profile.m_onlineChallengeAvailableIdent ?? "";

    public void setOnlineChallengeAvailable(string ident)
    {
        m_Profile.m_onlineChallengeAvailableIdent = ident;
        SaveProfile();
    }

    public bool isOnlineChallengeWaitingForResult() => m_Profile.m_onlineChallengeResultIdent != null;

    public void etOnlineChallengeWaitingForResultOff() => m_Profile.m_onlineChallengeResultIdent = null;

    public void SetOnlineChallengeResultAvailable(bool available) => m_Profile.m_onlineChallengeResultAvailable = available;

    public bool GetOnlineChallengeResultAvailable() => m_Profile.m_onlineChallengeResultAvailable;

    public void storeOnlineChallengeData(string key, string value)
    {
        m_Profile.m_onlineChallengeData[key] = value;
        SaveProfile();
    }

    public string loadOnlineChallengeData(string key) =>
        m_Profile.m_onlineChallengeData.TryGetValue(key, out var value) ? value : "";

    public bool CopyToICloud(string profileName) => false;

    public bool RemoveFromICloud(string profileName) => false;

    public bool ImportFromICloud(string profileName) => false;

    public bool WriteToICloudFile() => false;

    public int GetBuddyQuantity() => 0;

    /// <summary>True when the news file holds an item whose hash differs from the one taken over last.</summary>
    public bool IsNewOnlineNewsAvailable()
    {
        var news = WS_ProfileIO.ReadOnlineNewsFile();
        if (news.hash == m_currentOnlineNews.hash)
        {
            return false;
        }
        m_currentOnlineNews = news;
        return true;
    }

    public string? GetOnlineNewsHeadline() => m_currentOnlineNews.headline;

    public string? GetOnlineNewsText() => m_currentOnlineNews.text;
}

/// <summary>The online part of the profile service; this game runs nothing online.</summary>
public sealed class WS_ProfileHandlerOnline : Behaviour
{
}

/// <summary>The cloud-copy slots; nothing fills them.</summary>
public sealed class WS_ProfileHandlerICloud : Behaviour
{
    public static int fileCount;
    public static string[] fileNames = ["", "", "", ""];
    public static bool[] used = new bool[4];
    public static DateTime[] dates = [WallClock.Now, WallClock.Now, WallClock.Now, WallClock.Now];

    public static void Initialize()
    {
    }

    public static void CheckFiles()
    {
    }

    public static int FreeSlots() => 4 - fileCount;

    public static int FileCount() => fileCount;

    public static bool IsUsed(int i) => used[i];

    public static string GetFileName(int i) => fileNames[i];

    public static DateTime GetDate(int i) => dates[i];

    public static int GetSlot(string filename) => -1;

    public static int GetFreeMem(string exclude) => 0;

    public static bool RemoveProfile(string filename) => false;

    public static bool OverwriteProfile(int slot, string textPriv, DateTime lastPlayed) => false;

    public static bool SaveProfile(string filename, string textPriv, DateTime lastPlayed) => false;
}
