using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.UI;

/// <summary>
/// What the move, rotate, scale and fade tweens share: the curve, the run's time and pace, and the end
/// callback, sent once per run to the callback component by name.
/// </summary>
public abstract class TweenBase : Behaviour, ITween
{
    public AnimationCurve SCurve = Tweens.DefaultCurve();
    public float m_fDuration = 1f;
    public float m_fDelay;
    public bool m_bPlayAnim;
    public float m_fSteps = 1f;
    public float m_fDurationPassed;
    public Component? m_CallbackScript;
    public string m_strCallbackIdent = "";
    public string m_strCallbackParam = "";

    /// <summary>The run time at <see cref="HoldAnimation"/>, or negative when no run is held.</summary>
    private float m_fHeldTime = -1f;

    public abstract void StartAnimation();

    public virtual void StopAnimation() => m_bPlayAnim = false;

    /// <summary>
    /// Runs on from the current elapsed time. A fade's and a turn's time goes on while they are stopped, so
    /// theirs jump ahead by the pause; a scale's and a move's does not.
    /// </summary>
    public void ResumeAnimation() => m_bPlayAnim = true;

    /// <summary>Stops a running run and keeps the time it has reached, for <see cref="ContinueAnimation"/>.</summary>
    public void HoldAnimation()
    {
        if (!m_bPlayAnim)
        {
            return;
        }
        m_fHeldTime = m_fDurationPassed;
        StopAnimation();
    }

    /// <summary>
    /// Continues a held run at the time it had reached when held, however long it was stopped; a turn also
    /// keeps the angle it had turned. Nothing happens when no run is held.
    /// </summary>
    public void ContinueAnimation()
    {
        if (m_fHeldTime < 0f)
        {
            return;
        }
        m_fDurationPassed = m_fHeldTime;
        m_fHeldTime = -1f;
        m_bPlayAnim = true;
    }

    public bool IsAnimating() => m_bPlayAnim;

    public void SetNewDuration(float fDuration)
    {
        m_fDuration = fDuration;
        m_fSteps = 1f / m_fDuration;
    }

    public void SetCallback(Component? Script, string strIdent, string strParam)
    {
        m_CallbackScript = Script;
        m_strCallbackIdent = strIdent;
        m_strCallbackParam = strParam;
    }

    /// <summary>Starts the run a scene builder asked for by setting <see cref="m_bPlayAnim"/>.</summary>
    protected void StartIfPlaying()
    {
        if (m_bPlayAnim)
        {
            StartAnimation();
        }
    }

    /// <summary>
    /// Moves each object of a list to its point of the run, one after another by <see cref="m_fDelay"/> when
    /// <paramref name="stagger"/> is set, through <see cref="ApplyAt"/>. The run ends at the first object that
    /// reaches the end (the last one with a stagger): the end callback goes out there, before that object and
    /// those after it take their end values. The step keeps the time it began with, so a handler that starts
    /// the tween again leaves the rest of this step as it was.
    /// </summary>
    protected void StepObjects(List<Transform?> objects, bool stagger, bool forgetName)
    {
        var all = objects.ToArray();
        var (elapsed, duration, steps, delay) = (m_fDurationPassed, m_fDuration, m_fSteps, m_fDelay);
        var ended = false;
        for (var i = 0; i < all.Length; i++)
        {
            var t = stagger ? Math.Max(0f, elapsed - i * delay) : elapsed;
            if (t >= duration)
            {
                if (!ended && (!stagger || i == all.Length - 1))
                {
                    ended = true;
                    EndRun(forgetName);
                }
                t = duration;
            }
            ApplyAt(all[i], t * steps);
        }
    }

    /// <summary>Puts one object of the list at <paramref name="x"/> (0 to 1) of the run; the object may be gone.</summary>
    protected virtual void ApplyAt(Transform? obj, float x)
    {
    }

    /// <summary>A run from its beginning, paced by the duration.</summary>
    protected void BeginRun()
    {
        m_fHeldTime = -1f;
        m_fDurationPassed = 0f;
        m_fSteps = 1f / m_fDuration;
        m_bPlayAnim = true;
    }

    /// <summary>
    /// Ends the run and sends its end callback. The fields are cleared before the send, so a handler that
    /// stores a new callback (and starts the tween again) keeps it; <paramref name="forgetName"/> clears the
    /// name and parameter too.
    /// </summary>
    protected void EndRun(bool forgetName = false)
    {
        m_bPlayAnim = false;
        var (script, ident, param) = (m_CallbackScript, m_strCallbackIdent, m_strCallbackParam);
        m_CallbackScript = null;
        if (forgetName)
        {
            m_strCallbackIdent = "";
            m_strCallbackParam = "";
        }
        Tweens.Send(script, ident, param);
    }
}
