/*
 * Each frame while animating, a clock runs forward, wraps or ends at the duration, and is turned
 * through a sine into an alpha that goes to the renderer of every listed object. Start works out
 * the degrees per second and the alpha range once, so it must run before the first Update, and
 * later changes to the duration don't alter the speed. Stopping freezes the clock, and
 * StartAnimation goes on from there.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.UI;

/// <summary>Pulses the alpha of a list of objects' own materials along a sine; runs also while a scene loads.</summary>
public sealed class AnimBlinking : Behaviour
{
    private const float DEG_TO_RAD = 0.017453292f;

    public float m_fDuration = 1f;
    public float m_fMaxAmplitute = 1f;
    public float m_fMinAmplitute;
    public List<Transform?> m_AnimObjectArray = [];
    public bool m_bLoop = true;
    public bool m_bAnimate = true;
    public float m_fDegPerSec;
    public float m_fActDuration;
    public float m_fAmpRange = 1f;

    protected override void Start()
    {
        m_fDegPerSec = 360f / m_fDuration;
        // An empty or inverted range falls back to the full swing from 0 to 1.
        if (m_fMaxAmplitute <= m_fMinAmplitute)
        {
            m_fMaxAmplitute = 1f;
            m_fMinAmplitute = 0f;
            m_fAmpRange = 1f;
        }
        else
        {
            m_fAmpRange = m_fMaxAmplitute - m_fMinAmplitute;
        }
    }

    protected override void Update()
    {
        if (!m_bAnimate)
        {
            return;
        }
        m_fActDuration += Time.DeltaTime;
        if (m_fActDuration >= m_fDuration)
        {
            if (m_bLoop)
            {
                // Subtracting keeps the overshoot: 1.05 of 1 second goes on at 0.05.
                m_fActDuration -= m_fDuration;
            }
            else
            {
                m_bAnimate = false;
                m_fActDuration = 0f;
            }
        }
        // Lifts the sine from -1..1 to 0..1: from 0.2 to 1, time zero gives 0.6.
        var alpha = m_fMinAmplitute + m_fAmpRange * (MathF.Sin(m_fActDuration * m_fDegPerSec * DEG_TO_RAD) + 1f) / 2f;
        foreach (var t in m_AnimObjectArray)
        {
            if (t && t!.GetComponent<Renderer>() is { } r)
            {
                Tweens.SetAlpha(r, alpha);
            }
        }
    }

    public void StartAnimation() => m_bAnimate = true;

    public void StopAnimation(bool bReset)
    {
        m_bAnimate = false;
        if (!bReset)
        {
            return;
        }
        foreach (var t in m_AnimObjectArray)
        {
            if (t && t!.GetComponent<Renderer>() is { } r)
            {
                Tweens.SetAlpha(r, 1f);
            }
        }
    }
}
