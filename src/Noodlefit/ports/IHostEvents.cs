using Noodlefit.UI;

namespace Noodlefit.Ports;

/// <summary>
/// What the hub, the framework and the screens ask of the host's scripted events: start one by name (with a
/// component that hears <c>EventFinished</c> at its end), ask whether one runs, drop running ones, and page
/// an input sequence. The event manager of the host subsystem implements it; callers name events through
/// <see cref="HostEvents"/>.
/// </summary>
public interface IHostEvents
{
    /// <summary>Starts the named event unless one of that name runs; false when it runs or the scene lacks it.</summary>
    bool TriggerEvent(string name);

    /// <summary>
    /// Starts the named event, also when one of that name runs; <paramref name="callbackComp"/> hears
    /// <c>EventFinished</c> with the name when it ends, never inside this call. False when the scene lacks it.
    /// </summary>
    bool TriggerEvent(string name, CRVInterface? callbackComp);

    /// <summary>Starts the scene's event of that name with its start delay, even while one of that name runs: its duration in seconds, or null when the scene lacks it.</summary>
    float? TriggerListedEvent(string name);

    /// <summary>An event of that name has started and not yet ended.</summary>
    bool IsEventActive(string name);

    /// <summary>Drops the running events that show a thought bubble, without their follow-ups or callbacks.</summary>
    void ClearTBubbleEvents();

    /// <summary>Drops every running event, without follow-ups or callbacks.</summary>
    void RemoveAllEvents();

    /// <summary>Makes the named input sequence current and starts its first page (an auto sequence simply starts).</summary>
    void StartSequence(string strEvent);

    /// <summary>
    /// Makes the named input sequence current; with <paramref name="autoStart"/> false no page starts, so the
    /// caller picks one with <see cref="JumpToStep"/> (a table of reactions). The callback name is not used.
    /// </summary>
    void StartSequence(string strEvent, string? callbackFunction, bool autoStart);

    /// <summary>One page forward or back in the running input sequence: -1 on its first page, 1 on its last, else 0.</summary>
    int SequenceStep(bool bForward);

    /// <summary>Starts page <paramref name="iStep"/> of the current input sequence.</summary>
    void JumpToStep(int iStep);

    /// <summary>The number of pages of the current input sequence.</summary>
    int GetTotalSteps();

    /// <summary>Ends the current input sequence, starting its follow-up when it has one.</summary>
    void StopSequence();
}

/// <summary>
/// What the hub, the framework and the screens ask of the two hub characters. The character manager of the
/// host subsystem implements it; characters are addressed as <see cref="HostCharacters"/> names.
/// </summary>
public interface IHostCharacters
{
    /// <summary>Removes every speech, thought and chat bubble of one character ("Prof" or "Robo", any case).</summary>
    void CleanUpBubbles(string strCharacterIdent);

    /// <summary>Removes only the persistent speech bubbles of both characters.</summary>
    void CleanUpPersistenBubbles();

    /// <summary>Both characters answer taps, hovering and their thought bubbles.</summary>
    void SetCharactersIdle();

    /// <summary>Both characters ignore taps and hovering.</summary>
    void SetCharactersOccupied();

    bool DestroyRatingBubble();

    /// <summary>Removes the robot's duel bubble: true when one was shown.</summary>
    bool DestroyDuelBubble();

    void CreateChatBubble(string buddyName, int smileyIndex);

    void StoreJacket();
}

/// <summary>The steps callers share on top of the contract.</summary>
public static class HostPort
{
    /// <summary>Both characters' bubbles go, and so do the running events that would show more thought bubbles.</summary>
    public static void ClearBubbles(IHostCharacters? characters, IHostEvents? events)
    {
        ClearBothCharacters(characters);
        events?.ClearTBubbleEvents();
    }

    public static void ClearBothCharacters(IHostCharacters? characters)
    {
        characters?.CleanUpBubbles(HostCharacters.Prof);
        characters?.CleanUpBubbles(HostCharacters.Robo);
    }

    /// <summary>Every bubble of both characters, the persistent speech bubbles too.</summary>
    public static void ClearAllBubbles(IHostCharacters? characters)
    {
        ClearBothCharacters(characters);
        characters?.CleanUpPersistenBubbles();
    }
}

/// <summary>The greeting of the idle room: the host's reactions that the room's thought bubbles ask for.</summary>
public static class RoomGreeting
{
    // The availability flags of the room's thought bubbles.
    public const int DAILYTEST_BUBBLE = 1;
    public const int ONLINECHALLENGE_BUBBLE = 2;
    public const int INVITE_BUBBLE = 4;
    public const int RATE_BUBBLE = 8;

    /// <summary>The profile's section mark of a visit to the room.</summary>
    public const string WHITESPACE = "WHITESPACE";

    /// <summary>The rating reaction (when asked for), the greeting, then each reaction whose bubble is available.</summary>
    public static void Start(IHostEvents? events, int flags, bool withRating)
    {
        if (withRating && (flags & RATE_BUBBLE) != 0)
        {
            events?.TriggerEvent(HostEvents.Chars_RateGame);
        }
        events?.TriggerEvent(HostEvents.Chars_WhiteSpace);
        if ((flags & DAILYTEST_BUBBLE) != 0)
        {
            events?.TriggerEvent(HostEvents.Chars_DailyTest);
        }
        if ((flags & ONLINECHALLENGE_BUBBLE) != 0)
        {
            events?.TriggerEvent(HostEvents.Chars_Challenge);
        }
        if ((flags & INVITE_BUBBLE) != 0)
        {
            events?.TriggerEvent(HostEvents.Chars_Invite);
        }
    }
}
