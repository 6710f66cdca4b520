using System.Globalization;
using Noodlefit.Ports;
using Noodlefit.UI;

namespace Noodlefit.Tests.Ports;

/// <summary>
/// A host subsystem that only records: every call of the host contract as one line ("TriggerEvent Chars_Game",
/// "CleanUpBubbles Prof", ...), in order. The scene's events are <see cref="Listed"/>; a started event ends
/// when the test calls <see cref="EndEvents"/>, and its callback component hears of it then.
/// </summary>
public sealed class RecordingHost : IHostEvents, IHostCharacters
{
    public List<string> Calls { get; } = [];

    /// <summary>The scene's events by name, with their durations.</summary>
    public Dictionary<string, float> Listed { get; } = new(StringComparer.OrdinalIgnoreCase);

    private readonly List<(string Name, CRVInterface? Callback)> m_running = [];

    /// <summary>The names started, in order.</summary>
    public IEnumerable<string> Started => Calls.Where(c => c.StartsWith("TriggerEvent ", StringComparison.Ordinal)).Select(c => c["TriggerEvent ".Length..]);

    /// <summary>Ends every running event; callback components hear of theirs.</summary>
    public void EndEvents()
    {
        var ended = m_running.ToArray();
        m_running.Clear();
        foreach (var (name, callback) in ended)
        {
            callback?.EventFinished(name);
        }
    }

    public bool TriggerEvent(string name) => !IsEventActive(name) && TriggerEvent(name, null);

    public bool TriggerEvent(string name, CRVInterface? callbackComp)
    {
        Calls.Add("TriggerEvent " + name);
        if (!Listed.ContainsKey(name))
        {
            return false;
        }
        m_running.Add((name, callbackComp));
        return true;
    }

    public float? TriggerListedEvent(string name)
    {
        if (!Listed.TryGetValue(name, out var duration))
        {
            return null;
        }
        Calls.Add("TriggerEvent " + name);
        m_running.Add((name, null));
        return duration;
    }

    public bool IsEventActive(string name) => m_running.Any(r => string.Equals(r.Name, name, StringComparison.OrdinalIgnoreCase));

    public void ClearTBubbleEvents() => Calls.Add("ClearTBubbleEvents");

    public void RemoveAllEvents()
    {
        Calls.Add("RemoveAllEvents");
        m_running.Clear();
    }

    public void StartSequence(string strEvent) => Calls.Add("StartSequence " + strEvent);

    public void StartSequence(string strEvent, string? callbackFunction, bool autoStart) =>
        Calls.Add("StartSequence " + strEvent + (autoStart ? "" : " closed"));

    public int SequenceStep(bool bForward)
    {
        Calls.Add("SequenceStep " + (bForward ? "forward" : "back"));
        return 0;
    }

    public void JumpToStep(int iStep) => Calls.Add("JumpToStep " + iStep.ToString(CultureInfo.InvariantCulture));

    /// <summary>What <see cref="GetTotalSteps"/> answers.</summary>
    public int TotalSteps { get; set; } = 20;

    public int GetTotalSteps() => TotalSteps;

    public void StopSequence() => Calls.Add("StopSequence");

    public void CleanUpBubbles(string strCharacterIdent) => Calls.Add("CleanUpBubbles " + strCharacterIdent);

    public void CleanUpPersistenBubbles() => Calls.Add("CleanUpPersistenBubbles");

    public void SetCharactersIdle() => Calls.Add("SetCharactersIdle");

    public void SetCharactersOccupied() => Calls.Add("SetCharactersOccupied");

    public bool DestroyRatingBubble()
    {
        Calls.Add("DestroyRatingBubble");
        return false;
    }

    public bool DestroyDuelBubble()
    {
        Calls.Add("DestroyDuelBubble");
        return false;
    }

    public void CreateChatBubble(string buddyName, int smileyIndex) => Calls.Add("CreateChatBubble " + buddyName);

    public void StoreJacket() => Calls.Add("StoreJacket");
}
