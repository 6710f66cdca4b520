using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.UI;

/// <summary>Turns a list of objects about one of their own axes, in increments, along a curve.</summary>
public sealed class AnimRotation : TweenBase
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
    }

    public List<Transform?> m_RotationObject = [];
    public List<Transform?> m_RotationObjectsList = [];
    public Axis m_Axis;
    public float m_fStartAngle;
    public float m_fEndAngle = 360f;
    public float m_fCurrentRotation;

    protected override void Start()
    {
        ClearList();
        if (m_bPlayAnim)
        {
            m_fDurationPassed = 0f;
            m_fCurrentRotation = 0f;
            m_fSteps = 1f / m_fDuration;
        }
    }

    protected override void Update()
    {
        if (Tweens.Frozen)
        {
            return;
        }
        // The start wait runs once, from the component's start, whether or not a run was started.
        if (m_fDelay > 0f)
        {
            m_fDelay -= Time.DeltaTime;
            return;
        }
        // Time runs also while no turn goes on, so a stopped turn resumed later has gone on meanwhile.
        m_fDurationPassed += Time.DeltaTime;
        if (m_bPlayAnim)
        {
            var ended = false;
            if (m_fDurationPassed >= m_fDuration)
            {
                m_fDurationPassed = m_fDuration;
                ended = true;
            }
            var angle = m_fStartAngle + SCurve.Evaluate(m_fDurationPassed * m_fSteps) * (m_fEndAngle - m_fStartAngle);
            var delta = angle - m_fCurrentRotation;
            var objects = m_RotationObjectsList.ToArray();
            // The end callback goes out before the final turn. A handler that starts the turn again begins a
            // new run from no angle; the old run's last step is still applied.
            var restarted = false;
            if (ended)
            {
                EndRun();
                restarted = m_bPlayAnim;
            }
            foreach (var t in objects)
            {
                if (t)
                {
                    Turn(t!, delta);
                }
            }
            if (!restarted)
            {
                m_fCurrentRotation = angle;
            }
            if (m_bPlayAnim)
            {
                return;
            }
        }
        ClearList();
    }

    /// <summary>A turn from its start: no time gone and no angle turned yet.</summary>
    public override void StartAnimation()
    {
        BeginRun();
        m_fCurrentRotation = 0f;
    }

    public void AddAnimObj(Transform t, bool bTemporary) => Tweens.Add(m_RotationObjectsList, m_RotationObject, t, bTemporary);

    /// <summary>Working list := the lasting members.</summary>
    public void ClearList() => Tweens.Rebuild(m_RotationObjectsList, m_RotationObject);

    private void Turn(Transform t, float delta)
    {
        switch (m_Axis)
        {
            case Axis.X:
                t.Rotate(new Vector3(delta, 0f, 0f), Space.Self);
                break;
            case Axis.Y:
                t.Rotate(new Vector3(0f, delta, 0f), Space.Self);
                break;
            case Axis.Z:
                t.Rotate(new Vector3(0f, 0f, delta), Space.Self);
                break;
            case Axis.XY:
                t.Rotate(new Vector3(delta, 0f, 0f), Space.Self);
                t.Rotate(new Vector3(0f, delta, 0f), Space.Self);
                break;
        }
    }
}
