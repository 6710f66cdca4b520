using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>Stand-in for a scripted event: its name and duration. Remove when the host subsystem lands.</summary>
public class EventBase : Behaviour
{
    public string m_strName = "";
    public float m_fDuration;
}

/// <summary>
/// Told of the stand-in's events: each name started, and once a frame after the ended events were
/// reported. The hub hangs the portrait room's camera moves on it, which the zoom events' scripts would make.
/// </summary>
public interface IEventWatcher
{
    void Started(string name);

    void FrameDone();
}

/// <summary>
/// Stand-in for the scripted-event manager until the host subsystem lands (remove it then). Events are the
/// <see cref="EventBase"/> components in <see cref="m_EventList"/>. Every started event ends at once: its
/// callback component hears <c>EventFinished</c> at the manager's next frame (never inside the call that
/// started it), and a name the scene lacks is warned about and ends the same way, so no caller waits for
/// an event that never comes. The first daily test's introduction ends by calling the hub, as its script would,
/// and the watcher hears of every start (the hub's camera moves of the portrait room's zoom events).
/// </summary>
public class WS_EventMgr : Behaviour, IHostEvents
{
    /// <summary>
    /// What the hub hears at the end of events whose scripts hand control back to it: the first daily test's
    /// introduction enters the test, and the first greeting after the profile choice gives the room back
    /// (the profile screen blocks the quit menu once the hub has already entered the room). Callback names
    /// are scene data sent to the hub object by name; a test checks that the hub has each method.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Method, object? Arg)> HubCallAtEnd =
        new Dictionary<string, (string, object?)>(StringComparer.OrdinalIgnoreCase)
        {
            [HostEvents.Prof_FirstDaily] = ("LeaveFirstDailyEvent", null),
            [HostEvents.Chars_WhiteSpace_First] = ("BlockQuitMenu", false),
            // The scene names the hub's operation after the event.
            [HostEvents.Chars_EnterZoom] = (HostEvents.Chars_EnterZoom, null),
        };

    public List<EventBase> m_EventList = [];

    public IEventWatcher? m_Watcher;
    private readonly List<(CRVInterface Callback, string Name)> m_Ending = [];
    private readonly List<(string Method, object? Arg)> m_HubCalls = [];

    /// <summary>The names started since the last frame: they end at the next.</summary>
    private readonly List<string> m_Active = [];

    protected override void Update()
    {
        m_Active.Clear();
        var ending = m_Ending.ToArray();
        m_Ending.Clear();
        foreach (var (callback, name) in ending)
        {
            if (callback)
            {
                callback.EventFinished(name);
            }
        }
        if (m_HubCalls.Count > 0)
        {
            var calls = m_HubCalls.ToArray();
            m_HubCalls.Clear();
            var hub = Services.HelperFunctions.GetControlCenterObj();
            foreach (var (method, arg) in calls)
            {
                hub?.SendMessage(method, arg);
            }
        }
        m_Watcher?.FrameDone();
    }

    /// <summary>Every name asked for, in order, found or not.</summary>
    public List<string> m_Triggered = [];
    public int m_iSequencesStopped;
    public string m_strSequence = "";

    /// <summary>The stand-in also starts a name that runs: its events do nothing and end at the next frame anyway.</summary>
    public bool TriggerEvent(string name) => TriggerEvent(name, null);

    public bool TriggerEvent(string name, CRVInterface? callbackComp)
    {
        Started(name);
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
        m_Watcher?.Started(name);
        return found;
    }

    public bool TriggerEvent(EventBase ev, bool delayPossible)
    {
        Started(ev.m_strName);
        return true;
    }

    public float? TriggerListedEvent(string name)
    {
        if (GetEvent(name) is not { } ev)
        {
            return null;
        }
        TriggerEvent(ev, true);
        return ev.m_fDuration;
    }

    private void Started(string name)
    {
        m_Triggered.Add(name);
        m_Active.Add(name);
    }

    public bool IsEventActive(string name) => m_Active.Contains(name, StringComparer.OrdinalIgnoreCase);

    public EventBase? GetEvent(string name) =>
        m_EventList.FirstOrDefault(e => e && string.Equals(e.m_strName, name, StringComparison.OrdinalIgnoreCase));

    public void ClearTBubbleEvents()
    {
    }

    /// <summary>The stand-in's events end at the next frame whatever happens, as callers expect of them now.</summary>
    public void RemoveAllEvents()
    {
    }

    public void StartSequence(string strEvent) => m_strSequence = strEvent;

    /// <summary>Pages moved in the running sequence: +1 forward, -1 back.</summary>
    public List<int> m_SequenceSteps = [];

    /// <summary>The sequence has no pages yet, so every step lands on its first and only one.</summary>
    public int SequenceStep(bool bForward)
    {
        m_SequenceSteps.Add(bForward ? 1 : -1);
        return -1;
    }

    /// <summary>Pages jumped to in the current sequence.</summary>
    public List<int> m_Jumps = [];

    public void JumpToStep(int iStep) => m_Jumps.Add(iStep);

    public void StopSequence()
    {
        m_iSequencesStopped++;
        m_strSequence = "";
    }
}
