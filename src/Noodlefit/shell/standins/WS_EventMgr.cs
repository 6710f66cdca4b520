using Noodlefit.Engine.Core;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>Stand-in for a scripted event: its name and duration. Remove when the host subsystem lands.</summary>
public class EventBase : Behaviour
{
    public string m_strName = "";
    public float m_fDuration;
}

/// <summary>
/// Stand-in for the scripted-event manager until the host subsystem lands (remove it then). Events are the
/// <see cref="EventBase"/> components in <see cref="m_EventList"/>. Every started event ends at once: its
/// callback component hears <c>EventFinished</c> at the manager's next frame (never inside the call that
/// started it), and a name the scene lacks is warned about and ends the same way, so no caller waits for
/// an event that never comes. The first daily test's introduction ends by calling the hub, as its script would,
/// and the portrait room's zoom events move the room camera (<see cref="RoomZoom"/>).
/// </summary>
public class WS_EventMgr : Behaviour
{
    /// <summary>
    /// What the hub hears at the end of events whose scripts hand control back to it: the first daily test's
    /// introduction enters the test, and the first greeting after the profile choice gives the room back
    /// (the profile screen blocks the quit menu once the hub has already entered the room).
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Method, object? Arg)> HubCallAtEnd =
        new Dictionary<string, (string, object?)>(StringComparer.OrdinalIgnoreCase)
        {
            ["Prof_FirstDaily"] = ("LeaveFirstDailyEvent", null),
            ["Chars_WhiteSpace_First"] = ("BlockQuitMenu", false),
            ["Chars_EnterZoom"] = ("Chars_EnterZoom", null),
        };

    public List<EventBase> m_EventList = [];

    /// <summary>The portrait room's camera moves that the zoom events would make.</summary>
    public RoomZoom m_RoomZoom = new();
    private readonly List<(CRVInterface Callback, string Name)> m_Ending = [];
    private readonly List<(string Method, object? Arg)> m_HubCalls = [];

    protected override void Update()
    {
        var ending = m_Ending.ToArray();
        m_Ending.Clear();
        foreach (var (callback, name) in ending)
        {
            if (callback)
            {
                callback.EventFinished(name);
            }
        }
        if (m_HubCalls.Count == 0 && m_RoomZoom.m_Pending is null)
        {
            return;
        }
        var calls = m_HubCalls.ToArray();
        m_HubCalls.Clear();
        var hub = Shell.HelperFunctions.GetControlCenterObj();
        foreach (var (method, arg) in calls)
        {
            hub?.SendMessage(method, arg);
        }
        m_RoomZoom.Update(hub ? hub!.GetComponent<Shell.WS_ControlCenter>() : null);
    }

    /// <summary>Every name asked for, in order, found or not.</summary>
    public List<string> m_Triggered = [];
    public int m_iSequencesStopped;
    public string m_strSequence = "";

    public bool TriggerEvent(string name) => TriggerEvent(name, null);

    public bool TriggerEvent(string name, CRVInterface? callbackComp)
    {
        m_Triggered.Add(name);
        var found = GetEvent(name) is not null;
        if (!found)
        {
            Debug.LogWarning("Event not found in Event List: " + name);
        }
        if (callbackComp)
        {
            m_Ending.Add((callbackComp!, name));
        }
        if (HubCallAtEnd.TryGetValue(name, out var call))
        {
            m_HubCalls.Add(call);
        }
        m_RoomZoom.Request(name);
        return found;
    }

    public bool TriggerEvent(EventBase ev, bool delayPossible)
    {
        m_Triggered.Add(ev.m_strName);
        return true;
    }

    public EventBase? GetEvent(string name) =>
        m_EventList.FirstOrDefault(e => e && string.Equals(e.m_strName, name, StringComparison.OrdinalIgnoreCase));

    public void ClearTBubbleEvents()
    {
    }

    public void RemoveAllEvents()
    {
    }

    public void StartSequence(string strEvent) => m_strSequence = strEvent;

    /// <summary>Pages moved in the running sequence: +1 forward, -1 back.</summary>
    public List<int> m_SequenceSteps = [];

    public void SequenceStep(bool bForward) => m_SequenceSteps.Add(bForward ? 1 : -1);

    public void StopSequence()
    {
        m_iSequencesStopped++;
        m_strSequence = "";
    }
}
