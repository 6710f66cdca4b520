using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.UI;

/// <summary>
/// Fades a list of objects, with everything below them, from one alpha to another. Texts keep their own
/// colour and take only the alpha; other renderers take the fade colour.
/// </summary>
public sealed class AnimFading : TweenBase
{
    public List<Transform?> m_FadeObjects = [];
    public List<Transform?> m_FadeObjectsList = [];
    public bool m_bUseWhiteColor;
    public float m_fStartTransp;
    public float m_fEndTransp = 1f;
    public float m_fTranspFactor;
    public Color m_FadeColor = new(0f, 0f, 0f, 0f);
    public Color m_TextColor = Color.Black;
    public bool m_bDelay;

    protected override void Start()
    {
        Rebuild();
        m_FadeColor = new Color(0f, 0f, 0f, m_fStartTransp);
        if (m_bUseWhiteColor && m_FadeObjects.Count > 0 && m_FadeObjects[0] && m_FadeObjects[0]!.GetComponent<Engine.Rendering.Renderer>() is { } first)
        {
            m_FadeColor = Tweens.GetColor(first);
        }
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
            return;
        }
        // Time runs only while the fade runs, so a paused fade resumes where it stopped.
        m_fDurationPassed += Time.DeltaTime;
        var ended = false;
        var objects = m_FadeObjectsList.ToArray();
        for (var i = 0; i < objects.Length; i++)
        {
            var t = Tweens.ObjectTime(m_fDurationPassed, i, objects.Length, m_bDelay, m_fDelay, m_fDuration, ref ended);
            m_FadeColor.A = m_fStartTransp + SCurve.Evaluate(t * m_fSteps) * m_fTranspFactor;
            if (objects[i])
            {
                foreach (var r in Tweens.RenderersBelow(objects[i]!))
                {
                    if (Tweens.IsText(r))
                    {
                        Tweens.SetAlpha(r, m_FadeColor.A);
                    }
                    else
                    {
                        Tweens.SetColor(r, m_FadeColor);
                    }
                }
            }
        }
        if (ended)
        {
            EndRun();
        }
        if (!m_bPlayAnim)
        {
            Rebuild();
        }
    }

    public override void StartAnimation()
    {
        BeginRun();
        m_fTranspFactor = m_fEndTransp - m_fStartTransp;
        foreach (var t in m_FadeObjectsList.ToArray())
        {
            if (!t)
            {
                continue;
            }
            foreach (var r in Tweens.RenderersBelow(t!))
            {
                if (!Tweens.IsText(r))
                {
                    Tweens.SetColor(r, new Color(0f, 0f, 0f, m_fStartTransp));
                }
            }
        }
    }

    public void AddAnimObj(Transform t, bool bTemporary) => Tweens.Add(m_FadeObjectsList, m_FadeObjects, t, bTemporary);

    public void ClearAnimObj() => m_FadeObjectsList.Clear();

    public void RemoveAnimObj(Transform t) => m_FadeObjectsList.Remove(t);

    public void SetFadingColor(Color c) => m_FadeColor = c;

    public Color GetFadingColor() => m_FadeColor;

    public void SetTextColor(Color c) => m_TextColor = c;

    private void Rebuild() => Tweens.Rebuild(m_FadeObjectsList, m_FadeObjects);
}
