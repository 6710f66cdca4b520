using Noodlefit.Engine.Core;

namespace Noodlefit.UI;

/// <summary>
/// A tween of a list of objects, the fade and the scale: its working list is rebuilt from the lasting
/// members while no run goes on, and with a delay the objects follow one another.
/// </summary>
public abstract class ListTween : TweenBase
{
    public bool m_bDelay;

    /// <summary>The objects of the current run.</summary>
    protected abstract List<Transform?> Working { get; }

    /// <summary>The lasting members, which every idle frame copies into <see cref="Working"/>.</summary>
    protected abstract List<Transform?> Lasting { get; }

    protected override void Start()
    {
        Rebuild();
        Prepare();
        StartIfPlaying();
        m_bDelay = m_fDelay > 0f;
    }

    protected override void Update()
    {
        if (Tweens.Frozen)
        {
            return;
        }
        if (TimeRunsWhileStopped)
        {
            m_fDurationPassed += Time.DeltaTime;
        }
        if (!m_bPlayAnim)
        {
            Idle();
            return;
        }
        if (!TimeRunsWhileStopped)
        {
            m_fDurationPassed += Time.DeltaTime;
        }
        if (!BeforeStep())
        {
            return;
        }
        StepObjects(Working, m_bDelay, ForgetsCallbackName);
        if (!m_bPlayAnim)
        {
            Idle();
        }
    }

    /// <summary>
    /// Whether the elapsed time also advances while no run goes on (the fade's), so that a stopped run
    /// resumed later has gone on meanwhile.
    /// </summary>
    protected virtual bool TimeRunsWhileStopped => false;

    /// <summary>Set-up at the start, after the list is rebuilt and before a run asked for begins.</summary>
    protected virtual void Prepare()
    {
    }

    /// <summary>Each step of a run, before the objects move; false skips the step.</summary>
    protected virtual bool BeforeStep() => true;

    /// <summary>While no run goes on.</summary>
    protected virtual void Idle() => Rebuild();

    /// <summary>Whether the end of a run forgets the callback's name and parameter as well.</summary>
    protected virtual bool ForgetsCallbackName => false;

    public void AddAnimObj(Transform t, bool bTemporary) => Tweens.Add(Working, Lasting, t, bTemporary);

    public void ClearAnimObj() => Working.Clear();

    public void RemoveAnimObj(Transform t) => Working.Remove(t);

    protected void Rebuild() => Tweens.Rebuild(Working, Lasting);
}
