/*
 * Sets the scale of the listed objects from a curve, between a start and an end value on the
 * chosen axes. StartAnimation captures the scale range, the delay and the first object's scale;
 * the base class then drives the run through the overrides here, with BeforeStep holding it back
 * during the delay and ApplyAt writing the scale. Idle rebuilds the working list and restarts a
 * looping animation.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Services;

namespace Noodlefit.UI;

/// <summary>Scales a list of objects along chosen axes, optionally staggered one after another.</summary>
public sealed class AnimScaling : ListTween
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        XYZ = 6,
    }

    /// <summary>A scale of exactly zero would make the object degenerate.</summary>
    public const float MIN_SCALE = 0.000001f;

    public Axis m_Axis;
    public List<Transform?> m_ScalingObjects = [];
    public List<Transform?> m_ScalingObjectsList = [];
    public float m_fScaleStart;
    public float m_fScaleEnd = 5f;
    public float m_fInternDelay;
    public float m_fStartDelay;
    public float m_fScaleFactor;
    /// <summary>
    /// Scale of the first working object at the start of the run; the axes not animated take these
    /// values on every object scaled.
    /// </summary>
    public float m_fLocalScaleX = 1f;
    public float m_fLocalScaleY = 1f;
    public float m_fLocalScaleZ = 1f;
    public string m_strStartingSound = "";
    public bool m_bSoundPlayed;
    public bool m_bLoop;

    protected override List<Transform?> Working => m_ScalingObjectsList;

    protected override List<Transform?> Lasting => m_ScalingObjects;

    /// <summary>The elapsed time has already advanced: after a start delay the run goes on where it has got to.</summary>
    protected override bool BeforeStep()
    {
        if (m_fInternDelay > 0f)
        {
            m_fInternDelay -= Time.DeltaTime;
            return false;
        }
        // The sound waits until the delay is spent and plays once per run, as StartAnimation
        // clears the flag.
        if (!string.IsNullOrEmpty(m_strStartingSound) && !m_bSoundPlayed)
        {
            SoundManager.Play(m_strStartingSound);
            m_bSoundPlayed = true;
        }
        return true;
    }

    protected override void Idle()
    {
        // The list is rebuilt before the restart, because StartAnimation reads its first entry.
        // Each loop is a full start, so the delay and sound come again.
        Rebuild();
        if (m_bLoop)
        {
            StartAnimation();
        }
    }

    protected override bool ForgetsCallbackName => true;

    protected override void ApplyAt(Transform? obj, float x)
    {
        var v = SCurve.Evaluate(x) * m_fScaleFactor;
        // Tests the offset from the start scale: with start 0 and curve value 0, the object gets
        // 0.000001.
        if (v == 0f)
        {
            v = MIN_SCALE;
        }
        if (obj)
        {
            obj!.LocalScale = ScaleFor(m_fScaleStart + v);
        }
    }

    public override void StartAnimation()
    {
        BeginRun();
        // An empty list or a missing first object gives a scale of one on each axis.
        var first = m_ScalingObjectsList.Count > 0 && m_ScalingObjectsList[0] ? m_ScalingObjectsList[0]!.LocalScale : Vector3.One;
        m_fLocalScaleX = first.X;
        m_fLocalScaleY = first.Y;
        m_fLocalScaleZ = first.Z;
        // From 1 to 5 the factor is 4, so a curve value of 0.5 gives a scale of 3.
        m_fScaleFactor = m_fScaleEnd - m_fScaleStart;
        m_fInternDelay = m_fStartDelay;
        m_bSoundPlayed = false;
    }

    public override void StopAnimation()
    {
        base.StopAnimation();
        Rebuild();
    }

    private Vector3 ScaleFor(float v) => m_Axis switch
    {
        Axis.X => new Vector3(v, m_fLocalScaleY, m_fLocalScaleZ),
        Axis.Y => new Vector3(m_fLocalScaleX, v, m_fLocalScaleZ),
        Axis.Z => new Vector3(m_fLocalScaleX, m_fLocalScaleY, v),
        Axis.XY => new Vector3(v, v, m_fLocalScaleZ),
        Axis.XZ => new Vector3(v, m_fLocalScaleY, v),
        Axis.YZ => new Vector3(m_fLocalScaleX, v, v),
        _ => new Vector3(v, v, v),
    };
}
