/*
 * Carries one object along the line between two markers, following a curve over the run's
 * duration. StartAnimation reads the markers once and resets the sound flags and delay, then
 * Update calls Step each frame unless tweens are frozen. Step spends the delay first, then plays
 * the start sound, advances the time, places the object and, at the end, calls EndRun and perhaps
 * loops.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>Moves one object from one marker to another along a curve, with sounds and an end callback.</summary>
public sealed class AnimPosition : TweenBase
{
    public bool m_bLoop;
    public Transform? m_AnimationObject;
    public Transform? m_StartPos;
    public Transform? m_EndPos;
    public Vector3 m_vecStartPos;
    public Vector3 m_vecDist;
    public float m_fInternDelay;
    public List<string> m_strEndSound = [];
    public string m_strStartSound = "";
    public bool m_bStartSoundPlayed;
    public bool m_bSoundTimer;
    public bool m_bSoundTimerSoundPlayed;
    public float m_fSoundTimerPercentage;
    public float m_fSoundTimer;
    public bool m_bInitialStep;

    protected override void Start() => StartIfPlaying();

    protected override void Update()
    {
        if (!Tweens.Frozen)
        {
            Step();
        }
    }

    public override void StartAnimation()
    {
        m_vecStartPos = m_StartPos ? m_StartPos!.Position : m_AnimationObject ? m_AnimationObject!.Position : Vector3.Zero;
        // Without both markers the distance is zero, so the run keeps its timing and sounds but
        // the object stays at the start position.
        m_vecDist = m_EndPos && m_StartPos ? m_EndPos!.Position - m_StartPos!.Position : Vector3.Zero;
        BeginRun();
        m_bStartSoundPlayed = false;
        m_bSoundTimerSoundPlayed = false;
        // The countdown uses a copy, so m_fDelay is intact for the next start.
        m_fInternDelay = m_fDelay;
        // A duration of 2 at 75 percent puts the timed sound at 1.5 seconds.
        m_fSoundTimer = m_fDuration * m_fSoundTimerPercentage / 100f;
        if (m_bInitialStep)
        {
            Step();
        }
    }

    public void SetAnimObject(Transform Obj) => m_AnimationObject = Obj;

    private void Step()
    {
        if (!m_AnimationObject)
        {
            // A missing object ends the run without EndRun or an end sound.
            m_bPlayAnim = false;
            return;
        }
        if (!m_bPlayAnim)
        {
            return;
        }
        if (m_fInternDelay > 0f)
        {
            m_fInternDelay -= Time.DeltaTime;
            return;
        }
        if (!string.IsNullOrEmpty(m_strStartSound) && !m_bStartSoundPlayed)
        {
            SoundManager.Play(m_strStartSound);
            m_bStartSoundPlayed = true;
        }
        m_fDurationPassed += Time.DeltaTime;
        if (m_fDurationPassed >= m_fSoundTimer && !m_bSoundTimerSoundPlayed && m_strEndSound.Count > 0 && m_bSoundTimer)
        {
            SoundManager.Play(m_strEndSound[0]);
            m_bSoundTimerSoundPlayed = true;
        }
        m_AnimationObject!.Position = m_vecStartPos + m_vecDist * SCurve.Evaluate(m_fDurationPassed * m_fSteps);
        if (m_fDurationPassed < m_fDuration)
        {
            return;
        }
        m_bPlayAnim = false;
        // With the sound timer on, the first end sound belongs to Step's timed point; otherwise
        // one from the list is picked here.
        if (m_strEndSound.Count > 0 && !m_bSoundTimer)
        {
            var sound = m_strEndSound[HelperFunctions.GetRandomNumber(0, m_strEndSound.Count)];
            if (!string.IsNullOrEmpty(sound))
            {
                SoundManager.Play(sound);
            }
        }
        EndRun();
        if (m_bLoop)
        {
            // A loop repeats with the stored start and distance. The delay and sound flags aren't
            // reset, so they count for the first pass only.
            m_fDurationPassed = 0f;
            m_bPlayAnim = true;
        }
    }
}
