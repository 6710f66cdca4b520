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

    public abstract void StartAnimation();

    public virtual void StopAnimation() => m_bPlayAnim = false;

    /// <summary>Continues a stopped run from the time it had reached.</summary>
    public void ResumeAnimation() => m_bPlayAnim = true;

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
    /// <paramref name="stagger"/> is set, through <see cref="ApplyAt"/>; true when the run has ended.
    /// </summary>
    protected bool StepObjects(List<Transform?> objects, bool stagger)
    {
        var ended = false;
        var all = objects.ToArray();
        for (var i = 0; i < all.Length; i++)
        {
            var t = Tweens.ObjectTime(m_fDurationPassed, i, all.Length, stagger, m_fDelay, m_fDuration, ref ended);
            ApplyAt(all[i], t * m_fSteps);
        }
        return ended;
    }

    /// <summary>Puts one object of the list at <paramref name="x"/> (0 to 1) of the run; the object may be gone.</summary>
    protected virtual void ApplyAt(Transform? obj, float x)
    {
    }

    /// <summary>A run from its beginning, paced by the duration.</summary>
    protected void BeginRun()
    {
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
