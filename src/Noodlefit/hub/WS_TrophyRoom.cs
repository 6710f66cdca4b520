/*
 * Ties the trophy room scene to the shared section logic of SectionManager, and publishes the
 * bronze, silver and gold limits as constants. Update looks for the hub until it is found, and
 * DisplayTrophyRoom passes it on to ShowSection. The limits are only declared here; no method of
 * this class compares a value with them.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Screens;
using Noodlefit.Services;

namespace Noodlefit.Hub;

/// <summary>Adds, shows, hides and destroys the trophy room for the hub; holds the trophy thresholds.</summary>
public sealed class WS_TrophyRoom : SectionManager<TrophyRoomScript>
{
    public const string TROPHY_ROOM = HubNames.Scenes.TrophyRoom;
    public const string TROPHY_ROOM_ROOT = HubNames.Sections.TrophyRoom;

    /// <summary>
    /// In each group below the limits rise strictly from bronze to silver to gold; keep that order
    /// when changing a number. The scales differ widely: buddies go 2, 3, 4, while fitness goes
    /// 6000, 7200, 8000. As constants they are compiled into the code that uses them, so another
    /// assembly needs a rebuild to see a new value.
    /// </summary>
    public const int BUDDIES_BRONZE = 2, BUDDIES_SILVER = 3, BUDDIES_GOLD = 4;
    public const int ONLINE_BRONZE = 3, ONLINE_SILVER = 10, ONLINE_GOLD = 20;
    public const int HOTSEAT_BRONZE = 3, HOTSEAT_SILVER = 10, HOTSEAT_GOLD = 20;
    public const int CHALLENGES_BRONZE = 3, CHALLENGES_SILVER = 6, CHALLENGES_GOLD = 10;
    public const int MESSAGES_BRONZE = 5, MESSAGES_SILVER = 20, MESSAGES_GOLD = 50;
    public const int DUELS_BRONZE = 3, DUELS_SILVER = 10, DUELS_GOLD = 20;
    public const int AWARENESS_BRONZE = 3, AWARENESS_SILVER = 10, AWARENESS_GOLD = 20;
    public const int FITNESS_BRONZE = 6000, FITNESS_SILVER = 7200, FITNESS_GOLD = 8000;
    public const int DAILY_TESTS_BRONZE = 3, DAILY_TESTS_SILVER = 15, DAILY_TESTS_GOLD = 30;
    public const int TROPHIES_BRONZE = 15, TROPHIES_SILVER = 50, TROPHIES_GOLD = 95;
    public const int BUDDY_EXERCISES_BRONZE = 10, BUDDY_EXERCISES_SILVER = 50, BUDDY_EXERCISES_GOLD = 100;
    public const int DAILY_BRONZE = 3, DAILY_SILVER = 7, DAILY_GOLD = 14;
    public const int GAMES_BRONZE = 1000, GAMES_SILVER = 1500, GAMES_GOLD = 2000;
    public const int SUDOKU_BRONZE = 2, SUDOKU_SILVER = 10, SUDOKU_GOLD = 20;
    public const int BRAINSTORM_BRONZE = 3000, BRAINSTORM_SILVER = 6000, BRAINSTORM_GOLD = 8500;

    public TrophyRoomScript? m_TrophyRoomScript;
    public WS_ControlCenter? m_ControlCenterScript;
    public Transform? m_ControlCenter;
    public bool m_bInitialized;

    protected override string SceneName => TROPHY_ROOM;

    protected override string ScreenObjectName => TROPHY_ROOM_ROOT;

    /// <summary>
    /// Lets the base class read and write the public field, so both work on one reference.
    /// </summary>
    protected override TrophyRoomScript? KeptScreen
    {
        get => m_TrophyRoomScript;
        set => m_TrophyRoomScript = value;
    }

    protected override void Update() => SectionManagers.FindHub(ref m_ControlCenterScript, ref m_ControlCenter);

    public void LoadTrophyRoom() => LoadSection();

    /// <summary>
    /// The flag is passed by reference so that ShowSection can update it; the lambda names the call
    /// that sets up this particular screen.
    /// </summary>
    public void DisplayTrophyRoom() => ShowSection(ref m_bInitialized, m_ControlCenterScript, room => room.InitTrophyRoomDisplay());

    public void HideScene()
    {
        Debug.Log("TrophyRomm camera off");
        // Asks for the screen through FindScreen instead of reading the field, and skips the
        // hiding when there is none.
        GetTrophyScript()?.HideTrophyRoom();
    }

    public void UnloadTrophyRoom() => UnloadSection();

    public TrophyRoomScript? GetTrophyScript() => FindScreen("TrophyRoomRoot found");
}
