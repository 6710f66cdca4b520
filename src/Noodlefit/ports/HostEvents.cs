namespace Noodlefit.Ports;

/// <summary>
/// The names of the host's scripted events and sequences that code starts or waits for: the contract
/// between their callers and the host subsystem. What each one shows and says is scene data. The event
/// manager compares names without case; the constants keep the spelling the scenes use, and every start
/// and every wait names its event through them.
/// </summary>
public static class HostEvents
{
    // ---- the idle room: greetings, first greetings after a profile choice, camera moves ----
    public const string Chars_WhiteSpace = "Chars_WhiteSpace";
    public const string Chars_DailyTest = "Chars_DailyTest";
    public const string Chars_Challenge = "Chars_Challenge";
    public const string Chars_Invite = "Chars_Invite";
    public const string Chars_RateGame = "Chars_RateGame";
    public const string Chars_WhiteSpace_First = "Chars_WhiteSpace_First";
    public const string Chars_DailyTest_First = "Chars_DailyTest_First";
    public const string Chars_Challenge_First = "Chars_Challenge_First";
    public const string Chars_Invite_First = "Chars_Invite_First";
    public const string Chars_RateGame_First = "Chars_RateGame_First";
    public const string Chars_Enter = "Chars_Enter";
    public const string Chars_EnterZoom = "Chars_EnterZoom";
    public const string Chars_IdleZoom = "Chars_IdleZoom";
    public const string Chars_IdleGameWindow = "Chars_IdleGameWindow";
    public const string Chars_Duell = "Chars_Duell";
    public const string Chars_Promo = "Chars_Promo";

    /// <summary>Sets the room's items up for the awareness questions when the hub first leaves its empty state.</summary>
    public const string Set_AwarenessItems = "Set_AwarenessItems";

    /// <summary>The hub frees its quit menu when this greeting ends.</summary>
    public const string Prof_Greet = "Prof_Greet";

    // ---- the characters touched ----
    public const string ProfKlicked = "ProfKlicked";
    public const string RoboKlicked = "RoboKlicked";

    // ---- the games list, the games and their results ----
    public const string Chars_GamesList_Categories = "Chars_GamesList_Categories";
    public const string Chars_GamesList_Games = "Chars_GamesList_Games";
    public const string Chars_Highscore = "Chars_Highscore";
    public const string Chars_Multiplayer = "Chars_Multiplayer";
    public const string Chars_Game = "Chars_Game";
    public const string Chars_CasualGame = "Chars_CasualGame";
    public const string Chars_ResultFirst = "Chars_ResultFirst";
    public const string Chars_ResultWorkout = "Chars_ResultWorkout";
    public const string Chars_ResultHotseat = "Chars_ResultHotseat";
    public const string Chars_ResultHotseat_Final = "Chars_ResultHotseat_Final";

    /// <summary>An input sequence used as a table: started, jumped to the chosen comment, stopped.</summary>
    public const string Chars_Result = "Chars_Result";

    // ---- the statistics screen and the trophy room ----
    public const string Chars_Statistics = "Chars_Statistics";
    public const string Chars_Statistics_Overview = "Chars_Statistics_Overview";
    public const string Chars_Statistics_Calendar = "Chars_Statistics_Calendar";
    public const string Chars_Statistics_Data = "Chars_Statistics_Data";
    public const string Chars_Statistics_Capacity = "Chars_Statistics_Capacity";
    public const string Chars_Statistics_Development = "Chars_Statistics_Development";
    public const string Chars_Compare_Capacity = "Chars_Compare_Capacity";
    public const string Chars_Compare_Development = "Chars_Compare_Development";
    public const string Chars_TrophyRoom = "Chars_TrophyRoom";
    public const string Chars_TrophyRoom_Sub = "Chars_TrophyRoom_Sub";
    public const string Chars_InviteMenu = "Chars_InviteMenu";

    // ---- the profile screen and the quit menu ----
    public const string Prof_Introduction = "Prof_Introduction";

