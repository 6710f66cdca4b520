using Noodlefit.Engine.Core;
using Noodlefit.Engine.Mathematics;

namespace Noodlefit.UI;

/// <summary>
/// Fades a list of objects, with everything below them, from one alpha to another. Texts keep their own
/// colour and take only the alpha; other renderers take the fade colour.
/// </summary>
public sealed class AnimFading : ListTween
{
    public List<Transform?> m_FadeObjects = [];
    public List<Transform?> m_FadeObjectsList = [];
    public bool m_bUseWhiteColor;
    public float m_fStartTransp;
    public float m_fEndTransp = 1f;
    public float m_fTranspFactor;
    public Color m_FadeColor = new(0f, 0f, 0f, 0f);
    public Color m_TextColor = Color.Black;

    protected override List<Transform?> Working => m_FadeObjectsList;

    protected override List<Transform?> Lasting => m_FadeObjects;

    protected override bool TimeRunsWhileStopped => true;

    /// <summary>The fade colour has been taken; a run started before <c>Start</c> takes it first.</summary>
    public bool m_bColourTaken;

    protected override void Prepare()
    {
        if (!m_bColourTaken)
        {
            TakeColour();
        }
    }

    /// <summary>
    /// Black, or the first object's colour: read before any run blackens that object, so a fade started
    /// before its own <c>Start</c> (as a manager's set-up does) still fades in that colour.
    /// </summary>
    private void TakeColour()
    {
        m_bColourTaken = true;
        m_FadeColor = new Color(0f, 0f, 0f, m_fStartTransp);
        if (m_bUseWhiteColor && m_FadeObjects.Count > 0 && m_FadeObjects[0] && m_FadeObjects[0]!.GetComponent<Engine.Rendering.Renderer>() is { } first)
        {
            m_FadeColor = Tweens.GetColor(first);
        }
    }

    // Filled anew for each faded object of a frame and emptied after, so it keeps nothing alive.
    private readonly List<Engine.Rendering.Renderer> m_below = [];

    protected override void ApplyAt(Transform? obj, float x)
    {
        m_FadeColor.A = m_fStartTransp + SCurve.Evaluate(x) * m_fTranspFactor;
        if (!obj)
        {
            return;
        }
        obj!.GameObject.GetComponentsInChildren(m_below);
        foreach (var r in m_below)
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
        m_below.Clear();
    }

    public override void StartAnimation()
    {
        if (!m_bColourTaken)
        {
            TakeColour();
        }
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

    public void SetFadingColor(Color c) => m_FadeColor = c;

    public Color GetFadingColor() => m_FadeColor;

    public void SetTextColor(Color c) => m_TextColor = c;
}
