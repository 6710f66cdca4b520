using Noodlefit.Engine.Core;
using Noodlefit.Services;

namespace Noodlefit.Host;

/// <summary>
/// Steps that start one after another, each after its own duration, in the sequence's own per-frame
/// update. The sequence counts as ended for the manager once it no longer runs; it tells its callback
/// component itself when its last step is over.
/// </summary>
public sealed class EventSequenceAuto() : EventBase(RV_EVENT.EVENT_SEQUENCE_AUTO)
{
    public EventBase?[] m_Events = [];
    public float[] m_Durations = [];
    public bool m_bTalkSequence;
    public WS_EventMgr? m_EventMgr;
    public bool m_bSequenceRunning;
    public float m_fCurrentDuration;
    public int m_iCurrentEvent;

    public override RV_EVENT GetEventType() => RV_EVENT.EVENT_SEQUENCE_AUTO;

    public bool IsSequenceRunning() => m_bSequenceRunning;

    public bool IsTalkSequence() => m_bTalkSequence;

    public void SetEvtMgr(WS_EventMgr manager) => m_EventMgr = manager;

    public void ResetSequence()
    {
        m_bSequenceRunning = false;
        m_iCurrentEvent = 0;
        m_fCurrentDuration = 0f;
    }

    public int CurrentStep() => m_bSequenceRunning ? m_iCurrentEvent : -1;

    public bool IsFinalStep() => m_bSequenceRunning && m_iCurrentEvent == m_Events.Length - 1;

    private float DurationOf(int step) => step < m_Durations.Length ? m_Durations[step] : 0f;

    private void StartStep(int step)
    {
        if (m_Events[step] is { } ev && ev)
        {
            m_EventMgr?.TriggerEvent(ev, false);
        }
    }

    public override void StartEvent()
    {
        ResetSequence();
        if (m_Events.Length > 0)
        {
            m_bSequenceRunning = true;
            StartStep(0);
            m_fCurrentDuration = DurationOf(0);
        }
    }

    private void Finish()
    {
        m_bSequenceRunning = false;
        if (m_CallbackComp)
        {
            m_CallbackComp!.EventFinished(m_strEventName);
        }
    }

    protected override void Update()
    {
        if (!m_bSequenceRunning)
        {
            return;
        }
        m_fCurrentDuration -= Time.DeltaTime;
        if (m_fCurrentDuration > 0f)
        {
            return;
        }
        if (m_iCurrentEvent + 1 < m_Events.Length)
        {
            m_iCurrentEvent++;
            StartStep(m_iCurrentEvent);
            m_fCurrentDuration = DurationOf(m_iCurrentEvent);
        }
        else
        {
            Finish();
        }
    }

    /// <summary>On to the next step that lasts, starting the steps of no duration on the way; -1 past the last.</summary>
    public int SkipStep()
    {
        while (m_bSequenceRunning)
        {
            m_fCurrentDuration = 0f;
            m_iCurrentEvent++;
            if (m_iCurrentEvent >= m_Events.Length)
            {
                Finish();
                return -1;
            }
            StartStep(m_iCurrentEvent);
            m_fCurrentDuration = DurationOf(m_iCurrentEvent);
            if (m_fCurrentDuration != 0f)
            {
                return m_iCurrentEvent;
            }
        }
        return -1;
    }

    /// <summary>
    /// Back to the previous step that lasts, started again, then back over the steps of no duration just
    /// before it (started too), so the per-frame update replays them forwards. Step 0 is never started again.
    /// </summary>
    public int PrevStep(bool rollback)
    {
        if (!m_bSequenceRunning)
        {
            return -1;
        }
        m_fCurrentDuration = 0f;
        if (m_iCurrentEvent == 0)
        {
            return -1;
        }
        m_iCurrentEvent--;
        m_fCurrentDuration = DurationOf(m_iCurrentEvent);
        if (m_iCurrentEvent == 0)
        {
            return 0;
        }
        if (!rollback)
        {
            if (m_fCurrentDuration == 0f)
            {
                return PrevStep(false);
            }
            StartLogged();
        }
        else
        {
            StartLogged();
            if (m_fCurrentDuration != 0f)
            {
                return m_iCurrentEvent;
            }
        }
        return DurationOf(m_iCurrentEvent - 1) == 0f ? PrevStep(true) : m_iCurrentEvent;
    }

    private void StartLogged()
    {
        StartStep(m_iCurrentEvent);
        Debug.Log("Calling event " + m_iCurrentEvent + " with duration " + m_fCurrentDuration);
    }

    public bool FinalStep()
    {
        if (m_bSequenceRunning)
        {
            Finish();
        }
        return true;
    }
}