    /// <summary>An input sequence that every page of the profile creation steps.</summary>
    public const string Prof_ProfileCreation = "Prof_ProfileCreation";
    public const string Chars_Out = "Chars_Out";

    /// <summary>Ends a profile change; the hub restarts after it.</summary>
    public const string Chars_Out2 = "Chars_Out2";

    // ---- the first daily test and the room tutorial ----
    /// <summary>The host's introduction of the first daily test, paged on the sequence bar.</summary>
    public const string Prof_FirstDaily = "Prof_FirstDaily";
    public const string Chars_Dailytest_Aborted = "Chars_Dailytest_Aborted";

    // ---- tutorials and science information ----
    public const string Tutorial_Start = "Tutorial_Start";
    public const string Tutorial_End = "Tutorial_End";
    public const string Tutorial_WhiteSpace = "Tutorial_WhiteSpace";

    /// <summary>A game's science sequence is this prefix and the game's two-digit science number.</summary>
    public const string Science_ = "Science_";

    // ---- the menu tutorials that the host's thought bubbles start ----
    public const string Tutorial_Trophy_Cat = "Tutorial_Trophy_Cat";
    public const string Tutorial_Trophy_Sub = "Tutorial_Trophy_Sub";
    public const string Tutorial_Stats_Over = "Tutorial_Stats_Over";
    public const string Tutorial_Stats_Dev = "Tutorial_Stats_Dev";
    public const string Tutorial_Stats_Dat = "Tutorial_Stats_Dat";
    public const string Tutorial_Stats_Cap = "Tutorial_Stats_Cap";
    public const string Tutorial_Stats_Cal = "Tutorial_Stats_Cal";
    public const string Tutorial_Highscore = "Tutorial_Highscore";
    public const string Tutorial_GL_Gam = "Tutorial_GL_Gam";
    public const string Tutorial_GL_Cat = "Tutorial_GL_Cat";
    public const string Tutorial_Multiplayer = "Tutorial_Multiplayer";
    public const string Tutorial_BuddyList = "Tutorial_BuddyList";
    public const string Tutorial_Invitation = "Tutorial_Invitation";
    public const string Tutorial_Comp_Cap = "Tutorial_Comp_Cap";
    public const string Tutorial_Comp_Dev = "Tutorial_Comp_Dev";
    public const string Tutorial_Comp_High = "Tutorial_Comp_High";

    // ---- the host's questions ----
    public const string Awareness_Intro = "Awareness_Intro";
    public const string PlayerData_Intro = "PlayerData_Intro";
    public const string Chars_PlayerAwareness = "Chars_PlayerAwareness";
    public const string Chars_PlayerAwarenessQuestion = "Chars_PlayerAwarenessQuestion";
    public const string Chars_PlayerAwarenessAnswer = "Chars_PlayerAwarenessAnswer";
    public const string Chars_PlayerAwarenessAnswer_Correct = "Chars_PlayerAwarenessAnswer_Correct";
    public const string Chars_PlayerAwarenessAnswer_Wrong = "Chars_PlayerAwarenessAnswer_Wrong";
}

/// <summary>
/// The texts the host says in the events that this system's screens start, as entries of the generic text
/// table: the event's name, "_" and the line's number, one line per bubble in order. The event data names
/// them; the winner's name comes in through the placeholder "&lt;hotseat_winner_playername&gt;".
/// </summary>
public static class HostEventTexts
{
    public static readonly (string Event, int Count)[] Lines =
    [
        (HostEvents.Chars_ResultHotseat, 2),
        (HostEvents.Chars_ResultHotseat_Final, 2),
        (HostEvents.Chars_TrophyRoom, 1),
        (HostEvents.Chars_TrophyRoom_Sub, 1),
    ];

    /// <summary>The text identifier of line <paramref name="line"/> (from 1) of an event.</summary>
    public static string Line(string eventName, int line) => eventName + "_" + line.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>How callers and events name the two hub characters when they address them.</summary>
public static class HostCharacters
{
    /// <summary>The host; "prof" in any case stands for the host's own identifier "Quenwick".</summary>
    public const string Prof = "Prof";
    public const string Robo = "Robo";
}
