/*
 * Every start, whether by name, as a follow-up or as a page of an input sequence, ends in the
 * TriggerEvent overload taking an EventBase, which hands over the pending callbacks, resets the
 * event and lists it in m_ActiveEvents. Update then advances that list and settles what follows an
 * ending. Input sequences are a layer above: StartSequence picks one, SequenceStep and JumpToStep
 * move its index, and each page runs as an ordinary event. The pending callback fields serve a
 * single start, so they must be set just before it.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Ports;
using Noodlefit.Services;
using Noodlefit.UI;

namespace Noodlefit.Host;

/// <summary>
/// Runs the host's scripted events: the registry of events by name, the running events advanced once a
/// frame with at most one ending per frame (its follow-up starts, carrying the callback component, or the
/// component hears <c>EventFinished</c>, or the callback-function name goes to the hub), one input sequence
/// paged by the sequence bar, and the named controls of running auto sequences.
/// </summary>
public class WS_EventMgr : Behaviour, IHostEvents
{
    /// <summary>
    /// Set once a first page has been triggered, so a sequence chosen without autostart, or without
    /// a first page, leaves it false.
    /// </summary>
    public bool m_bSequenceRunning;
    public int m_iSequenceStep;
    public int m_iMaxSteps;
    public EventBase? m_CurrentSequence;
    /// <summary>
    /// Pending for the next start only; a running event's own component is read back through
    /// GetCallbackComp.
    /// </summary>
    public CRVInterface? m_CallbackComp;
    public EventSequenceAuto? m_LastTalkSequence;
    public string? m_strCallbackFunction = "";
    public List<EventBase?> m_EventList = [];
    public WS_CharacterManager? m_CharacterManager;
    public List<EventBase> m_ActiveEvents = [];

    /// <summary>Every name asked for by name, in order, found or not: what the hub's tests read.</summary>
    public List<string> m_Triggered = [];

    // ---- starting ---------------------------------------------------------------------------------

    public bool TriggerEvent(string name)
    {
        // A running name is refused here but still recorded; the overload with a component has no
        // such check and restarts the event instead.
        if (IsEventActive(name))
        {
            m_Triggered.Add(name);
            return false;
        }
        return TriggerEvent(name, null);
    }

    public bool TriggerEvent(string name, CRVInterface? callbackComp)
    {
        m_Triggered.Add(name);
        m_CallbackComp = callbackComp;
        if (GetEvent(name) is not { } ev)
        {
            Debug.LogWarning("Event not found in Event List: " + name);
            // A component left pending would hear the end of whatever starts next.
            m_CallbackComp = null;
            return false;
        }
        return TriggerEvent(ev, true);
    }

    public bool TriggerEvent(string name, float delay) => TriggerEvent(name);

    public bool TriggerEvent(EventBase ev, bool delayPossible)
    {
        switch (ev.GetEventType())
        {
            case RV_EVENT.EVENT_PARALLEL:
                ((EventParallel)ev).SetEvtMgr(this);
                break;
            case RV_EVENT.EVENT_RANDOM_SELECT:
                ((EventRandomSelect)ev).SetEvtMgr(this);
                break;
            case RV_EVENT.EVENT_SEQUENCE_AUTO:
                var auto = (EventSequenceAuto)ev;
                auto.SetEvtMgr(this);
                if (auto.IsTalkSequence())
                {
                    // One talk sequence runs at a time: the previous one is reset before the new
                    // one takes its place.
                    if (m_LastTalkSequence && m_LastTalkSequence!.IsSequenceRunning())
                    {
                        m_LastTalkSequence.ResetSequence();
                    }
                    m_LastTalkSequence = auto;
                }
                break;
        }
        ev.SetCharMgr(m_CharacterManager);
        // Handed over even when null, unlike the function name below.
        ev.SetCallbackComp(m_CallbackComp);
        // An absent name (a page step without one) leaves the event's own name alone, as the empty one does.
        if (!string.IsNullOrEmpty(m_strCallbackFunction))
        {
            ev.SetCallbackFunction(m_strCallbackFunction);
        }
        // Both pending callbacks are cleared before the event starts, so anything triggered from
        // within that start does not inherit them.
        m_CallbackComp = null;
        m_strCallbackFunction = "";
        // A restart replaces the running entry and its clock: listed twice, it would run at double speed and end twice.
        m_ActiveEvents.Remove(ev);
        ev.ResetEvent();
        // Follow-ups and later pages pass false, so one with a delay of 2 still goes straight to
        // StartEvent; the first page of a sequence passes true and is delayed.
        if (ev.m_fDelayBeforeStart > 0f && delayPossible)
        {
            ev.StartEventDelayed();
        }
        else
        {
            ev.StartEvent();
        }
        ev.SetActive(true);
        m_ActiveEvents.Add(ev);
        return true;
    }

    /// <summary>
    /// Null means the name is not registered, which keeps it distinct from a duration of 0. A
    /// running event is restarted.
    /// </summary>
    public float? TriggerListedEvent(string name)
    {
        m_Triggered.Add(name);
        if (GetEvent(name) is not { } ev)
        {
            Debug.LogWarning("Event not found in Event List: " + name);
            return null;
        }
        TriggerEvent(ev, true);
        return ev.m_fDuration;
    }

    /// <summary>
    /// Case is ignored and the first match wins, so a second entry with the same name is never
    /// reached. Null entries are skipped.
    /// </summary>
    public EventBase? GetEvent(string name) =>
        m_EventList.FirstOrDefault(e => e && string.Equals(e!.m_strEventName, name, StringComparison.OrdinalIgnoreCase));

    public bool IsEventActive(string name) => Active(name) is not null;

    private EventBase? Active(string name) =>
        m_ActiveEvents.FirstOrDefault(e => string.Equals(e.m_strEventName, name, StringComparison.OrdinalIgnoreCase));

    // ---- the frame --------------------------------------------------------------------------------

    protected override void Update()
    {
        var finish = true;
        var ended = -1;
        // Once one event ends, the rest are still updated but with finish false. If the second of
        // three ends, ended is 1 and the third must wait for a later frame. Count is read again on
        // each pass, so events added during an update are reached too.
        for (var i = 0; i < m_ActiveEvents.Count; i++)
        {
            if (m_ActiveEvents[i].UpdateEvent(finish))
            {
                finish = false;
                ended = i;
            }
        }
        if (ended < 0)
        {
            return;
        }
        var ev = m_ActiveEvents[ended];
        // Removed before anyone is told, so a component that triggers the same name from
        // EventFinished is not refused as already active.
        m_ActiveEvents.RemoveAt(ended);
        if (ev.m_FollowUpEvent && ev.m_FollowUpEvent != null)
        {
            // The component moves down the chain: if A is followed by B, it hears nothing at A's
            // end and gets B's name at B's. A's function name is not passed on.
            m_CallbackComp = ev.GetCallbackComp();
            TriggerEvent(ev.m_FollowUpEvent, false);
        }
        else if (ev.GetCallbackComp() is { } comp && comp && ev.GetEventType() != RV_EVENT.EVENT_SEQUENCE_AUTO)
        {
            // An auto sequence skips this branch even with a component, and falls through to its
            // function name.
            comp.EventFinished(ev.m_strEventName);
        }
        else if (ev.GetCallbackFunction() is { Length: > 0 } function)
        {
            Debug.Log("Calling Function: " + function);
            HelperFunctions.GetControlCenterObj()?.SendMessage(function);
        }
    }

    // ---- input sequences ----------------------------------------------------------------------------

    public void StartSequence(string strEvent) => StartSequence(strEvent, null, true);

    public void StartSequence(string strEvent, string? callbackFunction) => StartSequence(strEvent, callbackFunction, true);

    public void StartSequence(string strEvent, string? callbackFunction, bool autoStart)
    {
        var ev = GetEvent(strEvent);
        // Auto sequences run on their own clock as active events, so autoStart and the paging
        // fields play no part.
        if (ev is EventSequenceAuto)
        {
            TriggerEvent(ev, true);
            return;
        }
        if (ev is EventSequenceInput input)
        {
            if (m_bSequenceRunning)
            {
                // Must come before the new sequence is stored, because StopSequence clears
                // m_CurrentSequence. It also starts the old sequence's follow-up.
                StopSequence();
            }
            m_iMaxSteps = input.m_Events.Length;
            m_CurrentSequence = input;
        }
        if (!autoStart)
        {
            Debug.Log("Sequence enabled but not automatically started");
            return;
        }
        Debug.Log("Autostartevent: " + strEvent);
        if (ev is EventSequenceInput { m_Events.Length: > 0 } pages && pages.m_Events[0] is { } first && first)
        {
            TriggerEvent(first, true);
            m_bSequenceRunning = true;
            m_iSequenceStep = 0;
        }
    }

    public int SequenceStep(bool bForward) => SequenceStep(bForward, null);

    /// <summary>
    /// Returns where the index stands afterwards, even when no move was made: -1 on the first page,
    /// 1 on the last, 0 between.
    /// </summary>
    public int SequenceStep(bool bForward, string? callbackFunction)
    {
        if (!m_bSequenceRunning)
        {
            Debug.Log("Sequence not running, cannot execute step");
        }
        else
        {
            // With 3 pages, forward from step 1 gives 2 < 3 and moves; from step 2, 3 < 3 fails
            // and the step stays.
            var moved = bForward ? m_iSequenceStep + 1 < m_iMaxSteps : m_iSequenceStep > 0;
            if (moved)
            {
                m_iSequenceStep += bForward ? 1 : -1;
                // Set before StartPage, since the page's start consumes it.
                m_strCallbackFunction = callbackFunction;
                StartPage(m_iSequenceStep);
            }
            else
            {
                Debug.Log("Step not possible");
            }
        }
        // The first page is tested first, so a sequence of one page gives -1, not 1.
        return m_iSequenceStep == 0 ? -1 : m_iSequenceStep == m_iMaxSteps - 1 ? 1 : 0;
    }

    /// <summary>
    /// A missing page starts nothing, yet the callers have already moved the step, so it still
    /// counts as a position.
    /// </summary>
    private void StartPage(int step)
    {
        if (m_CurrentSequence is EventSequenceInput input && step < input.m_Events.Length && input.m_Events[step] is { } page && page)
        {
            TriggerEvent(page, false);
        }
    }

    /// <summary>
    /// Does not ask for m_bSequenceRunning, so it can also show pages of a sequence chosen without
    /// autostart. Too large a step logs an error; a negative one is ignored silently.
    /// </summary>
    public void JumpToStep(int iStep)
    {
        if (iStep >= m_iMaxSteps)
        {
            Debug.LogError("SEQUENCE ERROR: step invalid");
            return;
        }
        if (iStep < 0)
        {
            return;
        }
        m_iSequenceStep = iStep;
        StartPage(iStep);
    }

    /// <summary>
    /// Does nothing without a current sequence. The page on show stays in m_ActiveEvents and runs
    /// to its own end.
    /// </summary>
    public void StopSequence()
    {
        if (!m_CurrentSequence)
        {
            return;
        }
        if (m_CurrentSequence!.m_FollowUpEvent is { } followUp && followUp)
        {
            // StartSequence never lists the input sequence itself as active, so Update cannot
            // start this follow-up.
            TriggerEvent(followUp, false);
        }
        m_bSequenceRunning = false;
        m_CurrentSequence = null;
        m_iSequenceStep = 0;
    }

    public int SkipStep(bool forward) => ++m_iSequenceStep;

    /// <summary>
    /// StopSequence leaves this count standing, so it still describes the last input sequence
    /// chosen.
    /// </summary>
    public int GetTotalSteps() => m_iMaxSteps;

    public int GetCurrentStep() => m_bSequenceRunning ? m_iSequenceStep : -1;

    // ---- named auto sequences ------------------------------------------------------------------------

    private EventSequenceAuto? ActiveAuto(string name) => Active(name) as EventSequenceAuto;

    /// <summary>
    /// Here and in the methods below, -1 or false also means that no auto sequence of that name is
    /// active.
    /// </summary>
    public int SkipEventStep(string name) => ActiveAuto(name)?.SkipStep() ?? -1;

    public int PrevEventStep(string name) => ActiveAuto(name)?.PrevStep(false) ?? -1;

    public bool FinalEventStep(string name) => ActiveAuto(name)?.FinalStep() ?? false;

    public int CurrentEventStep(string name) => ActiveAuto(name)?.CurrentStep() ?? -1;

    public bool IsFinalEventStep(string name) => ActiveAuto(name)?.IsFinalStep() ?? false;

    // ---- dropping ----------------------------------------------------------------------------------

    /// <summary>
    /// Drops the running events that would show thought bubbles, reset so that a dropped auto sequence
    /// starts no more bubbles and a later start counts its clock from zero; no follow-ups, no callbacks.
    /// </summary>
    public void ClearTBubbleEvents()
    {
        // Walks backwards so that a removal shifts only entries already visited: taking out index
        // 1 of three moves the old index 2, which is done.
        for (var i = m_ActiveEvents.Count - 1; i >= 0; i--)
        {
            if (m_ActiveEvents[i].CheckForTBubble())
            {
                Reset(m_ActiveEvents[i]);
                m_ActiveEvents.RemoveAt(i);
            }
        }
    }

    /// <summary>
    /// Ends nothing formally: no follow-up or callback fires, and the input sequence's step and
    /// running flag are kept.
    /// </summary>
    public void RemoveAllEvents()
    {
        foreach (var ev in m_ActiveEvents)
        {
            Reset(ev);
        }
        m_ActiveEvents.Clear();
    }

    private static void Reset(EventBase ev)
    {
        ev.ResetEvent();
        (ev as EventSequenceAuto)?.ResetSequence();
    }
}
