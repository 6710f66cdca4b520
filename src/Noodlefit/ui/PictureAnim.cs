/*
 * Advances a texture index by elapsed time and puts the current texture on the renderer of
 * m_Picture. Start shows the first texture, but nothing moves until StartAnim lets Update count
 * time.
 */
using Noodlefit.Engine.Core;
using Noodlefit.Engine.Rendering;

namespace Noodlefit.UI;

/// <summary>A flip-book: shows a sequence of textures one after another on one quad, once or looped.</summary>
public sealed class PictureAnim : Behaviour
{
    public float m_fTimePerPicture;
    public float m_fTotalTime;
    public Transform? m_Picture;
    public Texture?[] m_TexSequence = new Texture?[2];
    public bool m_bLoop;
    public bool m_bPlayAnim;
    public int m_iSeqCount;
    public float m_fTimeCounter;

    protected override void Start()
    {
        if (m_TexSequence.Length > 0)
        {
            Show(m_TexSequence[0]);
        }
        if (m_fTotalTime > 0f && m_TexSequence.Length > 0)
        {
            // Spreads the total evenly, so 2 s over 4 textures gives 0.5 s each. Without a
            // positive total, the value already in m_fTimePerPicture stands.
            m_fTimePerPicture = m_fTotalTime / m_TexSequence.Length;
        }
    }

    protected override void Update()
    {
        if (!m_bPlayAnim)
        {
            return;
        }
        m_fTimeCounter += Time.DeltaTime;
        if (m_fTimeCounter < m_fTimePerPicture)
        {
            return;
        }
        // Time beyond the interval is dropped, so a long frame still advances by one picture.
        m_fTimeCounter = 0f;
        m_iSeqCount++;
        if (m_iSeqCount >= m_TexSequence.Length)
        {
            if (!m_bLoop)
            {
                // Nothing is shown here, so the last picture stays on the quad after a single run.
                ResetAnim();
                return;
            }
            m_iSeqCount = 0;
        }
        Show(m_TexSequence[m_iSeqCount]);
    }

    public void StartAnim() => m_bPlayAnim = true;

    /// <summary>
    /// Keeps the index and the elapsed time, so StartAnim resumes at the same place.
    /// </summary>
    public void StopAnim() => m_bPlayAnim = false;

    public void ResetAnim()
    {
        m_bPlayAnim = false;
        m_iSeqCount = 0;
        m_fTimeCounter = 0f;
    }

    private void Show(Texture? t)
    {
        if (m_Picture && m_Picture!.GetComponent<Renderer>() is { } r && r.SharedMaterial is not null)
        {
            r.Material!.MainTexture = t;
        }
    }
}

/// <summary>An empty placeholder that scenes may carry.</summary>
public sealed class OnMouse : Behaviour
{
    public string strCallbackButton = "";
}
