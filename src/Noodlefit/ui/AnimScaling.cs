using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;
using Noodlefit.Shell;

namespace Noodlefit.UI;

/// <summary>Scales a list of objects along chosen axes, optionally staggered one after another.</summary>
public sealed class AnimScaling : TweenBase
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
    public float m_fLocalScaleX = 1f;
    public float m_fLocalScaleY = 1f;
    public float m_fLocalScaleZ = 1f;
    public bool m_bDelay;
    public string m_strStartingSound = "";
    public bool m_bSoundPlayed;
    public bool m_bLoop;

    protected override void Start()
    {
        Rebuild();
        if (m_bPlayAnim)
        {
            StartAnimation();
        }
        m_bDelay = m_fDelay > 0f;
    }

    protected override void Update()
    {
        if (Tweens.Frozen)
        {
            return;
        }
        if (!m_bPlayAnim)
        {
            Rebuild();
            if (m_bLoop)
            {
                StartAnimation();
            }
            return;
        }
        m_fDurationPassed += Time.DeltaTime;
        // The elapsed time has already advanced: after a start delay the run goes on where it has got to.
        if (m_fInternDelay > 0f)
        {
            m_fInternDelay -= Time.DeltaTime;
            return;
        }
        if (!string.IsNullOrEmpty(m_strStartingSound) && !m_bSoundPlayed)
        {
            SoundManager.Play(m_strStartingSound);
            m_bSoundPlayed = true;
        }
        var ended = false;
        var objects = m_ScalingObjectsList.ToArray();
        for (var i = 0; i < objects.Length; i++)
        {
            var t = Tweens.ObjectTime(m_fDurationPassed, i, objects.Length, m_bDelay, m_fDelay, m_fDuration, ref ended);
            var v = SCurve.Evaluate(t * m_fSteps) * m_fScaleFactor;
            if (v == 0f)
            {
                v = MIN_SCALE;
            }
            if (objects[i])
            {
                objects[i]!.LocalScale = ScaleFor(m_fScaleStart + v);
            }
        }
        if (ended)
        {
            EndRun(forgetName: true);
        }
        if (m_bPlayAnim)
        {
            return;
        }
        Rebuild();
        if (m_bLoop)
        {
            StartAnimation();
        }
    }

    public override void StartAnimation()
    {
        BeginRun();
        var first = m_ScalingObjectsList.Count > 0 && m_ScalingObjectsList[0] ? m_ScalingObjectsList[0]!.LocalScale : Vector3.One;
        m_fLocalScaleX = first.X;
        m_fLocalScaleY = first.Y;
        m_fLocalScaleZ = first.Z;
        m_fScaleFactor = m_fScaleEnd - m_fScaleStart;
        m_fInternDelay = m_fStartDelay;
        m_bSoundPlayed = false;
    }

    public override void StopAnimation()
    {
        base.StopAnimation();
        Rebuild();
    }

    public void AddAnimObj(Transform t, bool bTemporary) => Tweens.Add(m_ScalingObjectsList, m_ScalingObjects, t, bTemporary);

    public void ClearAnimObj() => m_ScalingObjectsList.Clear();

    public void RemoveAnimObj(Transform t) => m_ScalingObjectsList.Remove(t);

    private void Rebuild() => Tweens.Rebuild(m_ScalingObjectsList, m_ScalingObjects);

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
